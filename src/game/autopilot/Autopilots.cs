namespace Vaultrun.Game.Autopilot;

/// <summary>The built-in players the command line can ask for: "heist[:STORE]" and "campaign[:N]".</summary>
public static class Autopilots
{
    public const string Choices = "heist, heist:WatchStore, heist:JewelleryStore, heist:Bank, campaign, campaign:0 to campaign:5";

    public static bool TryParse(string what, out string error)
    {
        if (what == "campaign" || what.StartsWith("campaign:", StringComparison.Ordinal)) return CampaignAutopilot.TryParse(what, out _, out error);
        if (HeistAutopilot.TryParse(what, out _, out error)) return true;
        error = $"unknown autoplay '{what}': use {Choices}";
        return false;
    }

    /// <summary>The player for a choice that <see cref="TryParse"/> accepted.</summary>
    public static IAutopilot? Create(World world, string what)
    {
        if (CampaignAutopilot.TryParse(what, out var missions, out _)) return new CampaignAutopilot(world, missions);
        return HeistAutopilot.TryParse(what, out var store, out _) ? new HeistAutopilot(world, store) : null;
    }
}

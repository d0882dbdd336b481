namespace Vaultrun.Game.Core;

/// <summary>Switches of the run given on the command line.</summary>
public static class GameOptions
{
    static GameOptions() => StaticState.Register(static () => DeveloperMode = false);

    /// <summary>Developer controls (the shop's cash and level buttons) are shown.</summary>
    public static bool DeveloperMode { get; set; }
}

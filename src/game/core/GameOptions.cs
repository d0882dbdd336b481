namespace Vaultrun.Game.Core;

/// <summary>Switches of the run given on the command line.</summary>
public static class GameOptions
{
    static GameOptions() => StaticState.Register(static () => DeveloperMode = Unattended = false);

    /// <summary>Developer controls (the shop's cash and level buttons) are shown.</summary>
    public static bool DeveloperMode { get; set; }

    /// <summary>
    /// Nobody plays this run: no built-in player, and it ends by itself (a screenshot or a timed scene run,
    /// or a headless one). First-time help that waits for a person to read it is not shown.
    /// </summary>
    public static bool Unattended { get; set; }
}

using Vaultrun.Game.Services;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The campaign's process-wide values: the mission being played, the last mission's index, the running
/// mission's flags and the names of the stored keys. They survive scene loads; the host resets them.
/// </summary>
public static class GameConstants
{
    /// <summary>The current mission, 0-based; carried from the menu into "gameplay" and on to the next mission.</summary>
    public static int LEVELNO;

    /// <summary>The index of the last mission (so there are six, 0 to 5), not a count.</summary>
    public static int MAX_MISSIONS = 5;

    public static bool isGameOver;
    public static bool isGameStarted;

    public static string LevelNoPref = "MaxLevelPref";
    public static string DemoPref = "DemoMission";
    public static bool DemoMissionPlaying;

    /// <summary>The game's identifier in the store, for the rating buttons.</summary>
    public static string PACKAGE_NAME = OutreachSettings.PackageName;

    /// <summary>The store's page of the publisher's other games.</summary>
    public static string MOREAPPS = OutreachLinks.DeveloperPage();

    static GameConstants() => StaticState.Register(Reset);

    public static void Reset()
    {
        LEVELNO = 0;
        MAX_MISSIONS = 5;
        isGameOver = false;
        isGameStarted = false;
        LevelNoPref = "MaxLevelPref";
        DemoPref = "DemoMission";
        DemoMissionPlaying = false;
        PACKAGE_NAME = OutreachSettings.PackageName;
        MOREAPPS = OutreachLinks.DeveloperPage();
    }
}

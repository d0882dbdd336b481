namespace Vaultrun.Game.Campaign;

/// <summary>
/// The missions of the "gameplay" scene: it puts them all away and activates the one of
/// <see cref="GameConstants.LEVELNO"/>, before any mission's own start.
/// </summary>
public sealed class GameLevels : Component
{
    public int CurrentLevel;
    public Level?[] Missions = [];

    /// <summary>A developer switch: play <see cref="CurrentLevel"/> whatever the menu chose (developer runs only).</summary>
    public bool TestMode;
    private Level? currentLevel;

    /// <summary>The mission being played.</summary>
    public Level? Active => currentLevel;

    protected override void OnCreate()
    {
        foreach (var m in Missions) m?.SceneObject.SetActive(false);
        if (TestMode && Core.GameOptions.DeveloperMode) GameConstants.LEVELNO = CurrentLevel;
        if ((uint)GameConstants.LEVELNO >= (uint)Missions.Length || Missions[GameConstants.LEVELNO] is not { } mission)
        {
            Log.Error($"GameLevels: no mission {GameConstants.LEVELNO} in this scene");
            return;
        }
        currentLevel = mission;
        mission.SceneObject.SetActive(true);
    }

    /// <summary>The player died: the active mission fails.</summary>
    public void PlayerDead(SceneObject player)
    {
        Log.Info("Player Death");
        if (currentLevel is not null && currentLevel.LevelFailCallBack.Count > 0) currentLevel.LevelFailCallBack.Raise();
    }
}

namespace Vaultrun.Game.Campaign;

/// <summary>The labels and tick marks of one result screen that the mission's score is written into.</summary>
public abstract class ResultScreenFields
{
    public Label? killCount;
    public Label? headshotMissionTask;
    public Label? headshotMissionCount;
    public Label? timeMissionTask;
    public Label? timeMissionCount;

    /// <summary>The in-play stopwatch label whose reading is copied.</summary>
    public Label? inGameTimerUI;
    public Label? EfficienyScore;
    public Label? killMainTarget;

    /// <summary>The tick of the time objective.</summary>
    public SceneObject? obj2Tick;

    /// <summary>The tick of the headshot objective.</summary>
    public SceneObject? obj3Tick;
}

namespace Vaultrun.Game.Campaign;

/// <summary>A campaign mission: its type and the kills and arrests counted so far.</summary>
public sealed class Level : Component
{
    public LevelMissionType MissionType;
    public int MaxKills;
    public int currentKills;
    public int MaxArrests;
    public int currentArrests;
    public EventList LevelCompleteCallBack = new();
    public EventList LevelFailCallBack = new();

    public void IncKillCount()
    {
        currentKills++;
        CheckCompletion();
    }

    public void IncArrestCount()
    {
        currentArrests++;
        CheckCompletion();
    }

    private void CheckCompletion()
    {
        var done = MissionType switch
        {
            LevelMissionType.Kill => currentKills >= MaxKills,
            LevelMissionType.Capture => currentArrests >= MaxArrests,
            LevelMissionType.Kill_Capture => currentKills >= MaxKills && currentArrests >= MaxArrests,
            _ => false,
        };
        if (done) LevelCompleteCallBack.Raise();
    }

    /// <summary>The mission of the object tagged "Level", if the scene has one.</summary>
    public static Level? Current => SceneObject.FindWithTag("Level")?.GetComponent<Level>();
}

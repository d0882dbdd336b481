using System.Globalization;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// A campaign mission: its type and goal, where the gang starts, the kills and arrests counted so far, the
/// chain of checkpoints and the countdown. It raises its completion and failure lists; the scene wires
/// them to the mission controller.
/// </summary>
public sealed class Level : Component
{
    public LevelMissionType MissionType;
    public TimerType LevelTimerType;
    public TrafficStatus TrafficIntensity;
    public NavigatorStatus Navigation;
    public Transform? PlayerSpawnPoint;
    public Transform? Player;
    public Transform? secondaryPlayer;
    public Transform? secondaryPlayerSpawnPoint;

    /// <summary>The countdown panel; its first child holds the value label.</summary>
    public SceneObject? TimerTxt;
    public int currentTask;
    public SceneObject?[] LevelCheckPoint = [];
    public int MaxKills;
    public int currentKills;
    public int MaxArrests;
    public int currentArrests;
    public float LevelTime;
    public string ObjectiveString = "";
    public RewardValues Reward = new();
    public EventList LevelCompleteCallBack = new();
    public EventList LevelFailCallBack = new();
    public EventList onLevelStart = new();
    public float currentTime;
    public bool TimeUp;
    public Label? TimerValText;
    public bool ObjectiveComplete = true;
    public SceneObject[] cutsceneList = [];
    public int min, seconds, remainingTime;

    // The countdown's texts by whole seconds left, made once so the frame loop builds no strings.
    private string[] _countdownTexts = [];

    /// <summary>The mission of the object tagged "Level", if the scene has one.</summary>
    public static Level? Current => SceneObject.FindWithTag("Level")?.GetComponent<Level>();

    // Placed before they wake, so their bodies start where they stand.
    protected override void OnCreate()
    {
        if (Player is not null)
        {
            if (PlayerSpawnPoint is not null) Place(Player, PlayerSpawnPoint);
            Player.SceneObject.SetActive(true);
        }
        if (secondaryPlayer is not null)
        {
            if (secondaryPlayerSpawnPoint is not null) Place(secondaryPlayer, secondaryPlayerSpawnPoint);
            secondaryPlayer.SceneObject.SetActive(true);
        }
    }

    private static void Place(Transform who, Transform at)
    {
        who.Position = at.Position;
        who.Rotation = at.Rotation;
    }

    protected override void OnFirstFrame()
    {
        onLevelStart.Raise();
        TimerTxt?.SetActive(false);
        currentTime = 0f;
        TimeUp = false;
        currentTask = 0;
        foreach (var checkpoint in LevelCheckPoint) checkpoint?.SetActive(false);
        if (LevelCheckPoint.Length > 0) ActivateCheckPoint();
        if (MissionType == LevelMissionType.CheckPointBased) ObjectiveComplete = false;
        if (LevelTimerType == TimerType.TimeBased && TimerTxt is not null)
        {
            var value = TimerTxt.Transform.ChildCount > 0 ? TimerTxt.Transform.GetChild(0).SceneObject.GetComponent<Label>() : null;
            TimerValText = value ?? TimerValText;
            TimerTxt.SetActive(true);
            // Every reading the countdown will show, made now rather than one a second in the fight.
            var top = Math.Min(3600, (int)MathF.Ceiling(LevelTime));
            for (var r = 0; r <= top; r++) CountdownText(r);
        }
    }

    protected override void OnFrame()
    {
        if (TimeUp || LevelTimerType != TimerType.TimeBased || !GameConstants.isGameStarted || GameConstants.isGameOver) return;
        currentTime += Time.Delta;
        var remaining = (int)MathF.Ceiling(LevelTime - currentTime);
        min = remaining / 60;
        seconds = remaining % 60;
        remainingTime = remaining;
        if (TimerValText is not null) TimerValText.Text = CountdownText(remaining);
        if (currentTime > LevelTime) TimeUp = true;
    }

    /// <summary>"1 : 5" for 65 seconds: minutes and seconds in plain decimal.</summary>
    public static string FormatCountdown(int remaining) =>
        string.Create(CultureInfo.InvariantCulture, $"{remaining / 60} : {remaining % 60}");

    private string CountdownText(int remaining)
    {
        if (remaining < 0 || remaining > 3600) return FormatCountdown(remaining);
        if (_countdownTexts.Length == 0) _countdownTexts = new string[3601];
        return _countdownTexts[remaining] ??= FormatCountdown(remaining);
    }

    public void IncKillCount()
    {
        currentKills++;
        CheckCompletion();
    }

    /// <summary>A kill in the running mission: on the mission itself, or on its active checkpoint.</summary>
    public static void CountKill()
    {
        if (Current is not { } mission) return;
        switch (mission.MissionType)
        {
            case LevelMissionType.Kill:
                mission.IncKillCount();
                break;
            case LevelMissionType.CheckPointBased:
                SceneObject.FindWithTag("checkpoint")?.GetComponent<Level_CheckPoint>()?.KillInCheckPoint();
                break;
        }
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
            LevelMissionType.CheckPointBased => currentKills >= MaxKills && currentArrests >= MaxArrests && ObjectiveComplete,
            _ => false,
        };
        if (done) LevelCompleteCallBack.Raise();
    }

    /// <summary>The active checkpoint reports its completion by this upward message.</summary>
    public void OnCheckPointComplete() => CompleteCheckPoint();

    public void OnLevelComplete() => LevelCompleteCallBack.Raise();

    public void OnLevelFailed() => LevelFailCallBack.Raise();

    public void OnTaskFailed() => LevelFailCallBack.Raise();

    public void OnDeath() => LevelFailCallBack.Raise();

    public void OnTimeUp() => TimeUp = true;

    /// <summary>The checkpoint being played, or null when none is active.</summary>
    public SceneObject? ActiveCheckPoint =>
        currentTask < LevelCheckPoint.Length && LevelCheckPoint[currentTask] is { ActiveSelf: true } c ? c : null;

    private void CompleteCheckPoint()
    {
        DeactivateTask();
        if (currentTask < LevelCheckPoint.Length - 1)
        {
            currentTask++;
            ActivateCheckPoint();
        }
        else if (MissionType == LevelMissionType.CheckPointBased) ObjectiveComplete = true;
        if (ObjectiveComplete && currentKills >= MaxKills && currentArrests >= MaxArrests) LevelCompleteCallBack.Raise();
    }

    private void ActivateCheckPoint()
    {
        if (LevelCheckPoint.Length == 0 || currentTask >= LevelCheckPoint.Length) return;
        if (LevelCheckPoint[currentTask] is { ActiveSelf: false } c) c.SetActive(true);
    }

    private void DeactivateTask()
    {
        if (LevelCheckPoint.Length == 0 || currentTask >= LevelCheckPoint.Length) return;
        if (LevelCheckPoint[currentTask] is { ActiveSelf: true } c) c.SetActive(false);
    }
}

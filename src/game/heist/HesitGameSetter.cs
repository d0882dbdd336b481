/*
 * Runs one robbery on a street, from arrival to escape. OnCreate takes the job from HeistManager,
 * picks a start index and places the player and the van, then sets the police limit and the
 * countdown; OnFirstFrame counts the attempt and opens the entry point. From there Point drives
 * the entry and drill steps through instance, and the Disable methods schedule the next message
 * two seconds later. The start index and the shared Heist object tie the steps together.
 */
using System.Globalization;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Heists;

/// <summary>
/// Sets a heist street up for the current job (the crew member at a random start, the van, the police
/// and the countdown by difficulty) and leads the player through the phases by notifications.
/// </summary>
public sealed class HesitGameSetter : Component
{
    public static HesitGameSetter? instance;

    static HesitGameSetter() => StaticState.Register(static () => instance = null);

    public List<Vector3> playerSpawnPoints = new();
    public List<Vector3> enemySpawnPoints = new();
    public List<Quaternion> playerSpawnRotations = new();
    public List<SceneObject> getAwayCarPoint = new();
    public Heist? currentHeist;
    public List<Prefab> playerCharacters = new();
    /// <summary>
    /// Indexes playerSpawnPoints, playerSpawnRotations, getAwayCarPoint and getAwayPoint alike, so
    /// entry 1 in all four must belong to the same start. OnCreate leaves it at 0 when there is no
    /// job.
    /// </summary>
    public int playerSpawnIndex;
    public EnemySpawner? enemySpawner;
    public Timer? gameTimer;
    public SceneObject? entryPoint;
    public SceneObject? drillActivatePoint;
    public List<SceneObject> getAwayPoint = new();
    public SceneObject? lootPoint;
    public List<CivilianAI> civilians = new();
    public SceneObject? warningPanel, notificationPanel, timerPanel;
    public Label? notification, warning;
    public SceneObject? LoadingPanel;
    public Fading? fader;
    public Random rand = new();

    /// <summary>The spawned player character (null when the level runs without a job).</summary>
    public SceneObject? Player { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        rand = Rand.NewGenerator(Rand.Range(0, int.MaxValue));
        enemySpawner = GetComponent<EnemySpawner>();
        // ToArray copies the list, so points added to enemySpawnPoints later do not reach the
        // spawner. This comes before the job check, so a street run without a job gets its police
        // points too.
        if (enemySpawner is not null) enemySpawner.spawnPoints = enemySpawnPoints.ToArray();
        var heists = HeistManager.instance;
        if (heists?.currentHeist is null) return;
        heists.currentHeist.heistPhase = HeistPhase.Started;
        // Both fields refer to one Heist object, so a phase set here is the phase Point reads
        // through HeistManager.
        currentHeist = heists.currentHeist;

        if (playerSpawnPoints.Count == 0)
        {
            Log.Error("heist level has no player spawn points");
            return;
        }
        // The upper bound is exclusive: three points give 0, 1 or 2. The empty list must be caught
        // first, because Next(0, 0) returns 0 and the lookup in SpawnPlayer would throw.
        playerSpawnIndex = rand.Next(0, playerSpawnPoints.Count);
        Log.Info("PlayerSpawnIndex: " + playerSpawnIndex.ToString(CultureInfo.InvariantCulture));
        SpawnPlayer(playerSpawnIndex);
        XDebug.LogBlue("Survey Feature needs to be implemented", "***** TO BE IMPLEMENTED *****");

        // A Medium job sets 240 seconds. A difficulty missing from the table leaves the spawner
        // and the timer with the values they already had.
        if (CountdownSeconds.TryGetValue(currentHeist.difficulty, out var total))
        {
            if (enemySpawner is not null) enemySpawner.maxPopulation = PoliceMaxPopulation;
            if (gameTimer is not null) gameTimer.TotalTime = total;
        }
    }

    /// <summary>How long the safe drills, by the job's difficulty.</summary>
    public static readonly IReadOnlyDictionary<Difficulty, float> CountdownSeconds = new Dictionary<Difficulty, float>
    {
        [Difficulty.Easy] = 120f,
        [Difficulty.Medium] = 240f,
        [Difficulty.Hard] = 360f,
        [Difficulty.Brutal] = 360f,
    };

    /// <summary>The police spawner's maximum population on every difficulty (so three officers at once).</summary>
    public const int PoliceMaxPopulation = 2;

    private void SpawnPlayer(int index)
    {
        Log.Info("SpawningPlayer at: " + index.ToString(CultureInfo.InvariantCulture));
        var character = Settings.GetInt("Selected_Character", 0);
        // The cast turns a negative number into a huge one, so one test covers both ends: with
        // four characters, a saved -1 or 4 becomes 0.
        if ((uint)character >= (uint)playerCharacters.Count) character = 0;
        var rotation = index < playerSpawnRotations.Count ? playerSpawnRotations[index] : Quaternion.Identity;
        if (playerCharacters.Count > 0) Player = playerCharacters[character].Spawn(playerSpawnPoints[index], rotation);
        if (index < getAwayCarPoint.Count) getAwayCarPoint[index].SetActive(true);
        else Log.Error("heist level has fewer vans than player spawn points");
    }

    protected override void OnFirstFrame()
    {
        if (PlayerStatsManager.instance is { } stats)
        {
            stats.playerStats.heistAttempts++;
            stats.SaveDBDataBehind();
        }
        fader = Scene.Find<Fading>();
        EnableEntryPoint();
    }

    /// <summary>
    /// The point is active at once; the message follows two seconds later.
    /// </summary>
    public void EnableEntryPoint()
    {
        Schedule(nameof(EntranceNotify), 2f);
        entryPoint?.SetActive(true);
    }

    public void EntranceNotify()
    {
        notificationPanel?.SetActive(true);
        Notify("find the entrance");
    }

    /// <summary>
    /// Called by the store entrance's Point. The two seconds let the panel slide out before
    /// DrillNotify brings the same panel back with new text.
    /// </summary>
    public void DisableEntryPoint()
    {
        SlideOut(notificationPanel);
        Schedule(nameof(DrillNotify), 2f);
        entryPoint?.SetActive(false);
        ScareCivilians();
    }

    public void ScareCivilians()
    {
        // The pattern skips null entries as well as destroyed civilians.
        foreach (var c in civilians)
            if (c is { IsDestroyed: false }) c.isAffraid = true;
    }

    public void DrillNotify()
    {
        SlideIn();
        Notify("find the Safe");
        warningPanel?.SetActive(true);
        if (warning is not null) warning.Text = "Cops are on the WAy".ToUpperInvariant();
    }

    public void EnableDrillPoint() => drillActivatePoint?.SetActive(true);

    /// <summary>
    /// Point calls this when the player reaches the safe. Without a job there is no phase to set,
    /// but the panel and the point still change.
    /// </summary>
    public void DisableDrillPoint()
    {
        SlideOut(notificationPanel);
        Schedule(nameof(TimerNotify), 2f);
        if (currentHeist is not null) currentHeist.heistPhase = HeistPhase.Robbing;
        drillActivatePoint?.SetActive(false);
    }

    public void TimerNotify()
    {
        SlideIn();
        Notify("Survive till the Safe is opened");
        timerPanel?.SetActive(true);
    }

    /// <summary>
    /// Called right after DisableDrillPoint, so Init runs about two seconds before TimerNotify
    /// shows the timer panel.
    /// </summary>
    public void EnableTimer() => gameTimer?.Init();

    public void DisableTimer()
    {
        SlideOut(timerPanel);
        Schedule(nameof(PickUpCashNotify), 2f);
    }

    public void PickUpCashNotify()
    {
        SlideIn();
        Notify("Loot the Safe");
        LootSafe();
    }

    public void LootSafe() => lootPoint?.SetActive(true);

    public void GetAwayNotify()
    {
        SlideIn();
        Notify("Get to the Escape Van");
        EnableGetAwayPoint();
    }

    public void EnableGetAwayPoint()
    {
        Log.Info("/*/*/*/ Enabling GetAway Point with Index: " + playerSpawnIndex.ToString(CultureInfo.InvariantCulture) + " /*/*/*/");
        // Reuses the start chosen in OnCreate, so the exit matches the van shown there. If the
        // list is too short for the index, no exit is activated.
        if (playerSpawnIndex < getAwayPoint.Count) getAwayPoint[playerSpawnIndex].SetActive(true);
    }

    private void Notify(string text)
    {
        if (notification is not null) notification.Text = text.ToUpperInvariant();
    }

    // The panels slide by a position tween: backwards to leave, reset and forwards to come in.
    private static void SlideOut(SceneObject? panel) => panel?.GetComponent<TweenPosition>()?.PlayBackward();

    private void SlideIn()
    {
        // A panel that slid out is hidden: bring it back first.
        notificationPanel?.SetActive(true);
        var tween = notificationPanel?.GetComponent<TweenPosition>();
        // Without a tween the panel is still shown, just with no slide.
        if (tween is null) return;
        tween.Play(true);
        tween.ResetToBeginning();
    }
}

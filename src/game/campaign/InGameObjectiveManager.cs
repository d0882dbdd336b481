using System.Globalization;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// Scores a mission: puts its three objectives on the in-play list and the result screens, and at the end
/// fills the complete or fail screen, pays headshots and kills, and awards and records the stars.
/// </summary>
public sealed class InGameObjectiveManager : Component
{
    public const int HeadshotPay = 520;
    public const int KillPay = 200;
    public const string MainObjective = "Complete the main objective.";

    public Label? otherObjectives;

    /// <summary>Kills counted for the score.</summary>
    public int _totalKills;
    public int[] levelBasedKills = [];
    public LevelCompleteFields levelCompleteFields = new();
    public LevelFailFields levelFailFields = new();
    public Label? Obj1, Obj2, Obj3;
    private int starsEarned;

    private static readonly (string Obj1, string Headshots, string Time)[] s_texts =
    [
        ("1. Eliminate enemies.", "Take 4 headshots.", "Complete before 2 min."),
        ("1. Complete the main objective.", "Take 5 headshots.", "Complete before 2 min."),
        ("1. Complete the main objective.", "Take 7 headshots.", "Complete before 3 min."),
        ("1. Complete the main objective.", "Take 7 headshots.", "Complete before 2 min."),
        ("1. Complete the main objective.", "Take 8 headshots.", "Complete before 3 min."),
        ("1. Complete the main objective.", "Take 5 headshots.", "Complete before 3 min."),
    ];

    // What the stars are judged by: what each mission's objective texts promise (its headshots, its
    // minutes), so a tick is never missing beside a task the player met. The fail screen's headshot tick
    // of the last mission is never shown (0 there means none).
    private static readonly (int Headshots, float Seconds, int FailTick)[] s_thresholds =
    [
        (4, 120f, 4), (5, 120f, 5), (7, 180f, 7), (7, 120f, 7), (8, 180f, 8), (5, 180f, 0),
    ];

    /// <summary>Stars earned by the completions scored in this scene.</summary>
    public int StarsEarned => starsEarned;

    protected override void OnFirstFrame()
    {
        var mission = GameConstants.LEVELNO;
        _totalKills = 0;
        if ((uint)mission >= (uint)s_texts.Length) return;
        var (obj1, headshots, time) = s_texts[mission];
        SetText(Obj1, obj1);
        SetText(Obj2, "2. " + headshots);
        SetText(Obj3, "3. " + time);
        foreach (ResultScreenFields screen in new ResultScreenFields[] { levelCompleteFields, levelFailFields })
        {
            SetText(screen.headshotMissionTask, headshots);
            SetText(screen.timeMissionTask, time);
            SetText(screen.killMainTarget, MainObjective);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    public void killed() => _totalKills++;

    public void SetOtherObjective(string? txt) => SetText(otherObjectives, txt ?? "");

    public void LevelCompletedUpdateScore()
    {
        var heads = mHeadshotManager.headCount;
        var stats = PlayerStatsManager.instance;
        if (stats is not null)
        {
            stats.playerStats.offShoreAccount += heads * HeadshotPay;
            stats.playerStats.offShoreAccount += _totalKills * KillPay;
            AnalyticsEvents.ScoreBooked(stats.playerStats.offShoreAccount);
        }
        FillScreen(levelCompleteFields);
        starsEarned++;
        var mission = GameConstants.LEVELNO;
        if ((uint)mission < (uint)s_thresholds.Length)
        {
            var (needHeads, seconds, _) = s_thresholds[mission];
            if (heads >= needHeads)
            {
                levelCompleteFields.obj3Tick?.SetActive(true);
                starsEarned++;
            }
            var total = TimerCounter.instance?.getTotalTime() ?? float.MaxValue;
            if (total <= seconds)
            {
                levelCompleteFields.obj2Tick?.SetActive(true);
                starsEarned++;
            }
        }
        if (stats is not null && mission >= 0) RecordStars(stats, mission);
        starFxController.myStarFxController?.ShowStars(starsEarned);
    }

    // A best is only ever raised; the record is saved (with the money booked above) when it is.
    private void RecordStars(PlayerStatsManager stats, int mission)
    {
        var best = stats.playerStats.starEarnedPerLevel;
        if (mission >= best.Length)
        {
            // An older record with fewer missions grows rather than losing the score.
            Array.Resize(ref best, Math.Max(mission + 1, 6));
            stats.playerStats.starEarnedPerLevel = best;
        }
        if (best[mission] >= starsEarned) return;
        best[mission] = starsEarned;
        stats.SaveDBData();
    }

    public void LevelFailedUpdateScore()
    {
        FillScreen(levelFailFields);
        levelFailFields.obj2Tick?.SetActive(false);
        var mission = GameConstants.LEVELNO;
        if ((uint)mission < (uint)s_thresholds.Length && s_thresholds[mission].FailTick > 0 && mHeadshotManager.headCount >= s_thresholds[mission].FailTick)
            levelFailFields.obj3Tick?.SetActive(true);
    }

    private void FillScreen(ResultScreenFields screen)
    {
        SetText(screen.headshotMissionCount, mHeadshotManager.headCount.ToString(CultureInfo.InvariantCulture));
        SetText(screen.timeMissionCount, screen.inGameTimerUI?.Text ?? "");
        SetText(screen.EfficienyScore, AccuracyText(mBulletEfficiency.instance?.CalculateEfficieny() ?? 100f));
        SetText(screen.killCount, _totalKills.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Accuracy rounded to the nearest whole number (halves to even), then "%".</summary>
    public static string AccuracyText(float accuracy) =>
        ((int)MathF.Round(accuracy, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
}

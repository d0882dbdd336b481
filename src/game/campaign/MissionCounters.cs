using System.Globalization;

namespace Vaultrun.Game.Campaign;

/// <summary>
/// The in-play counters: headshots so far, and the goal's progress (kills of a kill mission, or of the
/// active checkpoint). Each label changes only when its number does.
/// </summary>
public sealed class MissionCounters : Component
{
    public Label? headshots;
    public Label? progress;
    /// <summary>The kills icon beside <see cref="progress"/>, shown only while there is a kill count to show.</summary>
    public SceneObject? progressIcon;
    public Level? level;

    private int _heads = -1, _done = -1, _goal = -1;

    protected override void OnFrame()
    {
        if (headshots is not null && mHeadshotManager.headCount != _heads && !GameConstants.isGameOver)
        {
            _heads = mHeadshotManager.headCount;
            headshots.Text = _heads.ToString(CultureInfo.InvariantCulture);
        }
        if (progress is null || level is null) return;
        var (done, goal) = Progress(level);
        if (done == _done && goal == _goal) return;
        (_done, _goal) = (done, goal);
        progress.Text = goal > 0 ? string.Create(CultureInfo.InvariantCulture, $"{Math.Min(done, goal)} / {goal}") : "";
        progressIcon?.SetActive(goal > 0);
    }

    /// <summary>Kills made towards the current goal, and the kills it needs (0: the goal is not a kill count).</summary>
    public static (int Done, int Goal) Progress(Level level)
    {
        if (level.MissionType != LevelMissionType.CheckPointBased) return (level.currentKills, level.MaxKills);
        if (level.ActiveCheckPoint?.GetComponent<Level_CheckPoint>() is { CompleteOn: Reason.Kill } cp) return (cp.kills, cp.KillsToComplete);
        return (0, 0);
    }
}

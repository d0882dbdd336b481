using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Guidance;

/// <summary>
/// Keeps a mission's <see cref="Navigator"/> on the mission's current goal: the next assigned target while
/// one is standing, else the checkpoint to reach or to work at, else the nearest enemy still fighting. The
/// arrow's panel shows only while there is a goal, and the up and down hints when the goal is more than
/// 10 m above or below. The arrow is turned for the camera in view.
/// </summary>
public sealed class NavigatorGoal : Component
{
    /// <summary>How often the nearest enemy is looked for again.</summary>
    public const float Period = 0.5f;
    /// <summary>Another enemy takes over the arrow only when it is this much nearer than the one it shows.</summary>
    public const float Switch = 0.75f;

    public Navigator? navigator;
    public Level? level;
    public mInGameHints? hints;
    /// <summary>The mission's assigned targets, in the order they are to be killed.</summary>
    public List<SceneObject> targets = new();
    /// <summary>Every enemy of the mission.</summary>
    public List<SceneObject> enemies = new();
    /// <summary>The arrow and its distance, shown while there is a goal.</summary>
    public SceneObject? panel;

    private float _next;

    /// <summary>What the arrow points at now.</summary>
    public SceneObject? Goal => navigator?.playerTargetDestination;

    protected override void OnFrame()
    {
        if (navigator is null) return;
        // The arrow turns as the view the player sees: a cut's camera while it holds, the follow camera after.
        if (Camera.Main is { } view) navigator.tpsCamera = view.SceneObject;
        if (Time.Now >= _next || !Standing(Goal) && !IsPlace(Goal))
        {
            _next = Time.Now + Period;
            var goal = Choose();
            if (goal != navigator.playerTargetDestination) navigator.SetTarget(goal);
        }
        panel?.SetActive(Goal is not null && GameConstants.isGameStarted && !GameConstants.isGameOver);
        ShowLevelHints();
    }

    /// <summary>The goal as the mission stands now.</summary>
    public SceneObject? Choose()
    {
        var killed = hints?.inGameTargetsKilled ?? 0;
        for (var i = killed; i < targets.Count; i++)
            if (Standing(targets[i])) return targets[i];
        if (level?.ActiveCheckPoint is { } checkpoint && checkpoint.GetComponent<Level_CheckPoint>() is { CompleteOn: not Reason.Kill }) return checkpoint;
        return Nearest();
    }

    private SceneObject? Nearest()
    {
        var from = level?.Player?.Position ?? navigator?.tpsCamera?.Transform.Position ?? Vector3.Zero;
        var current = Goal;
        var currentDistance = Standing(current) && enemies.Contains(current!) ? Vector3.DistanceSquared(current!.Transform.Position, from) : float.MaxValue;
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in enemies)
        {
            if (!Standing(e)) continue;
            var d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestDistance) { best = e; bestDistance = d; }
        }
        // The arrow does not swing between two men at much the same distance.
        return best is not null && bestDistance < currentDistance * Switch * Switch ? best : currentDistance < float.MaxValue ? current : best;
    }

    private bool IsPlace(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true } && o.GetComponent<Level_CheckPoint>() is not null;

    private static bool Standing(SceneObject? o) =>
        o is { IsDestroyed: false, ActiveInHierarchy: true } && o.GetComponent<CharacterHealth>() is { IsDead: false };

    private void ShowLevelHints()
    {
        if (navigator is null || Goal is not { } goal || navigator.tpsCamera is not { } cam) return;
        var v = goal.Transform.Position - cam.Transform.Position;
        if (new Vector2(v.X, v.Z).Length() < navigator.MinDistance) return;
        if (v.Y > Navigator.LevelHeight) navigator.UpMSG?.SetActive(true);
        if (v.Y < -Navigator.LevelHeight) navigator.DownMSG?.SetActive(true);
    }
}

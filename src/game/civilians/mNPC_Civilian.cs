using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// A bystander of a campaign mission: a shot passing near it frightens it, a shot striking it kills it
/// (once, whatever the burst), it may walk off after a while, and in the first mission its two checks
/// decide the scene it stands in. Shots reach it by name: "OnAlertState" on its alert zone, "OnHit" on
/// its body, and "OnHeadShot" on its head box, whose headshot component passes it on as "OnHit".
/// </summary>
public sealed class mNPC_Civilian : Component
{
    public const float GoAwayDelay = 20f, AlertDelay = 1f, RemoveAfterDeath = 3f;

    public EventList OnDeath = new();
    public EventList OnAlert = new();
    public EventList OnComplete = new();
    public EventList OnFail = new();
    public bool isDead;
    public GoAwayType goAwayNPC = new();
    public bool shoudIncrementDeadCount;
    private Animator? _animator;
    private NavAgent? _agent;
    private bool _walking;

    /// <summary>Walking off to its point (since <see cref="GoAway"/>, until it is there).</summary>
    public bool IsWalkingOff => _walking;

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
        if (goAwayNPC.isTalkingAndGoAway) Schedule(nameof(GoAway), GoAwayDelay);
    }

    protected override void OnFrame()
    {
        // There: it stops walking on the spot.
        if (!_walking || _agent is null) return;
        if (_agent.RemainingDistance > _agent.StoppingDistance + 0.2f) return;
        _walking = false;
        _animator?.SetBool("Walk", false);
        // Whoever hurried it along (a scene that sent it running) is done with its pace too.
        if (_animator is not null && _animator.Has("Speed", AnimatorParameterKind.Float)) _animator.SetFloat("Speed", 0f);
    }

    public void GoAway()
    {
        // A body does not get up and leave in the seconds before it is cleared away.
        if (isDead) return;
        if (goAwayNPC.goAwayPoint is { } point && _agent is { IsActiveAndEnabled: true } agent) _walking = agent.SetDestination(point.Position);
        _animator?.SetBool("Walk", true);
    }

    public void OnAlertState()
    {
        _animator?.SetBool("Scare", true);
        // Each alert is answered on its own, one second later.
        Schedule(nameof(checkAlert), AlertDelay);
    }

    public void checkAlert()
    {
        if (!isDead) OnAlert.Raise();
    }

    public void OnHit()
    {
        if (isDead) return;
        Log.Info("Death");
        isDead = true;
        _animator?.SetBool("Death", true);
        // Killed on the move, it falls where it was struck.
        if (_agent is not null) _agent.IsStopped = true;
        _walking = false;
        OnDeath.Raise();
        if (shoudIncrementDeadCount) Level.CountKill();
        Destroy(SceneObject, RemoveAfterDeath);
    }

    /// <summary>In the first mission: no kill counted yet fails the scene.</summary>
    public void CheckFailCondition()
    {
        if (GameConstants.LEVELNO != 0 || Level.Current is not { } mission) return;
        if (mission.currentKills == 0) OnFail.Raise();
    }

    /// <summary>In the first mission: exactly one kill counted passes the scene.</summary>
    public void CheckWinCondition()
    {
        if (GameConstants.LEVELNO != 0 || Level.Current is not { } mission) return;
        if (mission.currentKills == 1) OnComplete.Raise();
    }
}

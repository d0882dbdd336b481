using System.Numerics;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A soldier's mind, on a <see cref="NavAgent"/>, a <see cref="CharacterMotor"/> and an <see cref="AISight"/>.
/// Unaware it idles or patrols; a shot heard sends it to investigate; once it sees an enemy it reacts
/// after its reaction time, runs to cover that faces the enemy and fights from it in bursts (hide, rise
/// or lean out, shoot, hide), changes cover when flanked or after a while, sometimes flanks, falls back
/// when hurt, strafes round the enemy when no cover is left, and searches where the enemy was last seen
/// when it loses it. Sent on a <see cref="Hunt"/> it knows where its quarry is and closes in on it.
/// Every number it decides by is in <see cref="Tuning"/>.
/// </summary>
public sealed partial class FighterBrain : Component
{
    public FighterTuning Tuning = new();
    public Vector3[] PatrolPoints = [];

    /// <summary>When set, the first alerted frame clears it and raises <see cref="OnAlert"/>.</summary>
    public bool RaiseOnAlert;
    public readonly EventList OnAlert = new();

    private static readonly List<FighterBrain> s_all = new();
    private static readonly RaycastHit[] s_hits = new RaycastHit[8];

    static FighterBrain() => StaticState.Register(static () => s_all.Clear());

    private Actor? _actor;
    private CharacterMotor? _motor;
    private NavAgent? _agent;
    private AISight? _sight;
    private CharacterHealth? _health;

    private FighterState _state = FighterState.Idle;
    private float _stateSince;
    private float _nextThink;
    private float _reactUntil = -1f;
    private float _sightSince = -1f;
    private Vector3 _investigate;
    private CoverPoint? _cover;
    private bool _hiding;
    private float _phaseUntil;
    private int _burstLeft;
    private float _burstPauseUntil;
    private float _coverSince;
    private bool _retreated;
    private int _patrolIndex;
    private int _searchLegs;
    private float _circleSide = 1f;
    private bool _flanker;
    private Actor? _quarry;
    private float _nextIntel;
    private float _quarrySeenAt;
    private float _advancedAt;
    private bool _triggerPulled;
    private Vector3 _stuckFrom;
    private float _stuckSince;
    private float _detourUntil;
    private Vector3? _detourResume;
    private float _detourSpeed;
    private float _stormingSince = -1f;

    public FighterState State => _state;
    public Actor? Target => _sight?.LastHostile;
    public CoverPoint? CoverSpot => _cover;
    public bool IsAlerted => _state >= FighterState.Search;

    /// <summary>The quarry of a <see cref="Hunt"/>, while it lives.</summary>
    public Actor? Quarry => _quarry is { IsAlive: true, IsDestroyed: false } ? _quarry : null;

    /// <summary>Soldiers taking part, for hearing shots.</summary>
    public static IReadOnlyList<FighterBrain> All => s_all;

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<CharacterMotor, Gun> _onOwnShotHandler;

    public FighterBrain() => _onOwnShotHandler = OnOwnShot;

    protected override void OnCreate()
    {
        _actor = GetComponent<Actor>();
        _motor = GetComponent<CharacterMotor>();
        _agent = GetComponent<NavAgent>();
        _sight = GetComponent<AISight>();
        _health = GetComponent<CharacterHealth>();
        if (_motor is not null) _motor.Weapons.Shot += _onOwnShotHandler;
    }

    protected override void OnActivate()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
    }

    protected override void OnDeactivate()
    {
        s_all.Remove(this);
        ReleaseCover();
    }

    /// <summary>Received when the character dies: the brain stops.</summary>
    public void OnDead()
    {
        ReleaseCover();
        if (_motor is not null) { _motor.Fire = false; _motor.Aim = false; }
        Enabled = false;
    }

    private void OnOwnShot(CharacterMotor m, Gun g)
    {
        if (_burstLeft > 0 && --_burstLeft == 0) _burstPauseUntil = Time.Now + Rand.Range(Tuning.BurstPauseMin, Tuning.BurstPauseMax);
    }

    /// <summary>Every gun calls this when it fires: soldiers in earshot react.</summary>
    public static void HearShot(Gun gun, Vector3 at)
    {
        var shooter = gun.Owner.GetComponent<Actor>();
        for (var i = 0; i < s_all.Count; i++)
        {
            var b = s_all[i];
            if (b._actor is null || b._actor == shooter || !b.IsActiveAndEnabled) continue;
            if (Vector3.DistanceSquared(b.Transform.Position, at) > b.Tuning.HearingRange * b.Tuning.HearingRange) continue;
            if (shooter is not null && b._actor.IsHostileTo(shooter)) b.Heard(shooter, at);
            // One of their own shooting: only those close by take note, and go to look.
            else if (shooter is { Suspect: true } && Vector3.DistanceSquared(b.Transform.Position, at) <= b.Tuning.SuspectHearingRange * b.Tuning.SuspectHearingRange)
                b.Heard(shooter, at);
            else if (shooter is not null && shooter.GetComponent<FighterBrain>() is { } friend && friend.Target is { } t && friend._sight is { } fs)
                b.Heard(t, fs.LastSeenPosition);
        }
    }

    private void Heard(Actor source, Vector3 at)
    {
        if (_state is FighterState.Idle or FighterState.Patrol or FighterState.Investigate)
        {
            _investigate = at;
            Enter(FighterState.Investigate);
        }
        else if (_state == FighterState.Search) _sight?.Remember(source, at);
    }

    /// <summary>The gun that hit this character calls this: a hit soldier knows where the shot came from.</summary>
    public void OnShotBy(Gun gun)
    {
        var shooter = gun.Owner.GetComponent<Actor>();
        if (shooter is { Suspect: true } && _actor is not null && !_actor.IsHostileTo(shooter))
        {
            Heard(shooter, shooter.Position);
            return;
        }
        if (shooter is null || _actor is null || !_actor.IsHostileTo(shooter)) return;
        _sight?.Remember(shooter, shooter.Position);
        if (!IsAlerted || _state == FighterState.Search)
        {
            _reactUntil = Time.Now + Tuning.ReactionTime * 0.5f;
            Engage();
        }
        // Hit while peeking: duck back sooner.
        else if (_cover is not null && !_hiding && Rand.Value < 0.5f) _phaseUntil = MathF.Min(_phaseUntil, Time.Now + 0.2f);
    }

    /// <summary>
    /// Sends the soldier after a quarry it was told of, as police are sent at a robbery: it knows
    /// roughly where the quarry is and is told again every <see cref="FighterTuning.HuntIntelSeconds"/>,
    /// never calms down while the quarry lives, and when it has not seen it for a while it advances: to
    /// a cover nearer the quarry, round its side, or with no cover left, straight in.
    /// </summary>
    public void Hunt(Actor quarry)
    {
        _quarry = quarry;
        _sight?.Remember(quarry, quarry.Position);
        _nextIntel = Time.Now + Tuning.HuntIntelSeconds;
        _quarrySeenAt = _advancedAt = Time.Now;
        _reactUntil = Time.Now + Tuning.ReactionTime;
        if (_agent is not null && _motor is not null) Engage();
    }

    private void Enter(FighterState s)
    {
        if (_state == s) return;
        _state = s;
        _stateSince = Time.Now;
        KitHooks.For(SceneObject.World).FighterStateEntered?.Invoke(this, s);
    }

    protected override void OnFrame()
    {
        var m = _motor;
        if (m is null || _agent is null || _sight is null) return;
        if (!m.IsAlive) return;
        var now = Time.Now;
        if (now >= _nextThink)
        {
            _nextThink = now + Tuning.ThinkInterval;
            Think();
        }
        Act(m);
        if (_state >= FighterState.Investigate && _state != FighterState.Search && RaiseOnAlert)
        {
            RaiseOnAlert = false;
            OnAlert.Raise();
        }
        KitHooks.For(SceneObject.World).FighterStateFrame?.Invoke(this, _state);
    }

    private float Elapsed => Time.Now - _stateSince;

    /// <summary>Whether the soldier is still taking its long look at a target it does not yet fire on.</summary>
    private bool Doubting(Actor target) => target.Doubt > 0f && (_sightSince < 0f || Time.Now - _sightSince < target.Doubt);

    /// <summary>An unaware soldier walks over to look at someone it is not sure of.</summary>
    private void LookAt(Actor who)
    {
        if (_state is not (FighterState.Idle or FighterState.Patrol or FighterState.Investigate)) return;
        _investigate = who.Position;
        Enter(FighterState.Investigate);
        Go(who.Position, Tuning.WalkSpeed);
    }

    /// <summary>A suspect of its own side in view, or null.</summary>
    private Actor? SuspectInView()
    {
        var visible = _sight!.Visible;
        for (var i = 0; i < visible.Count; i++)
            if (visible[i] is { Suspect: true } a && a.IsAlive && _actor is not null && a.Side == _actor.Side) return a;
        return null;
    }
}

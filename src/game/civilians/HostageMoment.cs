using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// The first mission's opening scene: a militiaman holds a villager at gunpoint, and the rest of the place
/// has not stirred yet. The scene waits for the player's first shot; a moment after it (or at once when the
/// captor or the captive falls, or when the player never shoots) the villager's two checks decide it. One
/// kill, the captor's, frees the villager, who walks off; none, and the captor fires.
/// </summary>
public sealed class HostageMoment : Component
{
    /// <summary>How close the player comes before the scene begins.</summary>
    public float StartDistance = 24f;

    /// <summary>Seconds after the player's first shot at which the scene is decided.</summary>
    public float DecideAfterShot = 1.5f;

    /// <summary>Seconds the captor waits for the player before he loses patience.</summary>
    public float Patience = 60f;

    /// <summary>Seconds from the decision to the place waking: time for a freed captive to get away.</summary>
    public float WakeAfter = 1.5f;

    /// <summary>How fast a freed captive runs for its door.</summary>
    public float RunSpeed = 3.2f;

    /// <summary>The mission this scene belongs to; it plays only while that mission is the one played.</summary>
    public int Mission;

    public mNPC_Civilian? Captive;
    public SceneObject? Captor;

    /// <summary>The mission's other people, who stand unaware until the scene is decided.</summary>
    public List<SceneObject> Held = new();

    /// <summary>
    /// While this holds (a tutorial teaching the controls), shots do not decide the scene and the captor's
    /// patience does not run: only a fall decides it. The place stays still meanwhile.
    /// </summary>
    public Func<bool>? HoldWhile;

    public EventList OnStarted = new();
    public EventList OnDecided = new();

    /// <summary>Raised when a hold (the lessons) lets go while the scene is still undecided: the scene is the player's now.</summary>
    public EventList OnHoldEnded = new();
    private bool _held;

    private enum Phase { Waiting, Running, Decided }

    private Phase _phase;
    private float _startedAt, _shotAt = -1f, _firedAtStart;
    private readonly List<Component> _stilled = new();
    private readonly List<Actor> _unarmed = new();
    private readonly List<(Gun Gun, float Spread)> _steadied = new();

    public bool IsRunning => _phase == Phase.Running;
    public bool IsDecided => _phase == Phase.Decided;

    protected override void OnFrame()
    {
        switch (_phase)
        {
            case Phase.Waiting:
                if (ReadyToStart()) Begin();
                break;
            case Phase.Running:
                if (DueNow()) Decide();
                else SteadyThePlayersAim();
                break;
        }
    }

    private bool ReadyToStart()
    {
        if (!GameConstants.isGameStarted || GameConstants.isGameOver || GameConstants.LEVELNO != Mission || Time.Scale <= 0f) return false;
        if (Captive is not { isDead: false, IsDestroyed: false } || Captor?.GetComponent<CharacterHealth>() is not { IsDead: false }) return false;
        var player = SceneObject.FindWithTag("Player");
        return player is not null && Vector3.Distance(player.Transform.Position, Captor.Transform.Position) <= StartDistance;
    }

    private void Begin()
    {
        _phase = Phase.Running;
        _startedAt = Time.Now;
        _firedAtStart = mBulletEfficiency.instance?.bulletFired ?? 0f;
        foreach (var o in Held)
            if (o != Captor && !o.IsDestroyed) Still(o);
        Still(Captor!);
        if (Captor!.GetComponent<CharacterMotor>() is { } motor)
        {
            motor.Aim = true;
            motor.AimTarget = CaptiveHead;
        }
        Captive!.GetComponent<Animator>()?.SetBool("Scare", true);
        Log.Info("the captive's scene begins");
        OnStarted.Raise();
    }

    private Vector3 CaptiveHead => Captive is { IsDestroyed: false } ? Captive.Transform.Position + new Vector3(0, 0.9f, 0) : Captor!.Transform.Position;

    /// <summary>
    /// Holds one of the place's people where they stand, unaware, until the scene is decided. Nobody's
    /// sights are on an enemy held so, the gang's included: the player's shot is the only one.
    /// </summary>
    private void Still(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is FighterBrain or AISight or SimpleEnemyAI && c.Enabled)
            {
                c.Enabled = false;
                _stilled.Add(c);
            }
        if (o.GetComponent<Actor>() is { Side: Side.Enemy } actor)
        {
            actor.Side = Side.Civilian;
            actor.IsAggressive = false;
            _unarmed.Add(actor);
        }
    }

    private bool DueNow()
    {
        if (Captive is null or { isDead: true } || Captor?.GetComponent<CharacterHealth>() is not { IsDead: false }) return true;
        if (HoldWhile?.Invoke() == true)
        {
            _held = true;
            _startedAt = Time.Now;
            _firedAtStart = mBulletEfficiency.instance?.bulletFired ?? 0f;
            return false;
        }
        if (_held)
        {
            _held = false;
            OnHoldEnded.Raise();
        }
        if (_shotAt < 0f && (mBulletEfficiency.instance?.bulletFired ?? 0f) > _firedAtStart) _shotAt = Time.Now;
        if (_shotAt >= 0f) return Time.Now - _shotAt >= DecideAfterShot;
        return Time.Now - _startedAt >= Patience;
    }

    /// <summary>
    /// The one clean shot goes where the sights are: while the scene runs, the gun of whoever the player
    /// controls has no aimed scatter (at this range the cone is as wide as the captor's head, so a shot
    /// aimed dead on it could still strike his neck and cost the villager). Shots from the hip still scatter.
    /// </summary>
    private void SteadyThePlayersAim()
    {
        if (SceneObject.FindWithTag("Player")?.GetComponent<CharacterMotor>()?.Weapons.Current is not { } gun) return;
        foreach (var (g, _) in _steadied)
            if (ReferenceEquals(g, gun)) return;
        _steadied.Add((gun, gun.AimSpread));
        gun.AimSpread = 0f;
    }

    private void Decide()
    {
        _phase = Phase.Decided;
        foreach (var (gun, spread) in _steadied)
            if (!gun.IsDestroyed) gun.AimSpread = spread;
        _steadied.Clear();
        Log.Info($"the captive's scene is decided: {Level.Current?.currentKills ?? 0} kills, the captive {(Captive is { isDead: false } ? "alive" : "dead")}");
        if (Captive is { IsDestroyed: false } villager)
        {
            villager.CheckFailCondition();
            villager.CheckWinCondition();
        }
        Schedule(nameof(Release), WakeAfter);
        OnDecided.Raise();
    }

    public void Release()
    {
        foreach (var b in _stilled)
            if (!b.IsDestroyed && b.SceneObject.GetComponent<CharacterHealth>() is not { IsDead: true }) b.Enabled = true;
        _stilled.Clear();
        foreach (var actor in _unarmed)
        {
            actor.Side = Side.Enemy;
            actor.IsAggressive = true;
        }
        _unarmed.Clear();
        if (Captor?.GetComponent<CharacterMotor>() is { } motor) motor.Aim = false;
    }

    /// <summary>True once the captor has shot the villager (the scene failed on his shot, not on a stray one).</summary>
    public bool Executed { get; private set; }

    /// <summary>No kill in time: the captor shoots the villager (the villager's fail list calls this).</summary>
    public void Execute()
    {
        if (Captive is not { isDead: false, IsDestroyed: false } villager) return;
        if (Captor?.GetComponent<CharacterHealth>() is not { IsDead: false }) return;
        Executed = true;
        var gun = Captor.GetComponent<CharacterMotor>()?.Weapons.Current;
        if (gun is not null && gun.Ammo <= 0) gun.Refill(gun.Reserve);
        gun?.Fire(CaptiveHead, 0f);
        // Point-blank: the shot does not miss.
        villager.OnHit();
    }

    /// <summary>The captor fell and nobody else: the villager gets up and leaves (the villager's complete list calls this).</summary>
    public void Free()
    {
        if (Captive is not { isDead: false, IsDestroyed: false } villager) return;
        if (villager.GetComponent<NavAgent>() is { } agent) agent.Speed = RunSpeed;
        villager.GetComponent<Animator>()?.SetFloat("Speed", RunSpeed);
        villager.GoAway();
    }
}

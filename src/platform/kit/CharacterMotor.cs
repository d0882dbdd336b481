using System.Numerics;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Moves a character on its <see cref="CharacterBody"/> from intent set each frame by the player's
/// controller or a soldier's brain: walks, runs, crouches and aims, and turns toward where it goes or aims.
/// Its guns are worked by <see cref="Weapons"/>, the cover it holds by <see cref="Cover"/> and
/// <see cref="Lean"/>, and what it does is told to the animator the character rig shows. While a live
/// <see cref="NavAgent"/> on the object drives, the motor only animates.
/// </summary>
public sealed class CharacterMotor : Component
{
    public float WalkSpeed = 2.6f;
    public float RunSpeed = 5.4f;
    public float CrouchSpeed = 1.6f;
    public float AimSpeed = 2.1f;
    public float Acceleration = 22f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 900f;
    public float Gravity = 20f;
    public float StandHeight = 1.8f;
    public float CrouchHeight = 1.15f;

    public bool IsAlive = true;

    /// <summary>
    /// A hit taking at least this share of the character's full health (or a burst of hits adding up to
    /// it within a moment) staggers it: it reels back a step and cannot shoot for <see cref="StaggerTime"/>.
    /// 0 never staggers (the player).
    /// </summary>
    public float StaggerShare;
    public float StaggerTime = 0.45f;
    /// <summary>How long after a stagger before the next one, so a stream of fire does not pin a character.</summary>
    public float StaggerRest = 1.2f;

    /// <summary>Where the guns' rays start: raised and lowered with the crouch.</summary>
    public Transform? AimPoint;
    public float AimHeight = 1.45f, CrouchAimHeight = 0.95f;

    /// <summary>The head's hit box, lowered with the crouch.</summary>
    public Transform? HeadBox;
    public float HeadHeight = 1.66f, CrouchHeadHeight = 1.08f;

    // Intent, set every frame by whoever drives the character.
    /// <summary>Wanted movement in world space, length 0 to 1.</summary>
    public Vector3 Movement;
    public bool Run;
    /// <summary>A standing crouch toggle; see also <see cref="RequestCrouch"/>.</summary>
    public bool Crouch;
    public bool Aim;
    public bool Fire;
    /// <summary>The world point shots go to and the body turns toward while aiming or firing.</summary>
    public Vector3 AimTarget;
    /// <summary>Which way to lean out of tall cover: -1 to the character's left, +1 to its right (the camera's shoulder).</summary>
    public float LeanSide = 1f;

    private readonly MotorAnimation _animation = new();
    private CharacterBody? _body;
    private Animator? _anim;
    private NavAgent? _agent;
    private CharacterHealth? _health;
    private long _crouchRequest = -1;
    private float _vy;
    private Vector3 _velocity;
    private bool _crouchedShape;
    private float _staggerEnd = float.NegativeInfinity, _staggerReady = float.NegativeInfinity;
    private float _burst, _burstStart = float.NegativeInfinity;
    private Vector3 _staggerPush;

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<CharacterHealth, float> _onDamagedHandler;

    public CharacterMotor()
    {
        _onDamagedHandler = OnDamaged;
        Weapons = new CharacterWeapons(this);
        Cover = new CoverHold(this);
        Lean = new CoverLean(this);
    }

    public CharacterWeapons Weapons { get; }
    public CoverHold Cover { get; }
    public CoverLean Lean { get; }

    public CharacterBody? Body => _body;
    public Animator? Animator => _anim;
    public CharacterHealth? Health => _health;
    public bool IsCrouching { get; private set; }
    public bool IsAiming { get; private set; }
    public bool IsRunning { get; private set; }
    public bool IsAgentDriving => _agent is { IsActiveAndEnabled: true };
    public Vector3 Velocity => _velocity;
    public float Speed => new Vector3(_velocity.X, 0, _velocity.Z).Length();

    /// <summary>Reeling from a heavy hit: pushed back a step, its gun off the target.</summary>
    public bool IsStaggered => Time.Now < _staggerEnd;

    /// <summary>Crouch during this frame only (called every frame by whoever keeps the character down).</summary>
    public void RequestCrouch() => _crouchRequest = Time.FrameCount;

    protected override void OnCreate()
    {
        _body = GetComponent<CharacterBody>();
        _anim = GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
        _health = GetComponent<CharacterHealth>();
        if (_health is not null) _health.Damaged += _onDamagedHandler;
    }

    protected override void OnFirstFrame() => Weapons.Start();

    private void OnDamaged(CharacterHealth h, float amount)
    {
        _animation.Hit();
        if (StaggerShare <= 0f || h.Health <= 0f || !IsAlive) return;
        var now = Time.Now;
        if (now - _burstStart > 0.6f) { _burst = 0f; _burstStart = now; }
        _burst += amount;
        if (_burst < StaggerShare * h.MaxHealth || now < _staggerReady) return;
        _burst = 0f;
        _staggerEnd = now + StaggerTime;
        _staggerReady = _staggerEnd + StaggerRest;
        // Away from where the shot came from, or backwards when it came from no place.
        var away = h.LastHitFrom is { } from ? KitMath.Flat(Transform.Position - from) : -KitMath.Flat(Transform.Forward);
        _staggerPush = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) * (0.45f / MathF.Max(0.05f, StaggerTime)) : Vector3.Zero;
        _animation.Stagger();
    }

    /// <summary>Received when the character dies.</summary>
    public void OnDead()
    {
        IsAlive = false;
        Cover.Leave();
        _velocity = Vector3.Zero;
        if (_agent is not null) _agent.Enabled = false;
        // The fallen no longer block shots or walkers, unless the body is meant to stay and be found.
        // Nor do the colliders the body carried (the head box, a machine's plates): without the body
        // they would stand on as level geometry, in the way of shots where the head was and rebuilt
        // into the level, walkable grid and all, every frame of a fall.
        if (_body is not null && _health is not { KeepBody: true })
        {
            _body.Enabled = false;
            _carried.Clear();
            SceneObject.GetComponentsInChildren(_carried);
            for (var i = _carried.Count - 1; i >= 0; i--)
            {
                var c = _carried[i];
                if (c == _body || c.IsTrigger || !c.Enabled) _carried.RemoveAt(i);
                else c.Enabled = false;
            }
        }
        _anim?.SetBool("Death", true);
    }

    private readonly List<Collider> _carried = new(16);

    /// <summary>Received when the character is revived.</summary>
    public void OnRevived()
    {
        IsAlive = true;
        if (_body is not null) _body.Enabled = true;
        foreach (var c in _carried)
            if (c is not null && !c.IsDestroyed) c.Enabled = true;
        _carried.Clear();
        _anim?.SetBool("Death", false);
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        if (IsAlive)
        {
            Cover.Validate();
            Weapons.Update();
            UpdateStance();
            if (IsAgentDriving) FollowAgent();
            else Walk(dt);
            if (IsStaggered) Reel(dt);
            Turn(dt);
            Lean.Update(dt);
            // Reeling, the trigger finger waits.
            if (!IsStaggered) Weapons.Trigger();
        }
        if (_anim is not null) _animation.Write(this, _anim);
    }

    /// <summary>Running, aiming and crouching from the intent: a low cover is crouched behind, and risen over to shoot.</summary>
    private void UpdateStance()
    {
        var inCover = Cover.IsHeld;
        IsRunning = Run && !Aim && !Fire && Movement.LengthSquared() > 0.01f && !inCover;
        IsAiming = (Aim || Fire) && Weapons.Current is not null && !IsRunning && !Weapons.IsSwitching;
        // A character kept down by its script still rises to shoot, in the frame the trigger is pulled.
        var requested = !Fire && (_crouchRequest == Time.FrameCount || _crouchRequest == Time.FrameCount - 1);
        var lowCover = inCover && Cover.IsLow;
        IsCrouching = !IsRunning && (Crouch || requested || (lowCover && !IsAiming));
        if (lowCover && IsAiming) IsCrouching = false;
        if (IsCrouching == _crouchedShape) return;
        _crouchedShape = IsCrouching;
        var h = IsCrouching ? CrouchHeight : StandHeight;
        if (_body is null) return;
        _body.Height = h;
        _body.Center = new Vector3(0, h * 0.5f, 0);
        if (AimPoint is not null) AimPoint.LocalPosition = AimPoint.LocalPosition with { Y = IsCrouching ? CrouchAimHeight : AimHeight };
        if (HeadBox is not null) HeadBox.LocalPosition = HeadBox.LocalPosition with { Y = IsCrouching ? CrouchHeadHeight : HeadHeight };
    }

    private void FollowAgent()
    {
        _velocity = _agent!.Velocity;
        _agent.UpdateRotation = !IsAiming;
        if (Cover.IsHeld) Cover.Snap(Transform.Position, fully: false);
    }

    private void Walk(float dt)
    {
        var move = KitMath.Flat(Movement);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var speed = IsRunning ? RunSpeed : IsCrouching ? CrouchSpeed : IsAiming ? AimSpeed : WalkSpeed;
        if (Cover.IsHeld) move = Cover.Constrain(move, ref speed, dt);
        var desired = move * speed;
        var flatVelocity = KitMath.Flat(_velocity);
        var change = desired - flatVelocity;
        var max = Acceleration * dt;
        var flat = change.Length() > max ? flatVelocity + Vector3.Normalize(change) * max : desired;
        var grounded = _body?.IsGrounded ?? true;
        _vy = grounded ? -2f : _vy - Gravity * dt;
        var motion = flat * dt;
        if (Cover.IsHeld && motion.LengthSquared() > 0f && !Cover.StillBehind(Transform.Position + motion)) motion = Vector3.Zero;
        if (_body is not null) _body.Move(motion + new Vector3(0, _vy * dt, 0));
        else Transform.Position += motion;
        _velocity = motion == Vector3.Zero ? Vector3.Zero : new Vector3(flat.X, 0, flat.Z);
        if (Cover.IsHeld) Cover.Snap(Transform.Position, fully: false);
    }

    /// <summary>The step back of a stagger, taking back most of what the legs or the agent moved this frame.</summary>
    private void Reel(float dt)
    {
        var left = MathF.Max(0f, _staggerEnd - Time.Now) / MathF.Max(0.05f, StaggerTime);
        var undo = -KitMath.Flat(_velocity) * 0.8f;
        Step((undo + _staggerPush * (0.5f + left)) * dt);
        if (Cover.IsHeld) Cover.Snap(Transform.Position, fully: false);
    }

    private void Turn(float dt)
    {
        Vector3 face;
        if (IsAiming) face = KitMath.Flat(AimTarget - Transform.Position);
        else if (Cover.IsHeld) face = -Cover.Normal;
        else if (IsAgentDriving) return;
        else face = KitMath.Flat(_velocity);
        if (face.LengthSquared() < 0.01f) return;
        var want = MathF.Atan2(face.X, face.Z);
        var have = Transform.EulerAngles.Y * MathF.PI / 180f;
        var diff = MathF.IEEERemainder(want - have, 2f * MathF.PI);
        var step = TurnSpeed * MathF.PI / 180f * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, have + Math.Clamp(diff, -step, step));
    }

    /// <summary>Moves the body by a small offset, through its collider when it has a live one.</summary>
    internal void Step(Vector3 delta)
    {
        if (_body is not null && _body.IsActiveAndEnabled) _body.Move(delta);
        else Transform.Position += delta;
    }
}

using System.Numerics;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Moves a character on its <see cref="CharacterBody"/> from intent set each frame by the player's
/// controller or a soldier's brain: walk, run, crouch, aim, fire, reload, switch and holster guns, and
/// take cover against colliders tagged "Cover" (snap to it, crouch behind low cover, rise or lean out to
/// aim, slide along it, leave it). While a live <see cref="NavAgent"/> on the object drives, the motor
/// only animates. It writes the animator parameters the character rig shows.
/// </summary>
public sealed class CharacterMotor : Component
{
    public float WalkSpeed = 2.6f;
    public float RunSpeed = 5.4f;
    public float CrouchSpeed = 1.6f;
    public float AimSpeed = 2.1f;
    public float CoverSpeed = 1.8f;
    public float Acceleration = 22f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 900f;
    public float Gravity = 20f;
    public float StandHeight = 1.8f;
    public float CrouchHeight = 1.15f;
    /// <summary>How far from the character a cover may be taken.</summary>
    public float CoverSearchRadius = 1.7f;
    /// <summary>Covers lower than this are crouched behind and aimed over; taller ones are leaned round.</summary>
    public float LowCoverHeight = 1.4f;
    /// <summary>How far out from tall cover the character may lean to aim, and how fast.</summary>
    public float LeanDistance = 1.4f;
    public float LeanSpeed = 4.5f;
    public float SwitchTime = 0.4f;

    public bool IsAlive = true;

    /// <summary>Where the guns' rays start: raised and lowered with the crouch.</summary>
    public Transform? AimPoint;
    public float AimHeight = 1.45f, CrouchAimHeight = 0.95f;

    /// <summary>The head's hit box, lowered with the crouch.</summary>
    public Transform? HeadBox;
    public float HeadHeight = 1.66f, CrouchHeadHeight = 1.08f;

    /// <summary>The guns carried, by slot (0 pistol, 1 rifle by convention).</summary>
    public Gun?[] Guns = [];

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

    /// <summary>A shot was fired (the camera kicks, the HUD blooms).</summary>
    public event Action<CharacterMotor, Gun>? Shot;

    private static readonly Collider[] s_overlap = new Collider[24];
    private static readonly RaycastHit[] s_rays = new RaycastHit[8];
    private CharacterBody? _body;
    private Animator? _anim;
    private NavAgent? _agent;
    private CharacterHealth? _health;
    private int _current = -1;
    private int _pending = -1;
    private float _switchEnd;
    private long _crouchRequest = -1;
    private bool _wasFiring;
    private float _lastShot = -10f;
    private float _vy;
    private Vector3 _velocity;
    private Collider? _cover;
    private float _leaveTimer;
    private float _lean, _leanSide = 1f, _leanGoal = float.NaN;
    private bool _crouchedShape;

    public CharacterBody? Body => _body;
    public Animator? Animator => _anim;
    public CharacterHealth? Health => _health;
    public int CurrentWeapon => _current;
    public Gun? CurrentGun => _current >= 0 && _current < Guns.Length ? Guns[_current] : null;
    public bool IsSwitching => _pending >= 0 || Time.Now < _switchEnd;
    public bool IsCrouching { get; private set; }
    public bool IsAiming { get; private set; }
    public bool IsRunning { get; private set; }
    /// <summary>Shot within the last moment.</summary>
    public bool IsFiring => Time.Now - _lastShot < 0.25f;
    public bool IsInCover => _cover is not null;
    public bool CoverIsLow { get; private set; }
    public Vector3 CoverNormal { get; private set; }
    public Collider? Cover => _cover;
    public bool IsAgentDriving => _agent is { IsActiveAndEnabled: true };
    public Vector3 Velocity => _velocity;
    public float Speed => new Vector3(_velocity.X, 0, _velocity.Z).Length();

    /// <summary>Crouch during this frame only (called every frame by whoever keeps the character down).</summary>
    public void RequestCrouch() => _crouchRequest = Time.FrameCount;

    protected override void OnCreate()
    {
        _body = GetComponent<CharacterBody>();
        _anim = GetComponent<Animator>();
        _agent = GetComponent<NavAgent>();
        _health = GetComponent<CharacterHealth>();
        if (_health is not null) _health.Damaged += OnDamaged;
    }

    protected override void OnFirstFrame()
    {
        if (_current < 0)
            for (var i = Guns.Length - 1; i >= 0; i--)
                if (Guns[i] is not null) { _current = i; break; }
        ShowGuns();
    }

    private void OnDamaged(CharacterHealth h, float amount) => _anim?.SetTrigger("Hit");

    /// <summary>Received when the character dies.</summary>
    public void OnDead()
    {
        IsAlive = false;
        LeaveCover();
        _velocity = Vector3.Zero;
        if (_agent is not null) _agent.Enabled = false;
        // The fallen no longer block shots or walkers, unless the body is meant to stay and be found.
        if (_body is not null && _health is not { KeepBody: true }) _body.Enabled = false;
        _anim?.SetBool("Death", true);
    }

    /// <summary>Received when the character is revived.</summary>
    public void OnRevived()
    {
        IsAlive = true;
        if (_body is not null) _body.Enabled = true;
        _anim?.SetBool("Death", false);
    }

    // Weapons.

    /// <summary>Chooses a gun by slot; switching takes a moment. A bad slot is logged and ignored.</summary>
    public void SwitchWeapon(int slot)
    {
        if (slot < 0 || slot >= Guns.Length || Guns[slot] is null)
        {
            Log.Warning($"motor on '{Name}': no gun in slot {slot}");
            return;
        }
        if (slot == _current && _pending < 0) return;
        _pending = slot;
        _switchEnd = Time.Now + SwitchTime;
    }

    /// <summary>Puts the gun away (or takes the last one out again).</summary>
    public void Holster()
    {
        if (_current < 0) return;
        _current = -1;
        _pending = -1;
        ShowGuns();
    }

    public bool Reload()
    {
        var gun = CurrentGun;
        if (!IsAlive || gun is null || IsSwitching || !gun.BeginReload()) return false;
        gun.SceneObject.Send("OnReloadStart");
        _anim?.SetTrigger("Reload");
        return true;
    }

    private void ShowGuns()
    {
        for (var i = 0; i < Guns.Length; i++)
            Guns[i]?.SceneObject.SetActive(i == _current);
    }

    // Cover.

    /// <summary>Takes the nearest cover within reach; returns whether one was found.</summary>
    public bool TakeCover()
    {
        if (!IsAlive) return false;
        var pos = Transform.Position;
        var probe = pos + new Vector3(0, 0.6f, 0);
        var n = Physics.Physics.OverlapSphere(probe, CoverSearchRadius, s_overlap);
        Collider? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var c = s_overlap[i];
            if (!c.CompareTag("Cover") || c.IsTrigger || c.Transform.Root == Transform.Root) continue;
            var d = Flat(c.ClosestPoint(probe) - probe).LengthSquared();
            if (d < bestD) { bestD = d; best = c; }
        }
        if (best is null) return false;
        EnterCover(best);
        return true;
    }

    /// <summary>Takes a given cover collider (a soldier's brain picks its own).</summary>
    public void EnterCover(Collider cover)
    {
        _cover = cover;
        _leaveTimer = 0f;
        _lean = 0f;
        var pos = Transform.Position;
        CoverIsLow = cover.Bounds.Max.Y - pos.Y < LowCoverHeight;
        SnapToCover(pos, snapFully: true);
    }

    public void LeaveCover()
    {
        if (_cover is null) return;
        if (_lean != 0f) Step(CoverTangent() * -_lean);
        _cover = null;
        _lean = 0f;
    }

    public void ToggleCover()
    {
        if (IsInCover) LeaveCover();
        else TakeCover();
    }

    private Vector3 CoverTangent() => new(-CoverNormal.Z, 0f, CoverNormal.X);

    /// <summary>Keeps the back of the character a hand's width off the cover's face, following the face's turn.</summary>
    private void SnapToCover(Vector3 pos, bool snapFully)
    {
        if (_cover is null) return;
        var probe = pos + new Vector3(0, 0.5f, 0);
        if (snapFully)
        {
            var cp = _cover.ClosestPoint(probe);
            var away = Flat(probe - cp);
            CoverNormal = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Flat(Transform.Forward);
            if (CoverNormal.LengthSquared() < 1e-4f) CoverNormal = -Vector3.UnitZ;
        }
        if (!FaceAt(probe, CoverSearchRadius + 0.5f, out var hit)) return;
        var n = Flat(hit.Normal);
        if (n.LengthSquared() > 0.25f) CoverNormal = Vector3.Normalize(n);
        var want = (_body?.Radius ?? 0.4f) + 0.08f;
        var delta = -CoverNormal * (hit.Distance - want);
        if (!snapFully) delta *= 0.3f;
        if (delta.LengthSquared() > 1e-6f) Step(delta);
    }

    /// <summary>The cover's face straight behind a point, if the cover is there.</summary>
    private bool FaceAt(Vector3 probe, float reach, out RaycastHit hit)
    {
        var n = Physics.Physics.RaycastAll(probe, -CoverNormal, s_rays, reach);
        for (var i = 0; i < n; i++)
        {
            if (s_rays[i].Collider.Transform.Root == Transform.Root) continue;
            hit = s_rays[i];
            return hit.Collider == _cover;
        }
        hit = default;
        return false;
    }

    // Every frame.

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        if (!IsAlive)
        {
            _anim?.SetBool("Death", true);
            _anim?.SetFloat("Speed", 0f);
            return;
        }
        if (_cover is not null && (!_cover.IsActiveAndEnabled || _cover.IsDestroyed)) _cover = null;
        UpdateWeaponSwitch();

        var gun = CurrentGun;
        IsRunning = Run && !Aim && !Fire && Movement.LengthSquared() > 0.01f && !IsInCover;
        IsAiming = (Aim || Fire) && gun is not null && !IsRunning && !IsSwitching;
        var requested = _crouchRequest == Time.FrameCount || _crouchRequest == Time.FrameCount - 1;
        var coverCrouch = IsInCover && CoverIsLow && !IsAiming;
        IsCrouching = !IsRunning && (Crouch || requested || coverCrouch);
        if (IsInCover && CoverIsLow && IsAiming) IsCrouching = false; // rise over low cover to shoot
        UpdateShape();

        if (IsAgentDriving) FollowAgent();
        else Walk(dt);
        Turn(dt);
        UpdateLean(dt);
        HandleFire(gun);
        WriteAnimator(gun);
    }

    private void UpdateWeaponSwitch()
    {
        if (_pending < 0) return;
        // Halfway through the switch the new gun comes out.
        if (Time.Now >= _switchEnd - SwitchTime * 0.5f)
        {
            _current = _pending;
            _pending = -1;
            ShowGuns();
        }
    }

    private void UpdateShape()
    {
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
        if (IsInCover) SnapToCover(Transform.Position, snapFully: false);
    }

    private void Walk(float dt)
    {
        var move = Flat(Movement);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        var speed = IsRunning ? RunSpeed : IsCrouching ? CrouchSpeed : IsAiming ? AimSpeed : WalkSpeed;
        if (IsInCover)
        {
            var outward = Vector3.Dot(move, CoverNormal);
            // Pushing away from the cover for a moment leaves it; along it, the character slides.
            _leaveTimer = outward > 0.6f ? _leaveTimer + dt : 0f;
            if (_leaveTimer > 0.2f) LeaveCover();
            else
            {
                var t = CoverTangent();
                move = t * Vector3.Dot(move, t);
                speed = MathF.Min(speed, CoverSpeed);
                if (IsAiming && !CoverIsLow) move = Vector3.Zero;
            }
        }
        var desired = move * speed;
        var change = desired - Flat(_velocity);
        var max = Acceleration * dt;
        var flat = change.Length() > max ? Flat(_velocity) + Vector3.Normalize(change) * max : desired;
        var grounded = _body?.IsGrounded ?? true;
        _vy = grounded ? -2f : _vy - Gravity * dt;
        var motion = flat * dt;
        if (IsInCover && motion.LengthSquared() > 0f && !StillBehindCover(Transform.Position + motion)) motion = Vector3.Zero;
        if (_body is not null) _body.Move(motion + new Vector3(0, _vy * dt, 0));
        else Transform.Position += motion;
        _velocity = new Vector3(flat.X, 0, flat.Z);
        if (motion == Vector3.Zero) _velocity = Vector3.Zero;
        if (IsInCover) SnapToCover(Transform.Position, snapFully: false);
    }

    /// <summary>At the cover's end the character stops instead of sliding off it.</summary>
    private bool StillBehindCover(Vector3 next)
    {
        if (_cover is null) return true;
        // A little inside the body's edge, so the character keeps most of itself behind the cover.
        var t = CoverTangent();
        var side = Vector3.Dot(next - Transform.Position, t) >= 0 ? 1f : -1f;
        var probe = next + t * (side * 0.1f) + new Vector3(0, 0.5f, 0);
        return FaceAt(probe, (_body?.Radius ?? 0.4f) + 0.6f, out _);
    }

    private void Turn(float dt)
    {
        Vector3 face;
        if (IsAiming) face = Flat(AimTarget - Transform.Position);
        else if (IsInCover) face = -CoverNormal;
        else if (IsAgentDriving) return;
        else face = Flat(_velocity);
        if (face.LengthSquared() < 0.01f) return;
        var want = MathF.Atan2(face.X, face.Z);
        var have = Transform.EulerAngles.Y * MathF.PI / 180f;
        var diff = MathF.IEEERemainder(want - have, 2f * MathF.PI);
        var step = TurnSpeed * MathF.PI / 180f * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, have + Math.Clamp(diff, -step, step));
    }

    /// <summary>
    /// Aiming from tall cover steps the character sideways (to its <see cref="LeanSide"/>) until the cover
    /// no longer stands between its gun and the aim, and back in when it stops aiming.
    /// </summary>
    private void UpdateLean(float dt)
    {
        var t = CoverTangent(); // the character's right while it faces the cover
        var step = LeanSpeed * dt;
        if (IsInCover && !CoverIsLow && IsAiming)
        {
            if (_lean == 0f) { _leanSide = LeanSide < 0f ? -1f : 1f; _leanGoal = float.NaN; }
            var blocked = CoverBlocksAim();
            // Once clear, a little further, so the head is well past the edge and not peeking through it.
            if (float.IsNaN(_leanGoal) && !blocked) _leanGoal = Math.Clamp(_lean + 0.3f * _leanSide, -LeanDistance, LeanDistance);
            else if (!float.IsNaN(_leanGoal) && blocked && MathF.Abs(_lean - _leanGoal) < 1e-3f) _leanGoal = float.NaN;
            var goal = float.IsNaN(_leanGoal) ? LeanDistance * _leanSide : _leanGoal;
            var d = Math.Clamp(goal - _lean, -step, step);
            if (MathF.Abs(d) < 1e-5f) return;
            Step(t * d);
            _lean += d;
        }
        else if (_lean != 0f)
        {
            var d = -MathF.Sign(_lean) * MathF.Min(step, MathF.Abs(_lean));
            if (IsInCover) Step(t * d);
            _lean += d;
            if (MathF.Abs(_lean) < 1e-4f) _lean = 0f;
        }
    }

    private bool CoverBlocksAim()
    {
        var from = Transform.Position + new Vector3(0, AimHeight + 0.1f, 0);
        var d = AimTarget - from;
        var len = d.Length();
        if (len < 0.1f) return false;
        var n = Physics.Physics.RaycastAll(from, d / len, s_rays, MathF.Min(len, 6f));
        for (var i = 0; i < n; i++)
        {
            if (s_rays[i].Collider.Transform.Root == Transform.Root) continue;
            return s_rays[i].Collider == _cover;
        }
        return false;
    }

    private void HandleFire(Gun? gun)
    {
        var pressed = Fire && !_wasFiring;
        _wasFiring = Fire;
        if (!Fire || gun is null || !IsAiming || IsSwitching) return;
        if (gun.IsReloading) return;
        if (!gun.HasAmmo)
        {
            if (pressed || gun.CanReload) Reload();
            return;
        }
        if (!gun.Automatic && !pressed) return;
        if (!gun.CanFire) return;
        var spread = Aim ? gun.AimSpread : gun.HipSpread;
        if (IsCrouching) spread *= 0.75f;
        spread += Math.Clamp(Speed / RunSpeed, 0f, 1f) * 1.5f;
        if (gun.Fire(AimTarget, spread))
        {
            _lastShot = Time.Now;
            _anim?.SetTrigger("Fire");
            Shot?.Invoke(this, gun);
        }
    }

    private void WriteAnimator(Gun? gun)
    {
        var a = _anim;
        if (a is null) return;
        var speed = Speed;
        a.SetFloat("Speed", speed);
        a.SetBool("Crouch", IsCrouching);
        a.SetBool("Aim", IsAiming);
        a.SetBool("Cover", IsInCover && !IsAiming);
        a.SetBool("Death", false);
        // The names the game's own scripts also read and write.
        a.SetBool("IsCrouching", IsCrouching);
        a.SetBool("IsInCover", IsInCover);
        a.SetBool("IsWeaponReady", gun is not null);
        a.SetBool("IsUsingWeapon", IsAiming);
        a.SetInt("WeaponType", gun is null ? 0 : (int)gun.Kind);
        a.SetFloat("MovementInput", Math.Clamp(speed / RunSpeed, 0f, 1f));
    }

    private void Step(Vector3 delta)
    {
        if (_body is not null && _body.IsActiveAndEnabled) _body.Move(delta);
        else Transform.Position += delta;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A character's hitscan gun. The loadout writes its damage per shot, fire rate and clip size. A shot runs
/// in a fixed order: the shot-start hook, the ray, the hit handling by tag and name, effects, then the
/// after-shot hook (see <see cref="Fire"/>).
/// </summary>
public class Gun : Component
{
    /// <summary>Damage dealt by one bullet.</summary>
    public float Damage = 10f;

    /// <summary>Shots per second.</summary>
    public float FireRate = 5f;

    /// <summary>Bullets in a full magazine.</summary>
    public int ClipSize = 20;

    public GunKind Kind = GunKind.Rifle;
    public float Range = 120f;

    /// <summary>Bullets in the magazine; -1 until the gun is created, when it is filled.</summary>
    public int Ammo = -1;

    /// <summary>Bullets carried besides the magazine.</summary>
    public int Reserve = 180;
    public bool InfiniteReserve;
    public float ReloadTime = 1.8f;

    /// <summary>Holding the trigger keeps firing; otherwise one shot per press.</summary>
    public bool Automatic = true;

    /// <summary>Cone half-angles in degrees: from the hip, and aimed.</summary>
    public float HipSpread = 2.4f;
    public float AimSpread = 0.5f;

    /// <summary>Degrees of bloom each shot adds, how fast it recovers and its cap.</summary>
    public float RecoilPerShot = 0.5f;
    public float RecoilRecovery = 6f;
    public float MaxRecoil = 4f;

    /// <summary>How far the view kicks up per shot, in degrees (the camera reads it).</summary>
    public float CameraKick = 0.9f;

    public float HeadshotMultiplier = 2.5f;

    /// <summary>Push given to a loose body that is hit (an impulse).</summary>
    public float ImpactForce = 3f;

    /// <summary>Where the ray starts; the gun's own object when not set.</summary>
    public Transform? AimOrigin;

    /// <summary>An alternative ray start (the camera, a scope), used while <see cref="UseCustomRayOrigin"/> is set.</summary>
    public Transform? CustomRayOrigin;
    public bool UseCustomRayOrigin;

    /// <summary>Where shots, tracers and the flash start; the gun's own object when not set.</summary>
    public Transform? Muzzle;

    /// <summary>A light at the muzzle, lit for a moment by each shot (so fire shows where it comes from).</summary>
    public Light? FlashLight;
    public float FlashSeconds = 0.05f;

    /// <summary>Spawned where a shot hits a collider tagged "Distruct".</summary>
    public Prefab? ImpactEffect;

    public bool Tracers = true;
    public bool Decals = true;
    public Color TracerColor = new(1f, 0.85f, 0.5f);
    public string ShotSound = "rifleShot";
    public string ReloadSound = "rifleReload";

    /// <summary>The delay passed with "OnFire" to the effects component.</summary>
    public float FireEffectDelay;

    public int HitMask = PhysicsQueries.DefaultMask;

    /// <summary>After every shot, with what it hit (HUD hit markers).</summary>
    public event Action<Gun, CharacterHealth?, bool>? Hit
    {
        add => _hit.Add(value);
        remove => _hit.Remove(value);
    }

    // In a list with room: the crosshair and the enemy's health bar follow the guns a switch hands over.
    private readonly Handlers<Action<Gun, CharacterHealth?, bool>> _hit = new();

    /// <summary>After every shot.</summary>
    public event Action<Gun>? Fired;

    public const float DistructDamage = 15f, DistructForce = 40f, DistructRadius = 0.5f;

    private static readonly RaycastHit[] s_hits = new RaycastHit[16];
    private float _nextShot;
    private float _reloadEnd = -1f;
    private float _bloom;
    private Particles? _flash;
    private AudioSource? _audio;
    private AudioClip? _shotClip, _reloadClip;
    private object _boxedDelay = 0f;
    private float _boxedFor;
    private Transform? _root;
    private GunLook? _look;
    private float _reloadStart, _flashEnd;

    /// <summary>The model shown, whose magazine a reload takes out (from <see cref="MagazineOut"/> to <see cref="MagazineIn"/> seconds).</summary>
    public GunLook? Look => _look;
    public const float MagazineOut = 0.1f, MagazineIn = 0.9f;

    public bool IsReloading => _reloadEnd >= 0f;
    public float ReloadProgress => IsReloading ? Math.Clamp(1f - (_reloadEnd - Time.Now) / MathF.Max(0.01f, ReloadTime), 0f, 1f) : 0f;
    public float Bloom => _bloom;
    public bool HasAmmo => Ammo > 0;
    public bool CanReload => !IsReloading && Ammo < ClipSize && (InfiniteReserve || Reserve > 0);

    /// <summary>The character that carries it: the root of its object tree.</summary>
    public SceneObject Owner => (_root ??= Transform.Root).SceneObject;

    /// <summary>Carried by the player character (its root is tagged "Player").</summary>
    public bool IsPlayerGun => Owner.CompareTag("Player");

    /// <summary>Ready for a shot now: loaded, not reloading, the fire-rate interval passed.</summary>
    public bool CanFire => Ammo > 0 && !IsReloading && Time.Now >= _nextShot;

    protected override void OnCreate()
    {
        if (ClipSize < 1)
        {
            Log.Warning($"gun on '{Name}': clip size {ClipSize} raised to 1");
            ClipSize = 1;
        }
        if (Ammo < 0 || Ammo > ClipSize) Ammo = ClipSize;
        _audio = GetComponent<AudioSource>();
        _flash = (Muzzle ?? Transform).SceneObject.GetComponent<Particles>();
        if (_audio is not null) SoundsAhead.Make(ShotSound, ReloadSound);
    }

    protected override void OnFirstFrame() => KitEffects.For(SceneObject.World).Prepare();

    protected override void OnDeactivate()
    {
        // Put away mid-reload: the reload is lost, as it would be with a real magazine half out.
        _reloadEnd = -1f;
        _look?.Magazine?.SetActive(true);
        if (FlashLight is not null) FlashLight.Enabled = false;
    }

    /// <summary>A model of this gun is shown: the muzzle moves to its muzzle.</summary>
    public void Show(GunLook look)
    {
        _look = look;
        if (Muzzle is not null) Muzzle.LocalPosition = look.Muzzle;
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (_bloom > 0f) _bloom = MathF.Max(0f, _bloom - RecoilRecovery * dt);
        if (IsReloading)
        {
            // The hand takes the magazine out and seats the new one while the reload runs.
            var t = Time.Now - _reloadStart;
            _look?.Magazine?.SetActive(t < MagazineOut || t >= MagazineIn);
            if (Time.Now >= _reloadEnd) FinishReload();
        }
        if (FlashLight is { Enabled: true } light && Time.Now >= _flashEnd) light.Enabled = false;
    }

    /// <summary>Starts a reload; the motor calls this and sends "OnReloadStart". Returns whether one started.</summary>
    public bool BeginReload()
    {
        if (!CanReload) return false;
        _reloadStart = Time.Now;
        _reloadEnd = Time.Now + MathF.Max(0.05f, ReloadTime);
        PlaySound(ref _reloadClip, ReloadSound, 0.8f);
        return true;
    }

    private void FinishReload()
    {
        _reloadEnd = -1f;
        _look?.Magazine?.SetActive(true);
        var want = ClipSize - Ammo;
        var take = InfiniteReserve ? want : Math.Min(want, Reserve);
        Ammo += take;
        if (!InfiniteReserve) Reserve -= take;
    }

    /// <summary>Magazine and reserve back to full (a pickup, a respawn).</summary>
    public void Refill(int reserve)
    {
        Ammo = ClipSize;
        Reserve = Math.Max(0, reserve);
        _reloadEnd = -1f;
    }

    /// <summary>
    /// Fires one shot toward a point, when <see cref="CanFire"/>. <paramref name="spread"/> is the cone's
    /// half-angle before recoil (the motor passes hip or aimed spread). Returns whether a shot was fired.
    /// </summary>
    public bool Fire(Vector3 target, float spread)
    {
        if (!CanFire) return false;
        KitHooks.For(SceneObject.World).ShotStarting?.Invoke(this);
        Ammo--;
        _nextShot = Time.Now + 1f / MathF.Max(0.1f, FireRate);

        var origin = RayOrigin();
        var aim = target - origin;
        if (aim.LengthSquared() < 1e-6f) aim = Transform.Forward;
        var direction = Scatter(Vector3.Normalize(aim), spread + _bloom);
        _bloom = MathF.Min(MaxRecoil, _bloom + RecoilPerShot);

        var hasHit = CastShot(origin, direction, out var hit, out var headshot);
        var muzzle = (Muzzle ?? Transform).Position;
        CharacterHealth? victim = null;
        if (hasHit) victim = HandleHit(hit, direction, headshot);

        if (Tracers) KitEffects.For(SceneObject.World).Tracer(muzzle, hasHit ? hit.Point : origin + direction * Range, TracerColor);
        _flash?.Emit(6);
        if (FlashLight is not null)
        {
            FlashLight.Enabled = true;
            _flashEnd = Time.Now + FlashSeconds;
        }
        PlaySound(ref _shotClip, ShotSound, 1f);
        if (_boxedFor != FireEffectDelay)
        {
            _boxedFor = FireEffectDelay;
            _boxedDelay = FireEffectDelay;
        }
        Send("OnFire", _boxedDelay);
        FighterBrain.HearShot(this, muzzle);
        Fired?.Invoke(this);
        _hit.Raise(this, victim, headshot);
        KitHooks.For(SceneObject.World).ShotHandled?.Invoke(new ShotInfo(this, origin, direction, Range, hasHit, hit));
        return true;
    }

    /// <summary>Where the gun aims from: its custom ray origin while one is in use, else its aim origin.</summary>
    public Vector3 AimFrom => UseCustomRayOrigin && CustomRayOrigin is not null ? CustomRayOrigin.Position : (AimOrigin ?? Transform).Position;

    /// <summary>
    /// Where the shot's ray starts: the muzzle, when nothing stands between the character's aim point and
    /// it (a muzzle poking through a wall does not shoot from the far side); else the aim point.
    /// </summary>
    private Vector3 RayOrigin()
    {
        var from = AimFrom;
        if (UseCustomRayOrigin && CustomRayOrigin is not null) return from;
        if (Muzzle is null) return from;
        var muzzle = Muzzle.Position;
        var d = muzzle - from;
        var len = d.Length();
        if (len < 1e-3f) return muzzle;
        var n = PhysicsQueries.RaycastAll(from, d / len, s_hits, len, HitMask);
        for (var i = 0; i < n; i++)
            if (!PassesThrough(s_hits[i].Collider)) return from;
        return muzzle;
    }

    /// <summary>
    /// What a shot of this gun goes through: its own character, and, for the gang, the gang: a member's
    /// shot passes a mate standing in the line (no bullet in a friend's back, no friend as a shield for
    /// the enemy), as the mate's passes the member.
    /// </summary>
    private bool PassesThrough(Collider c)
    {
        var root = c.Transform.Root;
        var own = Owner.Transform;
        if (root == own) return true;
        if (_ownActor is null || _ownActor.IsDestroyed) _ownActor = Owner.GetComponent<Actor>();
        return _ownActor is { Side: Side.Player } && root.SceneObject.GetComponent<Actor>() is { Side: Side.Player };
    }

    private Actor? _ownActor;

    /// <summary>
    /// Whether a shot at a point would stop on something close to the gun, short of the point (a pillar
    /// beside a character in cover while the aim is past it): the line the shot takes, without scatter,
    /// checked as far as <paramref name="reach"/> from where the shot starts.
    /// </summary>
    public bool ShotBlockedNear(Vector3 target, float reach)
    {
        var origin = RayOrigin();
        var d = target - origin;
        var len = d.Length();
        if (len < 1e-3f) return false;
        var n = PhysicsQueries.RaycastAll(origin, d / len, s_hits, MathF.Min(len, reach), HitMask);
        for (var i = 0; i < n; i++)
        {
            if (PassesThrough(s_hits[i].Collider)) continue;
            // What the player aims at is not in the way of the shot at it.
            return s_hits[i].Distance < len - BlockedSlack;
        }
        return false;
    }

    /// <summary>How far short of the aim point a hit must be to count as something in the way.</summary>
    private const float BlockedSlack = 0.3f;

    /// <summary>The first hit that is not the shooter; a character's body hit just in front of its head box counts as the head.</summary>
    private bool CastShot(Vector3 origin, Vector3 direction, out RaycastHit hit, out bool headshot)
    {
        hit = default;
        headshot = false;
        var n = PhysicsQueries.RaycastAll(origin, direction, s_hits, Range, HitMask);
        var found = -1;
        for (var i = 0; i < n; i++)
        {
            if (PassesThrough(s_hits[i].Collider)) continue;
            found = i;
            break;
        }
        if (found < 0) return false;
        hit = s_hits[found];
        if (IsHead(hit.Collider))
        {
            headshot = true;
            return true;
        }
        var root = hit.Collider.Transform.Root;
        for (var i = found + 1; i < n; i++)
        {
            if (s_hits[i].Distance > hit.Distance + 0.7f) break;
            if (s_hits[i].Collider.Transform.Root != root || !IsHead(s_hits[i].Collider)) continue;
            hit = s_hits[i];
            headshot = true;
            break;
        }
        return true;
    }

    private static bool IsHead(Collider c) => c.CompareTag("headshot") || c.SceneObject.Name == "hitbox";

    private CharacterHealth? HandleHit(in RaycastHit hit, Vector3 direction, bool headshot)
    {
        var col = hit.Collider;
        var obj = col.SceneObject;
        var distruct = col.CompareTag("Distruct");
        if (col.CompareTag("NormalProps") && !distruct) obj.Send("OnObjectHit");
        if (distruct)
        {
            if (ImpactEffect is not null) ImpactEffect.Spawn(hit.Point, Transform.LookRotation(hit.Normal, Vector3.UnitY));
            obj.GetComponentInParent<Destructible>()?.ApplyImpactDamage(DistructDamage, hit.Point, DistructForce, DistructRadius);
        }
        if (col.CompareTag("headshot")) obj.SendUpwards("OnHeadShot");
        else if (obj.Name == "hitbox") obj.Send("OnHeadShot");

        var health = obj.GetComponentInParent<CharacterHealth>();
        // Someone without health of the kit's (a bystander) bleeds too, and takes no bullet hole.
        var person = health is null && obj.GetComponentInParent<CharacterRig>() is not null;
        var living = health is { IsNonLiving: false } || person;
        if (health is not null && !health.IsDead)
        {
            health.Damage(headshot ? Damage * HeadshotMultiplier : Damage, Owner.Transform.Position);
            if (health.IsEnemy) KitHooks.For(SceneObject.World).EnemyHit?.Invoke(health, this);
            obj.GetComponentInParent<FighterBrain>()?.OnShotBy(this);
        }
        if (hit.Rigidbody is { IsKinematic: false } body) body.AddForceAtPosition(direction * ImpactForce, hit.Point, ForceMode.Impulse);
        KitEffects.For(SceneObject.World).Impact(hit.Point, hit.Normal, living, Decals && health is null && !person && hit.Rigidbody is null);
        return health;
    }

    private static Vector3 Scatter(Vector3 dir, float degrees)
    {
        if (degrees <= 0f) return dir;
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        up = Vector3.Cross(dir, right);
        // Uniform over the disc, so most shots land near the middle of the cone but not all on it.
        var r = MathF.Sqrt(Rand.Value) * MathF.Tan(degrees * MathF.PI / 180f);
        var a = Rand.Range(0f, 2f * MathF.PI);
        return Vector3.Normalize(dir + right * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r));
    }

    private void PlaySound(ref AudioClip? cache, string name, float volume)
    {
        if (_audio is null || string.IsNullOrEmpty(name)) return;
        cache ??= AudioClip.Get(name);
        _audio.PlayOneShot(cache, volume);
    }
}

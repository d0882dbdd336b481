using Vaultrun.Platform.Audio;
using System.Numerics;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>Launches projectile weapons by index from its object (or a launch point), along its forward axis.</summary>
public sealed class WeaponLauncher : Component
{
    public List<LauncherWeapon> Weapons = new() { new LauncherWeapon(), new LauncherWeapon { Name = "Rocket", IsRocket = true, Speed = 26f, Damage = 150f, Radius = 4.5f, Fuse = 6f, Cooldown = 1.6f } };
    public Transform? LaunchPoint;

    private float[] _ready = [];

    // Each weapon's projectiles, made when the launcher is (behind the level's loading screen) and put
    // back when they burst: a fight's volleys build no objects, bodies or effects.
    private List<Projectile>[] _idle = [];
    private readonly List<Collider> _own = new(16);

    /// <summary>Most projectiles of one weapon made ahead: enough for its cooldown over its fuse.</summary>
    private const int MostAhead = 8;

    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is not null)
            foreach (var w in Weapons) SoundsAhead.Make(w.LaunchSound, "explosion");
        KitEffects.For(SceneObject.World).Prepare();
        EnsurePools();
        for (var i = 0; i < Weapons.Count; i++)
        {
            var w = Weapons[i];
            var ahead = Math.Clamp((int)MathF.Ceiling(w.Fuse / MathF.Max(w.Cooldown, 0.05f)) + 1, 2, MostAhead);
            while (_idle[i].Count < ahead) _idle[i].Add(Build(i));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var list in _idle)
        {
            foreach (var p in list) Destroy(p.SceneObject);
            list.Clear();
        }
    }

    private void EnsurePools()
    {
        if (_idle.Length == Weapons.Count) return;
        var had = _idle;
        _idle = new List<Projectile>[Weapons.Count];
        for (var i = 0; i < _idle.Length; i++) _idle[i] = i < had.Length ? had[i] : new List<Projectile>(MostAhead);
    }

    /// <summary>A projectile of weapon <paramref name="index"/>, built as a launch would have it, put away until launched.</summary>
    private Projectile Build(int index)
    {
        var w = Weapons[index];
        // Put away before it has parts: nothing of it joins the world (a body, a light) until it is launched.
        var o = new SceneObject(SceneObject.World, w.Name);
        o.SetActive(false);
        var look = new SceneObject(SceneObject.World, "mesh", o);
        look.Transform.LocalScale = w.IsRocket ? new Vector3(0.12f, 0.12f, 0.5f) : new Vector3(0.16f);
        look.AddComponent(new MeshRenderer { Mesh = w.IsRocket ? Mesh.Capsule : Mesh.Sphere, Material = new Material(new Color(0.2f, 0.24f, 0.18f), w.IsRocket ? new Color(0.4f, 0.15f, 0f) : null) });
        o.AddComponent<SphereCollider>(c => { c.Radius = w.IsRocket ? 0.12f : 0.1f; c.Bounciness = 0.35f; });
        // A rocket moves itself (see Projectile); its body only makes it a mover that shots and triggers meet.
        o.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.IsKinematic = w.IsRocket; r.UseGravity = !w.IsRocket; r.ContinuousCollision = !w.IsRocket; });
        if (w.IsRocket) o.AddComponent<Particles>(p => { p.Rate = 60f; p.Capacity = 64; }).Use(ParticlePreset.Smoke);
        var projectile = o.AddComponent<Projectile>(p => { p.Weapon = w; p.Owner = Transform.Root.SceneObject; });
        projectile.Launcher = this;
        projectile.WeaponIndex = index;
        return projectile;
    }

    /// <summary>A burst projectile comes back to be launched again.</summary>
    internal void PutBack(Projectile p)
    {
        EnsurePools();
        if (p.WeaponIndex < _idle.Length && _idle[p.WeaponIndex].Count < MostAhead) _idle[p.WeaponIndex].Add(p);
        else Destroy(p.SceneObject);
    }

    /// <summary>Launches weapon <paramref name="index"/> if it is ready; a bad index is logged. Returns the projectile.</summary>
    public Projectile? Launch(int index) =>
        index >= 0 && index < Weapons.Count ? Launch(index, PointOf(Weapons[index]).Forward) : Launch(index, Transform.Forward);

    private Transform PointOf(LauncherWeapon w) => w.LaunchPoint is { SceneObject.IsDestroyed: false } own ? own : LaunchPoint ?? Transform;

    public Projectile? Launch(int index, Vector3 direction)
    {
        if (index < 0 || index >= Weapons.Count)
        {
            Log.Warning($"launcher on '{Name}': no weapon {index} (it has {Weapons.Count})");
            return null;
        }
        if (_ready.Length != Weapons.Count) Array.Resize(ref _ready, Weapons.Count);
        if (Time.Now < _ready[index]) return null;
        var w = Weapons[index];
        _ready[index] = Time.Now + w.Cooldown;
        var from = PointOf(w).Position;
        if (direction.LengthSquared() < 1e-6f) direction = Transform.Forward;
        direction = Vector3.Normalize(direction);
        if (w.LaunchSound.Length > 0) GetComponent<AudioSource>()?.PlayOneShot(AudioClip.Get(w.LaunchSound));
        EnsurePools();
        var idle = _idle[index];
        Projectile p;
        if (idle.Count > 0)
        {
            p = idle[^1];
            idle.RemoveAt(idle.Count - 1);
        }
        else p = Build(index);
        var o = p.SceneObject;
        o.Transform.Position = from + direction * 0.6f;
        o.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        p.Weapon = w;
        p.Owner = Transform.Root.SceneObject;
        p.GetComponent<Particles>()?.Clear();
        SceneObject.World.Renew(o);
        o.SetActive(true);
        p.Launched();
        var body = o.GetComponent<Rigidbody>()!;
        if (w.IsRocket) p.Velocity = direction * w.Speed;
        else
        {
            body.Velocity = Vector3.Normalize(direction + new Vector3(0, w.Loft, 0)) * w.Speed;
            body.AngularVelocity = Vector3.Zero;
        }
        var collider = o.GetComponent<Collider>()!;
        Transform.Root.SceneObject.GetComponentsInChildren(_own);
        foreach (var c in _own) PhysicsQueries.IgnoreCollision(collider, c);
        _own.Clear();
        return p;
    }
}

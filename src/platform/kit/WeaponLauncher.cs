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

    protected override void OnCreate()
    {
        if (GetComponent<AudioSource>() is null) return;
        foreach (var w in Weapons) SoundsAhead.Make(w.LaunchSound, "explosion");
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
        var o = new SceneObject(SceneObject.World, w.Name);
        o.Transform.Position = from + direction * 0.6f;
        o.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
        var look = new SceneObject(SceneObject.World, "mesh", o);
        look.Transform.LocalScale = w.IsRocket ? new Vector3(0.12f, 0.12f, 0.5f) : new Vector3(0.16f);
        look.AddComponent(new MeshRenderer { Mesh = w.IsRocket ? Mesh.Capsule : Mesh.Sphere, Material = new Material(new Color(0.2f, 0.24f, 0.18f), w.IsRocket ? new Color(0.4f, 0.15f, 0f) : null) });
        o.AddComponent<SphereCollider>(c => { c.Radius = w.IsRocket ? 0.12f : 0.1f; c.Bounciness = 0.35f; });
        // A rocket moves itself (see Projectile); its body only makes it a mover that shots and triggers meet.
        var body = o.AddComponent<Rigidbody>(r => { r.Mass = 1f; r.IsKinematic = w.IsRocket; r.UseGravity = !w.IsRocket; r.ContinuousCollision = !w.IsRocket; });
        if (w.IsRocket) o.AddComponent<Particles>(p => { p.Rate = 60f; p.Capacity = 64; }).Use(ParticlePreset.Smoke);
        var p = o.AddComponent<Projectile>(p => { p.Weapon = w; p.Owner = Transform.Root.SceneObject; });
        if (w.IsRocket) p.Velocity = direction * w.Speed;
        else body.Velocity = Vector3.Normalize(direction + new Vector3(0, w.Loft, 0)) * w.Speed;
        foreach (var c in Transform.Root.SceneObject.GetComponentsInChildren<Collider>())
            PhysicsQueries.IgnoreCollision(o.GetComponent<Collider>()!, c);
        return p;
    }
}

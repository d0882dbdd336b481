using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A launched rocket or grenade: bursts on contact (rocket) or on its fuse, hurting and pushing what is near.
/// A grenade is a body the physics throws and bounces. A rocket flies itself: each physics step it sweeps its
/// sphere along its flight and bursts where that first meets something solid. As a body the solver's
/// continuous collision turned it away from what it struck without ever reporting a contact, so rockets
/// glanced off walls and heads and rolled about until their fuse.
/// </summary>
public sealed class Projectile : Component, IContactListener
{
    public LauncherWeapon Weapon = new();
    public SceneObject? Owner;
    /// <summary>A rocket's flight, in metres per second.</summary>
    public Vector3 Velocity;

    private static readonly Collider[] s_near = new Collider[64];
    private static readonly HashSet<object> s_done = new();
    private static readonly RaycastHit[] s_hits = new RaycastHit[16];
    private float _born;
    private bool _burst;

    /// <summary>The launcher it goes back to when it bursts; none: it is destroyed.</summary>
    internal WeaponLauncher? Launcher;
    internal int WeaponIndex;

    protected override void OnCreate() => _born = Time.Now;

    /// <summary>Sent off again from its launcher: its fuse starts now, as a new one's would.</summary>
    internal void Launched()
    {
        _born = Time.Now;
        _burst = false;
    }

    protected override void OnFrame()
    {
        if (!_burst && Time.Now - _born >= Weapon.Fuse) Burst();
    }

    public void OnContact(Contact contact)
    {
        if (Weapon.IsRocket && !_burst) Burst();
    }

    protected override void OnPhysicsStep()
    {
        if (_burst || !Weapon.IsRocket) return;
        var move = Velocity * Time.FixedStep;
        var length = move.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return;
        var own = GetComponent<SphereCollider>();
        var from = Transform.Position;
        var dir = move / length;
        var sim = PhysicsWorld.For(SceneObject.World);
        var n = sim.SphereCastAll(from, own?.Radius ?? 0f, dir, s_hits, length, MaskFor(sim, SceneObject.Layer));
        for (var i = 0; i < n; i++)
        {
            var other = s_hits[i].Collider;
            if (other == own || (own is not null && sim.Ignored(own, other))) continue;
            Transform.Position = from + dir * s_hits[i].Distance;
            Burst();
            return;
        }
        Transform.Position = from + move;
    }

    /// <summary>The layers a body on <paramref name="layer"/> collides with.</summary>
    private static int MaskFor(PhysicsWorld sim, int layer)
    {
        var mask = 0;
        for (var l = 0; l < PhysicsLayers.Count; l++)
            if (sim.Layers.Collide(layer, l)) mask |= 1 << l;
        return mask;
    }

    /// <summary>Damage falls off from the centre; each character and destructible is hurt once however many colliders it has.</summary>
    public void Burst()
    {
        if (_burst) return;
        _burst = true;
        var at = Transform.Position;
        Explosion(SceneObject.World, at, Weapon.Radius, Weapon.Damage, Weapon.Force);
        // Back to its launcher at the end of the frame, when a destroyed one would have gone.
        if (Launcher is { IsDestroyed: false }) SceneObject.PutAwayAtEndOfFrame();
        else Destroy(SceneObject);
    }

    protected override void OnDeactivate()
    {
        if (_burst && Launcher is { IsDestroyed: false } launcher && !SceneObject.DestroyQueued) launcher.PutBack(this);
    }

    public static void Explosion(World world, Vector3 at, float radius, float damage, float force)
    {
        var n = PhysicsQueries.OverlapSphere(at, radius, s_near);
        s_done.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = s_near[i];
            var close = 1f - Math.Clamp(Vector3.Distance(c.ClosestPoint(at), at) / radius, 0f, 1f);
            if (c.SceneObject.GetComponentInParent<CharacterHealth>() is { } h && s_done.Add(h)) h.Damage(damage * close, at);
            if (c.SceneObject.GetComponentInParent<Destructible>() is { } d && s_done.Add(d)) d.ApplyImpactDamage(damage * close, at, force, radius);
            if (c.AttachedRigidbody is { IsKinematic: false } body && s_done.Add(body)) body.AddExplosionForce(force, at, radius, 0.4f, ForceMode.Impulse);
        }
        KitEffects.For(world).Explosion(at, radius);
    }
}

using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>A launched rocket or grenade: bursts on contact (rocket) or on its fuse, hurting and pushing what is near.</summary>
public sealed class Projectile : Component, IContactListener
{
    public LauncherWeapon Weapon = new();
    public SceneObject? Owner;

    private static readonly Collider[] s_near = new Collider[64];
    private static readonly HashSet<object> s_done = new();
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

/*
 * Wraps a headless host and the physics world that belongs to it, so that a test can build a scene
 * in a few lines and advance it. The shape helpers go through Object, then add and configure one
 * collider; Body turns such a collider into a moving one. Disposing the scene disposes the host.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;


/// <summary>A headless world with helpers that build colliders and bodies in a line.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(new SceneCatalog());
        Sim = PhysicsWorld.For(Host.World);
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld Sim { get; }
    public World World => Host.World;

    public SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(World, name, parent);
        // Set after the object has its parent, so the position is meant in world space for a child
        // too.
        o.Transform.Position = position;
        return o;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = Object(name, position);
        o.Layer = layer;
        return o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = Object(name, position);
        return o.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    /// <summary>
    /// The height includes the round caps: radius 1 and height 4 reach 2 m from the centre along
    /// the chosen axis.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y)
    {
        var o = Object(name, position);
        return o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; c.Direction = direction; });
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>
    /// The body goes on the collider's own object. A collider that never gets one stays static.
    /// </summary>
    public Rigidbody Body(Collider collider, bool kinematic = false, float mass = 1f) =>
        collider.SceneObject.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.Mass = mass; });

    /// <summary>
    /// Counts fixed physics steps, not frames, by converting them to seconds for the host.
    /// </summary>
    public void Steps(int fixedSteps) => Host.StepSeconds(fixedSteps * Time.FixedStep);

    public void Dispose() => Host.Dispose();
}

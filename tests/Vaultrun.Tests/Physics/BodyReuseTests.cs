using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;

/// <summary>
/// A body let go (its owner destroyed or put away) is parked and taken up by the next owner: the new
/// owner must not be able to tell it from a body made for it, whatever the last one did with it.
/// </summary>
public sealed class BodyReuseTests
{
    public enum LastLife { HeavySpinningBox, DraggedFrozenWeightless, Kinematic, Character, LevelWall }

    [Theory]
    [InlineData(LastLife.HeavySpinningBox)]
    [InlineData(LastLife.DraggedFrozenWeightless)]
    [InlineData(LastLife.Kinematic)]
    [InlineData(LastLife.Character)]
    [InlineData(LastLife.LevelWall)]
    public void ABodyTakenUpAgainFallsTumblesAndRestsAsANewOneDoes(LastLife last)
    {
        var fresh = Tumble(null);
        var reused = Tumble(last);
        Assert.Equal(fresh.Count, reused.Count);
        for (var i = 0; i < fresh.Count; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].Position, reused[i].Position) < 1e-4f, $"step {i}: at {reused[i].Position}, a new body at {fresh[i].Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(fresh[i].Rotation, reused[i].Rotation)) > 0.99999f, $"step {i}: turned {reused[i].Rotation}, a new body {fresh[i].Rotation}");
        }
    }

    /// <summary>A tilted crate dropped on the floor, with a push: where it is at each step. With a last life, that body lived and went first.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Tumble(LastLife? last)
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Steps(1);
        var start = s.World.FrameCount;
        if (last is { } life)
        {
            var before = s.Sim.ParkedCount;
            LiveAndGo(s, life);
            Assert.Equal(before + 1, s.Sim.ParkedCount);
        }
        // The same frames before the crate either way: the world's fixed steps fall on the same frames.
        while (s.World.FrameCount - start < 60) s.Host.StepFrames();
        var parked = s.Sim.ParkedCount;
        var crate = s.Box("crate", new Vector3(0.3f, 2.5f, -0.2f), new Vector3(0.8f, 0.5f, 1.2f));
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f);
        var body = s.Body(crate, mass: 3f);
        s.Steps(1);
        if (last is not null) Assert.Equal(parked - 1, s.Sim.ParkedCount);
        Assert.False(body.IsSleeping);
        body.AddForceAtPosition(new Vector3(4f, 0, 2f), crate.Transform.Position + new Vector3(0, 0.3f, 0), ForceMode.Impulse);
        var path = new List<(Vector3, Quaternion)>();
        for (var i = 0; i < 150; i++)
        {
            s.Steps(1);
            path.Add((crate.Transform.Position, crate.Transform.Rotation));
        }
        return path;
    }

    /// <summary>A body that lives a life of its own somewhere else, then goes (destroyed or put away).</summary>
    private static void LiveAndGo(PhysicsScene s, LastLife life)
    {
        switch (life)
        {
            case LastLife.HeavySpinningBox:
            {
                var c = s.Box("heavy", new Vector3(10, 4, 10), new Vector3(2, 1, 3));
                var b = s.Body(c, mass: 80f);
                b.AddTorque(new Vector3(0, 300, 50), ForceMode.Impulse);
                b.AddForce(new Vector3(0, 200, 0), ForceMode.Impulse);
                s.Steps(20);
                SceneObject.Destroy(c.SceneObject);
                break;
            }
            case LastLife.DraggedFrozenWeightless:
            {
                var c = s.Sphere("odd", new Vector3(-10, 3, 5), 0.3f);
                var b = s.Body(c, mass: 0.2f);
                b.Drag = 5f;
                b.AngularDrag = 3f;
                b.FreezeRotation = true;
                b.UseGravity = false;
                b.ContinuousCollision = true;
                b.Velocity = new Vector3(0, 0, 30f);
                s.Steps(10);
                // Put away rather than destroyed: the object may come back, its body does not wait for it.
                c.SceneObject.SetActive(false);
                break;
            }
            case LastLife.Kinematic:
            {
                var c = s.Capsule("platform", new Vector3(5, 1, -8), 0.5f, 2f);
                s.Body(c, kinematic: true, mass: 40f);
                for (var i = 0; i < 10; i++)
                {
                    c.Transform.Position += new Vector3(0.1f, 0, 0);
                    s.Steps(1);
                }
                SceneObject.Destroy(c.SceneObject);
                break;
            }
            case LastLife.Character:
            {
                var o = s.Object("walker", new Vector3(-6, 0, -6));
                var cb = o.AddComponent<CharacterBody>(c => { c.Radius = 0.35f; c.Height = 1.8f; });
                s.Steps(2);
                cb.Move(new Vector3(1f, 0, 0.5f));
                s.Steps(5);
                SceneObject.Destroy(o);
                break;
            }
            case LastLife.LevelWall:
            {
                var c = s.Box("wall", new Vector3(8, 1.5f, 0), new Vector3(0.3f, 3, 6));
                s.Steps(3);
                SceneObject.Destroy(c.SceneObject);
                break;
            }
        }
        s.Steps(1);
    }
}

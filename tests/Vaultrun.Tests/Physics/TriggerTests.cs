/*
 * Records trigger and contact callbacks in small listener components and compares the recorded
 * sequence with the expected one. Setup places a static trigger zone at the origin and a kinematic
 * mover outside it, each with its own TriggerLog. Tests then change the mover's transform, layer
 * or enabled state and run fixed steps, since the callbacks they wait for arrive during stepping.
 * Contacts are checked apart from triggers, with a falling ball and the floor.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.Physics;


/// <summary>Writes every trigger callback it gets as "Enter:name", "Stay:name", "Exit:name".</summary>
public sealed class TriggerLog : Component, ITriggerListener
{
    public readonly List<string> Lines = new();
    public void OnTriggerEnter(Collider other) => Lines.Add("Enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);

    /// <summary>The lines with repeated stays folded into one, so sequences read plainly.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        // Only neighbours are compared, so Enter, Stay, Stay, Exit becomes Enter, Stay, Exit,
        // while a later second Enter is kept.
        foreach (var l in Lines)
            if (folded.Count == 0 || folded[^1] != l) folded.Add(l);
        return folded;
    }
}

/// <summary>
/// Keeps the whole Contact, not just a name, because the test checks its point, normal and relative
/// velocity.
/// </summary>
public sealed class ContactLog : Component, IContactListener
{
    public readonly List<Contact> Contacts = new();
    public void OnContact(Contact contact) => Contacts.Add(contact);
}

public sealed class TriggerTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it. The zone reaches 1 m from the
    /// origin and the mover starts at x = -5, so nothing overlaps until a test moves it.
    /// </summary>
    private static (PhysicsScene, TriggerLog zone, TriggerLog mover, BoxCollider moverBox) Setup()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        var mover = s.Box("mover", new Vector3(-5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover, kinematic: true);
        var moverLog = mover.SceneObject.AddComponent<TriggerLog>();
        return (s, zoneLog, moverLog, mover);
    }

    [Fact]
    public void ABodyPassingThroughATriggerEntersStaysAndLeavesAndBothSidesHearIt()
    {
        var (s, zone, mover, box) = Setup();
        using var _ = s;
        s.Steps(2);
        Assert.Empty(zone.Lines);
        // The mover jumps to the centre instead of travelling there. The overlap is noticed in the
        // steps that follow.
        box.Transform.Position = Vector3.Zero;
        s.Steps(3);
        box.Transform.Position = new Vector3(5, 0, 0);
        s.Steps(2);
        Assert.Equal(["Enter:mover", "Stay:mover", "Exit:mover"], zone.Folded());
        Assert.Equal(["Enter:zone", "Stay:zone", "Exit:zone"], mover.Folded());
        // Counted on the raw lines, because folding would hide an Enter that was repeated back to
        // back.
        Assert.Equal(1, zone.Lines.Count(l => l.StartsWith("Enter")));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void AnObjectTakenAwayInsideATriggerLeavesIt(string how)
    {
        var (s, zone, _, box) = Setup();
        using var __ = s;
        box.Transform.Position = Vector3.Zero;
        s.Steps(2);
        switch (how)
        {
            case "deactivate": box.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(box.SceneObject); break;
            default: box.Enabled = false; break;
        }
        // The exit still has to arrive, with the mover's name, although the mover can no longer be
        // found in the zone.
        s.Steps(2);
        Assert.Equal(["Enter:mover", "Stay:mover", "Exit:mover"], zone.Folded());
        // A destroyed object can't be brought back, so re-entry is checked only for the other two
        // cases.
        if (how == "destroy") return;

        // Back again: it enters anew.
        if (how == "deactivate") box.SceneObject.SetActive(true);
        else box.Enabled = true;
        s.Steps(2);
        Assert.Equal(["Enter:mover", "Stay:mover", "Exit:mover", "Enter:mover", "Stay:mover"], zone.Folded());
    }

    [Fact]
    public void StaticCollidersDoNotTriggerEachOtherAndIgnoredLayersNeverMeet()
    {
        var (s, zone, _, box) = Setup();
        using var __ = s;
        // This wall lies inside the zone, but neither of them has a body, so the pair must stay
        // silent throughout the test.
        s.Box("static wall", new Vector3(0.5f, 0, 0), Vector3.One);
        box.SceneObject.Layer = 3;
        s.Sim.Layers.IgnoreLayerCollision(0, 3);
        box.Transform.Position = Vector3.Zero;
        s.Steps(3);
        Assert.Empty(zone.Lines);
        // The mover is already inside when the layers may meet again, so the next step reports an
        // Enter without any new movement.
        s.Sim.Layers.IgnoreLayerCollision(0, 3, false);
        s.Steps(1);
        Assert.Equal("Enter:mover", zone.Lines[0]);
    }

    [Fact]
    public void AFallingBodyReportsItsFirstContactWithTheFloorOnce()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var ball = s.Sphere("ball", new Vector3(0, 2, 0), 0.5f);
        s.Body(ball);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        // The ball's lowest point starts 1.5 m up. Two seconds let it land and then rest, so the
        // single contact also shows that lying on the floor is not reported again.
        s.Host.StepSeconds(2f);

        var hit = Assert.Single(ballLog.Contacts);
        Assert.Same(floor, hit.Other);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.95f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.True(hit.RelativeVelocity.Y < -1f, $"relative velocity {hit.RelativeVelocity}");
        var seen = Assert.Single(floorLog.Contacts);
        Assert.Same(ball, seen.Other);
        // Each listener gets the normal pointing towards itself: up for the ball, down for the
        // floor.
        Assert.True(Vector3.Dot(seen.Normal, -Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void AMovingTriggerOverAWallTakenAwayBetweenStepsLeavesItAndTheStepGoesOn()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("wall", Vector3.Zero, new Vector3(2, 2, 2));
        var sensor = s.Box("sensor", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        s.Body(sensor, kinematic: true);
        var log = sensor.SceneObject.AddComponent<TriggerLog>();
        s.Steps(2);
        // Here the static partner disappears while the moving trigger stays. The overlap
        // remembered from the last step must end in an Exit even though its wall is gone.
        SceneObject.Destroy(wall.SceneObject);
        s.Steps(2);
        Assert.Equal(["Enter:wall", "Stay:wall", "Exit:wall"], log.Folded());
    }
}

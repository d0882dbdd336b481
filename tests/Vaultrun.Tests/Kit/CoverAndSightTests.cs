/*
 * Checks taking, sliding along and leaving cover, and what soldiers see, remember and go to look
 * at. Each test builds a small `KitYard` world from boxes, cover blocks and characters, steps
 * frames or seconds, then reads the state of the motor, the HUD or the soldier. Cover tests steer
 * through `Motor.Movement` with the controller switched off, and the pure sight tests switch off
 * the soldier's `FighterBrain`, so that nothing else moves the characters. Results come only after
 * some frames, so the stepping between a change and its check is part of each test.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class CoverAndSightTests
{
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(2.2f, false)]
    public void TakingCoverSnapsToItCrouchesBehindLowCoverAndPushingAwayLeavesIt(float height, bool low)
    {
        using var y = new KitYard();
        // The block is 0.6 deep around z = 2, so its near face is at z = 1.7, the number the
        // distance check starts from.
        y.Cover(new Vector3(0, 0, 2), new Vector3(3, height, 0.6f));
        var p = y.Player(new Vector3(0.5f, 0, 0.6f));
        p.Controller.Enabled = false;
        y.Frames(2);
        Assert.True(p.Motor.Cover.Take());
        y.Frames(10);
        Assert.True(p.Motor.Cover.IsHeld);
        Assert.Equal(low, p.Motor.Cover.IsLow);
        Assert.Equal(low, p.Motor.IsCrouching);
        // The character must stand between 0.35 and 0.55 from the face, that is from z = 1.15 to
        // 1.35. It began at 0.6, so taking cover has moved it.
        Assert.InRange(p.Root.Transform.Position.Z, 1.7f - 0.35f - 0.2f, 1.7f - 0.35f);
        Assert.Equal(-1f, p.Motor.Cover.Normal.Z, 2);

        // Sliding along it stops at its end instead of walking off.
        p.Motor.Movement = Vector3.UnitX;
        y.Seconds(3f);
        Assert.True(p.Motor.Cover.IsHeld, $"at {p.Root.Transform.Position}");
        // The block ends at x = 1.5. Three seconds of pushing from x = 0.5 would carry a free
        // walker well past it.
        Assert.InRange(p.Root.Transform.Position.X, 1f, 1.9f);

        // This pushes straight away from the face, along its normal. Leaving cover must also end
        // the crouch that low cover brought.
        p.Motor.Movement = -Vector3.UnitZ;
        y.Seconds(0.5f);
        Assert.False(p.Motor.Cover.IsHeld);
        Assert.False(p.Motor.IsCrouching);
    }

    public static TheoryData<string, string> Sides => new()
    {
        // what (a kit-range block and the street's cover props, at their sizes), the side walked up to
        { "block", "front" }, { "block", "back" }, { "block", "left" }, { "block", "right" },
        { "car", "front" }, { "car", "back" }, { "car", "left" }, { "car", "right" },
        { "planter", "front" }, { "planter", "left" },
        { "barrier", "front" }, { "barrier", "back" }, { "counter", "front" }, { "counter", "right" },
        { "pillar", "front" }, { "pillar", "left" },
    };

    [Theory, MemberData(nameof(Sides))]
    public void CoverIsTakenFromEverySideAPlayerWalksUpToWithThePromptShowingTheBoundKey(string what, string side)
    {
        using var y = new KitYard();
        var size = what switch
        {
            "car" => new Vector3(4.4f, 1.25f, 1.9f),
            "planter" => new Vector3(1f, 0.9f, 1f),
            "barrier" => new Vector3(2f, 1f, 0.5f),
            "counter" => new Vector3(4f, 1.05f, 1f),
            "pillar" => new Vector3(0.9f, 3.2f, 0.9f),
            _ => new Vector3(2.4f, 1.2f, 1.2f),
        };
        y.Cover(new Vector3(0, 0, 0), size);
        var normal = side switch { "front" => -Vector3.UnitZ, "back" => Vector3.UnitZ, "left" => -Vector3.UnitX, _ => Vector3.UnitX };
        // Picks the half size along the side walked up to: 2.2 for the car's left, 0.95 for its
        // front.
        var half = Vector3.Dot(size * 0.5f, new Vector3(MathF.Abs(normal.X), 0, MathF.Abs(normal.Z)));
        // Half a metre off the face, a little off its middle, facing it.
        var start = normal * (half + 0.35f + 0.5f) + new Vector3(normal.Z, 0, normal.X) * 0.2f;
        // Turns the character against the normal. For "front" the angle is 0, looking along +z;
        // for "left" it is 90 degrees, looking along +x.
        var p = y.Player(start, MathF.Atan2(-normal.X, -normal.Z) * 180f / MathF.PI);
        p.Controller.Enabled = false;
        var hud = KitHud.Build(p.Motor, p.Controller);
        y.Frames(2);
        Assert.Equal("TAKE COVER", hud.Cover.Shown);
        // Beside the character, never on him: on the side of the middle the lens leaves open.
        var promptRect = hud.Cover.GetComponent<UIRect>()!;
        Assert.True(promptRect.Position.X > 0f);
        // Switching the camera to the other shoulder must move the prompt across the middle within
        // one frame. The side is put back afterwards for the rest of the test.
        p.Camera.ShoulderSide = -1f;
        y.Frames(1);
        Assert.True(promptRect.Position.X < 0f);
        p.Camera.ShoulderSide = 1f;

        Assert.True(p.Motor.Cover.Take());
        y.Frames(10);
        Assert.True(p.Motor.Cover.IsHeld);
        Assert.Equal(normal, p.Motor.Cover.Normal, new VectorTolerance(0.05f));
        // The block is centred on the origin, so the position along the normal less the half size
        // is the distance from the face.
        var gap = Vector3.Dot(p.Root.Transform.Position, normal) - half;
        Assert.InRange(gap, 0.3f, 0.55f);
        Assert.Equal("LEAVE COVER", hud.Cover.Shown);

        p.Motor.Movement = normal;
        y.Seconds(1f);
        Assert.False(p.Motor.Cover.IsHeld);
        // Cover is already left, but the face is still near; the extra second of walking takes the
        // character out of reach so that the prompt can empty.
        y.Seconds(1f);
        Assert.Equal("", hud.Cover.Shown); // walked out of reach
    }

    [Fact]
    public void CoverIsFoundOnlyOnCollidersTaggedCoverWithinReach()
    {
        using var y = new KitYard();
        // The crate is close ahead but not made as cover, while the real cover lies behind at z =
        // -4. A search that ignored either the tag or the reach would find one of them.
        y.Box("crate", new Vector3(0, 0.5f, 1.5f), new Vector3(2, 1, 1));
        y.Cover(new Vector3(0, 0, -4), new Vector3(2, 1, 1));
        var p = y.Player(Vector3.Zero);
        y.Frames(2);
        Assert.False(p.Motor.Cover.Take());
        p.Motor.Cover.Toggle();
        Assert.False(p.Motor.Cover.IsHeld);
    }

    [Theory]
    [InlineData(-0.45f)] // just past the left end
    [InlineData(0.45f)]  // just past the right end
    [InlineData(1.2f)]   // in front of its middle
    public void WalkingUpToABlockNearItsEndTakesTheFaceAheadAndSlidesAlongIt(float pastEnd)
    {
        using var y = new KitYard();
        y.Cover(Vector3.Zero, new Vector3(3f, 1.05f, 0.6f));
        // Facing the block's front (-z face), beyond an end by pastEnd, or inside it for the middle case.
        var x = pastEnd > 1f ? 0.2f : MathF.Sign(pastEnd) * (1.5f + MathF.Abs(pastEnd));
        // The first two cases stand at x = -1.95 and 1.95, beyond the ends at 1.5; a value above 1
        // means the middle case, at x = 0.2. All are 0.8 from the front face at z = -0.3.
        var p = y.Player(new Vector3(x, 0, -1.1f));
        p.Controller.Enabled = false;
        y.Frames(2);
        Assert.True(p.Motor.Cover.Take());
        y.Frames(10);
        Assert.Equal(-Vector3.UnitZ, p.Motor.Cover.Normal, new VectorTolerance(0.05f));
        var at = p.Root.Transform.Position;
        // Even from beyond an end, the character is drawn in to at least 0.1 inside it, and onto
        // the front face rather than the short side.
        Assert.InRange(at.X, -1.5f + 0.1f, 1.5f - 0.1f);
        Assert.InRange(at.Z, -0.3f - 0.55f, -0.3f - 0.3f);

        // Along the face toward its middle, and the character stays in cover.
        var inward = -MathF.Sign(x);
        p.Motor.Movement = new Vector3(inward, 0, 0);
        y.Seconds(0.5f);
        Assert.True(p.Motor.Cover.IsHeld);
        // Multiplying by `inward` makes movement toward the middle positive from either end, so
        // one limit serves all the cases.
        Assert.True((p.Root.Transform.Position.X - at.X) * inward > 0.3f, $"slid from {at} to {p.Root.Transform.Position}");
    }

    [Fact]
    public void ASoldierSeesThroughAnOpenDoorwayButNotThroughTheWallBesideIt()
    {
        using var y = new KitYard();
        // A wall across the yard at z = 5 with a 1.6 m doorway at x = 0.
        y.Box("wall left", new Vector3(-5.8f, 1.5f, 5), new Vector3(10, 3, 0.3f));
        // This wall begins at x = 0.8 and the left one ends at -0.8, which leaves the doorway
        // between them.
        y.Box("wall right", new Vector3(5.8f, 1.5f, 5), new Vector3(10, 3, 0.3f));
        var watcher = KitCharacters.Soldier(y.World, new Vector3(0, 0, 0));
        watcher.GetComponent<FighterBrain>()!.Enabled = false;
        var sight = watcher.GetComponent<AISight>()!;
        var p = y.Player(new Vector3(0, 0, 12));
        y.Frames(20);
        Assert.Same(p.Root.GetComponent<Actor>(), sight.Hostile);
        var seenAt = sight.LastSeenPosition;

        // The line from the soldier to this place crosses z = 5 at about x = 1.7, outside the 0.8
        // half width of the doorway, so the wall blocks it.
        p.Root.Transform.Position = new Vector3(4, 0, 12);
        y.Frames(20);
        Assert.Null(sight.Hostile);
        Assert.Equal(seenAt, sight.LastSeenPosition); // remembered where it was
    }

    [Fact]
    public void SightTellsAnAggressiveCharacterOfItsOwnSideWhenItStartsAndStopsSeeingIt()
    {
        using var y = new KitYard();
        var watcher = KitCharacters.Soldier(y.World, Vector3.Zero);
        watcher.GetComponent<FighterBrain>()!.Enabled = false;
        var p = y.Player(new Vector3(0, 0, 8));
        p.Root.GetComponent<Actor>()!.Side = Side.Enemy; // disguised
        var probe = p.Root.AddComponent<SeenProbe>();
        y.Frames(20);
        // Twenty frames of being in view still count as one: the message marks a change, not each
        // look.
        Assert.Equal(1, probe.Seen);
        Assert.IsType<Actor>(probe.By);
        p.Root.Transform.Position = new Vector3(0, 0, -8); // behind it
        y.Frames(20);
        Assert.Equal((1, 1), (probe.Seen, probe.Unseen));

        // In view but no longer aggressive (a quiet figure in their uniform): no longer seen, and seen again once it is.
        p.Root.Transform.Position = new Vector3(0, 0, 8);
        // Coming back into view raises the seen count to 2, which the next check reads together
        // with the second loss.
        y.Frames(20);
        p.Root.GetComponent<Actor>()!.IsAggressive = false;
        y.Frames(20);
        Assert.Equal((2, 2), (probe.Seen, probe.Unseen));
        p.Root.GetComponent<Actor>()!.IsAggressive = true;
        y.Frames(20);
        Assert.Equal((3, 2), (probe.Seen, probe.Unseen));
    }

    [Fact]
    public void ASoldierGoesToLookAtASuspectOfItsOwnSideItSeesOrHearsShootCloseBy()
    {
        using var y = new KitYard();
        var seer = KitCharacters.Soldier(y.World, new Vector3(0, 0, 12), 180f);
        // This soldier is about 6.7 from the player with its back turned, so it can react to the
        // shot by hearing alone. The third one is about 28 away and must not react at all.
        var listener = KitCharacters.Soldier(y.World, new Vector3(-6, 0, -3), 180f); // facing away
        var deaf = KitCharacters.Soldier(y.World, new Vector3(20, 0, -20), 180f);
        var p = y.Player(Vector3.Zero);
        var actor = p.Root.GetComponent<Actor>()!;
        actor.Side = Side.Enemy;
        y.Frames(20);
        // Being in view is not enough while the player is on their side and not suspect.
        Assert.Equal(FighterState.Idle, seer.GetComponent<FighterBrain>()!.State);

        actor.Suspect = true;
        y.Frames(30);
        Assert.Equal(FighterState.Investigate, seer.GetComponent<FighterBrain>()!.State);
        Assert.Equal(FighterState.Idle, listener.GetComponent<FighterBrain>()!.State);
        // The aim is up and away from the three soldiers, so what the listener reacts to is the
        // sound and not a hit.
        p.Motor.Weapons.Guns[1]!.Fire(new Vector3(0, 3, 10), 0f);
        y.Frames(5);
        Assert.Equal((FighterState.Investigate, FighterState.Idle), (listener.GetComponent<FighterBrain>()!.State, deaf.GetComponent<FighterBrain>()!.State));
        // Nobody fights one of their own.
        Assert.False(seer.GetComponent<FighterBrain>()!.IsAlerted);
    }
}

/// <summary>
/// Counts the messages sent to a character seen by its own side and keeps the latest sender, so
/// that a test can tell one change from repeated ones.
/// </summary>
public sealed class SeenProbe : Component
{
    public int Seen, Unseen;
    public object? By;
    public void OnSeenByFriend(object? by) { Seen++; By = by; }
    public void OnUnseenByFriend(object? by) => Unseen++;
}

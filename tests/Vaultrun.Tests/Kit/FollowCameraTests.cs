using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class FollowCameraTests
{
    /// <summary>A character at the origin facing +z with its camera settled behind it.</summary>
    private static (KitYard Yard, KitPlayer P) Settled()
    {
        var y = new KitYard();
        var p = y.Player(Vector3.Zero);
        p.Controller.Enabled = false;
        y.Seconds(1f);
        return (y, p);
    }

    public static TheoryData<string, bool> Obstacles => new()
    {
        // what stands between the character and the lens, whether it pulls the lens in
        { "wall", true }, { "parked car", true }, { "shop window", true },
        { "trigger", false }, { "loose crate", false }, { "bystander", false },
    };

    [Theory, MemberData(nameof(Obstacles))]
    public void WhatStandsBetweenPivotAndLensPullsItInAtOnceAndItEasesBackOutWhenGone(string what, bool pulls)
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        var free = cam.CurrentDistance;
        Assert.InRange(free, cam.Distance - 0.05f, cam.Distance + 0.05f);

        // Across the line from the pivot to the lens, 1.2 m behind the character.
        SceneObject thing = what switch
        {
            "parked car" => y.Box("car", new Vector3(0.3f, 0.9f, -1.6f), new Vector3(4.4f, 1.8f, 1.9f), "Cover"),
            "shop window" => y.Box("glass", new Vector3(0, 1.5f, -1.2f), new Vector3(6f, 3f, 0.05f)),
            "loose crate" => y.Box("crate", new Vector3(0.5f, 1.8f, -1.3f), new Vector3(0.8f, 0.8f, 0.8f)),
            "bystander" => y.Player(new Vector3(0.6f, 0, -1.5f)).Root,
            "trigger" => y.Box("zone", new Vector3(0, 1.5f, -1.2f), new Vector3(6f, 3f, 0.3f)),
            _ => y.Box("wall", new Vector3(0, 2f, -1.2f), new Vector3(6f, 4f, 0.3f)),
        };
        if (what == "trigger") thing.GetComponent<BoxCollider>()!.IsTrigger = true;
        if (what == "loose crate") thing.AddComponent<Rigidbody>(r => r.UseGravity = false);
        y.Frames(1);

        if (!pulls)
        {
            y.Seconds(0.3f);
            Assert.InRange(cam.CurrentDistance, free - 0.05f, free + 0.05f);
            return;
        }
        Assert.True(cam.CurrentDistance < 1.3f, $"{what}: the lens stays {cam.CurrentDistance:F2} m out, through it");
        var lensZ = cam.Transform.Position.Z;
        Assert.True(lensZ > -1.2f + 0.1f, $"{what}: the lens at z {lensZ:F2} is inside it");

        SceneObject.Destroy(thing);
        y.Frames(2);
        Assert.True(cam.CurrentDistance < free - 0.3f, "it should ease out, not jump");
        y.Seconds(2f);
        Assert.InRange(cam.CurrentDistance, free - 0.05f, free + 0.05f);
    }

    /// <summary>A dead end a metre and a half wide, the character's back 0.45 m from its end: no side has room for the lens.</summary>
    private static SceneObject[] DeadEnd(KitYard y) =>
    [
        y.Box("wall", new Vector3(0, 2f, -0.55f), new Vector3(6f, 4f, 0.2f)),
        y.Box("left", new Vector3(-0.85f, 2f, 2f), new Vector3(0.2f, 4f, 5f)),
        y.Box("right", new Vector3(0.85f, 2f, 2f), new Vector3(0.2f, 4f, 5f)),
    ];

    [Fact]
    public void PressedRightUpToAWallWithNoRoomBesideTheCharacterFadesInsteadOfFillingTheView()
    {
        var (y, p) = Settled();
        using var _ = y;
        Assert.Equal(1f, p.Camera.TargetAlpha);
        var walls = DeadEnd(y);
        y.Seconds(0.3f);
        Assert.True(p.Camera.TargetAlpha < 0.6f, $"alpha {p.Camera.TargetAlpha}");
        foreach (var wall in walls) SceneObject.Destroy(wall);
        y.Seconds(2f);
        Assert.Equal(1f, p.Camera.TargetAlpha);
    }

    public static TheoryData<string> TightSpots => new() { "wall behind", "wall behind and on the lens's side", "corner behind the lens's side", "dead end" };

    /// <summary>
    /// In a tight spot the lens closes in over a shoulder that has room instead of fading the character
    /// out; wherever it goes it keeps clear of every wall, and once the room is back it is as before.
    /// </summary>
    [Theory, MemberData(nameof(TightSpots))]
    public void InATightSpotTheLensClosesInOverAShoulderWithRoomAndNeverEntersAWall(string spot)
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        var walls = spot switch
        {
            "wall behind" => [y.Box("wall", new Vector3(0, 2f, -0.55f), new Vector3(6f, 4f, 0.2f))],
            "wall behind and on the lens's side" =>
                [y.Box("wall", new Vector3(0, 2f, -0.55f), new Vector3(6f, 4f, 0.2f)), y.Box("right", new Vector3(0.7f, 2f, 2f), new Vector3(0.2f, 4f, 5f))],
            "corner behind the lens's side" =>
                [y.Box("wall", new Vector3(1.5f, 2f, -0.9f), new Vector3(3f, 4f, 0.2f)), y.Box("right", new Vector3(0.7f, 2f, -2f), new Vector3(0.2f, 4f, 2f))],
            _ => DeadEnd(y),
        };
        var near = new Collider[8];
        for (var i = 0; i < 90; i++)
        {
            y.Frames(1);
            var n = PhysicsQueries.OverlapSphere(cam.Transform.Position, 0.12f, near);
            Assert.False(near.Take(n).Any(c => c is not CharacterBody && c.Transform.Root != p.Root.Transform), $"{spot}: the lens is in a wall at {cam.Transform.Position}");
        }
        var roomBeside = spot != "dead end";
        if (roomBeside) Assert.Equal(1f, cam.TargetAlpha);
        Assert.Equal(spot.Contains("side") ? -1f : 1f, cam.ActiveSide);
        Assert.Equal(1f, cam.ShoulderSide); // the player's choice is kept for when there is room again
        if (spot.StartsWith("wall behind", StringComparison.Ordinal))
        {
            Assert.True(cam.Tightness > 0.9f, $"{spot}: tightness {cam.Tightness:F2}");
            Assert.True(cam.View!.FieldOfView > cam.FieldOfView + 4f, "the view widens a little in a tight spot");
        }

        foreach (var wall in walls) SceneObject.Destroy(wall);
        y.Seconds(2f);
        Assert.Equal((1f, 1f), (cam.ActiveSide, cam.TargetAlpha));
        Assert.True(cam.Tightness < 0.02f && MathF.Abs(cam.View!.FieldOfView - cam.FieldOfView) < 0.2f, $"tightness {cam.Tightness:F2}, view {cam.View!.FieldOfView:F1}");
        Assert.InRange(cam.CurrentDistance, cam.Distance - 0.05f, cam.Distance + 0.05f);
    }

    [Fact]
    public void TheShoulderKeyTakesTheOtherSideFromTheOneOnScreenAndKeepsItEvenCrowded()
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        var wall = y.Box("right", new Vector3(0.7f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        y.Seconds(1f);
        Assert.Equal(-1f, cam.ActiveSide);
        // One press shows the other shoulder at once, though a wall crowds it, and it stays there.
        cam.SwapShoulder();
        Assert.Equal((1f, 1f), (cam.ActiveSide, cam.ShoulderSide));
        y.Seconds(2f);
        Assert.Equal(1f, cam.ActiveSide);
        // Once that side has had room, a wall crowding it again sends the lens across by itself.
        SceneObject.Destroy(wall);
        y.Seconds(1f);
        y.Box("right", new Vector3(0.7f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        y.Seconds(1f);
        Assert.Equal(-1f, cam.ActiveSide);
    }

    [Fact]
    public void WhileAimingTheShoulderHoldsAndTheSwapWaitsForTheAimToEnd()
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        p.Motor.AimTarget = new Vector3(0, 1.5f, 30);
        p.Motor.Aim = true;
        y.Seconds(0.5f);
        y.Box("right", new Vector3(0.7f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        y.Seconds(1.5f);
        Assert.Equal(1f, cam.ActiveSide);
        p.Motor.Aim = false;
        y.Seconds(1f);
        Assert.Equal(-1f, cam.ActiveSide);
    }

    /// <summary>
    /// Aiming with a wall at his back, the close view would put his head large at the screen's edge: he is
    /// drawn partly see-through instead, the lens keeps its shoulder and stays out of the wall; in the
    /// open the aim view draws him whole, and so does the same spot once the aim ends.
    /// </summary>
    [Fact]
    public void AimingWithTheLensCloseToHimTheCharacterIsDrawnPartlyAndTheLensHoldsItsShoulder()
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        p.Motor.AimTarget = new Vector3(0, 1.5f, 30);
        p.Motor.Aim = true;
        y.Seconds(1f);
        Assert.Equal(1f, cam.TargetAlpha);
        y.Box("wall", new Vector3(0, 2f, -0.55f), new Vector3(6f, 4f, 0.2f));
        var near = new Collider[8];
        for (var i = 0; i < 60; i++)
        {
            y.Frames(1);
            var n = PhysicsQueries.OverlapSphere(cam.Transform.Position, 0.12f, near);
            Assert.False(near.Take(n).Any(c => c is not CharacterBody && c.Transform.Root != p.Root.Transform), $"the lens is in the wall at {cam.Transform.Position}");
            Assert.Equal(1f, cam.ActiveSide);
        }
        Assert.InRange(cam.TargetAlpha, 0.3f, 0.8f);
        p.Motor.Aim = false;
        y.Seconds(1f);
        Assert.Equal(1f, cam.TargetAlpha);
    }

    [Fact]
    public void InCoverTheLensStaysOnTheSideTheCharacterLeansTo()
    {
        var (y, p) = Settled();
        using var _ = y;
        var cam = p.Camera;
        y.Box("right", new Vector3(0.7f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        y.Seconds(1f);
        Assert.Equal(-1f, cam.ActiveSide);
        y.Cover(new Vector3(0, 0, 0.9f), new Vector3(3f, 1f, 0.6f));
        p.Controller.Enabled = true; // it hands the camera's side to the motor as the side to lean to
        Assert.True(p.Motor.Cover.Take(), "no cover taken");
        y.Seconds(1f);
        // Taken with the lens on the left, it is the left now: it does not swing back across in cover.
        Assert.Equal((-1f, -1f, -1f), (cam.ActiveSide, cam.ShoulderSide, p.Motor.LeanSide));
    }

    [Fact]
    public void PressedUpToAWallTheCharacterFadesWithItsMuzzleFlashAndItsLight()
    {
        var (y, p) = Settled();
        using var _ = y;
        var gun = p.Motor.Weapons.Current!;
        var flash = gun.Muzzle!.SceneObject.GetComponent<Particles>()!;
        var light = gun.FlashLight!;
        var bright = light.Intensity;
        DeadEnd(y);
        y.Seconds(0.3f);
        Assert.True(p.Camera.TargetAlpha < 0.6f);
        Assert.True(flash.Fade < 0.4f && flash.ColorAt(0f).A < flash.StartColor.A * 0.4f, $"flash fade {flash.Fade}");
        Assert.True(light.Intensity < bright * 0.4f, $"light {light.Intensity} of {bright}");
    }

    [Fact]
    public void SomeoneStandingAtTheLensFadesAndComesBackOnceClear()
    {
        var (y, p) = Settled();
        using var _ = y;
        var lens = p.Camera.Transform.Position;
        var bystander = y.Player(new Vector3(lens.X, 0, lens.Z + 0.1f));
        bystander.Camera.Enabled = false;
        bystander.Controller.Enabled = false;
        y.Frames(3);
        var fade = bystander.Root.GetComponent<SeeThrough>();
        Assert.NotNull(fade);
        Assert.True(fade.Alpha < 0.2f, $"alpha {fade.Alpha}");
        Assert.Equal(1f, p.Camera.TargetAlpha); // the followed character is far enough from the lens
        bystander.Root.Transform.Position = lens + new Vector3(4f, -lens.Y, 0f);
        y.Frames(3);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void ABodyInTheSceneFromTheStartFadesAndComesBackInTheMaterialItWoreAsItFaded()
    {
        using var y = new KitYard();
        var other = y.Player(new Vector3(0, 0, 30));
        other.Camera.Enabled = false;
        other.Controller.Enabled = false;
        var p = y.Player(Vector3.Zero);
        p.Controller.Enabled = false;
        y.Seconds(1f);
        // Made ready as the scene started, not as it first crowds the lens.
        var fade = other.Root.GetComponent<SeeThrough>();
        Assert.NotNull(fade);
        // It passes the lens once; its look changes after that (the aim's red copy does this), and it comes again.
        var lens = p.Camera.Transform.Position;
        other.Root.Transform.Position = new Vector3(lens.X, 0, lens.Z + 0.1f);
        y.Frames(3);
        other.Root.Transform.Position = lens + new Vector3(4f, -lens.Y, 0f);
        y.Frames(3);
        Assert.Equal(1f, fade!.Alpha);
        var part = other.Root.GetComponentInChildren<MeshRenderer>()!;
        var worn = part.Material.Clone();
        part.Material = worn;
        // And it takes up something new (a gun from the floor): that part fades with the rest.
        var taken = new SceneObject(y.World, "taken", other.Root).AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material(Color.White); });
        var takenOwn = taken.Material;
        other.Root.Transform.Position = new Vector3(lens.X, 0, lens.Z + 0.1f);
        y.Frames(3);
        Assert.True(fade.Alpha < 0.2f, $"alpha {fade.Alpha}");
        Assert.NotSame(worn, part.Material);
        Assert.True(taken.Material.Transparent && taken.Material.Color.A < 0.5f, "the new part fades too");
        other.Root.Transform.Position = lens + new Vector3(4f, -lens.Y, 0f);
        y.Frames(3);
        Assert.Equal(1f, fade.Alpha);
        Assert.Same(worn, part.Material);
        Assert.Same(takenOwn, taken.Material);
    }

    [Fact]
    public void TheAimViewKeepsTheCharacterOffTheCrosshairOnEitherShoulder()
    {
        var (y, p) = Settled();
        using var _ = y;
        var rig = p.Root.GetComponent<CharacterRig>()!;
        p.Motor.AimTarget = new Vector3(0, 1.5f, 30);
        p.Motor.Aim = true;
        foreach (var side in new[] { 1f, -1f })
        {
            p.Camera.ShoulderSide = side;
            y.Seconds(1.2f);
            Assert.True(p.Camera.View!.FieldOfView < p.Camera.FieldOfView, "aiming zooms in a little");
            var view = p.Camera.View!;
            // The head and both shoulders, a little wide of the body, stay to one side of the middle.
            foreach (var point in new[] { rig.Head.Position, rig.Spine.Position + new Vector3(0, 0.4f, 0), rig.RightHand.Position })
            {
                var s = view.WorldToScreenPoint(point, 1280, 720);
                var fromMiddle = (s.X - 640f) * side;
                Assert.True(fromMiddle < -40f, $"shoulder {side}: a part of the character is {fromMiddle:F0} px from the crosshair");
            }
        }
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void WhereALevelStartsTheLensGoesOverTheShoulderAwayFromACarCloseBeside(float carSide, float shoulder)
    {
        using var y = new KitYard();
        y.Box("van", new Vector3(carSide * 1.4f, 1.2f, -0.5f), new Vector3(1.2f, 2.4f, 5f), "Cover");
        var p = y.Player(Vector3.Zero);
        p.Controller.Enabled = false;
        y.Frames(1);
        p.Camera.PickClearShoulder();
        Assert.Equal(shoulder, p.Camera.ShoulderSide);
    }
}

/*
 * Drives the character rig through its animator and checks the joints, the body's box and the
 * skinned vertices that result. Most tests call Make for a host, a rig and an animator, set
 * animator parameters, step frames, then read joint heights, rig.State or the body mesh. Stepping
 * poses the joints and the box, while vertices wait until Prepare is called on the mesh, and
 * SkinCount tells how often that work was done. Two tests need no Make: one compares pose
 * evaluations directly and one runs four differently set rigs side by side in a single world.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

public sealed class CharacterRigTests
{
    // The trunk-only pose a headless run works out must be the whole pose's trunk, bit for bit, in every
    // mix of layers: at rest, running, crouched in cover and leaning out, aiming a rifle, mid-reload, hit,
    // staggering, switching guns and falling.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(6f, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 1f, 0.6f, 0f, 0f, 1f)]
    [InlineData(1.5f, 0f, 0f, 1f, 0.8f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0f, 0f, 0.4f, 0.7f, 0f)]
    [InlineData(3f, 0f, 0.3f, 0.5f, 0f, 0.2f, 1f)]
    public void TheTrunkOnlyPoseIsTheWholePosesTrunk(float speed, float crouch, float cover, float aim, float reload, float dead, float rifle)
    {
        // The seven theory values also feed the fields that have no column of their own. The third
        // row, with cover 1 and aim 0.6, gets Recoil 0.3, Switch 0.3 and Lean 0.8; the fifth, with
        // reload 0.4 and dead 0.7, gets Stagger 0.2 and Hit 0.21.
        var s = new RigState
        {
            Speed = speed, Phase = 1.3f, Crouch = crouch, Cover = cover, Aim = aim, Dead = dead, Rifle = rifle, Armed = 1f,
            Reload = reload, ReloadTime = 1.2f, Recoil = aim * 0.5f, Hit = dead * 0.3f, Stagger = reload * 0.5f, Switch = cover * 0.3f,
            AimPitch = 12f, AimYaw = -20f, Lean = cover > 0f ? 0.8f : 0f, Time = 2.7f,
        };
        var whole = RigPose.Evaluate(s);
        var trunk = RigPose.Evaluate(s, trunkOnly: true);
        // Comparing raw bits leaves no tolerance, so even 0 against -0 fails. A channel is held to
        // the rule just by being listed here, so a new trunk channel has to be added to the list.
        foreach (var c in new[]
        {
            RigChannel.BodyFall, RigChannel.HipsDrop, RigChannel.HipsPitch, RigChannel.HipsYaw, RigChannel.SpinePitch, RigChannel.SpineRoll,
            RigChannel.SpineLean, RigChannel.SpineYaw, RigChannel.ArmR, RigChannel.ArmOutR, RigChannel.ArmInR, RigChannel.ElbowR,
            RigChannel.GunX, RigChannel.GunY, RigChannel.GunZ, RigChannel.GunPitch, RigChannel.GunYaw, RigChannel.GunRoll, RigChannel.Hold,
        })
            Assert.True(BitConverter.SingleToInt32Bits(whole[c]) == BitConverter.SingleToInt32Bits(trunk[c]), $"{c}: {whole[c]} against {trunk[c]}");
    }

    /// <summary>
    /// Builds one person with an animator and a rig. The scene callback runs while With loads the
    /// scene, which is why both locals are set by the time they are returned. The caller owns the
    /// host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, CharacterRig Rig, Animator Animator) Make()
    {
        CharacterRig? rig = null;
        Animator? animator = null;
        var host = TestWorld.With(w =>
        {
            var o = new SceneObject(w, "person");
            animator = o.AddComponent<Animator>();
            // These look at the whole figure, feet and all, which a headless rig leaves for later.
            rig = o.AddComponent<CharacterRig>(r => r.PoseWholeBody = true);
        });
        // Tests read joints and bounds straight after Make, so the first pose has to be in place
        // by then.
        host.StepFrames(1);
        return (host, rig!, animator!);
    }

    [Fact]
    public void HeadlessTheLegsAndABystandersTrunkWaitAndAreWhereAWholeBodyPutsThemWhenAskedFor()
    {
        // All four rigs share one world and stand at its origin, so they see the same frames and
        // their world positions can be compared directly, without taking offsets away.
        var rigs = new Dictionary<(bool Whole, bool Armed), CharacterRig>();
        using var host = TestWorld.With(w =>
        {
            foreach (var whole in new[] { false, true })
                foreach (var armed in new[] { false, true })
                {
                    var o = new SceneObject(w, $"{whole} {armed}");
                    var a = o.AddComponent<Animator>();
                    a.SetFloat("Speed", 1.5f);
                    a.SetInt("WeaponType", armed ? 2 : 0);
                    a.SetBool("Aim", armed);
                    rigs[(whole, armed)] = o.AddComponent<CharacterRig>(r => r.PoseWholeBody = whole);
                }
        });
        var lean = rigs[(false, true)];
        var bystander = rigs[(false, false)];
        // The thigh and the hips are fetched once, before the loop, and then read as plain
        // transforms, so watching them does not ask the rig for anything.
        var thigh = lean.Transform.Find("Body/Hips/UpperLeg.L")!;
        var hips = bystander.Transform.Find("Body/Hips")!;
        var hands = new HashSet<Vector3>();
        var hipHeights = new HashSet<float>();
        // Within this loop the armed rig is asked for RightHand and nothing else, and the
        // bystander's rig is asked for nothing. The thigh must stay at its identity rotation
        // throughout, so asking for the gun hand may not bring the legs up to date.
        for (var i = 0; i < 30; i++)
        {
            host.StepFrames(1);
            hands.Add(lean.RightHand.Position);
            hipHeights.Add(hips.LocalPosition.Y);
            Assert.Equal(Quaternion.Identity, thigh.LocalRotation);
        }
        Assert.True(hands.Count > 10, "the gun hand follows the pose every frame");
        // The set compares heights exactly, so a single entry after 30 frames means the hips did
        // not move at all.
        Assert.Single(hipHeights);
        foreach (var armed in new[] { false, true })
        {
            // LeftHand and Head of the armed lazy rig are read here for the first time. Positions
            // and rotations must equal those of the rig that posed its whole body each frame, with
            // no tolerance given.
            var (w, l) = (rigs[(true, armed)], rigs[(false, armed)]);
            Assert.Equal(w.RightHand.Position, l.RightHand.Position);
            Assert.Equal(w.LeftHand.Position, l.LeftHand.Position);
            Assert.Equal(w.Head.Rotation, l.Head.Rotation);
        }
        // Has to come after the loop above: the reads in it are what make the waiting legs catch
        // up.
        Assert.NotEqual(Quaternion.Identity, thigh.LocalRotation);
    }

    /// <summary>
    /// World height of a joint given by its short name. Find's result is used unchecked, so a path
    /// that matches nothing fails the test with a null reference.
    /// </summary>
    private static float Y(CharacterRig rig, string joint) => rig.Transform.Find(Path(rig, joint))!.Position.Y;

    /// <summary>
    /// Turns a short joint name into its path below the rig. A name not listed is returned as it
    /// is, so a full path can be passed too.
    /// </summary>
    private static string Path(CharacterRig rig, string joint) => joint switch
    {
        "Hips" => "Body/Hips",
        "Head" => "Body/Hips/Spine/Head",
        "Foot.L" => "Body/Hips/UpperLeg.L/LowerLeg.L/Foot.L",
        "Foot.R" => "Body/Hips/UpperLeg.R/LowerLeg.R/Foot.R",
        _ => joint,
    };

    [Fact]
    public void TheRigStandsWithItsJointsNamedForAttachments()
    {
        var (host, rig, _) = Make();
        using var _h = host;
        Assert.NotNull(rig.Head);
        Assert.Equal("Hand.R", rig.RightHand!.SceneObject.Name);
        Assert.InRange(Y(rig, "Head"), 1.5f, 1.7f);
        Assert.InRange(Y(rig, "Foot.L"), -0.05f, 0.1f);
        Assert.True(rig.RightHand.Position.X > 0, "the right hand is on the right side");
        // The whole body is one posed mesh, about as tall as the rig.
        Assert.Single(RenderRegistry.For(host.World).Dynamic);
        Assert.InRange(rig.Body!.Bounds.Max.Y, 1.75f, 1.95f);
        Assert.InRange(rig.Body.Bounds.Min.Y, -0.1f, 0.05f);
    }

    [Fact]
    public void WalkingSwingsTheFeetInTurn()
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        animator.SetFloat("Speed", 1.5f);
        var ahead = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            // Measured in the rig's own space, so travel or turning of the whole figure would not
            // count as a step.
            var l = rig.Transform.InverseTransformPoint(rig.Transform.Find(Path(rig, "Foot.L"))!.Position).Z;
            var r = rig.Transform.InverseTransformPoint(rig.Transform.Find(Path(rig, "Foot.R"))!.Position).Z;
            // Positive while the left foot leads and negative while the right one does; the check
            // below wants more than 0.25 both ways within the 60 frames.
            ahead.Add(l - r);
        }
        Assert.True(ahead.Max() > 0.25f && ahead.Min() < -0.25f, $"feet lead in turn: {ahead.Min():F2}..{ahead.Max():F2}");
    }

    public static TheoryData<string, float, float> Poses => new()
    {
        // parameter, the hips' height after a second, and the head's
        { "Crouch", 0.7f, 1.35f },
        { "Diffuse", 0.6f, 1.25f },
        { "Death", 0.35f, 0.5f },
    };

    /// <summary>
    /// Each row holds one parameter long enough for the pose to settle and sets upper limits for
    /// hips and head. The head limits all lie below the standing range of 1.5 to 1.7, so a pose
    /// that ignored the parameter would fail, and so would one that did not let go afterwards,
    /// Death included.
    /// </summary>
    [Theory, MemberData(nameof(Poses))]
    public void HeldStatesLowerTheBody(string parameter, float hipsBelow, float headBelow)
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        animator.SetBool(parameter, true);
        host.StepSeconds(1.2f);
        Assert.True(Y(rig, "Hips") < hipsBelow, $"hips at {Y(rig, "Hips"):F2}");
        Assert.True(Y(rig, "Head") < headBelow, $"head at {Y(rig, "Head"):F2}");

        // Letting go stands the character back up.
        animator.SetBool(parameter, false);
        host.StepSeconds(1.5f);
        Assert.InRange(Y(rig, "Head"), 1.5f, 1.7f);
    }

    [Fact]
    public void TriggersPlayOnceAndAreUsedUp()
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        animator.SetBool("Aim", true);
        host.StepSeconds(0.5f);
        animator.SetTrigger("Fire");
        animator.SetTrigger("Hit");
        animator.SetTrigger("OpenDoor");
        // One frame is enough for the rig to take the triggers, clear them on the animator and
        // start the matching reactions in its state.
        host.StepFrames(1);
        Assert.False(animator.GetTrigger("Fire"));
        Assert.False(animator.GetTrigger("Hit"));
        Assert.False(animator.GetTrigger("OpenDoor"));
        // Recoil and Hit start near their peak, so they must still be above 0.8 after one frame,
        // while Door need only have left zero.
        Assert.True(rig.State.Recoil > 0.8f && rig.State.Hit > 0.8f && rig.State.Door > 0f);
        host.StepSeconds(1f);
        // The equality is exact: a reaction that merely faded towards zero would fail, it has to
        // reach it within the second.
        Assert.Equal(0f, rig.State.Recoil);
        Assert.Equal(0f, rig.State.Hit);
        Assert.Equal(0f, rig.State.Door);
    }

    [Fact]
    public void ARigWithoutAnAnimatorStandsIdle()
    {
        // No Animator is added beside the rig, so it has to find its own values for the pose; an
        // error on the way would show in the captured log.
        using var host = TestWorld.With(w => new SceneObject(w, "statue").AddComponent<CharacterRig>());
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void HeadlessFramesPoseTheJointsAndTheBoxButNeverTheVertices()
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        // Reading Bounds must not skin the body. It is read here and again after crouching, and
        // the count at the end must still be zero.
        var standing = rig.Body!.Bounds.Max.Y;
        animator.SetBool("Crouch", true);
        host.StepSeconds(1f);
        Assert.True(rig.Body.Bounds.Max.Y < standing - 0.2f, $"the box follows the bones: {standing:F2} -> {rig.Body.Bounds.Max.Y:F2}");
        Assert.Equal(0, rig.SkinCount);
    }

    [Fact]
    public void ABodyIsSkinnedOncePerPoseWhenReadAndASettledOneKeepsItsPose()
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        // The second call finds the pose unchanged and must do no work, which is why two calls
        // give a count of 1.
        rig.Body!.Prepare();
        rig.Body.Prepare();
        Assert.Equal(1, rig.SkinCount);
        host.StepFrames(1);
        rig.Body.Prepare();
        Assert.Equal(2, rig.SkinCount); // breathing moved it

        animator.SetBool("Death", true);
        // Two seconds let the fall finish. The Prepare that follows takes in the last change, so
        // the count noted below starts from a settled body.
        host.StepSeconds(2f);
        rig.Body.Prepare();
        var skins = rig.SkinCount;
        var head = rig.Head.Version;
        host.StepSeconds(0.5f);
        rig.Body.Prepare();
        // Both must stand still: the head's transform may not be touched again, and the mesh may
        // not be skinned again although it is asked to prepare.
        Assert.Equal((skins, head), (rig.SkinCount, rig.Head.Version));
    }

    /// <summary>
    /// A held parameter with the weapon type to carry; null holds nothing and leaves the figure
    /// standing.
    /// </summary>
    public static TheoryData<string?, int> Held => new() { { null, 0 }, { "Crouch", 0 }, { "Aim", 2 }, { "Cover", 1 }, { "Death", 2 } };

    [Theory, MemberData(nameof(Held))]
    public void TheBoxFromTheBonesHoldsEveryVertexSnugly(string? parameter, int weapon)
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        animator.SetInt("WeaponType", weapon);
        if (parameter is not null) animator.SetBool(parameter, true);
        host.StepSeconds(1.2f);
        // Taken before Prepare, so this is the box worked out from the bones, to be compared with
        // vertices that are skinned afterwards. Swapping the two lines would lose that order.
        var box = rig.Body!.Bounds;
        rig.Body.Prepare();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in rig.Body.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.True(AllAtLeast(min, box.Min) && AllAtLeast(box.Max, max), $"vertices {min}..{max} inside the box {box.Min}..{box.Max}");
        // Containment alone would pass for a huge box, so the distance between matching corners
        // must also stay under 0.3.
        Assert.True((min - box.Min).Length() < 0.3f && (box.Max - max).Length() < 0.3f, $"snug: vertices {min}..{max}, box {box.Min}..{box.Max}");
    }

    /// <summary>
    /// True when a is no lower than b on all three axes, give or take a thousandth for rounding.
    /// Called as (min, box.Min) and (box.Max, max), it tests that one box lies inside the other.
    /// </summary>
    private static bool AllAtLeast(Vector3 a, Vector3 b) => a.X >= b.X - 1e-3f && a.Y >= b.Y - 1e-3f && a.Z >= b.Z - 1e-3f;

    /// <summary>
    /// The figure runs, so the pose changes from frame to frame and Prepare is called on each of
    /// 30. At 5 units that gives 30 skins; at 60 it gives 10, one frame in three.
    /// </summary>
    [Theory]
    [InlineData(5f, 30)]
    [InlineData(60f, 10)]
    public void AFarBodyIsReskinnedOnlyEveryFewFrames(float cameraDistance, int skins)
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        var cam = new SceneObject(host.World, "Main Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(0, 1.6f, -cameraDistance);
        cam.AddComponent<Camera>();
        animator.SetFloat("Speed", 3f);
        host.StepFrames(1);
        // Clears the skin still owed from the first frame, so the count taken next covers just the
        // loop.
        rig.Body!.Prepare();
        var before = rig.SkinCount;
        for (var i = 0; i < 30; i++)
        {
            host.StepFrames(1);
            rig.Body.Prepare();
        }
        Assert.Equal(skins, rig.SkinCount - before);
    }

    /// <summary>
    /// Draws nothing. The test below needs a renderer to be present in the world and looks at the
    /// chosen mesh, not at a picture.
    /// </summary>
    private sealed class DrawingRenderer : IRenderer
    {
        public void Render(World world, Overlay overlay) { }
    }

    [Fact]
    public void ADrawnBodyFarFromTheCameraTakesItsTwinWithFewerFacesPosedInTheSameBoxAndTheFullOneBackNear()
    {
        var (host, rig, animator) = Make();
        using var _h = host;
        host.World.Renderer = new DrawingRenderer();
        var cam = new SceneObject(host.World, "Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        animator.SetBool("Crouch", true);
        // The renderer stays the same object while its Mesh is swapped, so Mesh has to be read
        // again after each camera move.
        var renderer = rig.BodyRenderer!;

        // The rig stands at the origin, so the camera's distance along Z is what puts it beyond
        // the line.
        cam.Transform.Position = new Vector3(0, 1.6f, -(CharacterRig.FarBodyDistance + 5f));
        host.StepSeconds(1f);
        var far = renderer.Mesh!;
        Assert.NotSame(rig.Body, far);
        // Integer division sets the range: a full body of 1000 triangles would allow a twin of 250
        // to 500.
        Assert.InRange(far.TriangleCount, rig.Body!.TriangleCount / 4, rig.Body.TriangleCount / 2);
        // Posed as the full body is: crouched, inside the box from the bones and snug in it.
        far.Prepare();
        var box = far.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in far.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.True(AllAtLeast(min, box.Min) && AllAtLeast(box.Max, max), $"vertices {min}..{max} inside the box {box.Min}..{box.Max}");
        Assert.True((min - box.Min).Length() < 0.3f && (box.Max - max).Length() < 0.3f, $"snug: vertices {min}..{max}, box {box.Min}..{box.Max}");
        Assert.True(max.Y < 1.5f, $"crouched: top at {max.Y:F2}");

        // Just inside the line it stays far (no flicker at the line); a metre and more inside, the full body.
        cam.Transform.Position = new Vector3(0, 1.6f, -(CharacterRig.FarBodyDistance - 0.5f));
        // The result depends on the twin already being in use from the step before, so the camera
        // positions must be visited in this order.
        host.StepFrames(1);
        Assert.Same(far, renderer.Mesh);
        cam.Transform.Position = new Vector3(0, 1.6f, -(CharacterRig.FarBodyDistance - 2f));
        host.StepFrames(1);
        Assert.Same(rig.Body, renderer.Mesh);
    }
}

/*
 * Drives TargetManager through a headless world to pin down what the aim ray selects, when a
 * selection is kept or dropped, and when the shot markers show. A test calls Build for the camera,
 * crosshair and markers, places figures with Enemy, then turns the camera with LookAt, which also
 * steps the frames after which the result is read. Outcomes are taken from the TargetManager
 * fields, the crosshair's tint and the renderers' materials. Positions and collider sizes matter,
 * because a case only means something if the ray meets the body it is aimed at.
 */
using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they go
/// through statics such as TargetManager.instance and CharachterSwithcer.currentPlayer.
/// </summary>
[Collection("World")]
public sealed class AimSelectionTests
{
    /// <summary>
    /// One instance is handed to both the enemy's skin and a bystander, so a tint written into it
    /// in place would show up on the bystander too.
    /// </summary>
    private static readonly Material s_shared = new(new Color(0.3f, 0.4f, 0.5f));
    private static readonly Color Plate = new(0.5f, 0.5f, 0.55f), Glass = new(0.2f, 0.6f, 0.9f);

    private sealed record Range(HeadlessHost Host, TargetManager Aim, Crosshair Crosshair, SceneObject OnShot, SceneObject OffShot, SceneObject Camera);

    private static Range Build()
    {
        var host = new HeadlessHost(new SceneCatalog());
        PhysicsWorld.For(host.World);
        var cam = new SceneObject(host.World, "cam") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        var hud = UIFactory.Canvas("hud");
        var crosshair = UIFactory.Group(hud, "crosshair", new Vector2(0.5f, 0.5f), new Vector2(10, 10)).AddComponent<Crosshair>();
        var on = new SceneObject(host.World, "on");
        var off = new SceneObject(host.World, "off");
        // The crosshair and both markers are assigned in the callback, before the first frame is
        // stepped below.
        var aim = new SceneObject(host.World, "aim").AddComponent<TargetManager>(t => { t.crosshair = crosshair.SceneObject; t.OnShot = on; t.OffShot = off; });
        host.StepFrames(1);
        return new Range(host, aim, crosshair, on, off, cam);
    }

    /// <summary>An enemy standing at a point: a body, a head box over it, a skin sharing a material, a plate tagged "Metal" and a pane tagged "Distruct".</summary>
    private static (SceneObject Root, CharacterHealth Health, MeshRenderer Skin, MeshRenderer PlateR, MeshRenderer PaneR) Enemy(World world, Vector3 at)
    {
        var root = new SceneObject(world, "enemy") { Tag = "Enemy" };
        root.Transform.Position = at;
        // The capsule spans heights 0 to 1.8 and the head sphere below spans 2.0 to 2.4, so a
        // point at height 1 tests the body and one at 2.2 tests the head alone.
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        var health = root.AddComponent<CharacterHealth>(h => h.IsEnemy = true);
        var head = new SceneObject(world, "head", root) { Tag = "headshot" };
        head.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        head.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var skin = new SceneObject(world, "skin", root).AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = s_shared; });
        var plate = new SceneObject(world, "plate", root) { Tag = "Metal" }.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material(Plate); });
        var pane = new SceneObject(world, "pane", root) { Tag = "Distruct" }.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material(Glass); });
        return (root, health, skin, plate, pane);
    }

    /// <summary>
    /// Turns the camera where it stands so that its forward axis runs through the point, then steps
    /// two frames for the aim to catch up. The point must differ from the camera's position, or
    /// there is no direction to normalize.
    /// </summary>
    private static void LookAt(Range r, Vector3 point)
    {
        r.Camera.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(point - r.Camera.Transform.Position), Vector3.UnitY);
        r.Host.StepFrames(2);
    }

    [Fact]
    public void AnEnemyUnderTheCrosshairTurnsItAndHimRedExceptHisMetalAndDestructibleParts()
    {
        var r = Build();
        using var _ = r.Host;
        var e = Enemy(r.Host.World, new Vector3(0, 0, 10));
        var bystander = new SceneObject(r.Host.World, "other").AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = s_shared; });
        // The wall needs a collider: a ray that meets nothing keeps the old selection, so only a
        // solid hit can show the selection being cleared. It covers x 7.5 to 8.5, well clear of
        // the enemy's 0.4 radius around x 0.
        var wall = new SceneObject(r.Host.World, "wall");
        wall.Transform.Position = new Vector3(8, 1, 10);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));

        LookAt(r, new Vector3(0, 1, 10));
        Assert.Same(e.Root, r.Aim.selectedObject);
        Assert.True(r.Aim.onTarget);
        Assert.Equal(TargetManager.Red, r.Crosshair.Tint);
        // Only the red and green channels are compared, so the skin's blue and alpha may differ
        // from TargetManager.Red without failing the test.
        Assert.Equal(TargetManager.Red.R, e.Skin.Material.Color.R);
        Assert.Equal(TargetManager.Red.G, e.Skin.Material.Color.G);
        Assert.Equal(Plate, e.PlateR.Material.Color);
        Assert.Equal(Glass, e.PaneR.Material.Color);
        // The skin got a material of its own: whatever else shares the old one is untouched.
        Assert.Same(s_shared, bystander.Material);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f), s_shared.Color);

        // The head box counts as the man under it.
        LookAt(r, new Vector3(0, 2.2f, 10));
        Assert.Same(e.Root, r.Aim.selectedObject);

        // Off him, onto a wall: the crosshair and the man go back to how they were.
        LookAt(r, new Vector3(8, 1, 10));
        Assert.Null(r.Aim.selectedObject);
        Assert.False(r.Aim.onTarget);
        Assert.Equal(TargetManager.White, r.Crosshair.Tint);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f), e.Skin.Material.Color);
    }

    [Fact]
    public void TheMemberInControlDoesNotStandInTheWayOfHisOwnAimButATeammateFurtherOnDoes()
    {
        var r = Build();
        using var _ = r.Host;
        var e = Enemy(r.Host.World, new Vector3(0, 0, 10));
        // After a switch the one in control is the former partner, tagged as a companion, right in front of the camera.
        SceneObject Mate(string name, float z)
        {
            var o = new SceneObject(r.Host.World, name) { Tag = "CompanionAI" };
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
            new SceneObject(r.Host.World, "head", o) { Tag = "headshot" }.AddComponent<SphereCollider>(c => c.Radius = 0.2f).Transform.LocalPosition = new Vector3(0, 1.6f, 0);
            o.AddComponent<CharacterHealth>();
            return o;
        }
        // The figure keeps its "CompanionAI" tag, so being currentPlayer is what sets him apart
        // from the teammate added later. With the camera at the origin, the ray to (0, 1, 10)
        // passes z 2 at height 0.2, inside his capsule.
        Vaultrun.Game.Combat.CharachterSwithcer.currentPlayer = Mate("in control", 2f);
        LookAt(r, new Vector3(0, 1, 10));
        Assert.Same(e.Root, r.Aim.selectedObject);

        Mate("in the way", 6f);
        // The ray now crosses z 6 at a height of about 0.61, through the second capsule. That hit
        // replaces the enemy behind it and leaves nothing selected.
        LookAt(r, new Vector3(0, 1.02f, 10));
        Assert.Null(r.Aim.selectedObject);
    }

    [Fact]
    public void AimingAtADeadEnemyNeitherSelectsHimNorClearsTheSelection()
    {
        var r = Build();
        using var _ = r.Host;
        var alive = Enemy(r.Host.World, new Vector3(0, 0, 10));
        // Six units apart with a radius of 0.4, so a ray aimed at one man cannot graze the other.
        var dead = Enemy(r.Host.World, new Vector3(6, 0, 10));
        dead.Health.Health = 0f;

        LookAt(r, new Vector3(6, 1, 10));
        // With nothing selected before, this shows only that the dead man is not picked; the next
        // two looks show that he does not displace a living selection either.
        Assert.Null(r.Aim.selectedObject);
        LookAt(r, new Vector3(0, 1, 10));
        LookAt(r, new Vector3(6, 1, 10));
        Assert.Same(alive.Root, r.Aim.selectedObject);
        // Sky: the ray meets nothing and the selection stays.
        LookAt(r, new Vector3(0, 40, 10));
        Assert.Same(alive.Root, r.Aim.selectedObject);
    }

    [Fact]
    public void TheShotMarkersShowWhileFiringAndTheKitsFireReleaseHidesThemInTheSameFrame()
    {
        var r = Build();
        using var _ = r.Host;
        // The test wires the kit's release hook to TargetManager itself, since Build does not.
        KitHooks.For(r.Host.World).FireReleased = () => TargetManager.instance?.onFireUp();
        Enemy(r.Host.World, new Vector3(0, 0, 10));
        LookAt(r, new Vector3(0, 1, 10));

        r.Host.Input.HoldMouse(MouseButton.Left);
        r.Host.StepFrames(1);
        Assert.True(r.Aim.isFiring);
        Assert.Equal((true, false), (r.OnShot.ActiveSelf, r.OffShot.ActiveSelf));
        LookAt(r, new Vector3(0, 40, 10));
        // Looking at the sky keeps the last selection, so it has to be cleared by hand before the
        // off-target marker can show.
        r.Aim.ClearSelection();
        r.Host.StepFrames(1);
        Assert.Equal((false, true), (r.OnShot.ActiveSelf, r.OffShot.ActiveSelf));

        // The kit ends the firing (a reload, a cut) with the button still held: the markers go at once.
        KitHooks.For(r.Host.World).FireReleased!();
        r.Host.StepFrames(1);
        // One more frame has run with the button still down, so this also checks that holding it
        // does not start the firing again.
        Assert.False(r.Aim.isFiring);
        Assert.Equal((false, false), (r.OnShot.ActiveSelf, r.OffShot.ActiveSelf));
    }
}

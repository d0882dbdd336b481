/*
 * Dresses the yard that DemoYard builds, whose floor, walls, crates and walker come without
 * visible shapes, and adds a camera and a sun. Look gives each body a coloured cube, and the
 * walker gets a rig and a pose component instead.
 */
using Vaultrun.Platform.Animation;
using Vaultrun.Game.SceneBuilders.PhysicsYard;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>A developer yard: crates that drop and settle, and a walker that goes round a wall and back.</summary>
public sealed class PhysicsYardScene : SceneDefinition
{
    public override string Name => "physicsYard";

    public override void Build(World world)
    {
        var yard = DemoYard.Build(world, Vector3.Zero);
        Look(yard.Floor, new Vector3(24, 1, 24), new Color(0.32f, 0.34f, 0.36f));
        // The drawn size is read from the collider, so a wall looks as large as it blocks; each
        // wall must therefore carry a BoxCollider.
        foreach (var wall in yard.Walls) Look(wall, wall.GetComponent<BoxCollider>()!.Size, new Color(0.62f, 0.55f, 0.48f));
        foreach (var crate in yard.Crates) Look(crate, new Vector3(0.8f), new Color(0.6f, 0.43f, 0.25f));
        yard.Walker.AddComponent<Animator>();
        yard.Walker.AddComponent<CharacterRig>(r => r.TopColor = new Color(0.7f, 0.3f, 0.2f));
        yard.Walker.AddComponent<WalkerPose>();

        var cam = new SceneObject(world, "Main Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(-9f, 9f, -13f);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        cam.AddComponent<Camera>();
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55, -30, 0));
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.1f; });
    }

    private static void Look(SceneObject obj, Vector3 size, Color colour)
    {
        // The cube hangs on a child, so scaling it to size leaves the scale of the body and its
        // collider alone.
        var mesh = new SceneObject("mesh", obj);
        mesh.Transform.LocalScale = size;
        mesh.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = new Material(colour); });
    }
}

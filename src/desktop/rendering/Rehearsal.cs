using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using PCamera = Vaultrun.Platform.Rendering.Camera;
using PColor = Vaultrun.Platform.Color;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// A few surfaces of every kind the 3D view draws (merged and single, plain, textured, glowing, unlit,
/// see-through, under a shadowing sun and a point light), in a world of their own. The renderer draws it
/// once into a corner of a screen that has no 3D view (the consent screen, the menus) and wipes it
/// before that screen is drawn: a software GL compiles what each program needs at its first draw, so
/// the first street's first frame does not wait for it, and the shared box mesh is already uploaded.
/// </summary>
internal static class Rehearsal
{
    /// <summary>The corner it is drawn in, as fractions of the screen (left, top, width, height).</summary>
    private static readonly Vector4 Corner = new(0f, 0f, 0.05f, 0.05f);

    /// <summary>Draws the rehearsal through the scene drawer into the corner of the frame being drawn, and lets its world go.</summary>
    public static void Draw(SceneDrawer drawer, EffectsDrawer effects, int width, int height)
    {
        var world = new World(new WorldOptions { Catalog = new SceneCatalog().Add(new DelegateScene("rehearsal", Scene)), ScreenWidth = width, ScreenHeight = height });
        var previous = World.Current;
        World.Current = world;
        try
        {
            world.SceneLoader.Load("rehearsal");
            if (PCamera.MainOf(world) is { } camera) drawer.Draw(world, camera, width, height, effects);
            world.DestroyAll();
        }
        finally
        {
            World.Current = previous;
        }
    }

    private static void Scene(World world)
    {
        var picture = new Picture("rehearsal", 4, 4, c =>
        {
            c.Fill(PColor.White);
            c.FillRect(0, 0, 2, 2, new PColor(1f, 1f, 1f, 0.4f));
        });
        var camera = new SceneObject("Camera") { Tag = PCamera.MainTag };
        camera.Transform.Position = new Vector3(0f, 1.5f, -4f);
        camera.AddComponent<PCamera>(c => c.Viewport = Corner);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Shadows = true; });
        new SceneObject("Lamp").AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 6f; l.Halo = 0.5f; });
        Material[] looks =
        [
            new(new PColor(0.6f, 0.6f, 0.6f)),
            new(PColor.White) { Texture = picture, Tiling = new Vector2(2f, 2f) },
            new(PColor.White) { Texture = picture, Glow = 0.8f, Emission = new PColor(0.1f, 0.1f, 0f) },
            new(new PColor(0.3f, 0.4f, 0.5f)) { Rim = new PColor(0.2f, 0.2f, 0.2f) },
            new(PColor.White) { Unlit = true, Texture = picture },
            new(new PColor(0.2f, 0.6f, 1f, 0.5f)) { Transparent = true },
        ];
        for (var i = 0; i < looks.Length; i++)
            foreach (var merged in new[] { true, false })
                Box(looks[i], new Vector3(i - 2.5f, merged ? 0.5f : 1.6f, 0f), merged && !looks[i].Transparent);
        // Each surface takes the program with only what reaches it, so the lit looks are drawn again
        // where no lamp reaches, beyond the sun's map by a lamp, and beyond both; and one plain unlit.
        var far = new SceneObject("Far lamp");
        far.Transform.Position = new Vector3(0f, 1f, 120f);
        far.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 6f; });
        foreach (var z in new[] { 12f, 120f, 140f })
            for (var i = 0; i < 4; i++)
                Box(looks[i], new Vector3(i - 2f, 1f, z), merged: false);
        Box(new Material(new PColor(1f, 0.8f, 0.3f)) { Unlit = true }, new Vector3(3f, 1f, 12f), merged: false);
    }

    private static void Box(Material look, Vector3 at, bool merged)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(0.8f);
        box.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = look; m.IsStatic = merged; });
    }
}

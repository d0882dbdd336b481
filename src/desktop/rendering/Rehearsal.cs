using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using PCamera = Vaultrun.Platform.Rendering.Camera;
using PColor = Vaultrun.Platform.Color;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// Surfaces of every kind the 3D view shades (each mix of picture, sun shadow, lamp light by one to four
/// lamps and rim, and the unlit ones; merged and single; see-through), in small worlds of their own. The renderer draws them on a
/// few frames of a screen that has no 3D view (the consent screen, the menus), into a corner it wipes before
/// the screen is drawn: a software GL compiles each program's code at its first draw, so the first street's
/// first frame does not wait for it, and the shared box mesh is already uploaded.
/// </summary>
internal static class Rehearsal
{
    /// <summary>The frames it is spread over: on each, the lit kinds reached by one more lamp (the last, by more lamps than have programs of their own).</summary>
    public const int Parts = LitShader.UnrolledLights + 1;

    /// <summary>The corner it is drawn in, as fractions of the screen (left, top, width, height).</summary>
    private static readonly Vector4 Corner = new(0f, 0f, 0.05f, 0.05f);

    /// <summary>Draws one part through the scene drawer into the corner of the frame being drawn, and lets its world go.</summary>
    public static void Draw(SceneDrawer drawer, EffectsDrawer effects, int width, int height, int part)
    {
        var world = new World(new WorldOptions { Catalog = new SceneCatalog().Add(new DelegateScene("rehearsal", w => Scene(part))), ScreenWidth = width, ScreenHeight = height });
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

    private static readonly Picture s_picture = new("rehearsal", 4, 4, c =>
    {
        c.Fill(PColor.White);
        c.FillRect(0, 0, 2, 2, new PColor(1f, 1f, 1f, 0.4f));
    });

    private static void Scene(int part)
    {
        var camera = new SceneObject("Camera") { Tag = PCamera.MainTag };
        camera.AddComponent<PCamera>(c => c.Viewport = Corner);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Shadows = true; });
        // Near the camera the sun's map reaches; 120 m out it does not. Lamps (one more on each part's
        // frame) light the left of each; the right is beyond their reach.
        for (var i = 0; i <= part; i++)
        {
            var off = s_lampOffsets[i];
            Lamp(new Vector3(-3f, 1f, 4f) + off * 0.5f, 2.5f);
            Lamp(new Vector3(-30f, 1f, 120f) + off * 3f, 12f);
        }
        var k = 0;
        foreach (var textured in new[] { false, true })
        {
            foreach (var rim in new[] { false, true })
                foreach (var far in new[] { false, true })
                    foreach (var lit in new[] { false, true })
                    {
                        // Those no lamp reaches are drawn on the first frame only: they are the same on every one.
                        k++;
                        if (!lit && part > 0) continue;
                        var at = far ? new Vector3(lit ? -30f : 30f, 1f, 120f) : new Vector3(lit ? -3f : 3f, 1f, 4f);
                        Box(at, far ? 6f : 0.8f, Look(textured, rim), merged: ((k + part) & 1) == 0);
                    }
            if (part == 0) Box(new Vector3(0f, 1f, 4f), 0.8f, new Material(PColor.White) { Unlit = true, Texture = textured ? s_picture : null }, merged: false);
        }
        if (part == 0) Box(new Vector3(0f, 2f, 4f), 0.8f, new Material(new PColor(0.2f, 0.6f, 1f, 0.5f)) { Transparent = true }, merged: false);
    }

    private static readonly Vector3[] s_lampOffsets = [new(0f, 1f, 0f), new(1f, 0f, 0f), new(0f, 0f, -1f), new(-1f, 0f, 0f)];

    private static Material Look(bool textured, bool rim) => new(new PColor(0.6f, 0.6f, 0.6f))
    {
        Texture = textured ? s_picture : null,
        Glow = textured ? 0.5f : 0f,
        Rim = rim ? new PColor(0.2f, 0.2f, 0.2f) : PColor.Black,
    };

    private static void Lamp(Vector3 at, float range)
    {
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = at;
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = range; });
    }

    private static void Box(Vector3 at, float size, Material look, bool merged)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(size);
        box.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = look; m.IsStatic = merged; });
    }
}

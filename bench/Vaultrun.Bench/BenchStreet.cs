/*
 * Builds the scene that FrameBench measures. Build sets up the camera, sun and ground, lays out
 * buildings, lamp posts and cars in fixed loops, tops the static meshes up to 400 with clutter,
 * then adds walkers, particle emitters and the HUD. Static makes each fixed mesh and counts it in
 * StaticCount, which the clutter loop reads to know when to stop. One seeded Random passes through
 * the build, so the order and number of draws from it decide the shapes and colours that follow.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Bench;

/// <summary>A generated street the size of a heist level: about 400 static meshes, 30 walking characters, 200 particles and a HUD.</summary>
internal static class BenchStreet
{
    public static int StaticCount;

    public static void Build(World world)
    {
        // The field is static and would keep an earlier build's count; already at 400, the clutter
        // loop would add nothing.
        StaticCount = 0;
        var r = new Random(5);
        var settings = RenderSettings.For(world);
        settings.FogDensity = 0.015f;

        var cam = new SceneObject(world, "Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(-1.5f, 3.2f, -6f);
        cam.Transform.LookAt(new Vector3(0.5f, 1.2f, 14f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 60f);
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.4f, -0.7f, 0.5f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1f; l.Color = new Color(1f, 0.85f, 0.7f); });

        Static(world, Mesh.Plane, new Vector3(0, 0, 50), new Vector3(40, 1, 150), new Color(0.18f, 0.18f, 0.2f), shadows: false);
        for (var i = 0; i < 12; i++)
            for (var side = -1; side <= 1; side += 2)
            {
                // A building: the block, a roof trim and six windows.
                var z = -10 + i * 10f;
                // Next(8) gives 0 to 7, so blocks are 6 to 13 high; the upper windows end at 5.1
                // and fit the lowest.
                var h = 6 + r.Next(8);
                var x = side * 11f;
                Static(world, Mesh.Cube, new Vector3(x, h / 2f, z), new Vector3(8, h, 9), Shade(r, 0.14f, 0.22f));
                Static(world, Mesh.Cube, new Vector3(x, h + 0.2f, z), new Vector3(8.4f, 0.4f, 9.4f), new Color(0.26f, 0.27f, 0.3f));
                for (var w = 0; w < 6; w++)
                {
                    var lit = r.Next(3) == 0;
                    // The block's street face is 4 from its centre; 4.02 makes the pane stand just
                    // proud of it. w / 3 is the row and w % 3 the column: w = 4 gives height 4.5
                    // in the middle column.
                    Static(world, Mesh.Cube, new Vector3(x - side * 4.02f, 2 + (w / 3) * 2.5f, z - 3 + (w % 3) * 3), new Vector3(0.05f, 1.2f, 1.6f),
                        lit ? new Color(0.3f, 0.25f, 0.15f) : new Color(0.05f, 0.06f, 0.08f), emission: lit ? new Color(1f, 0.7f, 0.35f) : null);
                }
                // Pavement.
                Static(world, Mesh.Cube, new Vector3(side * 5.5f, 0.08f, z), new Vector3(3f, 0.16f, 9.9f), new Color(0.32f, 0.32f, 0.34f));
            }
        for (var i = 0; i < 20; i++)
        {
            // Lamp posts with a light every other one.
            var side = i % 2 == 0 ? -1 : 1;
            var z = -8 + i * 6f;
            Static(world, Mesh.Cylinder, new Vector3(side * 4.6f, 2.2f, z), new Vector3(0.14f, 4.4f, 0.14f), new Color(0.25f, 0.26f, 0.3f));
            Static(world, Mesh.Cube, new Vector3(side * 4.2f, 4.4f, z), new Vector3(0.8f, 0.08f, 0.12f), new Color(0.25f, 0.26f, 0.3f));
            Static(world, Mesh.Sphere, new Vector3(side * 3.9f, 4.3f, z), new Vector3(0.3f, 0.22f, 0.3f), Color.White, emission: new Color(1.2f, 0.9f, 0.5f));
            // Even i is also side -1, so the ten lights hang at x = -3.9, 12 apart.
            if (i % 2 == 0)
            {
                var l = new SceneObject(world, "Lamp");
                l.Transform.Position = new Vector3(side * 3.9f, 4f, z);
                l.AddComponent<Light>(x => { x.Type = LightType.Point; x.Color = new Color(1f, 0.75f, 0.45f); x.Intensity = 1.6f; x.Range = 10; });
            }
        }
        for (var i = 0; i < 14; i++)
        {
            // Parked cars: body, cabin and four wheels.
            var side = i % 2 == 0 ? -1 : 1;
            var z = -4 + i * 8f;
            var c = Shade(r, 0.2f, 0.6f);
            Static(world, Mesh.Cube, new Vector3(side * 2.8f, 0.6f, z), new Vector3(1.8f, 0.7f, 4.2f), c);
            Static(world, Mesh.Cube, new Vector3(side * 2.8f, 1.2f, z - 0.2f), new Vector3(1.6f, 0.6f, 2.2f), new Color(0.1f, 0.12f, 0.15f));
            // k % 2 picks the side of the car and k < 2 the end. rotateZ lays the upright cylinder
            // along X, so 0.25 becomes the wheel's width, and a centre 0.35 up rests its 0.7
            // diameter on the ground.
            for (var k = 0; k < 4; k++)
                Static(world, Mesh.Cylinder, new Vector3(side * 2.8f + (k % 2 == 0 ? -0.9f : 0.9f), 0.35f, z + (k < 2 ? -1.4f : 1.4f)), new Vector3(0.7f, 0.25f, 0.7f), new Color(0.05f, 0.05f, 0.05f), rotateZ: true);
        }
        // So far there are 1 ground, 24 buildings of 9 meshes, 20 posts of 3 and 14 cars of 6:
        // 361, which leaves 39 pieces of clutter.
        while (StaticCount < 400)
        {
            // Street clutter: bins, barriers, crates and cones.
            var z = -10 + (float)r.NextDouble() * 120;
            var x = (r.Next(2) == 0 ? -1 : 1) * (4.2f + (float)r.NextDouble() * 2.2f);
            var mesh = r.Next(4) switch { 0 => Mesh.Cube, 1 => Mesh.Cylinder, 2 => Mesh.Cone, _ => Mesh.Capsule };
            var s = 0.4f + (float)r.NextDouble() * 0.6f;
            Static(world, mesh, new Vector3(x, s / 2, z), new Vector3(s, s, s), Shade(r, 0.2f, 0.7f));
        }

        for (var i = 0; i < 30; i++)
        {
            var o = new SceneObject(world, "Person " + i);
            // Goes on before BenchWalker, which looks the Animator up once, in OnCreate.
            o.AddComponent<Animator>();
            o.AddComponent<CharacterRig>(c => { c.TopColor = Shade(r, 0.15f, 0.6f); c.BottomColor = Shade(r, 0.1f, 0.3f); });
            var lane = i % 4;
            // Phase steps by 1/15, which spreads the 30 walkers over the whole round trip of 2.
            // The lambda captures the loop's own i, so it has to run before i moves on.
            o.AddComponent<BenchWalker>(w => { w.X = lane switch { 0 => -5.8f, 1 => -4.9f, 2 => 4.9f, _ => 5.8f }; w.FromZ = -5; w.ToZ = 100; w.Phase = i / 15f; w.Speed = 1.2f + (i % 3) * 0.3f; });
        }

        for (var i = 0; i < 4; i++)
        {
            var fx = new SceneObject(world, "Smoke " + i);
            fx.Transform.Position = new Vector3(i % 2 == 0 ? -3 : 3, 0.5f, 6 + i * 9);
            // Points forward straight up; the up hint is Z because Y would be parallel to it.
            fx.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            // At 50 a second and a life of 1 s an emitter holds about 50, so the four give some
            // 200, within their capacity of 60 each.
            fx.AddComponent<Particles>(p => { p.Use(i % 2 == 0 ? ParticlePreset.Smoke : ParticlePreset.Explosion); p.Rate = 50; p.MinLife = p.MaxLife = 1f; p.Capacity = 60; p.MaxSpeed = 1.5f; });
        }

        Hud();
    }

    /// <summary>
    /// Anchors run from 0,0 at the top left to 1,1 at the bottom right, so a panel on the right or
    /// bottom edge takes a negative offset there. BareHud repeats this layout by hand in pixels: a
    /// change here has to be made there too.
    /// </summary>
    private static void Hud()
    {
        var canvas = UIFactory.Canvas("HUD");
        var panel = UIFactory.Panel(canvas, "Money", Vector2.Zero, new Vector2(420, 110), new Color(0.06f, 0.07f, 0.1f, 0.85f), new Vector2(30, 30), 16f);
        panel.ShadowSize = 12;
        UIFactory.Label(panel.SceneObject, "Cash", "$ 48,200", Vector2.Zero, new Vector2(380, 60), 44, Color.White, TextAlign.Left, new Vector2(24, 10)).Bold = true;
        var bar = UIFactory.Panel(panel.SceneObject, "Health", Vector2.Zero, new Vector2(370, 14), new Color(0.35f, 0.85f, 0.45f), new Vector2(24, 80), 7f);
        bar.Type = ImageType.Filled; bar.FillAmount = 0.7f;
        var ammo = UIFactory.Panel(canvas, "Ammo", new Vector2(1, 1), new Vector2(300, 120), new Color(0.06f, 0.07f, 0.1f, 0.85f), new Vector2(-30, -30), 16f);
        UIFactory.Label(ammo.SceneObject, "Count", "24 / 120", new Vector2(0.5f, 0.5f), new Vector2(280, 70), 48, Color.White).Bold = true;
        var timer = UIFactory.Panel(canvas, "Timer", new Vector2(0.5f, 0), new Vector2(300, 80), new Color(0.06f, 0.07f, 0.1f, 0.85f), new Vector2(0, 30), 16f);
        UIFactory.Label(timer.SceneObject, "Time", "<color=#FFB833>DRILL</color> 01:42", new Vector2(0.5f, 0.5f), new Vector2(280, 60), 36, Color.White);
        var ring = UIFactory.Panel(canvas, "Ring", new Vector2(1, 0), new Vector2(120, 120), new Color(1f, 0.72f, 0.2f), new Vector2(-30, 30));
        ring.Type = ImageType.Filled; ring.FillMethod = FillMethod.Radial360; ring.FillAmount = 0.62f; ring.FillOrigin = 2;
    }

    /// <summary>
    /// Draws each channel on its own between lo and hi, taking three numbers from r; one call more
    /// or less shifts what is built afterwards.
    /// </summary>
    private static Color Shade(Random r, float lo, float hi)
    {
        float V() => lo + (float)r.NextDouble() * (hi - lo);
        return new Color(V(), V(), V());
    }

    private static void Static(World world, Mesh mesh, Vector3 at, Vector3 size, Color color, bool shadows = true, Color? emission = null, bool rotateZ = false)
    {
        var o = new SceneObject(world, "Static");
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        if (rotateZ) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = new Material(color, emission); m.IsStatic = true; m.CastShadows = shadows; });
        StaticCount++;
    }
}

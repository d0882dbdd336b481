/*
 * Times three ways of drawing one street and prints how they compare. Run opens the window,
 * StartGame loads and warms the world with its renderer wrapped in TimedRenderer, and the bare
 * loops are then built from that world. Each pass of the main loop ticks the game, then draws one
 * BareLoop frame and one LitBareLoop frame, with clocks read in between. Report turns the times
 * into medians and ratios. GL objects live only between the window's opening and closing, so
 * set-up and disposal keep to that order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.Storage;
using Vaultrun.Platform.UI;

namespace Vaultrun.Bench;

/// <summary>
/// The frame benchmark: a heist-sized street drawn by the game's renderer for 600 frames at 1280x720,
/// taking turns with two bare loops in the same window: one with the game's own lit shader and shadow
/// pass (<see cref="LitBareLoop"/>: the gap to it is the renderer's overhead), and one of the library's
/// own calls and default shader (the gap to it is the shading too). Prints the medians, both ratios with
/// their targets and the managed bytes allocated per steady frame.
/// </summary>
public static class FrameBench
{
    private const int Width = BenchWindow.Width, Height = BenchWindow.Height;

    /// <summary>
    /// Returns 2 when Linux has no display and 0 otherwise; a missed target shows only in the
    /// printed figures.
    /// </summary>
    public static int Run(string[] args)
    {
        var frames = 600;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var f) && f > 10) frames = f;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("frame benchmark: no display found: run it under xvfb-run");
            return 2;
        }

        var window = BenchWindow.Open("Vaultrun frame benchmark", args);
        try
        {
            var (world, renderer, timed) = StartGame();
            // Built after the warm-up, since it copies the transforms and particles of that
            // moment; the game's street moves on while this one stands still.
            var bare = new BareLoop(world);
            var lit = new LitBareLoop(world, Width, Height);
            // The three loops take turns frame by frame, so all see the same machine at the same moments.
            var game = new double[frames];
            var render = new double[frames];
            var bareTimes = new double[frames];
            var litTimes = new double[frames];
            long allocated = 0;
            double gameCpu = 0, bareCpu = 0;
            var raster = new RasterClock();
            double gameRaster = 0, bareRaster = 0, litRaster = 0;
            for (var i = 0; i < frames; i++)
            {
                // A reading between two loops closes one span and opens the next: c1 ends the
                // game's processor time and starts the unlit loop's.
                var r0 = raster.Milliseconds();
                var c0 = ThreadClock.Milliseconds();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                world.Tick(1f / 60f);
                // GL calls may return before the drawing is done. Waiting here charges that work
                // to the game instead of letting it run into the bare loop's time.
                Gl.Finish();
                game[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                // Counts this thread's allocations only, and is read before the bare loops run, so
                // theirs stay out.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Left by TimedRenderer during the tick; its span ends before Gl.Finish, so that
                // wait is not in it.
                render[i] = timed.LastMs;
                var c1 = ThreadClock.Milliseconds();
                var r1 = raster.Milliseconds();
                bareTimes[i] = bare.Frame();
                var c2 = ThreadClock.Milliseconds();
                var r2 = raster.Milliseconds();
                litTimes[i] = lit.Frame();
                var r3 = raster.Milliseconds();
                gameCpu += c1 - c0; bareCpu += c2 - c1;
                gameRaster += r1 - r0; bareRaster += r2 - r1; litRaster += r3 - r2;
            }
            var scene = Describe(world, renderer);
            lit.Dispose();
            bare.Dispose();
            renderer.Dispose();
            world.DestroyAll();
            Report(frames, window, scene, game, render, bareTimes, litTimes, allocated / (double)frames, gameCpu / frames, bareCpu / frames);
            if (raster.Threads > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  rasteriser threads' time game {gameRaster / frames:F2} ms, lit bare {litRaster / frames:F2} ms, unlit bare {bareRaster / frames:F2} ms a frame ({raster.Threads} threads; the shading's work, without the waiting)"));
        }
        finally
        {
            // Comes after the disposals, which need the GL context, and runs as well when a frame
            // throws.
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Stands between the world and the real renderer to time each call. It does not dispose inner;
    /// Run does.
    /// </summary>
    private sealed class TimedRenderer(IRenderer inner) : IRenderer
    {
        public double LastMs;

        public void Render(World world, Overlay overlay)
        {
            var t = Stopwatch.GetTimestamp();
            inner.Render(world, overlay);
            LastMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }

    private static (World World, RaylibRenderer Renderer, TimedRenderer Timed) StartGame()
    {
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        var renderer = new RaylibRenderer();
        var timed = new TimedRenderer(renderer);
        var data = Path.Combine(Path.GetTempPath(), "vaultrun-bench-" + Environment.ProcessId);
        // The world gets the wrapper rather than the renderer itself, or LastMs would stay 0.
        var world = new World(new WorldOptions { Catalog = new SceneCatalog().Add(new DelegateScene("street", BenchStreet.Build)), Renderer = timed, ScreenWidth = Width, ScreenHeight = Height });
        StorageService.Install(world, data);
        RandomSource.Install(world, 1);
        World.Current = world;
        world.SceneLoader.Load("street");
        // Warm up: uploads, batches, text layouts and the JIT settle in the first frames.
        for (var i = 0; i < 120; i++) world.Tick(1f / 60f);
        // 2 s of game time have now passed, twice the particles' life of 1 s, so the emitters are
        // full when BareLoop copies them.
        return (world, renderer, timed);
    }

    private static string Describe(World world, RaylibRenderer renderer)
    {
        var reg = RenderRegistry.For(world);
        var particles = reg.ParticleSystems.Sum(p => p.Count);
        var stats = renderer.Stats;
        return string.Create(CultureInfo.InvariantCulture,
            $"{reg.StaticCount} static meshes in {reg.Cells.Count} cells, {world.Objects.FindComponents<CharacterRig>().Length} characters, {particles} particles, {reg.Lights.Count} lights, a HUD; the game drew {stats.DrawCalls} draws ({stats.Visible} of {stats.Candidates} visible, {stats.ShadowCasters} shadow casters), {stats.Triangles / 1000}k triangles");
    }

    /// <summary>What a plain program would do: every mesh drawn where it stands with the default shader, every particle a billboard, the HUD in shapes and text.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)> _meshes = new();
        /// <summary>
        /// One upload for each distinct mesh, however many renderers share it; Dispose frees them
        /// from here.
        /// </summary>
        private readonly Dictionary<Vaultrun.Platform.Rendering.Mesh, Raylib_cs.Mesh> _uploads = new();
        private readonly List<(Vector3 At, float Size, Raylib_cs.Color Color)> _particles = new();
        private readonly Camera3D _camera;
        private Raylib_cs.Material _material;
        private readonly Texture2D _dot;

        public BareLoop(World world)
        {
            var reg = RenderRegistry.For(world);
            foreach (var r in world.Objects.FindComponents<MeshRenderer>())
            {
                // A renderer without a mesh is left out; a character comes as its full body in its
                // present pose.
                if (FullBody.Of(r) is not { } mesh) continue;
                if (!_uploads.TryGetValue(mesh, out var m)) _uploads[mesh] = m = Upload(mesh);
                // System.Numerics keeps the translation in the fourth row and raylib in the fourth
                // column; without the transpose the meshes would be drawn in the wrong places.
                _meshes.Add((m, Matrix4x4.Transpose(r.Transform.LocalToWorld), Rl.C(r.Material.Color)));
            }
            // Size runs linearly with T: from 0.2 to 1.0, T = 0.25 gives 0.4.
            foreach (var ps in reg.ParticleSystems)
                foreach (var p in ps.Alive.ToArray()) _particles.Add((p.Position, p.StartSize + (p.EndSize - p.StartSize) * p.T, Rl.C(ps.ColorAt(p.T))));
            var camT = Camera.MainOf(world)!.Transform;
            _camera = new Camera3D(camT.Position, camT.Position + camT.Forward, Vector3.UnitY, 60f, CameraProjection.Perspective);
            _material = Raylib.LoadMaterialDefault();
            _dot = BenchWindow.SoftDot();
            for (var i = 0; i < 30; i++) Frame();
        }

        public double Frame()
        {
            var t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(12, 16, 30, 255));
            Raylib.BeginMode3D(_camera);
            foreach (var (mesh, transform, color) in _meshes)
            {
                // Map 0 is the albedo map, whose colour tints the mesh. All meshes share this
                // material, so it is set again before each draw.
                _material.Maps[0].Color = color;
                Raylib.DrawMesh(mesh, _material, transform);
            }
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var (at, size, color) in _particles) Raylib.DrawBillboard(_camera, _dot, at, size, color);
            Raylib.EndBlendMode();
            Raylib.EndMode3D();
            BareHud.Draw();
            Raylib.EndDrawing();
            Gl.Finish();
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        public void Dispose()
        {
            foreach (var m in _uploads.Values) Raylib.UnloadMesh(m);
            Raylib.UnloadTexture(_dot);
            // Only the map array belongs to this material; its shader and texture are the
            // library's defaults.
            Raylib.MemFree(_material.Maps);
        }
    }

    /// <summary>
    /// Copies a mesh into raylib's memory and sends it to the GL. The arrays come from MemAlloc
    /// because UnloadMesh later frees them with the library's allocator. Sizes are in bytes, 12 for
    /// three floats, 8 for two and 2 for an index: 24 vertices take 288 bytes of positions.
    /// </summary>
    private static unsafe Raylib_cs.Mesh Upload(Vaultrun.Platform.Rendering.Mesh src)
    {
        var m = new Raylib_cs.Mesh { VertexCount = src.VertexCount, TriangleCount = src.TriangleCount };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(src.VertexCount * 12));
        m.Normals = (float*)Raylib.MemAlloc((uint)(src.VertexCount * 12));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(src.VertexCount * 8));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(src.Indices.Length * 2));
        for (var i = 0; i < src.VertexCount; i++)
        {
            ((Vector3*)m.Vertices)[i] = src.Positions[i];
            ((Vector3*)m.Normals)[i] = src.Normals[i];
            ((Vector2*)m.TexCoords)[i] = src.UVs[i];
        }
        for (var i = 0; i < src.Indices.Length; i++) m.Indices[i] = src.Indices[i];
        // Goes by ref because the upload writes the buffer ids into m, which DrawMesh needs; false
        // asks for static buffers.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its frame order. An even count averages the middle
    /// two: for 600 frames, s[299] and s[300].
    /// </summary>
    private static double Median(double[] v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Takes one sorted value without interpolating: 600 frames give index 540, and 11 give 9.9,
    /// cut to 9.
    /// </summary>
    private static double P90(double[] v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return s[(int)(s.Length * 0.9)];
    }

    /// <summary>
    /// The arrays hold one time per frame, while bytes and both processor times arrive already
    /// divided by the frame count.
    /// </summary>
    private static void Report(int frames, string window, string scene, double[] game, double[] render, double[] bare, double[] lit, double bytes, double gameCpu, double bareCpu)
    {
        var inv = CultureInfo.InvariantCulture;
        var g = Median(game);
        var b = Median(bare);
        var l = Median(lit);
        Console.WriteLine(string.Create(inv, $"frame benchmark: {Width}x{Height}, {frames} frames each (taking turns), {window}, under {(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? "display " + d : "a window")}"));
        Console.WriteLine("  scene: " + scene);
        Console.WriteLine(string.Create(inv, $"  game frame (whole tick)  median {g,7:F2} ms   p90 {P90(game),7:F2} ms"));
        Console.WriteLine(string.Create(inv, $"  game renderer alone      median {Median(render),7:F2} ms   p90 {P90(render),7:F2} ms"));
        Console.WriteLine(string.Create(inv, $"  bare loop, lit           median {l,7:F2} ms   p90 {P90(lit),7:F2} ms   (the game's shaders and shadow pass, every mesh, no culling)"));
        Console.WriteLine(string.Create(inv, $"  bare loop, unlit         median {b,7:F2} ms   p90 {P90(bare),7:F2} ms   (the library's default shader)"));
        // Above 1 the game is the slower: 5.5 ms against 5.0 ms gives 1.10, just on target.
        Console.WriteLine(string.Create(inv, $"  ratio game / lit bare    {g / l:F2}   (target at most 1.10)"));
        Console.WriteLine(string.Create(inv, $"  ratio game / unlit bare  {g / b:F2}   (target at most 1.20)"));
        Console.WriteLine(string.Create(inv, $"  managed allocation       {bytes:F1} bytes per frame in steady state (target 0)"));
        // With no processor time measured for the game, the line is left out.
        if (gameCpu > 0)
            Console.WriteLine(string.Create(inv, $"  main thread's own time   game {gameCpu:F2} ms, unlit bare {bareCpu:F2} ms a frame (the rest is the GL's rasterising threads)"));
    }
}

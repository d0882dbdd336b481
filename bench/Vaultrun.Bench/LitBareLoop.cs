/*
 * Takes a snapshot of a world in the constructor, then draws that same street again on each call
 * of Frame and returns the milliseconds it took. Meshes, their transforms and the particles are
 * copied into lists, while lights, settings and the camera's transform are read live, so the world
 * should stand still between frames. A frame runs in a fixed order: shadow map, meshes, sky,
 * particles, HUD. The window must be open before construction, because the constructor makes GPU
 * resources and draws with them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using PCamera = Vaultrun.Platform.Rendering.Camera;
using PMesh = Vaultrun.Platform.Rendering.Mesh;

namespace Vaultrun.Bench;

/// <summary>
/// The same street as a plain program would draw it with the game's own shaders: the sun's shadow map
/// from every caster, then every mesh where it stands with the lit program (the point lights that reach
/// it, nearest first), the sky behind, the particles as billboards and the HUD in shapes and text. No
/// culling, sorting, batching or cached uniforms: what is left between it and the game's frame is the
/// renderer's own overhead.
/// </summary>
internal sealed unsafe class LitBareLoop : IDisposable
{
    /// <summary>
    /// One mesh ready to draw. Transform and Bounds are both in world space, so Frame can test a
    /// light's reach without going back to the scene.
    /// </summary>
    private readonly record struct Item(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Vector3 Emission, Vector3 Rim, bool Unlit, bool Casts, Bounds Bounds);

    private readonly List<Item> _items = new();
    private readonly List<Light> _lights = new();
    private readonly List<(Vector3 At, float Size, Raylib_cs.Color Color)> _particles = new();
    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader;
    private readonly ShadowMap _shadow;
    private readonly SkyShader _sky;
    private readonly Raylib_cs.Material _depth;
    private readonly Texture2D _dot;
    private readonly Camera3D _camera;
    private readonly PCamera _cam;
    private readonly RenderSettings _settings;
    private readonly Light? _sun;
    private readonly Matrix4x4 _view, _projection;

    /// <summary>
    /// Needs a main camera in the world: its transform is read without a null check. Width and
    /// height serve only for the projection's aspect ratio.
    /// </summary>
    public LitBareLoop(World world, int width, int height)
    {
        var reg = RenderRegistry.For(world);
        _settings = RenderSettings.For(world);
        foreach (var r in world.Objects.FindComponents<MeshRenderer>())
        {
            if (FullBody.Of(r) is not PMesh mesh) continue;
            var m = r.Material;
            // Transparent and unlit surfaces are left out of the shadow pass even when their
            // renderer casts shadows.
            _items.Add(new Item(_meshes.Get(mesh), Rl.M(r.Transform.LocalToWorld), Rl.C(m.Color), Rl.V3(m.Emission), Rl.V3(m.Rim), m.Unlit,
                r.CastShadows && !m.Transparent && !m.Unlit, r.WorldBounds));
        }
        foreach (var l in reg.Lights)
        {
            // The first directional light becomes the sun, and a later one replaces it only if it
            // casts shadows; among several that do, the last wins.
            if (l.Type == LightType.Directional && (_sun is null || l.Shadows)) _sun = l;
            else if (l.Type == LightType.Point && l.Intensity > 0) _lights.Add(l);
        }
        foreach (var ps in reg.ParticleSystems)
            foreach (var p in ps.Alive.ToArray()) _particles.Add((p.Position, p.StartSize + (p.EndSize - p.StartSize) * p.T, Rl.C(ps.ColorAt(p.T))));
        _cam = PCamera.MainOf(world)!;
        var t = _cam.Transform;
        _camera = new Camera3D(t.Position, t.Position + t.Forward, Vector3.UnitY, _cam.FieldOfView, CameraProjection.Perspective);
        _view = _cam.ViewMatrix;
        _projection = _cam.ProjectionMatrix(width / (float)height);
        _shadow = new ShadowMap(ShadowMap.DefaultSize);
        _shader = new LitShader(_shadow.HardwareCompare);
        _sky = new SkyShader();
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = _shader.Depth;
        _dot = BenchWindow.SoftDot();
        // Thirty frames are drawn untimed by the caller, so that first-use costs fall here and not
        // in its measurements.
        for (var i = 0; i < 30; i++) Frame();
    }

    public double Frame()
    {
        var start = Stopwatch.GetTimestamp();
        var s = _settings;
        var camPos = _cam.Transform.Position;
        var forward = _cam.Transform.Forward;
        // Straight down stands in when there is no sun; its colour is then zero.
        var sunDir = _sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(_sun.Transform.Forward);
        var shadows = _sun is { Shadows: true } && _shadow.Valid && s.ShadowStrength > 0;
        Raylib.BeginDrawing();
        if (shadows)
        {
            _shadow.FitToView(sunDir, camPos, forward, s.ShadowDistance);
            _shadow.BeginPass();
            foreach (var item in _items)
                if (item.Casts) Raylib.DrawMesh(item.Mesh, _depth, item.Transform);
            ShadowMap.EndPass();
        }
        Raylib.ClearBackground(Rl.C(s.FogColor));
        Raylib.BeginMode3D(_camera);
        // BeginMode3D has just loaded matrices worked out from _camera, so these must follow it to
        // draw with the world camera's own view and projection.
        Rlgl.SetMatrixProjection(Rl.M(_projection));
        Rlgl.SetMatrixModelView(Rl.M(_view));
        // In rlgl, 0 culls front faces and 1 back faces; back-face culling is set again before the
        // billboards.
        Rlgl.SetCullFace(0);
        // One program for every lit surface, with every lit feature in it, as a plain program would have it.
        var p = _shader.Get(shadows ? LitFeatures.AllLit : LitFeatures.AllLit & ~LitFeatures.Shadow);
        var flat = _shader.Get(LitFeatures.Unlit);
        // Uniforms belong to one program, so the lit and the unlit one each need the frame's
        // values.
        SetFrame(p, sunDir, camPos);
        SetFrame(flat, sunDir, camPos);
        Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
        Rlgl.EnableTexture(_shadow.DepthTexture);
        // Slot 0 is made active again so that later texture binds don't replace the shadow map.
        Rlgl.ActiveTextureSlot(0);
        // Allocated once outside the loop, since stack memory is released only when the method
        // returns.
        var pos = stackalloc Vector4[LitShader.MaxLightsPerDraw];
        var col = stackalloc Vector3[LitShader.MaxLightsPerDraw];
        var dist = stackalloc float[LitShader.MaxLightsPerDraw];
        foreach (var item in _items)
        {
            if (item.Unlit)
            {
                flat.SetEmission(item.Emission);
                flat.Material.Maps[0].Color = item.Color;
                Raylib.DrawMesh(item.Mesh, flat.Material, item.Transform);
                continue;
            }
            // The point lights that reach this mesh, nearest the camera first, as many as the shader takes.
            var n = 0;
            foreach (var l in _lights)
            {
                var at = l.Transform.Position;
                // The point of the mesh's box closest to the light. A light at x = 5 beside a box
                // ending at x = 2 is 3 m away, so a range of 3 or less doesn't reach it. A light
                // inside the box has distance 0.
                var nearest = Vector3.Clamp(at, item.Bounds.Min, item.Bounds.Max);
                if (Vector3.DistanceSquared(nearest, at) >= l.Range * l.Range) continue;
                var d = Vector3.DistanceSquared(at, camPos);
                int k;
                // The arrays stay sorted by distance to the camera. With room left, the light is
                // appended; when full, it overwrites the farthest one if it is nearer, and is
                // otherwise skipped.
                if (n < LitShader.MaxLightsPerDraw) k = n++;
                else if (d < dist[n - 1]) k = n - 1;
                else continue;
                var range = MathF.Max(0.01f, l.Range);
                // The inverse squared range travels in W: a range of 5 gives 0.04. The floor of
                // 0.01 keeps the division finite.
                pos[k] = new Vector4(at, 1f / (range * range));
                col[k] = Rl.V3(l.Color) * l.Intensity;
                dist[k] = d;
                // Moves the new light forward past farther ones, keeping the three arrays in step:
                // 16 added to squared distances 4, 9, 25 ends up third.
                for (; k > 0 && dist[k - 1] > dist[k]; k--)
                {
                    (pos[k], pos[k - 1]) = (pos[k - 1], pos[k]);
                    (col[k], col[k - 1]) = (col[k - 1], col[k]);
                    (dist[k], dist[k - 1]) = (dist[k - 1], dist[k]);
                }
            }
            // Set for zero lights too, because a uniform keeps the value the previous mesh gave
            // it.
            p.Set(p.PointCount, n);
            if (n > 0) { p.SetArray(p.PointPos, pos, n); p.SetArray(p.PointColor, col, n); }
            p.SetEmission(item.Emission);
            p.Set(p.Rim, item.Rim);
            p.Material.Maps[0].Color = item.Color;
            Raylib.DrawMesh(item.Mesh, p.Material, item.Transform);
        }
        // Drawn after the meshes, so the depth test can reject the sky wherever they cover it.
        DrawSky(sunDir);
        Rlgl.SetCullFace(1);
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var (at, size, color) in _particles) Raylib.DrawBillboard(_camera, _dot, at, size, color);
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        BareHud.Draw();
        Raylib.EndDrawing();
        // Waits for the GPU to complete the submitted work, so the time covers drawing as well as
        // issuing the calls.
        Gl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void SetFrame(LitProgram p, Vector3 sunDir, Vector3 camPos)
    {
        var sunColor = _sun is null ? Vector3.Zero : Rl.V3(_sun.Color) * _sun.Intensity;
        p.SetFrame(_settings, sunDir, sunColor, camPos, _shadow.ViewProjection);
    }

    private void DrawSky(Vector3 sunDir)
    {
        if (!_sky.IsValid) return;
        // Flushes what is already batched before the matrices change under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        var s = _settings;
        var rot = _cam.Transform.Rotation;
        // Half the vertical field of view, from degrees to radians: 60 degrees gives tan 30, about
        // 0.577. M22 / M11 is the aspect ratio, which scales it to the horizontal half-extent.
        var tanY = MathF.Tan(_cam.FieldOfView * MathF.PI / 360f);
        _sky.SetView(Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot),
            new Vector2(tanY * _projection.M22 / MathF.Max(1e-4f, _projection.M11), tanY));
        var sunColor = _sun is null || s.SunSize <= 0 ? Vector3.Zero : Rl.V3(_sun.Color) * MathF.Min(1.2f, _sun.Intensity);
        _sky.SetLook(new SkyLook(Rl.V3(_cam.ClearColor), Rl.V3(s.FogColor), sunDir, sunColor, s.SunSize * MathF.PI / 180f,
            s.Clouds, Rl.V3(s.CloudColor), s.Stars, (float)Time.Now, Rl.V3(s.Grade), s.Saturation));
        Raylib.BeginShaderMode(_sky.Shader);
        // With identity matrices the corners are clip coordinates, so the quad fills the screen,
        // just in front of the far plane at 1.
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, z); Rlgl.Vertex3f(1, -1, z); Rlgl.Vertex3f(1, 1, z); Rlgl.Vertex3f(-1, 1, z);
        Rlgl.End();
        // The quad must be flushed while the sky shader and identity matrices are still in force;
        // the camera's matrices are then restored for the particles.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Rl.M(_projection));
        Rlgl.SetMatrixModelView(Rl.M(_view));
    }

    public void Dispose()
    {
        _shadow.Dispose();
        _shader.Dispose();
        _sky.Dispose();
        _meshes.Dispose();
        Raylib.UnloadTexture(_dot);
        // Only the map array is freed here: the shader in this material came from _shader, and
        // UnloadMaterial would unload it too.
        Raylib.MemFree(_depth.Maps);
    }
}

using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;
using PCamera = Vaultrun.Platform.Rendering.Camera;
using PMaterial = Vaultrun.Platform.Rendering.Material;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: culls by the camera's frustum, renders the sun's shadow map, then the visible
/// surfaces with the lit shader (opaque ones front to back, transparent ones back to front), each with
/// the program that has only what it shows: no shadow lookup beyond the map, no point lights where none
/// reach, no rim light on what has none.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private struct Item
    {
        public float Distance;
        public MeshRenderer? Renderer;
        public StaticBatch? Batch;
    }

    private readonly GpuMeshes _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly ShadowMap _shadow;
    private readonly SkyShader _sky;
    private Raylib_cs.Material _depth;
    private readonly Texture2D _white;
    private readonly List<Item> _opaque = new(1024);
    private readonly List<Item> _transparent = new(64);
    private readonly List<Item> _casters = new(1024);
    private readonly Light?[] _points = new Light?[LitShader.MaxPointLights];
    private readonly float[] _pointDist = new float[LitShader.MaxPointLights];
    private readonly Vector4[] _pointPos = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRange = new float[LitShader.MaxPointLights];
    private int _pointCount;
    private bool _shadowFresh;
    private int _framesSinceShadow;
    // What the map in use covers (it may have been drawn a frame or more ago), and this frame's look for the programs.
    private Frustum _shadowCover;
    private bool _shadowsOn;
    private int _frame;
    private RenderSettings _frameSettings = new();
    private Vector3 _sunDir, _sunColor;
    private static readonly Comparison<Item> s_nearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<Item> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);


    /// <summary>Casters smaller than this share of their distance (squared) are left out of the shadow map.</summary>
    private const float ShadowDetail = 0.025f * 0.025f;

    public RenderStats Stats;
    public readonly bool ShadowsAvailable;
    public Matrix4x4 View, Projection;
    public Vector3 CameraPosition, CameraRight, CameraUp, CameraForward;
    public Frustum Frustum;

    /// <summary>The fog of the view being drawn, for what is added over it (halos).</summary>
    public float FogDensity;

    public SceneDrawer(GpuMeshes meshes, TextureCache textures, int shadowSize)
    {
        _meshes = meshes;
        _textures = textures;
        _shadow = new ShadowMap(shadowSize);
        _shader = new LitShader(_shadow.HardwareCompare);
        _sky = new SkyShader();
        if (!_sky.IsValid) Log.Warning("renderer: the sky shader did not compile; the sky is a plain gradient");
        ShadowsAvailable = _shadow.Valid;
        if (!_shader.IsValid) Log.Warning("renderer: the lit shader did not compile; surfaces are drawn unlit");
        if (!_shadow.Valid) Log.Warning("renderer: no depth target for shadows; the sun casts none");
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = _shader.Depth;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(World world, PCamera cam, int width, int height, EffectsDrawer effects)
    {
        // The shadow casters stay as counted when the map was last drawn.
        Stats = new RenderStats { ShadowCasters = Stats.ShadowCasters };
        var reg = RenderRegistry.For(world);
        var settings = cam.Settings ?? RenderSettings.For(world);
        FogDensity = settings.FogDensity;
        // A camera with a viewport draws into its part of the screen only (one half of a split view).
        var view = cam.Viewport;
        int vx = 0, vy = 0, vw = width, vh = height;
        if (view is { } v)
        {
            vx = (int)(v.X * width); vw = Math.Max(1, (int)(v.Z * width));
            vh = Math.Max(1, (int)(v.W * height)); vy = height - (int)(v.Y * height) - vh;
            // The cached sun view belongs to the other half: draw the map again.
            _shadowFresh = false;
        }
        var aspect = vw / (float)Math.Max(1, vh);
        View = cam.ViewMatrix;
        Projection = cam.ProjectionMatrix(aspect);
        var viewProj = View * Projection;
        Frustum = Frustum.FromViewProjection(viewProj);
        var t = cam.Transform;
        CameraPosition = t.Position;
        var rot = t.Rotation;
        CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        CameraForward = Vector3.Transform(Vector3.UnitZ, rot);

        var sun = cam.Sun ?? FindSun(reg);
        Collect(reg, Frustum, _opaque, _transparent, shadowPass: false);
        _opaque.Sort(s_nearFirst);
        _transparent.Sort(s_farFirst);

        var shadows = sun is not null && sun.Shadows && ShadowsAvailable && settings.ShadowStrength > 0;
        // The map may be kept for a frame or more: what is drawn with it uses the sun's view it was made with.
        if (shadows && (!_shadowFresh || ++_framesSinceShadow >= Math.Max(1, settings.ShadowRefreshFrames)))
        {
            _shadowFresh = true;
            _framesSinceShadow = 0;
            _shadow.FitToView(sun!.Transform.Forward, CameraPosition, CameraForward, settings.ShadowDistance);
            _shadowCover = Frustum.FromViewProjection(_shadow.ViewProjection);
            Collect(reg, _shadowCover, _casters, null, shadowPass: true);
            ShadowPass();
        }
        if (!shadows) _shadowFresh = false;


        if (view is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        Raylib.ClearBackground(Rl.C(settings.FogColor));

        var c3 = new Camera3D(CameraPosition, CameraPosition + CameraForward, CameraUp, cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(c3);
        if (view is not null) Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Rl.M(Projection));
        Rlgl.SetMatrixModelView(Rl.M(View));
        // Our view keeps X to the right of forward, a mirror of the library's: the visible side of a triangle is its GL back.
        Rlgl.SetCullFace(0);
        SetFrameUniforms(reg, settings, sun, shadows);
        foreach (var item in _opaque) DrawItem(item);
        DrawSky(cam, settings, sun);

        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (var item in _transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        Rlgl.SetCullFace(1);
        effects.Draw(reg, this);
        Stats.Particles = effects.LastParticleCount;

        Raylib.EndMode3D();
        if (view is not null)
        {
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>
    /// The sky: the camera's colour overhead fading to the fog at the horizon, with the sun or the moon,
    /// clouds and stars, drawn after the surfaces on the far plane so only the pixels nothing covers are filled.
    /// </summary>
    private void DrawSky(PCamera cam, RenderSettings settings, Light? sun)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        var shaded = _sky.IsValid;
        if (shaded)
        {
            var tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            _sky.SetView(CameraRight, CameraUp, CameraForward, new Vector2(tanY * Projection.M22 / MathF.Max(1e-4f, Projection.M11), tanY));
            var sunDir = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(sun.Transform.Forward);
            var sunColor = sun is null || settings.SunSize <= 0 ? Vector3.Zero : Rl.V3(sun.Color) * MathF.Min(1.2f, sun.Intensity);
            _sky.SetLook(new SkyLook(Rl.V3(cam.ClearColor), Rl.V3(settings.FogColor), sunDir, sunColor, settings.SunSize * MathF.PI / 180f,
                settings.Clouds, Rl.V3(settings.CloudColor), settings.Stars, (float)Time.Now, Rl.V3(settings.Grade), settings.Saturation));
            Raylib.BeginShaderMode(_sky.Shader);
        }
        var t = Rl.C(cam.ClearColor);
        var h = Rl.C(settings.FogColor);
        // Without the shader: where the horizon lies on screen (the camera's pitch moves it), a plain gradient above it.
        var pitch = MathF.Asin(Math.Clamp(CameraForward.Y, -1f, 1f));
        var horizonY = shaded ? 0f : Math.Clamp(-MathF.Tan(pitch) * Projection.M22, -1f, 1f);
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(h.R, h.G, h.B, 255); Rlgl.Vertex3f(-1, -1, z); Rlgl.Vertex3f(1, -1, z);
        Rlgl.Vertex3f(1, horizonY, z); Rlgl.Vertex3f(-1, horizonY, z);
        Rlgl.Vertex3f(-1, horizonY, z); Rlgl.Vertex3f(1, horizonY, z);
        if (!shaded) Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1, 1, z); Rlgl.Vertex3f(-1, 1, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (shaded) Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Rl.M(Projection));
        Rlgl.SetMatrixModelView(Rl.M(View));
    }

    private static Light? FindSun(RenderRegistry reg)
    {
        Light? sun = null;
        foreach (var l in reg.Lights)
        {
            if (l.Type != LightType.Directional || !l.IsActiveAndEnabled) continue;
            if (sun is null || (l.Shadows && !sun.Shadows)) sun = l;
        }
        return sun;
    }

    private void Collect(RenderRegistry reg, in Frustum frustum, List<Item> opaque, List<Item>? transparent, bool shadowPass)
    {
        opaque.Clear();
        transparent?.Clear();
        var dyn = reg.Dynamic;
        for (var i = 0; i < dyn.Count; i++)
        {
            var r = dyn[i];
            if (r.Mesh is null || (shadowPass && (!r.CastShadows || r.Material.Transparent || r.Material.Unlit))) continue;
            if (!shadowPass) Stats.Candidates++;
            var b = r.WorldBounds;
            if (!frustum.Intersects(b)) continue;
            var item = new Item { Renderer = r, Distance = Vector3.DistanceSquared(b.Center, CameraPosition) };
            // Far off, a small thing (a distant person) casts a shadow of a few pixels under the fog: leave it out.
            if (shadowPass && b.Extents.LengthSquared() < item.Distance * ShadowDetail) continue;
            if (r.Material.Transparent && transparent is not null) transparent.Add(item);
            else opaque.Add(item);
        }
        var cells = reg.Cells;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            var batches = cell.Batches;
            ReleaseRetired(cell);
            if (!frustum.Intersects(cell.Bounds)) continue;
            for (var k = 0; k < batches.Count; k++)
            {
                var batch = batches[k];
                if (shadowPass && (!batch.CastShadows || batch.Material.Unlit)) continue;
                if (!shadowPass) Stats.Candidates++;
                if (!frustum.Intersects(batch.Bounds)) continue;
                opaque.Add(new Item { Batch = batch, Distance = Vector3.DistanceSquared(batch.Bounds.Center, CameraPosition) });
            }
        }
        if (shadowPass) Stats.ShadowCasters = opaque.Count;
        else Stats.Visible = opaque.Count + (transparent?.Count ?? 0);
    }

    private void ReleaseRetired(StaticCell cell)
    {
        var old = cell.OldBatchesForDisposal;
        if (old.Count == 0) return;
        for (var i = 0; i < old.Count; i++) _meshes.Release(old[i].Mesh);
        cell.ClearRetired();
    }

    private void ShadowPass()
    {
        _shadow.BeginPass();
        foreach (var item in _casters)
        {
            if (item.Batch is { } b) DrawRaw(_meshes.Get(b.Mesh), _depth, Matrix4x4.Identity);
            else DrawRaw(_meshes.Get(item.Renderer!.Mesh!), _depth, Rl.M(item.Renderer.Transform.LocalToWorld));
        }
        ShadowMap.EndPass();
    }

    private void DrawRaw(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        Stats.DrawCalls++;
        Stats.Triangles += mesh.TriangleCount;
    }

    private void SetFrameUniforms(RenderRegistry reg, RenderSettings s, Light? sun, bool shadows)
    {
        _pointCount = PickPointLights(reg);
        Stats.PointLights = _pointCount;
        for (var i = 0; i < _pointCount; i++)
        {
            var l = _points[i]!;
            var range = MathF.Max(0.01f, l.Range);
            _pointPos[i] = new Vector4(l.Transform.Position, 1f / (range * range));
            _pointRange[i] = range;
            _pointColor[i] = Rl.V3(l.Color) * l.Intensity;
        }
        _frame++;
        _frameSettings = s;
        _shadowsOn = shadows;
        _sunDir = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(sun.Transform.Forward);
        _sunColor = sun is null ? Vector3.Zero : Rl.V3(sun.Color) * sun.Intensity;
        Rlgl.ActiveTextureSlot(LitProgram.ShadowSlot);
        Rlgl.EnableTexture(_shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The program with these features, sent this frame's sun, fog and camera the first time it draws in the frame.</summary>
    private LitProgram Program(LitFeatures features, int lights)
    {
        var p = _shader.Get(features, lights);
        if (p.Frame == _frame) return p;
        p.Frame = _frame;
        p.SetFrame(_frameSettings, _sunDir, _sunColor, CameraPosition, _shadow.ViewProjection);
        p.Forget();
        return p;
    }

    /// <summary>The point lights that reach into view, nearest the camera first, as many as the shader takes.</summary>
    private int PickPointLights(RenderRegistry reg)
    {
        var n = 0;
        foreach (var l in reg.Lights)
        {
            if (l.Type != LightType.Point || !l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            var p = l.Transform.Position;
            if (!Frustum.Intersects(p, l.Range)) continue;
            var d = Vector3.DistanceSquared(p, CameraPosition);
            var at = n < _points.Length ? n++ : _points.Length;
            if (at == _points.Length)
            {
                if (d >= _pointDist[^1]) continue;
                at = _points.Length - 1;
            }
            while (at > 0 && _pointDist[at - 1] > d)
            {
                _points[at] = _points[at - 1];
                _pointDist[at] = _pointDist[at - 1];
                at--;
            }
            _points[at] = l;
            _pointDist[at] = d;
        }
        return n;
    }

    private void DrawItem(in Item item)
    {
        if (item.Batch is { } b)
        {
            var bp = Apply(b.Material, b.Bounds, out var bmask);
            LightsFor(bp, bmask);
            DrawRaw(_meshes.Get(b.Mesh), bp.Material, Matrix4x4.Identity);
            return;
        }
        var r = item.Renderer!;
        var p = Apply(r.Material, r.WorldBounds, out var mask);
        LightsFor(p, mask);
        DrawRaw(_meshes.Get(r.Mesh!), p.Material, Rl.M(r.Transform.LocalToWorld));
    }

    /// <summary>Which of the frame's point lights reach a box (the nearest to the camera first, at most four), as a bit mask.</summary>
    private int LightMask(in Bounds bounds)
    {
        var mask = 0;
        var n = 0;
        for (var i = 0; i < _pointCount && n < LitShader.MaxLightsPerDraw; i++)
        {
            var p = new Vector3(_pointPos[i].X, _pointPos[i].Y, _pointPos[i].Z);
            var nearest = Vector3.Clamp(p, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(nearest, p) >= _pointRange[i] * _pointRange[i]) continue;
            mask |= 1 << i;
            n++;
        }
        return mask;
    }

    /// <summary>Sends the point lights of a mask to a program that takes them, when they differ from the last surface's it drew.</summary>
    private void LightsFor(LitProgram program, int mask)
    {
        if ((program.Features & LitFeatures.Points) == 0 || mask == program.LastLightMask) return;
        program.LastLightMask = mask;
        var pos = stackalloc Vector4[LitShader.MaxLightsPerDraw];
        var col = stackalloc Vector3[LitShader.MaxLightsPerDraw];
        var k = 0;
        for (var i = 0; i < _pointCount && k < LitShader.MaxLightsPerDraw; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            pos[k] = _pointPos[i];
            col[k] = _pointColor[i];
            k++;
        }
        program.Set(program.PointCount, k);
        if (k == 0) return;
        program.SetArray(program.PointPos, pos, k);
        program.SetArray(program.PointColor, col, k);
    }

    /// <summary>
    /// What a surface's shading needs: its picture; for a lit one the shadow only where the map reaches,
    /// the point lights only when one reaches it, the rim only when it has one.
    /// </summary>
    internal static LitFeatures FeaturesFor(PMaterial m, bool shadowed, int lightMask)
    {
        var f = m.Texture is null ? LitFeatures.None : LitFeatures.Textured;
        if (m.Unlit) return f | LitFeatures.Unlit;
        if (shadowed) f |= LitFeatures.Shadow;
        if (lightMask != 0) f |= LitFeatures.Points;
        if (m.Rim.R + m.Rim.G + m.Rim.B > 0f) f |= LitFeatures.Rim;
        return f;
    }

    /// <summary>Picks the program for a material where it stands and sends its look.</summary>
    private LitProgram Apply(PMaterial m, in Bounds bounds, out int lightMask)
    {
        lightMask = m.Unlit ? 0 : LightMask(bounds);
        var p = Program(FeaturesFor(m, !m.Unlit && _shadowsOn && _shadowCover.Intersects(bounds), lightMask), BitOperations.PopCount((uint)lightMask));
        var maps = p.Material.Maps;
        maps[0].Color = Rl.C(m.Color);
        maps[0].Texture = m.Texture is null ? _white : _textures.Get(m.Texture, repeat: true);
        var e = Rl.V3(m.Emission);
        if (e != p.LastEmission) { p.SetEmission(e); p.LastEmission = e; }
        if ((p.Features & LitFeatures.Rim) != 0)
        {
            var r = Rl.V3(m.Rim);
            if (r != p.LastRim) { p.Set(p.Rim, r); p.LastRim = r; }
        }
        if (m.Texture is not null && m.Tiling != p.LastTiling) { p.Set(p.Tiling, m.Tiling); p.LastTiling = m.Tiling; }
        var g = m.Texture is null || m.Transparent ? 0f : m.Glow;
        if (m.Texture is not null && g != p.LastGlow) { p.Set(p.Glow, g); p.LastGlow = g; }
        return p;
    }

    public void Dispose()
    {
        _shadow.Dispose();
        _shader.Dispose();
        _sky.Dispose();
        // The depth material's shader was ours and is gone; free its map list only.
        Raylib.MemFree(_depth.Maps);
    }
}

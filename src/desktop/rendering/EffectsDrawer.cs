/*
 * Draws the see-through effects of a frame: contact shadows, particles, light halos and lines.
 * Draw sets the render state once, then runs two passes, first the alpha-blended and then the
 * additive, and each helper queues camera-facing or ground-flat quads through Quad. The shadows,
 * particles and halos share one round sprite that the constructor paints, while lines use the
 * library's default texture. The camera axes, frustum and fog density come from the SceneDrawer,
 * so it must already hold this frame's view when Draw is called.
 */
using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Desktop.Rendering;

/// <summary>Particles as soft camera-facing sprites and lines as camera-facing ribbons, after the surfaces.</summary>
internal sealed unsafe class EffectsDrawer : IDisposable
{
    /// <summary>
    /// Owned here: uploaded by the constructor and released by Dispose.
    /// </summary>
    private readonly Texture2D _dot;

    /// <summary>
    /// Particles that passed the frustum test in the latest Draw, summed over both blend passes; a
    /// frame with nothing to draw leaves it at 0.
    /// </summary>
    public int LastParticleCount;

    /// <summary>
    /// Needs an open window, because the texture upload goes to its GL context.
    /// </summary>
    public EffectsDrawer()
    {
        // A round sprite with a soft edge, painted once.
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Pixel centres map to -1..1, so x = 0 gives -0.984 and x = 32 gives 0.016; d is
                // then 1 at the edge of the inscribed circle.
                var dx = (x + 0.5f) / n * 2 - 1;
                var dy = (y + 0.5f) / n * 2 - 1;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the fade at both ends: d = 0.75 gives a = 0.25, which
                // becomes 0.156 and an alpha byte of 39. Corners lie beyond d = 1 and stay fully
                // transparent.
                a = a * a * (3 - 2 * a);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        _dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderRegistry reg, SceneDrawer view)
    {
        LastParticleCount = 0;
        if (reg.ParticleSystems.Count == 0 && reg.Lines.Count == 0 && reg.ContactShadows.Count == 0 && reg.Lights.Count == 0) return;
        // Quads queued earlier must go out under the state they were queued for, since culling and
        // depth writes take effect when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Blended smoke and blood first, then added light on top.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawContactShadows(reg, view);
        DrawParticles(reg, view, additive: false);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(reg, view, additive: true);
        DrawHalos(reg, view);
        DrawLines(reg, view);
        Raylib.EndBlendMode();
        // Only after EndBlendMode: leaving additive mode draws the queued quads, and they still
        // need depth writes off.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(RenderRegistry reg, SceneDrawer view, bool additive)
    {
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var ps in reg.ParticleSystems)
        {
            // Each system belongs to exactly one of the two passes, so no particle is drawn or
            // counted twice.
            if (ps.Additive != additive || ps.Count == 0) continue;
            foreach (ref readonly var p in ps.Alive)
            {
                var t = p.T;
                var size = p.StartSize + (p.EndSize - p.StartSize) * t;
                // The full size is passed although corners lie only about 0.71 of it from the
                // centre, which leaves a margin at the screen edge.
                if (!view.Frustum.Intersects(p.Position, size)) continue;
                var c = Rl.C(ps.ColorAt(t));
                var angle = p.Spin * p.Age;
                var (sin, cos) = MathF.SinCos(angle);
                var half = size * 0.5f;
                // The camera's axes turned by the spin angle: at 90 degrees r points along camera
                // up and u along camera left.
                var r = (view.CameraRight * cos + view.CameraUp * sin) * half;
                var u = (view.CameraUp * cos - view.CameraRight * sin) * half;
                Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, c, c);
                LastParticleCount++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The soft patches under characters, flat on the ground, all in one batch.</summary>
    private void DrawContactShadows(RenderRegistry reg, SceneDrawer view)
    {
        var shadows = reg.ContactShadows;
        if (shadows.Count == 0) return;
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled) continue;
            var p = s.Transform.Position + new Vector3(0, 0.02f, 0);
            // Radius and length are half extents; without a length the patch is round.
            var length = s.Length > 0f ? s.Length : s.Radius;
            if (!view.Frustum.Intersects(p, MathF.Max(s.Radius, length))) continue;
            var c = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(s.Darkness, 0f, 1f) * 255f));
            // Flat on the ground, turned with the object.
            var f = s.Transform.Forward;
            var along = new Vector3(f.X, 0, f.Z);
            // A forward pointing straight up or down flattens to almost nothing and cannot be
            // normalised, so world Z stands in.
            along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
            var z = along * length;
            var x = new Vector3(along.Z, 0, -along.X) * s.Radius;
            Quad(p - x - z, p + x - z, p + x + z, p - x + z, c, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The glow round lamps and flashes: a soft sprite in the light's colour, fading with distance as the fog would take it.</summary>
    private void DrawHalos(RenderRegistry reg, SceneDrawer view)
    {
        var lights = reg.Lights;
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Halo <= 0f || l.Type != LightType.Point || !l.IsActiveAndEnabled) continue;
            var p = l.Transform.Position;
            if (!view.Frustum.Intersects(p, l.Halo)) continue;
            var d = Vector3.Distance(p, view.CameraPosition) * view.FogDensity;
            // Intensity 2 gives 0.44; at distance 20 with fog density 0.05, d is 1 and the
            // strength drops to about 0.16.
            var strength = Math.Clamp(l.Intensity * 0.22f, 0f, 0.7f) * MathF.Exp(-d * d);
            if (strength < 0.01f) continue;
            var c = l.Color;
            // Strength is multiplied into the colour and alpha stays 255, leaving the sprite's own
            // alpha to shape the glow.
            var colour = new Raylib_cs.Color((byte)(Math.Clamp(c.R * strength, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G * strength, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B * strength, 0f, 1f) * 255f), (byte)255);
            var r = view.CameraRight * l.Halo;
            var u = view.CameraUp * l.Halo;
            Quad(p - r - u, p + r - u, p + r + u, p - r + u, colour, colour);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLines(RenderRegistry reg, SceneDrawer view)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var line in reg.Lines)
        {
            var n = line.PositionCount;
            if (n < 2) continue;
            var fade = line.Opacity;
            for (var i = 0; i < n - 1; i++)
            {
                var a = line.GetPosition(i);
                var b = line.GetPosition(i + 1);
                var ta = i / (float)(n - 1);
                var tb = (i + 1) / (float)(n - 1);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-10f) continue;
                // Perpendicular to both the segment and the direction to the camera, so the ribbon
                // shows its width; a segment seen end-on gives almost zero and is skipped.
                var side = Vector3.Cross(dir, view.CameraPosition - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                // Half widths at both ends: for widths 0.1 to 0.3 over three points, the first
                // segment runs from 0.05 to 0.1.
                var wa = side * (line.StartWidth + (line.EndWidth - line.StartWidth) * ta) * 0.5f;
                var wb = side * (line.StartWidth + (line.EndWidth - line.StartWidth) * tb) * 0.5f;
                var ca = Rl.C(Vaultrun.Platform.Color.Lerp(line.StartColor, line.EndColor, ta), fade);
                var cb = Rl.C(Vaultrun.Platform.Color.Lerp(line.StartColor, line.EndColor, tb), fade);
                Quad(a - wa, b - wb, b + wb, a + wa, ca, cb, whole: false);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Corners go round the quad in order. With whole set, c0 colours all four and c1 is ignored;
    /// otherwise p0 and p3 take c0, p1 and p2 take c1.
    /// </summary>
    private static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Raylib_cs.Color c0, Raylib_cs.Color c1, bool whole = true)
    {
        // Makes room for four vertices before any is queued, so a full batch is never drawn in the
        // middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        if (!whole) Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        if (!whole) Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}

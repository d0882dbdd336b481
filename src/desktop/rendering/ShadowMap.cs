using System.Numerics;
using Raylib_cs;

namespace Vaultrun.Desktop.Rendering;

/// <summary>The sun's depth map: a depth-only target and the sun's view over the area around the camera.</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public readonly RenderTexture2D Target;
    public readonly bool Valid;
    public Matrix4x4 ViewProjection;
    public bool HardwareCompare { get; }

    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.TextureParameters(depth, 0x2802, 0x812F); // clamp to edge on both axes
        Rlgl.TextureParameters(depth, 0x2803, 0x812F);
        HardwareCompare = Valid && Gl.MakeShadowSampler(depth);
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    public uint DepthTexture => Target.Depth.Id;

    /// <summary>
    /// The map's size. On a software GL the shading's shadow lookups cost by the map's size (its memory
    /// is read for every lit pixel): 1024 texels across a box fitted to the view keep the shadows as
    /// sharp as 2048 across the old, looser box, for less.
    /// </summary>
    public const int DefaultSize = 1024;

    /// <summary>
    /// Fits the sun's view to what the camera sees of the shadows: from just behind the camera to where
    /// they reach (<paramref name="distance"/>), a box centred a third of the way along the view.
    /// </summary>
    public void FitToView(Vector3 sunDir, Vector3 cameraPosition, Vector3 cameraForward, float distance) =>
        Fit(sunDir, cameraPosition + cameraForward * distance * 0.34f, distance * 0.45f);

    /// <summary>Fits the sun's orthographic view over the part of the world near the camera, snapped to texels so shadows do not crawl.</summary>
    public void Fit(Vector3 sunDir, Vector3 focus, float radius) => ViewProjection = SunView(sunDir, focus, radius, Size);

    /// <summary>
    /// The sun's world-to-clip matrix for a map of <paramref name="size"/> texels over a box of
    /// <paramref name="radius"/> around <paramref name="focus"/>: x and y across the map, z along the light.
    /// </summary>
    public static Matrix4x4 SunView(Vector3 sunDir, Vector3 focus, float radius, int size)
    {
        var f = Vector3.Normalize(sunDir);
        var upHint = MathF.Abs(f.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upHint, f));
        var up = Vector3.Cross(f, right);
        var texel = 2f * radius / size;
        var cx = MathF.Floor(Vector3.Dot(focus, right) / texel) * texel;
        var cy = MathF.Floor(Vector3.Dot(focus, up) / texel) * texel;
        var cz = Vector3.Dot(focus, f);
        var depth = radius + 40f;
        // View: x right, y up, z along the light; the box spans [cz - depth, cz + depth] in z.
        var view = new Matrix4x4(
            right.X, up.X, f.X, 0,
            right.Y, up.Y, f.Y, 0,
            right.Z, up.Z, f.Z, 0,
            -cx, -cy, -(cz - depth), 1);
        var far = 2f * depth;
        var proj = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / far, 0,
            0, 0, -1f, 1);
        return view * proj;
    }

    /// <summary>Starts drawing depth into the map from the sun's view.</summary>
    public void BeginPass()
    {
        Raylib.BeginTextureMode(Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Rl.M(ViewProjection));
        Rlgl.EnableDepthTest();
        // The light's view is mirrored too: culling GL backs here keeps the surfaces facing away from the sun,
        // which pushes the depth to the far side of each solid and keeps lit faces free of acne.
        Rlgl.SetCullFace(1);
    }

    public static void EndPass()
    {
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}

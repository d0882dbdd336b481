using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A view into the world. The main camera (tagged "MainCamera", or else the first live one) is drawn and
/// hears for the audio listener. Its space: X right, Y up, Z forward, as the transform's axes.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearPlane = 0.1f;
    public float FarPlane = 300f;
    public Color ClearColor = new(0.04f, 0.05f, 0.08f);

    /// <summary>
    /// Where on screen the camera draws, as fractions of it (left, top, width, height). Every live camera
    /// with a viewport is drawn, each in its rectangle: a split view. Null: the whole screen, main camera only.
    /// </summary>
    public System.Numerics.Vector4? Viewport;

    /// <summary>The sky, fog and grade this camera sees instead of the world's, and its own sun (the two halves of a split view).</summary>
    public RenderSettings? Settings;
    public Light? Sun;

    /// <summary>Among cameras with the main tag, the highest depth wins.</summary>
    public int Depth;

    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).Cameras.Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).Cameras.Remove(this);

    /// <summary>The camera the running world draws from, or null when it has none.</summary>
    public static Camera? Main => World.Current is { } w ? MainOf(w) : null;

    public static Camera? MainOf(World world)
    {
        var reg = world.TryService<RenderRegistry>();
        if (reg is null) return null;
        Camera? best = null;
        foreach (var c in reg.Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var tagged = c.SceneObject.Tag == MainTag;
            var bestTagged = best is not null && best.SceneObject.Tag == MainTag;
            if (best is null || (tagged && !bestTagged) || (tagged == bestTagged && c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>World to camera space (row vectors: p * View).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var p = Transform.Position;
            return new Matrix4x4(
                right.X, up.X, fwd.X, 0,
                right.Y, up.Y, fwd.Y, 0,
                right.Z, up.Z, fwd.Z, 0,
                -Vector3.Dot(right, p), -Vector3.Dot(up, p), -Vector3.Dot(fwd, p), 1);
        }
    }

    /// <summary>Camera space to clip space, with clip z from -w (near) to w (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearPlane, FarPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2 * far * near / (far - near), 0);
    }

    /// <summary>Screen pixels (top-left origin) of a world point; z is the distance along the view, negative behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(screenWidth / (float)Math.Max(1, screenHeight)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var x = (clip.X / w * 0.5f + 0.5f) * screenWidth;
        var y = (0.5f - clip.Y / w * 0.5f) * screenHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        var aspect = screenWidth / (float)Math.Max(1, screenHeight);
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var nx = (screen.X / screenWidth * 2 - 1) * t * aspect;
        var ny = (1 - screen.Y / screenHeight * 2) * t;
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(nx, ny, 1)));
        return (Transform.Position, dir);
    }
}

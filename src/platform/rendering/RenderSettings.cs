namespace Vaultrun.Platform.Rendering;

/// <summary>The world's look beyond its lights: ambient light from sky and ground, fog and shadows.</summary>
public sealed class RenderSettings
{
    public Color AmbientSky = new(0.22f, 0.25f, 0.34f);
    public Color AmbientGround = new(0.10f, 0.09f, 0.08f);

    public Color FogColor = new(0.06f, 0.07f, 0.10f);

    /// <summary>Exponential-squared fog density per metre; 0 turns fog off.</summary>
    public float FogDensity = 0.012f;

    /// <summary>
    /// Scales all light before the tone curve (1: as lit). The curve keeps colours below its knee and rolls
    /// brighter ones off toward white, so overlapping lamps never clip a surface to flat white.
    /// </summary>
    public float Exposure = 1f;

    /// <summary>How far from the camera the sun's shadows reach.</summary>
    public float ShadowDistance = 45f;

    /// <summary>
    /// The sun's shadow map is drawn again every this many frames (1: every frame). Every other frame
    /// halves its cost; moving shadows then step at half the frame rate, which at 60 frames a second
    /// nobody sees.
    /// </summary>
    public int ShadowRefreshFrames = 2;

    /// <summary>0 no shadows, 1 fully dark shadows.</summary>
    public float ShadowStrength = 0.85f;

    /// <summary>Multisampling; the window asks for it when it opens.</summary>
    public bool Multisampling = true;

    public static RenderSettings For(World world) => world.Service(static _ => new RenderSettings());
}

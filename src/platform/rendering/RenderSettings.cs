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

    /// <summary>
    /// The most light a surface takes, as a multiple of its own colour, however many lamps pile onto it:
    /// past 1 the light is eased in, so a tiled floor under three lamps stays a tiled floor.
    /// </summary>
    public float LightLimit = 1.6f;

    /// <summary>The grade, applied last to the whole view: a tint multiplied in, and the saturation (1 as lit).</summary>
    public Color Grade = Color.White;
    public float Saturation = 1f;

    /// <summary>How much of the sky the clouds cover: 0 clear, 1 overcast.</summary>
    public float Clouds = 0.3f;
    public Color CloudColor = new(0.3f, 0.32f, 0.38f);

    /// <summary>Stars in the sky: 0 none, 1 a clear night.</summary>
    public float Stars;

    /// <summary>The angular radius of the sun's (or the moon's) disc in degrees; 0 hides it.</summary>
    public float SunSize = 1.8f;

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

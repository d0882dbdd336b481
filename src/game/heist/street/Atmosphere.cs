namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The air of a place: ambient light, fog and the colour of the sky overhead. It takes effect when its
/// place becomes active, so a scene holding several places shows the air of the one in play.
/// </summary>
public sealed class Atmosphere : Component
{
    public Color AmbientSky = new(0.16f, 0.18f, 0.26f);
    public Color AmbientGround = new(0.07f, 0.06f, 0.06f);
    public Color FogColor = new(0.05f, 0.06f, 0.09f);
    public float FogDensity = 0.018f;

    /// <summary>The sky straight up; it fades to the fog colour at the horizon.</summary>
    public Color SkyTop = new(0.04f, 0.05f, 0.08f);

    public float Clouds = 0.25f;
    public Color CloudColor = new(0.14f, 0.15f, 0.2f);
    public float Stars = 0.7f;
    public float SunSize = 1.5f;
    public Color Grade = Color.White;
    public float Saturation = 1f;

    protected override void OnActivate()
    {
        var settings = RenderSettings.For(SceneObject.World);
        settings.AmbientSky = AmbientSky;
        settings.AmbientGround = AmbientGround;
        settings.FogColor = FogColor;
        settings.FogDensity = FogDensity;
        settings.Clouds = Clouds;
        settings.CloudColor = CloudColor;
        settings.Stars = Stars;
        settings.SunSize = SunSize;
        settings.Grade = Grade;
        settings.Saturation = Saturation;
    }

    // After the scene's cameras exist.
    protected override void OnFirstFrame()
    {
        foreach (var camera in Scene.FindAll<Camera>(includeInactive: true)) camera.ClearColor = SkyTop;
    }
}

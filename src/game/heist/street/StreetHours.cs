namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The hour and the weather a job is played in. Every store street is lit for the night; a job may
/// instead come at dusk, in a mist or in the small hours, each with its own sky, fog and moon. The light
/// stays in the range the night streets were tuned to: no hour is brighter than dusk.
/// </summary>
internal static class StreetHours
{
    /// <summary>Clear midnight: the street as drawn.</summary>
    public static readonly LayoutLook Midnight = LayoutLooks.Night;

    /// <summary>The last of the day: a low orange sun down the street under a violet sky.</summary>
    public static readonly LayoutLook Dusk = LayoutLooks.Night with
    {
        Name = "dusk",
        SunColor = new Color(1f, 0.62f, 0.42f),
        SunIntensity = 0.7f,
        SunAngles = new Vector3(14, 70, 0),
        AmbientSky = new Color(0.3f, 0.26f, 0.38f),
        AmbientGround = new Color(0.12f, 0.09f, 0.08f),
        FogColor = new Color(0.42f, 0.28f, 0.34f),
        FogDensity = 0.012f,
        SkyTop = new Color(0.14f, 0.12f, 0.3f),
    };

    /// <summary>A wet mist off the river: the far end of the street goes grey, the moon is a smudge.</summary>
    public static readonly LayoutLook Mist = LayoutLooks.Night with
    {
        Name = "mist",
        SunColor = new Color(0.6f, 0.66f, 0.78f),
        SunIntensity = 0.32f,
        SunAngles = new Vector3(62, -20, 0),
        AmbientSky = new Color(0.2f, 0.22f, 0.26f),
        AmbientGround = new Color(0.09f, 0.09f, 0.1f),
        FogColor = new Color(0.2f, 0.22f, 0.25f),
        FogDensity = 0.045f,
        SkyTop = new Color(0.12f, 0.13f, 0.15f),
    };

    /// <summary>Four in the morning: a cold high moon, and the street lamps' sodium hanging in the air.</summary>
    public static readonly LayoutLook SmallHours = LayoutLooks.Night with
    {
        Name = "small hours",
        SunColor = new Color(0.5f, 0.56f, 0.82f),
        SunIntensity = 0.42f,
        SunAngles = new Vector3(68, 120, 0),
        AmbientSky = new Color(0.11f, 0.12f, 0.18f),
        AmbientGround = new Color(0.08f, 0.06f, 0.04f),
        FogColor = new Color(0.12f, 0.08f, 0.05f),
        FogDensity = 0.024f,
        SkyTop = new Color(0.015f, 0.015f, 0.03f),
    };

    private static readonly LayoutLook[] s_all = [Midnight, Dusk, Mist, SmallHours];

    /// <summary>The street's look for one job: a night street takes the job's hour; any other look is kept.</summary>
    public static LayoutLook For(LayoutLook look, StreetDressing dressing) =>
        look == LayoutLooks.Night ? s_all[dressing.HourOf(s_all.Length)] : look;
}

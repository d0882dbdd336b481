namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// What a layout's cells are made of and the light over them: the four grounds, the blocks ('#') and the
/// sky. A layout names its look in the setting "look"; the city streets at night are the default.
/// </summary>
internal sealed record LayoutLook
{
    public required string Name { get; init; }

    /// <summary>The grounds of '.', ',', 'f' and 'S'.</summary>
    public required Picture Road { get; init; }
    public required Picture Walk { get; init; }
    public required Picture Floor { get; init; }
    public required Picture Steel { get; init; }

    /// <summary>A dashed line down the middle of the road.</summary>
    public bool RoadLine { get; init; }

    public float BlockMin { get; init; } = 9f;
    public float BlockMax { get; init; } = 16f;
    public required Picture Facade { get; init; }

    /// <summary>Metres of wall one copy of the facade picture covers.</summary>
    public float FacadeTile { get; init; } = 6f;

    /// <summary>How brightly the facade's lit windows shine by themselves (0 by day).</summary>
    public float WindowGlow { get; init; }
    public Color BlockTint { get; init; } = new(1f, 0.95f, 0.9f);

    /// <summary>Pitched tiled roofs on the blocks (cottages) instead of flat tops.</summary>
    public bool Roofs { get; init; }

    public Color SunColor { get; init; } = new(0.55f, 0.62f, 0.85f);
    public float SunIntensity { get; init; } = 0.55f;
    public Vector3 SunAngles { get; init; } = new(50, -35, 0);
    public Color AmbientSky { get; init; } = new(0.16f, 0.18f, 0.26f);
    public Color AmbientGround { get; init; } = new(0.07f, 0.06f, 0.06f);
    public Color FogColor { get; init; } = new(0.05f, 0.06f, 0.09f);
    public float FogDensity { get; init; } = 0.018f;
    public Color SkyTop { get; init; } = new(0.04f, 0.05f, 0.08f);

    /// <summary>Cloud cover (0 clear, 1 overcast) and the clouds' colour, stars at night, the sun's (or moon's) disc in degrees.</summary>
    public float Clouds { get; init; } = 0.25f;
    public Color CloudColor { get; init; } = new(0.14f, 0.15f, 0.2f);
    public float Stars { get; init; } = 0.7f;
    public float SunSize { get; init; } = 1.5f;

    /// <summary>The place's grade: a tint over the whole view, and its saturation (1 as lit).</summary>
    public Color Grade { get; init; } = new(0.94f, 0.98f, 1.05f);
    public float Saturation { get; init; } = 0.96f;

    /// <summary>Sheds rather than houses: pipes and louvred vents on their walls instead of air conditioners and posters.</summary>
    public bool Industrial { get; init; }

    /// <summary>Light fittings along the walls of a place with no sky (the bank's basement).</summary>
    public bool Indoors { get; init; }
}

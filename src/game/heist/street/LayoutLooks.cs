/*
 * Holds the ready-made sets of surfaces, block sizes and lighting that a layout can pick by name,
 * and resolves a name to one of them. Night, Village, Depot, Plant and Basement are built from
 * scratch and take any property they leave out from the defaults in LayoutLook. The others copy
 * one of these through "with" and override some properties, so a change to Night also reaches
 * Dusk, Smog and Mist wherever they set nothing themselves. Static fields are initialised from top
 * to bottom, so a base must stand above its copies. For is the lookup and searches the private
 * table below the looks.
 */
namespace Vaultrun.Game.Heists.Street;

/// <summary>The looks a layout may name in its "look" setting.</summary>
internal static class LayoutLooks
{
    /// <summary>The city at night: the heist streets.</summary>
    public static readonly LayoutLook Night = new()
    {
        Name = "night",
        Road = StreetPictures.Asphalt,
        Walk = StreetPictures.Sidewalk,
        Floor = StreetPictures.Tiles,
        Steel = StreetPictures.SteelFloor,
        RoadLine = true,
        Facade = StreetPictures.Facade,
        WindowGlow = 1.1f,
    };

    /// <summary>The watch store's street at sundown: a low orange sun under a violet sky, warm air.</summary>
    public static readonly LayoutLook Dusk = Night with
    {
        Name = "dusk",
        WindowGlow = 0.7f,
        SunColor = new Color(1f, 0.62f, 0.4f),
        SunIntensity = 0.85f,
        SunAngles = new Vector3(22, -70, 0),
        AmbientSky = new Color(0.34f, 0.28f, 0.42f),
        AmbientGround = new Color(0.14f, 0.1f, 0.09f),
        FogColor = new Color(0.66f, 0.4f, 0.36f),
        FogDensity = 0.011f,
        SkyTop = new Color(0.15f, 0.13f, 0.34f),
        Clouds = 0.45f,
        CloudColor = new Color(0.62f, 0.38f, 0.44f),
        Stars = 0f,
        SunSize = 2.2f,
        Grade = new Color(1.05f, 0.98f, 0.92f),
        Saturation = 1.08f,
    };

    /// <summary>The bank's street in the small hours: sodium lamps in a thick brown fog, no sky to speak of.</summary>
    public static readonly LayoutLook Smog = Night with
    {
        Name = "smog",
        WindowGlow = 0.9f,
        SunColor = new Color(0.72f, 0.64f, 0.52f),
        SunIntensity = 0.35f,
        AmbientSky = new Color(0.26f, 0.23f, 0.19f),
        AmbientGround = new Color(0.11f, 0.09f, 0.07f),
        FogColor = new Color(0.22f, 0.18f, 0.13f),
        FogDensity = 0.024f,
        SkyTop = new Color(0.09f, 0.08f, 0.07f),
        Clouds = 0.95f,
        CloudColor = new Color(0.17f, 0.14f, 0.11f),
        Stars = 0f,
        SunSize = 0f,
        Grade = new Color(1.07f, 0.98f, 0.84f),
        Saturation = 0.82f,
    };

    /// <summary>A wet mist off the river: the far end of the street goes grey, the moon is lost in it.</summary>
    public static readonly LayoutLook Mist = Night with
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
        Clouds = 1f,
        CloudColor = new Color(0.18f, 0.19f, 0.22f),
        Stars = 0f,
        SunSize = 0f,
        Grade = new Color(0.95f, 0.98f, 1.03f),
        Saturation = 0.8f,
    };

    /// <summary>A village at noon: dirt lanes, grass, white cottages under red roofs.</summary>
    public static readonly LayoutLook Village = new()
    {
        Name = "village",
        Road = LayoutPictures.Dirt,
        Walk = LayoutPictures.Grass,
        Floor = LayoutPictures.Planks,
        Steel = LayoutPictures.Cobbles,
        BlockMin = 3.6f,
        BlockMax = 5f,
        Facade = LayoutPictures.Plaster,
        FacadeTile = 4f,
        BlockTint = new Color(1f, 0.98f, 0.94f),
        Roofs = true,
        SunColor = new Color(1f, 0.95f, 0.85f),
        SunIntensity = 1.15f,
        SunAngles = new Vector3(55, -30, 0),
        AmbientSky = new Color(0.5f, 0.58f, 0.72f),
        AmbientGround = new Color(0.22f, 0.2f, 0.14f),
        FogColor = new Color(0.72f, 0.8f, 0.88f),
        FogDensity = 0.006f,
        SkyTop = new Color(0.32f, 0.52f, 0.82f),
        Clouds = 0.35f,
        CloudColor = new Color(0.96f, 0.97f, 1f),
        Stars = 0f,
        SunSize = 2f,
        Grade = new Color(1.03f, 1f, 0.95f),
        Saturation = 1.06f,
    };

    /// <summary>The fields past the village in the late afternoon: a low, warm sun.</summary>
    public static readonly LayoutLook Outskirts = Village with
    {
        Name = "outskirts",
        SunColor = new Color(1f, 0.78f, 0.55f),
        SunIntensity = 1f,
        SunAngles = new Vector3(22, 60, 0),
        AmbientSky = new Color(0.45f, 0.42f, 0.5f),
        AmbientGround = new Color(0.2f, 0.15f, 0.1f),
        FogColor = new Color(0.9f, 0.7f, 0.52f),
        FogDensity = 0.008f,
        SkyTop = new Color(0.35f, 0.42f, 0.62f),
        Clouds = 0.4f,
        CloudColor = new Color(1f, 0.78f, 0.62f),
        Grade = new Color(1.06f, 0.98f, 0.88f),
    };

    /// <summary>A fuel depot on the highway at dusk: concrete, warehouses, a purple sky.</summary>
    public static readonly LayoutLook Depot = new()
    {
        Name = "depot",
        Road = StreetPictures.Asphalt,
        Walk = LayoutPictures.Concrete,
        Floor = LayoutPictures.Checker,
        Steel = LayoutPictures.Grating,
        RoadLine = true,
        BlockMin = 7f,
        BlockMax = 11f,
        Facade = LayoutPictures.Siding,
        FacadeTile = 4f,
        BlockTint = new Color(0.75f, 0.8f, 0.85f),
        Industrial = true,
        SunColor = new Color(1f, 0.55f, 0.4f),
        SunIntensity = 0.75f,
        SunAngles = new Vector3(14, -120, 0),
        AmbientSky = new Color(0.32f, 0.26f, 0.4f),
        AmbientGround = new Color(0.12f, 0.1f, 0.1f),
        FogColor = new Color(0.55f, 0.36f, 0.42f),
        FogDensity = 0.011f,
        SkyTop = new Color(0.16f, 0.14f, 0.32f),
        Clouds = 0.5f,
        CloudColor = new Color(0.62f, 0.4f, 0.5f),
        Stars = 0.2f,
        Grade = new Color(1.03f, 0.95f, 1.02f),
        Saturation = 1.04f,
    };

    /// <summary>The gang's industrial core under an overcast sky: concrete, steel siding, grating.</summary>
    public static readonly LayoutLook Plant = new()
    {
        Name = "plant",
        Road = LayoutPictures.Concrete,
        Walk = LayoutPictures.Walkway,
        Floor = LayoutPictures.Checker,
        Steel = LayoutPictures.Grating,
        BlockMin = 10f,
        BlockMax = 18f,
        Facade = LayoutPictures.Siding,
        FacadeTile = 4f,
        BlockTint = new Color(0.8f, 0.84f, 0.86f),
        Industrial = true,
        SunColor = new Color(0.85f, 0.88f, 0.92f),
        SunIntensity = 0.85f,
        SunAngles = new Vector3(62, 20, 0),
        AmbientSky = new Color(0.42f, 0.45f, 0.5f),
        AmbientGround = new Color(0.16f, 0.16f, 0.16f),
        FogColor = new Color(0.55f, 0.58f, 0.6f),
        FogDensity = 0.012f,
        SkyTop = new Color(0.45f, 0.5f, 0.56f),
        Clouds = 0.9f,
        CloudColor = new Color(0.58f, 0.6f, 0.64f),
        Stars = 0f,
        SunSize = 0f,
        Grade = new Color(0.96f, 1f, 1.02f),
        Saturation = 0.84f,
    };

    /// <summary>A bank's basement: bare concrete walls, marble, no sky, lamps along the walls.</summary>
    public static readonly LayoutLook Basement = new()
    {
        Name = "basement",
        Road = LayoutPictures.Concrete,
        Walk = LayoutPictures.Marble,
        Floor = LayoutPictures.Marble,
        Steel = StreetPictures.SteelFloor,
        BlockMin = 5.5f,
        BlockMax = 5.5f,
        Facade = LayoutPictures.Bunker,
        FacadeTile = 4f,
        BlockTint = new Color(0.9f, 0.9f, 0.88f),
        SunColor = new Color(0.6f, 0.65f, 0.75f),
        SunIntensity = 0.25f,
        SunAngles = new Vector3(75, 30, 0),
        AmbientSky = new Color(0.2f, 0.2f, 0.24f),
        AmbientGround = new Color(0.1f, 0.09f, 0.08f),
        FogColor = new Color(0.03f, 0.03f, 0.04f),
        FogDensity = 0.03f,
        SkyTop = new Color(0.01f, 0.01f, 0.015f),
        Indoors = true,
        Clouds = 0f,
        Stars = 0f,
        SunSize = 0f,
        Grade = new Color(0.95f, 1f, 1.05f),
        Saturation = 0.9f,
    };

    /// <summary>A rail yard at night, lit by floodlights: where the machine waits.</summary>
    public static readonly LayoutLook Yard = Depot with
    {
        Name = "yard",
        Walk = LayoutPictures.Concrete,
        RoadLine = false,
        SunColor = new Color(0.6f, 0.68f, 0.9f),
        SunIntensity = 0.5f,
        SunAngles = new Vector3(48, 150, 0),
        AmbientSky = new Color(0.16f, 0.18f, 0.26f),
        AmbientGround = new Color(0.07f, 0.06f, 0.06f),
        FogColor = new Color(0.06f, 0.07f, 0.1f),
        FogDensity = 0.016f,
        SkyTop = new Color(0.03f, 0.04f, 0.07f),
        Stars = 0.8f,
        Clouds = 0.2f,
        Grade = new Color(0.9f, 0.97f, 1.08f),
    };

    /// <summary>
    /// For searches this table, not the fields, so a look left out of it is reported as unknown
    /// even though its field exists. It must stay below the looks: static initialisers run in
    /// textual order, and an array built earlier would hold nulls, on which For would fail when
    /// reading Name. Each entry also needs a Name of its own, because "with" copies the base's. If
    /// Yard did not set one it would be a second "depot": asking for "depot" would still give
    /// Depot, which comes first, and asking for "yard" would log a warning and give Night.
    /// </summary>
    private static readonly LayoutLook[] s_all = [Night, Dusk, Smog, Mist, Village, Outskirts, Depot, Plant, Basement, Yard];

    /// <summary>The look of a name; an unknown name is logged and gets the night streets.</summary>
    public static LayoutLook For(string name)
    {
        // An empty name counts as no choice made, so it gets the default quietly, while a name
        // that matches nothing gets the same look with a warning. The name must not be null, since
        // its length is read before anything else.
        if (name.Length == 0) return Night;
        // The scan returns the first entry whose name is equal, and string equality here is exact:
        // case and spaces count. "dusk" is found at the second entry, while "Dusk" or "dusk " runs
        // through the whole table and ends at the warning. The result is the shared instance, not
        // a copy; its properties are init-only, so a caller that wants a variation makes one
        // through "with" and leaves the table as it is.
        foreach (var look in s_all)
            if (look.Name == name) return look;
        // A misspelt setting does not stop the layout from getting a look: the caller receives a
        // non-null one either way, and the log line is the only sign that the name was wrong.
        // Nothing remembers the failed name, so each further call with it logs again.
        Log.Warning($"layout look '{name}' is unknown; using the night streets");
        return Night;
    }
}

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// What a character looks like: build, skin, face, hair, clothes and the few things worn over them that
/// tell a role at a glance. <see cref="FigureShapes"/> turns it into the rig's parts.
/// </summary>
public sealed class Figure
{
    /// <summary>Width of the body: 0.85 slight, 1 average, 1.25 heavy.</summary>
    public float Girth = 1f;

    /// <summary>Shoulders against hips: above 1 broad (a guard in a vest), below 1 narrow.</summary>
    public float Shoulders = 1f;

    public Color Skin = new(0.80f, 0.62f, 0.50f);
    public HairStyle Hair = HairStyle.Short;
    public Color HairColor = new(0.10f, 0.08f, 0.07f);
    public bool Beard;
    public bool Glasses;

    /// <summary>A scarf over mouth and nose (the crew on a job).</summary>
    public bool Mask;
    public Color MaskColor = new(0.06f, 0.06f, 0.08f);

    public Color Top = new(0.20f, 0.22f, 0.26f);
    public Color Bottom = new(0.12f, 0.13f, 0.16f);
    public Color Shoes = new(0.07f, 0.07f, 0.08f);

    /// <summary>A long coat or dress over the thighs instead of a top tucked in at the belt.</summary>
    public bool LongTop;

    /// <summary>Gloves over the hands (clear: bare hands).</summary>
    public Color Gloves = Color.Clear;

    public Headgear Headgear = Headgear.None;
    public Color HeadgearColor = new(0.10f, 0.08f, 0.07f);

    public Vest Vest = Vest.None;
    public Color VestColor = new(0.12f, 0.13f, 0.14f);

    /// <summary>A stripe on the chest (team, role or badge), or clear for none.</summary>
    public Color Accent = Color.Clear;

    /// <summary>A belt with pouches at the waist.</summary>
    public bool Belt;
    public Bag Bag = Bag.None;
    public Color BagColor = new(0.2f, 0.18f, 0.15f);

    /// <summary>Pads on the knees and elbows (armoured roles).</summary>
    public bool Pads;

    /// <summary>A copy to change (the same person in other clothes).</summary>
    public Figure Clone() => (Figure)MemberwiseClone();

    /// <summary>The plain figure the rig's own colours describe.</summary>
    public static Figure Plain(Color skin, Color top, Color bottom, Color shoes, Color headwear, Color accent) => new()
    {
        Skin = skin, Top = top, Bottom = bottom, Shoes = shoes, HairColor = headwear, Accent = accent,
    };
}

public enum HairStyle { Bald, Buzz, Short, Long, Bun, Curly }

public enum Headgear { None, Cap, PeakedCap, Beanie, Helmet, Riot, Beret, Bandana }

public enum Vest { None, Light, Plate, Webbing }

public enum Bag { None, Backpack, Satchel, Duffel }

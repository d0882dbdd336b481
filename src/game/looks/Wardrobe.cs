using Vaultrun.Game.UI;

namespace Vaultrun.Game.Looks;

/// <summary>
/// Dresses every role of the game as a <see cref="Figure"/>. Each role keeps its silhouette (what it wears
/// on its head and over its chest) and its colours; a seed varies the person inside: skin, build, hair,
/// a beard, glasses. The seed is hashed here rather than drawn from the game's random stream, so dressing
/// a crowd never changes what a seeded run does next.
/// </summary>
public static class Wardrobe
{
    private static readonly Color[] s_skins =
    [
        new(0.96f, 0.8f, 0.69f), new(0.89f, 0.7f, 0.57f), new(0.8f, 0.6f, 0.46f), new(0.68f, 0.48f, 0.34f),
        new(0.55f, 0.37f, 0.25f), new(0.42f, 0.28f, 0.19f), new(0.32f, 0.21f, 0.15f),
    ];

    private static readonly Color[] s_hair =
    [
        new(0.06f, 0.05f, 0.05f), new(0.18f, 0.11f, 0.07f), new(0.32f, 0.2f, 0.11f), new(0.72f, 0.56f, 0.3f),
        new(0.55f, 0.25f, 0.1f), new(0.6f, 0.6f, 0.6f),
    ];

    private static readonly Color[] s_tops =
    [
        new(0.72f, 0.22f, 0.2f), new(0.22f, 0.38f, 0.7f), new(0.85f, 0.7f, 0.3f), new(0.28f, 0.55f, 0.38f),
        new(0.62f, 0.62f, 0.66f), new(0.6f, 0.32f, 0.58f), new(0.9f, 0.88f, 0.82f), new(0.95f, 0.55f, 0.2f),
        new(0.2f, 0.6f, 0.65f), new(0.45f, 0.3f, 0.2f),
    ];

    private static readonly Color[] s_trousers =
    [
        new(0.16f, 0.22f, 0.38f), new(0.5f, 0.44f, 0.32f), new(0.1f, 0.1f, 0.12f), new(0.35f, 0.36f, 0.38f),
        new(0.3f, 0.22f, 0.16f), new(0.24f, 0.3f, 0.5f),
    ];

    private static readonly Color s_gangAmber = new(1f, 0.72f, 0.2f);
    private static readonly Color s_black = new(0.06f, 0.06f, 0.07f);

    /// <summary>A gang member as in the portraits: the same skin, hair and jacket, a beanie or a scarf where the portrait has one.</summary>
    public static Figure Crew(int member)
    {
        var (skin, hair, jacket, beanie, mask) = Portraits.Member(member);
        var n = ((member % 4) + 4) % 4;
        return new Figure
        {
            Skin = skin,
            HairColor = hair,
            Hair = n == 2 ? HairStyle.Bun : n == 3 ? HairStyle.Buzz : HairStyle.Short,
            Top = jacket,
            Bottom = Color.Lerp(jacket, s_black, 0.75f),
            Shoes = s_black,
            Gloves = s_black,
            Headgear = beanie ? Headgear.Beanie : Headgear.None,
            HeadgearColor = Color.Lerp(hair, Color.White, 0.08f),
            Mask = mask,
            Accent = s_gangAmber,
            Girth = n switch { 1 => 1.05f, 2 => 0.9f, 3 => 1.22f, _ => 1f },
            Shoulders = n switch { 2 => 0.92f, 3 => 1.1f, _ => 1.02f },
            // The rifle rides on the back, so the crew carry nothing there.
            Bag = n == 1 ? Bag.Satchel : Bag.None,
            BagColor = new Color(0.16f, 0.16f, 0.17f),
            Beard = n == 3,
        };
    }

    /// <summary>A patrol officer: navy shirt, peaked cap, a light vest with the yellow word across it, a duty belt.</summary>
    public static Figure PatrolOfficer(int seed)
    {
        var f = Person(seed);
        f.Top = new Color(0.14f, 0.2f, 0.42f);
        f.Bottom = new Color(0.08f, 0.09f, 0.14f);
        f.Shoes = s_black;
        f.Headgear = Headgear.PeakedCap;
        f.HeadgearColor = new Color(0.08f, 0.1f, 0.2f);
        f.Vest = Vest.Light;
        f.VestColor = new Color(0.1f, 0.11f, 0.14f);
        f.Accent = new Color(0.98f, 0.85f, 0.25f);
        f.Belt = true;
        f.Hair = f.Hair is HairStyle.Long or HairStyle.Curly ? HairStyle.Short : f.Hair;
        return f;
    }

    /// <summary>A tactical officer: dark fatigues, a visored helmet, plate armour with white lettering, pads and gloves.</summary>
    public static Figure TacticalOfficer(int seed)
    {
        var f = Person(seed);
        f.Top = new Color(0.13f, 0.15f, 0.19f);
        f.Bottom = new Color(0.11f, 0.12f, 0.15f);
        f.Shoes = s_black;
        f.Gloves = s_black;
        f.Headgear = Headgear.Riot;
        f.HeadgearColor = new Color(0.09f, 0.1f, 0.12f);
        f.Vest = Vest.Plate;
        f.VestColor = new Color(0.2f, 0.22f, 0.27f);
        f.Accent = new Color(0.92f, 0.93f, 0.95f);
        f.Pads = true;
        f.Belt = true;
        f.Girth = MathF.Max(f.Girth, 1.12f);
        f.Shoulders = 1.1f;
        f.Beard = false;
        return f;
    }

    /// <summary>A militia fighter: olive shirt, khaki trousers, webbing, a helmet or a scarf on the head.</summary>
    public static Figure Soldier(int seed)
    {
        var f = Person(seed);
        var h = Hash(seed, 7);
        f.Top = Color.Lerp(new Color(0.3f, 0.34f, 0.18f), new Color(0.38f, 0.36f, 0.22f), (h & 255) / 255f);
        f.Bottom = new Color(0.36f, 0.31f, 0.21f);
        f.Shoes = new Color(0.2f, 0.15f, 0.1f);
        f.Headgear = ((h >> 8) % 3) switch { 0 => Headgear.Bandana, 1 => Headgear.Beanie, _ => Headgear.Helmet };
        f.HeadgearColor = f.Headgear == Headgear.Bandana ? new Color(0.55f, 0.16f, 0.12f) : new Color(0.26f, 0.29f, 0.16f);
        f.Vest = Vest.Webbing;
        f.VestColor = new Color(0.22f, 0.24f, 0.14f);
        f.Bag = (h >> 12) % 3 == 0 ? Bag.Backpack : Bag.None;
        f.BagColor = new Color(0.28f, 0.28f, 0.18f);
        f.Belt = true;
        return f;
    }

    /// <summary>A security guard: grey shirt, black trousers and cap, a black vest with the yellow word.</summary>
    public static Figure Guard(int seed)
    {
        var f = Person(seed);
        f.Top = new Color(0.5f, 0.52f, 0.56f);
        f.Bottom = new Color(0.1f, 0.1f, 0.12f);
        f.Shoes = s_black;
        f.Headgear = Headgear.Cap;
        f.HeadgearColor = new Color(0.08f, 0.08f, 0.09f);
        f.Vest = Vest.Light;
        f.VestColor = new Color(0.08f, 0.08f, 0.09f);
        f.Accent = new Color(0.95f, 0.75f, 0.1f);
        f.Belt = true;
        return f;
    }

    /// <summary>Someone in another's uniform: their own face and build, the uniform's clothes, cap and vest.</summary>
    public static Figure InUniform(Figure person, Figure uniform)
    {
        var f = person.Clone();
        f.Top = uniform.Top;
        f.Bottom = uniform.Bottom;
        f.Shoes = uniform.Shoes;
        f.LongTop = uniform.LongTop;
        f.Headgear = uniform.Headgear;
        f.HeadgearColor = uniform.HeadgearColor;
        f.Vest = uniform.Vest;
        f.VestColor = uniform.VestColor;
        f.Accent = uniform.Accent;
        f.Belt = uniform.Belt;
        f.Pads = uniform.Pads;
        f.Mask = false;
        f.Bag = Bag.None;
        return f;
    }

    /// <summary>Whoever wore a uniform, left in a white vest and grey shorts of trousers, bare-headed.</summary>
    public static Figure Stripped(Figure wearer)
    {
        var f = wearer.Clone();
        f.Top = new Color(0.86f, 0.86f, 0.82f);
        f.Bottom = new Color(0.34f, 0.35f, 0.37f);
        f.Headgear = Headgear.None;
        f.Vest = Vest.None;
        f.Accent = Color.Clear;
        f.Belt = false;
        f.Pads = false;
        f.LongTop = false;
        return f;
    }

    /// <summary>A hired gun: black from head to foot, helmet, plate and a red stripe.</summary>
    public static Figure Merc(int seed)
    {
        var f = Person(seed);
        f.Top = new Color(0.1f, 0.1f, 0.11f);
        f.Bottom = new Color(0.13f, 0.13f, 0.14f);
        f.Shoes = s_black;
        f.Gloves = s_black;
        f.Headgear = Headgear.Helmet;
        f.HeadgearColor = new Color(0.07f, 0.07f, 0.08f);
        f.Vest = Vest.Plate;
        f.VestColor = new Color(0.16f, 0.16f, 0.17f);
        f.Accent = new Color(0.85f, 0.12f, 0.1f);
        f.Mask = (Hash(seed, 9) & 1) == 0;
        f.Pads = true;
        f.Girth = MathF.Max(f.Girth, 1.05f);
        return f;
    }

    /// <summary>A rival gang's soldier: a red jacket, a bandana or a cap, no armour.</summary>
    public static Figure Gangster(int seed)
    {
        var f = Person(seed);
        var h = Hash(seed, 11);
        f.Top = Color.Lerp(new Color(0.5f, 0.1f, 0.1f), new Color(0.35f, 0.08f, 0.1f), (h & 255) / 255f);
        f.Bottom = (h >> 8) % 2 == 0 ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.16f, 0.22f, 0.38f);
        f.Headgear = ((h >> 10) % 3) switch { 0 => Headgear.Bandana, 1 => Headgear.Cap, _ => Headgear.None };
        f.HeadgearColor = new Color(0.7f, 0.12f, 0.1f);
        f.Accent = new Color(0.95f, 0.85f, 0.3f);
        return f;
    }

    /// <summary>The armoured heavy: a wall of steel plate with a red stripe.</summary>
    public static Figure Heavy() => new()
    {
        Skin = new Color(0.42f, 0.44f, 0.48f),
        Hair = HairStyle.Bald,
        Top = new Color(0.26f, 0.27f, 0.3f),
        Bottom = new Color(0.22f, 0.23f, 0.26f),
        Shoes = s_black,
        Gloves = new Color(0.3f, 0.31f, 0.34f),
        Headgear = Headgear.Riot,
        HeadgearColor = new Color(0.34f, 0.36f, 0.4f),
        Vest = Vest.Plate,
        VestColor = new Color(0.4f, 0.42f, 0.46f),
        Accent = new Color(1f, 0.15f, 0.1f),
        Pads = true,
        Girth = 1.4f,
        Shoulders = 1.22f,
    };

    /// <summary>A passer-by: clothes, build, skin and hair all drawn from the seed.</summary>
    public static Figure Civilian(int seed)
    {
        var f = Person(seed);
        var h = Hash(seed, 13);
        f.Top = s_tops[h % s_tops.Length];
        f.Bottom = s_trousers[(h >> 4) % s_trousers.Length];
        f.Shoes = (h >> 8) % 3 == 0 ? new Color(0.85f, 0.85f, 0.82f) : new Color(0.16f, 0.11f, 0.08f);
        f.LongTop = (h >> 10) % 4 == 0;
        if (f.LongTop) f.Top = Color.Lerp(f.Top, s_black, 0.35f);
        var hat = (h >> 12) % 6;
        f.Headgear = hat == 0 ? Headgear.Cap : hat == 1 ? Headgear.Beanie : Headgear.None;
        f.HeadgearColor = s_tops[(h >> 14) % s_tops.Length];
        f.Bag = ((h >> 17) % 4) switch { 0 => Bag.Satchel, 1 => Bag.Backpack, _ => Bag.None };
        f.BagColor = s_trousers[(h >> 19) % s_trousers.Length];
        return f;
    }

    /// <summary>The person under the clothes: skin, build, hair, beard and glasses from the seed.</summary>
    private static Figure Person(int seed)
    {
        var h = Hash(seed, 1);
        var hair = (HairStyle)((h >> 6) % 6);
        return new Figure
        {
            Skin = s_skins[h % s_skins.Length],
            HairColor = s_hair[(h >> 3) % s_hair.Length],
            Hair = hair,
            Girth = 0.88f + ((h >> 9) & 31) / 31f * 0.32f,
            Shoulders = 0.93f + ((h >> 14) & 15) / 15f * 0.14f,
            Beard = hair is not HairStyle.Long and not HairStyle.Bun && (h >> 18) % 5 == 0,
            Glasses = (h >> 21) % 6 == 0,
        };
    }

    /// <summary>A well-mixed hash of a seed and a salt, so neighbouring seeds look nothing alike.</summary>
    private static uint Hash(int seed, uint salt)
    {
        var x = (uint)seed * 0x9E3779B9u ^ salt * 0x85EBCA6Bu;
        x ^= x >> 16; x *= 0x7FEB352Du;
        x ^= x >> 15; x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}

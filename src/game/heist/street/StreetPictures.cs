namespace Vaultrun.Game.Heists.Street;

/// <summary>The surfaces of the streets, painted in code and tiled one picture per metre or so.</summary>
internal static class StreetPictures
{
    public static readonly Picture Asphalt = Noise("street-asphalt", 128, new Color(0.16f, 0.165f, 0.18f), 0.05f, 11);
    public static readonly Picture Sidewalk = new("street-sidewalk", 128, 128, c =>
    {
        Paint(c, new Color(0.42f, 0.42f, 0.44f), 0.05f, 12);
        for (var i = 0; i < 128; i += 64)
        {
            c.FillRect(i, 0, 2, 128, new Color(0.25f, 0.25f, 0.27f));
            c.FillRect(0, i, 128, 2, new Color(0.25f, 0.25f, 0.27f));
        }
    });
    public static readonly Picture Tiles = new("store-tiles", 128, 128, c =>
    {
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                c.FillRect(x * 64, y * 64, 64, 64, (x + y) % 2 == 0 ? new Color(0.82f, 0.8f, 0.76f) : new Color(0.2f, 0.2f, 0.22f));
    });
    public static readonly Picture SteelFloor = new("safe-floor", 64, 64, c =>
    {
        Paint(c, new Color(0.34f, 0.36f, 0.4f), 0.04f, 13);
        for (var i = 4; i < 64; i += 12) c.Line(i, 2, i + 6, 10, 2, new Color(0.5f, 0.52f, 0.56f));
    });

    /// <summary>A building face: dark brick with a grid of windows, a few of them lit.</summary>
    public static readonly Picture Facade = new("building-facade", 128, 128, c =>
    {
        Paint(c, new Color(0.2f, 0.16f, 0.15f), 0.06f, 14);
        var r = new Random(15);
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
            {
                var lit = r.Next(3) == 0;
                var glass = lit ? new Color(0.95f, 0.78f, 0.45f) : new Color(0.08f, 0.1f, 0.14f);
                c.FillRect(x * 64 + 14, y * 64 + 12, 36, 40, new Color(0.1f, 0.08f, 0.08f));
                c.FillRect(x * 64 + 17, y * 64 + 15, 30, 34, glass);
                c.FillRect(x * 64 + 31, y * 64 + 15, 2, 34, new Color(0.1f, 0.08f, 0.08f));
            }
    });

    public static readonly Picture StoreWall = Noise("store-wall", 64, new Color(0.7f, 0.68f, 0.64f), 0.03f, 16);

    public static readonly Picture Hazard = new("hazard", 64, 64, c =>
    {
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                c.Set(x, y, ((x + y) / 16) % 2 == 0 ? new Color(0.95f, 0.75f, 0.1f) : new Color(0.1f, 0.1f, 0.1f));
    });

    public static readonly Picture RoadLine = new("road-line", 16, 64, c =>
    {
        c.Fill(Color.Clear);
        c.FillRect(4, 8, 8, 48, new Color(0.9f, 0.85f, 0.6f));
    });

    private static Picture Noise(string name, int size, Color baseColor, float amount, int seed) =>
        new(name, size, size, c => Paint(c, baseColor, amount, seed));

    private static void Paint(PixelCanvas c, Color baseColor, float amount, int seed)
    {
        var r = new Random(seed);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var v = 1f + ((float)r.NextDouble() * 2f - 1f) * amount * 4f;
                c.Set(x, y, new Color(baseColor.R * v, baseColor.G * v, baseColor.B * v));
            }
    }
}

namespace Vaultrun.Game.UI;

/// <summary>The city map of the heist board: blocks, avenues, a river, parks and the harbour, seen at night.</summary>
public static class CityMapPicture
{
    public const int Width = 1600;
    public const int Height = 900;

    /// <summary>Where the ten job locations sit on the map, as fractions of its width and height (index = location).</summary>
    public static readonly Vector2[] Locations =
    [
        new(0.17f, 0.25f), // KingsmenSt.
        new(0.40f, 0.15f), // MoorLands
        new(0.70f, 0.17f), // Wildcombe Outskirts
        new(0.87f, 0.38f), // NexerroPark
        new(0.13f, 0.60f), // Suburbs
        new(0.36f, 0.47f), // BeechenCliff
        new(0.59f, 0.55f), // Widecombe West
        new(0.83f, 0.72f), // Sydney Gardens
        new(0.31f, 0.82f), // Botwick Gardens
        new(0.58f, 0.85f), // East Iwerton
    ];

    public static readonly Picture Map = new("city-map", Width, Height, PaintMap);

    private static void PaintMap(PixelCanvas c)
    {
        c.VerticalGradient(Theme.Hex("0C1322"), Theme.Hex("0A101C"));
        // City blocks on a slightly irregular grid.
        for (var by = 0; by < 18; by++)
            for (var bx = 0; bx < 30; bx++)
            {
                var x = bx * 54 + 6; var y = by * 51 + 6;
                var shade = 0.10f + 0.06f * Paint.Hash(bx, by);
                c.FillRoundedRect(x, y, 44, 41, 4, new Color(shade * 0.8f, shade, shade * 1.45f));
                if (Paint.Hash(by, bx) > 0.82f) c.FillRect(x + 8, y + 8, 6, 6, new Color(1f, 0.75f, 0.35f, 0.35f));
            }
        // Parks.
        c.FillRoundedRect(1300, 250, 240, 200, 30, Theme.Hex("0F2A1F"));
        c.FillRoundedRect(380, 660, 260, 170, 30, Theme.Hex("0F2A1F"));
        c.FillRoundedRect(1220, 560, 200, 180, 30, Theme.Hex("12301F"));
        for (var i = 0; i < 60; i++)
        {
            var px = Paint.Hash(i, 41); var py = Paint.Hash(i, 42);
            c.FillCircle(1310 + px * 220, 262 + py * 176, 7, Theme.Hex("16402C"));
            c.FillCircle(392 + px * 236, 672 + py * 146, 7, Theme.Hex("16402C"));
        }
        // The river, winding from the north-west to the harbour in the south-east.
        for (var t = 0f; t <= 1f; t += 0.0015f)
        {
            var x = -40 + t * 1700;
            var y = 330 + 120 * MathF.Sin(t * 5.2f) + t * 260;
            c.FillCircle(x, y, 34, Theme.Hex("0E2B4A"));
        }
        for (var t = 0f; t <= 1f; t += 0.0015f)
        {
            var x = -40 + t * 1700;
            var y = 330 + 120 * MathF.Sin(t * 5.2f) + t * 260;
            c.FillCircle(x, y, 24, Theme.Hex("123A63"));
        }
        // Avenues.
        var avenue = new Color(0.36f, 0.42f, 0.56f, 0.8f);
        c.Line(0, 300, 1600, 210, 10, avenue);
        c.Line(0, 720, 1600, 640, 10, avenue);
        c.Line(420, 0, 560, 900, 10, avenue);
        c.Line(1050, 0, 960, 900, 10, avenue);
        c.Line(0, 880, 1600, 40, 6, new Color(0.36f, 0.42f, 0.56f, 0.45f));
        // Bridges where the avenues cross the river.
        foreach (var bx in new[] { 470f, 1010f })
        {
            var t = (bx + 40) / 1700f;
            var by = 330 + 120 * MathF.Sin(t * 5.2f) + t * 260;
            c.FillRect((int)bx - 16, (int)by - 44, 32, 88, Theme.Hex("4A5573"));
        }
        // Street lights along the avenues.
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            Paint.Glow(c, t * 1600, 300 - 90 * t, 10, new Color(1f, 0.7f, 0.3f, 0.5f));
            Paint.Glow(c, t * 1600, 720 - 80 * t, 10, new Color(1f, 0.7f, 0.3f, 0.5f));
        }
        // A faint survey grid and a frame, as on a planner's map.
        for (var x = 0; x < Width; x += 100) c.FillRect(x, 0, 1, Height, new Color(0.5f, 0.65f, 1f, 0.06f));
        for (var y = 0; y < Height; y += 100) c.FillRect(0, y, Width, 1, new Color(0.5f, 0.65f, 1f, 0.06f));
        Paint.Ring(c, 1500, 110, 52, 4, new Color(0.8f, 0.85f, 1f, 0.5f));
        Paint.Polygon(c, new Color(1f, 0.72f, 0.15f, 0.9f), new Vector2(1500, 62), new Vector2(1514, 110), new Vector2(1486, 110));
        Paint.Polygon(c, new Color(0.8f, 0.85f, 1f, 0.6f), new Vector2(1500, 158), new Vector2(1514, 110), new Vector2(1486, 110));
    }
}

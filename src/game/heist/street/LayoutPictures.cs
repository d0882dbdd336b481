/*
 * Defines ground, wall, roof and prop pictures, each from a name, a pixel size and a callback that
 * paints a canvas. Most callbacks lay a base first, by Speckle or a plain fill, then draw joints,
 * edges or marks over it, so the order of calls decides what stays visible. Randomness comes from
 * Random objects with fixed seeds, so a picture is painted the same way each time; changing a
 * seed, or the number or order of draws, changes its pattern. LayoutLooks assigns many of these to
 * the grounds and facades of its looks.
 */
namespace Vaultrun.Game.Heists.Street;

/// <summary>The surfaces of the places beyond the city streets (a village, a plant, a basement), painted in code.</summary>
internal static class LayoutPictures
{
    public static readonly Picture Grass = new("ground-grass", 128, 128, c =>
    {
        Speckle(c, new Color(0.3f, 0.46f, 0.2f), 0.06f, 21);
        var r = new Random(22);
        for (var i = 0; i < 260; i++)
        {
            var x = r.Next(128); var y = r.Next(128);
            // The upper bound of Next is exclusive, so a blade leans by -2 to 2 pixels and rises 3
            // to 6. Blades near an edge get end points outside the canvas, down to y = -6.
            c.Line(x, y, x + r.Next(-2, 3), y - 3 - r.Next(4), 1, new Color(0.38f, 0.56f, 0.24f));
        }
    });

    public static readonly Picture Dirt = new("ground-dirt", 128, 128, c =>
    {
        Speckle(c, new Color(0.48f, 0.38f, 0.26f), 0.07f, 23);
        var r = new Random(24);
        for (var i = 0; i < 40; i++) c.FillCircle(r.Next(128), r.Next(128), 1 + r.Next(3), new Color(0.55f, 0.5f, 0.42f));
    });

    public static readonly Picture Cobbles = new("ground-cobbles", 128, 128, c =>
    {
        c.Fill(new Color(0.3f, 0.28f, 0.26f));
        var r = new Random(25);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var shade = 0.5f + (float)r.NextDouble() * 0.15f;
                // Odd rows shift by half a stone, and each stone is drawn twice, 128 pixels apart,
                // so one cut by the left edge continues at the right. For x = 0, y = 0 the copies
                // start at -7 and 121, which shows seven columns at either side. Both share one
                // shade, otherwise a seam would appear where the picture repeats.
                c.FillRoundedRect(x * 16 + (y % 2) * 8 - 8 + 1, y * 16 + 1, 14, 14, 4, new Color(shade, shade * 0.96f, shade * 0.9f));
                c.FillRoundedRect(x * 16 + (y % 2) * 8 + 120 + 1, y * 16 + 1, 14, 14, 4, new Color(shade, shade * 0.96f, shade * 0.9f));
            }
    });

    public static readonly Picture Planks = new("floor-planks", 128, 128, c =>
    {
        Speckle(c, new Color(0.42f, 0.3f, 0.2f), 0.05f, 26);
        for (var y = 0; y < 128; y += 16) c.FillRect(0, y, 128, 2, new Color(0.22f, 0.15f, 0.1f));
        // One butt joint per 16-pixel board; stepping by 47 modulo 128 scatters them without a
        // random source: 0, 47, 94, 13, 60, 107, 26, 73.
        for (var y = 0; y < 8; y++) c.FillRect((y * 47) % 128, y * 16, 2, 16, new Color(0.22f, 0.15f, 0.1f));
    });

    /// <summary>A whitewashed cottage wall with a dark window.</summary>
    public static readonly Picture Plaster = new("wall-plaster", 128, 128, c =>
    {
        Speckle(c, new Color(0.86f, 0.82f, 0.72f), 0.04f, 27);
        c.FillRect(40, 36, 48, 52, new Color(0.35f, 0.24f, 0.16f));
        c.FillRect(44, 40, 40, 44, new Color(0.12f, 0.13f, 0.15f));
        c.FillRect(62, 40, 4, 44, new Color(0.35f, 0.24f, 0.16f));
        c.FillRect(0, 118, 128, 10, new Color(0.5f, 0.45f, 0.38f));
    });

    public static readonly Picture RoofTiles = new("roof-tiles", 64, 64, c =>
    {
        c.Fill(new Color(0.55f, 0.2f, 0.14f));
        for (var y = 0; y < 64; y += 8)
        {
            c.FillRect(0, y, 64, 2, new Color(0.35f, 0.12f, 0.08f));
            // Joints start at 0 in even rows and at 8 in odd ones, half a tile apart.
            for (var x = (y / 8) % 2 * 8; x < 64; x += 16) c.FillRect(x, y, 2, 8, new Color(0.4f, 0.14f, 0.1f));
        }
    });

    public static readonly Picture Concrete = new("ground-concrete", 128, 128, c =>
    {
        Speckle(c, new Color(0.5f, 0.5f, 0.48f), 0.04f, 28);
        for (var i = 0; i < 128; i += 64)
        {
            c.FillRect(i, 0, 1, 128, new Color(0.36f, 0.36f, 0.35f));
            c.FillRect(0, i, 128, 1, new Color(0.36f, 0.36f, 0.35f));
        }
        Stains(c, 29, new Color(0.2f, 0.18f, 0.15f, 0.12f));
    });

    /// <summary>A walkway with a yellow safety edge.</summary>
    public static readonly Picture Walkway = new("ground-walkway", 128, 128, c =>
    {
        Speckle(c, new Color(0.42f, 0.43f, 0.45f), 0.04f, 30);
        c.FillRect(0, 0, 128, 6, new Color(0.9f, 0.72f, 0.1f));
        c.FillRect(0, 122, 128, 6, new Color(0.9f, 0.72f, 0.1f));
    });

    public static readonly Picture Checker = new("floor-checker", 64, 64, c =>
    {
        Speckle(c, new Color(0.45f, 0.46f, 0.48f), 0.03f, 31);
        for (var y = 4; y < 64; y += 16)
            for (var x = 4; x < 64; x += 16)
            {
                c.Line(x, y, x + 6, y + 3, 2, new Color(0.6f, 0.62f, 0.64f));
                c.Line(x + 8, y + 10, x + 11, y + 4, 2, new Color(0.6f, 0.62f, 0.64f));
            }
    });

    public static readonly Picture Grating = new("floor-grating", 64, 64, c =>
    {
        c.Fill(new Color(0.08f, 0.08f, 0.09f));
        for (var i = 0; i < 64; i += 8)
        {
            c.FillRect(i, 0, 3, 64, new Color(0.35f, 0.37f, 0.4f));
            c.FillRect(0, i, 64, 2, new Color(0.3f, 0.32f, 0.35f));
        }
    });

    /// <summary>Corrugated metal siding with a rust streak.</summary>
    public static readonly Picture Siding = new("wall-siding", 128, 128, c =>
    {
        for (var x = 0; x < 128; x++)
        {
            // The sine repeats every 8 pixels, giving 16 whole ridges across 128, so the siding
            // joins up with its next copy. v runs from 0.32 to 0.52.
            var v = 0.42f + 0.1f * MathF.Sin(x * MathF.PI / 4f);
            for (var y = 0; y < 128; y++) c.Set(x, y, new Color(v * 0.9f, v, v * 1.05f));
        }
        Stains(c, 32, new Color(0.45f, 0.22f, 0.08f, 0.18f));
        c.FillRect(0, 60, 128, 4, new Color(0.25f, 0.26f, 0.28f));
    });

    public static readonly Picture Marble = new("floor-marble", 128, 128, c =>
    {
        Speckle(c, new Color(0.82f, 0.8f, 0.76f), 0.02f, 33);
        var r = new Random(34);
        for (var i = 0; i < 12; i++)
        {
            float x = r.Next(128), y = r.Next(128);
            for (var k = 0; k < 14; k++)
            {
                // A vein moves 2 to 7 pixels along y at every step, so it never doubles back, and
                // wanders up to 6 sideways.
                var nx = x + r.Next(-6, 7); var ny = y + r.Next(2, 8);
                c.Line(x, y, nx, ny, 1, new Color(0.6f, 0.58f, 0.56f, 0.6f));
                x = nx; y = ny;
            }
        }
        // Joints lie on two edges only; neighbouring copies supply the other two, which keeps the
        // line one pixel wide.
        c.FillRect(0, 0, 128, 1, new Color(0.55f, 0.53f, 0.5f));
        c.FillRect(0, 0, 1, 128, new Color(0.55f, 0.53f, 0.5f));
    });

    /// <summary>Bare basement concrete: form-work lines and damp.</summary>
    public static readonly Picture Bunker = new("wall-bunker", 128, 128, c =>
    {
        Speckle(c, new Color(0.4f, 0.4f, 0.39f), 0.05f, 35);
        for (var y = 0; y < 128; y += 32) c.FillRect(0, y, 128, 2, new Color(0.3f, 0.3f, 0.29f));
        for (var y = 0; y < 128; y += 32)
            for (var x = 16; x < 128; x += 32) c.FillCircle(x, y + 16, 2, new Color(0.25f, 0.25f, 0.25f));
        Stains(c, 36, new Color(0.1f, 0.12f, 0.1f, 0.15f));
    });

    public static readonly Picture Crate = new("prop-crate", 64, 64, c =>
    {
        Speckle(c, new Color(0.6f, 0.45f, 0.26f), 0.05f, 37);
        c.FillRect(0, 0, 64, 6, new Color(0.42f, 0.3f, 0.16f));
        c.FillRect(0, 58, 64, 6, new Color(0.42f, 0.3f, 0.16f));
        c.FillRect(0, 0, 6, 64, new Color(0.42f, 0.3f, 0.16f));
        c.FillRect(58, 0, 6, 64, new Color(0.42f, 0.3f, 0.16f));
        c.Line(6, 6, 58, 58, 5, new Color(0.42f, 0.3f, 0.16f));
    });

    public static readonly Picture Sandbag = new("prop-sandbag", 64, 32, c =>
    {
        c.Fill(new Color(0.5f, 0.44f, 0.32f));
        // Rows start at y = 0, 11 and 22, and the middle one is shifted by 10, half a bag. The
        // last row's bags cover y = 23 to 31, just filling the height.
        for (var y = 0; y < 32; y += 11)
            for (var x = (y / 11) % 2 * 10 - 10; x < 64; x += 20)
                c.FillRoundedRect(x + 1, y + 1, 18, 9, 4, new Color(0.66f, 0.58f, 0.42f));
    });

    /// <summary>
    /// Overwrites every pixel, so it has to run before anything else is drawn.
    /// </summary>
    private static void Speckle(PixelCanvas c, Color baseColor, float amount, int seed)
    {
        var r = new Random(seed);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                // The factor lies within 1 ± 4 × amount and is shared by the three channels, so
                // brightness varies but hue does not. Plaster's 0.04 gives 0.84 to 1.16, which
                // takes its red of 0.86 to just under 1.
                var v = 1f + ((float)r.NextDouble() * 2f - 1f) * amount * 4f;
                c.Set(x, y, new Color(baseColor.R * v, baseColor.G * v, baseColor.B * v));
            }
    }

    private static void Stains(PixelCanvas c, int seed, Color stain)
    {
        var r = new Random(seed);
        for (var i = 0; i < 6; i++)
        {
            var x = r.Next(c.Width); var y = r.Next(c.Height);
            // Three overlapping circles of radius 5 to 12 around one point make an irregular blot.
            for (var k = 0; k < 3; k++) c.FillCircle(x + r.Next(-6, 7), y + r.Next(-6, 7), 5 + r.Next(8), stain);
        }
    }
}

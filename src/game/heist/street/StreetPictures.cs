namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The surfaces of the streets, painted in code and tiled one picture per metre or so. Each has
/// variation at two scales (a soft mottle over a few pixels of grain) and the wear of a used place:
/// cracks and patches in the road, stains on the slabs, grime under the sills, scuffs on the tiles.
/// </summary>
internal static class StreetPictures
{
    public static readonly Picture Asphalt = new("street-asphalt", 128, 128, c =>
    {
        Mottle(c, new Color(0.17f, 0.175f, 0.19f), 0.12f, 0.05f, 11);
        var r = new Random(31);
        // Patches of newer tar, then oil stains, then cracks over everything.
        for (var i = 0; i < 3; i++) c.FillRect(r.Next(110), r.Next(110), 18 + r.Next(20), 12 + r.Next(16), new Color(0.13f, 0.135f, 0.15f));
        for (var i = 0; i < 5; i++) Stain(c, r.Next(128), r.Next(128), 5 + r.Next(8), new Color(0.05f, 0.05f, 0.06f, 0.35f));
        for (var i = 0; i < 4; i++) Crack(c, r, r.Next(128), r.Next(128), 24 + r.Next(20), new Color(0.08f, 0.08f, 0.09f));
        Grain(c, 0.04f, 32);
    });

    public static readonly Picture Sidewalk = new("street-sidewalk", 128, 128, c =>
    {
        var r = new Random(12);
        // Four slabs, each its own shade, with darker joints.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
            {
                var v = 0.9f + (float)r.NextDouble() * 0.16f;
                c.FillRect(x * 64, y * 64, 64, 64, new Color(0.44f * v, 0.44f * v, 0.45f * v));
            }
        Mottle(c, Color.White, 0.1f, 0f, 13, multiply: true);
        for (var i = 0; i < 4; i++) Stain(c, r.Next(128), r.Next(128), 4 + r.Next(8), new Color(0.2f, 0.18f, 0.16f, 0.22f));
        for (var i = 0; i < 14; i++) c.FillCircle(r.Next(128), r.Next(128), 1, new Color(0.3f, 0.3f, 0.3f));
        Crack(c, r, r.Next(128), r.Next(128), 18, new Color(0.26f, 0.26f, 0.27f));
        for (var i = 0; i < 128; i += 64)
        {
            c.FillRect(i, 0, 2, 128, new Color(0.24f, 0.24f, 0.25f));
            c.FillRect(0, i, 128, 2, new Color(0.24f, 0.24f, 0.25f));
        }
        Grain(c, 0.035f, 14);
    });

    /// <summary>Black and cream tiles with grout lines, a little scuffed where people walk.</summary>
    public static readonly Picture Tiles = new("store-tiles", 128, 128, c =>
    {
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 2; x++)
                c.FillRect(x * 64, y * 64, 64, 64, (x + y) % 2 == 0 ? new Color(0.74f, 0.71f, 0.66f) : new Color(0.17f, 0.17f, 0.19f));
        Mottle(c, Color.White, 0.08f, 0f, 17, multiply: true);
        var r = new Random(18);
        for (var i = 0; i < 6; i++) Stain(c, r.Next(128), r.Next(128), 6 + r.Next(10), new Color(0.35f, 0.3f, 0.25f, 0.12f));
        for (var i = 0; i < 128; i += 64)
        {
            c.FillRect(i, 0, 2, 128, new Color(0.38f, 0.36f, 0.33f));
            c.FillRect(0, i, 128, 2, new Color(0.38f, 0.36f, 0.33f));
        }
    });

    /// <summary>Diamond plate steel.</summary>
    public static readonly Picture SteelFloor = new("safe-floor", 64, 64, c =>
    {
        Mottle(c, new Color(0.33f, 0.35f, 0.39f), 0.08f, 0.03f, 13);
        for (var y = 0; y < 64; y += 8)
            for (var x = (y / 8) % 2 * 8; x < 64; x += 16)
            {
                c.Line(x + 1, y + 6, x + 6, y + 1, 2, new Color(0.5f, 0.52f, 0.56f));
                c.Line(x + 9, y + 1, x + 14, y + 6, 2, new Color(0.5f, 0.52f, 0.56f));
            }
    });

    /// <summary>
    /// A building face six metres square: brick in running bond, two windows a storey with stone sills and
    /// lintels, grime below the sills. About one window in three is lit behind its curtain: its glass is
    /// left clear in the picture, so a material with a glow makes it shine at night.
    /// </summary>
    public static readonly Picture Facade = new("building-facade", 256, 256, c =>
    {
        Brick(c, new Color(0.34f, 0.19f, 0.15f), new Color(0.16f, 0.14f, 0.13f), 6, 16, 14);
        var r = new Random(15);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var lit = r.Next(3) == 0;
                var wx = x * 64 + 15;
                var wy = y * 64 + 12;
                // Grime runs down from each sill.
                for (var g = 0; g < 10; g++)
                    c.FillRect(wx + 1 + r.Next(32), wy + 44, 2, 4 + r.Next(10), new Color(0.12f, 0.1f, 0.09f, 0.35f));
                c.FillRect(wx - 2, wy - 4, 38, 5, new Color(0.58f, 0.54f, 0.48f));
                c.FillRect(wx, wy, 34, 40, new Color(0.1f, 0.09f, 0.09f));
                if (lit)
                {
                    // Warm light, a curtain drawn across one side, brighter toward the top.
                    var curtain = r.Next(3);
                    for (var j = 0; j < 34; j++)
                        for (var i = 0; i < 28; i++)
                        {
                            var warm = 0.85f + 0.15f * (1f - j / 34f);
                            var drape = curtain == 1 && i < 10 || curtain == 2 && i >= 18;
                            var col = drape ? new Color(0.75f * warm, 0.42f * warm, 0.28f * warm) : new Color(1f * warm, 0.8f * warm, 0.5f * warm);
                            c.Set(wx + 3 + i, wy + 3 + j, col with { A = drape ? 0.55f : 0.2f });
                        }
                }
                else c.FillRect(wx + 3, wy + 3, 28, 34, new Color(0.08f, 0.1f, 0.14f));
                c.FillRect(wx + 16, wy + 3, 2, 34, new Color(0.1f, 0.09f, 0.09f));
                c.FillRect(wx + 3, wy + 17, 28, 2, new Color(0.1f, 0.09f, 0.09f));
                c.FillRect(wx - 3, wy + 40, 40, 4, new Color(0.62f, 0.58f, 0.52f));
            }
    });

    /// <summary>A shop's painted plaster wall: warm, softly mottled, with faint panel seams.</summary>
    public static readonly Picture StoreWall = new("store-wall", 64, 64, c =>
    {
        Mottle(c, new Color(0.66f, 0.62f, 0.56f), 0.09f, 0.015f, 16);
        c.FillRect(0, 0, 1, 64, new Color(0.5f, 0.47f, 0.43f));
        var r = new Random(19);
        for (var i = 0; i < 3; i++) Stain(c, r.Next(64), r.Next(64), 3 + r.Next(5), new Color(0.4f, 0.36f, 0.3f, 0.12f));
    });

    public static readonly Picture Hazard = new("hazard", 64, 64, c =>
    {
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                c.Set(x, y, ((x + y) / 16) % 2 == 0 ? new Color(0.92f, 0.72f, 0.12f) : new Color(0.1f, 0.1f, 0.1f));
        Mottle(c, Color.White, 0.12f, 0f, 20, multiply: true);
    });

    public static readonly Picture RoadLine = new("road-line", 16, 64, c =>
    {
        c.Fill(Color.Clear);
        c.FillRect(4, 8, 8, 48, new Color(0.9f, 0.85f, 0.6f));
    });

    /// <summary>Bricks of the given size in running bond over mortar, each brick its own shade.</summary>
    public static void Brick(PixelCanvas c, Color brick, Color mortar, int rowHeight, int brickLength, int seed)
    {
        var r = new Random(seed);
        c.Fill(mortar);
        for (var y = 0; y < c.Height; y += rowHeight)
        {
            var offset = (y / rowHeight) % 2 * brickLength / 2;
            for (var x = -offset; x < c.Width; x += brickLength)
            {
                var v = 0.82f + (float)r.NextDouble() * 0.3f;
                var shade = new Color(brick.R * v, brick.G * v, brick.B * v);
                int x0 = Math.Max(0, x + 1), x1 = Math.Min(c.Width, x + brickLength);
                if (x1 > x0) c.FillRect(x0, y + 1, x1 - x0, rowHeight - 1, shade);
            }
        }
        Grain(c, 0.05f, seed + 1);
    }

    /// <summary>
    /// A soft variation a few pixels across (value noise on an 8-pixel lattice, wrapping so tiles meet),
    /// over the colour or multiplied into what is painted already, then a fine grain.
    /// </summary>
    public static void Mottle(PixelCanvas c, Color baseColor, float amount, float grain, int seed, bool multiply = false)
    {
        const int cell = 8;
        var r = new Random(seed);
        int gw = c.Width / cell, gh = c.Height / cell;
        var lattice = new float[gw * gh];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)r.NextDouble() * 2f - 1f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                float fx = x / (float)cell, fy = y / (float)cell;
                int x0 = (int)fx % gw, y0 = (int)fy % gh, x1 = (x0 + 1) % gw, y1 = (y0 + 1) % gh;
                float tx = Smooth(fx - MathF.Floor(fx)), ty = Smooth(fy - MathF.Floor(fy));
                var n = Lerp(Lerp(lattice[y0 * gw + x0], lattice[y0 * gw + x1], tx), Lerp(lattice[y1 * gw + x0], lattice[y1 * gw + x1], tx), ty);
                var v = 1f + n * amount;
                var under = multiply ? c.Pixels[y * c.Width + x] : baseColor;
                c.Set(x, y, new Color(under.R * v, under.G * v, under.B * v, under.A));
            }
        if (grain > 0) Grain(c, grain, seed + 7);
    }

    private static void Grain(PixelCanvas c, float amount, int seed)
    {
        var r = new Random(seed);
        for (var i = 0; i < c.Pixels.Length; i++)
        {
            var p = c.Pixels[i];
            var v = 1f + ((float)r.NextDouble() * 2f - 1f) * amount;
            c.Pixels[i] = new Color(p.R * v, p.G * v, p.B * v, p.A);
        }
    }

    /// <summary>A soft blot: the colour blended in, strongest at the centre.</summary>
    private static void Stain(PixelCanvas c, int cx, int cy, int radius, Color colour)
    {
        for (var y = -radius; y <= radius; y++)
            for (var x = -radius; x <= radius; x++)
            {
                var d = MathF.Sqrt(x * x + y * y) / radius;
                if (d >= 1f) continue;
                c.Blend(((cx + x) % c.Width + c.Width) % c.Width, ((cy + y) % c.Height + c.Height) % c.Height, colour.WithAlpha(colour.A * (1f - d * d)));
            }
    }

    /// <summary>A crack: a wandering thin line.</summary>
    private static void Crack(PixelCanvas c, Random r, float x, float y, int length, Color colour)
    {
        var angle = (float)r.NextDouble() * MathF.PI * 2f;
        for (var i = 0; i < length; i += 3)
        {
            angle += ((float)r.NextDouble() - 0.5f) * 1.2f;
            var nx = x + MathF.Cos(angle) * 3f;
            var ny = y + MathF.Sin(angle) * 3f;
            c.Line(x, y, nx, ny, 1, colour);
            x = nx; y = ny;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

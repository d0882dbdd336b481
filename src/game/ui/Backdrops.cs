/*
 * Defines full-screen pictures as a name, a pixel size and a callback that paints them on a
 * canvas. The skyline is built back to front: sky, stars, moon, a warm glow at the bottom edge,
 * then three rows of towers that each cover part of what came before. Tower sizes, gaps and lit
 * windows come from Paint.Hash on indices and a seed per row.
 */
namespace Vaultrun.Game.UI;

/// <summary>The night skyline behind the menus, painted once.</summary>
public static class Backdrops
{
    public static readonly Picture Skyline = new("skyline", 1280, 720, PaintSkyline);

    /// <summary>Plain black: what the heist's fader lays over the screen.</summary>
    public static readonly Picture Black = new("black", 4, 4, c => c.Fill(Color.Black));

    /// <summary>A soft dark edge round the screen that pulls the eye to the middle.</summary>
    public static readonly Picture Vignette = new("vignette", 320, 180, c =>
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var dx = (x + 0.5f) / c.Width - 0.5f; var dy = (y + 0.5f) / c.Height - 0.5f;
                // Distance from the centre in fractions of the screen, with the vertical part
                // weighted more. Up to 0.35 the edge stays clear. The middle of the left side has
                // d of about 0.59 and alpha 0.39, while a corner has d of about 0.95 and is capped
                // at 0.85.
                var d = MathF.Sqrt(dx * dx * 1.4f + dy * dy * 2.2f);
                c.Set(x, y, new Color(0, 0, 0, Math.Clamp((d - 0.35f) * 1.6f, 0f, 0.85f)));
            }
    });

    private static void PaintSkyline(PixelCanvas c)
    {
        c.VerticalGradient(Theme.Hex("05070D"), Theme.Hex("1A2440"));
        for (var i = 0; i < 220; i++)
        {
            var x = (int)(Paint.Hash(i, 1) * c.Width); var y = (int)(Paint.Hash(i, 2) * c.Height * 0.55f);
            c.Blend(x, y, new Color(1, 1, 1, 0.25f + 0.6f * Paint.Hash(i, 3)));
        }
        Paint.Glow(c, 980, 140, 90, new Color(0.95f, 0.9f, 0.75f, 0.25f));
        c.FillCircle(980, 140, 34, new Color(0.93f, 0.9f, 0.8f));
        Paint.Glow(c, 640, 720, 700, new Color(1f, 0.55f, 0.15f, 0.18f));
        Layer(c, 300, 420, Theme.Hex("0D1426"), 7, 0.05f);
        Layer(c, 380, 520, Theme.Hex("090E1B"), 11, 0.12f);
        Layer(c, 470, 620, Theme.Hex("05080F"), 17, 0.2f);
    }

    // One row of towers with lit windows; later rows are nearer, darker and taller.
    private static void Layer(PixelCanvas c, int minTop, int maxTop, Color body, int seed, float lit)
    {
        // Starting left of the canvas lets the first tower be cut by the edge instead of beginning
        // exactly on it.
        var x = -20;
        var n = 0;
        while (x < c.Width)
        {
            var w = 40 + (int)(Paint.Hash(seed, n) * 90);
            // Y grows downwards, so a larger hash gives a higher roof. The first row works out as
            // 240 minus up to 108 by hash; the other two start from 330 and 425, which leaves
            // earlier rows visible above later ones.
            var top = minTop - (int)(Paint.Hash(n, seed) * (maxTop - minTop) * 0.9f) + (maxTop - minTop) / 2 - 120;
            c.FillRect(x, top, w, c.Height - top, body);
            if (Paint.Hash(n, seed + 5) > 0.7f) c.FillRect(x + w / 2 - 2, top - 30, 4, 30, body);
            for (var wy = top + 10; wy < c.Height - 8; wy += 14)
                for (var wx = x + 6; wx < x + w - 8; wx += 12)
                {
                    var h = Paint.Hash(wx * 7 + seed, wy);
                    // One hash decides both whether a window is lit and how brightly. With lit at
                    // 0.2, values below 0.06 give the pale, stronger light, values from there up
                    // to 0.2 the dimmer orange, and the rest stay dark.
                    if (h < lit) c.FillRect(wx, wy, 6, 8, h < lit * 0.3f ? new Color(1f, 0.85f, 0.55f, 0.9f) : new Color(1f, 0.72f, 0.3f, 0.55f));
                }
            x += w + (int)(Paint.Hash(n, seed * 3) * 12);
            n++;
        }
    }
}

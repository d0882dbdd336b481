/*
 * Rasterises shapes into a row-major pixel array, which Picture hands to its painter and then
 * keeps. The rectangle and circle fills work out how much of each pixel they cover and pass it to
 * Blend, while Line stamps a run of circles. Set, Fill and VerticalGradient overwrite pixels
 * instead, alpha included.
 */
namespace Vaultrun.Platform;

/// <summary>The surface a picture's painter draws on.</summary>
public sealed class PixelCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color[] Pixels { get; } = new Color[width * height];

    public void Set(int x, int y, Color c)
    {
        // The cast turns a negative coordinate into a huge one, so one comparison rejects both
        // sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Pixels[y * Width + x] = c;
    }

    /// <summary>Blends a colour over a pixel by its alpha.</summary>
    public void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref var p = ref Pixels[y * Width + x];
        var a = c.A + p.A * (1 - c.A);
        // Leaves before the division by a below, which turns the alpha-weighted sum back into a
        // plain colour.
        if (a <= 0) { p = Color.Clear; return; }
        p = new Color((c.R * c.A + p.R * p.A * (1 - c.A)) / a, (c.G * c.A + p.G * p.A * (1 - c.A)) / a, (c.B * c.A + p.B * p.A * (1 - c.A)) / a, a);
    }

    public void Fill(Color c) => Array.Fill(Pixels, c);

    public void FillRect(int x, int y, int w, int h, Color c)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++) Blend(i, j, c);
    }

    /// <summary>A filled circle with a one-pixel soft edge.</summary>
    public void FillCircle(float cx, float cy, float r, Color c)
    {
        for (var j = (int)(cy - r - 1); j <= (int)(cy + r + 1); j++)
            for (var i = (int)(cx - r - 1); i <= (int)(cx + r + 1); i++)
            {
                var d = MathF.Sqrt((i + 0.5f - cx) * (i + 0.5f - cx) + (j + 0.5f - cy) * (j + 0.5f - cy));
                // Measured from the pixel's centre: full cover up to r - 0.5, half at r, none from
                // r + 0.5.
                var cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0) Blend(i, j, c.WithAlpha(c.A * cover));
            }
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var len = MathF.Max(1f, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)));
        // Two stamps per pixel of length; len is at least 1, so steps is never zero in the
        // division below.
        var steps = (int)(len * 2);
        for (var s = 0; s <= steps; s++)
        {
            var t = s / (float)steps;
            FillCircle(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, thickness / 2f, c);
        }
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void FillRoundedRect(int x, int y, int w, int h, float radius, Color c)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                // Distance outside the rectangle inset by the radius, zero within it. With x = 0
                // and radius 4, the first column gives 3.5: full cover along a straight side, but
                // in the corner d is about 4.95 and cover is 0.
                var dx = Math.Max(Math.Max(x + radius - (i + 0.5f), (i + 0.5f) - (x + w - radius)), 0f);
                var dy = Math.Max(Math.Max(y + radius - (j + 0.5f), (j + 0.5f) - (y + h - radius)), 0f);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (cover > 0) Blend(i, j, c.WithAlpha(c.A * cover));
            }
    }

    public void VerticalGradient(Color top, Color bottom)
    {
        for (var j = 0; j < Height; j++)
        {
            var c = Color.Lerp(top, bottom, Height <= 1 ? 0 : j / (float)(Height - 1));
            for (var i = 0; i < Width; i++) Pixels[j * Width + i] = c;
        }
    }
}

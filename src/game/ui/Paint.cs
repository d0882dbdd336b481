namespace Vaultrun.Game.UI;

/// <summary>Drawing helpers the painted pictures share, on top of the canvas's own rectangles and circles.</summary>
public static class Paint
{
    /// <summary>A filled convex or concave polygon (even-odd rule), one sample per pixel centre.</summary>
    public static void Polygon(PixelCanvas c, Color color, params Vector2[] points)
    {
        var minY = float.MaxValue; var maxY = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var xs = new List<float>();
        for (var y = Math.Max(0, (int)minY); y <= Math.Min(c.Height - 1, (int)maxY); y++)
        {
            var sy = y + 0.5f;
            xs.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i]; var b = points[(i + 1) % points.Length];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy)) xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            for (var k = 0; k + 1 < xs.Count; k += 2)
                for (var x = Math.Max(0, (int)MathF.Round(xs[k])); x < Math.Min(c.Width, (int)MathF.Round(xs[k + 1])); x++) c.Blend(x, y, color);
        }
    }

    /// <summary>A ring of a given thickness.</summary>
    public static void Ring(PixelCanvas c, float cx, float cy, float r, float thickness, Color color)
    {
        for (var j = (int)(cy - r - 1); j <= (int)(cy + r + 1); j++)
            for (var i = (int)(cx - r - 1); i <= (int)(cx + r + 1); i++)
            {
                var d = MathF.Sqrt((i + 0.5f - cx) * (i + 0.5f - cx) + (j + 0.5f - cy) * (j + 0.5f - cy));
                var cover = Math.Clamp(thickness / 2f - MathF.Abs(d - (r - thickness / 2f)) + 0.5f, 0f, 1f);
                if (cover > 0) c.Blend(i, j, color.WithAlpha(color.A * cover));
            }
    }

    /// <summary>An ellipse, filled.</summary>
    public static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, Color color)
    {
        for (var j = (int)(cy - ry - 1); j <= (int)(cy + ry + 1); j++)
            for (var i = (int)(cx - rx - 1); i <= (int)(cx + rx + 1); i++)
            {
                var dx = (i + 0.5f - cx) / rx; var dy = (j + 0.5f - cy) / ry;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var cover = Math.Clamp((1f - d) * MathF.Min(rx, ry) + 0.5f, 0f, 1f);
                if (cover > 0) c.Blend(i, j, color.WithAlpha(color.A * cover));
            }
    }

    /// <summary>A soft round glow that fades to nothing at its radius.</summary>
    public static void Glow(PixelCanvas c, float cx, float cy, float r, Color color)
    {
        for (var j = (int)(cy - r); j <= (int)(cy + r); j++)
            for (var i = (int)(cx - r); i <= (int)(cx + r); i++)
            {
                var d = MathF.Sqrt((i - cx) * (i - cx) + (j - cy) * (j - cy)) / r;
                if (d < 1f) c.Blend(i, j, color.WithAlpha(color.A * (1f - d) * (1f - d)));
            }
    }

    /// <summary>A repeatable pseudo-random value 0..1 for a pair of numbers (pictures must not use the game's random draws).</summary>
    public static float Hash(int a, int b)
    {
        var h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}

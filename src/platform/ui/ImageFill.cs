using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>
/// The visible part of a filled image in unit coordinates of its rectangle (0..1, top-left origin,
/// y down): a sub-rectangle for linear fills, a fan of points from the centre for radial fills.
/// </summary>
public static class ImageFill
{
    /// <summary>The shown sub-rectangle of a horizontal or vertical fill.</summary>
    public static (Vector2 Min, Vector2 Max) Linear(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
            return origin == 1 ? (new Vector2(1 - amount, 0), Vector2.One) : (Vector2.Zero, new Vector2(amount, 1));
        // Vertical: origin 0 grows up from the bottom, 1 down from the top.
        return origin == 1 ? (Vector2.Zero, new Vector2(1, amount)) : (new Vector2(0, 1 - amount), Vector2.One);
    }

    /// <summary>
    /// A radial fill: writes the centre, then points on the rectangle's edge along the sweep, into
    /// <paramref name="points"/> (at least 8 long); returns how many. Origins: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static int Radial(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        var start = (origin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        var sweep = 360f * amount;
        var dir = clockwise ? 1f : -1f;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Edge(start);
        // The rectangle's corners the sweep passes, so its sides stay straight.
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + 90f * k;
            var rel = clockwise ? Wrap(corner - start) : Wrap(start - corner);
            if (rel <= 0f || rel >= sweep) continue;
            points[n++] = Edge(start + dir * rel);
        }
        SortBySweep(points.Slice(2, n - 2), start, clockwise);
        points[n++] = Edge(start + dir * sweep);
        return n;
    }

    private static void SortBySweep(Span<Vector2> corners, float start, bool clockwise)
    {
        // At most four: insertion sort by angle from the start.
        for (var i = 1; i < corners.Length; i++)
            for (var j = i; j > 0 && Rel(corners[j], start, clockwise) < Rel(corners[j - 1], start, clockwise); j--)
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
    }

    private static float Rel(Vector2 p, float start, bool clockwise)
    {
        var a = MathF.Atan2(p.X - 0.5f, -(p.Y - 0.5f)) * 180f / MathF.PI;
        return clockwise ? Wrap(a - start) : Wrap(start - a);
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }

    /// <summary>Where the ray from the centre at an angle (0 up, clockwise on screen) meets the edge.</summary>
    private static Vector2 Edge(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d / m * 0.5f;
    }
}

/*
 * Defines the icons as named pictures, each with a callback that draws simple shapes on a pixel
 * canvas, 96 by 96 for the menu icons and larger for the glow, disc and ring. Later shapes paint
 * over earlier ones, so the order inside a callback matters. Inner detail is made in two ways:
 * translucent black darkens the white, while the cut helpers erase pixels completely so that the
 * background shows through.
 */
namespace Vaultrun.Game.UI;

/// <summary>The menu icons, painted white on clear so an image's colour tints them.</summary>
public static class Icons
{
    private const int S = 96;
    /// <summary>
    /// Static fields initialise in textual order, so this stands above the pictures whose painters
    /// use it.
    /// </summary>
    private static readonly Color W = Color.White;

    public static readonly Picture Cash = Icon("cash", c =>
    {
        c.FillRoundedRect(8, 26, 80, 44, 6, W);
        // Translucent black over white leaves a grey, so the detail shows as a darker shade of the
        // tint rather than as a hole.
        c.FillCircle(48, 48, 13, new Color(0, 0, 0, 0.55f));
        c.FillRect(46, 38, 4, 20, W);
        c.FillCircle(18, 48, 4, new Color(0, 0, 0, 0.55f));
        c.FillCircle(78, 48, 4, new Color(0, 0, 0, 0.55f));
    });

    public static readonly Picture Star = Icon("star", c => Paint.Polygon(c, W, StarPoints(48, 50, 42, 18)));

    public static readonly Picture Pin = Icon("pin", c =>
    {
        c.FillCircle(48, 36, 28, W);
        // The triangle's top edge lies inside the disc: at y 46 the disc reaches about 26 px to
        // each side and the triangle 24, so no corner sticks out where they join.
        Paint.Polygon(c, W, new Vector2(24, 46), new Vector2(72, 46), new Vector2(48, 90));
        c.FillCircle(48, 36, 11, new Color(0, 0, 0, 0.6f));
    });

    public static readonly Picture House = Icon("house", c =>
    {
        Paint.Polygon(c, W, new Vector2(48, 10), new Vector2(90, 46), new Vector2(6, 46));
        // The walls start 2 px above the roof's base at y 46, so no seam shows between them.
        c.FillRect(18, 44, 60, 42, W);
        c.FillRect(40, 58, 16, 28, new Color(0, 0, 0, 0.6f));
    });

    public static readonly Picture Gun = Icon("gun", c =>
    {
        c.FillRoundedRect(8, 30, 80, 18, 4, W);
        Paint.Polygon(c, W, new Vector2(54, 44), new Vector2(74, 44), new Vector2(68, 84), new Vector2(50, 84));
        c.FillRect(40, 46, 6, 16, W);
        c.FillRect(8, 24, 8, 8, W);
    });

    public static readonly Picture Gamepad = Icon("gamepad", c =>
    {
        c.FillRoundedRect(6, 28, 84, 44, 22, W);
        var hole = new Color(0, 0, 0, 0.6f);
        c.FillRect(20, 46, 22, 8, hole);
        c.FillRect(27, 39, 8, 22, hole);
        c.FillCircle(64, 44, 5, hole);
        c.FillCircle(74, 54, 5, hole);
    });

    public static readonly Picture Gear = Icon("gear", c =>
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight spokes, 45 degrees apart, run 40 px from the centre. The disc of radius 30
            // drawn next covers their inner part and leaves the ends as teeth.
            var a = i * MathF.PI / 4f;
            c.Line(48, 48, 48 + MathF.Cos(a) * 40, 48 + MathF.Sin(a) * 40, 14, W);
        }
        c.FillCircle(48, 48, 30, W);
        // The hole has to come last, since the spokes and the disc both cover the centre.
        Cut(c, 48, 48, 12);
    });

    public static readonly Picture Power = Icon("power", c =>
    {
        Paint.Ring(c, 48, 52, 36, 10, W);
        // Opens the top of the ring between y 2 and 34. The bar is drawn afterwards because it
        // passes through the gap and would be erased with it.
        Cut(c, 48, 18, 16);
        c.FillRoundedRect(43, 8, 10, 44, 5, W);
    });

    public static readonly Picture Back = Icon("back", c =>
    {
        Paint.Polygon(c, W, new Vector2(8, 48), new Vector2(44, 16), new Vector2(44, 80));
        // The shaft starts 4 px inside the arrowhead, whose base is at x 44, so the two join
        // without a gap.
        c.FillRect(40, 40, 48, 16, W);
    });

    public static readonly Picture Play = Icon("play", c => Paint.Polygon(c, W, new Vector2(24, 12), new Vector2(84, 48), new Vector2(24, 84)));

    public static readonly Picture Safe = Icon("safe", c =>
    {
        c.FillRoundedRect(8, 10, 80, 72, 8, W);
        Paint.Ring(c, 48, 46, 22, 6, new Color(0, 0, 0, 0.6f));
        c.FillRect(46, 26, 4, 14, new Color(0, 0, 0, 0.6f));
        c.FillRect(16, 82, 12, 8, W);
        c.FillRect(68, 82, 12, 8, W);
    });

    public static readonly Picture Mail = Icon("mail", c =>
    {
        c.FillRoundedRect(6, 20, 84, 56, 6, W);
        c.Line(10, 24, 48, 54, 5, new Color(0, 0, 0, 0.55f));
        c.Line(86, 24, 48, 54, 5, new Color(0, 0, 0, 0.55f));
    });

    /// <summary>A globe: a page on the web.</summary>
    public static readonly Picture Link = Icon("link", c =>
    {
        Paint.Ring(c, 48, 48, 40, 6, W);
        c.Line(48, 10, 48, 86, 5, W);
        c.Line(10, 48, 86, 48, 5, W);
        c.Line(18, 28, 78, 28, 4, W);
        c.Line(18, 68, 78, 68, 4, W);
    });

    public static readonly Picture Grid = Icon("apps", c =>
    {
        // Squares of 20 px at a pitch of 28 cover 10 to 30, 38 to 58 and 66 to 86, which leaves a
        // margin of 10 px on every side.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++) c.FillRoundedRect(10 + x * 28, 10 + y * 28, 20, 20, 5, W);
    });

    public static readonly Picture SoundOn = Icon("sound-on", c =>
    {
        Paint.Ring(c, 50, 48, 24, 6, W);
        Paint.Ring(c, 50, 48, 40, 6, W);
        // Erases columns 0 to 57, turning the full rings into arcs on the right. The speaker lies
        // within the erased area, so it must be drawn after this.
        CutRect(c, 0, 0, 58, 96);
        Speaker(c);
    });

    public static readonly Picture SoundOff = Icon("sound-off", c =>
    {
        Speaker(c);
        // The cross starts at x 62, clear of the speaker, which ends at x 50.
        c.Line(62, 32, 88, 64, 8, W);
        c.Line(88, 32, 62, 64, 8, W);
    });

    public static readonly Picture Lock = Icon("lock", c =>
    {
        Paint.Ring(c, 48, 38, 24, 9, W);
        // The body covers the ring from y 40 down, so only its upper part remains as the shackle.
        c.FillRoundedRect(16, 40, 64, 48, 8, W);
        c.FillCircle(48, 60, 7, new Color(0, 0, 0, 0.6f));
    });

    public static readonly Picture Clock = Icon("clock", c =>
    {
        Paint.Ring(c, 48, 48, 40, 8, W);
        c.FillRect(45, 22, 6, 28, W);
        c.Line(48, 48, 66, 60, 6, W);
    });

    public static readonly Picture Pause = Icon("pause", c =>
    {
        c.FillRoundedRect(22, 14, 18, 68, 5, W);
        c.FillRoundedRect(56, 14, 18, 68, 5, W);
    });

    /// <summary>A sight's ring and cross: kills, targets.</summary>
    public static readonly Picture Target = Icon("target", c =>
    {
        Paint.Ring(c, 48, 48, 34, 7, W);
        // The four bars stop at 32 and resume at 64, which keeps the middle of the sight open
        // while they cross the ring.
        c.FillRect(45, 4, 6, 28, W);
        c.FillRect(45, 64, 6, 28, W);
        c.FillRect(4, 45, 28, 6, W);
        c.FillRect(64, 45, 28, 6, W);
    });

    /// <summary>A head with a crosshair on it: headshots.</summary>
    public static readonly Picture Headshot = Icon("headshot", c =>
    {
        c.FillCircle(48, 40, 26, W);
        c.FillRoundedRect(22, 70, 52, 22, 10, W);
        Paint.Ring(c, 48, 40, 13, 4, new Color(0, 0, 0, 0.65f));
        c.FillRect(46, 22, 4, 36, new Color(0, 0, 0, 0.65f));
        c.FillRect(30, 38, 36, 4, new Color(0, 0, 0, 0.65f));
    });

    /// <summary>A tick: an objective met.</summary>
    public static readonly Picture Check = Icon("check", c =>
    {
        // Both strokes share the point (38, 74), so the tick has no break at its corner.
        c.Line(14, 50, 38, 74, 14, W);
        c.Line(38, 74, 84, 22, 14, W);
    });

    /// <summary>A soft round spot, for glows behind markers and highlights.</summary>
    public static readonly Picture Glow = new("glow", 128, 128, c => Paint.Glow(c, 64, 64, 64, Color.White));

    /// <summary>A full circle, for dots, rings and radial gauges.</summary>
    public static readonly Picture Disc = new("disc", 256, 256, c => c.FillCircle(128, 128, 127, Color.White));

    /// <summary>A ring 18 px thick, the track of a gauge.</summary>
    public static readonly Picture RingPicture = new("ring", 256, 256, c => Paint.Ring(c, 128, 128, 127, 22, Color.White));

    /// <summary>
    /// Gives the menu icons their common square size and a name prefix, so "cash" becomes
    /// "icon-cash".
    /// </summary>
    private static Picture Icon(string name, Action<PixelCanvas> paint) => new("icon-" + name, S, S, paint);

    private static void Speaker(PixelCanvas c)
    {
        c.FillRect(8, 34, 18, 28, W);
        // The cone starts at x 24, 2 px inside the box that ends at 26, so they read as one shape.
        // Both sound icons share this drawing.
        Paint.Polygon(c, W, new Vector2(24, 34), new Vector2(50, 12), new Vector2(50, 84), new Vector2(24, 62));
    }

    // Makes a round hole: the pixels go fully clear (blending clear would change nothing).
    private static void Cut(PixelCanvas c, float cx, float cy, float r)
    {
        // Scans the circle's bounding square and tests each pixel by its centre. For the gear's
        // hole, at 48 with radius 12, pixel 36 in row 48 is 11.5 px away across and is cleared,
        // while pixel 60 is 12.5 away and stays.
        for (var j = (int)(cy - r); j <= (int)(cy + r); j++)
            for (var i = (int)(cx - r); i <= (int)(cx + r); i++)
                if ((i + 0.5f - cx) * (i + 0.5f - cx) + (j + 0.5f - cy) * (j + 0.5f - cy) <= r * r) c.Set(i, j, Color.Clear);
    }

    private static void CutRect(PixelCanvas c, int x, int y, int w, int h)
    {
        // The right and bottom bounds are exclusive, so a zero width or height clears nothing.
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++) c.Set(i, j, Color.Clear);
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Begins straight up, as y grows downwards, and turns 36 degrees per point. Even
            // points use the outer radius and odd ones the inner: for the star icon, point 0 is
            // (48, 8) and point 1 about (58.6, 35.4).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}

/*
 * Builds 256 by 256 portraits by handing each Picture a callback that paints shapes from back to
 * front. Make turns the table of looks into two arrays, free and jailed, which share its indices,
 * and Member gives out the same looks as plain values, so an index means one person throughout.
 * Wanted takes its colours from a TargetFace instead, runs the same PaintPortrait and layers extra
 * features on top.
 */
namespace Vaultrun.Game.UI;

/// <summary>The gang members' portraits (one per selectable character) and their jailed pictures.</summary>
public static class Portraits
{
    private readonly record struct Look(Color Skin, Color Hair, Color Jacket, Color Backdrop, bool Beanie, bool Mask);

    /// <summary>
    /// Must stay above Avatars and Jailed: static fields initialise in textual order, and Make
    /// reads this table.
    /// </summary>
    private static readonly Look[] s_looks =
    [
        new(Theme.Hex("C98E63"), Theme.Hex("1B1B1F"), Theme.Hex("2B3550"), Theme.Hex("3A2A10"), Beanie: true, Mask: false),
        new(Theme.Hex("8A5A3C"), Theme.Hex("0F0F12"), Theme.Hex("4A1E22"), Theme.Hex("14283A"), Beanie: false, Mask: true),
        new(Theme.Hex("E6B897"), Theme.Hex("B5562A"), Theme.Hex("23402F"), Theme.Hex("2A1533"), Beanie: false, Mask: false),
        new(Theme.Hex("5E3B27"), Theme.Hex("2A2A2E"), Theme.Hex("3B3B45"), Theme.Hex("113028"), Beanie: true, Mask: true),
    ];

    public static readonly Picture[] Avatars = Make(false);

    /// <summary>How a gang member looks in the portrait, so the figure in the street matches it.</summary>
    public static (Color Skin, Color Hair, Color Jacket, bool Beanie, bool Mask) Member(int index)
    {
        // The second remainder makes negative indices wrap too: with four looks, -1 becomes -1 + 4
        // = 3, the last look, and 5 becomes 1.
        var look = s_looks[((index % s_looks.Length) + s_looks.Length) % s_looks.Length];
        return (look.Skin, look.Hair, look.Jacket, look.Beanie, look.Mask);
    }
    public static readonly Picture[] Jailed = Make(true);

    private static Picture[] Make(bool jailed)
    {
        var list = new Picture[s_looks.Length];
        for (var i = 0; i < list.Length; i++)
        {
            // A new local on each pass, so every callback keeps its own look; capturing i would
            // give them all its final value.
            var look = s_looks[i];
            list[i] = new Picture((jailed ? "jailed-" : "avatar-") + i, 256, 256, c => PaintPortrait(c, look, jailed));
        }
        return list;
    }

    /// <summary>
    /// A wanted man's picture, painted as the gang's are: the backdrop, the face and the jacket in his
    /// colours, a beanie or a mask, and what else marks him out (a beard, a scar, dark glasses, a beret).
    /// </summary>
    public static Picture Wanted(string name, TargetFace face) =>
        new("wanted-" + name, 256, 256, c =>
        {
            PaintPortrait(c, new Look(face.Skin, face.Hair, face.Jacket, face.Backdrop, face.Beanie, face.Mask), jailed: false);
            if (face.Beard) Paint.Ellipse(c, 128, 150, 44, 26, Color.Lerp(face.Hair, Color.Black, 0.1f));
            // The beard spans y 124 to 176 and hides the mouth already painted at 150, so a mouth
            // is drawn again over it.
            if (face.Beard) c.FillRect(112, 146, 32, 5, Color.Lerp(face.Skin, Color.Black, 0.45f));
            if (face.Scar) c.Line(146, 96, 160, 136, 4, Theme.Hex("B23A32"));
            if (face.Glasses)
            {
                // The lenses cover the eyes at x 108 and 148, and the bridge overlaps each lens by
                // 2 pixels to leave no gap.
                c.FillRoundedRect(90, 106, 34, 20, 6, new Color(0.04f, 0.04f, 0.05f));
                c.FillRoundedRect(132, 106, 34, 20, 6, new Color(0.04f, 0.04f, 0.05f));
                c.FillRect(122, 112, 12, 4, new Color(0.04f, 0.04f, 0.05f));
            }
            if (face.Beret is { } beret)
            {
                Paint.Ellipse(c, 120, 70, 62, 24, beret);
                c.FillCircle(160, 60, 8, Color.Lerp(beret, Color.White, 0.25f));
            }
        });

    private static void PaintPortrait(PixelCanvas c, Look look, bool jailed)
    {
        var back = jailed ? Theme.Hex("2C2F36") : look.Backdrop;
        c.FillRoundedRect(0, 0, 256, 256, 36, back);
        Paint.Glow(c, 128, 90, 170, jailed ? new Color(1f, 1f, 0.9f, 0.18f) : new Color(1f, 0.72f, 0.2f, 0.22f));
        if (jailed)
        {
            // The height chart of a mug shot.
            for (var y = 30; y < 256; y += 28) c.FillRect(0, y, 256, 2, new Color(1, 1, 1, 0.12f));
        }
        var jacket = jailed ? Theme.Hex("E2681E") : look.Jacket;
        // Centred below the bottom edge, so only the top of the ellipse, from about y 180, shows
        // as shoulders.
        Paint.Ellipse(c, 128, 262, 104, 82, jacket);
        Paint.Polygon(c, jailed ? Theme.Hex("F08A3A") : Color.Lerp(jacket, Color.White, 0.15f), new Vector2(104, 186), new Vector2(128, 226), new Vector2(152, 186));
        // The neck goes on after the collar and before the face, which covers its upper end down
        // to y 178.
        c.FillRect(112, 150, 32, 42, Color.Lerp(look.Skin, Color.Black, 0.15f));
        Paint.Ellipse(c, 128, 118, 50, 60, look.Skin);
        if (look.Beanie && !jailed)
        {
            // The beanie has no colour of its own: it takes the hair's, with a lighter brim.
            Paint.Ellipse(c, 128, 84, 54, 40, look.Hair);
            c.FillRoundedRect(72, 86, 112, 20, 8, Color.Lerp(look.Hair, Color.White, 0.2f));
        }
        else
        {
            Paint.Ellipse(c, 128, 76, 50, 28, look.Hair);
            c.FillRect(78, 72, 12, 40, look.Hair);
            c.FillRect(166, 72, 12, 40, look.Hair);
        }
        if (look.Mask && !jailed) c.FillRoundedRect(80, 104, 96, 24, 10, new Color(0.05f, 0.05f, 0.07f));
        // White keeps the eyes visible on the near-black mask painted just before.
        var eyes = look.Mask && !jailed ? Color.White : new Color(0.08f, 0.08f, 0.1f);
        c.FillCircle(108, 116, 5, eyes);
        c.FillCircle(148, 116, 5, eyes);
        c.FillRect(114, 150, 28, 4, Color.Lerp(look.Skin, Color.Black, 0.4f));
        if (!jailed) return;
        // The bars in front, with a glint on each.
        for (var x = 18; x < 256; x += 44)
        {
            // Six bars, at x 18 to 238 in steps of 44; the last ends at 252, inside the picture.
            c.FillRect(x, 0, 14, 256, Theme.Hex("4B505C"));
            c.FillRect(x + 3, 0, 3, 256, Theme.Hex("8C93A3"));
        }
        c.FillRect(0, 40, 256, 12, Theme.Hex("4B505C"));
        c.FillRect(0, 212, 256, 12, Theme.Hex("4B505C"));
    }
}

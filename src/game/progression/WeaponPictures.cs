namespace Vaultrun.Game.Progression;

/// <summary>Side-on silhouettes of the shop's weapons, drawn in code: one row icon and one large picture each.</summary>
public static class WeaponPictures
{
    private readonly record struct Shape(float Barrel, float Body, float Stock, float Mag, bool Scope, Color Accent);

    /// <summary>A handgun: slide length and height, how far the magazine hangs below the grip, a revolver's cylinder, a stub stock.</summary>
    private readonly record struct Handgun(float Slide, float Height, float Mag, bool Revolver, bool Stock, Color Accent);

    private static readonly Shape[] s_rifles =
    [
        new(0.30f, 0.34f, 0.22f, 0.16f, false, new Color(0.95f, 0.65f, 0.2f)),
        new(0.18f, 0.30f, 0.14f, 0.22f, false, new Color(0.3f, 0.8f, 0.9f)),
        new(0.34f, 0.34f, 0.24f, 0.18f, true, new Color(0.4f, 0.9f, 0.4f)),
        new(0.46f, 0.30f, 0.24f, 0.10f, true, new Color(0.9f, 0.3f, 0.3f)),
        new(0.36f, 0.38f, 0.22f, 0.20f, true, new Color(0.85f, 0.5f, 1f)),
    ];

    private static readonly Handgun[] s_pistols =
    [
        new(0.50f, 0.16f, 0f, false, false, new Color(0.95f, 0.65f, 0.2f)),
        new(0.46f, 0.17f, 0.20f, false, false, new Color(0.3f, 0.8f, 0.9f)),
        new(0.60f, 0.14f, 0f, true, false, new Color(0.9f, 0.3f, 0.3f)),
        new(0.48f, 0.18f, 0.24f, false, true, new Color(0.4f, 0.9f, 0.4f)),
    ];

    public static int Count => s_rifles.Length + s_pistols.Length;

    public static List<Picture> Icons() => Make(256, 96, "icon");

    public static List<Picture> Displays() => Make(640, 240, "display");

    private static List<Picture> Make(int w, int h, string kind)
    {
        var list = new List<Picture>(Count);
        for (var i = 0; i < s_rifles.Length; i++)
        {
            var shape = s_rifles[i];
            list.Add(new Picture($"weapon-{kind}-{i}", w, h, c => PaintRifle(c, shape)));
        }
        for (var i = 0; i < s_pistols.Length; i++)
        {
            var shape = s_pistols[i];
            list.Add(new Picture($"weapon-{kind}-{s_rifles.Length + i}", w, h, c => PaintHandgun(c, shape)));
        }
        return list;
    }

    private static readonly Color Metal = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Shine = new(0.8f, 0.83f, 0.88f);
    private static readonly Color Dark = new(0.2f, 0.22f, 0.26f);

    private static void PaintRifle(PixelCanvas c, Shape s)
    {
        var w = c.Width;
        var h = c.Height;
        var left = w * 0.06f;
        var midY = h * 0.42f;
        var bodyH = h * 0.2f;
        var stockW = w * s.Stock;
        var bodyW = w * s.Body;
        var barrelW = w * s.Barrel;

        // Stock, receiver, barrel, from back to front.
        c.FillRoundedRect((int)left, (int)(midY - bodyH * 0.3f), (int)stockW, (int)(bodyH * 1.1f), bodyH * 0.3f, Dark);
        c.FillRect((int)(left + stockW * 0.7f), (int)(midY - bodyH * 0.1f), (int)(stockW * 0.4f), (int)(bodyH * 0.5f), Dark);
        var bx = left + stockW;
        c.FillRoundedRect((int)bx, (int)(midY - bodyH * 0.5f), (int)bodyW, (int)bodyH, bodyH * 0.2f, Metal);
        c.FillRect((int)bx, (int)(midY - bodyH * 0.5f), (int)bodyW, (int)(bodyH * 0.18f), Shine);
        c.FillRect((int)(bx + bodyW), (int)(midY - bodyH * 0.2f), (int)barrelW, (int)(bodyH * 0.32f), Dark);
        c.FillRect((int)(bx + bodyW + barrelW - w * 0.02f), (int)(midY - bodyH * 0.28f), (int)(w * 0.025f), (int)(bodyH * 0.48f), Dark);

        // Grip and magazine hang under the receiver.
        var gripX = bx + bodyW * 0.22f;
        c.FillRoundedRect((int)gripX, (int)(midY + bodyH * 0.4f), (int)(w * 0.06f), (int)(h * 0.28f), 6, Dark);
        var magX = bx + bodyW * 0.55f;
        c.FillRoundedRect((int)magX, (int)(midY + bodyH * 0.45f), (int)(w * 0.07f), (int)(h * s.Mag * 1.4f), 4, s.Accent.WithAlpha(0.9f));
        if (s.Scope)
        {
            c.FillRoundedRect((int)(bx + bodyW * 0.25f), (int)(midY - bodyH * 1.3f), (int)(bodyW * 0.55f), (int)(bodyH * 0.55f), bodyH * 0.25f, Dark);
            c.FillCircle(bx + bodyW * 0.78f, midY - bodyH * 1.02f, bodyH * 0.2f, s.Accent);
        }
        // Trigger guard and an accent stripe give each model its colour.
        c.Line(gripX + w * 0.07f, midY + bodyH * 0.5f, gripX + w * 0.12f, midY + bodyH * 1.1f, 3, Dark);
        c.FillRect((int)(bx + bodyW * 0.1f), (int)(midY + bodyH * 0.05f), (int)(bodyW * 0.8f), Math.Max(2, (int)(bodyH * 0.1f)), s.Accent);
    }

    /// <summary>Side on, muzzle to the right: a slide over a frame, a raked grip at the back, a trigger guard.</summary>
    private static void PaintHandgun(PixelCanvas c, Handgun s)
    {
        var w = c.Width;
        var h = c.Height;
        var slideW = w * s.Slide;
        var slideH = h * s.Height;
        // Centre the gun on the picture, grip and all.
        var left = (w - slideW) / 2f + w * 0.04f;
        var top = h * 0.16f;
        var gripW = slideW * 0.26f;
        var gripH = h * (s.Revolver ? 0.36f : 0.44f);
        var rake = gripW * 0.45f;

        if (s.Stock)
        {
            c.FillRoundedRect((int)(left - w * 0.12f), (int)(top + slideH * 0.35f), (int)(w * 0.13f), (int)(slideH * 0.45f), slideH * 0.2f, Dark);
            c.FillRoundedRect((int)(left - w * 0.13f), (int)(top + slideH * 0.1f), (int)(w * 0.03f), (int)(slideH * 1.2f), 3, Dark);
        }

        // The grip rakes back from under the slide's rear, with the magazine's base (or a long magazine) below it.
        var gx = left + slideW * 0.04f;
        var gy = top + slideH * 1.6f;
        UI.Paint.Polygon(c, Dark,
            new Vector2(gx + rake, gy - slideH * 0.2f), new Vector2(gx + rake + gripW, gy - slideH * 0.2f),
            new Vector2(gx + gripW, gy + gripH), new Vector2(gx - gripW * 0.05f, gy + gripH));
        if (s.Mag > 0)
            UI.Paint.Polygon(c, s.Accent.WithAlpha(0.9f),
                new Vector2(gx + gripW * 0.1f, gy + gripH - 2), new Vector2(gx + gripW * 0.85f, gy + gripH - 2),
                new Vector2(gx + gripW * 0.7f, gy + gripH + h * s.Mag), new Vector2(gx - gripW * 0.05f, gy + gripH + h * s.Mag));
        else c.FillRect((int)(gx - gripW * 0.02f), (int)(gy + gripH - h * 0.05f), (int)(gripW * 1.0f), (int)(h * 0.05f), s.Accent);

        // The frame under the slide and the trigger guard in front of the grip.
        var frameY = top + slideH * 0.9f;
        c.FillRoundedRect((int)(left + slideW * 0.02f), (int)frameY, (int)(slideW * 0.82f), (int)(slideH * 0.7f), slideH * 0.2f, Dark);
        var guardX = gx + rake + gripW * 0.9f;
        UI.Paint.Ring(c, guardX + gripW * 0.35f, frameY + slideH * 0.95f, gripW * 0.42f, MathF.Max(3f, h * 0.025f), Dark);
        c.Line(guardX + gripW * 0.2f, frameY + slideH * 0.5f, guardX + gripW * 0.1f, frameY + slideH * 1.1f, MathF.Max(2f, h * 0.02f), Metal);

        if (s.Revolver)
        {
            // A long barrel, a fluted cylinder over the trigger, a hammer at the back.
            c.FillRoundedRect((int)(left + slideW * 0.3f), (int)(top + slideH * 0.2f), (int)(slideW * 0.72f), (int)(slideH * 0.55f), slideH * 0.2f, Metal);
            c.FillRoundedRect((int)(left + slideW * 0.08f), (int)(top - slideH * 0.1f), (int)(slideW * 0.32f), (int)(slideH * 1.35f), slideH * 0.35f, Metal);
            for (var i = 0; i < 3; i++)
                c.FillRect((int)(left + slideW * (0.12f + i * 0.09f)), (int)(top + slideH * 0.15f), Math.Max(2, (int)(w * 0.006f)), (int)(slideH * 0.95f), Dark);
            UI.Paint.Polygon(c, Dark, new Vector2(left, top + slideH * 0.3f), new Vector2(left + slideW * 0.09f, top + slideH * 0.1f),
                new Vector2(left + slideW * 0.09f, top + slideH * 0.7f));
            c.FillRect((int)(left + slideW * 0.96f), (int)(top + slideH * 0.02f), (int)(w * 0.012f), (int)(slideH * 0.25f), Dark);
        }
        else
        {
            // The slide: metal with a lighter top edge, serrations at the rear, a sight at each end.
            c.FillRoundedRect((int)left, (int)top, (int)slideW, (int)slideH, slideH * 0.18f, Metal);
            c.FillRect((int)(left + slideH * 0.1f), (int)top, (int)(slideW - slideH * 0.2f), (int)(slideH * 0.16f), Shine);
            for (var i = 0; i < 5; i++)
                c.FillRect((int)(left + slideW * (0.05f + i * 0.035f)), (int)(top + slideH * 0.3f), Math.Max(1, (int)(w * 0.005f)), (int)(slideH * 0.55f), Dark);
            c.FillRect((int)(left + slideW * 0.04f), (int)(top - slideH * 0.14f), (int)(w * 0.014f), (int)(slideH * 0.16f), Dark);
            c.FillRect((int)(left + slideW * 0.92f), (int)(top - slideH * 0.12f), (int)(w * 0.01f), (int)(slideH * 0.14f), Dark);
            c.FillRect((int)(left + slideW), (int)(top + slideH * 0.35f), (int)(w * 0.018f), (int)(slideH * 0.35f), Dark);
        }
        // An accent line along the frame gives each model its colour.
        c.FillRect((int)(left + slideW * 0.4f), (int)(frameY + slideH * 0.22f), (int)(slideW * 0.36f), Math.Max(2, (int)(slideH * 0.14f)), s.Accent);
    }
}

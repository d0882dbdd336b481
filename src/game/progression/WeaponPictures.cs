namespace Vaultrun.Game.Progression;

/// <summary>Side-on silhouettes of the shop's weapons, drawn in code: one row icon and one large picture each.</summary>
public static class WeaponPictures
{
    private readonly record struct Shape(float Barrel, float Body, float Stock, float Mag, bool Scope, bool Pistol, Color Accent);

    private static readonly Shape[] s_shapes =
    [
        new(0.30f, 0.34f, 0.22f, 0.16f, false, false, new Color(0.95f, 0.65f, 0.2f)),
        new(0.18f, 0.30f, 0.14f, 0.22f, false, false, new Color(0.3f, 0.8f, 0.9f)),
        new(0.34f, 0.34f, 0.24f, 0.18f, true, false, new Color(0.4f, 0.9f, 0.4f)),
        new(0.46f, 0.30f, 0.24f, 0.10f, true, false, new Color(0.9f, 0.3f, 0.3f)),
        new(0.36f, 0.38f, 0.22f, 0.20f, true, false, new Color(0.85f, 0.5f, 1f)),
        new(0.16f, 0.34f, 0f, 0.12f, false, true, new Color(0.95f, 0.65f, 0.2f)),
        new(0.14f, 0.36f, 0f, 0.22f, false, true, new Color(0.3f, 0.8f, 0.9f)),
        new(0.30f, 0.30f, 0f, 0f, false, true, new Color(0.9f, 0.3f, 0.3f)),
        new(0.18f, 0.40f, 0.10f, 0.24f, false, true, new Color(0.4f, 0.9f, 0.4f)),
    ];

    public static int Count => s_shapes.Length;

    public static List<Picture> Icons() => Make(256, 96, "icon");

    public static List<Picture> Displays() => Make(640, 240, "display");

    private static List<Picture> Make(int w, int h, string kind)
    {
        var list = new List<Picture>(s_shapes.Length);
        for (var i = 0; i < s_shapes.Length; i++)
        {
            var shape = s_shapes[i];
            list.Add(new Picture($"weapon-{kind}-{i}", w, h, c => Paint(c, shape)));
        }
        return list;
    }

    private static void Paint(PixelCanvas c, Shape s)
    {
        var w = c.Width;
        var h = c.Height;
        var metal = new Color(0.62f, 0.66f, 0.72f);
        var dark = new Color(0.2f, 0.22f, 0.26f);
        var scale = s.Pistol ? 0.7f : 1f;
        var left = w * (s.Pistol ? 0.22f : 0.06f);
        var midY = h * 0.42f;
        var bodyH = h * 0.2f * scale;
        var stockW = w * s.Stock;
        var bodyW = w * s.Body * (s.Pistol ? 1.2f : 1f);
        var barrelW = w * s.Barrel;

        // Stock, receiver, barrel, from back to front.
        if (stockW > 0)
        {
            c.FillRoundedRect((int)left, (int)(midY - bodyH * 0.3f), (int)stockW, (int)(bodyH * 1.1f), bodyH * 0.3f, dark);
            c.FillRect((int)(left + stockW * 0.7f), (int)(midY - bodyH * 0.1f), (int)(stockW * 0.4f), (int)(bodyH * 0.5f), dark);
        }
        var bx = left + stockW;
        c.FillRoundedRect((int)bx, (int)(midY - bodyH * 0.5f), (int)bodyW, (int)bodyH, bodyH * 0.2f, metal);
        c.FillRect((int)bx, (int)(midY - bodyH * 0.5f), (int)bodyW, (int)(bodyH * 0.18f), new Color(0.8f, 0.83f, 0.88f));
        c.FillRect((int)(bx + bodyW), (int)(midY - bodyH * 0.2f), (int)barrelW, (int)(bodyH * 0.32f), dark);
        c.FillRect((int)(bx + bodyW + barrelW - w * 0.02f), (int)(midY - bodyH * 0.28f), (int)(w * 0.025f), (int)(bodyH * 0.48f), dark);

        // Grip and magazine hang under the receiver.
        var gripX = bx + bodyW * (s.Pistol ? 0.12f : 0.22f);
        c.FillRoundedRect((int)gripX, (int)(midY + bodyH * 0.4f), (int)(w * 0.06f * (s.Pistol ? 1.4f : 1f)), (int)(h * 0.28f * scale), 6, dark);
        if (s.Mag > 0)
        {
            var magX = s.Pistol ? gripX : bx + bodyW * 0.55f;
            c.FillRoundedRect((int)magX, (int)(midY + bodyH * 0.45f), (int)(w * 0.07f), (int)(h * s.Mag * 1.4f * scale), 4, s.Accent.WithAlpha(0.9f));
        }
        if (s.Scope)
        {
            c.FillRoundedRect((int)(bx + bodyW * 0.25f), (int)(midY - bodyH * 1.3f), (int)(bodyW * 0.55f), (int)(bodyH * 0.55f), bodyH * 0.25f, dark);
            c.FillCircle(bx + bodyW * 0.78f, midY - bodyH * 1.02f, bodyH * 0.2f, s.Accent);
        }
        // Trigger guard and an accent stripe give each model its colour.
        c.Line(gripX + w * 0.07f, midY + bodyH * 0.5f, gripX + w * 0.12f, midY + bodyH * 1.1f, 3, dark);
        c.FillRect((int)(bx + bodyW * 0.1f), (int)(midY + bodyH * 0.05f), (int)(bodyW * 0.8f), Math.Max(2, (int)(bodyH * 0.1f)), s.Accent);
    }
}

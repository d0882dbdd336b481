using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The guidance's pictures: the arrow to the goal, the two shot markers and the unknown target's silhouette.</summary>
internal static class GuidancePictures
{
    private static readonly Color W = Color.White;

    /// <summary>
    /// An arrow pointing up, head and shaft, with a dark edge so it reads over a bright sky. The shaft
    /// matters: a head alone, turned, reads as a pointer aimed the other way.
    /// </summary>
    public static readonly Picture Arrow = new("nav-arrow", 96, 96, c =>
    {
        var edge = new Color(0f, 0f, 0f, 0.7f);
        Paint.Polygon(c, edge, new Vector2(48, 0), new Vector2(92, 48), new Vector2(66, 48), new Vector2(66, 96), new Vector2(30, 96), new Vector2(30, 48), new Vector2(4, 48));
        Paint.Polygon(c, W, new Vector2(48, 7), new Vector2(83, 44), new Vector2(61, 44), new Vector2(61, 91), new Vector2(35, 91), new Vector2(35, 44), new Vector2(13, 44));
    });

    /// <summary>On target: a solid chevron pointing down at the crosshair.</summary>
    public static readonly Picture ShotOn = new("shot-on", 64, 64, c =>
    {
        Paint.Polygon(c, W, new Vector2(4, 10), new Vector2(60, 10), new Vector2(32, 56));
    });

    /// <summary>Off target: the same chevron, open.</summary>
    public static readonly Picture ShotOff = new("shot-off", 64, 64, c =>
    {
        c.Line(6, 12, 58, 12, 6, W);
        c.Line(6, 12, 32, 54, 6, W);
        c.Line(58, 12, 32, 54, 6, W);
    });

    /// <summary>The picture frame before the first target is named: a dark head and shoulders.</summary>
    public static readonly Picture Unknown = new("target-unknown", 256, 256, c =>
    {
        c.FillRoundedRect(0, 0, 256, 256, 36, Theme.Hex("1A1F2B"));
        var shade = Theme.Hex("2E3548");
        Paint.Ellipse(c, 128, 262, 104, 82, shade);
        Paint.Ellipse(c, 128, 118, 50, 60, shade);
    });
}

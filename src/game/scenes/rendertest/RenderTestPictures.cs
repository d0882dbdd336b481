/*
 * Defines pictures as a name, a size and a painting callback that draws on the canvas it is given.
 * Later strokes cover earlier ones, so the order of calls shapes the result.
 */
namespace Vaultrun.Game.SceneBuilders.RenderTest;

/// <summary>The pictures of the render test, painted in code.</summary>
internal static class RenderTestPictures
{
    public static readonly Picture Asphalt = new("asphalt", 128, 128, c =>
    {
        // The fixed seed repeats the same grain on each painting.
        var r = new Random(7);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var v = 0.78f + (float)r.NextDouble() * 0.22f;
                // About one pixel in 40 becomes a bright speck, so v can pass 1: 0.9 becomes
                // 1.125.
                if (r.Next(40) == 0) v *= 1.25f;
                c.Set(x, y, new Color(v, v, v * 1.02f));
            }
    });

    public static readonly Picture Crate = new("crate", 64, 64, c =>
    {
        c.Fill(new Color(0.62f, 0.45f, 0.28f));
        // Plank gaps start at y = 14, 30, 46 and 62; the bottom frame, painted later, covers the
        // last.
        for (var i = 0; i < 4; i++) c.FillRect(0, i * 16 + 14, 64, 2, new Color(0.35f, 0.24f, 0.14f));
        c.FillRect(0, 0, 64, 4, new Color(0.42f, 0.3f, 0.18f));
        c.FillRect(0, 60, 64, 4, new Color(0.42f, 0.3f, 0.18f));
        c.FillRect(0, 0, 4, 64, new Color(0.42f, 0.3f, 0.18f));
        c.FillRect(60, 0, 4, 64, new Color(0.42f, 0.3f, 0.18f));
        c.Line(4, 4, 60, 60, 3, new Color(0.42f, 0.3f, 0.18f));
    });

    /// <summary>A vault door: the game's mark.</summary>
    public static readonly Picture VaultIcon = new("vault", 96, 96, c =>
    {
        var accent = new Color(1f, 0.72f, 0.2f);
        c.FillCircle(48, 48, 44, accent);
        // Dark discs over accent ones leave two rings, at radius 37 to 44 and 8 to 14.
        c.FillCircle(48, 48, 37, new Color(0.08f, 0.09f, 0.12f));
        c.FillCircle(48, 48, 14, accent);
        c.FillCircle(48, 48, 8, new Color(0.08f, 0.09f, 0.12f));
        for (var k = 0; k < 6; k++)
        {
            // Six spokes, 60 degrees apart, run between the rings.
            var a = k * MathF.PI / 3;
            c.Line(48 + MathF.Cos(a) * 16, 48 + MathF.Sin(a) * 16, 48 + MathF.Cos(a) * 31, 48 + MathF.Sin(a) * 31, 5, accent);
        }
    });
}

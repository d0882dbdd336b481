/*
 * Paints four 64 by 96 posters, each by a callback that lays down a background, then shapes, then
 * rows of print. The wear pass comes last in each callback because it tints whatever is already on
 * the canvas. KitProps.WallDressing picks one by a seeded index into the shared array, so adding,
 * removing or reordering entries changes which poster a given seed hangs.
 */
namespace Vaultrun.Game.Heists.Street;

/// <summary>The kit's small pictures: the posters pasted on the city's walls, a little faded.</summary>
internal static class KitPictures
{
    /// <summary>A concert bill, a wanted notice, a sale and a film, in the street's own colours.</summary>
    public static readonly Picture[] Posters =
    [
        new("poster-concert", 64, 96, c =>
        {
            c.VerticalGradient(new Color(0.16f, 0.1f, 0.3f), new Color(0.7f, 0.2f, 0.35f));
            c.FillCircle(32, 38, 18, new Color(1f, 0.72f, 0.2f));
            // Repeats the gradient's top colour inside the larger disc, leaving a ring 7 pixels
            // wide.
            c.FillCircle(32, 38, 11, new Color(0.16f, 0.1f, 0.3f));
            Lines(c, 66, 3, new Color(0.95f, 0.92f, 0.85f));
            Wear(c, 41);
        }),
        new("poster-wanted", 64, 96, c =>
        {
            c.Fill(new Color(0.88f, 0.82f, 0.66f));
            c.FillRect(6, 6, 52, 10, new Color(0.25f, 0.16f, 0.1f));
            c.FillRect(14, 22, 36, 40, new Color(0.55f, 0.48f, 0.38f));
            c.FillCircle(32, 36, 9, new Color(0.3f, 0.24f, 0.18f));
            c.FillRect(21, 46, 22, 16, new Color(0.3f, 0.24f, 0.18f));
            Lines(c, 68, 3, new Color(0.3f, 0.22f, 0.15f));
            Wear(c, 42);
        }),
        new("poster-sale", 64, 96, c =>
        {
            c.Fill(new Color(0.95f, 0.82f, 0.18f));
            c.FillRect(0, 30, 64, 30, new Color(0.85f, 0.15f, 0.12f));
            // Both rows, at y 36 and 43, stay inside the red band, which covers y 30 to 59.
            Lines(c, 36, 2, new Color(1f, 0.97f, 0.9f));
            Lines(c, 70, 3, new Color(0.15f, 0.12f, 0.1f));
            Wear(c, 43);
        }),
        new("poster-film", 64, 96, c =>
        {
            c.VerticalGradient(new Color(0.05f, 0.08f, 0.12f), new Color(0.1f, 0.3f, 0.4f));
            c.Line(10, 70, 32, 20, 3, new Color(0.9f, 0.95f, 1f));
            c.Line(32, 20, 54, 70, 3, new Color(0.9f, 0.95f, 1f));
            c.FillCircle(32, 50, 6, new Color(1f, 0.4f, 0.2f));
            Lines(c, 78, 2, new Color(0.8f, 0.85f, 0.9f));
            Wear(c, 44);
        }),
    ];

    /// <summary>Rows of print: short bars of a colour, shorter toward the bottom.</summary>
    private static void Lines(PixelCanvas c, int y, int rows, Color colour)
    {
        for (var i = 0; i < rows; i++)
        {
            // Widths run 44, 36, 28, centred at x 10, 14, 18 on a 64-wide canvas; a seventh row
            // would come out negative.
            var w = 44 - i * 8;
            c.FillRect((c.Width - w) / 2, y + i * 7, w, 4, colour);
        }
    }

    /// <summary>Fading and a grubby lower edge.</summary>
    private static void Wear(PixelCanvas c, int seed)
    {
        StreetPictures.Mottle(c, Color.White, 0.12f, 0.05f, seed, multiply: true);
        // Dirt covers the bottom 14 rows, its alpha rising from 0 at y 82 to 13/40, about 0.33, at
        // y 95, so it starts without a visible edge.
        for (var y = c.Height - 14; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                c.Blend(x, y, new Color(0.3f, 0.26f, 0.2f, (y - (c.Height - 14)) / 40f));
    }
}

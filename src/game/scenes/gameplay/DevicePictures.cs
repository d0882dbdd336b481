namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The surfaces of the missions' devices, painted in code: breeze blocks whole and cracked, a laptop's screens.</summary>
internal static class DevicePictures
{
    private static readonly Color Mortar = new(0.27f, 0.26f, 0.25f);

    public static readonly Picture Blocks = new("barricade-blocks", 128, 64, c => PaintBlocks(c, cracked: false));

    public static readonly Picture CrackedBlocks = new("barricade-blocks-cracked", 128, 64, c => PaintBlocks(c, cracked: true));

    private static void PaintBlocks(PixelCanvas c, bool cracked)
    {
        c.Fill(Mortar);
        var r = new Random(71);
        for (var row = 0; row < 2; row++)
            for (var col = -1; col < 3; col++)
            {
                var x = col * 64 + (row % 2) * 32 + 2;
                var shade = 0.62f + (float)r.NextDouble() * 0.08f;
                c.FillRect(x, row * 32 + 2, 60, 28, new Color(shade, shade * 0.98f, shade * 0.93f));
                // The two hollows of a breeze block, faintly showing through the face.
                c.FillRect(x + 10, row * 32 + 9, 16, 14, new Color(shade * 0.9f, shade * 0.88f, shade * 0.84f));
                c.FillRect(x + 34, row * 32 + 9, 16, 14, new Color(shade * 0.9f, shade * 0.88f, shade * 0.84f));
            }
        for (var i = 0; i < 500; i++) c.Blend(r.Next(128), r.Next(64), new Color(0.2f, 0.2f, 0.2f, 0.25f));
        if (!cracked) return;
        // Cracks running from a few struck points, chips knocked off the edges, dust.
        var dark = new Color(0.08f, 0.07f, 0.07f);
        for (var k = 0; k < 9; k++)
        {
            float x = r.Next(8, 120), y = r.Next(6, 58);
            for (var s = 0; s < 7; s++)
            {
                var nx = x + r.Next(-12, 13);
                var ny = y + r.Next(-9, 10);
                c.Line(x, y, nx, ny, s < 3 ? 3f : 1.5f, dark);
                x = Math.Clamp(nx, 0, 127);
                y = Math.Clamp(ny, 0, 63);
            }
        }
        // Chips knocked out of the faces show the grey core.
        for (var k = 0; k < 14; k++) c.FillCircle(r.Next(128), r.Next(64), 2 + r.Next(4), new Color(0.38f, 0.36f, 0.34f));
        for (var i = 0; i < 900; i++) c.Blend(r.Next(128), r.Next(64), new Color(0.08f, 0.07f, 0.06f, 0.3f));
    }

    public static readonly Picture ScreenLocked = new("laptop-locked", 96, 64, c => Screen(c, new Color(0.95f, 0.22f, 0.18f), open: false));

    public static readonly Picture ScreenOpen = new("laptop-open", 96, 64, c => Screen(c, new Color(0.3f, 0.95f, 0.45f), open: true));

    /// <summary>A terminal's desktop: lines of log on the left, a padlock in the signal colour on the right.</summary>
    private static void Screen(PixelCanvas c, Color signal, bool open)
    {
        c.VerticalGradient(new Color(0.05f, 0.12f, 0.22f), new Color(0.02f, 0.05f, 0.1f));
        c.FillRect(0, 0, 96, 6, new Color(0.12f, 0.22f, 0.36f));
        var r = new Random(open ? 81 : 82);
        for (var y = 11; y < 58; y += 5) c.FillRect(5, y, 14 + r.Next(30), 2, new Color(0.45f, 0.7f, 0.85f, 0.8f));
        // The padlock: its body, and a shackle closed or swung open.
        c.FillRoundedRect(60, 30, 26, 20, 3, signal);
        var shackleX = open ? 68f : 73f;
        c.Line(shackleX - 7, 30, shackleX - 7, 21, 3, signal);
        c.Line(shackleX + 7, open ? 26 : 30, shackleX + 7, 21, 3, signal);
        c.Line(shackleX - 7, 21, shackleX - 4, 17, 3, signal);
        c.Line(shackleX + 7, 21, shackleX + 4, 17, 3, signal);
        c.Line(shackleX - 4, 17, shackleX + 4, 17, 3, signal);
        c.FillCircle(73, 39, 2.5f, new Color(0.05f, 0.05f, 0.08f));
    }

    /// <summary>The cover display's badge: a little wall of blocks.</summary>
    public static readonly Picture CoverBadge = new("badge-cover", 64, 64, c =>
    {
        c.Fill(new Color(0, 0, 0, 0));
        c.FillRoundedRect(2, 2, 60, 60, 12, new Color(0.08f, 0.09f, 0.11f, 0.85f));
        var ink = new Color(0.95f, 0.78f, 0.35f);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var x = 10 + col * 15 + (row % 2) * 7 - (row % 2 == 1 && col == 2 ? 7 : 0);
                c.FillRect(x, 14 + row * 13, 13, 10, ink);
            }
    });
}

/*
 * Draws the logo as five pieces on the given parent, all placed relative to one height so that
 * they move together.
 */
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The game's name as a logo: the word, the amber rule and a line under it.</summary>
internal static class TitleCard
{
    /// <summary>
    /// The word is centred at y, and y grows downwards: at the default -120 the icon sits at -290,
    /// the rule at -20 and the line at 40.
    /// </summary>
    public static void Build(SceneObject parent, string line, float y = -120f)
    {
        UIFactory.Picture(parent, "LogoGlow", Icons.Glow, new Vector2(0.5f, 0.5f), new Vector2(1400, 520), new Vector2(0, y), new Color(1f, 0.62f, 0.1f, 0.16f));
        UIFactory.Picture(parent, "LogoIcon", Icons.Safe, new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, y - 170), Theme.Accent);
        UIKit.Text(parent, "Logo", "VAULTRUN", new Vector2(0.5f, 0.5f), new Vector2(1400, 190), 170f, Theme.Text, offset: new Vector2(0, y), bold: true);
        UIKit.Rule(parent, new Vector2(0.5f, 0.5f), 520, new Vector2(0, y + 100));
        UIKit.Text(parent, "Line", line, new Vector2(0.5f, 0.5f), new Vector2(1400, 60), Theme.BodySize, Theme.Muted, offset: new Vector2(0, y + 160));
    }
}

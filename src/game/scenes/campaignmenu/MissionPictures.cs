/*
 * Paints small landscapes in code, from a table of colours and a layout number for each mission.
 * Each Picture gets a callback that runs Paint with one table row and a seed. Paint works from
 * back to front: sky and ground, then stars or a sun glow, then the shapes of the chosen layout,
 * so later steps cover earlier ones. The chapter cards reuse two of the rows on a taller canvas.
 */
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders.CampaignMenu;

/// <summary>A painted picture of each mission's place for its button, and the chapter cards' art.</summary>
internal static class MissionPictures
{
    /// <summary>
    /// Kind picks the branch of shapes in Paint, while Night separately picks stars over the sun
    /// glow.
    /// </summary>
    private readonly record struct Scene(Color SkyTop, Color SkyLow, Color Ground, Color Shapes, int Kind, bool Night);

    /// <summary>
    /// The row's position is the mission's index and also its seed, so moving a row changes both
    /// its place and its scatter. The chapter cards refer to rows 0 and 6 by number.
    /// </summary>
    private static readonly Scene[] s_scenes =
    [
        new(Theme.Hex("3F7FD0"), Theme.Hex("BFD8EA"), Theme.Hex("4E7A32"), Theme.Hex("E9E1CF"), 0, false),
        new(Theme.Hex("5A6FA8"), Theme.Hex("F0B27A"), Theme.Hex("6E6A34"), Theme.Hex("3B2A22"), 1, false),
        new(Theme.Hex("2A2552"), Theme.Hex("C4677A"), Theme.Hex("2C2C30"), Theme.Hex("16141E"), 2, false),
        new(Theme.Hex("6C7785"), Theme.Hex("AEB6BE"), Theme.Hex("50545A"), Theme.Hex("2E3238"), 3, false),
        new(Theme.Hex("050507"), Theme.Hex("1A1A20"), Theme.Hex("3A3A3E"), Theme.Hex("6A6A70"), 4, true),
        new(Theme.Hex("070A14"), Theme.Hex("1C2238"), Theme.Hex("1A1C22"), Theme.Hex("0C0D12"), 5, true),
        new(Theme.Hex("101010"), Theme.Hex("2A2218"), Theme.Hex("3A3226"), Theme.Hex("15120E"), 4, true),
        new(Theme.Hex("0A0A0C"), Theme.Hex("241C2C"), Theme.Hex("2A2A30"), Theme.Hex("141418"), 4, true),
        new(Theme.Hex("0C0C10"), Theme.Hex("2C2410"), Theme.Hex("383838"), Theme.Hex("181818"), 4, true),
        new(Theme.Hex("06070C"), Theme.Hex("2A1830"), Theme.Hex("202024"), Theme.Hex("101014"), 5, true),
    ];

    /// <summary>
    /// Static fields are initialised in the order written, and MakeAll reads s_scenes at once, so
    /// the table must stay above this field or it would still be null.
    /// </summary>
    public static readonly Picture[] Missions = MakeAll();

    /// <summary>The chapter cards: the village war by day, the bank at night.</summary>
    public static readonly Picture[] Chapters =
    [
        new("chapter-0", 230, 160, c => Paint(c, s_scenes[0], 7)),
        new("chapter-1", 230, 160, c => Paint(c, s_scenes[6], 8)),
    ];

    private static Picture[] MakeAll()
    {
        var list = new Picture[s_scenes.Length];
        for (var i = 0; i < list.Length; i++)
        {
            // Copied for each pass, as is the seed, so that each callback keeps its own values; a
            // captured loop variable would have moved on by the time a later call read it.
            var scene = s_scenes[i];
            var seed = i;
            list[i] = new Picture("mission-" + i, 230, 130, c => Paint(c, scene, seed));
        }
        return list;
    }

    /// <summary>
    /// Heights are measured from the horizon, so they suit both the 130 and the 160 high canvas.
    /// Most horizontal positions are fixed numbers laid out for a width of 230, so another width
    /// needs them reworked.
    /// </summary>
    private static void Paint(PixelCanvas c, Scene s, int seed)
    {
        // Height 130 puts the horizon at row 85, and height 160 at row 105.
        var horizon = (int)(c.Height * 0.66f);
        for (var y = 0; y < c.Height; y++)
        {
            // The sky blends down to its low colour at the horizon. The ground starts pure there
            // and darkens towards the bottom edge, nearly reaching half black: on a 130 high
            // canvas the last row is 44/45 * 0.5, about 0.49.
            var col = y < horizon ? Color.Lerp(s.SkyTop, s.SkyLow, y / (float)horizon) : Color.Lerp(s.Ground, Color.Black, (y - horizon) / (float)(c.Height - horizon) * 0.5f);
            for (var x = 0; x < c.Width; x++) c.Set(x, y, col);
        }
        // Swapping the hash arguments gives a star different values for its two coordinates,
        // except where i equals the seed. The name UI.Paint is written out because plain Paint
        // means this method here.
        if (s.Night)
            for (var i = 0; i < 30; i++) c.Blend((int)(UI.Paint.Hash(i, seed) * c.Width), (int)(UI.Paint.Hash(seed, i) * horizon * 0.8f), new Color(1, 1, 1, 0.6f));
        else UI.Paint.Glow(c, c.Width * 0.78f, c.Height * 0.2f, 26, new Color(1f, 0.95f, 0.8f, 0.5f));
        switch (s.Kind)
        {
            case 0 or 1:
                // Cottages with pitched roofs, and trees.
                for (var i = 0; i < 4; i++)
                {
                    // Cottages step by 56 with a hashed shift, so the second starts at 68 plus its
                    // shift. The seed makes rows that share this layout differ.
                    var x = 12 + i * 56 + (int)(UI.Paint.Hash(i, seed) * 12);
                    var w = 34 + (int)(UI.Paint.Hash(seed, i) * 10);
                    // Layout 1 mixes the walls 30% towards the low sky colour; layout 0 uses them
                    // as given.
                    c.FillRect(x, horizon - 26, w, 26, s.Kind == 0 ? s.Shapes : Color.Lerp(s.Shapes, s.SkyLow, 0.3f));
                    // The roof overhangs the walls by 4 on each side and peaks 18 above them.
                    UI.Paint.Polygon(c, new Color(0.6f, 0.2f, 0.14f), new System.Numerics.Vector2(x - 4, horizon - 26), new System.Numerics.Vector2(x + w / 2f, horizon - 44), new System.Numerics.Vector2(x + w + 4, horizon - 26));
                    c.FillRect(x + w / 2 - 4, horizon - 16, 8, 10, new Color(0.15f, 0.12f, 0.1f));
                    c.FillCircle(x + w + 12, horizon - 30, 10, new Color(0.2f, 0.38f, 0.16f));
                    c.FillRect(x + w + 11, horizon - 22, 3, 22, new Color(0.3f, 0.2f, 0.12f));
                }
                break;
            case 2:
                // Warehouses and a fuel tank against the dusk.
                c.FillRect(10, horizon - 40, 70, 40, s.Shapes);
                c.FillRect(150, horizon - 34, 70, 34, s.Shapes);
                c.FillRoundedRect(95, horizon - 46, 40, 46, 10, Color.Lerp(s.Shapes, s.SkyLow, 0.2f));
                for (var x = 0; x < c.Width; x += 30) c.FillRect(x, horizon + 8, 14, 3, new Color(0.9f, 0.8f, 0.5f, 0.7f));
                break;
            // Each chimney starts 10 lower and is 10 shorter than the one before, so all three
            // stand on the horizon.
            case 3:
                // Chimneys, tanks and pipes of the plant.
                for (var i = 0; i < 3; i++) c.FillRect(20 + i * 30, horizon - 70 + i * 10, 12, 70 - i * 10, s.Shapes);
                c.FillRect(110, horizon - 36, 110, 36, s.Shapes);
                c.FillRect(100, horizon - 52, 130, 5, Color.Lerp(s.Shapes, Color.Black, 0.3f));
                c.FillRect(0, horizon - 6, c.Width, 6, new Color(0.9f, 0.72f, 0.1f, 0.6f));
                break;
            case 4:
                // A basement: pillars, a vault door and hanging lamps.
                for (var i = 0; i < 5; i++) c.FillRect(10 + i * 48, 0, 12, c.Height, Color.Lerp(s.Shapes, Color.Black, 0.3f));
                // Drawn after the pillars because the middle one, at 106 to 118, runs behind the
                // door's centre at 115.
                UI.Paint.Ring(c, c.Width / 2f, horizon - 34, 28, 8, s.Shapes);
                c.FillCircle(c.Width / 2f, horizon - 34, 8, s.Shapes);
                for (var i = 0; i < 4; i++) UI.Paint.Glow(c, 34 + i * 56, 16, 14, new Color(1f, 0.85f, 0.5f, 0.5f));
                break;
            // Takes layout 5 and any number without a case of its own.
            default:
                // The yard at night: containers and the machine's red eye.
                c.FillRect(6, horizon - 30, 60, 30, new Color(0.45f, 0.14f, 0.1f));
                c.FillRect(164, horizon - 30, 60, 30, new Color(0.12f, 0.22f, 0.35f));
                c.FillRoundedRect(92, horizon - 64, 46, 64, 8, Theme.Hex("3A3D44"));
                c.FillRect(104, horizon - 54, 22, 6, new Color(1f, 0.15f, 0.1f));
                // Centred on the eye: 104 + 22 / 2 is 115, and 54 - 6 / 2 is 51 above the horizon.
                UI.Paint.Glow(c, 115, horizon - 51, 16, new Color(1f, 0.2f, 0.1f, 0.6f));
                break;
        }
    }
}

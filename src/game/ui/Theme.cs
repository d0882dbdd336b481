namespace Vaultrun.Game.UI;

/// <summary>
/// The look of every screen: a night city, dark glassy panels, one amber accent for what matters
/// (money, the selected thing, the main action) and large type that reads from the sofa.
/// </summary>
public static class Theme
{
    public static readonly Color Night = Hex("070A12");
    public static readonly Color NightBlue = Hex("101A2E");
    public static readonly Color Panel = Hex("0E1422F0");
    public static readonly Color PanelRaised = Hex("18223AF5");
    public static readonly Color PanelEdge = Hex("2A3756");
    public static readonly Color Text = Hex("EEF2F8");
    public static readonly Color Muted = Hex("8B97AE");
    public static readonly Color Accent = Hex("FFB627");
    public static readonly Color AccentHover = Hex("FFC95C");
    public static readonly Color AccentPressed = Hex("D9901A");
    public static readonly Color OnAccent = Hex("1A1206");
    public static readonly Color Button = Hex("1E2A44");
    public static readonly Color ButtonHover = Hex("2C3C60");
    public static readonly Color ButtonPressed = Hex("152036");
    public static readonly Color Danger = Hex("E5484D");
    public static readonly Color Success = Hex("3DD68C");
    public static readonly Color Scrim = new(0.01f, 0.02f, 0.05f, 0.82f);

    public const float TitleSize = 88f;
    public const float HeadingSize = 54f;
    public const float BodySize = 36f;
    public const float SmallSize = 28f;
    public const float Corner = 18f;

    /// <summary>The colour of an account: green, or red while it is in debt.</summary>
    public static Color Money(long amount) => amount < 0 ? Danger : Success;

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}

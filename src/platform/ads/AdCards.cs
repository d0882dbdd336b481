/*
 * Turns a placement number into a visible ad by looking up its creative and assembling panels,
 * labels and buttons under the object it is given. Nothing is stored here: the public builders
 * return the root of what they made, and AdMediation keeps it so that it can hide or destroy the
 * ad later. The full-screen kinds start from a shared dimmed screen and card, then add a component
 * to that screen which receives the controls and the timing.
 */
using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Ads;

/// <summary>Builds the look of each ad kind out of ordinary UI elements.</summary>
internal static class AdCards
{
    private static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The strip has to sit directly under root and carry the given name, because
    /// AdMediation.IsBannerVisible finds a placement's banner by comparing the names of the layer's
    /// children.
    /// </summary>
    public static SceneObject Banner(SceneObject root, string name, int placement, bool test)
    {
        var ad = AdCreative.For(placement);
        var strip = UIFactory.Panel(root, name, new Vector2(0.5f, 1f), new Vector2(970, 96), Paper, cornerRadius: 6f).SceneObject;
        UIFactory.Panel(strip, "Accent", new Vector2(0f, 0.5f), new Vector2(96, 96), ad.Accent, cornerRadius: 6f);
        Badge(strip, new Vector2(1f, 0f), test);
        // The text starts at 116, which is 20 past the 96-wide accent block; a wider block needs a
        // larger offset on both labels.
        UIFactory.Label(strip, "Brand", ad.Brand, new Vector2(0f, 0.5f), new Vector2(760, 40), 30f, Ink, TextAlign.Left, new Vector2(116, -18)).Bold = true;
        UIFactory.Label(strip, "Line", ad.Line, new Vector2(0f, 0.5f), new Vector2(760, 34), 24f, new Color(0.3f, 0.3f, 0.35f), TextAlign.Left, new Vector2(116, 20));
        return strip;
    }

    public static SceneObject Interstitial(SceneObject root, int placement, bool test, float closeDelay)
    {
        var ad = AdCreative.For(placement);
        var (screen, card) = FullScreen(root, "Interstitial", ad, test);
        UIFactory.Label(card, "Line", ad.Line, new Vector2(0.5f, 0.62f), new Vector2(1000, 60), 36f, Ink);
        var cta = UIFactory.Button(card, "Install", "GET IT NOW", new Vector2(0.5f, 0.82f), new Vector2(420, 90), color: ad.Accent, fontSize: 34f, textColor: Ink);
        // This handler only logs. InterstitialCard is handed the button as well, so nothing here
        // closes the card on a click.
        cta.OnClick.Add(() => Log.Info($"ads platform: interstitial {placement} clicked"));
        var close = UIFactory.Button(card, "Close", "CLOSE", new Vector2(1f, 0f), new Vector2(180, 64), offset: new Vector2(-24, 24), color: new Color(0.15f, 0.15f, 0.18f), fontSize: 26f);
        // Shares its corner and offset with the close button, so the two overlap whenever both are
        // shown. InterstitialCard gets both, together with the delay.
        var timer = UIFactory.Label(card, "CloseIn", "", new Vector2(1f, 0f), new Vector2(240, 64), 26f, new Color(0.4f, 0.4f, 0.45f), TextAlign.Right, new Vector2(-24, 24));
        screen.AddComponent<InterstitialCard>(c => { c.CloseButton = close; c.InstallButton = cta; c.CountdownLabel = timer; c.CloseDelay = closeDelay; });
        return screen;
    }

    /// <summary>
    /// Builds no close button, unlike the interstitial; the play time goes straight to RewardedCard
    /// and is not checked here.
    /// </summary>
    public static SceneObject Rewarded(SceneObject root, int placement, bool test, float seconds)
    {
        var ad = AdCreative.For(placement);
        var (screen, card) = FullScreen(root, "RewardedVideo", ad, test);
        UIFactory.Label(card, "Line", ad.Line, new Vector2(0.5f, 0.6f), new Vector2(1000, 60), 36f, Ink);
        UIFactory.Panel(card, "BarBack", new Vector2(0.5f, 0.8f), new Vector2(900, 22), new Color(0.85f, 0.85f, 0.85f), cornerRadius: 11f);
        var bar = UIFactory.Panel(card, "Bar", new Vector2(0.5f, 0.8f), new Vector2(900, 22), ad.Accent, cornerRadius: 11f);
        // The fill amount acts only on a Filled image. The bar has the same place and size as
        // BarBack, so at 0 just the grey track is seen.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var timer = UIFactory.Label(card, "RewardIn", "", new Vector2(0.5f, 0.9f), new Vector2(900, 50), 30f, new Color(0.35f, 0.35f, 0.4f));
        screen.AddComponent<RewardedCard>(c => { c.Seconds = seconds; c.Bar = bar; c.CountdownLabel = timer; });
        return screen;
    }

    public static SceneObject Icon(SceneObject anchor, int placement, IconAnimation animation)
    {
        var ad = AdCreative.For(placement);
        var icon = UIFactory.Fill(anchor, "IconAd" + placement);
        icon.AddComponent<Image>(i => { i.Color = ad.Accent; i.CornerRadius = 18f; });
        // The range takes the first character, "N" for NIGHT OWL COFFEE, and throws on an empty
        // brand.
        UIFactory.Label(icon, "Initials", ad.Brand[..1], new Vector2(0.5f, 0.45f), new Vector2(140, 100), 64f, Ink).Bold = true;
        UIFactory.Label(icon, "Ad", "AD", new Vector2(0.5f, 0.88f), new Vector2(140, 30), 20f, Ink);
        if (animation == IconAnimation.Pulse) icon.AddComponent<IconAdPulse>();
        return icon;
    }

    /// <summary>
    /// The card stretches over its anchor but the text does not: 28 of margin plus 520 of label
    /// needs an anchor about 548 wide.
    /// </summary>
    public static SceneObject Native(SceneObject anchor, int placement)
    {
        var ad = AdCreative.For(placement);
        var card = UIFactory.Fill(anchor, "NativeAd" + placement);
        card.AddComponent<Image>(i => { i.Color = Paper; i.CornerRadius = 14f; });
        UIFactory.Panel(card, "Accent", new Vector2(0f, 0.5f), new Vector2(12, 0), ad.Accent).GetComponent<UIRect>()!.AnchorMax = new Vector2(0f, 1f);
        UIFactory.Label(card, "Sponsored", "SPONSORED", new Vector2(0f, 0f), new Vector2(300, 30), 18f, new Color(0.45f, 0.45f, 0.5f), TextAlign.Left, new Vector2(28, 12));
        UIFactory.Label(card, "Brand", ad.Brand, new Vector2(0f, 0.45f), new Vector2(520, 40), 28f, Ink, TextAlign.Left, new Vector2(28, 0)).Bold = true;
        UIFactory.Label(card, "Line", ad.Line, new Vector2(0f, 0.8f), new Vector2(520, 30), 20f, new Color(0.3f, 0.3f, 0.35f), TextAlign.Left, new Vector2(28, 0));
        return card;
    }

    /// <summary>
    /// Returns both objects because callers put content on the card but attach their component to
    /// the screen, the root that AdMediation tracks and destroys.
    /// </summary>
    private static (SceneObject Screen, SceneObject Card) FullScreen(SceneObject root, string name, AdCreative ad, bool test)
    {
        var screen = UIFactory.Fill(root, name);
        screen.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.88f));
        var card = UIFactory.Panel(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(1280, 760), Paper, cornerRadius: 20f).SceneObject;
        UIFactory.Panel(card, "Hero", new Vector2(0.5f, 0f), new Vector2(1280, 330), ad.Accent, cornerRadius: 20f);
        UIFactory.Label(card, "Brand", ad.Brand, new Vector2(0.5f, 0f), new Vector2(1200, 120), 84f, Ink, offset: new Vector2(0, 165)).Bold = true;
        Badge(card, new Vector2(0f, 0f), test);
        return (screen, card);
    }

    private static void Badge(SceneObject parent, Vector2 corner, bool test)
    {
        // Pushes the badge inwards from whichever corner it is anchored to: the banner's (1, 0)
        // gives (-16, 12), the full-screen card's (0, 0) gives (16, 12).
        var offset = new Vector2(corner.X < 0.5f ? 16 : -16, corner.Y < 0.5f ? 12 : -12);
        var badge = UIFactory.Panel(parent, "Badge", corner, new Vector2(test ? 150 : 56, 30), new Color(1f, 0.8f, 0.1f), offset, 6f).SceneObject;
        badge.GetComponent<Image>()!.RaycastTarget = false;
        UIFactory.Label(badge, "Text", test ? "TEST AD" : "AD", new Vector2(0.5f, 0.5f), new Vector2(150, 30), 20f, Ink).Bold = true;
    }
}

namespace Vaultrun.Game.UI;

/// <summary>Builders for the themed pieces every screen is made of.</summary>
public static class UIKit
{
    /// <summary>The splash panel: over every screen, dialog and banner.</summary>
    public const int SplashSortOrder = 1000;

    /// <summary>Banners: over the screens, their dialogs and the loading panel, under the splash.</summary>
    public const int BannerSortOrder = 950;

    /// <summary>A screen: a canvas over the night skyline with the menu navigator.</summary>
    public static SceneObject Screen(string name = "Canvas", bool backdrop = true, int sortOrder = 0)
    {
        var canvas = UIFactory.Canvas(name, sortOrder);
        canvas.AddComponent<Image>(i => { i.Color = Theme.Night; i.RaycastTarget = false; });
        if (backdrop)
        {
            UIFactory.Fill(canvas, "Skyline").AddComponent<Image>(i => { i.Picture = Backdrops.Skyline; i.RaycastTarget = false; });
            UIFactory.Fill(canvas, "Vignette").AddComponent<Image>(i => { i.Picture = Backdrops.Vignette; i.RaycastTarget = false; });
        }
        return canvas;
    }

    /// <summary>A dialog layer above a screen: a dark scrim that takes the pointer, hidden until shown.</summary>
    public static SceneObject Modal(string name, int sortOrder, bool active = false)
    {
        var canvas = UIFactory.Canvas(name, sortOrder);
        canvas.AddComponent<Image>(i => i.Color = Theme.Scrim);
        canvas.SetActive(active);
        return canvas;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, bool raised = false)
    {
        var edge = UIFactory.Panel(parent, name, anchor, size, Theme.PanelEdge, offset, Theme.Corner + 2f);
        edge.RaycastTarget = true;
        UIFactory.Fill(edge.SceneObject, "Body", 2f).AddComponent<Image>(i =>
        {
            i.Color = raised ? Theme.PanelRaised : Theme.Panel;
            i.CornerRadius = Theme.Corner;
            i.RaycastTarget = false;
        });
        return edge;
    }

    /// <summary>The thin amber rule under a heading.</summary>
    public static Image Rule(SceneObject parent, Vector2 anchor, float width, Vector2 offset)
    {
        var rule = UIFactory.Panel(parent, "Rule", anchor, new Vector2(width, 5), Theme.Accent, offset, 2.5f);
        rule.RaycastTarget = false;
        return rule;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize = Theme.BodySize,
        Color? color = null, TextAlign align = TextAlign.Center, Vector2 offset = default, bool bold = false)
    {
        var label = UIFactory.Label(parent, name, text, anchor, size, fontSize, color ?? Theme.Text, align, offset);
        label.Bold = bold;
        label.ShrinkToFit = true;
        return label;
    }

    public static Label Title(SceneObject parent, string text, Vector2 anchor, Vector2 offset = default, float size = Theme.TitleSize) =>
        Text(parent, "Title", text, anchor, new Vector2(1600, size * 1.3f), size, Theme.Text, TextAlign.Center, offset, bold: true);

    /// <summary>The main action of a screen: amber, dark text, and what Enter or the pad's confirm presses when it opens.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action? onClick = null,
        Vector2 offset = default, Picture? icon = null)
    {
        var button = Styled(parent, name, text, anchor, size, onClick, offset, icon, Theme.Accent, Theme.AccentHover, Theme.AccentPressed, Theme.OnAccent);
        button.FocusOnOpen = true;
        return button;
    }

    public static Button SecondaryButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action? onClick = null,
        Vector2 offset = default, Picture? icon = null) =>
        Styled(parent, name, text, anchor, size, onClick, offset, icon, Theme.Button, Theme.ButtonHover, Theme.ButtonPressed, Theme.Text);

    private static Button Styled(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Action? onClick, Vector2 offset,
        Picture? icon, Color normal, Color hover, Color pressed, Color ink)
    {
        var fontSize = MathF.Min(Theme.BodySize + 2f, size.Y * 0.42f);
        var button = UIFactory.Button(parent, name, text, anchor, size, onClick, offset, normal, fontSize, ink);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = MathF.Min(Theme.Corner, size.Y / 2f);
        button.SceneObject.AddComponent<ButtonLook>(l => { l.Normal = normal; l.Hover = hover; l.Pressed = pressed; });
        var label = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        label.Bold = true;
        label.ShrinkToFit = true;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.5f;
            UIFactory.Picture(button.SceneObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(size.Y * 0.55f, 0), ink);
            // The text has the room right of the icon (centred where it was), so a long one shrinks rather than running under the icon.
            var rect = label.GetComponent<UIRect>()!;
            rect.Position = new Vector2(size.Y * 0.3f, 0);
            rect.Size = new Vector2(-size.Y * 1.1f, 0);
        }
        return button;
    }

    /// <summary>A round icon-only button (back, sound, mail...).</summary>
    public static Button IconButton(SceneObject parent, string name, Picture icon, Vector2 anchor, float size, Action? onClick = null, Vector2 offset = default)
    {
        var button = UIFactory.Button(parent, name, "", anchor, new Vector2(size, size), onClick, offset, Theme.Button);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = size / 2f;
        button.SceneObject.AddComponent<ButtonLook>(l => l.HoverScale = 1.08f);
        UIFactory.Picture(button.SceneObject, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(size * 0.5f, size * 0.5f), tint: Theme.Text);
        return button;
    }

    /// <summary>A horizontal bar: a track and a fill that grows from the left.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var track = UIFactory.Panel(parent, name, anchor, size, new Color(1, 1, 1, 0.08f), offset, size.Y / 2f);
        track.RaycastTarget = false;
        var fill = UIFactory.Fill(track.SceneObject, "Fill").AddComponent<Image>(i =>
        {
            i.Color = color ?? Theme.Accent;
            i.CornerRadius = size.Y / 2f;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = 0;
            i.RaycastTarget = false;
        });
        return fill;
    }

    /// <summary>A circular gauge: a ring track, a radial fill that starts at the top, a caption and a value label.</summary>
    public static (Image Fill, Label Value) Gauge(SceneObject parent, string name, string caption, Vector2 anchor, float size, Vector2 offset, Color color)
    {
        var root = UIFactory.Group(parent, name, anchor, new Vector2(size, size + 60), offset);
        UIFactory.Picture(root, "Track", Icons.RingPicture, new Vector2(0.5f, 0f), new Vector2(size, size), new Vector2(0, size / 2f), new Color(1, 1, 1, 0.1f));
        var fill = UIFactory.Picture(root, "Fill", Icons.RingPicture, new Vector2(0.5f, 0f), new Vector2(size, size), new Vector2(0, size / 2f), color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        var value = Text(root, "Value", "0 %", new Vector2(0.5f, 0f), new Vector2(size * 0.8f, size * 0.35f), size * 0.24f, Theme.Text, offset: new Vector2(0, size / 2f), bold: true);
        Text(root, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(size + 80, 44), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, -22));
        return (fill, value);
    }

    /// <summary>A full-screen loading panel with a progress bar fed by the background load; hidden until shown.</summary>
    public static SceneObject LoadingPanel(string heading = "LOADING", string tip = "Tip: a fast crew is a free crew. Reach the van before the SWAT arrive.")
    {
        var canvas = UIFactory.Canvas("LoadingPanel", 900);
        canvas.AddComponent<Image>(i => i.Color = Theme.Night);
        UIFactory.Fill(canvas, "Skyline").AddComponent<Image>(i => { i.Picture = Backdrops.Skyline; i.Color = new Color(0.55f, 0.55f, 0.6f); i.RaycastTarget = false; });
        UIFactory.Picture(canvas, "Icon", Icons.Safe, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, -180), Theme.Accent);
        Text(canvas, "Heading", heading, new Vector2(0.5f, 0.5f), new Vector2(1200, 110), Theme.TitleSize, Theme.Text, offset: new Vector2(0, -50), bold: true);
        var fill = Bar(canvas, "Progress", new Vector2(0.5f, 0.5f), new Vector2(900, 18), new Vector2(0, 60));
        var percent = Text(canvas, "Percent", "0 %", new Vector2(0.5f, 0.5f), new Vector2(300, 50), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, 110));
        Text(canvas, "Tip", tip, new Vector2(0.5f, 1f), new Vector2(1500, 60), Theme.SmallSize, Theme.Muted, offset: new Vector2(0, -90));
        canvas.AddComponent<LoadingBar>(b => { b.fill = fill; b.percent = percent; });
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The message a screen shows when a link cannot be opened; hidden until a link fails.</summary>
    public static LinkNotice LinkNotice()
    {
        var canvas = UIFactory.Canvas("LinkNotice", 600);
        var card = Panel(canvas, "Card", new Vector2(0.5f, 0f), new Vector2(1400, 150), new Vector2(0, 215), raised: true).SceneObject;
        var icon = UIFactory.Picture(card, "Icon", Icons.Mail, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(70, 0), Theme.Accent);
        var text = Text(card, "Text", "", new Vector2(0.5f, 0.5f), new Vector2(1220, 120), Theme.SmallSize, Theme.Text, TextAlign.Left, new Vector2(50, 0));
        text.ShrinkToFit = true;
        var notice = canvas.AddComponent<LinkNotice>(n => { n.text = text; n.icon = icon; n.mailPicture = Icons.Mail; n.pagePicture = Icons.Link; });
        canvas.SetActive(false);
        return notice;
    }

    /// <summary>A small coloured tag with text (difficulty, status).</summary>
    public static Label Tag(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Color color, Vector2 offset = default)
    {
        var tag = UIFactory.Panel(parent, name + "Tag", anchor, size, color.WithAlpha(0.2f), offset, size.Y / 2f);
        tag.RaycastTarget = false;
        return Text(tag.SceneObject, name, text, new Vector2(0.5f, 0.5f), size, size.Y * 0.55f, color, bold: true);
    }

    /// <summary>A large menu tile: an icon, a title and a line of explanation, the whole tile clickable.</summary>
    public static Button Tile(SceneObject parent, string name, string title, string line, Picture icon, Vector2 anchor, Vector2 size, Action onClick,
        Vector2 offset = default, bool primary = false)
    {
        var normal = primary ? Theme.Accent : Theme.PanelRaised;
        var ink = primary ? Theme.OnAccent : Theme.Text;
        var button = UIFactory.Button(parent, name, "", anchor, size, onClick, offset, normal);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = Theme.Corner + 6f;
        button.SceneObject.AddComponent<ButtonLook>(l =>
        {
            l.Normal = normal;
            l.Hover = primary ? Theme.AccentHover : Theme.ButtonHover;
            l.Pressed = primary ? Theme.AccentPressed : Theme.ButtonPressed;
            l.HoverScale = 1.03f;
        });
        var o = button.SceneObject;
        UIFactory.Picture(o, "Icon", icon, new Vector2(0f, 0f), new Vector2(88, 88), new Vector2(84, 84), primary ? ink : Theme.Accent);
        Text(o, "Title", title, new Vector2(0f, 1f), new Vector2(size.X - 80, 70), Theme.HeadingSize, ink, TextAlign.Left, new Vector2(size.X / 2f, -110), bold: true);
        Text(o, "Line", line, new Vector2(0f, 1f), new Vector2(size.X - 80, 44), Theme.SmallSize, primary ? ink.WithAlpha(0.75f) : Theme.Muted, TextAlign.Left, new Vector2(size.X / 2f, -56));
        return button;
    }

    /// <summary>
    /// Our scenes place point-anchored elements by their centres: the offset from the anchor is where the
    /// element's middle goes. Called at the end of a scene build, for the objects that scene made.
    /// </summary>
    public static void CentreOffsets(World world)
    {
        foreach (var o in world.Objects)
        {
            if (o.Transform.Root.SceneObject.KeptAcrossScenes || o.GetComponent<UIRect>() is not { } r) continue;
            if (r.AnchorMin == r.AnchorMax) r.Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}

namespace Vaultrun.Platform.UI;

/// <summary>
/// A text with colour markup and clickable links: &lt;link=ID&gt;words&lt;/link&gt;. A click on the words
/// raises <see cref="LinkClicked"/> with the link's ID.
/// </summary>
public sealed class RichLabel : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public Color LinkColor = new(0.35f, 0.75f, 1f);
    public float FontSize = 32f;
    public TextAlign Alignment = TextAlign.TopLeft;
    public bool Wrap = true;
    public bool UnderlineLinks = true;

    public event Action<string>? LinkClicked;

    /// <summary>The link under the pointer, or -1 (links light up under it).</summary>
    public int HoveredLink { get; internal set; } = -1;

    internal readonly TextLayout Layout = new();

    /// <summary>Raises the link's notification, as a click on it would.</summary>
    public void ClickLink(string id) => LinkClicked?.Invoke(id);
}

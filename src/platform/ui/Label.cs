namespace Vaultrun.Platform.UI;

/// <summary>A text label; with <see cref="RichText"/>, colour markup such as &lt;color=red&gt;...&lt;/color&gt; is shown in colour.</summary>
public sealed class Label : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public float FontSize = 36f;
    public TextAlign Alignment = TextAlign.Center;
    public bool Wrap = true;
    public bool RichText = true;
    public bool Bold;

    /// <summary>Shrinks the text to fit its rectangle when it would overflow.</summary>
    public bool ShrinkToFit;

    /// <summary>The last layout of the text, kept while nothing changes.</summary>
    internal readonly TextLayout Layout = new();
}

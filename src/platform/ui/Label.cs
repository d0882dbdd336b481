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

    /// <summary>
    /// A dark rim round every letter (clear for none), for text drawn straight over the 3D view: it reads
    /// on a lit wall as well as on the night sky.
    /// </summary>
    public Color Outline = Color.Clear;

    /// <summary>Shrinks the text to fit its rectangle when it would overflow.</summary>
    public bool ShrinkToFit;

    /// <summary>The last layout of the text, kept while nothing changes.</summary>
    internal readonly TextLayout Layout = new();
}

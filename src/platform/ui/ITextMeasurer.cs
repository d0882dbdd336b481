namespace Vaultrun.Platform.UI;

/// <summary>The widths of characters in the UI's font; the window supplies the real font's.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after a character at a size (reference units).</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>The distance between two lines of text at a size.</summary>
    float LineHeight(float size);
}

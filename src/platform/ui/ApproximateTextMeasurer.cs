namespace Vaultrun.Platform.UI;

/// <summary>Widths close to the UI font's, for runs without a window (layout and link clicks still work).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(int codepoint, float size, bool bold) =>
        size * (codepoint == ' ' ? 0.32f : codepoint is 'i' or 'l' or '.' or ',' or '\'' or '!' ? 0.3f : codepoint is 'm' or 'w' or 'M' or 'W' ? 0.85f : 0.58f) * (bold ? 1.06f : 1f);

    public float LineHeight(float size) => size * 1.2f;
}

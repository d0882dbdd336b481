namespace Vaultrun.Game.UI;

/// <summary>Tints a filled image from one colour to another as it fills: a gauge that warms as it nears full.</summary>
public sealed class FillTint : Component
{
    public Image? image;
    public Color empty = Color.White;
    public Color full = Color.White;

    protected override void OnLateFrame()
    {
        if (image is null) return;
        var alpha = image.Color.A;
        var c = Color.Lerp(empty, full, Math.Clamp(image.FillAmount, 0f, 1f));
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}

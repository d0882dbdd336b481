namespace Vaultrun.Platform.Kit;

/// <summary>How the off-screen indicator marks a target: colour, size and a short label.</summary>
public sealed class IndicatorStyle
{
    public Color Color = new(1f, 0.8f, 0.2f);
    public float Size = 22f;
    public string Label = "";
    /// <summary>Show the distance under the marker.</summary>
    public bool ShowDistance = true;
}

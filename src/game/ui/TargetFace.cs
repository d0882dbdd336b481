namespace Vaultrun.Game.UI;

/// <summary>How a wanted man looks in his picture (see <see cref="Portraits.Wanted"/>).</summary>
public sealed record TargetFace(Color Skin, Color Hair, Color Jacket, Color Backdrop)
{
    public bool Beanie { get; init; }
    public bool Mask { get; init; }
    public bool Beard { get; init; }
    public bool Scar { get; init; }
    public bool Glasses { get; init; }
    public Color? Beret { get; init; }
}

namespace Vaultrun.Platform.Ads;

/// <summary>A slot a banner is shown in; the caller keeps one per placement and passes it back to hide it.</summary>
public sealed class BannerView
{
    /// <summary>The placement shown in the view, or -1 while empty.</summary>
    public int Placement { get; internal set; } = -1;

    public bool IsVisible { get; internal set; }

    internal SceneObject? Strip;
}

namespace Vaultrun.Platform.UI;

/// <summary>
/// The root of a UI tree, laid out on a 1920x1080 reference surface scaled to the window so the whole
/// reference fits. UI coordinates have their origin at the top left, y growing downwards.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases draw in ascending order; a higher order is on top and gets the pointer first.</summary>
    public int SortOrder;

    protected override void OnCreate() => UISystem.For(SceneObject.World);

    /// <summary>Pixels per reference unit for a screen of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
}

namespace Vaultrun.Game.UI;

/// <summary>Shows a scroll view at once and again a moment later, so its layout settles after the scene has built.</summary>
public sealed class mScrollRectBug : Component
{
    public SceneObject? scrollRect;

    protected override void OnFirstFrame()
    {
        ResolveIt();
        Schedule(nameof(ResolveIt), 0.3f);
    }

    public void ResolveIt() => scrollRect?.SetActive(true);
}

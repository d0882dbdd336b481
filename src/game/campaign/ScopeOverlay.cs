using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Campaign;

/// <summary>The scope's overlay of the sniper mission (index 4): shown while the player zooms in, and only there.</summary>
public sealed class ScopeOverlay : Component
{
    public const int ScopeMission = 4;

    public ThirdPersonInput? input;
    public SceneObject? overlay;
    private ThirdPersonInput? _subscribed;

    protected override void OnActivate()
    {
        _subscribed = input;
        if (_subscribed is not null) _subscribed.ZoomToggled += OnZoom;
    }

    protected override void OnDeactivate()
    {
        if (_subscribed is not null) _subscribed.ZoomToggled -= OnZoom;
        _subscribed = null;
    }

    private void OnZoom(bool zoomedIn)
    {
        if (GameConstants.LEVELNO == ScopeMission) overlay?.SetActive(zoomedIn);
    }
}

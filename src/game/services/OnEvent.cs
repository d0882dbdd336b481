/*
 * Relays four lifecycle callbacks of the component to public event lists, so that handlers added
 * to a list run when its callback fires. Each list exists from construction and has one callback
 * raising it.
 */
namespace Vaultrun.Game.Services;

/// <summary>Raises the scene's event lists at the object's lifecycle points.</summary>
public sealed class OnEvent : Component
{
    public readonly EventList start = new();
    public readonly EventList onEnable = new();
    public readonly EventList onDisable = new();
    public readonly EventList onDestroy = new();

    protected override void OnFirstFrame() => start.Raise();
    protected override void OnActivate() => onEnable.Raise();
    protected override void OnDeactivate() => onDisable.Raise();
    protected override void OnDestroyed() => onDestroy.Raise();
}

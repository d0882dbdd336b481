#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>Switches an object on a set time after the scene starts, and tells the scene.</summary>
public sealed class mActiveAfter : Component
{
    public SceneObject? gameObjectToActive;
    public float activeAfter;
    public EventList onActiveStart = new();

    protected override void OnFirstFrame() => Schedule(nameof(ActiveObject), activeAfter);

    public void ActiveObject()
    {
        gameObjectToActive?.SetActive(true);
        onActiveStart.Raise();
    }
}

namespace Vaultrun.Game.Combat;

/// <summary>Tells the scene when its destructible object is gone (broken to pieces or removed).</summary>
public sealed class DistructHealth : Component
{
    public EventList OnDestroyEvent = new();

    protected override void OnDestroyed() => OnDestroyEvent.Raise();
}

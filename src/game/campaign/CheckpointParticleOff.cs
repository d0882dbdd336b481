namespace Vaultrun.Game.Campaign;

/// <summary>A marker that goes out the first time the player reaches it.</summary>
public sealed class CheckpointParticleOff : Component, ITriggerListener
{
    private bool once;
    public EventList onReached = new();

    public void OnTriggerEnter(Collider other)
    {
        if (once || !other.SceneObject.CompareTag("Player")) return;
        once = true;
        onReached.Raise();
        SceneObject.SetActive(false);
    }
}

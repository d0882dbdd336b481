namespace Vaultrun.Game.Campaign;

/// <summary>A marker that goes out the first time the player reaches it.</summary>
public sealed class CheckpointParticleOff : Component
{
    private bool once;
    public EventList onReached = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || !other.SceneObject.CompareTag("Player")) return;
        once = true;
        onReached.Raise();
        SceneObject.SetActive(false);
    }
}

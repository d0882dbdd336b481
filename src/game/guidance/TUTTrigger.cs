namespace Vaultrun.Game.Guidance;

/// <summary>A walk-in volume: the player standing in it lets the tutorial's current step go on, once.</summary>
public sealed class TUTTrigger : Component, ITriggerListener
{
    private bool Done;

    public void OnTriggerStay(Collider other)
    {
        if (Done || other.SceneObject.Tag != "Player") return;
        Done = true;
        if (TUTManager.instance?.CurrentElement is { } step) step.AutoContinue = true;
        Transform.Parent?.SceneObject.SetActive(false);
    }
}

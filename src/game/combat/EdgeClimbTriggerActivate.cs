using Vaultrun.Platform.Physics;

namespace Vaultrun.Game.Combat;

/// <summary>Arms another trigger volume once anything reaches this one.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerListener
{
    public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null) triggerToActivate.Enabled = true;
    }
}

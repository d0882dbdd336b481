using Vaultrun.Platform.Physics;

namespace Vaultrun.Game.Civilians;

/// <summary>
/// A door a walking-off civilian goes in by: on the trigger volume of the civilian's walk-off point, it
/// takes out of the scene a living civilian whose walk-off point it is, once the civilian steps in. Anyone
/// else passing the door walks on.
/// </summary>
public sealed class CivilianDoor : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => TakeIn(other);

    public void OnTriggerStay(Collider other) => TakeIn(other);

    private void TakeIn(Collider other)
    {
        if (other.IsTrigger || other.GetComponent<mNPC_Civilian>() is not { isDead: false } civilian) return;
        if (civilian.goAwayNPC.goAwayPoint != Transform || !civilian.IsWalkingOff) return;
        Log.Info($"{civilian.Name} is gone indoors");
        civilian.SceneObject.SetActive(false);
    }
}

namespace Vaultrun.Platform.Physics;

/// <summary>
/// A component that hears of colliders entering, staying in and leaving a trigger volume on its object
/// (or on a collider of the body it carries). Each step is optional.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

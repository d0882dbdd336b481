namespace Vaultrun.Platform.Physics;

/// <summary>A component that hears of the physics contacts its object's colliders start.</summary>
public interface IContactListener
{
    void OnContact(Contact contact);
}

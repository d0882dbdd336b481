namespace Vaultrun.Game.Progression;

/// <summary>The two weapons the player carries, by ID.</summary>
public sealed class WeaponLoadout
{
    public int primaryWeaponID;
    public int secondaryWeaponID = InventoryItem.FirstSecondaryID;
}

/*
 * Adds firing statistics to a shop item, starting from their defaults.
 */
namespace Vaultrun.Game.Progression;

public sealed class Weapon : InventoryItem
{
    public WeaponStats stats = new();
}

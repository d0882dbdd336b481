using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Progression;

/// <summary>On a gun object of the player: shows the model of the carried weapon and gives the gun its numbers.</summary>
public sealed class mPlayerGunSelection : Component
{
    public int selectedRifle;
    public int selectedPistol;
    public List<SceneObject> rifleMeshes = new();
    public List<SceneObject> pistolMeshes = new();
    private Gun? gunsStats;

    protected override void OnFirstFrame()
    {
        var loadout = WeaponLoadOutManager.instance;
        if (loadout is null)
        {
            if (CompareTag("rifle")) Activate(rifleMeshes, selectedRifle);
            else if (CompareTag("pistol")) Activate(pistolMeshes, InventoryItem.FirstSecondaryID - rifleMeshes.Count);
            return;
        }
        var primary = loadout.primaryWeapon;
        var secondary = loadout.secondaryWeapon;
        selectedRifle = primary?.ID ?? loadout.weaponLoadout.primaryWeaponID;
        selectedPistol = secondary?.ID ?? loadout.weaponLoadout.secondaryWeaponID;
        gunsStats = GetComponent<Gun>();
        Log.Info("Current Weapon Pistol=" + selectedPistol);
        Log.Info("Current Weapon Rifle=" + selectedRifle);
        if (CompareTag("rifle"))
        {
            if (primary is not null)
            {
                Log.Info("rife Damage =" + primary.stats.bulletDamage.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Apply(primary);
            }
            Activate(rifleMeshes, selectedRifle);
        }
        else if (CompareTag("pistol"))
        {
            if (secondary is not null) Apply(secondary);
            Activate(pistolMeshes, selectedPistol - rifleMeshes.Count);
        }
    }

    /// <summary>
    /// The weapon's numbers on the kit gun: damage, fire rate, clip size and whether it fires full auto. The
    /// gun filled its magazine with its own default clip when it was made, so the first magazine is
    /// filled again to the weapon's clip.
    /// </summary>
    private void Apply(Weapon weapon)
    {
        if (gunsStats is null) return;
        gunsStats.Damage = weapon.stats.bulletDamage;
        gunsStats.FireRate = weapon.stats.FireRate;
        gunsStats.ClipSize = Math.Max(1, (int)weapon.stats.gunClipSize);
        gunsStats.Automatic = weapon.stats.hasAutoFire;
        gunsStats.Refill(gunsStats.Reserve);
    }

    private static void Activate(List<SceneObject> models, int index)
    {
        if ((uint)index < (uint)models.Count) models[index].SetActive(true);
        else Log.Warning($"no gun model at index {index} of {models.Count}");
    }
}

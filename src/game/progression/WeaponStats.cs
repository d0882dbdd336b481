namespace Vaultrun.Game.Progression;

/// <summary>A weapon's numbers; the shop shows them and the player's gun takes damage, fire rate and clip size.</summary>
public sealed class WeaponStats
{
    public bool hasAutoFire;
    public float FireRate;
    public float bulletDistance;
    public float bulletForce;
    public float bulletDamage;

    /// <summary>Bullets in a magazine, held as a float as the stored records have it.</summary>
    public float gunClipSize;
}

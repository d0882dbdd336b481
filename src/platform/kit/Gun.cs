namespace Vaultrun.Platform.Kit;

/// <summary>A character's gun. The loadout writes its damage per shot, fire rate and clip size.</summary>
public class Gun : Component
{
    /// <summary>Damage dealt by one bullet.</summary>
    public float Damage = 10f;

    /// <summary>Shots per second.</summary>
    public float FireRate = 5f;

    /// <summary>Bullets in a full magazine.</summary>
    public int ClipSize = 20;
}

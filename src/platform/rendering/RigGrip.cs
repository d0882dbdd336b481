using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// How a gun sits in a rig's hands, in the gun's own space (barrel along +Z, its top along +Y, its origin
/// on the middle of the receiver or slide): where the right hand's wrist holds it, where the left hand
/// supports it, and the magazine well the left hand goes to at a reload. The gun hangs from the right hand
/// at <see cref="InHand"/>, so whatever poses the hand poses the gun, and its muzzle follows the hand.
/// </summary>
public static class RigGrip
{
    /// <summary>The animator's "WeaponType" of a long gun (held in both hands, stock to the shoulder).</summary>
    public const int Rifle = 2;

    /// <summary>The gun object's place in the right hand's space, by weapon type (1 pistol, 2 rifle).</summary>
    public static Vector3 InHand(int weaponType) => weaponType == Rifle ? new Vector3(0f, 0.045f, 0.16f) : new Vector3(0f, 0.07f, 0.05f);

    /// <summary>Where the left wrist goes when it supports the gun: under the handguard, or round the right hand.</summary>
    public static Vector3 Support(int weaponType) => weaponType == Rifle ? new Vector3(-0.005f, -0.02f, 0.2f) : new Vector3(-0.045f, -0.075f, -0.06f);

    /// <summary>The magazine well, where the left hand pulls the empty magazine and seats the new one.</summary>
    public static Vector3 MagazineWell(int weaponType) => weaponType == Rifle ? new Vector3(-0.02f, -0.12f, 0.04f) : new Vector3(-0.02f, -0.16f, -0.06f);
}

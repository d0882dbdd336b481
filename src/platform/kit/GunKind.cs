namespace Vaultrun.Platform.Kit;

/// <summary>The two kinds of gun a character carries; the value is the animator's "WeaponType".</summary>
public enum GunKind { Pistol = 1, Rifle = 2 }

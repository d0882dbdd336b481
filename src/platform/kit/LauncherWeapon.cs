namespace Vaultrun.Platform.Kit;

/// <summary>One weapon of a launcher: a rocket flies straight and bursts on contact; a grenade arcs, bounces and bursts on its fuse.</summary>
public sealed class LauncherWeapon
{
    public string Name = "Grenade";
    public bool IsRocket;
    public float Speed = 14f;
    /// <summary>Upward part of the throw, for grenades.</summary>
    public float Loft = 0.35f;
    public float Damage = 120f;
    public float Radius = 5f;
    public float Force = 18f;
    public float Fuse = 2.2f;
    public float Cooldown = 1.2f;
    /// <summary>Where this weapon fires from, along its forward axis; none: the launcher's point.</summary>
    public Transform? LaunchPoint;
    /// <summary>The sound of a launch, by name; empty for none.</summary>
    public string LaunchSound = "";
}

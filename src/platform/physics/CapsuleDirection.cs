namespace Vaultrun.Platform.Physics;

/// <summary>The local axis a capsule stands along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

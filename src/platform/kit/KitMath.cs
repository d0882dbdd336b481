using System.Numerics;

namespace Vaultrun.Platform.Kit;

/// <summary>Small vector helpers the kit's characters share.</summary>
internal static class KitMath
{
    /// <summary>The vector on the ground plane.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

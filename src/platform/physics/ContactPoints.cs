using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vaultrun.Platform.Physics;

/// <summary>Up to four contact points, stored inline so a contact allocates nothing.</summary>
[InlineArray(4)]
internal struct ContactPoints
{
    private Vector3 _first;
}

using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>One live particle of a <see cref="Particles"/> system.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public float Spin;

    public readonly float T => Life <= 0 ? 1f : Math.Clamp(Age / Life, 0f, 1f);
}

using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>One shot of a gun as the extension points see it.</summary>
public readonly struct ShotInfo
{
    public ShotInfo(Gun gun, Vector3 origin, Vector3 direction, float range, bool hasHit, RaycastHit hit)
    {
        Gun = gun;
        Origin = origin;
        Direction = direction;
        Range = range;
        HasHit = hasHit;
        Hit = hit;
    }

    public Gun Gun { get; }

    /// <summary>Where the ray started: the muzzle when nothing stands between it and the aim origin, else the aim origin (see <see cref="Gun.AimFrom"/>).</summary>
    public Vector3 Origin { get; }

    /// <summary>The direction after spread and recoil.</summary>
    public Vector3 Direction { get; }

    public float Range { get; }

    /// <summary>Whether the ray hit anything within range (not known yet at the start of the shot).</summary>
    public bool HasHit { get; }

    public RaycastHit Hit { get; }
}

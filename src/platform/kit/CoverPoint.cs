using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>A place to crouch or stand behind a cover: its spot on the ground, the way out from the cover, the cover.</summary>
public sealed class CoverPoint
{
    public Vector3 Position;
    /// <summary>Points from the cover toward the one taking it.</summary>
    public Vector3 Normal;
    public Collider Cover = null!;
    public bool IsLow;
    /// <summary>The soldier using or heading for it.</summary>
    public FighterBrain? Occupant;

    public bool IsUsable => Cover is { IsDestroyed: false } && Cover.IsActiveAndEnabled;
}

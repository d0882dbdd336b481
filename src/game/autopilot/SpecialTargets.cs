using Vaultrun.Game.Combat;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// What the built-in player knows about the special enemies: the mech is fought at its weapon sides until
/// both are off and then at its core; a suicide bomber or an exploder is shot first and kept at a distance.
/// </summary>
internal static class SpecialTargets
{
    /// <summary>Closer than this a bomber is backed away from.</summary>
    public const float BomberKeepAway = 9f;

    /// <summary>Where to shoot this target when it is not hurt just anywhere; null: the usual head or chest.</summary>
    public static Vector3? AimPoint(Actor target, Vector3 from)
    {
        if (target.GetComponent<MechShooting>() is not { } mech) return null;
        // The nearer side first: it is the one facing the shooter.
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var side in new[] { mech.leftSide, mech.rightSide })
        {
            if (side is not { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            var d = Vector3.DistanceSquared(side.Transform.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = side.Transform.Position;
        }
        if (best is not null) return best;
        return mech.coreSide is { IsDestroyed: false, ActiveInHierarchy: true } core ? core.Transform.Position : target.ChestPosition;
    }

    /// <summary>How far the target counts as for picking whom to shoot: one that blows up counts as much nearer than it is.</summary>
    public static float Weighted(Actor target, float distance) => Explosive(target) ? distance * 0.35f : distance;

    /// <summary>A live bomber, or an enemy that goes up where it falls.</summary>
    private static bool Explosive(Actor a) =>
        a.IsAlive && (a.GetComponent<SucideBomber>() is { IsDead: false } || a.Name == "Exploder" && a.GetComponentInChildren<BlastZombie>(includeInactive: true) is not null);

    /// <summary>The nearest live bomber or exploder closer than <see cref="BomberKeepAway"/>, or null.</summary>
    public static Vector3? BomberNear(Vector3 at)
    {
        Vector3? near = null;
        var best = BomberKeepAway * BomberKeepAway;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            if (living[i].Side != Side.Enemy || !Explosive(living[i])) continue;
            var d = Vector3.DistanceSquared(living[i].Position, at);
            if (d >= best) continue;
            best = d;
            near = living[i].Position;
        }
        return near;
    }
}

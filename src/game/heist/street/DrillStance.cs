using System.Numerics;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// On the first drill of a safe: when the crew sets the drills (the screen is dark for it), a crew
/// member who walked up to the safe's face steps back behind them, so the drills stand on the safe in
/// front of him rather than through him. Distances are along the drill point's forward (towards the safe).
/// </summary>
public sealed class DrillStance : Component
{
    /// <summary>Where the crew member stands once the drills are set: no nearer the safe than this.</summary>
    public float StandAt = -0.6f;

    /// <summary>Half the width of the drills' row, with the crew member's own width.</summary>
    public float HalfWidth = 1.4f;

    /// <summary>How far past the stand a crew member may be and still be left alone (he only touches the drills).</summary>
    private const float Slack = 0.05f;

    protected override void OnActivate()
    {
        var point = Transform.Parent;
        if (point is null || SceneObject.FindWithTag("Player") is not { } player) return;
        var local = point.InverseTransformPoint(player.Transform.Position);
        if (local.Z <= StandAt + Slack || MathF.Abs(local.X) > HalfWidth) return;
        player.Transform.Position = point.TransformPoint(new Vector3(local.X, local.Y, StandAt));
    }
}

namespace Vaultrun.Platform.Navigation;

/// <summary>How a walkable grid is baked: its cell size and the agent it is shrunk for.</summary>
public sealed class NavGridSettings
{
    /// <summary>Cell edge in metres (a quarter to half a metre).</summary>
    public float CellSize = 0.4f;
    public float AgentRadius = 0.4f;
    public float AgentHeight = 1.8f;
    /// <summary>The highest step between neighbouring cells an agent walks up.</summary>
    public float StepHeight = 0.3f;
    public float MaxSlope = 45f;
    /// <summary>The layers whose static colliders count as ground and obstacles.</summary>
    public int LayerMask = Physics.PhysicsQueries.DefaultMask;
    /// <summary>The baked area; by default the box around all static geometry.</summary>
    public Physics.Bounds? Area;

    internal NavGridSettings Checked()
    {
        var c = (NavGridSettings)MemberwiseClone();
        if (!(c.CellSize >= 0.1f && c.CellSize <= 2f))
        {
            Log.Warning($"walkable grid: cell size {c.CellSize} out of range, using 0.4");
            c.CellSize = 0.4f;
        }
        if (!(c.AgentRadius >= 0f)) c.AgentRadius = 0.4f;
        if (!(c.AgentHeight > c.AgentRadius * 2f)) c.AgentHeight = MathF.Max(1.8f, c.AgentRadius * 2f + 0.1f);
        if (!(c.StepHeight >= 0f)) c.StepHeight = 0.3f;
        return c;
    }
}

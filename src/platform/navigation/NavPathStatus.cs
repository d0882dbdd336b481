namespace Vaultrun.Platform.Navigation;

/// <summary>How far a path reaches.</summary>
public enum NavPathStatus
{
    /// <summary>No path (no grid, or no walkable cell near the start).</summary>
    Invalid,
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached: the path ends at the reachable cell nearest to it.</summary>
    Partial,
}

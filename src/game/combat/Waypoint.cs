namespace Vaultrun.Game.Combat;

/// <summary>A marker for level designers: seen while building the scene, hidden in play.</summary>
public sealed class Waypoint : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
    }
}

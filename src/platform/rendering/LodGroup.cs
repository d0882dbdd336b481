namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Detail by distance: the renderers of <see cref="Levels"/> are shown one level at a time, level i while
/// the main camera is nearer than <see cref="Distances"/>[i]; past the last distance none is shown.
/// </summary>
public sealed class LodGroup : Component
{
    public MeshRenderer[][] Levels = [];
    public float[] Distances = [];

    /// <summary>The level shown now, or -1 when the group is culled (or not yet placed).</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnLateFrame()
    {
        var cam = Camera.MainOf(SceneObject.World);
        if (cam is null || Levels.Length == 0) return;
        var d = System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position);
        var level = -1;
        for (var i = 0; i < Levels.Length && i < Distances.Length; i++)
            if (d < Distances[i]) { level = i; break; }
        if (level == Shown) return;
        Shown = level;
        for (var i = 0; i < Levels.Length; i++)
            foreach (var r in Levels[i])
                if (r is not null) r.Enabled = i == level;
    }
}

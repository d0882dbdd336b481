using System.Numerics;

namespace Vaultrun.Platform.Navigation;

/// <summary>
/// The agents of a world in square cells on the ground, made at most once a frame (and again when agents
/// come or go), so an agent looks for its neighbours among the few near it. It hands back their places in
/// the list of agents in the list's order, so steering adds up the pushes exactly as walking the whole
/// list would; a margin covers how far an agent moves between the grid's making and the question.
/// </summary>
internal sealed class AgentGrid
{
    private const float Margin = 1f;

    private readonly GroundGrid _grid = new(cellSize: 2f, maxCellsPerSide: 256);
    private long _builtFrame = -1;
    private int _builtVersion = -1;

    /// <summary>The widest agent's radius when the grid was made.</summary>
    private float Widest;

    /// <summary>
    /// Fills <paramref name="into"/> with the places in <paramref name="agents"/>, in ascending order, of
    /// those within the widest agent's radius plus <paramref name="beyondWidest"/> on the ground.
    /// </summary>
    public void Near(IReadOnlyList<NavAgent> agents, int version, long frame, Vector3 center, float beyondWidest, List<int> into)
    {
        if (_builtFrame != frame || _builtVersion != version) Build(agents, version, frame);
        var r = beyondWidest + Widest + Margin;
        _grid.Candidates(center, r, into);
        var c = new Vector2(center.X, center.Z);
        // Those truly within reach, put back into the list's order (few, nearly sorted by row already).
        var kept = 0;
        for (var k = 0; k < into.Count; k++)
        {
            var v = into[k];
            if (Vector2.DistanceSquared(_grid.At(v), c) > r * r) continue;
            var b = kept - 1;
            while (b >= 0 && into[b] > v) { into[b + 1] = into[b]; b--; }
            into[b + 1] = v;
            kept++;
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    private void Build(IReadOnlyList<NavAgent> agents, int version, long frame)
    {
        _builtFrame = frame;
        _builtVersion = version;
        _grid.Clear();
        Widest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            Widest = MathF.Max(Widest, agents[i].Radius);
            _grid.Add(agents[i].Transform.Position);
        }
        _grid.Build();
    }
}

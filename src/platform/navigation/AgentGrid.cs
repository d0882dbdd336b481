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
    private const float CellSize = 2f;
    private const int MaxCellsPerSide = 256;
    private const float Margin = 1f;

    private long _builtFrame = -1;
    private int _builtVersion = -1;
    private int[] _sorted = new int[64];
    private int[] _cellOf = new int[64];
    private Vector2[] _at = new Vector2[64];
    private int[] _cellStart = new int[1];
    private int _count, _width, _depth;
    private float _x0, _z0, _cell = CellSize;

    /// <summary>The widest agent's radius when the grid was made.</summary>
    private float Widest;

    /// <summary>
    /// Fills <paramref name="into"/> with the places in <paramref name="agents"/>, in ascending order, of
    /// those within the widest agent's radius plus <paramref name="beyondWidest"/> on the ground.
    /// </summary>
    public void Near(IReadOnlyList<NavAgent> agents, int version, long frame, Vector3 center, float beyondWidest, List<int> into)
    {
        into.Clear();
        if (_builtFrame != frame || _builtVersion != version) Build(agents, version, frame);
        if (_count == 0) return;
        var r = beyondWidest + Widest + Margin;
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - r - _x0) / _cell));
        var x1 = Math.Min(_width - 1, (int)MathF.Floor((center.X + r - _x0) / _cell));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Z - r - _z0) / _cell));
        var z1 = Math.Min(_depth - 1, (int)MathF.Floor((center.Z + r - _z0) / _cell));
        var c = new Vector2(center.X, center.Z);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = x + z * _width;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    var i = _sorted[k];
                    if (Vector2.DistanceSquared(_at[i], c) <= r * r) into.Add(i);
                }
            }
        // Back into the list's order (few, nearly sorted by row already).
        for (var a = 1; a < into.Count; a++)
        {
            var v = into[a];
            var b = a - 1;
            while (b >= 0 && into[b] > v) { into[b + 1] = into[b]; b--; }
            into[b + 1] = v;
        }
    }

    private void Build(IReadOnlyList<NavAgent> agents, int version, long frame)
    {
        _builtFrame = frame;
        _builtVersion = version;
        _count = agents.Count;
        if (_at.Length < _count)
        {
            _at = new Vector2[_count * 2];
            _cellOf = new int[_count * 2];
            _sorted = new int[_count * 2];
        }
        if (_count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Widest = 0f;
        for (var i = 0; i < _count; i++)
        {
            Widest = MathF.Max(Widest, agents[i].Radius);
            var p = agents[i].Transform.Position;
            _at[i] = new Vector2(p.X, p.Z);
            min = Vector2.Min(min, _at[i]);
            max = Vector2.Max(max, _at[i]);
        }
        var span = max - min;
        _cell = MathF.Max(CellSize, MathF.Max(span.X, span.Y) / (MaxCellsPerSide - 1));
        _x0 = min.X;
        _z0 = min.Y;
        _width = (int)(span.X / _cell) + 1;
        _depth = (int)(span.Y / _cell) + 1;
        var cells = _width * _depth;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells * 2 + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < _count; i++)
        {
            var cx = Math.Min(_width - 1, (int)((_at[i].X - _x0) / _cell));
            var cz = Math.Min(_depth - 1, (int)((_at[i].Y - _z0) / _cell));
            _cellOf[i] = cx + cz * _width;
            _cellStart[_cellOf[i] + 1]++;
        }
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (var i = 0; i < _count; i++) _sorted[_cellStart[_cellOf[i]]++] = i;
        for (var c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }
}

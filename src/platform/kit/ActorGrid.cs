using System.Numerics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The living actors of a world sorted into square cells on the ground, so a look gathers the few within
/// its range instead of testing every actor. Rebuilt at most once a frame, on the first question asked;
/// an actor moves a few centimetres in a frame, which the gathering's margin covers.
/// </summary>
public sealed class ActorGrid
{
    public const float CellSize = 8f;
    private const int MaxCellsPerSide = 96;
    // How far an actor may have moved since the grid was made this frame.
    private const float Margin = 1f;

    private readonly World _world;
    private long _builtFrame = -1;
    private Actor[] _actors = new Actor[64];
    private Vector2[] _at = new Vector2[64];
    private int[] _cellOf = new int[64];
    private Actor[] _sorted = new Actor[64];
    private int[] _cellStart = new int[1];
    private int _count, _width, _depth;
    private float _x0, _z0, _cell = CellSize;

    private ActorGrid(World world) => _world = world;

    public static ActorGrid For(World world) => world.Service(static w => new ActorGrid(w));

    /// <summary>Adds to <paramref name="into"/> (cleared first) the living actors of this world within the distance on the ground of the point.</summary>
    public void Gather(Vector3 center, float radius, List<Actor> into)
    {
        into.Clear();
        Refresh();
        if (_count == 0) return;
        var r = radius + Margin;
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - r - _x0) / _cell));
        var x1 = Math.Min(_width - 1, (int)MathF.Floor((center.X + r - _x0) / _cell));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Z - r - _z0) / _cell));
        var z1 = Math.Min(_depth - 1, (int)MathF.Floor((center.Z + r - _z0) / _cell));
        var c = new Vector2(center.X, center.Z);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = x + z * _width;
                for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                {
                    var a = _sorted[i];
                    var p = a.Transform.Position;
                    if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), c) <= r * r) into.Add(a);
                }
            }
        }
    }

    private void Refresh()
    {
        if (_builtFrame == _world.FrameCount) return;
        _builtFrame = _world.FrameCount;
        var living = Actor.Living;
        _count = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            // The registry is the process's; tests run worlds side by side.
            if (a.SceneObject.World != _world) continue;
            if (_count == _actors.Length) Grow();
            var p = a.Transform.Position;
            var at = new Vector2(p.X, p.Z);
            _actors[_count] = a;
            _at[_count++] = at;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        if (_count == 0) return;
        var span = max - min;
        _cell = MathF.Max(CellSize, MathF.Max(span.X, span.Y) / (MaxCellsPerSide - 1));
        _x0 = min.X;
        _z0 = min.Y;
        _width = (int)(span.X / _cell) + 1;
        _depth = (int)(span.Y / _cell) + 1;
        var cells = _width * _depth;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells * 2 + 1];
        Array.Clear(_cellStart, 0, cells + 1);
        // A counting sort by cell: each cell's actors stay in the registry's order.
        for (var i = 0; i < _count; i++)
        {
            var cx = Math.Min(_width - 1, (int)((_at[i].X - _x0) / _cell));
            var cz = Math.Min(_depth - 1, (int)((_at[i].Y - _z0) / _cell));
            var cell = cx + cz * _width;
            _cellOf[i] = cell;
            _cellStart[cell + 1]++;
        }
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (var i = 0; i < _count; i++) _sorted[_cellStart[_cellOf[i]]++] = _actors[i];
        // The placing moved each start to the next cell's: shift them back.
        for (var c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
        Array.Clear(_actors, 0, _count);
    }

    private void Grow()
    {
        var n = _actors.Length * 2;
        Array.Resize(ref _actors, n);
        Array.Resize(ref _at, n);
        Array.Resize(ref _cellOf, n);
        Array.Resize(ref _sorted, n);
    }
}

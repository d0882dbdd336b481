using System.Numerics;

namespace Vaultrun.Platform;

/// <summary>
/// Points on the ground (x and z) sorted into square cells by a counting sort, so a question about a
/// circle visits only the few cells it covers. The cells grow when the points spread wider than the
/// cell count allows. Within a cell the points keep the order they were added in, so callers that walk
/// the candidates get the same sums every run.
/// </summary>
public sealed class GroundGrid
{
    private readonly float _cellSize;
    private readonly int _maxCellsPerSide;
    private Vector2[] _at = new Vector2[64];
    private int[] _cellOf = new int[64];
    private int[] _sorted = new int[64];
    private int[] _cellStart = new int[1];
    private int _count, _width, _depth;
    private float _x0, _z0, _cell;

    public GroundGrid(float cellSize, int maxCellsPerSide)
    {
        _cellSize = _cell = cellSize;
        _maxCellsPerSide = maxCellsPerSide;
    }

    public int Count => _count;

    /// <summary>Where point <paramref name="i"/> stood on the ground when it was added.</summary>
    public Vector2 At(int i) => _at[i];

    /// <summary>Starts a new set of points.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds a point; its index is the number of points added before it.</summary>
    public void Add(Vector3 position)
    {
        if (_count == _at.Length)
        {
            var n = _at.Length * 2;
            Array.Resize(ref _at, n);
            Array.Resize(ref _cellOf, n);
            Array.Resize(ref _sorted, n);
        }
        _at[_count++] = new Vector2(position.X, position.Z);
    }

    /// <summary>Sorts the points added since <see cref="Clear"/> into their cells.</summary>
    public void Build()
    {
        if (_count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            min = Vector2.Min(min, _at[i]);
            max = Vector2.Max(max, _at[i]);
        }
        var span = max - min;
        _cell = MathF.Max(_cellSize, MathF.Max(span.X, span.Y) / (_maxCellsPerSide - 1));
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
        // The placing moved each start to the next cell's: shift them back.
        for (var c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the indices of the points in every cell the circle
    /// touches, cell by cell; the caller keeps those truly within its reach.
    /// </summary>
    public void Candidates(Vector3 center, float radius, List<int> into)
    {
        into.Clear();
        if (_count == 0) return;
        var x0 = Math.Max(0, (int)MathF.Floor((center.X - radius - _x0) / _cell));
        var x1 = Math.Min(_width - 1, (int)MathF.Floor((center.X + radius - _x0) / _cell));
        var z0 = Math.Max(0, (int)MathF.Floor((center.Z - radius - _z0) / _cell));
        var z1 = Math.Min(_depth - 1, (int)MathF.Floor((center.Z + radius - _z0) / _cell));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = x + z * _width;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++) into.Add(_sorted[k]);
            }
    }
}

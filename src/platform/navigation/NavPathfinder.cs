/*
 * Turns two world points into a short list of corners over a NavGrid. Find picks a start and a
 * goal cell, Search runs A* between them, and the parent links, read back from the goal into
 * _cells, go to Smooth, which drops the needless turns. The per-cell arrays share the grid's cell
 * index and are valid only for the grid last given to Prepare, so Find calls that first. They are
 * overwritten by the next search, so one instance can serve only one search at a time.
 */
using System.Numerics;

namespace Vaultrun.Platform.Navigation;

/// <summary>
/// A* over the walkable grid (eight neighbours, no corner cutting) with string-pulled results. Its
/// arrays are kept between searches and stamped per search, so a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// Costs are counted in cells, not metres: 1 for a straight move, the square root of two for a
    /// diagonal.
    /// </summary>
    private const float Diagonal = 1.41421356f;

    private NavGrid? _grid;
    private float[] _g = [];
    private int[] _parent = [];
    /// <summary>
    /// A cell's entries in the other per-cell arrays mean something only while its stamp equals
    /// _search; otherwise they are left over from an earlier search.
    /// </summary>
    private int[] _stamp = [];
    private bool[] _closed = [];
    private int[] _heap = [];
    /// <summary>
    /// Each cell's place in _heap, or -1 when it is not there, so Open can re-sort a queued cell
    /// without looking for it.
    /// </summary>
    private int[] _heapPos = [];
    private float[] _f = [];
    private int _heapCount;
    private int _search;
    private readonly List<int> _cells = new(1024);

    /// <summary>Finds a path; fills <paramref name="corners"/> with the start, the turns and the end.</summary>
    public NavPathStatus Find(NavGrid grid, Vector3 start, Vector3 goal, List<Vector3> corners, out Vector3 reached)
    {
        corners.Clear();
        reached = start;
        Prepare(grid);
        // Region 0 accepts any region, since labels start at 1. The start may be up to 8 rings of
        // cells off walkable ground.
        if (!grid.Nearest(start, 0, 8, out var s)) return NavPathStatus.Invalid;
        var region = grid.RegionOf(s);
        var status = NavPathStatus.Complete;
        var (gx, gz) = grid.CellOf(goal);
        int g;
        // The height test catches a goal on another level: with an AgentHeight of 1.8, a goal 2.5
        // above the cell's ground gives Partial, even though Nearest may then return that same
        // cell.
        if (grid.IsWalkable(gx, gz) && grid.RegionOf(grid.Index(gx, gz)) == region && MathF.Abs(grid.Height(grid.Index(gx, gz)) - goal.Y) <= grid.Settings.AgentHeight)
            g = grid.Index(gx, gz);
        else
        {
            if (!grid.Nearest(goal, region, int.MaxValue, out g)) return NavPathStatus.Invalid;
            status = NavPathStatus.Partial;
        }
        // A complete path ends at the goal's own X and Z, a partial one at the middle of its last
        // cell.
        var end = status == NavPathStatus.Complete ? goal with { Y = grid.Height(g) } : Center(grid, g);
        reached = end;
        if (!Search(grid, s, g)) return NavPathStatus.Invalid;
        _cells.Clear();
        for (var c = g; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        Smooth(grid, start with { Y = grid.Height(s) }, end, corners);
        return status;
    }

    /// <summary>Sizes the arrays for a grid; done when a grid is baked, so the first search in play allocates nothing.</summary>
    internal void Prepare(NavGrid grid)
    {
        if (_grid == grid && _g.Length == grid.CellCount) return;
        _grid = grid;
        var n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapPos = new int[n];
        _f = new float[n];
        // Fresh stamps are all 0 and the first search is number 1, so no cell looks visited.
        _search = 0;
    }

    private bool Search(NavGrid grid, int start, int goal)
    {
        // Before the counter can overflow, the stamps are wiped and numbering restarts at 1, as 0
        // marks an untouched cell.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        var gx = goal % grid.Width;
        var gz = goal / grid.Width;
        Open(start, 0f, -1, Heuristic(start % grid.Width, start / grid.Width, gx, gz));
        while (_heapCount > 0)
        {
            var c = Pop();
            // The goal counts when it is popped, not when first opened, because a cheaper way to
            // it may still turn up while it waits.
            if (c == goal) return true;
            _closed[c] = true;
            var cx = c % grid.Width;
            var cz = c / grid.Width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !grid.InGrid(cx + dx, cz + dz)) continue;
                    var n = grid.Index(cx + dx, cz + dz);
                    if (_stamp[n] == _search && _closed[n]) continue;
                    if (!grid.CanStep(c, cx, cz, dx, dz)) continue;
                    var cost = _g[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_stamp[n] == _search && cost >= _g[n]) continue;
                    Open(n, cost, c, cost + Heuristic(cx + dx, cz + dz, gx, gz));
                }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // The cost with no obstacles: 5 cells by 2 is two diagonals and three straights, 5 + 0.414
        // * 2 = 5.83. It does not exceed the real cost, which A* needs to find the cheapest path.
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Open(int cell, float g, int parent, float f)
    {
        var known = _stamp[cell] == _search;
        if (!known)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
            _heapPos[cell] = -1;
        }
        _g[cell] = g;
        _parent[cell] = parent;
        _f[cell] = f;
        if (_heapPos[cell] < 0)
        {
            _heap[_heapCount] = cell;
            _heapPos[cell] = _heapCount;
            _heapCount++;
        }
        // Moving up is enough: a queued cell is reopened only at a lower cost, and its heuristic
        // is unchanged, so its f can only fall.
        Up(_heapPos[cell]);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapPos[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            // The last leaf fills the root and sinks to its place; with the heap emptied there is
            // nothing to move.
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        var cell = _heap[i];
        var f = _f[cell];
        while (i > 0)
        {
            // Children of i sit at 2i + 1 and 2i + 2, so the parent of 5 is (5 - 1) >> 1 = 2.
            var p = (i - 1) >> 1;
            if (_f[_heap[p]] <= f) break;
            _heap[i] = _heap[p];
            _heapPos[_heap[i]] = i;
            i = p;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private void Down(int i)
    {
        var cell = _heap[i];
        var f = _f[cell];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var m = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[m]] >= f) break;
            _heap[i] = _heap[m];
            _heapPos[_heap[i]] = i;
            i = m;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private static Vector3 Center(NavGrid grid, int cell) => grid.CellCenter(cell % grid.Width, cell / grid.Width);

    /// <summary>String-pulling: from each corner, go straight on along the path while the cells stay in clear sight.</summary>
    private void Smooth(NavGrid grid, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        var i = 0;
        var last = _cells.Count - 1;
        while (i < last)
        {
            var next = i + 1;
            // The next cell needs no sight test, as the search already stepped to it. The scan
            // stops at the first blocked cell, even if a later one would be in sight.
            for (var j = i + 2; j <= last; j++)
            {
                if (!grid.Clear(anchor, j == last ? end : Center(grid, _cells[j]))) break;
                next = j;
            }
            anchor = next == last ? end : Center(grid, _cells[next]);
            corners.Add(anchor);
            i = next;
        }
        // With start and goal in one cell the loop never runs; adding the end still gives two
        // corners, the least NavAgent.HasPath accepts.
        if (corners.Count == 1 || corners[^1] != end) corners.Add(end);
    }
}

using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Navigation;

/// <summary>
/// The walkable grid of a scene: a height per cell, baked from the static colliders by casting down
/// and testing that an agent's body fits above (so obstacles are widened by the agent's radius).
/// Neighbouring cells connect when their heights differ by a step at most.
/// </summary>
public sealed class NavGrid
{
    private readonly PhysicsWorld _sim;
    private readonly float _top;
    private readonly float[] _height;
    private readonly bool[] _walkable;
    private readonly int[] _region;
    private readonly float _minUp;

    /// <summary>The flood's queue, kept for the rebakes in play (a wall blown open mid-fight).</summary>
    private int[]? _queue;

    private NavGrid(PhysicsWorld sim, NavGridSettings settings, Vector3 min, int width, int depth, float top)
    {
        _sim = sim;
        Settings = settings;
        Origin = min;
        Width = width;
        Depth = depth;
        _top = top;
        _height = new float[width * depth];
        _walkable = new bool[width * depth];
        _region = new int[width * depth];
        _minUp = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
    }

    public NavGridSettings Settings { get; }
    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize => Settings.CellSize;
    public int CellCount => Width * Depth;
    public int WalkableCount { get; private set; }

    /// <summary>Bakes the grid of the world's static colliders; null (and a log line) when there are none.</summary>
    public static NavGrid? Bake(PhysicsWorld sim, NavGridSettings? settings = null)
    {
        var s = (settings ?? new NavGridSettings()).Checked();
        Bounds area;
        if (s.Area is { } given) area = given;
        else if (!sim.StaticBounds(out area))
        {
            Log.Warning("walkable grid: no static colliders to bake from");
            return null;
        }
        var width = Math.Max(1, (int)MathF.Ceiling(area.Size.X / s.CellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(area.Size.Z / s.CellSize));
        if ((long)width * depth > 4_000_000)
        {
            Log.Error($"walkable grid: {width} x {depth} cells is too large; use larger cells or a smaller area");
            return null;
        }
        var grid = new NavGrid(sim, s, area.Min, width, depth, area.Max.Y + 1f);
        grid.Evaluate(0, 0, width - 1, depth - 1);
        grid.FloodRegions();
        return grid;
    }

    /// <summary>Bakes again the cells under a region whose static geometry changed.</summary>
    public void Rebake(Bounds region) => Rebake(new ReadOnlySpan<Bounds>(in region));

    /// <summary>
    /// Bakes again the cells under each region whose static geometry changed, then labels the connected
    /// areas once, and only if a cell came out otherwise (a dead man's head box above the floor changes
    /// nothing an agent stands on, yet the labelling walks the whole grid).
    /// </summary>
    public void Rebake(ReadOnlySpan<Bounds> regions)
    {
        var changed = false;
        var pad = Settings.AgentRadius + CellSize;
        foreach (var region in regions)
        {
            var (x0, z0) = CellOf(region.Min - new Vector3(pad));
            var (x1, z1) = CellOf(region.Max + new Vector3(pad));
            x0 = Math.Max(0, x0);
            z0 = Math.Max(0, z0);
            x1 = Math.Min(Width - 1, x1);
            z1 = Math.Min(Depth - 1, z1);
            if (x1 < x0 || z1 < z0) continue;
            Snapshot(x0, z0, x1, z1);
            Evaluate(x0, z0, x1, z1);
            changed |= !SameAsSnapshot(x0, z0, x1, z1);
        }
        if (changed) FloodRegions();
    }

    // The cells of a region as they were before it was baked again, kept for the next rebake.
    private bool[] _wasWalkable = [];
    private float[] _wasHeight = [];

    private void Snapshot(int x0, int z0, int x1, int z1)
    {
        var w = x1 - x0 + 1;
        var n = w * (z1 - z0 + 1);
        if (_wasWalkable.Length < n)
        {
            _wasWalkable = new bool[n];
            _wasHeight = new float[n];
        }
        for (var z = z0; z <= z1; z++)
        {
            Array.Copy(_walkable, x0 + z * Width, _wasWalkable, (z - z0) * w, w);
            Array.Copy(_height, x0 + z * Width, _wasHeight, (z - z0) * w, w);
        }
    }

    private bool SameAsSnapshot(int x0, int z0, int x1, int z1)
    {
        var w = x1 - x0 + 1;
        for (var z = z0; z <= z1; z++)
            if (!_wasWalkable.AsSpan((z - z0) * w, w).SequenceEqual(_walkable.AsSpan(x0 + z * Width, w))
                || !_wasHeight.AsSpan((z - z0) * w, w).SequenceEqual(_height.AsSpan(x0 + z * Width, w)))
                return false;
        return true;
    }

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && _walkable[x + z * Width];

    public float HeightAt(int x, int z) => _height[x + z * Width];

    /// <summary>The ground point at the middle of a cell.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, _height[x + z * Width], Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>Whether a position stands on a walkable cell.</summary>
    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    internal int Index(int x, int z) => x + z * Width;
    internal int RegionOf(int index) => _region[index];
    internal bool Walkable(int index) => _walkable[index];
    internal float Height(int index) => _height[index];

    /// <summary>Two neighbouring walkable cells an agent can step between.</summary>
    internal bool Connected(int a, int b) =>
        _walkable[a] && _walkable[b] && MathF.Abs(_height[a] - _height[b]) <= Settings.StepHeight + 1e-3f;

    private void Evaluate(int x0, int z0, int x1, int z1)
    {
        if (z1 < z0 || x1 < x0) return;
        var near = new List<int>();
        var over = new List<int>();
        for (var tz = z0; tz <= z1; tz += Tile)
            for (var tx = x0; tx <= x1; tx += Tile)
                EvaluateTile(tx, tz, Math.Min(x1, tx + Tile - 1), Math.Min(z1, tz + Tile - 1), near, over);
        var count = 0;
        foreach (var w in _walkable) if (w) count++;
        WalkableCount = count;
    }

    /// <summary>Cells along a tile's side: the static geometry near a tile is gathered once for all its cells.</summary>
    private const int Tile = 8;

    private void EvaluateTile(int fromX, int fromZ, int toX, int toZ, List<int> near, List<int> over)
    {
        var s = Settings;
        var r = MathF.Max(s.AgentRadius, 0.05f);
        var clearance = s.AgentHeight - s.StepHeight;
        var spheres = Math.Max(1, (int)MathF.Ceiling(clearance / (r * 1.5f)));
        var reach = _top - Origin.Y + 2f;
        // Everything a column's ray or body spheres could touch: the tile's columns widened by a sphere,
        // from below the lowest ray's end to above the highest sphere.
        var min = new Vector3(Origin.X + (fromX + 0.5f) * CellSize - r, _top - reach - r, Origin.Z + (fromZ + 0.5f) * CellSize - r);
        var max = new Vector3(Origin.X + (toX + 0.5f) * CellSize + r, _top + s.StepHeight + clearance + r, Origin.Z + (toZ + 0.5f) * CellSize + r);
        _sim.CollectStaticSolids(min, max, s.LayerMask, near);
        for (var z = fromZ; z <= toZ; z++)
            for (var x = fromX; x <= toX; x++)
            {
                var i = x + z * Width;
                var column = new Vector3(Origin.X + (x + 0.5f) * CellSize, _top, Origin.Z + (z + 0.5f) * CellSize);
                // Of the tile's geometry, what stands over this column: the ray and the body test only that.
                _sim.AmongOverColumn(near, column.X, column.Z, r, over);
                var ok = _sim.RaycastAmong(over, column, -Vector3.UnitY, reach, out var distance, out var normal) && normal.Y >= _minUp;
                var ground = _top - distance;
                _height[i] = ok ? ground : Origin.Y;
                if (ok)
                {
                    // The agent's body, as spheres from just above a step up to its head, must touch nothing.
                    for (var k = 0; k < spheres && ok; k++)
                    {
                        var y = ground + s.StepHeight + r + (spheres == 1 ? 0f : k * (clearance - 2f * r) / (spheres - 1));
                        if (_sim.SphereTouchesAny(over, new Vector3(column.X, y, column.Z), r)) ok = false;
                    }
                }
                _walkable[i] = ok;
            }
    }

    /// <summary>Labels each connected walkable area, so an unreachable goal is known before searching.</summary>
    private void FloodRegions()
    {
        Array.Clear(_region);
        var queue = _queue ??= new int[_region.Length];
        var label = 0;
        for (var start = 0; start < _region.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            label++;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            _region[start] = label;
            while (head < tail)
            {
                var c = queue[head++];
                var cx = c % Width;
                var cz = c / Width;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx | dz) == 0 || !InGrid(cx + dx, cz + dz)) continue;
                        var n = Index(cx + dx, cz + dz);
                        if (_region[n] != 0 || !CanStep(c, cx, cz, dx, dz)) continue;
                        _region[n] = label;
                        queue[tail++] = n;
                    }
            }
        }
    }

    /// <summary>A move to a neighbour; diagonals need both sides free so paths never cut corners.</summary>
    internal bool CanStep(int from, int x, int z, int dx, int dz)
    {
        var to = Index(x + dx, z + dz);
        if (!Connected(from, to)) return false;
        if (dx == 0 || dz == 0) return true;
        return Connected(from, Index(x + dx, z)) && Connected(from, Index(x, z + dz));
    }

    /// <summary>Whether an agent can walk straight from a to b over connected cells (path smoothing).</summary>
    internal bool Clear(Vector3 a, Vector3 b)
    {
        var (x, z) = CellOf(a);
        var (x1, z1) = CellOf(b);
        if (!IsWalkable(x, z) || !IsWalkable(x1, z1)) return false;
        // Walk every cell the segment crosses (both cells at a corner crossing).
        var fx = (a.X - Origin.X) / CellSize;
        var fz = (a.Z - Origin.Z) / CellSize;
        var dx = (b.X - a.X) / CellSize;
        var dz = (b.Z - a.Z) / CellSize;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        var tMaxX = stepX > 0 ? (x + 1 - fx) * tDeltaX : stepX < 0 ? (fx - x) * tDeltaX : float.MaxValue;
        var tMaxZ = stepZ > 0 ? (z + 1 - fz) * tDeltaZ : stepZ < 0 ? (fz - z) * tDeltaZ : float.MaxValue;
        var current = Index(x, z);
        var guard = Math.Abs(x1 - x) + Math.Abs(z1 - z) + 2;
        while ((x != x1 || z != z1) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be passable too.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                if (!Connected(current, Index(x + stepX, z)) || !Connected(current, Index(x, z + stepZ))) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z)) return false;
            var next = Index(x, z);
            if (!Connected(current, next)) return false;
            current = next;
        }
        return true;
    }

    /// <summary>The walkable cell nearest to a point, searched ring by ring; optionally only in one region.</summary>
    internal bool Nearest(Vector3 p, int region, int maxRings, out int cell)
    {
        var (cx, cz) = CellOf(p);
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        cell = -1;
        var best = float.MaxValue;
        var limit = Math.Min(maxRings, Math.Max(Width, Depth));
        for (var ring = 0; ring <= limit; ring++)
        {
            for (var z = cz - ring; z <= cz + ring; z++)
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !InGrid(x, z)) continue;
                    var i = Index(x, z);
                    if (!_walkable[i] || (region != 0 && _region[i] != region)) continue;
                    var c = CellCenter(x, z);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < best)
                    {
                        best = d;
                        cell = i;
                    }
                }
            // A cell of a later ring can be nearer only by the ring's diagonal slack; one more ring settles it.
            if (cell >= 0 && ring * CellSize > MathF.Sqrt(best) + CellSize) break;
        }
        return cell >= 0;
    }
}

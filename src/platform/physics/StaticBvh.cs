using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>What a walk of the tree does: judges boxes and visits the proxies in reached leaves.</summary>
internal interface IBvhVisitor
{
    /// <summary>A key (the entry distance for rays) or a negative value to skip the box.</summary>
    float Enter(in Vector3 min, in Vector3 max);

    /// <summary>Whether a box entered at this key is still worth opening (a closer hit may have been found).</summary>
    bool Worth(float key);

    void Visit(int proxy);
}

/// <summary>
/// A bounding-volume tree over proxies. The static one is rebuilt when the static set changes (level
/// loads, a static collider moved or removed); the movers' one is built over boxes grown by a margin
/// and refitted every physics step. Walks are nearest-first and allocate nothing.
/// </summary>
internal sealed class StaticBvh
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Start;  // first item, or the left child for an inner node
        public int Count;  // items in a leaf, 0 for an inner node
        public int Right;
    }

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private int[] _items = [];
    private float[] _keys = [];
    private int[] _order = [];
    private int _itemCount;

    private bool _fat;

    public StaticBvh() { }

    /// <summary>A tree with room for <paramref name="room"/> proxies from the start (the movers', so a fight's new peak grows nothing).</summary>
    public StaticBvh(int room)
    {
        _items = new int[room];
        _keys = new float[room];
        _order = new int[room];
        _nodes = new Node[2 * room];
    }

    public int Count => _itemCount;

    /// <summary>Builds over the proxies' own boxes, or (<paramref name="fat"/>) over their grown boxes.</summary>
    public void Build(List<int> ids, ShapeProxy[] proxies, bool fat = false)
    {
        _fat = fat;
        _itemCount = ids.Count;
        if (_items.Length < _itemCount)
        {
            _items = new int[_itemCount * 2];
            _keys = new float[_itemCount * 2];
            _order = new int[_itemCount * 2];
        }
        ids.CopyTo(_items);
        _nodeCount = 0;
        if (_itemCount == 0) return;
        // Leaves hold one to LeafSize items: at most one node fewer than twice the items.
        var needed = 2 * _itemCount;
        if (_nodes.Length < needed) _nodes = new Node[needed * 2];
        BuildNode(0, _itemCount, proxies);
    }

    private int BuildNode(int start, int count, ShapeProxy[] proxies)
    {
        var index = _nodeCount++;
        if (index >= _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = new Vector3(float.MaxValue);
        var cmax = new Vector3(float.MinValue);
        for (var i = start; i < start + count; i++)
        {
            ref readonly var p = ref proxies[_items[i]];
            var pmin = _fat ? p.FatMin : p.Min;
            var pmax = _fat ? p.FatMax : p.Max;
            min = Vector3.Min(min, pmin);
            max = Vector3.Max(max, pmax);
            var c = (pmin + pmax) * 0.5f;
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
        var axis = 0;
        var plane = float.NaN;
        if (count <= 2 || !SplitPays(start, count, min, max, cmin, cmax, proxies, out axis, out plane))
        {
            if (count <= LeafSize)
            {
                _nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count };
                return index;
            }
            // Nothing to tell the boxes apart by their centres' bins: halves by the median, as before.
            MedianSplit(start, count, cmin, cmax, proxies);
            plane = float.NaN;
        }
        var half = Partition(start, count, axis, plane, proxies);
        if (half <= 0 || half >= count)
        {
            MedianSplit(start, count, cmin, cmax, proxies);
            half = count / 2;
        }
        var left = BuildNode(start, half, proxies);
        var right = BuildNode(start + half, count - half, proxies);
        _nodes[index] = new Node { Min = min, Max = max, Start = left, Count = 0, Right = right };
        return index;
    }

    private const int Bins = 12;
    private readonly Vector3[] _binMin = new Vector3[Bins];
    private readonly Vector3[] _binMax = new Vector3[Bins];
    private readonly int[] _binCount = new int[Bins];
    private readonly float[] _rightArea = new float[Bins];
    private readonly int[] _rightCount = new int[Bins];

    private Vector3 CentreOf(in ShapeProxy p) => _fat ? (p.FatMin + p.FatMax) * 0.5f : (p.Min + p.Max) * 0.5f;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private static int BinOf(float c, float lo, float scale) => Math.Clamp((int)((c - lo) * scale), 0, Bins - 1);

    /// <summary>
    /// The split of the centres' bins along one axis that a ray pays least for (the surface-area
    /// estimate: each side's area times what it holds), and whether it beats keeping the items in one leaf.
    /// Walls, floors and kerbs of very different sizes sit apart this way, where halving by count mixed them.
    /// </summary>
    private bool SplitPays(int start, int count, Vector3 min, Vector3 max, Vector3 cmin, Vector3 cmax, ShapeProxy[] proxies, out int axis, out float plane)
    {
        axis = 0;
        plane = 0f;
        var bestCost = float.MaxValue;
        var spread = cmax - cmin;
        for (var a = 0; a < 3; a++)
        {
            if (!(spread[a] > 1e-6f)) continue;
            var scale = Bins / spread[a];
            for (var b = 0; b < Bins; b++)
            {
                _binMin[b] = new Vector3(float.MaxValue);
                _binMax[b] = new Vector3(float.MinValue);
                _binCount[b] = 0;
            }
            for (var i = start; i < start + count; i++)
            {
                ref readonly var p = ref proxies[_items[i]];
                var b = BinOf(CentreOf(p)[a], cmin[a], scale);
                _binMin[b] = Vector3.Min(_binMin[b], _fat ? p.FatMin : p.Min);
                _binMax[b] = Vector3.Max(_binMax[b], _fat ? p.FatMax : p.Max);
                _binCount[b]++;
            }
            var rmin = new Vector3(float.MaxValue);
            var rmax = new Vector3(float.MinValue);
            var rn = 0;
            for (var b = Bins - 1; b > 0; b--)
            {
                rmin = Vector3.Min(rmin, _binMin[b]);
                rmax = Vector3.Max(rmax, _binMax[b]);
                rn += _binCount[b];
                _rightArea[b] = rn > 0 ? Area(rmin, rmax) : 0f;
                _rightCount[b] = rn;
            }
            var lmin = new Vector3(float.MaxValue);
            var lmax = new Vector3(float.MinValue);
            var ln = 0;
            for (var b = 0; b < Bins - 1; b++)
            {
                lmin = Vector3.Min(lmin, _binMin[b]);
                lmax = Vector3.Max(lmax, _binMax[b]);
                ln += _binCount[b];
                var rc = _rightCount[b + 1];
                if (ln == 0 || rc == 0) continue;
                var cost = ln * Area(lmin, lmax) + rc * _rightArea[b + 1];
                if (cost >= bestCost) continue;
                bestCost = cost;
                axis = a;
                plane = cmin[a] + (b + 1) / scale;
            }
        }
        // A node costs about one box test more than a leaf's items do.
        var whole = Area(min, max);
        return bestCost < float.MaxValue && bestCost < (count - 1) * whole;
    }

    private void MedianSplit(int start, int count, Vector3 cmin, Vector3 cmax, ShapeProxy[] proxies)
    {
        var spread = cmax - cmin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < start + count; i++) _keys[i] = CentreOf(proxies[_items[i]])[axis];
        Array.Sort(_keys, _items, start, count);
    }

    /// <summary>Puts the items whose centre lies below the plane first, each side in its order; returns how many (half, after a median split).</summary>
    private int Partition(int start, int count, int axis, float plane, ShapeProxy[] proxies)
    {
        if (float.IsNaN(plane)) return count / 2;
        var write = 0;
        for (var i = start; i < start + count; i++)
            if (CentreOf(proxies[_items[i]])[axis] < plane) _order[write++] = _items[i];
        var below = write;
        for (var i = start; i < start + count; i++)
            if (!(CentreOf(proxies[_items[i]])[axis] < plane)) _order[write++] = _items[i];
        Array.Copy(_order, 0, _items, start, count);
        return below;
    }

    /// <summary>Recomputes every box from its items as they are now, keeping the tree's shape.</summary>
    public void Refit(ShapeProxy[] proxies)
    {
        if (_nodeCount > 0) RefitNode(0, proxies);
    }

    private void RefitNode(int index, ShapeProxy[] proxies)
    {
        ref var node = ref _nodes[index];
        if (node.Count > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                ref readonly var p = ref proxies[_items[i]];
                min = Vector3.Min(min, _fat ? p.FatMin : p.Min);
                max = Vector3.Max(max, _fat ? p.FatMax : p.Max);
            }
            node.Min = min;
            node.Max = max;
            return;
        }
        RefitNode(node.Start, proxies);
        RefitNode(node.Right, proxies);
        node.Min = Vector3.Min(_nodes[node.Start].Min, _nodes[node.Right].Min);
        node.Max = Vector3.Max(_nodes[node.Start].Max, _nodes[node.Right].Max);
    }

    /// <summary>
    /// Visits the reached leaves, nearest first. With <paramref name="movers"/>, a leaf is visited only while
    /// it is still in the tree as built (not freed, not escaped since).
    /// </summary>
    public void Walk<T>(ref T visitor, ShapeProxy[]? movers = null) where T : struct, IBvhVisitor, allows ref struct
    {
        if (_nodeCount == 0) return;
        var rootKey = visitor.Enter(_nodes[0].Min, _nodes[0].Max);
        if (rootKey < 0f) return;
        Span<int> stack = stackalloc int[64];
        Span<float> keys = stackalloc float[64];
        var top = 0;
        stack[top] = 0;
        keys[top++] = rootKey;
        while (top > 0)
        {
            top--;
            var ni = stack[top];
            if (!visitor.Worth(keys[top])) continue;
            ref readonly var node = ref _nodes[ni];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var id = _items[i];
                    if (movers is null || (movers[id].InTree && !movers[id].Escaped)) visitor.Visit(id);
                }
                continue;
            }
            var l = node.Start;
            var r = node.Right;
            var kl = visitor.Enter(_nodes[l].Min, _nodes[l].Max);
            var kr = visitor.Enter(_nodes[r].Min, _nodes[r].Max);
            if (top + 2 > stack.Length) continue;
            // Push the farther child first so the nearer one is opened first.
            if (kl >= 0f && kr >= 0f)
            {
                if (kl <= kr)
                {
                    stack[top] = r; keys[top++] = kr;
                    stack[top] = l; keys[top++] = kl;
                }
                else
                {
                    stack[top] = l; keys[top++] = kl;
                    stack[top] = r; keys[top++] = kr;
                }
            }
            else if (kl >= 0f)
            {
                stack[top] = l; keys[top++] = kl;
            }
            else if (kr >= 0f)
            {
                stack[top] = r; keys[top++] = kr;
            }
        }
    }
}

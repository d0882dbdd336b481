namespace Vaultrun.Platform.Rendering;

/// <summary>The static renderers of one patch of ground and the batches merged from them.</summary>
public sealed class StaticCell
{
    private readonly List<MeshRenderer> _members = new();
    private readonly List<StaticBatch> _batches = new();
    private bool _dirty = true;

    public Bounds Bounds { get; private set; } = Bounds.Empty;
    public int MemberCount => _members.Count;

    /// <summary>Bumped on every rebuild; the renderer drops uploads of old batches.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        _members.Add(r);
        r.Cell = this;
        _dirty = true;
    }

    internal void Remove(MeshRenderer r)
    {
        _members.Remove(r);
        r.Cell = null;
        _dirty = true;
    }

    /// <summary>The merged batches, rebuilt when a member came or went.</summary>
    public IReadOnlyList<StaticBatch> Batches
    {
        get
        {
            if (_dirty) Rebuild();
            return _batches;
        }
    }

    public IReadOnlyList<StaticBatch> OldBatchesForDisposal => _retired;
    private readonly List<StaticBatch> _retired = new();

    /// <summary>The renderer calls this once it has released the batches of earlier versions.</summary>
    public void ClearRetired() => _retired.Clear();

    private void Rebuild()
    {
        _dirty = false;
        Version++;
        _retired.AddRange(_batches);
        _batches.Clear();
        var b = Bounds.Empty;
        var done = new bool[_members.Count];
        var builder = new MeshBuilder();
        // Room for the biggest batch there can be at once, instead of growing to it.
        int vertices = 0, indices = 0;
        foreach (var r in _members)
            if (r.Mesh is { } mesh)
            {
                vertices += mesh.VertexCount;
                indices += mesh.Indices.Length;
            }
        builder.Reserve(Math.Min(vertices, Mesh.MaxVertices), Math.Min(indices, Mesh.MaxVertices * 6));
        for (var i = 0; i < _members.Count; i++)
        {
            if (done[i]) continue;
            var first = _members[i];
            builder.Clear();
            for (var j = i; j < _members.Count; j++)
            {
                var r = _members[j];
                if (done[j] || r.Mesh is null || r.CastShadows != first.CastShadows || !r.Material.SameBatchAs(first.Material)) continue;
                // 16-bit indices: start a new batch when this mesh would not fit.
                if (builder.Count + r.Mesh.VertexCount > Mesh.MaxVertices) continue;
                done[j] = true;
                builder.AddMesh(r.Mesh, r.Transform.LocalToWorld, r.Material.Color);
                b = b.Encapsulate(r.WorldBounds);
            }
            if (builder.Count == 0) { done[i] = true; continue; }
            var m = first.Material;
            var batchMaterial = new Material(Color.White, m.Emission) { Texture = m.Texture, Tiling = m.Tiling, Unlit = m.Unlit, Glow = m.Glow, Rim = m.Rim };
            _batches.Add(new StaticBatch(builder.Build($"static batch {_batches.Count}"), batchMaterial, first.CastShadows));
        }
        Bounds = b;
    }
}

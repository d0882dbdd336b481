using System.Numerics;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The cover places of one world: spots along every face of every collider tagged "Cover", found once
/// when a soldier first asks and again after a scene load.
/// </summary>
public sealed class CoverPoints
{
    public float Spacing = 1.0f;
    public float Standoff = 0.55f;
    public float LowHeight = 1.4f;

    private readonly World _world;
    private readonly List<CoverPoint> _points = new();
    private SceneInfo _builtFor;
    private bool _built;

    private CoverPoints(World world) => _world = world;

    public static CoverPoints For(World world) => world.Service(static w => new CoverPoints(w));

    public IReadOnlyList<CoverPoint> All
    {
        get
        {
            if (!_built || _builtFor != _world.SceneLoader.Active) Rebuild();
            return _points;
        }
    }

    /// <summary>Finds the covers again (one was added or moved).</summary>
    public void Rebuild()
    {
        _built = true;
        _builtFor = _world.SceneLoader.Active;
        _points.Clear();
        var nav = NavigationSystem.For(_world);
        foreach (var obj in _world.Objects.FindAllWithTag("Cover"))
            foreach (var col in obj.GetComponents<Collider>())
                if (!col.IsTrigger && col.IsActiveAndEnabled) AddFaces(col, nav);
    }

    private void AddFaces(Collider col, NavigationSystem nav)
    {
        var b = col.Bounds;
        var ground = b.Min.Y;
        var low = b.Max.Y - ground < LowHeight;
        var min = b.Min;
        var max = b.Max;
        Face(col, nav, new Vector3(min.X, ground, min.Z - Standoff), new Vector3(max.X, ground, min.Z - Standoff), -Vector3.UnitZ, low);
        Face(col, nav, new Vector3(min.X, ground, max.Z + Standoff), new Vector3(max.X, ground, max.Z + Standoff), Vector3.UnitZ, low);
        Face(col, nav, new Vector3(min.X - Standoff, ground, min.Z), new Vector3(min.X - Standoff, ground, max.Z), -Vector3.UnitX, low);
        Face(col, nav, new Vector3(max.X + Standoff, ground, min.Z), new Vector3(max.X + Standoff, ground, max.Z), Vector3.UnitX, low);
    }

    private void Face(Collider col, NavigationSystem nav, Vector3 a, Vector3 b, Vector3 normal, bool low)
    {
        var len = Vector3.Distance(a, b);
        var count = Math.Max(1, (int)(len / Spacing));
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(a, b, (i + 0.5f) / count);
            // Spots that fall inside other geometry or off the walkable ground are no use.
            if (!nav.SamplePosition(p, 0.45f, out var q)) continue;
            p = new Vector3(q.X, p.Y, q.Z);
            _points.Add(new CoverPoint { Position = p, Normal = normal, Cover = col, IsLow = low });
        }
    }
}

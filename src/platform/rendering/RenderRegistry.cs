namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Everything a world has to draw, kept up to date as components come and go, so a frame never
/// searches the scene. Moving renderers sit in a list; static ones in cells of a grid on the ground,
/// each merged into batches, so the cost of a frame follows what the camera sees.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>Side of a static cell in metres.</summary>
    public const float CellSize = 24f;

    private readonly Dictionary<(int X, int Z), StaticCell> _cellsByKey = new();

    public readonly List<Camera> Cameras = new();
    public readonly List<ContactShadow> ContactShadows = new();
    public readonly List<Light> Lights = new();
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<StaticCell> Cells = new();
    public readonly List<Particles> ParticleSystems = new();
    public readonly List<LineRenderer> Lines = new();

    public static RenderRegistry For(World world) => world.Service(static _ => new RenderRegistry());

    /// <summary>Static renderers in all cells.</summary>
    public int StaticCount { get; private set; }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0 || r.Cell is not null) return;
        if (r.IsStatic && !r.Material.Transparent && r.Mesh is not null)
        {
            var c = r.WorldBounds.Center;
            var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!_cellsByKey.TryGetValue(key, out var cell))
            {
                cell = new StaticCell();
                _cellsByKey[key] = cell;
                Cells.Add(cell);
            }
            cell.Add(r);
            StaticCount++;
            return;
        }
        r.RegistryIndex = Dynamic.Count;
        Dynamic.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Cell is { } cell)
        {
            cell.Remove(r);
            StaticCount--;
            return;
        }
        var i = r.RegistryIndex;
        if (i < 0) return;
        var last = Dynamic.Count - 1;
        if (i != last)
        {
            Dynamic[i] = Dynamic[last];
            Dynamic[i].RegistryIndex = i;
        }
        Dynamic.RemoveAt(last);
        r.RegistryIndex = -1;
    }
}

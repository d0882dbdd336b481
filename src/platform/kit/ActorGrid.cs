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
    // How far an actor may have moved since the grid was made this frame.
    private const float Margin = 1f;

    private readonly World _world;
    private readonly GroundGrid _grid = new(CellSize, maxCellsPerSide: 96);
    private readonly List<int> _cells = new();
    private Actor[] _actors = new Actor[64];
    private long _builtFrame = -1;

    private ActorGrid(World world) => _world = world;

    public static ActorGrid For(World world) => world.Service(static w => new ActorGrid(w));

    /// <summary>Adds to <paramref name="into"/> (cleared first) the living actors of this world within the distance on the ground of the point.</summary>
    public void Gather(Vector3 center, float radius, List<Actor> into)
    {
        into.Clear();
        Refresh();
        var r = radius + Margin;
        _grid.Candidates(center, r, _cells);
        var c = new Vector2(center.X, center.Z);
        for (var k = 0; k < _cells.Count; k++)
        {
            var a = _actors[_cells[k]];
            var p = a.Transform.Position;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), c) <= r * r) into.Add(a);
        }
    }

    private void Refresh()
    {
        if (_builtFrame == _world.FrameCount) return;
        _builtFrame = _world.FrameCount;
        Array.Clear(_actors, 0, _grid.Count);
        _grid.Clear();
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            // The registry is the process's; tests run worlds side by side.
            if (a.SceneObject.World != _world) continue;
            if (_grid.Count == _actors.Length) Array.Resize(ref _actors, _actors.Length * 2);
            _actors[_grid.Count] = a;
            _grid.Add(a.Transform.Position);
        }
        _grid.Build();
    }
}

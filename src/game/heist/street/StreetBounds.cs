using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The street's last line: the ends are closed and the ground has no holes, but anything that moves
/// (a crew member, an officer, a bystander, a loose prop) and still ends up below the ground or past
/// the street's edge is put back on the nearest walkable cell, with its fall stopped.
/// </summary>
public sealed class StreetBounds : Component
{
    /// <summary>The street's extent on the ground: x and z from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public Vector3 Min, Max;

    /// <summary>A body this far under the lowest ground has fallen through it.</summary>
    public float BelowGround = 1f;

    /// <summary>How far from where it left the street a walkable cell is looked for.</summary>
    public float SearchRadius = 12f;

    /// <summary>Where a body goes when no walkable cell is near (the store's door).</summary>
    public Vector3 Fallback;

    /// <summary>Seconds between looks: bodies fall a metre in about half a second.</summary>
    public float Interval = 0.2f;

    private readonly List<CharacterBody> _characters = new();
    private readonly List<NavAgent> _walkers = new();
    private readonly List<Rigidbody> _props = new();
    private float _nextLook;

    /// <summary>Bodies put back so far (the log names each).</summary>
    public int PutBackCount { get; private set; }

    protected override void OnFrame()
    {
        if (Time.Now < _nextLook) return;
        _nextLook = Time.Now + Interval;
        var world = SceneObject.World;
        world.Objects.CollectLive(_characters);
        for (var i = 0; i < _characters.Count; i++) Keep(_characters[i].Transform.Root, null);
        world.Objects.CollectLive(_walkers);
        for (var i = 0; i < _walkers.Count; i++) Keep(_walkers[i].Transform, null);
        world.Objects.CollectLive(_props);
        for (var i = 0; i < _props.Count; i++)
            if (!_props[i].IsKinematic) Keep(_props[i].Transform, _props[i]);
    }

    /// <summary>Whether a point is on the street: within its ends and sides and not under its ground.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Z && p.Z <= Max.Z && p.Y >= Min.Y - BelowGround;

    private void Keep(Transform t, Rigidbody? prop)
    {
        var p = t.Position;
        if (Contains(p)) return;
        var spot = NearestWalkable(p);
        PutBackCount++;
        Log.Info($"'{t.SceneObject.Name}' left the street at {p}; put back at {spot}");
        // A walker is warped, so its path goes too; anything else is set down just above the cell.
        if (t.SceneObject.GetComponent<NavAgent>() is { } walker) walker.Warp(spot);
        else t.Position = spot + new Vector3(0, 0.05f, 0);
        if (prop is not null) prop.Velocity = prop.AngularVelocity = Vector3.Zero;
    }

    private Vector3 NearestWalkable(Vector3 p)
    {
        var inside = new Vector3(Math.Clamp(p.X, Min.X + 0.5f, Max.X - 0.5f), Min.Y, Math.Clamp(p.Z, Min.Z + 0.5f, Max.Z - 0.5f));
        return NavigationSystem.For(SceneObject.World).SamplePosition(inside, SearchRadius, out var spot) ? spot : Fallback;
    }
}

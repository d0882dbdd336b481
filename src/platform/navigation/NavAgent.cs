using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable grid to a destination: follows the path's corners, speeds up
/// and brakes by <see cref="Acceleration"/>, turns at <see cref="AngularSpeed"/>, halts at the stopping
/// distance and steers around other agents. An unreachable destination takes it to the nearest
/// reachable point, with <see cref="PathStatus"/> saying Partial. Disabled, it stops where it stands.
/// </summary>
public sealed class NavAgent : Component
{
    // Room for a long path and a crowd from the start: a longer one in a fight does not grow them.
    private readonly List<Vector3> _corners = new(64);
    private NavigationSystem? _nav;
    private int _corner;
    private Vector3 _destination;
    private Vector3 _velocity;
    private readonly List<int> _near = new(32);

    /// <summary>Top speed in metres per second.</summary>
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    /// <summary>Slow down before the destination instead of arriving at full speed.</summary>
    public bool AutoBraking = true;
    /// <summary>The agent's own radius, for keeping clear of other agents.</summary>
    public float Radius = 0.4f;
    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation = true;

    /// <summary>While true the agent keeps its path but stands still (braking as it goes).</summary>
    public bool IsStopped;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _corners.Count > 1;
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;
    public bool IsPathPartial => PathStatus == NavPathStatus.Partial;
    public Vector3 Velocity => _velocity;

    /// <summary>The path's corners, from where it started to where it ends.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var pos = Transform.Position;
            var d = Flat(_corners[_corner] - pos).Length();
            for (var i = _corner; i < _corners.Count - 1; i++) d += Flat(_corners[i + 1] - _corners[i]).Length();
            return d;
        }
    }

    /// <summary>Plans a path to a point; returns false (and logs) when there is no grid or no way.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!PhysicsMath.IsFinite(target))
        {
            Log.Warning($"nav agent on '{Name}': destination {target} ignored");
            return false;
        }
        _destination = target;
        if (!Live)
        {
            Log.Warning($"nav agent on '{Name}': cannot set a destination while disabled");
            return false;
        }
        _nav ??= NavigationSystem.For(SceneObject.World);
        PathStatus = _nav.FindPath(Transform.Position, target, _corners);
        _corner = Math.Min(1, _corners.Count - 1);
        if (PathStatus == NavPathStatus.Invalid)
        {
            _corners.Clear();
            Log.Warning($"nav agent on '{Name}': no path from {Transform.Position} to {target}");
            return false;
        }
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        PathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Puts the agent at a point without walking there; the path is dropped.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _velocity = Vector3.Zero;
        ResetPath();
    }

    protected override void OnActivate()
    {
        _nav ??= NavigationSystem.For(SceneObject.World);
        _nav.Register(this);
    }

    protected override void OnDeactivate()
    {
        _nav?.Unregister(this);
        _velocity = Vector3.Zero;
        ResetPath();
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f || _nav is null) return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            // Corners passed (or nearly) are left behind.
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos).LengthSquared() < 0.01f) _corner++;
            var remaining = RemainingDistance;
            var toCorner = Flat(_corners[_corner] - pos);
            var dist = toCorner.Length();
            var arrive = MathF.Max(StoppingDistance, 0.05f);
            if (remaining <= arrive)
            {
                if (_corner == _corners.Count - 1 && remaining <= 0.05f) ResetPath();
            }
            else if (dist > 1e-5f)
            {
                var speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - arrive)) + 0.1f);
                desired = toCorner / dist * speed;
            }
        }
        desired += Avoidance(pos);
        if (desired.LengthSquared() > Speed * Speed) desired = Vector3.Normalize(desired) * Speed;
        var change = desired - _velocity;
        var maxChange = Acceleration * dt;
        _velocity = change.Length() > maxChange ? _velocity + Vector3.Normalize(change) * maxChange : desired;
        if (_velocity.LengthSquared() < 1e-8f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var next = Walkable(pos, Separate(pos + _velocity * dt));
        next.Y = _nav.GroundAt(next);
        _velocity = Flat(next - pos) / dt;
        Transform.Position = next;
        if (UpdateRotation) Turn(_velocity, dt);
    }

    /// <summary>Pushes away from agents that are close, harder the closer they are.</summary>
    private Vector3 Avoidance(Vector3 pos)
    {
        var push = Vector3.Zero;
        var agents = _nav!.Agents;
        // Only the agents near enough to count, taken in the list's order: the same sum as over them all.
        _nav.AgentsNear(pos, Radius + 0.6f, _near);
        for (var n = 0; n < _near.Count; n++)
        {
            var i = _near[n];
            var other = agents[i];
            if (other == this) continue;
            var away = Flat(pos - other.Transform.Position);
            var reach = Radius + other.Radius;
            var range = reach + 0.6f;
            var d2 = away.LengthSquared();
            if (d2 >= range * range) continue;
            var d = MathF.Sqrt(d2);
            var dir = d > 1e-4f ? away / d : Apart(agents, i);
            var closeness = Math.Clamp((range - d) / (range - reach * 0.5f), 0f, 1f);
            push += dir * (Speed * 1.5f * closeness);
            // And a sidestep, so two agents walking at each other pass instead of stalling.
            if (Vector3.Dot(_velocity, -dir) > 0f) push += new Vector3(-dir.Z, 0f, dir.X) * (Speed * 0.5f * closeness);
        }
        return push;
    }

    /// <summary>Two agents on one spot part along X, each its own way, by their places in the list: the same in every run.</summary>
    private Vector3 Apart(IReadOnlyList<NavAgent> agents, int other)
    {
        for (var i = 0; i < agents.Count; i++)
            if (agents[i] == this) return i < other ? Vector3.UnitX : -Vector3.UnitX;
        return Vector3.UnitX;
    }

    /// <summary>Steering may not be enough in a crowd: a step never ends inside another agent.</summary>
    private Vector3 Separate(Vector3 next)
    {
        var agents = _nav!.Agents;
        // The neighbours within reach of anywhere the pushes may take the step; should the pushes take it
        // farther than that, it is worked out again over every agent. Either way in the list's order.
        const float Slack = 1f;
        var start = next;
        _nav.AgentsNear(start, Radius + Slack, _near);
        for (var pass = 0; pass < 2; pass++)
            for (var n = 0; n < _near.Count; n++)
            {
                next = PushOff(agents, _near[n], next);
                if (Vector3.DistanceSquared(Flat(next), Flat(start)) > Slack * Slack) return SeparateFromAll(agents, start);
            }
        return next;
    }

    private Vector3 SeparateFromAll(IReadOnlyList<NavAgent> agents, Vector3 next)
    {
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < agents.Count; i++) next = PushOff(agents, i, next);
        return next;
    }

    private Vector3 PushOff(IReadOnlyList<NavAgent> agents, int i, Vector3 next)
    {
        var other = agents[i];
        if (other == this) return next;
        var away = Flat(next - other.Transform.Position);
        var reach = Radius + other.Radius;
        var d2 = away.LengthSquared();
        if (d2 >= reach * reach) return next;
        var d = MathF.Sqrt(d2);
        var dir = d > 1e-4f ? away / d : Apart(agents, i);
        return next + dir * (reach - d);
    }

    /// <summary>The farthest of the move, or of its parts along X or Z, that stays on walkable ground.</summary>
    private Vector3 Walkable(Vector3 from, Vector3 to)
    {
        var grid = _nav!.Grid;
        if (grid is null) return to;
        if (!grid.IsWalkable(from)) return to; // off the grid: walk back on freely
        if (grid.IsWalkable(to) && StepOk(grid, from, to)) return to;
        var alongX = new Vector3(to.X, from.Y, from.Z);
        if (grid.IsWalkable(alongX) && StepOk(grid, from, alongX)) return alongX;
        var alongZ = new Vector3(from.X, from.Y, to.Z);
        if (grid.IsWalkable(alongZ) && StepOk(grid, from, alongZ)) return alongZ;
        return from;
    }

    private static bool StepOk(NavGrid grid, Vector3 from, Vector3 to)
    {
        var (ax, az) = grid.CellOf(from);
        var (bx, bz) = grid.CellOf(to);
        return grid.Connected(grid.Index(ax, az), grid.Index(bx, bz));
    }

    private void Turn(Vector3 velocity, float dt)
    {
        if (velocity.LengthSquared() < 0.01f) return;
        var want = MathF.Atan2(velocity.X, velocity.Z);
        var euler = Transform.EulerAngles;
        var have = euler.Y * MathF.PI / 180f;
        var diff = MathF.IEEERemainder(want - have, 2f * MathF.PI);
        var max = AngularSpeed * MathF.PI / 180f * dt;
        var yaw = have + Math.Clamp(diff, -max, max);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

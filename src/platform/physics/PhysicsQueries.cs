using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// Queries and settings of the running world's physics. Every query takes a layer mask (bits of
/// <see cref="SceneObject.Layer"/>) and whether trigger volumes count; by default all layers, no
/// triggers. Rays that start inside a collider do not report it. Queries allocate nothing, except the
/// overloads that return arrays.
/// </summary>
public static class PhysicsQueries
{
    public const int AllLayers = ~0;

    /// <summary>What a query sees unless told otherwise: every layer but <see cref="PhysicsLayers.Debris"/>.</summary>
    public const int DefaultMask = ~(1 << PhysicsLayers.Debris);

    private static PhysicsWorld? W => PhysicsWorld.Active;

    public static Vector3 Gravity
    {
        get => W?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (World.Current is { } w) PhysicsWorld.For(w).Gravity = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        return W?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        var len = d.Length();
        hit = default;
        return len > 0f && Raycast(start, d, out hit, len, layerMask, triggers);
    }

    /// <summary>Fills <paramref name="results"/> with the hits along the ray, closest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        W?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;

    /// <summary>The hits along the ray, closest first, at most <paramref name="maxHits"/>, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore, int maxHits = 16)
    {
        var buffer = new RaycastHit[Math.Max(0, maxHits)];
        var n = RaycastAll(origin, direction, buffer, maxDistance, layerMask, triggers);
        return n == buffer.Length ? buffer : buffer[..n];
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        return W?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        W?.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers) ?? 0;

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore, int maxHits = 16)
    {
        var buffer = new RaycastHit[Math.Max(0, maxHits)];
        var n = SphereCastAll(origin, radius, direction, buffer, maxDistance, layerMask, triggers);
        return n == buffer.Length ? buffer : buffer[..n];
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        W?.OverlapSphere(center, radius, results, layerMask, triggers) ?? 0;

    /// <summary>The colliders touching the sphere (at most 64), in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var buffer = new Collider[64];
        var n = OverlapSphere(center, radius, buffer, layerMask, triggers);
        return buffer[..n];
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        W?.CheckSphere(center, radius, layerMask, triggers) ?? false;

    /// <summary>Stops two colliders from colliding with each other (or lets them again).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Sim is { } sim) sim.IgnoreCollision(a, b, ignore);
        else if (World.Current is { } w) PhysicsWorld.For(w).IgnoreCollision(a, b, ignore);
    }

    /// <summary>Makes queries see transforms changed since the last physics step.</summary>
    public static void SyncTransforms() => W?.SyncTransforms();
}

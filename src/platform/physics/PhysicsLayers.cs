namespace Vaultrun.Platform.Physics;

/// <summary>
/// The 32 named physics layers (a scene object's <see cref="SceneObject.Layer"/>) and which pairs of
/// layers collide. Layer 0 is "Default"; the game names the others once at start-up.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;

    private static readonly string?[] s_names = new string?[Count];
    // Bit b of row a is set when layers a and b ignore each other.
    private static readonly uint[] s_ignore = new uint[Count];

    static PhysicsLayers() => Reset();

    /// <summary>Forgets every name but "Default" and makes every pair collide again (tests).</summary>
    public static void Reset()
    {
        Array.Clear(s_names);
        Array.Clear(s_ignore);
        s_names[Default] = "Default";
        Version++;
    }

    /// <summary>Bumped on every change of the collision matrix, so the simulation can re-filter its pairs.</summary>
    internal static int Version { get; private set; }

    /// <summary>Names a layer. A bad index or an empty name is logged and ignored.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count || string.IsNullOrEmpty(name))
        {
            Log.Error($"physics layer {layer} '{name}' cannot be defined: layers are 0 to 31 and need a name");
            return;
        }
        s_names[layer] = name;
    }

    /// <summary>The layer of that name, or -1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < Count ? s_names[layer] ?? "" : "";

    /// <summary>A mask with the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0) Log.Warning($"physics layer '{name}' is not defined");
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A mask of every layer except the given ones.</summary>
    public static int AllExcept(params ReadOnlySpan<int> layers)
    {
        var mask = ~0;
        foreach (var layer in layers)
            if ((uint)layer < Count) mask &= ~(1 << layer);
        return mask;
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Count || (uint)b >= Count)
        {
            Log.Error($"physics layers {a} and {b}: layers are 0 to 31");
            return;
        }
        if (ignore)
        {
            s_ignore[a] |= 1u << b;
            s_ignore[b] |= 1u << a;
        }
        else
        {
            s_ignore[a] &= ~(1u << b);
            s_ignore[b] &= ~(1u << a);
        }
        Version++;
    }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (s_ignore[a] & (1u << b)) != 0;

    internal static bool Collide(int a, int b) => (s_ignore[a & 31] & (1u << (b & 31))) == 0;

    internal static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}

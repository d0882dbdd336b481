namespace Vaultrun.Platform.Physics;

/// <summary>
/// A world's 32 named physics layers (a scene object's <see cref="SceneObject.Layer"/>) and which pairs of
/// layers collide; its <see cref="PhysicsWorld"/> holds it. Layer 0 is "Default" and the last is "Debris";
/// the game names the others once at start-up.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>
    /// Loose bits that fly and bounce (spent casings, dropped magazines): they collide with the world like
    /// anything else, but the queries of play leave them out (<see cref="PhysicsQueries.DefaultMask"/>),
    /// so a shot, a look or a step never stops on a casing in the air.
    /// </summary>
    public const int Debris = Count - 1;

    private readonly string?[] _names = new string?[Count];
    // Bit b of row a is set when layers a and b ignore each other.
    private readonly uint[] _ignore = new uint[Count];

    internal PhysicsLayers()
    {
        _names[Default] = "Default";
        _names[Debris] = "Debris";
    }

    /// <summary>Names a layer. A bad index or an empty name is logged and ignored.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= Count || string.IsNullOrEmpty(name))
        {
            Log.Error($"physics layer {layer} '{name}' cannot be defined: layers are 0 to 31 and need a name");
            return;
        }
        _names[layer] = name;
    }

    /// <summary>The layer of that name, or -1 when there is none.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>A mask with the named layers; unknown names are logged and left out.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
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

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Count || (uint)b >= Count)
        {
            Log.Error($"physics layers {a} and {b}: layers are 0 to 31");
            return;
        }
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (_ignore[a] & (1u << b)) != 0;

    internal bool Collide(int a, int b) => (_ignore[a & 31] & (1u << (b & 31))) == 0;

    internal static bool InMask(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Vaultrun.Platform;

/// <summary>Which lifecycle steps a component type overrides, worked out once per type.</summary>
internal static class PhaseTable
{
    private static readonly ConcurrentDictionary<Type, PhaseMask> s_masks = new();

    public static PhaseMask For(Type type) => s_masks.GetOrAdd(type, Compute);

    private static PhaseMask Compute(Type type)
    {
        // The first of its type: its message receivers are worked out on a worker meanwhile.
        MethodCache.PrepareAhead(type);
        var mask = PhaseMask.None;
        if (Overrides(type, "OnFrame")) mask |= PhaseMask.Frame;
        if (Overrides(type, "OnLateFrame")) mask |= PhaseMask.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) mask |= PhaseMask.PhysicsStep;
        if (Overrides(type, "OnOverlay")) mask |= PhaseMask.Overlay;
        if (Overrides(type, "OnAppQuit")) mask |= PhaseMask.AppQuit;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

namespace Vaultrun.Platform;

/// <summary>Lookups by component type across the running scene.</summary>
public static class Scene
{
    public static T? Find<T>(bool includeInactive = false) where T : class => World.Current?.Objects.FindComponent<T>(includeInactive);
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => World.Current?.Objects.FindComponents<T>(includeInactive) ?? [];
}

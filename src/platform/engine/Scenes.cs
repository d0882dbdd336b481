namespace Vaultrun.Platform;

/// <summary>Static access to the running world's scene loader.</summary>
public static class Scenes
{
    private static SceneLoader L => World.Current?.SceneLoader ?? throw new InvalidOperationException("no world is running");

    public static SceneInfo Active => World.Current?.SceneLoader.Active ?? new SceneInfo("", -1);

    public static bool Load(string name) => L.Load(name);
    public static bool Load(int buildIndex) => L.Load(buildIndex);
    public static SceneLoadOperation? LoadInBackground(string name) => L.LoadInBackground(name);
    public static SceneLoadOperation? LoadInBackground(int buildIndex) => L.LoadInBackground(buildIndex);
    public static bool Reload() => L.Reload();

    /// <summary>Raised after a scene's objects are created and activated, before their first frame.</summary>
    public static event Action<SceneInfo, LoadSceneMode>? Loaded
    {
        add => L.Loaded += value;
        remove { if (World.Current is { } w) w.SceneLoader.Loaded -= value; }
    }
}

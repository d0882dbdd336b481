namespace Vaultrun.Platform;

/// <summary>A scene: a builder that creates its objects, sets their fields and wires their event lists.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. Components are created after the builder returns.</summary>
    public abstract void Build(World world);
}

/// <summary>A scene given by a name and a delegate (tests and small developer scenes).</summary>
public sealed class DelegateScene(string name, Action<World> build) : SceneDefinition
{
    public override string Name => name;
    public override void Build(World world) => build(world);
}

public enum LoadSceneMode { Single, Additive }

public readonly record struct SceneInfo(string Name, int BuildIndex)
{
    public bool IsValid => Name is not null;
}

/// <summary>The build list (indexed) and the developer scenes outside it.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneDefinition> _extra = new();

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public IReadOnlyList<SceneDefinition> DeveloperScenes => _extra;

    public SceneCatalog Add(SceneDefinition scene)
    {
        _buildList.Add(scene);
        return this;
    }

    public SceneCatalog AddDeveloperScene(SceneDefinition scene)
    {
        _extra.Add(scene);
        return this;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var s in _buildList) if (s.Name == name) return s;
        foreach (var s in _extra) if (s.Name == name) return s;
        return null;
    }

    public IEnumerable<string> AllNames => _buildList.Select(s => s.Name).Concat(_extra.Select(s => s.Name));
}

/// <summary>A background load in progress; feeds a loading bar.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene, int buildIndex)
    {
        Scene = scene;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition Scene { get; }
    internal int BuildIndex { get; }
    internal bool Cancelled;

    public string SceneName => Scene.Name;

    /// <summary>0 to 1; reaches 1 when the scene is swapped in.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Loads scenes: destroys what is not kept, builds the new one, creates its components, tells the listeners.</summary>
public sealed class SceneLoader
{
    private readonly World _world;
    private SceneLoadOperation? _background;
    private (SceneDefinition Scene, int Index)? _pending;

    internal SceneLoader(World world, SceneCatalog catalog)
    {
        _world = world;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    public SceneInfo Active { get; private set; } = new("", -1);

    /// <summary>Seconds of real time a background load takes to come in (long enough for a loading bar to show).</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.5f;

    public SceneLoadOperation? BackgroundLoad => _background;

    public event Action<SceneInfo, LoadSceneMode>? Loaded;

    /// <summary>Loads a scene. During a frame the load happens at the end of it; otherwise at once.</summary>
    public bool Load(string name) => Resolve(name, out var scene, out var index) && LoadResolved(scene!, index);

    public bool Load(int buildIndex) => Resolve(buildIndex, out var scene) && LoadResolved(scene!, buildIndex);

    public SceneLoadOperation? LoadInBackground(string name) =>
        Resolve(name, out var scene, out var index) ? StartBackground(scene!, index) : null;

    public SceneLoadOperation? LoadInBackground(int buildIndex) =>
        Resolve(buildIndex, out var scene) ? StartBackground(scene!, buildIndex) : null;

    public bool Reload() => Active.Name is { Length: > 0 } name && Load(name);

    private bool Resolve(string name, out SceneDefinition? scene, out int index)
    {
        scene = Catalog.Find(name);
        index = Catalog.IndexOf(name);
        if (scene is null) Log.Error($"scene '{name}' couldn't be loaded because it is not in the build list");
        return scene is not null;
    }

    private bool Resolve(int index, out SceneDefinition? scene)
    {
        scene = index >= 0 && index < Catalog.BuildList.Count ? Catalog.BuildList[index] : null;
        if (scene is null) Log.Error($"scene with build index {index} couldn't be loaded: the build list has {Catalog.BuildList.Count} scenes");
        return scene is not null;
    }

    private bool LoadResolved(SceneDefinition scene, int index)
    {
        if (_world.InFrame)
        {
            _pending = (scene, index);
            return true;
        }
        LoadNow(scene, index);
        return true;
    }

    private SceneLoadOperation StartBackground(SceneDefinition scene, int index)
    {
        if (_background is { IsDone: false } old)
        {
            Log.Warning($"background load of '{old.SceneName}' replaced by '{scene.Name}'");
            old.Cancelled = true;
        }
        _background = new SceneLoadOperation(scene, index);
        return _background;
    }

    /// <summary>Frame step 4: advances a background load and swaps it in when it is ready.</summary>
    internal void SwapIfReady(float realDelta)
    {
        var op = _background;
        if (op is null) return;
        if (op.Progress < 0.9f)
        {
            // Progress creeps to 0.9 while "loading"; the swap takes it to 1, as loading bars expect.
            var step = BackgroundLoadSeconds <= 0 ? 1f : realDelta / BackgroundLoadSeconds;
            op.Progress = Math.Min(0.9f, op.Progress + Math.Max(step, 0.0001f) * 0.9f);
            return;
        }
        _background = null;
        LoadNow(op.Scene, op.BuildIndex);
        op.Complete();
    }

    internal void RunPendingLoad()
    {
        if (_pending is not { } p) return;
        _pending = null;
        LoadOutsideFrame(p.Scene, p.Index);
    }

    // Apart from RunPendingLoad, so the closure is made only when a load is pending, not every frame.
    private void LoadOutsideFrame(SceneDefinition scene, int index) => _world.InFrameOff(() => LoadNow(scene, index));

    private void LoadNow(SceneDefinition scene, int index)
    {
        _world.UnloadSceneObjects();
        Active = new SceneInfo(scene.Name, index);
        _world.BeginBatch();
        try
        {
            scene.Build(_world);
        }
        catch (Exception e)
        {
            Log.Error($"scene '{scene.Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            _world.EndBatch();
        }
        var handlers = Loaded;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneInfo, LoadSceneMode>)d)(Active, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                Log.Error($"scene-loaded listener {d.Method.DeclaringType?.Name}.{d.Method.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}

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

/// <summary>Lookups by component type across the running scene.</summary>
public static class Scene
{
    public static T? Find<T>(bool includeInactive = false) where T : class => World.Current?.FindComponent<T>(includeInactive);
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => World.Current?.FindComponents<T>(includeInactive) ?? [];
}

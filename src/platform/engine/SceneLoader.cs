namespace Vaultrun.Platform;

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

    /// <summary>The last scene's objects are gone and the next is about to be built.</summary>
    internal event Action? Unloaded;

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

    /// <summary>
    /// Starts the named scene's <see cref="SceneDefinition.PrepareAhead"/> on a worker thread: a screen
    /// that knows which scene is likely to come next calls it, and a background load does it first.
    /// </summary>
    public Task? PrepareAhead(string name) => Catalog.Find(name) is { } scene ? PrepareAhead(scene) : null;

    private Task PrepareAhead(SceneDefinition scene)
    {
        var drawn = _world.Renderer is not NullRenderer;
        return Task.Run(() => Prepare(scene, drawn));
    }

    private void Prepare(SceneDefinition scene, bool drawn)
    {
        try
        {
            scene.PrepareAhead(drawn);
        }
        catch (Exception e)
        {
            // Said in the world's next frame, where its log sinks listen; the build does the work itself.
            _preparationFailures.Enqueue($"scene '{scene.Name}' failed to prepare ahead: {e.GetType().Name}: {e.Message}");
        }
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _preparationFailures = new();

    private SceneLoadOperation StartBackground(SceneDefinition scene, int index)
    {
        PrepareAhead(scene);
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
        while (_preparationFailures.TryDequeue(out var failure)) Log.Error(failure);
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
        Unloaded?.Invoke();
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

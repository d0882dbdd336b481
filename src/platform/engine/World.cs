namespace Vaultrun.Platform;

/// <summary>
/// The running game: every scene object, the per-phase component lists, time, timed calls, routines,
/// the scene loader, and the per-world services the platform's modules register (input, physics,
/// storage, the UI...). The frame reaches input, physics and drawing through the small interfaces those
/// modules plug in. One host tick is one <see cref="Tick"/>.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _firstFrame = new();
    private readonly PhaseList _frame = new(), _late = new(), _physics = new(), _overlay = new(), _quit = new();
    private readonly List<(SceneObject Obj, double Due)> _delayed = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _putAwayQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new();
    private object?[] _services = new object?[16];
    private readonly List<ILogSink> _logSinks = new();
    private int _batchDepth;
    private bool _inFrame;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new Clock();
        Schedules = new Schedules(this);
        Routines = new RoutineRunner(this);
        SceneLoader = new SceneLoader(this, options.Catalog ?? new SceneCatalog());
        Renderer = options.Renderer ?? NullRenderer.Instance;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    /// <summary>The world whose frame is running on this thread (the game has one).</summary>
    public static World? Current
    {
        get => t_current;
        set => t_current = value;
    }

    public Clock Clock { get; }
    internal Schedules Schedules { get; }
    internal RoutineRunner Routines { get; }
    public SceneLoader SceneLoader { get; }
    public IRenderer Renderer { get; set; }

    /// <summary>Frame step 1; the input module plugs in here.</summary>
    public IInputSampler? InputSampler { get; set; }

    /// <summary>Frame step 3; the physics module plugs in here.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public long FrameCount { get; private set; }

    /// <summary>How many times a transform of this world changed its pose (the source of <see cref="Transform.Version"/>).</summary>
    internal long TransformChanges;

    /// <summary>Set by <c>SystemDevice.Quit</c>; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Every scene object, and the lookups by name, tag and component type.</summary>
    public SceneRegistry Objects { get; } = new();

    /// <summary>The number of live timed calls and routines (diagnostics and tests).</summary>
    public int ScheduledCount => Schedules.Count;
    public int RoutineCount => Routines.Count;

    /// <summary>A per-world service (the physics world, the UI system, the input...), made on first use.</summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        if (TryService<T>() is { } s) return s;
        var made = create(this);
        // The maker may have registered it itself (a service that plugs into the frame does).
        if (TryService<T>() is { } registered) return registered;
        Register(made);
        return made;
    }

    public T? TryService<T>() where T : class
    {
        var i = ServiceSlot<T>.Index;
        return i < _services.Length ? (T?)_services[i] : null;
    }

    /// <summary>Puts a service in place, replacing any made before (a host choosing the data folder, say).</summary>
    public void Register<T>(T service) where T : class
    {
        var i = ServiceSlot<T>.Index;
        if (i >= _services.Length) Array.Resize(ref _services, Math.Max(i + 1, _services.Length * 2));
        _services[i] = service;
    }

    private static int s_serviceTypes;

    // One slot per service type, numbered once per process: a lookup is an array read, not a dictionary's.
    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_serviceTypes) - 1;
    }

    /// <summary>A sink that hears the lines written while this world runs on the thread (see <see cref="Log"/>).</summary>
    public void AddLogSink(ILogSink sink) => _logSinks.Add(sink);

    public void RemoveLogSink(ILogSink sink) => _logSinks.Remove(sink);

    internal void WriteToLogSinks(in LogLine line)
    {
        for (var i = 0; i < _logSinks.Count; i++) _logSinks[i].Write(line);
    }

    /// <summary>Hooks run once per frame right after input is sampled (the UI's pointer handling).</summary>
    public event Action<World>? InputSampled;

    /// <summary>Hooks run after late frame and before drawing (cameras and audio listeners settle here).</summary>
    public event Action<World>? BeforeRender;

    /// <summary>Hooks run when the app quits, after every component's <c>OnAppQuit</c> (the settings are written here).</summary>
    public event Action<World>? Quitting;

    // ---- the frame ----

    /// <summary>Runs one frame with the given real-time step.</summary>
    public void Tick(float realDelta)
    {
        var previous = Current;
        Current = this;
        _inFrame = true;
        try
        {
            FrameCount++;
            // 1. input
            InputSampler?.Sample();
            InputSampled?.Invoke(this);

            // 2. time
            var real = Math.Clamp(realDelta, 0f, Clock.MaxRealStep);
            Clock.RealDelta = real;
            Clock.RealNow += real;
            Clock.Delta = real * Clock.Scale;
            Clock.Now += Clock.Delta;

            // 3. physics
            RunPhysics();

            // 4. a finished background load
            SceneLoader.SwapIfReady(real);

            // 5. first frames
            RunFirstFrames();

            // 6. per frame
            RunPhase(_frame, PhaseMask.Frame);

            // 7. timed calls, then routines
            Schedules.RunDue();
            Routines.Resume(physicsStep: false, endOfFrame: false);

            // 8. after all per-frame steps
            RunPhase(_late, PhaseMask.LateFrame);
            BeforeRender?.Invoke(this);

            // 9. draw
            var overlay = Overlay;
            overlay.Begin(ScreenWidth, ScreenHeight);
            RunOverlay(overlay);
            try
            {
                Renderer.Render(this, overlay);
            }
            catch (Exception e)
            {
                Log.Error($"renderer failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }

            // 10. end of frame
            Routines.Resume(physicsStep: false, endOfFrame: true);

            // 11. destructions
            RunDestructions();

            // a scene load asked for during the frame
            SceneLoader.RunPendingLoad();
        }
        finally
        {
            _inFrame = false;
            Current = previous ?? this;
        }
    }

    /// <summary>The overlay of the current frame (filled in step 9).</summary>
    public Overlay Overlay { get; } = new();

    internal bool InFrame => _inFrame;

    /// <summary>Runs work between frames' rules: a scene load at the end of a frame is not "during" it.</summary>
    internal void InFrameOff(Action action)
    {
        var was = _inFrame;
        _inFrame = false;
        try { action(); }
        finally { _inFrame = was; }
    }

    private void RunPhysics()
    {
        Clock.PhysicsDebt += Clock.Delta;
        var steps = 0;
        var cap = Clock.StepCap;
        while (Clock.PhysicsDebt >= Clock.FixedStep - 1e-9 && steps < cap)
        {
            Clock.PhysicsDebt -= Clock.FixedStep;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                RunPhase(_physics, PhaseMask.PhysicsStep);
                try
                {
                    Physics?.Step(Clock.FixedStep);
                }
                catch (Exception e)
                {
                    Log.Error($"physics step failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                Routines.Resume(physicsStep: true, endOfFrame: false);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (steps == cap && Clock.PhysicsDebt > Clock.FixedStep) Clock.PhysicsDebt = 0;
    }

    private void RunFirstFrames()
    {
        // Index loop: a first frame may create components that join this same list.
        for (var i = 0; i < _firstFrame.Count; i++)
        {
            var c = _firstFrame[i];
            if (c.FirstFrameDone || !c.Live || c.Destroyed) continue;
            c.FirstFrameDone = true;
            try { c.CallFirstFrame(); }
            catch (Exception e) { ReportFailure(c, "OnFirstFrame", e); }
        }
        _firstFrame.RemoveAll(static c => c.FirstFrameDone || c.Destroyed);
    }

    private void RunPhase(PhaseList list, PhaseMask phase)
    {
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c is null || !c.Live || !c.FirstFrameDone) continue;
            try
            {
                switch (phase)
                {
                    case PhaseMask.Frame: c.CallFrame(); break;
                    case PhaseMask.LateFrame: c.CallLateFrame(); break;
                    case PhaseMask.PhysicsStep: c.CallPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                ReportFailure(c, phase switch { PhaseMask.Frame => "OnFrame", PhaseMask.LateFrame => "OnLateFrame", _ => "OnPhysicsStep" }, e);
            }
        }
        list.Compact();
    }

    private void RunOverlay(Overlay overlay)
    {
        var items = _overlay.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c is null || !c.Live || !c.FirstFrameDone) continue;
            try { c.CallOverlay(overlay); }
            catch (Exception e) { ReportFailure(c, "OnOverlay", e); }
        }
        _overlay.Compact();
    }

    /// <summary>Tells every component that the app is quitting.</summary>
    public void Quit()
    {
        var previous = Current;
        Current = this;
        foreach (var c in _quit.Items)
        {
            if (c is null || c.Destroyed) continue;
            try { c.CallAppQuit(); }
            catch (Exception e) { ReportFailure(c, "OnAppQuit", e); }
        }
        Quitting?.Invoke(this);
        Current = previous;
    }

    // ---- failures at the boundary ----

    internal void ReportFailure(Component c, string phase, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{c.GetType().Name} on '{c.SceneObject?.Name}' failed in {phase}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    /// <summary>Runs a callback of a component; an exception is logged with the component, its object and the phase.</summary>
    internal bool Guard(Component c, string phase, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            ReportFailure(c, phase, e);
            return false;
        }
    }

    // ---- objects and components ----

    /// <summary>Holds back creation of new components until <see cref="EndBatch"/>, so a builder can set every field first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        _batchDepth = 0;
        // Creation order: the order the components were attached, which follows the order objects were built.
        for (var i = 0; i < _pendingCreate.Count; i++) TryCreate(_pendingCreate[i]);
        _pendingCreate.Clear();
    }

    internal void Attached(Component c)
    {
        if (_batchDepth > 0) _pendingCreate.Add(c);
        else TryCreate(c);
    }

    private void TryCreate(Component c)
    {
        if (c.Created || c.Destroyed || c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.Created = true;
        if ((c.Phases & PhaseMask.Frame) != 0) _frame.Add(c);
        if ((c.Phases & PhaseMask.LateFrame) != 0) _late.Add(c);
        if ((c.Phases & PhaseMask.PhysicsStep) != 0) _physics.Add(c);
        if ((c.Phases & PhaseMask.Overlay) != 0) _overlay.Add(c);
        if ((c.Phases & PhaseMask.AppQuit) != 0) _quit.Add(c);
        try { c.CallCreate(); }
        catch (Exception e) { ReportFailure(c, "OnCreate", e); }
        RefreshLive(c);
    }

    internal void RefreshLive(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            if (_batchDepth == 0) TryCreate(c);
            return;
        }
        var want = c.Enabled && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed;
        if (want == c.Live) return;
        c.Live = want;
        if (want)
        {
            if (!c.FirstFrameDone) _firstFrame.Add(c);
            try { c.CallActivate(); }
            catch (Exception e) { ReportFailure(c, "OnActivate", e); }
        }
        else
        {
            try { c.CallDeactivate(); }
            catch (Exception e) { ReportFailure(c, "OnDeactivate", e); }
        }
    }

    public void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayed.Add((obj, Clock.Now + delay));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// A put-away object about to be brought back from a pool starts as a new one made now would: it
    /// stands last in the world's order, its components run after everything already in the world, and
    /// they have their first frame again before they take part in a step.
    /// </summary>
    internal void Renew(SceneObject obj)
    {
        Objects.MoveToEnd(obj);
        foreach (var c in obj.ComponentList)
        {
            c.FirstFrameDone = false;
            if (!c.Created) continue;
            Requeue(_frame, c, PhaseMask.Frame);
            Requeue(_late, c, PhaseMask.LateFrame);
            Requeue(_physics, c, PhaseMask.PhysicsStep);
            Requeue(_overlay, c, PhaseMask.Overlay);
            Requeue(_quit, c, PhaseMask.AppQuit);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) Renew(obj.Transform.GetChild(i).SceneObject);
    }

    private static void Requeue(PhaseList list, Component c, PhaseMask phase)
    {
        if ((c.Phases & phase) == 0) return;
        list.Remove(c);
        list.Add(c);
    }

    internal void PutAwayAtEndOfFrame(SceneObject obj)
    {
        if (!_putAwayQueue.Contains(obj)) _putAwayQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (!c.Destroyed && !_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    private void RunDestructions()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (Clock.Now + 1e-7 < _delayed[i].Due) continue;
            Destroy(_delayed[i].Obj, 0f);
            _delayed.RemoveAt(i);
        }
        // Put away where a destruction would have taken them, so pooled objects leave as destroyed ones did.
        for (var i = 0; i < _putAwayQueue.Count; i++)
            if (!_putAwayQueue[i].IsDestroyed) _putAwayQueue[i].SetActive(false);
        _putAwayQueue.Clear();
        // Destroying may queue more (OnDestroyed destroying another object): run until the queue is dry.
        for (var i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children at once (scene unloads and host shutdown).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        // Components hear of it while their object still stands, then the object is gone. They are taken
        // from a copy in a rented array: a body removed in a fight makes no array for it.
        var list = obj.ComponentList;
        var n = list.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        list.CopyTo(copy);
        try
        {
            for (var i = 0; i < n; i++) DestroyComponentNow(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        obj.IsDestroyed = true;
        Routines.StopAllOn(obj);
        obj.Transform.DetachFromParent();
        Objects.Remove(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live)
        {
            c.Live = false;
            try { c.CallDeactivate(); }
            catch (Exception e) { ReportFailure(c, "OnDeactivate", e); }
        }
        if (c.Created)
        {
            try { c.CallDestroyed(); }
            catch (Exception e) { ReportFailure(c, "OnDestroyed", e); }
        }
        c.Destroyed = true;
        Schedules.CancelAllOf(c);
        Routines.StopAll(c);
        _frame.Remove(c); _late.Remove(c); _physics.Remove(c); _overlay.Remove(c); _quit.Remove(c);
        c.SceneObject.RemoveComponent(c);
    }

    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            Log.Warning($"'{obj.Name}' is kept across scenes and so leaves its parent");
            obj.Transform.SetParent(null);
        }
        obj.KeptAcrossScenes = true;
    }

    /// <summary>Destroys every object not kept across scenes (the first half of a scene load).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var obj in Objects.Snapshot())
            if (!obj.IsDestroyed && obj.Parent is null && !obj.KeptAcrossScenes) DestroyNow(obj);
        for (var i = _delayed.Count - 1; i >= 0; i--)
            if (_delayed[i].Obj.IsDestroyed) _delayed.RemoveAt(i);
    }

    /// <summary>Destroys everything; the host calls it when the run ends.</summary>
    public void DestroyAll()
    {
        foreach (var obj in Objects.Snapshot())
            if (obj.Parent is null) DestroyNow(obj);
        Objects.Clear();
    }
}

using System.Collections;

namespace Vaultrun.Platform;

/// <summary>
/// A behaviour attached to a scene object. The world calls the overridden steps only: a component
/// that does not override OnFrame is never visited by the per-frame loop.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>Whether this component takes part; a disabled component keeps its timed calls but gets no steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World?.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed => Destroyed || SceneObject is null || SceneObject.IsDestroyed;

    internal World? World => SceneObject?.World;
    internal bool Created;
    internal bool Live;
    internal bool FirstFrameDone;
    internal bool Destroyed;
    internal PhaseMask Phases;

    // Lifecycle steps. Each is optional.

    /// <summary>
    /// Once, when the component is put on its object with its fields set, even on an object that starts
    /// inactive: where a component makes the buffers it will fill in play, so they are made while the
    /// level loads rather than the first time it shows.
    /// </summary>
    protected virtual void OnAttached() { }
    protected virtual void OnCreate() { }
    protected virtual void OnActivate() { }
    protected virtual void OnDeactivate() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnOverlay(Overlay overlay) { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppQuit() { }

    // The world calls the steps through these, so overrides everywhere can stay protected.
    internal void CallAttached() => OnAttached();
    internal void CallCreate() => OnCreate();
    internal void CallActivate() => OnActivate();
    internal void CallDeactivate() => OnDeactivate();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallAppQuit() => OnAppQuit();
    internal void CallOverlay(Overlay overlay) => OnOverlay(overlay);

    // Lookups on the owning object.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // Timed calls by name.
    public void Schedule(string method, float delay) => RequireWorld().Schedules.Add(this, method, delay, -1f, false);
    public void ScheduleRepeating(string method, float delay, float period) => RequireWorld().Schedules.Add(this, method, delay, period, false);
    public void ScheduleRealTime(string method, float delay) => RequireWorld().Schedules.Add(this, method, delay, -1f, true);
    public void CancelSchedule() => World?.Schedules.Cancel(this, null);
    public void CancelSchedule(string method) => World?.Schedules.Cancel(this, method);
    public bool IsScheduled(string method) => World?.Schedules.IsScheduled(this, method) ?? false;
    public bool IsScheduled() => World?.Schedules.IsScheduled(this, null) ?? false;

    // Routines.
    public Routine StartRoutine(IEnumerator routine) => RequireWorld().Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => World?.Routines.Stop(routine);
    public void StopAllRoutines() => World?.Routines.StopAll(this);

    // Messages.
    public bool Send(string message, object? arg = null) => SceneObject.Send(message, arg);
    public bool SendUpwards(string message, object? arg = null) => SceneObject.SendUpwards(message, arg);
    public bool Broadcast(string message, object? arg = null) => SceneObject.Broadcast(message, arg);

    // Object life.
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    public static void Destroy(Component? component) => component?.World?.DestroyComponent(component);
    public static void KeepAcrossScenes(SceneObject obj) => obj.World.KeepAcrossScenes(obj);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";

    private World RequireWorld() => World ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a live object");
}

using System.Numerics;
using System.Reflection;

namespace Vaultrun.Platform;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates the object in the current world, optionally under a parent.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("no world is running"), name, parent)
    {
    }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorld: false);
        world.Objects.Add(this);
    }

    public World World { get; }
    private string _name = "";

    public string Name
    {
        get => _name;
        set
        {
            var old = _name;
            _name = value;
            if (old != value && Order >= 0) World.Objects.Renamed(this, old);
        }
    }
    private string _tag = SceneRegistry.Untagged;

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            _tag = value;
            if (old != value && Order >= 0) World.Objects.Retagged(this, old);
        }
    }

    /// <summary>Where the object stands in the world's list (creation order), so lookups by index keep that order.</summary>
    internal long Order = -1;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as their list, so per-frame loops enumerate without allocating.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destruction is requested without a delay; the object takes no further part.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool KeptAcrossScenes { get; internal set; }
    internal bool DestroyQueued;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchy();
    }

    internal void OnParentChanged() => RefreshHierarchy();

    private void RefreshHierarchy()
    {
        var active = _activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        foreach (var c in _components) World.RefreshLive(c);
        if (!active) World.Routines.StopAllOn(this);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshHierarchy();
    }

    // Components.

    /// <summary>Adds a component; <paramref name="init"/> sets its fields before it is created.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        init?.Invoke(c);
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{Name}'");
        c.SceneObject = this;
        c.Phases = PhaseTable.For(c.GetType());
        _components.Add(c);
        ComponentsVersion++;
        World.Objects.Indexed(c);
        try { c.CallAttached(); }
        catch (Exception e) { World.ReportFailure(c, "OnAttached", e); }
        World.Attached(c);
    }

    internal void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        ComponentsVersion++;
        World.Objects.Unindexed(c);
    }

    /// <summary>Bumped when a component is added or removed, so what is worked out from the set can be kept.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Whether any component of this object has a receiver for the message.</summary>
    public bool Receives(string message)
    {
        for (var i = 0; i < _components.Count; i++)
            if (!_components[i].Destroyed && MethodCache.Find(_components[i].GetType(), message) is not null) return true;
        return false;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The same into a list of the caller's (cleared first), so a question asked in play allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(this, into, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> into, bool inactive) where T : class
    {
        if (!inactive && !o.ActiveInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t && !c.Destroyed) into.Add(t);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectInChildren(o.Transform.GetChild(i).SceneObject, into, inactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // Messages by name. A receiver is any component with a method of that name taking no argument or one.

    /// <summary>Calls the named method on every component of this object; returns whether any had it.</summary>
    public bool Send(string message, object? arg = null)
    {
        if (IsDestroyed) return false;
        MethodCache.Sent(message);
        var received = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.Destroyed) continue;
            var method = MethodCache.Find(c.GetType(), message);
            if (method is null) continue;
            received = true;
            try
            {
                MethodCache.InvokerFor(method)(c, arg);
            }
            catch (Exception e)
            {
                World.ReportFailure(c, message, e);
            }
        }
        return received;
    }

    /// <summary>Sends to this object, then to each parent up to the root.</summary>
    public bool SendUpwards(string message, object? arg = null)
    {
        var received = false;
        for (var o = this; o is not null; o = o.Parent) received |= o.Send(message, arg);
        return received;
    }

    /// <summary>Sends to this object and every descendant that is active.</summary>
    public bool Broadcast(string message, object? arg = null)
    {
        if (!ActiveInHierarchy) return false;
        var received = Send(message, arg);
        for (var i = 0; i < Transform.ChildCount; i++) received |= Transform.GetChild(i).SceneObject.Broadcast(message, arg);
        return received;
    }

    // Lookups across the world.

    /// <summary>The first active object with that name.</summary>
    public static SceneObject? Find(string name) => World.Current?.Objects.FindByName(name);

    /// <summary>The first active object with that tag.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current?.Objects.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => World.Current?.Objects.FindAllWithTag(tag) ?? [];

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.World.Destroy(obj, delay);
    }

    /// <summary>
    /// Puts the object away (inactive, to be used again) at the end of the frame, where a destruction
    /// would take it: the rest of the frame still finds it as a destroyed one would be found.
    /// </summary>
    public void PutAwayAtEndOfFrame()
    {
        if (!IsDestroyed) World.PutAwayAtEndOfFrame(this);
    }

    public static SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public override string ToString() => Name;
}

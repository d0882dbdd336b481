namespace Vaultrun.Platform;

/// <summary>
/// Every scene object of a world, in the order they were made, and the lookups over them: by name, by
/// tag and by component type. Destroyed objects leave at once; inactive ones are skipped unless asked for.
/// </summary>
public sealed class SceneRegistry : IReadOnlyList<SceneObject>
{
    private readonly List<SceneObject> _objects = new();

    public int Count => _objects.Count;
    public SceneObject this[int index] => _objects[index];

    /// <summary>The list's own enumerator, so a foreach allocates nothing.</summary>
    public List<SceneObject>.Enumerator GetEnumerator() => _objects.GetEnumerator();
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => _objects.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _objects.GetEnumerator();

    internal void Add(SceneObject obj) => _objects.Add(obj);
    internal void Remove(SceneObject obj) => _objects.Remove(obj);
    internal void Clear() => _objects.Clear();

    /// <summary>A copy to walk while objects are destroyed.</summary>
    internal SceneObject[] Snapshot() => _objects.ToArray();

    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].Destroyed && (includeInactive || components[i].Enabled)) return t;
        }
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].Destroyed && (includeInactive || components[i].Enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Components of a type that are live, in creation order, without allocating (renderers use it).</summary>
    public void CollectLive<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.Live) into.Add(t);
        }
    }
}

namespace Vaultrun.Platform;

/// <summary>
/// Every scene object of a world, in the order they were made, and the lookups over them: by name, by
/// tag and by component type. Destroyed objects leave at once; inactive ones are skipped unless asked for.
/// Tagged objects and the components of each sealed type are also kept in lists of their own, so
/// finding one walks those few rather than the whole world (the first in the world's order still wins).
/// </summary>
public sealed class SceneRegistry : IReadOnlyList<SceneObject>
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _objects = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    // Only the names something has looked for: every other name costs one look-up when objects come and go.
    private readonly Dictionary<string, List<SceneObject>> _byName = new();
    private long _nextOrder;

    public int Count => _objects.Count;
    public SceneObject this[int index] => _objects[index];

    /// <summary>The list's own enumerator, so a foreach allocates nothing.</summary>
    public List<SceneObject>.Enumerator GetEnumerator() => _objects.GetEnumerator();
    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => _objects.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _objects.GetEnumerator();

    internal void Add(SceneObject obj)
    {
        obj.Order = _nextOrder++;
        _objects.Add(obj);
        if (obj.Tag != Untagged) TagList(obj.Tag).Add(obj);
        if (_byName.TryGetValue(obj.Name, out var named)) named.Add(obj);
    }

    internal void Remove(SceneObject obj)
    {
        _objects.Remove(obj);
        if (obj.Tag != Untagged && _byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
        if (_byName.TryGetValue(obj.Name, out var named)) named.Remove(obj);
    }

    /// <summary>An object brought back from a pool takes the place a new one would: last in the world's order.</summary>
    internal void MoveToEnd(SceneObject obj)
    {
        if (!_objects.Remove(obj)) return;
        obj.Order = _nextOrder++;
        _objects.Add(obj);
    }

    internal void Renamed(SceneObject obj, string old)
    {
        if (_byName.TryGetValue(old, out var was)) was.Remove(obj);
        if (!obj.IsDestroyed && _byName.TryGetValue(obj.Name, out var now)) now.Add(obj);
    }

    internal void Clear()
    {
        _objects.Clear();
        _byType.Clear();
        _byTag.Clear();
        _byName.Clear();
    }

    internal void Retagged(SceneObject obj, string old)
    {
        if (old != Untagged && _byTag.TryGetValue(old, out var was)) was.Remove(obj);
        if (obj.Tag != Untagged && !obj.IsDestroyed) TagList(obj.Tag).Add(obj);
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        return list;
    }

    internal void Indexed(Component c)
    {
        var type = c.GetType();
        if (!type.IsSealed) return;
        if (!_byType.TryGetValue(type, out var list)) _byType[type] = list = new List<Component>();
        list.Add(c);
    }

    internal void Unindexed(Component c)
    {
        if (_byType.TryGetValue(c.GetType(), out var list)) list.Remove(c);
    }

    /// <summary>A copy to walk while objects are destroyed.</summary>
    internal SceneObject[] Snapshot() => _objects.ToArray();

    public SceneObject? FindByName(string name)
    {
        if (!_byName.TryGetValue(name, out var named))
        {
            // First asked for: from now on the objects of this name are kept in a list of their own.
            named = new List<SceneObject>();
            foreach (var o in _objects)
                if (!o.IsDestroyed && o.Name == name) named.Add(o);
            _byName[name] = named;
        }
        SceneObject? first = null;
        for (var i = 0; i < named.Count; i++)
        {
            var o = named[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && (first is null || o.Order < first.Order)) first = o;
        }
        return first;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (tag != Untagged)
        {
            if (!_byTag.TryGetValue(tag, out var tagged)) return null;
            SceneObject? first = null;
            for (var i = 0; i < tagged.Count; i++)
            {
                var t = tagged[i];
                if (!t.IsDestroyed && t.ActiveInHierarchy && (first is null || t.Order < first.Order)) first = t;
            }
            return first;
        }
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

    /// <summary>The active objects with that tag into a list of the caller's (cleared first), in no set order: a count asked in play allocates nothing.</summary>
    public void CollectWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (tag == Untagged)
        {
            foreach (var o in _objects)
                if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
            return;
        }
        if (!_byTag.TryGetValue(tag, out var tagged)) return;
        for (var i = 0; i < tagged.Count; i++)
            if (!tagged[i].IsDestroyed && tagged[i].ActiveInHierarchy) into.Add(tagged[i]);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        if (typeof(T).IsSealed)
        {
            if (!_byType.TryGetValue(typeof(T), out var all)) return null;
            Component? first = null;
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                var o = c.SceneObject;
                if (c.Destroyed || o.IsDestroyed || (!includeInactive && (!o.ActiveInHierarchy || !c.Enabled))) continue;
                if (first is null || o.Order < first.SceneObject.Order) first = c;
            }
            return first as T;
        }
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
        if (typeof(T).IsSealed)
        {
            if (!_byType.TryGetValue(typeof(T), out var all)) return;
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                var o = c.SceneObject;
                if (o.IsDestroyed || !o.ActiveInHierarchy || !c.Live) continue;
                // Into the world's order (the list is nearly in it already); one object's own stay in their order.
                var t = (T)(object)c;
                var k = into.Count;
                into.Add(t);
                while (k > 0 && ((Component)(object)into[k - 1]).SceneObject.Order > o.Order)
                {
                    into[k] = into[k - 1];
                    k--;
                }
                into[k] = t;
            }
            return;
        }
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.Live) into.Add(t);
        }
    }
}

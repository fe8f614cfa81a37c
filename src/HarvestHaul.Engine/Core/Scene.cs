using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>The live scene graph of one loaded scene: its objects in creation order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();
    readonly List<SceneObject> roots = new();
    /// <summary>
    /// The scene's components by their exact type, in the order they joined it. An entry whose component has left
    /// since (its object removed or moved to another scene, or the component removed) is dropped when read.
    /// </summary>
    readonly Dictionary<Type, List<(Component Component, int Joined)>> byType = new();

    public readonly string Name;
    public readonly int BuildIndex;
    public Runtime Runtime { get; internal set; }

    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>
    /// Changes whenever an object joins or leaves the scene or gains a component, so a search kept from an earlier
    /// frame is known to be still complete (shown, hidden and removed states are for the caller to check).
    /// </summary>
    public int Version { get; private set; }

    internal void Touch() => Version++;
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene, at the root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        else Adopt(obj);
        return obj;
    }

    internal void Adopt(SceneObject obj)
    {
        if (obj.Scene == this) return;
        obj.Scene?.UnregisterTree(obj);
        RegisterTree(obj);
        Runtime?.OnTreeAdded(obj);
    }

    /// <summary>Moves an object kept across a load into this scene; its components live on untouched.</summary>
    internal void AdoptKept(SceneObject obj) => RegisterTree(obj);

    void RegisterTree(SceneObject obj)
    {
        obj.Scene = this;
        objects.Add(obj);
        foreach (var c in obj.components) Index(c);
        Version++;
        if (obj.Transform.Parent == null) AddRoot(obj);
        for (int i = 0; i < obj.ChildCount; i++) RegisterTree(obj.GetChild(i));
    }

    void UnregisterTree(SceneObject obj)
    {
        Unregister(obj);
        for (int i = 0; i < obj.ChildCount; i++) UnregisterTree(obj.GetChild(i));
    }

    internal void Unregister(SceneObject obj)
    {
        foreach (var c in obj.components) Unindex(c);
        Version++;
        RemoveFromEnd(objects, obj);
        RemoveRoot(obj);
    }

    internal void RefreshRoot(SceneObject obj)
    {
        if (obj.Transform.Parent == null) AddRoot(obj);
        else RemoveRoot(obj);
    }

    // The object remembers whose roots list holds it: a pool moves objects in and out of the roots all the
    // time, and an object kept across a load arrives still marked by the scene it left.
    void AddRoot(SceneObject obj)
    {
        if (obj.rootOf == this) return;
        roots.Add(obj);
        obj.rootOf = this;
    }

    void RemoveRoot(SceneObject obj)
    {
        if (obj.rootOf != this) return;
        RemoveFromEnd(roots, obj);
        obj.rootOf = null;
    }

    // What leaves is mostly what came last (effects, shots, recruits), so the search runs from the end.
    static void RemoveFromEnd(List<SceneObject> list, SceneObject obj)
    {
        var i = list.LastIndexOf(obj);
        if (i >= 0) list.RemoveAt(i);
    }

    public SceneObject Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsRemoved && o.Name == name) return o;
        return null;
    }

    public SceneObject FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsRemoved && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every shown object with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsRemoved && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    internal void Index(Component c)
    {
        if (c.indexedIn == this) return;
        c.indexedIn = this;
        var type = c.GetType();
        if (!byType.TryGetValue(type, out var list)) byType[type] = list = new();
        list.Add((c, c.indexedTimes));
    }

    internal void Unindex(Component c)
    {
        if (c.indexedIn != this) return;
        c.indexedIn = null;
        c.indexedTimes++;
    }

    /// <summary>
    /// Adds every component of exactly type <typeparamref name="T"/> (shown ones, or hidden too), in the order
    /// they joined the scene. It reads a list kept per type rather than walking the scene, so it suits searches
    /// made many times a second; a type with subclasses needs <see cref="FindComponents{T}(List{T}, bool)"/>.
    /// </summary>
    public void FindComponentsOfType<T>(List<T> into, bool includeHidden = false) where T : Component
    {
        if (!byType.TryGetValue(typeof(T), out var list)) return;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var (c, joined) = list[i];
            if (c.indexedIn != this || c.indexedTimes != joined) continue;
            list[kept++] = list[i];
            if (c.IsRemoved || (!includeHidden && !c.SceneObject.ActiveInHierarchy)) continue;
            into.Add((T)c);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    public T FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsRemoved) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeHidden);
        return list;
    }

    /// <summary>Adds every matching component to <paramref name="into"/>: a list kept by the caller, for searches made every frame.</summary>
    public void FindComponents<T>(List<T> into, bool includeHidden = false) where T : class
    {
        foreach (var o in objects)
            if (!o.IsRemoved && (includeHidden || o.ActiveInHierarchy)) o.GetComponents(into);
    }

    public SceneObject Copy(SceneObject original, Transform parent = null)
    {
        var copy = TemplateCopier.Copy(original);
        Place(copy, parent, keepLocal: true);
        return copy;
    }

    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        var copy = TemplateCopier.Copy(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, keepLocal: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    void Place(SceneObject copy, Transform parent, bool keepLocal)
    {
        if (parent != null) copy.Transform.SetParent(parent, keepWorld: !keepLocal);
        else Adopt(copy);
    }

    internal void Clear(Func<SceneObject, bool> keep)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (!keep(r)) r.RemoveNow();
        }
    }

    internal List<SceneObject> TakeKept()
    {
        var kept = new List<SceneObject>();
        foreach (var r in roots)
            if (r.KeepAcrossLoads && !r.IsRemoved) kept.Add(r);
        return kept;
    }
}

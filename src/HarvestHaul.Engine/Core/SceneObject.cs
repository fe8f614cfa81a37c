using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a transform, components and children.
/// An object with no scene is a template: it runs no hooks and is only ever copied.
/// </summary>
public sealed class SceneObject
{
    public string Name;
    public string Tag = "Untagged";
    public readonly Transform Transform;

    internal readonly List<Component> components = new();
    // Which trigger reports any component here has a handler for, one bit per kind; worked out again after the
    // components change. Most overlaps in a farm are reported every step to objects that handle none of them.
    int triggerKinds = -1;
    internal bool hooksCreated;
    internal bool removePending;
    /// <summary>The scene whose roots list holds this object, if any.</summary>
    internal Scene rootOf;
    bool activeSelf = true;
    bool activeInHierarchy;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene Scene { get; internal set; }
    public Runtime Runtime => Scene?.Runtime;
    public bool IsTemplate => Scene == null;
    public bool IsRemoved { get; private set; }

    /// <summary>Kept objects survive scene loads (set before the load).</summary>
    public bool KeepAcrossLoads;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        activeInHierarchy = true;
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown itself and all its parents shown (templates count as shown).</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsRemoved;

    public IReadOnlyList<Component> Components => components;

    public SceneObject Parent => Transform.Parent?.SceneObject;

    public int ChildCount => Transform.ChildCount;

    public SceneObject GetChild(int index) => Transform.GetChild(index).SceneObject;

    /// <summary>Creates a child in the same scene (or template) as this object.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        Scene?.Runtime?.OnActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActive();
    }

    /// <summary>Adds a component; on a live shown object its creation hook runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component whose fields <paramref name="init"/> sets before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.SceneObject = this;
        init(c);
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        ComponentsChanged();
        Scene?.Index(c);
        Scene?.Touch();
        Scene?.Runtime?.OnComponentAdded(c);
    }

    /// <summary>Whether a component here handles trigger reports of this kind.</summary>
    internal bool HandlesTrigger(Runtime.TriggerKind kind)
    {
        if (triggerKinds < 0)
        {
            int kinds = 0;
            foreach (var c in components)
            {
                var h = HookTable.For(c.GetType());
                if (h.TriggerEnter) kinds |= 1 << (int)Runtime.TriggerKind.Enter;
                if (h.TriggerStay) kinds |= 1 << (int)Runtime.TriggerKind.Stay;
                if (h.TriggerExit) kinds |= 1 << (int)Runtime.TriggerKind.Exit;
            }
            triggerKinds = kinds;
        }
        return (triggerKinds & (1 << (int)kind)) != 0;
    }

    internal void ComponentsChanged() => triggerKinds = -1;

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) into.Add(t);
    }

    /// <summary>Depth-first search of this object and its children, this object first.</summary>
    public T GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && !IsTemplate) return;
        GetComponents(list);
        for (int i = 0; i < ChildCount; i++) GetChild(i).CollectInChildren(list, includeHidden);
    }

    public SceneObject FindChild(string name)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChild(i);
            if (c.Name == name) return c;
            var deep = c.FindChild(name);
            if (deep != null) return deep;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Removes the object at the end of this frame.</summary>
    public void Remove()
    {
        if (IsRemoved || removePending) return;
        if (Scene?.Runtime == null) { RemoveNow(); return; }
        removePending = true;
        Scene.Runtime.QueueRemoval(this);
    }

    /// <summary>Removes the object after <paramref name="seconds"/> of game time.</summary>
    public void Remove(float seconds)
    {
        if (Scene?.Runtime == null) { RemoveNow(); return; }
        Scene.Runtime.QueueRemoval(this, seconds);
    }

    /// <summary>Removes the object and its children at once.</summary>
    public void RemoveNow()
    {
        if (IsRemoved) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.RemoveNow();
        var runtime = Scene?.Runtime;
        runtime?.OnObjectRemoving(this);
        IsRemoved = true;
        foreach (var c in components) c.MarkRemoved();
        if (Transform.Parent != null) Transform.DetachFromParent();
        Scene?.Unregister(this);
    }

    public override string ToString() => Name;

    /// <summary>Copies a template (or any object) into the current scene.</summary>
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform parent = null)
        => Runtime.Current.ActiveScene.Copy(original, position, rotation, parent);

    public static SceneObject Copy(SceneObject original, Transform parent = null)
        => Runtime.Current.ActiveScene.Copy(original, parent);

    internal void SetRemovedFlagForTemplateTeardown() => IsRemoved = true;
}

using System.Collections;
using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order for one object:
/// <list type="number">
/// <item><see cref="OnCreated"/> when the object is created (for a scene, after the builder set every field),
/// deferred while the object is hidden, until it is first shown.</item>
/// <item><see cref="OnSceneStart"/> once, after every object of the scene was created; for objects created later,
/// before their first fixed step or frame.</item>
/// <item>Each frame while shown and <see cref="Enabled"/>: <see cref="OnFixedStep"/> (zero or more times, with trigger
/// reports after each step), then <see cref="OnFrame"/>.</item>
/// <item><see cref="OnShown"/>/<see cref="OnHidden"/> when the object's shown-in-hierarchy state flips.</item>
/// <item><see cref="OnRemoved"/> once, when the object is removed (or its scene unloaded).</item>
/// </list>
/// Trigger reports, taps, pause, quit and save points reach every component of a shown object, switched off or not;
/// switching a component off stops only its frame and fixed-step calls.
/// </summary>
public abstract class Component
{
    internal ComponentState state;
    // Which hooks the type overrides, set when the component joins a runtime; trigger reports skip the others.
    internal HookTable hooks;
    // The scene whose list of components by type holds this one, and which joining of it that entry is for.
    internal Scene indexedIn;
    internal int indexedTimes;
    bool enabled = true;

    public SceneObject SceneObject { get; internal set; }
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject?.Scene?.Runtime;
    public GameTime Time => Runtime.Time;
    public bool IsRemoved => state == ComponentState.Removed || SceneObject == null || SceneObject.IsRemoved;
    public string Name => SceneObject?.Name;

    /// <summary>Switched-off components get no frame or fixed-step calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            EnabledChanged();
        }
    }

    /// <summary>For the engine's own parts that keep a copy of what is switched on.</summary>
    internal virtual void EnabledChanged() { }

    /// <summary>Enabled and its object shown.</summary>
    public bool IsActive => enabled && SceneObject != null && SceneObject.ActiveInHierarchy;

    public virtual void OnCreated() { }
    public virtual void OnSceneStart() { }
    public virtual void OnFrame() { }
    public virtual void OnFixedStep() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnTapped() { }
    public virtual void OnShown() { }
    public virtual void OnHidden() { }
    public virtual void OnAppPause(bool paused) { }
    public virtual void OnAppQuit() { }
    /// <summary>
    /// Write this component's saved keys. Runs at every save point (app pause, quit, a requested save, every
    /// 30 s), after the pause or quit hooks; the store is flushed once after all of them.
    /// </summary>
    public virtual void OnSavePoint() { }
    public virtual void OnRemoved() { }

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime?.Routines.StopAll(this);

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T GetComponentInChildren<T>(bool includeHidden = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeHidden);

    /// <summary>Copies a template into this component's scene.</summary>
    public SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, Transform parent = null) =>
        SceneObject.Scene.Copy(template, position, rotation, parent);

    public SceneObject Copy(SceneObject template, Transform parent = null) =>
        SceneObject.Scene.Copy(template, parent);

    internal void MarkRemoved()
    {
        if (state == ComponentState.Removed) return;
        var wasCreated = state != ComponentState.New;
        state = ComponentState.Removed;
        if (wasCreated) Runtime?.CallRemoved(this);
    }

    /// <summary>Removes just this component from its object.</summary>
    public void RemoveComponent()
    {
        if (state == ComponentState.Removed) return;
        var wasCreated = state != ComponentState.New;
        state = ComponentState.Removed;
        var rt = Runtime;
        if (wasCreated) rt?.CallRemoved(this);
        rt?.Routines.StopAll(this);
        SceneObject.Scene?.Unindex(this);
        SceneObject.components.Remove(this);
        SceneObject.ComponentsChanged();
        rt?.OnComponentDetached(this);
    }
}

/// <summary>Where a component is in its life.</summary>
public enum ComponentState
{
    /// <summary>Attached, creation hook not yet run (object hidden or scene still building).</summary>
    New,
    /// <summary><see cref="Component.OnCreated"/> ran; scene start pending.</summary>
    Created,
    /// <summary><see cref="Component.OnSceneStart"/> ran; receives frame and fixed-step calls.</summary>
    Started,
    /// <summary><see cref="Component.OnRemoved"/> ran; receives nothing more.</summary>
    Removed,
}

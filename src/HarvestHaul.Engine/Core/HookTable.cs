/*
 * Reflects over a component type once, caches which hooks it overrides, and lets the runtime read
 * plain flags when it fills its frame lists or filters trigger reports.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HarvestHaul.Engine;

/// <summary>Which per-frame hooks a component type overrides; only those types join the frame lists.</summary>
internal sealed class HookTable
{
    static readonly ConcurrentDictionary<Type, HookTable> cache = new();

    public readonly bool Frame;
    public readonly bool Fixed;
    public readonly bool Tapped;
    public readonly bool TriggerEnter, TriggerStay, TriggerExit;

    HookTable(Type t)
    {
        Frame = Overrides(t, nameof(Component.OnFrame));
        Fixed = Overrides(t, nameof(Component.OnFixedStep));
        Tapped = Overrides(t, nameof(Component.OnTapped));
        TriggerEnter = Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider));
        TriggerStay = Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider));
        TriggerExit = Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider));
    }

    /// <summary>
    /// Judges by type alone, so a hidden or not yet started component with a tap override still
    /// counts.
    /// </summary>
    public static bool HasTapHandler(SceneObject obj)
    {
        foreach (var c in obj.components)
            if (For(c.GetType()).Tapped) return true;
        return false;
    }

    public static HookTable For(Type t) => cache.GetOrAdd(t, static type => new HookTable(type));

    /// <summary>
    /// An override inherited from an intermediate base class counts too, because its declaring type
    /// is not Component. The parameter types pick the exact signature; none means the parameterless
    /// method.
    /// </summary>
    static bool Overrides(Type t, string name, params Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);
}

/*
 * Clones an object tree in two passes that share one map from originals to copies. CopyTree builds
 * the objects and blank components and fills the map; CopyFields then walks the same tree and sets
 * the fields, passing each value through Remap. Remap swaps mapped references and looks for more
 * of them inside lists, arrays, structs and delegates. The finished tree belongs to no scene.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace HarvestHaul.Engine;

/// <summary>
/// Deep copy of an object tree with its components' field values. References that point inside the
/// copied tree are re-pointed to the copies; everything else (materials, meshes, clips, outside objects)
/// is shared. Events and other fields the component creates for itself stay fresh per copy.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> needsRemap = new();

    sealed class Map
    {
        /// <summary>
        /// Keyed by identity, so a type that overrides Equals cannot have one instance taken for
        /// another.
        /// </summary>
        public readonly Dictionary<object, object> refs = new(ReferenceEqualityComparer.Instance);
    }

    public static SceneObject Copy(SceneObject original)
    {
        var map = new Map();
        var root = CopyTree(original, null, map);
        // Needs the finished map: a field on the root may point at a grandchild, which must have
        // its copy by then.
        CopyFields(original, map);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject parent, Map map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        if (!src.ActiveSelf) dst.SetActive(false);
        var t = dst.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        // Without keepWorld the local values set above stay as they are.
        if (parent != null) t.SetParent(parent.Transform, false);
        map.refs[src] = dst;
        map.refs[src.Transform] = t;
        foreach (var c in src.components)
        {
            // CopyFields must skip the same components, or its map lookup throws.
            if (c.state == ComponentState.Removed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true);
            map.refs[c] = copy;
        }
        for (int i = 0; i < src.ChildCount; i++) CopyTree(src.GetChild(i), dst, map);
        return dst;
    }

    static void CopyFields(SceneObject src, Map map)
    {
        var dst = (SceneObject)map.refs[src];
        foreach (var c in src.components)
        {
            if (c.state == ComponentState.Removed) continue;
            var copy = (Component)map.refs[c];
            foreach (var f in Fields(c.GetType()))
                f.SetValue(copy, Remap(f.GetValue(c), map));
            // Fields stops short of Component, so what is held there is carried over by hand.
            copy.Enabled = c.Enabled;
            copy.SceneObject = dst;
            dst.components.Add(copy);
        }
        for (int i = 0; i < src.ChildCount; i++) CopyFields(src.GetChild(i), map);
    }

    /// <summary>Instance fields of the type and its bases below <see cref="Component"/>, minus events.</summary>
    static FieldInfo[] Fields(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        // Goes up base by base because GetFields on a derived type leaves out its bases' private
        // fields. Readonly fields are skipped and keep what the copy's own constructor gave them.
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsFreshPerCopy(f.FieldType) && !f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });

    static bool IsFreshPerCopy(Type t) => typeof(IFreshPerCopy).IsAssignableFrom(t);

    static object Remap(object value, Map map)
    {
        if (value == null) return null;
        // Comes before the switch, whose first case would hand back the original of a copied
        // component.
        if (map.refs.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case SceneObject or Transform or Component or string: return value;
            case Delegate d: return RemapDelegate(d, map);
            case Array a: return RemapArray(a, map);
            // Matches List<> itself only; a dictionary or a class derived from List<> falls
            // through and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count);
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
        }
        var type = value.GetType();
        if (type.IsValueType && NeedsRemap(type)) return RemapStruct(value, map);
        return value;
    }

    static object RemapArray(Array a, Map map)
    {
        var copy = (Array)a.Clone();
        var et = a.GetType().GetElementType();
        // Clone has already copied such elements by value.
        if (et.IsPrimitive || et.IsEnum) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(a.GetValue(i), map), i);
        return copy;
    }

    /// <summary>
    /// SetValue writes into the box, so the changes reach the returned object. Readonly fields are
    /// set here too, unlike on components.
    /// </summary>
    static object RemapStruct(object boxed, Map map)
    {
        var type = boxed.GetType();
        var copy = boxed; // already a boxed copy of the value
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(copy, Remap(f.GetValue(boxed), map));
        return copy;
    }

    /// <summary>
    /// Each handler is judged alone and order is kept: with one handler on a copied component and
    /// one on an outside object, the first is bound to the copy and the second stays. Static
    /// handlers have no target and stay too.
    /// </summary>
    static object RemapDelegate(Delegate d, Map map)
    {
        var parts = d.GetInvocationList();
        Delegate result = null;
        foreach (var p in parts)
        {
            var target = p.Target != null && map.refs.TryGetValue(p.Target, out var t) ? t : p.Target;
            var rebound = target == p.Target ? p : Delegate.CreateDelegate(p.GetType(), target, p.Method);
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }

    /// <summary>
    /// True when a reference sits at any depth, strings included: a struct of an int and a Vector3
    /// gives false and passes through whole, one holding a SceneObject gives true. The nested call
    /// is allowed because GetOrAdd runs its factory outside its locks.
    /// </summary>
    static bool NeedsRemap(Type t) => needsRemap.GetOrAdd(t, type =>
    {
        if (type.IsPrimitive || type.IsEnum || type.Namespace == "System.Numerics") return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType) return true;
            if (ft != type && NeedsRemap(ft)) return true;
        }
        return false;
    });
}

/// <summary>Marks a field type that each component instance makes for itself and copies never share (events).</summary>
public interface IFreshPerCopy { }

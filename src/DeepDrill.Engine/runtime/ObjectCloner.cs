/*
 * Duplicates an object tree in passes that must keep their order. CopyTree first builds the whole
 * copy as templates, filling a map from originals to copies and a list of component pairs.
 * RemapFields then redirects the references that the shallow copies still hold, and OnCloned runs
 * on each pair. Last, Clone places the copy and RegisterBehaviours hands its behaviours to World,
 * unless the parent is a template. The field cache is shared between clones without a lock, so
 * calls must not overlap across threads.
 */
using System.Collections;
using System.Reflection;

namespace DeepDrill.Engine;

/// <summary>
/// Copies an object tree with its components. Fields are copied as they are; references to
/// objects and components inside the copied tree point to their copies; lists, arrays and
/// dictionaries are copied so the two trees never share one; delegates whose target lies
/// inside the tree are bound to the copy (others keep calling the original's targets,
/// which is what a copied button wants). The copy comes to life (Awake, OnEnable) only
/// after every field is in place.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = [];

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        // Keyed by identity, so two objects that merely compare equal are not taken for each
        // other.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copy = CopyTree(original, map, pairs);
        // Needs the finished map, because a component may refer to an object that was copied after
        // it.
        foreach (var (src, dst) in pairs) RemapFields(dst, map);
        foreach (var (src, dst) in pairs) dst.OnCloned(src);

        // Bring the copy to life where it belongs.
        if (parent != null && !parent.GameObject.IsTemplate)
        {
            Revive(copy);
            copy.Transform.SetParent(parent, worldPositionStays);
        }
        else if (parent != null)
        {
            // Under a template parent the copy stays a template: it is neither revived nor
            // registered, so no Awake is started from here.
            copy.Transform.SetParent(parent, worldPositionStays);
            return copy;
        }
        else
        {
            Revive(copy);
            SceneManager.ActiveSceneForNewObjects.AddRoot(copy);
            World.RefreshActive(copy, parentActive: true);
        }
        RegisterBehaviours(copy);
        return copy;
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateTemplate(src.name);
        dst.layer = src.layer;
        dst.tag = src.tag;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        foreach (var c in src.components)
        {
            if (c is Transform) continue;
            var cc = c.ShallowCopy();
            if (cc is Behaviour b)
            {
                // The shallow copy brings the source's life state along; unless cleared, the copy
                // would count as already awoken and share the source's routine list.
                b.lifeAwoken = b.lifeStarted = b.lifeEnabled = b.lifeRemoved = b.lifeQueued = false;
                b.lifeRoutines = [];
            }
            cc.Attach(dst);
            dst.components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.children)
        {
            var childCopy = CopyTree(child.GameObject, map, pairs);
            childCopy.Transform.SetParent(dst.Transform, worldPositionStays: false);
            // Local values are set again after parenting, so they match the source whatever
            // SetParent did to them.
            childCopy.Transform.CopyLocalFrom(child.Transform);
        }
        return dst;
    }

    static void Revive(GameObject go)
    {
        go.IsTemplate = false;
        go.activeInHierarchyCache = false;
        foreach (var child in go.Transform.children) Revive(child.GameObject);
    }

    /// <summary>
    /// Each list is walked as a snapshot, since an Awake that adds components or children would
    /// otherwise break the enumeration.
    /// </summary>
    static void RegisterBehaviours(GameObject go)
    {
        // Awake/OnEnable run from here, parents first, once the whole copy is wired.
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b) World.OnBehaviourAdded(b);
        foreach (var child in go.Transform.children.ToArray()) RegisterBehaviours(child.GameObject);
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        // Climbing the base types with DeclaredOnly is what reaches their private fields, which
        // GetFields leaves out when asked on a derived type. The climb stops before Behaviour and
        // Component, whose own fields are not remapped.
        for (var type = t; type != null && type != typeof(Behaviour) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        cached = [.. list];
        fieldCache[t] = cached;
        return cached;
    }

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Checks the map first, then copies collections element by element, recursing into nested
    /// ones. Other objects are shared as they stand and not searched. An array holding one
    /// component of the tree and one from outside becomes a new array with the first one's copy and
    /// the second itself.
    /// </summary>
    static object? Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var hit)) return hit;
        switch (value)
        {
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
                var copy = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) newList.Add(e == null ? null : Remap(e, map));
                return newList;
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                var newDict = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict) newDict[e.Key] = e.Value == null ? null : Remap(e.Value, map);
                return newDict;
            default:
                return value;
        }
    }

    /// <summary>
    /// Splits a multicast delegate and rebinds just the handlers whose target is in the map,
    /// keeping their order. A static method has no target, and a lambda that captures locals
    /// targets a separate closure object, so both stay as they are.
    /// </summary>
    static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var rebuilt = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target != null && map.TryGetValue(p.Target, out var newTarget))
            {
                rebuilt[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else rebuilt[i] = p;
        }
        // Answering d itself when nothing changed lets RemapFields skip the write.
        return changed ? Delegate.Combine(rebuilt) : d;
    }
}

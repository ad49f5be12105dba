/*
 * Builds a copy in stages around a map from each source object and component to its copy. CopyTree
 * makes the tree under an inactive holder and fills the map; RemapFields then redirects
 * references, and OnCloned runs on each copied component. Last, the copy moves to its real parent
 * and the holder is destroyed. Both Clone methods look their result up in the map. Field lists
 * found by reflection are cached per type for the whole process, behind a lock.
 */
using System.Collections;
using System.Reflection;

namespace Selvane.Engine;

/// <summary>
/// Copies a hierarchy: objects and components are copied field by field, then every reference into the copied
/// hierarchy (fields, lists and arrays of engine objects) is pointed at the copy. Components deep-copy their own
/// mutable state in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly object Gate = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays) =>
        (GameObject)CloneWithMap(original, parent, worldPositionStays)[original];

    /// <summary>Copies the component's object and gives the copy of that component.</summary>
    public static T Clone<T>(T original, Transform? parent) where T : Component
    {
        // CopyTree skips destroyed components, so the lookup below would find no entry for one.
        if (original.destroyed) throw new ArgumentException("cannot copy a destroyed component", nameof(original));
        return (T)CloneWithMap(original.GameObject, parent, false)[original];
    }

    /// <summary>Copies a hierarchy; the map takes every copied object and component to its copy.</summary>
    static Dictionary<EngineObject, EngineObject> CloneWithMap(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (!original) throw new ArgumentException("cannot copy a destroyed object", nameof(original));
        // Keys are matched by identity, since EngineObject's own Equals treats destroyed objects
        // as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Build the copy under an inactive holder so no component wakes before the whole tree exists.
        var holder = new GameObject("__clone_holder");
        holder.SetActive(false);
        var copy = CopyTree(original, holder.Transform, map);
        copy.Name = original.Name + "(Clone)";
        // All fields are remapped before the first OnCloned runs, so that method can rely on
        // references between copies.
        foreach (var (_, to) in map)
            if (to is Component c) RemapFields(c, map);
        foreach (var (_, to) in map)
            if (to is Component c) c.OnCloned(map);
        if (worldPositionStays)
        {
            copy.Transform.SetParent(parent, false);
            // Set after parenting, so the new parent's place does not shift it; just Position is
            // taken from the original.
            copy.Transform.Position = original.Transform.Position;
        }
        else
        {
            copy.Transform.SetParent(parent, false);
        }
        // Must follow the move above, as destroying the holder destroys whatever is still under
        // it.
        EngineObject.DestroyImmediate(holder);
        return map;
    }

    static GameObject CopyTree(GameObject src, Transform parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        map[src] = dst;
        // Transform (possibly specialised) first.
        var srcT = src.Transform;
        var tCopy = srcT.CloneShallow();
        tCopy.Attach(dst);
        dst.ReplaceTransformForClone(tCopy);
        map[srcT] = tCopy;
        // Carries over the own flag, so a part turned off in the source stays off when the copy
        // leaves the holder.
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.ComponentsList)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = (Component)CloneComponent(c);
            map[c] = cc;
            dst.AttachClonedComponent(cc);
        }
        foreach (var child in srcT.ChildrenList)
            CopyTree(child.GameObject, tCopy, map);
        return dst;
    }

    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static object CloneComponent(Component c)
    {
        // Runs no constructor and copies field values as they are, so lists and arrays are shared
        // with the source until RemapFields or OnCloned replaces them.
        var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
        copy.ResetForClone();
        if (copy is Behaviour b) b.hooks = HookSet.For(b.GetType());
        return copy;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Goes up the base types one by one because GetFields on a derived type leaves out
            // private fields of its bases.
            for (var type = t; type is not null && type != typeof(Component) && type != typeof(EngineObject); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = field.FieldType;
                    // Judged by declared type: an array of Transform or a List of GameObject
                    // counts, a dictionary or a field of type object does not.
                    if (typeof(EngineObject).IsAssignableFrom(ft) || IsEngineObjectCollection(ft)) list.Add(field);
                }
            }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    static bool IsEngineObjectCollection(Type ft)
    {
        if (ft.IsArray) return typeof(EngineObject).IsAssignableFrom(ft.GetElementType());
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(EngineObject).IsAssignableFrom(ft.GetGenericArguments()[0]);
        return false;
    }

    static void RemapFields(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        if (c is Transform) return;
        foreach (var field in FieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            switch (value)
            {
                // References to objects outside the copied tree have no entry and stay as they
                // are.
                case EngineObject eo when map.TryGetValue(eo, out var mapped):
                    field.SetValue(c, mapped);
                    break;
                case Array arr:
                    // A new array even when nothing in it maps, so the copy and the source do not
                    // share one.
                    var newArr = (Array)arr.Clone();
                    for (int i = 0; i < newArr.Length; i++)
                        if (newArr.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) newArr.SetValue(m, i);
                    field.SetValue(c, newArr);
                    break;
                case IList list when value.GetType().IsGenericType:
                    // Items outside the tree and nulls keep their place: [A, X] with just A copied
                    // becomes [copy of A, X].
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        newList.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                    field.SetValue(c, newList);
                    break;
            }
        }
    }
}

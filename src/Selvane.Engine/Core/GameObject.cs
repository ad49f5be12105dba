/*
 * Holds a scene object's components and keeps its active state in step with the tree. Construction
 * puts the object under a parent or among the host's roots, with its transform first in the
 * component list. SetActive changes the object's own flag, and RefreshActive carries the effect
 * down the subtree, telling components as their object turns on or off. DestroyNow uses that same
 * path before it tears the subtree down from the leaves. Where callbacks run, components and
 * children are walked as copies or by index, since the callbacks may change the lists.
 */
using System.Buffers;

namespace Selvane.Engine;

/// <summary>A node of the scene graph: a name, a transform, child objects and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> _components = new(2);
    bool _activeSelf = true;
    /// <summary>
    /// Cached: own flag and all ancestors' flags together, kept up to date by RefreshActive.
    /// </summary>
    bool _activeInHierarchy;
    internal bool keepOnLoad;
    /// <summary>
    /// Taken once at construction, so a root is later removed from the host it was added to, even
    /// if another is current.
    /// </summary>
    internal EngineHost host;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; private set; }

    public GameObject(string name = "GameObject") : this(name, (Transform?)null) { }

    public GameObject(string name, GameObject? parent) : this(name, parent?.Transform) { }

    /// <summary>Creates the object already under <paramref name="parent"/>, so it starts in its parent's active state.</summary>
    public GameObject(string name, Transform? parent)
    {
        host = EngineHost.Current;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        // The second test is the bool conversion, false for a destroyed parent; the new object
        // then becomes a root.
        if (parent is not null && parent)
        {
            Transform.SetParentRaw(parent);
            _activeInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            host.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !destroyed;
    /// <summary>
    /// The flag that counts is the root's, so moving a child under another root can change the
    /// answer.
    /// </summary>
    public bool KeptOnLoad => Transform.Root.GameObject.keepOnLoad;

    public bool CompareTag(string t) => Tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes active-in-hierarchy for this subtree after a change of self or parent state.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        // Turning on a child of an inactive parent changes its own flag but gives false here, so
        // nothing is called until the parent turns on.
        bool now = _activeSelf && !destroyed && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        // Set before the callbacks, so they read the new state.
        _activeInHierarchy = now;
        if (now)
        {
            // A callback may remove a component or turn the object off again, so each one is
            // checked before its call.
            foreach (var c in _components.ToArray())
                if (c.GameObjectOrNull == this && !c.destroyed && _activeInHierarchy) c.OnGameObjectActivated();
        }
        else
        {
            foreach (var c in _components.ToArray())
                if (!c.destroyed) c.OnGameObjectDeactivated();
        }
        var children = Transform.ChildrenList;
        // Reads the count anew on each pass, as a child's callbacks may change this list.
        for (int i = 0; i < children.Count; i++)
        {
            if (i >= children.Count) break;
            children[i].GameObject.RefreshActive();
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent(type, (Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Type type, Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {Name}");
        // An object has one transform, so a new one takes the old one's place instead of being
        // appended.
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        c.Attach(this);
        // Listed before activation, so a callback run by the activation can already find the
        // component on its object.
        _components.Add(c);
        if (ActiveInHierarchy) c.OnGameObjectActivated();
        return c;
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rectangle), keeping place, parent and children.</summary>
    void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        if (old.GetType() == replacement.GetType()) return;
        replacement.Attach(this);
        replacement.TakeOver(old);
        _components[0] = replacement;
        Transform = replacement;
        // References still held to the old transform now compare equal to null.
        old.destroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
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
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    internal List<Component> ComponentsList => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole subtree, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in Transform.ChildrenList)
            child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Expects a copy already attached to this object, as CopyTree does; unlike ReplaceTransform it
    /// takes any type, the same one included.
    /// </summary>
    internal void ReplaceTransformForClone(Transform copy)
    {
        var old = Transform;
        copy.TakeOverHierarchy(old);
        _components[0] = copy;
        Transform = copy;
        old.destroyed = true;
    }

    internal void AttachClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (ActiveInHierarchy) c.OnGameObjectActivated();
    }

    /// <summary>Calls a method by name on every behaviour of this object (animation events, messages).</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        // Receivers may add or remove components, so the call runs over a copy; a pooled one, as animation
        // events send messages every frame.
        int count = _components.Count;
        // The rented array can be longer than asked for, so the loop stops at count.
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(snapshot);
        bool any = false;
        try
        {
            // A receiver counts as found even when its method throws, as TryCall logs that and
            // returns true.
            for (int i = 0; i < count; i++)
                if (snapshot[i] is Behaviour b && !b.destroyed && MethodCaller.TryCall(b, methodName, arg)) any = true;
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        if (!any && requireReceiver) Log.Warn($"{Name}: no receiver for {methodName}");
    }

    // ---- lookup ----

    /// <summary>Finds an active object by name, or by a path "root/child/grandchild" from a root.</summary>
    public static GameObject? Find(string nameOrPath) => EngineHost.Current.FindActive(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);

    // ---- destruction ----

    internal override void DestroyNow()
    {
        if (destroyed) return;
        // Children first see their object going inactive, then everything is torn down leaf-first.
        bool wasActive = _activeInHierarchy;
        // Turning the object off first lets the whole subtree get its deactivation callbacks
        // before any of it is torn down.
        if (wasActive)
        {
            _activeSelf = false;
            RefreshActive();
        }
        // Copied, because each child takes itself off this list as it is destroyed.
        foreach (var child in Transform.ChildrenList.ToArray())
            child.GameObject.DestroyNow();
        foreach (var c in _components.ToArray())
        {
            if (c is Transform) continue;
            c.OnDestroying();
            c.destroyed = true;
        }
        // The transform goes last, so other components can still use it in OnDestroying.
        Transform.OnDestroying();
        Transform.destroyed = true;
        var parent = Transform.Parent;
        if (parent is not null) parent.RemoveChildRaw(Transform);
        else host.RemoveRoot(this);
        // Set at the end, so during the callbacks above the object does not yet compare equal to
        // null.
        destroyed = true;
    }

    public override string ToString() => Name;
}

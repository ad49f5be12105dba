using System.Reflection;

namespace Selvane.Engine.UI;

/// <summary>
/// The listener list shared by <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>: listeners run in the order
/// added; one that throws is logged and the rest still run; listeners added or removed while the event runs take
/// effect from the next call.
/// </summary>
public abstract class UiEventBase<TDelegate> where TDelegate : Delegate
{
    private protected List<TDelegate> listeners = new();
    TDelegate[] _snapshot = [];
    bool _snapshotStale;

    public int ListenerCount => listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        _snapshotStale = true;
    }

    /// <summary>Removes the last added copy of the listener (an equal delegate: same method and target).</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i < 0) return;
        listeners.RemoveAt(i);
        _snapshotStale = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        _snapshotStale = true;
    }

    private protected ReadOnlySpan<TDelegate> Snapshot()
    {
        if (_snapshotStale || _snapshot.Length != listeners.Count)
        {
            _snapshot = listeners.ToArray();
            _snapshotStale = false;
        }
        return _snapshot;
    }

    private protected static void Report(Delegate d, Exception e)
    {
        var where = d.Target is EngineObject eo ? eo.ToString() : d.Method.DeclaringType?.Name + "." + d.Method.Name;
        Log.Error($"UI event listener {where} failed: {e}");
    }

    /// <summary>
    /// Makes this (a memberwise copy of a control's event) own its listener list. Listeners bound to objects of the
    /// copied hierarchy are bound to their copies, and lambdas that captured such objects get a copy of their
    /// captured variables pointing at the copies, so a copied button acts on its own copied window.
    /// </summary>
    internal void DetachForClone(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var old = listeners;
        listeners = new List<TDelegate>(old.Count);
        foreach (var d in old) listeners.Add(ListenerCloning.Remap(d, map));
        _snapshot = [];
        _snapshotStale = true;
    }
}

/// <summary>An event without an argument (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var l in Snapshot())
        {
            try { l(); }
            catch (Exception e) { Report(l, e); }
        }
    }

    /// <summary>A copy with its own listener list, remapped into a copied hierarchy.</summary>
    public UiEvent CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var c = (UiEvent)MemberwiseClone();
        c.DetachForClone(map);
        return c;
    }
}

/// <summary>An event with one argument (a toggle's new state, a field's text, a slider's value).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Snapshot())
        {
            try { l(value); }
            catch (Exception e) { Report(l, e); }
        }
    }

    public UiEvent<T> CloneFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var c = (UiEvent<T>)MemberwiseClone();
        c.DetachForClone(map);
        return c;
    }
}

internal static class ListenerCloning
{
    const int MaxDepth = 4;

    public static TDelegate Remap<TDelegate>(TDelegate d, IReadOnlyDictionary<EngineObject, EngineObject> map) where TDelegate : Delegate
    {
        var target = d.Target;
        if (target is null) return d;
        object? mapped = RemapTarget(target, map, 0, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        if (mapped is null || ReferenceEquals(mapped, target)) return d;
        try { return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method); }
        catch (ArgumentException) { return d; }
    }

    /// <summary>The object to bind in the copy, or the same object when nothing in it points into the copy.</summary>
    static object? RemapTarget(object target, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth, Dictionary<object, object> seen)
    {
        if (target is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : target;
        if (depth >= MaxDepth || !IsCompilerClosure(target.GetType())) return target;
        if (seen.TryGetValue(target, out var done)) return done;
        var fields = target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        object? copy = null;
        foreach (var f in fields)
        {
            var value = f.GetValue(target);
            if (value is null || f.FieldType.IsValueType) continue;
            var replaced = RemapTarget(value, map, depth + 1, seen);
            if (ReferenceEquals(replaced, value)) continue;
            copy ??= CloneShallow(target);
            f.SetValue(copy, replaced);
        }
        var result = copy ?? target;
        seen[target] = result;
        return result;
    }

    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static object CloneShallow(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    // Captured variables of a lambda live in a generated class ("<>c__DisplayClass...").
    static bool IsCompilerClosure(Type t) =>
        t.IsClass && t.Name.Contains("DisplayClass", StringComparison.Ordinal) &&
        t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);
}

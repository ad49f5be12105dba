using System.Runtime.CompilerServices;

namespace Selvane.Engine;

/// <summary>
/// Base of everything that lives in a host's scene graph. A destroyed object compares equal to null
/// (use <c>obj == null</c> or <c>!obj</c>, not <c>is null</c>), so stale references read as gone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys a game object (with its children) or removes a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var host = EngineHost.Current;
        if (delaySeconds > 0f)
        {
            host.Scheduler.AddTimer(null, () => Destroy(obj), delaySeconds, -1, realTime: false, name: null);
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        host.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> during a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Copies a game object (or the object a component is on) with its hierarchy; the copy is named "name(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Copies the object <paramref name="original"/> is on and gives the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        ObjectCloner.Clone(original, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Keeps a root object (or the root of the given object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null) return;
        go.Transform.Root.GameObject.keepOnLoad = true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        EngineHost.Current.FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        EngineHost.Current.FindObjectsOfType<T>(includeInactive);
}

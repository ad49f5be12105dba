namespace Selvane.Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal void Attach(GameObject go) => _gameObject = go;

    internal GameObject? GameObjectOrNull => _gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => GameObject.CompareTag(t);

    /// <summary>Called on the copy after <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/>;
    /// references into the copied hierarchy are already remapped. Deep-copy owned mutable state here.</summary>
    protected internal virtual void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map) { }

    internal virtual void ResetForClone() { destroyed = false; destroyPending = false; }

    internal virtual void OnGameObjectActivated() { }
    internal virtual void OnGameObjectDeactivated() { }
    internal virtual void OnDestroying() { }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) { if (_gameObject != null) _gameObject.DestroyNow(); return; }
        OnDestroying();
        destroyed = true;
        _gameObject?.RemoveComponentInternal(this);
    }

    public override string ToString() => $"{(_gameObject is null ? "?" : _gameObject.Name)} ({GetType().Name})";
}

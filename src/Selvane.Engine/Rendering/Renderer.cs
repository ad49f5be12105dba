namespace Selvane.Engine;

/// <summary>
/// A component that draws into the world. While enabled on an active object it is collected every frame; items
/// sort by sorting layer, then sorting order, then world z (larger z farther), then creation order.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int registryIndex = -1;
    long _creation;
    string _sortingLayerName = SortingLayers.DefaultName;

    protected Renderer() => _creation = NextCreation();

    static long NextCreation() => EngineHost.CurrentOrNull?.GetService<RenderService>().NextCreation() ?? 0;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    public int SortingOrder { get; set; }

    /// <summary>Rank of creation among the host's renderers; breaks ties of layer, order and z.</summary>
    public long CreationIndex => _creation;

    /// <summary>True when the renderer draws this frame (enabled, on an active object, not destroyed).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal sealed override void OnEnable() => EngineHost.Current.GetService<RenderService>().Register(this);

    protected internal sealed override void OnDisable() => EngineHost.Current.GetService<RenderService>().Unregister(this);

    /// <summary>The sort key for this frame's items.</summary>
    protected SortKey MakeSortKey(SortingLayers layers) =>
        new(layers.OrderOf(_sortingLayerName), SortingOrder, Transform.Position.Z + DepthOffset, _creation);

    /// <summary>Added to the world z for sorting.</summary>
    protected virtual float DepthOffset => 0f;

    internal void CollectInto(RenderList list, SortingLayers layers)
    {
        list.SetSortKey(MakeSortKey(layers));
        Collect(list);
    }

    /// <summary>Adds this frame's world items (world units) to <paramref name="list"/>; the sort key is already set.</summary>
    protected abstract void Collect(RenderList list);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        registryIndex = -1;
        _creation = NextCreation();
    }
}

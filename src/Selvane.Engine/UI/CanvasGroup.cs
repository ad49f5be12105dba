namespace Selvane.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: children draw at the product of the groups' alphas above them, can be
/// used only while every group above is interactable, and receive pointer events only while every group
/// above blocks raycasts. A group with <see cref="IgnoreParentGroups"/> stops the inheritance.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    bool _interactable = true;
    bool _blocksRaycasts = true;
    bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set { value = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value); if (_alpha != value) { _alpha = value; AlphaChanged(); } } }
    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Changed(); } } }
    public bool BlocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts != value) { _blocksRaycasts = value; Changed(); } } }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Changed(); } } }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    // A fade changes only what is drawn; controls need not look at their groups again.
    void AlphaChanged()
    {
        var go = GameObjectOrNull;
        if (go is not null && go.ActiveInHierarchy) UiSystem.For(go).MarkStructureChanged();
    }

    void Changed()
    {
        var go = GameObjectOrNull;
        if (go is not null) UiSystem.For(go).OnGroupsChanged();
    }

    /// <summary>The combined group state that applies to an object.</summary>
    public static GroupState StateOf(GameObject go)
    {
        var state = GroupState.Default;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            foreach (var c in t.GameObject.ComponentsList)
            {
                if (c is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                state = state.Combine(g);
                if (g._ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return state;
    }
}

/// <summary>Alpha, interactable and blocks-raycasts as inherited through canvas groups.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly GroupState Default = new(1f, true, true);

    public GroupState Combine(CanvasGroup g) =>
        new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}

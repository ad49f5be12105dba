namespace Selvane.Engine.UI;

/// <summary>
/// A clickable control: a left click (or Return while it is selected) runs <see cref="OnClick"/> while it is
/// interactable. Its look per state comes from the <see cref="Selectable"/> transition.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Press();
    }

    public void OnSubmit(BaseEventData e)
    {
        Press();
        e.Use();
    }

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        _onClick = _onClick.CloneFor(map);
    }
}

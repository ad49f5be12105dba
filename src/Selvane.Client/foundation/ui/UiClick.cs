using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A clickable control: calls its click handlers when a pointer click reaches it while it is interactable.</summary>
public sealed class UiClick : Selectable, IPointerClickHandler
{
    /// <summary>Handlers in the order they were added.</summary>
    public event Action? onClick;

    public void RemoveAllListeners() => onClick = null;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>What a click does, for code that presses the control itself.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick?.Invoke();
    }
}

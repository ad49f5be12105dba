/*
 * Lets tests compare the whole order of pointer events as plain text: each callback goes through
 * Add, which puts the object's name in front. Details are packed into the event word, so a second
 * left click on "a" reads "a:click0x2".
 */
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "name:event".</summary>
internal sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Starts as a private list; tests assign one list to several recorders to get a common order.
    /// </summary>
    public List<string> Log = new();
    public List<PointerEventData> Clicks = new();

    void Add(string what) => Log.Add($"{Name}:{what}");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add($"down{(int)e.Button}");
    public void OnPointerUp(PointerEventData e) => Add($"up{(int)e.Button}");
    public void OnPointerClick(PointerEventData e)
    {
        Add($"click{(int)e.Button}x{e.ClickCount}");
        // Kept beside the text for tests that need the event objects or their number.
        Clicks.Add(e);
    }
    public void OnBeginDrag(PointerEventData e) => Add("begindrag");
    public void OnDrag(PointerEventData e) => Add($"drag({e.Delta.X},{e.Delta.Y})");
    public void OnEndDrag(PointerEventData e) => Add("enddrag");
    public void OnDrop(PointerEventData e) => Add($"drop<{e.PointerDrag?.Name}");
    public void OnScroll(PointerEventData e) => Add($"scroll{e.ScrollDelta.Y}");
}

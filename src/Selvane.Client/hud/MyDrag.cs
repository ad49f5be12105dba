using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Base of the icons that can be used from their window: a press switches the icon's toggle on, and a release
/// within 0.5 s of real time after the previous one raises <see cref="doubleClick"/> for the icon to consume.
/// </summary>
public class MyDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float DoubleClickSeconds = 0.5f;

    /// <summary>The layer under which the drag image is placed (the icon's window).</summary>
    public RectTransform? canvas;
    public Toggle? tog;
    public bool isDrag;
    public float lastClickTime = float.NegativeInfinity;
    public bool doubleClick;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (tog is not null) tog.IsOn = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastClickTime <= DoubleClickSeconds) doubleClick = true;
        lastClickTime = now;
        isDrag = false;
    }

    public virtual void OnPointerEnter(PointerEventData e) { }

    public virtual void OnPointerExit(PointerEventData e) { }
}

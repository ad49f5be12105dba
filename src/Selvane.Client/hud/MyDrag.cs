using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Base of the icons that can be used from their window and dragged onto the quick bar. A press shows a ghost of
/// the icon under the pointer, a drag moves it and highlights the slot under it, the release drops the icon's
/// entry there. A release within 0.5 s of real time after the previous one raises <see cref="doubleClick"/> for
/// the icon to consume. While the bar is hidden (or there is none) nothing is dragged, though a press still
/// selects the icon; while it is locked the ghost shows but nothing moves or drops.
/// </summary>
public class MyDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler, IEndDragHandler
{
    public const float DoubleClickSeconds = 0.5f;

    /// <summary>The layer the ghost is placed under; the icon's root canvas when not set.</summary>
    public RectTransform? canvas;
    public Toggle? tog;
    public GameObject? dragImage;
    public bool isDrag;
    public float lastClickTime = float.NegativeInfinity;
    public bool doubleClick;

    /// <summary>Whether a quick bar is shown: dragging needs one.</summary>
    public static bool BarShown => Interface_Fastbox_Item.Instance is { isShow: true };

    public virtual void OnPointerDown(PointerEventData e)
    {
        // Selecting the icon is its window's matter, bar or no bar.
        if (tog is not null) tog.IsOn = true;
        if (BarShown) ShowDragImage(e.Position);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (Fastkey.isLocked || !BarShown) return;
        isDrag = true;
        if (dragImage != null) dragImage.Transform.Position = new Vector3(e.Position, 0);
        Log.Info("mouseDrag:" + e.Position);
        Interface_FastBox_Keys.Instance?.HighlightAt(e.Position);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastClickTime <= DoubleClickSeconds) doubleClick = true;
        lastClickTime = now;
        if (!BarShown) return;
        var row = Interface_FastBox_Keys.Instance;
        if (isDrag && row != null)
        {
            var entry = GetComponent<Interface_Fastkey_Info>();
            row.OnEndDrag_Hand(dragImage?.GetComponent<Image>()?.Sprite, entry?.myType ?? -1, entry?.myID ?? -1);
        }
        row?.HideSqual();
        if (dragImage != null) Destroy(dragImage);
        dragImage = null;
        isDrag = false;
    }

    public virtual void OnEndDrag(PointerEventData e) { }

    public virtual void OnPointerEnter(PointerEventData e) { }

    public virtual void OnPointerExit(PointerEventData e) { }

    void ShowDragImage(Vector2 at)
    {
        if (dragImage != null) Destroy(dragImage);
        var layer = canvas != null ? canvas : GetComponentInParent<Canvas>()?.RootCanvas.Transform as RectTransform;
        if (layer == null) return;
        var rt = UiBuild.Rect("dragImage", layer, Vector2.Zero);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = GetComponent<Image>()?.Sprite;
        image.RaycastTarget = false;
        image.SetNativeSize();
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        rt.SetAsLastSibling();
        rt.Position = new Vector3(at, 0);
        dragImage = rt.GameObject;
    }
}

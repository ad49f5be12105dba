/*
 * Lets the pointer drag windows and in-map panels, pages the children of a list container, and
 * changes alpha, visibility or scale on hover or when a window opens. Both drag behaviours work
 * out an offset when a drag begins and use it on each later drag event, so OnBeginDrag has to come
 * before OnDrag. Page buttons pass a step to the UIPages_NowPage they point to, which keeps the
 * current page and switches children on or off. Two small behaviours carry values between a slider
 * and a scrollbar that run in opposite directions.
 */
using System.Collections;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A window dragged by its background: the background follows the pointer, keeping the grab point.</summary>
public class WndDrag : Behaviour, IBeginDragHandler, IDragHandler
{
    /// <summary>The window's background child "bg".</summary>
    public GameObject? bg;
    public RectTransform? imgRect;
    /// <summary>
    /// Background position minus press point, in this object's local space. With the background at
    /// (100, 50) and a press at (130, 40) it is (-30, 10), so a pointer at (150, 40) puts the
    /// background at (120, 50).
    /// </summary>
    public Vector2 offset;

    RectTransform? Rect()
    {
        // Looked up on first use and then kept; an imgRect set beforehand wins over bg. With
        // neither set, dragging does nothing.
        if (imgRect == null && bg != null) imgRect = bg.GetComponent<RectTransform>();
        return imgRect;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        var rect = Rect();
        // The pointer is measured against this object, not the background, so the frame of
        // reference does not move along with what is dragged.
        if (rect == null || GetComponent<RectTransform>() is not { } own) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(own, e.Position, e.PressEventCamera, out var point))
            rect.AnchoredPosition = offset + point;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        var rect = Rect();
        if (rect == null || GetComponent<RectTransform>() is not { } own) return;
        // The press point, not where the drag threshold was passed, so the grab point stays under the pointer.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(own, e.PressPosition, e.PressEventCamera, out var point))
            offset = rect.AnchoredPosition - point;
    }
}

/// <summary>
/// A panel of the in-map interface dragged in screen pixels, with optional axis locks and limits; a named panel
/// remembers where the player left it.
/// </summary>
public class WndDrag_NoCanvas : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string KeyPrefix = "saved_wnddrag_";

    /// <summary>
    /// Pointer minus panel, the opposite sign to WndDrag.offset, so OnDrag subtracts it.
    /// </summary>
    public Vector2 offset;
    /// <summary>The panel's name in the settings keys; empty keeps nothing.</summary>
    public string uiname = "";
    public bool xOnly, yOnly;
    public bool xLimit;
    /// <summary>
    /// The two ends may be given in either order. They bound Transform.Position, whereas the saved
    /// values are the local position.
    /// </summary>
    public Vector2 xRange;
    public bool yLimit;
    public Vector2 yRange;

    public static string KeyX(string name) => KeyPrefix + name + "_x";
    public static string KeyY(string name) => KeyPrefix + name + "_y";
    public static string KeyZ(string name) => KeyPrefix + name + "_z";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(uiname)) return;
        // -1 on all three axes together means nothing was saved; a panel with only one or two axes
        // at -1 is still restored.
        var saved = new Vector3(Prefs.GetFloat(KeyX(uiname), -1), Prefs.GetFloat(KeyY(uiname), -1), Prefs.GetFloat(KeyZ(uiname), -1));
        bool none = MathF.Abs(saved.X + 1) < 0.01f && MathF.Abs(saved.Y + 1) < 0.01f && MathF.Abs(saved.Z + 1) < 0.01f;
        if (!none) Transform.LocalPosition = saved;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        var now = Transform.Position;
        // A locked axis keeps its present coordinate, but a limit on that axis still applies to it
        // below.
        float x = xOnly ? now.X : e.Position.X - offset.X;
        float y = yOnly ? now.Y : e.Position.Y - offset.Y;
        // Math.Clamp throws when its minimum exceeds its maximum, hence the sorting: a range of
        // (300, 0) turns 350 into 300.
        if (xLimit) x = Math.Clamp(x, MathF.Min(xRange.X, xRange.Y), MathF.Max(xRange.X, xRange.Y));
        if (yLimit) y = Math.Clamp(y, MathF.Min(yRange.X, yRange.Y), MathF.Max(yRange.X, yRange.Y));
        Transform.Position = new Vector3(x, y, now.Z);
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        var now = Transform.Position;
        // The press point, not where the drag threshold was passed, so the grab point stays under the pointer.
        offset = e.PressPosition - new Vector2(now.X, now.Y);
    }

    public virtual void OnEndDrag(PointerEventData e) => SavePos();

    /// <summary>Stores the panel's local position under its name.</summary>
    public void SavePos()
    {
        if (string.IsNullOrEmpty(uiname)) return;
        var p = Transform.LocalPosition;
        Prefs.SetFloat(KeyX(uiname), p.X);
        Prefs.SetFloat(KeyY(uiname), p.Y);
        Prefs.SetFloat(KeyZ(uiname), p.Z);
    }
}

public static class UIPages
{
    /// <summary>
    /// Pages count from 0 and the upper bound is excluded: with 5 per page, page 1 holds indexes 5
    /// to 9.
    /// </summary>
    public static bool IsInPage(int page, int perPage, int index) => page * perPage <= index && index < (page + 1) * perPage;
}

/// <summary>Pages the children of a list container.</summary>
public sealed class UIPages_NowPage : Behaviour
{
    public const string FirstPageLine = "已经在第一页 不翻";
    public const string LastPageLine = "已经在最后一页 不翻";

    public int nowPage;
    public int everyNum = 1;
    /// <summary>The child indexes that are paged; empty pages all children.</summary>
    public List<int> savedGameobject = new();

    public void SetPage(int page)
    {
        // Taken as given, without the clamping of DoChangePage; a page outside the list hides all
        // the paged children.
        nowPage = page;
        ShowNowPageItem(page);
    }

    int ItemCount => savedGameobject.Count > 0 ? savedGameobject.Count : Transform.ChildCount;

    public void ShowNowPageItem(int page)
    {
        int n = ItemCount;
        for (int i = 0; i < n; i++)
        {
            // The page depends on the position in savedGameobject, not on the child index. With
            // [2, 5, 7] and two per page, page 0 shows children 2 and 5 and page 1 shows child 7;
            // children not listed are left as they are.
            int child = savedGameobject.Count > 0 ? savedGameobject[i] : i;
            // Saved indexes can outlive the children they were taken from, and GetChild needs one
            // that exists.
            if (child < 0 || child >= Transform.ChildCount) continue;
            Transform.GetChild(child).GameObject.SetActive(UIPages.IsInPage(page, everyNum, i));
        }
    }

    public void DoChangePage(int step)
    {
        int n = ItemCount;
        int target = nowPage + step;
        if (step < 0)
        {
            if (nowPage <= 0)
            {
                Log.Info(FirstPageLine);
                return;
            }
            // A step larger than the pages left stops at the first page: -3 from page 1 gives 0.
            if (target < 0) target = 0;
        }
        else
        {
            int per = Math.Max(1, everyNum);
            // Rounds up to whole pages, then makes it an index: 11 items at 5 per page give 15 / 5
            // - 1 = 2. An empty list would give -1, so it is held at 0.
            int last = Math.Max(0, (n + per - 1) / per - 1);
            if (target > last)
            {
                // Only a move that starts on the last page is refused; an overlong step from
                // elsewhere lands on the last page.
                if (nowPage == last)
                {
                    Log.Info(LastPageLine);
                    return;
                }
                target = last;
            }
        }
        nowPage = target;
        ShowNowPageItem(target);
    }

    /// <summary>After one frame, pages only the children active at that moment, from page 0.</summary>
    public void SaveCurrentStatus() => StartRoutine(SaveAfterFrame());

    IEnumerator SaveAfterFrame()
    {
        yield return null;
        savedGameobject.Clear();
        nowPage = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            // Children hidden by paging count as inactive too, so the full set must be visible
            // when this runs. It only records indexes; the display changes with the next SetPage
            // or DoChangePage.
            bool active = Transform.GetChild(i).GameObject.ActiveSelf;
            Log.Info($"{i} {active}");
            if (active) savedGameobject.Add(i);
        }
    }
}

/// <summary>A page button of a list container.</summary>
public sealed class UIPages_BtnUpOrDown : Behaviour
{
    /// <summary>
    /// Pages to move per click; a negative number goes back.
    /// </summary>
    public int addPageNum = 1;
    public UIPages_NowPage? pages;
    public Button? me;

    protected override void Start()
    {
        me = GetComponent<Button>();
        me?.OnClick.AddListener(ChangePage);
    }

    public void ChangePage() => pages?.DoChangePage(addPageNum);
}

public sealed class MouseMoveInAlpha : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Set by hand rather than read from the group, whose alpha stays untouched until the pointer
    /// first enters or leaves.
    /// </summary>
    public float sourceAlpha = 0.5f;
    public float mouseInAlpha = 1f;

    public void OnPointerEnter(PointerEventData e)
    {
        if (canvasGroup != null) canvasGroup.Alpha = mouseInAlpha;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (canvasGroup != null) canvasGroup.Alpha = sourceAlpha;
    }
}

public sealed class MouseMoveInHide : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public CanvasGroup? _canvasGroup;
    public float duration = 0.5f;

    public void OnPointerEnter(PointerEventData e) => Fade(0f);
    public void OnPointerExit(PointerEventData e) => Fade(1f);

    void Fade(float to)
    {
        var g = _canvasGroup;
        if (g == null) return;
        // Stops the fade still running on this group, found through SetTarget below. Otherwise a
        // quick enter and leave would have two tweens writing the same alpha.
        Tween.Kill(g);
        Tween.To(() => g.Alpha, a => g.Alpha = a, to, duration).SetTarget(g);
    }
}

public sealed class MouseMoveInShow : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? show;

    protected override void Start() => show?.SetActive(false);
    public void OnPointerEnter(PointerEventData e) => show?.SetActive(true);
    public void OnPointerExit(PointerEventData e) => show?.SetActive(false);
}

/// <summary>A pop-in when a window opens: it grows from 0.8 and its parent's group fades in.</summary>
public sealed class MyScale : Behaviour
{
    public float duration = 0.2f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Tween.Scale(Transform, new Vector3(1f, 1f, 1f), duration).SetEase(Ease.OutQuint).SetTarget(this);
        var parent = Transform.Parent;
        if (parent == null) return;
        // The group sits on the parent, so everything else under that parent fades in too.
        var group = parent.GameObject.GetComponent<CanvasGroup>() ?? parent.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).SetEase(Ease.OutQuint).SetTarget(this);
    }
}

public sealed class Slider_Scrollbar_Sync : Behaviour
{
    public Slider? me;
    public Scrollbar? target;

    protected override void Start()
    {
        me = GetComponent<Slider>();
        // The directions are mirrored: a slider at 0.25 puts the scrollbar at 0.75. This relies on
        // the slider running from 0 to 1.
        me?.OnValueChanged.AddListener(v => { if (target != null) target.Value = 1 - v; });
    }
}

/// <summary>
/// The reverse of Slider_Scrollbar_Sync: a scrollbar at 0.2 sets the slider to 0.8, while exactly 0
/// or 1 leaves the slider unchanged.
/// </summary>
public sealed class Scrollbar_Slider_Sync : Behaviour
{
    public Scrollbar? me;
    public Slider? target;

    protected override void Start()
    {
        me = GetComponent<Scrollbar>();
        me?.OnValueChanged.AddListener(v =>
        {
            // The end values are not passed on.
            if (target != null && v > 0 && v < 1) target.Value = 1 - v;
        });
    }
}

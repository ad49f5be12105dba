using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The quick bar's container: slid into view or out of it, remembered in the settings store.</summary>
public sealed class Interface_Fastbox_Item : SingleInstance<Interface_Fastbox_Item>
{
    public const string ShownKey = "fastbox";
    /// <summary>Heights of the bar's centre over the screen's bottom: shown above the menu buttons, hidden below the screen's edge.</summary>
    public const float ShownY = 75, HiddenY = -13, SlideSeconds = 0.2f;

    public bool isShow;

    protected override void Awake()
    {
        base.Awake();
        isShow = Prefs.GetInt(ShownKey, 1) == 1;
        var rt = (RectTransform)Transform;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, isShow ? ShownY : HiddenY);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("fastkey.nowpage", OnMsg_NowPage)];

    void OnMsg_NowPage(JsonObject? data) => Fastkey.nowPage = data.GetInt("page", Fastkey.nowPage);

    /// <summary>Shows a hidden bar or hides a shown one.</summary>
    public void AutoActive()
    {
        isShow = Prefs.GetInt(ShownKey, 1) != 1;
        var rt = (RectTransform)Transform;
        Tween.Kill(rt);
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, new Vector2(rt.AnchoredPosition.X, isShow ? ShownY : HiddenY), SlideSeconds).SetTarget(rt);
        Prefs.SetInt(ShownKey, isShow ? 1 : 0);
    }
}

/// <summary>The button that shows or hides the quick bar.</summary>
public sealed class Interface_BtnO : ButtonWidget
{
    public Interface_Fastbox_Item? fastbox;

    public override void OnClick() => fastbox?.AutoActive();
}

/// <summary>A paging button of the quick bar: asks for the page <see cref="addnum"/> from the current one.</summary>
public sealed class Interface_Fastkey_BtnUpOrDown : ButtonWidget
{
    public Button? btn;
    public int addnum;

    public override void OnClick() => Fastkey.GetKey(Fastkey.nowPage + addnum);
}

/// <summary>
/// The quick bar's lock: shows and switches <see cref="Fastkey.isLocked"/>, remembered in the settings store,
/// with a short notice. The button itself can be dragged elsewhere; the click that ends such a drag is not one.
/// </summary>
public sealed class Interface_FastKey_BtnLock : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const string LockedKey = "fastkey.lock";
    public const string NoticeTemplate = "Assets/Image/Public/UI/Interface/Prefab/locknoticeanimation.prefab";
    public const string unlockUrl = "Assets/Image/Public/UI/Interface/Lock/unlock_2023.png";
    public const string lockUrl = "Assets/Image/Public/UI/Interface/Lock/lock_2023.png";

    public Button? btn;
    public Image? i_lock;
    public bool draging;

    protected override void Start()
    {
        Fastkey.isLocked = Prefs.GetInt(LockedKey, 0) == 1;
        ShowState();
        btn ??= GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnBeginDrag(PointerEventData e) => draging = true;

    public void OnEndDrag(PointerEventData e) => draging = false;

    public void OnClick()
    {
        if (draging) return;
        Fastkey.isLocked = !Fastkey.isLocked;
        Prefs.SetInt(LockedKey, Fastkey.isLocked ? 1 : 0);
        ShowState();
        var notice = AssetBundleMgr.InstantiateTemplate(NoticeTemplate, nameof(Interface_FastKey_BtnLock), Transform);
        if (notice == null) return;
        notice.Name = "locknoticeanimation";
        StartRoutine(PlayNotice(notice, Fastkey.isLocked));
    }

    void ShowState()
    {
        if (i_lock != null) i_lock.Sprite = MySprite.LoadSprite(Fastkey.isLocked ? lockUrl : unlockUrl);
    }

    static IEnumerator PlayNotice(GameObject notice, bool locked)
    {
        yield return null;
        if (notice == null) yield break;
        if (notice.Transform.Find("t_notice")?.GameObject.GetComponent<Label>() is { } t) t.Text = "已" + (locked ? "锁定" : "解锁");
        var at = notice.Transform.LocalPosition;
        Tween.MoveLocal(notice.Transform, new Vector3(55, at.Y, at.Z), 0.1f).SetTarget(notice.Transform);
        yield return new WaitForSeconds(0.5f);
        if (notice == null) yield break;
        if (notice.GetComponent<CanvasGroup>() is { } group)
            Tween.To(() => group.Alpha, a => group.Alpha = a, 0, 0.1f).SetTarget(group);
        yield return new WaitForSeconds(0.1f);
        if (notice != null) Destroy(notice);
    }

    [TemplateBuilder(NoticeTemplate)]
    static GameObject BuildNotice(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("locknoticeanimation", parent, new Vector2(70, 22), new Vector2(20, 0));
        UiBuild.Image(rt, UiKit.Common + "tooltip_bg.png", raycast: false);
        var text = UiBuild.Label(UiBuild.Stretch("t_notice", rt), "", 13, Palette.Ink);
        text.SupportRichText = false;
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return rt.GameObject;
    }
}

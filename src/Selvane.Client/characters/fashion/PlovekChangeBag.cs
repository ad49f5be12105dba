/*
 * Requests the owned avatars, lists them as clickable items and sends the chosen one back for a
 * change. Enabling the bag sends avatar.own, the reply replaces the old items through the Fill
 * routine, and each item then receives its id and expiry text. A click stores the choice in the
 * bag's selectAvatar and writes the shared t_showtext label; SendChangeAvatar reads both, so they
 * must be set before it runs. The dress behaviours at the end are independent of the bag: one
 * marks a label when its dress is owned, the other plays a dress on an animator.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The avatar bag: the creature avatars the player owns, base ones and time-limited ones with their expiry. A
/// double click or the change button switches the own character; the mark moves on the server's answer.
/// </summary>
public sealed class PlovekChangeBag : SingleInstance<PlovekChangeBag>
{
    public const string TemplatePath = "Image/Game/ActionGroup/PlovekChangeBag/plovekchangebag_ui.prefab";
    public const string ItemPath = "Image/Game/ActionGroup/PlovekChangeBag/plovekchangebag_item.prefab";
    public const string Expired = "已过期";

    public RectTransform? avatarGroup;
    /// <summary>
    /// Avatar id of the item clicked last; 0 means nothing has been picked yet, and
    /// SendChangeAvatar then sends nothing.
    /// </summary>
    public int selectAvatar;

    Routine? _fill;

    public static PlovekChangeBag? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(PlovekChangeBag))?.GetComponent<PlovekChangeBag>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("avatar.own", OnMsg_AvatarOwn)];

    protected override void OnEnable()
    {
        base.OnEnable();
        SendGetOwnAvatar();
    }

    public static void SendGetOwnAvatar() => ClientWS.Send("avatar.own", null);

    /// <summary>The items in child order.</summary>
    public PlovekChangeBag_EggItem[] Items() => avatarGroup?.GameObject.GetComponentsInChildren<PlovekChangeBag_EggItem>(true) ?? [];

    void OnMsg_AvatarOwn(JsonObject? data)
    {
        // A second reply would otherwise list every avatar twice.
        StopRoutine(_fill);
        // Old items are hidden and detached before Destroy, so Items() and the grid stop seeing
        // them at once, whenever the destruction itself takes place.
        foreach (var item in Items())
        {
            item.GameObject.SetActive(false);
            item.Transform.SetParent(null);
            GameObject.Destroy(item.GameObject);
        }
        _fill = StartRoutine(Fill(data.GetArray("info") ?? []));
    }

    /// <summary>
    /// Works in two passes with a frame between them: first every item is made, inactive and
    /// outside the grid, then each is placed, shown and filled in the order of the reply.
    /// </summary>
    IEnumerator Fill(JsonArray info)
    {
        var made = new List<(GameObject Go, int Avatar, string End)>();
        foreach (var e in info.OfType<JsonObject>())
        {
            var go = AssetBundleMgr.InstantiateTemplate(ItemPath, nameof(PlovekChangeBag));
            if (go is null) continue;
            go.SetActive(false);
            made.Add((go, e.GetInt("avatar"), e.GetString("endtime") ?? ""));
        }
        yield return null;
        foreach (var (go, avatar, end) in made)
        {
            // The window or an item may have gone during the frame that was waited, so both are
            // checked again here.
            if (go.IsDestroyed || avatarGroup is null) continue;
            // The parent must be set before SetInfo, which climbs from the item to find the toggle
            // group and the text label.
            go.Transform.SetParent(avatarGroup.Transform, false);
            go.SetActive(true);
            go.GetComponent<PlovekChangeBag_EggItem>()?.SetInfo(avatar, end);
        }
        _fill = null;
    }

    /// <summary>
    /// Sends the request only; no local state changes here. An avatar of 0 falls back to the
    /// clicked one.
    /// </summary>
    public void SendChangeAvatar(int avatar)
    {
        if (avatar == 0) avatar = selectAvatar;
        if (avatar == 0) return;
        // Expiry is judged by the text on the label, not by the avatar argument. The label holds
        // the end time of the item clicked last, so an end time containing the expired word stops
        // the change.
        if (Transform.Find("bg/t_showtext")?.GameObject.GetComponent<Label>()?.Text.Contains(Expired, StringComparison.Ordinal) == true)
        {
            Log.Info("PlovekChangeBag: avatar " + avatar.ToString(CultureInfo.InvariantCulture) + " " + Expired);
            return;
        }
        if (avatar == User.Avatar.nowID)
        {
            Log.Info("当前已经是这个角色了,替换停止 " + avatar.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ClientWS.Send("avatar.change", new JsonObject { ["now"] = avatar });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("plovekchangebag_ui", parent, 500, new Vector2(420, 420), WindowSkin.Common, "蒲乐背包");
        var group = UiKit.Pin(UiBuild.Rect("group", w.Panel, new Vector2(380, 250)), new Vector2(0.5f, 1), new Vector2(0, -52));
        group.GameObject.AddComponent<ToggleGroup>();
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(84, 100);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns take 4 × 84 + 3 × 8 = 360 of the group's 380 width; two rows take 2 × 100 +
        // 8 = 208 of its 250 height.
        grid.ConstraintCount = 4;
        // The object name matters: SendChangeAvatar and the items' SetInfo both look this label up
        // as "t_showtext".
        var text = UiKit.Pin(UiKit.Text(w.Panel, "t_showtext", "", new Vector2(380, 40), 15).RectTransform, new Vector2(0.5f, 0), new Vector2(0, 62));
        _ = text;
        var btn = UiKit.Pin(UiKit.Button(w.Panel, "btn_change", "更换", UiKit.ButtonArt("green"), new Vector2(110, 34)).GameObject.GetComponent<RectTransform>()!,
            new Vector2(0.5f, 0), new Vector2(0, 16));
        btn.GameObject.AddComponent<PlovekChangeBag_BtnChange>();
        var bag = w.Root.AddComponent<PlovekChangeBag>();
        bag.avatarGroup = group;
        return w.Root;
    }

    [TemplateBuilder(ItemPath)]
    [RequiresAsset("Image/Game/ActionGroup/PlovekChangeBag/plovekchangebag_item.png")]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("plovekchangebag_item", parent, new Vector2(84, 100));
        var face = UiBuild.Image(rt, "Image/Game/ActionGroup/PlovekChangeBag/plovekchangebag_item.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var show = UiBuild.Image(UiBuild.Rect("show", rt, new Vector2(72, 72)), null, raycast: false);
        // Stays off until the mirror component has a first sprite to show.
        show.Enabled = false;
        var spr = FashionTemplates.HiddenAnimator("spr", rt);
        var mirror = show.GameObject.AddComponent<PlovekChangeBag_EggItem_Image>();
        mirror.spr = spr;
        mirror.me = show;
        var used = UiBuild.Image(UiBuild.Rect("used", rt, new Vector2(18, 18), new Vector2(-4, -4), Vector2.One, Vector2.One), UiKit.Common + "checkbox_on.png", raycast: false);
        used.Enabled = false;
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        tog.Graphic = on;
        tog.SetIsOnWithoutNotify(false);
        var item = rt.GameObject.AddComponent<PlovekChangeBag_EggItem>();
        item.tog = tog;
        item.ani = spr;
        item.used = used;
        return rt.GameObject;
    }
}

/// <summary>One owned avatar of the bag.</summary>
public sealed class PlovekChangeBag_EggItem : MsgBehaviour, IPointerClickHandler
{
    public const float DoubleClickSeconds = 0.5f;

    public Toggle? tog;
    public Animator? ani;
    public Image? used;
    public Label? t_showtext;
    public int myAvatar;
    public string myText = "";
    /// <summary>
    /// Negative infinity makes the first click's time difference infinite, so it can never count as
    /// a double click.
    /// </summary>
    public float lastClickTime = float.NegativeInfinity;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("avatar.change", OnMsg_AvatarChange)];

    /// <summary>
    /// Ids up to 12 show the name alone; from 13 on the end time is added, so only those texts can
    /// carry the expired word.
    /// </summary>
    public static string ShowText(int avatar, string endTime) =>
        Chara.GetPlovekName(avatar) + "蒲乐" + (avatar > 12 ? " 到期时间：[" + endTime + "]" : "");

    public void SetInfo(int avatar, string endTime)
    {
        myText = ShowText(avatar, endTime);
        if (ani is not null)
        {
            ani.Controller = MyAnimator.LoadController("Image/Map/MyRoom/PlovekClip/" + avatar.ToString(CultureInfo.InvariantCulture) + "/eggitem.controller");
            if (ani.HasState("5")) ani.Play("5");
        }
        SetUsed(avatar);
        myAvatar = avatar;
        // The item's parent is the grid group and the group's parent is the panel that holds the
        // label.
        t_showtext = Transform.Parent?.Parent?.Find("t_showtext")?.GameObject.GetComponent<Label>();
        if (tog is not null) tog.Group = Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Restarts the animation when a filled item is shown again. On the first activation
        // myAvatar is still 0, so SetInfo starts it instead.
        if (myAvatar > 0 && ani is not null && ani.HasState("5")) ani.Play("5");
    }

    public void SetUsed(int avatar)
    {
        if (used is not null) used.Enabled = avatar == User.Avatar.nowID;
    }

    public bool IsUsed => used is not null && used.Enabled;

    public void OnPointerClick(PointerEventData e)
    {
        if (PlovekChangeBag.Instance is { } bag) bag.selectAvatar = myAvatar;
        if (tog is not null) tog.IsOn = true;
        // Must come before the double-click check below, because SendChangeAvatar reads this label
        // to detect expiry.
        if (t_showtext is not null) t_showtext.Text = myText;
        float now = Time.RealtimeSinceStartup;
        // Clicks at 10.0 and 10.4 seconds are 0.4 apart and send the change; at 10.0 and 10.6 they
        // only select.
        if (now - lastClickTime <= DoubleClickSeconds) PlovekChangeBag.Instance?.SendChangeAvatar(myAvatar);
        lastClickTime = now;
    }

    void OnMsg_AvatarChange(JsonObject? data)
    {
        if (!User.IsSelf(data)) return;
        // Each item compares the answer with its own id, so the same message clears the old mark
        // and sets the new one.
        if (used is not null) used.Enabled = data.GetInt("avatar") == myAvatar;
    }
}

/// <summary>Copies the creature figure's current picture into the item's image.</summary>
public sealed class PlovekChangeBag_EggItem_Image : Behaviour
{
    public Animator? spr;
    public Image? me;

    protected override void Update()
    {
        // Until the animator has a sprite the image is left untouched; afterwards the picture is
        // copied on every update, which keeps it in step with the animation.
        if (spr?.CurrentSprite is not { } sprite || me is null) return;
        Fashion_TryShowImg.Show(me, sprite);
        me.Enabled = true;
    }
}

/// <summary>
/// Changes to the clicked avatar, under the same checks as a double click.
/// </summary>
public sealed class PlovekChangeBag_BtnChange : ButtonWidget
{
    public override void OnClick()
    {
        if (PlovekChangeBag.Instance is { } bag) bag.SendChangeAvatar(bag.selectAvatar);
    }
}

/// <summary>A label that asks whether the player owns a dress and then reads "(已拥有)".</summary>
public sealed class Dress_IsOwn : MsgBehaviour
{
    public const float AskDelay = 0.2f;
    public const string OwnedText = "(已拥有)";

    public int MyCashType, MyMercType, MyMercID;
    public Label? _text;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dress.isown", OnMsg_DressIsOwn)];

    protected override void Start()
    {
        _text ??= GetComponent<Label>();
        StartRoutine(SendGetIsOwn());
    }

    public IEnumerator SendGetIsOwn()
    {
        // Adds up frame times until 0.2 seconds have passed. The three ids are read only after
        // that, so they may still be set during the wait.
        for (float t = 0; t < AskDelay; t += Time.DeltaTime) yield return null;
        Merc.SendIsOwn(MyCashType, MyMercType, MyMercID);
    }

    public void OnMsg_DressIsOwn(JsonObject? data)
    {
        // Replies carry the ids they answer, so a label ignores those meant for another dress.
        if (data.GetInt("cashtype") != MyCashType || data.GetInt("merctype") != MyMercType || data.GetInt("mercid") != MyMercID) return;
        // A negative answer leaves the label's text and colour as they were.
        if (!data.GetBool("isown") || _text is null) return;
        _text.Text = OwnedText;
        _text.Color = new Color(0, 1, 0, 1);
    }
}

/// <summary>Shows one dress, facing front, on its own animator.</summary>
public sealed class Dress_Now : Behaviour
{
    public int cashType, layerType, mercId;
    public Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        // The ids are read once, at Start, so they must be set before it; changing them later does
        // not change the dress shown.
        MyAnimator.PlayDress(_animator, cashType, layerType, mercId, 0);
    }
}

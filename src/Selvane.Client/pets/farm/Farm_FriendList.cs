/*
 * Lists the friends' farms and lets the player go to one. Open reuses the current window or
 * instantiates the template; Start then sends the friend request, and the "farm.friend" answer is
 * turned into rows under the scroll content. Each row keeps its friend's nickname, which both ways
 * in send to the server: a click on the row itself leaves the room first, while the visit button
 * reads the nickname from its parent row and only enters. The two template builders lay out the
 * window and the row and fill the fields that the handlers use.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The friends' farms to visit, asked for once when the window starts.</summary>
public sealed class Farm_FriendList_UI : SingleInstance<Farm_FriendList_UI>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_friendlist.prefab";
    public const string RowTemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_frienditem.prefab";

    public RectTransform? content;
    public Label? loadingText;

    protected override bool BecomesInstanceOnAwake => false;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.friend", OnMsg_Friends)];

    protected override void Start()
    {
        // The window registers itself here because it opts out of doing so on awake; the request
        // goes out only afterwards.
        BecomeInstance();
        Farm.SendGetFriend();
    }

    public static Farm_FriendList_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_FriendList_UI))?.GetComponent<Farm_FriendList_UI>();

    /// <summary>Adds a row per friend, in order; the list is asked for once, so rows are not cleared.</summary>
    public void OnMsg_Friends(JsonObject? data)
    {
        // The loading text goes before any check, so an answer without "info" still ends the
        // loading state and leaves an empty list.
        loadingText?.GameObject.SetActive(false);
        if (content is null) return;
        foreach (var e in (data.GetArray("info") ?? []).OfType<JsonObject>())
        {
            var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(Farm_FriendList_UI), content);
            // The last argument is fixed to false, so rows filled from this answer keep their red
            // point hidden.
            go?.GetComponent<Farm_FriendItem>()?.SetInfo(e.GetInt("lv"), e.GetString("nickname") ?? "", false);
        }
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_friendlist", parent, Farm_TopTemplates.WindowOrder, new Vector2(340, 420), WindowSkin.Common, "好友农场");
        var ui = w.Root.AddComponent<Farm_FriendList_UI>();
        (ui.content, ui.loadingText) = Farm_TopTemplates.ScrollList(w.Panel, 40);
        return w.Root;
    }
}

/// <summary>One friend's row: level and nickname; a click leaves this farm and enters the friend's.</summary>
public sealed class Farm_FriendItem : Behaviour
{
    public Label? t_lv, t_nickname;
    public Image? i_redpoint;
    public Button? btn;
    public string myNickname = "";

    /// <summary>
    /// Can be called again on the same row: every field is overwritten and the click listener is
    /// replaced.
    /// </summary>
    public void SetInfo(int lv, string? nickname, bool canSteal)
    {
        myNickname = nickname ?? "";
        if (t_lv != null) t_lv.Text = "Lv." + lv.ToString(CultureInfo.InvariantCulture);
        // Only the label gets the escaped name; myNickname stays raw because it is what the server
        // receives.
        if (t_nickname != null) t_nickname.Text = RichText.Escape(myNickname);
        i_redpoint?.GameObject.SetActive(canSteal);
        // Removing before adding keeps a single listener after repeated calls; otherwise one click
        // would send the requests several times.
        btn?.OnClick.RemoveListener(OnClick);
        btn?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        // A row not yet filled, or filled without a nickname, must not make the player leave the
        // current room.
        if (myNickname.Length == 0) return;
        Room.SendExitRoom(false);
        Farm.SendEnterFarm(myNickname);
    }

    [TemplateBuilder(Farm_FriendList_UI.RowTemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("farm_frienditem", parent, new Vector2(300, 40));
        var face = UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        var row = rt.GameObject.AddComponent<Farm_FriendItem>();
        row.btn = rt.GameObject.AddComponent<Button>();
        row.btn.TargetGraphic = face;
        row.t_lv = UiKit.Text(rt, "t_lv", "", new Vector2(60, 30), 14, alignment: TextAnchor.MiddleLeft);
        UiKit.Pin(row.t_lv.RectTransform, new Vector2(0, 0.5f), new Vector2(10, 0));
        row.t_nickname = UiKit.Text(rt, "t_nickname", "", new Vector2(140, 30), 14, alignment: TextAnchor.MiddleLeft);
        // The level label starts at 10 and is 60 wide, so the nickname starts at 70; change these
        // together.
        UiKit.Pin(row.t_nickname.RectTransform, new Vector2(0, 0.5f), new Vector2(70, 0));
        row.i_redpoint = UiBuild.Image(UiKit.Pin(UiBuild.Rect("i_redpoint", rt, new Vector2(10, 10)), new Vector2(0, 1), new Vector2(2, -2)),
            null, Palette.Alert, raycast: false);
        row.i_redpoint.GameObject.SetActive(false);
        var visit = UiKit.Button(rt, "btn_visit", "拜访", UiKit.ButtonArt("green"), new Vector2(60, 28), 13);
        UiKit.Pin((RectTransform)visit.Transform, new Vector2(1, 0.5f), new Vector2(-6, 0));
        visit.GameObject.AddComponent<Farm_Friend_BtnVisit>();
        return rt.GameObject;
    }
}

/// <summary>Enters the row's friend's farm straight from this one, without leaving the room first.</summary>
public sealed class Farm_Friend_BtnVisit : ButtonWidget
{
    public override void OnClick()
    {
        // Looks only at the direct parent, so the button must stay immediately under the row
        // object; deeper nesting would make it do nothing.
        if (Transform.Parent?.GameObject.GetComponent<Farm_FriendItem>() is { } row) Farm.SendEnterFarm(row.myNickname);
    }
}

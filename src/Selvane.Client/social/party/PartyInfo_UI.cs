/*
 * Shows the party as a window of rows and lets the player follow a member to his place. While
 * enabled, PartyInfo_UI calls PartyPlovek.GetGroup on a timer, and "group.update" messages drop,
 * refill or create the rows held in dic. A click on a row's location passes the checks in
 * LocationOnClick, sets willEnterRoom on the window and sends "room.haspass". The answer in
 * OnMsg_RoomHasPass then leads either to the password window or straight into the room or lobby.
 * The two template builders at the end of PartyInfo_UI assemble the objects and wire the fields
 * these methods use.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The party window: every member with portrait, level and place, refreshed each second while it is shown. A
/// member's place follows him there (asking first whether the room is locked), the portrait opens his profile.
/// </summary>
public sealed class PartyInfo_UI : SingleInstance<PartyInfo_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Party/Prefab/partyinfo_ui.prefab";
    public const string ItemPath = "Assets/Image/Public/UI/Party/Prefab/partyinfo_useritem.prefab";
    public const float PollSeconds = 1f;

    public ToggleGroup? usergroup;
    public RectTransform? bg;
    /// <summary>
    /// Rows by nickname, compared ordinally. LoadItem adds them and OnMsg_GroupUpdate removes them,
    /// so a row destroyed elsewhere stays listed until an update replaces or drops it.
    /// </summary>
    public readonly Dictionary<string, PartyInfo_UserItem> dic = new(StringComparer.Ordinal);
    /// <summary>
    /// True between a follow request and its answer. LocationOnClick sets it and OnMsg_RoomHasPass
    /// clears it, so a "room.haspass" that no row asked for moves nobody.
    /// </summary>
    public bool willEnterRoom;

    public static PartyInfo_UI? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(PartyInfo_UI))?.GetComponent<PartyInfo_UI>();

    protected override void Start()
    {
        // In the lobby the panel goes to local position zero instead of the offset of (160, 40)
        // that the template gives it.
        if (MyScene.IsLobby() && bg != null) bg.LocalPosition = Vector3.Zero;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("group.update", OnMsg_GroupUpdate), ("room.haspass", OnMsg_RoomHasPass)];

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delay of 0 asks without waiting a full period, then once per PollSeconds. OnDisable
        // must cancel this, or a hidden window would go on sending requests.
        InvokeRepeating(GetGroupInfo, 0f, PollSeconds);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke();
    }

    public void GetGroupInfo() => PartyPlovek.GetGroup();

    public void OnMsg_GroupUpdate(JsonObject? data)
    {
        // A null message or one without "info" yields an empty list, which removes all rows below.
        // Entries that are not objects are skipped.
        var records = (data.GetArray("info") ?? []).OfType<JsonObject>().ToList();
        var names = new HashSet<string>(records.Select(r => r.GetString("nickname") ?? ""), StringComparer.Ordinal);
        // Looping over a copy allows removal from dic inside the loop. Members who left go first,
        // so the second loop deals only with names in the new list.
        foreach (var (name, row) in dic.ToArray())
        {
            if (names.Contains(name)) continue;
            dic.Remove(name);
            if (row != null) Destroy(row.GameObject);
        }
        foreach (var r in records)
        {
            string name = r.GetString("nickname") ?? "";
            // A creator that is absent or not text is none.
            string creator = r["creator"] is JsonValue v && v.TryGetValue(out string? c) ? c : "";
            var (lv, avatar, lobby, room, online) = (r.GetInt("lv"), r.GetInt("avatar"), r.GetInt("lobby"), r.GetInt("room"), r.GetBool("online"));
            // A row that is still there is refilled in place, keeping its toggle state and order;
            // a missing or dead one is built anew.
            if (dic.TryGetValue(name, out var row) && row != null) row.SetInfo(name, lv, avatar, lobby, room, online, creator);
            else StartRoutine(LoadItem(name, lv, avatar, lobby, room, online, creator));
        }
    }

    /// <summary>Adds a row: it is in <see cref="dic"/> at once, so a second update this frame refills it, and shows one frame later.</summary>
    public IEnumerator LoadItem(string nickname, int lv, int avatar, int lobby, int room, bool online, string creator = "")
    {
        // Without a toggle group the row is placed directly under the window.
        var go = AssetBundleMgr.InstantiateTemplate(ItemPath, nameof(PartyInfo_UI), usergroup?.Transform ?? Transform);
        var row = go?.GetComponent<PartyInfo_UserItem>();
        if (go is null || row is null) yield break;
        go.SetActive(false);
        go.Transform.SetAsLastSibling();
        // Registration has to come before the yield: a second update during the wait then finds
        // this row and refills it instead of building a duplicate.
        dic[nickname] = row;
        row.SetInfo(nickname, lv, avatar, lobby, room, online, creator);
        yield return null;
        // An update during the wait may have removed the member and destroyed the row, so nothing
        // more may be done with it.
        if (row.IsDestroyed) yield break;
        go.SetActive(true);
        if (row.tog != null) row.tog.Group = usergroup;
    }

    public void OnMsg_RoomHasPass(JsonObject? data)
    {
        if (!willEnterRoom) return;
        // Cleared before acting, so one request leads to at most one move even if the answer
        // arrives twice.
        willEnterRoom = false;
        int lobby = data.GetInt("lobby");
        int room = data.GetInt("room");
        if (data.GetBool("haspass"))
        {
            // Closes the "requesting" box that LocationOnClick raised, so that it does not remain
            // beside the password window.
            MsgBox.ExitAll();
            Lobby_EnterRoom_PassUI.OpenFor(lobby, room, isJmp: true);
            return;
        }
        MsgBox.ShowOnly("[系统] 正在追踪队伍成员......", 0, loading: true);
        // An entry follows at once, so the room is left without passing another scene.
        Room.SendExitRoom(true);
        // A negative room stands for the lobby itself: lobby 1 with room -1 calls
        // SendEnterLobby(1), while lobby 1 with room 0 calls SendEnter for room 0.
        if (room < 0) Lobby.SendEnterLobby(lobby);
        else Room.SendEnter(lobby, room, "");
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("partyinfo_ui", parent, 450);
        var w = UiKit.Frame(root, new Vector2(420, 360), WindowSkin.Common, "队伍信息");
        w.Panel.AnchoredPosition = new Vector2(160, 40);
        root.AddComponent<WndDrag>().bg = w.Panel.GameObject;
        UiKit.Body(w.Panel, 12);
        var list = UiBuild.Rect("usergroup", w.Panel, new Vector2(390, 240));
        UiBuild.Image(list, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsColumn(list, 4, padding: new RectOffset(6, 6, 6, 6));
        var group = list.GameObject.AddComponent<ToggleGroup>();
        // Lets a selected row be clicked off again, so the list may have no selection.
        group.AllowSwitchOff = true;
        var leave = UiKit.Button(w.Panel, "btn_leave", "离开队伍", UiKit.ButtonArt("red"), new Vector2(120, 34), 16);
        leave.GameObject.AddComponent<PartyInfo_BtnLeave>().btn = leave;
        // LoadItem and Start depend on the two fields set here: usergroup is the parent and toggle
        // group of new rows, bg the panel that Start moves.
        var ui = root.AddComponent<PartyInfo_UI>();
        ui.usergroup = group;
        ui.bg = w.Panel;
        return root;
    }

    [TemplateBuilder(ItemPath)]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("partyinfo_useritem", parent, new Vector2(378, 52));
        var face = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        tog.Graphic = on;
        // A row starts unselected, and setting it this way raises no change event while the object
        // is still being built.
        tog.SetIsOnWithoutNotify(false);
        var item = rt.GameObject.AddComponent<PartyInfo_UserItem>();
        item.tog = tog;
        var line = UiKit.Row("line", rt, new Vector2(370, 50), 8, TextAnchor.MiddleLeft);
        var head = UiBuild.Rect("i_head", line, new Vector2(46, 46));
        item.i_head = UiBuild.Image(head, null);
        var headBtn = head.GameObject.AddComponent<Button>();
        headBtn.TargetGraphic = item.i_head;
        head.GameObject.AddComponent<PartyInfo_ImageHead>().btn = headBtn;
        item.i_lv = UiBuild.Image(UiBuild.Rect("i_lv", line, new Vector2(22, 22)), null, raycast: false);
        item.t_lv = UiKit.Text(line, "t_lv", "", new Vector2(34, 24), 14);
        item.t_nickname = UiKit.Text(line, "t_nickname", "", new Vector2(110, 24), 15, alignment: TextAnchor.MiddleLeft);
        var location = UiKit.Button(line, "btnlocation", "", UiKit.ButtonArt("blue"), new Vector2(130, 32), 13);
        location.GameObject.AddComponent<PartyInfo_UserItem_BtnLocation>().btn = location;
        // The row needs this reference because its Start adds LocationOnClick to the button; the
        // button's own widget does nothing on a click.
        item.btnlocation = location;
        item.t_location = UiKit.Text(location.Transform, "t_location", "", new Vector2(126, 30), 13, Palette.OnFace);
        return rt.GameObject;
    }
}

/// <summary>One member of the party window.</summary>
public sealed class PartyInfo_UserItem : Behaviour
{
    public const string Offline = "不在线";

    public Image? i_head, i_lv;
    public Label? t_nickname, t_lv, t_location;
    public Button? btnlocation;
    public Toggle? tog;
    /// <summary>
    /// The values of the last SetInfo, kept for clicks. The nickname stays unescaped because
    /// PartyInfo_ImageHead passes it to Profile.Open.
    /// </summary>
    public string mynickname = "";
    public int mylobby, myroom;
    public bool myonline;

    protected override void Start() => btnlocation?.OnClick.AddListener(LocationOnClick);

    /// <summary>
    /// Rewrites everything on each call without comparing to the old values, so it can refill a row
    /// at any time. Parts that were not wired are skipped.
    /// </summary>
    public void SetInfo(string? nickname, int lv, int avatar, int lobby, int room, bool isOnline, string? creator)
    {
        (mynickname, mylobby, myroom, myonline) = (nickname ?? "", lobby, room, isOnline);
        if (t_nickname != null) t_nickname.Text = RichText.Escape(mynickname);
        if (t_lv != null) t_lv.Text = lv.ToString(CultureInfo.InvariantCulture);
        if (i_head != null) i_head.Sprite = PartyPlovek.LoadPartyPlovekImage(avatar);
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        if (t_location != null) t_location.Text = isOnline ? Lobby.GetLocationString(lobby, room, creator) : Offline;
    }

    /// <summary>Follows the member to his place, unless there is no way or no need to go.</summary>
    public void LocationOnClick()
    {
        if (Lobby.IsInPrison() || Map.visitMode) return;
        // 19 is the value of Police.PrisonLobby. This test precedes the online test, so a member
        // recorded there gives the notice even when he is offline.
        if (mylobby == 19)
        {
            MsgBox.Show("[系统] 对不起，您无法直接进入监狱", 0, waittime: 5f);
            return;
        }
        // These cases end without a notice. With lobby -1 the room number decides: one below
        // Room.MyRoomId goes on to the next check, while one equal or above stops here.
        if (mylobby == -2 || !myonline || (mylobby == -1 && myroom >= Room.MyRoomId)) return;
        Log.Info("myroom: " + myroom + " Room.roomID: " + Room.roomID + " mylobby: " + mylobby + " Lobby.nowType: " + Lobby.nowType);
        // Both numbers must match to count as already there: a member in room 3 of lobby 1 is
        // still followed by a player in room 3 of lobby 0.
        if (myroom == Room.roomID && mylobby == Lobby.nowType) return;
        if (PartyInfo_UI.Instance is not { } window) return;
        // The flag must be up before the request goes out, since OnMsg_RoomHasPass drops an answer
        // that finds it false. Without a window there is nowhere to keep it, hence the return
        // above.
        window.willEnterRoom = true;
        MsgBox.ShowOnly("[系统] 正在请求......", 0, loading: true);
        ClientWS.Send("room.haspass", new JsonObject { ["lobby"] = mylobby, ["room"] = myroom });
    }
}

/// <summary>A member's portrait: opens his profile.</summary>
public sealed class PartyInfo_ImageHead : WindowButton<PartyInfo_UserItem>
{
    public Button? btn;

    protected override void Press(PartyInfo_UserItem row) => Profile.Open(row.mynickname);
}

/// <summary>The location button's own part; the row hooks the follow action on it.</summary>
public sealed class PartyInfo_UserItem_BtnLocation : ButtonWidget
{
    public Button? btn;

    /// <summary>
    /// Left empty on purpose of the wiring: the row's LocationOnClick listener does the work, and
    /// acting here too would handle a click twice.
    /// </summary>
    public override void OnClick() { }
}

/// <summary>Leaves the party after asking.</summary>
public sealed class PartyInfo_BtnLeave : ButtonWidget
{
    public Button? btn;

    public override void OnClick() => MsgBox.Show("[系统] 确定要离开队伍吗？", 1, PartyPlovek.SendExit);
}

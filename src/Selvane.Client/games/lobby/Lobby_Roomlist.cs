using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A list of the lobby hall that asks for its contents when shown and every 5 s while shown.</summary>
public abstract class Lobby_PolledList : MsgBehaviour
{
    public const float PollEvery = 5f;

    public ToggleGroup? group;

    protected override void Awake()
    {
        base.Awake();
        group ??= GetComponent<ToggleGroup>();
    }

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the reply finds its handler in place
        InvokeRepeating(Poll, 0, PollEvery, nameof(Poll));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke(nameof(Poll));
    }

    protected abstract void Poll();
}

/// <summary>
/// The room list of a lobby hall, asked for when shown and every 5 s. Rows are kept by room id: super rooms stand
/// on top by their number, new rows come one frame after the reply, below the ones that stay.
/// </summary>
public sealed class Lobby_Roomlist : Lobby_PolledList
{
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("lobby.roomlist", OnMsg_RoomList)];

    protected override void Poll() => SendRoomList();

    public static void SendRoomList() => ClientWS.Send("lobby.roomlist", null);

    public void OnMsg_RoomList(JsonObject? data) => StartRoutine(DoCreate(data.GetObject("list") ?? []));

    /// <summary>The rows on show, top to bottom.</summary>
    public List<Lobby_Roomlist_Item> Rows() =>
        [.. Transform.Children.Select(c => c.GameObject.GetComponent<Lobby_Roomlist_Item>()).OfType<Lobby_Roomlist_Item>().Where(r => r != null)];

    public static bool IsSuper(JsonObject? room) => room.GetInt("superid") > 0;

    IEnumerator DoCreate(JsonObject list)
    {
        JsonArray supers = [], normals = [];
        foreach (var (_, node) in list)
        {
            if (node is not JsonObject room) continue;
            (IsSuper(room) ? supers : normals).Add(room.DeepClone());
        }
        MyJArray.SortItem(supers, "superid");
        MyJArray.SortItem(normals, "id");
        foreach (var row in Rows())
            if (!list.ContainsKey(row.myinfo.GetInt("id").ToString(CultureInfo.InvariantCulture))) Destroy(row.GameObject);
        yield return null;

        foreach (var room in supers.OfType<JsonObject>()) FillOrCreate(room);
        for (int i = supers.Count - 1; i >= 0; i--)
            FindRoomByID((supers[i] as JsonObject).GetInt("id"))?.Transform.SetAsFirstSibling();
        foreach (var room in normals.OfType<JsonObject>()) FillOrCreate(room);
    }

    void FillOrCreate(JsonObject room)
    {
        if (FindRoomByID(room.GetInt("id")) is { } row) row.SetInfo(room);
        else StartRoutine(RoomList_CreateRoom(room));
    }

    /// <summary>The first row showing room <paramref name="id"/>.</summary>
    public Lobby_Roomlist_Item? FindRoomByID(int id)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Lobby_Roomlist_Item>() is { } row && row != null && row.myinfo is { } shown && shown.GetInt("id") == id)
                return row;
        return null;
    }

    IEnumerator RoomList_CreateRoom(JsonObject room)
    {
        var go = AssetBundleMgr.InstantiateTemplate(Lobby_Roomlist_Item.TemplatePath, nameof(Lobby_Roomlist));
        if (go?.GetComponent<Lobby_Roomlist_Item>() is not { } row) yield break;
        go.SetActive(false);
        yield return null;
        if (row == null || this == null) yield break;
        go.Transform.SetParent(Transform, false);
        go.Transform.SetAsLastSibling();
        if (go.GetComponent<Toggle>() is { } t) t.Group = group;
        // Shown first: the fill starts the super room's label routine, which needs a live row.
        go.SetActive(true);
        row.SetInfo(room);
    }
}

/// <summary>One row of the room list: a second click within 0.5 s enters the room, or asks for its password.</summary>
public sealed class Lobby_Roomlist_Item : Behaviour, IPointerClickHandler
{
    public const string TemplatePath = "Assets/Image/Public/UI/Lobby/Prefab/roomlist_item.prefab";
    public const float DoubleClick = 0.5f;
    public const string SuperLabel = "<color=#F00>超级房间</color>";
    public const string SuperBg = "Assets/Image/Public/UI/Lobby/Chat/ListView/superroom_normal.png";
    public const string SuperPress = "Assets/Image/Public/UI/Lobby/Chat/ListView/superroom_press.png";
    public const string SuperHigh = "Assets/Image/Public/UI/Lobby/Chat/ListView/superroom_high.png";
    public const string GameBg = "Assets/Image/Public/UI/Lobby/Game/ListView/ListView6.png";
    public const string GameCheck = "Assets/Image/Public/UI/Lobby/Game/ListView/ListView_1.png";
    public const string GameHigh = "Assets/Image/Public/UI/Lobby/Game/ListView/ListView_2.png";
    public const string FullText = "[系统] 对不起，该房间已满，请稍后重试。";

    public int mystat;
    public float lastClickTime;
    public Image? i_bg, i_checkmark;
    public Label? t_id, t_name, t_mapname, t_mwcent, t_usernum, t_num;
    public Lobby_RoomList_Status? i_status;
    public JsonObject? myinfo;

    Routine? _mapName;

    public void SetInfo(JsonObject room)
    {
        myinfo = room;
        // Room names, map names and the third column are typed by players.
        SetText(t_name, RichText.Escape(room.GetString("name")));
        SetText(t_mapname, MapName);
        SetText(t_mwcent, RichText.Escape(room.GetString("mwcent")));
        SetText(t_usernum, room.GetInt("num").ToString(CultureInfo.InvariantCulture) + "/" + room.GetInt("max").ToString(CultureInfo.InvariantCulture));
        mystat = room.GetInt("status");
        i_status?.SetStatus(mystat);
        SetText(t_id, room.GetInt("id").ToString(CultureInfo.InvariantCulture));
        var toggle = GetComponent<Toggle>();
        if (Lobby.IsInGameLobby())
        {
            SetSprite(i_bg, GameBg);
            SetSprite(i_checkmark, GameCheck);
            SwapSprites(toggle, GameHigh, GameCheck);
        }
        if (Lobby_Roomlist.IsSuper(room))
        {
            SetText(t_id, "S" + MyString.AddZero(room.GetInt("superid"), 2));
            SetText(t_mapname, SuperLabel);
            StopRoutine(_mapName);
            _mapName = StartRoutine(SetMapName());
            SetSprite(i_bg, SuperBg);
            SetSprite(i_checkmark, SuperPress);
            SwapSprites(toggle, SuperHigh, SuperPress);
            SetText(t_num, room.GetInt("id").ToString(CultureInfo.InvariantCulture));
        }
    }

    string MapName => RichText.Escape(myinfo.GetString("mapname"));

    /// <summary>The super-room label stays 1 s, then the map name is back.</summary>
    IEnumerator SetMapName()
    {
        yield return new WaitForSeconds(1);
        SetText(t_mapname, MapName);
        _mapName = null;
    }

    public void OnPointerClick(PointerEventData e) => Click(Time.RealtimeSinceStartup);

    /// <summary>A click at <paramref name="now"/> (real time); the second within 0.5 s of the one before enters.</summary>
    public void Click(float now)
    {
        bool twice = now - lastClickTime <= DoubleClick && lastClickTime > 0;
        lastClickTime = now;
        if (!twice) return;
        if (mystat is 1 or 3)
        {
            MsgBox.Show(FullText, 0);
            return;
        }
        CheckEnter();
    }

    public void CheckEnter()
    {
        int id = myinfo.GetInt("id");
        if (mystat is 2 or 5) Lobby_EnterRoom_PassUI.OpenFor(Lobby.nowType, id, false);
        else Room.PreSendEnter(Lobby.nowType, id, "");
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    static void SetSprite(Image? image, string path)
    {
        if (image != null) image.Sprite = MySprite.LoadSprite(path);
    }

    static void SwapSprites(Toggle? toggle, string highlighted, string pressed)
    {
        if (toggle == null) return;
        toggle.Transition = Transition.SpriteSwap;
        toggle.SpriteState = new SpriteState(MySprite.LoadSprite(highlighted), MySprite.LoadSprite(pressed), null, null);
    }
}

/// <summary>The state picture of a room row; a state without a picture shows none.</summary>
public sealed class Lobby_RoomList_Status : Behaviour
{
    public Sprite?[] sprites = [];
    public Image? me;
    public int status;

    public void SetStatus(int state)
    {
        status = state;
        me ??= GetComponent<Image>();
        if (me == null) return;
        if (state < 0 || state >= sprites.Length)
        {
            Log.Info($"Lobby_RoomList_Status: no picture for room state {state}");
            me.Sprite = null;
            me.Enabled = false;
            return;
        }
        me.Enabled = true;
        me.Sprite = sprites[state];
    }
}

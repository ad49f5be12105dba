using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The players of the lobby hall, asked for when shown and every 5 s. Rows are kept by nickname and keep their
/// place; the order by level only decides which row is made or refilled first, one a frame.
/// </summary>
public sealed class Lobby_UserList : Lobby_PolledList
{
    public const string TemplatePath = "Assets/Image/Public/UI/Lobby/Prefab/userlist_item.prefab";

    /// <summary>Rows by nickname; a row enters as soon as it is made, so overlapping refreshes make it once.</summary>
    public readonly Dictionary<string, UserList_Item> listDic = new(StringComparer.Ordinal);
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("lobby.userlist", OnMsg_Userlist)];

    protected override void Poll() => SendRequest();

    public static void SendRequest() => ClientWS.Send("lobby.userlist", new JsonObject { ["id"] = Lobby.nowType });

    public void OnMsg_Userlist(JsonObject? data)
    {
        // A stable order: equal levels keep the server's order.
        var ordered = (data.GetArray("list") ?? []).OfType<JsonObject>().OrderByDescending(u => u.GetInt("lv")).ToList();
        StartRoutine(UserList_StartCreate(ordered));
    }

    IEnumerator UserList_StartCreate(List<JsonObject> users)
    {
        var byName = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var u in users)
        {
            string name = u.GetString("name") ?? "";
            if (!byName.TryAdd(name, u))
            {
                Log.Warn($"Lobby_UserList: {name} listed twice; this refresh is dropped");
                yield break;
            }
        }
        foreach (var name in listDic.Keys.Where(n => !byName.ContainsKey(n)).ToList())
        {
            Log.Info("删除" + name);
            if (listDic[name] != null) Destroy(listDic[name].GameObject);
            listDic.Remove(name);
        }
        foreach (var u in users)
        {
            string name = u.GetString("name") ?? "";
            if (!listDic.TryGetValue(name, out var row) || row == null)
            {
                var go = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Lobby_UserList), Transform);
                if (go?.GetComponent<UserList_Item>() is not { } made) continue;
                go.Transform.SetAsLastSibling();
                listDic[name] = row = made;
            }
            yield return null;
            if (row == null) continue;
            if (row.GetComponent<Toggle>() is { } t) t.Group = group;
            row.SetInfo(u);
        }
    }
}

/// <summary>One row of the user list: species mark, name, level badge and where the player is.</summary>
public sealed class UserList_Item : Behaviour
{
    public const string GameCheck = "Assets/Image/Public/UI/Lobby/Game/ListView/ListView_4.png";
    public static readonly Color HighSpecies = Colors.RGBA255(148, 231, 239, 255);
    /// <summary>Alpha 1 on the 0..255 scale: the game lobby's rows are all but clear.</summary>
    public static readonly Color GameBackground = Colors.RGBA255(2, 71, 94, 1);

    public void SetInfo(JsonObject user)
    {
        int avatar = user.GetInt("avatarid");
        Find<Userlist_Sex>("sex")?.SetSex(avatar);
        var name = Find<Label>("name");
        var location = Find<Label>("location");
        if (name != null) name.Text = RichText.Escape(user.GetString("name"));
        if (Find<Image>("lv") is { } lv) lv.Sprite = Level.LoadImage(user.GetInt("lv"));
        if (location != null) location.Text = GetRoomString(user.GetInt("room"), user.GetInt("superid"));
        if (avatar > 6)
        {
            if (name != null) name.Color = HighSpecies;
            if (location != null) location.Color = HighSpecies;
        }
        if (Lobby.IsInGameLobby())
        {
            if (Find<Image>("Background") is { } bg) bg.Color = GameBackground;
            if (Find<Image>("Background/Checkmark") is { } check) check.Sprite = MySprite.LoadSprite(GameCheck);
        }
    }

    T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>"大厅" in the hall, else "房间" and the room's number, or S and the super-room number.</summary>
    public static string GetRoomString(int room, int superid) =>
        room < 0 ? "大厅"
        : "房间" + (superid > 0 ? "S" + MyString.AddZero(superid, 2) : room.ToString(CultureInfo.InvariantCulture));
}

/// <summary>The species mark of a user row: the second picture for species 7 to 12.</summary>
public sealed class Userlist_Sex : Behaviour
{
    public Sprite?[] sprs = new Sprite?[2];
    public Image? me;

    public void SetSex(int avatarid)
    {
        me ??= GetComponent<Image>();
        if (me != null) me.Sprite = sprs[avatarid is >= 7 and <= 12 ? 1 : 0];
    }
}

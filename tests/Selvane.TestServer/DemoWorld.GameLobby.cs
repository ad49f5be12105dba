using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's lobby halls: the lists of the hall a player last entered. The village and the hunting ground list three
// rooms and the super room 7; every game lobby lists a room with the scripted players, a full one, a locked one
// ("1234") and an empty one. The players listed are the wanderers, where the demo puts them, and the player.
public sealed partial class DemoWorld
{
    public const string LockedRoomPassword = "1234";
    public const string WrongPasswordText = "[系统] 房间密码错误，无法进入该房间。";

    /// <summary>The game lobbies' rooms: the one with the scripted players, a full one, a locked one, an empty one.</summary>
    public const int OpenGameRoom = 1, FullGameRoom = 2, LockedGameRoom = 3, EmptyGameRoom = 4;

    /// <summary>The village's super room: room id and its number.</summary>
    public static readonly (int Id, int SuperId) SuperRoom = (50, 7);

    public static readonly (long Good, int Bad) OwnPraise = (36, 2);

    private static void ScriptGameLobby(GameServer server)
    {
        server.On("lobby.roomlist", (s, _) => s.Send("lobby.roomlist", new JsonObject { ["list"] = WithMadeRooms(server, HallOf(s), HallRooms(HallOf(s))) }));
        server.On("lobby.userlist", (s, d) => s.Send("lobby.userlist", new JsonObject { ["list"] = HallUsers(Int(d, "id"), Nickname(s)) }));
    }

    /// <summary>Takes the player out of its room into the hall of <paramref name="lobby"/>.</summary>
    private static void EnterHall(GameServer server, GameSession s, int lobby)
    {
        LeaveRoom(server, s);
        s.State["hall"] = lobby;
    }

    private static int HallOf(GameSession s) => s.State.TryGetValue("hall", out var h) && h is int lobby ? lobby : 0;

    private static bool InHall(GameSession s) => s.State.ContainsKey("hall") && !s.State.ContainsKey("room");

    /// <summary>The own praise for the lobby's panel, else the chat line of the player menu.</summary>
    private static void AnswerOwnPraise(GameSession s, string line)
    {
        if (InHall(s))
        {
            s.Send("user.good.own", new JsonObject { ["good"] = OwnPraise.Good, ["bad"] = OwnPraise.Bad });
        }
        else
        {
            SystemLine(s, line);
        }
    }

    /// <summary>A game lobby's locked room with a wrong password is refused with a box; true when refused.</summary>
    private static bool RefuseRoom(GameSession s, int lobby, int id, string pass)
    {
        if (lobby is < 2 or > 5 || id != LockedGameRoom || pass == LockedRoomPassword)
        {
            return false;
        }

        s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = WrongPasswordText });
        return true;
    }

    private static JsonObject HallRoom(int id, string name, string mapname, int num, int max, int status, int superid = 0)
    {
        var room = new JsonObject
        {
            ["id"] = id, ["name"] = name, ["mapname"] = mapname, ["mwcent"] = num >= max ? "满员" : "欢迎",
            ["num"] = num, ["max"] = max, ["status"] = status,
        };
        if (superid > 0)
        {
            room["superid"] = superid;
        }

        return room;
    }

    /// <summary>The room list of a hall, keyed by room id.</summary>
    public static JsonObject HallRooms(int lobby)
    {
        JsonObject[] rooms = lobby is >= 2 and <= 5
            ?
            [
                HallRoom(OpenGameRoom, lobby == 4 ? "一起打地鼠" : "来下一盘", "游戏房间", lobby == 4 ? 2 : 1, lobby == 4 ? 4 : 2, 0),
                HallRoom(FullGameRoom, "高手过招", "游戏房间", lobby == 4 ? 4 : 2, lobby == 4 ? 4 : 2, 1),
                HallRoom(LockedGameRoom, "好友专场", "游戏房间", 1, lobby == 4 ? 4 : 2, 2),
                HallRoom(EmptyGameRoom, "等你来", "游戏房间", 0, lobby == 4 ? 4 : 2, 0),
            ]
            :
            [
                HallRoom(1, "村庄的礼拜堂", VillageMap, Wanderers.Length, 30, 0),
                HallRoom(2, "安静的角落", VillageMap, 0, 30, 0),
                HallRoom(3, "朋友聚会", VillageMap, 1, 30, 2),
                HallRoom(SuperRoom.Id, "超级聚会", VillageMap, 12, 99, 0, SuperRoom.SuperId),
                .. lobby == 0 ? [HallRoom(ServerRoomId, ServerRoomName, VillageMap, 0, 99, 0)] : Array.Empty<JsonObject>(),
            ];
        var list = new JsonObject();
        foreach (var r in rooms)
        {
            list[((int)r["id"]!).ToString(CultureInfo.InvariantCulture)] = r;
        }

        return list;
    }

    /// <summary>The players of a hall: the wanderers in their rooms (or the hall), the player in the hall.</summary>
    public static JsonArray HallUsers(int lobby, string nickname)
    {
        var users = new JsonArray();
        for (int i = 0; i < Wanderers.Length; i++)
        {
            var w = Wanderers[i];
            var (room, superid) = lobby switch
            {
                2 when w.Nickname == "阿紫" => (OpenGameRoom, 0),
                4 when w.Nickname is "小白" or "老树" => (OpenGameRoom, 0),
                0 or 1 when w.Nickname == "团长" => (SuperRoom.Id, SuperRoom.SuperId),
                0 or 1 => (VillageRoom.Id, 0),
                _ => (-1, 0),
            };
            var user = new JsonObject { ["name"] = w.Nickname, ["avatarid"] = w.Avatar, ["lv"] = 10 + (3 * i), ["room"] = room };
            if (superid > 0)
            {
                user["superid"] = superid;
            }

            users.Add(user);
        }

        users.Add(new JsonObject { ["name"] = nickname, ["avatarid"] = 1, ["lv"] = 12, ["room"] = -1 });
        return users;
    }
}

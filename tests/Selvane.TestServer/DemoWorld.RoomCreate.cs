using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// Rooms the players make: "room.create" lists the new room in its hall and takes its maker in as the master. The
// settings of a village or hunting-ground room ("room.option.get") start from its list entry, free of cards up to 20
// players with two free double-experience openings; its master's "room.modify" changes them and its list entry.
public sealed partial class DemoWorld
{
    /// <summary>The player limit up to which a room's change costs no cards, and the free double-experience openings.</summary>
    public const int OptionMaxMax = 20, OptionFreeExp = 2;

    public const string ModifiedText = "[系统] 房间设置已修改";

    /// <summary>The village's room made by the server, whose settings nobody changes.</summary>
    public const string ServerRoomName = "服务器建立的房间";
    public const int ServerRoomId = 8;

    /// <summary>The id of the first room a player makes; each next one counts up.</summary>
    public const int FirstCreatedRoom = 60;

    /// <summary>Game time from the entry into a made room to the push that makes its maker the master.</summary>
    public static readonly TimeSpan MasterDelay = TimeSpan.FromSeconds(1);

    private sealed class MadeRooms
    {
        private int _next = FirstCreatedRoom - 1;

        public ConcurrentDictionary<(int Lobby, int Id), JsonObject> Listed { get; } = new();

        public ConcurrentDictionary<(int Lobby, int Id), JsonObject> Settings { get; } = new();

        public int NextId() => Interlocked.Increment(ref _next);
    }

    private static readonly ConditionalWeakTable<GameServer, MadeRooms> MadeRoomsOf = new();

    private static MadeRooms Made(GameServer server) => MadeRoomsOf.GetValue(server, _ => new MadeRooms());

    private static void ScriptRoomCreate(GameServer server)
    {
        ScriptRoomOptions(server);
        server.On("room.create", (s, d) => MakeRoom(server, s, d));
    }

    private static void MakeRoom(GameServer server, GameSession s, JsonObject? d)
    {
        int lobby = HallOf(s), id = Made(server).NextId();
        int num = Math.Max(1, Int(d, "num"));
        bool open = d?["open"] is JsonValue o && o.TryGetValue(out bool isOpen) && isOpen;
        bool super = d?["superroom"] is JsonValue sv && sv.TryGetValue(out bool isSuper) && isSuper;
        string map = lobby is 0 or 1 && Text(d, "mapname").Length > 0 ? Text(d, "mapname") : MapName(lobby, id);
        Made(server).Listed[(lobby, id)] = HallRoom(id, Text(d, "roomname"), map, 1, num, open ? 0 : 2, super ? id : 0);
        Made(server).Settings[(lobby, id)] = Settings(id, Text(d, "roomname"), open ? "" : Text(d, "pass"), num, super ? id : 0);
        s.State["master"] = (lobby, id);

        var entry = RoomEntry(lobby, id);
        entry["room"]!["mapname"] = map;
        entry["room"]!["creator"] = Nickname(s);
        // A made chess room plays as the lobby's others do.
        StartChessRoom(s, lobby);
        s.Send("room.enter", entry);
        MoveToRoom(server, s, (lobby, id));
        s.SendAfter(MasterDelay, "room.setmaster", new JsonObject { ["new"] = Nickname(s), ["old"] = "" });
    }

    /// <summary>A room's settings: a super room has paid for its size, any other room changes freely up to 20.</summary>
    private static JsonObject Settings(int id, string name, string pass, int max, int superid)
    {
        var o = new JsonObject
        {
            ["name"] = name, ["pass"] = pass, ["id"] = id, ["max"] = max, ["maxmax"] = superid > 0 ? Math.Max(OptionMaxMax, max) : OptionMaxMax,
            ["freeexp"] = OptionFreeExp, ["expend"] = "", ["exprate"] = 2,
        };
        if (superid > 0)
        {
            o["superid"] = superid;
        }

        return o;
    }

    /// <summary>The settings of a room: those it was made or changed with, else from its hall's list.</summary>
    private static JsonObject? SettingsOf(GameServer server, (int Lobby, int Id) room)
    {
        if (room.Lobby is not (0 or 1))
        {
            return null;
        }

        return Made(server).Settings.GetOrAdd(room, r =>
        {
            var listed = HallRooms(r.Lobby)[r.Id.ToString(CultureInfo.InvariantCulture)] as JsonObject;
            string name = listed?["name"]?.GetValue<string>() ?? VillageMap;
            string pass = Int(listed, "status") == 2 ? LockedRoomPassword : "";
            return Settings(r.Id, name, pass, listed is null ? 30 : Int(listed, "max"), Int(listed, "superid"));
        });
    }

    private static void ScriptRoomOptions(GameServer server)
    {
        server.On("room.option.get", (s, _) =>
        {
            if (SettingsOf(server, RoomOf(s)) is { } settings)
            {
                s.Send("room.option.get", settings.DeepClone());
            }
        });

        server.On("room.modify", (s, d) =>
        {
            var room = RoomOf(s);
            if (!s.State.TryGetValue("master", out var m) || !Equals(m, room) || SettingsOf(server, room) is not { } settings
                || Text(settings, "name") == ServerRoomName)
            {
                return;
            }

            bool open = d?["isopen"] is JsonValue o && o.TryGetValue(out bool isOpen) && isOpen;
            int max = Math.Max(1, Int(d, "max"));
            settings["name"] = Text(d, "roomname");
            settings["pass"] = open ? "" : Text(d, "pass");
            settings["max"] = max;
            if (max > Int(settings, "maxmax"))
            {
                settings["maxmax"] = max;
                settings["superid"] = room.Id;
            }

            if (Made(server).Listed.TryGetValue(room, out var listed))
            {
                listed["name"] = Text(d, "roomname");
                listed["max"] = max;
                listed["status"] = open ? 0 : 2;
                if (settings["superid"] is not null)
                {
                    listed["superid"] = Int(settings, "superid");
                }
            }

            Toast(s, ModifiedText);
        });
    }

    /// <summary>A hall's list with the rooms its players made.</summary>
    private static JsonObject WithMadeRooms(GameServer server, int lobby, JsonObject list)
    {
        foreach (var ((l, id), room) in Made(server).Listed)
        {
            if (l == lobby)
            {
                list[id.ToString(CultureInfo.InvariantCulture)] = room.DeepClone();
            }
        }

        return list;
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// Rooms the players make: "room.create" lists the new room in its hall and takes its maker in as the master.
public sealed partial class DemoWorld
{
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

        public int NextId() => Interlocked.Increment(ref _next);
    }

    private static readonly ConditionalWeakTable<GameServer, MadeRooms> MadeRoomsOf = new();

    private static MadeRooms Made(GameServer server) => MadeRoomsOf.GetValue(server, _ => new MadeRooms());

    private static void ScriptRoomCreate(GameServer server) => server.On("room.create", (s, d) =>
    {
        int lobby = HallOf(s), id = Made(server).NextId();
        int num = Math.Max(1, Int(d, "num"));
        bool open = d?["open"] is JsonValue o && o.TryGetValue(out bool isOpen) && isOpen;
        bool super = d?["superroom"] is JsonValue sv && sv.TryGetValue(out bool isSuper) && isSuper;
        string map = lobby is 0 or 1 && Text(d, "mapname").Length > 0 ? Text(d, "mapname") : MapName(lobby, id);
        Made(server).Listed[(lobby, id)] = HallRoom(id, Text(d, "roomname"), map, 1, num, open ? 0 : 2, super ? id : 0);

        var entry = RoomEntry(lobby, id);
        entry["room"]!["mapname"] = map;
        entry["room"]!["creator"] = Nickname(s);
        s.Send("room.enter", entry);
        MoveToRoom(server, s, (lobby, id));
        s.SendAfter(MasterDelay, "room.setmaster", new JsonObject { ["new"] = Nickname(s), ["old"] = "" });
    });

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

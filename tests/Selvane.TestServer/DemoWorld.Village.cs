using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's village: a login by hand is taken into village room 1, whose map is the chapel; a re-login with the
/// session hash gets the room it was in back in its record, so the client stays where it is. Five wanderers of
/// different species (one with a pet, one riding) are in every room; with wandering on they walk, wave and talk.
/// What a player does in a room reaches the others there: moves, arrivals, departures and sub-map changes (the
/// pets' and monsters' scripts relay the actions and the skill casts).
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>The room a login by hand enters: the village's room 1.</summary>
    public static readonly (int Lobby, int Id) VillageRoom = (0, 1);

    /// <summary>The hall of the seven stars, the first public room: the entry for scripts that ask for it.</summary>
    public static readonly (int Lobby, int Id) SevenStarsRoom = (-1, 0);

    /// <summary>The map of every village room.</summary>
    public const string VillageMap = "村庄的礼拜堂";

    /// <summary>Game time between two steps of the wanderers.</summary>
    public static readonly TimeSpan WanderInterval = TimeSpan.FromSeconds(3);

    private sealed record Wanderer(string Nickname, int Avatar, float X, float Y, int Mount = -1, string? Pet = null);

    private static readonly Wanderer[] Wanderers =
    [
        new("小白", 1, -2f, -3.5f),
        new("阿紫", 2, 1.5f, -0.5f),
        new("老树", 3, 0.5f, -3f),
        new("团长", 5, -4f, -2.5f, Pet: "球球"),
        new("飞羽", 7, 3.5f, -2f, Mount: 8),
    ];

    /// <summary>The wanderers' nicknames, in the order "user.add" lists them.</summary>
    public static IReadOnlyList<string> WandererNames { get; } = [.. Wanderers.Select(w => w.Nickname)];

    private static readonly string[] WandererLines =
    [
        "这里是村庄的礼拜堂",
        "球球，过来！",
        "有人要坐我的坐骑吗？",
        "礼拜堂的守门人会收激活码",
    ];

    private static string? VillageMapName(int lobby, int id) => lobby == VillageRoom.Lobby && id is >= 0 and < 100 ? VillageMap : null;

    /// <summary>The record of a wanderer as "user.add" lists it.</summary>
    private static JsonObject WandererRecord(Wanderer w)
    {
        var record = PlayerRecord(w.Nickname, w.Avatar, w.X, w.Y);
        if (w.Mount >= 0)
        {
            record["dragon"] = new JsonObject { ["id"] = w.Mount, ["setup"] = true };
        }

        if (w.Pet is { } pet)
        {
            record["pet"] = new JsonObject
            {
                ["cashtype"] = 0,
                ["petid"] = 1,
                ["name"] = pet,
                ["exp"] = 0,
                ["lv"] = 3,
                ["id"] = 1,
                ["position"] = new JsonObject { ["x"] = w.X + 0.6f, ["y"] = w.Y - 0.2f },
                ["action"] = 0,
                ["face"] = 0,
            };
        }

        return record;
    }

    /// <summary>A player's record for the others in the room, from the record its login carried.</summary>
    private static JsonObject SessionRecord(GameSession s)
    {
        var (x, y) = s.State.TryGetValue("pos", out var p) && p is (float px, float py) ? (px, py) : (0f, 0f);
        var record = PlayerRecord(Nickname(s), 1, x, y);
        if (s.State.TryGetValue("info", out var i) && i is JsonObject info)
        {
            record["lv"] = Int(info, "lv");
            record["vip"] = Int(info, "vip");
            record["angellv"] = Int(info, "angellv");
            record["avatar"] = info["avatar"]?["now"] is JsonValue now && now.TryGetValue(out int avatar) ? avatar : 1;
            record["dress"] = info["dress"]?.DeepClone() ?? new JsonArray();
            record["guild"] = info["guild"]?.DeepClone() ?? new JsonObject { ["name"] = "", ["mark"] = "" };
            record["dragon"] = new JsonObject
            {
                ["id"] = info["dragon"]?["now"] is JsonValue d && d.TryGetValue(out int mount) ? mount : -1,
                ["setup"] = info["dragon"]?["setup"] is JsonValue set && set.TryGetValue(out bool setup) && setup,
            };
        }

        return record;
    }

    /// <summary>Everyone else in the same room and sub-map (a player's own later session is not someone else).</summary>
    private static IEnumerable<GameSession> Others(GameServer server, GameSession s) =>
        server.Sessions.Where(o => o != s && o.IsOpen && SameMap(o, s) && Nickname(o) != Nickname(s));

    private static bool SameMap(GameSession a, GameSession b) => SameRoom(a, b) && SubMap(a) == SubMap(b);

    private static int SubMap(GameSession s) => s.State.TryGetValue("submap", out var m) && m is int index ? index : 0;

    /// <summary>Puts a session into a room: the room it leaves hears it go, the one it enters hears it come.</summary>
    private static void MoveToRoom(GameServer server, GameSession s, (int Lobby, int Id) room, int subMap = 0)
    {
        LeaveRoom(server, s);
        s.State["room"] = room;
        s.State["submap"] = subMap;
        foreach (var o in Others(server, s))
        {
            o.Send("user.enter", new JsonObject { ["user"] = SessionRecord(s) });
        }
    }

    /// <summary>Takes a session out of its room; a lost connection keeps where it was for a re-login (<see cref="TakePlace"/>).</summary>
    private static void LeaveRoom(GameServer server, GameSession s, bool lost = false)
    {
        if (!s.State.TryGetValue("room", out var room))
        {
            return;
        }

        if (lost && room is ValueTuple<int, int> place)
        {
            s.State["lost"] = (place, SubMap(s));
        }

        foreach (var o in Others(server, s))
        {
            o.Send("user.exit", new JsonObject { ["nickname"] = Nickname(s) });
        }

        s.State.TryRemove("room", out _);
        s.State.TryRemove("submap", out _);
    }

    /// <summary>The earlier session a login with its hash goes on from; none for a login by hand or an unknown hash.</summary>
    private static GameSession? Continued(GameServer server, GameSession s, JsonObject? login)
    {
        var hash = Text(login, "hash");
        return hash.Length == 0 ? null : server.Sessions.LastOrDefault(o => o != s && o.State.TryGetValue("hash", out var h) && h as string == hash);
    }

    /// <summary>
    /// The room and sub-map an earlier session is in, or was in when its connection was lost; none when it was in
    /// none. The new session takes the place over, so the end of the old one, whenever the server notices it, says nothing.
    /// </summary>
    private static ((int Lobby, int Id) Room, int SubMap)? TakePlace(GameSession earlier)
    {
        if (earlier.State.TryRemove("room", out var r) && r is (int lobby, int id))
        {
            return ((lobby, id), SubMap(earlier));
        }

        return earlier.State.TryRemove("lost", out var l) && l is ValueTuple<(int, int), int> lost ? lost : null;
    }

    /// <summary>
    /// Places a login: a re-login goes on where its earlier session was, in its room at once (the record tells the
    /// client it is already there, and the others in the room see it come back), or in no room; a login by hand
    /// enters <paramref name="entry"/> a moment later.
    /// </summary>
    private static void PlaceLogin(GameServer server, GameSession s, JsonObject? login, JsonObject info, (int Lobby, int Id) entry)
    {
        s.State["info"] = info.DeepClone();
        s.State["hash"] = Text(info, "hash");
        if (Continued(server, s, login) is { } earlier)
        {
            if (TakePlace(earlier) is { } place)
            {
                info["room"] = new JsonObject { ["lobby"] = place.Room.Lobby, ["id"] = place.Room.Id };
                MoveToRoom(server, s, place.Room, place.SubMap);
            }

            return;
        }

        server.After(RoomEntryDelay, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            s.Send("room.enter", RoomEntry(entry.Lobby, entry.Id));
            MoveToRoom(server, s, entry);
        });
    }

    /// <summary>The relays of a room and the wanderers' steps (every <paramref name="wander"/> when given).</summary>
    private static void ScriptVillage(GameServer server, TimeSpan? wander)
    {
        server.OnConnect(s => s.Closed.ContinueWith(_ => LeaveRoom(server, s, lost: true), TaskScheduler.Default));

        server.On("room.exit", (s, _) => LeaveRoom(server, s));

        server.On("room.change", (s, d) =>
        {
            if (!s.State.ContainsKey("room"))
            {
                return;
            }

            int from = SubMap(s);
            foreach (var o in Others(server, s))
            {
                o.Send("user.changemap", new JsonObject { ["type"] = 0, ["nickname"] = Nickname(s) });
            }

            s.State["submap"] = Int(d, "index");
            foreach (var o in Others(server, s))
            {
                o.Send("user.changemap", new JsonObject { ["type"] = 1, ["user"] = SessionRecord(s), ["from"] = from });
            }
        });

        if (wander is { } every)
        {
            WanderStep(server, every, 0);
        }
    }

    /// <summary>
    /// The <paramref name="n"/>-th step of the wanderers, heard in every room: one of them walks somewhere near its
    /// place (twice in three steps, its pet beside it) or waves, and every fourth step one says a line.
    /// </summary>
    public static IReadOnlyList<(string Head, JsonObject Data)> WanderPushes(int n)
    {
        var w = Wanderers[n % Wanderers.Length];
        var random = new Random(n);
        var pushes = new List<(string, JsonObject)>();
        if (n % 3 == 2)
        {
            pushes.Add(("user.action", new JsonObject
            {
                ["nickname"] = w.Nickname,
                ["action"] = 9,
                ["face"] = random.Next(4),
                ["power"] = 100,
                ["target"] = "",
                ["other"] = false,
            }));
        }
        else
        {
            float x = w.X + (float)(random.NextDouble() * 3 - 1.5), y = w.Y + (float)(random.NextDouble() * 1.6 - 0.8);
            pushes.Add(("user.move", Move(w.Nickname, x, y)));
            // A pet walks along beside its master.
            if ((WandererPetMove(w.Nickname, x, y) ?? (w.Pet is null ? null : new JsonObject { ["master"] = w.Nickname, ["x"] = x + 0.6f, ["y"] = y - 0.2f })) is { } pet)
            {
                pushes.Add(("pet.move", pet));
            }
        }

        if (n % 4 == 3)
        {
            pushes.Add(("chat.normal", new JsonObject { ["nickname"] = w.Nickname, ["txt"] = WandererLines[n / 4 % WandererLines.Length], ["bubble"] = 0 }));
        }

        return pushes;
    }

    private static void WanderStep(GameServer server, TimeSpan every, int n) =>
        server.After(every, () =>
        {
            var inRooms = server.Sessions.Where(s => s.IsOpen && s.State.ContainsKey("room")).ToList();
            foreach (var (head, data) in WanderPushes(n))
            {
                foreach (var s in inRooms)
                {
                    s.Send(head, data.DeepClone());
                }
            }

            WanderStep(server, every, n + 1);
        });
}

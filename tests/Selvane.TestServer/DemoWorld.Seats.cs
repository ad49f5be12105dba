using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// Seats of the small-game rooms. Each game's script says who sits in the rooms of its lobby
/// (<see cref="SeatsIn"/>); "room.seats" answers with the list of the session's room, and a room of a lobby without
/// a script has no seats. The helpers make the entries: the player's own seat, a wanderer's, an empty one.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>The level the scripted players of the small games sit with.</summary>
    public const int SeatLv = 10;

    private static readonly ConcurrentDictionary<int, Func<GameSession, int, IEnumerable<JsonObject>>> SeatScripts = new();

    /// <summary>Seats the rooms of a lobby: the list of a session in room <c>id</c>, in seat order.</summary>
    public static void SeatsIn(int lobby, Func<GameSession, int, IEnumerable<JsonObject>> seats) => SeatScripts[lobby] = seats;

    /// <summary>An occupied seat; the avatar of a wanderer of that name unless given.</summary>
    public static JsonObject Seat(string nickname, int? avatar = null, bool roommaster = false, bool ready = false, int team = 0, int lv = SeatLv) => new()
    {
        ["lv"] = lv,
        ["nickname"] = nickname,
        ["vip"] = 0,
        ["avatar"] = avatar ?? Wanderers.FirstOrDefault(w => w.Nickname == nickname)?.Avatar ?? 1,
        ["roommaster"] = roommaster,
        ["angellv"] = 0,
        ["dress"] = new JsonArray(),
        ["imgname"] = new JsonArray(),
        ["guild"] = new JsonObject { ["name"] = "", ["mark"] = "" },
        ["ready"] = ready,
        ["team"] = team,
    };

    /// <summary>The session's own seat, dressed and badged as the player's record is.</summary>
    public static JsonObject OwnSeat(GameSession s, bool roommaster = true, bool ready = false, int team = 0)
    {
        var record = SessionRecord(s);
        var seat = Seat(Nickname(s), Int(record, "avatar"), roommaster, ready, team, Math.Max(1, Int(record, "lv")));
        seat["vip"] = Int(record, "vip");
        seat["angellv"] = Int(record, "angellv");
        seat["dress"] = record["dress"]?.DeepClone() ?? new JsonArray();
        seat["guild"] = record["guild"]?.DeepClone() ?? new JsonObject { ["name"] = "", ["mark"] = "" };
        return seat;
    }

    public static JsonObject EmptySeat() => new() { ["lv"] = 0 };

    /// <summary>The data of "room.seats".</summary>
    public static JsonObject SeatList(IEnumerable<JsonObject> seats) => new() { ["info"] = new JsonArray([.. seats]) };

    /// <summary>The seat list of the session's room as its game's script has it.</summary>
    public static JsonObject SeatsOf(GameSession s)
    {
        var (lobby, id) = RoomOf(s);
        return SeatList(SeatScripts.TryGetValue(lobby, out var seats) ? seats(s, id) : []);
    }

    /// <summary>Sends the session its room's seat list (after a change of seats too).</summary>
    public static void SendSeats(GameSession s) => s.Send("room.seats", SeatsOf(s));

    public static JsonObject SeatReady(int index, string nickname, bool ready) =>
        new() { ["index"] = index, ["nickname"] = nickname, ["ready"] = ready };

    private static void ScriptSeats(GameServer server) => server.On("room.seats", (s, _) => SendSeats(s));
}

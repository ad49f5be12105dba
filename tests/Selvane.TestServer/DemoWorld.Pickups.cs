using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's pick-ups: in every place a player asks about lie two pieces of food, two of garbage, one creature food
/// and one big garbage. Food is picked up and eaten bite by bite, garbage and creature food are taken in one go, big
/// garbage is beaten down; whatever goes comes back a little later under a new hash. Everyone in the place sees it.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>How long a taken, eaten or beaten pick-up stays away.</summary>
    public static readonly TimeSpan PickupRespawn = TimeSpan.FromSeconds(6);

    public const int FoodBite = 10, FoodHealth = 50, BigdustHealth = 60, BigdustHit = 10;

    /// <summary>Where the demo's pick-ups lie, clear of the entry point and the wanderers' paths.</summary>
    public static readonly (string Kind, int Id, float X, float Y)[] PickupSpots =
    [
        ("food", 1, -2.6f, -2.6f),
        ("food", 13, 2.2f, -0.8f),
        ("dust", 2, -1.2f, -3.2f),
        ("dust", 5, 3.2f, -2.4f),
        ("pfood", 2, -3.8f, -1.4f),
        ("bigdust", 3, 4.2f, -3.0f),
    ];

    private static readonly ConditionalWeakTable<GameServer, PickupPlaces> Pickups = new();

    /// <summary>The pick-ups lying in one place (lobby, room, sub-map), by hash.</summary>
    private sealed class PickupPlaces
    {
        public readonly Dictionary<(int Lobby, int Room, int Map), Dictionary<string, JsonObject>> Places = [];
        public int Next;
    }

    private static void ScriptPickups(GameServer server)
    {
        var world = Pickups.GetValue(server, _ => new PickupPlaces());
        foreach (var (head, kind) in new[] { ("food.get", "food"), ("dust.get", "dust"), ("bigdust.get", "bigdust"), ("pfood.get", "pfood") })
        {
            server.On(head, (s, _) =>
            {
                JsonArray records;
                lock (world)
                {
                    // Food held by someone who has gone lies free again.
                    var here = server.Sessions.Where(o => o.IsOpen).Select(Nickname).ToHashSet();
                    foreach (var p in PlaceOf(world, s).Values.Where(p => p.ContainsKey("holder") && !here.Contains(Text(p, "holder"))))
                    {
                        p.Remove("holder");
                    }

                    records = new JsonArray(PlaceOf(world, s).Values.Where(p => Kind(p) == kind && !p.ContainsKey("holder")).Select(p => (JsonNode)Record(p)).ToArray());
                }

                s.Send(kind + ".add", new JsonObject { [kind + "s"] = records });
            });
        }

        server.On("food.pick", (s, d) => Take(server, world, s, Text(d, "hash"), "food", p =>
        {
            if (p.ContainsKey("holder"))
            {
                return false;
            }

            p["holder"] = Nickname(s);
            ToPlace(server, s, "food.pick", new JsonObject { ["nickname"] = Nickname(s), ["hash"] = Text(p, "hash") });
            return true;
        }));

        server.On("food.eat", (s, d) => Take(server, world, s, Text(d, "hash"), "food", p =>
        {
            if (Text(p, "holder") != Nickname(s))
            {
                return false;
            }

            var health = Int(p, "health") - FoodBite;
            p["health"] = health;
            if (health > 0)
            {
                ToPlace(server, s, "food.update", new JsonObject { ["hash"] = Text(p, "hash"), ["health"] = health });
                return false;
            }

            ToPlace(server, s, "food.del", new JsonObject { ["hash"] = Text(p, "hash"), ["recover"] = false });
            return true;
        }, gone: true));

        server.On("food.unlock", (s, d) => Take(server, world, s, Text(d, "hash"), "food", p =>
        {
            if (Text(p, "holder") != Nickname(s))
            {
                return false;
            }

            p.Remove("holder");
            ToPlace(server, s, "food.unlock", new JsonObject { ["hash"] = Text(p, "hash"), ["nickname"] = Nickname(s) });
            return false;
        }));

        foreach (var kind in new[] { "dust", "pfood" })
        {
            server.On(kind + ".pick", (s, d) => Take(server, world, s, Text(d, "hash"), kind, p =>
            {
                ToPlace(server, s, kind + ".pick", new JsonObject { ["hash"] = Text(p, "hash"), ["recover"] = false, ["nickname"] = Nickname(s) });
                SendPickAward(server, s);
                return true;
            }, gone: true));
        }

        server.On("bigdust.attack", (s, d) => Take(server, world, s, Text(d, "hash"), "bigdust", p =>
        {
            var health = Math.Max(0, Int(p["health"] as JsonObject, "now") - BigdustHit);
            p["health"] = new JsonObject { ["now"] = health, ["all"] = BigdustHealth };
            if (health > 0)
            {
                ToPlace(server, s, "bigdust.update", new JsonObject { ["hash"] = Text(p, "hash"), ["health"] = health });
                return false;
            }

            ToPlace(server, s, "bigdust.del", new JsonObject { ["hash"] = Text(p, "hash") });
            return true;
        }, gone: true));
    }

    /// <summary>
    /// Runs <paramref name="act"/> on the pick-up of that hash in the sender's place; when it says so and
    /// <paramref name="gone"/> is set, the pick-up goes and a new one of its kind comes back at its spot later.
    /// </summary>
    private static void Take(GameServer server, PickupPlaces world, GameSession s, string hash, string kind, Func<JsonObject, bool> act, bool gone = false)
    {
        lock (world)
        {
            var key = PlaceKey(s);
            var place = PlaceOf(world, s);
            if (!place.TryGetValue(hash, out var p) || Kind(p) != kind || !act(p) || !gone)
            {
                return;
            }

            place.Remove(hash);
            var spot = (int)p["spot"]!;
            server.After(PickupRespawn, () =>
            {
                JsonObject fresh;
                lock (world)
                {
                    fresh = NewPickup(world, key, spot);
                    place[Text(fresh, "hash")] = fresh;
                }

                ToPlace(server, key, kind + ".add", new JsonObject { [kind + "s"] = new JsonArray(Record(fresh)) });
            });
        }
    }

    private static Dictionary<string, JsonObject> PlaceOf(PickupPlaces world, GameSession s)
    {
        var key = PlaceKey(s);
        if (!world.Places.TryGetValue(key, out var place))
        {
            place = [];
            for (var spot = 0; spot < PickupSpots.Length; spot++)
            {
                var p = NewPickup(world, key, spot);
                place[Text(p, "hash")] = p;
            }

            world.Places[key] = place;
        }

        return place;
    }

    private static JsonObject NewPickup(PickupPlaces world, (int Lobby, int Room, int Map) key, int spot)
    {
        var (kind, id, x, y) = PickupSpots[spot];
        var p = new JsonObject
        {
            ["kind"] = kind,
            ["spot"] = spot,
            ["hash"] = kind[0] + (++world.Next).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["xy"] = new JsonObject { ["x"] = x, ["y"] = y },
            ["lobby"] = key.Lobby,
            ["room"] = key.Room,
            ["map"] = key.Map,
        };
        switch (kind)
        {
            case "food":
                p["id"] = id;
                p["health"] = FoodHealth;
                break;
            case "bigdust":
                p["id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                p["health"] = new JsonObject { ["now"] = BigdustHealth, ["all"] = BigdustHealth };
                break;
            case "pfood":
                p["id"] = id;
                p["name"] = "草莓";
                break;
            default:
                p["id"] = id;
                break;
        }

        return p;
    }

    /// <summary>What the client is told of a pick-up: its record without the demo's own fields.</summary>
    private static JsonObject Record(JsonObject p)
    {
        var r = (JsonObject)p.DeepClone();
        r.Remove("kind");
        r.Remove("spot");
        r.Remove("holder");
        return r;
    }

    private static string Kind(JsonObject p) => Text(p, "kind");

    /// <summary>
    /// The place a session stands in: the room it entered (the first public room after the login) and the sub-map
    /// its last door led to.
    /// </summary>
    private static (int Lobby, int Room, int Map) PlaceKey(GameSession s)
    {
        var (lobby, room) = s.State.TryGetValue("room", out var r) && r is (int l, int i) ? (l, i) : (-1, 0);
        var map = 0;
        foreach (var e in s.Received)
        {
            if (e.Head == "room.enter")
            {
                map = 0;
            }
            else if (e.Head == "room.change")
            {
                map = Int(e.Object, "index");
            }
        }

        return (lobby, room, map);
    }

    private static void ToPlace(GameServer server, GameSession from, string head, JsonObject data) => ToPlace(server, PlaceKey(from), head, data);

    private static void ToPlace(GameServer server, (int, int, int) place, string head, JsonObject data)
    {
        foreach (var o in server.Sessions.Where(o => o.IsOpen && PlaceKey(o) == place))
        {
            o.Send(head, data.DeepClone());
        }
    }
}

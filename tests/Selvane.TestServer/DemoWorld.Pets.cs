using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's pets and player actions: the player shows a pet, each wanderer walks with one, pet moves are relayed
/// to the others in a room, and pet orders and hits to the whole room; a pet's kill adds to its experience.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>Seconds after the room entry before the wanderers' pets come into view.</summary>
    public static readonly TimeSpan WandererPetDelay = TimeSpan.FromSeconds(1);

    private static readonly (string Master, int CashType, int PetId, string Name, int Lv)[] WandererPets =
    [
        ("小白", 0, 2, "团团", 3),
        ("阿紫", 1, 4, "紫电", 12),
        ("老树", 2, 5, "<b>树苗</b>", 30),
    ];

    /// <summary>The pet the demo player shows (a record as the login reply carries it).</summary>
    public static JsonObject OwnPet() => new()
    {
        ["id"] = 501,
        ["cashtype"] = 0,
        ["petid"] = 1,
        ["name"] = "小不点",
        ["exp"] = 25000,
        ["lv"] = 1,
    };

    /// <summary>
    /// The pet record of a wanderer, for a player record's "pet" (empty when that player walks alone), placed at
    /// the given position.
    /// </summary>
    public static JsonObject WandererPet(string nickname, float x = 0, float y = 0)
    {
        foreach (var p in WandererPets)
        {
            if (p.Master == nickname)
            {
                return new JsonObject
                {
                    ["id"] = 600 + p.PetId,
                    ["cashtype"] = p.CashType,
                    ["petid"] = p.PetId,
                    ["name"] = p.Name,
                    ["exp"] = 1000 * p.Lv,
                    ["lv"] = p.Lv,
                    ["master"] = nickname,
                    ["position"] = new JsonObject { ["x"] = x + 0.75f, ["y"] = y },
                    ["action"] = 0,
                    ["face"] = 1,
                };
            }
        }

        return new JsonObject();
    }

    /// <summary>
    /// The push that walks a wanderer's pet to stand beside him at (x, y), to send with his move; none when he walks
    /// alone.
    /// </summary>
    public static JsonObject? WandererPetMove(string nickname, float x, float y) =>
        WandererPets.Any(p => p.Master == nickname) ? new JsonObject { ["master"] = nickname, ["x"] = x + 0.75f, ["y"] = y } : null;

    private static void ScriptPets(GameServer server)
    {
        // Once the player stands in the room, the wanderers' pets show beside them.
        server.On("room.enterfinish", (s, _) =>
        {
            foreach (var p in WandererPets)
            {
                s.SendAfter(WandererPetDelay, "pet.show", new JsonObject { ["pet"] = WandererPet(p.Master) });
            }
        });

        server.On("pet.move", (s, d) =>
        {
            var move = new JsonObject { ["master"] = Nickname(s), ["x"] = Float(d, "x"), ["y"] = Float(d, "y") };
            foreach (var other in server.Sessions.Where(o => o != s && o.IsOpen && SameRoom(o, s)))
            {
                other.Send("pet.move", move.DeepClone());
            }
        });
        server.On("pet.target", (_, _) => { });

        // An order and a hit are shown to the whole room, the master's own client included.
        server.On("pet.action", (s, d) =>
        {
            var action = new JsonObject { ["nickname"] = Nickname(s), ["type"] = Int(d, "type") };
            if (Int(d, "type") == 2)
            {
                action["hash"] = Text(d, "hash");
            }

            ToRoomWithMaster(server, s, "pet.action", action);
        });
        server.On("pet.doaction", (s, _) => ToRoomWithMaster(server, s, "pet.doaction", new JsonObject { ["nickname"] = Nickname(s) }));
        ScriptActions(server);
    }

    /// <summary>Experience the own pet gains by each monster it kills.</summary>
    public const int PetKillExperience = 5000;

    private static void ToRoomWithMaster(GameServer server, GameSession master, string head, JsonObject data)
    {
        foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == master || SameRoom(o, master))))
        {
            o.Send(head, data.DeepClone());
        }
    }

    /// <summary>The master's pet grows by a kill: the push that shows its new experience.</summary>
    private static JsonObject PetKillExp(GameSession master)
    {
        var exp = (master.State.TryGetValue("petexp", out var e) && e is int now ? now : Int(OwnPet(), "exp")) + PetKillExperience;
        master.State["petexp"] = exp;
        return new JsonObject { ["nickname"] = Nickname(master), ["exp"] = exp };
    }

    /// <summary>
    /// Actions are shown to everyone in the room, the actor included; a player's attack asks each player it reached,
    /// and a wanderer it reached takes the hit at once.
    /// </summary>
    private static void ScriptActions(GameServer server)
    {
        server.On("user.action", (s, d) =>
        {
            var action = new JsonObject
            {
                ["nickname"] = Nickname(s),
                ["action"] = Int(d, "action"),
                ["face"] = Int(d, "face"),
                ["power"] = d?["power"] is null ? 100 : Int(d, "power"),
                ["target"] = Text(d, "target"),
                ["other"] = d?["other"] is JsonValue v && v.TryGetValue(out bool other) && other,
            };
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send("user.action", action.DeepClone());
            }
        });

        server.On("user.attackother", (s, d) =>
        {
            var attack = Int(d, "action");
            var face = Int(d, "face");
            foreach (var name in d?["users"] as JsonArray ?? [])
            {
                var nickname = name is JsonValue n && n.TryGetValue(out string? text) ? text : "";
                var victim = server.Sessions.FirstOrDefault(o => o != s && o.IsOpen && SameRoom(o, s) && Nickname(o) == nickname);
                if (victim is not null)
                {
                    victim.Send("user.attackcheck", new JsonObject { ["nickname"] = Nickname(s), ["lv"] = 1, ["action"] = attack, ["face"] = face });
                }
                else if (Wanderers.Any(w => w.Nickname == nickname) && WandererHit(attack, face) is { } hit)
                {
                    s.Send("user.action", new JsonObject
                    {
                        ["nickname"] = nickname,
                        ["action"] = hit.Action,
                        ["face"] = hit.Face,
                        ["power"] = 100,
                        ["target"] = "",
                        ["other"] = true,
                    });
                }
            }
        });
    }

    /// <summary>How a wanderer answers a player's attack: finger crash and crash turn it round, a plain attack stuns it.</summary>
    private static (int Action, int Face)? WandererHit(int attack, int face) => attack switch
    {
        12 => (13, 3 - face),
        15 => (19, 3 - face),
        16 => (18, 0),
        _ => null,
    };
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's pets: the player shows a pet, each wanderer walks with one, and pet moves are relayed within a room.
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
    }
}

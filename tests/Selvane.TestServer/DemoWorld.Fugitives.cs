using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's fugitives, stall, buffs and fireworks. Two fugitives stand in every room a player asks about; a catch
/// takes one away and each minute they leave and come back renewed; in the police station the order keeper hears
/// the player's order count. The last wanderer keeps a stall, the wanderers carry item buffs, and
/// every other push step one of them sets off a firework.
/// </summary>
public sealed partial class DemoWorld
{
    public static readonly TimeSpan FugitiveLife = TimeSpan.FromSeconds(60);

    /// <summary>The police station's place, where the order keeper hears that the player may take a first paid order.</summary>
    public const int CaptureOrderLobby = 18;

    private static readonly (string Id, string Name, int Avatar, int Lv, float X, float Y)[] DemoFugitives =
    [
        ("fugitive1", "逃犯阿大", 4, 20, -3.2f, 0.4f),
        ("fugitive2", "逃犯阿二", 6, 25, 3.4f, 0.2f),
    ];

    /// <summary>The buff each wanderer carries, in turn: (slot, item id).</summary>
    private static readonly (string Slot, int Id)[] DemoBuffs = [("item_ball", 8), ("item_shoes", 11), ("item_herb", 5), ("item_defence", 3)];

    private static IEnumerable<string> WandererNicknames() => Wanderers.Select(w => w.Nickname);

    private static void ScriptFugitives(GameServer server, TimeSpan every)
    {
        server.On("fugitive.get", (s, _) =>
        {
            s.State["fugitives.room"] = s.State.TryGetValue("room", out var room) ? room : null;
            s.Send("fugitive.add", FugitiveList(FugitiveLife - TimeSpan.FromTicks(server.Clock.Now.Ticks % FugitiveLife.Ticks)));
            if (s.State.TryAdd("fugitives", true))
            {
                RenewFugitives(server, s);
                Fireworks(server, s, 0, every * 2);
            }

            if (RoomOf(s).Lobby == CaptureOrderLobby)
            {
                s.Send("capture.prepare", new JsonObject { ["count"] = 1 });
            }
        });
        server.On("fugitive.catch", (s, d) =>
        {
            var id = Text(d, "id");
            var caught = DemoFugitives.Where(f => f.Id == id).Select(f => f.Name).FirstOrDefault();
            if (caught is null)
            {
                SystemBox(s, "[系统] 逃犯已经不在这里了。");
                return;
            }

            s.Send("fugitive.del", new JsonObject { ["id"] = id });
            SystemLine(s, "[系统] 成功抓获逃犯[" + caught + "]");
        });
        server.On("user.getonlinewater", (s, d) =>
        {
            var info = new JsonArray();
            var k = 0;
            foreach (var nickname in WandererNicknames())
            {
                var (slot, id) = DemoBuffs[k++ % DemoBuffs.Length];
                info.Add(new JsonObject { ["nickname"] = nickname, ["onlinewater"] = new JsonObject { [slot] = new JsonObject { ["id"] = id, ["last"] = 600 } } });
            }

            s.Send("user.onlinewater", new JsonObject { ["info"] = info, ["init"] = d?["init"] is JsonValue v && v.TryGetValue(out bool init) && init });
        });
    }

    private static JsonObject FugitiveList(TimeSpan remain) => new()
    {
        ["fugitives"] = new JsonArray(DemoFugitives.Select(f => (JsonNode)new JsonObject
        {
            ["id"] = f.Id,
            ["name"] = f.Name,
            ["position"] = new JsonObject { ["x"] = f.X, ["y"] = f.Y },
            ["avatar"] = f.Avatar,
            ["lv"] = f.Lv,
            ["remain"] = (long)remain.TotalMilliseconds,
        }).ToArray()),
    };

    /// <summary>Whether a player still stands in the room where it last asked for the fugitives.</summary>
    private static bool InFugitiveRoom(GameSession s) =>
        s.IsOpen && s.State.TryGetValue("fugitives.room", out var asked) && Equals(asked, s.State.TryGetValue("room", out var room) ? room : null);

    // At each minute's turn the fugitives of the minute that ended come back for another.
    private static void RenewFugitives(GameServer server, GameSession s) =>
        server.After(FugitiveLife - TimeSpan.FromTicks(server.Clock.Now.Ticks % FugitiveLife.Ticks), () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            if (InFugitiveRoom(s))
            {
                s.Send("fugitive.add", FugitiveList(FugitiveLife));
            }

            RenewFugitives(server, s);
        });

    private static void Fireworks(GameServer server, GameSession s, int n, TimeSpan interval) =>
        server.After(interval, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            var names = WandererNicknames().ToArray();
            if (InFugitiveRoom(s) && names.Length > 0)
            {
                s.Send("fireworks.start", new JsonObject { ["nickname"] = names[n % names.Length], ["id"] = 150 + n % 10 });
            }

            Fireworks(server, s, n + 1, interval);
        });
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>The garbage a player owns before the first exchange.</summary>
    public const int StartingGarbage = 37;

    public const string EventNoticeText = "[系统] 进行中的活动都在右侧的活动栏里，点开图标即可参加。";

    /// <summary>
    /// The garbage machine, counting down from <see cref="StartingGarbage"/> pieces: each exchange of whole tens draws
    /// three digits; the second NPC of the hall answers the event query with a box.
    /// </summary>
    private static void ScriptGarbage(GameServer server)
    {
        server.On("dust.prepare", (s, _) => s.Send("dust.num", new JsonObject { ["num"] = Garbage(s) }));
        server.On("dust.exchange", (s, d) =>
        {
            int num = Int(d, "num"), owned = Garbage(s);
            if (num < 10 || num % 10 != 0 || num > owned)
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 兑换数量不正确。" });
                return;
            }

            s.State["garbage"] = owned - num;
            var draw = s.State.GetOrAdd("garbage.draw", _ => new Random(s.Id)) as Random ?? new Random(s.Id);
            s.Send("dust.award", new JsonObject
            {
                ["info"] = new JsonObject { ["add1"] = draw.Next(0, 10), ["add2"] = draw.Next(0, 10), ["minus"] = draw.Next(0, 10) },
            });
        });
        server.On("event.notice", (s, _) => s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = EventNoticeText }));
    }

    /// <summary>The village room the chapel's signpost leads to, where the mine is.</summary>
    public const int MineRoom = 100;

    /// <summary>The mine for the village's room <see cref="MineRoom"/>.</summary>
    private static string? MineMapName(int lobby, int id) => lobby == 0 && id == MineRoom ? "传说中的矿山" : null;

    private static int Garbage(GameSession s) => s.State.TryGetValue("garbage", out var g) && g is int n ? n : StartingGarbage;
}

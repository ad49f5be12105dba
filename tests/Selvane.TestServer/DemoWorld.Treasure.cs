using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's treasure boxes and wish box. Boxes give one result or ten from a fixed roll and add treasure points;
// the exchange shop sells for those points (limits 0, 1 and 3) and answers with a server box and the fresh list.
// The wish box answers its progress request with all of its pushes: the meter at 37 %, two stages reached, the stage
// names and the reward list.
public sealed partial class DemoWorld
{
    /// <summary>Treasure points a new session starts with.</summary>
    public const int DemoTreasurePoints = 60;

    public const int DemoKunProgress = 37;

    public static readonly int[] DemoKunUnlocks = [0, 2];

    public static readonly string[] DemoKunStages = ["愿望礼包", "彩虹翅膀", "金币大礼", "幸运坐骑", "星光装扮", "许愿之王"];

    /// <summary>What the boxes may give, in roll order: award objects of the client.</summary>
    public static readonly JsonObject[] DemoTreasureRewards =
    [
        TreasureAward(0, 0, 500, "金币", 0),
        TreasureAward(1, 0, 20, "赞扬指数", 1),
        TreasureAward(9, 1, 1, "功能卡", 2),
        TreasureAward(5, 2, 1, "星光披风", 3, cashtype: 0, merctype: 0),
        TreasureAward(13, 10, 2, "魔法水", 2),
        TreasureAward(19, 46, 1, "飞天坐骑", 5),
        TreasureAward(8, 1, 5, "山栗子", 1),
        TreasureAward(0, 0, 2000, "金币", 4),
    ];

    /// <summary>The exchange shop: (reward index, price, limit); a limit below 1 is none.</summary>
    public static readonly (int Reward, int Need, int Limit)[] DemoTreasureShop = [(0, 5, 0), (5, 40, 1), (3, 20, 3), (4, 8, 0)];

    private static JsonObject TreasureAward(int type, int id, int num, string name, int lv, int cashtype = 0, int merctype = 0) => new()
    {
        ["type"] = type, ["id"] = id, ["num"] = num, ["name"] = name, ["lv"] = lv, ["cashtype"] = cashtype, ["merctype"] = merctype,
    };

    private static void ScriptTreasure(GameServer server)
    {
        server.On("treasurebox.reward.list", (s, _) => s.Send("treasurebox.reward.list", RewardList()));

        server.On("treasurebox.do", (s, d) =>
        {
            int count = Bool(d, "big") ? 10 : 1;
            int roll = Bag(s).AddOrUpdate("treasure.rolls", count, (_, n) => n + count) - count;
            Bag(s).AddOrUpdate("treasure.points", DemoTreasurePoints + count, (_, n) => n + count);
            var info = new JsonArray();
            for (int i = 0; i < count; i++)
            {
                // A fixed walk through the rewards, so every run shows the same results.
                info.Add(DemoTreasureRewards[(roll + i) * 3 % DemoTreasureRewards.Length].DeepClone());
            }

            s.Send("treasurebox.result", new JsonObject { ["info"] = info });
        });

        server.On("treasurebox.exchange.list", (s, _) => s.Send("treasurebox.exchange.list", TreasureShop(s)));

        server.On("treasurebox.exchange.do", (s, d) =>
        {
            SystemBox(s, ExchangeTreasure(s, Int(d, "index"), Int(d, "num")));
            s.Send("treasurebox.exchange.list", TreasureShop(s));
        });

        server.On("kun.progress", (s, _) =>
        {
            s.Send("kun.progress", new JsonObject { ["progress"] = DemoKunProgress });
            s.Send("kun.unlocks", new JsonObject { ["unlocks"] = new JsonArray([.. DemoKunUnlocks.Select(u => (JsonNode)u)]) });
            s.Send("kun.main.rewards", new JsonObject { ["rewards"] = new JsonArray([.. DemoKunStages.Select(n => (JsonNode)n)]) });
            s.Send("kun.reward.list", RewardList());
        });
    }

    private static JsonObject RewardList() => new() { ["info"] = new JsonArray([.. DemoTreasureRewards.Select(r => r.DeepClone())]) };

    private static int TreasurePoints(GameSession s) => Bag(s).GetOrAdd("treasure.points", DemoTreasurePoints);

    private static JsonObject TreasureShop(GameSession s)
    {
        var info = new JsonArray();
        for (int i = 0; i < DemoTreasureShop.Length; i++)
        {
            var (reward, need, limit) = DemoTreasureShop[i];
            var entry = (JsonObject)DemoTreasureRewards[reward].DeepClone();
            entry["need"] = need;
            entry["limit"] = limit;
            entry["count"] = Bag(s).GetValueOrDefault("treasure.exchanged." + i);
            entry["isown"] = false;
            info.Add(entry);
        }

        return new JsonObject { ["info"] = info, ["point"] = TreasurePoints(s) };
    }

    /// <summary>One exchange as the demo judges it; the text of the box that answers it.</summary>
    private static string ExchangeTreasure(GameSession s, int index, int num)
    {
        // A count below one is one exchange, as the lottery's single exchanges are sent.
        num = Math.Max(num, 1);
        if (index < 0 || index >= DemoTreasureShop.Length)
        {
            return "[系统] 兑换失败，没有这件奖励";
        }

        var (reward, need, limit) = DemoTreasureShop[index];
        int made = Bag(s).GetValueOrDefault("treasure.exchanged." + index);
        if (limit >= 1 && made + num > limit)
        {
            return "[系统] 兑换失败，已达到兑换上限";
        }

        long cost = (long)need * num;
        int points = TreasurePoints(s);
        if (cost > points || !Take(s, "treasure.points", (int)cost))
        {
            return "[系统] 兑换失败，宝箱积分不足（拥有" + points.ToString(CultureInfo.InvariantCulture) + "点）";
        }

        Bag(s).AddOrUpdate("treasure.exchanged." + index, num, (_, n) => n + num);
        return "[系统] 兑换成功，获得[" + Text(DemoTreasureRewards[reward], "name") + "]×" + num.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>The lottery card, a consumable of type -1.</summary>
    public const int LotteryCard = 1000;

    /// <summary>Gold for each missing card of a draw.</summary>
    public const int LotteryCardGold = 200;

    /// <summary>The final reward: a mount the demo player does not own.</summary>
    public const int LotteryFinalMount = 5;

    /// <summary>Draws after which the final reward may be changed without owning its mount.</summary>
    public const int LotteryChangeCount = 225;

    /// <summary>Draws a new session has already made in the event.</summary>
    public const int LotteryStartCount = 15;

    /// <summary>The milestones: draws needed and the number on the box.</summary>
    public static readonly (int Count, int Num)[] LotteryMilestones = [(10, 1), (30, 2), (60, 3), (100, 5), (225, 10)];

    /// <summary>
    /// The ring's 17 rewards and one alternative final reward: gold, praise, function cards, items, a dress and
    /// mounts, in rarities 0 to 5; entry 16 is the unowned mount <see cref="LotteryFinalMount"/>.
    /// </summary>
    public static JsonArray LotteryRewards()
    {
        var list = new JsonArray();
        void Add(int type, int id, int num, string name, int lv, int cashtype = 0, int merctype = 0) => list.Add(new JsonObject
        {
            ["type"] = type, ["id"] = id, ["num"] = num, ["name"] = name, ["lv"] = lv, ["cashtype"] = cashtype, ["merctype"] = merctype,
        });
        Add(0, 0, 1000, "金币", 0);
        Add(1, 0, 10, "赞扬指数", 0);
        Add(9, 4, 2, "小喇叭", 1);
        Add(0, 0, 5000, "金币", 1);
        Add(9, 150, 3, "小经验卷轴", 0);
        Add(10, 1, 2, "体力药水", 0);
        Add(9, 8, 1, "大喇叭", 2);
        Add(1, 0, 50, "赞扬指数", 1);
        Add(9, 12, 1, "洗点药水", 2);
        Add(5, 2, 1, "时装", 3, cashtype: 0, merctype: 4);
        Add(0, 0, 20000, "金币", 2);
        Add(9, 160, 1, "友谊礼盒", 1);
        Add(10, 2, 3, "体力药水", 1);
        Add(9, 50, 2, "坐骑属性变更卡", 3);
        Add(1, 0, 200, "赞扬指数", 2);
        Add(9, 11, 1, "改名卡", 4);
        Add(19, LotteryFinalMount, 1, "终极坐骑", 5);
        Add(19, 6, 1, "备选坐骑", 5);
        return list;
    }

    private static int LotteryCount(GameSession s) => s.State.TryGetValue("lottery.count", out var v) && v is int n ? n : LotteryStartCount;

    private static ConcurrentDictionary<int, bool> LotteryClaimed(GameSession s) =>
        (ConcurrentDictionary<int, bool>)s.State.GetOrAdd("lottery.claimed", _ => new ConcurrentDictionary<int, bool>())!;

    private static JsonObject LotteryCountReply(GameSession s)
    {
        var info = new JsonArray();
        for (int k = 0; k < LotteryMilestones.Length; k++)
        {
            info.Add(new JsonObject { ["count"] = LotteryMilestones[k].Count, ["num"] = LotteryMilestones[k].Num, ["receive"] = LotteryClaimed(s).ContainsKey(k) });
        }

        return new JsonObject { ["count"] = LotteryCount(s), ["info"] = info };
    }

    /// <summary>The server's judgement of a chosen final reward: the first one always, another only once earned.</summary>
    public static bool LotteryFinalAllowed(int finalIndex, int count, bool ownsMount) =>
        finalIndex == 0 || (finalIndex > 0 && finalIndex < LotteryRewards().Count - 16 && (count >= LotteryChangeCount || ownsMount));

    /// <summary>
    /// The lottery: 12 cards at the start, 200 gold for each missing one, 15 draws made, five milestones, results
    /// drawn from a generator seeded by the session, and an exchange shop of three goods limited 0, 1 and 3 times.
    /// An unearned final reward is refused with the server's box.
    /// </summary>
    private static void ScriptLottery(GameServer server)
    {
        server.On("lottery.reward.list", (s, _) => s.Send("lottery.reward.list", new JsonObject { ["info"] = LotteryRewards() }));
        server.On("lottery.count", (s, _) => s.Send("lottery.count", LotteryCountReply(s)));

        server.On("lottery.prepare", (s, d) =>
        {
            int num = Bool(d, "isbig") ? 10 : 1;
            int own = Count(s, "card." + LotteryCard);
            int gold = Math.Max(0, num - own) * LotteryCardGold;
            s.Send("lottery.prepare", new JsonObject
            {
                ["card"] = own >= num, ["buy"] = GoldOf(s) >= gold, ["own"] = own, ["num"] = num, ["owngold"] = GoldOf(s), ["gold"] = gold,
            });
        });

        server.On("lottery.do", (s, d) =>
        {
            int num = Bool(d, "isbig") ? 10 : 1;
            int finalIndex = Int(d, "finalIndex");
            if (!LotteryFinalAllowed(finalIndex, LotteryCount(s), DemoMounts.Contains(LotteryFinalMount)))
            {
                SystemBox(s, "[系统] 您未达成更换终极奖励的条件，无法抽取该奖励。");
                return;
            }

            // Paid in gold, the cards held go first and gold buys the rest.
            int own = Math.Min(Count(s, "card." + LotteryCard), num);
            bool paid = Bool(d, "usecard")
                ? Take(s, "card." + LotteryCard, num)
                : Charge(s, 0, (long)(num - own) * LotteryCardGold) && (own == 0 || Take(s, "card." + LotteryCard, own));
            if (!paid)
            {
                SystemBox(s, "[系统] 您的[抽奖卡]或[金币]不足，无法抽奖。");
                return;
            }

            var rewards = LotteryRewards();
            var draw = s.State.GetOrAdd("lottery.draw", _ => new Random(s.Id)) as Random ?? new Random(s.Id);
            var info = new JsonArray();
            for (int i = 0; i < num; i++)
            {
                int index = draw.Next(17);
                var won = rewards[index == 16 ? 16 + finalIndex : index]!.DeepClone().AsObject();
                won["index"] = index;
                info.Add(won);
            }

            s.State["lottery.count"] = LotteryCount(s) + num;
            s.Send("lottery.result", new JsonObject { ["jmp"] = false, ["info"] = info });
        });

        server.On("lottery.count.receive", (s, d) =>
        {
            int lv = Int(d, "lv");
            bool ok = lv >= 0 && lv < LotteryMilestones.Length && LotteryCount(s) >= LotteryMilestones[lv].Count && LotteryClaimed(s).TryAdd(lv, true);
            SystemBox(s, ok ? "[系统] 领取成功，奖励已发放到背包。" : "[系统] 暂时不能领取该奖励。");
            s.Send("lottery.count", LotteryCountReply(s));
        });

        server.On("lottery.exchange.list", (s, _) => s.Send("lottery.exchange.list", LotteryExchangeList(s)));
        server.On("lottery.exchange.do", (s, d) =>
        {
            int index = Int(d, "index");
            // A limit-1 good is exchanged with the number 0: read as one.
            int num = Math.Max(1, Int(d, "num"));
            var goods = LotteryGoods;
            if (index < 0 || index >= goods.Length)
            {
                SystemBox(s, "[系统] 没有这件商品。");
                return;
            }

            var (_, _, name, need, limit) = goods[index];
            int done = LotteryExchanged(s).GetValueOrDefault(index);
            if (limit > 0 && done + num > limit)
            {
                SystemBox(s, "[系统] 已达兑换上限。");
            }
            else if (Take(s, "card." + LotteryCard, need * num))
            {
                LotteryExchanged(s).AddOrUpdate(index, num, (_, n) => n + num);
                SystemBox(s, "[系统] 成功兑换" + num + "份[" + name + "]。");
            }
            else
            {
                SystemBox(s, "[系统] 您的[抽奖卡]不足，无法兑换。");
            }

            s.Send("lottery.exchange.list", LotteryExchangeList(s));
        });
    }

    /// <summary>The lottery's exchange goods: kind, id, name, price in cards and limit (0 unlimited).</summary>
    private static readonly (int Type, int Id, string Name, int Need, int Limit)[] LotteryGoods =
        [(0, 0, "金币", 1, 0), (19, 6, "备选坐骑", 10, 1), (9, 11, "改名卡", 2, 3)];

    private static ConcurrentDictionary<int, int> LotteryExchanged(GameSession s) =>
        (ConcurrentDictionary<int, int>)s.State.GetOrAdd("lottery.exchanged", _ => new ConcurrentDictionary<int, int>())!;

    private static JsonObject LotteryExchangeList(GameSession s)
    {
        var info = new JsonArray();
        for (int i = 0; i < LotteryGoods.Length; i++)
        {
            var (type, id, name, need, limit) = LotteryGoods[i];
            info.Add(new JsonObject
            {
                ["type"] = type, ["id"] = id, ["num"] = type == 0 ? 1000 : 1, ["name"] = name, ["lv"] = 2, ["cashtype"] = 0, ["merctype"] = 0,
                ["need"] = need, ["limit"] = limit, ["count"] = LotteryExchanged(s).GetValueOrDefault(i), ["isown"] = false,
            });
        }

        return new JsonObject { ["info"] = info };
    }
}

/*
 * Keeps each session's item counts in one dictionary in the session's state, under keys made of a
 * prefix and an id, such as card.150 or gem.2. Bag fills it from the tables below on first access,
 * Count and Take read and lower it, and the list builders turn it into JSON. The handlers in
 * ScriptItems change the counts before building a list, so a reply shows the new state. The
 * lottery handlers pay through the same Count and Take with card keys.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's bag: power potions, function cards, chat bubbles, quest items, garbage, spirit gems and waters, each
// session with its own counts. Using, drinking and refining lower them; every use is answered with a toast and
// the fresh list.
public sealed partial class DemoWorld
{
    /// <summary>The owned function cards of a new session: card id, count and the name the toast uses.</summary>
    public static readonly (int Id, int Num, string Name)[] DemoCards =
    [
        (4, 5, "小喇叭"), (8, 2, "大喇叭"), (12, 1, "洗点药水"), (84, 1, "基础角色重置卡"), (150, 5, "小经验卷轴"), (160, 2, "友谊礼盒"),
        (50, 20, "坐骑属性变更卡"), (11, 2, "改名卡"),
        (LotteryCard, 12, "抽奖卡"),
    ];

    /// <summary>The stamina potions (power items 0 to 2) of a new session; potion 1 is also listed with the consumables.</summary>
    public static readonly (int Id, int Num)[] DemoPotions = [(0, 5), (1, 3), (2, 1)];

    /// <summary>
    /// Its count lives under power.1 alone although two lists show it, which is why mana.use sends
    /// both lists after a drink.
    /// </summary>
    public const int DemoConsumePotion = 1;

    /// <summary>The chat bubbles the demo player owns.</summary>
    public static readonly int[] DemoBubbles = [3, 101];

    /// <summary>
    /// Ids must stay distinct, also from those in GiftQuestItems: in the bag a later duplicate
    /// overwrites the earlier count, and item.quest would list the id twice.
    /// </summary>
    public static readonly (int Id, int Num)[] DemoQuestItems = [(3, 1), (5, 4), (10, 1), .. GiftQuestItems];

    public static readonly (int Id, int Num)[] DemoDust = [(1, 3), (4, 7), (12, 2)];

    public const int DemoDustMax = 200;

    /// <summary>
    /// Ids must lie in 0 to 4, the range the gem list walks; a higher one would be held but not
    /// listed. The same goes for the waters.
    /// </summary>
    public static readonly (int Id, int Num)[] DemoGems = [(0, 12), (2, 4), (4, 6)];

    public static readonly (int Id, int Num)[] DemoWaters = [(1, 2), (3, 1)];

    public const int GemsPerWater = 5;

    private static ConcurrentDictionary<string, int> Bag(GameSession s) =>
        (ConcurrentDictionary<string, int>)s.State.GetOrAdd("items.bag", _ =>
        {
            var bag = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
            foreach (var c in DemoCards)
            {
                bag["card." + c.Id] = c.Num;
            }

            // The prefix keeps equal ids of different kinds apart: potion 1 is power.1, dust 1 is
            // dust.1. The handlers spell out the same prefixes.
            foreach (var (key, list) in new[] { ("power.", DemoPotions), ("quest.", DemoQuestItems), ("dust.", DemoDust), ("gem.", DemoGems), ("water.", DemoWaters) })
            {
                foreach (var (id, num) in list)
                {
                    bag[key + id] = num;
                }
            }

            return bag;
        })!;

    private static int Count(GameSession s, string key) => Bag(s).TryGetValue(key, out int n) ? n : 0;

    private static JsonObject Entry(int id, int num, int? type = null)
    {
        var e = new JsonObject();
        if (type is { } t)
        {
            e["type"] = t;
        }

        e["id"] = id;
        e["num"] = num;
        return e;
    }

    /// <summary>
    /// Keeps the order of the ids and drops those whose count is zero or whose key is missing.
    /// </summary>
    private static JsonObject ListOf(GameSession s, string prefix, IEnumerable<int> ids) =>
        new() { ["info"] = new JsonArray([.. ids.Where(id => Count(s, prefix + id) > 0).Select(id => (JsonNode)Entry(id, Count(s, prefix + id)))]) };

    /// <summary>
    /// Bubbles carry no num and do not depend on the bag. The object is built anew on each call, so
    /// ConsumeWithTokens can append to its info.
    /// </summary>
    private static JsonObject ConsumeList(GameSession s)
    {
        var info = new JsonArray();
        foreach (var c in DemoCards.Where(c => Count(s, "card." + c.Id) > 0))
        {
            info.Add(Entry(c.Id, Count(s, "card." + c.Id), -1));
        }

        if (Count(s, "power." + DemoConsumePotion) > 0)
        {
            info.Add(Entry(DemoConsumePotion, Count(s, "power." + DemoConsumePotion), 1));
        }

        foreach (int bubble in DemoBubbles)
        {
            info.Add(new JsonObject { ["type"] = 4, ["id"] = bubble });
        }

        AddBrushes(s, info);
        return new JsonObject { ["info"] = info };
    }

    /// <summary>
    /// An object keyed by id, not an array of entries, and an id whose count is zero stays in it.
    /// </summary>
    private static JsonObject DustInfo(GameSession s)
    {
        var info = new JsonObject();
        foreach (var (id, _) in DemoDust)
        {
            info[id.ToString(CultureInfo.InvariantCulture)] = Count(s, "dust." + id);
        }

        return new JsonObject { ["max"] = DemoDustMax, ["info"] = info };
    }

    /// <summary>Takes <paramref name="num"/> from a count when there are that many.</summary>
    private static bool Take(GameSession s, string key, int num)
    {
        var bag = Bag(s);
        // TryUpdate writes only if the count is still the one just read; otherwise the loop reads
        // again. With card.150 at 5 and two takers of 1, one writes 4, the other fails on its
        // stale 5, reads 4 and writes 3.
        while (true)
        {
            int have = bag.GetValueOrDefault(key);
            // A missing key reads as 0. Refusing a num below 1 keeps a negative number from
            // raising the count.
            if (num <= 0 || have < num)
            {
                return false;
            }

            if (bag.TryUpdate(key, have - num, have))
            {
                return true;
            }
        }
    }

    private static void Toast(GameSession s, string txt) => s.Send("toast", new JsonObject { ["txt"] = txt, ["type"] = 0 });

    private static void ScriptItems(GameServer server)
    {
        int[] potions = [.. DemoPotions.Select(p => p.Id)];
        server.On("item.power", (s, _) => s.Send("item.power", ListOf(s, "power.", potions)));
        server.On("item.consume", (s, _) => s.Send("item.consume", ConsumeList(s)));
        server.On("item.quest", (s, _) => s.Send("item.quest", ListOf(s, "quest.", DemoQuestItems.Select(q => q.Id))));
        server.On("dust.info", (s, _) => s.Send("dust.info", DustInfo(s)));
        server.On("jack.spirit.list", (s, _) => s.Send("jack.spirit.list", ListOf(s, "gem.", Enumerable.Range(0, 5))));
        server.On("jack.spiritwater.list", (s, _) => s.Send("jack.spiritwater.list", ListOf(s, "water.", Enumerable.Range(0, 5))));

        server.On("item.use", (s, d) =>
        {
            int id = Int(d, "id");
            // For an id not in the table FirstOrDefault gives the default tuple, whose Name is
            // null, hence the general word.
            string name = DemoCards.FirstOrDefault(c => c.Id == id).Name ?? "道具";
            Toast(s, Take(s, "card." + id, 1) ? "[系统] 使用了1个[" + name + "]" : "[系统] 道具数量不足");
            s.Send("item.consume", ConsumeList(s));
        });

        server.On("mana.use", (s, d) =>
        {
            int id = Int(d, "id");
            bool mana = d?["ismana"] is JsonValue v && v.TryGetValue(out bool m) && m;
            bool used = !mana && Take(s, "power." + id, 1);
            Toast(s, used ? "[系统] 体力恢复了" : "[系统] 道具数量不足");
            s.Send("item.power", ListOf(s, "power.", potions));
            s.Send("item.consume", ConsumeList(s));
        });

        server.On("jack.spiritwater.use", (s, d) =>
        {
            int id = Int(d, "id");
            Toast(s, Take(s, "water." + id, 1) ? "[系统] 魔法粉生效了，持续10分钟" : "[系统] 魔法粉数量不足");
            s.Send("jack.spiritwater.list", ListOf(s, "water.", Enumerable.Range(0, 5)));
        });

        server.On("spirit.union", (s, d) =>
        {
            int id = Int(d, "id"), num = Int(d, "num");
            // Zero and negative multiples pass the remainder test, but Take refuses them. Ten gems
            // of id 0 leave 2 of the 12 and make 2 waters of id 0.
            bool made = num % GemsPerWater == 0 && Take(s, "gem." + id, num);
            if (made)
            {
                // A new bag has waters 1 and 3 only, so the other ids need the add case.
                Bag(s).AddOrUpdate("water." + id, num / GemsPerWater, (_, n) => n + (num / GemsPerWater));
            }

            Toast(s, made ? "[系统] 炼制成功，获得" + (num / GemsPerWater).ToString(CultureInfo.InvariantCulture) + "个魔法粉" : "[系统] 宝石数量必须是5的倍数且不超过拥有的数量");
            s.Send("jack.spirit.list", ListOf(s, "gem.", Enumerable.Range(0, 5)));
            s.Send("jack.spiritwater.list", ListOf(s, "water.", Enumerable.Range(0, 5)));
        });

        server.On("bubble.set", (s, d) => s.Send("bubble.change", new JsonObject { ["id"] = Int(d, "id") }));
    }
}

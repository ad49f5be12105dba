using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>One goods of the demo's shop: its table id, name, price and what it is.</summary>
    public readonly record struct ShopGoods(int Id, string Name, int Pay, int PayType, int CashType, int MercType, int MercId);

    public const long ShopGold = 100_000, ShopPraise = 5_000, ShopEventPoints = 520;
    public const int ShopPageSize = 9;

    static readonly string[] ShopDressWords = ["披风", "翅膀", "发型", "鞋子", "裤子", "上衣", "腰带", "手套", "项链", "套装", "眼镜", "帽子"];
    static readonly int[] ShopFuncCards = [4, 8, 11, 12, 21, 22, 40, 45, 50, 81];
    static readonly int[] ShopBubbles = [1, 2, 3, 101, 102, 103, 104, 105, 106];

    /// <summary>The packs of the cards sold in numbers, as the client's table lists them: (quantity, gold).</summary>
    public static readonly FrozenDictionary<int, (int Num, int Need)[]> ShopPacks = new Dictionary<int, (int, int)[]>
    {
        [12] = [(1, 2000), (5, 9000), (10, 16000)],
        [50] = [(1, 5000), (3, 14000), (10, 42000)],
    }.ToFrozenDictionary();

    /// <summary>What the shop lists on a card and sub-tab, in order; pages are nine of them.</summary>
    public static IReadOnlyList<ShopGoods> ShopGoodsOf(int card, int layer)
    {
        int Id(int k) => card * 10000 + Math.Max(layer, 0) * 100 + k;
        switch (card)
        {
            case 0:
                return [.. Enumerable.Range(1, 20).Select(n => new ShopGoods(Id(n), "坐骑" + Num(n) + "号", n % 4 == 0 ? 800 : 20000 + n * 1000, n % 4 == 0 ? 1 : 0, -1, 0, n))];
            case 1 or 2 when layer is >= 0 and < 12:
                return [.. Enumerable.Range(0, 20).Select(k =>
                {
                    int cash = k % 2;
                    return new ShopGoods(Id(k), ShopDressWords[layer] + Num(k + 1), cash == 0 ? 3000 + k * 100 : 200 + k * 10, cash, cash, layer, 1 + k / 2 % 4);
                })];
            case 3 when layer == 0:
                return [.. new[] { 31, 32, 33 }.Select((id, k) => new ShopGoods(Id(k), "魔法值药水" + Num(k + 1), 500 + k * 700, 0, -1, 0, id))];
            case 3 when layer == 4:
                return [.. ShopBubbles.Concat(ShopBubbles).Select((id, k) => new ShopGoods(Id(k), "聊天气泡" + Num(k + 1), k % 3 == 2 ? 100 : 1500, k % 3 == 2 ? 1 : 0, -1, 4, id))];
            case 3 when layer is >= 1 and <= 3:
                return [.. ShopFuncCards.Concat(ShopFuncCards).Select((id, k) => new ShopGoods(Id(k), "功能卡" + Num(id),
                    id == 81 ? 30 : 1000 + id * 10, id == 81 ? 2 : 0, -1, layer, id))];
            case 4:
                return [.. Enumerable.Range(0, 12).Select(k => new ShopGoods(Id(k), (k < 6 ? "金币宠物" : "赞扬宠物") + Num(k % 6 + 1),
                    k < 6 ? 50000 : 1500, k < 6 ? 0 : 1, k < 6 ? 0 : 1, 0, k % 6 + 1))];
            default:
                return [];
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static JsonObject GoodsEntry(ShopGoods g) => new()
    {
        ["mercname"] = g.Name,
        ["id"] = g.Id,
        ["pay"] = g.Pay,
        ["paytype"] = g.PayType,
        ["cashtype"] = g.CashType,
        ["merctype"] = g.MercType,
        ["mercid"] = g.MercId,
    };

    static long Purse(GameSession s, string key, long start) => s.State.TryGetValue(key, out var v) && v is long n ? n : start;

    static string PurseKey(int payType) => payType switch { 0 => "shop.gold", 1 => "shop.praise", _ => "shop.eventpoints" };

    static long PurseStart(int payType) => payType switch { 0 => ShopGold, 1 => ShopPraise, _ => ShopEventPoints };

    static string PurseWord(int payType) => payType switch { 0 => "金币", 1 => "赞扬指数", _ => "活动积分" };

    /// <summary>Takes a price from the player's purse; false, with the server's box, when it holds too little.</summary>
    static bool Charge(GameSession s, int payType, long price)
    {
        string key = PurseKey(payType);
        long have = Purse(s, key, PurseStart(payType));
        if (have < price)
        {
            SystemBox(s, "[系统] 您的" + PurseWord(payType) + "不足，无法购买！");
            return false;
        }
        s.State[key] = have - price;
        return true;
    }

    /// <summary>The own gold, as the shop's panel and the player menu ask for it.</summary>
    public static long GoldOf(GameSession s) => Purse(s, PurseKey(0), ShopGold);

    /// <summary>
    /// The item shop: each connection starts with 100 000 gold and 5 000 praise points; pages of nine goods with
    /// gold and praise prices on every card, purchases charged or refused with a box, function cards followed by
    /// the question whether to use them now, packs of cards bought in numbers.
    /// </summary>
    private static void ScriptShop(GameServer server)
    {
        server.On("user.get.gold", (s, d) =>
        {
            if (d?["broadcast"] is JsonValue b && b.TryGetValue(out bool broadcast) && broadcast)
                SystemLine(s, "[系统] 您当前的金币：" + Num((int)GoldOf(s)));
            else
                s.Send("gold.num", new JsonObject { ["num"] = GoldOf(s) });
        });

        server.On("shop.get", (s, d) =>
        {
            var goods = ShopGoodsOf(Int(d, "card"), Int(d, "layer"));
            int page = Math.Max(Int(d, "page"), 0);
            var info = new JsonArray([.. goods.Skip(page * ShopPageSize).Take(ShopPageSize).Select(g => (JsonNode)GoodsEntry(g))]);
            s.Send("shop.list", new JsonObject { ["info"] = info });
            s.Send("shop.maxpage", new JsonObject { ["max"] = Math.Max(1, (goods.Count + ShopPageSize - 1) / ShopPageSize) });
        });

        server.On("shop.buy", (s, d) =>
        {
            int card = Int(d, "card");
            var found = ShopGoodsOf(card, Int(d, "merctype")).Where(g => g.Id == Int(d, "id")).ToList();
            if (found.Count == 0)
            {
                SystemBox(s, "[系统] 该商品已下架。");
                return;
            }
            var g = found[0];
            if (!Charge(s, g.PayType, g.Pay)) return;
            if (card == 3 && g.MercType is >= 1 and <= 3)
                s.Send("shop.buy.use", new JsonObject { ["name"] = g.Name, ["id"] = g.MercId, ["cardtype"] = 0, ["merctype"] = g.MercType });
            else
                SystemBox(s, "[系统] 购买成功！您花费了[" + Num(g.Pay) + "]" + PurseWord(g.PayType) + "购买了[" + g.Name + "]。");
        });

        server.On("shop.buy.many", (s, d) =>
        {
            int index = Int(d, "index");
            if (!ShopPacks.TryGetValue(Int(d, "id"), out var packs) || index < 0 || index >= packs.Length)
            {
                SystemBox(s, "[系统] 该商品已下架。");
                return;
            }
            var (num, need) = packs[index];
            if (Charge(s, 0, need)) SystemBox(s, "[系统] 购买成功！您花费了[" + Num(need) + "]金币购买了[" + Num(num) + "]个物品。");
        });

        ScriptShopBasket(server);
    }

    /// <summary>The demo's goods a basket entry names (card, layer and table id), or none.</summary>
    public static ShopGoods? BasketGoods(JsonObject? entry)
    {
        int id = Int(entry, "tableid");
        foreach (var g in ShopGoodsOf(Int(entry, "card"), Int(entry, "merctype")))
            if (g.Id == id) return g;
        return null;
    }

    /// <summary>
    /// The try-on basket: the check answers with the list it was given; buying all charges the demo's own prices,
    /// all or nothing, and refuses with a box when a purse holds too little or goods are gone.
    /// </summary>
    private static void ScriptShopBasket(GameServer server)
    {
        server.On("shop.check", (s, d) => s.Send("shop.check", new JsonObject { ["info"] = d?["info"] is JsonArray a ? a.DeepClone() : new JsonArray() }));

        server.On("shop.buyall", (s, d) =>
        {
            var goods = new List<ShopGoods>();
            foreach (var node in d?["info"] as JsonArray ?? [])
            {
                if (BasketGoods(node as JsonObject) is not { } g)
                {
                    SystemBox(s, "[系统] 该商品已下架。");
                    return;
                }
                goods.Add(g);
            }
            if (goods.Count == 0) return;
            var totals = goods.GroupBy(g => g.PayType).Select(t => (Type: t.Key, Sum: t.Sum(g => (long)g.Pay))).ToList();
            foreach (var (type, sum) in totals)
                if (Purse(s, PurseKey(type), PurseStart(type)) < sum)
                {
                    SystemBox(s, "[系统] 您的" + PurseWord(type) + "不足，无法购买！");
                    return;
                }
            foreach (var (type, sum) in totals) Charge(s, type, sum);
            SystemBox(s, "[系统] 购买成功！您购买了[" + Num(goods.Count) + "]件物品。");
        });
    }
}

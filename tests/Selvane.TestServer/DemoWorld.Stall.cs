/*
 * Answers the "stall." requests of a session from goods kept in that session's own State, so a
 * purchase from the keeper lowers the stock for the buyer's session alone. ScriptStalls registers
 * the handlers; they find a stall through StallOf, change its entries and push fresh lists back.
 * Gems (category 12) and waters (13) move between the bag and the stall, while a dress (1000 to
 * 1999) is only marked as listed. "stall.open" has to come before "stall.item.set", which refuses
 * a session without the open flag.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's stalls. In the town (place 21) 阿紫 keeps a stall of gems, waters and dresses that sells by counting
/// down, and the player of level 500 or more keeps an own one: goods listed from the bag at 10 to 1000 praise points
/// each and taken back; the sales amount is 800. Elsewhere the last wanderer shows a stall sign.
/// </summary>
public sealed partial class DemoWorld
{
    public const int TownLobby = 21;
    public const string StallKeeper = "阿紫";
    public const int StallSalesAmount = 800;
    public const int StallPriceMin = 10, StallPriceMax = 1000, StallMinLevel = 500;

    /// <summary>阿紫's goods of a new session: (category, id, cash type, merc type, count, unit price).</summary>
    public static readonly (int Category, int Id, int Cash, int Merc, int Num, int Price)[] StallKeeperGoods =
    [
        (12, 0, 0, 0, 5, 30), (12, 2, 0, 0, 3, 80),
        (13, 1, 0, 0, 4, 50), (13, 4, 0, 0, 2, 200),
        (1000, 2, 0, 3, 1, 500), (1000, 1, 1, 7, 1, 900),
    ];

    /// <summary>
    /// Entries are immutable: a change of count or price stores a copy made with "with" under the
    /// same (category, id) key.
    /// </summary>
    private sealed record StallGood(int Category, int Id, int Cash, int Merc, int Num, int Price);

    /// <summary>
    /// Creates the stall on first use and returns the same dictionary afterwards, so callers change
    /// the stored goods directly. The keeper's stall starts with StallKeeperGoods; any other name,
    /// the player's included, starts empty.
    /// </summary>
    private static ConcurrentDictionary<(int, int), StallGood> StallOf(GameSession s, string owner) =>
        (ConcurrentDictionary<(int, int), StallGood>)s.State.GetOrAdd("stall.goods." + owner, _ =>
        {
            var goods = new ConcurrentDictionary<(int, int), StallGood>();
            if (owner == StallKeeper)
            {
                foreach (var g in StallKeeperGoods)
                {
                    goods[(g.Category, g.Id)] = new StallGood(g.Category, g.Id, g.Cash, g.Merc, g.Num, g.Price);
                }
            }

            return goods;
        })!;

    private static bool IsStalling(GameSession s) => s.State.ContainsKey("stall.open");

    /// <summary>The own dresses a stall can list (a stall keys its goods by id, so one dress per id).</summary>
    private static IEnumerable<(int Cash, int Layer, int Id, bool Worn, string End)> StallableDresses() => OwnedDresses.Where(d => !d.Worn).DistinctBy(d => d.Id);

    /// <summary>The own dresses that can still be listed: the ones not worn and not on sale.</summary>
    private static JsonObject StallDressesOwn(GameSession s)
    {
        // A listed dress stays in OwnedDresses, so the lookup in the stall is what hides it here;
        // taking it off the stall makes it appear again.
        var onSale = StallOf(s, Nickname(s));
        var dresses = new JsonArray();
        foreach (var d in StallableDresses().Where(d => !onSale.ContainsKey((1000, d.Id))))
        {
            dresses.Add(new JsonObject { ["id"] = d.Id, ["cashtype"] = d.Cash, ["merctype"] = d.Layer });
        }

        return new JsonObject { ["dresses"] = dresses, ["category"] = 1000 };
    }

    /// <summary>
    /// Lists one category of a stall by ascending id, because the dictionary has no order of its
    /// own. Only dresses carry cashType and mercType; an owner without goods gives an empty items
    /// array.
    /// </summary>
    private static JsonObject StallList(GameSession s, string owner, int category)
    {
        var items = new JsonArray();
        foreach (var g in StallOf(s, owner).Values.Where(g => g.Category == category).OrderBy(g => g.Id))
        {
            var obj = new JsonObject { ["id"] = g.Id };
            if (category is >= 1000 and < 2000)
            {
                obj["cashType"] = g.Cash;
                obj["mercType"] = g.Merc;
            }

            items.Add(new JsonObject { ["obj"] = obj, ["num"] = g.Num, ["price"] = g.Price });
        }

        return new JsonObject { ["nickname"] = owner, ["category"] = category, ["items"] = items };
    }

    /// <summary>
    /// Every category but 12 maps to a water key, so callers check for 12 or 13 first; (13, 4)
    /// gives "water.4".
    /// </summary>
    private static string BagKey(int category, int id) => (category == 12 ? "gem." : "water.") + id;

    /// <summary>
    /// Run after a listing or a removal, since either can change the stall, the bag counts and the
    /// dresses still free to list. Only the stall list is limited to the category; the gem and
    /// water lists cover ids 0 to 4.
    /// </summary>
    private static void SendOwnStallLists(GameSession s, int category)
    {
        s.Send("stall.shop.list", StallList(s, Nickname(s), category));
        s.Send("jack.spirit.list", ListOf(s, "gem.", Enumerable.Range(0, 5)));
        s.Send("jack.spiritwater.list", ListOf(s, "water.", Enumerable.Range(0, 5)));
        s.Send("stall.dress.own", StallDressesOwn(s));
    }

    private static void ScriptStalls(GameServer server)
    {
        server.On("stall.user.get", (s, _) =>
        {
            var stalls = new JsonArray();
            if (RoomOf(s).Lobby == TownLobby)
            {
                stalls.Add(new JsonObject { ["nickname"] = StallKeeper });
                // The flag belongs to the asking session, so a player sees the own stall here but
                // not those of other sessions.
                if (IsStalling(s))
                {
                    stalls.Add(new JsonObject { ["nickname"] = Nickname(s) });
                }
            }
            else
            {
                stalls.Add(new JsonObject { ["nickname"] = WandererNicknames().Last() });
            }

            s.Send("stall.open", new JsonObject { ["stalls"] = stalls });
        });
        server.On("stall.open", (s, _) =>
        {
            if (RoomOf(s).Lobby != TownLobby)
            {
                SystemBox(s, "[系统] 对不起，您只能在[青禾镇]摆摊");
                return;
            }

            s.State["stall.open"] = true;
            s.Send("stall.open", new JsonObject { ["stalls"] = new JsonArray(new JsonObject { ["nickname"] = Nickname(s) }) });
            s.Send("stall.dress.own", StallDressesOwn(s));
            s.Send("stall.sell.amount", new JsonObject { ["num"] = StallSalesAmount });
        });
        server.On("stall.name.get", (s, d) => s.Send("stall.name.get", new JsonObject { ["name"] = Text(d, "nickname") + "的小摊" }));
        server.On("stall.item.get", (s, d) => s.Send("stall.shop.list", StallList(s, Text(d, "nickname"), Int(d, "category"))));
        server.On("stall.price.range.get", (s, _) => s.Send("stall.price.range", new JsonObject { ["min"] = StallPriceMin, ["max"] = StallPriceMax }));
        server.On("stall.item.buy", (s, d) =>
        {
            string owner = Text(d, "nickname");
            int category = Int(d, "category"), id = Int(d, "id"), num = Int(d, "num");
            var goods = StallOf(s, owner);
            // The player's own stall is refused here because its goods lie in the same State and
            // would otherwise be sold to their owner. A count must be from 1 to the stock.
            if (owner == Nickname(s) || !goods.TryGetValue((category, id), out var g) || num <= 0 || num > g.Num)
            {
                SystemBox(s, "[系统] 物品数量不足");
                return;
            }

            // An entry never stays at zero: of the 5 pieces of (12, 0), buying 2 leaves 3, and
            // buying those 3 removes the key.
            if (g.Num == num)
            {
                goods.TryRemove((category, id), out _);
            }
            else
            {
                goods[(category, id)] = g with { Num = g.Num - num };
            }

            Toast(s, "[系统] 购买成功");
            s.Send("stall.shop.list", StallList(s, owner, category));
        });
        server.On("stall.item.set", (s, d) =>
        {
            int category = Int(d, "category"), id = Int(d, "id"), price = Int(d, "price"), num = Int(d, "num");
            bool dress = category is >= 1000 and < 2000;
            // Checked before anything leaves the bag, so a refused price costs no items; both
            // price limits are themselves allowed.
            if (!IsStalling(s) || price < StallPriceMin || price > StallPriceMax)
            {
                SystemBox(s, "[系统] 上架失败");
                return;
            }

            var goods = StallOf(s, Nickname(s));
            if (dress)
            {
                // Cash type and layer must match the one dress StallableDresses keeps for the id.
                // A dress already listed is refused rather than repriced, and its count is 1
                // whatever the request says.
                if (goods.ContainsKey((category, id)) || !StallableDresses().Any(o => o.Id == id && o.Cash == Int(d, "cashtype") && o.Layer == Int(d, "merctype")))
                {
                    SystemBox(s, "[系统] 上架失败");
                    return;
                }

                goods[(category, id)] = new StallGood(category, id, Int(d, "cashtype"), Int(d, "merctype"), 1, price);
            }
            else
            {
                // The category test comes first, so an unknown category is refused before Take
                // touches the bag.
                if (category is not (12 or 13) || !Take(s, BagKey(category, id), num))
                {
                    SystemBox(s, "[系统] 物品数量不足");
                    return;
                }

                // Listing the same item again adds to the pile and reprices all of it: 3 at 30
                // followed by 2 at 50 become 5 at 50.
                goods.AddOrUpdate((category, id), _ => new StallGood(category, id, 0, 0, num, price), (_, g) => g with { Num = g.Num + num, Price = price });
            }

            s.Send("stall.item.set.ok", new JsonObject());
            SendOwnStallLists(s, category);
        });
        server.On("stall.item.del", (s, d) =>
        {
            int category = Int(d, "category"), id = Int(d, "id");
            if (!StallOf(s, Nickname(s)).TryRemove((category, id), out var g))
            {
                return;
            }

            // The whole remaining pile goes back to the bag, added to what is there. A dress needs
            // no return, as listing it took nothing away.
            if (category is 12 or 13)
            {
                Bag(s).AddOrUpdate(BagKey(category, id), g.Num, (_, have) => have + g.Num);
            }

            SendOwnStallLists(s, category);
        });
    }
}

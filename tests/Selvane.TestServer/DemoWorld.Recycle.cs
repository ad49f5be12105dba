using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's recycling, gifts and name checks. Selling lowers the counts and answers with a server box and the fresh
// list; a gift reaches a wanderer only; a name is taken when a wanderer carries it.
public sealed partial class DemoWorld
{
    /// <summary>The praise points each recycled item pays: the attribute card, then the three foods.</summary>
    public const int CardRecyclePrice = 10;

    public static readonly int[] FoodRecyclePrices = [1, 3, 5];

    private static void ScriptRecycle(GameServer server)
    {
        server.On("item.sell", (s, d) =>
        {
            int id = Int(d, "id"), num = Int(d, "num");
            bool sold = id == 50 && Take(s, "card." + id, num);
            SystemBox(s, sold ? PraiseText(num * CardRecyclePrice) : "[系统] 回收失败，道具数量不足");
            s.Send("item.consume", ConsumeWithTokens(s));
        });

        server.On("pfood.sell", (s, d) =>
        {
            int id = Int(d, "id"), num = Int(d, "num");
            bool sold = false;
            lock (s.State)
            {
                var foods = Foods(s);
                if (id is >= 0 and <= 2 && num > 0 && foods[id] >= num)
                {
                    foods[id] -= num;
                    sold = true;
                }
            }

            SystemBox(s, sold ? PraiseText(num * FoodRecyclePrices[id]) : "[系统] 回收失败，道具数量不足");
            SendFoods(s);
        });

        server.On("item.gift.send", (s, d) =>
        {
            int id = Int(d, "id");
            string nickname = Text(d, "nickname");
            bool given = IsWanderer(nickname) && Take(s, "card." + id, 1);
            SystemBox(s, given ? "[系统] 赠送成功" : "[系统] 赠送失败，玩家不存在或道具数量不足");
            s.Send("item.consume", ConsumeWithTokens(s));
        });

        server.On("item.quest.gift.send", (s, d) =>
        {
            int id = Int(d, "id");
            string nickname = Text(d, "nickname");
            bool given = IsWanderer(nickname) && Take(s, "quest." + id, 1);
            SystemBox(s, given ? "[系统] 赠送成功" : "[系统] 赠送失败，玩家不存在或道具数量不足");
            s.Send("item.quest", ListOf(s, "quest.", DemoQuestItems.Select(q => q.Id)));
        });

        server.On("user.checkname", (s, d) =>
            s.Send("changename.check", new JsonObject { ["status"] = IsWanderer(Text(d, "nickname")) ? 1 : 2 }));
    }

    private static string PraiseText(int points) =>
        "[系统] 回收成功，获得赞扬指数" + points.ToString(CultureInfo.InvariantCulture) + "点";
}

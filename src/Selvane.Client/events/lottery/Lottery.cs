/*
 * Sends the lottery's requests through ClientWS, each under its own head, and turns rarity levels
 * and box states into picture paths and sprites. The send methods return nothing: a reply comes
 * back as a message under a head, as ResultHead does for LotteryResult_Component. PrepareQuestion
 * turns a prepare reply into the text to confirm, and CardCount reads the card stock from a
 * consumables list. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The lottery's requests and the pictures of its cells, badges and milestone boxes.</summary>
public static class Lottery
{
    public const string RewardListHead = "lottery.reward.list", CountHead = "lottery.count", PrepareHead = "lottery.prepare";
    public const string DoHead = "lottery.do", ResultHead = "lottery.result", CountReceiveHead = "lottery.count.receive";
    public const string ExchangeListHead = "lottery.exchange.list", ExchangeDoHead = "lottery.exchange.do";

    /// <summary>The lottery card: the consumable of this type and id.</summary>
    public const int CardType = -1, CardId = 1000;

    public const string Folder = "Assets/Image/Public/UI/Lottery/";
    public const string BoxFolder = Folder + "LotteryBox/";

    public static void SendGetRewardList() => ClientWS.Send(RewardListHead, null);

    public static void SendGetCount() => ClientWS.Send(CountHead, null);

    public static void SendPrepare(bool big) => ClientWS.Send(PrepareHead, new JsonObject { ["isbig"] = big });

    /// <summary>
    /// The finalIndex counts from the final cell's own entry in the reward list, as
    /// LotteryChangeReward_UI sets it: 0 is entry 16, the default final reward, and 1 is entry 17.
    /// </summary>
    public static void SendDo(bool big, bool useCard, int finalIndex) =>
        ClientWS.Send(DoHead, new JsonObject { ["isbig"] = big, ["usecard"] = useCard, ["finalIndex"] = finalIndex });

    public static void SendCountReceive(int lv) => ClientWS.Send(CountReceiveHead, new JsonObject { ["lv"] = lv });

    public static void SendGetExchangeList() => ClientWS.Send(ExchangeListHead, null);

    public static void SendExchangeDo(int index, int num) => ClientWS.Send(ExchangeDoHead, new JsonObject { ["index"] = index, ["num"] = num });

    /// <summary>
    /// The level goes into the name unchecked, so 3 gives "square3.png" and -1 would give
    /// "square-1.png"; Lottery_RewardItem returns early on -1 for that reason.
    /// </summary>
    public static string SquarePath(int lv) => BoxFolder + "square" + Num(lv) + ".png";

    public static string CornerPath(int lv, bool big) => BoxFolder + "corner_" + (big ? "big" : "small") + "_" + Num(lv) + ".png";

    /// <summary>The combo badge digit, 1 to 9.</summary>
    public static string ComboDigitPath(int n) => Folder + "LotteryEffect/" + Num(n) + ".png";

    /// <summary>The face of a reached milestone box: opened once claimed, else ready to claim.</summary>
    public static string BoxPath(bool received) => BoxFolder + "box_" + (received ? "opened" : "ok") + ".png";

    public static Sprite? GetSquareSprite(int lv) => MySprite.LoadSprite(SquarePath(lv));

    public static Sprite? GetCornerSprite(int lv, bool big) => MySprite.LoadSprite(CornerPath(lv, big));

    /// <summary>
    /// The invariant culture keeps file names the same whatever number format the player's system
    /// uses.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- the confirmation texts of a prepare reply ----

    public const string UseCardsText = "[系统] 是否立即使用{0}张[抽奖卡]进行{1}次抽奖？（拥有{2}张）";
    /// <summary>
    /// Filled in this order: cards owned, gold price, cards, draws, gold owned. The cards and the
    /// draws both take the reply's "num".
    /// </summary>
    public const string BuyCardsText = "[系统] 您的[抽奖卡]数量不足。（拥有{0}张）\n是否立即使用[{1}]个[金币]购买{2}张[抽奖卡]进行{3}次抽奖？\n（拥有[{4}]个[金币]）";
    public const string TopUpText = "[系统] 对不起，您拥有的[抽奖卡]或[金币]不足，无法继续抽奖，是否立即通过赞助兑换金币？（点击“确定”后会以系统浏览器方式打开赞助网页）";

    /// <summary>What a prepare reply asks the player to confirm.</summary>
    public enum PrepareChoice { UseCards, BuyCards, TopUp }

    public static (PrepareChoice Choice, string Text) PrepareQuestion(JsonObject? data)
    {
        int num = data.GetInt("num"), own = data.GetInt("own");
        // The order of the tests decides: "card" wins even when "buy" is set too, and a reply with
        // neither flag falls through to the top-up text.
        if (data.GetBool("card"))
            return (PrepareChoice.UseCards, string.Format(CultureInfo.InvariantCulture, UseCardsText, num, num, own));
        if (data.GetBool("buy"))
            return (PrepareChoice.BuyCards, string.Format(CultureInfo.InvariantCulture, BuyCardsText, own, data.GetInt("gold"), num, num, data.GetInt("owngold")));
        return (PrepareChoice.TopUp, TopUpText);
    }

    /// <summary>The lottery cards in an "item.consume" list; 0 when none is listed.</summary>
    public static int CardCount(JsonArray? info)
    {
        // A null list gives no passes and so 0, and entries that are not objects are skipped. The
        // first match is returned, so several card entries would not be added up.
        for (int i = 0; i < (info?.Count ?? 0); i++)
            if (info.GetObject(i) is { } e && e.GetInt("type") == CardType && e.GetInt("id") == CardId) return e.GetInt("num");
        return 0;
    }
}

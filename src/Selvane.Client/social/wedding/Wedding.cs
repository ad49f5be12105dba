using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// Wedding requests and the texts the calendar and the wedding menu show. Prices are fixed in the texts; the client
/// computes them for the confirmations only, the server takes the money.
/// </summary>
public static partial class Wedding
{
    public const int SlotPrice = 1000, RedPacketPrice = 100, RedPacketYield = 10, CandiesPrice = 50;

    public const string TextSlotAsk = "[系统] 确定选择[{0}月{1}日 {2}:00~{3}:45]时段举办婚礼吗？您需要支付1000金币。预订之后无法修改时间。";
    public const string TextRedPacketAsk = "[系统] 发出[{0}]个[红包]([{1}]个[可拾取红包])需要[{2}]个[金币]，是否继续？";
    public const string TextCandiesAsk = "[系统] 发出[{0}]份[喜糖]需要[{1}]个[金币]，是否继续？";
    public const string TextNoRedPacket = "至少发出一个红包", TextNoCandies = "至少发出一份喜糖";

    public static void SendGetWeddingList() => ClientWS.Send("wedding.list.get", null);

    public static void SendWeddingHold(int month, int date, int hour) =>
        ClientWS.Send("wedding.hold.set", new JsonObject { ["month"] = month, ["date"] = date, ["hour"] = hour });

    public static void SendRedPacket(int num) => ClientWS.Send("wedding.redpacket.send", new JsonObject { ["num"] = num });

    public static void SendCandies(int num) => ClientWS.Send("wedding.candies.send", new JsonObject { ["num"] = num });

    public static void SendGetWeddingTime() => ClientWS.Send("wedding.time.get", null);

    /// <summary>"09:00-09:45": the slot of an hour, both hours in two digits.</summary>
    public static string SlotText(int hour)
    {
        string hh = MyString.AddZero(hour, 2);
        return hh + ":00-" + hh + ":45";
    }

    /// <summary>A day heading: "{month}月{date}日".</summary>
    public static string DayText(int month, int date) => string.Format(CultureInfo.InvariantCulture, "{0}月{1}日", month, date);

    /// <summary>A booked slot's row: the couple's names shown as written.</summary>
    public static string BookedTitle(int hour, string us1, string us2) =>
        SlotText(hour) + "    " + Engine.Text.RichText.Escape(us1) + " 和 " + Engine.Text.RichText.Escape(us2);

    public static string FreeTitle(int hour) => SlotText(hour) + "    可选";

    /// <summary>The booking confirmation; the hour stands unpadded.</summary>
    public static string SlotAsk(int month, int date, int hour) => string.Format(CultureInfo.InvariantCulture, TextSlotAsk, month, date, hour, hour);

    /// <summary>The red-packet confirmation; the gold is 64-bit so a large count never shows a wrapped price.</summary>
    public static string RedPacketAsk(int count) =>
        string.Format(CultureInfo.InvariantCulture, TextRedPacketAsk, count, (long)count * RedPacketYield, (long)count * RedPacketPrice);

    public static string CandiesAsk(int count) => string.Format(CultureInfo.InvariantCulture, TextCandiesAsk, count, (long)count * CandiesPrice);

    /// <summary>A count field's number: a 32-bit integer; anything else (an overflow too) counts as 0.</summary>
    public static int ReadCount(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}

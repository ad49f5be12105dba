using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The lottery's exchange-shop requests.</summary>
public static partial class Lottery
{
    public const string ExchangeListHead = "lottery.exchange.list", ExchangeDoHead = "lottery.exchange.do";

    public static void SendGetExchangeList() => ClientWS.Send(ExchangeListHead, null);

    public static void SendExchangeDo(int index, int num) =>
        ClientWS.Send(ExchangeDoHead, new JsonObject { ["index"] = index, ["num"] = num });
}

/// <summary>The treasure-box event's exchange-shop requests.</summary>
public static partial class TreasureBox
{
    public const string ExchangeListHead = "treasurebox.exchange.list", ExchangeDoHead = "treasurebox.exchange.do";

    public static void SendGetExchangeList() => ClientWS.Send(ExchangeListHead, null);

    public static void SendExchangeDo(int index, int num) =>
        ClientWS.Send(ExchangeDoHead, new JsonObject { ["index"] = index, ["num"] = num });
}

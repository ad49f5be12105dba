/*
 * Sends the treasure-box shop's two messages: the list request carries no body, an exchange
 * carries the row's zero-based index and the number of exchanges.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The treasure-box event's exchange-shop requests.</summary>
public static partial class TreasureBox
{
    public const string ExchangeListHead = "treasurebox.exchange.list", ExchangeDoHead = "treasurebox.exchange.do";

    public static void SendGetExchangeList() => ClientWS.Send(ExchangeListHead, null);

    public static void SendExchangeDo(int index, int num) =>
        ClientWS.Send(ExchangeDoHead, new JsonObject { ["index"] = index, ["num"] = num });
}

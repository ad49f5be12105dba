/*
 * Sends each marriage request as one message under its own head, with a JSON body only where a
 * value is needed; replies come back separately, to the handlers of Marriage_EffectLoad and
 * Wedding_UI.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The requests of proposals, the spouse panel and divorce; the server decides each.</summary>
public static partial class Marry
{
    public static void SendQuest(string nickname) => ClientWS.Send("marry.quest", new JsonObject { ["nickname"] = nickname });

    /// <summary>
    /// Carries no yes or no: sending it at all is the acceptance.
    /// </summary>
    public static void SendAnswer(string nickname) => ClientWS.Send("marry.answer", new JsonObject { ["nickname"] = nickname });

    public static void SendGetInfo() => ClientWS.Send("marry.info", null);

    public static void SendDivorcePrepare() => ClientWS.Send("marry.divorce.prepare", null);

    public static void SendDivorce() => ClientWS.Send("marry.divorce", null);

    public static void SendDivorceAnswer(bool ok) => ClientWS.Send("marry.divorce.answer", new JsonObject { ["isok"] = ok });

    public static void SendDivorceCancel() => ClientWS.Send("marry.divorce.cancel", null);
}

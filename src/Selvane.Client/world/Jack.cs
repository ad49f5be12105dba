using System.Numerics;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>Mining: the dig requests and the requests of the owned spirit gems and waters.</summary>
public static partial class Jack
{
    /// <summary>Starts digging where the own character stands.</summary>
    public static void SendJackStart(Vector3 pos) => ClientWS.Send("jack.start", At(pos));

    /// <summary>One dig step where the own character stands.</summary>
    public static void SendJack(Vector3 pos) => ClientWS.Send("jack.do", At(pos));

    /// <summary>The own character stops digging; the digging ends with the server's answer.</summary>
    public static void SendCancel() => ClientWS.Send("jack.cancel", null);

    /// <summary>Asks for the owned gems, then for the owned waters.</summary>
    public static void SendGetList()
    {
        ClientWS.Send("jack.spirit.list", null);
        ClientWS.Send("jack.spiritwater.list", null);
    }

    static JsonObject At(Vector3 pos) => new() { ["x"] = pos.X, ["y"] = pos.Y };
}

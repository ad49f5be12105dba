using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>Player stalls: the request the map makes for the open stalls of the current map.</summary>
public static partial class Stall
{
    public static void SendGetStalls() => ClientWS.Send("stall.user.get", new JsonObject());
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>Players the online gauge counts beyond the open connections.</summary>
    public const int ExtraPlayersOnline = 120;

    /// <summary>The big map's online gauge: the open connections and a few more.</summary>
    private static void ScriptBigmap(GameServer server) =>
        server.On("net.serverload", (s, _) =>
            s.Send("net.serverload.result", new JsonObject { ["num"] = server.Sessions.Count(o => o.IsOpen) + ExtraPlayersOnline }));

    /// <summary>The map of a place kind that has one map for every room: the farm (20) and the town (21).</summary>
    private static string? PlaceMapName(int lobby) => lobby switch
    {
        20 => "青禾农场",
        21 => "青禾镇",
        MoleLobby => MoleMapName,
        _ => null,
    };
}

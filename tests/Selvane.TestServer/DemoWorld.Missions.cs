using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// Missions of the demo: nobody has finished the ancient tomb's hidden-map mission, so its door stays shut.
public sealed partial class DemoWorld
{
    private static void ScriptMissions(GameServer server)
    {
        server.On("mission.isfinish", (s, d) =>
            s.Send("mission.isfinish", new JsonObject { ["finish"] = false, ["id"] = Int(d, "id") }));
    }
}

using System.Text.Json.Nodes;

namespace Selvane.Client;

// The quest list's two requests: the list on offer, and taking one of its missions.
public static partial class Mission
{
    public static void SendGetList() => ClientWS.Send("mission.get", null);

    public static void SendReceiveMission(int missionId, int type, bool isDailyLoop) =>
        ClientWS.Send("mission.receive", new JsonObject { ["id"] = missionId, ["type"] = type, ["dailyloop"] = isDailyLoop });
}

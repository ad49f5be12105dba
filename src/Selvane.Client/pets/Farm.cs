using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>The farm's requests.</summary>
public static partial class Farm
{
    /// <summary>Enters the farm of <paramref name="nickname"/>, the own one when none is given.</summary>
    public static void SendEnterFarm(string? nickname)
    {
        string owner = string.IsNullOrEmpty(nickname) ? User.Info.nickname ?? "" : nickname;
        ClientWS.Send("room.enter", new JsonObject { ["nickname"] = owner, ["lobby"] = 20, ["id"] = 0 });
    }
}

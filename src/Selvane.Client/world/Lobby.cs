using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The current place kind and the lobby-entry reply.</summary>
public static partial class Lobby
{
    /// <summary>The current place kind; -1 for the public rooms, the own room and the big map.</summary>
    public static int nowType = -1;

    [GameStateReset]
    static void ResetState() => nowType = -1;

    /// <summary>Registers the lobby-entry reply for the whole process (the login scene calls it once).</summary>
    public static void OnStart() => MyEvent.On("lobby.enter.result", OnMsg_LobbyEnter);

    public static void OnMsg_LobbyEnter(JsonObject? data)
    {
        nowType = data.GetInt("id");
        Room.roomID = -1;
        SceneManager.LoadScene("lobby");
    }
}

using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The one receiver of the room-entry reply: it sets the place state and loads the scene that shows the place.
/// It lives on an object kept across scene changes, made once at start-up.
/// </summary>
public sealed class Room_MsgRecv : SingleInstance<Room_MsgRecv>
{
    [ClientBootStep(30)]
    static void CreateAtBoot() => Ensure();

    /// <summary>The receiver; made when there is none.</summary>
    public static Room_MsgRecv Ensure() => Instance != null ? Instance : ClientBoot.CreatePersistent<Room_MsgRecv>("Room_MsgRecv");

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            // Only one receiver may exist, or every reply would load its scene twice.
            Log.Warn("Room_MsgRecv: a second receiver is removed");
            Destroy(GameObject);
            return;
        }
        base.Awake();
        DontDestroyOnLoad(GameObject);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("room.enter", OnMsg_RoomEnter)];

    // The handler is a static method, so a second receiver's registration would equal the first one's.
    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this)) base.OnEnable();
    }

    /// <summary>The server moved the player into a room (or the login routing replays where the server has them).</summary>
    public static void OnMsg_RoomEnter(JsonObject? data)
    {
        if (!data.GetBool("success")) return;
        Room.firstEnterRoom = true;

        var room = data.GetObject("room");
        int kind = room.GetInt("lobby");
        Lobby.nowType = kind;
        Room.roomID = room.GetInt("id");
        string mapName = room.GetString("mapname") ?? "";
        Map.mapName = mapName;
        Map.mapIndex = 0;

        int visit = data.Has("visit") ? data.GetInt("visit", -1) : -1;
        Map.visitSeatIndex = visit >= 0 ? visit : -1;
        Map.visitMode = visit >= 0;
        Log.Info("Map.visitMode:" + (Map.visitMode ? "True" : "False"));

        Map_Change.IsChangeMap = false;
        Room.creator = room.GetString("creator");

        // The map name wins over the kind the reply gives for these places.
        if (Lobby.nowType == -1 && mapName == "风岳山山腰") Lobby.nowType = 11;
        if (mapName == "警察局") Lobby.nowType = 18;
        if (mapName == "警察局外")
        {
            Lobby.nowType = -1;
            Room.roomID = 3;
        }
        if (mapName == "监狱") Lobby.nowType = 19;

        bool gameLobby = Lobby.nowType is >= 2 and <= 5;
        if (gameLobby && !mapName.Contains("我的房间", StringComparison.Ordinal))
        {
            SceneManager.LoadScene(MyScene.GetSceneShouldName(Lobby.nowType));
            return;
        }
        // An own room entered from a game lobby is shown as a village room.
        if (gameLobby) Lobby.nowType = 0;
        SceneManager.LoadScene("room");
    }
}

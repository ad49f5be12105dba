using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Build constants sent at login.</summary>
public static class GameVersion
{
    public const string Version = "2.37.0";
}

public static class GamePlatform
{
    public static int GetPlatFormInt() => 4;
}

/// <summary>Login state of the process: the account of the last attempt, re-sent by every automatic login.</summary>
public static partial class Login
{
    public static string? user;
    /// <summary>Kept in memory only; never logged or stored by the login itself.</summary>
    public static string? pass;
    /// <summary>The login scene is entered again in this process: it neither registers handlers nor connects by itself.</summary>
    public static bool secondLoad;
    public static string test = "";

    [GameStateReset]
    static void ResetState()
    {
        user = pass = null;
        secondLoad = false;
        test = "";
    }

    /// <summary>
    /// Sends "login" with the account; an automatic login (<paramref name="isReconnect"/>) also carries the session
    /// hash of the last successful login (null before the first). Nothing is sent while disconnected.
    /// </summary>
    public static void SendLogin(string? us, string? ps, int reserved, bool isReconnect)
    {
        user = us;
        pass = ps;
        var data = new JsonObject
        {
            ["user"] = us ?? "",
            ["pass"] = ps ?? "",
            ["ver"] = GameVersion.Version,
            ["plat"] = GamePlatform.GetPlatFormInt(),
            ["mac"] = NetWorkInfo.GetMacAddress(),
            ["iostype"] = reserved,
            ["force"] = ClientWS.ForceIP,
        };
        if (isReconnect) data["hash"] = User.Info.hash;
        ClientWS.Send("login", data);
    }

    /// <summary>Remembers the account of the successful login (the login form keeps the remembered accounts).</summary>
    public static void SaveUserinput() => OnSaveUserinput();

    static partial void OnSaveUserinput();
}

/// <summary>Where a successful login result sends the player.</summary>
public enum LoginRoute
{
    /// <summary>A refused login: the server tells the reason itself.</summary>
    None,
    /// <summary>No character yet: character creation.</summary>
    CreateChar,
    /// <summary>Already in the room the server names (a re-login after a reconnection).</summary>
    StayInRoom,
    /// <summary>A running small game: entered through a local "room.enter".</summary>
    GameRoom,
    /// <summary>A bad record of 100 or more: the prison, through a local "police.enter".</summary>
    Prison,
    /// <summary>The story reader.</summary>
    Comic,
    /// <summary>The big map.</summary>
    BigMap,
}

/// <summary>The one receiver of "login.result"; registered once and kept for the whole process.</summary>
public sealed class Login_DoMsg : SingleInstance<Login_DoMsg>
{
    /// <summary>The bad-record level from which a login goes to the prison.</summary>
    public const int PrisonBad = 100;

    protected override void Awake()
    {
        base.Awake();
        OnStart();
    }

    /// <summary>The receiver, kept across scene changes; made when there is none.</summary>
    public static Login_DoMsg Ensure()
    {
        if (Instance != null) return Instance;
        var go = new GameObject("Login_DoMsg");
        DontDestroyOnLoad(go);
        return go.AddComponent<Login_DoMsg>();
    }

    /// <summary>
    /// Registers the login-result routing unless it is registered already. Its own record decides, not the
    /// dispatcher's: a temporary "login.result" handler (the login button's, the reconnect overlay's) leaves the head
    /// known to the dispatcher after it is gone, and must not stand in for the routing.
    /// </summary>
    public static void OnStart()
    {
        if (Routing.registered) return;
        Routing.registered = true;
        MyEvent.On("login.result", OnMsg_LoginResult);
    }

    /// <summary>Whether the routing handler is registered (once per process; it is never removed).</summary>
    static class Routing
    {
        public static bool registered;

        [GameStateReset]
        static void ResetState() => registered = false;
    }

    /// <summary>
    /// The scene a successful login leads to, from the reply alone: the room test (already there, or a small game)
    /// comes before the prison test, and both before the story or the big map. <paramref name="roomOk"/> is false when
    /// the reply's room is missing or malformed, which skips the room test.
    /// </summary>
    public static LoginRoute Decide(bool success, bool hasInfo, bool roomOk, string sceneNow, int lobby, int roomId,
        int currentRoomId, int bad, bool jumpStory)
    {
        if (!success) return LoginRoute.None;
        if (!hasInfo) return LoginRoute.CreateChar;
        if (roomOk)
        {
            string sceneFor = MyScene.GetSceneShouldName(lobby);
            // A kind without a scene of its own (the farm, the town) never counts as already there.
            if (sceneFor.Length > 0 && sceneNow == sceneFor && roomId == currentRoomId) return LoginRoute.StayInRoom;
            if (sceneFor.StartsWith("sgame", StringComparison.Ordinal)) return LoginRoute.GameRoom;
        }
        if (bad >= PrisonBad) return LoginRoute.Prison;
        return jumpStory ? LoginRoute.BigMap : LoginRoute.Comic;
    }

    public static void OnMsg_LoginResult(JsonObject? data)
    {
        if (!data.GetBool("success")) return;

        Login.SaveUserinput();
        ClientWS.logined = true;
        AutoAttack.isOn = false;
        bool jumpStory = data.GetBool("jumpStory");
        Story.jumpStory = jumpStory;

        var info = data.GetObject("info");
        if (info is null)
        {
            // A new account creates; a reset left over from an earlier account in this run does not apply.
            CreateChar.prepareCreateNew = false;
            SceneManager.LoadScene("createchar");
            return;
        }
        User.Info.Check(info);

        var room = info.GetObject("room");
        bool roomOk = TryReadRoom(room, out int lobby, out int id);
        if (!roomOk) Log.Warn("login.result: no readable \"room\" in the player record; routed as if in no room");

        var route = Decide(true, true, roomOk, MyScene.GetNowSceneName(), lobby, id, Room.roomID, User.Info.bad, jumpStory);
        switch (route)
        {
            case LoginRoute.StayInRoom:
                ClientWS.reEnterRoom = false;
                return;
            case LoginRoute.GameRoom:
                ClientWS.reEnterRoom = true;
                MyEvent.Emit("room.enter", new JsonObject { ["room"] = room!.DeepClone(), ["success"] = true });
                return;
            case LoginRoute.Prison:
                MyEvent.Emit("police.enter", null);
                return;
        }

        SceneManager.LoadScene(route == LoginRoute.BigMap ? "bigmap" : "comic");
        if (ClientWS.reEnterRoom)
        {
            if (Lobby.nowType != -2 && Room.roomID >= 0)
                ClientWS.Send("room.enter", new JsonObject { ["id"] = Room.roomID, ["lobby"] = Lobby.nowType });
            ClientWS.reEnterRoom = false;
        }
    }

    /// <summary>The place of a player record's "room": both members must be whole numbers.</summary>
    public static bool TryReadRoom(JsonObject? room, out int lobby, out int id)
    {
        lobby = id = 0;
        return room is not null && room.Node("lobby").TryGetInt(out lobby) && room.Node("id").TryGetInt(out id);
    }
}

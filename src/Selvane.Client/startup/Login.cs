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
}

/// <summary>The one receiver of "login.result"; registered once and kept for the whole process.</summary>
public partial class Login_DoMsg : Behaviour
{
    public static Login_DoMsg? Instance;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        OnStart();
    }

    /// <summary>Registers the login-result routing unless a handler of "login.result" was ever registered.</summary>
    public static void OnStart()
    {
        if (!MyEvent.HasKey("login.result")) MyEvent.On("login.result", OnMsg_LoginResult);
    }

    public static void OnMsg_LoginResult(JsonObject? data) => RouteLoginResult(data);

    static partial void RouteLoginResult(JsonObject? data);
}

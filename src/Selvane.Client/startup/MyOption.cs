using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The player's yes/no options kept by the server, and the local draw-mode test of the phone build.</summary>
public static class MyOption
{
    public const string Get = "option.get";
    public const string Info = "option.info";
    public const string Set = "option.set";
    public const string SetOne = "option.set.one";
    public const string SetOk = "option.set.ok";

    /// <summary>Stores one option: "option.set.one" {"v", "key"}.</summary>
    public static void SendSetOption(string keyStr, bool ison) =>
        ClientWS.Send(SetOne, new JsonObject { ["v"] = ison, ["key"] = keyStr });

    /// <summary>Asks for every option; the answer is "option.info" {"info": {key: bool}}.</summary>
    public static void SendGetAllOptions() => ClientWS.Send(Get, null);

    /// <summary>True in the "full" phone draw mode (a stored width of 800).</summary>
    public static bool GetMobileDrawMode() => Prefs.GetInt(MyScreen.WidthKey, MyScreen.MobileFullWidth) == MyScreen.MobileFullWidth;

    /// <summary>The "info" object of an "option.info" reply (empty when missing).</summary>
    internal static JsonObject? InfoOf(JsonObject? data) => data.GetObject("info");
}

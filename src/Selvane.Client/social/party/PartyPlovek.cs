using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// The party strip of the in-map interface, as far as the player menu needs it: the own party's member records and
/// the party requests. The strip itself is built with the party features.
/// </summary>
public sealed class PartyPlovek : SingleInstance<PartyPlovek>
{
    /// <summary>The members of "group.update" ({nickname, master, …}); none or empty outside a party.</summary>
    public static JsonArray? myGroup;

    [GameStateReset]
    static void ResetState() => myGroup = null;

    static JsonObject? Member(string? nickname)
    {
        string name = string.IsNullOrEmpty(nickname) ? User.Info.nickname ?? "" : nickname;
        return myGroup?.OfType<JsonObject>().FirstOrDefault(m => m.GetString("nickname") == name);
    }

    /// <summary>Whether a player is in the own party; an empty nickname is the own player.</summary>
    public static bool IsInGroup(string? nickname) => Member(nickname) is not null;

    /// <summary>Whether a player of the own party leads it; an empty nickname is the own player.</summary>
    public static bool IsMaster(string? nickname) => Member(nickname).GetBool("master");

    public static void SendInvite(string nickname) => ClientWS.Send("group.invite", new JsonObject { ["nickname"] = nickname });

    public static void SendExit() => ClientWS.Send("group.exit", null);
}

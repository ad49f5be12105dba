using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

public sealed partial class DemoWorld
{
    /// <summary>The characters created on a server, by account; kept while the server runs.</summary>
    private static readonly ConditionalWeakTable<GameServer, ConcurrentDictionary<string, JsonObject>> Created = new();

    private static ConcurrentDictionary<string, JsonObject> Accounts(GameServer server) => Created.GetOrCreateValue(server);

    /// <summary>The record created for an account, if any.</summary>
    public static JsonObject? CreatedRecord(GameServer server, string account) =>
        Accounts(server).TryGetValue(account, out var record) ? record : null;

    /// <summary>
    /// An account without a character signs in without a record; one with a character gets it back and is placed
    /// as every login is (<see cref="PlaceLogin"/>). True when it was placed.
    /// </summary>
    private static bool SignInAccount(GameServer server, GameSession s, string account, JsonObject? login, (int Lobby, int Id) entry)
    {
        s.State["account"] = account;
        var reply = new JsonObject { ["success"] = true, ["jumpStory"] = true };
        JsonObject? info = null;
        if (CreatedRecord(server, account) is { } record)
        {
            s.State["nickname"] = Text(record, "nickname");
            info = (JsonObject)record.DeepClone();
            PlaceLogin(server, s, login, info, entry);
            reply["info"] = info;
        }

        s.Send("login.result", reply);
        return info is not null;
    }

    /// <summary>
    /// Creation: a nickname already taken (by a created character or a wanderer) is refused, any other one makes the
    /// record with the avatar and the points; a reset answers with the avatar asked for.
    /// </summary>
    private static void ScriptCreateChar(GameServer server)
    {
        server.On("createchar.create", (s, d) =>
        {
            var nickname = Text(d, "nickname");
            var accounts = Accounts(server);
            bool taken = nickname.Length == 0
                || Wanderers.Any(w => w.Nickname == nickname)
                || accounts.Values.Any(r => Text(r, "nickname") == nickname);
            if (taken)
            {
                s.Send("createchar.create.result", new JsonObject { ["success"] = false });
                return;
            }

            var account = s.State.TryGetValue("account", out var a) && a is string name ? name : nickname;
            var avatar = Int(d, "avatarid");
            var used = d?["used"] as JsonArray;
            var record = PlayerInfo(account, nickname);
            record["avatar"] = new JsonObject { ["default"] = avatar, ["now"] = avatar, ["own"] = new JsonArray(avatar) };
            record["point"] = new JsonObject { ["magic"] = Point(used, 0), ["power"] = Point(used, 1), ["exp"] = Point(used, 2) };
            accounts[account] = record;
            s.State["nickname"] = nickname;
            s.State["hash"] = Text(record, "hash");
            s.Send("createchar.create.result", new JsonObject { ["success"] = true, ["info"] = record.DeepClone() });
        });

        server.On("createchar.reset", (s, d) =>
        {
            var id = Int(d, "id");
            if (s.State.TryGetValue("account", out var a) && a is string account && CreatedRecord(server, account) is { } record)
            {
                record["avatar"] = new JsonObject { ["default"] = id, ["now"] = id, ["own"] = new JsonArray(id) };
            }

            s.Send("createchar.reset.result", new JsonObject { ["defaultId"] = id, ["nowId"] = id, ["own"] = new JsonArray(id) });
        });
    }

    private static int Point(JsonArray? used, int index) =>
        used is not null && index < used.Count && used[index] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
}

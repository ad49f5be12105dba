/*
 * Answers the client's wardrobe, outfit template and avatar requests with handlers that Script
 * installs on the game server. What a player changes lives in the session's State under "dress."
 * and "avatar." keys, created or defaulted on first use, so no request has to come before another.
 * The static tables only seed or extend that state and are shared by all sessions. Changes of
 * dress or avatar are also pushed to the open sessions in the same room, while the other replies
 * go to the asking session alone.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The wardrobe, outfit templates and avatar bag of the demo: each session keeps its own dresses, slots and avatars.
public sealed partial class DemoWorld
{
    /// <summary>The template slot counts the shop sells, in order.</summary>
    public static readonly int[] TemplateSteps = [4, 8, 10, 12];

    /// <summary>The owned dresses of a new session: (cash type, layer, id, worn, expiry).</summary>
    public static readonly (int Cash, int Layer, int Id, bool Worn, string End)[] OwnedDresses =
    [
        (0, 3, 2, true, ""), (0, 5, 1, true, ""), (0, 0, 1, false, ""), (0, 1, 2, false, ""),
        (0, 2, 3, false, "2027-01-31"), (0, 3, 1, false, ""), (0, 4, 2, false, ""), (0, 6, 1, false, ""),
        (1, 7, 1, false, ""), (1, 8, 2, false, ""), (1, 9, 3, false, ""), (1, 10, 1, false, ""),
    ];

    /// <summary>The owned avatars beside the base one: id and expiry.</summary>
    public static readonly (int Avatar, string End)[] TimedAvatars = [(13, "2027-02-28"), (14, "已过期")];

    /// <summary>
    /// Cash type, layer and id together identify a dress; Same compares these three and ignores
    /// wear and expiry.
    /// </summary>
    private static JsonObject DressItem(int cash, int layer, int id) => new() { ["cashtype"] = cash, ["merctype"] = layer, ["mercid"] = id };

    /// <summary>
    /// Builds the list from OwnedDresses on the first call and returns the stored array itself
    /// afterwards. Edits to its items therefore persist for the session, and a caller must clone it
    /// before putting it into a message, because a JsonNode can have only one parent.
    /// </summary>
    private static JsonArray Owned(GameSession s) => (JsonArray)s.State.GetOrAdd("dress.owned", _ =>
    {
        var list = new JsonArray();
        foreach (var d in OwnedDresses)
        {
            var item = DressItem(d.Cash, d.Layer, d.Id);
            item["iswear"] = d.Worn ? 1 : 0;
            item["endtime"] = d.End;
            list.Add(item);
        }
        return list;
    })!;

    /// <summary>
    /// Builds fresh items with the three identifying fields only, so the result has no parent and
    /// can go into a message without cloning.
    /// </summary>
    private static JsonArray Worn(GameSession s) =>
        [.. Owned(s).OfType<JsonObject>().Where(d => Int(d, "iswear") == 1).Select(d => (JsonNode)DressItem(Int(d, "cashtype"), Int(d, "merctype"), Int(d, "mercid")))];

    private static bool Same(JsonObject a, JsonObject b) =>
        Int(a, "cashtype") == Int(b, "cashtype") && Int(a, "merctype") == Int(b, "merctype") && Int(a, "mercid") == Int(b, "mercid");

    /// <summary>
    /// Maps a slot index, written as an invariant string, to that slot's saved dress array; slots
    /// never saved have no entry.
    /// </summary>
    private static JsonObject Templates(GameSession s) => (JsonObject)s.State.GetOrAdd("dress.templates", _ => new JsonObject())!;

    private static int TemplateNum(GameSession s) => s.State.TryGetValue("dress.template.num", out var n) && n is int num ? num : TemplateSteps[0];

    private static int BaseAvatar(GameSession s) => s.State.TryGetValue("avatar.base", out var a) && a is int id ? id : 3;

    private static void ScriptWardrobe(GameServer server)
    {
        server.On("dress.own", (s, _) => s.Send("dress.own", new JsonObject { ["dresses"] = Owned(s).DeepClone() }));

        server.On("dress.getwear", (s, _) => s.Send("dress.now", new JsonObject { ["nickname"] = Nickname(s), ["dresses"] = Worn(s) }));

        server.On("dress.update", (s, d) =>
        {
            // The request carries the whole outfit: an owned dress it leaves out is taken off, a
            // dress not owned is ignored, and a missing list undresses the player.
            var wear = d?["dresses"] as JsonArray ?? [];
            foreach (var owned in Owned(s).OfType<JsonObject>())
            {
                owned["iswear"] = wear.OfType<JsonObject>().Any(w => Same(w, owned)) ? 1 : 0;
            }

            var push = new JsonObject { ["nickname"] = Nickname(s), ["dresses"] = Worn(s) };
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                // Each receiver gets its own copy of the push, so no two sends share a node.
                o.Send("dress.update", push.DeepClone());
            }
        });

        server.On("dress.template.num", (s, _) => s.Send("dress.template.num", new JsonObject { ["num"] = TemplateNum(s) }));

        server.On("dress.template.info", (s, _) =>
        {
            var info = new JsonArray();
            foreach (var (index, list) in Templates(s))
            {
                info.Add(new JsonObject { ["index"] = int.Parse(index, System.Globalization.CultureInfo.InvariantCulture), ["info"] = list?.DeepClone() });
            }

            s.Send("dress.template.info", new JsonObject { ["info"] = info });
        });

        server.On("dress.template.set", (s, d) =>
        {
            var index = Int(d, "index");
            // With the initial 4 slots, indexes 0 to 3 are accepted and 4 is refused until a
            // purchase raises the count to 8.
            var ok = index >= 0 && index < TemplateNum(s) && d?["info"] is JsonArray;
            if (ok)
            {
                // The clone detaches the array from the request, which still is its parent;
                // storing it directly would throw.
                Templates(s)[index.ToString(System.Globalization.CultureInfo.InvariantCulture)] = d!["info"]!.DeepClone();
            }

            s.Send("dress.template.set", new JsonObject { ["success"] = ok });
        });

        server.On("dress.template.buy", (s, _) =>
        {
            // The count moves one step along TemplateSteps: 4 is at position 0 and becomes 8,
            // while 12 is at the last position and is refused.
            var at = Array.IndexOf(TemplateSteps, TemplateNum(s));
            if (at < 0 || at == TemplateSteps.Length - 1)
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 模板槽已达到最大数量。" });
                return;
            }

            s.State["dress.template.num"] = TemplateSteps[at + 1];
            s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 购买成功，模板槽增加了。" });
            s.Send("dress.template.num", new JsonObject { ["num"] = TemplateSteps[at + 1] });
        });

        server.On("dress.isown", (s, d) =>
        {
            var ask = DressItem(Int(d, "cashtype"), Int(d, "merctype"), Int(d, "mercid"));
            var reply = (JsonObject)ask.DeepClone();
            // Owning is enough here; whether the dress is worn or has an end date plays no part.
            reply["isown"] = Owned(s).OfType<JsonObject>().Any(o => Same(o, ask));
            s.Send("dress.isown", reply);
        });

        server.On("avatar.own", (s, _) =>
        {
            var info = new JsonArray { new JsonObject { ["avatar"] = BaseAvatar(s), ["endtime"] = "" } };
            foreach (var (avatar, end) in TimedAvatars)
            {
                info.Add(new JsonObject { ["avatar"] = avatar, ["endtime"] = end });
            }

            s.Send("avatar.own", new JsonObject { ["info"] = info });
        });

        server.On("avatar.change", (s, d) =>
        {
            var now = Int(d, "now");
            // Only the literal expired text blocks a timed avatar, as dates are not parsed: 13 is
            // accepted and 14 refused, although avatar.own lists both.
            var owned = now == BaseAvatar(s) || TimedAvatars.Any(t => t.Avatar == now && t.End != "已过期") || IsHatchedEgg(s, now);
            if (!owned)
            {
                s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 这个蒲乐不能使用。" });
                return;
            }

            s.State["avatar.now"] = now;
            var push = new JsonObject { ["nickname"] = Nickname(s), ["avatar"] = now };
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send("avatar.change", push.DeepClone());
            }
        });
    }
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's quick bar: the player owns five skills with 11 current, and two pages that hold every kind of
/// entry. Pages are asked for, reset to their default and saved per session; a cast gets its cool-down.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>Pages the demo keeps; a page asked for beyond the two filled ones is empty.</summary>
    public const int QuickBarPages = 5;

    /// <summary>Seconds of the cool-down each cast starts.</summary>
    public const int CastCooldown = 4;

    /// <summary>A page of nine (type, id) entries: emote, skill, pet order, form, potion, card, mana item, bubble, spirit water.</summary>
    public static JsonArray QuickBarPage(int page) => page switch
    {
        0 => Entries((0, 9), (1, 12), (2, 2), (3, 1), (4, 1), (5, 4), (6, 5), (7, 105), (8, 2)),
        1 => Entries((1, 11), (1, 25), (0, 23), (2, 3), (4, 2), (5, 150), (5, 12), (7, 101), (8, 0)),
        _ => Entries(),
    };

    /// <summary>What "fastkey.default" puts back: the skills and the wave.</summary>
    public static JsonArray DefaultQuickBarPage() => Entries((1, 11), (1, 12), (1, 13), (0, 9));

    private static JsonArray Entries(params (int Type, int Id)[] entries)
    {
        var page = new JsonArray();
        for (var i = 0; i < 9; i++)
        {
            var (type, id) = i < entries.Length ? entries[i] : (-1, -1);
            page.Add(new JsonObject { ["type"] = type, ["id"] = id });
        }

        return page;
    }

    private static void QuickBarLogin(JsonObject info)
    {
        info["skill"] = new JsonObject { ["now"] = DemoSkill, ["own"] = new JsonArray(11, 12, 13, 21, 201) };
        info["fastkey"] = new JsonObject { ["keys"] = new JsonArray(QuickBarPage(0), QuickBarPage(1)), ["nowpage"] = 0 };
    }

    private static JsonArray[] SessionPages(GameSession s)
    {
        if (s.State.TryGetValue("fastkey", out var p) && p is JsonArray[] pages)
        {
            return pages;
        }

        var made = Enumerable.Range(0, QuickBarPages).Select(QuickBarPage).ToArray();
        s.State["fastkey"] = made;
        return made;
    }

    private static bool PageOf(JsonObject? d, out int page)
    {
        page = Int(d, "page");
        return d?["page"] is JsonValue && page is >= 0 and < QuickBarPages;
    }

    private static void ScriptQuickBar(GameServer server)
    {
        server.On("fastkey.get", (s, d) =>
        {
            if (!PageOf(d, out var page))
            {
                return;
            }

            s.Send("fastkey.set", new JsonObject { ["info"] = SessionPages(s)[page].DeepClone(), ["page"] = page });
            s.Send("fastkey.nowpage", new JsonObject { ["page"] = page });
        });

        server.On("fastkey.set", (s, d) =>
        {
            if (PageOf(d, out var page) && d?["info"] is JsonArray info)
            {
                SessionPages(s)[page] = (JsonArray)info.DeepClone();
            }
        });

        server.On("fastkey.default", (s, d) =>
        {
            if (!PageOf(d, out var page))
            {
                return;
            }

            SessionPages(s)[page] = DefaultQuickBarPage();
            s.Send("fastkey.set", new JsonObject { ["info"] = DefaultQuickBarPage(), ["page"] = page });
        });
    }

    /// <summary>The cool-down a cast starts; the monsters' "skill.start" handler sends it after the cast itself.</summary>
    private static void SendCastCooldown(GameSession s, JsonObject? d) =>
        s.Send("skill.cd", new JsonObject { ["id"] = Int(d, "skill"), ["time"] = CastCooldown });
}

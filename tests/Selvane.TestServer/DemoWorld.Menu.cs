using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's skill and transformation windows: a level 520 player with two forms owned (so a choice is due), the
/// owned skills listed with two magic skins and one ball skin, skins switched on request, three forms offered per
/// stage until all 51 are owned, and each pick growing the owned list.
/// </summary>
public sealed partial class DemoWorld
{
    public const int DemoLevel = 520;

    /// <summary>Forms a player may own; the offer ends there.</summary>
    public const int DemoMaxForms = 51;

    /// <summary>How many forms the magic table holds; offered ids stay inside it.</summary>
    public const int DemoFormTable = 20;

    private static JsonObject OwnedForm(int id, int stage) => new() { ["magicid"] = id, ["exp"] = 20 + (15 * stage) % 80, ["stage"] = stage };

    private static void MenuLogin(JsonObject info)
    {
        info["lv"] = DemoLevel;
        info["magic"] = new JsonArray(OwnedForm(1, 0), OwnedForm(4, 1));
    }

    private static JsonArray OwnedForms(GameSession s)
    {
        if (s.State.TryGetValue("forms", out var f) && f is JsonArray forms)
        {
            return forms;
        }

        var made = new JsonArray(OwnedForm(1, 0), OwnedForm(4, 1));
        s.State["forms"] = made;
        return made;
    }

    private static JsonObject OwnedList(GameSession s) => new() { ["info"] = OwnedForms(s).DeepClone() };

    private static void ScriptMenu(GameServer server)
    {
        server.On("skill.get", (s, _) =>
        {
            s.Send("skill.info", new JsonObject { ["skills"] = new JsonArray(11, 12, 13, 21, 201) });
            var kinds = SkinsOf(s);
            s.Send("skill.skin.info", new JsonObject
            {
                ["magic"] = new JsonArray(Skin(1, kinds["magic"]), Skin(2, kinds["magic"])),
                ["ball"] = new JsonArray(Skin(3, kinds["ball"])),
            });
        });

        foreach (var kind in new[] { "magic", "ball" })
        {
            server.On("skill.skin." + kind + ".set", (s, d) =>
            {
                SkinsOf(s)[kind] = Int(d, "id");
                s.Send("skill.skin." + kind + ".now", new JsonObject { ["id"] = Int(d, "id") });
            });
        }

        server.On("magic.get", (s, _) => s.Send("magic.own", OwnedList(s)));
        server.On("magic.select.get", (s, _) => s.Send("magic.select", Offer(OwnedForms(s).Count)));
        server.On("magic.select.set", (s, d) =>
        {
            var forms = OwnedForms(s);
            int id = Int(d, "id"), stage = Int(d, "stage");
            bool ok = forms.Count < DemoMaxForms && stage == forms.Count && Offer(stage)["info"]!.AsArray().Any(n => n!.GetValue<int>() == id);
            s.Send("magic.select.result", new JsonObject { ["success"] = ok, ["id"] = id, ["stage"] = stage });
            if (ok)
            {
                forms.Add(OwnedForm(id, stage));
                s.Send("magic.own", OwnedList(s));
            }
        });
    }

    /// <summary>The three forms of a stage, or stage −1 once every form is owned.</summary>
    public static JsonObject Offer(int stage) => stage >= DemoMaxForms
        ? new JsonObject { ["stage"] = -1, ["info"] = new JsonArray() }
        : new JsonObject { ["stage"] = stage, ["info"] = new JsonArray((stage * 3 + 2) % DemoFormTable, (stage * 3 + 5) % DemoFormTable, (stage * 3 + 8) % DemoFormTable) };

    private static Dictionary<string, int> SkinsOf(GameSession s)
    {
        if (s.State.TryGetValue("skins", out var k) && k is Dictionary<string, int> kinds)
        {
            return kinds;
        }

        var made = new Dictionary<string, int> { ["magic"] = 1, ["ball"] = 0 };
        s.State["skins"] = made;
        return made;
    }

    private static JsonObject Skin(int id, int now) => new() { ["id"] = id, ["isOn"] = id == now };
}

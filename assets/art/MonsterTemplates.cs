using System.Text.Json.Nodes;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Every generated monster kind's template entry, the attack effect it carries, and the plain mount ball (style 0).</summary>
    static void AddMonsterTemplates(RecipeBook book)
    {
        foreach (var (place, count) in new[] { ("ChatMap", VillageMonsters), ("HuntingMap", HuntingMonsters) })
            for (int n = 1; n <= count; n++)
            {
                string id = n.ToString("0000");
                string dir = $"Image/Map/{place}/Monster/{id}/";
                string path = dir + $"monster_{id}.prefab";
                // A few hunting-ground kinds drop their throw from the sky.
                bool fromSky = place == "HuntingMap" && n % 4 == 0;
                book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject
                {
                    ["builder"] = Engine.Assets.TemplateRegistry.NormalizeKey(Client.MonsterTemplate.BuilderKey),
                    ["params"] = new JsonObject { ["id"] = id, ["controller"] = dir + $"monster_{id}.controller", ["fromSky"] = fromSky },
                }), Cacheable: false));
            }

        const string fx = "Image/Map/Common/MonsterAttack/";
        NamedEffect(book, fx, "attackeffect", Red, burst: true);
        string controller = fx + "attackeffect.controller";
        book.Add(new Recipe(controller, [controller], s => s.Json(controller, new JsonObject
        {
            ["name"] = "attackeffect",
            ["parameters"] = new JsonArray(new JsonObject { ["name"] = "start", ["type"] = "trigger" }),
            ["defaultState"] = "idle",
            ["states"] = new JsonArray(new JsonObject { ["name"] = "idle" }, new JsonObject { ["name"] = "strike", ["clip"] = "attackeffect.anim" }),
            ["transitions"] = new JsonArray(new JsonObject
            {
                ["from"] = "idle",
                ["to"] = "strike",
                ["conditions"] = new JsonArray(new JsonObject { ["parameter"] = "start", ["mode"] = "if" }),
            }),
        })));

        Effect1(book, "Image/Game/Dragon/DragonAttackEffect/", "dragonball", 0, ball: true);
        Effect1(book, "Image/Game/Dragon/DragonAttackEffect/", "dragoneff", 0, ball: false);
    }
}

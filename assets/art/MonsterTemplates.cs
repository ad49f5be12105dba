/*
 * Writes the template entries that tie each generated monster to its controller, and the attack
 * effect shared by monsters. AddMonsterTemplates first loops over both places and stores, for each
 * kind, the builder key and its parameters. It then draws the effect's sheet with two clips and a
 * controller that waits in an empty state until triggered, and last registers two mount effects
 * through Effect1.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Every generated monster kind's template entry, the attack effect it carries, and the plain mount ball (style 0).</summary>
    static void AddMonsterTemplates(RecipeBook book)
    {
        // Uses the same counts and path pattern as AddMonsters, which writes the controllers named
        // here. Change both together, or an entry will point at a controller that is not built.
        foreach (var (place, count) in new[] { ("ChatMap", VillageMonsters), ("HuntingMap", HuntingMonsters) })
            for (int n = 1; n <= count; n++)
            {
                // Ids are padded to four digits, so 7 becomes 0007 in folder and file names.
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
        string sheet = fx + "attackeffect.png", strike = fx + "attackeffect.anim", idle = fx + "attackeffect_idle.anim", controller = fx + "attackeffect.controller";
        book.Group("monster attack effect", [sheet, strike, idle, controller], s =>
        {
            // The first frame is blank and the same size as the others. The idle clip shows it,
            // and Skip(1) below keeps it out of the strike.
            var frames = new List<(string, Canvas)> { ("none", new Canvas(96, 96)) };
            for (int i = 0; i < 6; i++)
            {
                var c = new Canvas(96, 96);
                // The rays' outer ends move from 12 to 42 pixels, within the 48 from centre to
                // edge. Their inner ends follow at 0.4 of that, so the burst opens in the middle
                // as it grows.
                float r = 12 + i * 6;
                for (int d = 0; d < 8; d++)
                {
                    float a = d * MathF.PI / 4 + 0.2f;
                    // Alpha drops by 38 a frame, from 255 to 65, so the cast to byte never wraps
                    // with six frames. Eight frames would go below zero.
                    c.Line(48 + MathF.Cos(a) * r * 0.4f, 48 + MathF.Sin(a) * r * 0.4f, 48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r, 5, Red.WithAlpha((byte)(255 - i * 38)));
                }
                frames.Add(($"f{i}", c));
            }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(sheet, png, meta);
            // Six frames at 12 a second make a strike of half a second.
            s.Json(strike, Clip("attackeffect", "attackeffect.png", frames.Skip(1).Select(f => f.Item1), loop: false, frameRate: 12));
            s.Json(idle, Clip("attackeffect_idle", "attackeffect.png", ["none"], loop: true));
            // Nothing shows until the trigger "start", then the strike plays once.
            s.Json(controller, new JsonObject
            {
                ["name"] = "attackeffect",
                ["parameters"] = new JsonArray(new JsonObject { ["name"] = "start", ["type"] = "trigger" }),
                ["defaultState"] = "idle",
                ["states"] = new JsonArray(
                    new JsonObject { ["name"] = "idle", ["clip"] = "attackeffect_idle.anim" },
                    new JsonObject { ["name"] = "strike", ["clip"] = "attackeffect.anim" }),
                ["transitions"] = new JsonArray(new JsonObject
                {
                    ["from"] = "idle",
                    ["to"] = "strike",
                    ["conditions"] = new JsonArray(new JsonObject { ["parameter"] = "start", ["mode"] = "if" }),
                }),
            });
        });

        Effect1(book, "Image/Game/Dragon/DragonAttackEffect/", "dragonball", 0, ball: true);
        Effect1(book, "Image/Game/Dragon/DragonAttackEffect/", "dragoneff", 0, ball: false);
    }
}

/*
 * Registers the one-shot effects in two passes: NamedEffect for the art drawn here, then
 * EffectEntry for the JSON template of each effect. The passes are tied only by their stems, since
 * an entry finds its clip by adding ".anim" to its own stem. A renamed effect must therefore
 * change in both passes, and in whatever else asks for its prefab.
 */
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>One-shot effects shown over characters and maps: their art and their template entries.</summary>
    static void AddEffectTemplates(RecipeBook book)
    {
        const string ect = "Image/Game/Effect/EctEffect/";
        // Effects drawn here; confronteffecthit, lvupeffect, magic_eff, defence_init and herb_init come with the other effects.
        NamedEffect(book, ect, "balleff_init", Rgba.Hex(0x7AD67A), burst: true);
        NamedEffect(book, ect, "speedofshoes_init", Rgba.Hex(0xFFB347), burst: false);
        NamedEffect(book, ect, "lavender_init", Rgba.Hex(0xB48CFF), burst: true);
        NamedEffect(book, ect, "angelupeffect", Rgba.Hex(0xFFF1A8), burst: false);
        // Hues step by 36 degrees, so ten potions go once round the colour circle, from 0 to 324;
        // even ids burst and odd ones do not.
        for (int id = 0; id < 10; id++) NamedEffect(book, ect, $"potion_eff{id}", Rgba.Hsv(id * 36, 0.6f, 0.95f), burst: id % 2 == 0);
        NamedEffect(book, "Image/Map/Police/Inside/Police2/", "prison_stone_sendeffect", Rgba.Hex(0xC9B27A), burst: true);

        EffectEntry(book, "Image/Public/Effect/ConfrontEffect/confronteffecthit");
        EffectEntry(book, "Image/Game/Effect/MagicCircle/lvupeffect", inactive: true, z: 0);
        EffectEntry(book, ect + "angelupeffect", inactive: true, z: 0);
        EffectEntry(book, "Image/Magic/MagicEffect/magic_eff");
        foreach (var name in new[] { "defence_init", "herb_init", "balleff_init", "speedofshoes_init", "lavender_init" }) EffectEntry(book, ect + name);
        for (int id = 0; id < 10; id++) EffectEntry(book, ect + $"potion_eff{id}", y: 0.45f, z: -0.5f);
        EffectEntry(book, "Image/Map/Police/Inside/Police2/prison_stone_sendeffect");
    }

    /// <summary>The template entry of a one-shot effect whose clip lies beside it ("dir/name.anim").</summary>
    static void EffectEntry(RecipeBook book, string stem, bool inactive = false, float y = 0, float z = -0.1f)
    {
        // The stem carries no extension: "dir/name" gives the template "dir/name.prefab" and the
        // clip "dir/name.anim". The clip is written with its whole path, unlike controller states,
        // which name a clip by its file name alone.
        string path = stem + ".prefab";
        book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject
        {
            ["builder"] = Engine.Assets.TemplateRegistry.NormalizeKey(EffectTemplate.BuilderKey),
            ["params"] = new JsonObject
            {
                ["clip"] = stem + ".anim",
                ["position"] = new JsonArray(0, y, z),
                ["inactive"] = inactive,
                ["order"] = 5,
            },
        }), Cacheable: false));
    }
}

using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The pick-ups' own pieces: the first creature-food picture and the template entry of every big-garbage kind.</summary>
    static void AddPickups(RecipeBook book)
    {
        // Creature food 0 (dew); its kin 1 and 2 come with the other action-group pictures.
        book.Picture("Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag06.png", () => Icon("P0", Rgba.Hsv(190, 0.5f, 0.9f), 2));
        // Kind 1's entry is the builder's own; the others name it.
        for (int id = 2; id <= Bigdust_Item.Kinds; id++)
        {
            string path = Bigdust_Item.TemplatePath(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject
            {
                ["builder"] = Engine.Assets.TemplateRegistry.NormalizeKey(PickupTemplates.BigdustBuilderKey),
                ["params"] = new JsonObject(),
            }), Cacheable: false));
        }
    }
}

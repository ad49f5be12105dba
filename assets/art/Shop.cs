/*
 * Registers the shop's keeper, its empty-slot icon and three pulsing mana goods. A mana good is a
 * group of sheet, clip and one-state controller, placed in the folder of the controller path that
 * the client gives for its id. ManaFrame draws the pulse, and only the base radius differs between
 * the sizes.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The item store's keeper, the shop's empty slot and the three mana goods, which pulse in their slots.</summary>
    static void AddShopArt(RecipeBook book)
    {
        const string keeper = ItemshopTemplates.KeeperArt;
        book.Add(new Recipe(keeper, [keeper], s => s.Png(keeper, Keeper(Rgba.Hex(0xE0A040), "商店"), Pivot(0.5f, 0.05f))));
        book.Picture(ItemshopTemplates.EmptyArt, () => Icon("空", Grey, 3));

        foreach (var (id, size) in new[] { (31, "small"), (32, "middle"), (33, "big") })
        {
            // The id must have a controller path that begins with Assets/, as the slice cuts by
            // length alone.
            string controller = Itemshop_MercItem.ManaController(id)!["Assets/".Length..];
            string dir = controller[..(controller.LastIndexOf('/') + 1)], stem = "mana_" + size;
            // Ids 31, 32 and 33 give radius 10, 14 and 18.
            int radius = 10 + (id - 31) * 4;
            book.Group("shop mana " + size, [dir + stem + ".png", dir + stem + ".anim", controller], s =>
            {
                var frames = Enumerable.Range(0, 4).Select(i => ($"{stem}_{i}", ManaFrame(radius, i))).ToList();
                var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
                s.Png(dir + stem + ".png", sheet, meta);
                s.Json(dir + stem + ".anim", Clip(stem, stem + ".png", frames.Select(f => f.Item1), loop: true, frameRate: 6));
                s.Json(controller, StatesController(stem, [(stem, stem + ".anim")]));
            });
        }
    }

    static Canvas ManaFrame(int radius, int i)
    {
        var c = new Canvas(64, 64);
        // Frames 0 to 3 add 0, 3, 2 and 5, so the orb swells unevenly. The largest halo is 18 + 5
        // + 6 = 29, which still fits the half width of 32.
        float r = radius + (i % 2 == 0 ? 0 : 2) + i;
        c.FillCircle(32, 32, r + 6, Blue.WithAlpha(60));
        c.EllipseOutlined(32, 32, r, r, Blue.Lighter(0.3f), Blue.Darker(0.3f), 2);
        c.FillCircle(32 - r / 3, 32 - r / 3, 3, Rgba.White);
        return c;
    }
}

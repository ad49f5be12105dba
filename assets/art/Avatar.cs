/*
 * Registers four small window frames as 9-sliced pictures. In each one the slice border is wider
 * than the corner radius, so the rounded corners stay whole when the picture is stretched; a 32
 * pixel cell with border 8 keeps 16 pixels in the middle to stretch.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string FashionArt = "Image/Public/UI/Fashion/FashionBack/";
    const string BagArt = "Image/Game/ActionGroup/PlovekChangeBag/";
    const string ActionArt = "Image/Game/ActionGroup/ActionInventory/";

    // The wardrobe's cell and preview back, the avatar bag's item, the emote panel's entry.
    static void AddAvatarWindows(RecipeBook book)
    {
        book.Picture(FashionArt + "fashion_cell.png", () => Frame(32, 32, 6, PaperShade, Slate.Lighter(0.3f), 2), Sliced(8));
        book.Picture(FashionArt + "fashion_trybg.png", () => Frame(48, 48, 12, Blue.Lighter(0.7f), Slate, 2, shine: false), Sliced(14));
        book.Picture(BagArt + "plovekchangebag_item.png", () => Frame(32, 32, 8, Paper, Green.Darker(0.2f), 2), Sliced(10));
        book.Picture(ActionArt + "actioninventory_item.png", () => Frame(32, 32, 8, Yellow.Lighter(0.6f), Yellow.Darker(0.3f), 2), Sliced(10));
    }
}

using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Quality levels of award cells that have a border picture.</summary>
    public const int AwardBorderLevels = 6;

    /// <summary>Award-cell icons and borders, and the faces of the item bag's rows.</summary>
    static void AddItemArt(RecipeBook book)
    {
        book.Picture("Image/Map/Common/gold.png", () => Icon("金", Yellow, 2));
        book.Picture("Image/Map/Common/good.png", () => Icon("赞", Red.Lighter(0.2f), 3));
        book.Picture("Image/Map/ItemShop/Mana/Mana_0.png", () => Icon("法", Blue, 2));
        book.Picture("Image/Public/UI/Kun/ProgressIcon/1.png", () => Icon("愿", Green, 1));
        for (int lv = 0; lv < AwardBorderLevels; lv++)
        {
            var colour = Rgba.Hsv(200 - lv * 40, 0.55f, 0.9f);
            book.Picture($"Image/Public/UI/Lottery/LotteryBox/square{lv}.png", () => Frame(56, 56, 8, Rgba.White.WithAlpha(0), colour, 4, shine: false), Sliced(12));
        }
        book.Picture("Image/Public/UI/ItemBag/itembag_row.png", () => Frame(64, 64, 8, Paper, Slate, 2), Sliced(10));
    }
}

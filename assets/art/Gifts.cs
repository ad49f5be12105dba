/*
 * Registers six pictures for each of fifteen ids: a wing card and an egg, each in a dull and a
 * coloured look, and two quest-item icons. WingCard and GiftEgg draw both looks from the same
 * shapes and differ only by the colours passed in, so a change of shape reaches the owned and
 * unowned pictures alike.
 */
using System.Globalization;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The find-wings cards and the anniversary eggs, black or grey until owned, and their quest-item icons.</summary>
    static void AddGifts(RecipeBook book)
    {
        for (int id = 1; id <= 15; id++)
        {
            // A copy for the lambdas, which would otherwise share the loop's changing id.
            int k = id;
            var colour = Rgba.Hsv(k * 24, 0.55f, 0.92f);
            book.Picture($"Image/Public/UI/SpringFestival/2024/ItemBlack/{id}.png", () => WingCard(k, Grey.Darker(0.5f)));
            book.Picture($"Image/Public/UI/SpringFestival/2024/ItemColor/{id}.png", () => WingCard(k, colour));
            book.Picture($"Image/Public/UI/Anniversary/8/GrayEgg/{id}.png", () => GiftEgg(k, Grey, Grey.Darker(0.2f)));
            book.Picture($"Image/Public/UI/Anniversary/8/ColorfulEgg/{id}.png", () => GiftEgg(k, colour, Yellow));
            // The "E" icons take numbers 801 to 815 and the "C" icons 821 to 835; more than twenty
            // ids would make the two ranges collide.
            book.Picture($"Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_{800 + id}.png", () => Icon("E" + k, colour, 2));
            book.Picture($"Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_{820 + id}.png", () => Icon("C" + k, colour, 3));
        }
    }

    static Canvas WingCard(int id, Rgba colour)
    {
        var c = new Canvas(72, 72);
        c.RoundRectOutlined(2, 2, 68, 68, 8, colour.Lighter(0.35f), colour.Darker(0.4f), 2);
        // Two wings spread from the middle.
        c.FillPolygon([(36f, 34), (12, 14), (8, 30), (18, 44)], colour);
        // The mirror image of the other wing about x 36, so a corner moved in one must move in
        // both.
        c.FillPolygon([(36f, 34), (60, 14), (64, 30), (54, 44)], colour);
        c.FillCircle(36, 34, 5, colour.Darker(0.3f));
        c.Label(36, 58, id.ToString(CultureInfo.InvariantCulture), 2, Paper, SlateDark);
        return c;
    }

    static Canvas GiftEgg(int id, Rgba shell, Rgba band)
    {
        var c = new Canvas(64, 80);
        c.FillEllipse(32, 74, 20, 4, Rgba.Black.WithAlpha(45));
        c.EllipseOutlined(32, 42, 24, 31, shell, shell.Darker(0.4f), 2);
        // The band spans x 10 to 54 where the egg spans about 8 to 56, so it stops short of the
        // shell's outline.
        c.FillRect(10, 38, 44, 8, band);
        c.Label(32, 24, id.ToString(CultureInfo.InvariantCulture), 2, Paper, SlateDark);
        return c;
    }
}

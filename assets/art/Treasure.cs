/*
 * Registers the four treasure chests, drawn by Chest in different colours, and the wish box's
 * creature.
 */
using System.Globalization;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The treasure boxes' four chests and the wish box's creature.</summary>
    static void AddTreasure(RecipeBook book)
    {
        // The position is the box id in the file name and the label is one higher: box_0 is grey
        // and shows 1. The loop follows the array's length, so a further colour adds a chest.
        Rgba[] woods = [Grey.Darker(0.2f), Red, Blue, Yellow];
        for (int id = 0; id < woods.Length; id++)
        {
            var wood = woods[id];
            string label = (id + 1).ToString(CultureInfo.InvariantCulture);
            book.Picture($"Image/Public/UI/TreasureBox/Box/box_{id}.png", () => Chest(wood, label));
        }
        book.Picture(KunBox_UI.KunPicture["Assets/".Length..], () =>
        {
            var c = new Canvas(160, 110);
            c.EllipseOutlined(80, 58, 70, 40, Blue.Lighter(0.3f), Slate, 3);
            c.FillPolygon([(140f, 58), (158, 30), (158, 86)], Blue);
            c.FillCircle(40, 48, 7, SlateDark);
            c.FillCircle(42, 46, 2, Paper);
            return c;
        });
    }

    static Canvas Chest(Rgba wood, string label)
    {
        var c = new Canvas(84, 84);
        c.RoundRectOutlined(8, 30, 68, 46, 6, wood, SlateDark, 3);
        // The lid overlaps the body's top by 6 pixels and the clasp spans both, so the order body,
        // lid, clasp matters.
        c.RoundRectOutlined(6, 14, 72, 22, 8, wood.Lighter(0.25f), SlateDark, 3);
        c.FillRect(36, 28, 12, 16, Yellow.Lighter(0.2f));
        c.Label(42, 60, label, 2, Paper, SlateDark);
        return c;
    }
}

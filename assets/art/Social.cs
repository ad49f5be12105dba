using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    // The profile's figure back and the party portraits, one per species.
    static void AddProfileAndParty(RecipeBook book)
    {
        book.Picture(Profile.FigureBack, () => Frame(48, 48, 12, Blue.Lighter(0.75f), Slate, 2, shine: false), Sliced(14));
    }
}

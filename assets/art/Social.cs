/*
 * Registers the recipes that draw the profile's figure frame and the party window's portraits,
 * cells, marks and offline cover. The keys are path constants of the client's classes, so changing
 * a path there moves the picture built here as well.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    // The profile's figure back and the party portraits, one per species.
    static void AddProfileAndParty(RecipeBook book)
    {
        // The slice margin of 14 equals Frame's 12 plus 2; change them together.
        book.Picture(Profile.FigureBack, () => Frame(48, 48, 12, Blue.Lighter(0.75f), Slate, 2, shine: false), Sliced(14));
        foreach (var sp in ArtCatalog.AllSpecies)
        {
            var species = sp;
            book.Picture(PartyPlovek.PortraitPath(species.Id), () => Portrait(species));
        }
        book.Picture(PartyPlovek.CellArt, () => Frame(32, 32, 8, PaperShade.WithAlpha(220), Slate, 2), Sliced(10));
        book.Picture(PartyPlovek.OwnMarkArt, () => Frame(16, 16, 8, Yellow, Yellow.Darker(0.3f), 2, shine: false));
        book.Picture(PartyPlovek.OtherMarkArt, () => Frame(16, 16, 8, Grey, Slate, 2, shine: false));
        book.Picture(PartyPlovek.OfflineArt, () => Frame(32, 32, 8, SlateDark.WithAlpha(100), SlateDark, 1, shine: false), Sliced(10));
    }
}

using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string Option = "Image/Public/UI/Option/";

    /// <summary>The settings windows: their frame and the strip behind each section's caption.</summary>
    static void AddOptions(RecipeBook book)
    {
        book.Picture(Option + "option_bg.png", () => Frame(72, 72, 18, Paper, Slate, 3), Sliced(24));
        book.Picture(Option + "option_section.png", () => Frame(48, 24, 8, PaperShade, PaperShade.Darker(0.12f), 1, shine: false), Sliced(9));
    }
}

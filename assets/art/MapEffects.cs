using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>One-shot effects the map plays at a point: the mount's arrival.</summary>
    static void AddMapEffects(RecipeBook book)
    {
        const string dragon = "Image/Game/Dragon/DragonEffect/";
        NamedEffect(book, dragon, "dragoneff", Rgba.Hex(0xFFD27A), burst: true);
        EffectEntry(book, dragon + "dragoneff");
    }
}

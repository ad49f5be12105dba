using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The capture order's timer icon.</summary>
    static void AddEffectTimerArt(RecipeBook book) =>
        book.Picture("Image/Public/UI/Capture/UI/Item/capture_order.png", () => Icon("CO", Rgba.Hsv(10, 0.7f, 0.9f), 1));
}

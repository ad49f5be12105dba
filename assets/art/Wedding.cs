using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The wedding hall's lights and the two tunes the ceremony plays.</summary>
    static void AddWedding(RecipeBook book)
    {
        book.Picture(WeddingHall.Light0Path, () => Glow(480, 300, Rgba.Hex(0xFFE9B0)));
        book.Picture(WeddingHall.Light2Path, () => Glow(240, 240, Rgba.Hex(0xFFB8D8)));
        foreach (var tune in new[] { "wedding_march.wav", "wedding_waltz.wav" })
            Effect(book, "Image/Sound/BGM/Map/Wedding/" + tune, Tune(Hash(tune)));
    }

    /// <summary>A soft oval of light, brightest in the middle.</summary>
    static Canvas Glow(int w, int h, Rgba colour)
    {
        var c = new Canvas(w, h);
        for (int k = 8; k >= 1; k--)
            c.FillEllipse(w / 2f, h / 2f, w / 2f * k / 8, h / 2f * k / 8, colour.WithAlpha((byte)(26 + (8 - k) * 8)));
        return c;
    }
}

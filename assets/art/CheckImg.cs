using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The slider puzzle: six 400×300 pictures and the creature silhouettes its cut-outs take.</summary>
    static void AddCheckImg(RecipeBook book)
    {
        for (int i = 1; i <= 6; i++)
        {
            int n = i;
            book.Picture($"Image/Public/UI/CheckImg/Pic/checkimg_{n}.png", () => PuzzlePicture(n));
        }

        foreach (string species in Chara.charNameArray)
        {
            string name = species;
            for (int frame = 0; frame < CheckImg_UI.MaskFrames; frame++)
            {
                int f = frame;
                book.Picture(CheckImg_UI.MaskPath(name, f)["Assets/".Length..], () => Silhouette((int)(Hash(name) % 1000) + f, f));
            }
        }
    }

    // Busy pictures, so a piece that sits wrong shows at once.
    static Canvas PuzzlePicture(int n)
    {
        var c = new Canvas(400, 300);
        float hue = n * 57 % 360;
        c.GradientRect(0, 0, 400, 300, Rgba.Hsv(hue, 0.4f, 0.95f), Rgba.Hsv((hue + 60) % 360, 0.6f, 0.6f));
        for (int k = 0; k < 14; k++)
        {
            float x = (k * 97 + n * 31) % 400, y = (k * 53 + n * 71) % 300, r = 14 + (k * 7 + n) % 30;
            c.FillCircle(x, y, r, Rgba.Hsv((hue + k * 25) % 360, 0.7f, 0.85f));
        }
        for (int k = 0; k < 6; k++)
            c.Line(0, k * 60 + n * 5, 400, 300 - k * 50, 3, Rgba.Hsv((hue + 180) % 360, 0.5f, 0.4f));
        return c;
    }

    // A creature's outline at one frame of its action: body, head and ears move a little from frame to frame.
    static Canvas Silhouette(int seed, int frame)
    {
        var c = new Canvas(64, 64);
        float t = frame / (float)CheckImg_UI.MaskFrames * MathF.Tau, lean = MathF.Sin(t) * 4;
        var solid = Rgba.Black;
        c.FillEllipse(32 + lean, 40, 16 + seed % 5, 14, solid);
        c.FillCircle(32 - lean, 22, 11 + seed % 3, solid);
        c.FillPolygon([(22 - lean, 18), (20 - lean, 4 + seed % 6), (28 - lean, 14)], solid);
        c.FillPolygon([(42 - lean, 18), (44 - lean, 4 + seed % 7), (36 - lean, 14)], solid);
        c.FillEllipse(20 + lean, 56, 5, 5 + MathF.Abs(lean) / 2, solid);
        c.FillEllipse(44 + lean, 56, 5, 5 + MathF.Abs(lean) / 2, solid);
        return c;
    }
}

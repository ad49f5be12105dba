/*
 * Registers the mail window's pictures with the recipe book; both envelope states come from
 * Envelope, which changes only the paper colour and the raised flap.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    // The mail window's envelopes, opened and closed, and the questionnaire's award picture.
    static void AddMail(RecipeBook book)
    {
        book.Picture(TemplateKey(Mail.ClosedArt), () => Envelope(open: false));
        book.Picture(TemplateKey(Mail.OpenedArt), () => Envelope(open: true));
        book.Picture(TemplateKey(Mail.AskArt), () =>
        {
            var c = new Canvas(40, 40);
            c.RoundRectOutlined(6, 2, 28, 36, 3, Paper, Slate, 2);
            // Gives four ruled lines, at y 10, 16, 22 and 28.
            for (int y = 10; y <= 28; y += 6) c.Line(11, y, 29, y, 2, Grey);
            c.Label(30, 30, "?", 2, Blue, SlateDark);
            return c;
        });
    }

    static Canvas Envelope(bool open)
    {
        var c = new Canvas(32, 32);
        var body = open ? Paper : Yellow.Lighter(0.4f);
        c.RoundRectOutlined(2, 8, 28, 20, 2, body, Slate, 2);
        // Drawn before the two fold lines, which meet at (16, 19), so the flap does not hide them.
        if (open) c.FillPolygon([(2, 9), (16, 1), (30, 9), (16, 18)], PaperShade);
        c.Line(3, 9, 16, 19, 2, Slate);
        c.Line(29, 9, 16, 19, 2, Slate);
        return c;
    }
}

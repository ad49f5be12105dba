using System.Globalization;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The comic room: its backs, the name and empty-seat pictures and the emote previews of every avatar.</summary>
    static void AddComic(RecipeBook book)
    {
        static string Key(string path) => path["Assets/".Length..];
        book.Picture(ComicTemplates.RoomBack, () =>
        {
            var c = new Canvas(800, 600);
            c.GradientRect(0, 0, 800, 600, Rgba.Hex(0x6C8CC0), Rgba.Hex(0x3E5578));
            return c;
        });
        book.Picture(ComicTemplates.StripBack, () => Frame(624, 388, 8, Paper, SlateDark, 3, shine: false), Sliced(12));
        book.Picture(ComicTemplates.BarBack, () => Frame(120, 60, 10, PaperShade, Slate, 2), Sliced(14));
        book.Picture(ComicTemplates.EntryBack, () => Frame(80, 50, 8, Paper, Slate, 2, shine: false), Sliced(10));
        book.Picture(Key(Comic.BackPath(Comic.MaleBack)), () => Frame(88, 26, 10, Rgba.Hex(0x2F6B3A), Rgba.Hex(0x1D4424), 2));
        book.Picture(Key(Comic.BackPath(Comic.FemaleBack)), () => Frame(88, 26, 10, Rgba.Hex(0x8A3A6A), Rgba.Hex(0x5A2145), 2));
        book.Picture(Key(Comic.BackPath(Comic.EmptySeatBack)), () =>
        {
            var c = new Canvas(56, 80);
            c.RoundRectOutlined(2, 2, 52, 76, 8, Grey.Lighter(0.3f), Grey.Darker(0.3f), 2);
            c.Label(28, 40, "?", 4, Grey.Darker(0.4f));
            return c;
        });
        var emotes = Enumerable.Range(0, ComicFigures.Avatars * Comic.EmotePictures).ToList();
        book.Group("comic emote previews", [.. emotes.Select(n => Key(Comic.EmotPath(n % Comic.EmotePictures, n / Comic.EmotePictures + 1)))], sink =>
        {
            foreach (int n in emotes)
                sink.Png(Key(Comic.EmotPath(n % Comic.EmotePictures, n / Comic.EmotePictures + 1)), ComicFigure(n / Comic.EmotePictures + 1, n % Comic.EmotePictures, 0, 64, 64, true));
        });
    }

    /// <summary>
    /// A comic figure: the creature's colour (grey in black and white), a face that shows the emote and a mark of
    /// the pose, so the pictures of one avatar tell apart.
    /// </summary>
    static Canvas ComicFigure(int avatar, int emote, int pose, int w, int h, bool colour)
    {
        var c = new Canvas(w, h);
        var body = colour ? Rgba.Hsv(avatar * 37 % 360, 0.5f, 0.95f) : Rgba.Hsv(0, 0, 0.35f + avatar % 6 * 0.1f);
        var line = colour ? SlateDark : Rgba.Hex(0x202020);
        float cx = w / 2f, head = Math.Min(w, h) * 0.28f;
        c.EllipseOutlined(cx, h * 0.68f, w * 0.3f, h * 0.28f, body, line, 2);
        c.EllipseOutlined(cx, h * 0.3f, head, head, body.Lighter(0.2f), line, 2);
        c.FillCircle(cx - head * 0.4f, h * 0.27f, 2, line);
        c.FillCircle(cx + head * 0.4f, h * 0.27f, 2, line);
        // The mouth bends with the emote: a smile, a straight line or a frown.
        float my = h * 0.38f, bend = (emote % 3 - 1) * 3;
        c.Line(cx - head * 0.4f, my, cx, my + bend, 2, line);
        c.Line(cx, my + bend, cx + head * 0.4f, my, 2, line);
        c.Label((int)cx, (int)(h * 0.7f), emote.ToString(CultureInfo.InvariantCulture) + (pose > 0 ? "." + pose.ToString(CultureInfo.InvariantCulture) : ""), 1, line);
        return c;
    }
}

/// <summary>The figure numbering the comic art follows.</summary>
static class ComicFigures
{
    public const int Avatars = 28;
}

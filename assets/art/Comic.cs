/*
 * Supplies the comic room's art: window backs, seats, figures, panel backgrounds, effects and
 * speech bubbles. AddComic registers the room's own pictures and calls AddComicPanels for those
 * inside the panels. Large families go in as groups, where one list gives both the declared paths
 * and the pictures written, so the two cannot drift apart. ComicFigure draws both the emote
 * previews and the panel figures, which keeps an avatar's colour and face the same in both.
 */
using System.Globalization;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The comic room: its backs, the name and empty-seat pictures and the emote previews of every avatar.</summary>
    static void AddComic(RecipeBook book)
    {
        // Turns a client path into a book path by cutting the leading "Assets/"; the
        // ComicTemplates paths are passed on without it.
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
        AddComicPanels(book);
        book.Picture(ComicTemplates.LockPicture, () =>
        {
            var c = new Canvas(34, 34);
            c.FillRoundRect(0, 0, 34, 34, 4, Grey.WithAlpha(220));
            c.RoundRectOutlined(11, 15, 12, 11, 2, SlateDark, SlateDark, 1);
            c.Line(13, 15, 13, 10, 2, SlateDark);
            c.Line(21, 15, 21, 10, 2, SlateDark);
            c.Line(13, 10, 21, 10, 2, SlateDark);
            return c;
        });
        // One number stands for an avatar and an emote: the remainder by EmotePictures is the
        // emote and the quotient plus one is the avatar. With 10 emotes, 23 would mean emote 3 of
        // avatar 3.
        var emotes = Enumerable.Range(0, Comic.Avatars * Comic.EmotePictures).ToList();
        book.Group("comic emote previews", [.. emotes.Select(n => Key(Comic.EmotPath(n % Comic.EmotePictures, n / Comic.EmotePictures + 1)))], sink =>
        {
            foreach (int n in emotes)
                sink.Png(Key(Comic.EmotPath(n % Comic.EmotePictures, n / Comic.EmotePictures + 1)), ComicFigure(n / Comic.EmotePictures + 1, n % Comic.EmotePictures, 0, 64, 64, true));
        });
    }

    /// <summary>Backgrounds numbered as the rooms use them.</summary>
    public const int ComicBackgrounds = 12, ComicEffects = 6;

    /// <summary>
    /// The panels' pictures: the figures of every avatar in each emote and pose, colour and black and white, the
    /// backgrounds by the panel and preview rules of both styles, the effects and the bubbles.
    /// </summary>
    static void AddComicPanels(RecipeBook book)
    {
        static string Key(string path) => path["Assets/".Length..];
        foreach (bool colour in new[] { true, false })
            foreach (bool later in new[] { false, true })
            {
                // A new list for each of the four groups, so each group's function keeps its own
                // figures even if it runs after the loops.
                var figures = new List<(string Path, int Avatar, int Emote, int Pose)>();
                // The old group takes avatars 1 to OldAvatars and the new one continues from
                // OldAvatars + 1 to Avatars, so no figure is registered twice.
                for (int avatar = later ? Comic.OldAvatars + 1 : 1; avatar <= (later ? Comic.Avatars : Comic.OldAvatars); avatar++)
                    for (int emote = 0; emote < Comic.PicturesPerAvatar / Comic.PicturesPerEmote; emote++)
                        for (int pose = 0; pose < Comic.PicturesPerEmote; pose++)
                            figures.Add((Key(Comic.AvatarPath(avatar, emote, pose, colour)), avatar, emote, pose));
                bool c = colour;
                book.Group("comic figures " + (colour ? "colour" : "black") + (later ? " new" : ""), [.. figures.Select(f => f.Path)], sink =>
                {
                    foreach (var f in figures) sink.Png(f.Path, ComicFigure(f.Avatar, f.Emote, f.Pose, 44, 60, c));
                });
            }

        // Panel and preview rules can give the same number for different ids or variants. The set
        // keeps each number once, so a path is declared only once, and its sorting gives a steady
        // order.
        var backs = new SortedSet<int>();
        for (int id = 0; id < ComicBackgrounds; id++)
            for (int v = 0; v < 3; v++)
            {
                // Variants are counted from 1 here, hence v + 1. The last argument picks one of
                // two forms, and both are added, as they are for the previews below.
                backs.Add(Comic.PanelBackgroundNumber(id, 0, v + 1, 0));
                backs.Add(Comic.PanelBackgroundNumber(id, 0, v + 1, 1));
                backs.Add(Comic.PreviewBackgroundNumber(id, v + 1, true));
                backs.Add(Comic.PreviewBackgroundNumber(id, v + 1, false));
            }
        book.Group("comic backgrounds", [.. backs.Select(n => Key(Comic.EtcPath(n)))], sink =>
        {
            foreach (int n in backs) sink.Png(Key(Comic.EtcPath(n)), ComicBackground(n));
        });
        for (int e = 0; e < ComicEffects; e++)
        {
            // A copy for the function to capture, since the loop variable moves on to the next
            // effect.
            int eff = e;
            book.Picture(Key(Comic.EffectPath(eff)!), () => ComicEffect(eff));
        }
        book.Picture(ComicTemplates.NormalBubble, () => Frame(40, 24, 8, Rgba.White, SlateDark, 2, shine: false), Sliced(9));
        book.Picture(ComicTemplates.SquareBubble, () => Frame(40, 24, 2, Rgba.White, SlateDark, 2, shine: false), Sliced(4));
        book.Picture(ComicTemplates.ArrowPicture, () =>
        {
            // The tail under a bubble. The smaller white shape leaves dark edges at the sides but
            // reaches the top, where it can join the bubble without a line between them.
            var c = new Canvas(10, 8);
            c.FillPolygon([(0, 0), (10, 0), (2, 8)], SlateDark);
            c.FillPolygon([(2, 0), (8, 0), (3, 5)], Rgba.White);
            return c;
        });
    }

    // A scene behind the speakers: a sky and a ground in the background's colour (greys in black and white).
    static Canvas ComicBackground(int number)
    {
        // Turns a number back into a background id. Numbers from 223 are colour, those from 52 and
        // those below are black and white, and three numbers in a row share an id: 7, 58 and 229
        // all give id 2. These limits have to match the numbering in Comic.
        bool colour = number >= 223;
        int id = colour ? (number - 223) / 3 : number >= 52 ? (number - 52) / 3 : number / 3;
        // In colour, id 2 gets a sky of hue 58 and a ground of hue 148. In grey, the brightness
        // steps down with id % 4 and repeats after four ids.
        var sky = colour ? Rgba.Hsv(id * 29 % 360, 0.3f, 0.98f) : Rgba.Hsv(0, 0, 0.92f - id % 4 * 0.04f);
        var ground = colour ? Rgba.Hsv((id * 29 + 90) % 360, 0.45f, 0.75f) : Rgba.Hsv(0, 0, 0.6f - id % 4 * 0.05f);
        var c = new Canvas(150, 124);
        // The sky's 84 rows and the ground's 40 fill the height of 124.
        c.GradientRect(0, 0, 150, 84, sky, sky.Lighter(0.3f));
        c.FillRect(0, 84, 150, 40, ground);
        c.FillRect(0, 0, 150, 2, SlateDark);
        c.FillRect(0, 122, 150, 2, SlateDark);
        c.FillRect(0, 0, 2, 124, SlateDark);
        c.FillRect(148, 0, 2, 124, SlateDark);
        // The number tells apart backgrounds that share an id and so have the same colours.
        c.Label(136, 10, number.ToString(CultureInfo.InvariantCulture), 1, SlateDark);
        return c;
    }

    // Marks over the whole panel, one shape per effect.
    static Canvas ComicEffect(int eff)
    {
        // The same size as ComicBackground, so the marks cover the panel exactly.
        var c = new Canvas(150, 124);
        var ink = Rgba.Hsv(eff * 60 % 360, 0.7f, 0.9f).WithAlpha(200);
        for (int k = 0; k < 6; k++)
        {
            // Six columns 24 pixels apart, with heights scattered between 18 and 97 by the
            // remainder. Mark 3 of effect 1 is at 18 + 122 % 80 = 60. The result is fixed, so each
            // build draws the same picture.
            float x = 14 + k * 24, y = 18 + (k * 37 + eff * 11) % 80;
            if (eff % 2 == 0) c.FillCircle(x, y, 3 + eff % 3, ink);
            else c.Line(x, y, x + 8, y - 8, 2, ink);
        }
        return c;
    }

    /// <summary>
    /// A comic figure: the creature's colour (grey in black and white), a face that shows the emote and a mark of
    /// the pose, so the pictures of one avatar tell apart.
    /// </summary>
    static Canvas ComicFigure(int avatar, int emote, int pose, int w, int h, bool colour)
    {
        var c = new Canvas(w, h);
        // Greys run from 0.35 to 0.85 and repeat every six avatars, so avatars 1 and 7 share one
        // in black and white.
        var body = colour ? Rgba.Hsv(avatar * 37 % 360, 0.5f, 0.95f) : Rgba.Hsv(0, 0, 0.35f + avatar % 6 * 0.1f);
        var line = colour ? SlateDark : Rgba.Hex(0x202020);
        // The head follows the shorter side, so it stays round in the 44 by 60 figures as well as
        // the 64 by 64 previews.
        float cx = w / 2f, head = Math.Min(w, h) * 0.28f;
        c.EllipseOutlined(cx, h * 0.68f, w * 0.3f, h * 0.28f, body, line, 2);
        c.EllipseOutlined(cx, h * 0.3f, head, head, body.Lighter(0.2f), line, 2);
        c.FillCircle(cx - head * 0.4f, h * 0.27f, 2, line);
        c.FillCircle(cx + head * 0.4f, h * 0.27f, 2, line);
        // The mouth bends with the emote: a smile, a straight line or a frown.
        float my = h * 0.38f, bend = (emote % 3 - 1) * 3;
        // Y grows downwards, so emote % 3 = 0 lifts the middle by 3 pixels for a frown, 1 leaves
        // it flat and 2 lowers it for a smile.
        c.Line(cx - head * 0.4f, my, cx, my + bend, 2, line);
        c.Line(cx, my + bend, cx + head * 0.4f, my, 2, line);
        // Emotes three apart share a mouth, so the number is written too: emote 4 reads "4" in
        // pose 0 and "4.2" in pose 2.
        c.Label((int)cx, (int)(h * 0.7f), emote.ToString(CultureInfo.InvariantCulture) + (pose > 0 ? "." + pose.ToString(CultureInfo.InvariantCulture) : ""), 1, line);
        return c;
    }
}

/*
 * Registers the achievement window's art and sound in the recipe book. AddAchievement turns client
 * path constants into recipe keys and hands over drawing callbacks; RowBack and NoticeFace draw
 * the shapes shared between them. The notice animation is one group: a sheet of eight frames, a
 * clip per state and a controller. These are joined only by names, so frame, state and file names
 * have to agree.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// Achievements: the row backgrounds of each look (finished and not), the point digits, the notice popup's face,
    /// finish mark and its two animations, and the finish sound.
    /// </summary>
    static void AddAchievement(RecipeBook book)
    {
        // Expects a path that starts with "Assets/" and cuts by length alone, so
        // "Assets/Image/a.png" becomes "Image/a.png". A path without that prefix would lose its
        // first seven characters.
        static string Key(string path) => path["Assets/".Length..];
        Rgba[] looks = [Blue, Green, Yellow];
        for (int type = 1; type <= 3; type++)
        {
            var colour = looks[type - 1];
            book.Picture(Key(AchievementBox_TogItem.BackgroundPath(type, true)), () => RowBack(colour, true));
            book.Picture(Key(AchievementBox_TogItem.BackgroundPath(type, false)), () => RowBack(Grey, false));
        }
        for (int d = 0; d < 10; d++)
        {
            // Made inside the loop so that the callback captures its own text. The loop variable d
            // is shared by the callbacks and would read 10 once the loop has ended.
            string digit = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            book.Picture(Key(AchievementTemplates.DigitPath(d)), () =>
            {
                var c = new Canvas(14, 20);
                c.Label(7, 10, digit, 2, Yellow, SlateDark);
                return c;
            });
        }
        book.Picture(Key(AchievementTemplates.NoticeBack), () => NoticeFace(SlateDark, 0));
        book.Picture(Key(AchievementTemplates.NoticeFinish), () =>
        {
            var c = new Canvas(48, 48);
            c.EllipseOutlined(24, 24, 21, 21, Green, Paper, 3);
            c.Line(13, 25, 21, 33, 4, Paper);
            c.Line(21, 33, 36, 15, 4, Paper);
            return c;
        });

        string dir = Key(AchievementTemplates.NoticeDir);
        string[] states = [Achievement_NoticeItem.NormalState, Achievement_NoticeItem.SpecialState];
        // Lists the same files the callback below writes; a new state adds its clip to both
        // through the states array.
        var paths = new List<string> { dir + "notice_anim.png", Key(AchievementTemplates.NoticeController) };
        paths.AddRange(states.Select(s => dir + s + ".anim"));
        book.Group("achievement notice", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int f = 0; f < 4; f++)
            {
                // The clips below ask for state name plus frame number, so the "normal" and
                // "special" prefixes must equal the two state constants.
                frames.Add(($"normal{f}", NoticeFace(Slate.Lighter(0.1f * f), f)));
                frames.Add(($"special{f}", NoticeFace(Yellow.Darker(0.4f - 0.1f * f), f)));
            }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "notice_anim.png", png, meta);
            // Four frames at 8 per second play once in half a second.
            foreach (var state in states)
                s.Json(dir + state + ".anim", Clip(state, "notice_anim.png", Enumerable.Range(0, 4).Select(f => $"{state}{f}"), false, 8));
            s.Json(Key(AchievementTemplates.NoticeController), StatesController("achievement_notice", states.Select(c => (c, c + ".anim"))));
        });
        Effect(book, Key(Achievement.SoundPath), Arpeggio([659, 784, 988, 1318], 0.09f));
    }

    static Canvas RowBack(Rgba colour, bool finished)
    {
        var c = new Canvas(476, 72);
        c.RoundRectOutlined(1, 1, 474, 70, 8, finished ? colour.Lighter(0.55f) : PaperShade, finished ? colour : Grey, 2);
        if (finished) c.FillRoundRect(4, 4, 8, 64, 4, colour);
        return c;
    }

    static Canvas NoticeFace(Rgba fill, int glow)
    {
        var c = new Canvas(280, 76);
        // An odd glow widens the border, so frames 0 to 3 pulse with widths 2, 3, 2, 3.
        c.RoundRectOutlined(1, 1, 278, 74, 10, fill, Yellow, 2 + glow % 2);
        c.FillRoundRect(6, 6, 52, 64, 8, fill.Lighter(0.25f));
        return c;
    }
}

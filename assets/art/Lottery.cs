/*
 * Draws the lottery's pictures in code and registers each with the recipe book under its asset
 * path. AddLottery is the entry point: it hands the book a drawing delegate for every single
 * picture, and one group whose delegate writes a sprite sheet, a clip per rarity level and the
 * controller that lists them. The clips find their frames by name, so the names given to the sheet
 * and to the clips have to agree.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The lottery: rarity corners, badge digits, milestone box faces, highlight frames, combo burst and the results' closing effects.</summary>
    static void AddLottery(RecipeBook book)
    {
        for (int lv = 0; lv < AwardBorderLevels; lv++)
        {
            // Hue falls by 40 a level: 200, 160, 120 and so on. ResultBanner uses the same hue
            // step, so a level's corner and its banner match.
            var colour = Rgba.Hsv(200 - lv * 40, 0.55f, 0.9f);
            foreach (bool big in (bool[])[false, true])
            {
                int side = big ? 26 : 18;
                // CornerPath gives a path that begins with "Assets/", while the book's keys go
                // without it. The range cuts that many characters and does not check what they
                // are.
                book.Picture(Lottery.CornerPath(lv, big)["Assets/".Length..], () =>
                {
                    var c = new Canvas(side, side);
                    c.FillPolygon([(0, 0), (side, 0), (0, side)], colour);
                    return c;
                });
            }
        }
        for (int n = 1; n <= Lottery_RewardItem.MaxCombo; n++)
        {
            // Made per turn because the delegate would otherwise capture n, which all turns of a
            // for loop share.
            string digit = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            book.Picture(Lottery.ComboDigitPath(n)["Assets/".Length..], () =>
            {
                var c = new Canvas(14, 18);
                c.Label(7, 9, digit, 2, Rgba.White, SlateDark);
                return c;
            });
        }
        book.Picture(LotteryTemplates.Badge, () =>
        {
            var c = new Canvas(24, 24);
            c.EllipseOutlined(12, 12, 11, 11, Red, Red.Darker(0.4f), 2);
            return c;
        });
        book.Picture(LotteryTemplates.ComboBurst, () =>
        {
            var c = new Canvas(40, 40);
            c.FillPolygon([(20f, 0), (25, 14), (40, 14), (28, 23), (33, 40), (20, 30), (7, 40), (12, 23), (0, 14), (15, 14)], Yellow.WithAlpha(220));
            return c;
        });
        book.Picture(LotteryTemplates.BoxClosed, () => MilestoneBox(Grey, open: false));
        book.Picture(Lottery.BoxPath(false)["Assets/".Length..], () => MilestoneBox(Yellow, open: false));
        book.Picture(Lottery.BoxPath(true)["Assets/".Length..], () => MilestoneBox(Green, open: true));
        book.Picture(LotteryTemplates.Frame, () => HighlightFrame(68), Sliced(12));
        book.Picture(LotteryTemplates.FrameBig, () => HighlightFrame(98), Sliced(16));

        // One clip per best rarity: a banner that pulses in the rarity's colour.
        string dir = LotteryTemplates.Art + "LotteryResult/";
        // The position in this list is the level, and the name serves as both clip file name and
        // controller state.
        var states = Enumerable.Range(0, LotteryTemplates.EffectLevels).Select(lv => LotterResult_UI.EffectOf(lv)).ToList();
        // Lists exactly what the delegate below writes: the sheet, the controller and one clip per
        // level. Add a path here when adding an output there.
        var paths = new List<string> { dir + "lotteryresult_eff.png", LotteryTemplates.ResultEffect };
        paths.AddRange(states.Select(s => dir + s + ".anim"));
        book.Group("lottery results effect", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int lv = 0; lv < LotteryTemplates.EffectLevels; lv++)
                for (int f = 0; f < 4; f++)
                    frames.Add(($"eff{lv}_{f}", ResultBanner(lv, f)));
            // Four columns put the four frames of one level on one row.
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f), columns: 4);
            s.Png(dir + "lotteryresult_eff.png", png, meta);
            for (int lv = 0; lv < LotteryTemplates.EffectLevels; lv++)
            {
                // The frame names are produced lazily, so they use a copy of lv and not the
                // changing loop variable.
                int l = lv;
                s.Json(dir + states[lv] + ".anim", Clip(states[lv], "lotteryresult_eff.png", Enumerable.Range(0, 4).Select(f => $"eff{l}_{f}"), true, 6));
            }
            s.Json(LotteryTemplates.ResultEffect, StatesController("lotteryresult_eff", states.Select(st => (st, st + ".anim"))));
        });
    }

    static Canvas MilestoneBox(Rgba colour, bool open)
    {
        var c = new Canvas(64, 64);
        c.RoundRectOutlined(8, 26, 48, 32, 6, colour, colour.Darker(0.4f), 2);
        // The open lid spans y 8 to 22, clear of the body that starts at 26; the closed one spans
        // 18 to 32 and overlaps it.
        if (open) c.RoundRectOutlined(4, 8, 56, 14, 5, colour.Lighter(0.2f), colour.Darker(0.4f), 2);
        else c.RoundRectOutlined(6, 18, 52, 14, 5, colour.Lighter(0.2f), colour.Darker(0.4f), 2);
        c.FillRect(29, 30, 6, 12, colour.Darker(0.5f));
        return c;
    }

    static Canvas HighlightFrame(int side)
    {
        // Four edges only: the won reward stays visible inside.
        var c = new Canvas(side, side);
        // A stroke is centred on its line, so an inset of half the width, 2.5, keeps all 5 pixels
        // on the canvas.
        const float w = 5, h = w / 2;
        c.Line(0, h, side, h, w, Yellow);
        c.Line(0, side - h, side, side - h, w, Yellow);
        c.Line(h, 0, h, side, w, Yellow);
        c.Line(side - h, 0, side - h, side, w, Yellow);
        return c;
    }

    static Canvas ResultBanner(int lv, int frame)
    {
        var colour = Rgba.Hsv(200 - lv * 40, 0.6f, 0.95f);
        var c = new Canvas(480, 60);
        // Grows 0, 6, 12, 18 pixels on each side. The widest frame runs from x 22 to 458, still
        // inside the 480 pixel canvas.
        float grow = frame * 6;
        c.RoundRectOutlined(40 - grow, 10, 400 + 2 * grow, 40, 16, colour.WithAlpha(170), colour.Darker(0.4f), 3);
        c.Label(240, 30, "LV " + lv.ToString(System.Globalization.CultureInfo.InvariantCulture), 3, Rgba.White, colour.Darker(0.5f));
        return c;
    }
}

/*
 * Registers the stat panel's pictures and the mana orb. The still pictures are drawn by Frame and
 * NoticeIcon; the orb is a grouped recipe that packs five fill levels into a sheet and writes a
 * one-frame clip for each. Its controller carries an int parameter, "mana", and a transition into
 * each state whose conditions split the number range among the levels. Level numbers tie together
 * frames, clips, states and transitions.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string HudDir = "Image/Public/UI/Interface/";

    /// <summary>
    /// The in-map interface's stat panel: its backing, the bars and their fills, the notice pictures and their two
    /// backgrounds, and the mana orb (one picture per fill level, picked by the int "mana").
    /// </summary>
    static void AddHud(RecipeBook book)
    {
        book.Picture(HudDir + "panel_bg.png", () => Frame(64, 48, 12, SlateDark.WithAlpha(170), Slate, 2, shine: false), Sliced(14));
        // The slice margin has to leave a middle to stretch: at 10 pixels high, two margins of 4
        // leave 2.
        book.Picture(HudDir + "bar_bg.png", () => Frame(24, 10, 4, SlateDark, Rgba.Black.WithAlpha(200), 1, shine: false), Sliced(4));
        book.Picture(HudDir + "bar_exp.png", () => Frame(24, 10, 4, Yellow, Yellow.Darker(0.3f), 1), Sliced(4));
        book.Picture(HudDir + "bar_power.png", () => Frame(24, 10, 4, Green, Green.Darker(0.3f), 1), Sliced(4));
        book.Picture(HudDir + "bar_point.png", () => Frame(12, 6, 2, Blue, Blue.Darker(0.3f), 1, shine: false), Sliced(2));
        book.Picture(HudDir + "notice_lv.png", () => NoticeIcon("+", Yellow));
        book.Picture(HudDir + "notice_magic.png", () => NoticeIcon("M", Rgba.Hex(0xC59BFF)));
        book.Picture(HudDir + "notice_prison.png", () => NoticeIcon("$", Red));
        book.Picture(HudDir + "notice_bg_small.png", () => Frame(34, 30, 8, Paper.WithAlpha(220), Slate, 2, shine: false));
        book.Picture(HudDir + "notice_bg_big.png", () => Frame(62, 30, 8, Paper.WithAlpha(220), Slate, 2, shine: false));

        string orb = HudDir + "Mana/";
        var paths = new List<string> { orb + "mana.png", orb + "mana.controller" };
        for (int level = 0; level <= 4; level++) paths.Add(orb + $"mana_{level}.anim");
        book.Group("mana orb", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            // Dividing by 4f gives fills of 0, 0.25, 0.5, 0.75 and 1; a whole-number division
            // would leave all but the last empty.
            for (int level = 0; level <= 4; level++) frames.Add(($"mana{level}", Orb(level / 4f)));
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(orb + "mana.png", png, meta);
            var states = new JsonArray();
            var transitions = new JsonArray();
            for (int level = 0; level <= 4; level++)
            {
                s.Json(orb + $"mana_{level}.anim", Clip($"mana_{level}", "mana.png", [$"mana{level}"], true, 1));
                // The state's name is the bare digit, which the transition's "to" and the
                // controller's defaultState must repeat exactly.
                states.Add(new JsonObject { ["name"] = level.ToString(), ["clip"] = $"mana_{level}.anim" });
                // Level n holds mana above 25 (n - 1) up to 25 n; level 0 is empty.
                var conditions = new JsonArray();
                // Both bounds are strict, so the upper one is 25 * level + 1. Level 2 asks for
                // more than 25 and less than 51, that is 26 to 50, and level 3 starts at 51, so no
                // whole number falls between levels or into two.
                if (level > 0) conditions.Add(new JsonObject { ["parameter"] = "mana", ["mode"] = "greater", ["value"] = 25 * (level - 1) });
                // Level 0 takes everything below 1, and level 4 has no upper bound, so mana above
                // 100 still shows the full orb.
                if (level < 4) conditions.Add(new JsonObject { ["parameter"] = "mana", ["mode"] = "less", ["value"] = level == 0 ? 1 : 25 * level + 1 });
                // Starting from "any" lets the orb jump straight to the right level when mana
                // changes by more than one step.
                transitions.Add(new JsonObject { ["from"] = "any", ["to"] = level.ToString(), ["conditions"] = conditions });
            }
            s.Json(orb + "mana.controller", new JsonObject
            {
                ["name"] = "mana",
                ["parameters"] = new JsonArray(new JsonObject { ["name"] = "mana", ["type"] = "int", ["default"] = 0 }),
                ["defaultState"] = "0",
                ["states"] = states,
                ["transitions"] = transitions,
            });
        });
    }

    static Canvas NoticeIcon(string mark, Rgba colour)
    {
        var c = new Canvas(26, 26);
        c.EllipseOutlined(13, 13, 12, 12, colour, colour.Darker(0.45f), 2);
        c.Label(13, 13, mark, 2, Rgba.White, colour.Darker(0.6f));
        return c;
    }

    /// <summary>
    /// Expects a fill from 0 to 1 and paints the liquid row by row, from its surface down to the
    /// bottom of the glass.
    /// </summary>
    static Canvas Orb(float full)
    {
        var c = new Canvas(64, 64);
        c.EllipseOutlined(32, 32, 30, 30, SlateDark, Slate, 3);
        // The surface lies at y 60 for an empty orb, 46 for a quarter, 32 for a half and 4 for a
        // full one; at 60 the loop draws nothing.
        int top = 60 - (int)(56 * full);
        for (int y = top; y < 60; y++)
        {
            // Half the width of a circle of radius 27 at this row, which keeps the liquid inside
            // the rim. The floor of 0 guards the square root: at y 4 the distance is 28, beyond
            // the radius, and the row is skipped.
            float dy = y - 32, half = MathF.Sqrt(MathF.Max(0, 27 * 27 - dy * dy));
            if (half > 0) c.FillRect((int)(32 - half), y, (int)(2 * half), 1, Blue.Lighter((60 - y) / 120f));
        }
        // Painted after the liquid so the shine lies on the glass at every level.
        c.FillEllipse(24, 20, 7, 4, Rgba.White.WithAlpha(90));
        return c;
    }
}

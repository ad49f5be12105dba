/*
 * Registers the stall sign, the animated fireworks and the snowflakes. AddStallAndFireworksArt is
 * the entry point and hands the first two to their own methods. The fireworks are one group: a
 * sheet with four frames per kind, a looping clip per kind, and a controller with one state per
 * clip. The frame names tie sheet and clips together, so both must build them in the same way.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The stall sign, the fireworks (one burst colour per state "0".."9") and the village snow.</summary>
    static void AddStallAndFireworksArt(RecipeBook book)
    {
        AddStallArt(book);
        AddFireworksArt(book);
        // The path is the seed, so a flake keeps its size and tilt from build to build.
        foreach (var path in Map_FallEff.SnowSprites) book.Picture(path, () => Snowflake(Hash(path)));
    }

    /// <summary>The stall sign over a character's head: a small awning over a board.</summary>
    static void AddStallArt(RecipeBook book)
    {
        book.Picture(CharTemplate.StallSignPath, () =>
        {
            var c = new Canvas(48, 36);
            c.RoundRectOutlined(4, 12, 40, 22, 4, Paper, Slate, 2);
            // Four stripes of 11 pixels run from x 2 to 46, drawn after the board so that they
            // cover its upper edge.
            for (int i = 0; i < 4; i++) c.FillRoundRect(2 + i * 11, 2, 11, 12, 3, i % 2 == 0 ? Red : Paper);
            c.Line(10, 23, 38, 23, 2, Slate);
            c.FillCircle(24, 28, 3, Yellow);
            return c;
        }, Pivot(0.5f, 0));
    }

    static void AddFireworksArt(RecipeBook book)
    {
        const string dir = "Image/Game/Effect/Fireworks/eff/";
        string sheet = dir + "fireworks.png", controller = FireworksTemplate.ControllerPath;
        // Position k in this list is kind k; the writing loop below picks its target file by that
        // index.
        var clips = Enumerable.Range(0, FireworksTemplate.Kinds).Select(k => dir + $"fireworks_{k}.anim").ToList();
        book.Group(controller, [sheet, controller, .. clips], s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int k = 0; k < FireworksTemplate.Kinds; k++)
                for (int i = 0; i < 4; i++)
                {
                    var c = new Canvas(64, 64);
                    var colour = Rgba.Hsv(k * 36, 0.7f, 1f);
                    // The ring grows through 6, 13, 20 and 27 pixels while its dots shrink to 1.8,
                    // so the last frame still fits the 32 pixels from centre to edge.
                    float r = 6 + i * 7;
                    for (int d = 0; d < 10; d++)
                    {
                        float a = d * MathF.PI / 5 + k * 0.2f;
                        c.FillCircle(32 + MathF.Cos(a) * r, 32 + MathF.Sin(a) * r, 3 - i * 0.4f, colour.WithAlpha((byte)(255 - i * 40)));
                    }
                    c.FillCircle(32, 32, 4 - i, Rgba.White);
                    frames.Add(($"fw{k}_{i}", c));
                }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(sheet, png, meta);
            var states = new List<(string, string, int)>();
            for (int k = 0; k < FireworksTemplate.Kinds; k++)
            {
                s.Json(clips[k], Clip($"fireworks_{k}", "fireworks.png", Enumerable.Range(0, 4).Select(i => $"fw{k}_{i}"), loop: true, frameRate: 8));
                states.Add((k.ToString(System.Globalization.CultureInfo.InvariantCulture), $"fireworks_{k}.anim", k));
            }
            // States by name only: the firework plays one and keeps it.
            var machine = IntSwitchController("fireworks", "id", states);
            // Replaces the transitions of the returned machine with none, so a change of "id"
            // cannot pull a playing firework into another state.
            machine["transitions"] = new JsonArray();
            s.Json(controller, machine);
        });
    }

    static Canvas Snowflake(uint seed)
    {
        // Sizes are 10, 14 or 18 pixels. A seed of 5 gives 10 + 2 * 4 = 18 and, below, a tilt of
        // 0.5 radians.
        int size = 10 + (int)(seed % 3) * 4;
        var c = new Canvas(size, size);
        float m = size / 2f;
        for (int d = 0; d < 3; d++)
        {
            // Three lines through the centre, 60 degrees apart, make the six arms.
            float a = d * MathF.PI / 3 + seed % 7 * 0.1f;
            c.Line(m - MathF.Cos(a) * (m - 1), m - MathF.Sin(a) * (m - 1), m + MathF.Cos(a) * (m - 1), m + MathF.Sin(a) * (m - 1), 1.5f, Rgba.White.WithAlpha(230));
        }
        c.FillCircle(m, m, 1.5f, Rgba.White);
        return c;
    }
}

/*
 * Registers and draws the quiz art. The host, signs and result marks are single pictures, while
 * the clock is a group: one sheet with calm and hurried frames, a clip for each mood and a
 * controller with both as states. QuizSign serves the large signs and the small result marks by
 * scaling with its size, and QuizClock draws both moods from one frame number and a flag.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Engine.Assets;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The quiz: its host, the O and X signs, the clock (calm and hurried) and the two result marks.</summary>
    static void AddQuiz(RecipeBook book)
    {
        string dir = Quiz_UI.ArtDir["Assets/".Length..];
        book.Picture(dir + "quizman.png", QuizHost);
        book.Picture(dir + "quiz_o.png", () => QuizSign(true, 80));
        book.Picture(dir + "quiz_x.png", () => QuizSign(false, 80));
        book.Picture(dir + "quizresult_true.png", () => QuizSign(true, 40), new SpriteMeta { PixelsPerUnit = 100, Pivot = new Vector2(0.5f, 1) });
        book.Picture(dir + "quizresult_false.png", () => QuizSign(false, 40), new SpriteMeta { PixelsPerUnit = 100, Pivot = new Vector2(0.5f, 1) });

        // These constants serve both as clip file names and as the controller's state names, so
        // the two can't differ.
        string[] clips = [Quiz_UI.ClockState, Quiz_UI.ClockLessState];
        var paths = new List<string> { dir + "quizclock.png", dir + "quizclock.controller" };
        paths.AddRange(clips.Select(c => dir + c + ".anim"));
        book.Group("quiz clock", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int f = 0; f < 4; f++)
            {
                // Calm and hurried frames alternate in the sheet; the clips name the frames they
                // use, so this order doesn't affect them.
                frames.Add(($"clock{f}", QuizClock(f, hurried: false)));
                frames.Add(($"less{f}", QuizClock(f, hurried: true)));
            }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "quizclock.png", png, meta);
            s.Json(dir + Quiz_UI.ClockState + ".anim", Clip(Quiz_UI.ClockState, "quizclock.png", Enumerable.Range(0, 4).Select(f => $"clock{f}"), true, 2));
            // Both clips hold one full turn of the hand: 2 s at 2 frames per second when calm, 0.5
            // s at 8 here.
            s.Json(dir + Quiz_UI.ClockLessState + ".anim", Clip(Quiz_UI.ClockLessState, "quizclock.png", Enumerable.Range(0, 4).Select(f => $"less{f}"), true, 8));
            s.Json(dir + "quizclock.controller", StatesController("quizclock", clips.Select(c => (c, c + ".anim"))));
        });
    }

    static Canvas QuizHost()
    {
        var c = new Canvas(90, 90);
        c.FillEllipse(45, 62, 28, 24, Yellow);
        c.EllipseOutlined(45, 34, 22, 20, Paper, SlateDark, 2);
        c.FillCircle(37, 32, 3, SlateDark);
        c.FillCircle(53, 32, 3, SlateDark);
        c.Line(38, 42, 52, 42, 2, Red);
        // A mortarboard: the quiz master.
        c.FillPolygon([(18f, 16), (45, 6), (72, 16), (45, 26)], SlateDark);
        c.Line(66, 16, 70, 30, 2, Yellow);
        return c;
    }

    static Canvas QuizSign(bool right, int size)
    {
        var c = new Canvas(size, size);
        // Measures scale with the canvas: size 80 gives centre 40, radius 32 and stroke 8, and
        // size 40 gives half of each.
        float m = size / 2f, r = size * 0.4f, w = size / 10f;
        if (right)
        {
            // A ring, drawn as short strokes: its inside stays clear.
            const int Steps = 48;
            for (int i = 0; i < Steps; i++)
            {
                // A stroke spans 7.5 degrees and ends where the next begins, so the ring closes
                // without gaps.
                float a0 = i * MathF.Tau / Steps, a1 = (i + 1) * MathF.Tau / Steps;
                c.Line(m + r * MathF.Cos(a0), m + r * MathF.Sin(a0), m + r * MathF.Cos(a1), m + r * MathF.Sin(a1), w, Green);
            }
        }
        else
        {
            c.Line(m - r, m - r, m + r, m + r, w, Red);
            c.Line(m - r, m + r, m + r, m - r, w, Red);
        }
        return c;
    }

    static Canvas QuizClock(int frame, bool hurried)
    {
        var c = new Canvas(36, 36);
        var face = hurried ? Rgba.Hex(0xFFD9D0) : Paper;
        // Even frames sit 1.5 to the left and odd ones 1.5 to the right, so the hurried clip
        // rattles; face, hand and bells must share the offset.
        float shake = hurried ? (frame % 2 == 0 ? -1.5f : 1.5f) : 0;
        c.EllipseOutlined(18 + shake, 19, 14, 14, face, hurried ? Red : Slate, 2);
        // A quarter turn per frame, clockwise from the top: without shake the hand's tip goes from
        // (18, 10) to (27, 19).
        float angle = frame * MathF.PI / 2;
        c.Line(18 + shake, 19, 18 + shake + 9 * MathF.Sin(angle), 19 - 9 * MathF.Cos(angle), 2, SlateDark);
        c.FillCircle(10 + shake, 5, 3, hurried ? Red : Slate);
        c.FillCircle(26 + shake, 5, 3, hurried ? Red : Slate);
        return c;
    }
}

/*
 * Draws the whack-a-mole game's still pictures and builds its animated moles and flags. AddMole
 * registers the stills through small shared painters, then calls AddDoo once per kind of mole and
 * AddFlags once. Those two follow one pattern: list the output paths, draw named frames, pack them
 * in a sheet, then write clips that refer to the frame names and a controller that refers to the
 * clips. The DooClips table drives all of these steps for the moles.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    static readonly Rgba MoleFur = Rgba.Hex(0x8A6244), Grass = Rgba.Hex(0x79B45A);

    /// <summary>
    /// The whack-a-mole game: the field with its holes, the ready mark, the waiting notices, the podium pieces, the
    /// three kinds of mole (show, stand, joke and exit, each clip's end calling the next) and the team flags.
    /// </summary>
    static void AddMole(RecipeBook book)
    {
        book.Picture(MoleTemplates.FieldPicture, MoleField, Pivot(0.5f, 0.5f));
        // The negative pivot lies below the picture, 0.6 of its 28 pixels or about 17, so the
        // badge floats above the point it is placed at.
        book.Picture(MoleTemplates.ReadyPicture, () => Badge(Green, "OK"), Pivot(0.5f, -0.6f));
        book.Picture(Mole_UI.NoticePicture0, () => Notice(Yellow, "1"));
        book.Picture(Mole_UI.NoticePicture1, () => Notice(Blue, "2"));
        book.Picture(Mole_Onload.ResultSingleBasePicture, () => Podium(360, 120, Yellow));
        book.Picture(Mole_Onload.ResultTeamBasePicture, () => Podium(200, 60, Red));
        book.Picture(Mole_Onload.ResultEndOfSinglePicture, () => Podium(120, 50, Grey));
        book.Picture(MoleTemplates.PowerBackPicture, () => Frame(204, 22, 8, SlateDark, Slate, shine: false), Sliced(9));
        // Four pixels smaller each way than the 204 by 22 back, which leaves a 2 pixel rim when
        // the two are centred on each other.
        book.Picture(MoleTemplates.PowerFillPicture, () => Frame(200, 18, 7, Yellow, Yellow.Darker(0.3f)));
        book.Picture(MoleTemplates.PowerMaxPicture, () => Badge(Red, "MAX"));
        book.Picture(MoleTemplates.PowerAttackPicture, PowerRing, Pivot(0.5f, 0.5f));
        book.Picture(Mole_Result.WinPicture, () => Badge(Yellow, "WIN"));
        book.Picture(Mole_Result.LosePicture, () => Badge(Grey, "LOSE"));
        // The kind goes in as an argument, so each call's delegate keeps its own value.
        for (int kind = 0; kind < Mole_Doo.Kinds; kind++) AddDoo(book, kind);
        AddFlags(book);
    }

    static Canvas MoleField()
    {
        var c = new Canvas(800, 600);
        c.GradientRect(0, 0, 800, 600, Grass.Lighter(0.15f), Grass.Darker(0.15f));
        // Integer remainder and division lay out four columns and three rows: hole 5 is column 1,
        // row 1, at (300, 320).
        for (int i = 0; i < 12; i++)
            c.FillEllipse(100 + i % 4 * 200, 180 + i / 4 * 140, 46, 16, Rgba.Hex(0x4A3626));
        return c;
    }

    /// <summary>The shock ring of a power attack, as wide as its reach.</summary>
    static Canvas PowerRing()
    {
        var c = new Canvas(180, 180);
        c.FillCircle(90, 90, 88, Yellow.WithAlpha(70));
        c.EllipseOutlined(90, 90, 80, 80, Rgba.Clear, Yellow.WithAlpha(220), 6);
        return c;
    }

    static Canvas Badge(Rgba fill, string text)
    {
        // The size is fixed and does not follow the text, so a new label must fit in 48 pixels.
        var c = new Canvas(48, 28);
        c.RoundRectOutlined(0, 0, 48, 28, 8, fill, fill.Darker(0.4f));
        c.Label(24, 14, text, 2, Rgba.White);
        return c;
    }

    static Canvas Notice(Rgba accent, string text)
    {
        var c = Frame(180, 120, 12, Paper, accent);
        c.FillCircle(40, 60, 22, MoleFur);
        c.Label(120, 60, text, 4, accent.Darker(0.3f));
        return c;
    }

    static Canvas Podium(int w, int h, Rgba fill)
    {
        var c = new Canvas(w, h);
        // The block fills the lower three quarters and the lighter top ellipse is centred on its
        // upper edge. For 360 by 120 the block starts at y 30 and the ellipse spans y 2 to 58.
        // Heights must be above 8 to leave the ellipse a positive radius.
        c.RoundRectOutlined(0, h / 4f, w, h * 3 / 4f, 6, fill, fill.Darker(0.4f));
        c.FillEllipse(w / 2f, h / 4f, w / 2f - 2, h / 4f - 2, fill.Lighter(0.3f));
        return c;
    }

    /// <summary>
    /// One row per clip. Next is the Mole_Doo method called near the clip's end, or null for no
    /// call; nameof makes a renamed method fail the build here instead of leaving a dead name in
    /// the clip.
    /// </summary>
    static readonly (string State, int Frames, bool Loop, string? Next)[] DooClips =
    [
        (Mole_Doo.ShowState, 4, false, nameof(Mole_Doo.AfterShow)),
        (Mole_Doo.StandState, 4, false, nameof(Mole_Doo.AfterStand)),
        (Mole_Doo.JokeState, 4, false, nameof(Mole_Doo.AfterJoke)),
        (Mole_Doo.ExitState, 4, false, nameof(Mole_Doo.Exit)),
    ];

    /// <summary>
    /// At 8 frames a second a four-frame clip lasts half a second. The event times are derived from
    /// this too.
    /// </summary>
    const float DooFrameRate = 8;

    static void AddDoo(RecipeBook book, int kind)
    {
        string dir = MoleTemplates.Dir + "Doo/", sheetName = $"doo{kind}.png";
        var paths = new List<string> { dir + sheetName, MoleTemplates.DooController(kind) };
        paths.AddRange(DooClips.Select(d => dir + $"doo{kind}_{d.State}.anim"));
        // Hues 20, 130 and 240 for kinds 0, 1 and 2.
        var hue = Rgba.Hsv(kind * 110 + 20, 0.45f, 0.7f);
        book.Group("mole kind " + kind, paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            foreach (var (state, count, _, _) in DooClips)
                for (int i = 0; i < count; i++) frames.Add(($"{state}_{i}", DooFrame(state, i, count, hue)));
            // The pivot is 0.2 of 64, about 13 pixels from the lower edge, close to the hole's
            // centre at y 52. The mole is thus placed by its hole, not by its body.
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.2f));
            s.Png(dir + sheetName, sheet, meta);
            foreach (var (state, count, loop, next) in DooClips)
            {
                // Puts the call half a frame before the end, so it falls inside the last frame: (4
                // - 0.5) / 8 is 0.4375 s in a clip of 0.5 s.
                var events = next is null ? null : new[] { ((count - 0.5f) / DooFrameRate, next) };
                s.Json(dir + $"doo{kind}_{state}.anim", Clip(state, sheetName, Enumerable.Range(0, count).Select(i => $"{state}_{i}"), loop, DooFrameRate, events));
            }
            s.Json(MoleTemplates.DooController(kind), StatesController($"doo{kind}", DooClips.Select(d => (d.State, $"doo{kind}_{d.State}.anim"))));
        });
    }

    /// <summary>A mole rising from (show) or sinking into (exit) its hole, standing, or waggling its paws (joke).</summary>
    static Canvas DooFrame(string state, int i, int count, Rgba fur)
    {
        var c = new Canvas(64, 64);
        // Show goes 0.25, 0.5, 0.75, 1 and so ends at the height of the standing mole. Exit goes
        // 0.75, 0.5, 0.25, 0, and its last frame is an empty hole because nothing is drawn at 0.
        float rise = state switch
        {
            Mole_Doo.ShowState => (i + 1f) / count,
            Mole_Doo.ExitState => 1 - (i + 1f) / count,
            _ => 1,
        };
        c.FillEllipse(32, 52, 26, 9, Rgba.Hex(0x3A2A1E));
        if (rise > 0)
        {
            // Fully risen, top is 18 and the body spans y 18 to 52. Eyes and nose hang from top,
            // so they move with it.
            float top = 52 - 34 * rise;
            c.FillEllipse(32, top + 17, 16, 17 * rise, fur);
            c.FillCircle(26, top + 10, 2.5f, Rgba.Black);
            c.FillCircle(38, top + 10, 2.5f, Rgba.Black);
            c.FillEllipse(32, top + 16, 5, 3.5f, Rgba.Hex(0xF29BA8));
            if (state == Mole_Doo.JokeState)
            {
                // The paws take opposite signs, so one is up while the other is down, and they
                // swap every frame.
                float wave = i % 2 == 0 ? -4 : 4;
                c.FillCircle(14, top + 20 + wave, 5, fur.Lighter(0.2f));
                c.FillCircle(50, top + 20 - wave, 5, fur.Lighter(0.2f));
            }
        }
        // The near rim is drawn last to cover the foot of the body, which makes the mole seem to
        // stand in the hole.
        c.FillEllipse(32, 56, 28, 5, Rgba.Hex(0x5A4330));
        return c;
    }

    static void AddFlags(RecipeBook book)
    {
        string dir = MoleTemplates.Dir + "Flag/";
        Rgba[] colours = [Grey, Red, Blue];
        // The number in the state name is the index in colours, so reordering the colours changes
        // which flag each state shows.
        var states = Enumerable.Range(0, colours.Length).Select(t => $"mole_flag{t}").ToArray();
        var paths = new List<string> { dir + "flag.png", MoleTemplates.FlagController };
        paths.AddRange(states.Select(st => dir + st + ".anim"));
        book.Group("mole flags", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int t = 0; t < colours.Length; t++)
                for (int i = 0; i < 2; i++) frames.Add(($"{states[t]}_{i}", FlagFrame(colours[t], i)));
            // The pivot is about 6 pixels in and 4 up, which is near the foot of the pole at x 6.
            var (sheet, meta) = Sheet(frames, new Vector2(0.2f, 0.1f));
            s.Png(dir + "flag.png", sheet, meta);
            foreach (var st in states)
                s.Json(dir + st + ".anim", Clip(st, "flag.png", Enumerable.Range(0, 2).Select(i => $"{st}_{i}"), loop: true, frameRate: 4));
            s.Json(MoleTemplates.FlagController, StatesController("flag", states.Select(st => (st, st + ".anim"))));
        });
    }

    static Canvas FlagFrame(Rgba colour, int i)
    {
        var c = new Canvas(32, 40);
        c.Line(6, 38, 6, 2, 2, SlateDark);
        // Only the tip moves, 3 pixels down on the second frame; at 4 frames a second the flutter
        // repeats every half second.
        float w = i == 0 ? 0 : 3;
        c.FillPolygon([(7, 3), (28, 8 + w), (7, 16)], colour);
        return c;
    }
}

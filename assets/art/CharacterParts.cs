/*
 * Registers the pictures, clips and controllers attached to a character, from run dust to floating
 * texts. AddCharacterParts is the entry point and calls the other Add methods. Still pictures use
 * book.Picture. Animated sets use book.Group, whose callback draws frames, packs them with Sheet,
 * then writes the sheet, its clips and, except for the attack flashes, a StatesController. Names
 * tie these together: a clip finds frames by name in the sheet, and a controller finds clips by
 * file name, so both ends must change together.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The pictures of the character template's own parts: run dust, attack flashes, chat tip.</summary>
    static void AddCharacterParts(RecipeBook book)
    {
        book.Picture(CharTemplate.RunDustPath, () =>
        {
            var c = new Canvas(48, 20);
            // The puffs shrink and fade to the right while alternating in height: the first is 7
            // by 5 at alpha 170, the last 4 by 2.6 at alpha 80.
            for (int k = 0; k < 4; k++) c.FillEllipse(8 + k * 10, 12 - (k % 2) * 3, 7 - k, 5 - k * 0.8f, Rgba.Hex(0xD9CDB8, (byte)(170 - k * 30)));
            return c;
        }, Pivot(0.5f, 0.3f));

        AddAttackFlashes(book);
        AddBuffPictures(book);
        AddTextEffects(book);
        AddMagicForms(book);

        // The border of 12 holds the radius of 10, which leaves a 16 by 8 middle to stretch around
        // the chat text.
        book.Picture(CharTemplate.ChatBgPath, () => Frame(40, 32, 10, Rgba.White.WithAlpha(235), Slate, 2, shine: false), Sliced(12));
        AddPlateIcons(book);
    }

    /// <summary>Name-plate pictures: titles, marriage badges, room master, automatic attack, the transformation bar, guild marks.</summary>
    static void AddPlateIcons(RecipeBook book)
    {
        foreach (int t in CharTemplate.TitleTypes)
        {
            int k = t;
            // A negative type is the automatic title and gets the label "AUTO" with hue 0; the
            // others show "T" and their number, with hues 29 degrees apart.
            book.Picture(CharTemplate.TitlePath(t), () => Badge(k < 0 ? "AUTO" : "T" + k, Rgba.Hsv(k < 0 ? 0 : k * 29, 0.55f, 0.9f)));
        }
        for (int m = 1; m <= CharTemplate.MarryBadges; m++)
        {
            int k = m;
            book.Picture(CharTemplate.MarryPath(m), () =>
            {
                var c = new Canvas(18, 18);
                var colour = Rgba.Hsv(330 + k * 8, 0.55f + k * 0.08f, 0.95f);
                // Two circles and a triangle pointing down overlap to form a heart, all in one
                // colour so that the seams do not show.
                c.FillCircle(6, 7, 4.5f, colour);
                c.FillCircle(12, 7, 4.5f, colour);
                c.FillPolygon([(1.8f, 8.5f), (16.2f, 8.5f), (9, 16.5f)], colour);
                c.Label(9, 9, k.ToString(), 1, Rgba.White);
                return c;
            });
        }
        book.Picture(CharTemplate.IconDir + "i_master.png", () =>
        {
            var c = new Canvas(18, 16);
            // The fill and the outline repeat the same seven points, so a change to the crown's
            // shape has to be made in both calls.
            c.FillPolygon([(1, 14), (3, 3), (6, 9), (9, 2), (12, 9), (15, 3), (17, 14)], Yellow);
            c.PolygonOutline([(1, 14), (3, 3), (6, 9), (9, 2), (12, 9), (15, 3), (17, 14)], 1.2f, Yellow.Darker(0.45f));
            return c;
        });
        book.Picture(CharTemplate.IconDir + "i_autoattack.png", () =>
        {
            var c = new Canvas(16, 16);
            c.Line(3, 13, 13, 3, 3, Grey.Lighter(0.4f));
            c.Line(3, 3, 13, 13, 3, Grey.Lighter(0.4f));
            c.FillCircle(8, 8, 3, Red);
            return c;
        });
        book.Picture(CharTemplate.IconDir + "magicprog.png", () =>
        {
            var c = new Canvas(48, 6);
            c.GradientRect(0, 0, 48, 6, Rgba.Hex(0xE3B8FF), Rgba.Hex(0x8A4FD8));
            return c;
        });

        for (int shape = 0; shape <= 5; shape++)
            for (int colour = 1; colour <= 6; colour++)
            {
                // Copies for the callback, because both for variables move on after it is created.
                // Hues run from 60 for colour 1 to 360 for colour 6, which makes 36 backs with the
                // six shapes.
                int sh = shape, co = colour;
                book.Picture(TemplateKey(Guild.GetBackFile(shape, colour)), () => GuildBack(sh, Rgba.Hsv(co * 60, 0.6f, 0.85f)));
            }
        for (int icon = 1; icon <= 40; icon++)
        {
            int k = icon;
            book.Picture(TemplateKey(Guild.GetFrontFile(icon)), () =>
            {
                var c = new Canvas(16, 16);
                c.Label(8, 8, k.ToString(), 1, Rgba.White, SlateDark);
                return c;
            });
        }
    }

    static string TemplateKey(string path) => Engine.Assets.TemplateRegistry.NormalizeKey(path);

    static Canvas GuildBack(int shape, Rgba colour)
    {
        var c = new Canvas(16, 16);
        var line = colour.Darker(0.5f);
        switch (shape)
        {
            case 0: c.EllipseOutlined(8, 8, 7, 7, colour, line, 1.5f); break;
            case 1: c.RoundRectOutlined(1, 1, 14, 14, 2, colour, line, 1.5f); break;
            case 2: c.FillPolygon([(8, 1), (15, 8), (8, 15), (1, 8)], colour); break;
            case 3: c.FillPolygon([(1, 2), (15, 2), (15, 9), (8, 15), (1, 9)], colour); c.PolygonOutline([(1, 2), (15, 2), (15, 9), (8, 15), (1, 9)], 1.2f, line); break;
            case 4: c.FillPolygon([(8, 1), (15, 14), (1, 14)], colour); break;
            // Shape 5 lands here, as would any number without a case of its own.
            default: c.RoundRectOutlined(1, 1, 14, 14, 6, colour, line, 1.5f); break;
        }
        return c;
    }

    /// <summary>Magic ids with a transformation picture.</summary>
    public const int MagicForms = 20;

    /// <summary>The transformed body of each species and the picture of each transformation.</summary>
    static void AddMagicForms(RecipeBook book)
    {
        const string forms = "Image/Magic/MagicPlovek/";
        // The species share one sheet, while each has its own clip and controller; the list must
        // name the same files that the callback writes.
        var paths = new List<string> { forms + "magicplovek.png" };
        foreach (var sp in ArtCatalog.AllSpecies)
        {
            paths.Add(forms + $"form{sp.Id}.anim");
            paths.Add(forms + $"magicplovekcontroller{sp.Id}.controller");
        }
        book.Group("magic forms", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            foreach (var sp in ArtCatalog.AllSpecies)
                for (int i = 0; i < 4; i++) frames.Add(($"form{sp.Id}_{i}", MagicForm(SpeciesColour(sp.Id), sp.Id, i)));
            var (sheet, meta) = Sheet(frames, CharPivot);
            s.Png(forms + "magicplovek.png", sheet, meta);
            foreach (var sp in ArtCatalog.AllSpecies)
            {
                // Four frames at 8 per second give a half-second loop. The frame names repeat the
                // pattern used when the sheet was filled.
                s.Json(forms + $"form{sp.Id}.anim", Clip($"form{sp.Id}", "magicplovek.png", Enumerable.Range(0, 4).Select(i => $"form{sp.Id}_{i}"), true, 8));
                s.Json(forms + $"magicplovekcontroller{sp.Id}.controller", StatesController($"magicplovekcontroller{sp.Id}", [("form", $"form{sp.Id}.anim")]));
            }
        });
        for (int id = 0; id < MagicForms; id++)
        {
            // The folder pads the id to five digits but the files inside do not: id 7 gives
            // "00007/7.png".
            string dir = $"Image/Magic/MagicPlovekSuccess/{id:00000}/";
            // Paths built here may use id directly, as they are evaluated at once; inside the
            // callback only the copy m still holds this round's value.
            int m = id;
            book.Group("magic picture " + id, [dir + $"{id}.png", dir + $"{id}.controller", dir + "start.anim", dir + "pic.anim"], s =>
            {
                var colour = Rgba.Hsv(40 + m * 80, 0.6f, 0.95f);
                var frames = new List<(string, Canvas)>();
                for (int i = 0; i < 6; i++) frames.Add(($"start_{i}", MagicPicture(colour, m, i, intro: true)));
                for (int i = 0; i < 4; i++) frames.Add(($"pic_{i}", MagicPicture(colour, m, i, intro: false)));
                var (sheet, meta) = Sheet(frames, CharPivot);
                s.Png(dir + $"{m}.png", sheet, meta);
                // Six frames at 6 per second play once in one second, and the second clip loops.
                s.Json(dir + "start.anim", Clip("start", $"{m}.png", Enumerable.Range(0, 6).Select(i => $"start_{i}"), false, 6));
                s.Json(dir + "pic.anim", Clip("pic", $"{m}.png", Enumerable.Range(0, 4).Select(i => $"pic_{i}"), true, 8));
                // The machine opens in "start" and has no transitions, so going on to "pic" has to
                // be asked for by whatever plays it.
                s.Json(dir + $"{m}.controller", StatesController(m.ToString(), [("start", "start.anim"), ("pic", "pic.anim")]));
            });
        }
    }

    static Canvas MagicForm(Rgba colour, int species, int i)
    {
        var c = new Canvas(CharW, CharH);
        // One sine wave over the four frames gives offsets 0, 3, 0 and -3, so the last frame leads
        // back into the first.
        float bob = MathF.Sin(i / 4f * 2 * MathF.PI) * 3;
        var glow = colour.Lighter(0.4f);
        // The ground shadow leaves out bob, so the body seems to float above a fixed spot.
        c.FillEllipse(36, FeetY, 16, 3.5f, Rgba.Black.WithAlpha(45));
        c.FillEllipse(36, 58 + bob, 22, 26, glow.WithAlpha(110));
        (float, float)[] star = [.. Enumerable.Range(0, 10).Select(k =>
        {
            // Ten points 36 degrees apart start at the top and alternate between radius 22 and 10,
            // which gives a five-pointed star. Each frame turns it by 0.1 radian; in frame 0 the
            // first point is (36, 34).
            float a = k * MathF.PI / 5 - MathF.PI / 2 + i * 0.1f, r = k % 2 == 0 ? 22 : 10;
            return (36 + MathF.Cos(a) * r, 56 + bob + MathF.Sin(a) * r);
        })];
        c.FillPolygon(star, colour);
        c.PolygonOutline(star, 2, colour.Darker(0.5f));
        c.Label(36, (int)(58 + bob), species.ToString(), 1, Rgba.White, colour.Darker(0.5f));
        return c;
    }

    static Canvas MagicPicture(Rgba colour, int id, int i, bool intro)
    {
        var c = new Canvas(CharW, CharH);
        // The intro ring grows through 6, 11, 16, 21, 26 and 31, ending near the looping ring,
        // which switches between 30 and 32, so the change of clip shows no jump in size.
        float r = intro ? 6 + i * 5 : 30 + (i % 2) * 2;
        c.EllipseOutlined(36, 50, r, r * 1.2f, colour.WithAlpha((byte)(intro ? 80 + i * 20 : 140)), colour.Darker(0.3f), 3);
        if (!intro) c.Label(36, 50, "M" + id, 2, Rgba.White, colour.Darker(0.5f));
        return c;
    }

    /// <summary>A machine of plain states (no parameters), the first one playing at start.</summary>
    static JsonObject StatesController(string name, IEnumerable<(string State, string Clip)> states)
    {
        // Kept as a list because it is read more than once. At least one state is needed: an empty
        // sequence throws at list[0], and the first entry becomes the default state.
        var list = states.ToList();
        return new JsonObject
        {
            ["name"] = name,
            ["parameters"] = new JsonArray(),
            ["defaultState"] = list[0].State,
            ["states"] = new JsonArray(list.Select(s => (JsonNode)new JsonObject { ["name"] = s.State, ["clip"] = s.Clip }).ToArray()),
            ["transitions"] = new JsonArray(),
        };
    }

    /// <summary>One flash per facing, a swung arc that calls Stop at its end.</summary>
    static void AddAttackFlashes(RecipeBook book)
    {
        string dir = CharTemplate.PartsDir;
        var paths = new List<string> { dir + "attackflash.png" };
        for (int f = 0; f < 4; f++) paths.Add(dir + $"attack_{f}.anim");
        book.Group("attack flashes", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int f = 0; f < 4; f++)
                for (int i = 0; i < 5; i++)
                {
                    var c = new Canvas(96, 96);
                    // The canvas has y pointing down, so facing 0 swings below the centre, 1 to
                    // the left, 2 to the right and 3 above.
                    float dir0 = f switch { 0 => MathF.PI / 2, 1 => MathF.PI, 2 => 0, _ => -MathF.PI / 2 };
                    // The arc opens from 0.4 to 1.8 radians over the five frames, centred on the
                    // facing, while its alpha drops from 255 to 95.
                    float sweep = 0.4f + i * 0.35f;
                    byte a = (byte)(255 - i * 40);
                    for (int k = 0; k < 8; k++)
                    {
                        // The arc is eight straight strokes. The end angle of one is the start
                        // angle of the next, so there are no gaps, and the stroke narrows from 7
                        // to 3.5 along the swing.
                        float t0 = dir0 - sweep / 2 + sweep * k / 8, t1 = dir0 - sweep / 2 + sweep * (k + 1) / 8;
                        c.Line(48 + MathF.Cos(t0) * 34, 48 + MathF.Sin(t0) * 34, 48 + MathF.Cos(t1) * 34, 48 + MathF.Sin(t1) * 34, 7 - k * 0.5f, Rgba.White.WithAlpha(a));
                    }
                    c.FillCircle(48 + MathF.Cos(dir0) * 30, 48 + MathF.Sin(dir0) * 30, 8 - i, Yellow.WithAlpha(a));
                    frames.Add(($"flash{f}_{i}", c));
                }
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.3f));
            s.Png(dir + "attackflash.png", sheet, meta);
            // Five frames at 12 per second last about 0.417 seconds. The Stop event at 0.4 falls
            // inside the last frame, just before the end; if the frame count or rate changes, its
            // time must move too.
            for (int f = 0; f < 4; f++)
                s.Json(dir + $"attack_{f}.anim", Clip($"attack_{f}", "attackflash.png", Enumerable.Range(0, 5).Select(i => $"flash{f}_{i}"),
                    loop: false, frameRate: 12, events: [(0.4f, "Stop")]));
        });
    }

    /// <summary>The lasting buff pictures, each a machine with one state per look.</summary>
    static void AddBuffPictures(RecipeBook book)
    {
        string dir = Char_Effect.BuffDir;
        // Rows with the same Machine share one sheet and controller, and the first of them is the
        // state it starts in. State also names the clip file, and all the clips lie in one folder,
        // so state names must be unique across machines. Kind selects the drawing in BuffFrame.
        var looks = new (string Machine, string State, Rgba Colour, int Kind)[]
        {
            ("herb", "herb", Green, 0),
            ("balleffect", "green", Rgba.Hex(0x6BD86B), 1), ("balleffect", "purple", Rgba.Hex(0xA56BE0), 1), ("balleffect", "redball", Red, 1),
            ("defencemask", "defencemask", Blue, 2),
            ("speedofshoes", "speedofshoesknight", Rgba.Hex(0xC0C8D8), 3), ("speedofshoes", "speedofshoesfly", Rgba.Hex(0x7FD3FF), 3),
            ("speedofshoes", "speedofshoesangel", Rgba.Hex(0xFFE680), 3),
        };
        var all = looks.ToList();
        // Ten more states for a single machine, with hues from 180 to 342.
        for (int id = 0; id < 10; id++) all.Add(("jackeffect", $"spiritwater{id}", Rgba.Hsv(180 + id * 18, 0.55f, 0.95f), 4));
        // GroupBy keeps the order of the rows, so the default states follow the table:
        // "balleffect" starts in "green".
        foreach (var machine in all.GroupBy(l => l.Machine))
        {
            string name = machine.Key;
            var states = machine.ToList();
            var paths = new List<string> { dir + name + ".png", dir + name + ".controller" };
            paths.AddRange(states.Select(st => dir + st.State + ".anim"));
            book.Group("buff " + name, paths, s =>
            {
                var frames = new List<(string, Canvas)>();
                foreach (var st in states)
                    for (int i = 0; i < 4; i++) frames.Add(($"{st.State}_{i}", BuffFrame(st.Kind, st.Colour, i)));
                var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.15f));
                s.Png(dir + name + ".png", sheet, meta);
                foreach (var st in states)
                    s.Json(dir + st.State + ".anim", Clip(st.State, name + ".png", Enumerable.Range(0, 4).Select(i => $"{st.State}_{i}"), loop: true, frameRate: 8));
                s.Json(dir + name + ".controller", StatesController(name, states.Select(st => (st.State, st.State + ".anim"))));
            });
        }
    }

    static Canvas BuffFrame(int kind, Rgba colour, int i)
    {
        var c = new Canvas(80, 100);
        // The four frames are quarter turns, so motion built on t closes its circle when the clip
        // loops.
        float t = i / 4f * 2 * MathF.PI;
        switch (kind)
        {
            case 0: // leaves circling the waist
                for (int k = 0; k < 3; k++)
                {
                    // 2.1 radians is about a third of a turn, which spreads the three leaves
                    // evenly. The small vertical radius of 6 against 26 makes the circle look seen
                    // from the side.
                    float a = t + k * 2.1f;
                    c.FillEllipse(40 + MathF.Cos(a) * 26, 60 + MathF.Sin(a) * 6, 7, 4, colour.WithAlpha(220));
                }
                break;
            case 1: // orbs round the body
                for (int k = 0; k < 3; k++)
                {
                    float a = t + k * 2.1f;
                    c.FillCircle(40 + MathF.Cos(a) * 28, 55 + MathF.Sin(a) * 8, 6, colour.WithAlpha(230));
                    // The highlight follows its orb, 2 pixels up and to the left.
                    c.FillCircle(38 + MathF.Cos(a) * 28, 53 + MathF.Sin(a) * 8, 2, Rgba.White.WithAlpha(230));
                }
                break;
            case 2: // a bubble shield
                c.EllipseOutlined(40, 52, 34 + i % 2, 44 + i % 2, colour.WithAlpha(50), colour.WithAlpha(170), 3);
                break;
            case 3: // sparkles at the feet
                // Heights step through 90, 87, 84 and 81, and k shifts the start, so neighbours
                // are out of step and the cycle repeats after four frames.
                for (int k = 0; k < 4; k++) c.FillCircle(22 + k * 12, 90 - ((i + k) % 4) * 3, 3, colour.WithAlpha(230));
                break;
            default: // droplets rising
                // The remainder sends a droplet back to the bottom after 40 pixels of rise: with k
                // = 3 the y is 47 in frame 0, then 80, 73 and 66.
                for (int k = 0; k < 4; k++) c.FillEllipse(20 + k * 13, 80 - ((i * 7 + k * 11) % 40), 3, 5, colour.WithAlpha(210));
                break;
        }
        return c;
    }

    /// <summary>The floating texts: each pops up in four frames and calls AutoHide when shown.</summary>
    static void AddTextEffects(RecipeBook book)
    {
        const string dir = "Image/Game/Effect/TextEff/";
        // Type becomes part of the clip, state and frame names, as in "teff36", so the numbers
        // need not be consecutive but must not repeat.
        var texts = new (int Type, string Text, Rgba Colour)[]
        {
            (1, "酷", Blue), (2, "火热", Red), (3, "不错", Green), (4, "好", Green), (5, "成功", Yellow), (6, "失败", Grey),
            (7, "奖励", Yellow), (8, "交换成功", Green), (9, "闪避", Rgba.White), (10, "体力不足", Red), (11, "格挡", Blue), (36, "采集失败", Grey),
        };
        var paths = new List<string> { dir + "texteff.png", dir + "texteff.controller", dir + "none.anim" };
        paths.AddRange(texts.Select(t => dir + $"teff{t.Type}.anim"));
        book.Group("text effects", paths, s =>
        {
            // Before its type is set the text shows nothing.
            var frames = new List<(string, Canvas)> { ("none_0", new Canvas(160, 48)) };
            foreach (var (type, text, colour) in texts)
                for (int i = 0; i < 4; i++)
                {
                    var c = new Canvas(160, 48);
                    // The text grows through sizes 18, 22, 26 and 30 on a canvas of fixed size,
                    // because Sheet takes the cell size from the first frame, the empty one.
                    FontText.DrawCentred(c, 80, 24, text, 18 + i * 4, colour, SlateDark);
                    frames.Add(($"teff{type}_{i}", c));
                }
            // The empty frame and twelve texts of four make 49 frames; eight columns pack them
            // into seven rows, a sheet of 1280 by 336.
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.5f), columns: 8);
            s.Png(dir + "texteff.png", sheet, meta);
            // Four frames at 8 per second last half a second, so AutoHide at 0.45 comes during the
            // last, largest frame.
            foreach (var (type, _, _) in texts)
                s.Json(dir + $"teff{type}.anim", Clip($"teff{type}", "texteff.png", Enumerable.Range(0, 4).Select(i => $"teff{type}_{i}"),
                    loop: false, frameRate: 8, events: [(0.45f, "AutoHide")]));
            s.Json(dir + "none.anim", Clip("none", "texteff.png", ["none_0"], loop: true, frameRate: 8));
            // "none" must stay first, since StatesController makes the first entry the default and
            // a text would otherwise show at once.
            s.Json(dir + "texteff.controller", StatesController("texteff",
                new[] { ("none", "none.anim") }.Concat(texts.Select(t => ($"teff{t.Type}", $"teff{t.Type}.anim")))));
        });
    }
}

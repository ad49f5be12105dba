/*
 * Registers art for pick-ups, item icons, skill and map effects and creature eggs, plus the big
 * map's channel sounds. AddThings loops over id ranges and gives each id its own hue or label, so
 * that placeholders can be told apart on screen. Still pictures come from Icon, Pickup and
 * BigDust. Animated ones are groups written by Effect1, NamedEffect or MakeEgg: each draws its
 * frames, packs them with Sheet, then writes clips that refer to the frames by name.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Pick-ups, item icons, skill and mount-attack looks, creature eggs and channel sounds.</summary>
    static void AddThings(RecipeBook book)
    {
        for (int id = 1; id <= 30; id++)
        {
            // The delegates capture this copy, since the loop's single id moves on before a
            // delayed drawing runs. File names are built at once and can use id directly.
            int k = id;
            book.Picture($"Image/Things/Food/EatItem/EatItem{id:00}.png", () => Pickup(k, Rgba.Hsv(20 + k * 11, 0.6f, 0.95f), food: true), Pivot(0.5f, 0.2f));
            book.Picture($"Image/Things/Dust/WasteMeshItem/WasteMeshItem{id:00}.png", () => Pickup(k, Rgba.Hsv(200 + k * 5, 0.2f, 0.65f), food: false), Pivot(0.5f, 0.2f));
            // The file number is shifted but the label is not: PlovekEatBag07 shows P1.
            book.Picture($"Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag{id + 6:00}.png", () => Icon("P" + k, Rgba.Hsv(90 + k * 7, 0.5f, 0.85f), 2));
            // Here both are shifted to start at 0: SpecialItemMini000 shows S0. The hue reaches 30
            // * 23 = 690, so Hsv is handed angles beyond one full turn.
            book.Picture($"Image/Game/ActionGroup/SpecialItemMini/SpecialItemMini{id - 1:000}.png", () => Icon("S" + (k - 1), Rgba.Hsv(k * 23, 0.5f, 0.85f), 1));
        }
        for (int id = 1; id <= 50; id++)
        {
            int k = id;
            book.Picture($"Image/Public/UI/ItemBag/ItemBagQuestItem/ItemBagQuestItem_{id}.png", () => Icon("Q" + k, Rgba.Hsv(k * 31, 0.45f, 0.9f), 0));
        }
        for (int id = 1; id <= 10; id++)
        {
            int k = id;
            // One run of files, 9 to 18, holds two sets: ids 1 to 5 are stars G1 to G5, and ids 6
            // to 10 are discs W1 to W5.
            book.Picture($"Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_{id + 8}.png", () => Icon(k <= 5 ? "G" + k : "W" + (k - 5), Rgba.Hsv(k * 36, 0.6f, 0.95f), k <= 5 ? 3 : 2));
            for (int stage = 0; stage < 4; stage++)
            {
                int st = stage;
                // The file name joins id and stage without a separator: id 10 at stage 3 is
                // 10/103.png.
                book.Picture($"Image/Things/Bigdust/BossWasteMesh/{id}/{id}{stage}.png", () => BigDust(k, st), Pivot(0.5f, 0.1f));
            }
        }
        for (int id = 0; id < 3; id++)
        {
            int k = id;
            book.Picture($"Image/Public/UI/ItemBag/ItemBag/ItemBag_{id + 11}.png", () => Icon("HP" + (k + 1), Red.Lighter(0.1f * k), 2));
        }

        // Skill looks: a flying ball or spell, and its burst, one sheet per look.
        Effects(book, "Image/QuestSkill/Skill_Ball/", "ball", 40, ball: true);
        Effects(book, "Image/QuestSkill/SkillEff_Ball/", "eff", 40, ball: false);
        Effects(book, "Image/QuestSkill/Skill_Magic/", "s", 120, ball: true);
        Effects(book, "Image/QuestSkill/SkillEff_Magic/", "eff", 120, ball: false);
        Effects(book, "Image/Game/Dragon/DragonAttackEffect/", "dragonball", 20, ball: true);
        // Shares its folder with the balls above; only the prefix keeps the two sets of files
        // apart.
        Effects(book, "Image/Game/Dragon/DragonAttackEffect/", "dragoneff", 20, ball: false);
        for (int skin = 1; skin <= 10; skin++)
        {
            // The skin number goes into both folder and file name, so skin 3 starts with
            // BallSkin/3/Start/ball3.
            Effect1(book, $"Image/QuestSkill/BallSkin/{skin}/Start/", "ball", skin, ball: true);
            Effect1(book, $"Image/QuestSkill/BallSkin/{skin}/Eff/", "eff", skin, ball: false);
            Effect1(book, $"Image/QuestSkill/MagicSkin/{skin}/Start/", "s", skin, ball: true);
            Effect1(book, $"Image/QuestSkill/MagicSkin/{skin}/Eff/", "eff", skin, ball: false);
        }

        // Effects that templates of the map and the characters show.
        NamedEffect(book, "Image/Public/Effect/ConfrontEffect/", "confronteffecthit", Yellow, burst: true);
        NamedEffect(book, "Image/Game/Effect/MagicCircle/", "lvupeffect", Rgba.Hex(0xFFE27A), burst: false);
        NamedEffect(book, "Image/Magic/MagicEffect/", "magic_eff", Rgba.Hex(0xC59BFF), burst: true);
        NamedEffect(book, "Image/Game/Effect/EctEffect/", "defence_init", Blue, burst: false);
        NamedEffect(book, "Image/Game/Effect/EctEffect/", "herb_init", Green, burst: false);

        // Creature eggs in the own room: growth stages "0".."5", the last one hatched in the species' colour.
        foreach (var sp in Client.ArtCatalog.AllSpecies)
        {
            string dir = $"Image/Map/MyRoom/PlovekClip/{sp.Id}/";
            var paths = new List<string> { dir + "eggitem.png", dir + "eggitem.controller" };
            // Together with the sheet and the controller this declares the eight files that
            // MakeEgg writes. A new stage has to be added here and in MakeEgg's loops.
            for (int s = 0; s <= 5; s++) paths.Add(dir + $"egg_{s}.anim");
            var species = sp;
            book.Group("egg " + sp.Id, paths, s => MakeEgg(s, dir, species));
        }

        // Channel sounds of the big map.
        for (int id = 1; id <= 20; id++)
            Effect(book, $"Image/Sound/Effect/Channel/{id}.wav", Chime(440 + id * 30, 0.35f, (440 + id * 30) * 1.25f));
    }

    static Canvas Icon(string label, Rgba colour, int shape)
    {
        var c = new Canvas(48, 48);
        c.RoundRectOutlined(2, 2, 44, 44, 10, Paper, colour.Darker(0.3f), 2);
        // 0 is a rounded square, 1 a diamond, 2 a disc, and other values give a star. The shapes
        // end at y 37 or higher, which leaves room for the label at y 40.
        switch (shape)
        {
            case 0: c.FillRoundRect(12, 10, 24, 22, 5, colour); break;
            case 1: c.FillPolygon([(24f, 8), (38, 22), (24, 36), (10, 22)], colour); break;
            case 2: c.EllipseOutlined(24, 21, 12, 12, colour, colour.Darker(0.4f), 2); break;
            default: c.FillPolygon([(24f, 7), (30, 18), (40, 19), (32, 27), (35, 37), (24, 31), (13, 37), (16, 27), (8, 19), (18, 18)], colour); break;
        }
        c.Label(24, 40, label, 1, SlateDark);
        return c;
    }

    static Canvas Pickup(int id, Rgba colour, bool food)
    {
        var c = new Canvas(56, 48);
        // The shadow is drawn first so that the object covers its middle.
        c.FillEllipse(28, 42, 18, 4, Rgba.Black.WithAlpha(45));
        if (food)
        {
            c.EllipseOutlined(28, 26, 17, 15, colour, colour.Darker(0.45f), 2);
            c.Line(28, 12, 33, 5, 3, Green.Darker(0.3f));
        }
        else
        {
            c.FillPolygon([(12f, 38), (18, 14), (36, 10), (46, 30), (38, 40)], colour);
            // Repeats the points of the fill above; if only one list is edited, the outline leaves
            // the shape.
            c.PolygonOutline([(12f, 38), (18, 14), (36, 10), (46, 30), (38, 40)], 2, colour.Darker(0.45f));
        }
        c.Label(28, 27, id.ToString(), 1, Rgba.White, colour.Darker(0.5f));
        return c;
    }

    static Canvas BigDust(int id, int stage)
    {
        var c = new Canvas(140, 120);
        var colour = Rgba.Hsv(30 + id * 19, 0.25f, 0.6f - stage * 0.06f);
        c.FillEllipse(70, 110, 60, 8, Rgba.Black.WithAlpha(45));
        // Scales the heap towards the ground point (70, 110), so it shrinks without lifting off.
        // Stage 0 is 95 pixels high; stage 3 has s = 0.46 and is about 44 high.
        float s = 1 - stage * 0.18f;
        (float, float)[] heap = [(70 - 60 * s, 110), (70 - 40 * s, 110 - 70 * s), (70, 110 - 95 * s), (70 + 45 * s, 110 - 60 * s), (70 + 60 * s, 110)];
        c.FillPolygon(heap, colour);
        c.PolygonOutline(heap, 3, colour.Darker(0.45f));
        c.Label(70, (int)(110 - 40 * s), $"{id}-{stage}", 2, Rgba.White, colour.Darker(0.5f));
        return c;
    }

    static void Effects(RecipeBook book, string dir, string prefix, int count, bool ball)
    {
        for (int id = 1; id <= count; id++) Effect1(book, dir, prefix, id, ball);
    }

    /// <summary>
    /// Writes one sheet and the one clip that plays it. The look depends on prefix, id and ball but
    /// not on the folder, so eff3 is drawn alike for balls, spells and skins.
    /// </summary>
    static void Effect1(RecipeBook book, string dir, string prefix, int id, bool ball)
    {
        string sheet = dir + $"{prefix}{id}.png", clip = dir + $"{prefix}{id}.anim";
        book.Group(clip, [sheet, clip], s =>
        {
            // The prefix sets a base hue and each id turns it by 29 degrees, so neighbouring ids
            // differ clearly.
            var colour = Rgba.Hsv(Hash(prefix) % 360 + id * 29, 0.7f, 0.95f);
            // A ball loops 4 frames, 0.4 s at 10 frames a second; a burst plays 6 frames once. The
            // burst's opacities suit that count: 200 - i * 30 falls below 0 at i = 7, where the
            // byte cast would wrap to nearly opaque.
            int n = ball ? 4 : 6;
            var frames = new List<(string, Canvas)>();
            for (int i = 0; i < n; i++)
            {
                var c = new Canvas(64, 64);
                if (ball)
                {
                    c.FillCircle(32, 32, 14 + (i % 2) * 2, colour.WithAlpha(210));
                    c.FillCircle(32 - 6 + i, 32 - 6, 5, Rgba.White.WithAlpha(220));
                    // The tail lies to the right at x 39, 46 and 53, getting smaller and fainter,
                    // so the ball appears to fly left.
                    for (int t = 1; t <= 3; t++) c.FillCircle(32 + t * 7, 32 + (t % 2) * 3, 5 - t, colour.WithAlpha((byte)(160 - t * 40)));
                }
                else
                {
                    float r = 8 + i * 4;
                    c.FillCircle(32, 32, r * 0.6f, colour.WithAlpha((byte)(200 - i * 30)));
                    for (int d = 0; d < 10; d++)
                    {
                        // Turns the ten rays by 0.2 radians per frame, so the burst twists as it
                        // grows.
                        float a = d * MathF.PI / 5 + i * 0.2f;
                        c.Line(32 + MathF.Cos(a) * r * 0.7f, 32 + MathF.Sin(a) * r * 0.7f, 32 + MathF.Cos(a) * r * 1.3f, 32 + MathF.Sin(a) * r * 1.3f, 3, colour.Lighter(0.3f).WithAlpha((byte)(255 - i * 35)));
                    }
                }
                c.Label(32, 58, id.ToString(), 1, Rgba.White, SlateDark);
                frames.Add(($"f{i}", c));
            }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(sheet, png, meta);
            // Takes the names from the frame list itself, so clip and sheet agree in names and
            // order. The sheet goes in by bare file name, as it lies in the clip's folder.
            s.Json(clip, Clip($"{prefix}{id}", Path.GetFileName(sheet), frames.Select(f => f.Item1), loop: ball, frameRate: 10));
        });
    }

    /// <summary>A one-shot effect: a burst of rays, or a rising soft ring.</summary>
    static void NamedEffect(RecipeBook book, string dir, string name, Rgba colour, bool burst)
    {
        string sheet = dir + name + ".png", clip = dir + name + ".anim";
        book.Group(clip, [sheet, clip], s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int i = 0; i < 6; i++)
            {
                var c = new Canvas(96, 96);
                // Fades from 255 to 65 over the six frames; an eighth frame would give -11, which
                // wraps to 245 in a byte.
                byte a = (byte)(255 - i * 38);
                if (burst)
                {
                    // Grows from 10 to 45, so the rays just stay inside the 48 pixels from centre
                    // to edge.
                    float r = 10 + i * 7;
                    for (int d = 0; d < 12; d++)
                    {
                        float ang = d * MathF.PI / 6;
                        c.Line(48 + MathF.Cos(ang) * r * 0.5f, 48 + MathF.Sin(ang) * r * 0.5f, 48 + MathF.Cos(ang) * r, 48 + MathF.Sin(ang) * r, 4, colour.WithAlpha(a));
                    }
                    c.FillCircle(48, 48, 10 - i, Rgba.White.WithAlpha(a));
                }
                else
                {
                    c.EllipseOutlined(48, 70 - i * 6, 20 + i * 4, 8 + i * 2, Rgba.Clear, colour.WithAlpha(a), 4);
                    // The sparks climb 8 pixels a frame and the ring only 6, so they pull ahead of
                    // it; odd sparks start 6 higher to break up the row.
                    for (int k = 0; k < 4; k++) c.FillCircle(30 + k * 12, 60 - i * 8 - k % 2 * 6, 3, colour.Lighter(0.4f).WithAlpha(a));
                }
                frames.Add(($"f{i}", c));
            }
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(sheet, png, meta);
            s.Json(clip, Clip(name, name + ".png", frames.Select(f => f.Item1), loop: false, frameRate: 12));
        });
    }

    static void MakeEgg(AssetSink s, string dir, Client.ArtCatalog.Species sp)
    {
        var colour = SpeciesColour(sp.Id);
        var frames = new List<(string, Canvas)>();
        for (int stage = 0; stage <= 5; stage++)
            for (int i = 0; i < 2; i++)
            {
                var c = new Canvas(64, 72);
                float wob = i == 0 ? -1 : 1;
                c.FillEllipse(32, 66, 18, 4, Rgba.Black.WithAlpha(45));
                // Eggs grow from 0.6 at stage 0 to 0.92 at stage 4; the hatched stage uses fixed
                // sizes instead.
                float size = 0.6f + stage * 0.08f;
                if (stage < 5)
                {
                    // The centre is one vertical radius above y 64, so the egg stands on the same
                    // ground at each size: at 0.6 the centre is 48.4 and the radius 15.6. The sway
                    // grows with the stage, from none at 0 to 1.6 pixels at 4.
                    c.EllipseOutlined(32 + wob * stage * 0.4f, 64 - 26 * size, 18 * size, 26 * size, Paper, colour.Darker(0.4f), 2);
                    for (int k = 0; k < 3; k++) c.FillCircle(26 + k * 6, 64 - 26 * size + (k - 1) * 6, 2.5f * size, colour);
                    // The crack shows from stage 3 on, as a sign that hatching is near.
                    if (stage >= 3) c.Line(24, 64 - 34 * size, 38, 64 - 30 * size, 1.5f, SlateDark);
                }
                else
                {
                    c.EllipseOutlined(32, 50 + wob, 16, 15, colour, colour.Darker(0.5f), 2);
                    c.FillCircle(27, 47, 2.2f, SlateDark);
                    c.FillCircle(37, 47, 2.2f, SlateDark);
                    // The shell is drawn last so that it hides the creature's lower half, which
                    // bobs by a pixel behind it.
                    c.FillPolygon([(14f, 56), (50, 56), (46, 66), (18, 66)], Paper);
                }
                c.Label(32, 8, sp.Id.ToString(), 1, Rgba.White, SlateDark);
                frames.Add(($"egg{stage}_{i}", c));
            }
        var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.1f));
        s.Png(dir + "eggitem.png", png, meta);
        var states = new List<(string, string, int)>();
        for (int stage = 0; stage <= 5; stage++)
        {
            // The two names must match those given to the frames above. At 4 frames a second, one
            // sway takes half a second.
            s.Json(dir + $"egg_{stage}.anim", Clip($"egg_{stage}", "eggitem.png", [$"egg{stage}_0", $"egg{stage}_1"], true, 4));
            // State name and switch value are both the stage number, so the controller's "stage"
            // parameter selects the matching clip.
            states.Add((stage.ToString(), $"egg_{stage}.anim", stage));
        }
        s.Json(dir + "eggitem.controller", IntSwitchController("eggitem", "stage", states));
    }
}

/*
 * Registers the recipes for the pets, their level badges, experience bar and show effect, and
 * draws the pets from plain shapes. AddPets lists the files of a pet and leaves them to MakePet,
 * which draws the frames with DrawPet, packs them into one sheet and writes the clips and
 * controller that refer to it. The frame name action_face_index ties sheet and clips together, so
 * both loops in MakePet must build it alike. EffectPrefab also serves the player-action effects.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Pet kinds made per kind family ("Cash", "Praise", "Union"), ids 1..N.</summary>
    public const int PetKinds = 6;

    /// <summary>Levels that have a pet level badge.</summary>
    public const int PetBadgeLevels = 100;

    /// <summary>
    /// The index is the action number that MakePet's controller uses, so the order must stay and a
    /// new action belongs at the end.
    /// </summary>
    static readonly string[] PetActions = ["stand", "walk", "attack", "sleep", "love"];
    /// <summary>
    /// Facings that get frames of their own; 2 has none because the controller maps it to 1.
    /// </summary>
    static readonly int[] PetFaces = [0, 1, 3];
    const int PetW = 64, PetH = 64;

    /// <summary>The pets beside their masters, their badges and bar, the puff, and the player-action effects.</summary>
    static void AddPets(RecipeBook book)
    {
        for (int family = 0; family < 3; family++)
            for (int id = 1; id <= PetKinds; id++)
            {
                string dir = Pet.GetDir(family, id)!["Assets/".Length..];
                // The list must agree with what MakePet writes: one sheet, one controller and 5 *
                // 3 = 15 clips, 17 files per pet.
                var paths = new List<string> { dir + $"{id}.png", dir + $"{id}.controller" };
                foreach (var a in PetActions) foreach (int f in PetFaces) paths.Add(dir + $"{a}_{f}.anim");
                // A for variable is shared by the lambdas made in its loop; the copies keep this
                // pet's numbers for a lambda that runs later.
                int fam = family, kind = id;
                book.Group($"pet {family} {id}", paths, s => MakePet(s, dir, fam, kind));
            }
        for (int lv = 1; lv <= PetBadgeLevels; lv++)
        {
            int k = lv;
            book.Picture(Pet.GetLevelFile(lv), () => PetBadge(k));
        }
        book.Picture(PetTemplate.ExpBackPath, () => Frame(60, 6, 2, SlateDark.WithAlpha(200), SlateDark, 1, shine: false), Sliced(2));
        book.Picture(PetTemplate.ExpFillPath, () => Frame(60, 6, 2, Yellow, Yellow.Darker(0.3f), 1, shine: false));

        NamedEffect(book, "Image/Public/Effect/Prefab/", "petshoweffect", Rgba.Hex(0xF5F0FF), burst: true);
        EffectPrefab(book, Effect_PetShow.PuffPath, "Image/Public/Effect/Prefab/petshoweffect.anim", inactive: true, life: 0);
    }

    /// <summary>The template entry of an effect that plays <paramref name="clip"/> (for <paramref name="life"/> seconds when above 0).</summary>
    static void EffectPrefab(RecipeBook book, string path, string clip, bool inactive, float life, float y = 0)
    {
        // The same normalised key names the recipe, its one output and the file written, so the
        // three can't drift apart.
        path = Engine.Assets.TemplateRegistry.NormalizeKey(path);
        book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject
        {
            ["builder"] = Engine.Assets.TemplateRegistry.NormalizeKey(EffectTemplate.BuilderKey),
            ["params"] = new JsonObject
            {
                ["clip"] = clip,
                ["position"] = new JsonArray(0, y, -0.1f),
                ["inactive"] = inactive,
                ["order"] = 5,
                ["life"] = life,
            },
        }), Cacheable: false));
    }

    static void MakePet(AssetSink s, string dir, int family, int id)
    {
        var colour = Rgba.Hsv(id * 61f + family * 23f, 0.5f, 0.92f);
        var frames = new List<(string, Canvas)>();
        foreach (var a in PetActions)
            foreach (int f in PetFaces)
                for (int i = 0; i < 2; i++) frames.Add(($"{a}_{f}_{i}", DrawPet(family, id, a, f, i, colour)));
        var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.1f), columns: 10);
        string sheetName = $"{id}.png";
        s.Png(dir + sheetName, sheet, meta);
        // With two frames per clip, walking loops in 0.25 s and the other actions in 0.5 s.
        foreach (var a in PetActions)
            foreach (int f in PetFaces)
                s.Json(dir + $"{a}_{f}.anim", Clip($"{a}_{f}", sheetName, Enumerable.Range(0, 2).Select(i => $"{a}_{f}_{i}"), true, a == "walk" ? 8 : 4));

        // "action" 0 stand, 1 walk, 2 attack, 3 sleep, 4 love; "face" 0..3, where 2 is the mirrored 1.
        s.Json(dir + $"{id}.controller", ActionFaceController("pet_" + family + "_" + id, PetActions, face => face == 2 ? 1 : face));
    }

    static Canvas DrawPet(int family, int id, string action, int face, int i, Rgba colour)
    {
        var c = new Canvas(PetW, PetH);
        var line = colour.Darker(0.5f);
        // y grows downwards, so a negative hop lifts the pet: in frame 1 a walk moves cy from 41
        // to 37 and an attack moves it to 35.
        float hop = action == "walk" ? -4 * i : action == "attack" ? -6 * i : 0;
        float ground = PetH - 7, cx = 32, cy = ground - 16 + hop;
        // The shadow is placed by ground and not by cy, so it stays put while the body hops.
        c.FillEllipse(32, ground, 16, 3, Rgba.Black.WithAlpha(40));
        // Ears by family so the three families differ in shape: round, pointed, antennae.
        foreach (int k in new[] { -1, 1 })
        {
            float ex = cx + k * 10;
            if (family == 0) c.EllipseOutlined(ex, cy - 14, 5, 5, colour, line, 2);
            else if (family == 1) c.FillPolygon([(ex - 5, cy - 10), (ex + 5, cy - 10), (ex + k * 2, cy - 24)], line);
            else c.Line(ex, cy - 10, ex + k * 4, cy - 24, 2, line);
        }
        bool asleep = action == "sleep";
        c.EllipseOutlined(cx, cy, 17, asleep ? 11 : 15, colour, line, 2);
        if (face != 3)
        {
            // Facing 1 shows a single eye at x 26 - 6 = 20; facing 0 has two, at 26 and 38. Facing
            // 3 skips this block and shows none.
            float eye = face == 1 ? cx - 6 : cx;
            foreach (int k in face == 1 ? new[] { -1 } : new[] { -1, 1 })
            {
                if (asleep) c.Line(eye + k * 6 - 3, cy - 3, eye + k * 6 + 3, cy - 3, 2, SlateDark);
                else c.FillCircle(eye + k * 6, cy - 3, 2.5f, SlateDark);
            }
        }
        if (action == "love") c.Label(32 + (i == 0 ? -8 : 8), 10, "<3", 1, Red);
        if (asleep) c.Label(48, 12 - i * 3, "z", 1, Slate);
        c.Label((int)cx, (int)cy + 7, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, Rgba.White, line);
        return c;
    }

    static Canvas PetBadge(int lv)
    {
        var c = new Canvas(20, 16);
        // 3.6 degrees per level spread the 100 levels over the colour circle: level 50 has hue
        // 180, level 100 reaches 360.
        var colour = Rgba.Hsv(lv * 3.6f, 0.55f, 0.9f);
        c.RoundRectOutlined(0, 0, 20, 16, 4, colour, colour.Darker(0.45f), 1);
        c.Label(10, 8, lv.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, Rgba.White, colour.Darker(0.5f));
        return c;
    }
}

/*
 * Generates the monsters of both places and the ranged attack looks of the hunting grounds.
 * AddMonsters registers the template entries, then a group per monster that MakeMonster fills,
 * then a group per flying ball with its hit. MakeMonster draws every action, face and step with
 * DrawMonster, packs them in one sheet and writes the clips and the controller. Monsters are drawn
 * from their number alone, with no random values, so a given kind keeps its look.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Monster kinds made for the village ("ChatMap") and the hunting grounds ("HuntingMap"), ids 1..N.</summary>
    public const int VillageMonsters = 20, HuntingMonsters = 40;
    const int MonW = 88, MonH = 88;
    /// <summary>
    /// The order sets the numbers of the controller's "action" parameter, and the names go into
    /// clip files and frame names. Append rather than reorder.
    /// </summary>
    static readonly string[] MonsterActions = ["stand", "walk", "attack", "die"];

    static void AddMonsters(RecipeBook book)
    {
        AddMonsterTemplates(book);
        foreach (var (place, count) in new[] { ("ChatMap", VillageMonsters), ("HuntingMap", HuntingMonsters) })
            for (int n = 1; n <= count; n++)
            {
                string id = n.ToString("0000");
                string dir = $"Image/Map/{place}/Monster/{id}/";
                var paths = new List<string> { dir + $"monster_{id}.png", dir + $"monster_{id}.controller" };
                // Eight clips, one per action and drawn face. These paths must match what
                // MakeMonster writes.
                foreach (var a in MonsterActions) foreach (int f in new[] { 0, 1 }) paths.Add(dir + $"{a}_{f}.anim");
                // The offset gives equal ids a different colour in the two places. As 100 divides
                // by 4, the spike count stays the same: kinds 1 and 101 both have three.
                int kind = n + (place == "HuntingMap" ? 100 : 0);
                book.Group($"monster {place} {id}", paths, s => MakeMonster(s, dir, id, kind));
            }
        // Ranged attack looks: the flying ball and its hit, per monster skill id.
        for (int n = 1; n <= HuntingMonsters; n++)
        {
            string id = n.ToString("0000");
            string dir = $"Image/Map/HuntingMap/Monster/Eff/Long_{id}/";
            string sheet = dir + $"long_{id}.png";
            // A copy for the delegate, since n is shared by all turns of the loop.
            int k = n;
            book.Group("monster ball " + id, [sheet, dir + $"ball{id}.anim", dir + $"eff{id}.anim"], s =>
            {
                var colour = Rgba.Hsv(k * 47.1f, 0.7f, 0.95f);
                var frames = new List<(string, Canvas)>();
                for (int i = 0; i < 4; i++)
                {
                    var c = new Canvas(48, 48);
                    c.FillCircle(24, 24, 10 + i % 2 * 2, colour.WithAlpha(200));
                    c.FillCircle(21, 21, 4, Rgba.White.WithAlpha(220));
                    frames.Add(($"ball_{i}", c));
                }
                for (int i = 0; i < 5; i++)
                {
                    var c = new Canvas(48, 48);
                    // The hit's rays reach 6 to 22 pixels, inside the 24 from centre to edge,
                    // while alpha falls from 255 to 95.
                    float r = 6 + i * 4;
                    for (int d = 0; d < 8; d++)
                    {
                        float a = d * MathF.PI / 4;
                        c.Line(24 + MathF.Cos(a) * r * 0.5f, 24 + MathF.Sin(a) * r * 0.5f, 24 + MathF.Cos(a) * r, 24 + MathF.Sin(a) * r, 3, colour.WithAlpha((byte)(255 - i * 40)));
                    }
                    frames.Add(($"eff_{i}", c));
                }
                var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
                s.Png(sheet, png, meta);
                string name = Path.GetFileName(sheet);
                // The ball loops for as long as it flies; the hit plays its five frames once, in
                // half a second.
                s.Json(dir + $"ball{id}.anim", Clip($"ball{id}", name, Enumerable.Range(0, 4).Select(i => $"ball_{i}"), true, 10));
                s.Json(dir + $"eff{id}.anim", Clip($"eff{id}", name, Enumerable.Range(0, 5).Select(i => $"eff_{i}"), false, 10));
            });
        }
    }

    /// <summary>
    /// Only the die clip does not loop. Two drawn faces serve four directions: the controller uses
    /// face 1 for 1 and 2, and face 0 for the rest.
    /// </summary>
    static void MakeMonster(AssetSink s, string dir, string id, int kind)
    {
        // The product soon exceeds 360, so Rgba.Hsv must accept larger angles. The large step
        // keeps neighbouring kinds well apart in hue.
        var colour = Rgba.Hsv(kind * 83.7f, 0.55f, 0.8f);
        var frames = new List<(string, Canvas)>();
        foreach (var a in MonsterActions)
            foreach (int f in new[] { 0, 1 })
                for (int i = 0; i < 4; i++)
                    frames.Add(($"{a}_{f}_{i}", DrawMonster(kind, id, a, f, i, colour)));
        // Eight columns hold one action per row, the four frames of face 0 followed by those of
        // face 1. The pivot is about 9 pixels from the lower edge, at the ground line.
        var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.1f), columns: 8);
        string sheetName = $"monster_{id}.png";
        s.Png(dir + sheetName, sheet, meta);
        foreach (var a in MonsterActions)
            foreach (int f in new[] { 0, 1 })
                s.Json(dir + $"{a}_{f}.anim", Clip($"{a}_{f}", sheetName, Enumerable.Range(0, 4).Select(i => $"{a}_{f}_{i}"), a != "die", 10));

        // "action" 0 stand, 1 walk, 2 attack, 3 die; "face" 0..3, where 2 and 3 are the mirrored 1 and 0.
        s.Json(dir + $"monster_{id}.controller", ActionFaceController("monster_" + id, MonsterActions, face => face is 1 or 2 ? 1 : 0));
    }

    static Canvas DrawMonster(int kind, string id, string action, int face, int i, Rgba colour)
    {
        var c = new Canvas(MonW, MonH);
        var line = colour.Darker(0.55f);
        // Over the four frames w is 0, 1, 0 and -1, and it drives the breathing, hop, lunge and
        // mouth below.
        float t = i / 4f, w = MathF.Sin(t * 2 * MathF.PI);
        // A dying body flattens to 1, 0.8, 0.6 and 0.4 of its height; otherwise it breathes by 4
        // percent.
        float squash = action == "die" ? 1 - 0.2f * i : 1 + 0.04f * w;
        // Negative is up. The absolute value lifts the body 5 pixels on frames 1 and 3, so a walk
        // cycle has two hops.
        float hop = action == "walk" ? -MathF.Abs(w) * 5 : 0;
        // Only face 1 lunges, 8 pixels to the left on frame 1; the front view keeps its place.
        float lunge = action == "attack" ? 8 * MathF.Max(w, 0) * (face == 1 ? -1 : 0) : 0;
        // The centre is worked out from the ground and the current height, so a flattened body
        // stays 2 pixels above the ground instead of shrinking in the air. At rest cy is 79 - 24 -
        // 2 = 53.
        float cx = 44 + lunge, ground = MonH - 9, ry = 24 * squash, cy = ground - ry - 2 + hop;
        byte alpha = action == "die" ? (byte)(255 - i * 55) : (byte)255;
        // Uses the fixed 44 and the ground line, so the shadow stays put while the body hops or
        // lunges.
        c.FillEllipse(44, ground, 26, 4, Rgba.Black.WithAlpha(40));
        // Horns or spikes by kind so neighbouring kinds differ in shape, not only colour.
        int spikes = 2 + kind % 4;
        for (int k = 0; k < spikes; k++)
        {
            // Fans the spikes evenly about straight up: three spikes lie at -0.45, 0 and 0.45
            // radians from it.
            float a = -MathF.PI / 2 + (k - (spikes - 1) / 2f) * 0.45f;
            // The bases sit inside the body's outline and are drawn before it, so the body hides
            // them and only the tips show.
            c.FillPolygon([(cx + MathF.Cos(a - 0.15f) * 20, cy + MathF.Sin(a - 0.15f) * ry * 0.9f),
                (cx + MathF.Cos(a + 0.15f) * 20, cy + MathF.Sin(a + 0.15f) * ry * 0.9f),
                (cx + MathF.Cos(a) * 34, cy + MathF.Sin(a) * (ry + 14))], line.WithAlpha(alpha));
        }
        c.EllipseOutlined(cx, cy, 28, ry, colour.WithAlpha(alpha), line.WithAlpha(alpha), 2.5f);
        float ex = face == 1 ? cx - 10 : cx;
        if (action == "die")
        {
            c.Line(ex - 10, cy - 8, ex - 4, cy - 2, 2, SlateDark); c.Line(ex - 4, cy - 8, ex - 10, cy - 2, 2, SlateDark);
            c.Line(ex + 4, cy - 8, ex + 10, cy - 2, 2, SlateDark); c.Line(ex + 10, cy - 8, ex + 4, cy - 2, 2, SlateDark);
        }
        else
        {
            // The side face has one eye, on the left, with its pupil shifted further left to look
            // that way.
            foreach (int k in face == 1 ? new[] { -1 } : new[] { -1, 1 })
            {
                c.FillCircle(ex + k * 8, cy - 5, 5, Rgba.White);
                c.FillCircle(ex + k * 8 + (face == 1 ? -1.5f : 0), cy - 4, 2.5f, SlateDark);
            }
            if (action == "attack") c.FillEllipse(ex, cy + 8, 7, 4 + 2 * MathF.Max(w, 0), Red.Darker(0.3f));
            else c.Line(ex - 5, cy + 8, ex + 5, cy + 8, 2, line);
        }
        // Placed by a share of the current height, so the number moves down with the body as it
        // flattens.
        c.Label((int)cx, (int)(cy + ry * 0.55f), id, 1, Rgba.White, line);
        return c;
    }
}

/*
 * Registers the digging animation and the two effects of a big find. The dig group draws four
 * DigFrame pictures for each of two looks, packs them in one sheet, then writes a looping clip per
 * look and a controller naming both. Frame names are built from the state name and index in two
 * places, and both must give the same text.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    static readonly Rgba Earth = Rgba.Hex(0x9A7550);

    /// <summary>The dig effect beside a digger (front and side looks) and the two effects of a big find.</summary>
    static void AddMining(RecipeBook book)
    {
        string dir = Jack_UI.EffectDir;
        string[] states = ["jackeff0", "jackeff1"];
        var paths = new List<string> { dir + "jackdig.png", Jack_UI.ControllerPath };
        paths.AddRange(states.Select(st => dir + st + ".anim"));
        book.Group("dig effect", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            // The position in states selects the look: 0 is the front, 1 the side.
            for (int look = 0; look < states.Length; look++)
                for (int i = 0; i < 4; i++) frames.Add(($"{states[look]}_{i}", DigFrame(look == 1, i)));
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "jackdig.png", sheet, meta);
            foreach (var st in states)
                s.Json(dir + st + ".anim", Clip(st, "jackdig.png", Enumerable.Range(0, 4).Select(i => $"{st}_{i}"), loop: true, frameRate: 8));
            s.Json(Jack_UI.ControllerPath, StatesController("jackdig", states.Select(st => (st, st + ".anim"))));
        });

        const string jackpot = "Image/Public/Effect/JackpotNumber/";
        NamedEffect(book, jackpot, "jackawardgold", Yellow, burst: false);
        NamedEffect(book, jackpot, "jackawardfireworks", Rgba.Hex(0xFF7FA8), burst: true);
        EffectEntry(book, jackpot + "jackawardgold", z: 0);
        EffectEntry(book, jackpot + "jackawardfireworks", z: 0);
    }

    /// <summary>A pick striking the ground with earth flying up; the side look strikes to the left.</summary>
    static Canvas DigFrame(bool side, int i)
    {
        var c = new Canvas(80, 80);
        // Even and odd frames alternate between two angles, and the side look adds a quarter turn.
        // From the front the head is at about y 50 on even frames and y 34 on odd ones.
        float swing = (i % 2 == 0 ? -0.5f : 0.3f) + (side ? MathF.PI / 2 : 0);
        float hx = 40 + MathF.Cos(swing) * 22, hy = 40 - MathF.Sin(swing) * 22;
        c.Line(40, 48, hx, hy, 4, Rgba.Hex(0x7A5A3A));
        c.Line(hx - 8, hy - 3, hx + 8, hy + 3, 5, Grey);
        for (int k = 0; k < 5; k++)
        {
            float a = k * 1.2f + i * 0.6f;
            // The specks spread from 8 to 23 pixels and fade from alpha 230 to 110 over the four
            // frames. The absolute sine keeps them at or above y 66.
            c.FillCircle(40 + MathF.Cos(a) * (8 + i * 5), 66 - MathF.Abs(MathF.Sin(a)) * (6 + i * 4), 3, Earth.WithAlpha((byte)(230 - i * 40)));
        }
        return c;
    }
}

/*
 * Registers two player-action effects, each as a group of one sheet and its clips plus a template
 * entry made by EffectPrefab. Cloud and Stars draw a single frame from its number, Sheet packs the
 * frames and Clip refers to them by name. The cloud plays once, while the stars loop.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The effects of player actions: the fart cloud and the dizziness after a player's hit.</summary>
    static void AddPlayerActions(RecipeBook book)
    {
        // The fart: one clip per drawn facing (the right one mirrors the left).
        const string fart = "Image/Public/Effect/Prefab/";
        book.Group("farteffect", [fart + "farteffect.png", .. new[] { 0, 1, 3 }.Select(f => fart + $"fart{f}.anim")], s =>
        {
            var frames = new List<(string, Canvas)>();
            foreach (int f in new[] { 0, 1, 3 })
                for (int i = 0; i < 6; i++) frames.Add(($"fart{f}_{i}", Cloud(f, i)));
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(fart + "farteffect.png", png, meta);
            // Six frames at 12 per second last half a second; the facings here must match the file
            // list and the frame loop above.
            foreach (int f in new[] { 0, 1, 3 })
                s.Json(fart + $"fart{f}.anim", Clip($"fart{f}", "farteffect.png", Enumerable.Range(0, 6).Select(i => $"fart{f}_{i}"), loop: false, frameRate: 12));
        });
        EffectPrefab(book, Map_Onload.FartEffectPath, fart + "fart0.anim", inactive: true, life: 0);

        // Dizziness after a player's hit: stars turning until the code takes them away.
        const string confront = "Image/Public/Effect/ConfrontEffect/";
        book.Group("confronteffectyun", [confront + "confronteffectyun.png", confront + "confronteffectyun.anim"], s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int i = 0; i < 6; i++) frames.Add(($"yun_{i}", Stars(i)));
            var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(confront + "confronteffectyun.png", png, meta);
            s.Json(confront + "confronteffectyun.anim", Clip("confronteffectyun", "confronteffectyun.png", frames.Select(f => f.Item1), loop: true, frameRate: 10));
        });
        // The clip itself has no end, so the life of 60 seconds is the limit if nothing removes
        // the effect sooner.
        EffectPrefab(book, Map_Onload.ConfrontEffectYunPath, confront + "confronteffectyun.anim", inactive: false, life: 60, y: 0.9f);
    }

    static Canvas Cloud(int face, int i)
    {
        var c = new Canvas(72, 72);
        // Alpha falls from 230 in frame 0 to 55 in frame 5; the byte cast needs i to stay at 6 or
        // below.
        var colour = Rgba.Hex(0xA8D47A).WithAlpha((byte)(230 - i * 35));
        // Facing 1 drifts left as it rises, facing 3 moves down the canvas, and facing 0 only
        // rises.
        float drift = face == 1 ? -i * 3 : 0, rise = face == 3 ? i * 3 : -i * 2;
        for (int k = 0; k < 3; k++) c.FillCircle(24 + k * 12 + drift, 40 + rise - k % 2 * 6, 8 + i, colour);
        return c;
    }

    static Canvas Stars(int i)
    {
        var c = new Canvas(64, 32);
        for (int k = 0; k < 3; k++)
        {
            // A frame adds a sixth of a turn, so frame 6 would equal frame 0 and the loop closes
            // without a jump.
            float a = (i / 6f + k / 3f) * 2 * MathF.PI;
            float x = 32 + MathF.Cos(a) * 20, y = 16 + MathF.Sin(a) * 6;
            c.FillPolygon([(x, y - 5), (x + 2, y - 1), (x + 6, y), (x + 2, y + 1), (x, y + 5), (x - 2, y + 1), (x - 6, y), (x - 2, y - 1)], Yellow);
        }
        return c;
    }
}

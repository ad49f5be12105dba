/*
 * Registers the art of the egg choice: one grouped recipe for the eggs and one portrait picture
 * per avatar. The group draws two frames per egg, packs them into a single sheet, then writes a
 * looping clip per egg and a controller with one state for each clip. Frame, state and clip names
 * all come from the egg's number, so they must change together.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The egg mission's window: six wobbling eggs (states "egg1".."egg6") and a preview per avatar.</summary>
    static void AddEggPick(RecipeBook book)
    {
        string dir = PlovekAlSelect.Dir;
        // Egg n takes the colour at n - 1, so this list needs at least PlovekAlSelect.Eggs
        // entries.
        Rgba[] spots = [Red, Blue, Green, Yellow, Slate, Rgba.Hex(0xC77DD6)];
        var paths = new List<string> { dir + "eggselect.png", PlovekAlSelect.EggController };
        paths.AddRange(Enumerable.Range(1, PlovekAlSelect.Eggs).Select(n => dir + $"egg{n}.anim"));
        book.Group("egg pick", paths, s =>
        {
            var frames = new List<(string, Canvas)>();
            for (int n = 1; n <= PlovekAlSelect.Eggs; n++)
                for (int i = 0; i < 2; i++) frames.Add(($"egg{n}_{i}", PickEgg(spots[n - 1], i == 0 ? -2 : 2)));
            var (sheet, meta) = Sheet(frames, new Vector2(0.5f, 0.5f));
            s.Png(dir + "eggselect.png", sheet, meta);
            var states = Enumerable.Range(1, PlovekAlSelect.Eggs).Select(n => ($"egg{n}", $"egg{n}.anim")).ToList();
            foreach (var (state, clip) in states)
                s.Json(dir + clip, Clip(state, "eggselect.png", [$"{state}_0", $"{state}_1"], loop: true, frameRate: 3));
            s.Json(PlovekAlSelect.EggController, StatesController("eggselect", states));
        });
        for (int id = 1; id <= PlovekAlSelect.Avatars; id++)
        {
            // Avatar ids count from 1 and the species list from 0; the lookup happens while
            // registering, not while drawing.
            var sp = ArtCatalog.AllSpecies[id - 1];
            book.Picture(PlovekAlSelect_ShowImg.PreviewPath(id), () => Portrait(sp));
        }
    }

    static Canvas PickEgg(Rgba spot, float wobble)
    {
        var c = new Canvas(70, 84);
        c.FillEllipse(35, 78, 20, 4, Rgba.Black.WithAlpha(45));
        // Shell and spots move by the wobble while the shadow stays put, which makes the egg rock
        // on its place.
        c.EllipseOutlined(35 + wobble, 44, 24, 32, Paper, spot.Darker(0.4f), 2);
        for (int k = 0; k < 3; k++) c.FillCircle(27 + k * 8 + wobble, 40 + (k - 1) * 8, 4, spot);
        return c;
    }
}

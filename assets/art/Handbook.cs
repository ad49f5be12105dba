/*
 * Registers a still border per rarity and a grouped recipe for the animated one. Both use
 * SqualBorder: the still ones with a fixed colour, the animated one with six hues packed into a
 * sheet that a looping clip plays through a one-state controller.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The handbook: the six rarity borders and the animated colourful border of dress rewards.</summary>
    static void AddHandbook(RecipeBook book)
    {
        // Cuts the prefix without checking for it, so the path must begin with "Assets/".
        static string Key(string path) => path["Assets/".Length..];
        // The position is the rarity handed to HandBook.GetSqualUrl, so reordering the list
        // recolours the rarities.
        Rgba[] rarities = [Grey, Green, Blue, Yellow, Rgba.Hex(0xF08A3C), Red];
        for (int r = 0; r < rarities.Length; r++)
        {
            var colour = rarities[r];
            book.Picture(Key(HandBook.GetSqualUrl(r)), () => SqualBorder(colour));
        }

        // Keeps the last slash: "a/b/x.controller" gives "a/b/", which places the sheet and the
        // clip beside the controller.
        string dir = HandBook.ColorfulController[..(HandBook.ColorfulController.LastIndexOf('/') + 1)];
        const int Frames = 6;
        book.Group("handbook colourful border", [dir + "colorful.png", dir + "colorful.anim", HandBook.ColorfulController], s =>
        {
            var frames = new List<(string, Canvas)>();
            // Hues run 0, 60 and so on to 300, so the step from the last frame back to the first
            // is as large as the others and the loop shows no jump.
            for (int f = 0; f < Frames; f++) frames.Add(($"c{f}", SqualBorder(Rgba.Hsv(f * 360 / Frames, 0.7f, 0.95f))));
            var (png, meta) = Sheet(frames, new System.Numerics.Vector2(0.5f, 0.5f));
            s.Png(dir + "colorful.png", png, meta);
            s.Json(dir + "colorful.anim", Clip("colorful", "colorful.png", Enumerable.Range(0, Frames).Select(f => $"c{f}"), true, 8));
            s.Json(HandBook.ColorfulController, StatesController("colorful", [("colorful", "colorful.anim")]));
        });
    }

    static Canvas SqualBorder(Rgba colour)
    {
        // The bars leave an opening of 46 - 2 * 3 = 40 pixels a side.
        const int Side = 46, Width = 3;
        var c = new Canvas(Side, Side);
        // A frame only: the reward's icon shows through the middle.
        c.FillRect(0, 0, Side, Width, colour);
        c.FillRect(0, Side - Width, Side, Width, colour);
        c.FillRect(0, 0, Width, Side, colour);
        c.FillRect(Side - Width, 0, Width, Side, colour);
        c.FillRect(Width, Width, 4, 4, colour.Lighter(0.4f));
        return c;
    }
}

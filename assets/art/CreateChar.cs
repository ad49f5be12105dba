/*
 * Makes the art of the character creation screen. AddCreateChar registers the single pictures
 * directly and hands the animated preview to MakeCreatePreview as one group, because its sheet,
 * clips and controller refer to each other by name. Portraits and preview frames both come from
 * DrawCharacter with the same looks and species colour, so the still and the moving figure match.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string CreateCharPreview = "Image/CreateChar/Preview/";

    /// <summary>Character creation: the backdrop, a portrait per creatable avatar, the counter digits and the preview's machine.</summary>
    static void AddCreateChar(RecipeBook book)
    {
        book.Picture(CreateChar_UI.Art + "createchar_bg.png", () => Landscape(800, 600, day: true, null));
        for (int id = 1; id <= 12; id++)
        {
            // Ids start at 1 and the species list at 0, so the list must hold at least twelve
            // species in id order.
            var sp = ArtCatalog.AllSpecies[id - 1];
            book.Picture(CreateChar_UI.PortraitArt(id), () => Portrait(sp));
        }
        for (int n = 1; n <= 5; n++)
        {
            int count = n;
            book.Picture(CreateChar_UI.CounterArt(n), () =>
            {
                var c = new Canvas(40, 40);
                c.EllipseOutlined(20, 20, 18, 18, Yellow, Yellow.Darker(0.35f), 2);
                c.Label(20, 20, count.ToString(System.Globalization.CultureInfo.InvariantCulture), 3, Rgba.White, SlateDark);
                return c;
            });
        }

        // The group's promised files: thirteen clips, show_0 to show_12. MakeCreatePreview has to
        // write the same set, so change both together.
        var paths = new List<string> { CreateCharPreview + "charshow.png", CreateCharPreview + "charshow.controller" };
        paths.AddRange(Enumerable.Range(0, 13).Select(i => CreateCharPreview + $"show_{i}.anim"));
        book.Group("creation preview", paths, MakeCreatePreview);
        // The shared map pictures the creation scene preloads: the ground shadow under a figure.
        book.Picture("Image/Map/Common/shadow.png", () =>
        {
            var c = new Canvas(64, 24);
            c.FillEllipse(32, 12, 30, 10, SlateDark.WithAlpha(90));
            return c;
        }, Pivot(0.5f, 0.5f));
    }

    static Canvas Portrait(ArtCatalog.Species sp)
    {
        var c = new Canvas(96, 96);
        c.EllipseOutlined(48, 48, 44, 44, SpeciesColour(sp.Id).Lighter(0.45f), Slate, 2);
        c.Draw(DrawCharacter(Looks[sp.InternalName], SpeciesColour(sp.Id), sp, 0, "stand", 0, 4), 12, -2);
        return c;
    }

    static void MakeCreatePreview(AssetSink s)
    {
        const int frames = 4;
        var all = new List<(string, Canvas)>();
        for (int id = 1; id <= 12; id++)
        {
            var sp = ArtCatalog.AllSpecies[id - 1];
            // The frame names show{id}_{i} are what the clips below ask for, so both must be built
            // alike.
            for (int i = 0; i < frames; i++) all.Add(($"show{id}_{i}", DrawCharacter(Looks[sp.InternalName], SpeciesColour(sp.Id), sp, 0, "idle", i, frames)));
        }
        var (sheet, meta) = Sheet(all, new Vector2(0.5f, 0.5f));
        s.Png(CreateCharPreview + "charshow.png", sheet, meta);
        // Clip 0 has no frames, which gives charID 0 a state with no figure in it.
        s.Json(CreateCharPreview + "show_0.anim", Clip("show_0", "charshow.png", [], loop: true));
        // Four frames at 6 per second make a loop of two thirds of a second.
        for (int id = 1; id <= 12; id++)
            s.Json(CreateCharPreview + $"show_{id}.anim", Clip($"show_{id}", "charshow.png", Enumerable.Range(0, frames).Select(i => $"show{id}_{i}"), loop: true, frameRate: 6));
        // Each charID value has its own state and clip: 3 leads to show3, which plays show_3.anim.
        var states = Enumerable.Range(0, 13).Select(i => ($"show{i}", $"show_{i}.anim", i)).ToList();
        JsonObject controller = IntSwitchController("charshow", "charID", states);
        s.Json(CreateCharPreview + "charshow.controller", controller);
    }
}

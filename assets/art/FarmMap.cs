/*
 * Registers the farm's plants, soil and shop keeper. Each seed becomes one grouped recipe whose
 * MakePlant call draws five growth stages of two frames, packs the ten frames into a sheet and
 * writes one clip per stage. AddFarmMap declares the output paths and MakePlant builds the same
 * names again, so a change to either naming must be made in both.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Seeds whose growth is drawn: the ten of the seed list and the two special ones.</summary>
    static readonly int[] FarmSeeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 1001, 1002];

    /// <summary>
    /// The farm map's art: one sheet per seed with its five growth stages ("plant&lt;id&gt;_&lt;0..4&gt;.anim" in
    /// "Image/Map/Farm/FarmPlant/", the special seeds in "FarmPlantNew/&lt;id&gt;/"), the bare soil of a plot and the
    /// shop keeper.
    /// </summary>
    static void AddFarmMap(RecipeBook book)
    {
        foreach (int id in FarmSeeds)
        {
            string dir = id is 1001 or 1002 ? $"Image/Map/Farm/FarmPlantNew/{id}/" : "Image/Map/Farm/FarmPlant/";
            var paths = new List<string> { dir + $"plant{id}.png" };
            // Together with the sheet this declares six outputs per seed, the same six that
            // MakePlant writes.
            for (int s = 0; s <= 4; s++) paths.Add(dir + $"plant{id}_{s}.anim");
            int seed = id;
            book.Group("farm plant " + id, paths, s => MakePlant(s, dir, seed));
        }
        book.Picture(Client.FarmMapTemplates.SoilPicture, Soil, Pivot(0.5f, 0.5f));
        book.Picture(Client.FarmMapTemplates.KeeperPicture, Keeper, Pivot(0.5f, 0.05f));
    }

    static void MakePlant(AssetSink s, string dir, int id)
    {
        // The remainder keeps the hue within the circle: seed 1 gets 37, seed 10 gets 370 - 360 =
        // 10, and seed 1001 gets 317.
        var hue = Rgba.Hsv(id * 37 % 360, 0.65f, 0.85f);
        var frames = new List<(string, Canvas)>();
        for (int stage = 0; stage <= 4; stage++)
            for (int i = 0; i < 2; i++)
            {
                var c = new Canvas(80, 80);
                // The two frames lean 1.5 pixels to either side, and the clip swaps them to make
                // the plant sway.
                float sway = i == 0 ? -1.5f : 1.5f;
                if (stage == 0)
                {
                    // A sown seed: a little mound with a dot.
                    c.FillEllipse(40, 64, 12, 5, Rgba.Hex(0x7A4E2D));
                    c.FillCircle(40 + sway * 0.3f, 61, 3, hue.Darker(0.3f));
                }
                else
                {
                    // Stem heights are 21, 32, 43 and 54 for stages 1 to 4, so the ripe stem ends
                    // at y 12, near the top of the canvas.
                    float h = 10 + stage * 11;
                    c.Line(40, 66, 40 + sway, 66 - h, 3, Green.Darker(0.25f));
                    // A plant has as many leaf pairs as its stage, up to three. Dividing by stage
                    // + 1 spreads them between foot and tip: at stage 2 the height is 32 and the
                    // pairs sit about 10.7 and 21.3 above the foot.
                    for (int k = 1; k <= Math.Min(stage, 3); k++)
                    {
                        float y = 66 - h * k / (stage + 1f);
                        c.FillEllipse(40 - 8 + sway, y, 8, 4, Green);
                        c.FillEllipse(40 + 8 + sway, y - 3, 8, 4, Green.Lighter(0.1f));
                    }
                    if (stage == 4)
                    {
                        // The ripe crop in the seed's colour.
                        c.EllipseOutlined(40 + sway, 66 - h, 13, 12, hue, hue.Darker(0.45f), 2);
                        c.FillCircle(36 + sway, 62 - h, 3, Rgba.White.WithAlpha(160));
                    }
                    else if (stage == 3) c.FillCircle(40 + sway, 66 - h, 5, hue.Lighter(0.3f));
                }
                // Drawn last so the label stays readable over the ripe crop, which reaches the
                // same height.
                c.Label(40, 8, $"{id}-{stage}", 1, Rgba.White, SlateDark);
                frames.Add(($"plant{stage}_{i}", c));
            }
        // The frames share one canvas size and the stem's foot at y 66, so a single pivot keeps
        // the plant rooted through sway and growth.
        var (png, meta) = Sheet(frames, new Vector2(0.5f, 0.15f));
        s.Png(dir + $"plant{id}.png", png, meta);
        for (int stage = 0; stage <= 4; stage++)
            s.Json(dir + $"plant{id}_{stage}.anim", Clip($"plant{id}_{stage}", $"plant{id}.png", [$"plant{stage}_0", $"plant{stage}_1"], true, 2));
    }

    static Canvas Soil()
    {
        var c = new Canvas(110, 60);
        var earth = Rgba.Hex(0x8B5A35);
        c.FillPolygon([(55f, 2), (108, 30), (55, 58), (2, 30)], earth);
        c.PolygonOutline([(55f, 2), (108, 30), (55, 58), (2, 30)], 2, earth.Darker(0.4f));
        for (int k = -2; k <= 2; k++) c.Line(55 + k * 14 - 14, 30 + k * 7 - 7, 55 + k * 14 + 14, 30 + k * 7 + 7, 2, earth.Darker(0.2f));
        return c;
    }

    static Canvas Keeper()
    {
        var c = new Canvas(80, 110);
        c.FillEllipse(40, 104, 24, 5, Rgba.Black.WithAlpha(45));
        c.RoundRectOutlined(18, 44, 44, 58, 10, Rgba.Hex(0x6C8F3E), SlateDark, 2);
        c.EllipseOutlined(40, 32, 17, 17, Rgba.Hex(0xF5D3B0), SlateDark, 2);
        // Drawn after the head, so the hat covers its crown, which rises to y 15 while the brim
        // lies at y 22.
        c.FillPolygon([(14f, 22), (66, 22), (52, 6), (28, 6)], Yellow.Darker(0.1f));
        FontText.DrawCentred(c, 40, 76, "商店", 16, Rgba.White, SlateDark);
        return c;
    }
}

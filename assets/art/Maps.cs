/*
 * Builds a backdrop, a walkable mask and a layout description for each sub-map in the client's map
 * table. AddMaps works out the output paths and registers two recipes per map: the group that
 * MakeMap fills, and a template entry that points the map builder at those three outputs. MakeMap
 * draws and describes the map from one polygon and one door list, so what the player sees and what
 * the layout says stay in step. Colours and scenery come from a hash of the path.
 */
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// Shared by both pictures and the layout; door offsets, label positions and tree sizes below
    /// are in fixed pixels and do not scale with it.
    /// </summary>
    public const int MapW = 1600, MapH = 1200;

    /// <summary>
    /// For each template of the client's map table: "name_bg.png" (the backdrop: ground, walls, door markers with their targets and the
    /// map's label), "name_move.png" (the walkable area, same size, clear outside it) and "name_layout.json"
    /// (walkable polygon, doors and the entry point in map pixels from the top-left).
    /// </summary>
    static void AddMaps(RecipeBook book)
    {
        foreach (var (name, templates) in Client.Map.MapTable)
            for (int i = 0; i < templates.Length; i++)
            {
                string path = Engine.Assets.TemplateRegistry.NormalizeKey(templates[i]);
                // The + 1 keeps the trailing slash, and also turns the -1 of a path without a
                // slash into an empty directory.
                string dir = path[..(path.LastIndexOf('/') + 1)], stem = Path.GetFileNameWithoutExtension(path);
                string bg = dir + stem + "_bg.png", move = dir + stem + "_move.png", layout = dir + stem + "_layout.json";
                // Copied because the delegate would otherwise capture i, which changes as the loop
                // goes on.
                int index = i, count = templates.Length;
                string mapName = name;
                book.Group("map " + path, [bg, move, layout], s => MakeMap(s, mapName, path, index, count, bg, move, layout));
                // The template entry: the one map builder, told where this map's pictures and layout are.
                book.Add(new Recipe(path, [path], s => s.Json(path, new JsonObject
                {
                    ["builder"] = Engine.Assets.TemplateRegistry.NormalizeKey(Client.MapTemplate.BuilderKey),
                    ["params"] = new JsonObject { ["bg"] = bg, ["move"] = move, ["layout"] = layout },
                }), Cacheable: false));
            }
    }

    /// <summary>
    /// Target is a sub-map number counted from 1, with 0 for the way out. X and Y lie 20 pixels
    /// above the bottom of the door's 100 by 130 frame.
    /// </summary>
    sealed record Door(string Label, int Target, float X, float Y);

    static void MakeMap(AssetSink s, string name, string path, int index, int count, string bgPath, string movePath, string layoutPath)
    {
        uint seed = Hash(path);
        // The mask drops the top bit so that the cast cannot give a negative seed. The draws below
        // share this generator, so adding or moving one changes the scenery that follows it.
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        // The tests are case sensitive. Where a path is both indoor and hunting, the indoor
        // colours win because that test comes first.
        bool indoor = path.Contains("/Police", StringComparison.Ordinal) || path.Contains("Shop", StringComparison.Ordinal) ||
                      path.Contains("House", StringComparison.Ordinal) || path.Contains("Room", StringComparison.Ordinal) ||
                      path.Contains("Inside", StringComparison.Ordinal) || path.Contains("Church", StringComparison.Ordinal) ||
                      path.Contains("SSH", StringComparison.Ordinal) || path.Contains("Wedding", StringComparison.Ordinal) ||
                      path.Contains("School", StringComparison.Ordinal) || path.Contains("cafe", StringComparison.Ordinal);
        bool hunting = path.Contains("HuntingMap", StringComparison.Ordinal);
        float hue = seed % 360;
        // Each kind of map keeps its own band of hues: 30 to 70 indoors, 90 to 150 for hunting, 70
        // to 150 elsewhere. With hue 250 the remainders are all 10, which gives 40, 100 and 80.
        var ground = indoor ? Rgba.Hsv(30 + hue % 40, 0.3f, 0.85f) : hunting ? Rgba.Hsv(90 + hue % 60, 0.35f, 0.6f) : Rgba.Hsv(70 + hue % 80, 0.35f, 0.8f);
        var wall = indoor ? Rgba.Hsv(hue, 0.25f, 0.75f) : hunting ? Rgba.Hsv(200 + hue % 60, 0.35f, 0.45f) : Rgba.Hsv(195 + hue % 30, 0.35f, 0.92f);

        // The walkable area: a wide blob over the lower two thirds, its edge wobbling a little.
        var walk = new List<(float X, float Y)>();
        for (int k = 0; k < 24; k++)
        {
            float a = k / 24f * 2 * MathF.PI;
            // The radius wobbles between 0.95 and 1.05 in three waves around the outline; seed % 7
            // shifts where they start.
            float r = 1 + 0.05f * MathF.Sin(a * 3 + seed % 7);
            // The centre is (800, 792) with half axes 704 and 336. Even at 1.05 the x range is
            // about 61 to 1539, so the outline stays on the canvas.
            walk.Add((MapW / 2 + MathF.Cos(a) * MapW * 0.44f * r, MapH * 0.66f + MathF.Sin(a) * MapH * 0.28f * r));
        }
        var walkArr = walk.ToArray();

        var bg = new Canvas(MapW, MapH);
        bg.GradientRect(0, 0, MapW, (int)(MapH * 0.4f), wall.Lighter(0.2f), wall);
        bg.GradientRect(0, (int)(MapH * 0.4f), MapW, MapH - (int)(MapH * 0.4f), ground.Lighter(0.1f), ground.Darker(0.1f));
        // Walls: a band of blocks (indoors) or trees and rocks (outdoors) along the top edge.
        for (int x = 0; x < MapW; x += indoor ? 160 : 110)
        {
            if (indoor)
            {
                bg.FillRect(x + 6, (int)(MapH * 0.3f), 148, 30, wall.Darker(0.2f));
                bg.FillRect(x + 30, 80, 100, 140, wall.Lighter(0.35f));
            }
            else
            {
                // Only outdoor maps draw random numbers here. The upper bound of Next is
                // exclusive, so the shift is 0 to 59 across and -20 to 19 down.
                float tx = x + rng.Next(0, 60), ty = MapH * 0.36f + rng.Next(-20, 20);
                bg.FillRect((int)tx - 8, (int)ty, 16, 50, Rgba.Hex(0x8A5A3C));
                bg.FillCircle(tx, ty - 20, 40 + rng.Next(0, 15), (hunting ? Rgba.Hex(0x2F6B3A) : Rgba.Hex(0x4FA35A)).Mix(Rgba.Hsv(hue, 0.5f, 0.6f), 0.15f));
            }
        }
        // Painted after walls and trees, so the floor covers whatever reaches into it, and before
        // the doors, which must stay on top.
        bg.FillPolygon(walkArr, ground.Lighter(0.18f));
        bg.PolygonOutline(walkArr, 6, ground.Darker(0.25f));
        for (int k = 0; k < 40; k++)
        {
            float x = rng.Next(60, MapW - 60), y = rng.Next((int)(MapH * 0.45f), MapH - 40);
            bg.FillEllipse(x, y, rng.Next(6, 16), rng.Next(3, 8), ground.Darker(0.12f).WithAlpha(140));
        }

        // Doors: the previous and next sub-map of the same map, and the way out on the first one.
        var doors = new List<Door>();
        // index counts from 0 and door numbers from 1, so index itself names the previous sub-map.
        // The second of three maps gets TO 1 on the left and TO 3 on the right; a lone map gets
        // only EXIT.
        if (index > 0) doors.Add(new Door($"TO {index}", index, 140, MapH * 0.62f));
        if (index + 1 < count) doors.Add(new Door($"TO {index + 2}", index + 2, MapW - 140, MapH * 0.62f));
        if (index == 0) doors.Add(new Door("EXIT", 0, MapW / 2f, MapH - 120));
        foreach (var d in doors)
        {
            bg.RoundRectOutlined(d.X - 50, d.Y - 110, 100, 130, 16, Rgba.Hex(0xB07A4A), SlateDark, 5);
            bg.FillCircle(d.X + 30, d.Y - 40, 6, Yellow);
            bg.FillEllipse(d.X, d.Y + 26, 70, 16, Yellow.WithAlpha(120));
            bg.Label((int)d.X, (int)d.Y - 140, d.Label, 4, Rgba.White, SlateDark);
            if (d.Target == 0) FontText.DrawCentred(bg, (int)d.X, (int)d.Y + 60, "出口", 36, Rgba.White, SlateDark);
        }

        // The map's label: its folder name and sub-map number.
        string label = (Path.GetFileNameWithoutExtension(path).Replace("map_", "", StringComparison.Ordinal) + $" {index + 1}/{count}").ToUpperInvariant();
        bg.FillRoundRect(MapW / 2f - 360, 20, 720, 150, 30, SlateDark.WithAlpha(190));
        FontText.DrawCentred(bg, MapW / 2, 70, name, 64, Rgba.White, SlateDark);
        // The label comes from the file name, not the folder: map_town at index 0 of 3 reads TOWN
        // 1/3.
        bg.Label(MapW / 2, 136, label, 4, Yellow);

        var moveC = new Canvas(MapW, MapH);
        moveC.FillPolygon(walkArr, Rgba.White.WithAlpha(40));

        // Both pictures have the same size and pivot, so the mask lies exactly over the backdrop.
        s.Png(bgPath, bg, Pivot(0.5f, 0.5f), System.IO.Compression.CompressionLevel.Fastest, adaptive: false);
        s.Png(movePath, moveC, Pivot(0.5f, 0.5f), System.IO.Compression.CompressionLevel.Fastest, adaptive: false);
        // Polygon points are rounded to whole pixels. The start is the centre of the walkable
        // blob, which keeps it inside whatever the wobble.
        s.Json(layoutPath, new JsonObject
        {
            ["name"] = name,
            ["index"] = index,
            ["size"] = new JsonArray(MapW, MapH),
            ["walkable"] = new JsonArray(walk.Select(p => (JsonNode)new JsonArray(MathF.Round(p.X), MathF.Round(p.Y))).ToArray()),
            ["doors"] = new JsonArray(doors.Select(d => (JsonNode)new JsonObject
            {
                // The rect is x, y, width and height, the same numbers as the painted door frame;
                // change both together.
                ["label"] = d.Label,
                ["target"] = d.Target,
                ["rect"] = new JsonArray(d.X - 50, d.Y - 110, 100, 130),
            }).ToArray()),
            ["start"] = new JsonArray(MapW / 2, MathF.Round(MapH * 0.66f)),
        });
    }
}

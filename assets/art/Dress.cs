/*
 * Generates placeholder art for two families, dress items and mounts. AddDress and AddMounts each
 * join a fixed range of ids with those found in a JSON table, if it exists, and register one group
 * per id. MakeDress and MakeMount then write a group's sheet, its clips per facing and a
 * controller that picks the clip, using DrawDress and DrawMount for the single frames. The file
 * names a group declares and those its maker writes are built separately and must stay equal.
 */
using System.Numerics;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Dress items made per family and layer: ids 1..DressIdsPerLayer.</summary>
    public const int DressIdsPerLayer = 4;
    /// <summary>
    /// Covers the cases 0 to 15 of DrawDress and also limits how many layers are read from the
    /// catalogue.
    /// </summary>
    public const int DressLayers = 16;
    /// <summary>
    /// The position is the cash type's number, both in the catalogue's outer array and in AddDress,
    /// where 1 means praise. The text is a folder name, so order and spelling both matter.
    /// </summary>
    public static readonly string[] CashTypes = ["Cash", "Praise"];

    /// <summary>The dress catalogue, when the tables hold one: every item it lists gets its art too.</summary>
    const string DressCatalogue = "tables/Image/Things/InfoJSON/newjson.json";

    /// <summary>
    /// Registers 2 cash types by 16 layers by 4 ids, which is 128 items, plus the catalogue's own.
    /// </summary>
    static void AddDress(RecipeBook book, string assetsDir)
    {
        // A catalogue item may repeat one of the fixed ids; the set keeps it once, so its group is
        // not registered twice. Sorting makes the order independent of the table's.
        var ids = new SortedSet<(int cash, int layer, int id)>();
        for (int c = 0; c < CashTypes.Length; c++)
            for (int layer = 0; layer < DressLayers; layer++)
                for (int id = 1; id <= DressIdsPerLayer; id++) ids.Add((c, layer, id));
        foreach (var item in CatalogueItems(Path.Combine(assetsDir, DressCatalogue))) ids.Add(item);

        foreach (var (c, layer, id) in ids)
        {
            string cash = CashTypes[c];
            string dir = $"Image/Things/Merc/{cash}/Layer_{layer}/{id}/";
            var paths = new List<string> { dir + $"{id}.png", dir + $"{id}.controller" };
            // One clip per drawn facing. MakeDress loops over the same list when it writes them.
            foreach (int f in Client.ArtCatalog.ClipFacings) paths.Add(dir + $"{id}_{f}.anim");
            int l = layer, item = id;
            bool praise = c == 1;
            book.Group($"dress {cash} {layer} {id}", paths, s => MakeDress(s, dir, l, item, praise));
        }
    }

    /// <summary>(cash type, layer, id) of every item of the catalogue: outer index cash type, then layer, then ids as keys.</summary>
    static IEnumerable<(int, int, int)> CatalogueItems(string file)
    {
        // A missing catalogue is allowed and gives no items. As this is an iterator, the errors
        // below come up only when AddDress walks through the result.
        if (!File.Exists(file)) yield break;
        System.Text.Json.Nodes.JsonArray? root;
        // Broken JSON is reported again with the file's name. Valid JSON of another kind becomes
        // null through the cast and is refused on its own.
        try { root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file)) as System.Text.Json.Nodes.JsonArray; }
        catch (System.Text.Json.JsonException e) { throw new InvalidOperationException($"{file}: not JSON: {e.Message}"); }
        if (root is null) throw new InvalidOperationException($"{file}: the dress catalogue is not a JSON array");
        // Entries past the known cash types are ignored, as are layers past DressLayers.
        for (int c = 0; c < Math.Min(root.Count, CashTypes.Length); c++)
        {
            // An entry of the wrong kind is skipped, but still counts as a position, so the ones
            // after it keep their numbers.
            if (root[c] is not System.Text.Json.Nodes.JsonArray layers) continue;
            for (int layer = 0; layer < Math.Min(layers.Count, DressLayers); layer++)
            {
                if (layers[layer] is not System.Text.Json.Nodes.JsonObject items) continue;
                // Only keys made of plain digits count: "12" is taken, while "-1", "+12" and "1.5"
                // are passed over without an error. The limit keeps ids to eight digits.
                foreach (var (key, _) in items)
                    if (int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) && id >= 0 && id < 100_000_000)
                        yield return (c, layer, id);
            }
        }
    }

    /// <summary>Each layer has its own body region and hue, so the depth order of layers can be seen.</summary>
    static void MakeDress(AssetSink s, string dir, int layer, int id, bool praise)
    {
        // 22.5 degrees times 16 layers goes once round the colour circle. Praise items are paler
        // and shifted by 8 degrees. Brightness falls with the id, from 0.9 at id 1 to 0.66 at id
        // 4, and stays at 0.58 from id 5 on.
        var colour = Rgba.Hsv(layer * 22.5f + (praise ? 8 : 0), praise ? 0.5f : 0.7f, 0.9f - Math.Clamp(id - 1, 0, DressIdsPerLayer) * 0.08f);
        var frames = new List<(string, Canvas)>();
        // The four frames of each facing get a bob of 0, 1, 0 and -1, one full wave that loops
        // without a jump.
        foreach (int face in Client.ArtCatalog.ClipFacings)
            for (int i = 0; i < 4; i++)
                frames.Add(($"f{face}_{i}", DrawDress(layer, id, face, MathF.Sin(i / 4f * 2 * MathF.PI), colour)));
        var (sheet, meta) = Sheet(frames, CharPivot);
        s.Png(dir + $"{id}.png", sheet, meta);
        foreach (int face in Client.ArtCatalog.ClipFacings)
            s.Json(dir + $"{id}_{face}.anim", Clip($"{id}_{face}", $"{id}.png", Enumerable.Range(0, 4).Select(i => $"f{face}_{i}"), true, Client.ArtCatalog.ClipFrameRate));
        // Four facings share three clips: facing 2 plays the clip of facing 1. ClipFacings
        // therefore has to contain 0, 1 and 3, or the controller would name clips that were not
        // written.
        s.Json(dir + $"{id}.controller", IntSwitchController(id.ToString(), "face",
            [("face0", $"{id}_0.anim", 0), ("face1", $"{id}_1.anim", 1), ("face2", $"{id}_1.anim", 2), ("face3", $"{id}_3.anim", 3)]));
    }

    /// <summary>
    /// Draws one frame on a character-sized canvas. The layer picks the body region, facing 1 moves
    /// details to the left, and facing 3 is the back view. A layer without a matching case gets
    /// only its number tag.
    /// </summary>
    static Canvas DrawDress(int layer, int id, int face, float bob, Rgba colour)
    {
        var c = new Canvas(CharW, CharH);
        var line = colour.Darker(0.5f);
        float side = face == 1 ? -1 : 0;
        bool back = face == 3;
        // Places body and head from the feet up: at no bob the body's centre is 23 pixels above
        // FeetY and the head's 45.7. The head adds 0.4 to the body's 0.6, so a full bob moves it 1
        // pixel.
        float cx = 36, bodyCy = FeetY - 8 - 15 + bob * 0.6f, headCy = bodyCy - 15 - 14 * 0.55f + bob * 0.4f, hx = cx + side * 3;
        string tag = $"{layer}.{id}";
        switch (layer)
        {
            case 0: // cape behind the body
                c.FillPolygon([(cx - 10, bodyCy - 14), (cx + 10, bodyCy - 14), (cx + 18, bodyCy + 18), (cx - 18, bodyCy + 18)], colour);
                break;
            case 1: // back ornament: small wings
                foreach (int k in new[] { -1, 1 }) c.EllipseOutlined(cx + k * 18, bodyCy - 12, 8, 12, colour, line, 1.5f);
                break;
            case 2: // hair over the top of the head
                c.FillEllipse(hx, headCy - 8, 14, 7, colour);
                break;
            case 3: // shoes
                c.EllipseOutlined(cx - 7, FeetY - 3, 7, 4, colour, line, 1.5f);
                c.EllipseOutlined(cx + 7, FeetY - 3, 7, 4, colour, line, 1.5f);
                break;
            case 4: // trousers
                c.FillRoundRect(cx - 13, bodyCy + 2, 26, 12, 5, colour);
                break;
            case 5: // shirt
                c.FillRoundRect(cx - 13, bodyCy - 12, 26, 15, 6, colour);
                break;
            case 6: // belt
                c.FillRect((int)cx - 13, (int)bodyCy + 1, 26, 4, colour);
                c.FillRect((int)(cx + side * 4) - 3, (int)bodyCy, 6, 6, Yellow);
                break;
            case 7: // gloves
                c.FillCircle(cx - 19, bodyCy + 3, 4.5f, colour);
                c.FillCircle(cx + 19, bodyCy + 3, 4.5f, colour);
                break;
            case 8: // necklace
                c.Line(cx - 8, bodyCy - 14, cx + 8, bodyCy - 14, 2, colour);
                c.FillCircle(cx + side * 3, bodyCy - 11, 3, colour.Lighter(0.3f));
                break;
            case 9: // suit over the whole body, striped
                c.FillEllipse(cx, bodyCy, 13, 15, colour.WithAlpha(230));
                for (int k = -2; k <= 2; k++) c.FillRect((int)cx - 12, (int)bodyCy + k * 6 - 1, 24, 2, line.WithAlpha(150));
                break;
            // The guard leaves glasses out of the back view; case 13 does the same for face paint,
            // so there those frames carry just the tag.
            case 10 when !back: // glasses
                c.EllipseOutlined(hx + side * 5 - 5, headCy - 1, 4, 3.5f, colour.WithAlpha(90), line, 1.5f);
                // The second lens is for the front view only; from the side one lens shows, moved
                // 5 pixels further left.
                if (side == 0) c.EllipseOutlined(hx + 5, headCy - 1, 4, 3.5f, colour.WithAlpha(90), line, 1.5f);
                break;
            case 11: // hat
                c.FillRoundRect(hx - 16, headCy - 12, 32, 5, 2, colour);
                c.FillRoundRect(hx - 9, headCy - 24, 18, 14, 4, colour);
                break;
            case 12: // held item: a wand on the right
                c.Line(cx + 20, bodyCy + 6, cx + 27, bodyCy - 14, 3, line);
                c.FillCircle(cx + 27, bodyCy - 15, 4, colour);
                break;
            case 13 when !back: // face paint
                c.FillCircle(hx - 9 + side * 4, headCy + 4, 3, colour);
                if (side == 0) c.FillCircle(hx + 9, headCy + 4, 3, colour);
                break;
            case 14: // ear ornaments
                c.FillCircle(hx - 14, headCy + 3, 2.5f, colour);
                c.FillCircle(hx + 14, headCy + 3, 2.5f, colour);
                break;
            case 15: // halo
                c.EllipseOutlined(hx, headCy - 22, 10, 3, Rgba.Clear, colour, 2);
                break;
        }
        // The layer and item number, small, in the layer's own colour, near its region.
        int ty = layer switch { 2 or 10 or 11 or 13 or 14 or 15 => (int)headCy - 30, 3 => (int)FeetY - 12, _ => (int)bodyCy + 20 };
        // Even layers write at x = 12 and odd ones at x = 60, so tags of neighbouring layers do
        // not cover each other when worn together. The clamp keeps the tag's centre inside the
        // canvas.
        c.Label(layer % 2 == 0 ? 12 : 60, Math.Clamp(ty, 4, CharH - 5), tag, 1, colour.Lighter(0.2f), line);
        return c;
    }

    /// <summary>Mount ids made: 0..MountCount and every mount of the mount table.</summary>
    public const int MountCount = 60;
    /// <summary>
    /// Size of one mount frame; the pivot in MakeMount and the ground line in DrawMount are worked
    /// out from the height.
    /// </summary>
    const int MountW = 120, MountH = 84;

    /// <summary>The mount table, when the tables hold one: its mounts and their quick-riding buttons get art too.</summary>
    const string MountTable = "tables/Image/Game/Dragon/Info/dragoninfo.json";

    /// <summary>
    /// Collects mount ids and button pictures first and registers them after, so that repeats in
    /// the table can be dropped.
    /// </summary>
    static void AddMounts(RecipeBook book, string assetsDir)
    {
        // The second argument is a count, so + 1 is needed to include MountCount itself.
        var ids = new SortedSet<int>(Enumerable.Range(0, MountCount + 1));
        var buttons = new List<(int id, int state, string path)>();
        string table = Path.Combine(assetsDir, MountTable);
        if (File.Exists(table))
        {
            System.Text.Json.Nodes.JsonArray? rows;
            try { rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(table)) as System.Text.Json.Nodes.JsonArray; }
            catch (System.Text.Json.JsonException e) { throw new InvalidOperationException($"{table}: not JSON: {e.Message}"); }
            // The table is optional, but one that is there must be an array; anything else stops
            // the build.
            foreach (var row in rows ?? throw new InvalidOperationException($"{table}: the mount table is not a JSON array"))
            {
                // A row whose id is missing, not a whole number or out of range is skipped
                // together with its buttons.
                if (row?["id"] is not System.Text.Json.Nodes.JsonValue iv || !iv.TryGetValue(out int id) || id < 0 || id >= 1_000_000) continue;
                ids.Add(id);
                // The position in "btns" is the button's state, 0 to 2. Entries after the third,
                // and those that are empty or not text, are left out.
                if (row["btns"] is System.Text.Json.Nodes.JsonArray btns)
                    for (int k = 0; k < Math.Min(btns.Count, 3); k++)
                        if (btns[k] is System.Text.Json.Nodes.JsonValue bv && bv.TryGetValue(out string? path) && !string.IsNullOrEmpty(path))
                            buttons.Add((id, k, path));
            }
        }
        // Several mounts may name the same button picture. Paths are compared in normalized form,
        // and the first one in the table wins and gives the picture its colour and number.
        foreach (var (id, state, path) in buttons.DistinctBy(b => Engine.Assets.TemplateRegistry.NormalizeKey(b.path)))
        {
            // The hue is worked out as in MakeMount, so a button matches its mount. State 1 is
            // brighter than state 0 and state 2 is darker.
            var colour = Rgba.Hsv(id * 67.3f, 0.55f, state == 1 ? 0.95f : state == 2 ? 0.7f : 0.85f);
            int m = id;
            book.Picture(path, () =>
            {
                var c = new Canvas(48, 48);
                c.RoundRectOutlined(2, 2, 44, 44, 12, colour, colour.Darker(0.5f), 2);
                c.Label(24, 24, "M" + m, 1, Rgba.White, colour.Darker(0.5f));
                return c;
            });
        }
        foreach (int id in ids)
        {
            string dir = $"Image/Game/Dragon/{id}/";
            var paths = new List<string> { dir + $"{id}.png", dir + $"{id}.controller" };
            // A standing and a running clip for each drawn facing, under the names that MakeMount
            // writes.
            foreach (int f in Client.ArtCatalog.ClipFacings) { paths.Add(dir + $"stand_{f}.anim"); paths.Add(dir + $"run_{f}.anim"); }
            int m = id;
            book.Group("mount " + id, paths, s => MakeMount(s, dir, m));
        }
    }

    static void MakeMount(AssetSink s, string dir, int id)
    {
        var colour = Rgba.Hsv(id * 67.3f, 0.55f, 0.85f);
        var frames = new List<(string, Canvas)>();
        // Each facing adds two actions of four frames, eight in all, which is the number of
        // columns the sheet is given.
        foreach (int face in Client.ArtCatalog.ClipFacings)
            foreach (var action in new[] { "stand", "run" })
                for (int i = 0; i < 4; i++)
                    frames.Add(($"{action}_{face}_{i}", DrawMount(id, face, action == "run", i, colour)));
        // The pivot is the saddle, where the rider's feet are.
        var (sheet, meta) = Sheet(frames, new Vector2(0.5f, (MountH - 36f) / MountH), columns: 8);
        // The pivot's height is (84 - 36) / 84, about 0.57 from the bottom. That is row 36 from
        // the top, inside the saddle, which covers rows 32 to 41 when the body is at rest.
        s.Png(dir + $"{id}.png", sheet, meta);
        foreach (int face in Client.ArtCatalog.ClipFacings)
            foreach (var action in new[] { "stand", "run" })
                s.Json(dir + $"{action}_{face}.anim", Clip($"{action}_{face}", $"{id}.png", Enumerable.Range(0, 4).Select(i => $"{action}_{face}_{i}"), true, Client.ArtCatalog.ClipFrameRate));

        // States by facing and by "action" (0 standing, 1 moving); facing 2 shows facing 1, mirrored by the sprite.
        var states = new System.Text.Json.Nodes.JsonArray();
        // Eight transitions, one per pair of facing and action. Each can start from any state and
        // needs both values to match, so a given pair leads to exactly one state.
        var transitions = new System.Text.Json.Nodes.JsonArray();
        foreach (int face in new[] { 0, 1, 2, 3 })
            foreach (var (action, value) in new[] { ("stand", 0), ("run", 1) })
            {
                string st = $"{action}{face}";
                states.Add(new System.Text.Json.Nodes.JsonObject { ["name"] = st, ["clip"] = $"{action}_{(face == 2 ? 1 : face)}.anim" });
                transitions.Add(new System.Text.Json.Nodes.JsonObject
                {
                    ["from"] = "any",
                    ["to"] = st,
                    ["conditions"] = new System.Text.Json.Nodes.JsonArray(
                        new System.Text.Json.Nodes.JsonObject { ["parameter"] = "face", ["mode"] = "equals", ["value"] = face },
                        new System.Text.Json.Nodes.JsonObject { ["parameter"] = "action", ["mode"] = "equals", ["value"] = value }),
                });
            }
        // Both parameters default to 0, which agrees with the default state stand0.
        s.Json(dir + $"{id}.controller", new System.Text.Json.Nodes.JsonObject
        {
            ["name"] = id.ToString(),
            ["parameters"] = new System.Text.Json.Nodes.JsonArray(
                new System.Text.Json.Nodes.JsonObject { ["name"] = "face", ["type"] = "int", ["default"] = 0 },
                new System.Text.Json.Nodes.JsonObject { ["name"] = "action", ["type"] = "int", ["default"] = 0 }),
            ["defaultState"] = "stand0",
            ["states"] = states,
            ["transitions"] = transitions,
        });
    }

    static Canvas DrawMount(int id, int face, bool run, int i, Rgba colour)
    {
        var c = new Canvas(MountW, MountH);
        var line = colour.Darker(0.55f);
        // The four frames bob 0, 1, 0, -1 when standing. When running, the absolute value with a
        // minus sign gives 0, -4, 0, -4: two hops upwards in each cycle.
        float t = i / 4f, bob = run ? -MathF.Abs(MathF.Sin(t * 2 * MathF.PI)) * 4 : MathF.Sin(t * 2 * MathF.PI);
        float cx = 60, cy = 52 + bob, ground = MountH - 10;
        bool side = face == 1, back = face == 3;
        // The shadow is placed from the ground and not from cy, so it stays still while the body
        // bobs.
        c.FillEllipse(60, ground, 40, 5, Rgba.Black.WithAlpha(45));
        // Wings are drawn before the body, which covers their roots. Their tips rise and fall by
        // up to 6 pixels over the cycle.
        if (Client.CharDress.IsDragonWing(id))
            foreach (int k in new[] { -1, 1 })
            {
                float flap = MathF.Sin(t * 2 * MathF.PI) * 6;
                (float, float)[] wing = [(cx + k * 12, cy - 8), (cx + k * 52, cy - 30 - flap), (cx + k * 40, cy + 4)];
                c.FillPolygon(wing, colour.Lighter(0.35f));
                c.PolygonOutline(wing, 2, line);
            }
        // Legs, stepping when running.
        for (int k = 0; k < 4; k++)
        {
            // Legs stand 17 pixels apart. Each is 1.6 radians, about a quarter of a cycle, ahead
            // of the one before, so they step in turn, up to 4 pixels each way.
            float lx = cx - 26 + k * 17, step = run ? MathF.Sin(t * 2 * MathF.PI + k * 1.6f) * 4 : 0;
            // A wide dark line under a narrower light one gives the leg its outline, so the order
            // matters.
            c.Line(lx, cy + 8, lx + step, ground - 2, 7, line);
            c.Line(lx, cy + 8, lx + step, ground - 2, 4, colour.Darker(0.1f));
        }
        c.EllipseOutlined(cx, cy, 38, 18, colour, line, 2.5f);
        // Saddle where the rider sits.
        c.FillRoundRect(cx - 14, cy - 20, 28, 9, 4, Red.Darker(0.1f));
        // From the side the head sits 40 pixels to the left, so facing 1 looks left. The back view
        // has no head or eye and gets a tail in their place.
        float hx = side ? cx - 40 : cx, hy = side ? cy - 20 : cy - 14;
        if (!back) c.EllipseOutlined(hx, hy, 14, 12, colour, line, 2.5f);
        if (!back) c.FillCircle(hx + (side ? -5 : 4), hy - 2, 2.5f, SlateDark);
        if (back) c.Line(cx, cy + 4, cx + 6, cy + 24, 5, line);
        // Drawn last so that nothing covers the id, which tells apart mounts of similar colour.
        c.Label((int)cx, (int)cy + 4, "M" + id, 2, Rgba.White, line);
        return c;
    }
}

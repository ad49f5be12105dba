/*
 * Turns a picture's JSON metadata into sprites cut from its texture. Parse reads the text into an
 * object whose properties are set only at initialisation, Build combines that object with a
 * texture, and ToJson writes the same shape back. Faulty frames do not stop Parse or Build: they
 * are left out and described in a problems list, which Parse creates and Build receives from its
 * caller.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.Engine.Assets;

/// <summary>
/// The sidecar entry "name.png.json" of a picture:
/// <code>
/// { "pixelsPerUnit": 100, "pivot": [0.5, 0], "border": [left, bottom, right, top],
///   "frames": [ { "name": "run_0", "rect": [x, y, w, h], "pivot": [0.5, 0], "border": [0, 0, 0, 0] } ] }
/// </code>
/// Rectangles are texture pixels from the top-left; pivots are normalised from the bottom-left. Every member
/// is optional: a frame takes the sheet's pivot and pixels per unit unless it names its own.
/// </summary>
public sealed class SpriteMeta
{
    public float PixelsPerUnit { get; init; } = Sprite.DefaultPixelsPerUnit;
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector4 Border { get; init; }
    public IReadOnlyList<FrameMeta> Frames { get; init; } = [];

    /// <summary>
    /// A null Pivot stands for the sheet's pivot, which Build fills in; Border has no such
    /// fallback.
    /// </summary>
    public sealed record FrameMeta(string Name, Rect Rect, Vector2? Pivot, Vector4 Border);

    public static SpriteMeta Parse(string json, out List<string> problems)
    {
        problems = new List<string>();
        JsonObject? o;
        // A literal null or an array is valid JSON but leaves o null, which the check below
        // reports.
        try { o = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException e) { problems.Add("sprite metadata is not JSON: " + e.Message); return new SpriteMeta(); }
        if (o is null) { problems.Add("sprite metadata is not a JSON object"); return new SpriteMeta(); }

        // A missing, non-numeric, zero or negative value falls back to the default without adding
        // a problem.
        float ppu = Number(o["pixelsPerUnit"]) is { } p && p > 0 ? p : Sprite.DefaultPixelsPerUnit;
        var pivot = Vec2(o["pivot"]) ?? new Vector2(0.5f, 0.5f);
        var border = Vec4(o["border"]) ?? default;
        var frames = new List<FrameMeta>();
        if (o["frames"] is JsonArray arr)
        {
            foreach (var f in arr)
            {
                if (f is not JsonObject fo || fo["name"] is not JsonValue nv || !nv.TryGetValue(out string? name) || string.IsNullOrEmpty(name))
                {
                    problems.Add("a frame without a name was skipped");
                    continue;
                }
                // Z and W hold the width and height. Only the size is checked here; the position
                // waits for Build, which knows the texture's size.
                if (Vec4(fo["rect"]) is not { } r || r.Z <= 0 || r.W <= 0)
                {
                    problems.Add($"frame \"{name}\" has no valid rect");
                    continue;
                }
                // The pivot stays null when absent, but the border becomes zero: under a sheet
                // border of [4, 4, 4, 4], a frame that names none gets no border.
                frames.Add(new FrameMeta(name, new Rect(r.X, r.Y, r.Z, r.W), Vec2(fo["pivot"]), Vec4(fo["border"]) ?? default));
            }
        }
        return new SpriteMeta { PixelsPerUnit = ppu, Pivot = pivot, Border = border, Frames = frames };
    }

    public JsonObject ToJson()
    {
        var o = new JsonObject
        {
            ["pixelsPerUnit"] = PixelsPerUnit,
            ["pivot"] = new JsonArray(Pivot.X, Pivot.Y),
        };
        // Leaving out a zero border loses nothing, since Parse reads a missing one as zero.
        if (Border != Vector4.Zero) o["border"] = new JsonArray(Border.X, Border.Y, Border.Z, Border.W);
        if (Frames.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var f in Frames)
            {
                var fo = new JsonObject { ["name"] = f.Name, ["rect"] = new JsonArray(f.Rect.X, f.Rect.Y, f.Rect.Width, f.Rect.Height) };
                // Written only when set, so a frame that inherits the sheet's pivot still inherits
                // it after a round trip.
                if (f.Pivot is { } fp) fo["pivot"] = new JsonArray(fp.X, fp.Y);
                if (f.Border != Vector4.Zero) fo["border"] = new JsonArray(f.Border.X, f.Border.Y, f.Border.Z, f.Border.W);
                arr.Add(fo);
            }
            o["frames"] = arr;
        }
        return o;
    }

    /// <summary>Cuts the texture into the main sprite and the frames; frames outside the texture are dropped.</summary>
    public SpriteSheet Build(string assetName, Texture texture, List<string> problems)
    {
        string baseName = Path.GetFileNameWithoutExtension(assetName);
        var main = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Pivot, PixelsPerUnit, Border, baseName);
        var frames = new List<Sprite>(Frames.Count);
        foreach (var f in Frames)
        {
            var r = f.Rect;
            // A frame may touch the far edges: with a texture width of 64, an XMax of 64 passes
            // and 65 is dropped.
            if (r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            {
                problems.Add($"frame \"{f.Name}\" lies outside the {texture.Width}x{texture.Height} picture");
                continue;
            }
            frames.Add(new Sprite(texture, r, f.Pivot ?? Pivot, PixelsPerUnit, f.Border, f.Name));
        }
        return new SpriteSheet(baseName, texture, main, frames);
    }

    /// <summary>
    /// Anything but a finite number gives null, which lets Parse choose the default in one
    /// expression.
    /// </summary>
    static float? Number(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : null;

    static Vector2? Vec2(JsonNode? n) =>
        n is JsonArray a && a.Count == 2 && Number(a[0]) is { } x && Number(a[1]) is { } y ? new Vector2(x, y) : null;

    /// <summary>
    /// One bad element rejects the whole array: [1, 2, "x", 4] gives null, not a partly filled
    /// vector.
    /// </summary>
    static Vector4? Vec4(JsonNode? n) =>
        n is JsonArray a && a.Count == 4 && Number(a[0]) is { } x && Number(a[1]) is { } y && Number(a[2]) is { } z && Number(a[3]) is { } w
            ? new Vector4(x, y, z, w) : null;
}

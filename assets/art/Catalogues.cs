using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// The icons the catalogue tables name, read from the tables themselves so a new row gets its picture: skill
    /// icons and the skin icons of the skill tables, the small picture of every transformation form, and the shop
    /// and bag icons of the function cards.
    /// </summary>
    static void AddCatalogueIcons(RecipeBook book, string assetsDir)
    {
        string skillDir = Path.Combine(assetsDir, "tables", "Image", "QuestSkill", "SkillInfo");
        if (ReadTable(Path.Combine(skillDir, "skillinfo.json")) is JsonObject skills)
            foreach (var (group, records) in skills)
                if (records is JsonObject g)
                    foreach (var (key, record) in g)
                        if (record is JsonObject r && r.GetString("icon") is { Length: > 0 } icon)
                            CatalogueIcon(book, "skillinfo.json", icon, FirstGlyph(r.GetString("name"), key), group == Skill.SkillTypeMagic ? 3 : 2, 48);

        foreach (var (table, url, shape) in new (string, Func<int, string>, int)[]
                 {
                     ("ballskin.json", Skill.GetBallSkillIconUrl, 2), ("magicskin.json", Skill.GetMagicSkillIconUrl, 3),
                 })
            if (ReadTable(Path.Combine(skillDir, table)) is JsonObject skins)
                foreach (var (key, skin) in skins)
                    if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
                        CatalogueIcon(book, table, url(id), FirstGlyph((skin as JsonObject).GetString("name"), key), shape, 48);

        if (ReadTable(Path.Combine(assetsDir, "tables", "Image", "Magic", "MagicInfo", "magicinfo.json")) is JsonArray forms)
            for (int id = 0; id < forms.Count; id++)
                CatalogueIcon(book, "magicinfo.json", Magic.GetMagicMiniSpriteUrl(id), FirstGlyph((forms[id] as JsonObject).GetString("name"), id.ToString(CultureInfo.InvariantCulture)), 3, 40);

        if (ReadTable(Path.Combine(assetsDir, "tables", "Image", "Things", "InfoJSON", "funccard.json")) is JsonObject cards)
            foreach (var (key, node) in cards)
            {
                if (node is not JsonObject card) continue;
                string glyph = FirstGlyph(card.GetString("name"), key);
                if (card.GetString("shopurl") is { Length: > 0 } shop) CatalogueIcon(book, "funccard.json", shop, glyph, 1, 60);
                if (card.GetString("bagurl") is { Length: > 0 } bag) CatalogueIcon(book, "funccard.json", bag, glyph, 1, 40);
            }
    }

    /// <summary>A table of the asset sources, or none when the file is absent; a file that is not JSON fails the build.</summary>
    static JsonNode? ReadTable(string file)
    {
        if (!File.Exists(file)) return null;
        try { return JsonNode.Parse(File.ReadAllText(file), null, new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidOperationException($"{file}: not JSON: {e.Message}"); }
    }

    static string FirstGlyph(string? name, string fallback) =>
        string.IsNullOrEmpty(name) ? fallback : char.IsSurrogate(name[0]) ? name[..2] : name[..1];

    /// <summary>
    /// One square icon at a path a table names, labelled with a glyph of the row's name. Several rows may name one
    /// picture; it is made once. A path that leaves the asset tree or is no picture fails the build.
    /// </summary>
    static void CatalogueIcon(RecipeBook book, string table, string path, string glyph, int shape, int size)
    {
        string key = Engine.Assets.TemplateRegistry.NormalizeKey(path);
        if (!key.StartsWith("Image/", StringComparison.Ordinal) || !key.EndsWith(".png", StringComparison.Ordinal) ||
            key.Contains("..", StringComparison.Ordinal) || key.Contains('\\', StringComparison.Ordinal))
            throw new InvalidOperationException($"{table}: \"{path}\" is not a picture under Image/");
        if (book.Makes(key)) return;
        var colour = Rgba.Hsv(Hash(key) % 360, 0.55f, 0.9f);
        // The glyph is part of the recipe's name, so the build cache never keeps a picture whose label changed.
        book.Add(new Recipe(key + " " + glyph, [key], s => s.Png(key, TableIcon(glyph, colour, shape, size))));
    }

    static Canvas TableIcon(string glyph, Rgba colour, int shape, int size)
    {
        var c = new Canvas(size, size);
        float m = size / 24f, mid = size / 2f;
        c.RoundRectOutlined(1, 1, size - 2, size - 2, 5 * m, Paper, colour.Darker(0.35f), Math.Max(2, m));
        switch (shape)
        {
            case 0: c.FillRoundRect(5 * m, 5 * m, size - 10 * m, size - 10 * m, 3 * m, colour); break;
            case 1: c.FillPolygon([(mid, 3 * m), (size - 3 * m, mid), (mid, size - 3 * m), (3 * m, mid)], colour); break;
            case 2: c.EllipseOutlined(mid, mid, mid - 4 * m, mid - 4 * m, colour, colour.Darker(0.4f), Math.Max(1.5f, m)); break;
            default:
                c.FillPolygon([.. Enumerable.Range(0, 10).Select(k =>
                {
                    float a = k * MathF.PI / 5 - MathF.PI / 2, r = k % 2 == 0 ? mid - 3 * m : (mid - 3 * m) * 0.5f;
                    return (mid + MathF.Cos(a) * r, mid + MathF.Sin(a) * r);
                })], colour);
                break;
        }
        FontText.DrawCentred(c, (int)mid, (int)mid, glyph, size * 0.45f, Rgba.White, colour.Darker(0.55f));
        return c;
    }
}

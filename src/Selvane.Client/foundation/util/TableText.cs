/*
 * Turns table text into a JSON array or object through one generic parser, which returns null
 * after logging what was wrong, so callers must handle a null table.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Parsing of the JSON data tables that arrive as text assets; a bad table is logged and gives none.</summary>
public static class TableText
{
    public static JsonArray? ParseArray(string? json, string what) => Parse<JsonArray>(json, what, "an array");

    public static JsonObject? ParseObject(string? json, string what) => Parse<JsonObject>(json, what, "an object");

    static T? Parse<T>(string? json, string what, string kind) where T : JsonNode
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Warn($"{what}: missing");
            return null;
        }
        try
        {
            // Trailing commas and comments are tolerated. The type test also rejects valid JSON of
            // the wrong shape; the text "null" parses to a null node and ends there too.
            if (JsonNode.Parse(json, null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) is T table)
                return table;
            Log.Error($"{what}: not {kind}");
        }
        catch (JsonException e)
        {
            Log.Error($"{what}: not JSON ({e.Message})");
        }
        return null;
    }
}

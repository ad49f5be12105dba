/*
 * Reads JSON values into CLR types for game code and falls back to the caller's default when a
 * value cannot be read. The getters for objects and arrays fetch a node or null, then convert or
 * cast it. The numeric conversions all end in TryGetNumber, which deals with the value's backing
 * type and hands back either an exact long or a double; ToBool and ToText switch on the value kind
 * themselves. Rounding and clamping come last, where the target type is known. The extension
 * methods accept a null receiver, so calls can be chained through missing objects.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// The one way game code reads message and table fields. Every reader is lenient: an absent key, a null, or a value
/// of a kind that cannot be converted gives the default; a number or numeric text reads as a number; non-whole
/// numbers read as integers round half to even; values beyond the target range clamp. Nothing here throws.
/// </summary>
public static class JsonRead
{
    // ---- fields of an object ----

    public static bool Has(this JsonObject? o, string key) => o is not null && o.TryGetPropertyValue(key, out var n) && n is not null;

    /// <summary>
    /// A JSON null is held as a null node, so a missing key and an explicit null look the same to
    /// the getters built on this.
    /// </summary>
    public static JsonNode? Node(this JsonObject? o, string key) =>
        o is not null && o.TryGetPropertyValue(key, out var n) ? n : null;

    public static int GetInt(this JsonObject? o, string key, int def = 0) => o.Node(key).ToInt(def);
    public static long GetLong(this JsonObject? o, string key, long def = 0) => o.Node(key).ToLong(def);
    public static ulong GetULong(this JsonObject? o, string key, ulong def = 0) => o.Node(key).ToULong(def);
    public static float GetFloat(this JsonObject? o, string key, float def = 0) => o.Node(key).ToFloat(def);
    public static double GetDouble(this JsonObject? o, string key, double def = 0) => o.Node(key).ToDouble(def);
    public static bool GetBool(this JsonObject? o, string key, bool def = false) => o.Node(key).ToBool(def);
    public static string? GetString(this JsonObject? o, string key, string? def = null) => o.Node(key).ToText(def);
    /// <summary>
    /// The cast gives null for every other kind, including text that happens to hold JSON: nothing
    /// is parsed here.
    /// </summary>
    public static JsonObject? GetObject(this JsonObject? o, string key) => o.Node(key) as JsonObject;
    public static JsonArray? GetArray(this JsonObject? o, string key) => o.Node(key) as JsonArray;

    // ---- elements of an array (an index outside the array reads as absent) ----

    public static JsonNode? Node(this JsonArray? a, int index) =>
        a is not null && index >= 0 && index < a.Count ? a[index] : null;

    /// <summary>
    /// For the array [5, "7"], index 1 gives 7, while index 2 or -1 gives def.
    /// </summary>
    public static int GetInt(this JsonArray? a, int index, int def = 0) => a.Node(index).ToInt(def);
    public static long GetLong(this JsonArray? a, int index, long def = 0) => a.Node(index).ToLong(def);
    public static float GetFloat(this JsonArray? a, int index, float def = 0) => a.Node(index).ToFloat(def);
    public static double GetDouble(this JsonArray? a, int index, double def = 0) => a.Node(index).ToDouble(def);
    public static bool GetBool(this JsonArray? a, int index, bool def = false) => a.Node(index).ToBool(def);
    public static string? GetString(this JsonArray? a, int index, string? def = null) => a.Node(index).ToText(def);
    public static JsonObject? GetObject(this JsonArray? a, int index) => a.Node(index) as JsonObject;
    public static JsonArray? GetArray(this JsonArray? a, int index) => a.Node(index) as JsonArray;

    // ---- single values ----

    public static int ToInt(this JsonNode? n, int def = 0) => n.TryGetInt(out int v) ? v : def;
    public static long ToLong(this JsonNode? n, long def = 0) => n.TryGetLong(out long v) ? v : def;
    public static float ToFloat(this JsonNode? n, float def = 0) => n.TryGetDouble(out double v) ? ClampToFloat(v) : def;
    public static double ToDouble(this JsonNode? n, double def = 0) => n.TryGetDouble(out double v) ? v : def;

    /// <summary>
    /// Integers up to long.MaxValue arrive exactly in l; larger ones arrive in d. The text
    /// "18446744073709551615" therefore comes as a double and gives ulong.MaxValue, while -5 gives
    /// 0.
    /// </summary>
    public static ulong ToULong(this JsonNode? n, ulong def = 0)
    {
        if (!TryGetNumber(n, out long l, out double d, out bool isWhole)) return def;
        if (isWhole) return l < 0 ? 0 : (ulong)l;
        d = Math.Round(d, MidpointRounding.ToEven);
        if (d <= 0) return 0;
        // As a double the constant rounds to 2^64, one past the largest ulong, so the test must be
        // >= to keep the cast within range.
        return d >= 18446744073709551615.0 ? ulong.MaxValue : (ulong)d;
    }

    public static bool TryGetInt(this JsonNode? n, out int value)
    {
        // TryGetLong has already rounded, and the clamp works on the long, so 3000000000 gives
        // int.MaxValue instead of wrapping. MyJArray.Contains needs the false result to tell an
        // unreadable element from a real 0.
        if (n.TryGetLong(out long l))
        {
            value = l > int.MaxValue ? int.MaxValue : l < int.MinValue ? int.MinValue : (int)l;
            return true;
        }
        value = 0;
        return false;
    }

    public static bool TryGetLong(this JsonNode? n, out long value)
    {
        value = 0;
        if (!TryGetNumber(n, out long l, out double d, out bool isWhole)) return false;
        // Half to even means 2.5 gives 2 and 3.5 gives 4. Rounding must come before ClampToLong,
        // whose cast only cuts the fraction off.
        value = isWhole ? l : ClampToLong(Math.Round(d, MidpointRounding.ToEven));
        return true;
    }

    public static bool TryGetDouble(this JsonNode? n, out double value)
    {
        value = 0;
        if (!TryGetNumber(n, out long l, out double d, out bool isWhole)) return false;
        value = isWhole ? l : d;
        return true;
    }

    /// <summary>
    /// Any non-zero number is true, so 0.4 is true here although it reads as the integer 0. Text is
    /// trimmed, then tried as true or false in any letter case, then as a number; other words give
    /// def.
    /// </summary>
    public static bool ToBool(this JsonNode? n, bool def = false)
    {
        if (n is not JsonValue v) return def;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number:
                return TryGetNumber(v, out long l, out double d, out bool whole) ? (whole ? l != 0 : d != 0) : def;
            case JsonValueKind.String:
                string? s = SafeString(v);
                if (s is null) return def;
                s = s.Trim();
                if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double sd) && !double.IsNaN(sd) ? sd != 0 : def;
            default: return def;
        }
    }

    /// <summary>Text of a value: strings as they are, numbers and booleans as their JSON text; objects and arrays give the default.</summary>
    public static string? ToText(this JsonNode? n, string? def = null)
    {
        if (n is not JsonValue v) return def;
        switch (v.GetValueKind())
        {
            case JsonValueKind.String: return SafeString(v) ?? def;
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            case JsonValueKind.Number:
                // A parsed number keeps the digits it was written with, so 1.50 stays "1.50".
                try { return v.ToJsonString(); } catch (InvalidOperationException) { return def; }
            default: return def;
        }
    }

    // ---- conversion core ----

    static string? SafeString(JsonValue v)
    {
        try { return v.TryGetValue(out string? s) ? s : null; }
        catch (InvalidOperationException) { return null; } // an escaped lone surrogate
    }

    /// <summary>A number of any backing (parsed or built from a CLR value), or numeric text.</summary>
    static bool TryGetNumber(JsonNode? n, out long l, out double d, out bool isWhole)
    {
        // On success isWhole says which output to read: l when it is set, because d may still be 0
        // then, and d otherwise, when l is 0. Mixing them up would turn a plain 5 into 0.
        l = 0; d = 0; isWhole = false;
        if (n is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                // A parsed number converts to any fitting type, so long is tried first to keep
                // large integers exact. A value built from a CLR number may answer only to its own
                // type, hence the list that follows.
                if (v.TryGetValue(out l)) { isWhole = true; return true; }
                if (v.TryGetValue(out int i)) { l = i; isWhole = true; return true; }
                // FromDouble takes its first argument by value, so d can safely serve as input and
                // output of the same call.
                if (v.TryGetValue(out d)) return FromDouble(d, out l, out d, out isWhole);
                if (v.TryGetValue(out float f)) return FromDouble(f, out l, out d, out isWhole);
                if (v.TryGetValue(out decimal m)) return FromDouble((double)m, out l, out d, out isWhole);
                if (v.TryGetValue(out ulong ul)) return FromDouble(ul, out l, out d, out isWhole);
                if (v.TryGetValue(out uint ui)) { l = ui; isWhole = true; return true; }
                if (v.TryGetValue(out short sh)) { l = sh; isWhole = true; return true; }
                if (v.TryGetValue(out ushort us)) { l = us; isWhole = true; return true; }
                if (v.TryGetValue(out byte b)) { l = b; isWhole = true; return true; }
                if (v.TryGetValue(out sbyte sb)) { l = sb; isWhole = true; return true; }
                // A parsed number beyond double's range ("1e400").
                return ParseText(v.ToJsonString(), out l, out d, out isWhole);
            case JsonValueKind.String:
                string? s = SafeString(v);
                return s is not null && ParseText(s.Trim(), out l, out d, out isWhole);
            // Booleans count as 1 and 0, so GetInt on a true flag gives 1.
            case JsonValueKind.True: l = 1; isWhole = true; return true;
            case JsonValueKind.False: l = 0; isWhole = true; return true;
            default: return false;
        }
    }

    static bool ParseText(string s, out long l, out double d, out bool isWhole)
    {
        // Trying long first keeps digits a double would lose: "9007199254740993" stays exact. This
        // style accepts no spaces, so text from a JSON string is trimmed before it gets here.
        if (long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out l))
        {
            d = l; isWhole = true;
            return true;
        }
        // Catches fractions and exponents: "2.5" stays a double and "1e3" becomes the whole number
        // 1000. Thousands separators are not accepted, so "1,000" fails.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d))
            return FromDouble(d, out l, out d, out isWhole);
        l = 0; d = 0; isWhole = false;
        return false;
    }

    static bool FromDouble(double value, out long l, out double d, out bool isWhole)
    {
        l = 0; d = value; isWhole = false;
        if (double.IsNaN(value)) return false;
        // Whole here means "fits a long exactly". The upper bound is 2^63, which a long cannot
        // hold, so it is excluded, while -2^63 is allowed. 1e19 has no fraction but stays a
        // double, and the callers clamp it.
        if (value == Math.Floor(value) && value >= -9.2233720368547758E18 && value < 9.2233720368547758E18)
        {
            l = (long)value;
            isWhole = true;
        }
        return true;
    }

    /// <summary>
    /// The bounds are tested before the cast so that out-of-range values and infinities end at the
    /// nearest limit. The fraction is dropped towards zero: 2.7 gives 2.
    /// </summary>
    public static long ClampToLong(double v)
    {
        if (double.IsNaN(v)) return 0;
        if (v >= 9.2233720368547758E18) return long.MaxValue;
        if (v <= -9.2233720368547758E18) return long.MinValue;
        return (long)v;
    }

    /// <summary>
    /// Keeps a large double such as 1e300 from turning into an infinite float.
    /// </summary>
    static float ClampToFloat(double v) => v > float.MaxValue ? float.MaxValue : v < float.MinValue ? float.MinValue : (float)v;
}

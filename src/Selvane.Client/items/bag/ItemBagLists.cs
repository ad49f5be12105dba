using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// How the bag's lists follow the server's replies: which rows take a new count, which go and which entries get a
/// new row. Rows and entries match by type and id, so an id used by two kinds keeps both rows.
/// </summary>
public static class ItemBagLists
{
    /// <summary>Consumable entries: a function card (no "type" reads as a card), a power potion, a chat bubble.</summary>
    public const int TypeFuncCard = -1, TypePower = 1, TypeBubble = 4;

    /// <summary>One entry of a reply, or one row of a list.</summary>
    public readonly record struct Entry(int Type, int Id, int Num);

    /// <summary>What a reply does to a list: per row its new count (none: the row goes), and the rows to add.</summary>
    public sealed record Change(int?[] Counts, IReadOnlyList<Entry> Adds);

    /// <summary>The kinds of list: power items (rows of type 1), consumables (typed entries) and quest items.</summary>
    public enum Kind { Power, Consume, Quest }

    /// <summary>The entries of an "info" array with an integer id; others are skipped.</summary>
    public static List<Entry> Entries(JsonArray? info, Kind kind)
    {
        var list = new List<Entry>();
        foreach (var node in info ?? [])
        {
            if (node is not JsonObject e || !e.Node("id").TryGetInt(out int id)) continue;
            int type = kind switch
            {
                Kind.Power => TypePower,
                Kind.Consume => e.Has("type") ? e.GetInt("type") : TypeFuncCard,
                _ => 0,
            };
            list.Add(new Entry(type, id, type == TypeBubble && kind == Kind.Consume ? 0 : e.GetInt("num")));
        }
        return list;
    }

    /// <summary>Matches the list's rows against a reply: a row takes the first entry of its type and id, or goes.</summary>
    public static Change Reconcile(IReadOnlyList<Entry> rows, IReadOnlyList<Entry> entries)
    {
        var counts = new int?[rows.Count];
        var kept = new HashSet<(int, int)>();
        for (int r = 0; r < rows.Count; r++)
        {
            foreach (var e in entries)
            {
                if (e.Type != rows[r].Type || e.Id != rows[r].Id) continue;
                counts[r] = e.Num;
                kept.Add((e.Type, e.Id));
                break;
            }
        }
        var adds = new List<Entry>();
        foreach (var e in entries)
            if (kept.Add((e.Type, e.Id))) adds.Add(e);
        return new Change(counts, adds);
    }

    /// <summary>What a "dust.info" reply does to the garbage list.</summary>
    public sealed record DustChange(int?[] Counts, IReadOnlyList<Entry> Adds, long Total, int Max);

    /// <summary>
    /// Garbage counts by id (keys as decimal text): a row whose id is absent, or whose count is 0 or less, goes; ids
    /// with a count above 0 get a row when none has them. The total adds the counts above 0.
    /// </summary>
    public static DustChange ReconcileDust(IReadOnlyList<int> rowIds, JsonObject? data)
    {
        var counts = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var (key, value) in data.GetObject("info") ?? [])
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || !counts.TryAdd(id, value.ToInt())) continue;
            order.Add(id);
        }
        var rowCounts = new int?[rowIds.Count];
        var kept = new HashSet<int>();
        for (int r = 0; r < rowIds.Count; r++)
        {
            if (counts.TryGetValue(rowIds[r], out int n) && n > 0 && kept.Add(rowIds[r])) rowCounts[r] = n;
        }
        long total = 0;
        var adds = new List<Entry>();
        foreach (int id in order)
        {
            int n = counts[id];
            if (n <= 0) continue;
            total += n;
            if (kept.Add(id)) adds.Add(new Entry(0, id, n));
        }
        return new DustChange(rowCounts, adds, total, data.GetInt("max"));
    }

    /// <summary>The garbage tab's title.</summary>
    public static string DustTitle(long total, int max) =>
        "垃圾背包  容量: " + total.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture) + "个";

    /// <summary>Rows per page of every list.</summary>
    public const int PageRows = 10;

    /// <summary>The page the up or down button shows next; the same page when it cannot move.</summary>
    public static int Turn(int page, int rows, bool up)
    {
        if (up) return page > 0 && rows > PageRows ? page - 1 : page;
        return rows > PageRows * (page + 1) ? page + 1 : page;
    }
}

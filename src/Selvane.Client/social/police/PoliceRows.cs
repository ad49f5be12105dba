using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

public static partial class Police
{
    /// <summary>
    /// Fills the rows of a list window from a "police.userlist" reply: row k shows user k, or hides when that user
    /// has no nickname. Rows the reply does not reach are hidden (their players may have left); users beyond the rows
    /// are skipped.
    /// </summary>
    public static void FillRows<T>(string who, JsonObject? data, IReadOnlyList<T?> rows, Action<T, JsonObject, string> fill) where T : Component
    {
        var users = data.GetArray("users") ?? [];
        if (users.Count > rows.Count)
            Log.Warn(who + ": police.userlist has " + users.Count.ToString(CultureInfo.InvariantCulture) + " users for " +
                     rows.Count.ToString(CultureInfo.InvariantCulture) + " rows; the rest are skipped");
        for (int k = 0; k < rows.Count; k++)
        {
            if (rows[k] is not { } row || row.IsDestroyed) continue;
            var user = k < users.Count ? users.GetObject(k) : null;
            string nickname = user.GetString("nickname") ?? "";
            bool shown = nickname.Length > 0;
            row.GameObject.SetActive(shown);
            if (shown) fill(row, user!, nickname);
        }
    }

    /// <summary>Hides every row of a list window.</summary>
    public static void HideRows<T>(IEnumerable<T?> rows) where T : Component
    {
        foreach (var row in rows)
            if (row != null) row.GameObject.SetActive(false);
    }
}

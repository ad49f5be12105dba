using System.Collections.Frozen;
using System.Globalization;

namespace Selvane.Client;

/// <summary>Which skill's ball look a monster kind's ranged attack borrows.</summary>
public static class Monster
{
    public static readonly FrozenDictionary<string, string> monsterToSkillMap = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["0011"] = "0009",
        ["0020"] = "0016", ["0021"] = "0017", ["0022"] = "0018", ["0023"] = "0019", ["0024"] = "0020",
        ["0025"] = "0021", ["0026"] = "0022", ["0027"] = "0023", ["0028"] = "0024", ["0029"] = "0025",
        ["0030"] = "0026", ["0031"] = "0027", ["0032"] = "0028", ["0033"] = "0029", ["0034"] = "0030",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The skill id of a kind's ranged attack: the table's, or the kind's own.</summary>
    public static string GetSkillIDFromMonsterID(string? id) =>
        id != null && monsterToSkillMap.TryGetValue(id, out var skill) ? skill : id ?? "";

    /// <summary>The same as a number; 0 for a kind that is not one.</summary>
    public static int GetSkillNumber(string? id) =>
        int.TryParse(GetSkillIDFromMonsterID(id), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
}

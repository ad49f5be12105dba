using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The skill catalogue: records by skill id in the groups "ball" and "magic".</summary>
public static partial class Skill
{
    public const string SkillTypeMagic = "magic";
    public const string SkillTypeBall = "ball";
    public const string InfoPath = "Assets/Image/QuestSkill/SkillInfo/skillinfo.json";

    /// <summary>{"ball": {id: record}, "magic": {id: record}}; empty until loaded.</summary>
    public static JsonObject info = [];

    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>Reads the skill table from its asset.</summary>
    public static void LoadInfo() => LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Parses the skill table text; text that is not a JSON object leaves the table as it was.</summary>
    public static void LoadInfo(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    /// <summary>The first record, groups in table order, whose "id" equals the skill id; none when there is none.</summary>
    public static JsonObject? GetOneSkill(int skillid)
    {
        if (info.Count == 0) LoadInfo();
        foreach (var (_, group) in info)
        {
            if (group is not JsonObject g) continue;
            foreach (var (_, record) in g)
                if (record is JsonObject r && r.Node("id").TryGetInt(out int id) && id == skillid) return r;
        }
        return null;
    }

    /// <summary>Stamina cost of a skill; 0 when the skill is not in the table.</summary>
    public static int GetPower(int skillid) => GetOneSkill(skillid).GetInt("power");

    public static bool IsSkillMagic(int skillid) => skillid is >= 21 and <= 30 or >= 200 and <= 299;

    /// <summary>The cool-down group: 1 for magic skills, 0 otherwise.</summary>
    public static int GetSkillType(int skillid) => IsSkillMagic(skillid) ? 1 : 0;
}

using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The skill catalogue: records by skill id in the groups "ball" and "magic", the two skin tables, and the
/// cool-down end of each skill group. The tables are read on first use and kept for the run.
/// </summary>
public static partial class Skill
{
    public const string SkillTypeMagic = "magic";
    public const string SkillTypeBall = "ball";
    public const string NormalDesc2On = "已开启 双击关闭";
    public const string InfoPath = "Assets/Image/QuestSkill/SkillInfo/skillinfo.json";
    public const string MagicSkinPath = "Assets/Image/QuestSkill/SkillInfo/magicskin.json";
    public const string BallSkinPath = "Assets/Image/QuestSkill/SkillInfo/ballskin.json";

    /// <summary>The cool-down a skill missing from the table is given.</summary>
    public const int DefaultCD = 3;

    /// <summary>{"ball": {id: record}, "magic": {id: record}}; empty until loaded.</summary>
    public static JsonObject info = [];

    /// <summary>Magic-skin names by skin id; empty until loaded.</summary>
    public static JsonObject infoMagicSkin = [];

    /// <summary>Ball-skin names by skin id; empty until loaded.</summary>
    public static JsonObject infoBallSkin = [];

    /// <summary>End of the cool-down of group 0 (ball) and group 1 (magic), in real seconds since start.</summary>
    public static float[] cds = new float[2];

    [GameStateReset]
    static void ResetState()
    {
        info = [];
        infoMagicSkin = [];
        infoBallSkin = [];
        cds = new float[2];
    }

    /// <summary>Reads the skill table from its asset.</summary>
    [RequiresAsset(InfoPath)]
    public static void LoadInfo() => LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Parses the skill table text; text that is not a JSON object leaves the table as it was.</summary>
    public static void LoadInfo(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    [RequiresAsset(MagicSkinPath)]
    public static void LoadMagicSkinInfo() => LoadMagicSkinInfo(AssetBundleMgr.Load<TextAsset>(MagicSkinPath)?.Text);

    public static void LoadMagicSkinInfo(string? json)
    {
        if (TableText.ParseObject(json, MagicSkinPath) is { } table) infoMagicSkin = table;
    }

    [RequiresAsset(BallSkinPath)]
    public static void LoadBallSkinInfo() => LoadBallSkinInfo(AssetBundleMgr.Load<TextAsset>(BallSkinPath)?.Text);

    public static void LoadBallSkinInfo(string? json)
    {
        if (TableText.ParseObject(json, BallSkinPath) is { } table) infoBallSkin = table;
    }

    static JsonObject Info()
    {
        if (info.Count == 0) LoadInfo();
        return info;
    }

    /// <summary>A new array of copies of every record: the groups in table order, in each group its records in order.</summary>
    public static JsonArray GetAllSkills()
    {
        var all = new JsonArray();
        foreach (var (_, group) in Info())
            if (group is JsonObject g)
                foreach (var (_, record) in g)
                    if (record is JsonObject r) all.Add(r.DeepClone());
        return all;
    }

    public static JsonObject? GetAllBallInfo() => Info().GetObject(SkillTypeBall);

    public static JsonObject? GetAllMagicInfo() => Info().GetObject(SkillTypeMagic);

    /// <summary>The first record, groups in table order, whose "id" equals the skill id; none when there is none.</summary>
    public static JsonObject? GetOneSkill(int skillid) => FindSkill(Info(), skillid).Record;

    static (string? Group, JsonObject? Record) FindSkill(JsonObject table, int skillid)
    {
        foreach (var (name, group) in table)
        {
            if (group is not JsonObject g) continue;
            foreach (var (_, record) in g)
                if (record is JsonObject r && r.Node("id").TryGetInt(out int id) && id == skillid) return (name, r);
        }
        return (null, null);
    }

    public static string GetName(int skillid) => GetOneSkill(skillid).GetString("name") ?? "";

    /// <summary>Asset path of the skill's icon; empty when the skill is not in the table.</summary>
    public static string GetIcon(int skillid) => GetOneSkill(skillid).GetString("icon") ?? "";

    /// <summary>Cool-down length of a skill; <see cref="DefaultCD"/> when the skill is not in the table.</summary>
    public static int GetCD(int skillid) => GetOneSkill(skillid).GetInt("cd", DefaultCD);

    /// <summary>Attack value (shown as a percentage); 0 when the skill is not in the table.</summary>
    public static int GetAttack(int skillid) => GetOneSkill(skillid).GetInt("attack");

    /// <summary>Stamina cost of a skill; 0 when the skill is not in the table.</summary>
    public static int GetPower(int skillid) => GetOneSkill(skillid).GetInt("power");

    public static bool IsSkillMagic(int skillid) => skillid is >= 21 and <= 30 or >= 200 and <= 299;

    /// <summary>The cool-down group: 1 for magic skills, 0 otherwise.</summary>
    public static int GetSkillType(int skillid) => IsSkillMagic(skillid) ? 1 : 0;

    /// <summary>True when the first record of the id lies in the "ball" group. It reads the table only once loaded.</summary>
    public static bool IsSkillBall(int skillid) => FindSkill(info, skillid).Group == SkillTypeBall;

    /// <summary>The owned ball skill that comes last in table order (not the highest number); 0 when none is owned.</summary>
    public static int GetOwnMaxBallID(JsonArray? ownSkills) => LastOwned(GetAllBallInfo(), ownSkills);

    /// <summary>The owned magic skill that comes last in table order; 0 when none is owned.</summary>
    public static int GetOwnMaxMagicID(JsonArray? ownSkills) => LastOwned(GetAllMagicInfo(), ownSkills);

    static int LastOwned(JsonObject? group, JsonArray? ownSkills)
    {
        if (group is null || ownSkills is null) return 0;
        // Owned ids come as numbers or as text; the table's keys are compared as text.
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ownSkills)
            if (id.ToText() is { } text) owned.Add(text);
        string? last = null;
        foreach (var (key, _) in group)
            if (owned.Contains(key)) last = key;
        return last is not null && int.TryParse(last, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>Name of a ball skin; empty for a skin the table lacks.</summary>
    public static string GetBallSkinName(int skinid)
    {
        if (infoBallSkin.Count == 0) LoadBallSkinInfo();
        return SkinName(infoBallSkin, skinid);
    }

    /// <summary>Name of a magic skin; empty for a skin the table lacks.</summary>
    public static string GetMagicSkinName(int skinid)
    {
        if (infoMagicSkin.Count == 0) LoadMagicSkinInfo();
        return SkinName(infoMagicSkin, skinid);
    }

    static string SkinName(JsonObject table, int skinid) =>
        table.GetObject(skinid.ToString(CultureInfo.InvariantCulture)).GetString("name") ?? "";

    public static string GetBallSkillIconUrl(int skinId) => SkinIconUrl("BallSkin", "ball", skinId);

    public static string GetMagicSkillIconUrl(int skinId) => SkinIconUrl("MagicSkin", "magic", skinId);

    static string SkinIconUrl(string folder, string prefix, int skinId)
    {
        string id = skinId.ToString(CultureInfo.InvariantCulture);
        return "Assets/Image/QuestSkill/" + folder + "/" + id + "/Icon/" + prefix + "_skin_" + id + ".png";
    }
}

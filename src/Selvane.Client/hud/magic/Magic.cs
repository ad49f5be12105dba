using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The transformation-magic tables and their lookups.</summary>
public static partial class Magic
{
    public const string InfoPath = "Assets/Image/Magic/MagicInfo/magicinfo.json";
    public const string SuccessPath = "Assets/Image/Magic/MagicInfo/magicsuccess2.json";

    /// <summary>The forms by magic id; empty until loaded.</summary>
    public static JsonArray magicInfo = [];

    /// <summary>The intro frames of each form ({"start": [...]}) by magic id; empty until loaded.</summary>
    public static JsonArray magicSuccessInfo = [];

    [GameStateReset]
    static void ResetState()
    {
        magicInfo = [];
        magicSuccessInfo = [];
    }

    /// <summary>Loads both tables once per process (the login scene's start-up).</summary>
    [RequiresAsset(InfoPath)]
    [RequiresAsset(SuccessPath)]
    public static void OnStart() =>
        Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, AssetBundleMgr.Load<TextAsset>(SuccessPath)?.Text);

    /// <summary>Parses both tables; a text that is not a JSON array leaves its table as it was.</summary>
    public static void Load(string? infoJson, string? successJson)
    {
        if (TableText.ParseArray(infoJson, InfoPath) is { } info) magicInfo = info;
        if (TableText.ParseArray(successJson, SuccessPath) is { } success) magicSuccessInfo = success;
    }

    /// <summary>The form of the id, or none outside the table.</summary>
    public static JsonObject? GetInfo(int id) => magicInfo.GetObject(id);

    /// <summary>Stamina cost of a form; 0 for an id outside the table.</summary>
    public static int GetPower(int id) => GetInfo(id).GetInt("power");

    public static int GetTime(int id) => GetInfo(id).GetInt("time");

    /// <summary>Display name of a form; empty for an id outside the table.</summary>
    public static string GetName(int id) => GetInfo(id).GetString("name") ?? "";

    public static string GetDes(int id) => GetInfo(id).GetString("des") ?? "";

    /// <summary>The buffs {type, v} of a form in display order; none for an id outside the table.</summary>
    public static JsonArray? GetFunc(int id) => GetInfo(id).GetArray("func");

    /// <summary>One line per buff, joined by line breaks; a buff of an unknown type keeps its (empty) line.</summary>
    public static string GetFuncText(int id) =>
        string.Join("\n", (GetFunc(id) ?? []).Select(e => e is JsonObject b ? DealFuncText(b.GetInt("type", -1), b.GetDouble("v")) : ""));

    /// <summary>The text line of one buff.</summary>
    public static string DealFuncText(int type, double v) => type switch
    {
        0 => "经验值获得率 + " + v.ToString("0.0%", CultureInfo.InvariantCulture),
        1 => "进食速度 + " + v.ToString("f1", CultureInfo.InvariantCulture) + " 秒",
        2 => "攻击速度 + " + v.ToString("f1", CultureInfo.InvariantCulture) + " 秒",
        3 => "基本移动速度 " + v.ToString(CultureInfo.InvariantCulture) + "% 增加",
        4 => "所有能力值 + " + v.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };

    /// <summary>The small picture of a form; the id is padded to three digits, longer ids stay whole.</summary>
    public static string GetMagicMiniSpriteUrl(int id) => "Assets/Image/Magic/MagicPlovekMini/MagicPlovekMini" + MyString.AddZero(id, 3) + ".png";

    public static Selvane.Engine.Sprite? GetMagicMiniSprite(int id) => MySprite.LoadSprite(GetMagicMiniSpriteUrl(id));

    /// <summary>Speed bonus: the "v" of the first buff of type 3.</summary>
    public static int GetFuncSpeed(int id) => GetFuncValue(id, 3);

    /// <summary>Eating bonus in seconds: the "v" of the first buff of type 1.</summary>
    public static int GetFuncEatTime(int id) => GetFuncValue(id, 1);

    /// <summary>Attack-period bonus in seconds: the "v" of the first buff of type 2.</summary>
    public static int GetFuncAttackTime(int id) => GetFuncValue(id, 2);

    /// <summary>Bonus to every ability (added to the stamina-recovery rate): the "v" of the first buff of type 4.</summary>
    public static int GetFuncAllPoint(int id) => GetFuncValue(id, 4);

    /// <summary>The "v" of the first buff of that type as a whole number (halves to even); 0 for id &lt; 0 or none.</summary>
    static int GetFuncValue(int id, int type)
    {
        if (id < 0) return 0;
        var func = GetInfo(id).GetArray("func");
        if (func is null) return 0;
        foreach (var entry in func)
            if (entry is JsonObject e && e.Node("type").TryGetInt(out int t) && t == type) return e.GetInt("v");
        return 0;
    }

    /// <summary>The number of intro frames of a form.</summary>
    public static int GetSuccessStartNum(int id) => magicSuccessInfo.GetObject(id).GetArray("start")?.Count ?? 0;

    /// <summary>The machine of a species' transformed body.</summary>
    public static RuntimeAnimatorController? GetCharActionController(int avatar) =>
        MyAnimator.LoadController("Assets/Image/Magic/MagicPlovek/magicplovekcontroller" + avatar.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".controller");

    /// <summary>Shows (or hides) a character's transformation overlay; its body and dress hide while it shows.</summary>
    public static void DoActive(Char_Item? charItem, bool bShow)
    {
        if (charItem == null) return;
        if (charItem.magic != null) charItem.magic.GameObject.SetActive(bShow);
        if (charItem.roleSprite != null) charItem.roleSprite.Enabled = !bShow;
        if (charItem.dress != null) charItem.dress.GameObject.SetActive(!bShow);
    }

    /// <summary>"magic.time": asks for the remaining time of the own transformation.</summary>
    public static void SendGetTime() => ClientWS.Send("magic.time", null);

    /// <summary>The intro length in seconds (6 frames per second).</summary>
    public static float GetSuccessStartTime(int id) => (float)(GetSuccessStartNum(id) / 6.0);
}

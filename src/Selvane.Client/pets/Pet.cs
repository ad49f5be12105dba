using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// What every pet feature shares: the pet object template, the rules from a pet's kind to its pictures, the level
/// badge and the experience curve.
/// </summary>
public static class Pet
{
    public const string TemplatePath = "Assets/Image/Pet/Prefab/pet.prefab";
    public const string PetsDir = "Assets/Image/Pet/Pets/";
    public const string InfoPath = "Assets/Image/Pet/PetInfo/petsinfo.json";

    /// <summary>The pet catalogue: entries with "cashtype", "id" (the kind) and "des"; read on the first lookup.</summary>
    public static JsonArray info = [];

    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>Reads the catalogue from the asset table.</summary>
    [RequiresAsset(InfoPath)]
    public static void LoadInfo() => LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Parses a catalogue text; one that is not a JSON array leaves the catalogue as it was.</summary>
    public static void LoadInfo(string? json)
    {
        if (TableText.ParseArray(json, InfoPath) is { } table) info = table;
    }

    /// <summary>The first catalogue entry of a kind, or none.</summary>
    public static JsonObject? GetPetInfo(int cashtype, int id)
    {
        if (info.Count == 0) LoadInfo();
        foreach (var node in info)
            if (node is JsonObject entry && entry.GetInt("cashtype") == cashtype && entry.GetInt("id") == id) return entry;
        return null;
    }

    /// <summary>Praise points that exchanging a pet of this level costs; −1 below level 2 (not exchangeable).</summary>
    public static int GetExchangeNeedGood(int lv) => lv < 2 ? -1 : 100 * lv + 300;

    public static void SendExchange(int id) => ClientWS.Send("pet.exchange", new JsonObject { ["id"] = id });

    /// <summary>Hides the shown pet. The server names it by its kind, not by its own id.</summary>
    public static void SendHidePet()
    {
        if (User.UserPet.isshow) ClientWS.Send("pet.hide", new JsonObject { ["id"] = User.UserPet.petid });
    }

    public static void SendGetHistory() => ClientWS.Send("pet.history", null);

    /// <summary>Only these kind families have pictures.</summary>
    public static bool IsValidCashType(int cashtype) => cashtype is >= 0 and <= 2;

    /// <summary>The folder of a kind family; a value outside 0..2 has none and builds no path.</summary>
    public static string? GetCashTypeDir(int cashtype) => cashtype switch
    {
        0 => "Cash",
        1 => "Praise",
        2 => "Union",
        _ => null,
    };

    public static string? GetDir(int cashtype, int id) =>
        GetCashTypeDir(cashtype) is { } dir ? PetsDir + dir + "/" + id.ToString(CultureInfo.InvariantCulture) + "/" : null;

    public static string? GetAnimatorFile(int cashtype, int id) =>
        GetDir(cashtype, id) is { } dir ? dir + id.ToString(CultureInfo.InvariantCulture) + ".controller" : null;

    /// <summary>Loads the animator controller of a kind onto an animator; a kind without one leaves it as it was.</summary>
    public static void SetPetAni(Animator? animator, int cashtype, int petid)
    {
        if (animator == null || GetAnimatorFile(cashtype, petid) is not { } path) return;
        if (MyAnimator.LoadController(path) is { } controller) animator.Controller = controller;
        else Log.Info("宠物动画不存在: " + path);
    }

    /// <summary>The level badge: level + 8 written with at least two digits.</summary>
    public static string GetLevelFile(int lv) =>
        "Image/Pet/PetShadow/PetShadow" + (lv + 8).ToString("00", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Experience that fills level <paramref name="lv"/>: 50000 × (lv − 1)² + 50000.</summary>
    public static float GetMaxExp(int lv)
    {
        float n = lv - 1;
        return 50000f * n * n + 50000f;
    }

    /// <summary>The fill of an experience bar; 1 or more when full.</summary>
    public static float GetExpCent(int exp, int lv) => exp / GetMaxExp(lv);

    /// <summary>A new, empty pet object from the pet template; none when the template cannot be loaded.</summary>
    public static GameObject? LoadPet()
    {
        var template = AssetBundleMgr.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("Pet.LoadPet: no pet template " + TemplatePath);
            return null;
        }
        return template.Instantiate();
    }
}

/// <summary>The orders a pet follows.</summary>
public sealed class PetAction : Behaviour
{
    public enum TargetType
    {
        Follow = 0,
        Attack = 2,
        Sleep = 3,
        Love = 4,
    }
}

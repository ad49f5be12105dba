using System.Globalization;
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

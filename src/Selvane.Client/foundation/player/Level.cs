using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The player level badge and the experience curve.</summary>
public static class Level
{
    /// <summary>Asset path of the level badge sprite.</summary>
    public static string GetImagePath(int lv) => "Image/Public/UI/Level/Level/Level0_" + MyString.AddZero(lv, 2) + ".png";

    public static Sprite? LoadImage(int lv) => AssetBundleMgr.Load<Sprite>(GetImagePath(lv));

    /// <summary>Total experience at which level <paramref name="lv"/> ends; values beyond the 64-bit range clamp.</summary>
    public static long GetMaxExp(int lv)
    {
        double cube = 10.0 * lv * lv * lv;
        long baseExp = JsonRead.ClampToLong(cube);
        if (lv < 499) return baseExp;
        return JsonRead.ClampToLong(Ratio(lv + 1.0) * baseExp);
    }

    /// <summary>The growth factor of the curve from level 499 on (a four-parameter logistic curve).</summary>
    public static double GetExpRatio(int lv) => Ratio(lv);

    static double Ratio(double lv) => 5241874934542.869 / (Math.Pow(lv / 691.288678898284, -92.6676094231034) + 1) + 0.611794342069633;

    /// <summary>Progress within level <paramref name="lv"/>: 0 or more, not capped at 1.</summary>
    public static float GetExpCent(int lv, long exp)
    {
        double start = GetMaxExp(lv - 1);
        double span = GetMaxExp(lv) - start;
        if (!(span > 0)) return 0; // both ends clamped: no measurable progress
        double cent = (exp - start) / span;
        return cent > 0 ? (float)cent : 0;
    }
}

/// <summary>The angel-level badge.</summary>
public static class AngelLevel
{
    public static Sprite? GetLvSprite(int lv) => AssetBundleMgr.Load<Sprite>(GetLvSpritePath(lv));

    public static string GetLvSpritePath(int lv)
    {
        if (lv > 100)
            return string.Format(CultureInfo.InvariantCulture, "Assets/Image/Public/UI/Level/Angel/{0}.png", lv / 10 * 10);
        return string.Format(CultureInfo.InvariantCulture, "Assets/Image/Public/UI/Level/Angel/CharactViewInfo{0}.png", (lv - 1) / 10 + 21);
    }
}

/// <summary>Base ability shares per creature species and what spent points add to them.</summary>
public static class Point
{
    /// <summary>Rows of species 1..12; columns 1 magic, 2 stamina, 3 experience.</summary>
    const string _a = "[[6,7,5],[6,5,7],[6,7,5],[5,7,6],[7,5,6],[5,7,6],[6,5,7],[6,6,6],[5,7,6],[6,7,5],[5,6,7],[7,5,6]]";

    static readonly ImmutableArray<ImmutableArray<int>> info = Parse(_a);

    static ImmutableArray<ImmutableArray<int>> Parse(string json) =>
        [.. JsonNode.Parse(json)!.AsArray().Select(row => row!.AsArray().Select(v => v.ToInt()).ToImmutableArray())];

    /// <summary>
    /// The table value of species <paramref name="avatar"/>, column <paramref name="index"/> (both from 1). A species or
    /// column outside the table has no base: 0, with a warning, so a stray value never stops the caller.
    /// </summary>
    public static int GetBase(int avatar, int index)
    {
        if (avatar < 1 || avatar > info.Length || index < 1 || index > info[avatar - 1].Length)
        {
            Log.Warn($"Point.GetBase: no ability row for species {avatar}, column {index} (species 1..{info.Length}, columns 1..3)");
            return 0;
        }
        return info[avatar - 1][index - 1];
    }

    /// <summary>The share in percent: the base plus a fifth of the points spent.</summary>
    public static float GetCent(int avatar, int index, int addpoint)
    {
        int baseValue = GetBase(avatar, index);
        Log.Info(avatar + " baseValue:" + baseValue);
        return addpoint / 5f + baseValue;
    }

    /// <summary>The own species' share as a fraction.</summary>
    public static float GetRealCent(int index, int addpoint) => GetCent(User.Avatar.defaultid, index, addpoint) / 100f;
}

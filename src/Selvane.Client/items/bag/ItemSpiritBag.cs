using System.Collections.Immutable;
using System.Globalization;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Names, descriptions and icons of the five spirit gems and the spirit waters refined from them (ids 0 to 4).</summary>
public static class ItemSpiritBag
{
    public const int Count = 5;

    static readonly ImmutableArray<string> s_gems = ["紫水晶", "红宝石", "蓝宝石", "绿宝石", "钻石"];
    static readonly ImmutableArray<string> s_colours = ["紫色", "红色", "蓝色", "绿色", "白色"];

    public static bool IsSpiritId(int id) => id is >= 0 and < Count;

    /// <summary>Name of a gem; empty outside 0 to 4.</summary>
    public static string GetSpiritName(int id) => IsSpiritId(id) ? s_gems[id] : "";

    /// <summary>Name of a water; empty outside 0 to 4.</summary>
    public static string GetSpiritWaterName(int id) => IsSpiritId(id) ? s_colours[id] + "魔法粉" : "";

    public static string GetSpiritWaterDes(int id) =>
        "增加" + (20 * id + 20).ToString(CultureInfo.InvariantCulture) +
        "%魔法球，必杀技，锤子的威力。持续10分钟，连续使用时间相加，离线不消耗药水时长。使用同类药水会直接替换，并重新计时。";

    /// <summary>The description's first sentence, without its full stop.</summary>
    public static string GetSpiritWaterDesShort(int id)
    {
        string des = GetSpiritWaterDes(id);
        int stop = des.IndexOf('。', StringComparison.Ordinal);
        return stop < 0 ? des : des[..stop];
    }

    public static string GetSpiritUrl(int id) => Url(id + 9);

    public static string GetSpiritWaterUrl(int id) => Url(id + 14);

    public static Sprite? LoadSpirit(int id) => MySprite.LoadSprite(GetSpiritUrl(id));

    public static Sprite? LoadSpiritWater(int id) => MySprite.LoadSprite(GetSpiritWaterUrl(id));

    static string Url(int n) => "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_" + n.ToString(CultureInfo.InvariantCulture) + ".png";
}

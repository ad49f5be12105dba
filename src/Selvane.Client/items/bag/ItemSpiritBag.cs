using System.Collections.Immutable;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Names and pictures of the spirit waters (ids 0 to 4) as the quick bar uses them.</summary>
public static partial class ItemSpiritBag
{
    static readonly ImmutableArray<string> WaterColours = ["紫色", "红色", "蓝色", "绿色", "白色"];

    public static string GetSpiritWaterName(int id) => id is >= 0 and <= 4 ? WaterColours[id] + "魔法粉" : "";

    public static string GetSpiritWaterUrl(int id) =>
        "Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_" + (id + 14).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public static Sprite? LoadSpiritWater(int id) => MySprite.LoadSprite(GetSpiritWaterUrl(id));
}

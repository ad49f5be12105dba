using System.Collections.Immutable;
using System.Globalization;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The three kinds of creature food: names and icons.</summary>
public static class PFood
{
    static readonly ImmutableArray<string> s_names = ["露水", "山栗子", "草莓"];

    /// <summary>Name of a food kind; empty outside the table.</summary>
    public static string GetName(int id) => id >= 0 && id < s_names.Length ? s_names[id] : "";

    public static string GetPFookUrl(int id) =>
        "Assets/Image/Game/ActionGroup/PlovekEatBag/PlovekEatBag" + (id + 6).ToString("00", CultureInfo.InvariantCulture) + ".png";

    public static Sprite? LoadPFoodSprite(int id) => MySprite.LoadSprite(GetPFookUrl(id));
}

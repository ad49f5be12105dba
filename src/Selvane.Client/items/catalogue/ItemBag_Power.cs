using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// The power-item table: ids 0 to 2 are the bag's stamina potions, 3 and above special items with icons of their
// own. Read on first use and, while it is missing, looked for again at every lookup.
[RequiresAsset(InfoPath)]
public static partial class ItemBag_Power
{
    public const string InfoPath = "Assets/Image/Things/InfoJSON/ManaSkill.json";

    /// <summary>Power items by id (decimal text): {name, func (effect text), use (mana cost)}; empty until loaded.</summary>
    public static JsonObject info = [];

    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>Loads the table from its asset; when the asset is missing nothing changes.</summary>
    public static void Load() => Load(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Parses the table; a missing or unreadable text leaves it as it was.</summary>
    public static void Load(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    static JsonObject? GetItem(int id)
    {
        if (info.Count == 0) Load();
        return info.GetObject(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Name of a power item; empty for an id the table lacks.</summary>
    public static string GetItemPowerName(int id) => GetItem(id).GetString("name") ?? "";

    /// <summary>Effect text of a power item; empty for an id the table lacks.</summary>
    public static string GetItemPowerFunc(int id) => GetItem(id).GetString("func") ?? "";

    /// <summary>The effect text up to its first blank.</summary>
    public static string GetItemPowerFuncShort(int id)
    {
        string func = GetItemPowerFunc(id);
        int blank = func.IndexOf(' ', StringComparison.Ordinal);
        return blank < 0 ? func : func[..blank];
    }

    /// <summary>Mana cost of a power item; 0 for an id the table lacks.</summary>
    public static int GetItemPowerUse(int id) => GetItem(id).GetInt("use");

    /// <summary>
    /// Icon path: the bag's potion pictures ItemBag_11..13 for ids 0 to 2, the special-item pictures (numbered from
    /// id 3, at least three digits) for any other id.
    /// </summary>
    public static string GetSpriteUrl(int id) => IsPowerItem(id)
        ? "Assets/Image/Public/UI/ItemBag/ItemBag/ItemBag_" + (id + 11).ToString(CultureInfo.InvariantCulture) + ".png"
        : "Assets/Image/Game/ActionGroup/SpecialItemMini/SpecialItemMini" + ((long)id - 3).ToString("D3", CultureInfo.InvariantCulture) + ".png";

    public static Sprite? LoadPowerSprite(int id) => MySprite.LoadSprite(GetSpriteUrl(id));
}

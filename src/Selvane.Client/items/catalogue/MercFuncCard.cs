using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

// The function-card table: read on first use and, while it is missing, looked for again at every lookup. The
// dress catalogue and this table are both assets the client cannot do without.
[RequiresAsset(MercInfoPath)]
[RequiresAsset(FuncCardPath)]
public static partial class Merc
{
    public const string FuncCardPath = "Assets/Image/Things/InfoJSON/funccard.json";

    /// <summary>Function cards by card id (decimal text): {name, shopurl, bagurl, functxt, des}; empty until loaded.</summary>
    public static JsonObject FuncCard = [];

    /// <summary>Loads the function-card table from its asset; when the asset is missing nothing changes.</summary>
    public static void LoadFuncCard() => LoadFuncCard(AssetBundleMgr.Load<TextAsset>(FuncCardPath)?.Text);

    /// <summary>Parses the function-card table; a missing or unreadable text leaves the table as it was.</summary>
    public static void LoadFuncCard(string? json)
    {
        if (TableText.ParseObject(json, FuncCardPath) is { } table) FuncCard = table;
    }

    /// <summary>The record of a card, or none.</summary>
    public static JsonObject? GetFuncCardItem(int id)
    {
        if (FuncCard.Count == 0) LoadFuncCard();
        return FuncCard.GetObject(id.ToString(CultureInfo.InvariantCulture));
    }

    public static string GetFuncCardName(int id) => GetFuncCardItem(id).GetString("name") ?? "";

    /// <summary>Asset path of the card's shop icon; empty when the card or its icon is absent.</summary>
    public static string GetFuncCardShopImgUrl(int id) => GetFuncCardItem(id).GetString("shopurl") ?? "";

    /// <summary>Asset path of the card's bag icon; empty when the card or its icon is absent.</summary>
    public static string GetFuncCardBagImgUrl(int id) => GetFuncCardItem(id).GetString("bagurl") ?? "";
}

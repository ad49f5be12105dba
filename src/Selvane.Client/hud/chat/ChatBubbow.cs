using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The chat-bubble skin table, keyed by bubble id as decimal text.</summary>
[RequiresAsset(InfoPath)]
public static partial class ChatBubbow
{
    public const string InfoPath = "Assets/Image/Things/InfoJSON/chatbubbow.json";

    public static JsonObject info = [];

    [GameStateReset]
    static void ResetState() => info = [];

    /// <summary>The table, read from its asset when it is empty.</summary>
    public static JsonObject GetInfo()
    {
        if (info.Count == 0) LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);
        return info;
    }

    public static void LoadInfo(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is { } table) info = table;
    }

    public static JsonObject? GetInfoOne(int id) => GetInfo().GetObject(id.ToString(CultureInfo.InvariantCulture));

    public static string GetShopUrl(int id) => GetInfoOne(id).GetString("shopurl") ?? "";

    /// <summary>The bag icon: the shop icon from the small-icon folder; empty without a shop icon.</summary>
    public static string GetBagUrl(int id)
    {
        string shop = GetShopUrl(id);
        return shop.Length == 0 ? "" : shop.Replace("/EtcItemIcon/", "/EtcItemIconSmall/", StringComparison.Ordinal);
    }

    /// <summary>Display name of a bubble: ids below 100 are named after the creature species of that number.</summary>
    public static string GetName(int id) => id < 100 ? Chara.GetPlovekName(id) : GetInfoOne(id).GetString("name") ?? "";

    /// <summary>The sprite path of a piece number, padded to three digits.</summary>
    public static string PiecePath(int piece) =>
        "Assets/Image/Game/ChatTipItem/ChatTipItem" + piece.ToString("000", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// A chat push as a bubble over a character: the plain background for skin 0, the skin otherwise, and one more
    /// line of text. Empty names or texts show nothing.
    /// </summary>
    public static bool ShowOn(Char_Item? item, JsonObject? data)
    {
        string? txt = data.GetString("txt");
        if (item == null || string.IsNullOrEmpty(data.GetString("nickname")) || string.IsNullOrEmpty(txt)) return false;
        int bubble = data.GetInt("bubble");
        float alpha = bubble == 0 ? 1 : 0;
        if (item.chatbg != null)
        {
            SetAlpha(item.chatbg.GameObject, alpha);
            if (item.chatbg.Find("arrow") is { } arrow) SetAlpha(arrow.GameObject, alpha);
        }
        item.chatBubbowSkin?.SetAvatar(bubble);
        item.charTip?.GetComponent<ChatBubbow_Item>()?.AddText(txt);
        return true;
    }

    static void SetAlpha(GameObject go, float alpha)
    {
        if (go.GetComponent<Engine.UI.Graphic>() is { } g) g.Color = g.Color with { A = alpha };
    }
}

using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// What the three handbook pages share: the rarity of a reward and its border picture, and the receive and gold
/// requests. The server decides every purchase and receipt; these only ask.
/// </summary>
[RequiresAsset(ColorfulController)]
[RequiresAsset(Folder + "Imgs/squal_grey.png")]
[RequiresAsset(Folder + "Imgs/squal_green.png")]
[RequiresAsset(Folder + "Imgs/squal_blue.png")]
[RequiresAsset(Folder + "Imgs/squal_yellow.png")]
[RequiresAsset(Folder + "Imgs/squal_orange.png")]
[RequiresAsset(Folder + "Imgs/squal_red.png")]
public static class HandBook
{
    public const string Folder = "Assets/Image/Game/NewSystem/Handbook/";

    /// <summary>The bundle of the animated colourful border, loaded when the window starts.</summary>
    public const string ColorfulBundle = "game_newsystem_handbook_colorful.spr";

    public const string ColorfulController = "Image/Game/NewSystem/Handbook/Colorful/colorful.controller";

    /// <summary>The one-button box shown while the server hands out what is due.</summary>
    public const string ReceivingText = "[系统] 正在领取......";

    /// <summary>The rarity of a reward.</summary>
    public enum GiftLevel
    {
        Grey = 0,
        Green = 1,
        Blue = 2,
        Yellow = 3,
        Orange = 4,
        Red = 5,
        Colorful = 6,
    }

    static string? SqualColour(int index) => index switch
    {
        0 => "grey", 1 => "green", 2 => "blue", 3 => "yellow", 4 => "orange", 5 => "red", _ => null,
    };

    /// <summary>The rarity of a reward that carries none of its own (its "lv" is 0); id −1 asks for the kind alone.</summary>
    public static int GetGiftLevelFromType(int type, int id) => type switch
    {
        0 => (int)GiftLevel.Orange,
        9 => id is 22 or 45 ? (int)GiftLevel.Orange : (int)GiftLevel.Blue,
        10 => id is 2 or 6 or 7 or 8 or 10 or 12 or 13 ? (int)GiftLevel.Blue : (int)GiftLevel.Green,
        12 or 13 => id,
        14 => (int)GiftLevel.Blue,
        _ => (int)GiftLevel.Grey,
    };

    /// <summary>The rarity a cell draws: the award's own, or the one its kind (and id) gives when that is 0.</summary>
    public static int RarityOf(int lv, int type, int id) => lv == 0 ? GetGiftLevelFromType(type, id) : lv;

    /// <summary>The border picture of a rarity; empty outside 0..5.</summary>
    public static string GetSqualUrl(int index) => SqualColour(index) is { } colour ? Folder + "Imgs/squal_" + colour + ".png" : "";

    /// <summary>The border sprite of a rarity; none outside 0..5.</summary>
    public static Sprite? LoadSqualSprite(int index) => GetSqualUrl(index) is { Length: > 0 } url ? MySprite.LoadSprite(url) : null;

    /// <summary>Whether a list of levels (the server's "received" array) holds <paramref name="lv"/>.</summary>
    public static bool Holds(JsonArray? levels, int lv)
    {
        if (levels is null) return false;
        for (int i = 0; i < levels.Count; i++)
            if (levels.Node(i).TryGetInt(out int v) && v == lv) return true;
        return false;
    }

    /// <summary>"Lv." and the level.</summary>
    public static string LvText(int lv) => "Lv." + lv.ToString(CultureInfo.InvariantCulture);

    public static void SendReceiveAllEventAward() => ClientWS.Send("handbook.event.receive", null);

    public static void SendReceiveAllGoldAward() => ClientWS.Send("handbook.gold.receive", new JsonObject { ["page"] = 1, ["all"] = true });

    public static void SendGetGoldInfo() => ClientWS.Send("handbook.gold.get", null);

    public static void SendGetGoldRankList() => ClientWS.Send("handbook.gold.rank", null);

    /// <summary>Closes the other boxes, shows the receiving spinner and asks for what is due.</summary>
    public static void ReceiveAll(Action send)
    {
        MsgBox.ShowOnly(ReceivingText, 0, null, null, loading: true);
        send();
    }
}

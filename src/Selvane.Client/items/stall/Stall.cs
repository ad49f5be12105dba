using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// Player stalls: the goods categories, the seller's fee tiers, the listing price step and every stall request.
/// The server keeps the stalls, takes the fee and moves goods and praise points; the client asks and shows.
/// </summary>
public static partial class Stall
{
    public const int CategorySpiritOre = 12;
    public const int CategorySpiritWater = 13;
    public const int CategoryDressFirst = 1000;
    public const int CategoryDressEnd = 2000;

    /// <summary>Sales amounts up to each bound (inclusive) pay that rate; above the last bound the top rate.</summary>
    readonly record struct FeeTier(long UpTo, float Rate);

    static readonly ImmutableArray<FeeTier> s_feeTiers = [new(500, 0.05f), new(2000, 0.10f), new(10000, 0.15f), new(100000, 0.20f)];
    const float TopFeeRate = 0.25f;

    public static bool IsNormalCategory(int category) => category < CategoryDressFirst;

    public static bool IsDressCategory(int category) => category is >= CategoryDressFirst and < CategoryDressEnd;

    public static float GetServiceFeeRateFromSalesAmount(long salesAmount)
    {
        foreach (var (upTo, rate) in s_feeTiers)
            if (salesAmount <= upTo) return rate;
        return TopFeeRate;
    }

    /// <summary>The fee as a percentage text ("5%" … "25%").</summary>
    public static string GetServceFeeRateStr(long salesAmount) =>
        (GetServiceFeeRateFromSalesAmount(salesAmount) * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The plus/minus step of the price field for a range: a tenth of the range's leading power of ten, so the
    /// range takes some ten to a hundred steps; a range narrower than 10 has step 0 and the price is typed.
    /// </summary>
    public static int GetPriceStep(int min, int max)
    {
        long width = (long)max - min;
        if (width < 10) return 0;
        long step = 1;
        for (; width >= 100; width /= 10) step *= 10;
        return (int)step;
    }

    public static void SendInit() => ClientWS.Send("stall.open", new JsonObject());

    public static void SendGetStalls() => ClientWS.Send("stall.user.get", new JsonObject());

    public static void SendGetStallName(string nickname) => ClientWS.Send("stall.name.get", new JsonObject { ["nickname"] = nickname });

    public static void SendGetShopList(int category, string nickname) =>
        ClientWS.Send("stall.item.get", new JsonObject { ["category"] = category, ["nickname"] = nickname });

    public static void SendGetPriceRange(int category, int id) =>
        ClientWS.Send("stall.price.range.get", new JsonObject { ["category"] = category, ["id"] = id });

    public static void SendBagToList(int category, int id, int price, int num, int cashType, int mercType) =>
        ClientWS.Send("stall.item.set", new JsonObject
        {
            ["category"] = category, ["id"] = id, ["price"] = price, ["num"] = num, ["merctype"] = mercType, ["cashtype"] = cashType,
        });

    public static void SendDelist(int category, int id) => ClientWS.Send("stall.item.del", new JsonObject { ["category"] = category, ["id"] = id });

    public static void SendBuy(string master, int category, int id, int num, bool isForce, int cashType, int mercType) =>
        ClientWS.Send("stall.item.buy", new JsonObject
        {
            ["category"] = category, ["id"] = id, ["num"] = num, ["force"] = isForce, ["nickname"] = master, ["cashtype"] = cashType, ["merctype"] = mercType,
        });

    public const string StallUiPath = "Assets/Image/Public/UI/Stall/stall_ui.prefab";

    /// <summary>
    /// Opens the stall window of <paramref name="master"/>. Both windows would share one live copy, so a window of
    /// another owner closes first; the owner's own window already shown stays as it is (the own stall's list comes
    /// again on every room entry).
    /// </summary>
    [RequiresAsset(StallUiPath)]
    public static void LoadStallUI(string master)
    {
        if (StallUI.Instance is { } open)
        {
            if (open.GetMaster() == master) return;
            open.Close();
        }
        var ui = AssetBundleMgr.Load<Template>(StallUiPath)?.Instantiate();
        if (ui?.GetComponent<StallUI>() is not { } window)
        {
            Log.Error("LoadStallUI: no stall window " + StallUiPath);
            return;
        }
        window.OnStart(master);
    }
}

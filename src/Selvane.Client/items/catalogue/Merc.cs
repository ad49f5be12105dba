using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The dress catalogue: cash type → layer → dress id (decimal text) → record.</summary>
public static partial class Merc
{
    public const string MercInfoPath = "Assets/Image/Things/InfoJSON/newjson.json";

    /// <summary>Number of dress layers of a character (0 to 15).</summary>
    public const int MaxLayer = 16;

    /// <summary>The dress catalogue; empty until loaded.</summary>
    public static JsonArray MercInfo = [];

    // Read on first use once: a missing catalogue is not looked for (and logged) again at every lookup.
    static bool s_readTried;

    [GameStateReset]
    static void ResetState()
    {
        MercInfo = [];
        FuncCard = [];
        s_readTried = false;
    }

    /// <summary>Loads the dress catalogue once per process (the login scene's start-up).</summary>
    public static void OnStart() => LoadMercInfo();

    /// <summary>Loads the catalogue from its asset; when the asset is missing nothing changes.</summary>
    public static void LoadMercInfo()
    {
        s_readTried = true;
        LoadMercInfo(AssetBundleMgr.Load<TextAsset>(MercInfoPath)?.Text);
    }

    /// <summary>Parses the catalogue text; a missing or unreadable text leaves the catalogue as it was.</summary>
    public static void LoadMercInfo(string? json)
    {
        if (TableText.ParseArray(json, MercInfoPath) is { } table) MercInfo = table;
    }

    public static string GetCashTypeString(int cashType) => cashType == 0 ? "Cash" : "Praise";

    /// <summary>The asset folder of a dress item; its bundle is this + ".spr", its machine the id + ".controller".</summary>
    public static string GetMercDir(int cashtype, int layer, int newid) =>
        "Things/Merc/" + GetCashTypeString(cashtype) + "/Layer_" + layer.ToString(CultureInfo.InvariantCulture) + "/" + newid.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record of a dress, or none.</summary>
    public static JsonObject? GetMercInfo(int cashtype, int merctype, int id)
    {
        if (MercInfo.Count == 0 && !s_readTried) LoadMercInfo();
        return MercInfo.GetArray(cashtype).GetObject(merctype).GetObject(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sum of the speed functions (type 1) of a worn dress list; items the catalogue lacks add nothing.</summary>
    public static int GetSpeed(JsonArray? dresses) => SumFunc(dresses, 1);

    /// <summary>Sum of the defence functions (type 2) of a worn dress list.</summary>
    public static int GetDefence(JsonArray? dresses) => SumFunc(dresses, 2);

    /// <summary>Display name of a dress; empty when the catalogue lacks it.</summary>
    public static string GetName(int cashtype, int merctype, int id) => GetMercInfo(cashtype, merctype, id).GetString("name") ?? "";

    /// <summary>The dress's function: 1 speed, 2 defence; 0 for a plain dress or one the catalogue lacks.</summary>
    public static int GetFuncType(int cashtype, int merctype, int mercid) => GetMercInfo(cashtype, merctype, mercid).GetObject("func").GetInt("type");

    /// <summary>The notice that a dress is no longer sold; empty while it is on sale.</summary>
    public static string GetOutOfPrintText(int cashtype, int merctype, int mercid) =>
        GetMercInfo(cashtype, merctype, mercid).GetString("outofprint") ?? "";

    /// <summary>Full asset path of a dress's animation controller.</summary>
    public static string GetMercControllerUrlFull(int cashtype, int layer, int mercid) => "Assets/Image/" + GetMercControllerUrl(cashtype, layer, mercid);

    /// <summary>The controller's path under "Assets/Image/": the dress folder, then the id as the controller's name.</summary>
    public static string GetMercControllerUrl(int cashtype, int layer, int mercid) =>
        GetMercDir(cashtype, layer, mercid) + "/" + mercid.ToString(CultureInfo.InvariantCulture) + ".controller";

    static int SumFunc(JsonArray? dresses, int funcType)
    {
        if (dresses is null) return 0;
        long sum = 0;
        foreach (var node in dresses)
        {
            if (node is not JsonObject item) continue;
            var func = GetMercInfo(item.GetInt("cashtype"), item.GetInt("merctype"), item.GetInt("mercid")).GetObject("func");
            if (func is not null && func.Node("type").TryGetInt(out int t) && t == funcType) sum += func.GetInt("num");
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}

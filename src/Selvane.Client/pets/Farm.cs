using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The farm's common core: the level and seed tables, the arithmetic on them (level from experience, growth stage,
/// progress and clip of a plant), the one-key harvest flag and one sender per farm request. The tables are read by
/// the first query that finds them empty.
/// </summary>
public static partial class Farm
{
    public const string LvPath = "Assets/Image/Map/Farm/FarmInfo/farmlv.json";
    public const string PlantPath = "Assets/Image/Map/Farm/FarmInfo/farmplant.json";

    /// <summary>Level rows [{"lv", "expall"}] in ascending order; empty until loaded.</summary>
    public static JsonArray farmlv = [];

    /// <summary>Seed entries by seed id as decimal text; empty until loaded.</summary>
    public static JsonObject farmplant = [];

    /// <summary>The player owns the one-key harvest.</summary>
    public static bool OneKeyHarvest;

    [GameStateReset]
    static void ResetState()
    {
        farmlv = [];
        farmplant = [];
        OneKeyHarvest = false;
    }

    [RequiresAsset(LvPath)]
    public static void LoadFarmLv() => LoadFarmLv(AssetBundleMgr.Load<TextAsset>(LvPath)?.Text);

    /// <summary>Parses the level table text; text that is not a JSON array leaves the table as it was.</summary>
    public static void LoadFarmLv(string? json)
    {
        if (TableText.ParseArray(json, LvPath) is { } table) farmlv = table;
    }

    [RequiresAsset(PlantPath)]
    public static void LoadPlantsInfo() => LoadPlantsInfo(AssetBundleMgr.Load<TextAsset>(PlantPath)?.Text);

    /// <summary>Parses the seed table text; text that is not a JSON object leaves the table as it was.</summary>
    public static void LoadPlantsInfo(string? json)
    {
        if (TableText.ParseObject(json, PlantPath) is { } table) farmplant = table;
    }

    static JsonArray Levels()
    {
        if (farmlv.Count == 0) LoadFarmLv();
        return farmlv;
    }

    static JsonObject Plants()
    {
        if (farmplant.Count == 0) LoadPlantsInfo();
        return farmplant;
    }

    /// <summary>Index of the first level row whose "expall" is at least exp; −1 when none is.</summary>
    static int RowOf(int exp)
    {
        var rows = Levels();
        for (int k = 0; k < rows.Count; k++)
            if ((rows[k] as JsonObject).GetInt("expall") >= exp) return k;
        return -1;
    }

    static JsonObject? LastRow()
    {
        var rows = Levels();
        return rows.Count == 0 ? null : rows[^1] as JsonObject;
    }

    /// <summary>The level of an experience; past the last row that row's level (a full farm is not level 1).</summary>
    public static int GetLvFromExp(int exp)
    {
        int k = RowOf(exp);
        if (k >= 0) return (Levels()[k] as JsonObject).GetInt("lv");
        return LastRow() is { } last ? last.GetInt("lv", 1) : 1;
    }

    /// <summary>"expall" of level lv; 0 when there is no such row (so level 0 gives 0).</summary>
    public static int GetMaxExpFromLv(int lv)
    {
        foreach (var row in Levels())
            if (row is JsonObject r && r.GetInt("lv") == lv) return r.GetInt("expall");
        return 0;
    }

    /// <summary>The experience span of level lv.</summary>
    public static int GetCurMaxFromLv(int lv) => GetMaxExpFromLv(lv) - GetMaxExpFromLv(lv - 1);

    /// <summary>Experience gained inside the current level; past the last row the whole span of that level (a full bar).</summary>
    public static int GetCurExp(int expall)
    {
        int k = RowOf(expall);
        if (k == 0) return expall;
        if (k > 0) return expall - (Levels()[k - 1] as JsonObject).GetInt("expall");
        return LastRow() is { } last ? GetCurMaxFromLv(last.GetInt("lv")) : expall;
    }

    /// <summary>"expall" of the level an experience is in; past the last row that row's "expall"; 1 without a table.</summary>
    public static int GetMaxExp(int expall)
    {
        int k = RowOf(expall);
        if (k >= 0) return (Levels()[k] as JsonObject).GetInt("expall");
        return LastRow() is { } last ? last.GetInt("expall", 1) : 1;
    }

    public static JsonObject GetAllPlants() => Plants();

    public static JsonObject? GetOnePlantInfo(int id) => Plants().GetObject(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whole growth time in seconds; 0 for a seed missing from the table.</summary>
    public static int GetNeedTime(int id) => GetOnePlantInfo(id).GetInt("time") * 60;

    /// <summary>
    /// Growth stage 0..4 with r seconds left. More time left than the whole growth time is stage 0: a fresh crop
    /// never looks ripe. A seed missing from the table stays at 0 until its end, then 4.
    /// </summary>
    public static int GetStage(int id, float remaintime)
    {
        int t = GetNeedTime(id);
        if (t <= 0)
        {
            Log.Warn($"farm: seed {id} is not in the seed table");
            return remaintime > 0 ? 0 : 4;
        }
        float q = t / 4;
        float e = t - remaintime;
        if (e < 0) return 0;
        int stage = 0;
        for (int i = 1; i <= 4; i++)
        {
            if (e < i * q) break;
            stage = i;
        }
        return stage;
    }

    /// <summary>Share of the growth time passed, not clamped; a seed missing from the table is 0, then 1 at its end.</summary>
    public static float GetProgress(int id, float remaintime)
    {
        int t = GetNeedTime(id);
        if (t <= 0) return remaintime > 0 ? 0 : 1;
        return (t - remaintime) / t;
    }

    public static string GetClip(int id, float remaintime) => GetClip(id, GetStage(id, remaintime));

    public static string GetClip(int id, int stage) =>
        string.Format(CultureInfo.InvariantCulture, "Assets/Image/Map/Farm/{0}/plant{1}_{2}.anim", GetClipDirFromId(id), id, stage);

    public static string GetClipDirFromId(int id) =>
        id is 1001 or 1002 ? string.Format(CultureInfo.InvariantCulture, "FarmPlantNew/{0}", id) : "FarmPlant";

    /// <summary>Minutes as "{hours}时{minutes}分".</summary>
    public static string GetTimeString(int time) =>
        string.Format(CultureInfo.InvariantCulture, "{0}时{1}分", time / 60, time % 60);

    /// <summary>Enters the farm of <paramref name="nickname"/>, the own one when none is given.</summary>
    public static void SendEnterFarm(string? nickname)
    {
        string owner = string.IsNullOrEmpty(nickname) ? User.Info.nickname ?? "" : nickname;
        ClientWS.Send("room.enter", new JsonObject { ["nickname"] = owner, ["lobby"] = 20, ["id"] = 0 });
    }

    public static void SendGetExp(string nickname) => ClientWS.Send("farm.exp", new JsonObject { ["nickname"] = nickname });

    public static void SendGetAllPlants(string nickname) => ClientWS.Send("farm.plant.info", new JsonObject { ["nickname"] = nickname });

    public static void SendPlant(int index, int id) => ClientWS.Send("farm.plant", new JsonObject { ["index"] = index, ["id"] = id });

    public static void SendSteal(int index) => SendIndex("farm.steal", index);

    public static void SendFastBuy_Prepare(int index) => SendIndex("farm.plant.fastbuy.prepare", index);

    public static void SendFastBuy_Do(int index) => SendIndex("farm.plant.fastbuy.do", index);

    public static void SendRemove(int index) => SendIndex("farm.plant.remove", index);

    public static void SendHarvest(int index) => SendIndex("farm.plant.harvest", index);

    public static void SendGetFriend() => ClientWS.Send("farm.friend", null);

    public static void SendGetShopList() => ClientWS.Send("farm.shop.list", null);

    public static void SendShopBuy(int dbid, bool useGold) =>
        ClientWS.Send("farm.shop.buy", new JsonObject { ["dbid"] = dbid, ["gold"] = useGold });

    public static void SendShopRefresh(int type) => SendType("farm.shop.refresh", type);

    public static void SendOneKeyHarvest() => ClientWS.Send("farm.harvest.onekey", null);

    public static void SendBuyOneKeyHarvest(int type) => SendType("farm.harvest.onekey.buy", type);

    public static void SendGetOneKeyHarvest() => ClientWS.Send("farm.harvest.onekey.info", null);

    public static void SendGetStealLog() => ClientWS.Send("farm.steal.log", null);

    static void SendIndex(string head, int index) => ClientWS.Send(head, new JsonObject { ["index"] = index });

    static void SendType(string head, int type) => ClientWS.Send(head, new JsonObject { ["type"] = type });
}

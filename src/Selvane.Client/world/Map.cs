/*
 * Turns a map name and sub-map index into a template path and builds the map object from it, while
 * static fields hold which map is current. LoadTable copies the fixed MapTable through SetMapDic
 * into mapDic, and LoadMap reads only mapDic, so the table must be filled before a load can
 * succeed. The camera ranges come from Map_Onload.mapSize, and the place tests compare mapName
 * with literal names. LoadMap changes neither mapName nor mapIndex; those are set separately.
 * Map_Change keeps its own state about the last room load, and each class has its own reset.
 */
using System.Collections.Immutable;
using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The current map of the current room, and the table from map names to their sub-map templates.</summary>
public static partial class Map
{
    /// <summary>A map name with its sub-map templates in sub-map order.</summary>
    public readonly record struct MapEntry(string Name, ImmutableArray<string> Templates);

    /// <summary>
    /// Logged by LoadMap when the name is null or has no key in mapDic. A bad index or a template
    /// that doesn't load gets its own message with the same first words.
    /// </summary>
    public const string MissingNameText = "加载地图失败,地图名称没有被添加到字典";

    /// <summary>
    /// Makes an entry whose only valid sub-map index is 0. The path is stored whole, with nothing
    /// put in front of it.
    /// </summary>
    static MapEntry One(string name, string template) => new(name, [template]);

    /// <summary>
    /// Joins folder and each remaining path without adding a separator, so folder must end in "/".
    /// Argument order becomes the sub-map index: for "沼泽地带", index 0 is the folder plus
    /// "Swamp1/map_swamp1.prefab" and index 1 the folder plus "Swamp2/map_swamp2.prefab". Inserting
    /// a path in the middle shifts the index of those after it.
    /// </summary>
    static MapEntry Under(string name, string folder, params string[] rest) => new(name, [.. rest.Select(r => folder + r)]);

    /// <summary>Every map in the order it is added: 51 names, 124 templates.</summary>
    public static readonly ImmutableArray<MapEntry> MapTable =
    [
        One("七星堂", "Assets/Image/Map/SSH/Prefab/map_ssh.prefab"),
        One("物品店", "Assets/Image/Map/ItemShop/Prefab/map_shop.prefab"),
        One("垃圾场", "Assets/Image/Map/DustMesh/Prefab/map_dustmesh.prefab"),
        One("警察局外", "Assets/Image/Map/Police/Outside/Police/map_policeout.prefab"),
        One("警察局", "Assets/Image/Map/Police/Inside/Police/map_policeinside.prefab"),
        One("监狱", "Assets/Image/Map/Police/Inside/Police2/map_prison.prefab"),
        Under("精灵森林", "Assets/Image/Map/HuntingMap/Big/Hunting/", "Hunting0/map_hunting0.prefab", "Hunting1/map_hunting1.prefab", "Hunting2/map_hunting2.prefab"),
        One("果园入口", "Assets/Image/Map/HuntingMap/Big/VegetableField/VegetableField/map_huntingvegetablefield.prefab"),
        Under("妖怪的聚集地", "Assets/Image/Map/HuntingMap/Big/Circus/", "Circus_0/map_circus0.prefab", "Circus_1/map_circus1.prefab"),
        Under("下水道洞穴外部", "Assets/Image/Map/HuntingMap/Big/LayStall/", "LayStall/map_laystall0.prefab", "LayStall1/map_laystall1.prefab", "LayStall2/map_laystall2.prefab"),
        Under("海盗船", "Assets/Image/Map/HuntingMap/Big/PirateShip/", "PirateShip1/map_pirateship1.prefab", "PirateShip2/map_pirateship2.prefab", "PirateShip3/map_pirateship3.prefab"),
        Under("沼泽地带", "Assets/Image/Map/HuntingMap/Big/Swamp/", "Swamp1/map_swamp1.prefab", "Swamp2/map_swamp2.prefab"),
        Under("冰雪王国城外", "Assets/Image/Map/HuntingMap/Big/IceLand/", "IceLand0/map_IceLand1_1.prefab", "IceLand1/map_IceLand1_2.prefab"),
        Under("冰雪王国城内", "Assets/Image/Map/HuntingMap/Big/IceLand/", "IceLand2/map_IceLand2_1.prefab", "IceLand3/map_IceLand2_2.prefab", "IceLand4/map_IceLand2_3.prefab"),
        Under("仙女座星系", "Assets/Image/Map/HuntingMap/Big/Andromeda/", "Andromeda1/map_Andromeda1.prefab", "Andromeda2/map_Andromeda2.prefab", "Andromeda3/map_Andromeda3.prefab"),
        Under("熔岩洞穴", "Assets/Image/Map/HuntingMap/Big/FireCave/", "FireCave1/map_firecave1.prefab", "FireCave2/map_firecave2.prefab", "FireCave3/map_firecave3.prefab"),
        One("风岳山山腰", "Assets/Image/Map/ChatMap/Big/Hill/GrassWoodBack/map_hill.prefab"),
        Under("田埂滑雪场", "Assets/Image/Map/ChatMap/Big/Sled/", "Sled1/map_sled1.prefab", "Sled2/map_sled2.prefab"),
        One("村民的牛拉车", "Assets/Image/Map/ChatMap/Big/Cart/Cart/map_cart.prefab"),
        Under("村庄的礼拜堂", "Assets/Image/Map/ChatMap/Big/Church/", "ChurchOut/map_churchout.prefab", "ChurchIn/map_churchin.prefab"),
        Under("青禾村社码头", "Assets/Image/Map/ChatMap/Big/Dock/", "Port/map_dockport_new.prefab", "ShipDeck/map_dockshipdeck.prefab"),
        Under("莉蔻家的屋顶", "Assets/Image/Map/ChatMap/Big/HouseTop/", "HouseTop/map_housetop1.prefab", "HouseTop2/map_housetop2.prefab", "HouseBottom/map_housetop3.prefab", "KitchenOutside/map_housetop4.prefab", "KitchenInside/map_housetop5.prefab"),
        Under("莉蔻家的大厅", "Assets/Image/Map/ChatMap/Big/House/", "HallWooden/map_house1.prefab", "InnerRoom/map_house2.prefab", "GarretRoom/map_house3.prefab"),
        Under("地板", "Assets/Image/Map/ChatMap/Big/RainyDay/", "RainyDay1/map_rainday1.prefab", "RainyDay2/map_rainday2.prefab"),
        Under("雪花村庄", "Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/", "SnowFlowerVillage1/map_snowflowervillage1.prefab", "SnowFlowerVillage2/map_snowflowervillage2.prefab", "SnowFlowerVillage3/map_snowflowervillage3.prefab", "SnowFlowerVillage4/map_snowflowervillage4.prefab", "SnowFlowerVillage5/map_snowflowervillage5.prefab"),
        Under("青禾村社小学", "Assets/Image/Map/ChatMap/Big/School/", "SchoolGround/map_school1.prefab", "SchoolLobby/map_school2.prefab", "SchoolRoom/map_school3.prefab"),
        Under("鬼屋", "Assets/Image/Map/ChatMap/Big/GhostHouse/", "GhostHouse1/map_ghosthouse1.prefab", "GhostHouse2/map_ghosthouse2.prefab", "GhostHouse3/map_ghosthouse3.prefab"),
        One("村庄水库", "Assets/Image/Map/ChatMap/Big/RiverSide/RiverSide/map_riverside.prefab"),
        Under("养鸡场的院子", "Assets/Image/Map/ChatMap/Big/HenHouse/", "ChickenHouse/map_henhouse1.prefab", "HenhouseInside/map_henhouse2.prefab", "HenhouseBackGarden/map_henhouse3.prefab", "CowCage/map_henhouse4.prefab"),
        Under("去市场的路", "Assets/Image/Map/ChatMap/Big/Market/", "Market1/map_market1.prefab", "Market2/map_market2.prefab", "Market3/map_market3.prefab"),
        Under("去春游的路", "Assets/Image/Map/ChatMap/Big/Picnic/", "Picnic1/map_picnic1.prefab", "Picnic2/map_picnic2.prefab", "Picnic3/map_picnic3.prefab"),
        Under("乡涧水洼", "Assets/Image/Map/ChatMap/Big/Pool/", "Pool1/map_pool1.prefab", "Pool2/map_pool2.prefab"),
        Under("传说中的矿山", "Assets/Image/Map/ChatMap/Big/Colliery/", "Colliery1/map_colliery1.prefab", "Colliery2/map_colliery2.prefab", "Colliery3/map_colliery3.prefab", "Colliery4/map_colliery4.prefab", "Colliery5/map_colliery5.prefab"),
        Under("蒲乐游乐场", "Assets/Image/Map/ChatMap/Big/AmusementPark/", "AmusementPark1/map_amusementpark1.prefab", "AmusementPark2/map_amusementpark2.prefab", "AmusementPark3/map_amusementpark3.prefab", "AmusementPark4/map_amusementpark4.prefab"),
        One("青禾村社瓜棚", "Assets/Image/Map/ChatMap/Big/VegetableField/VegetableField/map_vegetablefield.prefab"),
        Under("甜甜咖啡厅", "Image/Map/ChatMap/Big/Cafe/", "cafe0/map_cafe0.prefab", "cafe1/map_cafe1.prefab", "cafe2/map_cafe2.prefab"),
        One("风岳山钓鱼场", "Assets/Image/Map/ChatMap/Big/FishMap/map_fishmap.prefab"),
        Under("万圣节鬼屋", "Assets/Image/Map/ChatMap/Big/Halloween/", "Halloween0/map_halloween0.prefab", "Halloween1/map_halloween1.prefab", "Halloween2/map_halloween2.prefab", "Halloween3/map_halloween3.prefab"),
        Under("风岳山草原", "Assets/Image/Map/ChatMap/Big/Pungakgrassland/", "Pungakgrassland1/map_pungakgrassland1.prefab", "Pungakgrassland2/map_pungakgrassland2.prefab", "Pungakgrassland3/map_pungakgrassland3.prefab"),
        Under("被污染的海洋", "Assets/Image/Map/ChatMap/Big/PollutionSea/", "PollutionSea0/PollutionSea1.prefab", "PollutionSea1/PollutionSea2.prefab", "PollutionSea2/PollutionSea3.prefab"),
        Under("奇异森林", "Assets/Image/Map/ChatMap/Big/StrangeForest/", "StrangeForest1/StrangeForest1.prefab", "StrangeForest2/StrangeForest2.prefab", "StrangeForest3/StrangeForest3.prefab"),
        Under("汉城之旅", "Assets/Image/Map/ChatMap/Big/SeoulTour/", "SeoulTour1/map_SeoulTour1.prefab", "SeoulTour2/map_SeoulTour2.prefab", "SeoulTour3/map_SeoulTour3.prefab"),
        Under("新奇梦境", "Assets/Image/Map/ChatMap/Big/NewIdea/", "NewIdea/map_NewIdea_1.prefab", "NewIdea1/map_NewIdea_2.prefab", "NewIdea2/map_NewIdea_3.prefab", "NewIdea3/map_NewIdea_4.prefab"),
        Under("童话王国", "Assets/Image/Map/HuntingMap/Big/FairytaleWorld/", "FairytaleWorld1/map_fairytaleworld1.prefab", "FairytaleWorld2/map_fairytaleworld2.prefab", "FairytaleWorld3/map_fairytaleworld3.prefab"),
        Under("古代王陵", "Assets/Image/Map/HuntingMap/Big/AncientTemple/", "AncientTemple1/AncientTemple100.prefab", "AncientTemple2/AncientTemple2.prefab", "AncientTemple3/AncientTemple3.prefab", "AncientTemple4/AncientTemple4.prefab", "AncientTemple5/AncientTemple5.prefab"),
        Under("青禾村社澡堂", "Assets/Image/Map/ChatMap/Big/PublicBath/", "PublicBath1/map_PublicBath1.prefab", "PublicBath2/map_PublicBath2.prefab", "PublicBath3/map_PublicBath3.prefab", "PublicBath4/map_PublicBath4.prefab"),
        One("私人沙滩", "Assets/Image/Map/ChatMap/Big/PrivateBank/Map0/map_privatebank.prefab"),
        One("我的房间0", "Assets/Image/Map/MyRoom/MyRoom0/map_myroom0.prefab"),
        One("婚礼房间", "Assets/Image/Map/Wedding/WeddingHall/map_weddinghall.prefab"),
        One("青禾农场", "Assets/Image/Map/Farm/MyFarm/map_myfarm0.prefab"),
        One("青禾镇", "Assets/Image/Map/Town/Entry/map_town_entry.prefab"),
    ];

    /// <summary>The name of the map shown in the current room; none outside rooms.</summary>
    public static string? mapName;

    /// <summary>The sub-map of the map: 0 after every room entry, changed by doors, -1 once the exit button is pressed.</summary>
    public static int mapIndex;

    /// <summary>The own character is a prisoner seated at a visiting seat of the police station.</summary>
    public static bool visitMode;

    /// <summary>That visiting seat; -1 when not visiting.</summary>
    public static int visitSeatIndex = -1;

    /// <summary>Map name → template paths of its sub-maps (position = sub-map index).</summary>
    public static Dictionary<string, List<string>> mapDic = new(StringComparer.Ordinal);

    /// <summary>
    /// Puts the mutable statics back to their starting values; MapTable is read-only and stays.
    /// Afterwards mapDic is empty, so LoadMap returns null for any name until LoadTable has run
    /// again.
    /// </summary>
    [GameStateReset]
    static void ResetState()
    {
        // With a null name the place tests below all answer false, and so do the two mining tests
        // built on them.
        mapName = null;
        mapIndex = 0;
        visitMode = false;
        visitSeatIndex = -1;
        // A new dictionary replaces the old one, so a reference taken earlier keeps the old
        // entries and no longer follows the table. LoadTable, by contrast, empties the existing
        // dictionary in place.
        mapDic = new Dictionary<string, List<string>>(StringComparer.Ordinal);
    }

    // A second start of the login scene fills the table afresh rather than appending every template again.
    static partial void LoadTable()
    {
        mapDic.Clear();
        // Templates are added in entry order because their position in the list is the sub-map
        // index that LoadMap uses. A name entered twice in MapTable would not be replaced: its
        // second set would continue the numbering after the first.
        foreach (var entry in MapTable)
            foreach (var template in entry.Templates) SetMapDic(entry.Name, template);
    }

    /// <summary>Appends a template to the sub-maps of a name.</summary>
    public static void SetMapDic(string mapname, string url)
    {
        // The first template of a name creates its list and stores that same list in the
        // dictionary, so the Add below reaches the table without a second write.
        if (!mapDic.TryGetValue(mapname, out var list)) mapDic[mapname] = list = [];
        // The new template's index is the list's count before this call: a third template becomes
        // sub-map 2. Repeated paths are kept, each under its own index.
        list.Add(url);
    }

    /// <summary>The map object of sub-map <paramref name="mapnum"/> of a name, made and shown; none for a name or index the table lacks.</summary>
    public static GameObject? LoadMap(string? mapname, int mapnum)
    {
        // Null is tested first because a dictionary lookup throws on a null key, and mapName is
        // null outside rooms. Keys compare ordinally, so the name must match the table character
        // for character.
        if (mapname is null || !mapDic.TryGetValue(mapname, out var list))
        {
            Log.Error(MissingNameText);
            return null;
        }
        // mapIndex can be -1 after the exit button is pressed, and a list would throw on that
        // index. A name with three templates accepts 0, 1 and 2; anything else is logged and gives
        // null.
        if (mapnum < 0 || mapnum >= list.Count)
        {
            Log.Error($"加载地图失败: {mapname} has no sub-map {mapnum} (0..{list.Count - 1})");
            return null;
        }
        // Covers a path that is in the table but yields no template. It ends like the other
        // failures, with a log entry and null, so callers must test the result.
        if (AssetBundleMgr.Load<Template>(list[mapnum]) is not { } template)
        {
            Log.Error("加载地图失败: no template " + list[mapnum]);
            return null;
        }
        // Each call makes another instance, and no reference to it is kept here, so the caller has
        // to hold it and remove it.
        var map = template.Instantiate();
        map.SetActive(true);
        return map;
    }

    /// <summary>The camera's x range (min, max) inside the current map: a map no wider than the view centres it.</summary>
    public static Vector2 GetMaxCameraX() => Limits(Map_Onload.mapSize.X / 200 - 4);

    /// <summary>The camera's y range (min, max) inside the current map.</summary>
    public static Vector2 GetMaxCameraY() => Limits(Map_Onload.mapSize.Y / 200 - 3);

    /// <summary>
    /// Builds a range symmetric around 0 from its upper end. A map 1600 wide gives 1600 / 200 - 4 =
    /// 4, so x runs from -4 to 4; a height of 1200 gives 1200 / 200 - 3 = 3, so y runs from -3 to
    /// 3.
    /// </summary>
    static Vector2 Limits(float e)
    {
        // A small map would otherwise turn the range round: a width of 600 gives -1, hence a
        // minimum of 1 above a maximum of -1. Zero pins the camera to the centre.
        e = e > 0 ? e : 0;
        return new Vector2(-e, e);
    }

    /// <summary>
    /// The literal must equal the name in MapTable. Changing it in one place only makes this test
    /// false without any error.
    /// </summary>
    public static bool IsInWeddingHall() => mapName == "婚礼房间";

    /// <summary>
    /// Goes by the map name, whereas Lobby.IsInPrison goes by the place kind 19. The two read
    /// separate fields, so one can change before the other.
    /// </summary>
    public static bool IsInPrison() => mapName == "监狱";

    /// <summary>
    /// Exact equality keeps this apart from "警察局外", a separate map whose name begins with the same
    /// characters.
    /// </summary>
    public static bool IsInPoliceInside() => mapName == "警察局";

    /// <summary>
    /// True in all five sub-maps of the mine; IsMineCanJack narrows it to those where digging is
    /// allowed.
    /// </summary>
    public static bool IsInMine() => mapName == "传说中的矿山";

    /// <summary>Mining is allowed in sub-maps 0, 2 and 3 of the mine.</summary>
    public static bool IsMineCanJack() => IsInMine() && mapIndex is 0 or 2 or 3;

    public static bool IsInSnowFlowerVillage() => mapName == "雪花村庄";

    /// <summary>
    /// Sub-maps 0 to 2 of the village's five qualify, so 3, 4 and the exit value -1 do not. Unlike
    /// the mine, this also needs both user conditions, which are evaluated only once the map and
    /// index fit.
    /// </summary>
    public static bool IsSnowFlowerVillageCanJack() =>
        IsInSnowFlowerVillage() && mapIndex is >= 0 and <= 2 && User.UserObject.IsCanSkill() && User.UserMission.IsReceive_Pike();
}

/// <summary>How the room scene was last loaded.</summary>
public static class Map_Change
{
    /// <summary>The room scene is being loaded again because the own character walked through a door.</summary>
    public static bool IsChangeMap;

    /// <summary><see cref="Map.mapIndex"/> + 1 of the sub-map the own character was last placed in.</summary>
    public static int LastMap;

    /// <summary>
    /// Map's reset does not touch these two fields, so this class needs its own.
    /// </summary>
    [GameStateReset]
    static void ResetState()
    {
        IsChangeMap = false;
        // Because the stored value is the index plus 1, sub-map 0 is kept as 1 and 0 is left to
        // mean that no placement has been recorded.
        LastMap = 0;
    }
}

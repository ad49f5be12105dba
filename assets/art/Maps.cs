using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    public const int MapW = 1600, MapH = 1200;

    /// <summary>Every map name with its sub-map templates, in sub-map order.</summary>
    public static readonly (string Name, string[] Templates)[] MapTable =
    [
        ("七星堂", ["Assets/Image/Map/SSH/Prefab/map_ssh.prefab"]),
        ("物品店", ["Assets/Image/Map/ItemShop/Prefab/map_shop.prefab"]),
        ("垃圾场", ["Assets/Image/Map/DustMesh/Prefab/map_dustmesh.prefab"]),
        ("警察局外", ["Assets/Image/Map/Police/Outside/Police/map_policeout.prefab"]),
        ("警察局", ["Assets/Image/Map/Police/Inside/Police/map_policeinside.prefab"]),
        ("监狱", ["Assets/Image/Map/Police/Inside/Police2/map_prison.prefab"]),
        ("精灵森林", ["Assets/Image/Map/HuntingMap/Big/Hunting/Hunting0/map_hunting0.prefab", "Assets/Image/Map/HuntingMap/Big/Hunting/Hunting1/map_hunting1.prefab", "Assets/Image/Map/HuntingMap/Big/Hunting/Hunting2/map_hunting2.prefab"]),
        ("果园入口", ["Assets/Image/Map/HuntingMap/Big/VegetableField/VegetableField/map_huntingvegetablefield.prefab"]),
        ("妖怪的聚集地", ["Assets/Image/Map/HuntingMap/Big/Circus/Circus_0/map_circus0.prefab", "Assets/Image/Map/HuntingMap/Big/Circus/Circus_1/map_circus1.prefab"]),
        ("下水道洞穴外部", ["Assets/Image/Map/HuntingMap/Big/LayStall/LayStall/map_laystall0.prefab", "Assets/Image/Map/HuntingMap/Big/LayStall/LayStall1/map_laystall1.prefab", "Assets/Image/Map/HuntingMap/Big/LayStall/LayStall2/map_laystall2.prefab"]),
        ("海盗船", ["Assets/Image/Map/HuntingMap/Big/PirateShip/PirateShip1/map_pirateship1.prefab", "Assets/Image/Map/HuntingMap/Big/PirateShip/PirateShip2/map_pirateship2.prefab", "Assets/Image/Map/HuntingMap/Big/PirateShip/PirateShip3/map_pirateship3.prefab"]),
        ("沼泽地带", ["Assets/Image/Map/HuntingMap/Big/Swamp/Swamp1/map_swamp1.prefab", "Assets/Image/Map/HuntingMap/Big/Swamp/Swamp2/map_swamp2.prefab"]),
        ("冰雪王国城外", ["Assets/Image/Map/HuntingMap/Big/IceLand/IceLand0/map_IceLand1_1.prefab", "Assets/Image/Map/HuntingMap/Big/IceLand/IceLand1/map_IceLand1_2.prefab"]),
        ("冰雪王国城内", ["Assets/Image/Map/HuntingMap/Big/IceLand/IceLand2/map_IceLand2_1.prefab", "Assets/Image/Map/HuntingMap/Big/IceLand/IceLand3/map_IceLand2_2.prefab", "Assets/Image/Map/HuntingMap/Big/IceLand/IceLand4/map_IceLand2_3.prefab"]),
        ("仙女座星系", ["Assets/Image/Map/HuntingMap/Big/Andromeda/Andromeda1/map_Andromeda1.prefab", "Assets/Image/Map/HuntingMap/Big/Andromeda/Andromeda2/map_Andromeda2.prefab", "Assets/Image/Map/HuntingMap/Big/Andromeda/Andromeda3/map_Andromeda3.prefab"]),
        ("熔岩洞穴", ["Assets/Image/Map/HuntingMap/Big/FireCave/FireCave1/map_firecave1.prefab", "Assets/Image/Map/HuntingMap/Big/FireCave/FireCave2/map_firecave2.prefab", "Assets/Image/Map/HuntingMap/Big/FireCave/FireCave3/map_firecave3.prefab"]),
        ("风岳山山腰", ["Assets/Image/Map/ChatMap/Big/Hill/GrassWoodBack/map_hill.prefab"]),
        ("田埂滑雪场", ["Assets/Image/Map/ChatMap/Big/Sled/Sled1/map_sled1.prefab", "Assets/Image/Map/ChatMap/Big/Sled/Sled2/map_sled2.prefab"]),
        ("村民的牛拉车", ["Assets/Image/Map/ChatMap/Big/Cart/Cart/map_cart.prefab"]),
        ("村庄的礼拜堂", ["Assets/Image/Map/ChatMap/Big/Church/ChurchOut/map_churchout.prefab", "Assets/Image/Map/ChatMap/Big/Church/ChurchIn/map_churchin.prefab"]),
        ("青禾村社码头", ["Assets/Image/Map/ChatMap/Big/Dock/Port/map_dockport_new.prefab", "Assets/Image/Map/ChatMap/Big/Dock/ShipDeck/map_dockshipdeck.prefab"]),
        ("莉蔻家的屋顶", ["Assets/Image/Map/ChatMap/Big/HouseTop/HouseTop/map_housetop1.prefab", "Assets/Image/Map/ChatMap/Big/HouseTop/HouseTop2/map_housetop2.prefab", "Assets/Image/Map/ChatMap/Big/HouseTop/HouseBottom/map_housetop3.prefab", "Assets/Image/Map/ChatMap/Big/HouseTop/KitchenOutside/map_housetop4.prefab", "Assets/Image/Map/ChatMap/Big/HouseTop/KitchenInside/map_housetop5.prefab"]),
        ("莉蔻家的大厅", ["Assets/Image/Map/ChatMap/Big/House/HallWooden/map_house1.prefab", "Assets/Image/Map/ChatMap/Big/House/InnerRoom/map_house2.prefab", "Assets/Image/Map/ChatMap/Big/House/GarretRoom/map_house3.prefab"]),
        ("地板", ["Assets/Image/Map/ChatMap/Big/RainyDay/RainyDay1/map_rainday1.prefab", "Assets/Image/Map/ChatMap/Big/RainyDay/RainyDay2/map_rainday2.prefab"]),
        ("雪花村庄", ["Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/SnowFlowerVillage1/map_snowflowervillage1.prefab", "Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/SnowFlowerVillage2/map_snowflowervillage2.prefab", "Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/SnowFlowerVillage3/map_snowflowervillage3.prefab", "Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/SnowFlowerVillage4/map_snowflowervillage4.prefab", "Assets/Image/Map/ChatMap/Big/SnowFlowerVillage/SnowFlowerVillage5/map_snowflowervillage5.prefab"]),
        ("青禾村社小学", ["Assets/Image/Map/ChatMap/Big/School/SchoolGround/map_school1.prefab", "Assets/Image/Map/ChatMap/Big/School/SchoolLobby/map_school2.prefab", "Assets/Image/Map/ChatMap/Big/School/SchoolRoom/map_school3.prefab"]),
        ("鬼屋", ["Assets/Image/Map/ChatMap/Big/GhostHouse/GhostHouse1/map_ghosthouse1.prefab", "Assets/Image/Map/ChatMap/Big/GhostHouse/GhostHouse2/map_ghosthouse2.prefab", "Assets/Image/Map/ChatMap/Big/GhostHouse/GhostHouse3/map_ghosthouse3.prefab"]),
        ("村庄水库", ["Assets/Image/Map/ChatMap/Big/RiverSide/RiverSide/map_riverside.prefab"]),
        ("养鸡场的院子", ["Assets/Image/Map/ChatMap/Big/HenHouse/ChickenHouse/map_henhouse1.prefab", "Assets/Image/Map/ChatMap/Big/HenHouse/HenhouseInside/map_henhouse2.prefab", "Assets/Image/Map/ChatMap/Big/HenHouse/HenhouseBackGarden/map_henhouse3.prefab", "Assets/Image/Map/ChatMap/Big/HenHouse/CowCage/map_henhouse4.prefab"]),
        ("去市场的路", ["Assets/Image/Map/ChatMap/Big/Market/Market1/map_market1.prefab", "Assets/Image/Map/ChatMap/Big/Market/Market2/map_market2.prefab", "Assets/Image/Map/ChatMap/Big/Market/Market3/map_market3.prefab"]),
        ("去春游的路", ["Assets/Image/Map/ChatMap/Big/Picnic/Picnic1/map_picnic1.prefab", "Assets/Image/Map/ChatMap/Big/Picnic/Picnic2/map_picnic2.prefab", "Assets/Image/Map/ChatMap/Big/Picnic/Picnic3/map_picnic3.prefab"]),
        ("乡涧水洼", ["Assets/Image/Map/ChatMap/Big/Pool/Pool1/map_pool1.prefab", "Assets/Image/Map/ChatMap/Big/Pool/Pool2/map_pool2.prefab"]),
        ("传说中的矿山", ["Assets/Image/Map/ChatMap/Big/Colliery/Colliery1/map_colliery1.prefab", "Assets/Image/Map/ChatMap/Big/Colliery/Colliery2/map_colliery2.prefab", "Assets/Image/Map/ChatMap/Big/Colliery/Colliery3/map_colliery3.prefab", "Assets/Image/Map/ChatMap/Big/Colliery/Colliery4/map_colliery4.prefab", "Assets/Image/Map/ChatMap/Big/Colliery/Colliery5/map_colliery5.prefab"]),
        ("蒲乐游乐场", ["Assets/Image/Map/ChatMap/Big/AmusementPark/AmusementPark1/map_amusementpark1.prefab", "Assets/Image/Map/ChatMap/Big/AmusementPark/AmusementPark2/map_amusementpark2.prefab", "Assets/Image/Map/ChatMap/Big/AmusementPark/AmusementPark3/map_amusementpark3.prefab", "Assets/Image/Map/ChatMap/Big/AmusementPark/AmusementPark4/map_amusementpark4.prefab"]),
        ("青禾村社瓜棚", ["Assets/Image/Map/ChatMap/Big/VegetableField/VegetableField/map_vegetablefield.prefab"]),
        ("甜甜咖啡厅", ["Image/Map/ChatMap/Big/Cafe/cafe0/map_cafe0.prefab", "Image/Map/ChatMap/Big/Cafe/cafe1/map_cafe1.prefab", "Image/Map/ChatMap/Big/Cafe/cafe2/map_cafe2.prefab"]),
        ("风岳山钓鱼场", ["Assets/Image/Map/ChatMap/Big/FishMap/map_fishmap.prefab"]),
        ("万圣节鬼屋", ["Assets/Image/Map/ChatMap/Big/Halloween/Halloween0/map_halloween0.prefab", "Assets/Image/Map/ChatMap/Big/Halloween/Halloween1/map_halloween1.prefab", "Assets/Image/Map/ChatMap/Big/Halloween/Halloween2/map_halloween2.prefab", "Assets/Image/Map/ChatMap/Big/Halloween/Halloween3/map_halloween3.prefab"]),
        ("风岳山草原", ["Assets/Image/Map/ChatMap/Big/Pungakgrassland/Pungakgrassland1/map_pungakgrassland1.prefab", "Assets/Image/Map/ChatMap/Big/Pungakgrassland/Pungakgrassland2/map_pungakgrassland2.prefab", "Assets/Image/Map/ChatMap/Big/Pungakgrassland/Pungakgrassland3/map_pungakgrassland3.prefab"]),
        ("被污染的海洋", ["Assets/Image/Map/ChatMap/Big/PollutionSea/PollutionSea0/PollutionSea1.prefab", "Assets/Image/Map/ChatMap/Big/PollutionSea/PollutionSea1/PollutionSea2.prefab", "Assets/Image/Map/ChatMap/Big/PollutionSea/PollutionSea2/PollutionSea3.prefab"]),
        ("奇异森林", ["Assets/Image/Map/ChatMap/Big/StrangeForest/StrangeForest1/StrangeForest1.prefab", "Assets/Image/Map/ChatMap/Big/StrangeForest/StrangeForest2/StrangeForest2.prefab", "Assets/Image/Map/ChatMap/Big/StrangeForest/StrangeForest3/StrangeForest3.prefab"]),
        ("汉城之旅", ["Assets/Image/Map/ChatMap/Big/SeoulTour/SeoulTour1/map_SeoulTour1.prefab", "Assets/Image/Map/ChatMap/Big/SeoulTour/SeoulTour2/map_SeoulTour2.prefab", "Assets/Image/Map/ChatMap/Big/SeoulTour/SeoulTour3/map_SeoulTour3.prefab"]),
        ("新奇梦境", ["Assets/Image/Map/ChatMap/Big/NewIdea/NewIdea/map_NewIdea_1.prefab", "Assets/Image/Map/ChatMap/Big/NewIdea/NewIdea1/map_NewIdea_2.prefab", "Assets/Image/Map/ChatMap/Big/NewIdea/NewIdea2/map_NewIdea_3.prefab", "Assets/Image/Map/ChatMap/Big/NewIdea/NewIdea3/map_NewIdea_4.prefab"]),
        ("童话王国", ["Assets/Image/Map/HuntingMap/Big/FairytaleWorld/FairytaleWorld1/map_fairytaleworld1.prefab", "Assets/Image/Map/HuntingMap/Big/FairytaleWorld/FairytaleWorld2/map_fairytaleworld2.prefab", "Assets/Image/Map/HuntingMap/Big/FairytaleWorld/FairytaleWorld3/map_fairytaleworld3.prefab"]),
        ("古代王陵", ["Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple1/AncientTemple100.prefab", "Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple2/AncientTemple2.prefab", "Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple3/AncientTemple3.prefab", "Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple4/AncientTemple4.prefab", "Assets/Image/Map/HuntingMap/Big/AncientTemple/AncientTemple5/AncientTemple5.prefab"]),
        ("青禾村社澡堂", ["Assets/Image/Map/ChatMap/Big/PublicBath/PublicBath1/map_PublicBath1.prefab", "Assets/Image/Map/ChatMap/Big/PublicBath/PublicBath2/map_PublicBath2.prefab", "Assets/Image/Map/ChatMap/Big/PublicBath/PublicBath3/map_PublicBath3.prefab", "Assets/Image/Map/ChatMap/Big/PublicBath/PublicBath4/map_PublicBath4.prefab"]),
        ("私人沙滩", ["Assets/Image/Map/ChatMap/Big/PrivateBank/Map0/map_privatebank.prefab"]),
        ("我的房间0", ["Assets/Image/Map/MyRoom/MyRoom0/map_myroom0.prefab"]),
        ("婚礼房间", ["Assets/Image/Map/Wedding/WeddingHall/map_weddinghall.prefab"]),
        ("青禾农场", ["Assets/Image/Map/Farm/MyFarm/map_myfarm0.prefab"]),
        ("青禾镇", ["Assets/Image/Map/Town/Entry/map_town_entry.prefab"]),
    ];

    /// <summary>
    /// For each map template: "name_bg.png" (the backdrop: ground, walls, door markers with their targets and the
    /// map's label), "name_move.png" (the walkable area, same size, clear outside it) and "name_layout.json"
    /// (walkable polygon, doors and the entry point in map pixels from the top-left).
    /// </summary>
    static void AddMaps(RecipeBook book)
    {
        foreach (var (name, templates) in MapTable)
            for (int i = 0; i < templates.Length; i++)
            {
                string path = Engine.Assets.TemplateRegistry.NormalizeKey(templates[i]);
                string dir = path[..(path.LastIndexOf('/') + 1)], stem = Path.GetFileNameWithoutExtension(path);
                string bg = dir + stem + "_bg.png", move = dir + stem + "_move.png", layout = dir + stem + "_layout.json";
                int index = i, count = templates.Length;
                string mapName = name;
                book.Group("map " + path, [bg, move, layout], s => MakeMap(s, mapName, path, index, count, bg, move, layout));
            }
    }

    sealed record Door(string Label, int Target, float X, float Y);

    static void MakeMap(AssetSink s, string name, string path, int index, int count, string bgPath, string movePath, string layoutPath)
    {
        uint seed = Hash(path);
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        bool indoor = path.Contains("/Police", StringComparison.Ordinal) || path.Contains("Shop", StringComparison.Ordinal) ||
                      path.Contains("House", StringComparison.Ordinal) || path.Contains("Room", StringComparison.Ordinal) ||
                      path.Contains("Inside", StringComparison.Ordinal) || path.Contains("Church", StringComparison.Ordinal) ||
                      path.Contains("SSH", StringComparison.Ordinal) || path.Contains("Wedding", StringComparison.Ordinal) ||
                      path.Contains("School", StringComparison.Ordinal) || path.Contains("cafe", StringComparison.Ordinal);
        bool hunting = path.Contains("HuntingMap", StringComparison.Ordinal);
        float hue = seed % 360;
        var ground = indoor ? Rgba.Hsv(30 + hue % 40, 0.3f, 0.85f) : hunting ? Rgba.Hsv(90 + hue % 60, 0.35f, 0.6f) : Rgba.Hsv(70 + hue % 80, 0.35f, 0.8f);
        var wall = indoor ? Rgba.Hsv(hue, 0.25f, 0.75f) : hunting ? Rgba.Hsv(200 + hue % 60, 0.35f, 0.45f) : Rgba.Hsv(195 + hue % 30, 0.35f, 0.92f);

        // The walkable area: a wide blob over the lower two thirds, its edge wobbling a little.
        var walk = new List<(float X, float Y)>();
        for (int k = 0; k < 24; k++)
        {
            float a = k / 24f * 2 * MathF.PI;
            float r = 1 + 0.05f * MathF.Sin(a * 3 + seed % 7);
            walk.Add((MapW / 2 + MathF.Cos(a) * MapW * 0.44f * r, MapH * 0.66f + MathF.Sin(a) * MapH * 0.28f * r));
        }
        var walkArr = walk.ToArray();

        var bg = new Canvas(MapW, MapH);
        bg.GradientRect(0, 0, MapW, (int)(MapH * 0.4f), wall.Lighter(0.2f), wall);
        bg.GradientRect(0, (int)(MapH * 0.4f), MapW, MapH - (int)(MapH * 0.4f), ground.Lighter(0.1f), ground.Darker(0.1f));
        // Walls: a band of blocks (indoors) or trees and rocks (outdoors) along the top edge.
        for (int x = 0; x < MapW; x += indoor ? 160 : 110)
        {
            if (indoor)
            {
                bg.FillRect(x + 6, (int)(MapH * 0.3f), 148, 30, wall.Darker(0.2f));
                bg.FillRect(x + 30, 80, 100, 140, wall.Lighter(0.35f));
            }
            else
            {
                float tx = x + rng.Next(0, 60), ty = MapH * 0.36f + rng.Next(-20, 20);
                bg.FillRect((int)tx - 8, (int)ty, 16, 50, Rgba.Hex(0x8A5A3C));
                bg.FillCircle(tx, ty - 20, 40 + rng.Next(0, 15), (hunting ? Rgba.Hex(0x2F6B3A) : Rgba.Hex(0x4FA35A)).Mix(Rgba.Hsv(hue, 0.5f, 0.6f), 0.15f));
            }
        }
        bg.FillPolygon(walkArr, ground.Lighter(0.18f));
        bg.PolygonOutline(walkArr, 6, ground.Darker(0.25f));
        for (int k = 0; k < 40; k++)
        {
            float x = rng.Next(60, MapW - 60), y = rng.Next((int)(MapH * 0.45f), MapH - 40);
            bg.FillEllipse(x, y, rng.Next(6, 16), rng.Next(3, 8), ground.Darker(0.12f).WithAlpha(140));
        }

        // Doors: the previous and next sub-map of the same map, and the way out on the first one.
        var doors = new List<Door>();
        if (index > 0) doors.Add(new Door($"TO {index}", index, 140, MapH * 0.62f));
        if (index + 1 < count) doors.Add(new Door($"TO {index + 2}", index + 2, MapW - 140, MapH * 0.62f));
        if (index == 0) doors.Add(new Door("EXIT", 0, MapW / 2f, MapH - 120));
        foreach (var d in doors)
        {
            bg.RoundRectOutlined(d.X - 50, d.Y - 110, 100, 130, 16, Rgba.Hex(0xB07A4A), SlateDark, 5);
            bg.FillCircle(d.X + 30, d.Y - 40, 6, Yellow);
            bg.FillEllipse(d.X, d.Y + 26, 70, 16, Yellow.WithAlpha(120));
            bg.Label((int)d.X, (int)d.Y - 140, d.Label, 4, Rgba.White, SlateDark);
            if (d.Target == 0) FontText.DrawCentred(bg, (int)d.X, (int)d.Y + 60, "出口", 36, Rgba.White, SlateDark);
        }

        // The map's label: its folder name and sub-map number.
        string label = (Path.GetFileNameWithoutExtension(path).Replace("map_", "", StringComparison.Ordinal) + $" {index + 1}/{count}").ToUpperInvariant();
        bg.FillRoundRect(MapW / 2f - 360, 20, 720, 150, 30, SlateDark.WithAlpha(190));
        FontText.DrawCentred(bg, MapW / 2, 70, name, 64, Rgba.White, SlateDark);
        bg.Label(MapW / 2, 136, label, 4, Yellow);

        var moveC = new Canvas(MapW, MapH);
        moveC.FillPolygon(walkArr, Rgba.White.WithAlpha(40));

        s.Png(bgPath, bg, Pivot(0.5f, 0.5f), System.IO.Compression.CompressionLevel.Fastest, adaptive: false);
        s.Png(movePath, moveC, Pivot(0.5f, 0.5f), System.IO.Compression.CompressionLevel.Fastest, adaptive: false);
        s.Json(layoutPath, new JsonObject
        {
            ["name"] = name,
            ["index"] = index,
            ["size"] = new JsonArray(MapW, MapH),
            ["walkable"] = new JsonArray(walk.Select(p => (JsonNode)new JsonArray(MathF.Round(p.X), MathF.Round(p.Y))).ToArray()),
            ["doors"] = new JsonArray(doors.Select(d => (JsonNode)new JsonObject
            {
                ["label"] = d.Label,
                ["target"] = d.Target,
                ["rect"] = new JsonArray(d.X - 50, d.Y - 110, 100, 130),
            }).ToArray()),
            ["start"] = new JsonArray(MapW / 2, MathF.Round(MapH * 0.66f)),
        });
    }
}

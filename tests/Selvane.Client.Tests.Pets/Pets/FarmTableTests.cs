/*
 * Checks the farm's calculations on small tables given as text, then on the packaged ones, and the
 * requests the farm sends. The Farm tables are static, so a test loads what it needs before
 * asking. FarmRequestTests starts a client harness for each test and compares the heads and data
 * received, in order.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Pets;

public class FarmTableTests : GameStateTest
{
    /// <summary>
    /// The expall figures are running totals: level 2 ends at 300 and so spans 300 - 100 = 200.
    /// </summary>
    const string Levels = """[{"lv": 1, "expall": 100}, {"lv": 2, "expall": 300}, {"lv": 3, "expall": 600}]""";
    /// <summary>
    /// A time of 8 makes a growth time of 480 in the unit of remain, which the figures below rest
    /// on.
    /// </summary>
    const string Seeds = """{"8": {"name": "南瓜", "lv": 8, "need": 80, "time": 8, "exp": 40, "point": 16}}""";

    /// <summary>
    /// The stage counts whole quarters passed: 360 left of 480 is one quarter, so stage 1, and 120
    /// left is three. At 0 or below it is 4, and more time left than the seed needs still gives 0.
    /// </summary>
    [Theory]
    [InlineData(480f, 0)]
    [InlineData(360f, 1)]
    [InlineData(359.5f, 1)]
    [InlineData(120f, 3)]
    [InlineData(0f, 4)]
    [InlineData(-5f, 4)]
    [InlineData(481f, 0)]
    public void Stage_follows_the_quarters_of_the_growth_time(float remain, int stage)
    {
        Farm.LoadPlantsInfo(Seeds);
        Assert.Equal(stage, Farm.GetStage(8, remain));
        // The argument's type picks the overload: an int is a stage, a float the time left. Both
        // must reach the same clip.
        Assert.Equal(Farm.GetClip(8, stage), Farm.GetClip(8, remain));
    }

    /// <summary>
    /// 1 - 120 / 480 = 0.75. Unlike the stage, the share isn't held at zero: 600 left gives 1 -
    /// 1.25 = -0.25.
    /// </summary>
    [Theory]
    [InlineData(120f, 0.75f)]
    [InlineData(600f, -0.25f)]
    [InlineData(0f, 1f)]
    public void Progress_is_the_share_of_growth_time_passed(float remain, float progress)
    {
        Farm.LoadPlantsInfo(Seeds);
        Assert.Equal(progress, Farm.GetProgress(8, remain), 4);
    }

    /// <summary>
    /// An unknown seed needs time 0, which can't serve as a divisor, so only the sign of the time
    /// left counts: above 0 nothing has grown, at 0 or below it is ripe.
    /// </summary>
    [Theory]
    [InlineData(30f, 0, 0f)]
    [InlineData(0f, 4, 1f)]
    [InlineData(-1f, 4, 1f)]
    public void A_seed_missing_from_the_table_is_unripe_until_its_end(float remain, int stage, float progress)
    {
        Farm.LoadPlantsInfo(Seeds);
        Assert.Equal(0, Farm.GetNeedTime(99));
        Assert.Equal(stage, Farm.GetStage(99, remain));
        Assert.Equal(progress, Farm.GetProgress(99, remain));
    }

    /// <summary>
    /// A level includes its own total: 100 is still level 1, and 101 is level 2 with 1 of 200. Past
    /// the last row, 900 stays at level 3 with the bar held at 300 of 300.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 100, 100)]
    [InlineData(100, 1, 100, 100, 100)]
    [InlineData(101, 2, 1, 200, 300)]
    [InlineData(250, 2, 150, 200, 300)]
    [InlineData(600, 3, 300, 300, 600)]
    [InlineData(900, 3, 300, 300, 600)]
    public void Level_and_bar_figures_come_from_the_level_rows(int exp, int lv, int cur, int span, int max)
    {
        Farm.LoadFarmLv(Levels);
        Assert.Equal(lv, Farm.GetLvFromExp(exp));
        Assert.Equal(cur, Farm.GetCurExp(exp));
        Assert.Equal(span, Farm.GetCurMaxFromLv(Farm.GetLvFromExp(exp)));
        Assert.Equal(max, Farm.GetMaxExp(exp));
    }

    [Fact]
    public void Level_zero_and_unknown_levels_have_no_experience()
    {
        Farm.LoadFarmLv(Levels);
        Assert.Equal(0, Farm.GetMaxExpFromLv(0));
        Assert.Equal(0, Farm.GetMaxExpFromLv(7));
        // Level 1 has no row before it, so its span is its whole total.
        Assert.Equal(100, Farm.GetCurMaxFromLv(1));
    }

    /// <summary>
    /// The path is made from id and stage alone; 1001 and 1002 also get a folder named after the
    /// id.
    /// </summary>
    [Theory]
    [InlineData(1001, 2, "Assets/Image/Map/Farm/FarmPlantNew/1001/plant1001_2.anim")]
    [InlineData(1002, 4, "Assets/Image/Map/Farm/FarmPlantNew/1002/plant1002_4.anim")]
    [InlineData(7, 0, "Assets/Image/Map/Farm/FarmPlant/plant7_0.anim")]
    public void Clips_of_the_special_seeds_live_in_their_own_folder(int id, int stage, string clip) =>
        Assert.Equal(clip, Farm.GetClip(id, stage));

    [Theory]
    [InlineData(90, "1时30分")]
    [InlineData(45, "0时45分")]
    [InlineData(600, "10时0分")]
    public void Minutes_read_as_hours_and_minutes(int minutes, string text) =>
        Assert.Equal(text, Farm.GetTimeString(minutes));

    [Fact]
    public void The_packaged_tables_hold_twenty_levels_and_the_seeds()
    {
        string dir = Path.Combine(TestAssets.RepoAssets(), "tables", "Image", "Map", "Farm", "FarmInfo");
        Farm.LoadFarmLv(File.ReadAllText(Path.Combine(dir, "farmlv.json")));
        Farm.LoadPlantsInfo(File.ReadAllText(Path.Combine(dir, "farmplant.json")));
        Assert.Equal(20, Farm.farmlv.Count);
        // Experience beyond the last row gives the last level, so this also checks the top row's
        // number.
        Assert.Equal(20, Farm.GetLvFromExp(int.MaxValue));
        for (int id = 1; id <= 10; id++)
        {
            Assert.InRange(Farm.GetNeedTime(id), 60, 600);
            Assert.False(string.IsNullOrEmpty(Farm.GetOnePlantInfo(id).GetString("name")));
        }
        Assert.NotNull(Farm.GetOnePlantInfo(1001));
        Assert.NotNull(Farm.GetOnePlantInfo(1002));
    }
}

/// <summary>The farm requests as the test server receives them.</summary>
public sealed class FarmRequestTests : GameStateTest, IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    ClientHarness _n = null!;

    public async Task InitializeAsync() => _n = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _n.DisposeAsync();

    [Fact]
    public async Task Each_request_leaves_under_its_head_with_its_data()
    {
        // Must be set before the first request, because an empty nickname to SendEnterFarm is
        // replaced by the player's own.
        User.Info.nickname = "小绿";
        Farm.SendEnterFarm("");
        Farm.SendEnterFarm("小白");
        Farm.SendGetExp("小白");
        Farm.SendGetAllPlants("小白");
        Farm.SendPlant(3, 7);
        Farm.SendSteal(4);
        Farm.SendFastBuy_Prepare(5);
        Farm.SendFastBuy_Do(5);
        Farm.SendRemove(6);
        Farm.SendHarvest(7);
        Farm.SendGetFriend();
        Farm.SendGetShopList();
        Farm.SendShopBuy(12, true);
        Farm.SendShopRefresh(1);
        Farm.SendOneKeyHarvest();
        Farm.SendBuyOneKeyHarvest(0);
        Farm.SendGetOneKeyHarvest();
        Farm.SendGetStealLog();
        // The comparison covers order and number too, so a request added above needs its line at
        // the same place here. The strings end after the data, without the outer closing brace.
        Assert.Equal(
            [
                """{"head":"room.enter","data":{"nickname":"小绿","lobby":20,"id":0}""",
                """{"head":"room.enter","data":{"nickname":"小白","lobby":20,"id":0}""",
                """{"head":"farm.exp","data":{"nickname":"小白"}""",
                """{"head":"farm.plant.info","data":{"nickname":"小白"}""",
                """{"head":"farm.plant","data":{"index":3,"id":7}""",
                """{"head":"farm.steal","data":{"index":4}""",
                """{"head":"farm.plant.fastbuy.prepare","data":{"index":5}""",
                """{"head":"farm.plant.fastbuy.do","data":{"index":5}""",
                """{"head":"farm.plant.remove","data":{"index":6}""",
                """{"head":"farm.plant.harvest","data":{"index":7}""",
                """{"head":"farm.friend","data":null""",
                """{"head":"farm.shop.list","data":null""",
                """{"head":"farm.shop.buy","data":{"dbid":12,"gold":true}""",
                """{"head":"farm.shop.refresh","data":{"type":1}""",
                """{"head":"farm.harvest.onekey","data":null""",
                """{"head":"farm.harvest.onekey.buy","data":{"type":0}""",
                """{"head":"farm.harvest.onekey.info","data":null""",
                """{"head":"farm.steal.log","data":null""",
            ],
            await _n.SentHeadsAndDataAsync());
    }
}

/*
 * Drives seed sowing and the one-key harvest through the real farm UI, with server pushes emitted
 * by hand and outgoing messages read back as text. InitializeAsync loads the seed and card tables,
 * builds the plots and the top bar, and sets the farm to level 6 before a test starts. A sowing
 * test presses a plot to open the list, turns a row on and clicks plant; the bar that follows
 * sends "farm.plant" only when its time has run out. Automatic sowing skips the list: a
 * "farm.plant.update" push starts the next bar from the flag and seed id held on the map. Sent()
 * empties the record of messages, so each check sees only what came after the one before.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Pets;

/// <summary>The seed list, the sowing bar, automatic sowing and the one-key harvest on a bare host.</summary>
public sealed class FarmSowingTests : FarmTest, IAsyncLifetime
{
    /// <summary>
    /// The rows differ so that each exercises a case: 1001 is left out of the list, 8 lies above
    /// farm level 6, 4 and 5 differ in needType, and 1 has none. Seed 5 mixes reward types 9 and 1,
    /// of which only type 9 is named in the description.
    /// </summary>
    const string Seeds = """
        {"1": {"name": "白萝卜", "lv": 1, "need": 10, "time": 1, "exp": 5, "point": 2},
         "4": {"name": "玉米", "lv": 3, "need": 40, "needType": 0, "time": 4, "exp": 20, "point": 8},
         "1001": {"name": "金苹果", "lv": 1, "need": 0, "time": 5, "exp": 50, "point": 20},
         "5": {"name": "土豆", "lv": 4, "need": 50, "needType": 1, "time": 90, "exp": 25, "point": 10,
               "rewards": [{"type": 9, "id": 4, "num": 1}, {"type": 1, "id": 2, "num": 5}, {"type": 9, "id": 11, "num": 2}]},
         "8": {"name": "南瓜", "lv": 8, "need": 80, "time": 8, "exp": 40, "point": 16, "rewards": [{"type": 1, "id": 2, "num": 5}]}}
        """;

    /// <summary>
    /// The keys match the ids of seed 5's type 9 rewards, which is where the description gets its
    /// card names.
    /// </summary>
    const string Cards = """{"4": {"name": "加速卡"}, "11": {"name": "双倍卡"}}""";

    Farm_Map _map = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.StartAsync();
        // The await above may have resumed on another thread, so the host is made current again
        // before the engine is used.
        _c.Host.MakeCurrent();
        Farm.LoadPlantsInfo(Seeds);
        Merc.LoadFuncCard(Cards);
        User.Info.nickname = "me";
        // The same name as the nickname makes this the player's own farm; the friend's farm test
        // changes only the creator.
        Room.creator = "me";
        _map = FarmPlotTests.BuildMap();
        AssetBundleMgr.InstantiateTemplate(Map_Onload.FarmTopPath, "test");
        _c.Step(2);
        // Level 6 opens the seeds of levels 1, 3 and 4 and leaves seed 8 locked.
        MyEvent.Emit("farm.exp", new JsonObject { ["lv"] = 6, ["exp"] = 1600 });
        // Drops what the setup itself sent, so that a test's first Sent() starts empty.
        await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Builds a plant list in which only the plot indexes vary; a plot not named counts as empty.
    /// </summary>
    static JsonObject Plants(params int[] planted) => new()
    {
        ["info"] = new JsonArray([.. planted.Select(i => (JsonNode)new JsonObject { ["index"] = i, ["id"] = 1, ["endtime"] = 60000 })]),
    };

    /// <summary>
    /// Presses a plot and gives the list two frames to appear. The plot pressed here is the index
    /// that the later "farm.plant" carries.
    /// </summary>
    Farm_Planting_ListUI OpenList(int plot)
    {
        _map.plants[plot].OnPress();
        _c.Step(2);
        return Farm_Planting_ListUI.Instance!;
    }

    /// <summary>
    /// Single makes a missing or doubled row fail here and not at a later check.
    /// </summary>
    static Farm_Plant_Item Row(Farm_Planting_ListUI list, int id) =>
        list.itemgroup!.GetComponentsInChildren<Farm_Plant_Item>().Single(r => r.myid == id);

    [Fact]
    public void The_list_shows_every_seed_but_the_special_ones_and_locks_those_above_the_farm_level()
    {
        var list = OpenList(0);
        Assert.Equal(0, list.selectedIndex);
        Assert.Equal([1, 4, 5, 8], list.itemgroup!.GetComponentsInChildren<Farm_Plant_Item>().Select(r => r.myid));
        // Seed 4 with needType 0 shows its price in gold, seed 5 with needType 1 shows the bare
        // number.
        Assert.Equal(("40金币", "50"), (Row(list, 4).t_need!.Text, Row(list, 5).t_need!.Text));
        var locked = Row(list, 8);
        Assert.False(locked._toggle!.Interactable);
        Assert.Equal(Farm_Plant_Item.Locked, locked.t_name!.Color);
        Assert.True(Row(list, 5)._toggle!.Interactable);
    }

    /// <summary>
    /// Growth time is given in minutes and split into hours and minutes: 90 becomes 1 hour 30, 8
    /// becomes 0 hours 8.
    /// </summary>
    [Theory]
    [InlineData(1, "播下白萝卜种子，成熟后可获得5点农场经验值，2点农场积分。\n需要0时1分才能成熟。")]
    [InlineData(5, "播下土豆种子，成熟后可获得25点农场经验值，10点农场积分，1个[加速卡]2个[双倍卡]。\n需要1时30分才能成熟。")]
    [InlineData(8, "播下南瓜种子，成熟后可获得40点农场经验值，16点农场积分，。\n需要0时8分才能成熟。")]
    public void The_description_names_exp_points_card_rewards_and_growth_time(int id, string text) =>
        Assert.Equal(text, Farm_Planting_ListUI.Description(id));

    /// <summary>
    /// Row 1 is turned on first and row 5 after it, so both the selected id and the description
    /// must follow the later change.
    /// </summary>
    [Fact]
    public void The_last_row_changed_is_the_selection()
    {
        var list = OpenList(0);
        Row(list, 1)._toggle!.IsOn = true;
        Row(list, 5)._toggle!.IsOn = true;
        Assert.Equal(5, list.selectedId);
        Assert.StartsWith("播下土豆种子", list.t_des!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two gates stand before the bar: without a seed there is only a toast, and a needType 0 seed
    /// waits for a yes. The bar replaces the list once the answer is given.
    /// </summary>
    [Fact]
    public async Task Sowing_needs_a_seed_and_a_gold_seed_asks_first()
    {
        var list = OpenList(3);
        _c.Click(list.GameObject, "bg/buttons/btn_plant");
        Assert.Equal(Farm_Planting_ListUI.TextChoose, LastToast());
        Assert.Null(Farm_Planting_Doing.Instance);

        Row(list, 4)._toggle!.IsOn = true;
        _c.Click(list.GameObject, "bg/buttons/btn_plant");
        Assert.Equal("[系统] 请注意，您即将播种的[玉米]种子需要每颗40个[金币]，是否继续？\n", OpenBox().Text);
        Assert.Null(Farm_Planting_Doing.Instance);
        Answer(yes: true);
        _c.Step(2);
        Assert.NotNull(Farm_Planting_Doing.Instance);
        Assert.Null(Farm_Planting_ListUI.Instance);
        // The extra half second carries the run past the end of the bar, when the message goes
        // out.
        _c.RunFor(Farm_Planting_Doing.Seconds + 0.5f);
        Assert.Equal(["farm.plant {\"index\":3,\"id\":4}"], await Sent());
    }

    [Theory]
    [InlineData(0, 10f, false)]
    [InlineData(1, 10f, false)]
    [InlineData(2, 2f, true)]
    public async Task The_bar_takes_ten_seconds_or_two_with_the_badge_for_a_super_vip_and_sends_once(int vip, float seconds, bool badge)
    {
        User.Info.vip = vip;
        var list = OpenList(1);
        Row(list, 1)._toggle!.IsOn = true;
        _c.Click(list.GameObject, "bg/buttons/btn_plant");
        // Seed 1 has no needType, so it goes straight to the bar without the question that seed 4
        // raises.
        Assert.DoesNotContain(MsgBox.uiList, b => b != null && !b.IsClosed);
        _c.Step();
        var bar = Farm_Planting_Doing.Instance!;
        Assert.Equal(badge, bar.t_svip!.ActiveSelf);
        // Stops just short of the end: 9.7 of 10 seconds or 1.7 of 2, both beyond the 0.8 fill
        // checked below, with nothing sent yet.
        _c.RunFor(seconds - 0.3f);
        Assert.Empty(await Sent());
        Assert.True(bar.img!.FillAmount > 0.8f);
        _c.RunFor(1);
        Assert.Equal(["farm.plant {\"index\":1,\"id\":1}"], await Sent());
        Assert.NotNull(EngineObject.FindObjectOfType<Toast_Loading>());
        // Waits another full bar length to show that the message is not sent a second time.
        _c.RunFor(seconds + 1);
        Assert.Empty(await Sent());
        Assert.Null(Farm_Planting_Doing.Instance);
    }

    /// <summary>
    /// Uses the two-second bar and cancels after about one, while the message is still unsent.
    /// </summary>
    [Fact]
    public async Task Cancel_closes_the_bar_unsent_and_ends_automatic_sowing()
    {
        User.Info.vip = 2;
        var list = OpenList(2);
        Row(list, 1)._toggle!.IsOn = true;
        list.oneKeyPlant!.IsOn = true;
        _c.Click(list.GameObject, "bg/buttons/btn_plant");
        _c.Step();
        Assert.True(_map.autoOneKeyPlanting);
        _c.RunFor(1);
        _c.Click(Farm_Planting_Doing.Instance!.GameObject, "bg/btn_cancel");
        Assert.Equal(Farm_Planting_BtnCancel.TextCancelled, LastToast());
        Assert.False(_map.autoOneKeyPlanting);
        // Five seconds outlast the two-second bar, so a bar that was still counting, or a newly
        // started one, would have sent by now.
        _c.RunFor(5);
        Assert.Null(Farm_Planting_Doing.Instance);
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// The flag is set to true beforehand, so the two false rows prove that PlantSeed clears it and
    /// does not merely leave it alone.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    public void Automatic_sowing_needs_the_choice_and_a_super_vip(int vip, bool ticked, bool on)
    {
        User.Info.vip = vip;
        _map.autoOneKeyPlanting = true;
        var list = OpenList(0);
        Row(list, 5)._toggle!.IsOn = true;
        list.oneKeyPlant!.IsOn = ticked;
        list.PlantSeed();
        Assert.Equal(on, _map.autoOneKeyPlanting);
        if (on) Assert.Equal(5, _map.oneKeyPlantID);
    }

    /// <summary>
    /// Seed 4 asks about gold when sown from the list, but here its bar stands after one frame with
    /// no answer given.
    /// </summary>
    [Fact]
    public void Automatic_sowing_starts_one_bar_on_the_lowest_empty_plot_and_stops_when_the_farm_is_full()
    {
        User.Info.vip = 2;
        (_map.autoOneKeyPlanting, _map.oneKeyPlantID) = (true, 4);
        MyEvent.Emit("farm.plant.update", Plants(0, 1, 3));
        _c.Step();
        var bar = Farm_Planting_Doing.Instance!;
        // The same update arrives while the bar is running and must neither add a second bar nor
        // replace the first.
        MyEvent.Emit("farm.plant.update", Plants(0, 1, 3));
        _c.Step();
        Assert.Equal(1, _c.CountAlive("farm_planting_doing(Clone)"));
        Assert.Same(bar, Farm_Planting_Doing.Instance);
        Assert.True(_map.autoOneKeyPlanting);

        // With plots 0 to 5 all planted there is nowhere left to sow, which turns the flag off.
        MyEvent.Emit("farm.plant.update", Plants(0, 1, 2, 3, 4, 5));
        Assert.False(_map.autoOneKeyPlanting);
    }

    [Fact]
    public async Task An_empty_list_clears_every_plot_and_sows_plot_zero_for_a_super_vip()
    {
        User.Info.vip = 2;
        // Sent before the flag is set, so these plants fill the plots without starting a bar.
        MyEvent.Emit("farm.plant.update", Plants(0, 1, 2));
        (_map.autoOneKeyPlanting, _map.oneKeyPlantID) = (true, 1);
        MyEvent.Emit("farm.plant.update", new JsonObject { ["info"] = new JsonArray() });
        // Stage -1 marks a plot with nothing growing.
        Assert.All(_map.plants, p => Assert.Equal(-1, p.nowStage));
        _c.RunFor(Farm_Planting_Doing.SvipSeconds + 0.5f);
        Assert.Equal(["farm.plant {\"index\":0,\"id\":1}"], await Sent());
    }

    /// <summary>
    /// The VIP level is checked again when the update arrives; failing it only holds back the bar
    /// and leaves the flag as it was.
    /// </summary>
    [Fact]
    public void A_player_no_longer_super_vip_starts_no_bar_and_keeps_the_flag()
    {
        User.Info.vip = 0;
        (_map.autoOneKeyPlanting, _map.oneKeyPlantID) = (true, 1);
        MyEvent.Emit("farm.plant.update", Plants(0));
        _c.Step();
        Assert.Null(Farm_Planting_Doing.Instance);
        Assert.True(_map.autoOneKeyPlanting);
    }

    /// <summary>
    /// The same button leads to the shop while the feature is not owned and to a question once it
    /// is. Ownership changes with the "farm.harvest.info" push, not with the purchase message.
    /// </summary>
    [Fact]
    public async Task One_key_harvest_is_bought_first_then_harvests_the_own_farm_after_asking()
    {
        var button = EngineObject.FindObjectOfType<Farm_BtnOneKeyHarvest>()!;
        MyEvent.Emit("farm.harvest.info", new JsonObject { ["isok"] = false });

        button.OnClick();
        _c.Step();
        var shop = Farm_OneKeyHarvestUI.Instance!;
        // A second press with the shop open must not create another copy.
        button.OnClick();
        _c.Step();
        Assert.Equal(1, _c.CountAlive("farm_onekeyharvest(Clone)"));

        _c.Click(shop.GameObject, "bg/buttons/btn_gold");
        Assert.Equal("[系统] 确定要使用2000金币开通[一键收菜]功能吗？\n", OpenBox().Text);
        Answer(yes: true);
        Assert.Equal(["farm.harvest.onekey.buy {\"type\":1}"], await Sent());
        // The server's confirmation both sets the owned flag and closes the shop, for which half a
        // second is allowed.
        MyEvent.Emit("farm.harvest.info", new JsonObject { ["isok"] = true });
        _c.RunFor(0.5f);
        Assert.Null(Farm_OneKeyHarvestUI.Instance);
        Assert.True(Farm.OneKeyHarvest);

        button.OnClick();
        Assert.Equal(Farm_BtnOneKeyHarvest.TextAsk + "\n", OpenBox().Text);
        Answer(yes: true);
        Assert.Equal(["farm.harvest.onekey null"], await Sent());
        Assert.NotNull(EngineObject.FindObjectOfType<Toast_Loading>());
    }

    /// <summary>
    /// Type 0 pays with farm points and type 1 with gold; the same number is sent as "type" in the
    /// purchase.
    /// </summary>
    [Theory]
    [InlineData(0, "[系统] 确定要使用6000农场积分开通[一键收菜]功能吗？")]
    [InlineData(1, "[系统] 确定要使用2000金币开通[一键收菜]功能吗？")]
    public void The_buy_buttons_name_their_price(int type, string text) => Assert.Equal(text, Farm_OneKeyHarvest_BtnBuy.Question(type));

    /// <summary>
    /// Ownership is set directly so that only the room's creator can cause the refusal. The box is
    /// of type 0, and nothing is sent.
    /// </summary>
    [Fact]
    public async Task One_key_harvest_in_a_friends_farm_is_refused_even_when_owned()
    {
        Farm.OneKeyHarvest = true;
        Room.creator = "小白";
        EngineObject.FindObjectOfType<Farm_BtnOneKeyHarvest>()!.OnClick();
        Assert.Equal(Farm_BtnOneKeyHarvest.TextNotOwnFarm + "\n", OpenBox().Text);
        Assert.Equal(0, OpenBox().thisType);
        Assert.Empty(await Sent());
    }
}

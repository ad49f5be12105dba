/*
 * Tests the farm map's plots and the progress window by emitting the server's messages as local
 * events and reading back the requests, toasts and boxes they lead to. Plant lists give the time
 * left in milliseconds, while the progress window takes seconds. A plot's stage counts the
 * quarters of its growing time that have passed, from 0 to 4 when ripe, and -1 marks an empty
 * plot. Whether a press opens the progress window or offers to steal depends on Room.creator being
 * the player's own nickname, which the setup arranges and the visitor tests change.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Pets;

/// <summary>The farm map's plots on a bare host: unlocking, growth in real time, presses and the progress window.</summary>
public sealed class FarmPlotTests : FarmTest, IAsyncLifetime
{
    /// <summary>
    /// The growing time is in minutes: seed 4 takes 240 s with quarters of 60 s, seed 8 takes 480 s
    /// with quarters of 120 s. The times in the tests are worked out from these.
    /// </summary>
    const string Seeds = """
        {"4": {"name": "玉米", "lv": 3, "need": 40, "needType": 0, "time": 4, "exp": 20, "point": 8},
         "8": {"name": "南瓜", "lv": 8, "need": 80, "time": 8, "exp": 40, "point": 16}}
        """;

    Farm_Map _map = null!;

    /// <summary>
    /// The seeds are loaded before any plant arrives, because a stage is worked out from the seed's
    /// growing time. Equal nickname and creator make the player the owner.
    /// </summary>
    public async Task InitializeAsync()
    {
        _c = await ClientHarness.StartAsync();
        _c.Host.MakeCurrent();
        Farm.LoadPlantsInfo(Seeds);
        User.Info.nickname = "me";
        Room.creator = "me";
        _map = BuildMap();
        _c.Step(2);
        // Drops whatever the start-up sent, so each test sees only its own requests.
        await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>The farm map's template parts on a layout of the map's size.</summary>
    internal static Farm_Map BuildMap()
    {
        var layout = MapLayout.Parse(JsonNode.Parse("""{"name": "青禾农场", "index": 0, "size": [1600, 1200], "start": [800, 792]}""") as JsonObject)!;
        var root = new GameObject("map");
        FarmMapTemplates.Add(root, layout);
        return root.GetComponent<Farm_Map>()!;
    }

    /// <summary>
    /// Builds the data of farm.plant.update. The end time is what is left to grow, not a time of
    /// day; zero or less means ripe.
    /// </summary>
    static JsonObject Plants(params (int Index, int Id, double EndMs)[] plants) => new()
    {
        ["info"] = new JsonArray([.. plants.Select(p => (JsonNode)new JsonObject { ["index"] = p.Index, ["id"] = p.Id, ["endtime"] = p.EndMs })]),
    };

    /// <summary>
    /// Indexes of the visible plots in the map's order, so a gap or a wrong order fails as well as
    /// a wrong count.
    /// </summary>
    int[] Shown() => [.. _map.plants.Where(p => p.GameObject.ActiveSelf).Select(p => p.myindex)];

    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(18, 18)]
    public void Levels_unlock_the_first_plots_and_level_zero_or_a_low_level_hides_none(int lv, int shown)
    {
        Assert.Equal([0, 1], Shown());
        // Five plots are opened first, so that a level which changes nothing (0 or 2) can be told
        // from one that hides plots (3).
        _map.ShowPlantFromLv(5);
        _map.ShowPlantFromLv(lv);
        Assert.Equal(Enumerable.Range(0, shown), Shown());
    }

    [Fact]
    public void A_low_level_on_a_fresh_map_shows_the_first_two_plots()
    {
        _map.ShowPlantFromLv(1);
        Assert.Equal([0, 1], Shown());
    }

    [Fact]
    public async Task The_level_asks_for_the_plots_of_the_farm_on_screen()
    {
        // The farm belongs to someone else, so the request has to name its owner and not the
        // player.
        Room.creator = "小白";
        MyEvent.Emit("farm.exp", new JsonObject { ["lv"] = 6, ["exp"] = 1600 });
        Assert.Equal(Enumerable.Range(0, 6), Shown());
        Assert.Equal(["farm.plant.info {\"nickname\":\"小白\"}"], await Sent());
    }

    [Fact]
    public void A_four_minute_seed_steps_up_at_each_quarter_and_is_ripe_at_its_end()
    {
        MyEvent.Emit("farm.plant.update", Plants((0, 4, 240000)));
        var plot = _map.plants[0];
        // 240 s are left of 240 s, so the plant starts at stage 0 and gains one stage every 60 s.
        Assert.Equal([0, 1, 2, 3, 4], StagesAtEachQuarter(plot));
        Assert.Equal(4, plot._myId);
    }

    /// <summary>
    /// Of 240 s, 120 left is two quarters grown, so stage 2. Overdue times stay at stage 4, and 300
    /// s, more than the seed needs, stays at stage 0.
    /// </summary>
    [Theory]
    [InlineData(120000, 2)]
    [InlineData(0, 4)]
    [InlineData(-3000, 4)]
    [InlineData(300000, 0)]
    public void A_plant_starts_at_the_stage_of_its_time_left(double endMs, int stage)
    {
        MyEvent.Emit("farm.plant.update", Plants((1, 4, endMs)));
        Assert.Equal(stage, _map.plants[1].nowStage);
        Assert.True(_map.plants[1].ani!.Enabled);
    }

    [Fact]
    public void An_update_empties_the_plots_it_leaves_out_and_no_old_stage_timer_fires_after()
    {
        MyEvent.Emit("farm.plant.update", Plants((0, 4, 200000), (1, 8, 400000)));
        MyEvent.Emit("farm.plant.update", Plants((1, 8, 470000)));
        // Longer than the 200 s the first list gave plot 0, so a timer left over from it would
        // have fired by now.
        _c.RunFor(250);
        var cleared = _map.plants[0];
        Assert.Equal((-1, -1, -1f), (cleared.nowStage, cleared._myId, cleared._myEndTime));
        Assert.False(cleared.ani!.Enabled);
        // The second list's time counts: 470 s left of 480 s, so after 250 s it is in its second quarter.
        Assert.Equal(2, _map.plants[1].nowStage);
    }

    [Fact]
    public void The_first_entry_of_a_plot_counts_and_plots_outside_the_map_are_ignored()
    {
        // Plot 0 comes twice, ripe and then freshly planted, and keeps the first entry. The map
        // has plots 0 to 17, so 18 and -1 fall just outside.
        MyEvent.Emit("farm.plant.update", Plants((0, 4, 0), (0, 8, 480000), (18, 4, 0), (-1, 4, 0)));
        Assert.Equal((4, 4), (_map.plants[0].nowStage, _map.plants[0]._myId));
        Assert.All(_map.plants.Skip(1), p => Assert.Equal(-1, p.nowStage));
    }

    [Fact]
    public async Task A_visitor_steals_a_ripe_crop_after_asking_and_is_told_an_unripe_one_is_not_ready()
    {
        Room.creator = "小白";
        MyEvent.Emit("farm.plant.update", Plants((0, 4, 0), (1, 4, 30000)));
        _map.plants[1].OnPress();
        Assert.Equal(Farm_PlantClick.TextUnripe, LastToast());
        // A visitor gets no progress window, only the toast.
        Assert.Null(Farm_Plant_Prog.Instance);

        // A ripe plot asks in a box, and the steal request goes out only after a yes.
        _map.plants[0].OnPress();
        Assert.Equal(Farm_PlantClick.TextSteal + "\n", MsgBox.uiList.Single().Text);
        Answer(yes: true);
        Assert.Equal(["farm.steal {\"index\":0}"], await Sent());
    }

    [Fact]
    public async Task The_owner_opens_the_progress_of_a_plant_at_stage_three()
    {
        MyEvent.Emit("farm.plant.update", Plants((1, 4, 30000)));
        // 30 s are left of 240 s, so 210 s have passed: three full quarters, and 87.5 percent, cut
        // to 87.
        Assert.Equal(3, _map.plants[1].nowStage);
        _map.plants[1].OnPress();
        _c.Step();
        var prog = Farm_Plant_Prog.Instance!;
        Assert.Equal((1, 4, false), (prog.myindex, prog.myid, prog.isok));
        Assert.Equal("87%", prog.t_prog!.Text);
        Assert.Null(LastToast());

        _c.Click(prog.GameObject, "bg/buttons/btn_harvest");
        Assert.Equal(Farm_PlantClick.TextUnripe, LastToast());
        // One second more than the plant still needs.
        _c.RunFor(31);
        Assert.Equal("100%", prog.t_prog.Text);
        Assert.True(prog.isok);
        _c.Click(prog.GameObject, "bg/buttons/btn_harvest");
        // The only request since the window opened, so the early click on the same button sent
        // nothing.
        Assert.Equal(["farm.plant.harvest {\"index\":1}"], await Sent());
        // The window needs a moment to close after the harvest.
        _c.RunFor(0.5f);
        Assert.Null(Farm_Plant_Prog.Instance);
    }

    [Fact]
    public void A_plant_with_no_time_left_reads_full_and_harvests_from_the_next_frame()
    {
        var prog = Farm_Plant_Prog.Open()!;
        // The arguments are the seed, the plot and the seconds left.
        prog.SetInfo(4, 2, 0);
        // SetInfo does not set the flag itself; a later frame does, once it finds no time left.
        Assert.False(prog.isok);
        _c.Step(2);
        Assert.Equal("100%", prog.t_prog!.Text);
        Assert.True(prog.isok);
        Assert.Equal(1f, prog.i_prog!.FillAmount);
    }

    [Theory]
    [InlineData(0.995f, "99%")]
    [InlineData(0.5f, "50%")]
    [InlineData(-0.25f, "0%")]
    public void The_label_shows_whole_percents_and_never_a_full_bar_before_the_end(float fill, string text)
    {
        var prog = Farm_Plant_Prog.Open()!;
        // Turns the fill back into seconds left of seed 8's 480: 0.995 gives 2.4 s, and -0.25
        // gives 600 s, more than the whole time. The label is read without a frame in between, so
        // SetInfo has to write it.
        prog.SetInfo(8, 3, (1 - fill) * 480);
        Assert.Equal(text, prog.t_prog!.Text);
    }

    [Fact]
    public async Task Of_two_progress_windows_each_acts_on_its_own_plot_and_hears_only_its_own_price()
    {
        var older = Farm_Plant_Prog.Open()!;
        older.SetInfo(4, 0, 0);
        var newer = Farm_Plant_Prog.Open()!;
        newer.SetInfo(8, 5, 400);
        _c.Step(2);
        // Instance points to the window opened last, so a button that went through it would act on
        // plot 5 instead of plot 0.
        Assert.Same(newer, Farm_Plant_Prog.Instance);

        // The newer window lies over the older one; the older one's button still harvests the older one's plot.
        older.GetComponentInChildren<Farm_Progress_Harvest>()!.OnClick();
        Assert.Equal(["farm.plant.harvest {\"index\":0}"], await Sent());

        // A fast purchase takes two steps: this asks for the price, and the reply opens the box
        // that confirms it.
        newer.FastBuy();
        Assert.Equal(["farm.plant.fastbuy.prepare {\"index\":5}"], await Sent());
        MyEvent.Emit("farm.plant.fastbuy.prepare", new JsonObject { ["need"] = 35, ["index"] = 5 });
        // Single also proves that only one window answered the price for plot 5.
        Assert.Equal("[系统] 立即收获需要[35]个[金币]，是否继续？\n", MsgBox.uiList.Single(b => b != null && !b.IsClosed).Text);
        Answer(yes: true);
        Assert.Equal(["farm.plant.fastbuy.do {\"index\":5}"], await Sent());
        _c.RunFor(0.5f);
        Assert.Equal(0, _c.CountAlive("farm_plant_prog(Clone)"));
    }

    [Fact]
    public async Task Removing_asks_first_and_nothing_to_pay_is_told_without_a_box()
    {
        var prog = Farm_Plant_Prog.Open()!;
        prog.SetInfo(8, 4, 200);
        _c.Step();
        // A price of zero means there is nothing to buy, so a toast takes the place of the
        // question.
        MyEvent.Emit("farm.plant.fastbuy.prepare", new JsonObject { ["need"] = 0, ["index"] = 4 });
        Assert.Equal(Farm_Plant_Prog.TextNothingToPay, LastToast());
        Assert.DoesNotContain(MsgBox.uiList, b => b != null && !b.IsClosed);

        prog.Remove();
        // A no sends nothing and leaves the window usable, so Remove can ask again.
        Answer(yes: false);
        Assert.Empty(await Sent());
        prog.Remove();
        Answer(yes: true);
        Assert.Equal(["farm.plant.remove {\"index\":4}"], await Sent());
    }
}

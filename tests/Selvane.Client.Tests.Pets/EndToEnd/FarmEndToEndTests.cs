/*
 * Plays the farm against the scripted test server, from start-up to sowing, harvesting and
 * stealing. Before each test InitializeAsync boots a client, goes through the own room and the big
 * map into the own farm, and keeps the messages of that entry. The tests then press plots and
 * buttons, let game time run and compare both the plots' stages and the messages sent. A stage of
 * -1 is an empty plot, 0 a fresh sowing and 4 a ripe crop. Changes to a plot come with the
 * server's reply, hence the waits with RunUntil after an action.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Pets;

/// <summary>The demo's farms entered through the big map's farm door: growing, sowing, automatic sowing and visits.</summary>
public sealed class FarmEndToEndTests : FarmTest, IAsyncLifetime
{
    /// <summary>
    /// Messages sent while entering the farm. They are kept here because the setup's own Sent()
    /// call has already taken them from the queue when a test starts.
    /// </summary>
    List<string> _entry = [];

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_myroom", "map_farm"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (-1, Room.MyRoomId));
        _c.RunUntil(() => Map.mapName == MyRoom.MapName && Interface_Item.Instance != null, 40, "the own room");
        SceneManager.LoadScene("bigmap");
        _c.RunUntil(() => EngineObject.FindObjectOfType<Bigmap_EnterFarm>() != null, 10, "the big map");
        _c.RunFor(1);
        // Discards the traffic of the start-up and the room, so that _entry begins with the click
        // on the farm door.
        await Sent();
        _c.Click(EngineObject.FindObjectOfType<Bigmap_EnterFarm>()!.GameObject);
        // Plot 2 is freshly sown in the demo, so a stage of 0 or more there shows that the plants'
        // reply has arrived and not merely the map.
        _c.RunUntil(() => Farm_Map.Instance is { } m && m.plants[2].nowStage >= 0, 20, "the own farm's plants");
        _c.RunFor(1);
        _entry = await Sent();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static Farm_Map FarmMap => Farm_Map.Instance!;

    int[] Shown() => [.. FarmMap.plants.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.myindex)];

    /// <summary>Sows a seed on an empty plot of the own farm through the seed list.</summary>
    void Sow(int plot, bool automatic = false, int seed = 1)
    {
        // Pressing an empty plot opens the seed list; on a planted one there would be no list and
        // the next lines would fail.
        FarmMap.plants[plot].OnPress();
        _c.Step(2);
        var list = Farm_Planting_ListUI.Instance!;
        list.itemgroup!.GetComponentsInChildren<Farm_Plant_Item>().Single(r => r.myid == seed)._toggle!.IsOn = true;
        list.oneKeyPlant!.IsOn = automatic;
        _c.Click(list.GameObject, "bg/buttons/btn_plant");
    }

    [Fact]
    public void The_farm_door_enters_the_own_farm_then_asks_for_its_level_and_then_its_plants()
    {
        var heads = _entry.Select(e => e.Split(' ')[0]).ToList();
        Assert.Contains("room.enter {\"nickname\":\"demo01\",\"lobby\":20,\"id\":0}", _entry);
        int enter = heads.IndexOf("room.enter"), exp = heads.IndexOf("farm.exp"), plants = heads.IndexOf("farm.plant.info");
        // IndexOf gives -1 for a missing head, so requiring 0 or more for the first and a strict
        // rise after it also proves that all three were sent.
        Assert.True(enter >= 0 && enter < exp && exp < plants, string.Join(", ", heads));
        Assert.Equal("farm.exp {\"nickname\":\"demo01\"}", _entry[exp]);
        Assert.Equal(Farm_Map.MapName, Map.mapName);
        Assert.Equal(6, Farm_TopUI.Instance!.mylv);
        Assert.Equal(Enumerable.Range(0, 6), Shown());
        // The demo's own farm: a ripe crop, one half grown and one just sown.
        Assert.Equal([4, 2, 0, -1, -1, -1], FarmMap.plants.Take(6).Select(p => p.nowStage));
    }

    [Fact]
    public async Task A_sown_four_minute_seed_asks_for_gold_then_shows_the_next_stage_at_each_quarter()
    {
        User.Info.vip = 0;
        Sow(3, seed: 4);
        // This seed costs gold, so the sowing bar starts after the yes; the other tests sow seed
        // 1, which asks nothing.
        Assert.StartsWith("[系统] 请注意，您即将播种的[玉米]种子", OpenBox().Text, StringComparison.Ordinal);
        Answer(yes: true);
        // A little more than the full bar, because the request goes out when the bar is full and
        // not when the seed is chosen.
        _c.RunFor(Farm_Planting_Doing.Seconds + 0.2f);
        Assert.Contains("farm.plant {\"index\":3,\"id\":4}", await Sent());
        var plot = FarmMap.plants[3];
        _c.RunUntil(() => plot.nowStage == 0, 5, "the sown plot");

        Assert.Equal([0, 1, 2, 3, 4], StagesAtEachQuarter(plot));
    }

    [Theory]
    [InlineData(0, Farm_Planting_Doing.Seconds)]
    [InlineData(2, Farm_Planting_Doing.SvipSeconds)]
    public async Task The_sowing_bar_sends_one_request_when_full(int vip, float seconds)
    {
        // The rank has to be set before sowing, since it decides the length of the bar.
        User.Info.vip = vip;
        Sow(4);
        _c.Step();
        Assert.Equal(vip == 2, Farm_Planting_Doing.Instance!.t_svip!.ActiveSelf);
        // Stops half a second before the bar is full, when nothing may have been sent; the full
        // second after it ends half a second past.
        _c.RunFor(seconds - 0.5f);
        Assert.DoesNotContain(await Sent(), e => e.StartsWith("farm.plant ", StringComparison.Ordinal));
        _c.RunFor(1);
        // The space after farm.plant keeps farm.plant.info out of the comparison, which would
        // otherwise spoil the count of one.
        Assert.Equal(["farm.plant {\"index\":4,\"id\":1}"], (await Sent()).Where(e => e.StartsWith("farm.plant ", StringComparison.Ordinal)));
        _c.RunUntil(() => FarmMap.plants[4].nowStage == 0, 5, "the sown plot");
    }

    [Fact]
    public async Task Automatic_sowing_over_four_empty_plots_runs_four_bars_in_turn_then_stops()
    {
        User.Info.vip = 2;
        // Harvesting the ripe plot 0 leaves plots 0, 3, 4 and 5 empty, while 1 and 2 keep their
        // crops and must be passed over.
        FarmMap.plants[0].OnPress();
        _c.Step(2);
        _c.Click(Farm_Plant_Prog.Instance!.GameObject, "bg/buttons/btn_harvest");
        _c.RunUntil(() => FarmMap.plants[0].nowStage == -1, 5, "the harvested plot");
        await Sent();

        Sow(0, automatic: true);
        var bars = new List<int>();
        // Each round lasts one short bar and a second more. Four rounds should do; the limit of
        // six ends the loop if sowing gets stuck.
        for (int k = 0; k < 6 && !FarmMap.plants.Take(6).All(p => p.nowStage >= 0); k++)
        {
            _c.RunFor(Farm_Planting_Doing.SvipSeconds + 1);
            // Cuts the plot out of the message: in {"index":3,"id":1} the part after the first
            // colon is 3,"id" and its piece before the comma is 3.
            bars.AddRange((await Sent()).Where(e => e.StartsWith("farm.plant ", StringComparison.Ordinal)).Select(e => int.Parse(e.Split(':')[1].Split(',')[0])));
        }
        Assert.Equal([0, 3, 4, 5], bars);
        _c.RunUntil(() => !FarmMap.autoOneKeyPlanting, 5, "automatic sowing off");
        _c.RunFor(5);
        Assert.Null(Farm_Planting_Doing.Instance);
        Assert.DoesNotContain(await Sent(), e => e.StartsWith("farm.plant ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task In_a_friends_farm_a_ripe_crop_is_stolen_and_the_one_key_harvest_refused()
    {
        Farm.SendEnterFarm(DemoWorld.FarmFriends[0]);
        // The creator is checked as well, because plot 0 of the own farm is also ripe and would
        // satisfy the stage test before the visit has begun.
        _c.RunUntil(() => Room.creator == DemoWorld.FarmFriends[0] && Farm_Map.Instance is { } m && m.plants[0].nowStage == 4, 20, "the friend's farm");
        Assert.Equal(Enumerable.Range(0, 4), Shown());
        await Sent();

        FarmMap.plants[0].OnPress();
        // In a friend's farm a ripe plot asks whether to steal and does not open the progress
        // window that offers the harvest.
        Assert.Null(Farm_Plant_Prog.Instance);
        Answer(yes: true);
        Assert.Equal(["farm.steal {\"index\":0}"], await Sent());
        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && !b.IsClosed && b.Text.StartsWith("[系统] 偷取成功", StringComparison.Ordinal)), 5, "the theft's box");
        // Closes the theft's box, so that the box read next is the refusal.
        MsgBox.ExitAll();
        _c.RunFor(0.5f);

        _c.Click(EngineObject.FindObjectOfType<Farm_BtnOneKeyHarvest>()!.GameObject);
        Assert.Equal(Farm_BtnOneKeyHarvest.TextNotOwnFarm + "\n", OpenBox().Text);
        Assert.DoesNotContain(await Sent(), e => e.StartsWith("farm.harvest.onekey", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_one_key_harvest_is_bought_and_harvests_the_ripe_crop()
    {
        // The same button is pressed twice in this test: without the feature it opens the purchase
        // window, and once bought it asks for the harvest itself.
        _c.Click(EngineObject.FindObjectOfType<Farm_BtnOneKeyHarvest>()!.GameObject);
        _c.Step(2);
        _c.Click(Farm_OneKeyHarvestUI.Instance!.GameObject, "bg/buttons/btn_point");
        Answer(yes: true);
        _c.RunUntil(() => Farm.OneKeyHarvest && Farm_OneKeyHarvestUI.Instance == null, 5, "the feature bought");

        _c.Click(EngineObject.FindObjectOfType<Farm_BtnOneKeyHarvest>()!.GameObject);
        Answer(yes: true);
        // Waits for the spinner to go as well, since an emptied plot alone does not show that the
        // exchange is over.
        _c.RunUntil(() => FarmMap.plants[0].nowStage == -1 && EngineObject.FindObjectOfType<Toast_Loading>() == null, 5, "the harvest");
        var sent = await Sent();
        Assert.Contains("farm.harvest.onekey.buy {\"type\":0}", sent);
        Assert.Contains("farm.harvest.onekey null", sent);
        // Plot 1 is half grown and must keep its stage, as the harvest takes ripe crops alone.
        Assert.Equal(2, FarmMap.plants[1].nowStage);
    }
}

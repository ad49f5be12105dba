/*
 * Covers the garbage machine from its click to the award, and the maps that hold it. A click sends
 * dust.prepare, the dust.num event opens the exchange window with the owned count, and exchanging
 * sends dust.exchange. The dust.award event then swaps the window for the panel, whose three
 * digits must be stopped before the result shows; after a pause the panel closes and sends
 * dust.prepare again. The first class plays the server by raising those events on windows built
 * from templates, and the second loads whole maps and inspects their objects.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.World;

/// <summary>The garbage machine: its exchange window, its award panel with the three stops, and a click on it.</summary>
public sealed class DustMeshTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;
    Canvas _window = null!, _panel = null!;

    public async Task InitializeAsync()
    {
        _s = await ClientHarness.StartAsync();
        _window = DustMeshTemplates.BuildExchangeWindow(null!);
        // The panel is given the window, so the window has to be built first; an award hides the
        // one and shows the other.
        _panel = DustMeshTemplates.BuildBonusPanel(null!, _window);
        _s.Step(2);
        await _s.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _s.DisposeAsync();

    DustMesh_ExchangeUI Exchange => _window.GetComponent<DustMesh_ExchangeUI>()!;
    DustMesh_BonusUI Bonus => _panel.GetComponent<DustMesh_BonusUI>()!;

    string Shown(string name) => _s.Driver.Find("dustmesh_exchange/bg/" + name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Stands in for the server's reply with the owned count, which fills the window and opens it.
    /// </summary>
    void Count(int owned)
    {
        MyEvent.Emit("dust.num", new JsonObject { ["num"] = owned });
        _s.Step();
    }

    void Award(int add1, int add2, int minus)
    {
        MyEvent.Emit("dust.award", new JsonObject { ["info"] = new JsonObject { ["add1"] = add1, ["add2"] = add2, ["minus"] = minus } });
        _s.Step();
    }

    /// <summary>
    /// Stops are numbered from 1 in the tests, while myIndex counts from 0.
    /// </summary>
    GameObject Stop(int n) => Bonus.GetComponentsInChildren<DustMesh_Bonus_BtnStop>().Single(b => b.myIndex == n - 1).GameObject;

    Label Result => Bonus.t_res!;

    /// <summary>
    /// The amount starts at the count rounded down to tens and the bonus is a fifth of it: 37 gives
    /// 30 and 06. Up cannot pass 37, so it stays at 30, and down stops at 10. With 9 owned there is
    /// no full ten and both show 00. With 120, down and up go through 110 back to 120, bonus 24.
    /// </summary>
    [Theory]
    [InlineData(37, "", "37", "30", "06")]
    [InlineData(37, "U", "37", "30", "06")]
    [InlineData(37, "D", "37", "20", "04")]
    [InlineData(37, "DD", "37", "10", "02")]
    [InlineData(37, "DDD", "37", "10", "02")]
    [InlineData(37, "DDU", "37", "20", "04")]
    [InlineData(9, "", "09", "00", "00")]
    [InlineData(120, "DU", "120", "120", "24")]
    public void The_count_sets_the_amount_in_tens_and_the_buttons_keep_it_between_ten_and_the_count(int owned, string presses, string own, string amount, string bonus)
    {
        Count(owned);
        Assert.True(_window.Enabled);
        foreach (char p in presses) _s.Click(_window.GameObject, p == 'U' ? "bg/exchange/btn_up" : "bg/exchange/btn_down");
        Assert.Equal((own, amount, bonus), (Shown("own/t_own"), Shown("exchange/t_exchange"), Shown("bonus/t_bonus")));
    }

    [Fact]
    public async Task Nine_owned_is_refused_with_the_shortage_box_and_sends_nothing()
    {
        Count(9);
        _s.Click(_window.GameObject, "bg/buttons/btn_exchange");
        Assert.Equal(DustMesh_ExchangeUI.TextShortage + "\n", Assert.Single(MsgBox.uiList).Text);
        // A refusal leaves the window open, unlike a successful exchange.
        Assert.True(_window.Enabled);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task Exchange_sends_the_amount_and_hides_the_window_and_cancel_only_hides_it()
    {
        Count(37);
        // One press lowers the starting amount of 30 to the 20 expected in the message.
        _s.Click(_window.GameObject, "bg/exchange/btn_down");
        _s.Click(_window.GameObject, "bg/buttons/btn_exchange");
        Assert.False(_window.Enabled);
        var sent = Assert.Single(await _s.SentSinceLastAsync());
        Assert.Equal(("dust.exchange", """{"num":20}"""), (sent.Head, ClientHarness.Json(sent)));

        Count(37);
        _s.Click(_window.GameObject, "bg/buttons/btn_cancel");
        Assert.False(_window.Enabled);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    /// <summary>
    /// The result is add1 + add2 - minus, kept between 0 and 18: 9 + 8 - 2 gives 15, 3 + 4 - 9
    /// would be -2 and shows 00, and 10 + 10 - 0 is cut from 20 to 18.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 9, "1,2,3", "00")]
    [InlineData(9, 8, 2, "3,1,2", "15")]
    [InlineData(9, 9, 0, "2,3,1", "18")]
    [InlineData(10, 10, 0, "1,3,2", "18")]
    public async Task The_result_shows_only_after_the_third_stop_in_any_order(int add1, int add2, int minus, string order, string result)
    {
        Count(37);
        Award(add1, add2, minus);
        Assert.False(_window.Enabled);
        Assert.True(_panel.Enabled);
        var stops = order.Split(',').Select(int.Parse).ToArray();
        for (int i = 0; i < 3; i++)
        {
            // Checked before each click, so the result is proved hidden after none, one and two
            // stops.
            Assert.False(Result.GameObject.ActiveSelf);
            _s.Click(Stop(stops[i]));
            _s.Click(Stop(stops[i])); // a stopped digit stays stopped
        }
        Assert.True(Result.GameObject.ActiveSelf);
        Assert.Equal(result, Result.Text);
        // Each stopped digit must show the awarded value, whatever it showed while spinning.
        Assert.Equal([add1, add2, minus], new[] { Bonus.t_add1, Bonus.t_add2, Bonus.t_minus }.Select(t => int.Parse(t!.Text)));
        Assert.Empty(await _s.HeadsSentAsync());

        // Only after this pause does the panel close and ask for the count again, which starts the
        // next round.
        _s.RunFor(DustMesh_BonusUI.AgainSeconds + 0.1f);
        Assert.False(_panel.Enabled);
        Assert.Equal(["dust.prepare"], await _s.HeadsSentAsync());
    }

    [Fact]
    public void Digits_spin_from_0_to_10_until_stopped()
    {
        Award(1, 2, 3);
        // Samples the first digit once per spin step; the set shows that it really changes while
        // each text stays within 0 to 10.
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            _s.RunFor(DustMesh_Bonus_NumItem.StepSeconds);
            seen.Add(Bonus.t_add1!.Text);
        }
        Assert.True(seen.Count > 3);
        Assert.All(seen, t => Assert.InRange(int.Parse(t), 0, 10));
        _s.Click(Stop(1));
        _s.RunFor(0.3f);
        // Stopping sets the awarded 1, and the extra 0.3 s proves that the digit no longer moves.
        Assert.Equal("01", Bonus.t_add1!.Text);
    }

    [Fact]
    public async Task With_the_automatic_stop_the_digits_stop_half_a_second_apart_and_clicks_are_ignored()
    {
        Count(37);
        // The toggle must be on before the award arrives, since the award starts the automatic
        // stops.
        Bonus.tog_auto!.IsOn = true;
        Award(9, 8, 2);
        _s.Click(Stop(3));
        Assert.True(Stop(3).GetComponent<Button>()!.Interactable);
        // The added 0.05 s puts the look just after the first stop and well before the second.
        _s.RunFor(DustMesh_BonusUI.AutoStopSeconds + 0.05f);
        Assert.False(Stop(1).GetComponent<Button>()!.Interactable);
        Assert.True(Stop(2).GetComponent<Button>()!.Interactable);
        _s.Click(Stop(2));
        Assert.True(Stop(2).GetComponent<Button>()!.Interactable);
        Assert.False(Result.GameObject.ActiveSelf);
        // Together with the time above this passes the third stop, so the result 9 + 8 - 2 = 15 is
        // out without a click that counted.
        _s.RunFor(2 * DustMesh_BonusUI.AutoStopSeconds);
        Assert.Equal("15", Result.Text);
        Assert.True(Result.GameObject.ActiveSelf);

        // The toggle keeps its state: the next award stops by itself too.
        _s.RunFor(DustMesh_BonusUI.AgainSeconds + 0.1f);
        Assert.Equal(["dust.prepare"], await _s.HeadsSentAsync());
        Award(1, 1, 1);
        _s.RunFor(3 * DustMesh_BonusUI.AutoStopSeconds + 0.1f);
        Assert.Equal("01", Result.Text);
    }

    /// <summary>
    /// The machine's box is one unit wide around the origin, so (2, 2) misses it and (0, 0) hits.
    /// Both points get a full click, and exactly one request may result.
    /// </summary>
    [Fact]
    public async Task A_click_on_the_machine_asks_for_the_count_and_a_click_beside_it_does_not()
    {
        var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 3;
        var machine = new GameObject("dustmesh_npc") { Tag = "NPC" };
        machine.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        machine.AddComponent<DustMesh_Npc>().exchangeUI = _window;
        _s.Step(2);
        var input = _s.Host.GetService<InputState>();
        foreach (var world in new[] { new Vector2(2, 2), Vector2.Zero })
        {
            var p = camera.WorldToScreenPoint(new Vector3(world, 0));
            input.SetMousePosition(new Vector2(p.X, p.Y));
            _s.Step();
            // Press and release are each followed by a step, so the client sees the button go down
            // and up in separate frames.
            input.SetButton(0, true);
            _s.Step();
            input.SetButton(0, false);
            _s.Step();
        }
        Assert.Equal(["dust.prepare"], await _s.HeadsSentAsync());
    }
}

/// <summary>The garbage station's map holds the machine with its window and panel; the hall holds its keepers.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DustMeshMapTests : IAsyncLifetime
{
    CharWorld _w = null!;

    /// <summary>
    /// This class has no GameStateTest base, so it clears the static game state itself before
    /// building the world. Map.OnStart has to run before the tests load maps.
    /// </summary>
    public Task InitializeAsync()
    {
        GameState.ResetAll();
        _w = new CharWorld(bundles: ["map_"]);
        Map.OnStart();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    [Fact]
    public void The_garbage_station_holds_the_machine_tagged_npc_with_its_window_and_panel_hidden()
    {
        var map = Map.LoadMap(DustMeshTemplates.MapName, 0)!;
        var machine = map.Transform.Find("dustmesh_npc")!.GameObject;
        Assert.Equal("NPC", machine.Tag);
        Assert.NotNull(machine.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(machine.GetComponent<BoxCollider2D>()!.IsTrigger);
        var window = machine.GetComponent<DustMesh_Npc>()!.exchangeUI!;
        Assert.False(window.Enabled);
        // The machine must refer to the window that belongs to the same map, not to a separate
        // copy.
        Assert.Same(window.GameObject, map.Transform.Find("dustmesh_exchange")!.GameObject);
        Assert.False(map.Transform.Find("dustmesh_bonus")!.GameObject.GetComponent<Canvas>()!.Enabled);
        // Loads another map as a counter-check that the machine is added by map name and not
        // everywhere.
        Assert.Null(Map.LoadMap("七星堂", 0)!.Transform.Find("dustmesh_npc"));
    }

    [Fact]
    public void The_hall_holds_its_three_keepers_tagged_npc_with_hidden_name_plates_and_the_hidden_quest_panel()
    {
        var map = Map.LoadMap(SshNpcTemplates.MapName, 0)!;
        foreach (var name in new[] { "SSH_NPC", "SSH_NPC2", "ForgeNpc" })
        {
            var keeper = map.Transform.Find(name)!.GameObject;
            Assert.Equal("NPC", keeper.Tag);
            // The tag alone is not enough: the map's click check goes by the object's name, so a
            // renamed keeper would stop reacting.
            Assert.True(Map_Move.CheckClickNpcName(keeper.Name));
            Assert.NotNull(keeper.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.True(keeper.GetComponent<BoxCollider2D>()!.IsTrigger);
            // The name plate is the probe's target and starts hidden until the pointer rests on
            // the keeper.
            Assert.False(keeper.GetComponent<Raycast_ShowInfo>()!.target!.Enabled);
        }
        Assert.NotNull(map.Transform.Find("SSH_NPC2")!.GameObject.GetComponent<SSH_NPC2>());
        Assert.NotNull(map.Transform.Find("ForgeNpc")!.GameObject.GetComponent<ForgeNpc>());
        var quest = map.Transform.Find("SSH_NPC")!.GameObject.GetComponent<SSH_NPC>()!.itemquest!;
        Assert.False(quest.ActiveSelf);
        Assert.Same(quest, map.Transform.Find("itemquest")!.GameObject);
    }

    [Fact]
    public void Only_the_chapels_landing_sub_map_has_the_roads_and_every_map_has_the_probe()
    {
        var chapel = Map.LoadMap(MapTemplate.NpcMap, 0)!;
        var roads = chapel.Transform.Find("roads/list")!.GetComponentsInChildren<Button_EnterMap>();
        // The pairs are lobby and room in the order of the signposts; changing that order in the
        // template fails here.
        Assert.Equal([(-1, 0), (-1, 1), (-1, 4), (0, ChapelRoads.MineRoom)], roads.Select(r => (r.targetLobby, r.targetRoomID)));
        Assert.All(roads, r => Assert.True(r.needSendExit));
        // Sub-map 1 of the same chapel must stay without signposts, so the roads depend on the
        // index as well as the name.
        Assert.Null(Map.LoadMap(MapTemplate.NpcMap, 1)!.Transform.Find("roads"));
        Assert.NotNull(Map.LoadMap("垃圾场", 0)!.GetComponent<Raycast_ShowInfo_Room>());
        Assert.NotNull(chapel.GetComponent<Raycast_ShowInfo_Room>());
    }
}

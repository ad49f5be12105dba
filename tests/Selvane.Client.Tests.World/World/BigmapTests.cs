/*
 * Runs the big map window in a started client and checks what it draws, sends and plays. Most
 * tests call Open, which builds the window from its template, and then act through events, pointer
 * moves or clicks. Others build a single component, such as the scene script or the water gauge,
 * on a bare object. Where requests are checked after opening, those sent by the opening itself are
 * first drained, so only the tested action's messages remain.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.World;

/// <summary>The big map: its painting by solar term, the online gauges, the channel sounds and the doors.</summary>
public sealed class BigmapTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;

    public async Task InitializeAsync()
    {
        _s = await ClientHarness.StartAsync();
        Lobby.OnStart();
    }

    public async Task DisposeAsync() => await _s.DisposeAsync();

    GameObject Open()
    {
        // The two steps let the new components start and add their children before a test looks
        // for them.
        var root = AssetBundleMgr.InstantiateTemplate(Bigmap.WindowPath, "test")!;
        _s.Step(2);
        return root;
    }

    GameObject Door(GameObject root, string name) => root.Transform.Find("map/" + MapName() + "/doors/" + name)!.GameObject;

    /// <summary>
    /// The painting's object name is part of each door's path, so it has to follow the solar type
    /// just as the window does.
    /// </summary>
    static string MapName() => Bigmap.nowSolarType == 1 ? "bigmap_winter(Clone)" : "bigmap_normal(Clone)";

    [Theory]
    [InlineData(1, "bigmap_winter(Clone)")]
    [InlineData(0, "bigmap_normal(Clone)")]
    [InlineData(2, "bigmap_normal(Clone)")]
    public void The_solar_term_of_the_login_picks_the_painting(int solarterm, string map)
    {
        // The login record must be read before the window opens, because the painting is chosen
        // while the window is built.
        User.Info.Check(new JsonObject { ["nickname"] = "n", ["solarterm"] = solarterm });
        var root = Open();
        var under = root.Transform.Find("map")!;
        Assert.Equal([map, "bigmap_other_ui(Clone)"], under.Children.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// The share is taken of 1000 players: 500 gives 0.5, 2500 is cut to 1, and 0 still leaves a
    /// sliver of 0.005.
    /// </summary>
    [Theory]
    [InlineData(0, 0.005f)]
    [InlineData(500, 0.5f)]
    [InlineData(2500, 1f)]
    public void The_gauge_fills_by_the_share_of_players_online_and_shows_the_count_on_hover(int num, float fill)
    {
        var root = Open();
        var load = root.GetComponentInChildren<ServerLoad>()!;
        MyEvent.Emit("net.serverload.result", new JsonObject { ["num"] = num });
        Assert.Equal(fill, load.fg!.FillAmount, 4);
        Assert.Equal("当前在线玩家: " + num, load.t!.Text);
        Assert.False(load.t.GameObject.ActiveSelf);
        _s.Driver.MoveTo(_s.Driver.ScreenCentre(load.GameObject));
        _s.Step();
        Assert.True(load.t.GameObject.ActiveSelf);
        // This point lies off the gauge, so the count label has to hide again.
        _s.Driver.MoveTo(new System.Numerics.Vector2(400, 300));
        _s.Step();
        Assert.False(load.t.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_gauge_asks_at_once_and_every_five_seconds_while_shown()
    {
        var root = Open();
        await _s.SentSinceLastAsync();
        // The request made on opening was drained above, so 10.5 s hold the polls at about 5 s and
        // 10 s and no third one.
        _s.RunFor(10.5f);
        Assert.Equal(2, (await _s.HeadsSentAsync()).Count(h => h == "net.serverload"));
        EngineObject.Destroy(root);
        _s.Step();
        // Two full periods pass after the window is destroyed, so a poll that outlived it would
        // show up here.
        _s.RunFor(10);
        Assert.DoesNotContain("net.serverload", await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task The_scene_start_sends_the_divorce_check_and_takes_the_big_map_kind()
    {
        // Starts from another place's kind, so the -1 below can come only from the scene's start.
        Lobby.nowType = 20;
        new GameObject("Bigmap").AddComponent<Bigmap_Scene>();
        _s.Step(2);
        Assert.Equal(-1, Lobby.nowType);
        Assert.Equal(["marry.divorce.check", "net.serverload"], await _s.HeadsSentAsync());
    }

    [Fact]
    public void A_room_entry_answered_before_the_start_keeps_its_place_kind()
    {
        Lobby.nowType = 20;
        new GameObject("Bigmap").AddComponent<Bigmap_Scene>();
        // The next scene is requested before the first step, so the big map's start finds a change
        // pending and must not overwrite the kind 20 with -1.
        SceneManager.LoadScene("room");
        _s.Step();
        Assert.Equal(20, Lobby.nowType);
    }

    [Fact]
    public void The_water_gauge_runs_past_full_and_ends_on_the_count()
    {
        var go = new GameObject("gauge");
        go.AddComponent<RectTransform>();
        var water = new GameObject("water", go.Transform).AddComponent<Image>();
        var text = new GameObject("t", go.Transform).AddComponent<Label>();
        var gauge = go.AddComponent<ServerLoad2>();
        gauge.i_water = water;
        gauge.t = text;
        _s.Step();
        MyEvent.Emit("net.serverload.result", new JsonObject { ["num"] = 1500 });
        _s.RunFor(0.2f);
        // At 0.2 s the fill is still on its way; only after 0.5 s in total has it settled.
        Assert.InRange(water.FillAmount, 0.1f, 1.4f);
        _s.RunFor(0.3f);
        Assert.Equal(1f, water.FillAmount, 4); // 1.5 asked; the image keeps its fill within 0..1
        Assert.Equal("1500", text.Text);
        Assert.Equal(1500, gauge.last);
    }

    [Fact]
    public void A_channel_rested_on_twice_loads_its_clip_once_and_nothing_plays_with_sound_off()
    {
        var root = Open();
        var sound = BigmapSound.Instance!;
        var area = root.GetComponentsInChildren<BigmapSound_Item>().Single(i => i.id == 7);
        // All the areas together must carry 20 different ids, so areas cannot hide a missing
        // channel by sharing an id.
        Assert.Equal(20, root.GetComponentsInChildren<BigmapSound_Item>().Select(i => i.id).Distinct().Count());
        for (int i = 0; i < 2; i++)
        {
            _s.Driver.MoveTo(_s.Driver.ScreenCentre(area.GameObject));
            _s.Step();
            // Leaves the area between the two rests, so the second one is a real new entry and not
            // a continued hover.
            _s.Driver.MoveTo(new System.Numerics.Vector2(1, 599));
            _s.Step();
        }
        Assert.Equal((7, 1), (sound.nowID, sound.clipLoads));

        // With sound off, Play must return before it changes nowID or loads a clip, so both keep
        // the values from channel 7.
        Prefs.SetInt("nosound", 1);
        sound.Play(3);
        Assert.Equal((7, 1), (sound.nowID, sound.clipLoads));
    }

    [Fact]
    public void The_exit_button_pressed_twice_opens_one_notice()
    {
        var root = Open();
        var exit = Door(root, "btn_exit");
        _s.Click(exit);
        _s.Step();
        // The notice's mask now takes the clicks; a press that still arrives opens nothing more.
        exit.GetComponent<Bigmap_BtnExit>()!.OnClick();
        _s.Step();
        Assert.Equal(1, _s.CountAlive("exitnotice_ui(Clone)"));
    }

    /// <summary>
    /// A null box means that no system message may appear. The farm's request alone carries the own
    /// nickname.
    /// </summary>
    [Theory]
    [InlineData("btn_farm", "[系统] 正在进入农场......", """room.enter {"nickname":"阿青","lobby":20,"id":0}""")]
    [InlineData("btn_town", "[系统] 正在进入青禾镇......", """room.enter {"lobby":21,"id":1}""")]
    [InlineData("btn_dustmesh", null, """room.enter {"id":1,"lobby":-1,"pass":""}""")]
    public async Task Doors_ask_for_their_places(string door, string? box, string sent)
    {
        User.Info.nickname = "阿青";
        var root = Open();
        await _s.SentSinceLastAsync();
        _s.Click(Door(root, door));
        _s.Step();
        if (box is null) Assert.DoesNotContain(MsgBox.uiList, b => b != null && b.Text.StartsWith("[系统]", StringComparison.Ordinal));
        else Assert.Equal(box, Assert.Single(MsgBox.uiList).Text.TrimEnd('\n'));
        // Single also fails when a door sends its entry twice.
        var e = (await _s.SentSinceLastAsync()).Single(e => e.Head == "room.enter");
        Assert.Equal(sent, e.Head + " " + ClientHarness.Json(e));
    }

    [Fact]
    public async Task Doors_to_halls_not_built_yet_only_log_and_the_phone_highlight_is_gone()
    {
        var root = Open();
        await _s.SentSinceLastAsync();
        _s.Click(Door(root, "btn_village"));
        _s.Click(Door(root, "btn_playground"));
        _s.Step();
        // Neither door may leave a scene change waiting or send lobby.enter.
        Assert.Null(_s.Headless.Host.Scenes.PendingScene);
        Assert.DoesNotContain("lobby.enter", await _s.HeadsSentAsync());
        Assert.Null(Door(root, "btn_dustmesh").Transform.Find("highlight"));
    }
}

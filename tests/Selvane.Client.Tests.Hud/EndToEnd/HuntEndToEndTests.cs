/*
 * Boots a client against the scripted demo server, enters the hunting room and checks the
 * automatic hunting run, the window that switches it, a picture puzzle and a capture timer.
 * InitializeAsync waits for the map, the monsters and the own character before it stores _map and
 * _own, which OnlyNear and OwnAt rely on. The hunting tests place one monster at a chosen offset,
 * start a run directly or through the window, advance the client and then look at the messages it
 * sent. AutoAttack, Lobby and User hold static state, so a test sets the switches it depends on
 * before the run starts.
 */
using System.Numerics;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Automatic hunting among the demo's monsters.</summary>
[Collection(ClientCollection.Name)]
public sealed class HuntEndToEndTests : IAsyncLifetime
{
    internal static readonly string[] Bundles = [.. HudEndToEndTests.Bundles, "map_chatmap_big_church", "map_chatmap_monster", "map_common_monsterattack", "map_huntingmap_monster", "questskill_"];

    /// <summary>
    /// The script's entry and the wait in InitializeAsync both use this pair, so a change of room
    /// needs no second edit.
    /// </summary>
    static readonly (int Lobby, int Id) HuntingRoom = (1, 1);

    ClientHarness _c = null!;
    Map_Onload _map = null!;
    GameObject _own = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, TestAssets.Packaged(Bundles));
        // An hour between pushes is far longer than a test runs, so periodic pushes do not mix
        // with the traffic under test.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: HuntingRoom);
        // The map can exist before its monsters or the own character do, so the wait asks for all
        // of them.
        _c.RunUntil(() => Map_Onload.Instance is { } m && Lobby.nowType == HuntingRoom.Lobby && Room.roomID == HuntingRoom.Id && m.MonsterDic.Count == 4 && User.UserObject.myObj != null,
            40, "the hunting ground with its monsters");
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!;
        _own = User.UserObject.myObj!;
        _map.GetComponent<Follow_Char>()!.target = null;
        // With too little stamina the plan falls back to a normal attack, and the expected ball
        // cast would not come.
        User.Info.power = 100;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    Vector2 OwnAt => new(_own.Transform.Position.X, _own.Transform.Position.Y);

    /// <summary>One monster at an offset from the own character, the others out of reach.</summary>
    string OnlyNear(Vector2 offset)
    {
        // Read once, so that the monsters are all placed relative to the same point.
        var at = OwnAt;
        string near = "";
        foreach (var (hash, obj) in _map.MonsterDic)
        {
            // An empty near marks the first monster, so it must be set after this line. With the
            // character at (4, 2) and an offset of (10, 1), the first monster goes to (14, 3) and
            // the others to (504, 2).
            obj!.Transform.Position = new Vector3(near.Length == 0 ? at + offset : at + new Vector2(500, 0), 0);
            if (near.Length == 0) near = hash;
        }
        _c.RunFor(0.1f);
        return near;
    }

    [Fact]
    public async Task Switched_on_it_walks_before_a_monster_then_casts_at_it_and_the_server_s_off_stops_it()
    {
        AutoAttack.isAttackNormal = false;
        string near = OnlyNear(new Vector2(10, 1));
        var start = OwnAt;
        // Starts with no current skill, so a later match with the best skill shows that the run
        // selected it.
        User.UserSkill.nowSkill = 0;
        AutoAttack.StartAutoAttack();
        _c.RunFor(1);
        Assert.True(User.UserObject.myCharMoveRoute!.isMoving, $"at {OwnAt} from {start}, on {AutoAttack.isOn}, run {AutoAttack.myco?.IsRunning}");
        Assert.DoesNotContain("skill.start", await _c.HeadsSentAsync());

        // It casts once it stands 3 before the monster.
        _c.RunUntil(() => _c.Game.Received.Any(e => e.Head == "skill.start"), 20, "the cast");
        // The monster is 10 to the right and the walk ends 3 short of it, which leaves 10 - 3 = 7.
        Assert.Equal(start.X + 7, OwnAt.X, 1);
        var cast = (await _c.SentSinceLastAsync()).First(e => e.Head == "skill.start");
        Assert.Contains("\"hash\":\"" + near + "\"", ClientHarness.Json(cast));
        // The best owned ball skill was made the current one, without telling the server.
        int best = Skill.GetOwnMaxBallID(User.UserSkill.ownSkills);
        // Were this 0, the next check would also pass with the skill still at the 0 set above.
        Assert.True(best > 0);
        Assert.Equal(best, User.UserSkill.nowSkill);
        Assert.Contains("\"skill\":" + best + ",", ClientHarness.Json(cast));

        // Queues a run 5 seconds ahead, so one is pending when the server's off arrives. It is
        // held in a local because the check needs this very run.
        AutoAttack.DoAutoAttack(5);
        var run = AutoAttack.myco!;
        _c.Game.Sessions.Single(o => o.IsOpen).Send("autoattack.on", new System.Text.Json.Nodes.JsonObject { ["ison"] = false });
        _c.RunUntil(() => !AutoAttack.isOn, 5, "the server's off");
        Assert.False(run.IsRunning);
    }

    [Fact]
    public async Task The_window_s_switch_is_confirmed_by_the_hunting_ground_and_starts_the_run()
    {
        AutoAttack.isAttackNormal = false;
        // A monster 2 across is within reach, so the first cast needs no walk.
        OnlyNear(new Vector2(2, 0));
        var ui = AutoAttack_UI.Open()!;
        _c.RunFor(0.2f);
        await _c.SentSinceLastAsync();

        ui.tog_switch!.IsOn = true;
        // The switch stays locked until the answer arrives, so both conditions together mean the
        // server has confirmed.
        _c.RunUntil(() => AutoAttack.isOn && ui.tog_switch.Interactable, 5, "the demo's answer");
        Assert.Equal(AutoAttack_UI.TextOn, ui.t_func!.Text);
        _c.RunUntil(() => _c.Game.Received.Any(e => e.Head == "skill.start"), 10, "the first cast");
        Assert.Equal("""{"ison":true}""", ClientHarness.Json((await _c.SentSinceLastAsync()).First(e => e.Head == "autoattack.on")));
    }

    [Fact]
    public async Task A_run_outside_the_hunting_ground_does_nothing()
    {
        AutoAttack.isAttackNormal = false;
        // A monster within reach leaves the wrong lobby type as the reason for not casting.
        OnlyNear(new Vector2(2, 0));
        AutoAttack.isOn = true;
        Lobby.nowType = 0;
        AutoAttack.DoAutoAttack(0);
        // Four seconds outlast the plan's waits of 2 and 3 seconds, so a delayed retry would show
        // up too.
        _c.RunFor(4);
        Assert.DoesNotContain("skill.start", await _c.HeadsSentAsync());
        Assert.True(AutoAttack.isOn);

        // The same run in the hunting ground casts.
        Lobby.nowType = HuntingRoom.Lobby;
        AutoAttack.DoAutoAttack(0);
        _c.RunFor(0.5f);
        Assert.Contains("skill.start", await _c.HeadsSentAsync());
    }

    [Fact]
    public void The_demo_s_puzzle_confirms_a_piece_laid_on_the_cut_out_and_the_window_goes()
    {
        var s = _c.Game.Sessions.Single(o => o.IsOpen);
        CheckImg.SendFlash();
        // The window can be there before its puzzle, so the wait also asks for the hash.
        _c.RunUntil(() => CheckImg_UI.Instance != null && CheckImg_UI.Instance.myhash.Length > 0, 5, "the puzzle");
        var ui = CheckImg_UI.Instance!;
        Assert.NotNull(ui.showimg!.Sprite);
        Assert.NotNull(ui.moveimg_mask!.Sprite);
        Assert.Equal("剩余错误次数：" + DemoWorld.PuzzleErrors, ui.t_errornum!.Text);

        // A wrong answer brings a new puzzle with one error fewer.
        int x = (int)s.State["puzzle.x"]!;
        // Picks the slider value far from the cut-out: for x = 600 it takes 0, for x = 300 it
        // takes 800.
        ui._slider!.Value = x > 400 ? 0 : 800;
        ui.Released();
        _c.RunUntil(() => ui.t_errornum.Text == "剩余错误次数：" + (DemoWorld.PuzzleErrors - 1), 5, "the next puzzle");
        Assert.True(ui._slider.Interactable);

        // Read again, because the wrong answer replaced the puzzle and its position. A value 10
        // above the stored one is accepted.
        ui._slider.Value = (int)s.State["puzzle.x"]! + 10;
        ui.Released();
        _c.RunUntil(() => CheckImg_UI.Instance == null, 5, "the confirmed puzzle's window to go");
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }

    [Fact]
    public void The_demo_s_capture_order_shows_its_timer()
    {
        _c.RunUntil(() => GameEct_OnlineWaterGroup.Instance is { } g && g.dic.ContainsKey(GameEct_OnlineWaterGroup.KindCapture), 5, "the capture order's timer");
        var item = GameEct_OnlineWaterGroup.Instance!.dic[GameEct_OnlineWaterGroup.KindCapture];
        Assert.NotNull(item.i_water!.Sprite);
        // Accepts 10分00秒 down to 09分50秒 on the last line, since some seconds may pass before the
        // timer is read.
        Assert.Matches("\\n(10分00|09分5\\d)秒$", item.t_text!.Text);
    }
}

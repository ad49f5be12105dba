/*
 * Digs in the mine by right-clicking and follows the dig through three channels: the jack messages
 * sent, the digging bar above the character, and the chat line for a find. InitializeAsync enters
 * the mine, waits for the own character, other players and the chat box, then clears the sent
 * record. A dig runs as a repeating step whose period comes from eff_attackspeed, so tests set
 * that first and then choose run times measured in periods. User.UserObject.isJacking is the flag
 * that marks a running dig, from the right-click until the server answers the stop.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Digging in the mine against the demo world: the pace, the bar, finds and the end of a dig.</summary>
[Collection(ClientCollection.Name)]
public sealed class MiningEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;
    Char_Item _own = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync("map_chatmap_big_colliery");
        MyEvent.Emit("room.enter", new JsonObject
        {
            ["success"] = true,
            ["room"] = new JsonObject { ["lobby"] = 0, ["id"] = 100, ["mapname"] = "传说中的矿山", ["creator"] = "" },
        });
        // At least four characters are awaited because some tests look up other players, such as
        // 小白 and 阿紫, by name.
        _c.RunUntil(() => Map_Onload.Instance is { } m && Map.IsInMine() && User.UserObject.myObj != null && m.CharDic.Count >= 4, 20, "the mine");
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!;
        _own = User.UserObject.myObj!.GetComponent<Char_Item>()!;
        _c.RunUntil(() => Chat.chatBox != null, 10, "the chat box");
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    /// <summary>
    /// The pointer is not aimed anywhere: in the mine the secondary button itself starts the dig.
    /// Press and release take a frame each.
    /// </summary>
    void RightClick()
    {
        In.SetButton(1, true);
        _c.Step();
        In.SetButton(1, false);
        _c.Step();
    }

    /// <summary>
    /// Polls and experience messages run alongside a dig and are left out, so the checks see what
    /// the digging sends.
    /// </summary>
    async Task<List<RecordedEnvelope>> Sent() => (await _c.SentSinceLastAsync()).Where(e => e.Head is not ("room.get" or "exp.add")).ToList();

    /// <summary>
    /// The periods follow 2 minus the speed, as in 2 - 0.5 = 1.5. At 1.9 that would give 0.1, but
    /// 0.2 is expected, so the period has a lower limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.9f, 0.2f)]
    public async Task A_right_click_starts_digging_one_step_and_swing_per_attack_period(float attackSpeed, float period)
    {
        Assert.Equal(period, Map_Onload.JackStepSeconds(attackSpeed), 3);
        _own.eff_attackspeed = attackSpeed;
        RightClick();
        var first = await Sent();
        // The first step and swing come together with the start, before any period has passed.
        Assert.Equal(["jack.start", "jack.do", "user.action"], first.Select(e => e.Head).Where(h => h is "jack.start" or "jack.do" or "user.action"));
        var p = _own.Transform.Position;
        Assert.Equal(p.X, first[0].Object.GetFloat("x"), 0.01f);
        Assert.Equal(16, first.Single(e => e.Head == "user.action").Object.GetInt("action"));

        // Two and a half periods hold the steps at one and two periods, with half a period to
        // spare. At a period of 2 s that is a 5 s run with steps at 2 s and 4 s.
        _c.RunFor(period * 2.5f);
        var later = await Sent();
        Assert.Equal(2, later.Count(e => e.Head == "jack.do"));
        Assert.Equal(2, later.Count(e => e.Head == "user.action" && e.Object.GetInt("action") == 16));
    }

    [Fact]
    public async Task A_second_right_click_while_digging_sends_nothing()
    {
        // Speed 0 gives a period of 2 s, so the first dig has no step of its own due within the 1
        // s below. A jack.do seen there could only come from the second click.
        _own.eff_attackspeed = 0;
        RightClick();
        await Sent();
        RightClick();
        _c.RunFor(1f);
        Assert.DoesNotContain(await Sent(), e => e.Head is "jack.start" or "jack.do");
    }

    [Fact]
    public async Task A_full_bar_shows_the_gem_over_the_digger_with_its_line_and_a_walk_ends_the_dig()
    {
        // The fastest pace, a step each 0.2 s, fills the bar well within the waits below.
        _own.eff_attackspeed = 1.9f;
        // Remembers the chat text so far. The check below cuts off that length and searches what
        // was added since, so an older line cannot satisfy it.
        string before = Chat.savedText[Chat.chatBox!.nowItemIndex];
        RightClick();
        var ui = _own.JackUi!;
        _c.RunUntil(() => ui.Shown, 5, "the digging bar");
        _c.RunUntil(() => _c.Host.Roots.Any(r => r && r.Name == "award(Clone)" && r.ActiveSelf), 5, "the found gem");
        Assert.Contains(Map_Onload.AwardLine("紫水晶", 3, 0, 1, 0, 0), Chat.savedText[Chat.chatBox.nowItemIndex][before.Length..], StringComparison.Ordinal);

        // A walk asks to stop; the dig ends with the answer.
        Map_Move.Instance!.Click(new Vector2(_own.Transform.Position.X + 0.5f, _own.Transform.Position.Y));
        Assert.Contains(await Sent(), e => e.Head == "jack.cancel");
        _c.RunUntil(() => !User.UserObject.isJacking, 5, "the stop answered");
        Assert.False(ui.Shown);
        _c.RunFor(0.5f);
        // Half a second is two and a half periods at this pace, so a dig still running would have
        // sent a step by now.
        Assert.DoesNotContain(await Sent(), e => e.Head == "jack.do");
    }

    [Fact]
    public async Task After_a_lost_connection_digging_starts_again()
    {
        _own.eff_attackspeed = 1.9f;
        RightClick();
        Assert.True(User.UserObject.isJacking);
        await DemoMap.LoseConnectionAndReloginInPlaceAsync(_c);
        // The flag has to fall with the connection: while it is up a right-click is ignored, and
        // no server answer for the old dig would come to clear it.
        Assert.False(User.UserObject.isJacking);
        await Sent();
        RightClick();
        Assert.Contains(await Sent(), e => e.Head == "jack.start");
    }

    /// <summary>
    /// Facing 1 mirrors facing 2: effect, scale and bar change sides together. Facings 0 and 3 move
    /// the effect down or up and leave the bar on the right.
    /// </summary>
    [Theory]
    [InlineData(2, new float[] { 100, 0 }, -1f, -60f)]
    [InlineData(1, new float[] { -100, 0 }, 1f, 60f)]
    [InlineData(0, new float[] { 0, -50 }, 1f, 60f)]
    [InlineData(3, new float[] { 0, 50 }, 1f, 60f)]
    public void The_dig_effect_follows_the_facing(int face, float[] at, float scaleX, float barX)
    {
        var ui = _map.CharDic["小白"]!.GetComponent<Char_Item>()!.JackUi!;
        // Starts each case from the same side, so a value left over from the facing before would
        // show. For facing 2 it also checks that a repeated call changes nothing.
        ui.SetFace(2);
        ui.SetFace(face);
        var eff = (RectTransform)ui.eff!.Transform;
        Assert.Equal(new Vector2(at[0], at[1]), eff.AnchoredPosition);
        // Compares the direction of the scale alone; its size is left open.
        Assert.Equal(scaleX, MathF.Sign(eff.LocalScale.X));
        Assert.Equal(barX, ui.bar!.AnchoredPosition.X);
        Assert.Equal(face == 0 ? "jackeff0" : "jackeff1", ui.eff.CurrentStateName);
    }

    [Fact]
    public void Pushes_about_others_show_their_bar_and_big_finds()
    {
        var other = _map.CharDic["阿紫"]!;
        var ui = other.GetComponent<Char_Item>()!.JackUi!;
        MyEvent.Emit("user.jack", new JsonObject { ["nickname"] = "阿紫", ["prog"] = 1.5 });
        Assert.True(ui.Shown);
        // A progress of 1.5 is more than full and has to be drawn as exactly 1.
        Assert.Equal(1f, ui.prog_bar!.FillAmount);
        MyEvent.Emit("jack.big", new JsonObject { ["nickname"] = "阿紫" });
        var gold = _c.Host.Roots.Single(r => r && r.Name == "jackawardgold(Clone)");
        var p = other.Transform.Position;
        Assert.Equal(new Vector3(p.X, p.Y + 1, -5), gold.Transform.Position);
        Assert.Single(_c.Host.Roots, r => r && r.Name == "jackawardfireworks(Clone)");
        MyEvent.Emit("jack.cancel", new JsonObject { ["nickname"] = "阿紫" });
        Assert.False(ui.Shown);
        // Nobody in the room has this name. The message must simply pass without an exception, so
        // no check follows.
        MyEvent.Emit("user.jack", new JsonObject { ["nickname"] = "无人", ["prog"] = 0.4 });
    }
}

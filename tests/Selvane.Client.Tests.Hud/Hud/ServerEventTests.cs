/*
 * Tests the strip of server events: first the static text and number rules, then the live icons.
 * InitializeAsync puts a name table into the client's data folder, so names shown in the strip
 * come from known data. A live test builds entries with Entry, sends them through Reply, which
 * also steps once, and then finds icons by event id. That step uses up a little time, so a
 * countdown of whole seconds reads one second less right after a reply. RunFor then moves the
 * clock on to check expiry, folding and the change from start to end countdown.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The server's event strip in the in-map interface: texts, bars, one icon per event, folding, placement.</summary>
public sealed class ServerEventTests : HudRoomTest
{
    const string Table = """{"1": {"name": "冠军争夺赛"}, "2": {"name": "服务器维护"}, "3": {"name": "幸运抽奖"}, "5": {"name": "充值优惠"}, "7": {"name": "在线有礼"}, "0": {"name": "经验加倍"}}""";

    ServerEvent_UI Strip => ServerEvent_UI.Instance!;

    public override async Task InitializeAsync()
    {
        // The base must run first, as it sets up the room whose data path is used next.
        await base.InitializeAsync();
        new BundleFolder(_r.C.DataPath).Write(BundleNaming.BundleKeyOf(ServerEvent.InfoPath), ("servereventinfo.json", BundleFolder.Text(Table)));
    }

    /// <summary>
    /// Times are in milliseconds, and the rate is wrapped as JSON text inside a string, so the
    /// client has to parse it a second time. An entry counts as started when its start lies at 0 or
    /// below.
    /// </summary>
    static JsonObject Entry(int type, double lastMs, double startMs = 0, string rate = "") => new()
    {
        ["type"] = type,
        ["starting"] = startMs <= 0,
        ["time_last"] = lastMs,
        ["time_start"] = startMs,
        ["info"] = new JsonObject { ["rate"] = rate }.ToJsonString(),
    };

    void Reply(params JsonObject[] entries)
    {
        // The entries keep their order in the array, and the order of new icons depends on it.
        _r.Push(ServerEvent.Head, new JsonObject { ["info"] = new JsonArray([.. entries]) });
        _r.C.Step();
    }

    /// <summary>
    /// The ids come in the order of the icons on the strip, so comparisons check order as well as
    /// content.
    /// </summary>
    int[] Ids() => [.. Strip.Icons().Select(i => i.myid)];

    /// <summary>
    /// Parts that are 0 are left out, except the seconds. 93605 is one day, two hours and five
    /// seconds with no minutes, hence no 分 part; 89.98 is cut to 29 seconds, not rounded up, and a
    /// negative rest reads as 00.
    /// </summary>
    [Theory]
    [InlineData(93605, "1天02时05秒")]
    [InlineData(7209, "02时09秒")]
    [InlineData(89.98, "01分29秒")]
    [InlineData(86400, "1天00秒")]
    [InlineData(3 * 86400 + 61, "3天01分01秒")]
    [InlineData(5.9, "05秒")]
    [InlineData(-3, "00秒")]
    public void The_time_text_shows_days_hours_and_minutes_above_0_and_always_truncated_seconds(double remaining, string text) =>
        Assert.Equal(text, ServerEvent.TimeText(remaining));

    /// <summary>
    /// Event 2 turns its duration into minutes and keeps a fraction: 1,230,000 ms is 20.5 minutes.
    /// Ids without a text of their own, such as 3 and 9, fall back to the invitation to click.
    /// </summary>
    [Theory]
    [InlineData(2, "停机更新", 1_800_000, "原因：停机更新，维护时长约30分钟")]
    [InlineData(2, "停机更新", 1_230_000, "原因：停机更新，维护时长约20.5分钟")]
    [InlineData(0, "2", 0, "经验倍数：2倍")]
    [InlineData(1, "5000", 0, "冠军奖励：5000金币")]
    [InlineData(5, "12", 0, "优惠比例 1:12")]
    [InlineData(3, "x", 0, "点击打开窗口")]
    [InlineData(9, "", 0, "点击打开窗口")]
    public void The_description_follows_the_event_id(int id, string rate, double lastMs, string text) =>
        Assert.Equal(text, ServerEvent.Describe(id, rate, lastMs));

    /// <summary>
    /// The fill is the remaining time over 600 seconds, held between 0 and 1, so 300 seconds give
    /// one half.
    /// </summary>
    [Theory]
    [InlineData(3600, 1f)]
    [InlineData(600, 1f)]
    [InlineData(300, 0.5f)]
    [InlineData(0, 0f)]
    [InlineData(-20, 0f)]
    public void The_bar_is_full_until_the_last_ten_minutes_then_empties(double remaining, float fill) =>
        Assert.Equal(fill, ServerEvent.BarFill(remaining), 3);

    /// <summary>
    /// Begun lines of ten count in full: 10 members take one line and give 260, and the eleventh
    /// starts a second line and gives 220. An empty party leaves the strip at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(1, 260)]
    [InlineData(10, 260)]
    [InlineData(11, 220)]
    [InlineData(21, 180)]
    public void Each_party_line_of_ten_moves_the_strip_40_down(int members, float y) =>
        Assert.Equal(y, ServerEvent.YForPartyMembers(members));

    /// <summary>
    /// Broken text, an array, an empty string or a missing rate must give an empty rate instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"rate":"3"}""", "3")]
    [InlineData("""{"other":1}""", "")]
    [InlineData("abc", "")]
    [InlineData("[1,2]", "")]
    [InlineData("", "")]
    public void The_rate_comes_from_the_object_text_and_is_empty_for_anything_else(string info, string rate) =>
        Assert.Equal(rate, ServerEvent.ReadRate(JsonValue.Create(info)));

    [Theory]
    [InlineData(1, "冠军争夺赛")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void A_name_comes_from_the_table_and_an_id_missing_there_has_an_empty_name(int id, string name) =>
        Assert.Equal(name, ServerEvent.GetName(Table, id));

    [Fact]
    public void A_reply_adds_icons_in_its_order_and_a_second_reply_sets_them_up_again_without_adding()
    {
        // Event 0 is five seconds from its start with ten seconds to its end, and it gets no icon.
        Reply(Entry(3, 86_400_000), Entry(0, 10_000, startMs: 5_000), Entry(7, 480_000), Entry(5, 3_600_000, rate: "12"));
        Assert.Equal([3, 7, 5], Ids());
        var first = Strip.Icons().ToList();
        // The second reply lists the events in another order on purpose, as icons already there
        // must keep their places.
        Reply(Entry(7, 120_000), Entry(3, 86_400_000), Entry(5, 3_600_000, rate: "20"));
        Assert.Equal([3, 7, 5], Ids());
        // The same icon objects are still in use, so the reply updated them instead of building
        // new ones.
        Assert.Equal(first, Strip.Icons().ToList());
        var topUp = Strip.IconOf(5)!;
        // The new rate of 20 has replaced 12, and an hour less one step reads 59 minutes 59
        // seconds.
        Assert.Equal("<color=#FF00FF>正在进行：充值优惠</color>\n<color=#00FFFF>优惠比例 1:20</color>\n59分59秒", topUp.t_text!.Text);
        Assert.EndsWith("01分59秒", Strip.IconOf(7)!.t_text!.Text);
    }

    [Fact]
    public void Entries_in_one_reply_with_the_same_id_share_one_icon()
    {
        Reply(Entry(3, 60_000), Entry(3, 120_000));
        Assert.Equal([3], Ids());
        // The later entry wins: 120 seconds less one step, not 60.
        Assert.EndsWith("01分59秒", Strip.IconOf(3)!.t_text!.Text);
    }

    [Fact]
    public void A_start_ahead_counts_down_without_the_running_mark_then_the_end_countdown_takes_over()
    {
        // The start is 90 seconds ahead, so the text and the bar count towards it first. The bar
        // shows 90 / 600 = 0.15.
        Reply(Entry(2, 1_800_000, startMs: 90_000, rate: "停机更新"));
        var icon = Strip.IconOf(2)!;
        Assert.Equal("<color=#FF00FF>服务器维护</color>\n<color=#00FFFF>原因：停机更新，维护时长约30分钟</color>\n01分29秒", icon.t_text!.Text);
        Assert.Equal(0.15f, icon.i_prog!.FillAmount, 2);
        _r.C.RunFor(30);
        Assert.EndsWith("\n59秒", icon.t_text.Text);
        // Together with the 30 seconds before, this passes the start by about half a second.
        _r.C.RunFor(60.5f);
        Assert.Equal("正在进行：服务器维护", icon.myname);
        Assert.StartsWith("<color=#FF00FF>正在进行：服务器维护</color>", icon.t_text.Text);
        // The end is counted from the reply, not from the start: 1800 less about 90.5 seconds
        // leaves 1709, which is 28 minutes 29.
        Assert.EndsWith("\n28分29秒", icon.t_text.Text);
    }

    [Fact]
    public void A_start_days_ahead_shows_its_days()
    {
        // 93,606 seconds less one step is cut to 93,605, which is one day, two hours and five
        // seconds.
        Reply(Entry(3, 500_000_000, startMs: 93_606_000));
        Assert.EndsWith("\n1天02时05秒", Strip.IconOf(3)!.t_text!.Text);
    }

    [Fact]
    public void An_icon_ends_a_second_after_its_time_runs_out_and_its_bar_empties_in_the_last_ten_minutes()
    {
        Reply(Entry(7, 300_000), Entry(1, 2_500, rate: "9"));
        Assert.Equal(0.5f, Strip.IconOf(7)!.i_prog!.FillAmount, 2);
        var shortOne = Strip.IconOf(1)!;
        Assert.EndsWith("\n02秒", shortOne.t_text!.Text);
        // About half a second past the end of the 2.5 seconds the bar is empty, but the icon must
        // still exist.
        _r.C.RunFor(3.05f);
        Assert.Equal(0, shortOne.i_prog!.FillAmount);
        Assert.False(shortOne.IsDestroyed);
        // Now more than a second has passed since the end, so the icon must be gone.
        _r.C.RunFor(1.1f);
        Assert.True(shortOne.IsDestroyed);
        Assert.Equal([7], Ids());
        // Gone icons are not matched: the event comes back as a new icon.
        Reply(Entry(1, 60_000));
        Assert.Equal([7, 1], Ids());
    }

    [Fact]
    public void An_entry_whose_info_is_no_object_reads_an_empty_rate_and_the_rest_still_shows()
    {
        var broken = Entry(0, 60_000);
        // One unreadable entry must not stop the others in the same reply; its text simply lacks
        // the number.
        broken["info"] = "not json";
        Reply(broken, Entry(5, 60_000, rate: "10"));
        Assert.Equal([0, 5], Ids());
        Assert.Contains("经验倍数：倍", Strip.IconOf(0)!.t_text!.Text);
        Assert.Contains("优惠比例 1:10", Strip.IconOf(5)!.t_text!.Text);
    }

    [Fact]
    public void An_id_missing_from_the_table_shows_an_empty_name()
    {
        Reply(Entry(4, 60_000));
        Assert.StartsWith("<color=#FF00FF>正在进行：</color>\n<color=#00FFFF>点击打开窗口</color>", Strip.IconOf(4)!.t_text!.Text);
    }

    [Fact]
    public void Folding_hides_the_icons_new_ones_too_keeps_the_choice_and_unfolding_shows_them_counting_on()
    {
        var fold = Strip.bg!.Transform.Find("btnhide")!.GameObject;
        var text = fold.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(">", text.Text);
        Reply(Entry(7, 600_000));
        _r.C.Click(fold);
        Assert.Equal("<", text.Text);
        // The default of 1 would be returned if nothing was stored, so reading 0 shows that the
        // choice was saved.
        Assert.Equal(0, Prefs.GetInt(ServerEvent.OpenKey, 1));
        Assert.False(ServerEvent.GetOpenOption());
        // Event 5 arrives while the strip is folded, and its icon must start out hidden.
        Reply(Entry(5, 600_000, rate: "2"));
        Assert.All(Strip.Icons(), i => Assert.False(i.GameObject.ActiveSelf));
        _r.C.RunFor(60);
        _r.C.Click(fold);
        Assert.Equal(">", text.Text);
        Assert.True(ServerEvent.GetOpenOption());
        Assert.All(Strip.Icons(), i => Assert.True(i.GameObject.ActiveSelf));
        Assert.True(fold.ActiveSelf);
        // Both icons went on counting while hidden: 600 seconds less a little over 60 is 8 minutes
        // 59.
        Assert.EndsWith("\n08分59秒", Strip.IconOf(7)!.t_text!.Text);
        Assert.EndsWith("\n08分59秒", Strip.IconOf(5)!.t_text!.Text);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    public void Any_stored_value_but_1_reads_folded(int stored)
    {
        Prefs.SetInt(ServerEvent.OpenKey, stored);
        // The comparison is false in both rows, so a stored number other than 1 must read as
        // folded.
        Assert.Equal(stored == 1, ServerEvent.GetOpenOption());
    }

    [Fact]
    public void The_party_list_moves_the_strip_in_the_room_scene_only()
    {
        var rt = (RectTransform)Strip.Transform;
        float x = rt.AnchoredPosition.X;
        Assert.Equal(300, rt.AnchoredPosition.Y);
        // Eleven members take two lines, 300 - 2 * 40 = 220, and the horizontal place must not
        // change.
        _r.Push(ServerEvent_UI.GroupHead, new JsonObject { ["info"] = new JsonArray([.. Enumerable.Range(0, 11).Select(i => (JsonNode)new JsonObject { ["nickname"] = "m" + i })]) });
        Assert.Equal(new System.Numerics.Vector2(x, 220), rt.AnchoredPosition);
        _r.Push(ServerEvent_UI.GroupHead, new JsonObject { ["info"] = new JsonArray() });
        Assert.Equal(300, rt.AnchoredPosition.Y);
        _r.Enter("lobby");
        // In the room two members would move the strip to 260, but in the lobby it stays at 300.
        _r.Push(ServerEvent_UI.GroupHead, new JsonObject { ["info"] = new JsonArray([new JsonObject(), new JsonObject()]) });
        Assert.Equal(300, ((RectTransform)Strip.Transform).AnchoredPosition.Y);
    }

    [Fact]
    public async Task Showing_the_strip_asks_for_the_events_each_time()
    {
        // Earlier messages are drained, so the one request found below belongs to this showing.
        await _r.C.SentSinceLastAsync();
        Strip.GameObject.SetActive(false);
        Strip.GameObject.SetActive(true);
        _r.C.Step();
        Assert.Equal(["event.all"], (await _r.C.HeadsSentAsync()).Where(h => h == ServerEvent.Head));
    }

    [Fact]
    public void A_click_opens_the_event_window_once_and_an_icon_without_a_window_opens_nothing()
    {
        Reply(Entry(5, 600_000), Entry(1, 600_000));
        _r.C.Step();
        _r.C.Click(Strip.IconOf(1)!.i_water!.GameObject);
        Assert.Equal(0, _r.C.CountAlive("charge_canvas(Clone)"));
        var water = Strip.IconOf(5)!.i_water!.GameObject;
        _r.C.Click(water);
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("charge_canvas(Clone)"));
        // The loader is called directly this time, so the second attempt does not depend on the
        // icon being clickable while the window is open.
        Strip.IconOf(5)!.loader!.Load();
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("charge_canvas(Clone)"));
    }

    [Fact]
    public void The_tooltip_shows_while_pointed_at_and_opens_towards_the_left_near_the_strip_end()
    {
        // Icons stand in reply order, which makes event 3 the first and event 2 the last on the
        // strip.
        Reply(Entry(3, 600_000), Entry(5, 600_000), Entry(7, 600_000), Entry(1, 600_000), Entry(2, 600_000));
        _r.C.Step();
        var last = Strip.IconOf(2)!;
        var first = Strip.IconOf(3)!;
        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(last.i_water!.GameObject));
        _r.C.Step();
        Assert.Equal(1, last.canvasgroup!.Alpha);
        Assert.Equal(0, first.canvasgroup!.Alpha);
        var tip = (RectTransform)last.canvasgroup.Transform;
        // The icon's own offset is subtracted, so the tooltip of a late icon ends up at one fixed
        // place on the strip however far along the icon stands.
        Assert.Equal(-(ServerEventTemplates.TooltipWidth / 2) - last.Transform.LocalPosition.X - 2, tip.LocalPosition.X, 2);

        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(first.i_water!.GameObject));
        _r.C.Step();
        Assert.Equal(0, last.canvasgroup.Alpha);
        Assert.Equal(1, first.canvasgroup.Alpha);
        // This confirms the premise of the next check: the first icon leaves enough room, so its
        // tooltip is not shifted.
        Assert.True(first.Transform.LocalPosition.X + ServerEventTemplates.TooltipWidth < 65);
        Assert.Equal(0, first.canvasgroup.Transform.LocalPosition.X, 2);
    }
}

/*
 * Drives profile windows through server pushes and button clicks and checks what they show and
 * send. Open creates a window for one nickname, and a user.profile push built by Reply fills the
 * window of the player it names. On the own profile, plus and minus move points between the free
 * pool (lastAddNum) and a pending count per stat; saving sends the pending counts, and a
 * point.update push brings the new totals. A second class checks the hold delays and the comic
 * time text as plain functions.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>The profile window: one player per window, its pages, and spending ability points on the own one.</summary>
public sealed class ProfileTests : PartyTest
{
    /// <summary>
    /// The own level of 10 and avatar 1 are set after the base setup; the rate tests depend on this
    /// avatar's base shares.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        User.Avatar.defaultid = 1; // shares 6 % magic, 7 % power, 5 % experience before points
        User.Info.lv = 10;
    }

    Profile Open(string nickname)
    {
        var p = Profile.Open(nickname)!;
        W.Step(2);
        return p;
    }

    /// <summary>
    /// Builds a full user.profile answer. Points already spent are given for magic only, so the
    /// free pool is max minus magic. Omitted small-game data becomes an empty object, not a missing
    /// one, and omitted events become an empty list.
    /// </summary>
    static JsonObject Reply(string nickname, int lv = 10, long exp = 0, int magic = 0, int max = 3, JsonObject? smallgame = null, JsonArray? events = null) => new()
    {
        ["info"] = new JsonObject
        {
            ["profile"] = new JsonObject
            {
                ["nickname"] = nickname, ["good"] = 7, ["bad"] = 2, ["lv"] = lv, ["exp"] = exp, ["guild"] = "星光行会",
                ["chenghao"] = "新人", ["avatar"] = new JsonObject { ["now"] = 1 },
                ["point"] = new JsonObject { ["magic"] = magic, ["power"] = 0, ["exp"] = 0, ["max"] = max, ["magicratetxt"] = "12.5", ["powerratetxt"] = "7", ["expratetxt"] = "5" },
            },
            ["smallgame"] = smallgame ?? new JsonObject(),
            ["mission"] = new JsonArray(),
            ["event"] = events ?? new JsonArray(),
        },
    };

    /// <summary>
    /// Opens the own profile with max minus magic points free, for example 1000 - 469 = 531.
    /// </summary>
    Profile OwnWith(int max, int magic = 0)
    {
        var p = Open("me");
        Push("user.profile", Reply("me", magic: magic, max: max));
        return p;
    }

    [Fact]
    public async Task Opening_asks_for_the_player_and_shows_the_window()
    {
        var p = Open("阿紫");
        Assert.True(p.canvas!.Enabled);
        Assert.Equal(["{\"nickname\":\"阿紫\"}"], await Sent("user.profile"));
    }

    /// <summary>
    /// Both windows receive both pushes, so each has to compare the nickname: after A's answer B is
    /// still loading, and B's answer leaves A at level 3.
    /// </summary>
    [Fact]
    public void Windows_for_two_players_keep_their_player()
    {
        var a = Open("A");
        var b = Open("B");
        Push("user.profile", Reply("A", lv: 3));
        Assert.Equal("A", a.t_nickname!.Text);
        Assert.Equal("", b.t_nickname!.Text);
        Assert.True(b.i_loading!.GameObject.ActiveSelf);
        Push("user.profile", Reply("B", lv: 20));
        Assert.Equal("Lv.3", a.t_lv!.Text);
        Assert.Equal("Lv.20", b.t_lv!.Text);
        Assert.Same(b, Profile.Instance);
    }

    /// <summary>
    /// The own level is 10 and B's is 20, so the expected fill is computed for level 20, with an
    /// experience value midway between two level limits. The push for C must leave B's bar alone.
    /// </summary>
    [Fact]
    public void Experience_of_another_player_is_measured_on_his_own_level()
    {
        var b = Open("B");
        Push("user.profile", Reply("B", lv: 20));
        long exp = (Level.GetMaxExp(19) + Level.GetMaxExp(20)) / 2;
        Push("exp.update", new JsonObject { ["nickname"] = "B", ["exp"] = exp });
        Assert.Equal(Level.GetExpCent(20, exp), b.i_exp!.FillAmount, 4);
        Push("exp.update", new JsonObject { ["nickname"] = "C", ["exp"] = 0 });
        Assert.Equal(Level.GetExpCent(20, exp), b.i_exp.FillAmount, 4);
    }

    /// <summary>
    /// The point.update push carries no nickname, and B's window was opened last, so the own window
    /// has to be recognised by its player and not as the latest one. Own: 12 - (2 + 1 + 0) = 9
    /// left. B keeps 4 - 1 = 3.
    /// </summary>
    [Fact]
    public void A_point_update_changes_only_the_own_profile()
    {
        var own = OwnWith(max: 10);
        var b = Open("B");
        Push("user.profile", Reply("B", magic: 1, max: 4));
        Push("point.update", new JsonObject { ["info"] = new JsonObject { ["magic"] = 2, ["power"] = 1, ["exp"] = 0 }, ["max"] = 12 });
        Assert.Equal((2, 1, 12, 9), (own.usedMagic, own.usedPower, own.maxPoint, own.lastAddNum));
        Assert.Equal((1, 4, 3), (b.usedMagic, b.maxPoint, b.lastAddNum));
    }

    /// <summary>
    /// The pool goes 3, 2, 1, 0, and the click on experience finds it empty. The power rate already
    /// includes the two pending points, before anything is saved.
    /// </summary>
    [Fact]
    public void Three_points_left_take_three_clicks_and_the_fourth_does_nothing()
    {
        var p = OwnWith(max: 3);
        p.btn_poweradd!.OnClick.Invoke();
        Assert.True(p.SaveShown);
        p.btn_poweradd.OnClick.Invoke();
        p.btn_magicadd!.OnClick.Invoke();
        Assert.Equal(0, p.lastAddNum);
        p.btn_expadd!.OnClick.Invoke();
        Assert.Equal((1, 2, 0, "0"), (p.addmagic, p.addpower, p.addexp, p.t_addpoint!.Text));
        Assert.Equal(Profile.RateText(Point.GetRealCent(2, 2)), p.t_powerrate!.Text);
    }

    /// <summary>
    /// Stat 1 is magic, 2 power and 3 experience. The experience minus finds no pending point of
    /// its own and must not take one from the other stats, so 3 - 2 = 1 stays free. Once the last
    /// pending point is returned, the save button goes away.
    /// </summary>
    [Fact]
    public void Minus_takes_back_only_the_stats_own_pending_points()
    {
        var p = OwnWith(max: 3);
        p.AddPoint(1);
        p.btn_poweradd!.OnClick.Invoke();
        p.btn_expminus!.OnClick.Invoke();
        Assert.Equal((1, 1, 0, 1), (p.addmagic, p.addpower, p.addexp, p.lastAddNum));
        p.btn_magicminus!.OnClick.Invoke();
        p.btn_powerminus!.OnClick.Invoke();
        Assert.Equal((0, 0, 3), (p.addmagic, p.addpower, p.lastAddNum));
        Assert.False(p.SaveShown);
    }

    /// <summary>
    /// A point is worth 0.2 %: 6 + 469 × 0.2 = 99.8, one more gives 100.0, and the next would give
    /// 100.2 and is refused although 530 points are free. Removing the pending point brings the
    /// pool back to 1000 - 469 = 531.
    /// </summary>
    [Fact]
    public void A_stat_at_a_full_share_refuses_the_next_point_but_never_a_removal()
    {
        // 6 % base and 469 points: one more makes 100 %, the next would pass it.
        var p = OwnWith(max: 1000, magic: 469);
        p.AddPoint(1);
        Assert.Equal("100.0 %", p.t_magicrate!.Text);
        p.AddPoint(1);
        Assert.Equal(1, p.addmagic);
        p.MinusPoint(1);
        Assert.Equal(0, p.addmagic);
        Assert.Equal(531, p.lastAddNum);
    }

    [Fact]
    public async Task Saving_sends_the_pending_points_and_waits_for_the_answer()
    {
        var p = OwnWith(max: 5);
        // With nothing pending, saving neither sends a request nor shows a spinner, since no
        // answer would come to end it.
        p.saveClick();
        W.Step();
        Assert.Empty(await Sent("point.add"));
        Assert.DoesNotContain(W.H.Host.Roots, r => r && r.GetComponent<Toast_Loading>() != null);

        p.AddPoint(1);
        p.AddPoint(3);
        p.AddPoint(3);
        p.saveClick();
        W.Step();
        Assert.Equal(["{\"magic\":1,\"power\":0,\"exp\":2}"], await Sent("point.add"));
        // While the answer is awaited the pool reads zero, which also blocks further points: the
        // AddPoint(2) below changes nothing.
        Assert.Equal((0, 0, false), (p.lastAddNum, p.addexp, p.SaveShown));
        p.AddPoint(2);
        Assert.Equal(0, p.addpower);

        // The answer holds total spent points, not the added ones, and frees the rest again: 5 -
        // (1 + 0 + 2) = 2.
        Push("point.update", new JsonObject { ["info"] = new JsonObject { ["magic"] = 1, ["power"] = 0, ["exp"] = 2 }, ["max"] = 5 });
        Assert.Equal((2, "2"), (p.lastAddNum, p.t_addpoint!.Text));
    }

    /// <summary>
    /// The spinner is a root object of its own and is not destroyed along with the window, so the
    /// window has to end it when it goes. Here no answer arrives to do that.
    /// </summary>
    [Fact]
    public void Closing_the_window_ends_its_save_spinner()
    {
        var p = OwnWith(max: 5);
        p.AddPoint(1);
        p.saveClick();
        W.Step();
        var spinner = W.H.Host.Roots.Select(r => r.GetComponent<Toast_Loading>()).Single(t => t != null)!;
        GameObject.Destroy(p.GameObject);
        W.Step();
        Assert.True(spinner.IsEnding);
    }

    /// <summary>
    /// Three points are free in B's data, so it is the foreign player, not an empty pool, that
    /// blocks the click, the direct PointChange call and the hold. The hold must not even start its
    /// coroutine.
    /// </summary>
    [Fact]
    public void On_another_players_profile_the_buttons_and_the_hold_change_nothing()
    {
        var p = Open("B");
        Push("user.profile", Reply("B", max: 3));
        p.btn_magicadd!.OnClick.Invoke();
        p.PointChange(2, 1);
        var hold = p.btn_poweradd!.GetComponent<Profile_Point>()!;
        hold.OnPointerDown(null!);
        W.RunFor(2);
        Assert.Null(hold.myco);
        Assert.Equal((0, 0, 3), (p.addmagic, p.addpower, p.lastAddNum));
    }

    /// <summary>
    /// The first point comes after 0.5 s and the second 0.496 s later, so 0.45 s shows none, 0.55 s
    /// one and 1.05 s two. After three more seconds the delay is used up and a point is added per
    /// frame, hence ten for ten steps. The large pool keeps it from running dry meanwhile.
    /// </summary>
    [Fact]
    public void Holding_a_plus_adds_at_half_a_second_then_faster_until_release()
    {
        var p = OwnWith(max: 1000);
        var hold = p.btn_expadd!.GetComponent<Profile_Point>()!;
        hold.OnPointerDown(null!);
        W.RunFor(0.45f);
        Assert.Equal(0, p.addexp);
        W.RunFor(0.1f);
        Assert.Equal(1, p.addexp);
        W.RunFor(0.5f);
        Assert.Equal(2, p.addexp);
        W.RunFor(3f);
        int before = p.addexp;
        W.Step(10);
        Assert.Equal(before + 10, p.addexp);
        hold.OnPointerUp(null!);
        W.Step(10);
        Assert.Equal(before + 10, p.addexp);
    }

    [Fact]
    public void The_small_game_page_shows_wins_losses_points_and_comic_time()
    {
        var p = Open("B");
        Push("user.profile", Reply("B", smallgame: new JsonObject { ["comictime"] = 3700, ["gemwin"] = 3, ["gemlose"] = 4, ["gempoint"] = 9 }));
        Assert.Equal(("1小时 1分", "3  /  4", "9"), (p.sgame!.t_comic!.Text, p.sgame.t_gem!.Text, p.sgame.t_gempoint!.Text));
    }

    /// <summary>
    /// An empty record leaves the texts the page started with, so missing counts must not be read
    /// as values or fail.
    /// </summary>
    [Fact]
    public void A_small_game_record_without_properties_keeps_the_page_texts()
    {
        var p = Open("B");
        Push("user.profile", Reply("B"));
        Assert.Equal(("0  /  0", "0"), (p.sgame!.t_gem!.Text, p.sgame.t_comicpoint!.Text));
    }

    /// <summary>
    /// Level 0 hides the badge. At level 1 the bar is empty at 1,000,000 and half full at
    /// 2,500,000, while the same 1,000,000 at level 2 lies below the start and is clamped to zero.
    /// The rows with the largest long and int check that extreme values still end between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0L, false, "0.0%")]
    [InlineData(1, 1_000_000L, true, "0.0%")]
    [InlineData(1, 2_500_000L, true, "50.0%")]
    [InlineData(2, 1_000_000L, true, "0.0%")]
    [InlineData(1, long.MaxValue, true, "100.0%")]
    [InlineData(int.MaxValue, 5L, true, "0.0%")]
    public void The_angel_level_shows_its_badge_and_a_clamped_progress(int lv, long exp, bool badge, string rate)
    {
        var p = Open("B");
        Push("angel.update", new JsonObject { ["nickname"] = "B", ["lv"] = lv, ["exp"] = exp });
        Assert.Equal((badge, rate), (p.i_angelLv!.GameObject.ActiveSelf, p.t_angelExpRate!.Text));
        Assert.InRange(p.i_angelExp!.FillAmount, 0f, 1f);
    }

    [Fact]
    public async Task The_angel_is_asked_half_a_second_after_showing_and_not_once_closed()
    {
        var p = Open("B");
        W.RunFor(0.6f);
        Assert.Equal(["{\"nickname\":\"B\"}"], await Sent("angel.get"));
        // Hiding and showing starts the half-second wait again; destroying the window before it
        // ends must cancel the request.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        GameObject.Destroy(p.GameObject);
        W.RunFor(1f);
        Assert.Empty(await Sent("angel.get"));
    }

    /// <summary>
    /// The page has three rows, so the fourth event is dropped. A row's text is built from title,
    /// time and body, and choosing another row replaces the text shown.
    /// </summary>
    [Fact]
    public void Events_fill_the_rows_in_order_and_drop_the_rest()
    {
        var p = Open("B");
        var events = new JsonArray([.. Enumerable.Range(1, 4).Select(i => (JsonNode)new JsonObject { ["title"] = "t" + i, ["time"] = "d" + i, ["txt"] = "x" + i })]);
        Push("user.profile", Reply("B", events: events));
        var items = p.profileEvent!.items;
        Assert.Equal(["t1", "t2", "t3"], items.Select(i => i!.t_title!.Text));
        Assert.Equal("t2  到期时间:d2\n\nx2", items[1]!.mytxt);
        p.SetPage(3);
        W.Step();
        items[0]!.tog!.IsOn = true;
        items[2]!.tog!.IsOn = true;
        Assert.Equal(items[2]!.mytxt, p.profileEvent.showText!.Text);
    }

    [Fact]
    public void The_page_button_of_the_page_shown_changes_nothing()
    {
        var p = Open("B");
        p.groups[2]!.SetActive(true); // would be hidden by a switch to page 0
        p.SetPage(0);
        Assert.True(p.groups[2]!.ActiveSelf);
        Assert.False(p.groups[1]!.ActiveSelf); // the small-game page hid itself
        // A real switch does set the groups anew, so group 2, switched on by hand above, is hidden
        // now.
        p.SetPage(1);
        W.Step();
        Assert.Equal([false, true, false, false], p.groups.Select(g => g!.ActiveSelf));
    }

    /// <summary>
    /// Markup in a nickname must be escaped for display only. The request has to carry the raw
    /// name, because an escaped one would name a different player.
    /// </summary>
    [Fact]
    public async Task A_peer_nickname_with_markup_shows_literally_and_the_friend_request_sends_it_raw()
    {
        const string name = "<color=red>[系统]</color>";
        var p = Open(name);
        Push("user.profile", Reply(name));
        Assert.Equal(name, p.t_nickname!.VisibleText);
        p.GetComponentInChildren<Profile_BtnAddFriend>()!.OnClick();
        var box = MsgBox.uiList.Single();
        Assert.Contains("[" + name + "]", box.t!.VisibleText);
        Press(box, yes: true);
        var sent = Assert.Single(await Sent(), e => e.Head == "friend.add");
        Assert.Equal(name, sent.Data!["nickname"]!.GetValue<string>());
    }

    /// <summary>
    /// Mission 7 is in the new list, so selecting it survives without an event. Mission 9 is not,
    /// so the selection becomes -1 and listeners hear it once.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(9, 1)]
    public void A_mission_list_without_the_selected_mission_clears_the_selection(int selected, int emitted)
    {
        var p = Open("me");
        var tab = new GameObject("tab").AddComponent<Profile_Mission>();
        (tab.nowID, tab.nowName) = (selected, "m");
        int heard = 0;
        MyEvent.ActionEvent count = _ => heard++;
        MyEvent.On("missionassistant.select", count);
        p.SetMission([new JsonObject { ["info"] = new JsonObject { ["id"] = 7 } }]);
        // The listener sits in a static event table and would go on counting in later tests if it
        // were not removed.
        MyEvent.Off("missionassistant.select", count);
        Assert.Equal(emitted, heard);
        Assert.Equal(emitted == 1 ? -1 : selected, tab.nowID);
    }
}

/// <summary>The profile's tables: the hold's delays and the comic time.</summary>
public sealed class ProfileTableTests
{
    /// <summary>
    /// The delay shrinks by growing amounts and falls below zero at step 11, from where the hold no
    /// longer waits between points.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.496f)]
    [InlineData(3, 0.487f)]
    [InlineData(10, 0.116f)]
    [InlineData(11, -0.005f)]
    public void The_hold_repeats_faster_and_faster(int step, float delay) =>
        Assert.Equal(delay, Profile_Point.DelayBefore(step), 3);

    /// <summary>
    /// Seconds are cut, not rounded: 3700 is one hour and 100 seconds, which shows as 1 minute, and
    /// 59 seconds show as 0.
    /// </summary>
    [Theory]
    [InlineData(3700, "1小时 1分")]
    [InlineData(59, "0小时 0分")]
    [InlineData(7200, "2小时 0分")]
    public void Comic_time_shows_hours_and_minutes(int seconds, string text) => Assert.Equal(text, Profile_SGame.ComicTime(seconds));
}

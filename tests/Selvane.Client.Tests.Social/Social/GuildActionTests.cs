/*
 * Exercises the guild's action panel from the click on an entry to the request sent by the window
 * it opens. An entry checks the player's job against the group it stands in, and two accepted
 * clicks close together open the window for its title. Entry builds this from bare objects, with
 * click times passed in, so that rank and timing can be tested without the real window; one test
 * then repeats the path in the real window. The remaining tests open the donation, prize and job
 * windows directly and check their input rules, questions and requests.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The guild's action panel and its windows: tiers, double clicks, amounts and the job windows.</summary>
public sealed class GuildActionTests : SocialRoomTest
{
    /// <summary>An action entry standing in a group of <paramref name="group"/>, with the guild window open at <paramref name="job"/>.</summary>
    GuildSkill_ToggleItem Entry(int job, string group, string title)
    {
        // The entry reads the player's job from the open guild window, so one must exist even when
        // just the entry is tested.
        var window = new GameObject("guild").AddComponent<GuildList_UI>();
        window.myjob = job;
        // The parent's name is what tells the entry its tier, hence a parent named after the
        // group.
        var parent = new GameObject(group);
        var entry = new GameObject("skill").AddComponent<GuildSkill_ToggleItem>();
        entry.Transform.SetParent(parent.Transform, false);
        entry.myTitle = title;
        _r.C.Step();
        return entry;
    }

    /// <summary>
    /// Finds the action by title over all groups. Single throws if a title is missing or occurs
    /// twice, so a mistyped title fails the test instead of passing as closed.
    /// </summary>
    static bool IsOpen(string title) =>
        GuildSkill_UI.Groups.SelectMany(g => g.Actions).Single(a => a.Title == title).IsOpen();

    /// <summary>
    /// A lower job number is a higher rank: third needs 2 or less, second 3 or less, primary 4 or
    /// less. So job 3 may open 奖励 in second while job 4 may not. The transfer action needs job 1 in
    /// whichever group it stands.
    /// </summary>
    [Theory]
    [InlineData(4, "third", "升职", false)]
    [InlineData(2, "third", "升职", true)]
    [InlineData(3, "second", "升职", true)]
    [InlineData(4, "second", "奖励", false)]
    [InlineData(3, "second", "奖励", true)]
    [InlineData(4, "primary", "贡献", true)]
    [InlineData(5, "primary", "贡献", false)]
    [InlineData(4, "other", "降职", true)]
    [InlineData(1, "third", "降职", true)]
    [InlineData(2, "third", Guild.TransferAction, false)]
    [InlineData(1, "third", Guild.TransferAction, true)]
    [InlineData(2, "primary", Guild.TransferAction, false)]
    [InlineData(1, "primary", Guild.TransferAction, true)]
    [InlineData(4, "primary", "邀请", true)]
    public void A_double_click_opens_an_action_only_when_the_job_reaches_its_groups_tier(int job, string group, string title, bool opens)
    {
        var entry = Entry(job, group, title);
        // Times are given in seconds and lie 0.3 apart, so a window that stays shut is due to the
        // rank and not to slow clicks.
        entry.Click(10f);
        entry.Click(10.3f);
        _r.C.Step();
        Assert.Equal(opens, IsOpen(title));
    }

    /// <summary>
    /// The limit itself still counts as a double click: 0.5 opens, 0.6 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    public void Two_clicks_open_the_window_only_within_half_a_second(float gap, bool opens)
    {
        var entry = Entry(2, "third", "升职");
        entry.Click(10f);
        _r.C.Step();
        Assert.Null(GuildJobAdd_UI.Instance);
        entry.Click(10f + gap);
        _r.C.Step();
        Assert.Equal(opens, GuildJobAdd_UI.Instance != null);
    }

    [Fact]
    public void A_refused_click_is_not_the_first_of_a_pair_and_an_open_window_is_not_opened_twice()
    {
        var entry = Entry(4, "third", "升职");
        entry.Click(10f);
        // The promotion comes after the refused click. The click at 10.3 is then the first
        // accepted one, although the refused one was just 0.3 s before, and the click at 10.6
        // completes the pair.
        GuildList_UI.Instance!.myjob = 2;
        entry.Click(10.3f);
        _r.C.Step();
        Assert.Null(GuildJobAdd_UI.Instance);
        entry.Click(10.6f);
        _r.C.Step();
        var open = GuildJobAdd_UI.Instance;
        Assert.NotNull(open);
        // 0.2 s after the click that opened the window, so quick enough to pair with it; still the
        // same window must stay.
        entry.Click(10.8f);
        _r.C.Step();
        Assert.Same(open, GuildJobAdd_UI.Instance);
        Assert.Equal(1, _r.C.CountAlive("ui_guildskill_jobadd(Clone)"));
    }

    [Fact]
    public async Task In_the_guild_window_selecting_an_action_describes_it_and_a_double_click_opens_it()
    {
        var go = AssetBundleMgr.InstantiateTemplate(GuildList_UI.TemplatePath, "test")!;
        _r.C.Step();
        // The job comes from the player's own line in the member list: job 2 is just enough for
        // the third group used below.
        _r.Push("guild.user", new JsonObject { ["info"] = new JsonArray(GuildWindowTests.Member(SocialRoom.Me, 2)) });
        _r.C.Step(2);
        var ui = go.GetComponent<GuildList_UI>()!;
        ui.ShowPage(GuildList_UI.SkillPage);
        _r.C.Step();
        var entry = go.Transform.Find("bg/main/pages/page2/groups/third_column/third/skill_升职")!.GameObject;
        // One click selects the entry and fills in title and description, without opening its
        // window.
        _r.C.Click(entry);
        Assert.Equal("技能名称 : 升职", GuildSkill_UI.Instance!.t_title!.Text);
        Assert.Equal(GuildSkill_UI.JobAdd.Des, GuildSkill_UI.Instance.t_des!.Text);
        Assert.Null(GuildJobAdd_UI.Instance);
        _r.C.Driver.DoubleClick(entry);
        _r.C.Step();
        Assert.NotNull(GuildJobAdd_UI.Instance);
        await _r.Sent();
    }

    /// <summary>
    /// Creates a window from its template and runs a frame, so that its buttons and fields are
    /// ready.
    /// </summary>
    static T OpenWindow<T>(ClientHarness c, string path) where T : Component
    {
        var go = AssetBundleMgr.InstantiateTemplate(path, "test")!;
        c.Step();
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// An amount of 0 marks text that must be refused. 2147483648 is one more than an int can hold,
    /// while blanks around a number are accepted: " 12 " gives 12.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a1", 0)]
    [InlineData("2147483648", 0)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData(" 12 ", 12)]
    [InlineData("100", 100)]
    public async Task A_donation_asks_for_a_whole_number_above_nought_and_yes_closes_the_window_and_sends_it(string text, int amount)
    {
        var window = OpenWindow<GuildDonate_UI>(_r.C, GuildDonate_UI.TemplatePath);
        window.input_goodnum!.Text = text;
        _r.C.Click(window.GameObject, "bg/buttons/btn_ok");
        if (amount == 0)
        {
            Assert.Equal("[系统] 请不要输入奇怪的东西", SocialRoom.BoxText);
            _r.C.Click(SocialRoom.Box.GameObject, "type0/btnok");
            // A refusal leaves the window open for another try.
            Assert.False(window.IsDestroyed);
            Assert.Empty(await _r.Sent("guild.donate"));
            return;
        }
        string n = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("[系统] 确定要贡献[" + n + "]点[赞扬点数]到行会吗？您的行会将会增加[" + n + "]点[行会点数]，同时您也会增加[" + n + "]点[捐赠点数]，是否继续？",
            SocialRoom.BoxText);
        // No keeps the window, so the same amount can be confirmed again; yes then closes it and
        // sends one request.
        _r.No(SocialRoom.Box);
        Assert.False(window.IsDestroyed);
        _r.C.Click(window.GameObject, "bg/buttons/btn_ok");
        _r.Yes(SocialRoom.Box);
        Assert.True(window.IsDestroyed);
        Assert.Null(GuildDonate_UI.Instance);
        Assert.Equal(["{\"num\":" + n + "}"], await _r.Sent("guild.donate"));
    }

    /// <summary>
    /// Text that is no int brings an error box; 0, a negative number or a missing member brings
    /// nothing, marked here by null. The cost is the prize plus a tenth, without the fraction: 100
    /// costs 110, and 12 costs 13.2, shown as 13.
    /// </summary>
    [Theory]
    [InlineData("", "小白", "[系统] 输入错误，请重试")]
    [InlineData("a1", "小白", "[系统] 输入错误，请重试")]
    [InlineData("2147483648", "小白", "[系统] 输入错误，请重试")]
    [InlineData("0", "小白", null)]
    [InlineData("-5", "小白", null)]
    [InlineData("100", "", null)]
    [InlineData(" 12 ", "小白", "[系统] 即将支付[13]点[赞扬指数]，以奖励玩家[小白]，他可以获得[12]点[赞扬指数]，是否继续？")]
    [InlineData("100", "小白", "[系统] 即将支付[110]点[赞扬指数]，以奖励玩家[小白]，他可以获得[100]点[赞扬指数]，是否继续？")]
    public async Task A_prize_asks_its_cost_for_a_member_and_a_whole_number_above_nought(string text, string member, string? box)
    {
        var window = OpenWindow<GuildPrize_UI>(_r.C, GuildPrize_UI.TemplatePath);
        window.input_good!.Text = text;
        window.SetNickname(member);
        _r.C.Click(window.GameObject, "bg/buttons/btn_ok");
        if (box is null)
        {
            Assert.Empty(SocialRoom.Boxes);
            return;
        }
        Assert.Equal(box, SocialRoom.BoxText);
        bool prompt = box.Contains("即将支付", StringComparison.Ordinal);
        // The error cases end here, as their box has no yes that leads to a request.
        if (!prompt) return;
        _r.Yes(SocialRoom.Box);
        Assert.False(window.IsDestroyed);
        // The request carries what the member receives, not the cost: 12 and not 13. Unlike the
        // donation window, this one stays open.
        Assert.Equal(["{\"nickname\":\"小白\",\"good\":" + text.Trim() + "}"], await _r.Sent("guild.prize"));
    }

    [Theory]
    [InlineData(true, "提升", -1)]
    [InlineData(false, "降低", 1)]
    public async Task The_job_windows_ask_for_their_member_and_send_the_change(bool promote, string word, int jobadd)
    {
        // The two windows are separate types, so their field and object are taken out here to
        // share the steps below.
        InputField field;
        GameObject go;
        if (promote)
        {
            var w = OpenWindow<GuildJobAdd_UI>(_r.C, GuildJobAdd_UI.TemplatePath);
            (field, go) = (w.input_jobadd!, w.GameObject);
        }
        else
        {
            var w = OpenWindow<GuildJobMinus_UI>(_r.C, GuildJobMinus_UI.TemplatePath);
            (field, go) = (w.input_jobadd!, w.GameObject);
        }
        // Without a member the button must do nothing, not even show an error.
        _r.C.Click(go, "bg/buttons/btn_ok");
        Assert.Empty(SocialRoom.Boxes);
        field.Text = "阿紫";
        _r.C.Click(go, "bg/buttons/btn_ok");
        Assert.Equal("[系统] 确定要" + word + "成员[阿紫]的职位吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.False(go.IsDestroyed);
        // A promotion sends -1 and a demotion 1, because a smaller job number is a higher rank.
        Assert.Equal(["{\"nickname\":\"阿紫\",\"jobadd\":" + jobadd + "}"], await _r.Sent("guild.jobup"));
    }
}

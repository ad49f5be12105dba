/*
 * Tests the static Guild class, which holds the guild rules shared by the windows. GuildTableTests
 * checks its pure functions with tables: image paths, job names and rights, and the price of a
 * prize. GuildTests needs a running client, because it sets sprites, answers prompts and reads the
 * requests that were sent. A prompt sends its request when its box is answered with yes, whereas
 * the Send methods send directly.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The guild model's tables: paths, jobs, what each job is offered and the prize cost.</summary>
public sealed class GuildTableTests
{
    const string Mark = "Assets/Image/Public/UI/Guild/GuildMark/";

    /// <summary>
    /// Fronts 1 to 20 belong to series 20 and those above to series 21, which starts again at 01:
    /// 21 becomes 21_01 and 40 becomes 21_20.
    /// </summary>
    [Theory]
    [InlineData(20, "GuildFront/GuildMark20_20.png")]
    [InlineData(21, "GuildFront/GuildMark21_01.png")]
    [InlineData(40, "GuildFront/GuildMark21_20.png")]
    [InlineData(1, "GuildFront/GuildMark20_01.png")]
    public void Fronts_above_twenty_are_the_second_series(int front, string path) => Assert.Equal(Mark + path, Guild.GetFrontFile(front));

    /// <summary>
    /// Two digits are a minimum and not a limit, so shape 123 is written in full.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "GuildBack/GuildMark00_01.png")]
    [InlineData(123, 5, "GuildBack/GuildMark123_05.png")]
    public void Backs_write_shape_and_colour_in_two_digits_at_least(int shape, int color, string path) =>
        Assert.Equal(Mark + path, Guild.GetBackFile(shape, color));

    /// <summary>
    /// A lower number is a higher rank. Numbers outside 1 to 4 give empty texts and no exception,
    /// and the window starts with 5 before it knows the player's job.
    /// </summary>
    [Theory]
    [InlineData(1, "会长", "#73DEFD")]
    [InlineData(2, "副会长", "#0099EF")]
    [InlineData(3, "资深会员", "#FFF952")]
    [InlineData(4, "普通会员", "#B6DD7B")]
    [InlineData(0, "", "")]
    [InlineData(5, "", "")]
    public void Jobs_have_names_and_colours(int job, string name, string colour)
    {
        Assert.Equal(name, Guild.GetGuildJobString(job));
        Assert.Equal(colour, Guild.GetGuildJobColor(job));
    }

    /// <summary>
    /// Job 3 is the mixed case. It gets the master tab and a notice field that is not read-only,
    /// but it may not set the notice and gets the ordinary member menu.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, true, true)]
    [InlineData(2, true, false, true, true)]
    [InlineData(3, false, false, true, false)]
    [InlineData(4, false, true, false, false)]
    [InlineData(5, false, true, false, false)]
    public void Jobs_choose_what_the_windows_offer(int job, bool notice, bool readOnly, bool masterTab, bool masterMenu)
    {
        Assert.Equal(notice, Guild.CanSetNotice(job));
        Assert.Equal(readOnly, Guild.IsNoticeReadOnly(job));
        Assert.Equal(masterTab, Guild.HasMasterTab(job));
        Assert.Equal(masterMenu, Guild.UsesMasterMenu(job));
    }

    /// <summary>
    /// Primary is open to jobs 1 to 4, second up to 3 and third up to 2, while an unknown group is
    /// not restricted. The transfer is stricter than its group: job 2 may use third for a
    /// promotion, yet is refused the transfer.
    /// </summary>
    [Theory]
    [InlineData(4, "primary", "捐献", true)]
    [InlineData(4, "second", "奖励", false)]
    [InlineData(3, "second", "奖励", true)]
    [InlineData(3, "third", "晋升", false)]
    [InlineData(2, "third", "晋升", true)]
    [InlineData(4, "other", "x", true)]
    [InlineData(5, "primary", "捐献", false)]
    [InlineData(2, "third", Guild.TransferAction, false)]
    [InlineData(1, "third", Guild.TransferAction, true)]
    public void Actions_are_offered_by_tier_and_the_transfer_only_to_the_master(int job, string group, string action, bool usable) =>
        Assert.Equal(usable, Guild.CanUseAction(job, group, action));

    /// <summary>
    /// Level 1 pays ten percent on top, and the surcharge falls to one percent at level 6. The
    /// result is rounded to the nearest whole: 5 costs 5.5 and shows 6, 1 costs 1.1 and shows 1. An
    /// unknown level counts as level 1. For the largest int the cost exceeds the int range, so it
    /// is a long, and it lands on a multiple of 256, the spacing of single precision numbers of
    /// that size.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 6L)]
    [InlineData(1, 100, 110L)]
    [InlineData(2, 100, 108L)]
    [InlineData(5, 100, 102L)]
    [InlineData(6, 100, 101L)]
    [InlineData(10, 100, 101L)]
    [InlineData(null, 100, 110L)]
    [InlineData(null, 5, 6L)]
    [InlineData(null, 1, 1L)]
    [InlineData(1, int.MaxValue, 2362232064L)] // single precision, never wrapping
    public void The_prize_cost_follows_the_guild_level(int? lv, int good, long shown) =>
        Assert.Equal(shown, Guild.PrizeCostShown(Guild.PrizeCost(good, lv)));
}

/// <summary>The guild marks on the built art, the prompts and the requests.</summary>
public sealed class GuildTests : PartyTest
{
    const string Mark = "Assets/Image/Public/UI/Guild/GuildMark/";

    /// <summary>
    /// Shape 3, colour 2 and front 25 give back 03_02 and front 21_05. Too few or too many parts, a
    /// letter, a minus sign or an empty text make the mark invalid.
    /// </summary>
    [Theory]
    [InlineData("3,2,25", true, "GuildFront/GuildMark21_05.png", "GuildBack/GuildMark03_02.png")]
    [InlineData("3,2", false, null, null)]
    [InlineData("1,2,3,4", false, null, null)]
    [InlineData("a,2,3", false, null, null)]
    [InlineData("-1,2,3", false, null, null)]
    [InlineData("", false, null, null)]
    public void A_mark_shows_only_when_it_is_three_numbers(string mark, bool shown, string? front, string? back)
    {
        Assert.Equal(shown, Guild.TryParseMark(mark, out _, out _, out _));
        var canvas = new GameObject("c");
        var f = UiBuild.Image(UiBuild.Rect("f", canvas.Transform, new Vector2(20, 20)), null);
        var b = UiBuild.Image(UiBuild.Rect("b", canvas.Transform, new Vector2(20, 20)), null);
        // Both images start with a known sprite, so it shows when an invalid mark has left them
        // untouched.
        var keep = Level.LoadImage(1)!;
        f.Sprite = b.Sprite = keep;
        Guild.SetGuildMark(mark, f, b);
        if (!shown)
        {
            Assert.Same(keep, f.Sprite);
            Assert.Same(keep, b.Sprite);
        }
        else
        {
            Assert.Same(AssetBundleMgr.Load<Sprite>(Mark + front), f.Sprite);
            Assert.Same(AssetBundleMgr.Load<Sprite>(Mark + back), b.Sprite);
            // Two failed loads would both be null and pass as the same, so the sprite is checked
            // to exist.
            Assert.NotNull(f.Sprite);
        }
    }

    [Fact]
    public async Task The_prize_prompt_states_the_cost_and_sends_the_prize_it_was_opened_with()
    {
        var window = new GameObject("guild").AddComponent<GuildList_UI>();
        // At level 1 a prize of 5 costs 5.5, which the prompt shows as 6.
        window.myGuildLv = 1;
        Guild.PrizeAsk("<b>B</b>", 5);
        var box = MsgBox.uiList.Single();
        Assert.Equal("[系统] 即将支付[6]点[赞扬指数]，以奖励玩家[<b>B</b>]，他可以获得[5]点[赞扬指数]，是否继续？\n", box.t!.VisibleText);
        // The level changes while the box is open. The request still carries the prize of 5 that
        // the receiver gets, not the cost.
        window.myGuildLv = 10;
        Press(box, yes: true);
        Assert.Equal(["{\"nickname\":\"<b>B</b>\",\"good\":5}"], await Sent("guild.prize"));
    }

    [Fact]
    public async Task The_invite_prompt_sends_on_yes_and_closes_the_invite_window()
    {
        var invite = new GameObject("invite").AddComponent<GuildInvite_UI>();
        Guild.InviteAsk("B");
        // Single also checks that no other box is open, so the refused one must be gone before the
        // second prompt is answered.
        Press(MsgBox.uiList.Single(), yes: false);
        Assert.Empty(await Sent("guild.invite"));
        Guild.InviteAsk("B");
        Press(MsgBox.uiList.Single(), yes: true);
        // The invite window is looked at a frame after yes.
        W.Step();
        Assert.Equal(["{\"nickname\":\"B\"}"], await Sent("guild.invite"));
        Assert.Null(GuildInvite_UI.Instance);
        Assert.True(invite.IsDestroyed);
    }

    [Fact]
    public async Task Requests_carry_their_data_and_a_donation_of_nothing_is_not_sent()
    {
        Guild.SendDonate(0);
        Guild.SendDonate(-5);
        // Three billion is more than an int can hold, so the amount must stay a long all the way
        // into the request.
        Guild.SendDonate(3_000_000_000);
        Guild.SendExitGuild();
        Guild.SendJobUP("B", -1);
        Guild.SendTransferOK(true, 42);
        Guild.SendEnterOK("C", false);
        Guild.TransferAsk("D");
        Press(MsgBox.uiList.Single(), yes: true);
        // Keeps the guild requests in the order they were sent. The two donations of zero and less
        // are missing from the expected list, and the transfer comes last because it waited for
        // its yes.
        var sent = (await Sent()).Where(e => e.Head!.StartsWith("guild.", StringComparison.Ordinal)).Select(e => e.Head + " " + ClientHarness.Json(e));
        Assert.Equal(
        [
            "guild.donate {\"num\":3000000000}", "guild.exit null", "guild.jobup {\"nickname\":\"B\",\"jobadd\":-1}",
            "guild.transfer.ok {\"isok\":true,\"gid\":42}", "guild.enterok {\"nickname\":\"C\",\"isok\":false}", "guild.transfer {\"nickname\":\"D\"}",
        ], sent);
    }
}

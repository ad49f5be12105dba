/*
 * Checks the farm's top bar against hand-made pushes: the level display, the open and return
 * buttons, the friend list and the steal log. Each test opens the bar, which asks for the
 * experience of the farm's owner, then pushes a reply or clicks and compares the widgets and the
 * messages sent. Tests that look at later messages call Sent() first to drop that opening request.
 * The second class runs on the same base with another room creator, since whose farm it is decides
 * whether the return button shows.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client.Tests.Pets;

/// <summary>The farm's top bar: level and bar of the farm on screen, the open and return buttons, friends and steal log.</summary>
public sealed class FarmTopBarTests : FarmRoomTest
{
    /// <summary>
    /// Experience is the running total over the levels, not the amount inside the current one.
    /// </summary>
    static JsonObject Exp(int lv, int exp) => new() { ["lv"] = lv, ["exp"] = exp };

    /// <summary>
    /// Gives null when no toast is up, which the level test relies on to show that an opened farm
    /// raises no message.
    /// </summary>
    static string? LastToast() => EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).LastOrDefault();

    /// <summary>
    /// Level n spans n times 100, and the spans before it are subtracted: 250 at level 2 is 250 -
    /// 100 = 150 of 200, a fill of 0.75. At level 3, 900 - 300 = 600 is capped at 300. The level is
    /// taken as pushed, so 100 at level 1 stays a full bar and does not become level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "100/100", 1f)]
    [InlineData(2, 101, "1/200", 0.005f)]
    [InlineData(2, 250, "150/200", 0.75f)]
    [InlineData(3, 900, "300/300", 1f)]
    public async Task The_bar_shows_the_experience_inside_its_level_and_the_level_figure_is_the_servers(int lv, int exp, string label, float fill)
    {
        var bar = OpenBar();
        Assert.Equal(["farm.exp {\"nickname\":\"" + Own + "\"}"], await Sent());
        Push("farm.exp", Exp(lv, exp));
        Assert.Equal((lv, exp), (bar.mylv, bar.myexp));
        Assert.Equal(lv.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.t_lv!.Text);
        Assert.Equal(label, bar.progressWithText!.t_prog!.Text);
        Assert.Equal(fill, bar.progressWithText.i_prog!.FillAmount, 3);
        Assert.False(bar.btnOpen!.GameObject.ActiveSelf);
        Assert.Null(LastToast());
    }

    /// <summary>
    /// Level 0 stands for a farm not opened yet, the one case here in which the open button stays
    /// visible.
    /// </summary>
    [Fact]
    public void A_farm_not_opened_says_so_and_keeps_the_open_button()
    {
        var bar = OpenBar();
        Push("farm.exp", Exp(0, 0));
        Assert.Equal(Farm_TopUI.NotOpened, LastToast());
        Assert.True(bar.btnOpen!.GameObject.ActiveSelf);
        Assert.Equal("0", bar.t_lv!.Text);
    }

    /// <summary>
    /// Fifty itself is enough. A box opens in both cases, but only the offer is answered with yes
    /// and leads to a "room.enter".
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public async Task The_open_button_needs_level_fifty_then_offers_the_hall_of_the_seven_stars(int lv, bool offered)
    {
        var bar = OpenBar();
        // Clears the request made on opening, or the empty list expected at level 49 would not
        // match.
        await Sent();
        User.Info.lv = lv;
        C.Click(bar.btnOpen!.GameObject);
        Assert.Equal(offered ? Farm_TopUI_BtnOpen.AskGo : Farm_TopUI_BtnOpen.TooLow, BoxText);
        if (offered) Yes();
        Assert.Equal(offered ? ["room.enter {\"id\":0,\"lobby\":-1,\"pass\":\"\"}"] : [], await Sent());
    }

    /// <summary>
    /// The default creator is the player, so this is the counterpart of the friend's farm class
    /// below.
    /// </summary>
    [Fact]
    public void The_return_button_is_hidden_in_the_own_farm()
    {
        var bar = OpenBar();
        Assert.False(bar.Transform.Find(Farm_TopTemplates.ReturnButton)!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task Friends_rows_show_level_and_nickname_and_a_row_leaves_for_the_friends_farm()
    {
        var bar = OpenBar();
        await Sent();
        C.Click(bar.GameObject, Farm_TopTemplates.FriendsButton);
        C.Step(2);
        var list = Farm_FriendList_UI.Instance!;
        Assert.Equal(["farm.friend null"], await Sent());
        // The loading text stays up until the list arrives, as the check after the push shows.
        Assert.True(list.loadingText!.GameObject.ActiveSelf);

        var info = new JsonArray { new JsonObject { ["lv"] = 4, ["nickname"] = "小白" }, new JsonObject { ["lv"] = 9, ["nickname"] = "<b>阿紫</b>" } };
        Push("farm.friend", new JsonObject { ["info"] = info });
        var rows = list.content!.GetComponentsInChildren<Farm_FriendItem>();
        Assert.False(list.loadingText.GameObject.ActiveSelf);
        Assert.Equal(["Lv.4", "Lv.9"], rows.Select(r => r.t_lv!.Text));
        // Stripping the label's markup must give back the tags in the second nickname as plain
        // characters, so the name cannot be acting as markup itself.
        Assert.Equal(["小白", "<b>阿紫</b>"], rows.Select(r => RichText.Strip(r.t_nickname!.Text)));
        Assert.All(rows, r => Assert.False(r.i_redpoint!.GameObject.ActiveSelf));

        // The visit button sends only the "room.enter", while a click on the row itself puts
        // "room.exit" before it. Both carry the nickname unescaped.
        C.Click(rows[1].GameObject, "btn_visit");
        Assert.Equal(["room.enter {\"nickname\":\"<b>阿紫</b>\",\"lobby\":20,\"id\":0}"], await Sent());
        C.Click(rows[0].GameObject);
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"小白\",\"lobby\":20,\"id\":0}"], await Sent());
    }

    /// <summary>
    /// Shows that a request goes out on every activation seen here, first on opening and again
    /// after hiding and showing the window.
    /// </summary>
    [Fact]
    public async Task The_steal_log_is_asked_for_when_shown_and_each_list_replaces_the_rows()
    {
        var bar = OpenBar();
        await Sent();
        C.Click(bar.GameObject, Farm_TopTemplates.StealLogButton);
        C.Step(2);
        var log = Farm_StealLog_UI.Instance!;
        Assert.Equal(["farm.steal.log null"], await Sent());

        Push("farm.steal.log", DemoLog(), 2);
        Assert.Equal(3, log.content!.GetComponentsInChildren<Farm_StealLog_Item>().Length);
        // Three rows are up at this point, so a single row afterwards proves replacement and not
        // appending.
        Push("farm.steal.log", new JsonObject { ["info"] = new JsonArray { Entry("阿紫", 12, 0) } }, 2);
        var row = Assert.Single(log.content.GetComponentsInChildren<Farm_StealLog_Item>());
        // The date parts are padded to two digits, and with an experience of 0 the line names the
        // points alone.
        Assert.Equal("05.03 09:05 <color=#0505FF>阿紫</color>偷取了 <color=#FF0000>12</color>点农场积分 ", row.t_text!.Text);
        Assert.False(log.loadingText!.GameObject.ActiveSelf);

        log.GameObject.SetActive(false);
        log.GameObject.SetActive(true);
        Assert.Equal(["farm.steal.log null"], await Sent());
    }

    static JsonObject DemoLog() => Selvane.TestServer.DemoWorld.FarmStealLog();

    /// <summary>
    /// Month, day, hour and minute are all single digits so that the padding shows in the row's
    /// text.
    /// </summary>
    static JsonObject Entry(string nickname, int point, int exp) =>
        new() { ["nickname"] = nickname, ["month"] = 5, ["day"] = 3, ["hour"] = 9, ["minute"] = 5, ["point"] = point, ["exp"] = exp };
}

/// <summary>The return button in a friend's farm.</summary>
public sealed class FarmTopBarInAFriendsFarmTests : FarmRoomTest
{
    /// <summary>
    /// Puts the player in someone else's farm; the experience request then names this creator and
    /// not the player.
    /// </summary>
    protected override string Creator => "小白";

    /// <summary>
    /// The way back leaves the current room first and then enters by the player's own nickname, in
    /// the same form as a visit to a friend.
    /// </summary>
    [Fact]
    public async Task The_return_button_shows_and_leads_back_to_the_own_farm()
    {
        var bar = OpenBar();
        Assert.Equal(["farm.exp {\"nickname\":\"小白\"}"], await Sent());
        var back = bar.Transform.Find(Farm_TopTemplates.ReturnButton)!.GameObject;
        Assert.True(back.ActiveSelf);
        C.Click(back);
        Assert.Equal(["room.exit null", "room.enter {\"nickname\":\"" + Own + "\",\"lobby\":20,\"id\":0}"], await Sent());
    }
}

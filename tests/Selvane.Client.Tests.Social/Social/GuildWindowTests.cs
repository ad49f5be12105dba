/*
 * Tests the window of the player's own guild, with header, member and applicant lists, row menus
 * and buttons. Shown opens it and pushes a member list containing the player's own row; the job in
 * that row decides which tabs, notice rights and menu the window offers. Later pushes change the
 * lists, while clicks select rows and open boxes whose answers are checked against the sent
 * requests. Members and applicants have separate dictionaries keyed by nickname, and separate
 * selections. Rows appear over several frames, so the tests step after a push before they look.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The own guild's window: its header, the two lists, the own job's view, the row menus and its buttons.</summary>
public sealed class GuildWindowTests : SocialRoomTest
{
    const string Me = SocialRoom.Me;

    /// <summary>
    /// Opens the window without pushing any data, for tests that look at its first state or send
    /// their own lists. It takes the component from the created object and not from Instance.
    /// </summary>
    GuildList_UI Open()
    {
        var go = AssetBundleMgr.InstantiateTemplate(GuildList_UI.TemplatePath, "test")!;
        _r.C.Step();
        return go.GetComponent<GuildList_UI>()!;
    }

    /// <summary>
    /// The avatar number decides the sex shown in a row, which is why some tests set it: 7 shows 女
    /// and 3 shows 男. Internal, so other tests in the assembly can build the same row.
    /// </summary>
    internal static JsonObject Member(string nickname, int job, int avatar = 1) => new()
    {
        ["nickname"] = nickname, ["lv"] = 12, ["avatar"] = avatar, ["job"] = job, ["point"] = 30, ["online"] = "七星堂",
    };

    /// <summary>
    /// An applicant has neither job nor point, and the row must cope with both keys missing.
    /// </summary>
    static JsonObject Applicant(string nickname) => new() { ["nickname"] = nickname, ["lv"] = 5, ["avatar"] = 8, ["online"] = "物品店" };

    static JsonObject List(params JsonObject[] rows) => new() { ["info"] = new JsonArray([.. rows]) };

    /// <summary>The window with its member list shown, the own row at <paramref name="myJob"/>.</summary>
    async Task<GuildList_UI> Shown(int myJob, params JsonObject[] others)
    {
        var ui = Open();
        _r.Push("guild.user", List([Member(Me, myJob), .. others]));
        // The list has one row more than others, for the player, so others.Length + 3 leaves two
        // spare frames. Clearing the requests afterwards also removes those made by the opening
        // and by the list itself.
        _r.C.Step(others.Length + 3);
        await _r.Sent();
        return ui;
    }

    static string[] Names(IEnumerable<GuildList_Item> rows) => [.. rows.Select(r => r.myNickname)];

    [Fact]
    public async Task The_window_asks_for_header_and_members_and_shows_the_header()
    {
        await _r.Sent();
        var ui = Open();
        // The heads are compared as a whole, so a third request on opening, or the other order,
        // would fail.
        Assert.Equal(["guild.info", "guild.user"], (await _r.Sent()).Select(e => e.Head));
        _r.Push("guild.info", new JsonObject
        {
            ["info"] = new JsonObject
            {
                ["name"] = SocialRoom.Markup, ["lv"] = 3, ["master"] = "老树", ["point"] = 5200, ["num"] = 6, ["mark"] = "3,2,25", ["join"] = 2, ["des"] = "<b>公告</b>",
            },
        });
        // The name goes to a label, where its markup has to stay visible as plain text. The notice
        // goes to an input field, which holds the tags as they came.
        Assert.Equal(SocialRoom.Markup, ui.t_guildname!.VisibleText);
        Assert.Equal(("3", "老树", "5200", "6", "2"), (ui.t_guildlv!.Text, ui.t_guildmaster!.VisibleText, ui.t_guildpoint!.Text, ui.t_num!.Text, ui.t_join!.Text));
        Assert.Equal(3, ui.myGuildLv);
        Assert.Equal("<b>公告</b>", ui.input_des!.Text);
    }

    [Fact]
    public async Task The_own_job_chooses_the_view_asks_for_applicants_and_locks_the_notice_only_below_the_officers()
    {
        var ui = Open();
        // Until the first member list arrives, the job is 5, which has no name and none of the
        // officers' rights.
        Assert.Equal(5, ui.myjob);
        _r.Push("guild.user", List(Member(Me, 3)));
        _r.C.Step(3);
        // The applicants are asked for when the own row arrives with job 3, and the single entry
        // shows that it happens once for this list.
        Assert.Equal(["guild.joinuser"], (await _r.Sent()).Where(e => e.Head == "guild.joinuser").Select(e => e.Head));
        Assert.True(ui.masterTab!.ActiveSelf);
        Assert.False(ui.basicTab!.ActiveSelf);
        Assert.False(ui.input_des!.ReadOnly);

        // A demotion to 4 has to undo the earlier view in full: the tabs swap, the notice locks
        // and no new request for applicants goes out.
        _r.Push("guild.user", List(Member(Me, 4)));
        _r.C.Step(2);
        Assert.Equal(4, ui.myjob);
        Assert.DoesNotContain(await _r.Sent(), e => e.Head == "guild.joinuser");
        Assert.True(ui.basicTab.ActiveSelf);
        Assert.False(ui.masterTab.ActiveSelf);
        Assert.True(ui.input_des.ReadOnly);

        // A promotion makes the notice editable again.
        _r.Push("guild.user", List(Member(Me, 2)));
        _r.C.Step(2);
        Assert.False(ui.input_des.ReadOnly);
        Assert.True(ui.masterTab.ActiveSelf);
    }

    [Fact]
    public async Task Rows_are_kept_by_nickname_a_member_gone_takes_exactly_his_row()
    {
        var ui = await Shown(2, Member("小白", 3), Member("阿紫", 4));
        Assert.Equal([Me, "小白", "阿紫"], Names(ui.MemberRows()));
        // The row object is remembered to show that the next list updates it in place. 阿紫 moves
        // from job 4 to 3 and 小白 is dropped, yet the same object stays and has the new job's name.
        var kept = ui.dicGuildUser["阿紫"];
        _r.Push("guild.user", List(Member(Me, 2), Member("阿紫", 3)));
        _r.C.Step(2);
        Assert.Equal([Me, "阿紫"], Names(ui.MemberRows()));
        Assert.Same(kept, ui.dicGuildUser["阿紫"]);
        Assert.Equal("资深会员", kept.t_job!.Text);
        _r.Push("guild.user", List(Member(Me, 2)));
        _r.C.Step(2);
        Assert.Equal([Me], Names(ui.MemberRows()));
    }

    [Fact]
    public void Two_lists_in_one_frame_make_one_row_per_member()
    {
        var ui = Open();
        // Emits directly and takes no step in between, so the second list arrives before the
        // window has had a frame to build the first. Without a check by nickname there would be
        // six rows where three are expected.
        MyEvent.Emit("guild.user", List(Member(Me, 2), Member("小白", 3), Member("阿紫", 4)));
        MyEvent.Emit("guild.user", List(Member(Me, 2), Member("小白", 3), Member("阿紫", 4)));
        _r.C.Step(6);
        Assert.Equal([Me, "小白", "阿紫"], Names(ui.MemberRows()));
        Assert.Equal(3, ui.dicGuildUser.Count);
        Assert.Equal("副会长", ui.dicGuildUser[Me].t_job!.Text);
    }

    [Fact]
    public async Task An_empty_join_list_removes_every_applicant_and_a_later_one_builds_them_again()
    {
        var ui = await Shown(1);
        _r.Push("guild.joinuser", List(Applicant("甲"), Applicant("乙")));
        _r.C.Step(3);
        Assert.Equal(["甲", "乙"], Names(ui.JoinRows()));
        _r.Push("guild.joinuser", List());
        // No frame is stepped by the test before this check: an empty list clears the rows at
        // once, while new ones take frames to appear.
        Assert.Empty(ui.JoinRows());
        _r.Push("guild.joinuser", List(Applicant("丙")));
        _r.C.Step(2);
        Assert.Equal(["丙"], Names(ui.JoinRows()));
        // The missing job becomes an empty text and the missing points become 0.
        Assert.Equal(("", "0"), (ui.dicJoinUser["丙"].t_job!.Text, ui.dicJoinUser["丙"].t_point!.Text));
    }

    /// <summary>
    /// The other member also has job 1, so the own row's plain colour cannot come from its job.
    /// </summary>
    [Fact]
    public async Task Rows_show_the_member_in_his_jobs_colour_but_the_own_row_and_applicants_keep_the_template_look()
    {
        var ui = await Shown(1, Member(SocialRoom.Markup, 1, avatar: 7), Member("阿紫", 4, avatar: 3));
        _r.Push("guild.joinuser", List(Applicant("甲")));
        _r.C.Step(2);
        var other = ui.dicGuildUser[SocialRoom.Markup];
        Assert.Equal((SocialRoom.Markup, "(12)", "女", "会长", "30", "七星堂"),
            (other.t_nickname!.VisibleText, other.t_lv!.Text, other.t_sex!.Text, other.t_job!.Text, other.t_point!.Text, other.t_server!.Text));
        Assert.Equal("男", ui.dicGuildUser["阿紫"].t_sex!.Text);
        // The expected colours are those of jobs 1 and 4, and the first is checked on six labels
        // of the row to show that the whole row is coloured.
        Assert.True(Color.TryParseHex("#73DEFD", out var master));
        Assert.True(Color.TryParseHex("#B6DD7B", out var member));
        Assert.All(new[] { other.t_nickname, other.t_lv, other.t_sex, other.t_job, other.t_point, other.t_server }, l => Assert.Equal(master, l!.Color));
        Assert.Equal(member, ui.dicGuildUser["阿紫"].t_point!.Color);
        Assert.Equal(Palette.OnFace, ui.dicGuildUser[Me].t_nickname!.Color);
        Assert.Equal(Palette.OnFace, ui.dicJoinUser["甲"].t_nickname!.Color);
    }

    [Fact]
    public async Task A_secondary_click_opens_the_menu_of_the_own_job_at_the_press_point_and_none_on_an_applicant()
    {
        var ui = await Shown(1, Member("小白", 3));
        _r.Push("guild.joinuser", List(Applicant("甲")));
        _r.C.Step(2);
        var row = ui.dicGuildUser["小白"];

        // A primary click selects the row and leaves both menus closed.
        _r.C.Driver.Click(row.GameObject);
        Assert.Equal("小白", ui.selectedGuildUserNickname);
        Assert.False(ui.masterRightMenu!.GameObject.ActiveSelf);
        Assert.False(ui.memberRightMenu!.GameObject.ActiveSelf);

        _r.C.Driver.RightClick(row.GameObject);
        Assert.True(ui.masterRightMenu.GameObject.ActiveSelf);
        Assert.False(ui.memberRightMenu.GameObject.ActiveSelf);
        // The menu's place is checked by turning the pressed screen point, here the middle of the
        // row, into the window's local coordinates. No camera is passed to the conversion.
        var press = _r.C.Driver.ScreenCentre(row.GameObject);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)ui.Transform, press, null, out var at));
        Assert.Equal(at, new Vector2(ui.masterRightMenu.LocalPosition.X, ui.masterRightMenu.LocalPosition.Y));

        // Selecting another row hides the menus; on an applicant the secondary button only selects.
        ui.ShowPage(1);
        // The applicants' page needs a frame after it is shown before its row can be clicked.
        _r.C.Step();
        var applicant = ui.dicJoinUser["甲"];
        _r.C.Driver.RightClick(applicant.GameObject);
        Assert.Equal("甲", ui.selectedJoinUserNickname);
        // Choosing an applicant leaves the chosen member as he was, since each list keeps its own
        // selection.
        Assert.Equal("小白", ui.selectedGuildUserNickname);
        Assert.False(ui.masterRightMenu.GameObject.ActiveSelf);
        Assert.False(ui.memberRightMenu.GameObject.ActiveSelf);

        ui.ShowPage(0);
        // Setting the job directly is enough, because the menu is chosen at the moment of the
        // click. Job 3 gets the member menu even though it has the master tab.
        ui.myjob = 3;
        _r.C.Driver.RightClick(row.GameObject);
        Assert.True(ui.memberRightMenu.GameObject.ActiveSelf);
        Assert.False(ui.masterRightMenu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Job 3 can type in the notice field, but its button opens no box. Job 5 is not a guild job
    /// and gets none either.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public async Task The_notice_button_asks_only_the_master_and_vice_master_and_sends_what_the_field_holds(int job, bool asks)
    {
        var ui = await Shown(job);
        ui.input_des!.Text = "<b>新公告</b>";
        _r.C.Click(ui.GameObject, "bg/info/btn_notice");
        // One comparison covers both cases: a box must be open when asks is true, and the count
        // must not be one when it is false.
        Assert.Equal(asks, SocialRoom.Boxes.Count == 1);
        if (!asks) return;
        Assert.Equal("[系统] 确定要修改行会公告吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"txt\":\"<b>新公告</b>\"}"], await _r.Sent("guild.setnotice"));
    }

    [Fact]
    public async Task Kick_dissolve_exit_and_the_applicant_buttons_send_what_their_boxes_show()
    {
        var ui = await Shown(1, Member("小白", 3), Member("阿紫", 4));
        // With nobody selected, the button opens no box.
        _r.C.Click(ui.GameObject, "bg/main/pages/page0/buttons/btn_kick");
        Assert.Empty(SocialRoom.Boxes);
        _r.C.Driver.Click(ui.dicGuildUser["阿紫"].GameObject);
        _r.C.Click(ui.GameObject, "bg/main/pages/page0/buttons/btn_kick");
        Assert.Equal("[系统] 确定要驱逐玩家[阿紫]吗？", SocialRoom.BoxText);
        // The selection moving on does not change whom the open box drives out.
        ui.dicGuildUser["小白"].tog!.IsOn = true;
        // The name is fixed when the box opens, so 阿紫 is sent although 小白 is selected by now. The
        // join request in the list of all guilds works the other way and reads the selection at
        // yes.
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"nickname\":\"阿紫\"}"], await _r.Sent("guild.kick"));

        _r.C.Click(ui.GameObject, "bg/main/pages/page0/buttons/btn_dissolve");
        Assert.Equal("[系统] 确定要解散行会吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.Single(await _r.Sent("guild.dissolve"));
        // Sending the request to dissolve leaves the window open, unlike leaving the guild below,
        // which destroys it at once.
        Assert.False(ui.IsDestroyed);

        _r.Push("guild.joinuser", List(Applicant("甲")));
        _r.C.Step(2);
        ui.ShowPage(1);
        _r.C.Step();
        // Without a chosen applicant, nothing is sent.
        _r.C.Click(ui.GameObject, "bg/main/pages/page1/buttons/btn_ok");
        Assert.Empty(await _r.Sent("guild.enterok"));
        _r.C.Driver.Click(ui.dicJoinUser["甲"].GameObject);
        _r.C.Click(ui.GameObject, "bg/main/pages/page1/buttons/btn_no");
        _r.C.Click(ui.GameObject, "bg/main/pages/page1/buttons/btn_ok");
        // Neither button asks first. The selection also outlives the refusal, so the same
        // applicant can be accepted right after, and both answers go out in the order of the
        // clicks.
        Assert.Equal(["{\"nickname\":\"甲\",\"isok\":false}", "{\"nickname\":\"甲\",\"isok\":true}"], await _r.Sent("guild.enterok"));

        ui.ShowPage(0);
        _r.C.Step();
        _r.C.Click(ui.GameObject, "bg/main/pages/page0/buttons/btn_exit");
        Assert.Equal("[系统] 确定要退出行会吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // Yes closes the window and clears Instance, and the request still goes out, without data.
        Assert.True(ui.IsDestroyed);
        Assert.Null(GuildList_UI.Instance);
        Assert.Equal(["null"], await _r.Sent("guild.exit"));
    }

    [Fact]
    public async Task The_row_menu_acts_on_the_selected_member_and_hides_first()
    {
        var ui = await Shown(1, Member(SocialRoom.Markup, 3));
        var menu = ui.masterRightMenu!.GameObject;
        // Each entry hides the menu, so it is opened anew by a right click for every one. The
        // click also selects the member the entry will act on.
        void Entry(string name)
        {
            _r.C.Driver.RightClick(ui.dicGuildUser[SocialRoom.Markup].GameObject);
            Assert.True(menu.ActiveSelf);
            _r.C.Click(menu, name);
            Assert.False(menu.ActiveSelf);
        }

        Entry("btn_jobup");
        Assert.Equal("[系统] 确定要提升成员[" + SocialRoom.Markup + "]的职位吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Entry("btn_jobdown");
        Assert.Equal("[系统] 确定要降低成员[" + SocialRoom.Markup + "]的职位吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // A promotion sends -1 and a demotion 1, because a lower job number is a higher rank. Both
        // sides are written by the same serializer, so a different escaping of the markup cannot
        // make equal data look unequal.
        Assert.Equal([new JsonObject { ["nickname"] = SocialRoom.Markup, ["jobadd"] = -1 }.ToJsonString(), new JsonObject { ["nickname"] = SocialRoom.Markup, ["jobadd"] = 1 }.ToJsonString()],
            (await _r.Sent("guild.jobup")).Select(j => JsonNode.Parse(j)!.ToJsonString()));

        Entry("btn_addfriend");
        Assert.Equal("[系统] 确定要添加[" + SocialRoom.Markup + "]为好友吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // A whisper opens no box and sends friend.whisperprepare straight away.
        Entry("btn_whisper");
        Entry("btn_transfer");
        Assert.StartsWith("[系统] 被委任会长的玩家需要支付[20000]点[赞扬指数]", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // Keeps just the friend requests and the transfer, so that other traffic does not disturb
        // the comparison of their order.
        var sent = (await _r.Sent()).Where(e => e.Head!.StartsWith("friend.", StringComparison.Ordinal) || e.Head == "guild.transfer").Select(e => e.Head).ToList();
        Assert.Equal(["friend.add", "friend.whisperprepare", "guild.transfer"], sent);

        Entry("btn_prize");
        _r.C.Step(2);
        var prize = GuildPrize_UI.Instance!;
        Assert.Equal(SocialRoom.Markup, prize.input_nickname!.Text);
        // The field is emptied so that the second click has to fill it again. The window is moved
        // because it would otherwise lie over the rows, where the next right click has to land.
        prize.input_nickname.Text = "";
        ((RectTransform)prize.Transform.Find("bg")!).AnchoredPosition = new Vector2(0, 400); // off the rows
        Entry("btn_prize");
        // A prize window that is already open is used again, with the name filled in anew, and no
        // second one is created.
        Assert.Same(prize, GuildPrize_UI.Instance);
        Assert.Equal(SocialRoom.Markup, prize.input_nickname.Text);
    }

    [Fact]
    public async Task Menu_entries_without_a_selected_member_only_hide()
    {
        var ui = await Shown(1);
        // The menu is switched on by hand, since a right click on a row would also select that
        // member.
        ui.masterRightMenu!.GameObject.SetActive(true);
        _r.C.Click(ui.masterRightMenu.GameObject, "btn_jobup");
        Assert.False(ui.masterRightMenu.GameObject.ActiveSelf);
        ui.masterRightMenu.GameObject.SetActive(true);
        _r.C.Click(ui.masterRightMenu.GameObject, "btn_prize");
        // Two frames pass, as many as the prize window is given in the test before, so a window
        // opened by mistake would have had time to appear.
        _r.C.Step(2);
        Assert.False(ui.masterRightMenu.GameObject.ActiveSelf);
        Assert.Empty(SocialRoom.Boxes);
        Assert.Null(GuildPrize_UI.Instance);
    }

    [Fact]
    public void Menu_entries_light_up_while_the_pointer_is_over_them()
    {
        var ui = Open();
        var menu = ui.memberRightMenu!.GameObject;
        // The menu is made active and given a frame before the pointer moves over its entries. No
        // member list is needed for this.
        menu.SetActive(true);
        _r.C.Step();
        var entry = menu.Transform.Find("btn_whisper")!.GameObject;
        var title = entry.Transform.Find("t_title")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(GuildList_RightMenuButtonCommon.Out, title.Color);
        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(entry));
        _r.C.Step();
        Assert.Equal(Colors.RGBA255(222, 235, 156, 255), title.Color);
        // The corner of the screen is away from the entry, so moving there ends the hover and the
        // label must take back its resting colour.
        _r.C.Driver.MoveTo(Vector2.Zero);
        _r.C.Step();
        Assert.Equal(Colors.RGBA255(0, 143, 17, 255), title.Color);
    }

    [Fact]
    public void Tabs_show_their_pages()
    {
        var ui = Open();
        Assert.True(ui.pages[0].ActiveSelf);
        // The skill tab is clicked in basicTab, the set of tabs for a player below the officers,
        // which fits a window that has received no member list yet.
        _r.C.Click(ui.GameObject, "bg/main/tabs/basicTab/tab_skill");
        Assert.True(ui.pages[GuildList_UI.SkillPage].ActiveSelf);
        Assert.False(ui.pages[0].ActiveSelf);
        // Turning to the page must also have brought up the skill window itself, not just an
        // active but empty page.
        Assert.NotNull(GuildSkill_UI.Instance);
    }
}

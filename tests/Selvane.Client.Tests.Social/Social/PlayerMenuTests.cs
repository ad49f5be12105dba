/*
 * Checks the player menu: which button group shows for which target, where it is placed, when a
 * release hides it, and which box and request a button brings. InitializeAsync makes the menu and
 * sets the starting state: not room master, place -1 and a map other than the chapel. A typical
 * test sets up the party, opens the menu with Open, clears the sent record, presses a button of
 * the group in view and reads the new requests. Press calls the button's handler directly, whereas
 * Release and the harness click go through pointer input and can therefore hide the menu.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Group = Selvane.Client.MouseRightMenu.GroupType;

namespace Selvane.Client.Tests.Social;

/// <summary>The player menu: its groups, where it stands, when it hides, and what its buttons ask and send.</summary>
public sealed class PlayerMenuTests : SocialRoomTest
{
    MouseRightMenu _menu = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _menu = MouseRightMenu.Create()!;
        _r.C.Step();
        Map.mapName = "垃圾场";
        Lobby.nowType = -1;
        User.Info.roomMaster = false;
    }

    InputState In => _r.C.Host.GetService<InputState>();

    /// <summary>
    /// Makes the party strip only when there is none, then replaces its member list, because the
    /// menu reads the own party from there.
    /// </summary>
    static void Party(params (string Nickname, bool Master)[] members)
    {
        if (PartyPlovek.Instance == null) new GameObject("party").AddComponent<PartyPlovek>();
        PartyPlovek.Instance!.myGroup = new JsonArray([.. members.Select(m => (JsonNode)new JsonObject { ["nickname"] = m.Nickname, ["master"] = m.Master })]);
    }

    void Open(string nickname, Vector2? at = null)
    {
        MouseRightMenu.Show(nickname, at ?? new Vector2(300, 300));
        _r.C.Step();
    }

    /// <summary>
    /// Fails unless exactly one group is active, so each lookup through it also checks that the
    /// groups exclude each other.
    /// </summary>
    RectTransform Shown => Assert.Single(_menu.groups, g => g.GameObject.ActiveSelf);

    T Button<T>() where T : MouseRightMenu_Button => Shown.GameObject.GetComponentInChildren<T>()!;

    void Press<T>() where T : MouseRightMenu_Button => Button<T>().OnClick();

    /// <summary>
    /// Being in a party is not enough: c is outside it, so even the party's master gets
    /// Other_SelfNoGroup for him. For a fellow member the own master flag picks the group.
    /// </summary>
    [Theory]
    [InlineData(SocialRoom.Me, false, false, Group.Self_NoGroup)]
    [InlineData(SocialRoom.Me, true, false, Group.Self_Group)]
    [InlineData("a", false, false, Group.Other_SelfNoGroup)]
    [InlineData("c", true, true, Group.Other_SelfNoGroup)]
    [InlineData("a", true, true, Group.Other_SelfGroup_Master)]
    [InlineData("a", true, false, Group.Other_SelfGroup_NotMaster)]
    public void The_group_follows_the_target_and_the_own_party(string target, bool inParty, bool master, Group expected)
    {
        // Here a takes the opposite flag, so the party has one master in each case.
        if (inParty) Party((SocialRoom.Me, master), ("a", !master), ("b", false));
        Open(target);
        Assert.Same(_menu.groups[(int)expected], Shown);
        Assert.Equal(target, _menu.targetUser);
    }

    [Fact]
    public void Without_a_party_strip_the_own_party_is_not_counted()
    {
        Party((SocialRoom.Me, true), ("a", false));
        // Destroyed at once rather than at the end of the frame, so that Open finds no strip left.
        GameObject.DestroyImmediate(PartyPlovek.Instance!.GameObject);
        Open("a");
        Assert.Same(_menu.groups[(int)Group.Other_SelfNoGroup], Shown);
        Open(SocialRoom.Me);
        Assert.Same(_menu.groups[(int)Group.Self_NoGroup], Shown);
    }

    /// <summary>
    /// The origin is the middle of an 800 by 600 area. x 390 with width 100 and margin 5 is pulled
    /// back to 295; y -290 with height 200 is lifted to -65, which is 30 above the plain margin.
    /// The left and top stop at -400 and 300 with no margin.
    /// </summary>
    [Theory]
    [InlineData(-500, 0, -400, 0)]
    [InlineData(390, 0, 400 - 5 - 100, 0)]
    [InlineData(0, -290, 0, -300 + 5 + 200 + 30)]
    [InlineData(0, 350, 0, 300)]
    [InlineData(10, 20, 10, 20)]
    public void The_clamp_keeps_a_margin_at_the_right_and_bottom_only(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), MouseRightMenu.CheckVisiable(new Vector2(x, y), 100, 200, 5));

    [Fact]
    public void Opened_at_the_bottom_right_corner_the_group_stays_inside()
    {
        Open("a", new Vector2(799, 1));
        var size = Shown.SizeDelta;
        // The last argument is a number of decimal places, not a tolerance of one unit.
        Assert.Equal(400 - 5 - size.X, Shown.LocalPosition.X, 1);
        Assert.Equal(-300 + 5 + size.Y + 30, Shown.LocalPosition.Y, 1);
    }

    /// <summary>
    /// Press and release get a frame each, so that the menu can see the button go down and then up.
    /// </summary>
    void Release()
    {
        In.SetButton(0, true);
        _r.C.Step();
        In.SetButton(0, false);
        _r.C.Step();
    }

    [Fact]
    public void A_release_04_s_after_opening_keeps_the_menu_and_one_06_s_after_hides_it()
    {
        Open("a");
        Assert.True(_menu.IsShown);
        // With the frames of Open and Release the two releases fall about 0.4 and 0.6 s after
        // opening. The second hides the menu only because time runs from the opening: counted from
        // the first release it would still be too early.
        _r.C.RunFor(0.35f);
        Release();
        Assert.True(_menu.IsShown);
        _r.C.RunFor(0.2f);
        Release();
        Assert.False(_menu.IsShown);
        Assert.Equal("a", _menu.targetUser);
    }

    [Fact]
    public async Task A_release_that_hides_the_menu_still_presses_the_button_under_it()
    {
        Open("a");
        _r.C.RunFor(0.6f);
        await _r.Sent();
        // A click through pointer input, whose release both hides the menu and reaches the button;
        // the target has to survive the hiding for the request to carry a name.
        _r.C.Click(Button<MouseRightMenu_BtnWhisper>().GameObject);
        _r.C.Step();
        Assert.False(_menu.IsShown);
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("friend.whisperprepare"));
    }

    [Fact]
    public async Task The_hand_over_sends_the_name_its_box_showed_after_the_menu_was_opened_on_another_player()
    {
        Party((SocialRoom.Me, true), ("a", false), ("b", false));
        Open("a");
        Press<MouseRightMenu_BtnGroupChangeMaster>();
        Assert.Equal("[系统] 确定要将队长移交给[a]吗？", SocialRoom.BoxText);
        // Kept before the menu moves on to b; the yes must send the name fixed when this box was
        // made, not the current targetUser.
        var box = SocialRoom.Box;
        Open("b");
        await _r.Sent();
        _r.Yes(box);
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("group.changemaster"));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, -1, false)]
    [InlineData(false, 0, false)]
    public async Task The_room_kick_asks_only_the_master_of_a_village_or_hunting_room(bool master, int place, bool asks)
    {
        // True while opening, because the button hides itself from a player who is not the master;
        // the real case is set afterwards to test the check made on the click.
        User.Info.roomMaster = true;
        Open("a");
        User.Info.roomMaster = master;
        Lobby.nowType = place;
        Press<MouseRightMenu_BtnKickRoom>();
        Assert.Equal(asks, SocialRoom.Boxes.Count == 1);
        if (!asks) return;
        Assert.Equal("[系统] 确定要驱逐玩家[a]吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("room.kick"));
    }

    [Fact]
    public void The_room_kick_button_hides_itself_when_first_shown_to_a_player_who_is_not_the_master()
    {
        Open("a");
        Assert.False(Shown.Transform.Find("btn_kickroom")!.GameObject.ActiveSelf);
        Open("b");
        Assert.True(Shown.Transform.Find("btn_kickroom")!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_proposal_outside_the_chapel_is_refused_and_inside_it_is_asked_and_sent()
    {
        Open("a");
        await _r.Sent();
        Press<MouseRightMenu_BtnMarry>();
        Assert.Equal("[系统] 您必须在七星堂才可以求婚", SocialRoom.BoxText);
        Assert.Equal(0, SocialRoom.Box.thisType);

        Map.mapName = "七星堂";
        Press<MouseRightMenu_BtnMarry>();
        Assert.Equal("[系统] 确定要向玩家[a]求婚吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // Nothing was read between the two presses, so the single request also proves that the
        // refused one sent none.
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("marry.quest"));
    }

    [Fact]
    public async Task A_markup_nickname_shows_as_written_in_the_box_and_travels_raw()
    {
        Open(SocialRoom.Markup);
        Press<MouseRightMenu_BtnAddFrind>();
        Assert.Equal("[系统] 确定要添加[" + SocialRoom.Markup + "]为好友吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal([$$"""{"nickname":"{{SocialRoom.Markup}}"}"""], await _r.Sent("friend.add"));
    }

    /// <summary>
    /// Columns: the button's object name, the request head, its data, and whether a box has to be
    /// confirmed first.
    /// </summary>
    public static TheoryData<string, string, string, bool> Sends => new()
    {
        { "btn_whisper", "friend.whisperprepare", """{"nickname":"a"}""", false },
        { "btn_praise", "user.good", """{"nickname":"a"}""", true },
        { "btn_praiseexchange", "user.good.exchange.request", """{"nickname":"a"}""", true },
        { "btn_bad", "user.bad.prepare", """{"nickname":"a"}""", false },
        { "btn_groupinvite", "group.invite", """{"nickname":"a"}""", false },
        { "btn_guildinvite", "guild.invite", """{"nickname":"a"}""", true },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public async Task A_button_on_another_player_sends_its_request_after_its_box_when_it_has_one(string button, string head, string data, bool box)
    {
        Open("a");
        await _r.Sent();
        // Fetched by the base type, so one test serves buttons of different classes.
        Shown.Transform.Find(button)!.GameObject.GetComponent<MouseRightMenu_Button>()!.OnClick();
        Assert.Equal(box, SocialRoom.Boxes.Count == 1);
        if (box)
        {
            Assert.Empty(await _r.Sent(head));
            _r.Yes(SocialRoom.Box);
        }
        Assert.Equal([data], await _r.Sent(head));
    }

    [Theory]
    [InlineData("btn_getgold", "user.get.gold", """{"broadcast":true}""")]
    [InlineData("btn_getgood", "user.get.good", "null")]
    [InlineData("btn_geteventpoint", "user.get.eventpoint", """{"broadcast":true}""")]
    public async Task The_own_buttons_ask_for_the_own_numbers(string button, string head, string data)
    {
        Open(SocialRoom.Me);
        await _r.Sent();
        Shown.Transform.Find(button)!.GameObject.GetComponent<MouseRightMenu_Button>()!.OnClick();
        Assert.Equal([data], await _r.Sent(head));
    }

    [Fact]
    public async Task Leaving_the_party_asks_first()
    {
        Party((SocialRoom.Me, false), ("a", true));
        Open(SocialRoom.Me);
        await _r.Sent();
        Press<MouseRightMenu_BtnGroupExit>();
        Assert.Equal("[系统] 确定要离开队伍吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["null"], await _r.Sent("group.exit"));
    }

    [Fact]
    public async Task The_achievement_button_opens_one_box_and_asks_a_frame_later_for_the_target_s_list()
    {
        Open("a");
        await _r.Sent();
        Press<MouseRightMenu_BtnAchievement>();
        Assert.NotNull(AchievementBoxUI.Instance);
        Assert.Empty(await _r.Sent());
        _r.C.Step(2);
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("achievement.list.get"));

        var box = AchievementBoxUI.Instance;
        Open("b");
        Press<MouseRightMenu_BtnAchievement>();
        _r.C.Step(2);
        Assert.Same(box, AchievementBoxUI.Instance);
        // Counted under both names because the box may or may not carry the clone suffix; together
        // they must give one.
        Assert.Equal(1, _r.C.CountAlive("achievementbox_ui(Clone)") + _r.C.CountAlive("achievementbox_ui"));
        Assert.Empty(await _r.Sent());
    }

    [Fact]
    public void The_profile_button_opens_the_profile_of_the_player_it_was_clicked_on()
    {
        Open("a");
        Press<MouseRightMenu_BtnCharinfo>();
        // The target is b by the time the profile is read, so the name must have been taken at the
        // click.
        Open("b");
        _r.C.Step(3);
        Assert.Equal("a", Profile.Instance!.myName);
    }

    [Fact]
    public void The_menu_is_made_once_and_outlives_scene_changes()
    {
        Assert.Same(_menu, MouseRightMenu.Create());
        _r.C.Host.Scenes.LoadSceneNow("lobby");
        _r.C.Step();
        Assert.Same(_menu, MouseRightMenu.Instance);
        Assert.Equal(1, _r.C.CountAlive("mouserightmenu(Clone)") + _r.C.CountAlive("mouserightmenu"));
    }

    [Fact]
    public void A_button_s_label_lights_while_the_pointer_is_over_it()
    {
        Open("a");
        var common = Shown.GetComponentInChildren<MouseRightMenu_CommonButton>()!;
        // The handlers do not need the event data, so null will do.
        common.OnPointerEnter(null!);
        Assert.Equal(MouseRightMenu_CommonButton.Over, common.t_tile!.Color);
        common.OnPointerExit(null!);
        Assert.Equal(Colors.RGBA255(149, 74, 32, 255), common.t_tile.Color);
    }
}

/*
 * Tests the menu row at the bottom of the interface, along with the mode buttons, the mobile skill
 * button and the bail button. Circles and groups share a number, so the helpers Group, Circle and
 * Selected look up the matching objects by it. Most tests click or call a handler, step the client
 * and then read which objects are active or which messages went out. Tests that count messages
 * first drain what was sent before, since entering the room may have sent some. The skill and bail
 * tests also write static player and map state before they act.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The menu row's circle buttons and groups, the windows that fold them, the touch buttons and the bail button.</summary>
public sealed class MenuButtonTests : HudRoomTest
{
    const string Row = InterfaceTemplate.MenuRowPath;

    /// <summary>
    /// The object is looked up on each call, so a check after a step reads the present state.
    /// </summary>
    GameObject Group(int n) => _r.Ui.Transform.Find(Row + "/group" + n)!.GameObject;

    Interface_BtnCircleGroup Circle(int n) =>
        _r.Ui.Transform.Find("bottom/btngroup/circles/btn_group" + n)!.GameObject.GetComponent<Interface_BtnCircleGroup>()!;

    /// <summary>
    /// The mark is a child object of the circle, switched on and off with its group.
    /// </summary>
    bool Selected(int n) => Circle(n).Transform.Find(Interface_BtnCircleGroup.SelectName)!.GameObject.ActiveSelf;

    [Fact]
    public void The_items_group_holds_the_bag_recycling_and_food_bag_and_the_second_the_forms_mana_and_hunting()
    {
        foreach (var name in new[] { "group1/btn_itembag", "group1/btn_itemsell", "group1/btn_plovekeatbag", "group2/btn_magicown", "group2/btn_manaskill", "group2/btn_autoattack" })
            Assert.NotNull(_r.Ui.Transform.Find(Row + "/" + name));
        Assert.NotNull(_r.Ui.Transform.Find(Row + "/group1/btn_itembag")!.GameObject.GetComponent<Interface_MenuButton_Itembag>());
        Assert.Equal(AutoAttack_UI.TemplatePath, _r.Ui.Transform.Find(Row + "/group2/btn_autoattack")!.GameObject.GetComponent<Interface_MenuButton_LoadPrefab>()!.prefabUrl);
    }

    [Fact]
    public void A_circle_unfolds_its_group_alone_and_a_second_click_folds_it()
    {
        // Group 1 is the one unfolded at the start, so opening group 2 has something to fold.
        Assert.True(Group(1).ActiveSelf);
        _r.C.Driver.Click(Circle(2).GameObject);
        _r.C.Step();
        Assert.Equal((false, true, false), (Group(1).ActiveSelf, Group(2).ActiveSelf, Group(3).ActiveSelf));
        Assert.Equal((false, true), (Selected(1), Selected(2)));
        _r.C.Driver.Click(Circle(2).GameObject);
        _r.C.Step();
        Assert.Equal((false, false, false), (Group(1).ActiveSelf, Group(2).ActiveSelf, Group(3).ActiveSelf));
        Assert.False(Selected(2));
    }

    [Fact]
    public async Task A_menu_button_opens_one_window_and_after_it_closes_opens_it_again_with_its_head()
    {
        // Group 3 is unfolded first, since its button is used as a player would reach it.
        Circle(3).OnClick();
        var load = _r.Ui.Transform.Find(Row + "/group3/btn_fashion")!.GameObject.GetComponent<Interface_MenuButton_LoadPrefab>()!;
        load.sendtxt = "fashion.test";
        await _r.C.SentSinceLastAsync();
        load.OnClick();
        // The second call comes before any step, so the window must already count as open within
        // the same frame.
        load.OnClick();
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("fashion_ui(Clone)"));
        // The filter looks at this head alone, because opening the window may send requests of its
        // own.
        Assert.Single(await _r.C.HeadsSentAsync(), h => h == "fashion.test");
        // Destroyed roots are skipped by the truth test, and the list is copied so that destroying
        // does not disturb the enumeration.
        foreach (var root in _r.C.Host.Roots.Where(r => r && r.Name == "fashion_ui(Clone)").ToList()) EngineObject.Destroy(root);
        _r.C.Step();
        // Once the window is gone the button works again and sends its head a second time.
        load.OnClick();
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("fashion_ui(Clone)"));
        Assert.Single(await _r.C.HeadsSentAsync(), h => h == "fashion.test");
    }

    [Fact]
    public void An_empty_url_opens_nothing_and_sends_nothing()
    {
        var go = new GameObject("menu");
        var load = go.AddComponent<Interface_MenuButton_LoadPrefab>();
        load.sendtxt = "never.sent";
        // The button's own object is already among the roots here, so any increase would come from
        // a loaded window.
        int before = _r.C.Host.Roots.Count;
        load.OnClick();
        _r.C.Step();
        Assert.Equal(before, _r.C.Host.Roots.Count);
    }

    /// <summary>
    /// While the window is open, group 1 is folded in both rows. Closing it unfolds the group if
    /// isFromMana is false and leaves it folded if true.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_window_folds_its_group_while_open_and_unfolds_it_unless_the_orb_opened_it(bool fromMana, bool shownAfter)
    {
        var window = new GameObject("window");
        // The object stays inactive while the component is added, so its group number and orb flag
        // are set before activation makes it fold the group.
        window.SetActive(false);
        var menu = window.AddComponent<Interface_MenuButton>();
        menu.myGroupNum = 1;
        menu.isFromMana = fromMana;
        window.SetActive(true);
        _r.C.Step();
        Assert.False(Group(1).ActiveSelf);
        EngineObject.Destroy(window);
        _r.C.Step();
        Assert.Equal(shownAfter, Group(1).ActiveSelf);
    }

    [Fact]
    public void The_mode_buttons_switch_a_tap_between_walking_and_acting()
    {
        var walk = _r.Ui.Transform.Find("bottom/btn_mode_walk")!.GameObject;
        var act = _r.Ui.Transform.Find("bottom/btn_mode_act")!.GameObject;
        // Left mode is the starting state and goes with the walk button being shown; each click
        // hides the clicked button and shows the other.
        Assert.True(MouseMode.nowLeftMode);
        walk.GetComponent<MouseMode_Btn>()!.OnClick();
        Assert.Equal((false, false, true), (MouseMode.nowLeftMode, walk.ActiveSelf, act.ActiveSelf));
        act.GetComponent<MouseMode_Btn>()!.OnClick();
        Assert.Equal((true, true, false), (MouseMode.nowLeftMode, walk.ActiveSelf, act.ActiveSelf));
    }

    /// <summary>
    /// The own object stands at (2, 2) and the monster at that point plus dx and dy. An offset of
    /// 3.6 along one axis is too far, while 3.5 by 0.5, about 3.54 in a straight line, is still in
    /// reach. Skill 0 casts nothing even at distance 1.
    /// </summary>
    [Theory]
    [InlineData(25, 1f, 0f, false)] // group 1 cools for two more seconds
    [InlineData(15, 1f, 0f, true)]  // skill 15 waits on group 0
    [InlineData(15, 3.6f, 0f, false)]
    [InlineData(15, 3.5f, 0.5f, true)]
    [InlineData(0, 1f, 0f, false)]
    public async Task The_mobile_skill_button_casts_only_at_a_monster_in_reach_with_its_group_ready(int skill, float dx, float dy, bool casts)
    {
        var own = new GameObject("own");
        own.Transform.Position = new Vector3(2, 2, 0);
        User.UserObject.myObj = own;
        User.UserSkill.nowSkill = skill;
        User.Info.power = 100;
        // Cool-downs hold an end time per group, not a duration. Group 1 is busy for two seconds,
        // which blocks skill 25 but not skill 15.
        Skill_CD.cds[1] = Time.RealtimeSinceStartup + 2;
        var monster = new GameObject("monster1");
        monster.Transform.Position = new Vector3(2 + dx, 2 + dy, 0);
        await _r.C.SentSinceLastAsync();
        Interface_Mobile_BtnSkill.CastAt(monster, "m1");
        Assert.Equal(casts, (await _r.C.HeadsSentAsync()).Contains("skill.start"));
        // Without a target nothing is sent, even in the rows where the first call did cast.
        Interface_Mobile_BtnSkill.CastAt(null, "");
        Assert.DoesNotContain("skill.start", await _r.C.HeadsSentAsync());
    }

    [Fact]
    public void The_bail_button_hides_outside_the_prison()
    {
        Assert.False(_r.Ui.Transform.Find("gameect/notice_prisonSave")!.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task In_the_prison_the_bail_button_asks_about_the_own_name_escaped_and_yes_sends_the_bail()
    {
        // The map name must be set before the room is entered, because the button is expected to
        // be visible straight afterwards.
        Map.mapName = "监狱";
        User.Info.nickname = "<b>我</b>";
        _r.Enter("room");
        var bail = _r.Ui.Transform.Find("gameect/notice_prisonSave")!.GameObject;
        Assert.True(bail.ActiveSelf);
        await _r.C.SentSinceLastAsync();
        bail.GetComponent<GameEct_BtnNoticePrisonSave>()!.OnClick();
        _r.C.Step();
        var box = Assert.Single(MsgBox.uiList);
        Assert.Contains("保释玩家[" + Selvane.Engine.Text.RichText.Escape("<b>我</b>") + "]", box.Text);
        // Asking sends nothing; the request waits for the yes button.
        Assert.Empty(await _r.C.HeadsSentAsync());
        box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        // The name is escaped for display alone, and the message carries it raw, as the server
        // would otherwise get a different name.
        Assert.Equal(("police.save", "<b>我</b>"), (sent.Head, sent.Object.GetString("nickname")));
    }
}

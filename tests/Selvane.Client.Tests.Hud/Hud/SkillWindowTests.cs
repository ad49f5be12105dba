/*
 * Tests the skill window inside a HUD room, from the server's messages to the icons and texts on
 * screen. InitializeAsync loads small skill and skin tables. Show opens the window by its
 * interface button and checks that it asks for the owned skills. The tests then push the server's
 * answer, give the window frames to fill, and collect the entries with Icons or SkinEntries.
 * Selections and double clicks are checked in two places, the window's description texts and the
 * messages sent.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>The skill window in the in-map interface: the owned skills, the current skill, cool-downs and skins.</summary>
public sealed class SkillWindowTests : HudRoomTest
{
    const string Skills = """
        {"ball": {"11": {"id": 11, "name": "小火球", "icon": "Assets/Image/QuestSkill/SkillIcon/skill_11.png", "attack": 100, "power": 5},
                  "15": {"id": 15, "name": "旋风球", "icon": "Assets/Image/QuestSkill/SkillIcon/skill_15.png", "attack": 180, "power": 13}},
         "magic": {"25": {"id": 25, "name": "流星雨", "icon": "Assets/Image/QuestSkill/SkillIcon/skill_25.png", "attack": 300, "power": 20}}}
        """;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The tables are loaded after the base set-up and before any window opens, as entries take
        // their names and icons from them.
        Skill.LoadInfo(Skills);
        Skill.LoadMagicSkinInfo("""{"1": {"name": "粉色花瓣"}, "2": {"name": "蓝色水晶"}}""");
        Skill.LoadBallSkinInfo("""{"4": {"name": "金色光球"}}""");
    }

    GameObject Window => _r.Ui.Transform.Find(InterfaceTemplate.SkillBoxPath)!.GameObject;

    async Task<SkillBox_Item> Show()
    {
        // Draining first lets the check below prove that opening the window sends exactly one
        // request.
        await _r.C.SentSinceLastAsync();
        _r.C.Click(_r.Ui.GameObject, GameEct_BtnNowSkill.PathInInterface);
        _r.C.Step();
        Assert.True(Window.ActiveSelf);
        Assert.Equal(["skill.get"], await _r.C.HeadsSentAsync());
        return SkillBox_Item.Instance!;
    }

    static List<SkillBox_SkillItem> Icons(SkillBox_Item box)
    {
        var group = box.GetToggleGroup(SkillBox.TabSkills)!.Transform;
        var list = new List<SkillBox_SkillItem>();
        // Children that are destroyed or carry no skill component are skipped, so the list holds
        // live skill icons in child order.
        for (int i = 0; i < group.ChildCount; i++)
            if (group.GetChild(i).GameObject is { } go && go && go.GetComponent<SkillBox_SkillItem>() is { } icon) list.Add(icon);
        return list;
    }

    void Info(params int[] ids) => _r.Push("skill.info", new JsonObject { ["skills"] = new JsonArray(ids.Select(i => (JsonNode)i).ToArray()) });

    [Fact]
    public async Task Owned_skills_with_an_icon_are_listed_in_order_on_the_first_page()
    {
        var box = await Show();
        // Id 999 has no record and therefore no icon path, so it must not appear.
        Info(11, 25, 999);
        // The list fills over several frames, so a single step might not be enough.
        _r.C.Step(4);
        var icons = Icons(box);
        Assert.Equal([11, 25], icons.Select(i => i.mySkillID));
        Assert.All(icons, i => Assert.True(i.GameObject.ActiveSelf));
        // The fast-key data carries type 1 together with the skill's own id.
        Assert.Equal((1, 25), (icons[1].GetComponent<Interface_Fastkey_Info>()!.myType, icons[1].GetComponent<Interface_Fastkey_Info>()!.myID));
    }

    [Fact]
    public async Task A_list_mid_fill_leaves_only_the_newest()
    {
        var box = await Show();
        Info(11, 15, 25);
        // No step lies between the two messages, so the first list is still being filled when the
        // second replaces it. Leftovers of 11 and 25 would show up below.
        Info(15);
        _r.C.Step(6);
        Assert.Equal([15], Icons(box).Select(i => i.mySkillID));
    }

    [Fact]
    public async Task Selecting_a_skill_makes_it_current_and_moves_its_countdown_to_the_interface_button()
    {
        // The end time is set before the window opens, so the icon must pick up a cool-down that
        // is already running.
        Skill.cds[1] = Time.RealtimeSinceStartup + 4;
        var box = await Show();
        Info(11, 25);
        _r.C.Step(4);
        var magic = Icons(box)[1];
        Assert.NotNull(Skill_CD.On(magic.Transform)); // group 1 still cools
        Assert.Null(Skill_CD.On(Icons(box)[0].Transform));
        // Hiding and showing the icon makes it check the cool-down again, which must not add a
        // second countdown object.
        magic.GameObject.SetActive(false);
        magic.GameObject.SetActive(true);
        _r.C.Step();
        Assert.Single(Enumerable.Range(0, magic.Transform.ChildCount), i => magic.Transform.GetChild(i).GameObject.Name == Skill_CD.ObjectName);

        await _r.C.SentSinceLastAsync();
        // Switching the toggle on is what selects the skill: it tells the server, sets the current
        // skill and updates the interface button.
        magic.me!.IsOn = true;
        _r.C.Step(2);
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        Assert.Equal(("skill.cur.set", 25), (sent.Head, sent.Object.GetInt("skill")));
        Assert.Equal(25, User.UserSkill.nowSkill);
        var button = GameEct_BtnNowSkill.Instance!;
        Assert.NotNull(Skill_CD.On(button.Transform));
        Assert.Equal("流星雨", button.textNotice!.GetComponent<Label>()!.Text);
        // The two numbers are the record's power of 20 and attack of 300.
        Assert.Equal(("流星雨", "消耗体力：20%", "攻击力：300%"), (box.tSkillName!.Text, box.tSkillDesc1!.Text, box.tSkillDesc2!.Text));
    }

    /// <summary>
    /// For pushed skill 15 the tens digit decides, so icons 10 to 19 match; for 20 the range is 20
    /// to 29, although 20 itself is in group 0. For 205 the group decides: 21 and 299 match, while
    /// 31 and 11 do not.
    /// </summary>
    [Theory]
    [InlineData(15, 10, true)]
    [InlineData(15, 19, true)]
    [InlineData(15, 20, false)]
    [InlineData(20, 20, true)]
    [InlineData(20, 29, true)]
    [InlineData(20, 19, false)]
    [InlineData(205, 21, true)]
    [InlineData(205, 299, true)]
    [InlineData(205, 31, false)]
    [InlineData(205, 11, false)]
    public void A_cool_down_concerns_the_same_ten_below_21_and_the_same_group_above(int pushed, int icon, bool same)
    {
        Assert.Equal(same, SkillBox_SkillItem.IsSameType(icon, pushed));
    }

    /// <summary>
    /// Two magic skins and one ball skin, so entries 0 and 1 are magic and entry 2 is the ball
    /// skin.
    /// </summary>
    static JsonObject Skins(bool firstOn) => new()
    {
        ["magic"] = new JsonArray(new JsonObject { ["id"] = 1, ["isOn"] = firstOn }, new JsonObject { ["id"] = 2, ["isOn"] = false }),
        ["ball"] = new JsonArray(new JsonObject { ["id"] = 4, ["isOn"] = false }),
    };

    List<SkillBox_SkinItem> SkinEntries(SkillBox_Item box)
    {
        var group = box.GetToggleGroup(SkillBox.TabSkins)!.Transform;
        // Destroyed children are dropped before the component is read, so a rebuilt list would not
        // mix old and new entries.
        return Enumerable.Range(0, group.ChildCount).Select(i => group.GetChild(i).GameObject).Where(g => g).Select(g => g.GetComponent<SkillBox_SkinItem>()!).ToList();
    }

    [Fact]
    public async Task Skins_switch_by_double_click_and_three_quick_clicks_send_one_request()
    {
        var box = await Show();
        // The skin page is opened before the message is pushed, so its group is there to receive
        // the entries.
        _r.C.Click(Window, "btngroup3");
        _r.C.Step();
        _r.Push("skill.skin.info", Skins(firstOn: true));
        var entries = SkinEntries(box);
        Assert.Equal([("magic", 1, "粉色花瓣"), ("magic", 2, "蓝色水晶"), ("ball", 4, "金色光球")], entries.Select(e => (e._mySkillType, e._myId, e._myName)));
        _r.Push("skill.skin.info", Skins(firstOn: false));
        Assert.Same(entries[0], SkinEntries(box)[0]); // same size: not rebuilt
        // The entry keeps its state from the first message, and the double click below starts from
        // that.
        Assert.True(entries[0]._isOn);

        await _r.C.SentSinceLastAsync();
        entries[0].OnClick();
        entries[0].OnClick();
        // The first two clicks make the double click, and the third must not start or finish
        // another.
        entries[0].OnClick();
        var sent = Assert.Single(await _r.C.SentSinceLastAsync());
        // A skin that is on is switched off by sending id 0 instead of its own id.
        Assert.Equal(("skill.skin.magic.set", 0), (sent.Head, sent.Object.GetInt("id")));
        // The pause separates the next double click from the burst before it.
        _r.C.RunFor(1);
        entries[2].OnClick();
        entries[2].OnClick();
        sent = Assert.Single(await _r.C.SentSinceLastAsync());
        // This skin is off, so its own id is sent to switch it on.
        Assert.Equal(("skill.skin.ball.set", 4), (sent.Head, sent.Object.GetInt("id")));
    }

    [Fact]
    public async Task A_skin_now_message_changes_only_the_selected_entry()
    {
        var box = await Show();
        _r.C.Click(Window, "btngroup3");
        _r.C.Step();
        _r.Push("skill.skin.info", Skins(firstOn: false));
        var entries = SkinEntries(box);
        entries[0]._toggle!.IsOn = true;
        Assert.Equal(("粉色花瓣 Lv.Max", "必杀技皮肤", "未启用 双击启用"), (box.tSkillName!.Text, box.tSkillDesc1!.Text, box.tSkillDesc2!.Text));
        // The message names a ball skin while a magic skin is selected, so the shown text must
        // stay as it is.
        _r.Push("skill.skin.ball.now", new JsonObject { ["id"] = 4 });
        Assert.Equal("未启用 双击启用", box.tSkillDesc2.Text);
        entries[2]._toggle!.IsOn = true;
        // The message is pushed again because the first one arrived before this entry was
        // selected.
        _r.Push("skill.skin.ball.now", new JsonObject { ["id"] = 4 });
        Assert.Equal(("金色光球 Lv.Max", "魔法球皮肤", "已启用 双击关闭"), (box.tSkillName.Text, box.tSkillDesc1.Text, box.tSkillDesc2.Text));
    }
}

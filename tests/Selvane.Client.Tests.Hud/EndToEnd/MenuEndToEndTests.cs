/*
 * Boots a client into the demo room and drives three menu windows by clicks: the choice of a new
 * transformation, the owned forms and the skills. Each test waits until a window is filled, picks
 * an item and checks the request sent as well as the state or window that follows. InitializeAsync
 * returns once the interface and GameEct exist, so the tests use their instances without a further
 * wait. Reading the sent messages also empties their record, which is why tests read it before the
 * click they want to judge.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The transformation and skill windows against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class MenuEndToEndTests : IAsyncLifetime
{
    static readonly string[] Bundles = [.. HudEndToEndTests.Bundles, "questskill_prefab", "magic_prefab", "magic_magicplovekmini"];

    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, TestAssets.Packaged(Bundles));
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromSeconds(1000));
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && Interface_Item.Instance != null && GameEct.Instance != null, 40, "the room with the interface");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public async Task The_due_choice_offers_three_forms_and_a_pick_grows_the_owned_list_and_asks_again()
    {
        Assert.Equal(DemoWorld.DemoLevel, User.Info.lv);
        Assert.Equal(2, User.UserMagic.myInfo.Count);
        _c.RunUntil(() => GameEct.Instance!.noticeLvMagic!.notice_magic!.GameObject.ActiveInHierarchy, 5, "the choice notice");
        _c.Step();
        _c.Click(GameEct.Instance!.noticeLvMagic!.notice_magic!.GameObject);
        _c.Step();
        // Three children alone do not show that the items are filled, so the wait also reads the
        // level of the last one, which is 20 at stage 2.
        _c.RunUntil(() => MagicSelect_UI.Instance is { } w && w.itemgroup!.Transform.ChildCount == 3 && w.itemgroup.Transform.GetChild(2).GameObject.GetComponent<MagicSelect_ToggleItem>()!.mylv == 20, 5, "the offer of stage 2");
        var ui = MagicSelect_UI.Instance!;
        var pick = ui.itemgroup!.Transform.GetChild(1).GameObject;
        _c.Click(pick);
        _c.Step();
        // Kept before confirming, because the same window moves on to the next stage's offer
        // afterwards.
        int id = pick.GetComponent<MagicSelect_ToggleItem>()!.myid;
        Assert.Equal(id, ui.nowid);
        await _c.SentSinceLastAsync();
        _c.Click(ui.GameObject, "bg/btn_select");
        _c.RunUntil(() => User.UserMagic.myInfo.Count == 3, 5, "the grown owned list");
        var heads = await _c.HeadsSentAsync();
        // The order matters: the pick is sent first, then the next offer is requested. The filter
        // leaves out unrelated traffic.
        Assert.Equal(["magic.select.set", "magic.select.get"], heads.Where(h => h.StartsWith("magic.", StringComparison.Ordinal)));
        Assert.Contains("[变身] 选择变身:[" + Magic.GetName(id) + "](20级)", Chat.savedText[0]);
        _c.RunUntil(() => ui.myStage == 3, 5, "the next stage");
    }

    [Fact]
    public async Task The_owned_forms_window_lists_the_demo_forms_and_a_double_click_transforms()
    {
        var circle = Interface_Item.Instance!.Transform.Find("bottom/btngroup/circles/btn_group2")!.GameObject;
        // The circle opens the button group that holds btn_magicown, so it has to be clicked
        // first.
        _c.Click(circle);
        _c.Click(Interface_Item.Instance.GameObject, InterfaceTemplate.MenuRowPath + "/group2/btn_magicown");
        _c.RunUntil(() => Magic_Own_UI.Instance is { } w && w.itemgroup!.Transform.ChildCount == 2 && w.itemgroup.Transform.GetChild(1).GameObject.GetComponent<MagicSelect_ToggleItem>()!.mylv == 10, 5, "two owned forms");
        // Choosing an entry folds its group away again.
        Assert.False(Interface_Item.Instance.Transform.Find(InterfaceTemplate.MenuRowPath + "/group2")!.GameObject.ActiveSelf);
        var form = Magic_Own_UI.Instance!.itemgroup!.Transform.GetChild(0).GameObject;
        User.Info.power = 100;
        await _c.SentSinceLastAsync();
        // No step lies between the two clicks, so they count as a double click. Assert.Single
        // below shows that the pair sends one request, not two.
        _c.Click(form);
        _c.Click(form);
        _c.Step(2);
        var sent = Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "user.magic");
        Assert.Equal(1, sent.Object.GetInt("id"));
    }

    [Fact]
    public async Task The_skill_window_lists_the_owned_skills_and_a_pick_becomes_current()
    {
        await _c.SentSinceLastAsync();
        _c.Click(Interface_Item.Instance!.GameObject, GameEct_BtnNowSkill.PathInInterface);
        var box = SkillBox_Item.Instance;
        // Icons can exist before they are shown, so each one must be active. The count is tested
        // first because GetChild(i) needs all five children.
        _c.RunUntil(() => SkillBox_Item.Instance is { } b && b.GetToggleGroup(0)!.Transform.ChildCount == 5 && Enumerable.Range(0, 5).All(i => b.GetToggleGroup(0)!.Transform.GetChild(i).GameObject.ActiveSelf), 5, "five skill icons");
        box = SkillBox_Item.Instance!;
        // Opening the window asks for the skills. Reading the heads here also clears them before
        // the pick.
        Assert.Contains("skill.get", await _c.HeadsSentAsync());
        var twelve = box.GetToggleGroup(0)!.Transform.GetChild(1).GameObject;
        _c.Click(twelve);
        _c.Step(2);
        var sent = Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "skill.cur.set");
        Assert.Equal(12, sent.Object.GetInt("skill"));
        // The button in the interface must follow the pick, not just the request.
        Assert.Equal(Skill.GetName(12), GameEct_BtnNowSkill.Instance!.textNotice!.GetComponent<Label>()!.Text);
    }
}

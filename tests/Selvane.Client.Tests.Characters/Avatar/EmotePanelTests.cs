/*
 * Opens the real panel and menu button windows in a connected client, then checks both what they
 * show and which messages the server received. Open builds a panel, Emote picks one of its toggles
 * by action id, and Release acts as one click on it. Sent hands over only the messages recorded
 * since the previous call, so a test calls it once before acting to drop the earlier traffic.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Characters;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Avatar;

/// <summary>The emote panel and the menu button that opens the avatar windows, against the client's game server.</summary>
public sealed class EmotePanelTests() : AvatarTest(connect: true)
{
    ActionInventory Open()
    {
        W.H.Host.MakeCurrent();
        var panel = AssetBundleMgr.InstantiateTemplate(ActionInventory.TemplatePath, "test")!.GetComponent<ActionInventory>()!;
        W.Step(2);
        return panel;
    }

    /// <summary>
    /// Looks through inactive children too, so an emote on a hidden page is found; Single throws
    /// when no toggle or more than one has the id.
    /// </summary>
    static ActionInventory_Toggle Emote(ActionInventory panel, int action) =>
        panel.GetComponentsInChildren<ActionInventory_Toggle>(true).Single(t => t.info!.myID == action);

    static void Release(ActionInventory_Toggle t)
    {
        t.OnPointerDown(null!);
        t.OnPointerUp(null!);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void The_preview_plays_the_own_avatar_or_the_first_without_one(int nowId, int shown)
    {
        // Set before Open, because the preview is read as the panel left it after its first
        // frames. With 0 there is no own avatar and controller 1 is expected; 5 gives controller
        // 5.
        User.Avatar.nowID = nowId;
        var panel = Open();
        Assert.Equal(Chara.GetController(shown)!.Name, panel.show_ani!.Controller!.Name);
        Assert.Equal(100, panel.show_ani.GetInteger("power"));
    }

    [Fact]
    public async Task Selecting_only_previews_slow_releases_do_nothing_and_a_double_click_performs_the_emote()
    {
        W.MakeOwn();
        var panel = Open();
        var wave = Emote(panel, 9);
        await Sent();

        Release(wave);
        W.Step();
        Assert.True(wave.mytog!.IsOn);
        Assert.Equal(9, panel.show_ani!.GetInteger("action"));
        // Waiting 0.6 s lets the first click lapse, so the next release starts a new pair instead
        // of completing one. The release after that follows one frame later and does complete it.
        W.RunFor(0.6f);
        Release(wave);
        W.Step();
        Assert.DoesNotContain(await Sent(), e => e.Head == "user.action");

        Release(wave);
        W.Step();
        var sent = Assert.Single(await Sent(), e => e.Head == "user.action");
        Assert.Equal(9, sent.Object.GetInt("action"));
        Assert.Equal(CharAction.GameActionType.EmotCooling, User.UserObject.gameAction);
        // The cooling state lasts less than this 0.6 s, after which the player must be idle again.
        W.RunFor(0.6f);
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
    }

    [Fact]
    public void Pages_show_one_at_a_time()
    {
        var panel = Open();
        panel.SetActiveGroup(1);
        Assert.Equal([false, true], panel.groups.Select(g => g.ActiveSelf));
        Assert.Equal([22, 23, 24, 25], panel.groups[1].GetComponentsInChildren<Interface_Fastkey_Info>().Select(i => i.myID));
    }

    [Theory]
    [InlineData(FashionBox_Item.TemplatePath, "fashion_ui(Clone)")]
    [InlineData(PlovekChangeBag.TemplatePath, "plovekchangebag_ui(Clone)")]
    [InlineData(ActionInventory.TemplatePath, "actioninventory_ui(Clone)")]
    public async Task A_menu_button_opens_its_window_once_and_again_after_it_closed(string url, string clone)
    {
        var button = new GameObject("menu").AddComponent<Interface_MenuButton_LoadPrefab>();
        button.SetUrl(url);
        button.sendtxt = "test.opened";
        await Sent();
        button.OnClick();
        W.Step(2);
        // The window is still open here, so this click must add neither a second root nor a second
        // message.
        button.OnClick();
        W.Step(2);
        Assert.Single(W.H.Host.Roots, r => r && r.Name == clone);
        Assert.Single(await Sent(), e => e.Head == "test.opened");

        // Destroy takes effect with the next step, which is why the lookup by name waits for it.
        GameObject.Destroy(W.H.Host.Roots.Single(r => r && r.Name == clone));
        W.Step();
        Assert.Null(GameObject.Find(clone));
        button.OnClick();
        W.Step(2);
        Assert.Single(W.H.Host.Roots, r => r && r.Name == clone);
        Assert.Single(await Sent(), e => e.Head == "test.opened");
    }

    [Fact]
    public void A_menu_button_without_a_window_opens_nothing()
    {
        int before = W.H.Host.Roots.Count();
        new GameObject("menu").AddComponent<Interface_MenuButton_LoadPrefab>().OnClick();
        W.Step();
        // The one extra root is the button's own object, created after the count was taken.
        Assert.Equal(before + 1, W.H.Host.Roots.Count());
    }
}

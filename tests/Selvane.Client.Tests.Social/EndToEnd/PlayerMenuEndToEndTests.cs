/*
 * Opens the player menu by a simulated right click on another player's character and follows its
 * entries: whisper, complaint, proposal. The click is aimed by projecting the character's world
 * position to the screen, so the setup first stops the camera from following anyone. After that,
 * menu entries are invoked directly on their buttons and the results are read from message boxes,
 * the whisper window and the wedding panel.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The player menu in the demo world's map, opened by a right click on a player.</summary>
[Collection(ClientCollection.Name)]
public sealed class PlayerMenuEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await SocialMap.BootAsync();
        _c.RunFor(0.5f);
        // With no target to follow, Follow_Char no longer moves the camera after a character, so a
        // screen point computed in RightClick still matches that character when the button goes
        // down some frames later.
        Map_Onload.Instance!.GetComponent<Follow_Char>()!.target = null;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    void RightClick(GameObject character)
    {
        var p = character.Transform.Position;
        var s = Map_Onload.Instance!.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(p.X, p.Y, 0));
        // Move, press and release each get a frame of their own, so the client sees the pointer in
        // place before the button goes down, and a press and a release as separate changes. Button
        // 1 is the right one.
        In.SetMousePosition(new Vector2(s.X, s.Y));
        _c.Step();
        In.SetButton(1, true);
        _c.Step();
        In.SetButton(1, false);
        _c.Step();
    }

    [Fact]
    public async Task A_right_click_on_a_player_opens_the_menu_on_him_and_its_whisper_opens_an_empty_window()
    {
        Assert.Null(MouseRightMenu.Instance);
        RightClick(Map_Onload.Instance!.CharDic["阿紫"]!);
        var menu = MouseRightMenu.Instance!;
        Assert.True(menu.IsShown);
        Assert.Equal("阿紫", menu.targetUser);
        // The menu holds several button groups and shows one, chosen by how the two players stand
        // to each other; the enum's value is the group's index in the array.
        var group = Assert.Single(menu.groups, g => g.GameObject.ActiveSelf);
        Assert.Same(menu.groups[(int)MouseRightMenu.GroupType.Other_SelfNoGroup], group);

        await _c.SentSinceLastAsync();
        group.Transform.Find("btn_whisper")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The window has to be open before its entry in dic is read, since the lookup would throw
        // on a missing name.
        _c.RunUntil(() => Friend_Msg.Instance!.IsOpen("阿紫"), 5, "the prepared whisper window");
        Assert.Empty(Friend_Msg.Instance!.dic["阿紫"].Lines());

        group.Transform.Find("btn_bad")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && !b.IsClosed), 5, "the complaint's price");
        var box = MsgBox.uiList.Single(b => b != null && !b.IsClosed);
        Assert.Contains("[10]", box.Text, StringComparison.Ordinal);
        Assert.Contains("[阿紫]", box.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_chapel_a_proposal_ends_in_the_marriage_effect_and_the_spouse_panel_shows_the_spouse()
    {
        // The proposal depends on the map: SocialMap enters the room whose map is the proposal
        // map, and this check makes a changed entry room fail here and not later at the button.
        Assert.Equal(MouseRightMenu_BtnMarry.ProposalMap, Map.mapName);
        RightClick(Map_Onload.Instance!.CharDic["小白"]!);
        var menu = MouseRightMenu.Instance!;
        var group = Assert.Single(menu.groups, g => g.GameObject.ActiveSelf);
        group.Transform.Find("btn_marry")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // Read without a wait, so the question must already be open when OnClick returns; Single
        // also fails if a second box is open.
        var box = MsgBox.uiList.Single(b => b != null && !b.IsClosed);
        Assert.Equal("[系统] 确定要向玩家[小白]求婚吗？\n", box.Text);
        box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The effect must be seen alive before its end is awaited, because a count of zero is also
        // true before it starts and the second wait would pass at once.
        _c.RunUntil(() => _c.CountAlive("marriageeffect(Clone)") == 1, 5, "the marriage effect");
        _c.RunUntil(() => _c.CountAlive("marriageeffect(Clone)") == 0, 5, "the effect's end");

        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.SocialGroupPath + "/btn_wedding");
        _c.RunUntil(() => Wedding_UI.Instance is { } w && w.t_loverNickname!.Text == "配偶昵称:" + TestServer.DemoWorld.Spouse, 5, "the spouse");
        Assert.Equal("demo01", Wedding_UI.Instance!.t_nickname!.Text);
    }
}

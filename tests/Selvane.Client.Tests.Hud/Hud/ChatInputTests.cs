/*
 * Drives the chat field with simulated typing and key presses, then checks what reaches the test
 * server, what the chat tabs store and what stays in the field. The base class puts a new room in
 * _r before each test, and TypeAndEnter sends one line through it. Tests that look at traffic
 * first await SentSinceLastAsync and drop the result, so the next call returns just what the typed
 * line caused.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

public sealed class ChatInputTests : HudRoomTest
{
    void TypeAndEnter(string text)
    {
        _r.C.Driver.Type(_r.Field, text);
        _r.C.Driver.PressKey(Key.Return);
    }

    /// <summary>
    /// A channel prefix stays in the field so that the next line goes to the same channel, while a
    /// plain line or a command leaves it empty. The typed fastkey page counts from one and the sent
    /// one from zero, so "/fastkey 3" asks for page 2.
    /// </summary>
    [Theory]
    [InlineData("  你好  ", "chat.normal", """{"txt":"你好"}""", "")]
    [InlineData("/队伍 hi", "chat.group", """{"txt":"hi"}""", "/队伍 ")]
    [InlineData("/行会 hi", "chat.guild", """{"txt":"hi"}""", "/行会 ")]
    [InlineData("/喇叭 hi", "speaker.normal", """{"txt":"hi","type":0}""", "/喇叭 ")]
    [InlineData("/大喇叭 hi", "speaker.normal", """{"txt":"hi","type":1}""", "/大喇叭 ")]
    [InlineData("/fastkey 3", "fastkey.get", """{"page":2}""", "")]
    [InlineData("/TIME", "net.time", "null", "")]
    public async Task Enter_sends_the_line_and_keeps_its_channel(string typed, string head, string data, string left)
    {
        await _r.C.SentSinceLastAsync();
        TypeAndEnter(typed);
        var sent = await _r.C.SentSinceLastAsync();
        var e = Assert.Single(sent);
        Assert.Equal(head, e.Head);
        Assert.Equal(data, ClientHarness.Json(e));
        Assert.Equal(left, _r.Field.Text);
    }

    /// <summary>
    /// "/队伍 " is trimmed before it is read, so it counts as an unknown word and not as an empty
    /// group message. "/debug" is a known command, but it acts in the client alone.
    /// </summary>
    [Theory]
    [InlineData("/fastkey x")]
    [InlineData("/队伍 ")]
    [InlineData("/nothing")]
    [InlineData("/debug")]
    public async Task Lines_that_are_no_message_send_nothing(string typed)
    {
        await _r.C.SentSinceLastAsync();
        TypeAndEnter(typed);
        Assert.Empty(await _r.C.SentSinceLastAsync());
    }

    [Fact]
    public void An_unknown_command_goes_to_the_current_tab_and_speed_to_tab_0()
    {
        // Leaving tab 0 first tells the two targets apart: the unknown command must stay on tab 1,
        // while the speed answer must switch back to tab 0.
        _r.Box.SetNowIndex(1);
        TypeAndEnter("/what");
        Assert.EndsWith("<color=#FFFFAD>[系统] 未知的命令。[/what]\n</color>", HudRoom.Tab(1), StringComparison.Ordinal);
        Assert.Equal(1, _r.Box.nowItemIndex);
        TypeAndEnter("/SPEED");
        Assert.EndsWith("<color=#E1E15A>[系统] 您当前的移动速度加成为0%\n</color>", HudRoom.Tab(0), StringComparison.Ordinal);
        Assert.Equal(0, _r.Box.nowItemIndex);
    }

    [Fact]
    public void Debug_toggles_the_read_out()
    {
        var debug = _r.Ui.Transform.Find("debug")!.GameObject;
        TypeAndEnter("/debug");
        Assert.True(debug.ActiveSelf);
        TypeAndEnter("/DEBUG");
        Assert.False(debug.ActiveSelf);
    }

    [Fact]
    public void Tab_cycles_the_channel_in_the_field_and_keeps_the_focus()
    {
        _r.C.Driver.Type(_r.Field, "hi");
        _r.C.Driver.PressKey(Key.Tab);
        Assert.Equal("/队伍 hi", _r.Field.Text);
        Assert.True(_r.Field.IsFocused);
        // With the first press this makes four, one full round: no prefix, 队伍, 行会, 喇叭 and back to
        // none.
        _r.C.Driver.PressKey(Key.Tab);
        _r.C.Driver.PressKey(Key.Tab);
        _r.C.Driver.PressKey(Key.Tab);
        Assert.Equal("hi", _r.Field.Text);
    }

    [Fact]
    public async Task Enter_and_tab_leave_the_chat_alone_while_another_field_is_edited()
    {
        var other = UiKit.Field(UiBuild.Canvas("other", null!, 500).Transform, "name", "");
        ((RectTransform)other.Transform).AnchoredPosition = new System.Numerics.Vector2(0, 200);
        _r.C.Step();
        // Set through the property, not typed, so the chat holds an unsent line while the focus
        // goes elsewhere.
        _r.Field.Text = "chat line";
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.Type(other, "abc");
        _r.C.Driver.PressKey(Key.Tab);
        Assert.Equal("chat line", _r.Field.Text);
        _r.C.Driver.Type(other, "d");
        _r.C.Driver.PressKey(Key.Return);
        Assert.Equal("chat line", _r.Field.Text);
        Assert.False(_r.Field.IsFocused);
        Assert.Empty(await _r.C.SentSinceLastAsync());
    }

    [Fact]
    public void Enter_outside_the_field_only_focuses_it_and_the_unsent_text_survives_a_scene_change()
    {
        _r.C.Driver.PressKey(Key.Return);
        Assert.True(_r.Field.IsFocused);
        _r.C.Driver.Type(_r.Field, "未发送");
        // Enter replaces Ui, and Field is looked up through it on each use, so the text has to be
        // carried over into the interface just loaded.
        _r.Enter("room");
        Assert.Equal("未发送", _r.Field.Text);
    }
}

/*
 * Feeds friend.whisper pushes to Friend_Msg and checks the windows it keeps in dic, keyed by
 * partner. A line goes to the window of whichever of nickname and sender is not the own player,
 * and a system line to that of its nickname. An ordinary line adds two items, a header with name
 * and time and then the body, so line counts are twice the message counts. Typed text is only
 * sent; it appears when the server's echo comes back as another push.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>Whisper windows: one per partner, their lines and colours, sending, Enter, and their limits.</summary>
public sealed class WhisperTests : SocialRoomTest
{
    /// <summary>
    /// The nickname is the addressee and sender the author: (Me, "a") is a line from a, ("a", Me)
    /// the own line echoed back. Both belong to a's window.
    /// </summary>
    static JsonObject Line(string nickname, string sender, string txt, int type = 0) => new()
    {
        ["nickname"] = nickname, ["sender"] = sender, ["txt"] = txt, ["type"] = type, ["time"] = "12:00",
    };

    static Dictionary<string, Whisper> Windows => Friend_Msg.Instance!.dic;

    static Whisper Window(string partner) => Windows[partner];

    static string Title(Whisper w) => w.title!.VisibleText;

    /// <summary>
    /// Inactive items are included, so the colours do not depend on what is currently visible.
    /// </summary>
    static Color[] Colours(Whisper w) => [.. w.content!.GameObject.GetComponentsInChildren<Whisper_Item>(true).Select(i => i.t!.Color)];

    /// <summary>
    /// No frame passes between the two events, so the second must find the window the first one
    /// made, even if that has not had its first step.
    /// </summary>
    [Fact]
    public void Two_lines_of_one_frame_for_a_new_partner_share_one_window_in_order()
    {
        MyEvent.Emit("friend.whisper", Line(SocialRoom.Me, "a", "一"));
        MyEvent.Emit("friend.whisper", Line(SocialRoom.Me, "a", "二"));
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("ui_whisper(Clone)"));
        Assert.Equal(["a 12:00", "一", "a 12:00", "二"], Window("a").Lines());
        Assert.Equal("与 a 的聊天", Title(Window("a")));
    }

    /// <summary>
    /// Only the header takes the colour of its author; the body has TextColour on both sides, hence
    /// the alternating list. The sound is tied to the partner's line, so the echo must leave 3.wav
    /// unplayed.
    /// </summary>
    [Fact]
    public void The_partner_s_line_is_magenta_and_sounds_and_the_own_echo_is_blue_and_silent()
    {
        _r.Push("friend.whisper", Line("a", SocialRoom.Me, "你好"));
        Assert.DoesNotContain("3.wav", _r.Played);
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "在"));
        Assert.Single(_r.Played, "3.wav");
        Assert.Equal([Whisper.OwnColour, Whisper.TextColour, Whisper.PartnerColour, Whisper.TextColour], Colours(Window("a")));
        Assert.Equal(new Color(0, 0, 1, 1), Whisper.OwnColour);
        Assert.Equal(new Color(1, 0, 1, 1), Whisper.PartnerColour);
    }

    /// <summary>
    /// An empty text is a way to open a window, used by the sending tests below. A system line has
    /// no sender and therefore no header, so it adds one item instead of two.
    /// </summary>
    [Fact]
    public void An_empty_line_opens_the_window_without_a_line_and_a_system_line_is_red_in_its_nickname_s_window()
    {
        _r.Push("friend.whisper", Line("a", SocialRoom.Me, ""));
        Assert.Empty(Window("a").Lines());
        _r.Push("friend.whisper", Line(SocialRoom.Me, "", "对方不在线", type: 1));
        var own = Window(SocialRoom.Me);
        Assert.Equal("与 " + SocialRoom.Me + " 的聊天", Title(own));
        Assert.Equal(["对方不在线"], own.Lines());
        Assert.Equal([new Color(1, 0, 0, 1)], Colours(own));
    }

    [Fact]
    public void Peer_text_shows_as_written()
    {
        _r.Push("friend.whisper", Line(SocialRoom.Me, SocialRoom.Markup, SocialRoom.Markup));
        var w = Window(SocialRoom.Markup);
        Assert.Equal("与 " + SocialRoom.Markup + " 的聊天", Title(w));
        var shown = w.content!.GameObject.GetComponentsInChildren<Whisper_Item>(true).Select(i => i.t!.VisibleText);
        Assert.Equal([SocialRoom.Markup + " 12:00", SocialRoom.Markup], shown);
    }

    [Fact]
    public async Task After_closing_the_next_line_opens_a_fresh_window()
    {
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "一"));
        var first = Window("a");
        first.GetComponentInChildren<Whisper_BtnClose>()!.GetComponent<Button>()!.OnClick.Invoke();
        // Closing removes the window from the table at once, while the object itself lives on
        // briefly. The comparison with null below is true for a destroyed engine object although
        // the variable still holds it.
        Assert.False(Friend_Msg.Instance!.IsOpen("a"));
        _r.C.RunFor(0.5f);
        Assert.True(first == null);
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "二"));
        Assert.Equal(["a 12:00", "二"], Window("a").Lines());
        await Task.CompletedTask;
    }

    [Fact]
    public async Task The_send_button_sends_the_typed_line_raw_and_leaves_the_window_as_it_was()
    {
        _r.Push("friend.whisper", Line("a", SocialRoom.Me, ""));
        var w = Window("a");
        await _r.Sent();
        // The field is still empty, so the button must send nothing.
        w.GetComponentInChildren<Whisper_BtnSend>()!.OnClick();
        Assert.Empty(await _r.Sent("friend.whisper"));
        w._inputField!.Text = SocialRoom.Markup;
        w.GetComponentInChildren<Whisper_BtnSend>()!.OnClick();
        Assert.Equal([$$"""{"nickname":"a","txt":"{{SocialRoom.Markup}}"}"""], await _r.Sent("friend.whisper"));
        Assert.Equal("", w._inputField.Text);
        // No line is added locally. Doing so would show the text twice once the echo arrives.
        Assert.Empty(w.Lines());
    }

    [Fact]
    public async Task Enter_sends_a_typed_line_and_keeps_the_focus_and_in_an_empty_field_does_nothing()
    {
        _r.Push("friend.whisper", Line("a", SocialRoom.Me, ""));
        var w = Window("a");
        _r.C.Step();
        var field = w._inputField!;
        Assert.True(field.IsFocused);
        await _r.Sent();

        // Enter in an empty field sends nothing and gives up the focus, whereas after a sent line
        // the focus stays for the next one.
        _r.C.Driver.PressKey(Key.Return);
        _r.C.Step();
        Assert.Empty(await _r.Sent("friend.whisper"));
        Assert.False(field.IsFocused);

        _r.C.Driver.Type(field, "你好");
        _r.C.Driver.PressKey(Key.Return);
        _r.C.Step();
        Assert.Equal(["""{"nickname":"a","txt":"你好"}"""], await _r.Sent("friend.whisper"));
        Assert.Equal("", field.Text);
        Assert.True(field.IsFocused);
        // The line is logged as sent, never its text.
        var log = _r.C.Headless.LogLines.Select(l => l.Message).ToList();
        Assert.Contains("私聊输入成功", log);
        Assert.DoesNotContain(log, l => l.Contains("你好", StringComparison.Ordinal));
    }

    [Fact]
    public void Enter_in_another_field_leaves_the_whisper_field_alone()
    {
        _r.Push("friend.whisper", Line("a", SocialRoom.Me, ""));
        var field = Window("a")._inputField!;
        _r.C.Step();
        var canvas = TestUi.Canvas();
        // The high sorting order puts the test canvas in front of the whisper window, so typing
        // goes to the other field.
        canvas.GetComponent<Canvas>()!.SortingOrder = 900;
        var other = TestUi.Field(canvas, "other");
        _r.C.Step();
        _r.C.Driver.Type(other, "x");
        Assert.False(field.IsFocused);
        // The second of waiting would reveal a whisper field that takes the focus back with a
        // delay.
        _r.C.RunFor(1f);
        _r.C.Driver.PressKey(Key.Return);
        _r.C.Step();
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// 101 messages make 202 items, two above the limit. Dropping the oldest header and body leaves
    /// 200 that start with the header of 第1; dropping single items could leave a body without its
    /// header.
    /// </summary>
    [Fact]
    public void A_window_keeps_the_newest_200_lines_dropping_header_and_body_together()
    {
        for (int i = 0; i < 101; i++) MyEvent.Emit("friend.whisper", Line(SocialRoom.Me, "a", "第" + i));
        _r.C.Step();
        var lines = Window("a").Lines();
        Assert.Equal(Whisper.MaxLines, lines.Length);
        Assert.Equal(["a 12:00", "第1"], lines[..2]);
        Assert.Equal("第100", lines[^1]);
    }

    /// <summary>
    /// The short waits give the windows different times of last activity. p0 is the oldest window
    /// but speaks again, so p1 has been quiet longest and is closed for the new partner, keeping
    /// the count at the limit.
    /// </summary>
    [Fact]
    public void An_eleventh_partner_closes_the_window_quiet_longest()
    {
        for (int i = 0; i < Friend_Msg.MaxWindows; i++)
        {
            _r.Push("friend.whisper", Line(SocialRoom.Me, "p" + i, "hi"));
            _r.C.RunFor(0.1f);
        }
        _r.Push("friend.whisper", Line(SocialRoom.Me, "p0", "again"));
        _r.C.RunFor(0.1f);
        _r.Push("friend.whisper", Line(SocialRoom.Me, "new", "hi"));
        _r.C.Step();
        Assert.Equal(Friend_Msg.MaxWindows, Windows.Count);
        Assert.False(Friend_Msg.Instance!.IsOpen("p1"));
        Assert.True(Friend_Msg.Instance.IsOpen("p0"));
        Assert.True(Friend_Msg.Instance.IsOpen("new"));
        Assert.Equal(Friend_Msg.MaxWindows, _r.C.CountAlive("ui_whisper(Clone)"));
    }

    /// <summary>
    /// The second line must land in the same window after the scene change: two messages of two
    /// items make 4, where a fresh window would have 2.
    /// </summary>
    [Fact]
    public void A_window_survives_a_scene_change()
    {
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "一"));
        _r.C.Host.Scenes.LoadSceneNow("lobby");
        _r.C.Step(2);
        Assert.True(Friend_Msg.Instance!.IsOpen("a"));
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "二"));
        Assert.Equal(4, Window("a").Lines().Length);
    }

    /// <summary>
    /// Value 0 is the end with the newest line and 1 the opposite one. Twenty messages fill the
    /// list, and the first wait lets their own scrolling finish before the bar is moved. The new
    /// line leaves the bar in place for the current frame, and it has jumped 0.15 s later.
    /// </summary>
    [Fact]
    public void The_newest_line_is_shown_a_tenth_of_a_second_after_it_came()
    {
        for (int i = 0; i < 20; i++) MyEvent.Emit("friend.whisper", Line(SocialRoom.Me, "a", "第" + i));
        _r.C.RunFor(0.2f);
        var bar = Window("a").scrollbar!;
        bar.Value = 1;
        _r.Push("friend.whisper", Line(SocialRoom.Me, "a", "二"));
        Assert.Equal(1, bar.Value);
        _r.C.RunFor(0.15f);
        Assert.Equal(0, bar.Value);
    }
}

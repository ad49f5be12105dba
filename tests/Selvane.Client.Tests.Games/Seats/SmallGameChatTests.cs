/*
 * Drives the small-game chat lines, their send buttons, the room exit and the room requests, and
 * judges them mostly by what reaches the test server. Line puts a chat component on a fresh input
 * field, the UiDriver types and presses keys like a player, and Chats reads back the texts sent as
 * chat.normal. The client must be connected before any of this, which InitializeAsync sees to.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The small-game chat line, its send buttons and the room exit, against the test server.</summary>
[Collection(ClientCollection.Name)]
public sealed class SmallGameChatTests : IAsyncLifetime
{
    CharWorld _w = null!;
    UiDriver _d = null!;

    public async Task InitializeAsync()
    {
        GameState.ResetAll();
        _w = new CharWorld();
        await _w.ConnectAsync();
        _d = new UiDriver(_w.H);
        await _w.SentAsync();
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    /// <summary>
    /// The component is added to the field's own object, and one frame then lets it start. Callers
    /// rely on that step, because they use line.me straight away.
    /// </summary>
    T Line<T>() where T : SmallGameChatLine, new()
    {
        var field = TestUi.Field(TestUi.Canvas(), "input");
        var line = field.GameObject.AddComponent<T>();
        _w.Step();
        return line;
    }

    /// <summary>
    /// Keeps the order of sending and does not drop empty texts, so a sent blank line shows up as
    /// "" and differs from no line at all.
    /// </summary>
    async Task<List<string?>> Chats() =>
        [.. (await _w.SentAsync()).Where(e => e.Head == "chat.normal").Select(e => e.Object.GetString("txt"))];

    [Fact]
    public async Task Return_right_after_typing_sends_the_line_clears_it_and_keeps_the_focus()
    {
        var line = Line<Chess_Input>();
        // Nobody has clicked the field: the chat line takes the focus by itself when it starts.
        Assert.True(line.me!.IsFocused);
        _d.Type(line.me.GameObject, "你好");
        _d.PressKey(Key.Return);
        Assert.Equal(["你好"], await Chats());
        Assert.Equal("", line.me.Text);
        Assert.True(line.me.IsFocused);
    }

    [Fact]
    public async Task Return_long_after_the_field_let_go_sends_nothing_and_focuses_it_again()
    {
        var line = Line<Mole_Input>();
        _d.Type(line.me!.GameObject, "hi");
        // The field loses the focus but keeps its text. After 0.6 seconds Return no longer counts
        // as the end of typing, so it brings the focus back instead of sending "hi".
        line.me.DeactivateInputField();
        _w.RunFor(0.6f);
        _d.PressKey(Key.Return);
        Assert.Empty(await Chats());
        Assert.Equal("hi", line.me.Text);
        Assert.True(line.me.IsFocused);
    }

    [Fact]
    public async Task Return_in_an_empty_field_does_nothing_at_all()
    {
        var line = Line<Chess_Input>();
        _d.PressKey(Key.Return);
        Assert.Empty(await Chats());
        // The field was focused when it started and Return ends that. With no text to send,
        // nothing gives the focus back, unlike after a sent line.
        Assert.False(line.me!.IsFocused);
    }

    [Fact]
    public async Task The_chess_button_sends_even_an_empty_line_and_the_mole_button_keeps_its_text()
    {
        var chess = Line<Chess_Input>();
        var chessButton = TestUi.Button(TestUi.Canvas("b1"), "send").GameObject.AddComponent<Chess_BtnSend>();
        chessButton.input = chess;
        // The handler is called directly on an untouched field, so the empty text goes out: the
        // button does not have the Return key's check for an empty line.
        chessButton.OnClick();
        var mole = Line<Mole_Input>();
        mole.me!.Text = "打地鼠";
        var moleButton = TestUi.Button(TestUi.Canvas("b2"), "send").GameObject.AddComponent<Mole_BtnSend>();
        moleButton.input = mole;
        moleButton.OnClick();
        _w.Step();
        Assert.Equal(["", "打地鼠"], await Chats());
        Assert.Equal("打地鼠", mole.me.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Leaving_the_room_waits_for_the_game_to_end(bool playing)
    {
        // An empty scene under this name is enough for the exit to have somewhere to go.
        SceneManager.Register("lobby", () => { });
        string before = SceneManager.ActiveSceneName;
        // ExitRoom returns true when it really leaves. During play it returns false, the scene
        // stays the same and no room.exit is sent.
        Assert.Equal(!playing, SmallGameRoom.ExitRoom(playing));
        _w.Step(2);
        Assert.Equal(playing ? before : "lobby", SceneManager.ActiveSceneName);
        Assert.Equal(playing ? 0 : 1, (await _w.SentAsync()).Count(e => e.Head == "room.exit"));
    }

    [Fact]
    public async Task The_room_requests_carry_no_data()
    {
        Chess.SendStart();
        Mole_Onload.SendMoleReady();
        Chess_Onload.SendGetSeats();
        _w.Step();
        var sent = (await _w.SentAsync()).Where(e => e.Head is "room.start" or "room.ready" or "room.seats").ToList();
        Assert.Equal(["room.start", "room.ready", "room.seats"], sent.Select(e => e.Head));
        // The conditional turns a missing object and an empty one alike into null, so the check
        // fails just for a request that carries at least one field.
        Assert.All(sent, e => Assert.Null(e.Object is { Count: > 0 } ? e.Object : null));
    }
}

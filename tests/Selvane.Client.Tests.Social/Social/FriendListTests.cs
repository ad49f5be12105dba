/*
 * Drives the friend list window and the friend request boxes through simulated server messages,
 * clicks and engine time. Open creates the window and Shown also fills it; a pushed list then
 * updates rows that are matched by nickname. Reading the sent messages also empties their record,
 * so tests often read once to discard earlier traffic before the step they check. Rows are created
 * over several frames, which is why a push is followed by steps before new rows are read. The
 * second class covers requests from other players, where a box must answer for the player it
 * names.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The friend list window: its poll, its rows kept by nickname, selection, adding and deleting, and requests.</summary>
public sealed class FriendListTests : SocialRoomTest
{
    Friend_UI Open()
    {
        var go = AssetBundleMgr.InstantiateTemplate(Friend_UI.TemplatePath, "test")!;
        // A frame runs before the component is handed out, so that the window has started when a
        // test pushes its first list.
        _r.C.Step();
        return go.GetComponent<Friend_UI>()!;
    }

    static JsonObject List(params (string Nickname, int Avatar)[] friends) => new()
    {
        ["info"] = new JsonArray([.. friends.Select(f => (JsonNode)new JsonObject
        {
            ["nickname"] = f.Nickname, ["lv"] = 12, ["location"] = "七星堂", ["avatar"] = f.Avatar,
        })]),
    };

    /// <summary>
    /// For tests where just the names matter: each friend gets avatar 1.
    /// </summary>
    static JsonObject List(params string[] nicknames) => List([.. nicknames.Select(n => (n, 1))]);

    Friend_UI Shown(params string[] nicknames)
    {
        var ui = Open();
        _r.Push("friend.list", List(nicknames));
        // One frame more than there are names, to let each row be created.
        _r.C.Step(nicknames.Length + 1);
        return ui;
    }

    static string[] Names(Friend_UI ui) => [.. ui.Rows().Select(r => r.myNickname)];

    /// <summary>
    /// Counts the polls since the last read, not since the window opened, because reading empties
    /// the record.
    /// </summary>
    async Task<int> Polls() => (await _r.Sent()).Count(e => e.Head == "friend.get");

    [Fact]
    public async Task The_window_asks_after_a_tenth_of_a_second_then_every_two_and_never_once_closed_or_hidden()
    {
        await _r.Sent();
        var ui = Open();
        // Polls fall due at about 0.1 s and 2.1 s. The runs add up to 0.05, 0.15, 1.95 and 2.25 s,
        // so each due time lies between two checks and the expected counts are 0, 1, 0, 1.
        _r.C.RunFor(0.05f);
        Assert.Equal(0, await Polls());
        _r.C.RunFor(0.1f);
        Assert.Equal(1, await Polls());
        _r.C.RunFor(1.8f);
        Assert.Equal(0, await Polls());
        _r.C.RunFor(0.3f);
        Assert.Equal(1, await Polls());

        ui.GameObject.SetActive(false);
        // Long enough for two polls, had the hidden window kept asking.
        _r.C.RunFor(4.1f);
        Assert.Equal(0, await Polls());
        ui.GameObject.SetActive(true);
        // Shown again, the window must go back to polling without being opened anew.
        _r.C.RunFor(2.1f);
        Assert.Equal(1, await Polls());

        GameObject.Destroy(ui.GameObject);
        _r.C.RunFor(4.1f);
        Assert.Equal(0, await Polls());
    }

    [Fact]
    public void A_new_list_keeps_the_rows_that_stay_in_place_drops_the_gone_and_appends_the_new()
    {
        var ui = Shown("a", "b", "c");
        var a = ui.FindFrinedItem("a");
        var c = ui.FindFrinedItem("c");
        // The server's order differs on purpose: c comes before a here, yet the rows that stay
        // keep their places and just d is added at the end.
        _r.Push("friend.list", List("c", "a", "d"));
        _r.C.Step(3);
        Assert.Equal(["a", "c", "d"], Names(ui));
        // The same objects must survive, not equal copies.
        Assert.Same(a, ui.FindFrinedItem("a"));
        Assert.Same(c, ui.FindFrinedItem("c"));
        Assert.Null(ui.FindFrinedItem("b"));
        Assert.Equal(["a", "c", "d"], ui.saved.Keys.Order(StringComparer.Ordinal));

        // The typed empty array picks the overload; a bare List() would be ambiguous between the
        // two params versions and not compile.
        _r.Push("friend.list", List(Array.Empty<string>()));
        _r.C.Step();
        Assert.Empty(ui.Rows());
        Assert.Empty(ui.saved);
    }

    [Fact]
    public void A_friend_who_leaves_and_returns_gets_a_new_row_at_the_end()
    {
        var ui = Shown("a", "b");
        // Both lists arrive without a frame between them. Leaving must take effect at once, or a
        // would be found again and keep its old first place.
        _r.Push("friend.list", List("b"));
        _r.Push("friend.list", List("a", "b"));
        _r.C.Step(3);
        Assert.Equal(["b", "a"], Names(ui));
    }

    [Fact]
    public void A_second_list_while_rows_are_still_being_made_refills_them_without_a_second_row()
    {
        var ui = Open();
        // Emitted twice before a frame can run and once more after a single frame, so lists arrive
        // both before and during the creation of rows. Each name must still end with one filled
        // row.
        MyEvent.Emit("friend.list", List("a", "b", "c"));
        MyEvent.Emit("friend.list", List("a", "b", "c"));
        _r.C.Step();
        MyEvent.Emit("friend.list", List("a", "b", "c"));
        _r.C.Step(5);
        Assert.Equal(["a", "b", "c"], Names(ui));
        Assert.All(ui.Rows(), r => Assert.Equal("Lv.12", r.t_lv!.Text));
    }

    [Theory]
    [InlineData(6, "#4169E1", false)]
    [InlineData(7, "#FF1493", true)]
    public void The_row_colour_follows_the_friend_s_avatar(int avatar, string hex, bool lightBlue)
    {
        var ui = Open();
        _r.Push("friend.list", List(("a", avatar)));
        _r.C.Step(2);
        var row = ui.FindFrinedItem("a")!;
        Assert.True(Color.TryParseHex(hex, out var colour));
        // Nickname, level and location share one colour. The light blue image goes with avatar 7
        // and not with 6.
        Assert.All(new[] { row.t_nickname!, row.t_lv!, row.t_location! }, l => Assert.Equal(colour, l.Color));
        Assert.Equal(lightBlue, row.img!.Color == Colors.RGBA255(135, 206, 250, 255));
    }

    [Fact]
    public void A_nickname_that_looks_like_markup_shows_as_written()
    {
        var ui = Open();
        _r.Push("friend.list", List(SocialRoom.Markup));
        _r.C.Step(2);
        // VisibleText is what the label displays, so the check fails if part of the nickname were
        // taken as markup and vanished.
        Assert.Equal(SocialRoom.Markup, ui.FindFrinedItem(SocialRoom.Markup)!.t_nickname!.VisibleText);
    }

    [Fact]
    public void Clicks_04_s_apart_select_then_open_one_whisper_window_and_06_s_apart_select_then_clear()
    {
        var ui = Shown("a", "b");
        // The run is younger than the double-click time here: a row's first click is still a single one.
        Assert.True(Time.RealtimeSinceStartup < Friend_Item.DoubleClickSeconds);
        var a = ui.FindFrinedItem("a")!;
        a.Click();
        Assert.Equal("a", ui.selectNickname);
        Assert.True(a.IsHighlighted);
        // 0.4 s is within the double-click time: the second click opens the whisper window and
        // leaves the selection alone.
        _r.C.RunFor(0.4f);
        a.Click();
        Assert.Equal("a", ui.selectNickname);
        var window = Assert.Single(Friend_Msg.Instance!.dic).Value;
        Assert.Equal("a", window.myNick);

        var b = ui.FindFrinedItem("b")!;
        // Well beyond the double-click time, so the click on b counts as a single one. It moves
        // both selection and highlight away from a.
        _r.C.RunFor(1f);
        b.Click();
        Assert.Equal("b", ui.selectNickname);
        Assert.False(a.IsHighlighted);
        // 0.6 s is too late for a double click, so this is a second single click on the selected
        // row. It clears the selection, and the count of windows stays at 1.
        _r.C.RunFor(0.6f);
        b.Click();
        Assert.Equal("", ui.selectNickname);
        Assert.Single(Friend_Msg.Instance!.dic);
    }

    [Fact]
    public async Task Delete_asks_about_the_selected_friend_and_asks_again_about_it_once_its_row_is_gone()
    {
        var ui = Shown("a", "b");
        var del = ui.GetComponentInChildren<Friend_BtnDel>()!;
        // With no friend selected the button does nothing, not even ask.
        del.OnClick();
        Assert.Empty(SocialRoom.Boxes);

        ui.FindFrinedItem("a")!.Click();
        del.OnClick();
        Assert.Equal("[系统] 确定要删除好友[a]吗？您也会从Ta的好友列表中消失。", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"nickname":"a"}"""], await _r.Sent("friend.del"));

        // The row goes but selectNickname stays. The question is built from that name and not from
        // the row, so it can still be asked.
        _r.Push("friend.list", List("b"));
        Assert.Null(ui.FindFrinedItem("a"));
        Assert.Equal("a", ui.selectNickname);
        del.OnClick();
        Assert.Contains("[a]", SocialRoom.BoxText, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Add_asks_about_the_typed_nickname_and_sends_it_raw_on_yes()
    {
        var ui = Open();
        var add = ui.GetComponentInChildren<Friend_BtnAdd>()!;
        add.OnClick();
        Assert.Empty(SocialRoom.Boxes);

        // A nickname with markup must reach both the question and the request unchanged. The field
        // also keeps its text after the yes.
        add.input_nick!.Text = SocialRoom.Markup;
        add.OnClick();
        Assert.Equal("[系统] 确定要添加[" + SocialRoom.Markup + "]为好友吗？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal([$$"""{"nickname":"{{SocialRoom.Markup}}"}"""], await _r.Sent("friend.add"));
        Assert.Equal(SocialRoom.Markup, add.input_nick.Text);
    }
}

/// <summary>Friend requests from other players, answered in a box that closes itself after 10 s.</summary>
public sealed class FriendRequestTests : SocialRoomTest
{
    /// <summary>
    /// The body of a friend.add message as the server sends it: just the requester's nickname.
    /// </summary>
    static JsonObject From(string nickname) => new() { ["nickname"] = nickname };

    [Fact]
    public async Task Yes_answers_the_requester_the_box_showed_raw()
    {
        _r.Push("friend.add", From(SocialRoom.Markup));
        Assert.Equal("[系统] 玩家[" + SocialRoom.Markup + "]希望与您成为好友，是否同意？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal([$$"""{"nickname":"{{SocialRoom.Markup}}"}"""], await _r.Sent("friend.addok"));
    }

    [Fact]
    public async Task No_the_countdown_and_a_replaced_box_send_nothing_and_a_later_box_answers_its_own_requester()
    {
        await _r.Sent();
        _r.Push("friend.add", From("a"));
        _r.No(SocialRoom.Box);
        _r.Push("friend.add", From("b"));
        // Just past the box's 10 s, so it has closed by itself, which must count as no answer.
        _r.C.RunFor(10.2f);
        Assert.Empty(SocialRoom.Boxes);

        _r.Push("friend.add", From("c"));
        var first = SocialRoom.Box;
        // The request from d closes the box for c unanswered. A yes afterwards must go to d; an
        // answer to c would mean that the new box kept the old name.
        _r.Push("friend.add", From("d"));
        Assert.True(first.IsClosed);
        Assert.Equal([], await _r.Sent("friend.addok"));
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"nickname":"d"}"""], await _r.Sent("friend.addok"));
    }
}

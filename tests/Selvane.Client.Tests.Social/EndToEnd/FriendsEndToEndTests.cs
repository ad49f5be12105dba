/*
 * Exercises the friends window, whisper windows and friend requests through a client booted anew
 * for each test by SocialMap. Actions start from the interface or straight from ClientWS, and the
 * tests then run the game until the demo world's reply shows in Friend_UI, Friend_Msg or a message
 * box. Whisper windows are looked up in Friend_Msg by the partner's nickname. Calls to
 * SentSinceLastAsync before an action empty the record, so the check after it sees just the new
 * messages.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Friends and whispers against the demo world.</summary>
[Collection(ClientCollection.Name)]
public sealed class FriendsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Waits for the level texts as well as the three rows, so callers get a window whose rows are
    /// filled in.
    /// </summary>
    Friend_UI OpenFriends()
    {
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.SocialGroupPath + "/btn_friend");
        _c.RunUntil(() => Friend_UI.Instance is { } ui && ui.Rows().Length == 3 && ui.Rows().All(r => r.t_lv!.Text.Length > 0), 5, "the demo's friends");
        return Friend_UI.Instance!;
    }

    [Fact]
    public async Task The_menu_opens_the_demo_s_friends_and_a_double_click_whispers_with_one_who_answers()
    {
        var ui = OpenFriends();
        Assert.Equal(["小白", "老树", DemoWorld.OfflineFriend], ui.Rows().Select(r => r.myNickname));
        Assert.Equal("离线", ui.FindFrinedItem(DemoWorld.OfflineFriend)!.t_location!.Text);

        var row = ui.FindFrinedItem("小白")!;
        row.Click();
        // The gap is short enough for the two clicks to count as a double click, which opens the
        // whisper window.
        _c.RunFor(0.2f);
        row.Click();
        _c.Step();
        var w = Friend_Msg.Instance!.dic["小白"];
        Assert.Equal("与 小白 的聊天", w.title!.Text);
        await _c.SentSinceLastAsync();

        _c.Driver.Type(w._inputField!, "你好");
        _c.Driver.PressKey(Key.Return);
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "friend.whisper" && ClientHarness.Json(e) == """{"nickname":"小白","txt":"你好"}""");
        _c.RunUntil(() => w.LineCount == 2, 5, "the echo");
        _c.RunUntil(() => w.LineCount == 4, 5, "the answer");
        var colours = w.content!.GameObject.GetComponentsInChildren<Whisper_Item>(true).Select(i => i.t!.Color).ToArray();
        Assert.Equal([Whisper.OwnColour, Whisper.TextColour, Whisper.PartnerColour, Whisper.TextColour], colours);
        Assert.StartsWith("小白 ", w.Lines()[2], StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_offline_friend_answers_with_a_system_line_and_a_prepared_whisper_opens_an_empty_window()
    {
        // Sent without opening a window first: the server's reply has to open it.
        ClientWS.Send("friend.whisper", new System.Text.Json.Nodes.JsonObject { ["nickname"] = DemoWorld.OfflineFriend, ["txt"] = "在吗" });
        _c.RunUntil(() => Friend_Msg.Instance!.IsOpen(DemoWorld.OfflineFriend), 5, "the offline friend's window");
        Assert.Equal(["对方不在线"], Friend_Msg.Instance!.dic[DemoWorld.OfflineFriend].Lines());

        ClientWS.Send("friend.whisperprepare", new System.Text.Json.Nodes.JsonObject { ["nickname"] = "阿紫" });
        _c.RunUntil(() => Friend_Msg.Instance!.IsOpen("阿紫"), 5, "the prepared window");
        Assert.Empty(Friend_Msg.Instance!.dic["阿紫"].Lines());
        await Task.CompletedTask;
    }

    [Fact]
    public async Task A_wanderer_accepts_a_request_after_two_seconds_and_阿紫_asks_once()
    {
        var ui = OpenFriends();
        var add = ui.GetComponentInChildren<Friend_BtnAdd>()!;
        add.input_nick!.Text = "阿紫";
        add.OnClick();
        // Single throws unless exactly one box is open, so a stray box would fail the test here.
        MsgBox.uiList.Single(b => b != null && !b.IsClosed).Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // Stops short of the two seconds the wanderer takes, to prove the friend is not added at
        // once.
        _c.RunFor(1.5f);
        Assert.Null(ui.FindFrinedItem("阿紫"));
        _c.RunUntil(() => ui.FindFrinedItem("阿紫") != null, 5, "the accepted friend");
        Assert.Equal("阿紫", ui.Rows()[^1].myNickname);

        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && !b.IsClosed && b.Text.Contains("希望与您成为好友", StringComparison.Ordinal)), 25, "阿紫's request");
        await _c.SentSinceLastAsync();
        // Leaves the request unanswered. After 10.5 s no friend.addok may have gone out, and 25 s
        // later, 35.5 s in all, no box with the request may be open.
        _c.RunFor(10.5f);
        Assert.DoesNotContain(await _c.SentSinceLastAsync(), e => e.Head == "friend.addok");
        _c.RunFor(25);
        Assert.DoesNotContain(MsgBox.uiList, b => b != null && !b.IsClosed && b.Text.Contains("希望与您成为好友", StringComparison.Ordinal));
    }
}

/*
 * Checks the event strip in a fully started client: its icons and texts, the windows they open,
 * its place under the party list and its folded state. BootAsync enters the hall and returns once
 * the expected number of icons is there and all have text, so a test can read them at once. Strip
 * asks for the current instance on each use, which matters in the restart test, where a second
 * client replaces the first.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The event strip in 七星堂 against the demo world's events.</summary>
[Collection(ClientCollection.Name)]
public sealed class EventStripEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    /// <summary>
    /// Null stores no fold state, so the strip comes up with its own default.
    /// </summary>
    public async Task InitializeAsync() => _c = await BootAsync(null);

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static async Task<ClientHarness> BootAsync(int? storedOpen)
    {
        var c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], h =>
        {
            ClientHarness.AllBundlesInData(h);
            // The value goes into the store while the host is being set up, before the strip
            // exists to read it.
            if (storedOpen is { } open) h.Host.GetService<PrefsStore>().SetInt(ServerEvent.OpenKey, open);
        }, TestAssets.Packaged(HudEndToEndTests.Bundles));
        DemoWorld.Script(c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        c.RunUntil(() => Map.mapName == "七星堂" && ServerEvent_UI.Instance is { } s && s.Icons().Count() == DemoWorld.DemoEvents.Length
            && s.Icons().All(i => i.t_text!.Text.Length > 0), 40, "the strip's icons in 七星堂");
        return c;
    }

    static ServerEvent_UI Strip => ServerEvent_UI.Instance!;

    [Fact]
    public async Task The_hall_shows_nine_icons_from_one_ask_and_the_next_answer_adds_none()
    {
        // Nine icons with ids from 0 to 9; id 1 is not among them.
        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 8, 9], Strip.Icons().Select(i => i.myid));
        // Counted before the test sends a request of its own further down, so the one ask is the
        // client's.
        var sent = (await _c.HeadsSentAsync()).Count(h => h == ServerEvent.Head);
        Assert.Equal(1, sent);
        Assert.Equal("<color=#FF00FF>服务器维护</color>\n<color=#00FFFF>原因：版本更新，维护时长约30分钟</color>\n01分29秒", Strip.IconOf(2)!.t_text!.Text);
        Assert.StartsWith("<color=#FF00FF>正在进行：经验加倍</color>\n<color=#00FFFF>经验倍数：2倍</color>\n1天02时0", Strip.IconOf(0)!.t_text!.Text);
        Assert.Equal(1, Strip.IconOf(0)!.i_prog!.FillAmount);
        Assert.True(Strip.IconOf(7)!.i_prog!.FillAmount < 0.81f);
        // The lottery's icon turns; the wish box's plays its own clip.
        Assert.True(Strip.IconOf(3)!.ani!.Enabled && Strip.IconOf(3)!.ani!.IsInState(ServerEvent_Item.LotteryState));
        Assert.Equal("kun_event_gif", Strip.IconOf(8)!.ani!.CurrentClip?.Name);
        Assert.NotNull(Strip.IconOf(4)!.i_water!.Sprite);

        var icons = Strip.Icons().ToList();
        // A second answer must update the icons in place: the list compared afterwards has to hold
        // the same icons in the same order.
        ServerEvent.SendGetEvents();
        _c.RunFor(1);
        Assert.Equal(icons, Strip.Icons().ToList());

        // The countdown read 89 seconds at first. One second has run and 85 more follow, so about
        // 3 are left: the name is still the waiting one, and the change must come within the next
        // 6 seconds.
        _c.RunFor(85);
        Assert.Equal("服务器维护", Strip.IconOf(2)!.myname);
        _c.RunUntil(() => Strip.IconOf(2)!.myname == "正在进行：服务器维护", 6, "the maintenance running");
        Assert.StartsWith("<color=#FF00FF>正在进行：服务器维护</color>", Strip.IconOf(2)!.t_text!.Text);
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }

    [Fact]
    public async Task Each_window_icon_opens_its_event_window()
    {
        foreach (int id in new[] { ServerEvent.Lottery, ServerEvent.TreasureBox, ServerEvent.TopUp, ServerEvent.AnniversaryEggs, ServerEvent.OnlineTime, ServerEvent.WishBox, ServerEvent.FindWings })
        {
            string window = Interface_MenuButton_LoadPrefab.CloneName(ServerEvent.GetWindow(id));
            _c.Click(Strip.IconOf(id)!.i_water!.GameObject);
            _c.RunUntil(() => _c.CountAlive(window) == 1, 5, window);
            // Half a second more gives an unwanted second copy time to appear before the count is
            // checked again.
            _c.RunFor(0.5f);
            Assert.Equal(1, _c.CountAlive(window));
            // The window is removed before the next icon is clicked. The plain r in the condition
            // passes over roots that are already destroyed, before their name is read.
            EngineObject.Destroy(_c.Host.Roots.First(r => r && r.Name == window));
            _c.Step(2);
        }
        Assert.Contains("user.get.gold", await _c.HeadsSentAsync());
    }

    [Fact]
    public async Task The_keeper_s_event_query_shows_its_spinner_until_the_server_s_box_replaces_it()
    {
        // The keeper's window is loaded directly, so the test needs no walk to the character.
        SSH_NPC2.LoadNpc2UI();
        _c.Step(2);
        await _c.SentSinceLastAsync();
        _c.Click(SSH_NPC2_UI.Instance!.GameObject, "bg/btnevent");
        Assert.Equal(SSH_NPC2_BtnEvent.TextQuerying + "\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Contains("event.notice", await _c.HeadsSentAsync());
        // The count is part of the condition: a server's box that opened beside the spinner,
        // instead of in its place, would never satisfy it.
        _c.RunUntil(() => MsgBox.uiList.Count == 1 && MsgBox.uiList[0].Text == DemoWorld.EventNoticeText + "\n", 5, "the server's box alone");
    }

    [Fact]
    public async Task Eleven_party_members_move_the_strip_down_to_220()
    {
        // The list arrives as a server push, so the strip has to move in answer to the party
        // update and not to anything done in the client.
        var members = new JsonArray([.. Enumerable.Range(0, 11).Select(i => (JsonNode)new JsonObject { ["nickname"] = "队员" + i, ["lv"] = 10, ["avatar"] = 1, ["online"] = true })]);
        (await _c.Game.WaitForSession()).Send("group.update", new JsonObject { ["info"] = members });
        _c.RunUntil(() => ((RectTransform)Strip.Transform).AnchoredPosition.Y == 220, 5, "the strip under two party lines");
    }

    [Fact]
    public async Task A_folded_strip_stays_folded_after_a_restart()
    {
        var fold = Strip.bg!.Transform.Find("btnhide")!.GameObject;
        _c.Click(fold);
        _c.Step(2);
        Assert.All(Strip.Icons(), i => Assert.False(i.GameObject.ActiveSelf));
        // A new store reads the file from disk, and its fallback is 1, so a 0 proves that the fold
        // was really saved.
        int stored = new PrefsStore { FilePath = Path.Combine(_c.DataPath, PrefsStore.FileName) }.GetInt(ServerEvent.OpenKey, 1);
        Assert.Equal(0, stored);
        // The first client is closed before the second starts. The new one goes into the same
        // field, so DisposeAsync closes it at the end.
        await _c.DisposeAsync();
        _c = await BootAsync(stored);
        // The folded state must show in both places: the button's sign and the hidden icons.
        Assert.Equal("<", Strip.bg!.Transform.Find("btnhide/Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.All(Strip.Icons(), i => Assert.False(i.GameObject.ActiveSelf));
    }
}

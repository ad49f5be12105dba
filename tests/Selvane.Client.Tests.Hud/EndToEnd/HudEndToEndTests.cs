/*
 * Plays one long session in the map and checks the interface on the way: notices, level and mana,
 * then plain chat with its bubble, party chat, and at last the loudspeaker across a scene change.
 * The steps share one client and one input field, so their order counts: each starts from the
 * text, focus and messages the last one left. Typed lines go to the test server, and most checks
 * wait for its echo.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The in-map interface against the demo world: notices, chat, bubbles and the loudspeaker.</summary>
[Collection(ClientCollection.Name)]
public sealed class HudEndToEndTests : IAsyncLifetime
{
    /// <summary>
    /// The event strip tests start their client with this list too, so a bundle taken out here is
    /// missing there as well.
    /// </summary>
    public static readonly string[] Bundles = [.. TestAssets.StartUp, .. CharWorld.Bundles, "things_infojson", .. TestAssets.QuickBarIcons];

    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, TestAssets.Packaged(Bundles));
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromSeconds(1000), hudPushes: true, entry: DemoWorld.SevenStarsRoom);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    [Fact]
    public async Task In_the_map_the_interface_shows_notices_chat_bubbles_and_the_loudspeaker()
    {
        _c.RunUntil(() => SceneManager.ActiveSceneName == "room" && Interface_Item.Instance != null && User.UserObject.myObj != null, 40, "the room with the interface");
        var ui = Interface_Item.Instance!;
        // The checks on power and mana below need the server's values, so they wait until this
        // push has arrived.
        _c.RunUntil(() => User.UserPoint.max == DemoWorld.DemoPointMax, 5, "point.update");
        var notices = GameEct.Instance!.noticeLvMagic!;
        Assert.True(notices.GameObject.ActiveSelf);
        Assert.True(notices.notice_lv!.GameObject.ActiveSelf && notices.notice_magic!.GameObject.ActiveSelf);
        Assert.Equal("Lv." + DemoWorld.DemoLevel, ui.Transform.Find("gameect/level")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(0.8f, ui.Transform.Find("gameect/power")!.GameObject.GetComponent<Interface_MyPower>()!.me!.FillAmount, 3);
        Assert.Equal(60, Interface_Mana.Instance!.GetMana());
        Assert.NotNull(ui.Transform.Find("gameect/exp/fill")!.GameObject.GetComponent<Image>()!.Sprite);
        // Takes off what was sent on entering the room, so that the typed line is the one chat
        // message found below.
        await _c.SentSinceLastAsync();

        var field = ui.Transform.Find("bottom/btninputgroup/input")!.GameObject.GetComponent<InputField>()!;
        // The spaces at both ends must be gone in the sent text.
        _c.Driver.Type(field, "  你好  ");
        _c.Driver.PressKey(Key.Return);
        var sent = Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "chat.normal");
        Assert.Equal("""{"txt":"你好"}""", ClientHarness.Json(sent));
        _c.RunUntil(() => Chat.savedText[0].EndsWith("<color=" + Colors.ChatBox.self + ">demo01> 你好\n</color>", StringComparison.Ordinal), 5, "the echo in tab 0");
        var bubble = User.UserObject.myObj!.GetComponent<Char_Item>()!.charTip!;
        Assert.True(bubble.Enabled);
        Assert.Equal("你好", bubble.GetComponent<ChatBubbow_Item>()!.text!.Text);
        // The bubble is still on after 4.5 seconds and off one second later, so it lasts roughly 5
        // seconds.
        _c.RunFor(4.5f);
        Assert.True(bubble.Enabled);
        _c.RunFor(1);
        Assert.False(bubble.Enabled);

        // The prefix chooses the party channel and is not sent: just "hi" goes out. It stays in
        // the field afterwards, so that the next line goes to the party again.
        _c.Driver.Type(field, "/队伍 hi");
        _c.Driver.PressKey(Key.Return);
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "chat.group" && ClientHarness.Json(e) == """{"txt":"hi"}""");
        Assert.Equal("/队伍 ", field.Text);
        _c.RunUntil(() => Chat.savedText[1].Contains("[队伍] demo01> hi", StringComparison.Ordinal), 5, "the party echo in tab 1");

        // The demo's own first loudspeaker line comes 5 s after login; the next one is a minute away.
        var speaker = Speaker.Instance!;
        // The demo's line has to come first, or it could replace the player's own line while that
        // is being timed.
        _c.RunUntil(() => speaker.t_chat!.Text.StartsWith("阿紫", StringComparison.Ordinal), 10, "the demo's loudspeaker line");
        // Clears the party prefix that the last line left, which would otherwise stand before the
        // loudspeaker command.
        field.Text = "";
        _c.Driver.Type(field, "/喇叭 大家好");
        _c.Driver.PressKey(Key.Return);
        _c.RunUntil(() => speaker.t_chat!.Text == "demo01 :    大家好" && speaker.cg!.Alpha == 1, 5, "the loudspeaker line");
        // The scene changes while the line is showing. The same speaker must live on and keep its
        // time: visible after 28 seconds, gone after 31.
        SceneManager.LoadScene("bigmap");
        _c.RunFor(28);
        Assert.Same(speaker, Speaker.Instance);
        Assert.Equal(1f, speaker.cg!.Alpha);
        _c.RunFor(3);
        Assert.Equal(0f, speaker.cg.Alpha);
        Assert.Empty(_c.Headless.Errors.Select(e => e.Message));
    }
}

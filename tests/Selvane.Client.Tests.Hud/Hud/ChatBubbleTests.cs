/*
 * Checks the speech bubble above a character, its background and skins, and the lookups for bubble
 * names and bag icons. The bubble tests make a character in a CharWorld, pass a chat line to
 * ChatBubbow.ShowOn, or set a skin directly, and read the resulting parts, letting time pass where
 * lines expire or corners move. The lookup tests call ChatBubbow without a character. A new world
 * is built for each test and disposed after it.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

/// <summary>Bubbles on the built character and bubble art.</summary>
[Collection(ClientCollection.Name)]
public sealed class ChatBubbleTests : IAsyncLifetime
{
    CharWorld _w = null!;

    public Task InitializeAsync()
    {
        _w = new CharWorld("room", EndToEnd.HudEndToEndTests.Bundles);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    static JsonObject Line(string nickname, string txt, int bubble) => new() { ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = bubble };

    [Fact]
    public void Lines_added_a_second_apart_leave_at_five_six_and_seven_seconds()
    {
        var item = _w.Make("阿紫").GetComponent<Char_Item>()!;
        var bubble = item.charTip!.GetComponent<ChatBubbow_Item>()!;
        // Lines come at 0, 1 and 2 seconds and the loop ends at 3. Each stays for 5 seconds, so
        // they leave at 5, 6 and 7, and the checks at 5.1, 6.1 and 7.1 keep clear of those
        // moments.
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(ChatBubbow.ShowOn(item, Line("阿紫", "第" + i + "句", 0)));
            _w.RunFor(1);
        }
        Assert.True(item.charTip.Enabled);
        Assert.Equal("第1句\n第2句\n第3句", bubble.text!.Text);
        _w.RunFor(2.1f); // 5.1 s after the first
        Assert.Equal("第2句\n第3句", bubble.text.Text);
        _w.RunFor(1);
        Assert.Equal("第3句", bubble.text.Text);
        Assert.True(item.charTip.Enabled);
        _w.RunFor(1);
        Assert.Equal("", bubble.text.Text);
        // The tip is switched off with its last line, so no empty bubble stays behind.
        Assert.False(item.charTip.Enabled);
    }

    [Fact]
    public void A_line_with_breaks_and_tags_is_one_plain_line()
    {
        var item = _w.Make("小白").GetComponent<Char_Item>()!;
        ChatBubbow.ShowOn(item, Line("小白", "<b>你好</b>\n再见", 0));
        var label = item.charTip!.GetComponent<ChatBubbow_Item>()!.text!;
        // The break turns into a blank but the tags stay in the text, so rich text has to be off
        // for them to be shown as typed.
        Assert.Equal("<b>你好</b> 再见", label.Text);
        Assert.False(label.SupportRichText);
    }

    /// <summary>
    /// Skin 0 shows the plain background, 105 shows a skin in its place, and -1 shows neither.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(-1, 0f, false)]
    [InlineData(105, 0f, true)]
    public void Skin_0_shows_the_plain_background_and_others_their_skin(int bubble, float plain, bool skin)
    {
        var item = _w.Make("老树").GetComponent<Char_Item>()!;
        ChatBubbow.ShowOn(item, Line("老树", "hi", bubble));
        // The plain background is hidden by an alpha of 0, so its colour is checked and not its
        // active state.
        Assert.Equal(plain, item.chatbg!.GetComponent<Image>()!.Color.A);
        Assert.Equal(skin, item.chatBubbowSkin!.GameObject.ActiveSelf);
        if (skin) Assert.NotNull(item.chatBubbowSkin.i_up!.Sprite); // the skin's pieces are built art
    }

    [Fact]
    public void An_animated_skin_cycles_its_corners_and_a_still_one_clears_them()
    {
        var item = _w.Make("阿紫").GetComponent<Char_Item>()!;
        var skin = item.chatBubbowSkin!;
        // The animated skin comes first, so that the still one has moving corners to clear.
        skin.SetAvatar(102);
        Assert.Equal(4, skin.mygif.Count);
        var first = skin.i_lugif!.Sprite;
        _w.RunFor(0.3f);
        Assert.NotSame(first, skin.i_lugif.Sprite);
        // Left and right corners show the same frame at the same time.
        Assert.Same(skin.i_lugif.Sprite, skin.i_rugif!.Sprite);
        skin.SetAvatar(101);
        Assert.Empty(skin.mygif);
        // Clearing the list alone would leave the last frame visible, so the corners must also
        // turn transparent.
        Assert.Equal(0f, skin.i_lugif.Color.A);
        Assert.Equal(0f, skin.i_rugif.Color.A);
    }

    /// <summary>
    /// Attribute arguments must be constants, so null stands for the species name, which is looked
    /// up when the test runs.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(105, "彩虹气泡")]
    public void Names_below_100_are_species_names(int id, string? name) =>
        Assert.Equal(name ?? Chara.GetPlovekName(id), ChatBubbow.GetName(id));

    /// <summary>
    /// The folder EtcItemIcon is replaced by EtcItemIconSmall. A path without that folder stays as
    /// it is, and an empty or absent shopurl gives an empty result.
    /// </summary>
    [Theory]
    [InlineData("""{"1": {"shopurl": "Assets/Image/Things/ChatBubble/EtcItemIcon/ChatBubble1.png"}}""", "Assets/Image/Things/ChatBubble/EtcItemIconSmall/ChatBubble1.png")]
    [InlineData("""{"1": {"shopurl": "Assets/Image/Other/ChatBubble1.png"}}""", "Assets/Image/Other/ChatBubble1.png")]
    [InlineData("""{"1": {"shopurl": ""}}""", "")]
    [InlineData("""{"1": {}}""", "")]
    public void The_bag_icon_is_the_shop_icon_from_the_small_folder(string table, string bag)
    {
        ChatBubbow.LoadInfo(table);
        Assert.Equal(bag, ChatBubbow.GetBagUrl(1));
    }
}

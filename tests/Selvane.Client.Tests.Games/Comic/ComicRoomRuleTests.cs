/*
 * Checks the static helpers of Comic on their own, without booting the client, by comparing
 * results for chosen inputs with fixed values.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Games;

/// <summary>The comic room's small rules: page turns, page text, seat looks, emote pictures and the line's data.</summary>
public sealed class ComicRoomRuleTests
{
    /// <summary>
    /// A page opens at panels 1, 13 and 25. Panel 25 opens index 2, so it turns from page 1 but not
    /// from page 0; -1 is the view before the first panel.
    /// </summary>
    [Theory]
    [InlineData(13, 0, true)]
    [InlineData(25, 0, false)]
    [InlineData(25, 1, true)]
    [InlineData(12, 0, false)]
    [InlineData(14, 0, false)]
    [InlineData(1, -1, true)]
    public void A_panel_turns_the_page_only_when_it_opens_the_page_after_the_one_on_view(int count, int page, bool turns) =>
        Assert.Equal(turns, Comic.TurnsPage(count, page));

    [Theory]
    [InlineData(0, "0001")]
    [InlineData(1, "0002")]
    [InlineData(123, "0124")]
    public void The_page_text_is_the_next_page_in_four_digits(int page, string text) => Assert.Equal(text, Comic.PageText(page));

    [Theory]
    [InlineData(3, "Back_3.png")]
    [InlineData(6, "Back_3.png")]
    [InlineData(7, "Back_4.png")]
    [InlineData(8, "Back_4.png")]
    public void Default_creatures_from_seven_have_the_female_look(int defaultid, string back) =>
        Assert.EndsWith("/Back/" + back, Comic.LookOf(defaultid).Back, StringComparison.Ordinal);

    /// <summary>
    /// The number is (avatar - 1) * 10 + emot in three digits: avatar 28 with emote 7 gives 277.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "PlovekAction000.png")]
    [InlineData(3, 2, "PlovekAction013.png")]
    [InlineData(7, 28, "PlovekAction277.png")]
    public void The_emote_preview_has_ten_pictures_per_avatar(int emot, int avatar, string file) =>
        Assert.Equal(Comic.Dir + "PlovekAction/" + file, Comic.EmotPath(emot, avatar));

    [Fact]
    public void A_line_names_its_target_effect_emote_and_colour()
    {
        // The numbers all differ, so two swapped arguments would change the text.
        var data = Comic.ChatData("hi", 4, -1, 2, 1, 5, 9);
        Assert.Equal("{\"txt\":\"hi\",\"bgid\":4,\"target\":-1,\"eff\":2,\"bubbletype\":1,\"emot\":5,\"textcolor\":9}", data.ToJsonString());
    }
}

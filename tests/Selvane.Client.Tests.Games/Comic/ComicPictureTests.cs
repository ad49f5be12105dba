/*
 * Pins down the arithmetic by which Comic turns avatars, emotes, speaker counts and text into
 * picture numbers and bubble sizes. ComicPictureTests calls those rules directly, without a scene.
 * ComicTableTests loads JSON into Comic's static tables and reads them back, so it depends on
 * starting with them unset.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Games;

/// <summary>The comic panels' picture rules and bubble sizes, as tables.</summary>
public sealed class ComicPictureTests
{
    /// <summary>
    /// The number is (avatar - 1) * 72 + emot * 9 + pick, so avatar 2, emote 1, pick 1 gives 72 + 9
    /// + 1 = 82. In black, avatars from 13 on use a second folder that counts from zero with four
    /// digits: avatar 28 gives 15 * 72 + 63 + 8 = 1151.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, true, "PlovekColor/PlovekColor082.png")]
    [InlineData(13, 0, 8, false, "PlovekNewBlack/PlovekNewBlack0008.png")]
    [InlineData(12, 7, 8, true, "PlovekColor/PlovekColor863.png")]
    [InlineData(28, 7, 8, false, "PlovekNewBlack/PlovekNewBlack1151.png")]
    [InlineData(1, 0, 0, false, "PlovekBlack/PlovekBlack000.png")]
    public void Figures_are_numbered_by_avatar_emote_and_pose(int avatar, int emot, int pick, bool colorful, string file) =>
        Assert.Equal(Comic.Dir + file, Comic.AvatarPath(avatar, emot, pick, colorful));

    [Theory]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 3, 4, 5 })]
    [InlineData(3, new[] { 6, 7 })]
    [InlineData(0, new[] { 8 })]
    [InlineData(4, new[] { 8 })]
    public void Poses_follow_the_speaker_count_and_a_notice_has_pose_eight(int speakers, int[] poses) => Assert.Equal(poses, Comic.Poses(speakers));

    /// <summary>
    /// The number is id * 3 plus 0, 1 or 2, with 223 added for colour (colortype 0). Chat panels of
    /// one, two and three speakers take 0, 1 and 2, other types take 2, and an unsupported count
    /// such as 5 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 0, 230)]
    [InlineData(2, 1, 0, 0, 231)]
    [InlineData(2, 2, 0, 0, 231)]
    [InlineData(2, 0, 1, 0, 229)]
    [InlineData(2, 5, 0, 0, 229)]
    [InlineData(2, 0, 3, 1, 8)]
    [InlineData(0, 1, 0, 1, 2)]
    public void Panel_backgrounds_have_three_pictures_each_after_the_style_offset(int id, int type, int speakers, int colortype, int number) =>
        Assert.Equal(number, Comic.PanelBackgroundNumber(id, type, speakers, colortype));

    /// <summary>
    /// Not interchangeable with the panel rule: background 2 in black with three users is 58 here,
    /// but 8 in a panel.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, 229)]
    [InlineData(2, 3, false, 58)]
    [InlineData(0, 1, true, 225)]
    public void The_window_preview_uses_its_own_rule(int id, int usernum, bool colorful, int number) =>
        Assert.Equal(number, Comic.PreviewBackgroundNumber(id, usernum, colorful));

    [Fact]
    public void Background_numbers_are_three_digit_pictures() => Assert.Equal(Comic.Dir + "Etc/Etc230.png", Comic.EtcPath(230));

    /// <summary>
    /// Heights are 20 per line plus 4. With two speakers, thirty digits wrap at ten per line: 10 *
    /// 6 + 8 = 68 wide and 3 * 20 + 4 = 64 high. Empty text still gets a width of 10 and one line.
    /// </summary>
    [Theory]
    [InlineData("012345678901234567890123456789", 2, 0, false, 68, 64)]
    [InlineData("012345678901234567890123456789", 2, 5, false, 70, 64)]
    [InlineData("hi", 1, 0, false, 20, 24)]
    [InlineData("hi", 3, 0, true, 140, 24)]
    [InlineData("", 1, 0, false, 10, 24)]
    [InlineData("你好你好你好", 3, 0, false, 44, 44)]
    [InlineData("一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十", 1, 0, false, 140, 84)]
    public void Bubbles_are_sized_by_the_raw_text_and_the_speakers(string txt, int usernum, int bubble, bool square, float width, float height) =>
        Assert.Equal((width, height), Comic.BubbleSize(txt, usernum, bubble, square));

    [Fact]
    public void Bubble_sizes_count_the_raw_text_not_its_escaped_form()
    {
        var (raw, _) = Comic.BubbleSize("<b>", 1, 0, false);
        Assert.Equal(3 * 6 + 8, raw);
    }

    [Fact]
    public void Effects_are_pictures_by_number_and_none_when_negative()
    {
        Assert.Null(Comic.EffectPath(-1));
        Assert.Equal(Comic.Dir + "Effect/Effect_3.png", Comic.EffectPath(3));
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(28, 7, true)]
    [InlineData(0, 0, false)]
    [InlineData(29, 0, false)]
    [InlineData(3, 8, false)]
    [InlineData(3, -1, false)]
    public void Figures_exist_for_avatars_one_to_twenty_eight_in_emotes_zero_to_seven(int avatar, int emot, bool has) =>
        Assert.Equal(has, Comic.HasFigure(avatar, emot));
}

/// <summary>The comic tables: a table that does not parse is read again on the next use.</summary>
public sealed class ComicTableTests : GameStateTest
{
    [Fact]
    public void A_name_table_that_does_not_parse_stores_nothing()
    {
        Comic.LoadInfo("{ not json");
        // Still null after the failed parse, so the table counts as not loaded.
        Assert.Null(Comic.info);
        Comic.LoadInfo("{\"color\":[\"a\",\"b\"],\"black\":[\"c\"],\"front\":[\"x\",\"y\",\"z\"]}");
        Assert.Equal(["a", "b"], Comic.GetBackgroundNameList(true));
        Assert.Equal(["c"], Comic.GetBackgroundNameList(false));
        Assert.Equal(3, Comic.GetFrontNameList().Count);
    }

    [Fact]
    public void Colour_codes_that_do_not_parse_are_transparent_black()
    {
        Comic.LoadTextColor("[\"FF0000\", \"nothex\"]");
        Assert.Equal(new Engine.Color(1, 0, 0, 1), Comic.GetTextColor(0));
        Assert.Equal(new Engine.Color(0, 0, 0, 0), Comic.GetTextColor(1));
        // An index past the table gives the same colour as an unreadable code, so the colour can't
        // tell them apart. IsTextColor checks the index only, which is why 1 passes although its
        // code is unreadable.
        Assert.Equal(new Engine.Color(0, 0, 0, 0), Comic.GetTextColor(7));
        Assert.True(Comic.IsTextColor(1));
        Assert.False(Comic.IsTextColor(2));
        Assert.False(Comic.IsTextColor(-1));
    }
}

/*
 * Tests the window in which a player founds a guild. The setup opens one window per test and keeps
 * it in _ui, and Choose and Page then work its toggles and page buttons as a player would. The
 * mark is held as shape, colour and front, and joined by commas in MarkText, which both the mark
 * check and the final request send. The remaining tests follow the request through the agreement
 * panel and the server's answer.
 */
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>Founding a guild: the mark's choices and front pages, the checks, the agreement and the answer.</summary>
public sealed class GuildMakeTests : SocialRoomTest
{
    GuildMake_UI _ui = null!;

    /// <summary>
    /// The window needs a frame before Instance can be read, and its opening requests are cleared
    /// last.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        AssetBundleMgr.InstantiateTemplate(GuildMake_UI.TemplatePath, "test");
        _r.C.Step();
        _ui = GuildMake_UI.Instance!;
        await _r.Sent();
    }

    /// <summary>
    /// Switches on the toggle itself, so the path from the toggle to the mark is tested too. A
    /// group that is neither shape nor colour is looked up in the front line.
    /// </summary>
    void Choose(string group, int id)
    {
        _ui.Transform.Find("bg/mark/choices/" + group switch
        {
            GuildMake_UI.ShapeGroup => "t_shape_line/",
            GuildMake_UI.ColorGroup => "t_color_line/",
            _ => "t_front_line/",
        } + group + "/shape" + id)!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        _r.C.Step();
    }

    void Page(bool second)
    {
        _r.C.Click(_ui.GameObject, "bg/mark/choices/frontpages/" + (second ? "btn_frontsecond" : "btn_frontfirst"));
        _r.C.Step();
    }

    [Fact]
    public void The_window_starts_at_shape_0_colour_1_front_1_on_the_first_page()
    {
        Assert.Equal((0, 1, 1, 0), (_ui.shapeMark, _ui.colorMark, _ui.frontMark, _ui.nowFrontPage));
        Assert.Equal("0,1,1", _ui.MarkText);
        Assert.False(_ui.license!.ActiveSelf);
    }

    /// <summary>
    /// Shape takes the toggle's number as it is, but colour and front count from one: id 4 gives
    /// colour 5 or front 5, and id 0 gives colour 1. An unknown group leaves the mark alone.
    /// </summary>
    [Theory]
    [InlineData(GuildMake_UI.ShapeGroup, 0, "0,1,1")]
    [InlineData(GuildMake_UI.ShapeGroup, 3, "3,1,1")]
    [InlineData(GuildMake_UI.ColorGroup, 0, "0,1,1")]
    [InlineData(GuildMake_UI.ColorGroup, 4, "0,5,1")]
    [InlineData(GuildMake_UI.FrontGroup, 4, "0,1,5")]
    [InlineData(GuildMake_UI.FrontGroup, 19, "0,1,20")]
    [InlineData("othergroup", 4, "0,1,1")]
    public void A_choice_sets_its_part_of_the_mark(string group, int id, string mark)
    {
        _ui.ChangeMark(group, id);
        Assert.Equal(mark, _ui.MarkText);
    }

    /// <summary>
    /// The second page adds 20 to the front. Turning to it makes 1 into 21, id 4 there gives 4 + 1
    /// + 20 = 25, and turning back takes the 20 off again to leave 5. The file name counts within
    /// its series, so 25 is written as 21_05.
    /// </summary>
    [Fact]
    public void The_fifth_front_on_the_second_page_is_25_and_turning_back_makes_it_5()
    {
        Page(second: true);
        Assert.Equal((21, 1), (_ui.frontMark, _ui.nowFrontPage));
        Choose(GuildMake_UI.FrontGroup, 4);
        Assert.Equal(25, _ui.frontMark);
        Assert.EndsWith("GuildMark21_05.png", Guild.GetFrontFile(_ui.frontMark), StringComparison.Ordinal);
        Assert.True(_ui.Transform.Find("bg/mark/choices/frontpages/imgMark")!.GameObject.ActiveSelf);

        Page(second: false);
        Assert.Equal((5, 0), (_ui.frontMark, _ui.nowFrontPage));
        Assert.False(_ui.Transform.Find("bg/mark/choices/frontpages/imgMark")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The shift of 20 must happen on a real change of page. If a second click on the same button
    /// shifted again, front 21 would become 41, and front 20 on the first page would become 0.
    /// </summary>
    [Fact]
    public void A_page_turn_to_the_page_shown_changes_nothing()
    {
        Page(second: true);
        Page(second: true);
        Assert.Equal(21, _ui.frontMark);
        Page(second: false);
        Choose(GuildMake_UI.FrontGroup, 19);
        Page(second: false);
        Assert.Equal((20, 0), (_ui.frontMark, _ui.nowFrontPage));
    }

    /// <summary>
    /// A name without a number after shape, or without shape at all, falls back to 0 and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("shape0", 0)]
    [InlineData("shape12", 12)]
    [InlineData("shape", 0)]
    [InlineData("other", 0)]
    public void A_toggle_s_number_follows_shape_in_its_name(string name, int id) => Assert.Equal(id, GuildMake_ToggleGroup.ParseId(name));

    [Fact]
    public async Task The_name_check_needs_a_name_and_the_mark_check_sends_the_mark()
    {
        _r.C.Click(_ui.GameObject, "bg/name/btn_checkname");
        Assert.Empty(await _r.Sent("guild.checkname"));
        _ui.input_guildname!.Text = "新行会";
        _r.C.Click(_ui.GameObject, "bg/name/btn_checkname");
        Assert.Equal(["""{"guildname":"新行会"}"""], await _r.Sent("guild.checkname"));

        // Shape 2 stays 2, colour id 3 becomes 4 and the untouched front is 1, hence 2,4,1.
        Choose(GuildMake_UI.ShapeGroup, 2);
        Choose(GuildMake_UI.ColorGroup, 3);
        _r.C.Click(_ui.GameObject, "bg/mark/choices/frontpages/btn_checkmark");
        Assert.Equal(["""{"guildmark":"2,4,1"}"""], await _r.Sent("guild.checkmark"));
    }

    [Fact]
    public async Task The_request_leaves_only_from_the_agreement_s_ok()
    {
        _ui.input_guildname!.Text = "新行会";
        // The tags must arrive in the request exactly as typed.
        _ui.input_guilddes!.Text = "<b>大家好</b>";
        _r.C.Click(_ui.GameObject, "bg/buttons/btn_create");
        _r.C.Step();
        Assert.True(_ui.license!.ActiveSelf);
        // Refusing the agreement hides the panel and sends nothing, but the typed texts stay, so
        // the second try below sends them without typing again.
        _r.C.Click(_ui.GameObject, "bg/license/buttons/btn_no");
        _r.C.Step();
        Assert.False(_ui.license.ActiveSelf);
        Assert.Empty(await _r.Sent("guild.make"));

        _r.C.Click(_ui.GameObject, "bg/buttons/btn_create");
        _r.C.Step();
        _r.C.Click(_ui.GameObject, "bg/license/buttons/btn_ok");
        _r.C.Step();
        Assert.False(_ui.license.ActiveSelf);
        Assert.Equal(["""{"name":"新行会","des":"<b>大家好</b>","mark":"0,1,1"}"""], await _r.Sent("guild.make"));
    }

    [Fact]
    public void A_refusal_keeps_the_window_and_its_choices_and_success_closes_it_with_a_box()
    {
        Choose(GuildMake_UI.ShapeGroup, 3);
        // A refused request leaves the same window open with shape 3 still chosen, so the player
        // can try again at once.
        _r.Push("guild.make", new() { ["success"] = false });
        Assert.Same(_ui, GuildMake_UI.Instance);
        Assert.Equal("3,1,1", _ui.MarkText);
        Assert.Empty(SocialRoom.Boxes);

        _r.Push("guild.make", new() { ["success"] = true });
        Assert.Null(GuildMake_UI.Instance);
        Assert.Equal(GuildMake_UI.Success, SocialRoom.BoxText);
    }
}

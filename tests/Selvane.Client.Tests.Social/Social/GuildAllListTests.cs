/*
 * Tests the window that lists all guilds, by pushing made-up guild.list answers to a client and
 * stepping its frames by hand. Most tests go through Shown, which opens the window, pushes a list
 * and steps long enough for its rows, then they act by search, toggle, pointer or button. They
 * read the outcome from the window's public state, from the open message boxes and from the
 * requests the client sent. Reading the requests also uses them up, so tests that count requests
 * first call Sent once to clear what the setup left behind.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The list of all guilds: its rows, the search by exact name and its page, and the join request.</summary>
public sealed class GuildAllListTests : SocialRoomTest
{
    /// <summary>
    /// A frame is stepped between building the template and reading Instance, so the window has
    /// started before a test uses it.
    /// </summary>
    GuildAllList_UI Open()
    {
        AssetBundleMgr.InstantiateTemplate(GuildAllList_UI.TemplatePath, "test");
        _r.C.Step();
        return GuildAllList_UI.Instance!;
    }

    /// <summary>
    /// Two digits keep the names equally long, so that 3 gives guild03, the spelling the search
    /// tests vary.
    /// </summary>
    static string Name(int i) => "guild" + i.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Master and points grow with the index, so a text in a row tells which entry it came from:
    /// the second guild has master m1 and 101 points. Level 2 and seven members are the same for
    /// all.
    /// </summary>
    static JsonObject List(params string[] names) => new()
    {
        ["info"] = new JsonArray([.. names.Select((n, i) => (JsonNode)new JsonObject { ["name"] = n, ["lv"] = 2, ["master"] = "m" + i, ["exp"] = 100 + i, ["num"] = 7 })]),
    };

    /// <summary>
    /// Rows are built over several frames, so one frame per name and one more are stepped before
    /// the window is returned. With no names it still pushes a list, an empty one.
    /// </summary>
    GuildAllList_UI Shown(params string[] names)
    {
        var ui = Open();
        _r.Push("guild.list", List(names));
        _r.C.Step(names.Length + 1);
        return ui;
    }

    GuildAllList_UI ShownMany(int count) => Shown([.. Enumerable.Range(0, count).Select(Name)]);

    static string[] Names(GuildAllList_UI ui) => [.. ui.Rows().Select(r => r.myGuildname)];

    [Fact]
    public async Task The_window_asks_once_and_shows_one_row_per_guild_with_its_points()
    {
        await _r.Sent();
        var ui = Shown("甲", SocialRoom.Markup);
        // A request without data reads back as the text null, and a single entry shows that
        // opening the window asked once.
        Assert.Equal(["null"], await _r.Sent("guild.list"));
        Assert.Equal(["甲", SocialRoom.Markup], Names(ui));
        var row = ui.dicGuildItem[SocialRoom.Markup];
        Assert.Equal(SocialRoom.Markup, row.t_guildname!.VisibleText);
        Assert.Equal(["m1", "101", "7", "2"], new[] { row.t_guildmaster, row.t_point, row.t_usernum, row.t_guildlv }.Select(l => l!.Text));
        Assert.Equal(["甲", SocialRoom.Markup], ui.listGuild);
    }

    [Fact]
    public void The_first_page_holds_fifteen_rows()
    {
        var ui = ShownMany(20);
        Assert.Equal(15, ui.Rows().Count(r => r.GameObject.ActiveSelf));
        Assert.True(ui.dicGuildItem[Name(14)].GameObject.ActiveSelf);
        Assert.False(ui.dicGuildItem[Name(15)].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The page is the index divided by the fifteen rows of a page, rounded down: 14 is the last
    /// row of page 0, 15 the first of page 1, and 30 opens page 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(30, 2)]
    public void A_found_guild_is_selected_on_its_page(int index, int page)
    {
        var ui = ShownMany(40);
        ui.Search(Name(index));
        _r.C.Step();
        Assert.Equal(Name(index), ui.selectedGuildname);
        Assert.Equal(page, ui.UiPagesNowPage!.nowPage);
        Assert.True(ui.dicGuildItem[Name(index)].tog!.IsOn);
        Assert.True(ui.dicGuildItem[Name(index)].GameObject.ActiveSelf);
        Assert.Empty(SocialRoom.Boxes);
    }

    [Fact]
    public void The_page_buttons_go_on_from_the_page_a_search_showed()
    {
        var ui = ShownMany(40);
        ui.Search(Name(15));
        _r.C.Step();
        // The search has put the pager on page 1, so one click must lead to page 2 with rows 30 to
        // 39. A pager counting from its own old position would stop at page 1.
        _r.C.Click(ui.GameObject, "bg/pager/btn_next");
        _r.C.Step();
        Assert.Equal(2, ui.UiPagesNowPage!.nowPage);
        Assert.True(ui.dicGuildItem[Name(30)].GameObject.ActiveSelf);
        Assert.False(ui.dicGuildItem[Name(15)].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cases differ from guild03 by case or by a trailing space, or are blank or unknown. A
    /// single space counts as a search and gets the not-found box, unlike an empty text.
    /// </summary>
    [Theory]
    [InlineData("GUILD03")]
    [InlineData("guild03 ")]
    [InlineData(" ")]
    [InlineData("nothing")]
    public void Only_the_exact_name_is_found(string text)
    {
        var ui = ShownMany(5);
        _r.C.Driver.Type(ui.GetComponentInChildren<GuildAllList_BtnSearch>()!._inputField!.GameObject, text);
        _r.C.Click(ui.GameObject, "bg/search/btn_search");
        _r.C.Step();
        Assert.Equal(GuildAllList_UI.NotFound, SocialRoom.BoxText);
        Assert.Equal("", ui.selectedGuildname);
    }

    [Fact]
    public void An_empty_search_or_an_empty_list_finds_nothing()
    {
        var ui = Shown();
        ui.Search("");
        _r.C.Step();
        Assert.Empty(SocialRoom.Boxes);
        ui.Search("guild00");
        _r.C.Step();
        Assert.Equal(GuildAllList_UI.NotFound, SocialRoom.BoxText);
        Assert.Empty(ui.Rows());
    }

    [Fact]
    public void A_new_list_replaces_the_rows_also_while_the_first_is_still_being_built()
    {
        var ui = Open();
        _r.Push("guild.list", List("a", "b", "c", "d"));
        _r.Push("guild.list", List("x", "y"));
        // Four frames are enough for the two rows of the second list. Any row left over from the
        // first list would show up in the names, the list or the dictionary.
        _r.C.Step(4);
        Assert.Equal(["x", "y"], Names(ui));
        Assert.Equal(["x", "y"], ui.listGuild);
        Assert.Equal(["x", "y"], ui.dicGuildItem.Keys.Order());

        // The selected y is in the next list too, so this shows that a new list clears the
        // selection even when the guild is still there.
        ui.dicGuildItem["y"].tog!.IsOn = true;
        _r.Push("guild.list", List("y", "z"));
        _r.C.Step(3);
        Assert.Equal(["y", "z"], Names(ui));
        Assert.Equal("", ui.selectedGuildname);
        Assert.All(ui.Rows(), r => Assert.False(r.tog!.IsOn));
    }

    [Fact]
    public void The_pointer_highlights_a_row_only_while_it_is_not_selected()
    {
        var ui = Shown("a", "b");
        var row = ui.dicGuildItem["a"];
        row.OnPointerEnter(null!);
        Assert.True(row.checkMark!.GameObject.ActiveSelf);
        row.OnPointerExit(null!);
        Assert.False(row.checkMark.GameObject.ActiveSelf);

        // Selecting the row sets the window's selected name as well, and from then on the pointer
        // leaves the highlight off.
        row.tog!.IsOn = true;
        row.OnPointerEnter(null!);
        Assert.False(row.checkMark.GameObject.ActiveSelf);
        Assert.Equal("a", ui.selectedGuildname);
        ui.dicGuildItem["b"].tog!.IsOn = true;
        Assert.Equal("b", ui.selectedGuildname);
    }

    [Fact]
    public async Task Joining_without_a_selection_does_nothing()
    {
        var ui = Shown("a");
        await _r.Sent();
        _r.C.Click(ui.GameObject, "bg/buttons/btn_add");
        _r.C.Step();
        Assert.Empty(SocialRoom.Boxes);
        Assert.Empty(await _r.Sent("guild.join"));
    }

    [Fact]
    public async Task Joining_asks_first_and_yes_sends_the_selection_current_then()
    {
        var ui = Shown(SocialRoom.Markup, "b");
        await _r.Sent();
        ui.dicGuildItem[SocialRoom.Markup].tog!.IsOn = true;
        _r.C.Click(ui.GameObject, "bg/buttons/btn_add");
        _r.C.Step();
        Assert.Equal("[系统] 确定要加入[" + SocialRoom.Markup + "]吗？", SocialRoom.BoxText);
        Assert.Empty(await _r.Sent("guild.join"));

        // The selection moves while the box still names the first guild. The request carries b,
        // because the name is read when yes is pressed and not when the box opens.
        ui.dicGuildItem["b"].tog!.IsOn = true;
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"guildname":"b"}"""], await _r.Sent("guild.join"));
    }

    [Fact]
    public async Task No_sends_nothing_and_a_closed_window_is_gone()
    {
        var ui = Shown("a");
        ui.dicGuildItem["a"].tog!.IsOn = true;
        ui.AskJoin();
        _r.C.Step();
        _r.No(SocialRoom.Box);
        Assert.Empty(await _r.Sent("guild.join"));

        GameObject.Destroy(ui.GameObject);
        _r.C.Step();
        Assert.Null(GuildAllList_UI.Instance);
    }
}

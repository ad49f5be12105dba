/*
 * Tests the pet bag, its rename window and the handbook by pushing server replies and reading back
 * cards and sent messages. OpenBag opens the window, consumes its "pet.own" request and answers
 * with a list, so later Sent() calls hold only what the test caused. Clicking a card sets the
 * bag's selection, which the show and rename buttons use, while the hide button goes by the
 * player's shown pet. Marks and names on the cards change through pushes from the server. Names
 * are escaped where they are displayed and kept raw in the data fields.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Pets;

/// <summary>The pet bag, its cards and the rename window, against pushes made by hand.</summary>
public sealed class PetBagTests : PetWindowTest
{
    /// <summary>
    /// Without arguments the bag gets three pets, 501 being the shown one; several tests count on
    /// that order and mark. An empty list therefore cannot be tested through this helper, as it
    /// falls back to the three.
    /// </summary>
    async Task<PetChangeBag_Item> OpenBag(params JsonObject[] pets)
    {
        var bag = Open<PetChangeBag_Item>(PetChangeBag_Item.TemplatePath);
        Assert.Equal(["pet.own null"], await Sent());
        Push("pet.own", OwnList(pets.Length > 0 ? pets : [Record(501, "小不点", 1, 25000, isshow: 1), Record(502, "团子", 3, 250000), Record(503, "闪电", 4)]));
        return bag;
    }

    /// <summary>
    /// Returns a list and not one id, so two marks at once or none would show up in a comparison.
    /// </summary>
    static List<int> Marked(PetChangeBag_Item bag) => [.. bag.Cards.Where(c => c.IsShown).Select(c => c.myid)];

    /// <summary>
    /// At level 1, 25000 fills half the bar, and at level 3, 250000 fills it. The first name
    /// carries markup to show that the label is escaped.
    /// </summary>
    [Fact]
    public async Task Cards_show_name_experience_and_the_shown_mark_of_each_record()
    {
        var bag = await OpenBag(Record(501, "<b>小</b>", 1, 25000, isshow: 1), Record(502, "团子", 3, 250000, cashtype: 1, petid: 2));
        Assert.Equal([501, 502], bag.Cards.Select(c => c.myid));
        Assert.Equal([RichText.Escape("<b>小</b>"), "团子"], bag.Cards.Select(c => c.t_name!.Text));
        Assert.Equal([0.5f, 1f], bag.Cards.Select(c => c.i_exp!.FillAmount));
        Assert.Equal([MyString.ToExpString(0.5f), MyString.ToExpString(1f)], bag.Cards.Select(c => c.t_cent!.Text));
        Assert.Equal([501], Marked(bag));
        var toggle = bag.Cards[1].ToggleItem!;
        // The last two values, 1 and 3, are the "acash" and "apetid" that Record gives each pet;
        // they are separate from the cash type and pet id before them.
        Assert.Equal((502, "团子", 3, 1, 2, 1, 3), (toggle.myID, toggle.mypetname, toggle.myPetLv, toggle.myCashType, toggle.myPetID, toggle.myAppearanceCash, toggle.myAppearanceId));
    }

    [Fact]
    public async Task A_family_without_pictures_draws_none_and_says_so()
    {
        var lines = new List<string>();
        // The sink must be in place before the bag opens, because the line is logged while the
        // cards are being built.
        using var sink = C.Host.Log.AddSink(e => lines.Add(e.Message));
        var bag = await OpenBag(Record(501, "怪", 2, cashtype: 7, petid: 3));
        Assert.Null(bag.Cards[0].pet!.Controller);
        Assert.Contains(lines, l => l.Contains("cashtype 7 petid 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same three pets are pushed again. Three children, and not six, show that the earlier
    /// cards were removed from the group too.
    /// </summary>
    [Fact]
    public async Task Each_pet_own_rebuilds_the_cards()
    {
        var bag = await OpenBag();
        Push("pet.own", OwnList(Record(501, "小不点", 1, isshow: 1), Record(502, "团子", 3), Record(503, "闪电", 4)));
        Assert.Equal([501, 502, 503], bag.Cards.Select(c => c.myid));
        Assert.Equal(3, bag.petGroup!.ChildCount);
    }

    /// <summary>
    /// The limit is inclusive: a gap of 0.5 seconds still counts as a double click, 0.6 does not.
    /// Pet 501 is already shown, so even a quick second click sends nothing. The times are passed
    /// in, which keeps the test free of the clock.
    /// </summary>
    [Theory]
    [InlineData(502, 0.5f, "pet.show {\"id\":502}")]
    [InlineData(502, 0.6f, null)]
    [InlineData(501, 0.5f, null)] // the pet already shown
    public async Task A_second_click_within_half_a_second_shows_a_pet_not_shown(int id, float gap, string? sent)
    {
        var bag = await OpenBag();
        var toggle = bag.Cards.Single(c => c.myid == id).ToggleItem!;
        toggle.Click(10f);
        toggle.Click(10f + gap);
        Assert.Equal(sent is null ? [] : [sent], await Sent());
    }

    /// <summary>
    /// Goes through the input driver where the test above calls the toggle directly, and shows that
    /// the double click also selects the card.
    /// </summary>
    [Fact]
    public async Task A_double_click_on_a_card_asks_to_show_its_pet()
    {
        var bag = await OpenBag();
        C.Driver.DoubleClick(bag.Cards[2].GameObject);
        Assert.Equal(["pet.show {\"id\":503}"], await Sent());
        Assert.Equal(503, bag.selectid);
    }

    /// <summary>
    /// A show push names its owner as "master" inside the pet, a hide push as "nickname" and
    /// without a pet id. Showing 503 must also take the mark from 501, while pushes for another
    /// player change nothing.
    /// </summary>
    [Fact]
    public async Task Show_and_hide_pushes_move_the_mark_for_the_own_pet_only()
    {
        var bag = await OpenBag();
        Push("pet.show", new JsonObject { ["pet"] = new JsonObject { ["master"] = "别人", ["id"] = 502 } });
        Assert.Equal([501], Marked(bag));
        Push("pet.show", new JsonObject { ["pet"] = new JsonObject { ["master"] = Own, ["id"] = 503 } });
        Assert.Equal([503], Marked(bag));
        Push("pet.hide", new JsonObject { ["nickname"] = "别人" });
        Assert.Equal([503], Marked(bag));
        Push("pet.hide", new JsonObject { ["nickname"] = Own });
        Assert.Empty(Marked(bag));
    }

    [Fact]
    public async Task The_show_button_sends_the_selection_and_the_hide_button_only_a_shown_pet()
    {
        var bag = await OpenBag();
        // No card has been clicked yet, and the button still sends, with id 0.
        C.Click(bag.GameObject, "bg/buttons/btn_change");
        Assert.Equal(["pet.show {\"id\":0}"], await Sent());
        C.Click(bag.Cards[1].GameObject);
        C.Click(bag.GameObject, "bg/buttons/btn_change");
        Assert.Equal(["pet.show {\"id\":502}"], await Sent());

        C.Click(bag.GameObject, "bg/buttons/btn_save");
        Assert.Empty(await Sent());
        (User.UserPet.isshow, User.UserPet.petid) = (true, 7);
        // Card 502 is still selected, yet the message carries 7: hiding takes the id from
        // User.UserPet and not from the selection. Before isshow was set, the same click sent
        // nothing.
        C.Click(bag.GameObject, "bg/buttons/btn_save");
        Assert.Equal(["pet.hide {\"id\":7}"], await Sent());
    }

    /// <summary>
    /// Selects the card first, since the rename button opens nothing without a selection, then runs
    /// 0.2 seconds for the window to come up.
    /// </summary>
    async Task<PetChangeName_UI> OpenRename(PetChangeBag_Item bag, int card)
    {
        C.Click(bag.Cards[card].GameObject);
        C.Click(bag.GameObject, "bg/buttons/btn_changename");
        C.RunFor(0.2f);
        return PetChangeName_UI.Instance!;
    }

    [Fact]
    public async Task Rename_opens_once_for_the_selection_and_sends_the_trimmed_name()
    {
        var bag = await OpenBag();
        C.Click(bag.GameObject, "bg/buttons/btn_changename");
        C.Step(2);
        Assert.Null(PetChangeName_UI.Instance);

        var rename = await OpenRename(bag, 1);
        Assert.Equal((502, "团子"), (rename.myid, rename.input_name!.Text));
        // The input field has the focus as soon as the window is open, so the player can type
        // without clicking it.
        Assert.Same(rename.input_name.GameObject, EngineHost.Current.GetService<EventSystem>().CurrentSelectedGameObject);
        // Called directly because a real click would not reach the button beneath the window; the
        // count after it must stay at one.
        bag.Transform.Find("bg/buttons/btn_changename")!.GameObject.GetComponent<PetChangeBag_BtnChangeName>()!.OnClick(); // under the open window
        C.Step(2);
        Assert.Equal(1, C.CountAlive("petchangename_ui(Clone)"));

        // The spaces at both ends must be gone from the message, and sending closes the window.
        rename.input_name.Text = "  新名字 ";
        C.Click(rename.GameObject, "bg/buttons/btn_ok");
        C.Step(2);
        Assert.Equal(["pet.rename {\"name\":\"新名字\",\"id\":502}"], await Sent());
        Assert.Null(PetChangeName_UI.Instance);
    }

    /// <summary>
    /// Spaces alone count as an empty name after trimming; the window stays so that another can be
    /// entered.
    /// </summary>
    [Fact]
    public async Task A_blank_name_sends_nothing_and_keeps_the_window()
    {
        var bag = await OpenBag();
        var rename = await OpenRename(bag, 0);
        rename.input_name!.Text = "   ";
        C.Click(rename.GameObject, "bg/buttons/btn_ok");
        C.Step(2);
        Assert.Empty(await Sent());
        Assert.NotNull(PetChangeName_UI.Instance);
        Assert.Equal(PetChangeName_UI.NameLimit, rename.input_name.CharacterLimit);
    }

    /// <summary>
    /// The renamed card is also the selected one, so the new name has to reach three places: the
    /// label, escaped, and the bag's and the toggle's own copies, raw.
    /// </summary>
    [Fact]
    public async Task A_rename_push_renames_the_card_of_that_id_escaped()
    {
        var bag = await OpenBag();
        C.Click(bag.Cards[1].GameObject);
        Push("pet.rename", new JsonObject { ["nickname"] = Own, ["id"] = 502, ["petname"] = "<i>球</i>" });
        Assert.Equal(["小不点", RichText.Escape("<i>球</i>"), "闪电"], bag.Cards.Select(c => c.t_name!.Text));
        Assert.Equal("<i>球</i>", bag.mypetname);
        Assert.Equal("<i>球</i>", bag.Cards[1].ToggleItem!.mypetname);
    }

    /// <summary>
    /// Ten pets make pages of eight and two. The page index starts at zero while the label starts
    /// at one, so "2/2" is page 1, and another click on next stays there.
    /// </summary>
    [Fact]
    public async Task Cards_are_paged_eight_at_a_time()
    {
        var bag = await OpenBag([.. Enumerable.Range(1, 10).Select(i => Record(600 + i, "宠" + i, 2))]);
        Assert.Equal(8, bag.Cards.Count(c => c.GameObject.ActiveSelf));
        C.Click(bag.GameObject, "bg/pager/btn_next");
        Assert.Equal([609, 610], bag.Cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.myid));
        Assert.Equal("2/2", bag.pages!.t_page!.Text);
        C.Click(bag.GameObject, "bg/pager/btn_next");
        Assert.Equal(1, bag.pages.nowPage);
    }

    /// <summary>
    /// Pets 609 and 610 sit on the second page, whose cards are inactive when the pushes arrive.
    /// Turning the page afterwards must show the mark and name already changed.
    /// </summary>
    [Fact]
    public async Task Cards_on_a_page_not_shown_follow_the_pushes_too()
    {
        var bag = await OpenBag([.. Enumerable.Range(1, 10).Select(i => Record(600 + i, "宠" + i, 2))]);
        Push("pet.show", new JsonObject { ["pet"] = new JsonObject { ["master"] = Own, ["id"] = 610 } });
        Push("pet.rename", new JsonObject { ["nickname"] = Own, ["id"] = 609, ["petname"] = "九" });
        C.Click(bag.GameObject, "bg/pager/btn_next");
        Assert.Equal([610], Marked(bag));
        Assert.Equal(["九", "宠10"], bag.Cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.t_name!.Text));
    }

    /// <summary>
    /// A reply whose "pets" is not an array empties the list of two kept from before; it neither
    /// throws nor leaves the old records.
    /// </summary>
    [Fact]
    public async Task The_handbook_asks_for_the_history_and_keeps_an_array_only()
    {
        var book = Open<PetHandBook_UI>(PetHandBook_UI.TemplatePath);
        Assert.Same(book, PetHandBook_UI.instance);
        Assert.Equal(["pet.history null"], await Sent());
        Push("pet.history", OwnList(Record(1, "a", 1), Record(2, "b", 2)));
        Assert.Equal(2, book.myPets.Count);
        Push("pet.history", new JsonObject { ["pets"] = "none" });
        Assert.Empty(book.myPets);
    }
}

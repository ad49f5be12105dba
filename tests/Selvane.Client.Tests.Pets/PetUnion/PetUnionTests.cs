/*
 * Plays the server to the fusion window and drives it by clicks, then checks labels, slots, marks
 * and the requests that left. A test starts from OpenUnion, which takes the two opening requests
 * and answers them, then fills the slots through Choose. The answer tests go on from
 * RunToTheRequest, which plays the fusion up to its single request, and both finish in
 * AssertEnded. Sent returns what left since it was last read, so earlier reads decide what a later
 * one may contain.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Text;

namespace Selvane.Client.Tests.Pets;

/// <summary>The fusion window: choosing full pets into the two slots, the expected level, the asked fusion and its answers.</summary>
public sealed class PetUnionTests : PetWindowTest
{
    /// <summary>
    /// Experience decides who is full: 11, 12 and 13 stand exactly at their level's maximum, 14 is
    /// 5 above it and 15 is one point short, which makes 15 the only pet that can't be fused. Its
    /// name carries tags so that the escaping shows.
    /// </summary>
    static readonly JsonObject[] Pets =
    [
        Record(11, "三级", 3, (int)Pet.GetMaxExp(3)),
        Record(12, "四级", 4, (int)Pet.GetMaxExp(4), cashtype: 1, petid: 2),
        Record(13, "六级", 6, (int)Pet.GetMaxExp(6)),
        Record(14, "七级", 7, (int)Pet.GetMaxExp(7) + 5),
        Record(15, "<b>未满</b>", 5, (int)Pet.GetMaxExp(5) - 1),
    ];

    /// <summary>
    /// A null maxLv leaves pet.unionmaxlv unanswered, so the window works with the maximum it has
    /// before the answer.
    /// </summary>
    async Task<PetUnion> OpenUnion(int? maxLv = 10)
    {
        var union = Open<PetUnion>(PetUnion.TemplatePath);
        Assert.Equal(["pet.unionmaxlv null", "pet.own null"], await Sent());
        if (maxLv is { } lv) Push("pet.unionmaxlv", new JsonObject { ["lv"] = lv });
        // The records are static and shared by the tests, and a JsonNode accepts only one parent,
        // so each window gets clones.
        Push("pet.own", OwnList([.. Pets.Select(p => (JsonObject)p.DeepClone())]));
        return union;
    }

    /// <summary>
    /// Single throws when the id is missing or listed twice, so the lookup also checks the list.
    /// </summary>
    static PetUnion_Petlist_Petitem Item(PetUnion union, int id) => union.Items().Single(i => i.myID == id);

    /// <summary>
    /// A double click toggles: a pet not yet chosen takes a slot, a chosen one leaves it. The order
    /// of the ids therefore decides the slots.
    /// </summary>
    static void Choose(PetUnion union, params int[] ids)
    {
        foreach (int id in ids) Item(union, id).DoubleClick();
    }

    /// <summary>
    /// Throws for a slot that was not filled yet; a cancelled slot keeps its object, with has set
    /// to false.
    /// </summary>
    static JsonObject Slot(PetUnion union, int k) => union.selected[k.ToString()]!.AsObject();

    /// <summary>
    /// Follows the order of the list, not of the choices.
    /// </summary>
    static List<int> Mixed(PetUnion union) => [.. union.Items().Where(i => i.IsMixed).Select(i => i.myID)];

    [Fact]
    public async Task Items_show_their_names_and_only_pets_not_full_carry_the_used_marks()
    {
        var union = await OpenUnion();
        Assert.Equal([11, 12, 13, 14, 15], union.Items().Select(i => i.myID));
        Assert.Equal([false, false, false, false, true], union.Items().Select(i => i.used!.ActiveSelf));
        Assert.Equal([false, false, false, false, true], union.Items().Select(i => i.used2!.ActiveSelf));
        Assert.Equal(RichText.Escape("<b>未满</b>"), Item(union, 15).t_name!.Text);
        // The double click on a pet that isn't full is ignored: neither a mark nor a slot entry
        // appears.
        Choose(union, 15);
        Assert.Empty(Mixed(union));
        Assert.Empty(union.selected);
    }

    [Fact]
    public async Task Levels_three_and_four_expect_seven_and_ask_once()
    {
        var union = await OpenUnion();
        Choose(union, 11, 12);
        // 3 + 4 = 7 lies below the maximum of 10, so past stays false and the click goes straight
        // to the confirmation.
        Assert.Equal("预计合成等级 : 7", union.t_petunion_info_more!.Text);
        Assert.False(union.past);
        Assert.Equal([11, 12], Mixed(union));
        C.Click(union.GameObject, "bg/mix/btn_union");
        Assert.Equal(PetUnion.TextConfirm, BoxText);
        Assert.Single(MsgBox.uiList);
    }

    /// <summary>
    /// 6 + 7 = 13 is cut to the maximum 10. Without an answer the maximum counts as 0, so even 3 +
    /// 4 = 7 is past it and 0 is shown.
    /// </summary>
    [Theory]
    [InlineData(10, 13, 14, "10")]
    [InlineData(null, 11, 12, "0")] // no maximum came yet
    public async Task A_sum_past_the_maximum_shows_it_not_recommended_and_warns_first(int? maxLv, int a, int b, string shown)
    {
        var union = await OpenUnion(maxLv);
        Choose(union, a, b);
        Assert.Equal("预计合成等级 : " + shown + "\n(不推荐)", union.t_petunion_info_more!.Text);
        C.Click(union.GameObject, "bg/mix/btn_union");
        Assert.Equal(string.Format(PetUnion.TextPast, shown), BoxText);
        // Accepting the warning doesn't send yet; it leads to the usual confirmation, which needs
        // a few frames to come up.
        Yes();
        C.Step(2);
        Assert.Equal(PetUnion.TextConfirm, BoxText);
    }

    [Fact]
    public async Task One_slot_gives_no_expected_level_and_the_button_does_nothing()
    {
        var union = await OpenUnion();
        Choose(union, 11);
        Assert.Equal("", union.t_petunion_info_more!.Text);
        Assert.Equal(0, union.GetTwoPetUnionLv());
        C.Click(union.GameObject, "bg/mix/btn_union");
        Assert.Null(BoxText);
    }

    [Fact]
    public async Task A_third_pet_replaces_the_second_slot_and_its_mark()
    {
        var union = await OpenUnion();
        // Both slots are taken when 13 comes, so it pushes 12 out of slot 1 and the sum becomes 3
        // + 6 = 9.
        Choose(union, 11, 12, 13);
        Assert.Equal(13, Slot(union, 1).GetInt("id"));
        Assert.Equal([11, 13], Mixed(union));
        Assert.Equal("预计合成等级 : 9", union.t_petunion_info_more!.Text);
    }

    [Fact]
    public async Task Cancelling_the_first_slot_lets_the_next_choice_fill_it_again()
    {
        var union = await OpenUnion();
        Choose(union, 11, 12);
        // The second double click on 11 frees slot 0 while 12 stays in slot 1.
        Choose(union, 11);
        Assert.False(Slot(union, 0).GetBool("has"));
        Assert.False(union.i_pets[0]!.Enabled);
        Assert.Equal("", union.t_petunion_info_more!.Text);
        Choose(union, 13);
        Assert.Equal((13, true), (Slot(union, 0).GetInt("id"), Slot(union, 0).GetBool("has")));
        Assert.Equal([12, 13], Mixed(union));
        // 6 + 4 = 10 equals the maximum and carries no warning, so the limit itself is still
        // allowed.
        Assert.Equal("预计合成等级 : 10", union.t_petunion_info_more!.Text);
    }

    [Fact]
    public async Task Selecting_an_item_fills_the_info_panel_and_the_select_button_chooses_it()
    {
        var union = await OpenUnion();
        // A single click only selects; the button then does what a double click would.
        C.Click(Item(union, 12).GameObject);
        Assert.Equal(("四级", "4 级"), (union.t_petunion_info_name!.Text, union.t_petunion_info_lv!.Text));
        Assert.Same(Item(union, 12), union.PetlistPetitem);
        C.Click(union.GameObject, "bg/list/btn_select");
        Assert.Equal([12], Mixed(union));
        Assert.Equal(12, Slot(union, 0).GetInt("id"));
    }

    /// <summary>
    /// Leaves the window waiting for pet.union.res, with the request already read, so that callers
    /// see only what their answer causes.
    /// </summary>
    async Task<PetUnion> RunToTheRequest()
    {
        var union = await OpenUnion();
        // Lets the opening animation finish before the slots are filled.
        C.RunFor(PetUnionTemplates.OpenSeconds + 0.2f);
        Assert.True(union.bigmouth0!.ActiveSelf);
        Choose(union, 11, 12);
        await Sent();
        C.Click(union.GameObject, "bg/mix/btn_union");
        Yes();
        C.Step(2);
        Assert.False(union.btnUnion!.Interactable);
        Assert.True(union.btnUnionAction!.ActiveSelf);
        Assert.True(union.bigmouth1!.ActiveSelf);
        // The request leaves only SendAt seconds into the second stage, not at the confirmation.
        C.RunFor(PetUnionTemplates.FirstSeconds + PetUnionTemplates.SendAt + 0.2f);
        Assert.Equal(["pet.union {\"info\":{\"0\":{\"has\":true,\"id\":11,\"lv\":3},\"1\":{\"has\":true,\"id\":12,\"lv\":4}}}"], await Sent());
        Assert.False(union.i_pets[0]!.GameObject.ActiveSelf);
        Assert.False(union.bigmouth1.ActiveSelf);
        // The second animation is frozen at speed 0 until the answer comes, and the two seconds
        // below show that waiting sends nothing more.
        Assert.Equal(0, union.bigmouth2!.GetComponent<Animator>()!.Speed);
        C.RunFor(2);
        Assert.Empty(await Sent());
        return union;
    }

    [Fact]
    public async Task A_done_fusion_shows_the_new_pet_and_asks_for_the_list_again()
    {
        var union = await RunToTheRequest();
        // Type 0 means success; only then is the pet read and the list asked for again.
        Push("pet.union.res", new JsonObject
        {
            ["type"] = 0, ["pet"] = new JsonObject { ["name"] = "<i>新</i>", ["cashtype"] = 2, ["id"] = 3, ["lv"] = 7 },
        });
        Assert.Equal(["pet.own null"], await Sent());
        Assert.Equal((RichText.Escape("<i>新</i>"), "7 级"), (union.t_petunion_info_name!.Text, union.t_petunion_info_lv!.Text));
        Assert.True(union.newpetImage!.GameObject.ActiveSelf);
        AssertEnded(union);
        Assert.Null(BoxText);
    }

    /// <summary>
    /// Type 2 has a text of its own, while 9 has none and falls back to showing the code.
    /// </summary>
    [Theory]
    [InlineData(2, PetUnion.TextFailed + PetUnion.TextAllOwned)]
    [InlineData(9, PetUnion.TextFailed + "错误代码:9")]
    public async Task A_failed_fusion_says_why_and_empties_the_slots_without_a_new_list(int type, string text)
    {
        var union = await RunToTheRequest();
        Push("pet.union.res", new JsonObject { ["type"] = type });
        Assert.Equal(text, BoxText);
        Assert.Empty(await Sent());
        Assert.False(union.newpetImage!.GameObject.ActiveSelf);
        AssertEnded(union);
        Assert.Equal([11, 12], Mixed(union)); // the marks stay until a new list
    }

    /// <summary>
    /// The state both outcomes must return to: slots emptied, pictures active again but not drawn,
    /// the button usable and only the first mouth showing.
    /// </summary>
    static void AssertEnded(PetUnion union)
    {
        Assert.Empty(union.selected);
        Assert.All(union.i_pets, i => Assert.True(i!.GameObject.ActiveSelf && !i.Enabled));
        Assert.True(union.btnUnion!.Interactable);
        Assert.True(union.bigmouth0!.ActiveSelf);
        Assert.False(union.bigmouth1!.ActiveSelf || union.bigmouth2!.ActiveSelf || union.btnUnionAction!.ActiveSelf);
    }

    [Fact]
    public async Task The_keepers_menu_button_hides_the_shown_pet_and_opens_one_fusion_window()
    {
        var menu = Open<SSH_NPC2_UI>(SSH_NPC2_UI.TemplatePath);
        (User.UserPet.isshow, User.UserPet.petid) = (true, 4);
        C.Click(menu.GameObject, "bg/btnpetunion");
        C.Step(2);
        Assert.NotNull(PetUnion.Instance);
        // The hide request goes out first and carries the petid set above.
        Assert.Equal(["pet.hide {\"id\":4}", "pet.unionmaxlv null", "pet.own null"], await Sent());
        // Calls the handler directly, without the pointer, to show that a second press adds no
        // second window.
        menu.Transform.Find("bg/btnpetunion")!.GameObject.GetComponent<SSH_ItemBuyQuest_BtnPetUnion>()!.OnClick();
        C.Step(2);
        Assert.Equal(1, C.CountAlive("petunion(Clone)"));
    }
}

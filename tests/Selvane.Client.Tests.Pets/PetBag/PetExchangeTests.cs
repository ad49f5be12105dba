/*
 * Tests the window that trades a pet for another at a cost set by its level. OpenExchange answers
 * the window's own "pet.own" request with three pets, and a click on a card fills the info panel
 * and sets the selection. The exchange button then refuses with a toast or asks in a box, and only
 * a yes sends anything. After that a loading toast stays until the server's "msgbox" push arrives.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client.Tests.Pets;

/// <summary>The exchange window: its cards, the cost of the selection and the asked exchange.</summary>
public sealed class PetExchangeTests : PetWindowTest
{
    /// <summary>
    /// The order matters, as tests pick cards by index: 0 is at level 1 and cannot be exchanged, 1
    /// has markup in its name, 2 is at level 6.
    /// </summary>
    async Task<PetExchangeBox_UI> OpenExchange()
    {
        var box = Open<PetExchangeBox_UI>(PetExchangeBox_UI.TemplatePath);
        Assert.Equal(["pet.own null"], await Sent());
        Push("pet.own", OwnList(Record(501, "小不点", 1, isshow: 1), Record(504, "<b>叶</b>", 2, cashtype: 1, petid: 5), Record(505, "泡泡", 6)));
        return box;
    }

    /// <summary>
    /// The cost rises with the level, 500 at level 2 and 900 at level 6, and level 1 shows a text
    /// in place of a number.
    /// </summary>
    [Theory]
    [InlineData(1, "500", "Lv.2")]
    [InlineData(0, PetExchangeBox_UI.NotExchangeable, "Lv.1")]
    [InlineData(2, "900", "Lv.6")]
    public async Task Selecting_a_card_shows_its_level_name_and_cost(int card, string cost, string lv)
    {
        var box = await OpenExchange();
        C.Click(box.Cards[card].GameObject);
        Assert.Equal((cost, lv), (box.t_needGood!.Text, box.t_petlv!.Text));
        Assert.Equal(box.Cards[card].t_name!.Text, box.t_petname!.Text);
        Assert.Equal(box.Cards[card].myid, box.selectid);
    }

    [Fact]
    public async Task Two_lists_leave_one_card_per_pet_and_the_first_page()
    {
        var box = await OpenExchange();
        Push("pet.own", OwnList([.. Enumerable.Range(1, 8).Select(i => Record(600 + i, "宠" + i, 2))]));
        // Moves to the second page first, so that page 0 after the next list proves a reset and
        // not just the starting state.
        C.Click(box.GameObject, "bg/list/pager/btn_next");
        Push("pet.own", OwnList([.. Enumerable.Range(1, 8).Select(i => Record(600 + i, "宠" + i, 2))]));
        Assert.Equal(8, box.Cards.Count);
        Assert.Equal(8, box.petGroup!.ChildCount);
        Assert.Equal(0, box.pages!.nowPage);
        // Pages hold six cards here, so eight pets leave 607 and 608 for the second page.
        Assert.Equal([601, 602, 603, 604, 605, 606], box.Cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.myid));
    }

    /// <summary>
    /// Each refusal has its own toast, and neither gets as far as opening a box.
    /// </summary>
    [Fact]
    public async Task Without_a_selection_or_for_a_level_one_pet_the_exchange_is_refused_unsent()
    {
        var box = await OpenExchange();
        C.Click(box.GameObject, "bg/info/btn_exchange");
        Assert.Equal(PetExchangeBox_UI.TextChoose, LastToast());
        C.Click(box.Cards[0].GameObject);
        C.Click(box.GameObject, "bg/info/btn_exchange");
        Assert.Equal(PetExchangeBox_UI.TextLevelOne, LastToast());
        Assert.Null(BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task An_exchange_asks_with_the_cost_then_hides_the_pet_and_waits_for_the_servers_box()
    {
        var box = await OpenExchange();
        (User.UserPet.isshow, User.UserPet.petid) = (true, 1);
        C.Click(box.Cards[1].GameObject);
        C.Click(box.GameObject, "bg/info/btn_exchange");
        Assert.Equal("[系统] 确定要将[" + RichText.Escape("<b>叶</b>") + "]交换为其他宠物吗，需要[500]点[赞扬指数]，是否继续？", BoxText);
        Assert.Empty(await Sent());
        Yes();
        C.Step(2);
        // The hide goes out before the exchange and carries the shown pet's id 1, although the pet
        // being exchanged is 504.
        Assert.Equal(["pet.hide {\"id\":1}", "pet.exchange {\"id\":504}"], await Sent());
        Assert.Single(EngineObject.FindObjectsOfType<Toast_Loading>());
        // The server's box ends the wait: the loading toast must be gone within half a second of
        // it.
        Push("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 好" });
        C.RunFor(0.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<Toast_Loading>());
    }
}

/*
 * Drives the item bag window through the real interface: a button click opens it, pushed replies
 * fill its tabs, and the tests read the resulting rows, texts and active objects. Replies are
 * pushed after the bag is open, since its lists take them in as events. Most steps let frames pass
 * before looking, because clicks, pushes and destruction take effect over the following frames.
 * The bag is reached through the static ItemBag_Item.Instance, and the shown tab through the
 * static nowIndex.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class ItemBagWindowTests : ItemRoomTest
{
    /// <summary>
    /// Card 12 has no "bagurl", and card 999, used below, is absent on purpose.
    /// </summary>
    const string Cards = """
        {"150": {"name": "小经验卷轴", "bagurl": "Assets/Image/Things/FuncCard/EtcItemIconSmall/FuncCard150.png", "des": "可以一次使用多张。"},
         "12": {"name": "洗点药水", "des": "重置"}}
        """;

    /// <summary>
    /// Clicks the menu button as a player would and returns the current bag, which is the same one
    /// when a bag was already open.
    /// </summary>
    ItemBag_Item OpenByButton()
    {
        var button = Interface_Item.Instance!.Transform.Find("bottom/btngroup/menu2/group1/btn_itembag")!.GameObject;
        button.GetComponent<Interface_MenuButton_Itembag>()!.OnClick();
        C.Step(2);
        return ItemBag_Item.Instance!;
    }

    static ItemBag_ToggleGroup ListOf(ItemBag_Item bag, int tab) => bag.List(tab)!;

    /// <summary>
    /// Rows of other pages stay in the list as inactive children, so the active ones are the page
    /// on view. This relies on the rows being the first RowCount children of the list's transform.
    /// </summary>
    static int Shown(ItemBag_ToggleGroup list) => Enumerable.Range(0, list.RowCount).Count(i => list.Transform.GetChild(i).GameObject.ActiveSelf);

    /// <summary>
    /// Makes cards 1 to count, each with its own id as its count.
    /// </summary>
    static JsonObject Consume(int count) => List([.. Enumerable.Range(1, count).Select(i => ((int?)-1, i, (int?)i))]);

    [Fact]
    public async Task The_bag_button_opens_one_bag_which_asks_for_its_four_lists()
    {
        // Takes away what start-up has sent, so that the next call returns just the bag's
        // requests.
        await Sent();
        var bag = OpenByButton();
        Assert.Equal(["dust.info", "item.consume", "item.power", "item.quest"], (await Sent()).Select(e => e.Head));
        OpenByButton();
        Assert.Same(bag, ItemBag_Item.Instance);
        Assert.Equal(1, C.CountAlive("itembag(Clone)"));
        // The second click finds the open bag and must not ask for the lists again.
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// With 10 rows the down button has nowhere to go and page 0 keeps its ten rows; with 11 it
    /// leads to page 1, which shows the one row left.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 10)]
    [InlineData(11, 10, 1, 1)]
    public void A_list_shows_ten_rows_a_page(int rows, int first, int pageAfterDown, int second)
    {
        var bag = OpenByButton();
        Push("item.consume", Consume(rows), 2);
        var list = ListOf(bag, ItemBag_Item.TabConsume);
        Assert.Equal(rows, list.RowCount);
        Assert.Equal(first, Shown(list));
        var group = bag.groups[ItemBag_Item.TabConsume].Transform;
        group.Find("btn_down")!.GameObject.GetComponent<ItemBag_BtnUpDown>()!.OnClick();
        Assert.Equal(pageAfterDown, list.nowPage);
        Assert.Equal(second, Shown(list));
        group.Find("btn_up")!.GameObject.GetComponent<ItemBag_BtnUpDown>()!.OnClick();
        Assert.Equal(0, list.nowPage);
    }

    /// <summary>
    /// The list is first moved to page 1, because a return to page 0 could not be seen otherwise.
    /// </summary>
    [Fact]
    public void Rows_follow_later_replies_and_new_rows_bring_the_list_back_to_its_first_page()
    {
        var bag = OpenByButton();
        Push("item.consume", Consume(12), 2);
        var list = ListOf(bag, ItemBag_Item.TabConsume);
        bag.groups[ItemBag_Item.TabConsume].Transform.Find("btn_down")!.GameObject.GetComponent<ItemBag_BtnUpDown>()!.OnClick();
        Assert.Equal(1, list.nowPage);

        Push("item.consume", List((-1, 1, 5), (-1, 2, 0), (1, 3, 2)), 2); // rows 4 to 12 go, card 3 is now a potion
        var rows = list.Rows().Cast<ItemBag_SubItem_Use>().ToList();
        // A count of 0 keeps the row but leaves its number blank, as for card 2.
        Assert.Equal([(-1, 1, "5"), (-1, 2, ""), (1, 3, "2")], rows.Select(r => (r.mytype, r.myid, r.t_num!.Text)));
        Assert.Equal(0, list.nowPage);
        // The row's info holds the quick bar kind, not the reply's type: a potion of type 1
        // becomes 4 and a card of type -1 becomes 5.
        Assert.Equal((4, 3), (rows[2].info!.myType, rows[2].info!.myID));
        Assert.Equal((5, 1), (rows[0].info!.myType, rows[0].info!.myID));

        Push("item.consume", List(), 2);
        Assert.Equal(0, list.RowCount);
    }

    [Fact]
    public void Selecting_a_row_shows_its_name_and_description_in_its_tab()
    {
        // The name tables are filled before a row is selected, since the title and description are
        // looked up in them by id.
        Merc.LoadFuncCard(Cards);
        Mission.LoadQuestItems("""[{"id": 3, "name": "村长的信", "des": "转交的信", "img": 3}]""");
        var bag = OpenByButton();
        Push("item.consume", List((-1, 150, 2), (4, 77, null), (-1, 999, 1)), 2);
        Push("item.quest", List((null, 3, 1)), 2);
        var consume = ListOf(bag, ItemBag_Item.TabConsume);
        bag.Transform.Find("bg/tabs/btn_group2")!.GameObject.GetComponent<ItemBag_BtnGroup_Item>()!.OnClick();
        C.Step();
        Assert.Equal(ItemBag_Item.TabConsume, ItemBag_Item.nowIndex);
        Assert.True(bag.groups[2].ActiveSelf);
        Assert.False(bag.groups[0].ActiveSelf);

        var rows = consume.Rows().Cast<ItemBag_SubItem_Use>().ToList();
        // Switching the toggle on is what selects the row; its change handler fills the title and
        // description of the tab.
        rows[0].tog!.IsOn = true;
        Assert.Equal(("小经验卷轴", "可以一次使用多张。"), (consume.t_title!.Text, consume.t_des!.Text));
        rows[2].tog!.IsOn = true; // a card the table lacks changes nothing
        Assert.Equal("小经验卷轴", consume.t_title.Text);

        bag.Transform.Find("bg/tabs/btn_group3")!.GameObject.GetComponent<ItemBag_BtnGroup_Item>()!.OnClick();
        C.Step();
        var quest = ListOf(bag, ItemBag_Item.TabQuest);
        var row = (ItemBag_SubItem)quest.Rows()[0];
        Assert.Equal("1", row.text!.Text);
        row.toggle!.IsOn = true;
        Assert.Equal(("村长的信", "转交的信"), (quest.t_title!.Text, quest.t_des!.Text));
    }

    [Fact]
    public void The_shown_tab_changes_only_for_another_tab_and_a_new_bag_starts_on_the_first()
    {
        var bag = OpenByButton();
        // Asking for the tab already shown must leave it visible.
        bag.SetPage(0);
        Assert.True(bag.groups[0].ActiveSelf);
        bag.SetPage(1);
        Assert.Equal([false, true, false, false], bag.groups.Select(g => g.ActiveSelf));
        // Destruction is carried out in the next frame, so the step has to come before Instance is
        // checked.
        GameObject.Destroy(bag.GameObject);
        C.Step();
        Assert.Null(ItemBag_Item.Instance);
        // nowIndex is static and was left at 1 by the destroyed bag, so the new bag has to set it
        // back to 0. The pattern opens the bag before nowIndex is read, and gives -1 if none came
        // up.
        Assert.Equal(0, OpenByButton() is { } again ? ItemBag_Item.nowIndex : -1);
    }

    [Fact]
    public void The_garbage_tab_counts_its_rows_in_its_title()
    {
        var bag = OpenByButton();
        // Id 7 has a count of 0 and gets no row; the title adds the others, 4 + 2 = 6.
        Push("dust.info", new JsonObject { ["max"] = 100, ["info"] = new JsonObject { ["3"] = 4, ["5"] = 2, ["7"] = 0 } }, 2);
        var list = ListOf(bag, ItemBag_Item.TabDust);
        Assert.Equal([3, 5], list.Rows().Select(r => r.Key.Id));
        Assert.Equal("垃圾背包  容量: 6 / 100个", list.t_title!.Text);
        // Id 3 falls to 0 and loses its row, while id 5 keeps its row with the new count.
        Push("dust.info", new JsonObject { ["max"] = 100, ["info"] = new JsonObject { ["3"] = 0, ["5"] = 1 } }, 2);
        Assert.Equal([(5, "1")], list.Rows().Cast<ItemBag_SubItem>().Select(r => (r.myid, r.text!.Text)));
        Assert.Equal("垃圾背包  容量: 1 / 100个", list.t_title.Text);
    }
}

/*
 * Runs the bag, batch use and gem refining against the demo server, moving engine time forward by
 * hand and counting the messages sent in each stretch. Waits with RunUntil cover data that arrives
 * from the server, while RunFor measures the pace of a batch. Reading the sent messages consumes
 * them, so the order of reads and time steps decides what each count covers.
 */
using System.Globalization;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The bag, batch use and the spirit bag of the whole client standing in the demo map.</summary>
public sealed class ItemsEndToEndTests : ItemsDemoTest
{
    /// <summary>
    /// The read takes the messages of every kind, not just uses of this card, so a second call
    /// without time in between gives 0.
    /// </summary>
    async Task<int> Uses(int card) => (await Sent()).Count(e => e.Head == "item.use" && e.Object.GetInt("id") == card);

    static ItemBag_ToggleGroup List(int tab) => ItemBag_Item.Instance!.List(tab)!;

    [Fact]
    public void The_bag_button_opens_the_bag_with_the_players_four_lists()
    {
        _c.Click(Interface_Item.Instance!.GameObject, "bottom/btngroup/menu2/group1/btn_itembag");
        _c.RunUntil(() => ItemBag_Item.Instance != null && List(ItemBag_Item.TabQuest).RowCount == DemoWorld.DemoQuestItems.Length, 5, "the bag's lists");

        var consume = List(ItemBag_Item.TabConsume).Rows().Cast<ItemBag_SubItem_Use>().ToList();
        // The comparison is by sequence, so the order matters too: function cards, the potion, the
        // bubbles, then brush and token. Bubbles show an empty count, and rows with type -1 have
        // no quick bar type in common with the potion's 1 or the bubbles' 4.
        var expected = DemoWorld.DemoCards.Select(c => (-1, c.Id, c.Num.ToString(CultureInfo.InvariantCulture)))
            .Append((1, DemoWorld.DemoConsumePotion, "3"))
            .Concat(DemoWorld.DemoBubbles.Select(b => (4, b, "")))
            .Append((-1, DemoWorld.ComicBrush, DemoWorld.ComicBrushes.ToString(CultureInfo.InvariantCulture)))
            .Append((-1, DemoWorld.HuntToken, DemoWorld.HuntTokens.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(expected, consume.Select(r => (r.mytype, r.myid, r.t_num!.Text)));
        Assert.NotNull(consume[0].i_showimg!.Sprite);
        Assert.Equal(DemoWorld.DemoPotions.Select(p => p.Id), List(ItemBag_Item.TabPower).Rows().Select(r => r.Key.Id));
        Assert.Equal("垃圾背包  容量: 12 / 200个", List(ItemBag_Item.TabDust).t_title!.Text);

        // The consumables tab is brought to the front first, so that the pointer click on its
        // fifth row can land.
        _c.Click(ItemBag_Item.Instance!.GameObject, "bg/tabs/btn_group2");
        _c.Step();
        _c.Driver.Click(consume[4].GameObject);
        Assert.Equal("小经验卷轴", List(ItemBag_Item.TabConsume).t_title!.Text);
        Assert.True(!_c.Headless.Errors.Any(), string.Join("\n", _c.Headless.Errors.Select(e => e.Message)));
    }

    [Fact]
    public async Task A_batch_of_3_sends_one_use_a_second_and_the_bag_follows_the_count()
    {
        ItemBag_Item.Open();
        var ui = ItemBatchUse_UI.Open(150)!;
        _c.RunUntil(() => ui.counted, 5, "the owned count");
        Assert.Equal(5, ui.myNum);
        // The field is emptied so that the typed 3 is the whole number.
        ui.inputNum!.Text = "";
        _c.Driver.Type(ui.inputNum.GameObject, "3");
        await Sent();
        _c.Click(ui.GameObject, "bg/buttons/btn_use");
        _c.Step();
        Assert.Null(ItemBatchUse_UI.Instance);
        Assert.Equal(1, await Uses(150));
        // The first use goes out at once. The checks then bracket the pace: none by 0.9 seconds,
        // the second by 1.1, the third by 2.1, and nothing in the two seconds after that. Three of
        // the five cards are spent, so the row ends at 2.
        _c.RunFor(0.9f);
        Assert.Equal(0, await Uses(150));
        _c.RunFor(0.2f);
        Assert.Equal(1, await Uses(150));
        _c.RunFor(1);
        Assert.Equal(1, await Uses(150));
        _c.RunFor(2);
        Assert.Equal(0, await Uses(150));
        Assert.Empty(ItemBatchUse_Auto.ids);
        var row = List(ItemBag_Item.TabConsume).Rows().Cast<ItemBag_SubItem_Use>().Single(r => r.myid == 150);
        Assert.Equal("2", row.t_num!.Text);
    }

    [Fact]
    public async Task A_batch_stops_when_the_card_runs_out_or_the_scene_changes()
    {
        await Sent();
        ItemBatchUse_Auto.Run(8, 5); // two owned: the server's list after the second use shows none
        _c.RunFor(4);
        Assert.Equal(2, await Uses(8));
        Assert.Empty(ItemBatchUse_Auto.ids);

        ItemBatchUse_Auto.Run(4, 5);
        // In 1.5 seconds the batch uses the card at 0 and at 1 second. The 4 seconds after the
        // scene change would be enough for the other three uses, so a total of 2 proves the batch
        // stopped.
        _c.RunFor(1.5f);
        SceneManager.LoadScene("bigmap");
        _c.RunFor(4);
        Assert.Equal(2, await Uses(4));
        Assert.Empty(ItemBatchUse_Auto.ids);
    }

    [Fact]
    public async Task Refining_ten_gems_makes_two_waters_in_the_spirit_bag()
    {
        var bag = ItemSpiritBag_UI.Open()!;
        // The quick bar's own water count may answer first, so both lists are waited for.
        _c.RunUntil(() => bag.itemgroups[0].Transform.ChildCount == DemoWorld.DemoGems.Length && bag.itemgroups[1].Transform.ChildCount == DemoWorld.DemoWaters.Length, 5, "both spirit lists");
        var gem = bag.itemgroups[0].GameObject.GetComponentsInChildren<ItemSpiritBag_ToggleItem>()[0];
        gem.mytog!.IsOn = true;
        _c.Click(bag.GameObject, "bg/buttons/btn_union");
        _c.RunUntil(() => ItemSpiritMixingBag_UI.Instance is { myid: 0, mynum: 10 }, 5, "the refining window");
        await Sent();
        _c.Click(ItemSpiritMixingBag_UI.Instance!.GameObject, "bg/buttons/btn_union");
        var union = Assert.Single(await Sent(), e => e.Head == "spirit.union");
        Assert.Equal("""{"id":0,"num":10}""", ClientHarness.Json(union));
        _c.RunUntil(() => bag.itemgroups[1].Transform.ChildCount == DemoWorld.DemoWaters.Length + 1, 5, "the new water");
        // Inactive rows are included. Ten gems of id 0 are spent and 2 remain, while the waters
        // gain one row.
        var items = bag.itemgroups.Select(g => g.GameObject.GetComponentsInChildren<ItemSpiritBag_ToggleItem>(true).Select(i => (i.myid, i.mynum)).ToList()).ToList();
        Assert.Equal([(0, 2), (2, 4), (4, 6)], items[0]);
        Assert.Equal([(0, 2), (1, 2), (3, 1)], items[1]);
    }
}

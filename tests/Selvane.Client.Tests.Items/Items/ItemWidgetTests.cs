/*
 * Checks small item widgets that are built in code on a bare canvas. The count labels listen for a
 * pushed list reply and show the count of their item; CountLabel builds one, either active or
 * waiting under an inactive canvas. The other tests cover an icon with a count, a stall cell that
 * removes itself, and a component that holds item data.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class ItemWidgetTests : ItemRoomTest
{
    /// <summary>
    /// The component is added before its id and its send flag are set. A test of what happens on
    /// enabling therefore passes active: false and switches the canvas on afterwards, when both
    /// fields hold their values.
    /// </summary>
    static T CountLabel<T>(int id, bool send, bool active = true) where T : Text_ItemCount, new()
    {
        var canvas = TestUi.Canvas();
        canvas.SetActive(active);
        var label = UiBuild.Label(UiBuild.Rect("t", canvas.Transform, new Vector2(60, 20)), "模板", 12, Palette.Ink);
        var count = label.GameObject.AddComponent<T>();
        count.myid = id;
        count.isSendOnEnable = send;
        return count;
    }

    /// <summary>
    /// Card 4 comes with type 1 and card 8 with no type, so neither is counted although their ids
    /// match; a label without a matching entry shows 0.
    /// </summary>
    [Theory]
    [InlineData(150, 7)]
    [InlineData(151, 0)] // absent
    [InlineData(4, 0)] // only entries of type −1 are function cards
    [InlineData(8, 0)] // an entry without "type" is not counted
    public void A_card_label_shows_its_count_from_each_consumable_list(int id, int shown)
    {
        var label = CountLabel<Text_ItemConsume>(id, send: false);
        C.Step();
        // -1 means that no list has arrived yet, which differs from a count of 0. Until then the
        // label keeps the text it was built with.
        Assert.Equal(-1, label.myNum);
        Assert.Equal("模板", label.t_text!.Text);
        Push("item.consume", List((-1, 150, 7), (1, 4, 2), (null, 8, 3), (4, 151, null)));
        Assert.Equal(shown, label.myNum);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), label.t_text.Text);
    }

    [Theory]
    [InlineData(true, "item.consume")]
    [InlineData(false, null)]
    public async Task A_card_label_asks_for_its_list_when_set_to(bool send, string? head)
    {
        await Sent();
        var label = CountLabel<Text_ItemConsume>(150, send, active: false);
        // The label's parent is the canvas, so this enables the label with its fields already set.
        label.Transform.Parent!.GameObject.SetActive(true);
        C.Step();
        Assert.Equal(head is null ? [] : [head], (await Sent()).Select(e => e.Head));
    }

    [Fact]
    public async Task A_quest_label_counts_its_item_and_hears_nothing_while_inactive()
    {
        await Sent();
        var label = CountLabel<Text_ItemQuest>(3, send: true, active: false);
        C.Step();
        // The reply holds the right id, so the count staying at -1 shows that an inactive label is
        // not listening.
        Push("item.quest", List((null, 3, 9)));
        Assert.Equal(-1, label.myNum);
        Assert.Empty(await Sent());

        label.Transform.Parent!.GameObject.SetActive(true);
        C.Step();
        Assert.Equal(["item.quest"], (await Sent()).Select(e => e.Head));
        // Id 3 comes twice and the first entry counts, 9 and not 4.
        Push("item.quest", List((null, 2, 1), (null, 3, 9), (null, 3, 4)));
        Assert.Equal(9, label.myNum);
        Assert.Equal("9", label.t_text!.Text);

        label.Transform.Parent!.GameObject.SetActive(false);
        // An empty list would set the count to 0 if the label were still listening.
        Push("item.quest", List());
        Assert.Equal(9, label.myNum);
    }

    /// <summary>
    /// A count of 0 or less hides the whole text object and not just its digits.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    [InlineData(3, true)]
    public void An_icon_shows_its_count_only_above_0(int num, bool shown)
    {
        var canvas = TestUi.Canvas();
        var item = canvas.AddComponent<ThingItem>();
        item.tNum = UiBuild.Label(UiBuild.Rect("t", canvas.Transform, new Vector2(60, 20)), "", 12, Palette.Ink);
        item.imgIcon = UiBuild.Image(UiBuild.Rect("i", canvas.Transform, new Vector2(40, 40)), null);
        item.SetSpriteAndNumber(null, num);
        Assert.Equal(shown, item.tNum.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_small_stall_cell_updated_to_no_count_disappears()
    {
        var canvas = TestUi.Canvas();
        var rt = UiBuild.Rect("cell", canvas.Transform, new Vector2(40, 40));
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var cell = rt.GameObject.AddComponent<GameItemSmall>();
        cell.tNum = UiBuild.Label(UiBuild.Rect("t", rt, new Vector2(40, 20)), "", 12, Palette.Ink);
        var group = canvas.AddComponent<ToggleGroup>();
        cell.SetToggleGroup(group);
        // The cell passes the group on to the toggle on its own object.
        Assert.Same(group, toggle.Group);
        cell.SetImageAndNumber("", 5);
        Assert.Equal("5", cell.tNum.Text);
        // A count of 0 destroys the cell, which is checked after a frame has passed.
        cell.SetNumber(0);
        C.Step();
        Assert.True(cell.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_stall_item_record_keeps_what_it_is_given()
    {
        var info = TestUi.Canvas().AddComponent<GameItemInfo>();
        // The values differ from one another, so that two swapped int arguments would show up in
        // the comparison below.
        info.SetInfo(150, "小经验卷轴", "说明", 3, 2, 40);
        info.SetDressInfo(1, 7);
        Assert.Equal((150, "小经验卷轴", "说明", 3, 2, 40, 1, 7),
            (info.Id, info.ItemName, info.ItemDes, info.ItemNum, info.ItemCategory, info.ItemPrice, info.ItemCashType, info.ItemMercType));
    }
}

/*
 * Tests the row of mount buttons in the item bar: its width, its sliding open and shut, the
 * requests its buttons send, and the parsing of the mount table. An ownership reply pushed under
 * Dragon.HeadOwn builds the buttons, and the menu button then opens the row. The ridden mount in
 * User.UserDragon.now decides whether a click rides or dismounts.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class MountBarTests : ItemRoomTest
{
    Transform Bar => Interface_Item.Instance!.Transform.Find(InterfaceTemplate.RidingBarPath)!;

    RectTransform Row => (RectTransform)Bar.Find("btngroup")!;

    List<DragonButton_Item> Buttons() => [.. Row.GameObject.GetComponentsInChildren<DragonButton_Item>(true)];

    static JsonObject Own(params int[] ids) => new() { ["own"] = new JsonArray([.. ids.Select(i => (JsonNode)i)]) };

    /// <summary>
    /// The width is 53 per mount and stops growing at 14 x 53 = 742; the open position is that
    /// width plus 25. With 20 mounts the row keeps the width of 14, but all 20 buttons and owned
    /// ids remain. With none, the row still opens, to 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 25)]
    [InlineData(14, 742, 767)]
    [InlineData(20, 742, 767)]
    public void The_row_is_53_wide_a_mount_up_to_14_and_opens_past_its_width(int count, float width, float openX)
    {
        Push(Dragon.HeadOwn, Own([.. Enumerable.Range(0, count)]), 2);
        Assert.Equal(count, Buttons().Count);
        Assert.Equal(new System.Numerics.Vector2(width, DragonButton.Height), Row.SizeDelta);
        Assert.Equal(count, User.UserDragon.own.Count);

        Bar.Find("btn_dragonmenu")!.GameObject.GetComponent<DragonButton_BtnDragonMenu>()!.OnClick();
        C.RunFor(1);
        Assert.Equal(openX, Row.LocalPosition.X, 3);
    }

    [Fact]
    public async Task A_click_on_the_ridden_mount_dismounts_and_on_another_rides_it_closing_the_row()
    {
        // Mount 3 is marked as ridden, so clicking it sends -1 to dismount, while clicking mount 0
        // sends its own id.
        User.UserDragon.now = 3;
        Push(Dragon.HeadOwn, Own(0, 3), 2);
        var menu = Bar.Find("btn_dragonmenu")!.GameObject.GetComponent<DragonButton_BtnDragonMenu>()!;
        menu.OnClick();
        C.RunFor(1);
        Assert.True(Bar.Find("btnoff")!.GameObject.ActiveSelf);
        await Sent();

        Buttons().Single(b => b.myId == 3).OnClick();
        C.RunFor(1);
        Assert.False(menu.isOpen);
        Assert.False(Bar.Find("btnoff")!.GameObject.ActiveSelf);
        // The first click closed the row, so it is opened again before the other mount is clicked.
        menu.OnClick();
        Buttons().Single(b => b.myId == 0).OnClick();
        Assert.Equal(["{\"head\":\"dragon.wear\",\"data\":{\"id\":-1}", "{\"head\":\"dragon.wear\",\"data\":{\"id\":0}"], await SentHeadsAndData());
    }

    const string Lock = UiKit.Common;

    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, which leaves the single braces
    /// of the JSON as they are. Three pictures are given because the swap transition checked below
    /// is expected for a row with a full set.
    /// </summary>
    const string OneMount = $$"""
        [{"id": 3, "name": "雷霆豹", "btns": ["{{Lock}}tooltip_bg.png", "{{Lock}}tooltip_bg.png", "{{Lock}}tooltip_bg.png"]}]
        """;

    [Fact]
    public void Mount_buttons_take_the_table_name_and_pictures_and_skip_ids_that_are_no_integers()
    {
        // The table has to be set before the push, since the buttons take their names and pictures
        // from it when they are built.
        Dragon.info = Dragon.ParseInfo(OneMount, "test");
        // "x" and 1.5 are dropped because they are not integers. 999 is an integer without a table
        // row, so it still gets a button, with an empty name and no sprite swap.
        Push(Dragon.HeadOwn, new JsonObject { ["own"] = new JsonArray(3, "x", 1.5, 999) }, 2);
        var buttons = Buttons();
        Assert.Equal([3, 999], buttons.Select(b => b.myId));
        Assert.Equal("雷霆豹", buttons[0].mynotice);
        Assert.Equal(Transition.SpriteSwap, buttons[0].me!.Transition);
        Assert.Equal("", buttons[1].mynotice);
        Assert.NotEqual(Transition.SpriteSwap, buttons[1].me!.Transition);
    }

    [Fact]
    public void A_table_row_with_fewer_than_three_pictures_uses_those_it_has()
    {
        // The row with a text id must be passed over without failing, and of the two rows with id
        // 7 the first wins. An unknown id gives null, and a root that is not an array gives an
        // empty table.
        var table = Dragon.ParseInfo("""[{"id": "a"}, {"id": 7, "name": "甲", "btns": ["p0.png"]}, {"id": 7, "name": "乙"}]""", "test");
        var row = Dragon.FindRow(table, 7);
        Assert.Equal("甲", row.GetString("name"));
        Assert.Single(row.GetArray("btns")!);
        Assert.Null(Dragon.FindRow(table, 8));
        Assert.Empty(Dragon.ParseInfo("{}", "test"));
    }

    /// <summary>
    /// -1 means dismount on the way out and no ridden mount on the way in. Id 0 is a real mount, so
    /// it must be sent as 0 and not taken for "none".
    /// </summary>
    [Theory]
    [InlineData(3, 3, -1)]
    [InlineData(3, -1, 3)]
    [InlineData(0, 8, 0)]
    public void The_wear_request_dismounts_only_on_the_ridden_mount(int id, int ridden, int sent) =>
        Assert.Equal(sent, DragonButton_Item.WearRequest(id, ridden));
}

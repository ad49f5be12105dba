/*
 * Tests the riding bag, which lists owned mounts, shows the attributes and rides the selected
 * mount, along with the functions that turn attribute records into text. The bag is opened through
 * its menu button; it requests the attributes, and the reply fills the row and the labels. Record
 * and Attrs build such replies and are shared with the attribute window tests.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Items;

public sealed class RidingBagTests : ItemRoomTest
{
    internal static JsonObject Record(int type, double value) => new() { ["type"] = type, ["value"] = value };

    internal static JsonObject Attrs(params JsonObject[] records) => new() { ["info"] = new JsonArray(records) };

    /// <summary>
    /// 0.125 is exactly representable, so it gives a true half: 12.5 becomes 13, where rounding to
    /// even would give 12. Type 2 has no text here and gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, 0.12, "附加魔法伤害 12%")]
    [InlineData(0, 0.125, "附加魔法伤害 13%")]
    [InlineData(1, 0.35, "附加体力回复 0.35/秒")]
    [InlineData(1, 0.5, "附加体力回复 0.50/秒")]
    [InlineData(2, 0.35, "")]
    public void One_attribute_reads_by_its_type_with_halves_away_from_zero(int type, float value, string text) =>
        Assert.Equal(text, ItemRidingBag.GetAttrOneString(type, value));

    [Fact]
    public void Attribute_texts_end_every_record_with_the_separator()
    {
        // The type 2 record adds no text but still adds its separator, hence the two newlines at
        // the end. An empty list gives an empty string.
        var records = Attrs(Record(0, 0.12), Record(1, 0.35), Record(2, 1)).GetArray("info");
        Assert.Equal("附加魔法伤害 12%\n附加体力回复 0.35/秒\n\n", ItemRidingBag.GetAttrString(records, "\n"));
        Assert.Equal("", ItemRidingBag.GetAttrString([], "\n"));
    }

    ItemRidingBag_UI OpenByButton()
    {
        Interface_Item.Instance!.Transform.Find(InterfaceTemplate.RidingBarPath + "/btn_ridingbag")!.GameObject
            .GetComponent<Interface_MenuButton_RidingBag>()!.OnClick();
        C.Step(2);
        return ItemRidingBag_UI.Instance!;
    }

    static List<ItemRidingBag_ToggleItem> Icons(ItemRidingBag_UI bag) =>
        [.. bag.dragonGroup!.GameObject.GetComponentsInChildren<ItemRidingBag_ToggleItem>(true)];

    [Fact]
    public async Task The_bag_lists_owned_mounts_with_the_first_selected_and_rides_the_selection()
    {
        ItemRidingBag.info = Dragon.ParseInfo("""[{"id": 3, "name": "雷霆豹"}, {"id": 8, "name": "金角兽"}]""", "test");
        // Ownership is set directly because the bag reads it from the user state; the attribute
        // reply carries no mount ids.
        User.UserDragon.own = [3, 8];
        await Sent();
        var bag = OpenByButton();
        // Pressing the button again returns the open bag, and the single request below shows that
        // it does not ask twice.
        Assert.Same(bag, OpenByButton());
        Assert.Equal(["dragon.attr"], (await Sent()).Select(e => e.Head));

        // A second list before the first is built replaces it.
        MyEvent.Emit("dragon.attr", Attrs(Record(0, 0.5)));
        Push("dragon.attr", Attrs(Record(0, 0.12), Record(1, 0.35)), 4);
        Assert.Equal([3, 8], Icons(bag).Select(i => i.myid));
        Assert.Equal((3, "雷霆豹", "附加魔法伤害 12%\n附加体力回复 0.35/秒\n"), (bag.nowid, bag.t_title!.Text, bag.t_des!.Text));
        // The type 0 value is also stored in the user state, as the raw fraction 0.12 and not as a
        // percentage.
        Assert.Equal(0.12f, User.UserDragon.damage);

        Icons(bag)[1].mytog!.IsOn = true;
        Assert.Equal((8, "金角兽"), (bag.nowid, bag.t_title.Text));
        bag.Wear();
        Assert.Contains("{\"head\":\"dragon.wear\",\"data\":{\"id\":8}", await SentHeadsAndData());
    }

    [Fact]
    public async Task Without_mounts_the_row_stays_empty_and_the_ride_button_sends_mount_0()
    {
        var bag = OpenByButton();
        // A marker text shows that the title is left untouched when there is no mount to select.
        bag.t_title!.Text = "旧";
        Push("dragon.attr", Attrs(Record(1, 0.2)), 4);
        Assert.Empty(Icons(bag));
        Assert.Equal("旧", bag.t_title.Text);
        await Sent();
        bag.Wear();
        // With nothing selected the id is still 0, and Wear sends it without checking that such a
        // mount is owned.
        Assert.Equal(["{\"head\":\"dragon.wear\",\"data\":{\"id\":0}"], await SentHeadsAndData());
    }
}

/*
 * Checks the gem and magic water bag and the refining dialog opened from it. The tests act as the
 * server: they push count lists, step the client so that the entries get built, then read the
 * bag's fields or the messages sent. A gem reaches the refining dialog in a fixed order: its list
 * must arrive, its entry's toggle must be switched on, and then OpenMixing hands its id and a
 * rounded count to the dialog. Sent() is awaited before the action under test, so that earlier
 * traffic stays out of the comparison.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Items;

public sealed class SpiritBagTests : ItemRoomTest
{
    /// <summary>
    /// The rows follow the id: strength is 20 * (id + 1), the gem's icon is 9 + id and the water's
    /// is 14 + id. Id 2 thus gives 60%, icon 11 and icon 16.
    /// </summary>
    [Theory]
    [InlineData(0, "紫水晶", "紫色魔法粉", 20, 9, 14)]
    [InlineData(2, "蓝宝石", "蓝色魔法粉", 60, 11, 16)]
    [InlineData(4, "钻石", "白色魔法粉", 100, 13, 18)]
    public void Gems_and_waters_have_their_names_strengths_and_icons(int id, string gem, string water, int strength, int gemIcon, int waterIcon)
    {
        Assert.Equal(gem, ItemSpiritBag.GetSpiritName(id));
        Assert.Equal(water, ItemSpiritBag.GetSpiritWaterName(id));
        Assert.Equal("增加" + strength + "%魔法球，必杀技，锤子的威力", ItemSpiritBag.GetSpiritWaterDesShort(id));
        Assert.StartsWith(ItemSpiritBag.GetSpiritWaterDesShort(id) + "。持续10分钟", ItemSpiritBag.GetSpiritWaterDes(id));
        Assert.Equal("Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_" + gemIcon + ".png", ItemSpiritBag.GetSpiritUrl(id));
        Assert.Equal("Assets/Image/Game/ActionGroup/ItemSpiritBag/ItemSpiritBag_" + waterIcon + ".png", ItemSpiritBag.GetSpiritWaterUrl(id));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Ids_outside_the_five_have_no_names(int id)
    {
        Assert.Equal("", ItemSpiritBag.GetSpiritName(id));
        Assert.Equal("", ItemSpiritBag.GetSpiritWaterName(id));
    }

    ItemSpiritBag_UI Open()
    {
        var bag = ItemSpiritBag_UI.Open()!;
        C.Step(2);
        return bag;
    }

    /// <summary>
    /// Builds a list reply as the server words it; called without arguments it gives an empty info
    /// array, which stands for an empty bag.
    /// </summary>
    static JsonObject Counts(params (int Id, int Num)[] info) =>
        new() { ["info"] = new JsonArray([.. info.Select(i => (JsonNode)new JsonObject { ["id"] = i.Id, ["num"] = i.Num })]) };

    /// <summary>
    /// Inactive objects are included because the tab that is not shown still holds its entries.
    /// </summary>
    static List<ItemSpiritBag_ToggleItem> Items(ItemSpiritBag_UI bag, int tab) =>
        [.. bag.itemgroups[tab].GameObject.GetComponentsInChildren<ItemSpiritBag_ToggleItem>(true)];

    [Fact]
    public async Task The_bag_asks_for_both_lists_and_each_reply_rebuilds_its_tab()
    {
        await Sent();
        var bag = Open();
        Assert.Equal(["jack.spirit.list", "jack.spiritwater.list"], (await Sent()).Select(e => e.Head));

        // Gem 1 has a count of 0 and id 7 is outside the five, so neither gets an entry; 0 and 3
        // remain in the order sent.
        Push("jack.spirit.list", Counts((0, 12), (1, 0), (7, 3), (3, 4)), 2);
        Push("jack.spiritwater.list", Counts((2, 5)), 2);
        Assert.Equal([(0, 12), (3, 4)], Items(bag, 0).Select(i => (i.myid, i.mynum)));
        var water = Assert.Single(Items(bag, 1));
        Assert.Equal((8, 2), (water.info!.myType, water.info.myID));
        Assert.True(water.Enabled);
        Assert.All(Items(bag, 0), gem => Assert.False(gem.Enabled));

        // A reply replaces the tab's content and is not merged into it: gems 0 and 3 must go when
        // a list with gem 1 alone arrives.
        Push("jack.spirit.list", Counts((1, 2)), 2);
        Assert.Equal([1], Items(bag, 0).Select(i => i.myid));
        Push("jack.spirit.list", Counts(), 2);
        Assert.Empty(Items(bag, 0));
    }

    [Fact]
    public void Selecting_shows_the_entry_and_a_gem_becomes_the_one_to_refine()
    {
        var bag = Open();
        Push("jack.spirit.list", Counts((3, 12)), 2);
        Push("jack.spiritwater.list", Counts((2, 5)), 2);
        bag.SetGroupShow(1);
        C.Step();
        var water = Items(bag, 1)[0];
        water.mytog!.IsOn = true;
        Assert.Equal(("蓝色魔法粉", ItemSpiritBag.GetSpiritWaterDes(2)), (bag.t_title!.Text, bag.t_des!.Text));
        Assert.Same(water.use, bag.nowUse);

        // Switching the tab clears the title and description, so the water's text does not linger
        // over the gems.
        bag.SetGroupShow(0);
        Assert.Equal(("", ""), (bag.t_title.Text, bag.t_des.Text));
        Assert.Equal([true, false], bag.groups.Select(g => g.ActiveSelf));
        C.Step();
        Items(bag, 0)[0].mytog!.IsOn = true;
        Assert.Equal(("绿宝石", ""), (bag.t_title.Text, bag.t_des.Text));
        Assert.Equal((3, 12), (bag.nowid, bag.nownum));
    }

    /// <summary>
    /// The offer is the owned count less its remainder by 5: 12 gives 10, 4 gives 0 and 15 stays
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(12, 10)]
    [InlineData(4, 0)]
    [InlineData(15, 15)]
    public async Task Refining_offers_the_largest_multiple_of_5_and_sends_what_is_chosen(int owned, int offered)
    {
        var bag = Open();
        Push("jack.spirit.list", Counts((3, owned)), 2);
        Items(bag, 0)[0].mytog!.IsOn = true;
        bag.OpenMixing();
        // The second call must not put another dialog over the first, which the clone count below
        // checks.
        bag.OpenMixing();
        C.Step(2);
        Assert.Equal(1, C.CountAlive("itemspiritmixingbag_ui(Clone)"));
        var mixing = ItemSpiritMixingBag_UI.Instance!;
        Assert.Equal((3, offered), (mixing.myid, mixing.mynum));
        Assert.Equal(offered.ToString(System.Globalization.CultureInfo.InvariantCulture), mixing.input_num!.Text);
        Assert.Equal(offered, mixing.ButtonAddNumberMath!.max);
        await Sent();
        mixing.Union();
        C.Step();
        Assert.Equal([$$"""{"head":"spirit.union","data":{"id":3,"num":{{offered}}}"""], await SentHeadsAndData());
        Assert.Null(ItemSpiritMixingBag_UI.Instance);
    }

    /// <summary>
    /// With nothing selected the bag's id and count are still 0, and the dialog takes them over as
    /// they are.
    /// </summary>
    [Fact]
    public void Refining_before_a_gem_is_chosen_offers_gem_0_with_none()
    {
        var bag = Open();
        bag.OpenMixing();
        C.Step(2);
        Assert.Equal((0, 0), (ItemSpiritMixingBag_UI.Instance!.myid, ItemSpiritMixingBag_UI.Instance.mynum));
    }

    /// <summary>
    /// Owning 12 gives a starting amount of 10. Typing 25 replaces it although it exceeds that
    /// offer, while text that is no number leaves 10 in place.
    /// </summary>
    [Theory]
    [InlineData("25", 25, false)]
    [InlineData("abc", 10, true)]
    [InlineData("", 10, false)] // a cleared field is not answered with a box
    public void The_amount_follows_whole_numbers_typed_and_other_text_is_answered_with_a_box(string typed, int amount, bool box)
    {
        var bag = Open();
        Push("jack.spirit.list", Counts((1, 12)), 2);
        Items(bag, 0)[0].mytog!.IsOn = true;
        bag.OpenMixing();
        C.Step(3);
        var mixing = ItemSpiritMixingBag_UI.Instance!;
        mixing.OnInput(typed);
        C.Step();
        Assert.Equal(amount, mixing.mynum);
        // The box's text ends in a line feed, character 10, which has to go before the comparison.
        Assert.Equal(box, MsgBox.uiList.Any(b => b != null && b.Text.TrimEnd((char)10) == ItemSpiritMixingBag_UI.NotANumber));
    }
}

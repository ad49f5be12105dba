/*
 * Tests the creature-food bag by opening it, pushing "pfood.own" replies and reading the per-kind
 * counts and the labels of the selected kind. A food id doubles as the index into the bag's
 * groups, which is why ids outside 0 to 2 must be dropped.
 */
using System.Text.Json.Nodes;

namespace Selvane.Client.Tests.Items;

/// <summary>The creature-food bag: counts from the server per kind, the selected kind's name and count.</summary>
public sealed class PFoodBagTests : ItemRoomTest
{
    PlovekEatBag OpenBag()
    {
        var bag = PlovekEatBag.Open()!;
        C.Step(2);
        return bag;
    }

    static JsonObject Own(params (int Id, int Num)[] counts) =>
        new() { ["info"] = new JsonArray([.. counts.Select(c => (JsonNode)new JsonObject { ["id"] = c.Id, ["num"] = c.Num })]) };

    [Fact]
    public async Task Opening_asks_for_the_counts_and_a_reply_updates_only_the_kinds_it_lists()
    {
        await Sent();
        var bag = OpenBag();
        Assert.Same(bag, PlovekEatBag.Instance);
        Assert.Equal(["pfood.own"], (await Sent()).Select(e => e.Head));
        Push("pfood.own", Own((0, 4), (2, 9)));
        // The second reply names only kind 1, so kinds 0 and 2 keep 4 and 9. A reply is merged
        // here, whereas the recycling window sets unlisted kinds to zero.
        Push("pfood.own", Own((1, 6)));
        Assert.Equal([4, 6, 9], bag.groups.Select(g => g.myNum));
        Assert.Equal(["4", "6", "9"], bag.groups.Select(g => g.t_num!.Text));
    }

    [Fact]
    public void Selecting_a_kind_shows_its_name_and_count_and_zero_before_any_reply()
    {
        var bag = OpenBag();
        bag.groups[1].tog!.IsOn = true;
        Assert.Equal(("山栗子", "数量 : 0"), (bag.t_pfoodname!.Text, bag.t_pfoodnum!.Text));
        // The kind is already selected when the reply arrives, so the count label has to refresh
        // without a new click.
        Push("pfood.own", Own((1, 7)));
        Assert.Equal("数量 : 7", bag.t_pfoodnum.Text);
        bag.groups[2].tog!.IsOn = true;
        Assert.Equal(("草莓", "数量 : 0"), (bag.t_pfoodname.Text, bag.t_pfoodnum.Text));
    }

    [Fact]
    public void Food_ids_outside_the_three_kinds_are_skipped()
    {
        var bag = OpenBag();
        // Ids 3 and -1 lie just outside either end of the range. ReadOwn does the same filtering
        // on its own, dropping id 7 from its result.
        Push("pfood.own", Own((3, 5), (-1, 8), (0, 2)));
        Assert.Equal([2, 0, 0], bag.groups.Select(g => g.myNum));
        Assert.Equal([(0, 2)], PlovekEatBag.ReadOwn(Own((7, 1), (0, 2))));
    }
}

/*
 * Checks how the rows of an item list are brought in line with a server reply, on plain data
 * without a host or a scene. ItemBagLists.Entries reads the reply and Reconcile compares the
 * result with the present rows; garbage goes through ReconcileDust, whose reply holds counts keyed
 * by id. Both return one count per present row, in row order with null for a row to remove, and
 * the rows to add. Page turning and the quick bar kind are tested as plain functions.
 */
using System.Text.Json.Nodes;
using E = Selvane.Client.ItemBagLists.Entry;

namespace Selvane.Client.Tests.Items;

public sealed class ItemBagListTests
{
    /// <summary>
    /// The arguments are type, id and count. The counts start at 0, so a number in a result can
    /// only come from the reply.
    /// </summary>
    static readonly E Card5 = new(-1, 5, 0), Card6 = new(-1, 6, 0), Potion1 = new(1, 1, 0), Bubble3 = new(4, 3, 0);

    /// <summary>
    /// A consumable row is known by type and id together, and a count of 0 or a missing count keeps
    /// it: the bubble (4, 3) without "num" gets 0, not null. When a new entry comes twice the first
    /// one counts, so card 8 is added with 1 and not 7.
    /// </summary>
    public static TheoryData<string, E[], string, int?[], E[]> Consumables => new()
    {
        // reply, rows before, what the reply holds, counts of the rows (null: gone), rows added
        { "counts follow the reply", [Card5, Potion1], """[{"type":-1,"id":5,"num":3},{"type":1,"id":1,"num":2}]""", [3, 2], [] },
        { "a row no longer sent goes", [Card5, Card6], """[{"type":-1,"id":6,"num":1}]""", [null, 1], [] },
        { "an empty list empties the tab", [Card5, Bubble3], "[]", [null, null], [] },
        { "a card after a bubble still takes its count", [Bubble3, Card5], """[{"type":4,"id":3},{"type":-1,"id":5,"num":9}]""", [0, 9], [] },
        { "no type reads as a card", [Card5], """[{"id":5,"num":4}]""", [4], [] },
        { "an id of another type replaces the row", [Card5], """[{"type":1,"id":5,"num":2}]""", [null], [new E(1, 5, 2)] },
        { "both kinds of one id keep a row each", [Card5], """[{"type":1,"id":5,"num":2},{"type":-1,"id":5,"num":1}]""", [1], [new E(1, 5, 2)] },
        { "new entries are added in order, once", [], """[{"type":-1,"id":8,"num":1},{"type":4,"id":3},{"type":-1,"id":8,"num":7}]""", [], [new E(-1, 8, 1), new E(4, 3, 0)] },
        { "entries without an id are skipped", [], """[{"type":-1,"num":1},{"type":-1,"id":"x"},3]""", [], [] },
    };

    [Theory]
    [MemberData(nameof(Consumables))]
    public void Consumable_rows_follow_the_reply_by_type_and_id(string why, E[] rows, string info, int?[] counts, E[] adds)
    {
        var change = ItemBagLists.Reconcile(rows, ItemBagLists.Entries(JsonNode.Parse(info) as JsonArray, ItemBagLists.Kind.Consume));
        Assert.True(counts.SequenceEqual(change.Counts), why);
        Assert.True(adds.SequenceEqual(change.Adds), why);
    }

    [Theory]
    [InlineData(ItemBagLists.Kind.Power, 1)]
    [InlineData(ItemBagLists.Kind.Quest, 0)]
    public void Power_and_quest_rows_match_by_id_whatever_type_the_reply_names(ItemBagLists.Kind kind, int rowType)
    {
        // The type 7 in the reply must be ignored: the kind alone sets the entry's type, 1 for
        // power and 0 for quest, or the row with id 2 would not be found and would be removed.
        var entries = ItemBagLists.Entries(JsonNode.Parse("""[{"type":7,"id":2,"num":5},{"id":9,"num":1}]""") as JsonArray, kind);
        var change = ItemBagLists.Reconcile([new E(rowType, 2, 1), new E(rowType, 4, 1)], entries);
        Assert.Equal([5, null], change.Counts);
        Assert.Equal([new E(rowType, 9, 1)], change.Adds);
    }

    /// <summary>
    /// Added rows keep the order of the reply, 12 before 5. The total leaves out keys that are no
    /// number and counts below 0, so 4 + 1 gives 5 although "x" holds 9.
    /// </summary>
    public static TheoryData<int[], string, int?[], E[], long> Dust => new()
    {
        { [3, 4], """{"3":2,"4":1}""", [2, 1], [], 3 },
        { [3, 4], """{"3":2}""", [2, null], [], 2 },
        { [3], "{}", [null], [], 0 },
        { [3], """{"3":0,"7":0}""", [null], [], 0 }, // a count of 0 takes its row away and makes none
        { [3], """{"3":-2}""", [null], [], 0 },
        { [], """{"12":4,"x":9,"5":1}""", [], [new E(0, 12, 4), new E(0, 5, 1)], 5 },
    };

    [Theory]
    [MemberData(nameof(Dust))]
    public void Garbage_rows_follow_the_counts_by_id(int[] rows, string info, int?[] counts, E[] adds, long total)
    {
        var change = ItemBagLists.ReconcileDust(rows, new JsonObject { ["max"] = 50, ["info"] = JsonNode.Parse(info) });
        Assert.Equal(counts, change.Counts);
        Assert.Equal(adds, change.Adds);
        Assert.Equal(total, change.Total);
        Assert.Equal("垃圾背包  容量: " + total + " / 50个", ItemBagLists.DustTitle(change.Total, change.Max));
    }

    /// <summary>
    /// Pages count from 0 and hold ten rows, so row 11 opens page 1 and row 21 opens page 2. A turn
    /// that is not possible returns the page it was given.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 0)]
    [InlineData(0, 11, false, 1)]
    [InlineData(1, 11, false, 1)]
    [InlineData(1, 21, false, 2)]
    [InlineData(1, 11, true, 0)]
    [InlineData(0, 11, true, 0)]
    [InlineData(1, 10, true, 1)] // up needs more than one page
    public void Pages_turn_only_where_there_are_rows(int page, int rows, bool up, int next) =>
        Assert.Equal(next, ItemBagLists.Turn(page, rows, up));

    /// <summary>
    /// Type 0 gives the same kind as a card.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(0, 5)]
    [InlineData(1, 4)]
    [InlineData(4, 7)]
    public void A_row_goes_onto_the_quick_bar_as_its_kind(int type, int kind) => Assert.Equal(kind, ItemBag_ToggleGroup.FastkeyKind(type));
}

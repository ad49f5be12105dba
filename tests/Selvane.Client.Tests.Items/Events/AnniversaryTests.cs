/*
 * Feeds server messages to the anniversary window with Push and checks its eggs, gift boxes and
 * dress marks, along with the requests it sends. Quest items 801 to 815 stand for eggs 1 to 15, so
 * the egg at index n shows item 801 + n. Gifting depends on two pushed values, the finish flag and
 * the item count, and both must arrive before the gift click. Sent hands over the requests made
 * since its last call, so tests call it once beforehand to discard earlier ones.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Items;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Events;

/// <summary>The anniversary egg window: eggs from the quest-item list, the egg gifting rule and the dress showcase.</summary>
public sealed class AnniversaryTests : ItemRoomTest
{
    Anniversary_8_UI Open()
    {
        var ui = Anniversary_8_UI.Open()!;
        C.Step(2);
        return ui;
    }

    static MsgBox_UI? LastBox() => MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed);

    static JsonObject Finish(bool finished) => new() { ["isFinish"] = finished };

    [Fact]
    public async Task The_window_asks_for_the_eggs_and_the_finish_flag_and_the_marks_ask_for_their_dresses()
    {
        await Sent();
        Open();
        C.RunFor(0.3f);
        var sent = await Sent();
        // The dress requests are split off, so the test fixes the order within each group but not
        // how the two groups interleave.
        Assert.Equal(["item.quest", Anniversary.FinishHead], sent.Where(e => e.Head != "dress.isown").Select(e => e.Head));
        Assert.Equal(AnniversaryTemplates.Showcase.Select(d => $"{{\"cashtype\":{d.CashType},\"merctype\":{d.Layer},\"mercid\":{d.Id}}}"),
            sent.Where(e => e.Head == "dress.isown").Select(ClientHarness.Json));
    }

    [Fact]
    public void Eggs_take_their_counts_and_the_eggs_not_listed_turn_grey()
    {
        var ui = Open();
        // Until a list arrives the labels are empty, which differs from the "0" shown for an egg
        // known to be missing.
        Assert.All(ui.eggItems, e => Assert.Equal("", e.tNum!.Text));
        // Item 805 is egg 5, at index 4; its gift button appears now and must vanish when the next
        // list omits it.
        Push("item.quest", List((null, 801, 2), (null, 805, 1), (null, 815, 3)));
        Assert.True(ui.eggItems[4].btnGift!.GameObject.ActiveSelf);

        // Items 800, 816 and 821 fall outside 801 to 815 and must touch no egg, so only egg 1
        // keeps a count.
        Push("item.quest", List((null, 800, 9), (null, 801, 2), (null, 816, 4), (null, 821, 4)));
        Assert.Equal([2, .. Enumerable.Repeat(0, 14)], ui.eggItems.Select(e => e.myNum));
        Assert.False(ui.eggItems[4].btnGift!.GameObject.ActiveSelf);
        Assert.Equal("0", ui.eggItems[4].tNum!.Text);
        Assert.True(ui.eggItems[0].btnGift!.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, 15), ui.eggItems.Select(e => e.myId));
    }

    [Theory]
    [InlineData(5, true, "Assets/Image/Public/UI/Anniversary/8/ColorfulEgg/5.png")]
    [InlineData(5, false, "Assets/Image/Public/UI/Anniversary/8/GrayEgg/5.png")]
    public void An_egg_is_grey_until_owned(int id, bool owned, string url) => Assert.Equal(url, Anniversary.EggUrl(id, owned));

    /// <summary>
    /// Without the finish flag a gift needs two of the egg, with it one. A single egg is therefore
    /// refused in the first case, and only an empty count is refused in the last.
    /// </summary>
    [Theory]
    [InlineData(false, 1, Anniversary.NeedTwoText)]
    [InlineData(false, 0, Anniversary.NeedTwoText)]
    [InlineData(true, 0, EventQuestItems.NeedOneText)]
    public void A_gift_the_rule_forbids_is_refused_with_its_box(bool finished, int owned, string refusal)
    {
        var ui = Open();
        Push(Anniversary.FinishHead, Finish(finished));
        // The item is listed even when its count is 0, so the refusal comes from the number and
        // not from a missing entry.
        Push("item.quest", List((null, 804, owned)));
        ui.eggItems[3].OnClickGift();
        C.Step();
        Assert.Equal(refusal, LastBox()?.Text.TrimEnd('\n'));
        Assert.Null(GiftBox_UI.Instance);
    }

    /// <summary>
    /// Each row has just enough: two when unfinished, one when finished. Slots convert as 801 +
    /// slot, so slot 14, the last egg, gives 815.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0, 801)]
    [InlineData(true, 1, 3, 804)]
    [InlineData(true, 1, 14, 815)]
    public void An_allowed_gift_carries_the_quest_item_the_egg_shows(bool finished, int owned, int slot, int questItem)
    {
        var ui = Open();
        Push(Anniversary.FinishHead, Finish(finished));
        Push("item.quest", List((null, questItem, owned)));
        ui.eggItems[slot].OnClickGift();
        C.Step(2);
        Assert.Null(LastBox());
        var box = GiftBox_UI.Instance!;
        // The box receives the quest item's id, such as 804, and not the egg's own id, 4.
        Assert.Equal((questItem, (int)Award.RewardType.ItemBag_Quest), (box.myId, box.myType));
    }

    [Fact]
    public void The_flag_starts_false_and_follows_the_server()
    {
        var ui = Open();
        Assert.False(ui.isFinish);
        Push(Anniversary.FinishHead, Finish(true));
        Assert.True(ui.isFinish);
        Push(Anniversary.FinishHead, Finish(false));
        Assert.False(ui.isFinish);
    }

    [Fact]
    public async Task The_refresh_asks_every_mark_again_and_is_locked_for_three_seconds()
    {
        var ui = Open();
        C.RunFor(0.3f);
        // Discards the requests made on opening, so the count below covers the refresh alone.
        await Sent();
        var check = ui.GameObject.GetComponentInChildren<Anniversary_BtnCheckOwn>()!;
        C.Driver.Click(check.GameObject);
        Assert.False(check._button!.Interactable);
        // Calls the handler past the disabled button. Three marks give three requests; a second
        // accepted refresh would make six.
        check.OnClick();
        C.RunFor(0.3f);
        Assert.Equal(3, (await Sent()).Count(e => e.Head == "dress.isown"));

        // With the 0.3 already run this reaches 2.8 seconds, still locked; the next 0.3 passes
        // three seconds and unlocks the button.
        C.RunFor(2.5f);
        Assert.False(check._button.Interactable);
        C.RunFor(0.3f);
        Assert.True(check._button.Interactable);
    }

    [Fact]
    public void A_mark_whose_dress_is_owned_reads_owned()
    {
        var ui = Open();
        var marks = ui.GameObject.GetComponentsInChildren<Dress_IsOwn>().ToList();
        // The answer names one dress by cash type, layer and id, so only the matching mark changes
        // and its neighbours stay empty.
        Push("dress.isown", new JsonObject { ["cashtype"] = 1, ["merctype"] = 10, ["mercid"] = 1, ["isown"] = true });
        Assert.Equal(["", Dress_IsOwn.OwnedText, ""], marks.Select(m => m._text!.Text));
    }

    [Fact]
    public void The_prize_dress_bundle_is_named_by_its_folder() =>
        Assert.Equal("things_merc_cash_layer_11_20211101.spr", Anniversary.PrizeBundle);
}

/*
 * Feeds the find-wings window item lists, task logs and the old woman's request through Push, then
 * checks the cards, boxes and requests that follow. Quest items 821 to 835 stand for cards 1 to
 * 15, so the card at index n shows item 821 + n. The task log sets the gifting rule: with tasks 1
 * to 5 all logged one card is enough, otherwise two are needed. Log and counts must therefore be
 * pushed before a card is clicked. Sent is called beforehand to discard earlier requests.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Items;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Events;

/// <summary>The find-wings window: cards from the quest-item list, the gifting rule, the task buttons and the old woman.</summary>
public sealed class FindWingsTests : ItemRoomTest
{
    FindWingsUI Open()
    {
        var ui = FindWingsUI.Open()!;
        C.Step(2);
        return ui;
    }

    /// <summary>
    /// The cast turns each int into a JSON node, which the array needs as its element type.
    /// </summary>
    static JsonObject Log(params int[] types) => new() { ["types"] = new JsonArray([.. types.Select(t => (JsonNode)t)]) };

    /// <summary>
    /// Returns null when no box is open, which is how the tests check that nothing was refused or
    /// asked.
    /// </summary>
    static MsgBox_UI? LastBox() => MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed);

    async Task<List<string>> Requests() => [.. (await Sent()).Select(e => e.Head + ClientHarness.Json(e))];

    [Fact]
    public async Task The_window_asks_for_the_cards_and_the_task_log_when_it_opens()
    {
        await Sent();
        Open();
        Assert.Equal(["item.quest", FindWings.LogHead], (await Sent()).Select(e => e.Head));
    }

    [Fact]
    public void Cards_take_their_counts_and_the_cards_not_listed_go_back_to_none()
    {
        var ui = Open();
        Assert.All(ui.items, i => Assert.False(i.btnGift!.GameObject.ActiveSelf));
        // The ids reach both ends of the range: 821 is card 1, 830 is card 10 and 835 is card 15.
        Push("item.quest", List((null, 821, 3), (null, 830, 2), (null, 835, 1)));
        Assert.Equal(3, ui.items[0].num);
        Assert.True(ui.items[9].btnGift!.GameObject.ActiveSelf);

        // Items 820, 836 and 5 lie outside 821 to 835 and are ignored. Cards 10 and 15 are no
        // longer listed, so they drop to 0: a list replaces the earlier counts and does not add to
        // them.
        Push("item.quest", List((null, 820, 7), (null, 821, 3), (null, 836, 5), (null, 5, 4)));
        Assert.Equal([3, .. Enumerable.Repeat(0, 14)], ui.items.Select(i => i.num));
        Assert.Equal("0", ui.items[9].tNum!.Text);
        Assert.False(ui.items[9].btnGift!.GameObject.ActiveSelf);
        Assert.Equal("3", ui.items[0].tNum!.Text);
        Assert.True(ui.items[0].btnGift!.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, 15), ui.items.Select(i => i.id));
    }

    /// <summary>
    /// A negative count is treated like none, so only 1 or more gives the coloured picture.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "Assets/Image/Public/UI/SpringFestival/2024/ItemBlack/10.png")]
    [InlineData(10, -1, "Assets/Image/Public/UI/SpringFestival/2024/ItemBlack/10.png")]
    [InlineData(1, 1, "Assets/Image/Public/UI/SpringFestival/2024/ItemColor/1.png")]
    public void A_card_is_black_until_owned(int id, int num, string url) => Assert.Equal(url, FindWings.CardUrl(id, num));

    /// <summary>
    /// The log 1, 2, 3, 5 lacks task 4, so a single card is still too few. Order and extra types
    /// make no difference: 5, 4, 3, 2, 1, 9 counts as complete, and only the count of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, FindWings.NeedTwoText)]
    [InlineData(new[] { 1, 2, 3, 5 }, 1, FindWings.NeedTwoText)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 0, EventQuestItems.NeedOneText)]
    [InlineData(new[] { 5, 4, 3, 2, 1, 9 }, 0, EventQuestItems.NeedOneText)]
    public void A_gift_the_rule_forbids_is_refused_with_its_box(int[] done, int owned, string refusal)
    {
        var ui = Open();
        Push(FindWings.LogHead, Log(done));
        Push("item.quest", List((null, 823, owned)));
        ui.items[2].OnClick();
        C.Step();
        Assert.Equal(refusal, LastBox()?.Text.TrimEnd('\n'));
        Assert.Null(GiftBox_UI.Instance);
    }

    /// <summary>
    /// The smallest allowed counts: two cards with an empty log, one when all five tasks are
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 2)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 1)]
    public void An_allowed_gift_opens_the_gift_box_for_the_cards_quest_item(int[] done, int owned)
    {
        var ui = Open();
        Push(FindWings.LogHead, Log(done));
        Push("item.quest", List((null, 823, owned)));
        ui.items[2].OnClick();
        C.Step(2);
        Assert.Null(LastBox());
        var box = GiftBox_UI.Instance!;
        // Index 2 is card 3, and the box gets its quest item 823 and not the card id.
        Assert.Equal((823, (int)Award.RewardType.ItemBag_Quest), (box.myId, box.myType));
    }

    [Fact]
    public void A_second_gift_replaces_the_open_gift_box()
    {
        var ui = Open();
        Push("item.quest", List((null, 821, 2), (null, 822, 2)));
        ui.items[0].OnClick();
        C.Step(2);
        var first = GiftBox_UI.Instance!;
        ui.items[1].OnClick();
        C.Step(2);
        // The older box must be gone as an object, not merely hidden, so a gift cannot be
        // confirmed for the earlier card.
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal(822, GiftBox_UI.Instance!.myId);
        Assert.Single(EngineObject.FindObjectsOfType<GiftBox_UI>());
    }

    [Fact]
    public async Task Task_buttons_show_the_rewarded_tasks_and_the_others_receive_their_own()
    {
        var ui = Open();
        // Task 4 is left out, so its button is the only one that should stay clickable.
        Push(FindWings.LogHead, Log(1, 2, 3, 5));
        // Sorted by task id, so the checks do not depend on the order of the buttons in the
        // window.
        var buttons = ui.GameObject.GetComponentsInChildren<FindWings_GetButton>().OrderBy(b => b.myId).ToList();
        Assert.Equal([1, 2, 3, 4, 5], buttons.Select(b => b.myId));
        Assert.Equal([false, false, false, true, false], buttons.Select(b => b._btn!.Interactable));
        Assert.Equal(["已领取", "已领取", "已领取", "点击领取", "已领取"], buttons.Select(b => b.Transform.Find("text")!.GameObject.GetComponent<Label>()!.Text));
        await Sent();
        C.Driver.Click(buttons[3].GameObject);
        // The request carries the task's own id, 4, and not its index in the sorted list, 3.
        Assert.Equal(["findwings.receive{\"type\":4}"], await Requests());
    }

    [Fact]
    public async Task The_old_womans_request_names_the_pieces_and_yes_hands_them_in()
    {
        Open();
        await Sent();
        C.Click(FindWingsUI.Instance!.GameObject, "bg/request/btn_ask");
        Assert.Equal(["findwings.14.get"], (await Sent()).Select(e => e.Head));

        // The answer is pushed under its own head, apart from the request. Type 8 with id 1
        // selects the name 山栗子, while num, good and end fill the amount, the reward and the
        // deadline.
        Push(FindWings.AskHead, new JsonObject { ["type"] = 8, ["num"] = 3, ["id"] = 1, ["good"] = 20, ["end"] = "12月31日" });
        var box = LastBox()!;
        Assert.Equal("[老奶奶:] 我需要3个[山栗子]，完成后我会给你20点[赞扬指数]作为奖励。\n你有5%的机会额外获得一张14号卡牌[天使秘籍]（天使秘籍在活动期间可多次获得）\n" +
            "任务截止和刷新时间：12月31日。\n\n是否现在提交物品？", box.Text.TrimEnd('\n'));
        // Type 1 has a yes button, and the pieces are submitted only once it is pressed.
        Assert.Equal(1, box.thisType);
        box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
        Assert.Equal(["findwings.14.submit"], (await Sent()).Select(e => e.Head));
    }

    /// <summary>
    /// Both the kind and the id must lead to a name. For kind 8 the ids 0 to 2 do, so 3 and -1 test
    /// either side of that range.
    /// </summary>
    [Theory]
    [InlineData(9, 1)] // a kind she never asks for
    [InlineData(8, 3)] // a creature food beyond the three
    [InlineData(8, -1)]
    [InlineData(25, 99999)] // a garbage kind not in the table
    public void A_request_for_pieces_without_a_name_shows_no_box(int type, int id)
    {
        Open();
        Push(FindWings.AskHead, new JsonObject { ["type"] = type, ["num"] = 3, ["id"] = id, ["good"] = 20, ["end"] = "x" });
        // Without a name the request is dropped silently: neither a question nor an error box
        // appears.
        Assert.Null(LastBox());
    }
}

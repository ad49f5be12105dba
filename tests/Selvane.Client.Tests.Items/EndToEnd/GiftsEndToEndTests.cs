/*
 * Opens each gift window, waits until the demo server's data has reached it, then tries both a
 * refused and an accepted action. Expected counts are computed from the demo world's own item
 * table, so they follow changes to that data. Server answers and local refusals appear as message
 * boxes, which Box finds by a part of their text. A refusal is dismissed with ExitAll before the
 * test goes on, so that the old box cannot stand in the way of the next action.
 */
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The gift event windows of the whole client against the demo world, standing in 七星堂.</summary>
public sealed class GiftsEndToEndTests : ItemsDemoTest
{
    /// <summary>
    /// Takes the newest open box containing the text and gives null when there is none, which lets
    /// the waits poll it until the box appears.
    /// </summary>
    static MsgBox_UI? Box(string text) => MsgBox.uiList.LastOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_first_online_gift_opens_after_ten_seconds_and_an_early_receipt_is_refused()
    {
        var ui = OnlineSign_UI.Open()!;
        _c.RunUntil(() => ui.items[0].BtnTime!.show_text!.Text == "00:00:10", 5, "slot 0 ten seconds short");
        Assert.False(ui.items[0].btn!.Interactable);

        // The button is still disabled, so the receipt is sent directly, past the window, to reach
        // the server's own refusal.
        OnlineTime.SendReceiveGift(0);
        _c.RunUntil(() => Box(DemoWorld.OnlineEarlyText) != null, 5, "the refusal");
        MsgBox.ExitAll();

        // Ten seconds of countdown remain, so the limit of 15 leaves room for them to run out.
        _c.RunUntil(() => ui.items[0].BtnTime!.show_text!.Text == OnlineSign_Item.ReceiveText, 15, "slot 0 open");
        _c.Driver.Click(ui.items[0].btn!.GameObject);
        _c.RunUntil(() => ui.items[0].BtnTime!.show_text!.Text == OnlineSign_Item.ReceivedText, 5, "slot 0 received");
        Assert.NotNull(Box(DemoWorld.OnlineReceivedText));
    }

    [Fact]
    public void The_find_wings_window_shows_the_demo_cards_and_log_and_the_old_womans_request()
    {
        var ui = FindWingsUI.Open()!;
        _c.RunUntil(() => ui.items[0].num == 3 && ui.finishedIds.Count == DemoWorld.FindWingsDone.Length, 5, "cards and log");
        // Cards and eggs share one item table, split by id: from FirstCard upwards they are cards.
        // Subtracting FirstCard gives the window index, so card 822 is index 1, and a card absent
        // from the table counts as 0.
        var owned = DemoWorld.GiftQuestItems.Where(q => q.Id >= FindWings.FirstCard).ToDictionary(q => q.Id - FindWings.FirstCard, q => q.Num);
        Assert.Equal(Enumerable.Range(0, 15).Select(k => owned.GetValueOrDefault(k)), ui.items.Select(i => i.num));

        // Task 4 is still open, so the one card 822 stays.
        _c.Driver.Click(ui.items[1].btnGift!.GameObject);
        _c.RunUntil(() => Box(FindWings.NeedTwoText) != null, 2, "the refusal");
        MsgBox.ExitAll();
        _c.RunFor(0.5f);
        _c.Driver.Click(ui.items[0].btnGift!.GameObject);
        _c.RunUntil(() => GiftBox_UI.Instance is { myId: 821 }, 2, "the gift box");

        FindWings.SendAsk();
        _c.RunUntil(() => Box("是否现在提交物品？") != null, 5, "the request");
    }

    [Fact]
    public void The_egg_window_shows_the_demo_eggs_and_owned_dresses_and_gives_the_egg_it_shows()
    {
        var ui = Anniversary_8_UI.Open()!;
        _c.RunUntil(() => ui.eggItems[0].myNum == 2, 5, "the eggs");
        // Only ids below FirstCard are eggs. Counted from FirstEgg, egg 801 is index 0 and egg 803
        // is index 2.
        var owned = DemoWorld.GiftQuestItems.Where(q => q.Id < FindWings.FirstCard).ToDictionary(q => q.Id - Anniversary.FirstEgg, q => q.Num);
        Assert.Equal(Enumerable.Range(0, 15).Select(k => owned.GetValueOrDefault(k)), ui.eggItems.Select(e => e.myNum));
        var marks = ui.GameObject.GetComponentsInChildren<Dress_IsOwn>().ToList();
        _c.RunUntil(() => marks[1]._text!.Text == Dress_IsOwn.OwnedText, 5, "the owned marks");
        Assert.Equal(["", Dress_IsOwn.OwnedText, Dress_IsOwn.OwnedText], marks.Select(m => m._text!.Text));
        Assert.NotNull(ui.GameObject.GetComponentInChildren<Anniversary_UI>()!.ani!.Controller);

        // Not every reward is received, so the single egg 803 stays; egg 801 (two owned) can go.
        _c.Driver.Click(ui.eggItems[2].btnGift!.GameObject);
        _c.RunUntil(() => Box(Anniversary.NeedTwoText) != null, 2, "the refusal");
        MsgBox.ExitAll();
        _c.RunFor(0.5f);
        _c.Driver.Click(ui.eggItems[0].btnGift!.GameObject);
        _c.RunUntil(() => GiftBox_UI.Instance is { myId: 801 }, 2, "the gift box");
        var gift = GiftBox_UI.Instance!;
        _c.Driver.Type(gift.input_user!.GameObject, DemoWorld.WandererNames[0]);
        gift.Send();
        _c.Step();
        // Send only raises a confirmation. The egg leaves, taking the count from 2 to 1, after
        // this box is accepted.
        _c.Click(MsgBox.uiList.Last(b => b != null && !b.IsClosed).GameObject, "type1/btnok");
        _c.RunUntil(() => ui.eggItems[0].myNum == 1, 5, "the egg given");
    }
}

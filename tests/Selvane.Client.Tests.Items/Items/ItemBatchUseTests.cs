/*
 * Checks the window that uses many cards of one kind and the batch it starts. The path is
 * ItemBatchUse_UI.Open, a pushed item.consume reply that gives the owned count, a number typed
 * into the window, and Use, which hands over to a running batch. The static ItemBatchUse_Auto.ids
 * lists the cards with a batch in progress, and a card must leave it when its batch ends or it
 * could not be started again. The tests count item.use requests over simulated time.
 */
using Selvane.Engine;

namespace Selvane.Client.Tests.Items;

public sealed class ItemBatchUseTests : ItemRoomTest
{
    /// <summary>
    /// Opens the window and delivers the owned count, which Use needs. The assertion makes sure
    /// that the count has arrived before a test goes on.
    /// </summary>
    ItemBatchUse_UI OpenCounted(int card, int owned)
    {
        var ui = ItemBatchUse_UI.Open(card)!;
        C.Step();
        // The other card stays owned, so its running batch goes on.
        Push("item.consume", List((-1, card, owned), (-1, card == 150 ? 999 : 150, 50)), 2);
        Assert.Equal(owned, ui.myNum);
        return ui;
    }

    /// <summary>
    /// Counts the uses of one card since the last look at the sent requests, not since the start of
    /// the test, because Sent returns what is new.
    /// </summary>
    async Task<int> Uses(int card) => (await Sent()).Count(e => e.Head == "item.use" && e.Object.GetInt("id") == card);

    /// <summary>
    /// The step is added first and the sum is then limited: 9 + 5 = 14 becomes 10, and 0 - 1 = -1
    /// becomes 1. Text that is no number counts as 0, so a step up gives 1.
    /// </summary>
    [Theory]
    [InlineData("3", 1, 10, "4")]
    [InlineData("9", 5, 10, "10")] // capped at the owned count
    [InlineData("", 1, 10, "1")]
    [InlineData("abc", 1, 10, "1")]
    [InlineData("0", -1, 10, "1")] // 0 or less becomes 1
    [InlineData("5", -1, 10, "4")]
    [InlineData("1", 1, 0, "0")] // nothing owned: a positive step writes 0
    public void A_step_keeps_the_count_between_1_and_the_owned_count(string text, int step, int owned, string next) =>
        Assert.Equal(next, ItemBatchUse_UI.Step(text, step, owned));

    [Fact]
    public async Task The_batch_card_twice_opens_one_window_that_asks_for_the_count()
    {
        await Sent();
        var first = ItemBatchUse_UI.Open(150);
        C.Step();
        // The second call names another card, yet the window keeps card 150 and sends no second
        // request.
        Assert.Same(first, ItemBatchUse_UI.Open(151));
        C.Step();
        Assert.Equal(1, C.CountAlive("item_batchuse(Clone)"));
        Assert.Equal(150, first!.myId);
        Assert.Equal(150, first._textMsgNum!.myid);
        Assert.Equal(["item.consume"], (await Sent()).Select(e => e.Head));
    }

    [Fact]
    public async Task A_batch_of_3_uses_one_card_a_second_and_then_frees_its_card()
    {
        var ui = OpenCounted(150, 5);
        ui.inputNum!.Text = "3";
        await Sent();
        ui.Use();
        C.Step();
        Assert.Null(ItemBatchUse_UI.Instance);
        Assert.Equal([150], ItemBatchUse_Auto.ids);
        // The first card goes out at once, without waiting a second.
        Assert.Equal(1, await Uses(150));
        // No card may go at 0.9 s; by 1.1 s the second has gone, and by 2.1 s the third. The last
        // 3 seconds show that no fourth follows and that the batch object and its entry in ids are
        // gone.
        C.RunFor(0.9f);
        Assert.Equal(0, await Uses(150));
        C.RunFor(0.2f);
        Assert.Equal(1, await Uses(150));
        C.RunFor(1);
        Assert.Equal(1, await Uses(150));
        C.RunFor(3);
        Assert.Equal(0, await Uses(150));
        Assert.Empty(ItemBatchUse_Auto.ids);
        Assert.Equal(0, C.CountAlive("autobatchuse(Clone)"));
    }

    /// <summary>
    /// With 2 owned and 9 typed the batch sends 2. A count of 0 or less sends nothing and must not
    /// leave the card in ids.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-4", 0)]
    [InlineData("9", 2)] // only what is owned
    public async Task A_batch_sends_at_most_the_owned_count(string typed, int sent)
    {
        var ui = OpenCounted(151, 2);
        ui.inputNum!.Text = typed;
        await Sent();
        ui.Use();
        C.RunFor(5);
        Assert.Equal(sent, await Uses(151));
        Assert.Empty(ItemBatchUse_Auto.ids);
    }

    [Fact]
    public async Task A_batch_stops_when_the_card_runs_out_or_the_scene_changes()
    {
        var ui = OpenCounted(152, 9);
        ui.inputNum!.Text = "9";
        ui.Use();
        C.RunFor(1.5f);
        // The reply puts the owned count at 0 in the middle of the batch. Requests sent up to here
        // are taken away by the next line, so what is counted afterwards was sent after the stop.
        Push("item.consume", List((-1, 152, 0)));
        await Sent();
        C.RunFor(3);
        Assert.Equal(0, await Uses(152));
        Assert.Empty(ItemBatchUse_Auto.ids);

        ui = OpenCounted(153, 9);
        ui.inputNum!.Text = "9";
        ui.Use();
        C.RunFor(1.5f);
        // A scene change ends the batch although cards are still owned.
        C.Host.Scenes.LoadSceneNow("lobby");
        await Sent();
        C.RunFor(3);
        Assert.Equal(0, await Uses(153));
        Assert.Empty(ItemBatchUse_Auto.ids);
    }

    [Fact]
    public async Task A_card_whose_batch_runs_is_refused_and_another_card_may_start()
    {
        var ui = OpenCounted(150, 9);
        ui.inputNum!.Text = "5";
        ui.Use();
        C.Step();
        // The window for card 150 opens again while its batch runs; Use then closes it but starts
        // no second batch, so ids holds 150 once.
        ui = OpenCounted(150, 9);
        ui.Use();
        C.Step();
        Assert.Null(ItemBatchUse_UI.Instance);
        Assert.Equal([150], ItemBatchUse_Auto.ids);
        Assert.Equal(1, C.CountAlive("autobatchuse(Clone)"));

        ui = OpenCounted(154, 9);
        ui.inputNum!.Text = "2";
        await Sent();
        ui.Use();
        C.Step();
        // Batches of different cards run side by side, in the order they were started.
        Assert.Equal([150, 154], ItemBatchUse_Auto.ids);
        Assert.Equal(1, await Uses(154));
    }

    /// <summary>
    /// Use closes the window when it accepts a number; here it has to stay open so that the player
    /// can correct the text.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    public void Text_that_is_no_number_keeps_the_window_open(string typed)
    {
        var ui = OpenCounted(150, 9);
        ui.inputNum!.Text = typed;
        ui.Use();
        C.Step();
        Assert.Same(ui, ItemBatchUse_UI.Instance);
        Assert.Empty(ItemBatchUse_Auto.ids);
    }

    [Fact]
    public async Task Before_the_count_arrives_the_use_button_keeps_the_window_open()
    {
        var ui = ItemBatchUse_UI.Open(150)!;
        C.Step();
        ui.inputNum!.Text = "3";
        // Without a reply the owned count is not known, so Use must do nothing, even over two
        // seconds. Once the count arrives, the same window with the same typed text starts the
        // batch.
        await Sent();
        ui.Use();
        C.RunFor(2);
        Assert.Same(ui, ItemBatchUse_UI.Instance);
        Assert.Equal(0, await Uses(150));
        Push("item.consume", List((-1, 150, 3)), 2);
        ui.Use();
        C.Step();
        Assert.Null(ItemBatchUse_UI.Instance);
        Assert.Equal(1, await Uses(150));
    }
}

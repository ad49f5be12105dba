/*
 * Checks the lottery window and its reward, exchange and price dialogs against the demo server.
 * InitializeAsync scripts that server and writes the badge pictures; Open then shows the window
 * and waits for its first data. A draw test calls AnswerDraw to fix the coming result, then Draw
 * to click through the price question, and polls with RunUntil while the wheel turns. Other tests
 * emit server messages locally to replace counts, rewards or items. The last class tests the price
 * question texts and effect names without a client.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The lottery window against the demo's lottery: the wheel's timing, combo badges, results and milestones.</summary>
[Collection(ClientCollection.Name)]
public sealed class LotteryTests : IAsyncLifetime
{
    ClientHarness C = null!;
    /// <summary>
    /// Collects the client's log messages, which some tests search for a skipped result or
    /// milestone.
    /// </summary>
    readonly List<string> _log = [];

    public async Task InitializeAsync()
    {
        C = await ClientHarness.StartAsync();
        C.Host.MakeCurrent();
        C.Host.Log.AddSink(e => _log.Add(e.Message));
        DemoWorld.Script(C.Game);
        // Written before any window opens, so the badges find their pictures when they load them.
        WriteDigits();
    }

    public async Task DisposeAsync() => await C.DisposeAsync();

    // Badge digits whose width is their number, so a test can read which one a badge shows.
    void WriteDigits()
    {
        var entries = Enumerable.Range(1, 9).Select(n =>
        {
            var t = new Texture(n, 1);
            for (int x = 0; x < n; x++) t.SetPixel(x, 0, Color.White);
            return (BundleNaming.FromAssetPath(Lottery.ComboDigitPath(n)).AssetName, PngWriter.Encode(t));
        }).ToArray();
        // All nine pictures go into one bundle, named after the path of digit 1; this relies on
        // the digit paths sharing a bundle key.
        new BundleFolder(C.DataPath).Write(BundleNaming.FromAssetPath(Lottery.ComboDigitPath(1)).BundleKey, entries);
    }

    Lottery_UI Open()
    {
        var ui = AssetBundleMgr.InstantiateTemplate(Lottery_UI.TemplatePath, "test")!.GetComponent<Lottery_UI>()!;
        // Waits for the server's first replies, so that a count or list a test emits later is not
        // overwritten by them.
        C.RunUntil(() => ui.MyRewards.Count > 0 && ui.t_count!.Text.Length > 0, 10, "the reward list and the count");
        return ui;
    }

    /// <summary>Answers the next draw with <paramref name="info"/>, <paramref name="delay"/> s after it was sent.</summary>
    void AnswerDraw(JsonArray info, float delay = 0.2f, bool jmp = false) =>
        C.Game.On(Lottery.DoHead, (_, _) =>
            C.Game.SendToAllAfter(TimeSpan.FromSeconds(delay), Lottery.ResultHead, new JsonObject { ["jmp"] = jmp, ["info"] = info.DeepClone() }));

    /// <summary>
    /// The rarity follows from the index: cell 0 gives 3 % 6 = 3 and index 20 gives 23 % 6 = 5. Abs
    /// keeps it from going negative for indexes below -3.
    /// </summary>
    static JsonArray Results(params int[] cells) =>
        [.. cells.Select(i => (JsonNode)new JsonObject { ["type"] = 0, ["id"] = 0, ["num"] = 100, ["name"] = "金币", ["lv"] = Math.Abs(i + 3) % 6, ["index"] = i })];

    /// <summary>Draws through the buttons: the draw button, then yes in the server's price question.</summary>
    void Draw(Lottery_UI ui, bool big)
    {
        C.Click(big ? ui.btndo_10!.GameObject : ui.btndo_1!.GameObject);
        // Any open box ends this wait, so close older boxes before drawing; the click below takes
        // the newest open one.
        C.RunUntil(() => MsgBox.uiList.Any(b => b && !b.IsClosed), 10, "the price question");
        C.Click(MsgBox.uiList.Last(b => b && !b.IsClosed).GameObject, "type1/btnok");
        C.Step();
    }

    [Fact]
    public void One_draw_on_cell_0_rests_after_5_5_s_and_the_results_open_at_6_s()
    {
        var ui = Open();
        AnswerDraw(Results(0));
        Draw(ui, big: false);
        // Both measured times count from the window's own start time, on the same real-time clock.
        float sent = ui.starttime;
        float? rest = null, shown = null;
        C.RunUntil(() => ui.spinning, 5, "the spin");
        // Notes the first moment of each event and goes on until both are known. The spin was
        // awaited before, since a wheel not yet started would look like one at rest.
        C.RunUntil(() =>
        {
            float now = Time.RealtimeSinceStartup - sent;
            if (rest is null && !ui.spinning) rest = now;
            if (shown is null && LotterResult_UI.Instance != null) shown = now;
            // The effect states as the built controller has them (the bare host holds no art).
            foreach (var w in EngineObject.FindObjectsOfType<LotterResult_UI>())
                w.ani_eff!.Controller ??= new AnimatorController("eff", [], Enumerable.Range(0, 6).Select(lv => new AnimatorState(LotterResult_UI.EffectOf(lv), null)));
            return rest is not null && shown is not null;
        }, 10, "the highlight at rest and the results window");
        // The wheel must not rest before 5.5 s; the upper bound leaves slack for the 0.2 s reply
        // delay and the frame steps.
        Assert.InRange(rest!.Value, 5.5f, 6.45f);
        Assert.True(ui.i_rewardResult!.GameObject.ActiveSelf);
        Assert.False(ui.i_rewardResultBig!.GameObject.ActiveSelf);
        // The highlight must lie exactly on the drawn cell.
        Assert.Equal(ui.Cell(0)!.Transform.LocalPosition, ui.i_rewardResult!.Transform.LocalPosition);
        // Polled every 0.1 s from the draw; the window wakes a frame after it is made.
        Assert.InRange(shown!.Value, 6f, 6.15f);
        var results = LotterResult_UI.Instance!;
        C.RunUntil(() => results.ani_eff!.GameObject.ActiveSelf, 5, "the closing effect");
        Assert.Equal(1, results.rewardGroup!.ChildCount);
        // Cell 0 was given rarity 3 by Results, and the effect is chosen by the best rarity.
        Assert.Equal("i_eff3", results.ani_eff!.CurrentStateName);
    }

    [Fact]
    public async Task Closing_the_results_refreshes_counts_exchange_cards_gold_and_praise()
    {
        var ui = Open();
        // With this toggle on the results are expected within 5 s, sooner than the 6 s of a spun
        // draw.
        ui.tog_jmp!.IsOn = true;
        AnswerDraw(Results(4, 9));
        Draw(ui, big: true);
        C.RunUntil(() => LotterResult_UI.Instance != null, 5, "the results window");
        // Puts a hit on the cell so that the return to 0 after closing means something.
        ui.Cell(4)!.AddCombo(1);
        await C.SentSinceLastAsync();
        C.Click(LotterResult_UI.Instance!.GameObject, "bg/buttons/btn_ok");
        C.RunUntil(() => LotterResult_UI.Instance == null, 5, "the results window closed");
        var heads = await C.HeadsSentAsync();
        // Compares the full list in order: one request of each kind and nothing else.
        Assert.Equal(["lottery.count", "lottery.exchange.list", "item.consume", "user.get.gold", "user.good.num"], heads);
        Assert.Equal(0, ui.Cell(4)!.myComboNum);
        Assert.False(ui.Cell(4)!.combogroup!.ActiveSelf);
    }

    [Fact]
    public void Ten_hits_on_one_cell_count_the_badge_to_9_and_the_tenth_changes_nothing()
    {
        var ui = Open();
        AnswerDraw(Results(Enumerable.Repeat(3, 10).ToArray()));
        Draw(ui, big: true);
        var cell = ui.Cell(3)!;
        var digits = new List<int>();
        C.RunUntil(() =>
        {
            int shown = (int)(cell.i_combo_num!.Sprite?.Rect.Width ?? 0);
            // Records a width when it changes: polls of 1, 1, 2 give the digits 1 and 2. A width
            // of 0 means that no picture is set yet.
            if (shown > 0 && (digits.Count == 0 || digits[^1] != shown)) digits.Add(shown);
            return cell.myComboNum == 10;
        }, 10, "ten combo hits");
        // The tenth hit raises the counter to 10, while the badge stays at 9.
        Assert.Equal(Enumerable.Range(1, 9), digits);
        Assert.True(cell.combogroup!.ActiveSelf);
        C.RunUntil(() => LotterResult_UI.Instance != null, 5, "the results window");
        // A neighbouring cell must stay untouched.
        Assert.Equal(0, ui.Cell(2)!.myComboNum);
    }

    [Fact]
    public void Each_counted_hit_plays_the_combo_effect_and_hits_past_nine_play_none()
    {
        var ui = Open();
        var cell = ui.Cell(5)!;
        for (int i = 0; i < 10; i++) cell.AddCombo(1);
        C.Step();
        // Effects are children of the cell, so counting the clones by name counts the hits that
        // played one.
        int effects = Enumerable.Range(0, cell.Transform.ChildCount).Count(i => cell.Transform.GetChild(i).GameObject.Name == "lottery_comboeff(Clone)");
        Assert.Equal(9, effects);
        Assert.Equal(10, cell.myComboNum);
    }

    [Fact]
    public void Result_indexes_outside_the_ring_are_skipped_and_a_single_one_stops_the_wheel_at_6_s()
    {
        var ui = Open();
        // The two indexes lie just past either end of the cells 0 to 16.
        AnswerDraw(Results(17, -1));
        Draw(ui, big: true);
        C.RunUntil(() => LotterResult_UI.Instance != null, 10, "the results window");
        Assert.All(ui._rewardItems, c => Assert.Equal(0, c!.myComboNum));
        // One log line for each skipped index.
        Assert.Equal(2, _log.Count(l => l.Contains("outside the ring", StringComparison.Ordinal)));
        var results = LotterResult_UI.Instance!;
        C.RunUntil(() => results.ani_eff!.GameObject.ActiveSelf, 5, "the closing effect");
        // Skipping concerns the ring; both rewards are still listed in the results window.
        Assert.Equal(2, results.rewardGroup!.ChildCount);

        Button_Close.Close(results.GameObject, false);
        C.Step();
        // The second draw is a single one with an index that has no cell, so the wheel has no
        // place to rest.
        AnswerDraw(Results(20));
        Draw(ui, big: false);
        float sent = ui.starttime;
        C.RunUntil(() => ui.spinning, 5, "the spin");
        C.RunUntil(() => !ui.spinning, 10, "the wheel stopped");
        // Without a target the wheel runs until 6 s, instead of coming to rest from 5.5 s on.
        Assert.InRange(Time.RealtimeSinceStartup - sent, 6f, 6.1f);
    }

    [Fact]
    public void Milestones_show_claimed_ready_and_ahead_boxes_and_only_a_ready_box_claims()
    {
        var ui = Open();
        // At 30 draws the milestone at 10 is claimed, the one at 30 is just reached and ready, and
        // those from 60 on lie ahead. The sixth entry has no box, since the window has five.
        MyEvent.Emit(Lottery.CountHead, new JsonObject
        {
            ["count"] = 30,
            ["info"] = new JsonArray(
                new JsonObject { ["count"] = 10, ["num"] = 1, ["receive"] = true },
                new JsonObject { ["count"] = 30, ["num"] = 2, ["receive"] = false },
                new JsonObject { ["count"] = 60, ["num"] = 3, ["receive"] = false },
                new JsonObject { ["count"] = 100, ["num"] = 5 },
                new JsonObject { ["count"] = 225, ["num"] = 10 },
                new JsonObject { ["count"] = 300, ["num"] = 20 }),
        });
        Assert.Equal("（已进行30次）", ui.t_count!.Text);
        var boxes = ui.btn_counts.Select(b => b!.GetComponent<Lottery_BtnCountReceive>()!).ToArray();
        Assert.Equal([false, true, false, false, false], boxes.Select(b => b.isCanClick));
        // The hand cursor must follow the same rule as the click.
        Assert.Equal([false, true, false, false, false], ui.btn_counts.Select(b => b!.GetComponent<Cursor_Hand>()!.Enabled));
        Assert.Equal("2", ui.btn_counts[1]!.Transform.Find("notice/t_coinnum")!.GameObject.GetComponent<Label>()!.Text);
        // Milestones are numbered from 0, so the sixth entry is 5; it is logged and skipped.
        Assert.Contains(_log, l => l.Contains("milestone 5 has no box", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_ready_box_sends_its_level_and_a_box_ahead_sends_nothing()
    {
        var ui = Open();
        // Neither entry has a receive field, so a missing one counts as unclaimed: 30 of 30 is
        // ready, 60 is ahead.
        MyEvent.Emit(Lottery.CountHead, new JsonObject
        {
            ["count"] = 30,
            ["info"] = new JsonArray(new JsonObject { ["count"] = 30, ["num"] = 2 }, new JsonObject { ["count"] = 60, ["num"] = 3 }),
        });
        await C.SentSinceLastAsync();
        C.Click(ui.btn_counts[1]!.GameObject);
        C.Click(ui.btn_counts[0]!.GameObject);
        C.Step();
        // The level sent is the milestone's position in the list, 0 for the first box; the click
        // on the second box added nothing.
        Assert.Equal(["{\"head\":\"lottery.count.receive\",\"data\":{\"lv\":0}"], await C.SentHeadsAndDataAsync());
    }

    /// <summary>
    /// The first 16 rewards fill the ordinary cells and the rest are final rewards: 17 leave a
    /// single one and nothing to choose, 18 offer two. Cell 16 shows the first in both cases.
    /// </summary>
    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    public void The_change_button_shows_only_when_the_list_offers_choices(int rewards, bool shown)
    {
        var ui = Open();
        // The rewards already belong to another array, and a JSON node can have one parent, so
        // copies are sent.
        MyEvent.Emit(Lottery.RewardListHead, new JsonObject { ["info"] = new JsonArray([.. DemoWorld.LotteryRewards().Take(rewards).Select(r => r!.DeepClone())]) });
        Assert.Equal(shown, ui.Cell(16)!.Transform.Find("btn_change_reward")!.GameObject.ActiveSelf);
        Assert.Equal("终极坐骑", ui.Cell(16)!.myname);
    }

    [Fact]
    public void The_card_count_reads_the_lottery_card_and_0_without_one()
    {
        var ui = Open();
        Assert.Equal("12", ui.t_coin!.Text);
        // This list holds four of another item and no lottery card, so the count falls from 12 to
        // 0 and does not take up the 4.
        MyEvent.Emit("item.consume", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["type"] = -1, ["id"] = 50, ["num"] = 4 }) });
        Assert.Equal("0", ui.t_coin.Text);
    }

    /// <summary>
    /// Finds the newest open box by the start of its text, since a box text can end in a line
    /// break; null when none matches.
    /// </summary>
    static MsgBox_UI? OpenBox(string text) => MsgBox.uiList.LastOrDefault(b => b && !b.IsClosed && b.Text.StartsWith(text, StringComparison.Ordinal));

    /// <summary>
    /// Either condition is enough: 224 draws fail, 225 pass, and owning the mount passes with 0
    /// draws.
    /// </summary>
    [Theory]
    [InlineData(224, false, false)]
    [InlineData(225, false, true)]
    [InlineData(0, true, true)]
    public async Task The_final_reward_changes_after_225_draws_or_with_its_mount_and_goes_with_the_next_draw(int count, bool ownsMount, bool allowed)
    {
        var ui = Open();
        // The server's boxes, as the booted client shows them.
        new GameObject("msgbox_receive").AddComponent<MsgBox_Receive>();
        // The 3 is present in both cases, so the final mount alone makes the difference.
        User.UserDragon.own = ownsMount ? new JsonArray(3, DemoWorld.LotteryFinalMount) : new JsonArray(3);
        MyEvent.Emit(Lottery.CountHead, new JsonObject { ["count"] = count, ["info"] = new JsonArray() });
        C.Click(ui.Cell(16)!.GameObject, "btn_change_reward");
        C.RunUntil(() => LotteryChangeReward_UI.Instance != null, 5, "the change window");
        var change = LotteryChangeReward_UI.Instance!;
        Assert.Equal(["终极坐骑", "备选坐骑"], change.rewardItems.Select(c => c!.myname));
        // Each condition has its own colour, so one can show as met while the other is not.
        Assert.Equal(count > 224 ? LotteryChangeReward_UI.Met : LotteryChangeReward_UI.Unmet, change.t_conditions[0]!.Color);
        Assert.Equal(ownsMount ? LotteryChangeReward_UI.Met : LotteryChangeReward_UI.Unmet, change.t_conditions[1]!.Color);

        C.Click(change.GameObject, "bg/choices/choice1/tog");
        C.Click(change.GameObject, "bg/buttons/btn_change");
        C.Step(2);
        // A refusal leaves the window open and shows a box; an accepted change closes it and
        // updates cell 16.
        Assert.Equal(allowed, LotteryChangeReward_UI.Instance == null);
        Assert.Equal(!allowed, OpenBox(LotteryChangeReward_UI.RefusedText) != null);
        Assert.Equal(allowed ? "备选坐骑" : "终极坐骑", ui.Cell(16)!.myname);
        Assert.Equal(allowed ? 1 : 0, ui.finalRewardIndex);

        // Boxes left over from the refusal would be taken for the price question in Draw, and the
        // refused window is still open, so both are cleared first.
        MsgBox.ExitAll();
        if (LotteryChangeReward_UI.Instance is { } refused) EngineObject.Destroy(refused.GameObject);
        C.Step();
        await C.SentSinceLastAsync();
        Draw(ui, big: false);
        var sent = (await C.SentSinceLastAsync()).Single(e => e.Head == Lottery.DoHead);
        // The chosen index goes to the server with the next draw; after a refusal it is still 0.
        Assert.Equal(allowed ? 1 : 0, sent.Object.GetInt("finalIndex"));
        // The demo's player has drawn 15 times and lacks the mount: the server refuses the choice.
        if (allowed) C.RunUntil(() => OpenBox("[系统] 您未达成更换终极奖励的条件") != null, 5, "the demo's refusal of an unearned final reward");
    }

    [Fact]
    public void Confirming_without_a_toggle_keeps_the_first_final_reward()
    {
        var ui = Open();
        // 300 draws meet the condition, so a refusal cannot be the reason for the unchanged
        // reward.
        MyEvent.Emit(Lottery.CountHead, new JsonObject { ["count"] = 300, ["info"] = new JsonArray() });
        C.Click(ui.Cell(16)!.GameObject, "btn_change_reward");
        C.RunUntil(() => LotteryChangeReward_UI.Instance != null, 5, "the change window");
        C.Click(LotteryChangeReward_UI.Instance!.GameObject, "bg/buttons/btn_change");
        C.Step(2);
        Assert.Null(LotteryChangeReward_UI.Instance);
        Assert.Equal(0, ui.finalRewardIndex);
        Assert.Equal("终极坐骑", ui.Cell(16)!.myname);
    }

    [Fact]
    public void A_list_without_a_final_reward_offers_no_change()
    {
        Open();
        // Cut to 16, the list ends before the first final reward.
        MyEvent.Emit(Lottery.RewardListHead, new JsonObject { ["info"] = new JsonArray([.. DemoWorld.LotteryRewards().Take(16).Select(r => r!.DeepClone())]) });
        AssetBundleMgr.InstantiateTemplate(LotteryChangeReward_UI.TemplatePath, "test");
        C.Step(2);
        Assert.NotNull(OpenBox(LotteryChangeReward_UI.NoChoiceText));
        // The window must remove itself within the two frames, leaving just the message box.
        Assert.Equal(0, C.CountAlive("lotterychangereward_ui(Clone)"));
        Assert.Null(LotteryChangeReward_UI.Instance);
    }

    [Fact]
    public void The_exchange_button_opens_the_lottery_shop_with_the_demo_s_limits()
    {
        var ui = Open();
        C.Click(ui.GameObject, "bg/ring/middle/options/btn_exchange");
        // Waits for the name in the third row as well as for the row count, so the labels are read
        // after they are filled.
        C.RunUntil(() => EngineObject.FindObjectsOfType<LotteryExchange_UI>().FirstOrDefault() is { } shop && shop.Rows().Count == 3 && shop.Rows()[2].t_name!.Text.Length > 0,
            10, "the lottery's exchange rows");
        var rows = EngineObject.FindObjectsOfType<LotteryExchange_UI>().Single().Rows();
        // The first offer has no limit and so an empty label; the others show the number exchanged
        // and the maximum.
        Assert.Equal(["", "限制兑换（0/1）", "限制兑换（0/3）"], rows.Select(r => r.t_limit!.Text));
    }

    [Fact]
    public void The_labels_sit_outside_the_ring()
    {
        var ui = Open();
        // Offsets are relative to the cell: cell 0 has its label 55 along positive y, cell 8 100
        // along positive x, and cells 15 and 16 the same on the negative sides.
        Assert.Equal(new System.Numerics.Vector2(0, 55), Label(ui, 0));
        Assert.Equal(new System.Numerics.Vector2(100, 0), Label(ui, 8));
        Assert.Equal(new System.Numerics.Vector2(0, -55), Label(ui, 15));
        Assert.Equal(new System.Numerics.Vector2(-100, 0), Label(ui, 16));

        static System.Numerics.Vector2 Label(Lottery_UI ui, int i)
        {
            var p = ui.Cell(i)!.Transform.Find("bg_des")!.LocalPosition;
            return new System.Numerics.Vector2(p.X, p.Y);
        }
    }
}

/// <summary>The confirmation texts of the lottery's price replies.</summary>
public sealed class LotteryPrepareTests
{
    /// <summary>
    /// The card flag is looked at first: the first row has buy set too and still uses cards.
    /// Without cards, buy offers 10 cards for 1400 gold; with both flags off, 10 gold against a
    /// price of 200 leads to the top-up text.
    /// </summary>
    [Theory]
    [InlineData(true, true, 10, 12, 0, 0, Lottery.PrepareChoice.UseCards, "[系统] 是否立即使用10张[抽奖卡]进行10次抽奖？（拥有12张）")]
    [InlineData(false, true, 10, 3, 1400, 99000, Lottery.PrepareChoice.BuyCards,
        "[系统] 您的[抽奖卡]数量不足。（拥有3张）\n是否立即使用[1400]个[金币]购买10张[抽奖卡]进行10次抽奖？\n（拥有[99000]个[金币]）")]
    [InlineData(false, false, 1, 0, 200, 10, Lottery.PrepareChoice.TopUp, Lottery.TopUpText)]
    public void A_price_reply_asks_the_matching_question(bool card, bool buy, int num, int own, int gold, int owngold, Lottery.PrepareChoice choice, string text)
    {
        var data = new JsonObject { ["card"] = card, ["buy"] = buy, ["num"] = num, ["own"] = own, ["gold"] = gold, ["owngold"] = owngold };
        Assert.Equal((choice, text), Lottery.PrepareQuestion(data));
    }

    /// <summary>
    /// A best rarity of -1 stands for no reward and falls back to effect 0, the same as rarity 0.
    /// </summary>
    [Fact]
    public void The_results_effect_is_named_by_the_best_rarity_and_0_for_none() =>
        Assert.Equal(["i_eff0", "i_eff0", "i_eff3"], new[] { -1, 0, 3 }.Select(LotterResult_UI.EffectOf));
}

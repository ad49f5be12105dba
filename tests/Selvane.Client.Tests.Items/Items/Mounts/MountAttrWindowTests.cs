/*
 * Tests the mount attribute window and its restore panel by pushing server replies into a
 * simulated client and reading back labels, toggles, message boxes and sent requests. Pure text
 * helpers are called directly, while the window tests go through Open, which steps the client
 * before the instance is read. Most tests follow one path: push an attribute list, tick the types
 * to keep, start a reroll, let time run, then compare what was sent. Calling Sent before the
 * action under test discards the requests that opening the window made.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

public sealed class MountAttrWindowTests : ItemRoomTest
{
    static JsonObject Record(int type, double value) => RidingBagTests.Record(type, value);

    static JsonObject Attrs(params JsonObject[] records) => RidingBagTests.Attrs(records);

    /// <summary>
    /// Reads the newest box, which is last in the list. Trailing newlines are trimmed so that
    /// expected texts need not carry them, and null means that no box was raised.
    /// </summary>
    static string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    void Yes() => C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");

    /// <summary>
    /// The cost is a per-type factor times the target value in hundredths. Type 0 uses factor 2, so
    /// 12% -&gt; 13% costs 2 x 13 = 26; type 1 uses factor 1, so 0.35 -&gt; 0.36 costs 36. The 0.49
    /// case is the last step below the type 0 cap and must still be offered, at 2 x 50 = 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0.12f, "附加魔法伤害 12%", "13%", 26)]
    [InlineData(1, 0.35f, "附加体力回复 0.35/秒", "0.36/秒", 36)]
    [InlineData(0, 0.49f, "附加魔法伤害 49%", "50%", 100)]
    public void Improving_costs_its_factor_times_the_target_in_hundredths(int type, float v, string from, string to, int cost)
    {
        var ask = DragonAttrBox.ImproveQuestion(type, v)!.Value;
        Assert.Equal(cost, ask.Cost);
        Assert.Equal($"[系统] 您即将提升单项坐骑属性：\n\n{from} -> {to}\n\n需要消耗[{cost}]点[提升点数]，是否继续？", ask.Question);
    }

    /// <summary>
    /// Each type has its own cap: 0.5, 1.0 and 1.2. Reaching it exactly is enough to get null
    /// instead of a question, so callers must handle null before reading the cost.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1.0f)]
    [InlineData(2, 1.2f)]
    public void An_attribute_at_its_cap_cannot_be_improved(int type, float v) => Assert.Null(DragonAttrBox.ImproveQuestion(type, v));

    [Fact]
    public void The_decision_lists_what_took_effect_and_each_kept_value_against_the_new_one()
    {
        // Without a "change" key the text holds just the old -> new comparison, pairing oldattr
        // with newattr.
        var plain = new JsonObject { ["newattr"] = new JsonArray(Record(0, 0.15)), ["oldattr"] = new JsonArray(Record(0, 0.10)), ["gold"] = 500 };
        Assert.Equal("[系统] 恭喜您，有新的属性值超过了原属性，但您保留了原属性：\n\n附加魔法伤害 10% -> 15%\n\n您是否希望支付[500]个[金币]保留新的属性？",
            DragonAttrBox.DecisionText(plain));

        // Records under "change" were not kept and already apply, so they come first, with one
        // value and a remark instead of an arrow. Only the newattr/oldattr pair, 0.25 -> 0.50, is
        // what the 80 gold would pay for.
        var changed = new JsonObject
        {
            ["change"] = new JsonArray(Record(0, 0.3)), ["newattr"] = new JsonArray(Record(1, 0.5)), ["oldattr"] = new JsonArray(Record(1, 0.25)), ["gold"] = 80,
        };
        Assert.Equal("[系统] 恭喜您，有新的属性值超过了原属性，但您保留了原属性：\n\n附加魔法伤害 30%(您未保留，已生效)\n附加体力回复 0.25/秒 -> 0.50/秒\n\n您是否希望支付[80]个[金币]保留新的属性？",
            DragonAttrBox.DecisionText(changed));
    }

    DragonAttrBox_UI Open()
    {
        HudWindows.OpenOnce(Interface_Fastkey_Use.DragonAttrTemplate);
        C.Step(2);
        return DragonAttrBox_UI.Instance!;
    }

    [Fact]
    public async Task Opening_asks_for_cards_attributes_decision_and_use_count_and_shows_their_answers()
    {
        await Sent();
        var ui = Open();
        // A second OpenOnce while the window is up returns null, and the request list below shows
        // that it asks the server for nothing again.
        Assert.Null(HudWindows.OpenOnce(Interface_Fastkey_Use.DragonAttrTemplate));
        Assert.Equal(["dragon.attr.recover.get", "item.consume", "dragon.attr", "dragon.saveattr.check", "dragon.attr.usenum"], (await Sent()).Select(e => e.Head));

        // The card label must pick out one entry of three: card 50 with first value -1, giving 7.
        // Card 12 is another card, and the 9 belongs to a card 50 entry whose first value is 1.
        Push("item.consume", List((-1, 12, 3), (-1, 50, 7), (1, 50, 9)));
        Push("dragon.attr.usenum", new JsonObject { ["usenum"] = 4, ["point"] = 120 });
        Push("dragon.attr", Attrs(), 3);
        Assert.Equal(("7", "4", "120"), (ui.t_cardNum!.Text, ui.t_usenum!.Text, ui.t_point!.Text));
        Assert.True(ui.t_noAttr!.GameObject.ActiveSelf);

        Push("dragon.attr", Attrs(Record(0, 0.12), Record(1, 0.35)), 4);
        Assert.Equal(["附加魔法伤害 12%", "附加体力回复 0.35/秒"], ui.Rows().Select(r => r.t_des!.Text));
        Assert.False(ui.t_noAttr.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_reroll_sends_the_kept_types_after_half_a_second_and_ticks_them_again_on_the_new_rows()
    {
        var ui = Open();
        Push("dragon.attr", Attrs(Record(0, 0.12), Record(1, 0.35)), 4);
        await Sent();
        ui.Rows()[0].tog!.IsOn = true;
        ui.StartToRand();
        // The lock and the waiting text appear at once, before the delayed request leaves, so a
        // second press cannot start another reroll meanwhile.
        Assert.Equal((false, DragonAttrBox.Fetching), (ui.btnok!.Interactable, ui.t_rule!.Text));
        C.RunFor(1);
        // The save list holds attribute types, not row positions. The expected text ends after the
        // data object, without the outer closing brace, as in the other comparisons with
        // SentHeadsAndData.
        Assert.Equal(["{\"head\":\"dragon.attr.change\",\"data\":{\"save\":[0]}"], await SentHeadsAndData());

        // The reply brings new rows, so the tick has to be carried over by type: type 0 is ticked
        // again, type 1 is not. The reply also releases the button.
        Push("dragon.attr", Attrs(Record(0, 0.12), Record(1, 0.2)), 4);
        Assert.Equal([true, false], ui.Rows().Select(r => r.tog!.IsOn));
        Assert.True(ui.btnok.Interactable);
    }

    [Fact]
    public async Task A_refusal_box_while_locked_frees_the_window_and_ends_automatic_mode()
    {
        var ui = Open();
        Push("dragon.attr", Attrs(Record(0, 0.12)), 4);
        ui.Rows()[0].tog!.IsOn = true;
        ui.tog_auto!.IsOn = true;
        ui.StartToRand();
        C.RunFor(1);
        await Sent();
        // The refusal arrives as an ordinary message box instead of a new attribute list. The
        // window must treat it as the end of the pending reroll, or it would stay locked waiting
        // for a list.
        Push("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 您的坐骑属性变更卡不足。" });
        Assert.Equal((false, true, true), (ui.locked, ui.btnok!.Interactable, ui.Rows()[0].tog!.Interactable));
        Assert.False(ui.tog_auto.IsOn);
        // Another second passes to prove that automatic mode does not retry after the refusal.
        C.RunFor(1);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task Automatic_mode_with_an_attribute_unkept_offers_to_keep_all_and_yes_rerolls_them_all()
    {
        var ui = Open();
        // Three attributes with two ticked leave type 2 at risk. In automatic mode that raises a
        // question before anything is locked or sent; Yes then sends all three types, including
        // the unticked one.
        Push("dragon.attr", Attrs(Record(0, 0.12), Record(1, 0.35), Record(2, 0.1)), 5);
        ui.Rows()[0].tog!.IsOn = true;
        ui.Rows()[1].tog!.IsOn = true;
        ui.tog_auto!.IsOn = true;
        await Sent();
        ui.StartToRand();
        Assert.Equal(DragonAttrBox.AttrChangeCard, BoxText);
        Assert.True(ui.btnok!.Interactable);
        C.RunFor(1);
        Assert.Empty(await Sent());

        Yes();
        C.RunFor(1);
        Assert.Equal(["{\"head\":\"dragon.attr.change\",\"data\":{\"save\":[0,1,2]}"], await SentHeadsAndData());
    }

    /// <summary>
    /// Entry i gets id i * 10 and a type 0 value of i%, so a slot can be traced to its entry: slot
    /// 1 is the second entry, with 2% and id 20.
    /// </summary>
    static JsonObject RestoreList(int count) => new()
    {
        ["info"] = new JsonArray([.. Enumerable.Range(1, count).Select(i => (JsonNode)new JsonObject { ["id"] = i * 10, ["info"] = new JsonArray(Record(0, i / 100.0)) })]),
    };

    [Fact]
    public void Restore_slots_show_the_first_five_entries_of_a_longer_list()
    {
        Open();
        var panel = DragonAttrRecover_UI.Instance!;
        Push("dragon.attr.recover.list", RestoreList(7));
        Assert.Equal(["附加魔法伤害 1% ", "附加魔法伤害 2% ", "附加魔法伤害 3% ", "附加魔法伤害 4% ", "附加魔法伤害 5% "],
            panel.togs.Select(t => t.Transform.Find("Label")!.GameObject.GetComponent<Label>()!.Text));
    }

    /// <summary>
    /// -1 stands for no slot chosen. Slot 4 is one of the five slots, but a list of three entries
    /// fills only 0 to 2, so a range check against the slots alone would not be enough.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public async Task Restoring_without_an_entry_behind_the_slot_asks_for_a_choice_and_sends_nothing(int slot)
    {
        Open();
        var panel = DragonAttrRecover_UI.Instance!;
        Push("dragon.attr.recover.list", RestoreList(3));
        panel.selectID = slot;
        await Sent();
        panel.SendRecover();
        Assert.Equal(DragonAttrBox.ChooseRestore, BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task Restoring_a_chosen_entry_asks_for_1000_gold_and_yes_sends_its_id()
    {
        Open();
        var panel = DragonAttrRecover_UI.Instance!;
        Push("dragon.attr.recover.list", RestoreList(3));
        // Ticking the toggle sets selectID to the slot position; the request sends the id of the
        // entry at that position, 20, and only after Yes.
        panel.togs[1].IsOn = true;
        Assert.Equal(1, panel.selectID);
        await Sent();
        panel.SendRecover();
        Assert.Equal("[系统] 恢复坐骑属性:\n\n附加魔法伤害 2%\n\n需要[1000]金币，是否立即恢复？", BoxText);
        Yes();
        Assert.Equal(["{\"head\":\"dragon.attr.recover.set\",\"data\":{\"id\":20}"], await SentHeadsAndData());
    }
}

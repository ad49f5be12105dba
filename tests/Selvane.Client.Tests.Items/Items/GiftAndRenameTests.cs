/*
 * Covers two windows that spend an item on a name: the gift box, which sends a card or quest item
 * to a player, and the rename card. Both check the typed name, raise a message box, and send their
 * request only when Press clicks yes. OpenBoxes and LastToast show how a refusal reached the
 * player, and Requests shows the exact request text. The rename card also needs a name check
 * answered with status 2 before it will ask, and an edit of the name undoes that answer.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Items;

/// <summary>The gift box and the rename card: what they show, what they refuse and exactly what they send.</summary>
public sealed class GiftAndRenameTests : ItemRoomTest
{
    /// <summary>
    /// The shared list can still hold boxes that are destroyed or closed, so they are filtered out
    /// before counting.
    /// </summary>
    static List<MsgBox_UI> OpenBoxes() => [.. MsgBox.uiList.Where(b => b != null && !b.IsClosed)];

    /// <summary>
    /// A box of type 1 has a yes and a no button. Another type has a single OK button, which is
    /// pressed whatever the flag says. The step afterwards lets the answer take effect before the
    /// test goes on.
    /// </summary>
    void Press(MsgBox_UI box, bool yes)
    {
        box.Transform.Find(box.thisType == 1 ? (yes ? "type1/btnok" : "type1/btnno") : "type0/btnok")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        C.Step();
    }

    async Task<List<string>> Requests() => [.. (await Sent()).Select(e => e.Head + ClientHarness.Json(e))];

    /// <summary>
    /// Gives null when no toast exists, so a missing toast fails the comparison and does not throw.
    /// </summary>
    static string? LastToast() => EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).LastOrDefault();

    /// <summary>
    /// The item is set before the client steps, so the window's first steps already run with the
    /// right id and type.
    /// </summary>
    GiftBox_UI OpenGift(int id, Award.RewardType type)
    {
        var ui = GiftBox_UI.Open()!;
        ui.SetInfo(id, type);
        C.Step(2);
        return ui;
    }

    ChangeNameCard OpenCard()
    {
        var go = AssetBundleMgr.InstantiateTemplate(ChangeNameCard.TemplatePath, nameof(GiftAndRenameTests))!;
        C.Step(2);
        return go.GetComponent<ChangeNameCard>()!;
    }

    // ---- gift box ----

    [Fact]
    public async Task A_card_gift_shows_the_owned_card_count_and_a_quest_item_its_own_count()
    {
        await Sent();
        var card = OpenGift(160, GiftBox_UI.FuncCardAward);
        Assert.Equal(["item.consume"], (await Sent()).Select(e => e.Head));
        Assert.True(card.TextItemConsume!.GameObject.ActiveSelf);
        Assert.False(card.TextItemQuest!.GameObject.ActiveSelf);
        // Two cards arrive, and the count shown must be the 2 that belongs to card 160, not the 5
        // of card 4.
        Push("item.consume", List((-1, 160, 2), (-1, 4, 5)));
        Assert.Equal("2", card.TextItemConsume.t_text!.Text);
        Destroy(card.GameObject);

        var quest = OpenGift(5, GiftBox_UI.QuestItemAward);
        Assert.Equal(["item.quest"], (await Sent()).Select(e => e.Head));
        Assert.True(quest.TextItemQuest!.GameObject.ActiveSelf);
        Assert.Equal(5, quest.TextItemQuest.myid);
    }

    /// <summary>
    /// Calls the form of SetInfo that takes the type as a plain number. The type is the 9 that
    /// awards use for cards, yet neither the count display nor the request for it may start.
    /// </summary>
    [Fact]
    public async Task The_plain_form_only_stores_the_item_and_asks_nothing()
    {
        await Sent();
        var ui = GiftBox_UI.Open()!;
        ui.SetInfo(160, 9);
        C.Step(2);
        Assert.Equal((160, 9), (ui.myId, ui.myType));
        Assert.False(ui.TextItemConsume!.GameObject.ActiveSelf);
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// A name of spaces is refused like an empty one. The refusal is a toast, and neither a
    /// question nor a request may follow.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public async Task A_nickname_of_blanks_is_refused_with_the_toast(string typed)
    {
        var ui = OpenGift(160, GiftBox_UI.FuncCardAward);
        await Sent();
        ui.input_user!.Text = typed;
        ui.Send();
        C.Step();
        Assert.Equal(GiftBox_UI.NoNickname, LastToast());
        Assert.Empty(OpenBoxes());
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// The spaces around the name are kept in both the question and the request, unlike on the
    /// rename card, which trims. The two item kinds differ in the request head only.
    /// </summary>
    [Theory]
    [InlineData(160, Award.RewardType.FuncCard, " 阿紫 ", "item.gift.send{\"id\":160,\"nickname\":\" 阿紫 \"}")]
    [InlineData(5, Award.RewardType.ItemBag_Quest, "小白", "item.quest.gift.send{\"id\":5,\"nickname\":\"小白\"}")]
    public async Task Yes_sends_the_gift_to_the_name_asked_about_as_typed_and_the_box_stays(int id, Award.RewardType type, string typed, string sent)
    {
        var ui = OpenGift(id, type);
        ui.input_user!.Text = typed;
        await Sent();
        ui.Send();
        C.Step();
        var ask = Assert.Single(OpenBoxes());
        Assert.StartsWith("[系统] 确定要赠送给玩家[" + typed + "]吗？", ask.t!.VisibleText);
        // Edited while the question is open: the gift still goes to the name that was confirmed.
        ui.input_user.Text = "老树";
        Press(ask, yes: true);
        Assert.Equal([sent], await Requests());
        // The gift box stays open after sending, as the same instance.
        Assert.Same(ui, GiftBox_UI.Instance);
    }

    /// <summary>
    /// Tags in a nickname must appear as plain characters. Were they read as markup, the visible
    /// text would lack them and the player would confirm a name other than the typed one. Only the
    /// trailing line break is trimmed before the comparison.
    /// </summary>
    [Fact]
    public async Task A_nickname_in_the_question_is_shown_as_written_and_no_sends_nothing()
    {
        var ui = OpenGift(160, GiftBox_UI.FuncCardAward);
        ui.input_user!.Text = "<b>阿紫</b>";
        await Sent();
        ui.Send();
        C.Step();
        var ask = Assert.Single(OpenBoxes());
        Assert.Equal("[系统] 确定要赠送给玩家[<b>阿紫</b>]吗？", ask.t!.VisibleText.TrimEnd('\n'));
        Press(ask, yes: false);
        Assert.Empty(await Sent());
    }

    // ---- rename card ----

    [Theory]
    [InlineData(0, ChangeNameCard.IconNo)]
    [InlineData(1, ChangeNameCard.IconUsed)]
    [InlineData(2, ChangeNameCard.IconOk)]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    public void Each_status_has_its_icon(int status, string icon) => Assert.Equal(icon, ChangeNameCard.StatusIcon(status));

    /// <summary>
    /// Three spaces count as no name and raise the box without a request. Otherwise the spaces at
    /// both ends are cut before the name is sent for checking.
    /// </summary>
    [Fact]
    public async Task The_check_sends_the_trimmed_name_and_an_empty_one_raises_the_box()
    {
        var card = OpenCard();
        await Sent();
        card._inputField!.Text = "   ";
        card.BtnCheck();
        C.Step();
        Assert.StartsWith(ChangeNameCard.NoName, Assert.Single(OpenBoxes()).Text);
        // Closes the notice, which has only the OK button, so the check below also shows that
        // confirming it sends nothing.
        Press(OpenBoxes()[0], yes: true);
        Assert.Empty(await Sent());

        card._inputField.Text = "  新名字 ";
        card.BtnCheck();
        Assert.Equal(["user.checkname{\"nickname\":\"新名字\"}"], await Requests());
    }

    /// <summary>
    /// Status 2 belongs to the name that was checked. Changing the text sets it back to 0 at once,
    /// without a message, so a checked name cannot be swapped for an unchecked one before OK.
    /// </summary>
    [Fact]
    public async Task An_edit_after_a_free_check_resets_the_status_and_ok_refuses_until_the_next_check()
    {
        var card = OpenCard();
        card._inputField!.Text = "新名字";
        card.BtnCheck();
        Push("changename.check", new JsonObject { ["status"] = 2 });
        Assert.Equal(2, card.mystatus);

        card._inputField.Text = "新名字2";
        Assert.Equal(0, card.mystatus);
        await Sent();
        card.Btnok();
        C.Step();
        Assert.StartsWith(ChangeNameCard.NotChecked, Assert.Single(OpenBoxes()).Text);
        Press(OpenBoxes()[0], yes: true);
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// The value 3 is stored as it came, but OK accepts only a known good status. Type 0 shows that
    /// the box is a notice with one button and not the question that would spend the card.
    /// </summary>
    [Fact]
    public async Task An_unknown_status_keeps_ok_refused()
    {
        var card = OpenCard();
        Push("changename.check", new JsonObject { ["status"] = 3 });
        Assert.Equal(3, card.mystatus);
        await Sent();
        card.Btnok();
        C.Step();
        Assert.Equal(0, Assert.Single(OpenBoxes()).thisType);
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// Pressing OK twice raises two questions, and both are answered with yes. Only the first may
    /// send, since each request would use up a card, and the window must be gone afterwards. The
    /// name is trimmed in the question and in the request.
    /// </summary>
    [Fact]
    public async Task The_card_is_spent_once_on_the_trimmed_checked_name_and_the_window_closes()
    {
        var card = OpenCard();
        card._inputField!.Text = " 新名字  ";
        card.BtnCheck();
        Push("changename.check", new JsonObject { ["status"] = 2 });
        await Sent();
        card.Btnok();
        card.Btnok();
        C.Step();
        var asks = OpenBoxes();
        Assert.Equal(2, asks.Count);
        Assert.StartsWith("[系统] 每次修改昵称将消耗一张[改名卡]，确定将名称修改为[新名字]吗?", asks[0].t!.VisibleText);
        Press(asks[0], yes: true);
        Press(asks[1], yes: true);
        Assert.Equal(["item.use{\"id\":11,\"nickname\":\"新名字\"}"], await Requests());
        Assert.Equal(0, C.CountAlive("uichangenamecard(Clone)"));
    }

    static void Destroy(GameObject go) => EngineObject.Destroy(go);
}

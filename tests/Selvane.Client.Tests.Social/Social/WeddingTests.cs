/*
 * Runs the wedding calendar and the wedding menu against a connected SocialRoom and checks rows,
 * questions and requests. A wedding.list push fills the calendar, which either only shows weddings
 * or, opened for booking, also offers free slots. Choosing a free slot, or sending red packets or
 * candies, first opens a message box, and the request leaves only after its yes button. Sent()
 * returns what has gone out since the last call, so tests call it before an action to drop earlier
 * messages.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The wedding calendar in both modes, the booking confirmation, and the wedding menu's red packets and candies.</summary>
public sealed class WeddingTests : SocialRoomTest
{
    /// <summary>
    /// An entry with istime false is a day heading; the slots after it have istime true and carry
    /// their own month and date.
    /// </summary>
    static JsonObject Day(int month, int date) => new() { ["istime"] = false, ["month"] = month, ["date"] = date };

    /// <summary>
    /// A slot without us1 is free. The two names are set together, so a booked slot has both keys.
    /// </summary>
    static JsonObject Slot(int month, int date, int hour, string? us1 = null, string? us2 = null)
    {
        var slot = new JsonObject { ["istime"] = true, ["month"] = month, ["date"] = date, ["hour"] = hour };
        if (us1 != null) (slot["us1"], slot["us2"]) = (us1, us2);
        return slot;
    }

    /// <summary>
    /// A JSON node can have only one parent, so entries must be built anew for each list; TwoDays
    /// does so on every call.
    /// </summary>
    static JsonObject List(params JsonObject[] entries) => new() { ["list"] = new JsonArray(entries) };

    /// <summary>A day with a booked slot at 14 and a free one at 9, then a day whose only slot is free.</summary>
    static JsonObject TwoDays() => List(Day(12, 30), Slot(12, 30, 14, "小白", "阿紫"), Slot(12, 30, 9), Day(12, 31), Slot(12, 31, 19));

    WeddingList_UI OpenList(bool ishold)
    {
        var ui = WeddingList_UI.Open(ishold)!;
        _r.C.Step(2);
        return ui;
    }

    /// <summary>
    /// A child is either a day heading or a slot row. The heading is tried first, and a row without
    /// that component is read as a slot.
    /// </summary>
    static List<string> Rows(WeddingList_UI ui) =>
        [.. ui.listgroup!.Transform.Children.Select(c => c.GameObject.GetComponent<WeddingList_ItemDay>()?.t_day?.VisibleText
            ?? c.GameObject.GetComponent<WeddingList_ItemTime>()!.t_title!.VisibleText)];

    /// <summary>
    /// Only free rows have a toggle, which is how booked ones are skipped. Single fails if two free
    /// rows share the hour, so test data needs distinct hours across days.
    /// </summary>
    static WeddingList_ItemTime FreeRow(WeddingList_UI ui, int hour) =>
        ui.listgroup!.Transform.Children.Select(c => c.GameObject.GetComponent<WeddingList_ItemTime>())
            .Single(t => t != null && t.tog != null && t.myHour == hour)!;

    /// <summary>
    /// The free slots at 9 and 19 are left out, and 12月31日 keeps its heading although nothing
    /// follows it.
    /// </summary>
    [Fact]
    public async Task Looking_lists_no_free_slot_and_a_day_of_free_slots_shows_only_its_heading()
    {
        await _r.Sent();
        var ui = OpenList(ishold: false);
        Assert.Equal(["null"], await _r.Sent("wedding.list.get"));
        Assert.Equal(WeddingList_UI.TitleLook, ui.t_title!.Text);
        Assert.True(ui.joinwedding!.GameObject.ActiveSelf);
        _r.Push("wedding.list", TwoDays());
        Assert.Equal(["12月30日", "14:00-14:45    小白 和 阿紫", "12月31日"], Rows(ui));
    }

    /// <summary>
    /// Rows keep the server's order, 14 before 9, without sorting. A second push is appended and
    /// does not clear the first, and names with markup appear literally.
    /// </summary>
    [Fact]
    public void Booking_lists_the_free_slots_padded_and_a_second_list_adds_under_the_first()
    {
        var ui = OpenList(ishold: true);
        Assert.Equal(WeddingList_UI.TitleHold, ui.t_title!.Text);
        Assert.False(ui.joinwedding!.GameObject.ActiveSelf);
        _r.Push("wedding.list", TwoDays());
        _r.Push("wedding.list", List(Day(1, 1), Slot(1, 1, 21, SocialRoom.Markup, "阿紫")));
        Assert.Equal(
        [
            "12月30日", "14:00-14:45    小白 和 阿紫", "09:00-09:45    可选", "12月31日", "19:00-19:45    可选",
            "1月1日", "21:00-21:45    " + SocialRoom.Markup + " 和 阿紫",
        ], Rows(ui));
    }

    /// <summary>
    /// The row shows "09:00", but the question writes "9:00~9:45" and the request holds the plain
    /// number 9 with the slot's own month and date.
    /// </summary>
    [Fact]
    public async Task A_chosen_slot_asks_with_the_hour_unpadded_and_books_it_on_yes()
    {
        var ui = OpenList(ishold: true);
        _r.Push("wedding.list", TwoDays());
        await _r.Sent();
        FreeRow(ui, 9).tog!.IsOn = true;
        _r.C.Step();
        Assert.Equal("[系统] 确定选择[12月30日 9:00~9:45]时段举办婚礼吗？您需要支付1000金币。预订之后无法修改时间。", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"month":12,"date":30,"hour":9}"""], await _r.Sent("wedding.hold.set"));
    }

    [Fact]
    public async Task A_declined_slot_stays_chosen_and_asks_again_only_after_another_was_chosen()
    {
        var ui = OpenList(ishold: true);
        _r.Push("wedding.list", TwoDays());
        var nine = FreeRow(ui, 9);
        _r.C.Click(nine.GameObject);
        _r.No(SocialRoom.Box);
        Assert.True(nine.tog!.IsOn);
        // The toggle is already on, so clicking it changes nothing and no question comes up.
        // Choosing 19 switches 9 off, and that lets 9 be chosen and asked about again.
        _r.C.Click(nine.GameObject);
        Assert.Empty(SocialRoom.Boxes);

        var nineteen = FreeRow(ui, 19);
        _r.C.Click(nineteen.GameObject);
        Assert.False(nine.tog.IsOn);
        Assert.Contains("[12月31日 19:00~19:45]", SocialRoom.BoxText, StringComparison.Ordinal);
        _r.No(SocialRoom.Box);
        _r.C.Click(nine.GameObject);
        Assert.Contains("[12月30日 9:00~9:45]", SocialRoom.BoxText, StringComparison.Ordinal);
        _r.No(SocialRoom.Box);
        Assert.Empty(await _r.Sent("wedding.hold.set"));
    }

    [Fact]
    public async Task Joining_a_wedding_leaves_the_room_for_the_hall_and_closes_the_calendar()
    {
        var ui = OpenList(ishold: false);
        await _r.Sent();
        _r.C.Click(ui.joinwedding!.GameObject);
        _r.C.Step();
        Assert.Contains("""{"id":4,"lobby":-1,"pass":""}""", await _r.Sent("room.enter"));
        Assert.Null(WeddingList_UI.Instance);
    }

    /// <summary>
    /// Booking needs the server's answer first, so no calendar exists between the click and the
    /// push; the value false lets it open in booking mode. Looking opens it without any check.
    /// </summary>
    [Fact]
    public async Task The_booking_button_opens_the_calendar_for_booking_on_the_server_s_yes_and_the_looking_button_at_once()
    {
        var menu = AssetBundleMgr.InstantiateTemplate(SSH_NPC2_UI.TemplatePath, "test")!;
        _r.C.Step(2);
        await _r.Sent();
        _r.C.Click(menu, "bg/btnwedding");
        Assert.Equal(["null"], await _r.Sent("wedding.hold.check"));
        Assert.Null(WeddingList_UI.Instance);
        _r.Push("wedding.hold.check", new JsonObject { ["wedding"] = false });
        Assert.True(WeddingList_UI.Instance!.ishold);
        // The first calendar must be gone, with a step for the removal to take effect, before the
        // looking button is tried.
        GameObject.Destroy(WeddingList_UI.Instance.GameObject);
        _r.C.Step();

        _r.C.Click(menu, "bg/btnweddinglook");
        _r.C.Step();
        Assert.False(WeddingList_UI.Instance!.ishold);
        Assert.Empty(await _r.Sent("wedding.hold.check"));
        // The calendar's mask covers the menu; pressed anyway, the button opens no second calendar.
        menu.Transform.Find("bg/btnweddinglook")!.GameObject.GetComponent<SSH_NPC2_BtnHoldWedding>()!.OnClick();
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("weddinglist_ui(Clone)"));
    }

    WeddingMenu_UI OpenMenu()
    {
        var ui = WeddingMenu_UI.Open()!;
        _r.C.Step(2);
        return ui;
    }

    /// <summary>
    /// Toasts on their way out are skipped, so only those still standing are compared.
    /// </summary>
    static List<string> Toasts() => [.. EngineObject.FindObjectsOfType<Toast_UI>().Where(t => !t.IsLeaving).Select(t => t.t_txt!.Text)];

    [Fact]
    public async Task The_menu_asks_for_the_gold_and_shows_it_twice_and_the_red_packets_left()
    {
        await _r.Sent();
        var ui = OpenMenu();
        Assert.Equal(["null"], await _r.Sent("user.get.gold"));
        // 3,000,000,000 is above the 32-bit limit of 2,147,483,647, so the gold must be read as a
        // 64-bit number.
        _r.Push("gold.num", new JsonObject { ["num"] = 3000000000L });
        _r.Push("wedding.redpacket.num", new JsonObject { ["num"] = 40 });
        Assert.Equal(("我的金币:3000000000", "我的金币:3000000000"), (ui.t_gold!.Text, ui.t_gold2!.Text));
        Assert.Equal("剩余可拾取红包:40", ui.t_num!.Text);
    }

    /// <summary>
    /// One packet makes 10 to pick up and costs 100 gold: 3 gives 30 and 300. Spaces around the
    /// number are ignored. For 30,000,000 the price is 3,000,000,000, past 32 bits, so the product
    /// needs a wider type than the count.
    /// </summary>
    [Theory]
    [InlineData("3", "[系统] 发出[3]个[红包]([30]个[可拾取红包])需要[300]个[金币]，是否继续？", """{"num":3}""")]
    [InlineData(" 12 ", "[系统] 发出[12]个[红包]([120]个[可拾取红包])需要[1200]个[金币]，是否继续？", """{"num":12}""")]
    [InlineData("30000000", "[系统] 发出[30000000]个[红包]([300000000]个[可拾取红包])需要[3000000000]个[金币]，是否继续？", """{"num":30000000}""")]
    public async Task Red_packets_ask_with_the_packets_and_the_price_and_leave_on_yes(string typed, string question, string sent)
    {
        var ui = OpenMenu();
        ui.InputField!.Text = typed;
        await _r.Sent();
        _r.C.Click(ui.GameObject, "bg/redpacket/btn_send");
        Assert.Equal(question, SocialRoom.BoxText);
        Assert.Empty(await _r.Sent("wedding.redpacket.send"));
        _r.Yes(SocialRoom.Box);
        Assert.Equal([sent], await _r.Sent("wedding.redpacket.send"));
    }

    /// <summary>
    /// A portion costs 50 gold, so 3 cost 150. Declining leaves the typed 3 in the field, and the
    /// second click asks again without new typing.
    /// </summary>
    [Fact]
    public async Task Candies_ask_with_their_price_and_a_declined_box_sends_nothing()
    {
        var ui = OpenMenu();
        ui.InputField_Candies!.Text = "3";
        await _r.Sent();
        _r.C.Click(ui.GameObject, "bg/candies/btn_send");
        Assert.Equal("[系统] 发出[3]份[喜糖]需要[150]个[金币]，是否继续？", SocialRoom.BoxText);
        _r.No(SocialRoom.Box);
        Assert.Empty(await _r.Sent("wedding.candies.send"));
        _r.C.Click(ui.GameObject, "bg/candies/btn_send");
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["""{"num":3}"""], await _r.Sent("wedding.candies.send"));
    }

    /// <summary>
    /// Text, zero, a negative number, a number above 32 bits and an empty field are all refused
    /// before any question. Each button gives its own toast; both lists are sorted because the
    /// order in which toasts are found does not matter.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("99999999999")]
    [InlineData("")]
    public async Task A_count_that_is_no_positive_32_bit_number_only_toasts(string typed)
    {
        var ui = OpenMenu();
        ui.InputField!.Text = typed;
        ui.InputField_Candies!.Text = typed;
        await _r.Sent();
        _r.C.Click(ui.GameObject, "bg/redpacket/btn_send");
        _r.C.Click(ui.GameObject, "bg/candies/btn_send");
        Assert.Empty(SocialRoom.Boxes);
        Assert.Equal(new[] { Wedding.TextNoCandies, Wedding.TextNoRedPacket }.Order(StringComparer.Ordinal), Toasts().Order(StringComparer.Ordinal));
        Assert.DoesNotContain(await _r.Sent(), e => e.Head is "wedding.redpacket.send" or "wedding.candies.send");
    }
}

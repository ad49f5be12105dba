/*
 * Follows a wedding from booking to celebration in one run: the player books a free slot through
 * the NPC's calendar, reads the calendar again as a guest, enters the hall and sends red packets
 * from its menu. The same calendar window serves both booking and guests, with different rows, so
 * the first is removed before the second opens. Row counts tell when the server's data has
 * arrived, and texts are compared after that.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>A wedding booked in 七星堂 against the demo world, then the calendar read by a guest and the hall's menu.</summary>
[Collection(ClientCollection.Name)]
public sealed class WeddingEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    /// <summary>
    /// The hall's map is built beside the usual art because the test ends inside it.
    /// </summary>
    public async Task InitializeAsync() => _c = await SevenStarsMap.BootAsync("map_wedding");

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The list mixes day headings and time slots as sibling children. A child without a day label
    /// is read as a slot, so the result keeps the order on screen.
    /// </summary>
    static List<string> Rows() =>
        [.. WeddingList_UI.Instance!.listgroup!.Transform.Children.Select(c => c.GameObject.GetComponent<WeddingList_ItemDay>()?.t_day?.Text
            ?? c.GameObject.GetComponent<WeddingList_ItemTime>()!.t_title!.Text)];

    /// <summary>
    /// Throws unless exactly one box is open, so close earlier boxes before a step that relies on
    /// it.
    /// </summary>
    static MsgBox_UI OpenBox() => MsgBox.uiList.Single(b => b != null && !b.IsClosed);

    /// <summary>
    /// Found by path on each read, because the interface has to be there again after the change to
    /// the hall; the path also finds the button while it is hidden.
    /// </summary>
    GameObject WeddingMenuButton => Interface_Item.Instance!.Transform.Find(InterfaceTemplate.WeddingMenuButtonPath)!.GameObject;

    void Yes(MsgBox_UI box) => box.Transform.Find("type1/btnok")!.GameObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();

    [Fact]
    public void A_couple_books_a_free_slot_and_the_calendar_then_shows_it_booked_for_the_guests_of_the_hall()
    {
        Assert.False(WeddingMenuButton.ActiveSelf);
        SSH_NPC2.LoadNpc2UI();
        _c.Step(2);
        _c.Click(SSH_NPC2_UI.Instance!.GameObject, "bg/btnwedding");
        // Twelve rows are 3 days and 9 slots, of which 7 are free and 2 already booked.
        _c.RunUntil(() => WeddingList_UI.Instance is { } w && w.listgroup!.Transform.Children.Count == 12, 10, "the calendar for booking");
        Assert.Contains("14:00-14:45    小白 和 阿紫", Rows());
        Assert.Equal(7, Rows().Count(r => r.EndsWith("可选", StringComparison.Ordinal)));

        // Day headings yield null here and the pattern drops them; a slot must also have a toggle,
        // meaning it can be chosen. The first match is 9:00 on 12月30日.
        var nine = WeddingList_UI.Instance!.listgroup!.Transform.Children.Select(c => c.GameObject.GetComponent<WeddingList_ItemTime>())
            .First(t => t is { tog: not null, myHour: 9 })!;
        _c.Click(nine.GameObject);
        Assert.Contains("[12月30日 9:00~9:45]", OpenBox().Text, StringComparison.Ordinal);
        Yes(OpenBox());
        _c.RunUntil(() => MsgBox.uiList.Any(b => b != null && !b.IsClosed && b.Text.StartsWith(DemoWorld.WeddingBookedText, StringComparison.Ordinal)), 10, "the booking");
        MsgBox.ExitAll();
        // Destruction takes effect by the next frame, so one is run before the guests' calendar
        // opens; the rows read afterwards then belong to the new window.
        GameObject.Destroy(WeddingList_UI.Instance!.GameObject);
        _c.Step();

        WeddingList_UI.Open(ishold: false);
        // Guests see no free slots: 3 days and 3 weddings make 6 rows, the third wedding being the
        // one just booked.
        _c.RunUntil(() => WeddingList_UI.Instance!.listgroup!.Transform.Children.Count == 6, 10, "the calendar for guests");
        Assert.Equal(["12月30日", "09:00-09:45    demo01 和 星星", "14:00-14:45    小白 和 阿紫", "12月31日", "1月1日", "09:00-09:45    小白 和 阿紫"], Rows());

        _c.Click(WeddingList_UI.Instance!.joinwedding!.GameObject);
        _c.RunUntil(() => Map.IsInWeddingHall() && Interface_Item.Instance != null && User.UserObject.myObj != null, 20, "the wedding hall");
        _c.RunFor(0.5f);
        Assert.True(WeddingMenuButton.ActiveSelf);
        _c.Click(WeddingMenuButton);
        _c.RunUntil(() => WeddingMenu_UI.Instance != null, 5, "the wedding menu");
        WeddingMenu_UI.Instance!.InputField!.Text = "3";
        _c.Click(WeddingMenu_UI.Instance.GameObject, "bg/redpacket/btn_send");
        Yes(OpenBox());
        _c.RunUntil(() => WeddingMenu_UI.Instance!.t_num!.Text == "剩余可拾取红包:30", 10, "the red packets in the hall");
    }
}

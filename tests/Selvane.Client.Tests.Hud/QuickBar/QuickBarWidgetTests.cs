/*
 * Drives the quick bar with simulated pointer and key input, then checks the outcome in the
 * entries the slots hold, the page kept in the user's stored keys and the messages sent to the
 * server. A typical test puts a page on the bar, reads the sent messages once to discard earlier
 * traffic, acts, and compares the next read with expected text. That discarding read has to follow
 * the setup, or messages caused by the setup would be counted as results. The bounds tests need no
 * bar, as they call SlotAt with plain coordinates.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.QuickBar;

public sealed class QuickBarWidgetTests : QuickBarTest
{

    GameObject SlotObject(int i) => Slot(i).GameObject;

    /// <summary>
    /// Reading consumes: a call yields only what went out since the previous read, so two reads in
    /// a row split the traffic between them. A message without a body shows as its head followed by
    /// the word null.
    /// </summary>
    async Task<List<string>> SentAsync() => (await _r.C.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e)).ToList();

    /// <summary>
    /// The result is compared as text, so "info" must stay ahead of "page". The array becomes a
    /// child of the new object and a JsonNode can have only one parent, so the same array cannot be
    /// passed here twice; build a new Page for a second call.
    /// </summary>
    static string SetOf(int page, JsonArray info) => "fastkey.set " + EnvelopeJson(new JsonObject { ["info"] = info, ["page"] = page });

    static string EnvelopeJson(JsonObject o) => Selvane.TestServer.EnvelopeCodec.Compact(o);

    /// <summary>
    /// Fills both the stored page 0 and the visible row, because a drop is checked against each of
    /// them. Page is called once for the store and once for the row, so neither call is handed the
    /// other's array. The step lets the engine process the new row before input arrives.
    /// </summary>
    void Draw(params (int Type, int Id)[] entries)
    {
        Fastkey.StorePage(0, Page(entries));
        Row.SetMyKeys(Page(entries), 0);
        _r.C.Step();
    }

    /// <summary>
    /// The cases fix a half width of 17.5 and a half height of 15, both exclusive: 17.4 and 14.9
    /// still hit slot 0, while exactly 17.5 or 15 gives -1, meaning no slot. In the last case x is
    /// 122.6, which is 22.6 from the first centre but only 17.4 from the second at 140, so slot 1
    /// takes it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(17.4f, 14.9f, 0)]
    [InlineData(-17.4f, -14.9f, 0)]
    [InlineData(17.5f, 0, -1)]
    [InlineData(-17.5f, 0, -1)]
    [InlineData(0, 15, -1)]
    [InlineData(0, -15, -1)]
    [InlineData(22.6f, 0, 1)] // 17.4 short of the next slot, 40 further on
    public void A_slot_takes_a_drop_strictly_within_its_bounds(float dx, float dy, int slot) =>
        Assert.Equal(slot, Interface_FastBox_Keys.SlotAt(new Vector2(100 + dx, 50 + dy), [new(100, 50), new(140, 50)]));

    [Fact]
    public void Bounds_are_in_interface_units()
    {
        // At scale 2 the half width covers 35 screen units. An offset of 34 is 17 interface units
        // and hits, while 35 is exactly 17.5 and misses.
        Assert.Equal(0, Interface_FastBox_Keys.SlotAt(new Vector2(134, 50), [new(100, 50)], scale: 2));
        Assert.Equal(-1, Interface_FastBox_Keys.SlotAt(new Vector2(135, 50), [new(100, 50)], scale: 2));
    }

    [Fact]
    public async Task Dragging_a_slot_onto_another_swaps_them_and_sends_the_page_once()
    {
        // Slot 2 holds (4, 1) and slot 5 holds (7, 105); these two change places, and the entries
        // around them must come through untouched.
        Draw((1, 11), (1, 12), (4, 1), (0, 7), (1, 13), (7, 105));
        await _r.C.SentSinceLastAsync();
        // The sprite is remembered before the drag so that the later reference check proves the
        // picture travelled with its entry.
        var icon2 = Slot(2).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite;
        _r.C.Driver.Drag(SlotObject(2), SlotObject(5));
        Assert.Equal((7, 105), EntryOf(2));
        Assert.Equal((4, 1), EntryOf(5));
        Assert.Same(icon2, Slot(5).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.True(Slot(5).tog!.IsOn);
        var expected = Page((1, 11), (1, 12), (7, 105), (0, 7), (1, 13), (4, 1));
        // The whole list is compared, in order: three list requests go out first, then exactly one
        // message with the swapped page.
        Assert.Equal(["item.power null", "item.consume null", "jack.spiritwater.list null", SetOf(0, expected)], await SentAsync());
        Assert.Equal(expected.ToJsonString(), User.UserFastkey.myAllKey[0]!.ToJsonString());
        // A finished drop also has to clean up: no slot stays selected, the selection frame is
        // inactive, and no drag picture is left behind, neither among the objects the harness
        // counts nor under the bar's canvas.
        Assert.Equal(-1, Row.selectedIndex);
        Assert.False(Row.squal!.GameObject.ActiveSelf);
        Assert.Equal(0, _r.C.CountAlive("dragImage") + Row.GetComponentInParent<Canvas>()!.Transform.GetComponentsInChildren<Image>().Count(i => i.GameObject.Name == "dragImage"));
    }

    [Fact]
    public async Task Dragging_a_slot_onto_itself_changes_nothing_but_sends_the_page()
    {
        Draw((1, 11), (1, 12), (1, 13));
        await _r.C.SentSinceLastAsync();
        // The pointer moves only 12 units sideways, enough to make a drag but still inside the
        // slot it started from, so source and target are the same.
        _r.C.Driver.DragBetween(_r.C.Driver.ScreenCentre(SlotObject(2)), _r.C.Driver.ScreenCentre(SlotObject(2)) + new Vector2(12, 0));
        Assert.Equal((1, 13), EntryOf(2));
        Assert.Equal(SetOf(0, Page((1, 11), (1, 12), (1, 13))), (await SentAsync()).Last());
    }

    [Fact]
    public async Task Dragging_a_slot_off_the_bar_empties_it()
    {
        Draw((1, 11), (1, 12), (4, 1));
        // Slot 2 gets a count badge of 5 and a cooldown before the drag, so the test can show that
        // emptying the slot removes both along with the entry.
        Row.SetNumbers(4, Counts((1, 5)));
        Skill_CD.Place(Slot(2).Transform, 3);
        _r.C.Step();
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.DragBetween(_r.C.Driver.ScreenCentre(SlotObject(2)), new Vector2(400, 300));
        _r.C.Step();
        // An empty slot reads as (-1, -1), and the page sent equals one built from the two
        // remaining entries alone. Unlike the swap, no list requests accompany it.
        Assert.Equal((-1, -1), EntryOf(2));
        Assert.Null(Badge(2));
        Assert.Null(Skill_CD.On(Slot(2).Transform));
        Assert.Equal([SetOf(0, Page((1, 11), (1, 12)))], await SentAsync());
    }

    [Fact]
    public async Task A_drop_writes_the_page_the_bar_shows_even_when_another_page_is_current()
    {
        User.UserFastkey.myAllKey = [Page((1, 11)), Page((1, 12)), Page((1, 13))];
        // The current page is set to 0 while the pushed message puts page 2 on the bar. A drop
        // that used nowPage would overwrite page 0, so the test checks that page 0 is unchanged
        // and page 2 holds the swapped pair.
        Fastkey.nowPage = 0;
        Row.SetMyKeys(Fastkey.StoredPage(0));
        _r.Push("fastkey.set", new JsonObject { ["info"] = Page((0, 7), (2, 3)), ["page"] = 2 });
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.Drag(SlotObject(0), SlotObject(1));
        var sent = await SentAsync();
        Assert.Equal(SetOf(2, Page((2, 3), (0, 7))), sent.Last());
        Assert.Single(sent, s => s.StartsWith("fastkey.set", StringComparison.Ordinal));
        Assert.Equal(Page((1, 11)).ToJsonString(), User.UserFastkey.myAllKey[0]!.ToJsonString());
        Assert.Equal(Page((2, 3), (0, 7)).ToJsonString(), User.UserFastkey.myAllKey[2]!.ToJsonString());
    }

    [Fact]
    public async Task An_icon_of_another_window_dropped_on_a_slot_replaces_its_entry()
    {
        Draw((1, 11), (1, 12));
        var rt = UiBuild.Rect("potion", _r.Ui.Transform, new Vector2(40, 40), new Vector2(0, 100));
        var picture = Sprite.FromTexture(new Texture(40, 40, name: "potion"), name: "potion");
        UiBuild.Image(rt, null).Sprite = picture;
        // What makes a foreign icon droppable here is the pair of components: the entry info says
        // what it stands for, type 4 and id 1, and MyDrag makes it follow the pointer.
        var entry = rt.GameObject.AddComponent<Interface_Fastkey_Info>();
        entry.SetMyInfo(4, 1);
        rt.GameObject.AddComponent<MyDrag>();
        _r.C.Step();
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.Drag(rt.GameObject, SlotObject(1));
        Assert.Equal((4, 1), EntryOf(1));
        Assert.Same(picture, Slot(1).Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(SetOf(0, Page((1, 11), (4, 1))), (await SentAsync()).Last());
        // The pushed count proves the slot is live after the drop: its new entry has id 1, so the
        // badge must take the 6 given for that id.
        _r.Push("item.power", Counts((1, 6)));
        Assert.Equal("6", Badge(1));

        // Dropped off the bar it changes nothing, and the page still goes out.
        _r.C.Driver.DragBetween(_r.C.Driver.ScreenCentre(rt.GameObject), new Vector2(300, 300));
        Assert.Equal([SetOf(0, Page((1, 11), (4, 1)))], await SentAsync());
    }

    [Fact]
    public async Task A_locked_bar_uses_a_slot_on_each_press_and_nothing_is_dragged()
    {
        Draw((7, 105), (7, 106));
        Fastkey.isLocked = true;
        await _r.C.SentSinceLastAsync();
        // On a locked bar the press itself uses the slot. The click gives one use and the press
        // that begins the attempted drag gives the other, hence two equal messages and unmoved
        // entries.
        _r.C.Driver.Click(SlotObject(0));
        _r.C.Driver.DragBetween(_r.C.Driver.ScreenCentre(SlotObject(0)), _r.C.Driver.ScreenCentre(SlotObject(1)));
        _r.C.Step();
        Assert.Equal(["bubble.set {\"id\":105}", "bubble.set {\"id\":105}"], await SentAsync());
        Assert.Equal((7, 105), EntryOf(0));
        Assert.Equal((7, 106), EntryOf(1));
    }

    [Fact]
    public async Task Two_clicks_on_an_unlocked_slot_use_it_once()
    {
        Draw((7, 105));
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.Click(SlotObject(0));
        // The steps between the clicks must stay few, since the second click counts only if it
        // falls within the double click time of the first.
        _r.C.Step(2);
        Assert.Empty(await SentAsync());
        _r.C.Driver.Click(SlotObject(0));
        _r.C.Step(2);
        Assert.Equal(["bubble.set {\"id\":105}"], await SentAsync());
    }

    [Fact]
    public async Task A_hidden_bar_takes_no_drag_and_a_click_after_showing_it_empties_nothing()
    {
        Draw((1, 11), (1, 12));
        var box = Interface_Fastbox_Item.Instance!;
        box.AutoActive();
        // The bar slides, so its position is read only after the movement has had time to end. The
        // stored preference is read with a default of 1, so a value that was never written could
        // not pass as hidden.
        _r.C.RunFor(0.3f);
        Assert.False(box.isShow);
        Assert.Equal(0, Prefs.GetInt(Interface_Fastbox_Item.ShownKey, 1));
        Assert.Equal(Interface_Fastbox_Item.HiddenY, ((RectTransform)box.Transform).AnchoredPosition.Y, 3);
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.DragBetween(_r.C.Driver.ScreenCentre(SlotObject(0)), _r.C.Driver.ScreenCentre(SlotObject(0)) + new Vector2(0, 200));
        Assert.Empty(await SentAsync());
        Assert.Equal((1, 11), EntryOf(0));

        box.AutoActive();
        _r.C.RunFor(0.6f); // the release above still counts for a double click until then
        Assert.True(box.isShow);
        Assert.Equal(Interface_Fastbox_Item.ShownY, ((RectTransform)box.Transform).AnchoredPosition.Y, 3);
        _r.C.Driver.Click(SlotObject(0));
        Assert.Equal((1, 11), EntryOf(0));
        Assert.Empty(await SentAsync());
    }

    [Fact]
    public async Task Keys_use_their_slot_and_Alt_F9_asks_to_reset_the_page_instead()
    {
        Draw((7, 100), (7, 101), (7, 102), (7, 103), (7, 104), (7, 105), (7, 106), (7, 107), (7, 108));
        await _r.C.SentSinceLastAsync();
        // Alt turns F9 from using slot 8 into asking for a reset. Nothing is sent at this point,
        // neither a slot use nor the reset.
        _r.C.Driver.PressKey(Key.F9, alt: true);
        Assert.Equal("[系统] 确定要将当前快捷栏页恢复到默认吗？\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await SentAsync());
        // Neither the lock nor hiding the bar may disable the keys. F9 maps to slot 8 with id 108
        // and F1 to slot 0 with id 100, and the messages keep the order of the presses.
        Fastkey.isLocked = true;
        Interface_Fastbox_Item.Instance!.isShow = false;
        _r.C.Driver.PressKey(Key.F9);
        _r.C.Driver.PressKey(Key.F1);
        Assert.Equal(["bubble.set {\"id\":108}", "bubble.set {\"id\":100}"], await SentAsync());
        Assert.True(Slot(0).tog!.IsOn);
    }

    [Fact]
    public async Task The_paging_buttons_ask_for_the_next_and_the_previous_page()
    {
        Fastkey.nowPage = 1;
        await _r.C.SentSinceLastAsync();
        _r.C.Driver.Click(Row.Transform.Find("btn_down")!.GameObject);
        _r.C.Driver.Click(Row.Transform.Find("btn_up")!.GameObject);
        // Both requests are counted from page 1, which shows that a click does not move nowPage
        // itself: otherwise the second button would have asked for page 1. The page changes when
        // the server's answer is pushed.
        Assert.Equal(["fastkey.get {\"page\":2}", "fastkey.get {\"page\":0}"], await SentAsync());
        _r.Push("fastkey.nowpage", new JsonObject { ["page"] = 2 });
        Assert.Equal(2, Fastkey.nowPage);
    }

    [Fact]
    public void The_lock_switches_with_a_notice_and_a_drag_of_the_button_is_no_click()
    {
        var lockObject = _r.Ui.Transform.Find(Interface_Item.LockButtonPath)!.GameObject;
        var button = lockObject.GetComponent<Interface_FastKey_BtnLock>()!;
        Assert.False(Fastkey.isLocked);
        _r.C.Driver.Click(lockObject);
        Assert.True(Fastkey.isLocked);
        Assert.Equal(1, Prefs.GetInt(Interface_FastKey_BtnLock.LockedKey));
        Assert.Same(MySprite.LoadSprite(Interface_FastKey_BtnLock.lockUrl), button.i_lock!.Sprite);
        _r.C.Step(2);
        Assert.Equal("已锁定", lockObject.Transform.Find("locknoticeanimation/t_notice")!.GameObject.GetComponent<Label>()!.Text);
        // The notice is temporary, so it is looked up shortly after the click and again once it
        // should have removed itself.
        _r.C.RunFor(0.8f);
        Assert.Null(lockObject.Transform.Find("locknoticeanimation"));

        var from = _r.C.Driver.ScreenCentre(lockObject);
        // The drag starts on the button and ends well away from it. It must leave the lock on, and
        // the click that follows then has to switch it off.
        _r.C.Driver.DragBetween(from, from + new Vector2(-20, 70));
        Assert.True(Fastkey.isLocked);
        _r.C.Driver.Click(lockObject);
        Assert.False(Fastkey.isLocked);
        Assert.Equal(0, Prefs.GetInt(Interface_FastKey_BtnLock.LockedKey));
    }
}

/*
 * Checks UI widgets that send requests, react to server messages or open windows. The first class
 * starts a ClientHarness before each test, clicks a widget built by Widget and reads what went out
 * with SentSinceLastAsync, which also marks where the next read begins. The second class needs no
 * connection: it builds widgets with On, feeds them through MyEvent.Emit and looks at the button,
 * label, image or opened copies. Both helpers set a widget's fields while its object is inactive
 * and then run a frame, so activation works with the test's values and not the defaults.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Widgets;

/// <summary>Widgets that send requests, over a real connection to the test server.</summary>
public sealed class MsgWidgetSendTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _n = null!;
    GameObject _canvas = null!;

    public async Task InitializeAsync()
    {
        _n = await ClientHarness.StartAsync();
        _canvas = TestUi.Canvas();
    }

    public async Task DisposeAsync() => await _n.DisposeAsync();

    /// <summary>
    /// Adds the widget to a fresh button that is switched off, runs setup, then switches the button
    /// on and steps one frame. Keep that order: a widget that acts on being enabled would otherwise
    /// run before setup had filled its fields.
    /// </summary>
    T Widget<T>(Action<T> setup) where T : Behaviour, new()
    {
        var button = TestUi.Button(_canvas, typeof(T).Name);
        button.GameObject.SetActive(false);
        var w = button.GameObject.AddComponent<T>();
        setup(w);
        button.GameObject.SetActive(true);
        _n.Headless.Step();
        return w;
    }

    /// <summary>
    /// Works for widgets made by Widget, whose object starts out as a button. For a component on an
    /// object without a Button the result is null despite the suppressed warning.
    /// </summary>
    Button ButtonOf(Component c) => c.GameObject.GetComponent<Button>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Ask_and_send_sends_only_on_yes_with_later_fields_replacing_earlier(bool yes)
    {
        var w = Widget<Button_AskAndSend>(w =>
        {
            w.AskText = "确定?";
            w.SendText = "shop.buy";
            w.WaitingToastText = "shop.buy.result";
            // The key "a" is given twice, as the string "x" here and as the number 2 in the ints,
            // to show which one wins.
            w.SendInfoStrings = [new("a", "x"), new("name", "n")];
            w.SendInfoInts = [new("a", 2)];
        });
        _n.Click(w.GameObject);
        var box = Assert.Single(MsgBox.uiList);
        // The question gets a line break appended before it is shown.
        Assert.Equal("确定?\n", box.Text);
        _n.Click(box.GameObject, yes ? "type1/btnok" : "type1/btnno");
        _n.Headless.Step();
        var sent = await _n.SentSinceLastAsync();
        if (!yes)
        {
            Assert.Empty(sent);
            // Answering no must not leave a loading toast waiting for a result that was never
            // requested.
            Assert.Equal(0, _n.CountAlive("toast_loading(Clone)"));
            return;
        }
        var e = Assert.Single(sent);
        Assert.Equal("shop.buy", e.Head);
        // Compared as text, so field order counts too: the strings go in first, then the int 2
        // takes over the value "x" while "a" keeps its place before "name".
        Assert.Equal("{\"a\":2,\"name\":\"n\"}", e.Object!.ToJsonString());
        Assert.Equal(1, _n.CountAlive("toast_loading(Clone)"));
    }

    [Fact]
    public async Task Direct_send_sends_null_data_and_stays_unclickable_for_its_time()
    {
        var w = Widget<Button_DirectSend>(w => { w.sendtxt = "pet.feed"; w.interactableTime = 3; });
        _n.Click(w.GameObject);
        Assert.False(ButtonOf(w).Interactable);
        // The wait of 3 seconds is checked from both sides: still locked after 2.9, free again
        // after 2.9 + 0.2 = 3.1.
        _n.Headless.RunFor(2.9f);
        Assert.False(ButtonOf(w).Interactable);
        _n.Headless.RunFor(0.2f);
        Assert.True(ButtonOf(w).Interactable);
        var e = Assert.Single(await _n.SentSinceLastAsync());
        Assert.Equal("pet.feed", e.Head);
        // No data was set, so the raw message is searched for an explicit null. Button_SendMsg
        // differs here: without data it sends an empty object.
        Assert.Contains("\"data\":null", e.Json);
    }

    [Fact]
    public async Task Direct_send_hidden_during_its_wait_is_clickable_again_when_shown()
    {
        var w = Widget<Button_DirectSend>(w => { w.sendtxt = "pet.feed"; w.interactableTime = 1; });
        _n.Click(w.GameObject);
        Assert.False(ButtonOf(w).Interactable);
        w.GameObject.SetActive(false); // its window closes during the wait
        _n.RunFor(0.5f);
        // Half of the one-second wait has passed, yet the button must be clickable at once: hiding
        // the object ends the wait instead of pausing it.
        w.GameObject.SetActive(true);
        Assert.True(ButtonOf(w).Interactable);

        _n.Click(w.GameObject);
        Assert.False(ButtonOf(w).Interactable);
        // The first click's wait would run out 0.5 seconds after the second click. Still being
        // locked at 0.9 shows that it no longer acts; at 1.1 the second click's own wait is over.
        _n.RunFor(0.9f);
        Assert.False(ButtonOf(w).Interactable); // the first click's wait ended with the window
        _n.RunFor(0.2f);
        Assert.True(ButtonOf(w).Interactable);
        Assert.Equal(["pet.feed", "pet.feed"], (await _n.SentSinceLastAsync()).Select(e => e.Head));
    }

    [Fact]
    public async Task Direct_send_without_a_wait_is_clickable_again_at_once_and_send_msg_sends_an_empty_object()
    {
        var direct = Widget<Button_DirectSend>(w => { w.sendtxt = "a.one"; w.sendDataJson = "{\"k\":1}"; });
        var msg = Widget<Button_SendMsg>(w => w.sendText = "a.two");
        // OnClick is invoked directly and no frame runs before the next check, so the button has
        // to be clickable within the same call.
        ButtonOf(direct).OnClick.Invoke();
        Assert.True(ButtonOf(direct).Interactable);
        ButtonOf(msg).OnClick.Invoke();
        Assert.Equal("{}", msg.sendDataJson);
        // One read collects both requests, in the order of the clicks, which lets the indexes
        // below tell the two widgets apart.
        var sent = await _n.SentSinceLastAsync();
        Assert.Equal(["a.one", "a.two"], sent.Select(e => e.Head));
        Assert.Equal("{\"k\":1}", sent[0].Object!.ToJsonString());
        Assert.Equal("{}", sent[1].Object!.ToJsonString());
    }

    [Fact]
    public async Task Data_that_is_not_an_object_sends_nothing_and_is_logged()
    {
        // An array is valid JSON but cannot serve as message data. The click must not throw: it
        // ends in an error log entry and no request.
        var w = Widget<Button_SendMsg>(w => { w.sendText = "a.bad"; w.sendDataJson = "[1,2]"; });
        ButtonOf(w).OnClick.Invoke();
        Assert.Empty(await _n.SentSinceLastAsync());
        Assert.Contains(_n.Headless.Errors, e => e.Message.Contains("not a JSON object"));
    }

    /// <summary>
    /// A pair uses up both of its clicks. With clicks at 0, 0.3 and 0.6 the first two send and the
    /// third starts a new pair, which the click at 0.9 completes for a second send. Gaps of 0.5 are
    /// too long to pair at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.3f, 0.6f }, 1)]
    [InlineData(new[] { 0f, 0.3f, 0.6f, 0.9f }, 2)]
    [InlineData(new[] { 0f, 0.5f, 1.0f }, 0)]
    public async Task Double_click_pairs_clicks_within_its_time(float[] times, int sends)
    {
        var w = Widget<MouseDoubleClick>(w => { w.sendHead = "friend.open"; w.sendData = "{\"id\":3}"; });
        // The time is handed to OnClickAt, so no frames have to run between clicks; the first case
        // clicks at 100, 100.3 and 100.6.
        foreach (float t in times) w.OnClickAt(100 + t);
        var sent = await _n.SentSinceLastAsync();
        Assert.Equal(sends, sent.Count);
        Assert.All(sent, e => Assert.Equal("{\"id\":3}", e.Object!.ToJsonString()));
    }

    [Fact]
    public async Task A_double_click_of_the_pointer_sends_once()
    {
        var w = Widget<MouseDoubleClick>(w => w.sendHead = "friend.open");
        _n.Click(w.GameObject);
        // Here the gap comes from the running clock; 0.2 seconds is shorter than the 0.3 that
        // still pairs in the test with given times.
        _n.Headless.RunFor(0.2f);
        _n.Click(w.GameObject);
        Assert.Equal("friend.open", Assert.Single(await _n.SentSinceLastAsync()).Head);
    }

    [Fact]
    public async Task A_number_label_asks_when_shown_and_shows_the_prefixed_field()
    {
        // Built by hand because the widget writes to a Label, which Widget does not provide. The
        // object stays inactive until the fields are set, since onEnableSend makes activation
        // itself send the request.
        var go = new GameObject("num", _canvas);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Label>();
        var w = go.AddComponent<Text_MsgNum>();
        w._text = label;
        w.recvText = "info.gold";
        w.key = "num";
        w.prefixText = "金币:";
        w.onEnableSend = true;
        w.sendMsg = "user.info.gold";
        go.SetActive(true);
        Assert.Equal("user.info.gold", Assert.Single(await _n.SentSinceLastAsync()).Head);
        MyEvent.Emit("info.gold", new JsonObject { ["num"] = 12 });
        Assert.Equal("金币:12", label.Text);
        // A message without the key clears the number and leaves the prefix; the old 12 must not
        // stay.
        MyEvent.Emit("info.gold", new JsonObject());
        Assert.Equal("金币:", label.Text);
        // Once hidden, the widget ignores messages, so the 5 below never reaches the label.
        go.SetActive(false);
        MyEvent.Emit("info.gold", new JsonObject { ["num"] = 5 });
        Assert.Equal("金币:", label.Text);
    }
}

/// <summary>Widgets that follow server messages or open windows.</summary>
public sealed class MsgWidgetListenTests : GameStateTest
{
    readonly ClientUi _ui = new();
    readonly GameObject _canvas;

    /// <summary>
    /// Field initialisers run before this body, so the ClientUi already exists when the canvas is
    /// created.
    /// </summary>
    public MsgWidgetListenTests() => _canvas = TestUi.Canvas();

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Like Widget in the sending tests, but on an object the caller supplies, so that the widget
    /// finds the Button, Image or Label already placed there.
    /// </summary>
    T On<T>(GameObject go, Action<T> setup) where T : Behaviour, new()
    {
        go.SetActive(false);
        var w = go.AddComponent<T>();
        setup(w);
        go.SetActive(true);
        _ui.H.Step();
        return w;
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_message_flag_sets_the_button_clickable_xor_reverse(bool reverse, bool value, bool clickable)
    {
        var b = TestUi.Button(_canvas, "b");
        On<Button_MsgInteractable>(b.GameObject, w => { w.head = "shop.state"; w.key = "open"; w.reverse = reverse; });
        // No frame runs between this and the check: the widget has to react inside Emit.
        MyEvent.Emit("shop.state", new JsonObject { ["open"] = value });
        Assert.Equal(clickable, b.Interactable);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_red_point_greater_than_0_shows_for_positive_counts(int n, bool shown)
    {
        var rt = TestUi.Rect(_canvas, "dot", new Vector2(10, 10));
        var img = rt.GameObject.AddComponent<Image>();
        On<RedPoint_FromServer>(rt.GameObject, w =>
        {
            w.getTxt = "mail.count";
            w.getKey = "n";
            w._compareType = RedPoint_FromServer.CompareType.IsInt;
            w._intCompare = RedPoint_FromServer.IntCompare.Greater;
        });
        Assert.False(img.Enabled);
        // A count of 5 lights the dot first, so the cases 0 and -1 prove that it is switched off
        // again and not merely that it never came on.
        MyEvent.Emit("mail.count", new JsonObject { ["n"] = 5 });
        MyEvent.Emit("mail.count", new JsonObject { ["n"] = n });
        Assert.Equal(shown, img.Enabled);
    }

    /// <summary>
    /// The wanted values are the numbers 3 and 7. The string "7" inside an array matches because
    /// texts are compared, while a bare "7" fails because the field must be an array.
    /// </summary>
    [Theory]
    [InlineData("[1, \"7\"]", true)]
    [InlineData("[]", false)]
    [InlineData("[4, 8]", false)]
    [InlineData("\"7\"", false)]
    public void A_red_point_in_array_matches_values_by_their_text(string got, bool shown)
    {
        // Test needs the fields and a message only, so the widget is created without an object or
        // canvas.
        var w = new RedPoint_FromServer
        {
            getKey = "ids",
            _compareType = RedPoint_FromServer.CompareType.IsInArray,
            arrayValues = "[3, 7]",
        };
        Assert.Equal(shown, w.Test(JsonNode.Parse($"{{\"ids\": {got}}}") as JsonObject));
    }

    [Fact]
    public void Flag_text_shows_the_true_or_false_value()
    {
        var rt = TestUi.Rect(_canvas, "t", new Vector2(50, 20));
        var label = rt.GameObject.AddComponent<Label>();
        On<Text_MsgString>(rt.GameObject, w => { w.head = "farm.state"; w.key = "ripe"; w.trueValue = "成熟"; w.falseValue = "生长中"; });
        MyEvent.Emit("farm.state", new JsonObject { ["ripe"] = true });
        Assert.Equal("成熟", label.Text);
        // A message without data counts as false and does not leave the earlier text in place.
        MyEvent.Emit("farm.state", null);
        Assert.Equal("生长中", label.Text);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Loading_a_template_on_click_opens_one_copy_when_checking_for_an_open_one(bool checkExist, int copies)
    {
        var b = TestUi.Button(_canvas, "open");
        On<LoadTemplate>(b.GameObject, w => { w.templateUrl = ExitNotice_UI.TemplatePath; w.checkExist = checkExist; w.loadAtStart = false; w.loadAtClick = true; });
        for (int i = 0; i < 3; i++)
        {
            b.OnClick.Invoke();
            // A frame runs after each click, before the next click looks for an open copy. With
            // the check, clicks two and three find one and only log.
            _ui.H.Step();
        }
        Assert.Equal(copies, _ui.CountAlive("exitnotice_ui(Clone)"));
        if (checkExist) Assert.Contains(_ui.H.LogLines, l => l.Message == "已加载 不重复加载");
    }

    [Fact]
    public void A_template_loaded_from_a_message_opens_even_while_its_loader_is_inactive()
    {
        var go = new GameObject("loader", _canvas);
        On<LoadTemplateFromMsg>(go, w => { w.head = "notice.open"; w.templateUrl = ExitNotice_UI.TemplatePath; });
        // Unlike Text_MsgNum, this loader goes on listening while inactive; it stops when
        // destroyed.
        go.SetActive(false);
        MyEvent.Emit("notice.open", null);
        _ui.H.Step();
        Assert.Equal(1, _ui.CountAlive("exitnotice_ui(Clone)"));
        EngineObject.Destroy(go);
        _ui.H.Step();
        MyEvent.Emit("notice.open", null);
        _ui.H.Step();
        // Still the copy from the first message: after the loader is destroyed, the second message
        // opens nothing.
        Assert.Equal(1, _ui.CountAlive("exitnotice_ui(Clone)"));
    }

    /// <summary>
    /// Folders are dropped and the rest is cut at the first dot, so "a/b.c.prefab" gives "b", not
    /// "b.c". A name with neither slash nor dot is used whole.
    /// </summary>
    [Theory]
    [InlineData("Assets/Image/Public/UI/Bigmap/ExitNotice/exitnotice_ui.prefab", "exitnotice_ui(Clone)")]
    [InlineData("a/b.c.prefab", "b(Clone)")]
    [InlineData("plain", "plain(Clone)")]
    public void The_open_copy_is_named_after_the_file_up_to_its_first_dot(string url, string name) =>
        Assert.Equal(name, TemplateLoading.CloneName(url));
}

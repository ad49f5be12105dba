/*
 * Checks toasts and loading spinners over simulated time. Toasts come from MyToast directly or
 * from a "toast.normal" event caught by Toast_Msg, and they end by their time or when newer ones
 * exceed the cap. Spinners end when one of their event heads is emitted through MyEvent, so those
 * tests also count the handlers left in its shared table. Ending has two stages, first a flag
 * (IsLeaving or IsEnding) and then destruction, and most checks place RunFor just before or after
 * one of them.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Ui;

public class MyToastTests : GameStateTest
{
    readonly ClientUi _ui = new(0.05f);

    public override void Dispose()
    {
        _ui.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A head that was never registered and one whose list is empty both count as 0, so a test can
    /// ask about any head without preparing it.
    /// </summary>
    static int Handlers(string head) => MyEvent.Instance.dic.TryGetValue(head, out var l) ? l.Count : 0;

    [Fact]
    public void A_toast_shows_its_text_and_leaves_after_its_time()
    {
        var toast = MyToast.Toast("你好", 3)!;
        Assert.Equal("你好", toast.t_txt!.Text);
        _ui.H.RunFor(2.9f);
        // An engine object converts to true while it is alive and to false once destroyed, so this
        // asks whether the toast still exists.
        Assert.True(toast);
        Assert.False(toast.IsLeaving);
        // The clock reaches 3.05 s, just past the time of 3: the toast is leaving but not yet
        // destroyed. The next 0.3 s cover the leaving itself.
        _ui.H.RunFor(0.15f);
        Assert.True(toast.IsLeaving);
        _ui.H.RunFor(0.3f);
        Assert.False(toast);
        _ui.H.AssertNoErrors();
    }

    /// <summary>
    /// Sorted, so that the checks don't depend on the order in which the search returns objects.
    /// </summary>
    static List<string> Shown() =>
        EngineObject.FindObjectsOfType<Toast_UI>().Select(t => t.t_txt!.Text).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Padding to three digits makes text order equal number order: "t009" sorts before "t010",
    /// where "t9" would come after "t10".
    /// </summary>
    static List<string> Names(int from, int count) =>
        Enumerable.Range(from, count).Select(i => "t" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void Past_the_cap_the_oldest_toasts_leave_at_once_whatever_their_time()
    {
        const int Max = MyToast.MaxLiveToasts;
        var first = MyToast.Toast("t000", 0)!; // one that would stay for ever
        // Three times the cap on top of the first toast. Were the cap 10, t001 to t030 would be
        // made and t021 to t030 would remain.
        var burst = Names(1, 3 * Max).Select(n => MyToast.ToastReady(n, 0, 0, 0)!).ToList();
        // No frame has passed since the burst, so toasts pushed out must already be missing from
        // the search although their objects are destroyed only in the Step below.
        Assert.Equal(Names(2 * Max + 1, Max), Shown());
        Assert.True(first.IsLeaving);
        Assert.All(burst.Take(2 * Max), t => Assert.True(t.IsLeaving));
        _ui.H.Step();
        Assert.False(first);
        Assert.All(burst.Take(2 * Max), t => Assert.False(t));
        Assert.All(burst.Skip(2 * Max), t => Assert.True(t && !t.IsLeaving));
    }

    [Fact]
    public void A_toast_that_left_by_itself_frees_its_place()
    {
        const int Max = MyToast.MaxLiveToasts;
        foreach (var n in Names(0, Max)) MyToast.Toast(n, 1);
        _ui.H.RunFor(1.5f);
        Assert.Empty(Shown());
        // Becomes the oldest live toast, and Max - 1 more fill the cap exactly. If the expired
        // ones still held places, this one would be pushed out first.
        var keep = MyToast.Toast("keep", 0)!;
        foreach (var n in Names(Max, Max - 1)) MyToast.Toast(n, 3);
        Assert.True(keep && !keep.IsLeaving);
        Assert.Equal(Max, Shown().Count);
    }

    [Fact]
    public void A_toast_without_an_end_time_stays()
    {
        var toast = MyToast.Toast("stay", 0)!;
        // Three times the longest stay among the server toasts, which is 10 s.
        _ui.H.RunFor(30f);
        Assert.True(toast);
    }

    [Theory]
    [InlineData(0, "toast_ui(Clone)", 3f)]
    [InlineData(1, "toast_happyweddingui(Clone)", 5f)]
    [InlineData(2, "toast_weddingnormalui(Clone)", 5f)]
    [InlineData(3, "toast_weddingnpc(Clone)", 10f)]
    public void Server_toast_kinds_use_their_template_and_time(int type, string name, float stays)
    {
        var toast = MyToast.ToastReady("t", type, 30, 0)!;
        Assert.Equal(name, toast.GameObject.Name);
        // Stops 0.1 s before the end, for kind 3 at 9.9 s. The 0.5 s below covers that rest and
        // the leaving, so a wrong time fails on one side or the other.
        _ui.H.RunFor(stays - 0.1f);
        Assert.False(toast.IsLeaving);
        _ui.H.RunFor(0.5f);
        Assert.False(toast);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_unknown_server_toast_kind_shows_nothing(int type)
    {
        Assert.Null(MyToast.ToastReady("t", type, 20, 1));
        _ui.H.Step();
        // A null result alone could hide a half-built toast, so the scene's roots are searched by
        // name too.
        Assert.DoesNotContain(_ui.H.Host.Roots, r => r.Name.StartsWith("toast", StringComparison.Ordinal));
    }

    /// <summary>
    /// The -1 values are fillers: the colour is compared only when the outline is shown.
    /// </summary>
    [Theory]
    [InlineData(2, 132, 16, 90, true)]
    [InlineData(1, 41, 24, 140, true)]
    [InlineData(0, -1, -1, -1, false)]
    public void A_wedding_toast_takes_its_size_and_outline(int outline, int r, int g, int b, bool shown)
    {
        var toast = MyToast.ToastReady("囍", 2, 32, outline)!;
        Assert.Equal(32, toast.t_txt!.FontSize);
        var effect = toast.t_txt.GameObject.GetComponent<Outline>()!;
        Assert.Equal(shown, effect.Enabled);
        if (shown) Assert.Equal(Colors.RGBA255(r, g, b, 255), effect.EffectColor);
        Assert.Equal(24, MyToast.ToastReady("npc", 3, 24, 2)!.t_txt!.FontSize);
        // A size above the limit is cut to MaxFontSize; 24 and 32 above pass unchanged.
        Assert.Equal(Toast_UI.MaxFontSize, MyToast.ToastReady("big", 3, 100000, 0)!.t_txt!.FontSize);
    }

    [Fact]
    public void A_spinner_closes_on_the_first_end_head_and_leaves_no_handler()
    {
        var spinner = MyToast.Loading("请稍候", 3, ["a", "b"])!;
        Assert.Equal("请稍候", spinner.t_text!.Text);
        Assert.Equal(["a", "b"], spinner.myEndStr);
        Assert.Equal(1, Handlers("a"));
        Assert.Equal(1, Handlers("b"));
        _ui.H.RunFor(1f);
        Assert.True(spinner);
        MyEvent.Emit("a", null);
        Assert.True(spinner.IsEnding);
        _ui.H.RunFor(0.1f);
        MyEvent.Emit("b", null); // during the shrink: starts it again, nothing else
        _ui.H.RunFor(0.15f);
        // 0.25 s after "a" but only 0.15 s after "b", which restarted the shrink; 0.2 s later the
        // spinner is gone.
        Assert.True(spinner);
        _ui.H.RunFor(0.2f);
        Assert.False(spinner);
        Assert.Equal(0, Handlers("a"));
        Assert.Equal(0, Handlers("b"));
        _ui.H.AssertNoErrors();
    }

    [Fact]
    public void Two_spinners_waiting_for_one_head_both_close()
    {
        var one = MyToast.LoadingOnlyEnd("done")!;
        var two = MyToast.Loading("x", "done")!;
        // One Emit has to reach both spinners, whose handlers share the list of this head, and
        // none may stay behind.
        MyEvent.Emit("done", new JsonObject());
        _ui.H.RunFor(0.5f);
        Assert.False(one);
        Assert.False(two);
        Assert.Equal(0, Handlers("done"));
    }

    [Fact]
    public void An_empty_text_keeps_the_template_label_and_empty_heads_are_skipped()
    {
        // Only "c" is kept as an end head. No text is passed either, so the label keeps the words
        // of the template.
        var spinner = MyToast.LoadingOnlyEnd(["", null, "c"])!;
        Assert.Equal("请稍候...", spinner.t_text!.Text);
        Assert.Equal(["c"], spinner.myEndStr);
    }

    [Fact]
    public void A_scene_change_removes_the_spinner_and_its_handlers()
    {
        _ui.H.Host.Scenes.Register("next", () => { });
        var spinner = MyToast.LoadingOnlyEnd("never")!;
        _ui.H.Host.Scenes.LoadSceneNow("next");
        Assert.False(spinner);
        // The head was never emitted, so the handler must go with the destroyed spinner; otherwise
        // a later event would call into a dead object.
        Assert.Equal(0, Handlers("never"));
    }

    [Fact]
    public void Before_login_the_creature_is_a_random_species_never_zero()
    {
        var seen = new HashSet<int>();
        // Each round installs a generator with its own seed and draws once. 400 draws over 28
        // species leave room for every one to turn up, including both ends of the range.
        for (int seed = 0; seed < 400; seed++)
        {
            _ui.H.Host.SetService(new GameRandom(seed));
            seen.Add(Toast_Loading.ChooseSpecies(0, 0));
        }
        Assert.All(seen, s => Assert.InRange(s, 1, 28));
        Assert.Equal(28, seen.Count);
        // The order of choice: a first argument other than zero wins, then the second, and only
        // when both are zero is a species drawn.
        Assert.Equal(7, Toast_Loading.ChooseSpecies(0, 7));
        Assert.Equal(3, Toast_Loading.ChooseSpecies(3, 7));
        User.Avatar.nowID = 12;
        Assert.Equal(12, MyToast.LoadingOnlyEnd("x")!.Species);
    }

    [Fact]
    public void The_creature_picture_is_mirrored_into_the_screen_image()
    {
        var spinner = MyToast.LoadingOnlyEnd("x")!;
        var tex = new Texture(4, 4);
        var sprite = Sprite.FromTexture(tex);
        spinner.i_spr!.Sprite = sprite;
        _ui.H.Step();
        Assert.Same(sprite, spinner.i_show!.Sprite);
    }

    [Fact]
    public void Toast_Msg_shows_server_toasts_only_while_active()
    {
        var receiver = new GameObject("receiver").AddComponent<Toast_Msg>();
        MyEvent.Emit("toast.normal", new JsonObject { ["txt"] = "服务器提示" });
        var toast = EngineObject.FindObjectOfType<Toast_UI>()!;
        Assert.Equal("服务器提示", toast.t_txt!.Text);
        // Deactivating the receiver must stop it from reacting, so the count stays at one. The
        // toast already shown isn't tied to it and runs out its own time.
        receiver.GameObject.SetActive(false);
        MyEvent.Emit("toast.normal", new JsonObject { ["txt"] = "again" });
        Assert.Single(EngineObject.FindObjectsOfType<Toast_UI>());
        _ui.H.RunFor(3.5f);
        Assert.False(toast);
    }

    [Fact]
    public void Toast_Start_shows_a_spinner_each_time_it_becomes_active()
    {
        var go = new GameObject("window");
        // Kept inactive while endstr is set, because AddComponent on an active object would wake
        // the component before it knows its head.
        go.SetActive(false);
        go.AddComponent<Toast_Start>().endstr = "window.list";
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Two activations give two spinners: deactivating the window in between doesn't remove the
        // first. A single event then closes both.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Toast_Loading>().Count);
        MyEvent.Emit("window.list", null);
        _ui.H.RunFor(0.5f);
        Assert.Empty(EngineObject.FindObjectsOfType<Toast_Loading>());
    }
}

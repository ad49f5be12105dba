/*
 * Drives the quiz overlay without a running quiz: each test hands question objects to SetQuestion,
 * starts the clock with StartTimer and moves time on with Step and RunFor. InitializeAsync resets
 * the static game state, connects a character world, instantiates the overlay and drains what has
 * been sent so far. Display checks read the overlay's own fields after time has moved. Answer
 * checks go through Answers, which uses up the sent messages, so each call covers only the span
 * since the last read.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>The quiz overlay on its built art: questions, countdown, clock, answers and result marks.</summary>
[Collection(ClientCollection.Name)]
public sealed class QuizTests : IAsyncLifetime
{
    CharWorld _w = null!;
    Quiz_UI _ui = null!;

    public async Task InitializeAsync()
    {
        GameState.ResetAll();
        // The quiz art is added to the character world's usual bundles because the overlay
        // template loaded below is built on it.
        _w = new CharWorld("room", [.. CharWorld.Bundles, "sgame_quiz_"]);
        await _w.ConnectAsync();
        _ui = AssetBundleMgr.Load<Template>(Quiz_UI.TemplatePath)!.Instantiate().GetComponent<Quiz_UI>()!;
        _w.Step();
        // Discards whatever connecting and the first frame sent, so a test's first Answers call
        // holds only its own messages.
        await _w.SentAsync();
    }

    public async Task DisposeAsync() => await _w.DisposeAsync();

    /// <summary>
    /// Builds the info part of question 7. The options are passed on only for type 0, the choice
    /// question; type 1 gets null.
    /// </summary>
    static JsonObject Info(int type, int eachtime, float lasttime, params string[] options)
    {
        var info = DemoWorld.QuizQuestion(7, type, "天空是什么颜色", type == 0 ? options : null, eachtime)["info"]!.AsObject();
        // Overwrites the time left, so a question can look joined midway: eachtime 20 with
        // lasttime 8 has 40% to go.
        info["lasttime"] = lasttime;
        return info;
    }

    /// <summary>
    /// Lists the answers sent since the last read, in order. A message without ans reads as -99,
    /// which no test expects. Each SetQuestion sends one -1, so that value opens the list after a
    /// new question.
    /// </summary>
    async Task<List<int>> Answers() =>
        [.. (await _w.SentAsync()).Where(e => e.Head == "quiz.answer").Select(e => e.Object.GetInt("ans", -99))];

    float Bar => _ui.i_prog!.FillAmount;

    [Fact]
    public void The_host_greets_and_the_question_line_shows_as_typed()
    {
        Assert.Equal(Quiz_UI.HostLine, _ui.chatbubbow!.text!.Text);
        _ui.SetQuestion(Info(0, 20, 20, "<b>蓝色</b>"));
        Assert.Equal("第7题： 天空是什么颜色", _ui.t_ask!.Text);
        // The option was given with bold tags on purpose: with rich text off they stay visible
        // characters instead of becoming formatting.
        Assert.False(_ui.selectTitleGroup[0]!.SupportRichText);
        _w.RunFor(5.1f);
        Assert.Equal("", _ui.chatbubbow.text.Text);
    }

    [Fact]
    public void A_fresh_question_shows_a_full_bar_until_the_clock_is_started()
    {
        // Time left equal to the full time makes the question fresh, so the clock waits for
        // StartTimer.
        _ui.SetQuestion(Info(0, 20, 20, "蓝色", "红色"));
        _w.RunFor(3);
        Assert.False(_ui.isStartTimer);
        Assert.Equal(1f, Bar);
        Assert.Equal(1f, _ui.slider!.Value);
        _ui.StartTimer(true);
        _w.RunFor(2);
        // 2 of 20 seconds are gone, which leaves 18/20 = 0.9 on both bar and slider.
        Assert.Equal(0.9f, Bar, 0.01f);
        Assert.Equal(0.9f, _ui.slider.Value, 0.01f);
    }

    [Fact]
    public void A_question_joined_late_counts_down_at_once_from_what_is_left()
    {
        // 8 of 20 seconds are left, so the clock runs without StartTimer: the bar begins at 8/20 =
        // 0.4 and four seconds later stands at 4/20 = 0.2.
        _ui.SetQuestion(Info(0, 20, 8, "蓝色", "红色"));
        Assert.True(_ui.isStartTimer);
        _w.Step();
        Assert.Equal(0.4f, Bar, 0.01f);
        _w.RunFor(4);
        Assert.Equal(0.2f, Bar, 0.01f);
    }

    [Fact]
    public void The_clock_hurries_once_when_a_third_of_the_time_is_left()
    {
        _ui.SetQuestion(Info(0, 20, 20, "蓝色"));
        _ui.StartTimer(true);
        var clock = _ui.clockAni!;
        // A third of 20 s is about 6.67 s, so 6.8 s is still just above the switch; the 0.3 s run
        // below leaves 6.5 s and crosses it.
        _w.RunFor(13.2f); // 6.8 s left
        Assert.Equal(Quiz_UI.ClockState, clock.CurrentStateName);
        Assert.False(_ui.clockType);
        _w.RunFor(0.3f);
        Assert.Equal(Quiz_UI.ClockLessState, clock.CurrentStateName);
        Assert.True(_ui.clockType);
        // Played once: the hurried clip runs on instead of starting again every frame.
        var frames = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            _w.Step();
            frames.Add(clock.CurrentFrame);
        }
        // Frame 3 is reached only if the clip is left to run across steps; restarting it on each
        // step would hold it at its beginning.
        Assert.Contains(3, frames);
        // A new question calms the clock again.
        _ui.SetQuestion(Info(0, 20, 20, "蓝色"));
        Assert.Equal(Quiz_UI.ClockState, clock.CurrentStateName);
        Assert.False(_ui.clockType);
    }

    [Fact]
    public void Time_up_hides_the_bar_and_the_answers_but_keeps_the_question()
    {
        // One second left of twenty starts the clock at once, so 1.1 s is enough to run it out.
        _ui.SetQuestion(Info(0, 20, 1, "蓝色", "红色"));
        _w.RunFor(1.1f);
        Assert.False(_ui.i_prog!.GameObject.ActiveSelf);
        Assert.All(_ui.choiceParts, p => Assert.False(p!.ActiveSelf));
        Assert.All(_ui.xoParts, p => Assert.False(p!.ActiveSelf));
        // ActiveInHierarchy also covers the parents, so hiding a container of the question line
        // would fail here too.
        Assert.True(_ui.t_ask!.GameObject.ActiveInHierarchy);
        _ui.SetQuestion(Info(0, 20, 20, "蓝色"));
        Assert.True(_ui.i_prog.GameObject.ActiveSelf);
        Assert.True(_ui.choiceParts[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public async Task A_question_without_time_shows_no_countdown(int eachtime)
    {
        // With a full time of zero or less there is no fraction to show, so StartTimer is refused,
        // the bar stays full and a log line reports it.
        _ui.SetQuestion(Info(0, eachtime, -3, "蓝色"));
        _ui.StartTimer(true);
        _w.RunFor(2);
        Assert.False(_ui.isStartTimer);
        Assert.Equal(1f, Bar);
        Assert.True(_ui.i_prog!.GameObject.ActiveSelf);
        Assert.Equal([-1], await Answers());
        Assert.Contains(_w.H.LogLines, l => l.Message.StartsWith("答题时间无效", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_choice_question_shows_its_options_and_a_tick_answers_with_its_place()
    {
        _ui.SetQuestion(Info(0, 20, 20, "蓝色", "红色"));
        Assert.Equal(["① 蓝色", "② 红色"], _ui.selectTitleGroup.Take(2).Select(l => l!.Text));
        Assert.Equal([true, true, false, false], _ui.selectTitleGroup.Select(l => l!.GameObject.ActiveSelf));
        Assert.Equal([true, true, false, false], _ui.selectToggleGroup.Select(t => t!.GameObject.ActiveSelf));
        Assert.True(_ui.choiceParts[0]!.ActiveSelf);
        Assert.False(_ui.xoParts[0]!.ActiveSelf);

        _ui.selectToggleGroup[1]!.IsOn = true;
        _ui.selectToggleGroup[0]!.IsOn = true; // the group switches 1 off, which sends nothing
        // The -1 comes from the new question; 1 and 0 are the zero-based places of the ticked
        // options, in the order they were ticked.
        Assert.Equal([-1, 1, 0], await Answers());
        // Hidden and shown again, a tick is cleared.
        _ui.ShowChoosenActive(false);
        _ui.ShowChoosenActive(true);
        Assert.All(_ui.selectToggleGroup, t => Assert.False(t!.IsOn));
    }

    /// <summary>
    /// The centre line belongs to the left half: x of 0 or below answers 1, and 0.01 already
    /// answers 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-2f, 1)]
    [InlineData(0.01f, 0)]
    public async Task An_OX_question_is_answered_by_the_half_the_own_character_stands_in_from_the_last_second(float x, int ans)
    {
        _w.MakeOwn(x);
        _ui.SetQuestion(Info(1, 20, 20));
        Assert.True(_ui.xoParts[0]!.ActiveSelf);
        Assert.False(_ui.choiceParts[0]!.ActiveSelf);
        // Five seconds pass before the clock starts and must not count towards the twenty.
        _w.RunFor(5);
        _ui.StartTimer(true);
        // 1.2 s are left here, so only the question's own -1 has been sent. The next 0.45 s leave
        // 0.75 s, inside the last second, where the position begins to be sent.
        _w.RunFor(18.8f);
        Assert.Equal([-1], await Answers());
        _w.RunFor(0.45f);
        var late = await Answers();
        // The number of polls is not fixed, and Assert.All passes on an empty list, so at least
        // one answer is required first.
        Assert.NotEmpty(late);
        Assert.All(late, a => Assert.Equal(ans, a));
        // The poll goes on after the time is up.
        _w.RunFor(1);
        Assert.NotEmpty(await Answers());
        // A choice question stops it.
        _ui.SetQuestion(Info(0, 20, 20, "蓝色"));
        _w.RunFor(1);
        Assert.Equal([-1], await Answers());
    }

    [Fact]
    public void Only_the_option_ticks_take_the_pointer_so_the_map_can_be_walked_under_the_overlay()
    {
        var d = new Selvane.Engine.Testing.UiDriver(_w.H);
        _ui.SetQuestion(Info(0, 20, 20, "蓝色", "红色"));
        _w.Step();
        // Shows that the overlay is laid out and can be hit at all; without this the "nothing"
        // results below would prove little.
        d.AssertClickable(_ui.selectToggleGroup[0]!.GameObject);
        var screen = _w.H.Host.GetService<Selvane.Engine.UI.UiSystem>().ScreenSize;
        Assert.Equal("nothing", d.DescribeUnder(screen / 2));
        // These parts are drawn over the map, and one that caught the pointer would block walking
        // beneath it. The slider is among them because it only displays the time.
        foreach (var part in (GameObject[])[_ui.t_ask!.GameObject, _ui.slider!.GameObject, _ui.choiceParts[1]!, _ui.chatbubbow!.GameObject.Transform.Parent!.GameObject])
            Assert.Equal("nothing", d.DescribeUnder(d.ScreenCentre(part)));
        _ui.SetQuestion(Info(1, 20, 20));
        _w.Step();
        Assert.Equal("nothing", d.DescribeUnder(screen / 2));
        Assert.Equal("nothing", d.DescribeUnder(d.ScreenCentre(_ui.xoParts[0]!.Transform.Find("o")!.GameObject)));
    }

    /// <summary>
    /// Counts the marks in the whole scene, whoever carries them. Tests let a frame pass before
    /// reading it.
    /// </summary>
    int Marks => EngineObject.FindObjectsOfType<Quiz_Result>().Count;

    [Fact]
    public void Marks_go_after_five_seconds_or_all_at_once_with_the_next_question()
    {
        var a = _w.Make("阿紫", 2, -1);
        var b = _w.Make("小白", 1, 1);
        _ui.SetResult(a, true);
        _ui.SetResult(b, false);
        _w.Step();
        Assert.Equal(2, Marks);
        Assert.Equal("quizresult_true(Clone)", a.Transform.Children.Single(c => c.GameObject.GetComponent<Quiz_Result>() != null).GameObject.Name);
        // Goes through the event rather than SetQuestion, since the event is what clears the marks
        // here. The clone is needed because a JsonNode can have only one parent and Info returns a
        // node still held by its question.
        MyEvent.Emit("quiz.question", new JsonObject { ["info"] = Info(0, 20, 20, "蓝色").DeepClone() });
        _w.Step();
        Assert.Equal(0, Marks);

        _ui.SetResult(a, false);
        _w.RunFor(4.9f);
        Assert.Equal(1, Marks);
        _w.RunFor(0.2f);
        Assert.Equal(0, Marks);
        // A result for a character that is not there must add no mark and must not throw.
        _ui.SetResult(null, true);
        _w.Step();
        Assert.Equal(0, Marks);
    }
}

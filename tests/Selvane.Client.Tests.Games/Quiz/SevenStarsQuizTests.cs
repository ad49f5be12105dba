/*
 * Boots the full client against the scripted demo world and plays one quiz round at the server's
 * pace. InitializeAsync waits until the room and the wanderer are there; the test then moves from
 * stage to stage with RunUntil, each limit being the matching demo time plus a few seconds. The
 * first question is answered by a click, the second by where the character stands. The messages
 * sent are read once, at the end, so they cover the whole round in order.
 */
using System.Numerics;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Games;

/// <summary>One round of the demo's quiz in 七星堂, answered right by the player.</summary>
[Collection(ClientCollection.Name)]
public sealed class SevenStarsQuizTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "sgame_quiz_"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        // An interval of an hour keeps the repeated pushes out of a round that is far shorter.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: DemoWorld.SevenStarsRoom);
        _c.RunUntil(() => Map.mapName == "七星堂" && Map_Onload.Instance?.GetCharObjFromNickname(DemoWorld.QuizWanderer) != null, 40,
            "七星堂 with " + DemoWorld.QuizWanderer);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Gives the name of the character's result mark, which tells which mark it is, or null if
    /// there is no character or no mark.
    /// </summary>
    static string? MarkOn(GameObject? character) =>
        character?.Transform.Children.FirstOrDefault(c => c.GameObject.GetComponent<Quiz_Result>() != null)?.GameObject.Name;

    /// <summary>
    /// Needs the clock to be running as well as the right number, so a question that is shown but
    /// still loading does not count. The 题 after the number keeps 1 from matching 10.
    /// </summary>
    void WaitForQuestion(int index) =>
        _c.RunUntil(() => Quiz_UI.Instance is { isStartTimer: true } q && q.t_ask!.Text.StartsWith("第" + index + "题", StringComparison.Ordinal),
            (float)DemoWorld.QuizInterval.TotalSeconds + 5, "question " + index + " counting down");

    [Fact]
    public async Task The_player_answers_a_choice_and_an_OX_question_and_sees_both_results()
    {
        var own = User.UserObject.myObj!;
        var wanderer = Map_Onload.Instance!.GetCharObjFromNickname(DemoWorld.QuizWanderer);
        // A fresh question waits with a full bar until the server starts its clock.
        _c.RunUntil(() => Quiz_UI.Instance?.t_ask?.Text.Length > 0, (float)DemoWorld.QuizInterval.TotalSeconds + 5, "the first question");
        var ui = Quiz_UI.Instance!;
        Assert.False(ui.isStartTimer);
        // Halfway through the load delay the server has not started the clock yet, so the bar must
        // still be full.
        _c.RunFor((float)DemoWorld.QuizLoadDelay.TotalSeconds / 2);
        Assert.False(ui.isStartTimer);
        Assert.Equal(1f, ui.i_prog!.FillAmount);
        WaitForQuestion(1);
        Assert.Equal("第1题： 一年有几个月", ui.t_ask!.Text);
        Assert.Equal(["① 十个", "② 十二个", "③ 十五个"], ui.selectTitleGroup.Take(3).Select(l => l!.Text));
        Assert.False(ui.selectToggleGroup[3]!.GameObject.ActiveSelf);
        // Index 1 is 十二个, twelve months, the right answer.
        _c.Click(ui.selectToggleGroup[1]!.GameObject);
        Assert.True(ui.selectToggleGroup[1]!.IsOn);

        _c.RunUntil(() => MarkOn(own) != null, (float)DemoWorld.QuizAnswerTime.TotalSeconds + 2, "the first results");
        Assert.Equal("quizresult_true(Clone)", MarkOn(own));
        Assert.Equal("quizresult_true(Clone)", MarkOn(wanderer));

        // The statement is true: stand on the left half.
        own.Transform.Position = new Vector3(-1.5f, own.Transform.Position.Y, own.Transform.Position.Z);
        // The character was moved before this wait, so it already stands on its half when the last
        // second's polling begins.
        WaitForQuestion(2);
        Assert.Null(MarkOn(own)); // the new question took the marks away
        Assert.True(ui.xoParts[0]!.ActiveSelf);
        _c.RunUntil(() => MarkOn(own) != null, (float)DemoWorld.QuizAnswerTime.TotalSeconds + 2, "the second results");
        Assert.Equal("quizresult_true(Clone)", MarkOn(own));

        _c.RunUntil(() => Quiz_UI.Instance == null, (float)DemoWorld.QuizResultPause.TotalSeconds + 2, "the quiz's end");
        var answers = (await _c.SentSinceLastAsync()).Where(e => e.Head == "quiz.answer").Select(e => e.Object.GetInt("ans", -99)).ToList();
        // The first question's -1, the ticked option's 1, then the second question's -1. What
        // follows is polled from x = -1.5, the half that answers 1.
        Assert.Equal([-1, 1, -1], answers.Take(3));
        Assert.All(answers.Skip(3), a => Assert.Equal(1, a));
        // Needed because the check above also passes when no polled answer was sent at all.
        Assert.NotEmpty(answers.Skip(3));
    }
}

/*
 * Plays a two-question quiz on the server's clock, which the test moves from step to step: start,
 * question, answering, results, pause. Messages travel over a real connection while the clock
 * jumps at once, so Settle must be called between sending something and moving the time. Next
 * passes over messages with other heads, and Results gathers the verdicts for the player and the
 * wanderer.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's quiz round in 七星堂: a choice and an O/X question, each judged on the player's last answer.</summary>
public sealed class DemoQuizTests : DemoClientTest
{
    /// <summary>
    /// The results are looked up by nickname, and this account plays under the name demo.
    /// </summary>
    protected override string? Account => "demo";

    /// <summary>
    /// A running sum from zero, since AdvanceTo takes a point in time and not a step.
    /// </summary>
    TimeSpan _now;

    void Advance(TimeSpan by) => _server.Clock.AdvanceTo(_now += by);

    // A round trip: the answers sent before it have been taken.
    async Task Settle()
    {
        // Without this wait the clock could pass the end of the answer time while an answer is
        // still on its way, and the question would be judged without it.
        await Send("net.ping", new JsonObject { ["hash"] = "x" });
        await Next("net.ping");
    }

    async Task<Dictionary<string, bool>> Results()
    {
        var results = new Dictionary<string, bool>();
        // Two verdicts belong to a question, the player's and the wanderer's. Keyed by name, they
        // may come in either order.
        for (int i = 0; i < 2; i++)
        {
            var r = await Next("quiz.result");
            results[r["nickname"]!.GetValue<string>()] = r["correct"]!.GetValue<bool>();
        }
        return results;
    }

    [Fact]
    public async Task A_round_judges_the_last_answer_of_each_question_and_ends()
    {
        await Send("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 0 });
        await Send("quiz.get", null);
        // The request has to be taken before the interval runs, or the player might not be in the
        // round that starts.
        await Settle();
        Advance(DemoWorld.QuizInterval);
        await Next("quiz.start");
        var choice = (await Next("quiz.question"))["info"]!;
        Assert.Equal(0, choice["type"]!.GetValue<int>());
        Assert.Equal(1, choice["index"]!.GetValue<int>());
        Assert.Equal("一年有几个月", choice["obj"]!["title"]!.GetValue<string>());
        Assert.Equal(3, choice["obj"]!["abcd"]!.AsArray().Count);
        // A question just shown still has its full time left.
        Assert.Equal(choice["eachtime"]!.GetValue<int>(), choice["lasttime"]!.GetValue<int>());
        Advance(DemoWorld.QuizLoadDelay);
        // Marks the end of loading; the answers are sent after it.
        await Next("quiz.loadingtype");
        // Right first, then changed to a wrong one: the last answer counts.
        await Send("quiz.answer", new JsonObject { ["ans"] = 1 });
        await Send("quiz.answer", new JsonObject { ["ans"] = 2 });
        await Settle();
        Advance(DemoWorld.QuizAnswerTime);
        Assert.Equal(new Dictionary<string, bool> { ["demo"] = false, [DemoWorld.QuizWanderer] = true }, await Results());

        Advance(DemoWorld.QuizResultPause);
        var ox = (await Next("quiz.question"))["info"]!;
        Assert.Equal(1, ox["type"]!.GetValue<int>());
        Assert.Equal(2, ox["index"]!.GetValue<int>());
        Advance(DemoWorld.QuizLoadDelay);
        await Next("quiz.loadingtype");
        await Send("quiz.answer", new JsonObject { ["ans"] = 1 }); // the statement is true: left half
        await Settle();
        Advance(DemoWorld.QuizAnswerTime);
        Assert.True((await Results())["demo"]);
        Advance(DemoWorld.QuizResultPause);
        // The pause after the first question brought another one; after the second it ends the
        // round.
        await Next("quiz.exit");
    }

    [Fact]
    public async Task No_answer_is_wrong()
    {
        await Send("room.enter", new JsonObject { ["lobby"] = -1, ["id"] = 0 });
        await Send("quiz.get", null);
        await Settle();
        // One jump crosses the start, the loading and the whole answer time, so no answer can fall
        // in between. Results skips the messages sent on the way.
        Advance(DemoWorld.QuizInterval + DemoWorld.QuizLoadDelay + DemoWorld.QuizAnswerTime);
        Assert.False((await Results())["demo"]);
    }
}

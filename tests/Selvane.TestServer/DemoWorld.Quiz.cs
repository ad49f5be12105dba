using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The quiz in 七星堂: every <see cref="QuizInterval"/> a round of a choice question and an O/X question. Each
/// question's clock starts <see cref="QuizLoadDelay"/> after it is asked and runs <see cref="QuizAnswerTime"/>;
/// then the player's last answer is judged and the results of the player and of <see cref="QuizWanderer"/> are
/// sent. The round ends <see cref="QuizResultPause"/> after the last results.
/// </summary>
public sealed partial class DemoWorld
{
    public static readonly TimeSpan QuizInterval = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan QuizAnswerTime = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan QuizLoadDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan QuizResultPause = TimeSpan.FromSeconds(3);

    /// <summary>From the first question to the end of the round.</summary>
    public static readonly TimeSpan QuizRoundLength = 2 * (QuizLoadDelay + QuizAnswerTime + QuizResultPause);

    /// <summary>The wanderer who answers beside the player: right in odd rounds, wrong in even ones.</summary>
    public const string QuizWanderer = "小白";

    /// <summary>Choice questions with the index of the right option.</summary>
    public static readonly (string Title, string[] Options, int Answer)[] QuizQuestions =
    [
        ("一年有几个月", ["十个", "十二个", "十五个"], 1),
        ("七星堂在村庄的哪一边", ["东边", "西边"], 0),
        ("挖矿要按鼠标的哪个键", ["左键", "右键"], 1),
    ];

    /// <summary>O/X statements: true ones are answered on the left half of the map (answer 1).</summary>
    public static readonly (string Title, bool True)[] QuizStatements =
    [
        ("七星堂是村庄里的房间", true),
        ("一年有十个月", false),
        ("小白是一只龙", false),
    ];

    private static void ScriptQuiz(GameServer server) =>
        server.On("quiz.answer", (s, d) => s.State["quiz.ans"] = d?["ans"] is JsonValue v && v.TryGetValue(out int ans) ? ans : -1);

    /// <summary>The data of "quiz.question" for a fresh question.</summary>
    public static JsonObject QuizQuestion(int index, int type, string title, string[]? options = null, int seconds = 10)
    {
        var obj = new JsonObject { ["title"] = title };
        if (options is not null)
        {
            obj["abcd"] = new JsonArray(options.Select(o => (JsonNode?)o).ToArray());
        }

        return new JsonObject
        {
            ["info"] = new JsonObject { ["obj"] = obj, ["index"] = index, ["type"] = type, ["eachtime"] = seconds, ["lasttime"] = seconds },
        };
    }

    private static void QuizStep(GameServer server, GameSession s, int round) =>
        server.After(QuizInterval, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            QuizStep(server, s, round + 1);
            if (RoomOf(s) != SevenStarsRoom)
            {
                return;
            }

            var (title, options, answer) = QuizQuestions[(round - 1) % QuizQuestions.Length];
            var (statement, truth) = QuizStatements[(round - 1) % QuizStatements.Length];
            s.Send("quiz.start", new JsonObject());
            AskQuestion(server, s, round, QuizQuestion(2 * round - 1, 0, title, options, (int)QuizAnswerTime.TotalSeconds), answer, () =>
                AskQuestion(server, s, round, QuizQuestion(2 * round, 1, statement, null, (int)QuizAnswerTime.TotalSeconds), truth ? 1 : 0, () =>
                    s.Send("quiz.exit", new JsonObject())));
        });

    /// <summary>Asks, starts the clock, judges the player's last answer against <paramref name="right"/>, then goes on.</summary>
    private static void AskQuestion(GameServer server, GameSession s, int round, JsonObject question, int right, Action next)
    {
        s.State["quiz.ans"] = -1;
        s.Send("quiz.question", question);
        s.SendAfter(QuizLoadDelay, "quiz.loadingtype", new JsonObject());
        server.After(QuizLoadDelay + QuizAnswerTime, () =>
        {
            if (!s.IsOpen || RoomOf(s) != SevenStarsRoom)
            {
                return;
            }

            var ans = s.State.TryGetValue("quiz.ans", out var a) && a is int n ? n : -1;
            s.Send("quiz.result", new JsonObject { ["nickname"] = Nickname(s), ["correct"] = ans == right });
            s.Send("quiz.result", new JsonObject { ["nickname"] = QuizWanderer, ["correct"] = round % 2 == 1 });
            server.After(QuizResultPause, () =>
            {
                if (s.IsOpen && RoomOf(s) == SevenStarsRoom)
                {
                    next();
                }
            });
        });
    }
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's automatic hunting: the function goes on only in a hunting-ground room, the free allowance is half an
// hour, each token used adds six bought hours. The first hunting-ground room also brings a slider puzzle.
public sealed partial class DemoWorld
{
    public const int HuntFreeSeconds = 1800, HuntTokenSeconds = 6 * 3600, HuntTokens = 3, HuntToken = 80;

    public const long CaptureRemainMs = 10 * 60 * 1000;

    public static readonly TimeSpan PuzzleDelay = TimeSpan.FromSeconds(10);

    /// <summary>How far from the cut-out an answer may land, and the wrong answers a puzzle series allows.</summary>
    public const int PuzzleTolerance = 24, PuzzleErrors = 3, PuzzleExp = 100;

    private static bool InHuntingGround(GameSession s) => s.State.TryGetValue("room", out var r) && r is (1, int);

    private static bool HuntOn(GameSession s) => s.State.TryGetValue("hunt.on", out var v) && v is true;

    private static int HuntOwn(GameSession s) => s.State.TryGetValue("hunt.own", out var v) && v is int n ? n : 0;

    private static int HuntTokensLeft(GameSession s) => s.State.TryGetValue("hunt.tokens", out var v) && v is int n ? n : HuntTokens;

    private static JsonObject HuntTime(GameSession s) =>
        new() { ["free"] = HuntFreeSeconds, ["own"] = HuntOwn(s), ["ison"] = HuntOn(s) };

    // The consumables with the hunting tokens after the bag's own entries.
    private static JsonObject ConsumeWithTokens(GameSession s)
    {
        var list = ConsumeList(s);
        if (HuntTokensLeft(s) > 0)
        {
            list["info"]!.AsArray().Add(Entry(HuntToken, HuntTokensLeft(s), -1));
        }

        return list;
    }

    // The first entry into a hunting-ground room asks for the puzzle a little later.
    private static void StartPuzzle(GameSession s, int lobby)
    {
        if (lobby == 1 && s.State.TryAdd("puzzle.first", true))
        {
            s.SendAfter(PuzzleDelay, "cheat.show", NewPuzzle(s));
        }
    }

    private static JsonObject NewPuzzle(GameSession s)
    {
        int x = Random.Shared.Next(100, 701);
        int n = s.State.TryGetValue("puzzle.n", out var v) && v is int k ? k + 1 : 1;
        s.State["puzzle.n"] = n;
        s.State["puzzle.x"] = x;
        int errors = s.State.TryGetValue("puzzle.errors", out var e) && e is int left ? left : PuzzleErrors;
        return new JsonObject { ["x"] = x, ["hash"] = "puzzle" + n, ["error"] = errors };
    }

    private static void ScriptHunt(GameServer server)
    {
        server.On("cheat.check", (s, d) =>
        {
            double v = d?["v"] is JsonValue jv && jv.TryGetValue(out double got) ? got : double.NaN;
            int x = s.State.TryGetValue("puzzle.x", out var px) && px is int at ? at : -1000;
            bool right = Text(d, "hash") == "puzzle" + (s.State.TryGetValue("puzzle.n", out var pn) ? pn : 0) && Math.Abs(v - x) <= PuzzleTolerance;
            if (right)
            {
                s.State.TryRemove("puzzle.x", out _);
                s.Send("cheat.ok", new JsonObject { ["exp"] = PuzzleExp });
                return;
            }

            int errors = s.State.TryGetValue("puzzle.errors", out var e) && e is int left ? left : PuzzleErrors;
            s.State["puzzle.errors"] = Math.Max(0, errors - 1);
            s.Send("cheat.show", NewPuzzle(s));
        });

        // The player carries a capture order with ten minutes left.
        server.On("capture.time", (s, _) => s.Send("capture.time", new JsonObject { ["remain"] = CaptureRemainMs }));

        server.On("cheat.flash", (s, _) => s.Send("cheat.show", NewPuzzle(s)));

        server.On("item.consume", (s, _) => s.Send("item.consume", ConsumeWithTokens(s)));

        server.On("autoattack.on", (s, d) =>
        {
            bool on = d?["ison"] is JsonValue v && v.TryGetValue(out bool b) && b && InHuntingGround(s);
            s.State["hunt.on"] = on;
            s.Send("autoattack.on", new JsonObject { ["ison"] = on });
            foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
            {
                o.Send("autoattack.update", new JsonObject { ["nickname"] = Nickname(s), ["ison"] = on });
            }
        });

        server.On("autoattack.time", (s, _) => s.Send("autoattack.time", HuntTime(s)));

        server.On("autoattack.use", (s, d) =>
        {
            bool all = d?["all"] is JsonValue v && v.TryGetValue(out bool b) && b;
            int left = HuntTokensLeft(s), used = all ? left : Math.Min(1, left);
            s.State["hunt.tokens"] = left - used;
            s.State["hunt.own"] = HuntOwn(s) + used * HuntTokenSeconds;
            s.Send("autoattack.time", HuntTime(s));
            s.Send("item.consume", ConsumeWithTokens(s));
        });
    }
}

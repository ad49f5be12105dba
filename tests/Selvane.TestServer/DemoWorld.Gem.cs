using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The gem rooms: the player on seat 0 beside 阿紫, ready on seat 1. Once both are ready a match starts from one
/// board for both (<see cref="GemKinds"/> kinds) and lasts <see cref="GemMatchLength"/>; a practice run lasts
/// <see cref="GemPracticeLength"/>. The demo keeps both boards: two adjacent picks of the player are answered
/// with one consistent step list (the exchange, then boom, add and move for each cascade, the points and the
/// combo), two picks that match nothing with the exchange and its way back. 阿紫 makes a move on her board every
/// <see cref="GemRivalEvery"/>; the player finds one award a match. A restore asked for with no game running
/// starts a practice run, so the client always gets two boards back.
/// </summary>
public sealed partial class DemoWorld
{
    public const int GemLobby = 3;
    public const string GemRival = "阿紫";
    public const int GemRivalAvatar = 8;
    public const int GemKinds = 6;
    public const int GemPointsPerCell = 10;
    public static readonly TimeSpan GemMatchLength = TimeSpan.FromSeconds(150), GemPracticeLength = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan GemRivalEvery = TimeSpan.FromSeconds(3), GemAwardAfter = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan GemRivalReadyAgain = TimeSpan.FromSeconds(2);

    /// <summary>One player's board and points in the demo's game.</summary>
    public sealed class GemDemoBoard
    {
        public const int Side = 8;
        readonly int[,] _id = new int[Side, Side];
        readonly Random _rng;
        readonly int _kinds;

        public int Points { get; private set; }

        public int MaxCombo { get; private set; }

        public GemDemoBoard(int seed, int kinds = GemKinds)
        {
            _rng = new Random(seed);
            _kinds = kinds;
            for (int x = 0; x < Side; x++)
            {
                for (int y = 0; y < Side; y++)
                {
                    // No run of three at the start.
                    int id;
                    do
                    {
                        id = _rng.Next(kinds);
                    }
                    while ((x >= 2 && _id[x - 1, y] == id && _id[x - 2, y] == id) || (y >= 2 && _id[x, y - 1] == id && _id[x, y - 2] == id));

                    _id[x, y] = id;
                }
            }
        }

        /// <summary>A copy of another board, points included.</summary>
        public GemDemoBoard(GemDemoBoard other, int seed)
            : this(seed, other._kinds)
        {
            Array.Copy(other._id, _id, _id.Length);
        }

        public int this[int x, int y] => _id[x, y];

        /// <summary>The board as the messages carry it: rows of {"id", "type"}.</summary>
        public JsonArray ToJson()
        {
            var rows = new JsonArray();
            for (int x = 0; x < Side; x++)
            {
                var row = new JsonArray();
                for (int y = 0; y < Side; y++)
                {
                    row.Add(new JsonObject { ["id"] = _id[x, y], ["type"] = 0 });
                }

                rows.Add(row);
            }

            return rows;
        }

        public static bool Adjacent((int X, int Y) a, (int X, int Y) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y) == 1;

        static bool Inside((int X, int Y) p) => p.X is >= 0 and < Side && p.Y is >= 0 and < Side;

        static JsonObject Pos((int X, int Y) p) => new() { ["x"] = p.X, ["y"] = p.Y };

        static JsonObject Exchange((int X, int Y) a, (int X, int Y) b) => new() { ["type"] = "exchange", ["pos1"] = Pos(a), ["pos2"] = Pos(b) };

        /// <summary>
        /// The step list of exchanging two adjacent cells: with a match, the exchange and every cascade it sets off,
        /// the new points and the combo; without one, the exchange and the way back. Null for cells that are not
        /// neighbours.
        /// </summary>
        public JsonArray? Swap((int X, int Y) a, (int X, int Y) b)
        {
            if (!Inside(a) || !Inside(b) || !Adjacent(a, b))
            {
                return null;
            }

            var steps = new JsonArray(Exchange(a, b));
            (_id[a.X, a.Y], _id[b.X, b.Y]) = (_id[b.X, b.Y], _id[a.X, a.Y]);
            if (Matches().Count == 0)
            {
                (_id[a.X, a.Y], _id[b.X, b.Y]) = (_id[b.X, b.Y], _id[a.X, a.Y]);
                steps.Add(Exchange(a, b));
                return steps;
            }

            int combo = 0, gained = 0;
            for (var matched = Matches(); matched.Count > 0; matched = Matches())
            {
                combo++;
                gained += matched.Count * GemPointsPerCell * combo;
                Cascade(steps, matched);
            }

            Points += gained;
            MaxCombo = Math.Max(MaxCombo, combo);
            steps.Add(new JsonObject { ["type"] = "setpoint", ["point"] = Points });
            steps.Add(new JsonObject { ["type"] = "combo", ["num"] = combo, ["point"] = gained });
            return steps;
        }

        /// <summary>The first exchange that makes a match, if the board has one.</summary>
        public ((int X, int Y) A, (int X, int Y) B)? FindMove()
        {
            for (int x = 0; x < Side; x++)
            {
                for (int y = 0; y < Side; y++)
                {
                    foreach (var b in new[] { (x + 1, y), (x, y + 1) })
                    {
                        if (!Inside(b))
                        {
                            continue;
                        }

                        (_id[x, y], _id[b.Item1, b.Item2]) = (_id[b.Item1, b.Item2], _id[x, y]);
                        bool any = Matches().Count > 0;
                        (_id[x, y], _id[b.Item1, b.Item2]) = (_id[b.Item1, b.Item2], _id[x, y]);
                        if (any)
                        {
                            return ((x, y), b);
                        }
                    }
                }
            }

            return null;
        }

        // Every cell in a run of three or more along a row or a column.
        List<(int X, int Y)> Matches()
        {
            var hit = new HashSet<(int, int)>();
            for (int x = 0; x < Side; x++)
            {
                for (int y = 0; y < Side; y++)
                {
                    if (y + 2 < Side && _id[x, y] == _id[x, y + 1] && _id[x, y] == _id[x, y + 2])
                    {
                        hit.UnionWith([(x, y), (x, y + 1), (x, y + 2)]);
                    }

                    if (x + 2 < Side && _id[x, y] == _id[x + 1, y] && _id[x, y] == _id[x + 2, y])
                    {
                        hit.UnionWith([(x, y), (x + 1, y), (x + 2, y)]);
                    }
                }
            }

            return [.. hit.Order()];
        }

        // One cascade: the matched cells burst, the cells above fall down their column (lowest first), and new
        // cells made above the board fill each column from the top.
        void Cascade(JsonArray steps, List<(int X, int Y)> matched)
        {
            steps.Add(new JsonObject { ["type"] = "boom", ["items"] = new JsonArray([.. matched.Select(p => (JsonNode)Pos(p))]) });
            var gone = matched.ToHashSet();
            var fresh = new int[Side, Side];
            int newRows = 0;
            var moves = new JsonArray();
            for (int y = 0; y < Side; y++)
            {
                int to = 0;
                for (int x = 0; x < Side; x++)
                {
                    if (gone.Contains((x, y)))
                    {
                        continue;
                    }

                    if (x != to)
                    {
                        moves.Add(new JsonObject { ["from"] = new JsonObject { ["x"] = x, ["y"] = y, ["isnew"] = false }, ["to"] = Pos((to, y)) });
                        _id[to, y] = _id[x, y];
                    }

                    to++;
                }

                for (int i = 0; to < Side; i++, to++)
                {
                    int id = _rng.Next(_kinds);
                    fresh[i, y] = id + 1;
                    newRows = Math.Max(newRows, i + 1);
                    moves.Add(new JsonObject { ["from"] = new JsonObject { ["x"] = i, ["y"] = y, ["isnew"] = true }, ["to"] = Pos((to, y)) });
                    _id[to, y] = id;
                }
            }

            var add = new JsonArray();
            for (int i = 0; i < newRows; i++)
            {
                var row = new JsonArray();
                for (int y = 0; y < Side; y++)
                {
                    row.Add(fresh[i, y] > 0 ? new JsonObject { ["id"] = fresh[i, y] - 1, ["type"] = 0 } : new JsonObject { ["id"] = 0, ["type"] = -1 });
                }

                add.Add(row);
            }

            steps.Add(new JsonObject { ["type"] = "add", ["items"] = add });
            steps.Add(new JsonObject { ["type"] = "move", ["items"] = moves });
        }
    }

    /// <summary>The game of one player's room: both boards, the picks, and what is on.</summary>
    private sealed class GemGame
    {
        public GemDemoBoard Own = new(1), Rival = new(2);
        public (int X, int Y)? Picked;
        public bool Playing, Exercise, OwnReady, AwardGiven;
        public int Generation;
        public TimeSpan EndsAt;
        public int Seed = 10;
    }

    private static readonly ConditionalWeakTable<GameServer, ConcurrentDictionary<string, GemGame>> GemGamesOf = new();

    // By nickname: a player who signs in again after a lost connection goes on with the same game.
    private static GemGame GemOf(GameServer server, GameSession s) =>
        GemGamesOf.GetValue(server, _ => new()).GetOrAdd(Nickname(s), _ => new GemGame());

    private static bool InGemRoom(GameSession s) => RoomOf(s).Lobby == GemLobby;

    // The game's timers outlive a lost connection: they reach the player on whichever session is open now.
    private static GameSession? LiveSession(GameServer server, string nickname) =>
        server.Sessions.LastOrDefault(o => o.IsOpen && Nickname(o) == nickname);

    /// <summary>What "room.ready" does, by lobby, for each server; the rest answer with the own seat ready.</summary>
    private static readonly ConditionalWeakTable<GameServer, ConcurrentDictionary<int, Action<GameSession>>> GameReadiesOf = new();

    private static ConcurrentDictionary<int, Action<GameSession>> GameReadies(GameServer server) => GameReadiesOf.GetValue(server, _ => new());

    private static void ScriptGem(GameServer server)
    {
        SeatsIn(GemLobby, (s, _) => [OwnSeat(s, roommaster: true, ready: GemOf(server, s).OwnReady), Seat(GemRival, GemRivalAvatar, ready: true)]);
        GameReadies(server)[GemLobby] = s => GemReady(server, s);

        server.On("gem.choose", (s, d) =>
        {
            if (!InGemRoom(s))
            {
                return;
            }

            var game = GemOf(server, s);
            var pick = ((int)MathF.Round(Float(d, "x")), (int)MathF.Round(Float(d, "y")));
            s.Send("gem.choose", new JsonObject { ["nickname"] = Nickname(s), ["x"] = pick.Item1, ["y"] = pick.Item2 });
            JsonArray? steps;
            lock (game)
            {
                if (!game.Playing)
                {
                    return;
                }

                if (game.Picked is not { } first)
                {
                    game.Picked = pick;
                    return;
                }

                if (first == pick)
                {
                    game.Picked = null;
                    return;
                }

                game.Picked = null;
                steps = game.Own.Swap(first, pick);
                if (steps is null)
                {
                    // Not a neighbour: the new pick takes the place of the first one.
                    game.Picked = pick;
                    steps = new JsonArray(new JsonObject { ["type"] = "select", ["x"] = first.X, ["y"] = first.Y, ["isselect"] = false });
                }
            }

            s.Send("gem.do", new JsonObject { ["nickname"] = Nickname(s), ["info"] = steps });
        });

        server.On("gem.exer", (s, _) =>
        {
            if (InGemRoom(s))
            {
                StartGem(server, s, exercise: true);
            }
        });

        server.On("gem.game.get", (s, _) =>
        {
            if (!InGemRoom(s))
            {
                return;
            }

            var game = GemOf(server, s);
            bool playing;
            lock (game)
            {
                playing = game.Playing;
            }

            if (!playing)
            {
                StartGem(server, s, exercise: true, tell: false);
            }

            s.Send("gem.game.now", GemNow(server, s, game));
        });
    }

    /// <summary>The player is ready; with 阿紫 ready all along, the match starts.</summary>
    private static void GemReady(GameServer server, GameSession s)
    {
        var game = GemOf(server, s);
        lock (game)
        {
            if (game.Playing && !game.Exercise)
            {
                return;
            }

            game.OwnReady = true;
        }

        s.Send("seat.ready", SeatReady(0, Nickname(s), true));
        StartGem(server, s, exercise: false);
    }

    private static void StartGem(GameServer server, GameSession s, bool exercise, bool tell = true)
    {
        var game = GemOf(server, s);
        int generation;
        JsonArray board;
        lock (game)
        {
            generation = ++game.Generation;
            game.Own = new GemDemoBoard(game.Seed++);
            game.Rival = new GemDemoBoard(game.Own, game.Seed++);
            game.Picked = null;
            game.Playing = true;
            game.Exercise = exercise;
            game.AwardGiven = false;
            game.OwnReady = false;
            var length = exercise ? GemPracticeLength : GemMatchLength;
            game.EndsAt = server.Clock.Now + length;
            board = game.Own.ToJson();
        }

        if (tell)
        {
            s.Send(exercise ? "gem.exer" : "gem.start", new JsonObject { ["info"] = board, ["head"] = GemKinds });
        }

        string nickname = Nickname(s);
        server.After(exercise ? GemPracticeLength : GemMatchLength, () => EndGem(server, nickname, game, generation));
        if (!exercise)
        {
            server.After(GemRivalEvery, () => RivalMoves(server, nickname, game, generation));
            server.After(GemAwardAfter, () =>
            {
                if (Current(game, generation))
                {
                    LiveSession(server, nickname)?.Send("award.normal", new JsonObject { ["nickname"] = nickname, ["type"] = 0, ["id"] = 3, ["num"] = 1, ["max"] = 1, ["own"] = 1 });
                }
            });
        }
    }

    private static bool Current(GemGame game, int generation)
    {
        lock (game)
        {
            return game.Generation == generation && game.Playing;
        }
    }

    private static void RivalMoves(GameServer server, string nickname, GemGame game, int generation)
    {
        if (!Current(game, generation))
        {
            return;
        }

        JsonArray? steps = null;
        lock (game)
        {
            if (game.Rival.FindMove() is { } move)
            {
                steps = game.Rival.Swap(move.A, move.B);
            }
        }

        if (steps is not null)
        {
            LiveSession(server, nickname)?.Send("gem.do", new JsonObject { ["nickname"] = GemRival, ["info"] = steps });
        }

        server.After(GemRivalEvery, () => RivalMoves(server, nickname, game, generation));
    }

    private static void EndGem(GameServer server, string me, GemGame game, int generation)
    {
        JsonObject end;
        bool exercise;
        lock (game)
        {
            if (game.Generation != generation || !game.Playing)
            {
                return;
            }

            game.Playing = false;
            exercise = game.Exercise;
            string winner = game.Own.Points >= game.Rival.Points ? me : GemRival;
            JsonObject Row(string nickname, GemDemoBoard board) => new()
            {
                ["nickname"] = nickname,
                ["point"] = board.Points,
                ["exp"] = nickname == winner ? 60 : 20,
                ["good"] = nickname == winner ? 30 : 10,
                ["max"] = board.MaxCombo,
            };
            end = new JsonObject { ["win"] = exercise ? "" : winner, ["info"] = exercise ? new JsonArray(Row(me, game.Own)) : new JsonArray(Row(me, game.Own), Row(GemRival, game.Rival)) };
        }

        if (LiveSession(server, me) is not { } s)
        {
            return;
        }

        s.Send("gem.end", end);
        if (!exercise)
        {
            s.Send("seat.ready", SeatReady(1, GemRival, false));
            s.SendAfter(GemRivalReadyAgain, "seat.ready", SeatReady(1, GemRival, true));
        }
    }

    private static JsonObject GemNow(GameServer server, GameSession s, GemGame game)
    {
        lock (game)
        {
            var left = game.EndsAt - server.Clock.Now;
            var info = new JsonArray(
                new JsonObject { ["nickname"] = Nickname(s), ["game"] = game.Own.ToJson(), ["point"] = game.Own.Points },
                new JsonObject { ["nickname"] = GemRival, ["game"] = game.Rival.ToJson(), ["point"] = game.Rival.Points });
            return new JsonObject { ["info"] = info, ["exer"] = game.Exercise, ["time"] = Math.Max(0, left.TotalSeconds), ["ids"] = GemKinds };
        }
    }

    /// <summary>The reply to "room.ready": the room's game decides, else the own seat is marked ready.</summary>
    private static void ScriptRoomReady(GameServer server) => server.On("room.ready", (s, _) =>
    {
        if (GameReadies(server).TryGetValue(RoomOf(s).Lobby, out var ready))
        {
            ready(s);
            return;
        }

        s.Send("seat.ready", new JsonObject { ["index"] = 0, ["nickname"] = Nickname(s), ["ready"] = true });
    });
}

using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// Flick chess against 阿紫 in every room of the chess lobby: the player is room master and 阿紫 declares ready
/// <see cref="ChessReadyDelay"/> after the entry. The start gives the player the first turn; after each shot of
/// the player 阿紫 answers with a recording made from the last snapshot: one of her pieces slides
/// <see cref="ChessSlideSeconds"/> to the middle, and every third shot also pushes one of the player's pieces off
/// the board. A turn without a shot passes after <see cref="ChessSilentTurn"/>. The game ends after
/// <see cref="ChessShotsEach"/> shots each or when a side is empty: more pieces win, equal is a draw.
/// </summary>
public sealed partial class DemoWorld
{
    public const int ChessLobby = 2;
    public const string ChessRival = "阿紫";
    public const int ChessRivalAvatar = 5;
    public const int ChessShotsEach = 6;
    public static readonly TimeSpan ChessReadyDelay = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan ChessSilentTurn = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan ChessAnswerDelay = TimeSpan.FromSeconds(1);
    public const float ChessSlideSeconds = 0.6f;
    private const float ChessStep = 0.02f;

    /// <summary>A game of one session, in the player's numbering: slots 0..15 the player's, 16..31 阿紫's.</summary>
    private sealed class ChessGame
    {
        public readonly Dictionary<int, (float X, float Y)> Board = [];
        public int PlayerShots, RivalShots, Turn;
        public bool PlayersTurn, Over, Shooting, AwaitingSnapshot;

        public ChessGame()
        {
            // Where the pieces start in either side's own half, as the client lays them out.
            for (int id = 0; id < 16; id++)
            {
                float x = -2.1f + 0.6f * (id % 8), y = id < 8 ? -1.0f : -1.7f;
                Board[id] = (x, y);
                Board[id + 16] = (x, y);
            }
        }

        public int Count(bool player) => Board.Keys.Count(k => k < 16 == player);
    }

    private static bool InChessRoom(GameSession s) => RoomOf(s).Lobby == ChessLobby;

    private static ChessGame? GameOf(GameServer server, GameSession s)
    {
        if (s.State.TryGetValue("chess", out var g))
        {
            return g as ChessGame;
        }

        // A player who signs in again after a lost connection goes on with the game of the session that was lost.
        var nickname = Nickname(s);
        var earlier = server.Sessions.LastOrDefault(o => o != s && Nickname(o) == nickname && o.State.ContainsKey("chess"));
        if (earlier is null || !earlier.State.TryRemove("chess", out var game) || game is not ChessGame moved)
        {
            return null;
        }

        s.State["chess"] = moved;
        return moved;
    }

    /// <summary>After an entry into a chess room: 阿紫 gets ready a moment later.</summary>
    private static void StartChessRoom(GameSession s, int lobby)
    {
        if (lobby != ChessLobby)
        {
            return;
        }

        s.State.TryRemove("chess", out _);
        s.SendAfter(ChessReadyDelay, "seat.ready", SeatReady(1, ChessRival, true));
    }

    private static void ScriptChess(GameServer server)
    {
        SeatsIn(ChessLobby, (s, _) => [OwnSeat(s), Seat(ChessRival, ChessRivalAvatar)]);
        GameStarts(server)[ChessLobby] = s => StartChess(server, s);

        server.On("chess.choose", (s, d) =>
        {
            // A release in time is a shot under way: the turn waits for its recording.
            if (GameOf(server, s) is { } game && !Bool(d, "down") && !Bool(d, "force"))
            {
                lock (game)
                {
                    game.Shooting = game.PlayersTurn;
                }
            }

            s.Send("chess.choose", new JsonObject { ["nickname"] = Nickname(s), ["id"] = Int(d, "id"), ["down"] = Bool(d, "down"), ["force"] = Bool(d, "force") });
        });

        server.On("chess.die", (s, d) =>
        {
            var owner = Bool(d, "self") ? Nickname(s) : ChessRival;
            s.Send("chess.die", new JsonObject { ["nickname"] = owner, ["id"] = Int(d, "id") });
        });

        server.On("chess.newaction", (s, d) =>
        {
            var game = GameOf(server, s);
            if (game is null)
            {
                return;
            }

            lock (game)
            {
                if (game.Over || !game.PlayersTurn)
                {
                    return;
                }

                game.PlayerShots++;
                game.PlayersTurn = game.Shooting = false;
                game.AwaitingSnapshot = true;
            }
        });

        // The snapshot after the player's shot: the board 阿紫 shoots on.
        server.On("chess.game.set", (s, d) =>
        {
            var game = GameOf(server, s);
            if (game is null || d?["chess"] is not JsonArray chess)
            {
                return;
            }

            lock (game)
            {
                if (!game.AwaitingSnapshot)
                {
                    return;
                }

                game.AwaitingSnapshot = false;
                game.Board.Clear();
                foreach (var e in chess.OfType<JsonObject>())
                {
                    int id = Int(e, "id");
                    if (id is >= 0 and < 32)
                    {
                        game.Board[id] = (Float(e, "x"), Float(e, "y"));
                    }
                }
            }

            AfterShot(server, s, game);
        });

        server.On("chess.action.result", (s, _) =>
        {
            var game = GameOf(server, s);
            if (game is null)
            {
                return;
            }

            bool over;
            lock (game)
            {
                over = game.Over;
            }

            if (!over && !EndIfDone(s, game))
            {
                GiveTurn(server, s, game, player: true);
            }
        });

        server.On("chess.game.get", (s, _) =>
        {
            var chess = new JsonArray();
            if (GameOf(server, s) is { } game)
            {
                lock (game)
                {
                    foreach (var (id, (x, y)) in game.Board.OrderBy(p => p.Key))
                    {
                        chess.Add(new JsonObject { ["id"] = id, ["x"] = x, ["y"] = y });
                    }
                }
            }

            s.Send("chess.game.now", new JsonObject { ["chess"] = chess, ["self"] = true });
        });
    }

    private static void StartChess(GameServer server, GameSession s)
    {
        var game = new ChessGame();
        s.State["chess"] = game;
        var users = new JsonArray(
            new JsonObject { ["nickname"] = Nickname(s), ["avatar"] = Math.Max(1, Int(SessionRecord(s), "avatar")) },
            new JsonObject { ["nickname"] = ChessRival, ["avatar"] = ChessRivalAvatar });
        s.Send("chess.start", new JsonObject { ["users"] = users });
        GiveTurn(server, s, game, player: true);
    }

    private static void GiveTurn(GameServer server, GameSession s, ChessGame game, bool player)
    {
        int turn;
        lock (game)
        {
            game.PlayersTurn = player;
            turn = ++game.Turn;
        }

        // The turn's timer is set before the turn is told, so whoever hears the turn finds it running.
        if (!player)
        {
            server.After(ChessAnswerDelay, () => RivalShoots(s, game, turn));
        }
        else
        {
            // A turn without a shot passes to 阿紫.
            server.After(ChessSilentTurn, () =>
            {
                lock (game)
                {
                    if (game.Over || game.Turn != turn || !game.PlayersTurn || game.Shooting)
                    {
                        return;
                    }

                    game.PlayerShots++;
                    game.PlayersTurn = false;
                }

                AfterShot(server, s, game);
            });
        }

        s.Send("chess.turn", new JsonObject { ["nickname"] = player ? Nickname(s) : ChessRival });
    }

    private static void AfterShot(GameServer server, GameSession s, ChessGame game)
    {
        if (!EndIfDone(s, game))
        {
            GiveTurn(server, s, game, player: false);
        }
    }

    /// <summary>阿紫's shot, in her numbering (her pieces 0..15), sent as the client would send its own.</summary>
    private static void RivalShoots(GameSession s, ChessGame game, int turn)
    {
        var list = new JsonArray();
        lock (game)
        {
            if (game.Over || game.Turn != turn)
            {
                return;
            }

            game.RivalShots++;
            var mine = game.Board.Keys.Where(k => k >= 16).Order().ToList();
            if (mine.Count == 0)
            {
                return;
            }

            int piece = mine[(game.RivalShots - 1) % mine.Count];
            Slide(list, piece - 16, game.Board[piece], (0, 0), 0);
            game.Board[piece] = (0, 0);
            if (game.RivalShots % 3 == 0 && game.Board.Keys.Where(k => k < 16).Order().FirstOrDefault(-1) is var victim and >= 0)
            {
                // Pushed over the far edge, seen from 阿紫's side.
                var from = game.Board[victim];
                Slide(list, victim + 16, from, (from.X, 3.6f), ChessSlideSeconds);
                list.Add(new JsonObject { ["time"] = ChessSlideSeconds * 2, ["info"] = new JsonObject { ["id"] = victim + 16 }, ["type"] = 1 });
                game.Board.Remove(victim);
            }

            list.Add(new JsonObject { ["time"] = ChessSlideSeconds, ["info"] = new JsonObject { ["soundtype"] = 0 }, ["type"] = 2 });
            SortByTime(list);
        }

        s.Send("chess.newaction", new JsonObject { ["nickname"] = ChessRival, ["list"] = list, ["timeout"] = ChessSlideSeconds * 2 });
    }

    // Frames of one piece moving in a straight line, one per physics step.
    private static void Slide(JsonArray list, int id, (float X, float Y) from, (float X, float Y) to, float start)
    {
        int steps = (int)(ChessSlideSeconds / ChessStep);
        for (int k = 1; k <= steps; k++)
        {
            float f = k / (float)steps;
            list.Add(new JsonObject
            {
                ["time"] = start + k * ChessStep,
                ["list"] = new JsonArray(new JsonObject { ["id"] = id, ["x"] = from.X + (to.X - from.X) * f, ["y"] = from.Y + (to.Y - from.Y) * f }),
            });
        }
    }

    private static void SortByTime(JsonArray list)
    {
        var sorted = list.OfType<JsonObject>().OrderBy(e => Float(e, "time")).ToList();
        list.Clear();
        foreach (var e in sorted)
        {
            list.Add(e);
        }
    }

    /// <summary>Ends the game when both have shot enough or a side is empty; true when it ended.</summary>
    private static bool EndIfDone(GameSession s, ChessGame game)
    {
        int own, rival;
        lock (game)
        {
            if (game.Over)
            {
                return true;
            }

            own = game.Count(player: true);
            rival = game.Count(player: false);
            bool done = (game.PlayerShots >= ChessShotsEach && game.RivalShots >= ChessShotsEach) || own == 0 || rival == 0;
            if (!done)
            {
                return false;
            }

            game.Over = true;
        }

        string me = Nickname(s), winner = own > rival ? me : rival > own ? ChessRival : "";
        var info = new JsonArray(
            new JsonObject { ["nickname"] = me, ["exp"] = winner == me ? 60 : 20, ["good"] = winner == me ? 30 : 10, ["point"] = own },
            new JsonObject { ["nickname"] = ChessRival, ["exp"] = winner == ChessRival ? 60 : 20, ["good"] = winner == ChessRival ? 30 : 10, ["point"] = rival });
        s.Send("chess.gameover", new JsonObject { ["winuser"] = winner, ["info"] = info });
        s.SendAfter(ChessReadyDelay, "seat.ready", SeatReady(1, ChessRival, true));
        return true;
    }

    /// <summary>What "room.start" starts, by lobby, for each server (a start runs its game on its own server's clock).</summary>
    private static readonly ConditionalWeakTable<GameServer, ConcurrentDictionary<int, Action<GameSession>>> GameStartsOf = new();

    private static ConcurrentDictionary<int, Action<GameSession>> GameStarts(GameServer server) => GameStartsOf.GetValue(server, _ => new());

    private static void ScriptGameStarts(GameServer server) => server.On("room.start", (s, _) =>
    {
        if (GameStarts(server).TryGetValue(RoomOf(s).Lobby, out var start))
        {
            start(s);
        }
    });

    private static bool Bool(JsonObject? d, string key) =>
        d?[key] is JsonValue v && v.TryGetValue(out bool b) && b;
}

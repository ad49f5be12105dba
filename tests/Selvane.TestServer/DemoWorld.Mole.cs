/*
 * Plays whack-a-mole for one session: ScriptMole registers the room and attack handlers, and
 * timers add the moles, the rivals' whacks and the end. StartMole resets the MoleGame held in the
 * session state and starts NextMole, which keeps scheduling itself while the game runs. Whacks by
 * the player and by the others both pass through WhackMole, which claims the mole, scores it and
 * sends the totals, and EndMole ranks the three players. Handlers and timers change the MoleGame
 * only under a lock on it, and its generation number tells a timer that its own game is over.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The whack-a-mole rooms: the player is the room master beside the ready 小白 and 老树, one seat empty; room 1
/// plays in teams, room 2 each for themselves. A started game puts out a mole every 0.8 s that goes after 4 s
/// unwhacked; a whack scores 10, a second of charging adds 20 power, a full bar can be used once; the others whack
/// too and 小白 releases one power attack by the player each game, which ends after 100 s.
/// </summary>
public sealed partial class DemoWorld
{
    public const int MoleLobby = 4;
    public const string MoleMapName = "鼹鼠房间";
    /// <summary>
    /// Teams are decided by comparing with MoleTeamRoom alone, so any other room of this lobby
    /// plays single.
    /// </summary>
    public static readonly (int Lobby, int Id) MoleTeamRoom = (MoleLobby, 1), MoleSingleRoom = (MoleLobby, 2);
    /// <summary>
    /// Unwhacked moles overlap: at one each 0.8 s and 4 s of life, about five are up together.
    /// </summary>
    public static readonly TimeSpan MoleEvery = TimeSpan.FromSeconds(0.8), MoleStays = TimeSpan.FromSeconds(4);
    public static readonly TimeSpan MoleGameLength = TimeSpan.FromSeconds(100), MoleOthersPower = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Five power-ups fill an empty bar (5 × 20 = 100), and one hit takes 30 away.
    /// </summary>
    public const int MoleWhackPoints = 10, MolePowerUp = 20, MolePowerFull = 100, MoleHitPower = 30;
    /// <summary>
    /// The order carries meaning: the first name plays in team 2 and the second in team 1, and
    /// EndMole reads both by index.
    /// </summary>
    public static readonly string[] MoleOthers = ["小白", "老树"];

    /// <summary>
    /// One instance serves all games of a session. StartMole clears everything but Team, which
    /// keeps the player's choice, and Generation, which must only grow.
    /// </summary>
    private sealed class MoleGame
    {
        /// <summary>
        /// Team is 0 until a team request arrives. Count numbers the moles of the current game from
        /// 0.
        /// </summary>
        public int Team, Power, Generation, Count;
        /// <summary>
        /// PowerUsed is set by mole.usepower and cleared by the next mole.attackpower, so one full
        /// bar pays for one multiple whack.
        /// </summary>
        public bool Playing, PowerUsed;
        /// <summary>
        /// Hashes that can still score. Removing one is the claim on that mole, so a whack and the
        /// timeout can't both have it.
        /// </summary>
        public readonly HashSet<string> Live = new(StringComparer.Ordinal);
        public readonly Dictionary<string, (int Points, int Doos)> Scores = new(StringComparer.Ordinal);
    }

    private static MoleGame Mole(GameSession s) => (MoleGame)s.State.GetOrAdd("mole", _ => new MoleGame())!;

    /// <summary>
    /// Outside the mole lobby teams comes out false as well, because MoleTeamRoom lies in that
    /// lobby.
    /// </summary>
    private static bool InMoleRoom(GameSession s, out bool teams)
    {
        var room = RoomOf(s);
        teams = room == MoleTeamRoom;
        return room.Lobby == MoleLobby;
    }

    /// <summary>
    /// Gives 0 for single play. In teams the player's own choice counts, which may still be 0;
    /// passing an empty own name skips that branch when only the others are asked for.
    /// </summary>
    private static int MoleTeamOf(MoleGame g, string nickname, string own, bool teams) =>
        !teams ? 0 : nickname == own ? g.Team : nickname == MoleOthers[0] ? 2 : 1;

    private static void ScriptMole(GameServer server)
    {
        SeatsIn(MoleLobby, (s, id) => MoleSeats(s, teams: id == MoleTeamRoom.Id, full: true));
        server.On("room.seat.team", (s, d) =>
        {
            if (!InMoleRoom(s, out var teams) || !teams)
            {
                return;
            }

            var g = Mole(s);
            int team = Int(d, "team");
            lock (g)
            {
                // A 1 or 2 is taken as it is; another number keeps an earlier choice or falls back
                // to 1. So 0 gives 1 on the first request, but 2 if the player had picked 2
                // before.
                g.Team = team is 1 or 2 ? team : g.Team is 1 or 2 ? g.Team : 1;
            }

            s.Send("team.change", new JsonObject { ["nickname"] = Nickname(s), ["team"] = g.Team });
            // A request with team 0 also gets the others' teams, so it works as a query for the
            // whole room.
            if (team == 0)
            {
                foreach (var other in MoleOthers)
                {
                    s.Send("team.change", new JsonObject { ["nickname"] = other, ["team"] = MoleTeamOf(g, other, "", teams) });
                }
            }
        });
        GameStarts(server)[MoleLobby] = s =>
        {
            if (InMoleRoom(s, out var teams))
            {
                StartMole(server, s, teams);
            }
        };
        server.On("mole.attack", (s, d) => WhackMole(s, Text(d, "hash"), Nickname(s)));
        server.On("mole.powerup", (s, _) =>
        {
            var g = Mole(s);
            lock (g)
            {
                if (!g.Playing || g.Power >= MolePowerFull)
                {
                    return;
                }

                // Capped so the bar ends exactly at full: after a hit at 100 it goes 70, 90, 100.
                g.Power = Math.Min(MolePowerFull, g.Power + MolePowerUp);
                s.Send("mole.power", new JsonObject { ["power"] = g.Power, ["nickname"] = Nickname(s), ["direct"] = false });
            }
        });
        server.On("mole.usepower", (s, _) =>
        {
            var g = Mole(s);
            lock (g)
            {
                // Check and reset share one lock, so two quick requests can't spend the same bar
                // twice.
                if (!g.Playing || g.Power < MolePowerFull)
                {
                    return;
                }

                g.Power = 0;
                g.PowerUsed = true;
            }

            s.Send("mole.usepower", new JsonObject { ["nickname"] = Nickname(s) });
        });
        server.On("mole.attackpower", (s, d) =>
        {
            var g = Mole(s);
            lock (g)
            {
                if (!g.PowerUsed)
                {
                    return;
                }

                // Cleared before the whacks, so a second list needs a newly filled bar.
                g.PowerUsed = false;
            }

            // A missing list whacks nothing. Each mole goes through WhackMole separately, which
            // skips hashes no longer live and sends its own messages for the rest.
            foreach (var hash in (d?["doos"] as JsonArray ?? []).Select(n => n is JsonValue v && v.TryGetValue(out string? h) ? h : ""))
            {
                WhackMole(s, hash, Nickname(s));
            }
        });
        server.On("mole.beattack", (s, _) =>
        {
            var g = Mole(s);
            lock (g)
            {
                // The loss stops at zero: 20 power less 30 leaves 0. The direct flag is true here
                // and false for a power-up.
                g.Power = Math.Max(0, g.Power - MoleHitPower);
                s.Send("mole.power", new JsonObject { ["power"] = g.Power, ["nickname"] = Nickname(s), ["direct"] = true });
            }
        });
    }

    /// <summary>The room's four seats: the player (master), the two ready others and an empty one; the start lists fewer fields.</summary>
    private static List<JsonObject> MoleSeats(GameSession s, bool teams, bool full)
    {
        var g = Mole(s);
        string own = Nickname(s);
        var seats = new List<JsonObject> { OwnSeat(s, roommaster: true, team: MoleTeamOf(g, own, own, teams)) };
        seats.AddRange(MoleOthers.Select((n, k) => Seat(n, ready: true, team: MoleTeamOf(g, n, own, teams), lv: SeatLv + k)));
        if (!full)
        {
            // The values are cloned because a JsonNode can have only one parent and these still
            // belong to the full seat. The empty seat is added afterwards and so keeps its own
            // fields.
            seats = [.. seats.Select(seat => new JsonObject { ["lv"] = seat["lv"]!.DeepClone(), ["avatar"] = seat["avatar"]!.DeepClone(), ["team"] = seat["team"]!.DeepClone(), ["nickname"] = seat["nickname"]!.DeepClone() })];
        }

        seats.Add(EmptySeat());
        return seats;
    }

    private static void StartMole(GameServer server, GameSession s, bool teams)
    {
        var g = Mole(s);
        int generation;
        lock (g)
        {
            // A second start during a game is ignored; otherwise two mole chains would run at
            // once.
            if (g.Playing)
            {
                return;
            }

            g.Playing = true;
            g.Power = 0;
            g.PowerUsed = false;
            g.Count = 0;
            g.Live.Clear();
            g.Scores.Clear();
            // The local copy is what this game's timers compare with, so a later start makes them
            // stale.
            generation = ++g.Generation;
        }

        s.Send("mole.start", new JsonObject { ["teamtype"] = teams ? 1 : 0, ["seats"] = new JsonArray([.. MoleSeats(s, teams, full: false)]) });
        // True while the session is open, this game hasn't ended and no newer one has begun. A
        // timer of game 1 sees generation 2 after a restart and does nothing.
        bool Running()
        {
            lock (g)
            {
                return s.IsOpen && g.Playing && g.Generation == generation;
            }
        }

        void NextMole()
        {
            if (!Running())
            {
                return;
            }

            int n;
            lock (g)
            {
                n = g.Count++;
            }

            // The generation is part of the name, so a late removal timer for m1_5 can't take m2_5
            // out of the next game.
            string hash = $"m{generation}_{n}";
            lock (g)
            {
                g.Live.Add(hash);
            }

            // The remainders scatter the moles without chance: x runs from -3 to 3 and y from -1.6
            // to 0.8. Mole 1 lands at x = -3 + 7 × 0.5 = 0.5 and y = -1.6 + 5 × 0.4 = 0.4.
            s.Send("doo.add", new JsonObject { ["hash"] = hash, ["index"] = n % 3, ["xy"] = new JsonObject { ["x"] = -3f + (n * 7 % 13) * 0.5f, ["y"] = -1.6f + (n * 5 % 7) * 0.4f } });
            server.After(MoleStays, () =>
            {
                bool gone;
                lock (g)
                {
                    // False when the mole was whacked or the game ended and cleared Live, and then
                    // no doo.del is sent.
                    gone = g.Live.Remove(hash);
                }

                if (gone && s.IsOpen)
                {
                    s.Send("doo.del", new JsonObject { ["hash"] = hash });
                }
            });
            // Each third mole (1, 4, 7, …) is tried by a rival 1.5 s after it appears, unless the
            // player is quicker. The rivals alternate: 1 / 3 % 2 = 0 picks the first, 4 / 3 % 2 =
            // 1 the second.
            if (n % 3 == 1)
            {
                server.After(TimeSpan.FromSeconds(1.5), () =>
                {
                    if (Running())
                    {
                        WhackMole(s, hash, MoleOthers[n / 3 % 2]);
                    }
                });
            }

            server.After(MoleEvery, NextMole);
        }

        server.After(MoleEvery, NextMole);
        server.After(MoleOthersPower, () =>
        {
            if (!Running())
            {
                return;
            }

            // Puts the attacker 0.3 beside the player's stored position, or beside a fixed point
            // when no float pair is stored.
            var (x, y) = s.State.TryGetValue("pos", out var p) && p is (float px, float py) ? (px, py) : (-2.4f, 0.9f);
            s.Send("mole.user.position", new JsonObject { ["users"] = new JsonArray(new JsonObject { ["nickname"] = MoleOthers[0], ["x"] = x + 0.3f, ["y"] = y }) });
            // Only announces the attack. The player's power drops when the client answers with
            // mole.beattack.
            s.Send("mole.usepower", new JsonObject { ["nickname"] = MoleOthers[0] });
        });
        server.After(MoleGameLength, () =>
        {
            if (Running())
            {
                EndMole(s, teams);
            }
        });
    }

    /// <summary>One whack of a live mole: it goes, the whacker scores and everybody hears the scores.</summary>
    private static void WhackMole(GameSession s, string hash, string nickname)
    {
        var g = Mole(s);
        JsonArray points;
        lock (g)
        {
            // Removing the hash decides who scores: of several whacks at one mole only the first
            // gets past this line.
            if (!g.Playing || !g.Live.Remove(hash))
            {
                return;
            }

            // A nickname without a score reads as (0, 0), so the first whack stores (10, 1).
            var (p, d) = g.Scores.GetValueOrDefault(nickname);
            g.Scores[nickname] = (p + MoleWhackPoints, d + 1);
            // Built inside the lock, so the totals belong to this whack and not to a later one.
            points = MolePoints(s, g, InMoleRoom(s, out var teams) && teams);
        }

        s.Send("doo.predel", new JsonObject { ["hash"] = hash });
        s.Send("mole.addpoint", new JsonObject { ["nickname"] = nickname, ["point"] = MoleWhackPoints });
        s.Send("mole.point", new JsonObject { ["info"] = points, ["teamtype"] = InMoleRoom(s, out var t) && t ? 1 : 0 });
    }

    /// <summary>
    /// Call with the game locked. With 30 points for the player in team 1, 20 for the first rival
    /// and 10 for the second, single play gives [30, 20, 10, 0], the last for the empty seat, and
    /// team play gives [40, 20].
    /// </summary>
    private static JsonArray MolePoints(GameSession s, MoleGame g, bool teams)
    {
        string own = Nickname(s);
        string[] order = [own, .. MoleOthers];
        if (!teams)
        {
            return new JsonArray([.. order.Select(n => (JsonNode)g.Scores.GetValueOrDefault(n).Points), 0]);
        }

        return new JsonArray(
            order.Where(n => MoleTeamOf(g, n, own, teams) == 1).Sum(n => g.Scores.GetValueOrDefault(n).Points),
            order.Where(n => MoleTeamOf(g, n, own, teams) == 2).Sum(n => g.Scores.GetValueOrDefault(n).Points));
    }

    private static void EndMole(GameSession s, bool teams)
    {
        var g = Mole(s);
        var result = new JsonArray();
        int winteam;
        lock (g)
        {
            // Ends the NextMole chain at its next check, and the cleared Live keeps pending
            // removal timers silent.
            g.Playing = false;
            g.Live.Clear();
            string own = Nickname(s);
            // The sort is stable, so on equal points the player ranks before the others.
            var ranked = new[] { own, MoleOthers[0], MoleOthers[1] }.OrderByDescending(n => g.Scores.GetValueOrDefault(n).Points).ToList();
            var teamPoints = MolePoints(s, g, teams: true);
            // Team 2 needs strictly more points, so a tie goes to team 1. It is worked out for
            // single play too, where teamtype 0 goes with it.
            winteam = (int)teamPoints[1]! > (int)teamPoints[0]! ? 2 : 1;
            for (int i = 0; i < ranked.Count; i++)
            {
                var (points, doos) = g.Scores.GetValueOrDefault(ranked[i]);
                result.Add(new JsonObject
                {
                    ["rank"] = i + 1,
                    ["max"] = points,
                    ["nickname"] = ranked[i],
                    ["exp"] = 20 + points,
                    ["point"] = points,
                    ["doonum"] = doos,
                    ["good"] = i == 0 ? 1 : 0,
                    ["team"] = MoleTeamOf(g, ranked[i], own, teams),
                });
            }
        }

        s.Send("mole.end", new JsonObject { ["result"] = result, ["teamtype"] = teams ? 1 : 0, ["winteam"] = winteam });
    }
}

/*
 * Scripts the "comic." messages on state kept per session: a visit under "comic", the owned
 * colours under "comic.colors" and the brush count under "comic.brushes". An entry raises the
 * visit's generation and starts a chain of timers, each speaking one scripted line and setting the
 * next. The player's lines and the scripted ones both pass through ComicChat, which decides under
 * the visit's lock between a new panel and a redrawn one. Drawing a colour uses a brush, then
 * sends the award, the new colour list and the consumables.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The comic chat rooms: room 1 draws in colour, room 4 in black and white. The player sits beside 小白 and 阿紫
/// and is announced by a join panel. A line becomes a panel of its sender and target; a line within
/// <see cref="ComicJoinWindow"/> of the last one redraws that panel with both ("change"). 小白 and 阿紫 talk every
/// <see cref="ComicLineEvery"/>; <see cref="ComicExp"/> experience is ready every <see cref="ComicExpEvery"/>. The
/// player owns the text colours <see cref="ComicOwnColors"/> and <see cref="ComicBrushes"/> brushes that each draw
/// a colour not yet owned.
/// </summary>
public sealed partial class DemoWorld
{
    public const int ComicLobby = 5;
    public static readonly (int Lobby, int Id) ComicColourRoom = (ComicLobby, OpenGameRoom), ComicBlackRoom = (ComicLobby, EmptyGameRoom);
    public const int ComicBackground = 2, ComicExp = 20, ComicBrushes = 3, ComicBrush = 118, ComicColours = 20;
    public static readonly TimeSpan ComicLineEvery = TimeSpan.FromSeconds(15), ComicExpEvery = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ComicJoinWindow = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Serves twice: as the colours a session starts with and as the text colours the scripted
    /// lines cycle through.
    /// </summary>
    public static readonly int[] ComicOwnColors = [9, 0, 3];

    /// <summary>The scripted users: nickname, figure and default creature (小白 has the male look, 阿紫 the female one).</summary>
    public static readonly (string Nickname, int Avatar, int DefaultId)[] ComicUsers = [("小白", 1, 3), ("阿紫", 2, 8)];

    public static readonly string[] ComicLines = ["今天画什么好呢？", "你好呀", "这个背景真好看", "我们去礼拜堂吧"];

    /// <summary>
    /// One per session, kept across entries, and changed under a lock on the instance. Generation
    /// marks the newest entry, so older timers can tell they are stale; Lines is not reset on
    /// entry, so the talk goes on where it stopped.
    /// </summary>
    private sealed class ComicVisit
    {
        public int Generation, Lines;
        public TimeSpan ExpReadyAt;
        public TimeSpan LastLineAt = TimeSpan.MinValue;
        public JsonObject? LastPanel;
    }

    private static ComicVisit Visit(GameSession s) => (ComicVisit)s.State.GetOrAdd("comic", _ => new ComicVisit())!;

    private static bool InComicRoom(GameSession s) => RoomOf(s).Lobby == ComicLobby;

    private static void ScriptComic(GameServer server)
    {
        SeatsIn(ComicLobby, (s, _) => ComicSeats(s));
        server.On("comic.info", (s, _) => s.Send("comic.info", new JsonObject
        {
            ["colortype"] = RoomOf(s) == ComicBlackRoom ? 1 : 0,
            ["bgid"] = ComicBackground,
        }));
        server.On("comic.enter", (s, _) =>
        {
            if (!InComicRoom(s))
            {
                return;
            }

            var visit = Visit(s);
            int generation;
            lock (visit)
            {
                generation = ++visit.Generation;
                visit.ExpReadyAt = server.Clock.Now + ComicExpEvery;
                // Without this, a line soon after coming back could redraw a panel from before
                // this entry.
                visit.LastPanel = null;
            }

            s.Send("comic.add", new JsonObject
            {
                ["change"] = false, ["type"] = 1, ["nickname"] = Nickname(s), ["avatar"] = OwnComicAvatar(s), ["bgid"] = ComicBackground, ["eff"] = -1,
            });
            ScheduleComicLine(server, s, generation);
        });
        server.On("comic.chat", (s, d) =>
        {
            if (InComicRoom(s))
            {
                ComicChat(server, s, Nickname(s), OwnComicAvatar(s), d);
            }
        });
        server.On("comic.exp.get", (s, _) =>
        {
            bool ready = InComicRoom(s) && server.Clock.Now >= Visit(s).ExpReadyAt;
            s.Send("comic.exp.ready", new JsonObject { ["exp"] = ready ? ComicExp : 0 });
        });
        server.On("comic.exp.add", (s, _) =>
        {
            var visit = Visit(s);
            // The check and the new ready time share one lock, so two claims arriving together
            // cannot both collect the same experience.
            lock (visit)
            {
                if (!InComicRoom(s) || server.Clock.Now < visit.ExpReadyAt)
                {
                    return;
                }

                visit.ExpReadyAt = server.Clock.Now + ComicExpEvery;
            }

            s.Send("comic.exp.add", new JsonObject { ["nickname"] = Nickname(s), ["exp"] = ComicExp });
        });
        server.On("comic.colors", (s, _) => s.Send("comic.colors", new JsonObject { ["info"] = new JsonArray([.. OwnColours(s).Select(c => (JsonNode)c)]) }));
        server.On("comic.colors.use", (s, _) => DrawColour(s));
    }

    private static int OwnComicAvatar(GameSession s) => Math.Max(1, Int(SessionRecord(s), "avatar"));

    /// <summary>
    /// The order is what a line's "target" indexes: 0 is the player, 1 and 2 the scripted users, 3
    /// the empty seat.
    /// </summary>
    private static IEnumerable<JsonObject> ComicSeats(GameSession s)
    {
        var own = OwnSeat(s);
        // Falls back to creature 1 when the session has no info record or the record holds no
        // integer default.
        own["defaultid"] = s.State.TryGetValue("info", out var i) && i is JsonObject info && info["avatar"]?["default"] is JsonValue v && v.TryGetValue(out int d) ? d : 1;
        yield return own;
        foreach (var (nickname, avatar, defaultId) in ComicUsers)
        {
            var seat = Seat(nickname, avatar);
            seat["defaultid"] = defaultId;
            yield return seat;
        }

        yield return EmptySeat();
    }

    private static void ScheduleComicLine(GameServer server, GameSession s, int generation) => server.After(ComicLineEvery, () =>
    {
        var visit = Visit(s);
        int n;
        lock (visit)
        {
            // Returning here without scheduling again ends the chain. A player who leaves and
            // re-enters within 15 s has raised the generation from 1 to 2, so the old timer stops
            // instead of talking alongside the new one.
            if (!s.IsOpen || !InComicRoom(s) || visit.Generation != generation)
            {
                return;
            }

            n = visit.Lines++;
        }

        var (nickname, avatar, _) = ComicUsers[n % ComicUsers.Length];
        ComicChat(server, s, nickname, avatar, new JsonObject
        {
            ["txt"] = ComicLines[n % ComicLines.Length], ["bgid"] = ComicBackground, ["target"] = -1, ["eff"] = n % 3 == 2 ? 1 : -1,
            ["bubbletype"] = n % 3, ["emot"] = n % 8, ["textcolor"] = ComicOwnColors[n % ComicOwnColors.Length],
        });
        ScheduleComicLine(server, s, generation);
    });

    /// <summary>A line as a panel of its sender and target, or the last panel redrawn with it when it follows closely.</summary>
    private static void ComicChat(GameServer server, GameSession s, string nickname, int avatar, JsonObject? d)
    {
        var speaker = new JsonObject
        {
            ["nickname"] = nickname, ["avatar"] = avatar, ["emot"] = Int(d, "emot"), ["txt"] = Text(d, "txt"),
            ["bubbletype"] = Int(d, "bubbletype"), ["bubble"] = 0, ["textcolor"] = Int(d, "textcolor"),
        };
        var users = new JsonArray();
        var visit = Visit(s);
        bool change;
        lock (visit)
        {
            var now = server.Clock.Now;
            // The panel test has to come first: before any line LastLineAt is TimeSpan.MinValue,
            // and subtracting that from a clock at or past zero would overflow. A panel grows to
            // three users at most; the next line then starts a new one, however close it follows.
            change = visit.LastPanel is { } last && now - visit.LastLineAt < ComicJoinWindow && last["users"] is JsonArray { Count: < 3 };
            if (change)
            {
                foreach (var earlier in visit.LastPanel!["users"]!.AsArray())
                {
                    // A JsonNode can have only one parent, so users still held by the last panel
                    // must be cloned before they join the new array.
                    users.Add(earlier!.DeepClone());
                }
            }

            users.Add(speaker);
            var seats = ComicSeats(s).ToList();
            int target = Int(d, "target");
            // A target joins only a new panel, as a silent user with empty text, and never when it
            // is the speaker. The scripted lines pass -1 and so address nobody.
            if (!change && target >= 0 && target < seats.Count && Int(seats[target], "lv") > 0 && Text(seats[target], "nickname") != nickname)
            {
                users.Add(new JsonObject
                {
                    ["nickname"] = Text(seats[target], "nickname"), ["avatar"] = Int(seats[target], "avatar"), ["emot"] = 0, ["txt"] = "",
                    ["bubbletype"] = 0, ["bubble"] = 0, ["textcolor"] = ComicTargetColour,
                });
            }

            // The window runs from the latest line, not from the panel's first: untargeted lines
            // at 0, 4 and 8 s share one panel although the ends are 8 s apart.
            visit.LastLineAt = now;
            visit.LastPanel = new JsonObject
            {
                ["change"] = change, ["type"] = 0, ["nickname"] = nickname, ["avatar"] = avatar, ["bgid"] = Int(d, "bgid"), ["eff"] = Int(d, "eff"),
                ["users"] = users,
            };
            // The kept panel is read again by the next line, so the message gets its own copy.
            s.Send("comic.add", visit.LastPanel.DeepClone());
        }
    }

    private const int ComicTargetColour = 9;

    /// <summary>
    /// Copies the starting colours into a list of the session's own, so a draw does not change the
    /// shared array.
    /// </summary>
    private static List<int> OwnColours(GameSession s) => (List<int>)s.State.GetOrAdd("comic.colors", _ => new List<int>(ComicOwnColors))!;

    /// <summary>
    /// No stored count means nothing was drawn yet, which is the full stock of brushes.
    /// </summary>
    private static int BrushesLeft(GameSession s) => s.State.TryGetValue("comic.brushes", out var b) && b is int n ? n : ComicBrushes;

    /// <summary>The brushes left, as the consumables list them.</summary>
    private static void AddBrushes(GameSession s, JsonArray info)
    {
        if (BrushesLeft(s) > 0)
        {
            info.Add(Entry(ComicBrush, BrushesLeft(s), -1));
        }
    }

    /// <summary>A brush draws a colour the player does not own yet; with all owned it gives praise points.</summary>
    private static void DrawColour(GameSession s)
    {
        if (BrushesLeft(s) <= 0)
        {
            s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = "[系统] 您的画笔数量不足，请重试。" });
            return;
        }

        // The brush is spent before the outcome is known, so it is used up whether it brings a
        // colour or points.
        s.State["comic.brushes"] = BrushesLeft(s) - 1;
        var owned = OwnColours(s);
        JsonObject award;
        lock (owned)
        {
            // Picking among the missing ids of 0 to 19 rules out duplicates: a new session owns
            // three, so its first draw chooses from 17. The choice is random, so tests cannot
            // expect a particular colour.
            var locked = Enumerable.Range(0, ComicColours).Where(c => !owned.Contains(c)).ToList();
            if (locked.Count == 0)
            {
                award = new JsonObject { ["type"] = 1, ["id"] = 0, ["num"] = 5 };
            }
            else
            {
                int colour = locked[Random.Shared.Next(locked.Count)];
                owned.Add(colour);
                award = new JsonObject { ["type"] = 18, ["id"] = colour, ["num"] = 1 };
            }
        }

        s.Send("comic.colors.award", new JsonObject { ["award"] = award });
        s.Send("comic.colors", new JsonObject { ["info"] = new JsonArray([.. OwnColours(s).Select(c => (JsonNode)c)]) });
        s.Send("item.consume", ConsumeWithTokens(s));
    }
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's awards: experience over the player on every fifth passive-experience tick, a power item, card or
/// quest item for each pick-up, and digging: each step fills a fifth of the bar, a full bar finds a gem (every
/// third find a big one) and a stop is echoed to the room; a quiz in 七星堂 every two minutes, and a ceremony's
/// lights, music and opened wall on each entry into the wedding hall.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>Passive-experience ticks per shown gain.</summary>
    public const int ExpTicksPerGain = 5;

    public const int ExpGain = 12;

    /// <summary>The bar's fill per dig step.</summary>
    public const float JackStep = 0.2f;

    /// <summary>Finds per big find.</summary>
    public const int FindsPerBigFind = 3;

    public static readonly TimeSpan WeddingWallDelay = TimeSpan.FromSeconds(8);

    private static (int Lobby, int Id) RoomOf(GameSession s) =>
        s.State.TryGetValue("room", out var r) && r is (int l, int i) ? (l, i) : (-1, 0);

    private static void ScriptAwards(GameServer server)
    {
        server.On("exp.add", (s, _) =>
        {
            var ticks = (s.State.TryGetValue("expticks", out var t) && t is int n ? n : 0) + 1;
            s.State["expticks"] = ticks;
            if (ticks % ExpTicksPerGain == 0)
            {
                s.Send("exp.add", new JsonObject { ["nickname"] = Nickname(s), ["type"] = 0, ["num"] = ExpGain, ["ispet"] = false });
            }
        });

        server.On("jack.start", (s, _) =>
        {
            s.State["jacksteps"] = 0;
            ToPlace(server, s, "user.jack", new JsonObject { ["nickname"] = Nickname(s), ["prog"] = 0 });
        });
        server.On("jack.do", (s, _) =>
        {
            var steps = (s.State.TryGetValue("jacksteps", out var t) && t is int n ? n : 0) + 1;
            var full = (int)Math.Round(1 / JackStep);
            s.State["jacksteps"] = steps % full;
            ToPlace(server, s, "user.jack", new JsonObject { ["nickname"] = Nickname(s), ["prog"] = Math.Round(steps * JackStep, 2) });
            if (steps < full)
            {
                return;
            }

            var finds = (s.State.TryGetValue("finds", out var f) && f is int k ? k : 0) + 1;
            s.State["finds"] = finds;
            ToPlace(server, s, "award.normal", new JsonObject
            {
                ["nickname"] = Nickname(s), ["type"] = 3, ["id"] = (finds - 1) % 5, ["num"] = 1, ["own"] = 0, ["max"] = 0,
            });
            if (finds % FindsPerBigFind == 0)
            {
                ToPlace(server, s, "jack.big", new JsonObject { ["nickname"] = Nickname(s) });
            }
        });
        // Asked on every entry into a map room: the quiz round starts once per player, the ceremony in the hall.
        server.On("quiz.get", (s, _) =>
        {
            if (s.State.TryAdd("quiz", true))
            {
                QuizStep(server, s, 1);
            }

            if (RoomOf(s) == (-1, 4))
            {
                WeddingCeremony(server, s);
            }
        });
        server.On("jack.cancel", (s, _) => ToPlace(server, s, "jack.cancel", new JsonObject { ["nickname"] = Nickname(s) }));
    }

    /// <summary>
    /// The award of a pick-up, shown to everyone in the room: power item 0, card 1011 (at its daily limit) or
    /// quest item 1, taking turns.
    /// </summary>
    public static void SendPickAward(GameServer server, GameSession s)
    {
        var picks = (s.State.TryGetValue("picks", out var p) && p is int n ? n : 0) + 1;
        s.State["picks"] = picks;
        var (type, id, own, max) = (picks % 3) switch
        {
            0 => (0, 0, 0, 0),
            1 => (1, 1011, picks, 10),
            _ => (2, 1, 0, 0),
        };
        ToPlace(server, s, "award.normal", new JsonObject { ["nickname"] = Nickname(s), ["type"] = type, ["id"] = id, ["num"] = 1, ["own"] = own, ["max"] = max });
    }


    /// <summary>Guests wait in the dim hall, the lights and the march come up, then the wall opens and the waltz plays.</summary>
    private static void WeddingCeremony(GameServer server, GameSession s)
    {
        s.Send("user.canmove", new JsonObject { ["canmove"] = false });
        s.Send("wedding.light", new JsonObject { ["ison"] = true, ["effect"] = true });
        s.Send("wedding.bgm", new JsonObject { ["file"] = "wedding_march.wav" });
        server.After(WeddingWallDelay, () =>
        {
            if (!s.IsOpen || RoomOf(s) != (-1, 4))
            {
                return;
            }

            s.Send("wedding.wall", new JsonObject());
            s.Send("user.canmove", new JsonObject { ["canmove"] = true });
            s.Send("wedding.light", new JsonObject { ["ison"] = true, ["effect"] = false });
            s.Send("wedding.bgm", new JsonObject { ["file"] = "wedding_waltz.wav" });
        });
    }
}

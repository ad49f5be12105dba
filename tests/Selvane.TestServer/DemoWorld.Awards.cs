using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's awards: experience over the player on every fifth passive-experience tick, and a power item, card or
/// quest item for each pick-up.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>Passive-experience ticks per shown gain.</summary>
    public const int ExpTicksPerGain = 5;

    public const int ExpGain = 12;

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
        var award = new JsonObject { ["nickname"] = Nickname(s), ["type"] = type, ["id"] = id, ["num"] = 1, ["own"] = own, ["max"] = max };
        foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
        {
            o.Send("award.normal", award.DeepClone());
        }
    }
}

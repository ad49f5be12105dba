/*
 * Answers "room.challenge.time" from one stamp in the session: the first ask in the timed room
 * stores the server clock under "challenge.start", and both the time used in later replies and the
 * delayed success message count from it.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's room challenge: the first hunting-ground room times one, 230 s already used when the player first asks,
// passed 70 s later at 300 s; every other room has none.
public sealed partial class DemoWorld
{
    public static readonly (int Lobby, int Id) ChallengeRoom = (1, 1);

    public const int ChallengeUsed = 230, ChallengeTotal = 300;

    public static readonly TimeSpan ChallengeSuccessDelay = TimeSpan.FromSeconds(ChallengeTotal - ChallengeUsed);

    private static void ScriptChallenge(GameServer server)
    {
        server.On("room.challenge.time", (s, _) =>
        {
            if (RoomOf(s) != ChallengeRoom)
            {
                s.Send("room.challenge.time", new JsonObject { ["needtime"] = false });
                return;
            }

            var now = server.Clock.Now;
            // TryAdd succeeds on the session's first ask alone, so later asks neither restart the
            // count nor queue a second success.
            if (s.State.TryAdd("challenge.start", now))
            {
                server.After(ChallengeSuccessDelay, () =>
                {
                    if (s.IsOpen && RoomOf(s) == ChallengeRoom)
                    {
                        s.Send("room.challenge.timestop", new JsonObject { ["usedtime"] = ChallengeTotal, ["success"] = true });
                    }
                });
            }

            var start = s.State.TryGetValue("challenge.start", out var at) && at is TimeSpan t ? t : now;
            // Capped so that the remaining time stays at zero or above: 30 s after the first ask
            // 260 are used and 40 remain, after 100 s it is 300 and 0.
            double used = Math.Min(ChallengeTotal, ChallengeUsed + (now - start).TotalSeconds);
            s.Send("room.challenge.time", new JsonObject
            {
                ["needtime"] = true, ["over"] = false, ["usedtime"] = used, ["remaintime"] = ChallengeTotal - used,
            });
        });
    }
}

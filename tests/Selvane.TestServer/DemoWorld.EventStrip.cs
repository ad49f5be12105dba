using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's server events: the experience rate and the event windows run (the online-time gifts end 8 min after the
/// player first asks), and a maintenance starts 90 s after it. The times count from that first ask, so every later
/// answer gives what is left; an event that ended is no longer listed.
/// </summary>
public sealed partial class DemoWorld
{
    public static readonly TimeSpan MaintenanceStartsIn = TimeSpan.FromSeconds(90);
    public static readonly TimeSpan OnlineTimeEndsIn = TimeSpan.FromMinutes(8);

    /// <summary>Every announced event: id, time to its end, time to its start (zero: running) and its parameter.</summary>
    public static readonly (int Type, TimeSpan Last, TimeSpan Start, string Rate)[] DemoEvents =
    [
        (0, new TimeSpan(1, 2, 0, 5), TimeSpan.Zero, "2"),
        (2, TimeSpan.FromMinutes(30), MaintenanceStartsIn, "版本更新"),
        (3, TimeSpan.FromDays(3), TimeSpan.Zero, ""),
        (4, TimeSpan.FromDays(2), TimeSpan.Zero, ""),
        (5, TimeSpan.FromHours(5), TimeSpan.Zero, "12"),
        (6, TimeSpan.FromDays(6), TimeSpan.Zero, ""),
        (7, OnlineTimeEndsIn, TimeSpan.Zero, ""),
        (8, TimeSpan.FromDays(1), TimeSpan.Zero, ""),
        (9, TimeSpan.FromDays(4), TimeSpan.Zero, ""),
    ];

    private static void ScriptEventStrip(GameServer server) =>
        server.On("event.all", (s, _) =>
        {
            var since = (TimeSpan)s.State.GetOrAdd("events.since", _ => server.Clock.Now)!;
            s.Send("event.all", new JsonObject { ["info"] = EventList(server.Clock.Now - since) });
        });

    /// <summary>The events as they stand <paramref name="elapsed"/> after the first ask.</summary>
    public static JsonArray EventList(TimeSpan elapsed)
    {
        var list = new JsonArray();
        foreach (var (type, last, start, rate) in DemoEvents)
        {
            var left = last - elapsed;
            if (left <= TimeSpan.Zero) continue;
            var ahead = start - elapsed;
            var entry = new JsonObject
            {
                ["type"] = type,
                ["starting"] = ahead <= TimeSpan.Zero,
                ["time_last"] = (long)left.TotalMilliseconds,
                ["info"] = new JsonObject { ["rate"] = rate }.ToJsonString(),
            };
            if (ahead > TimeSpan.Zero) entry["time_start"] = (long)ahead.TotalMilliseconds;
            list.Add(entry);
        }
        return list;
    }
}

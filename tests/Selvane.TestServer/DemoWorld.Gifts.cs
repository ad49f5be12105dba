using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// The demo's gift events. Online time: slot 0 needs 1800 s and the player has 1790 s today when first asked, so it
// opens ten seconds later; an earlier receipt is refused with a box, as the real server judges the time itself.
// Find-wings: a few cards, tasks 1, 2, 3 and 5 rewarded (4 still open), and the old woman asking for garbage.
// Anniversary: a few eggs, and not all of the event's rewards received, so the last egg stays.
public sealed partial class DemoWorld
{
    /// <summary>The owned find-wings cards (quest items 821..835) and anniversary eggs (801..815).</summary>
    public static (int Id, int Num)[] GiftQuestItems => [(801, 2), (803, 1), (807, 4), (821, 3), (822, 1), (825, 2), (829, 1), (834, 1)];

    public static int[] FindWingsDone => [1, 2, 3, 5];

    /// <summary>What the old woman asks for: three pieces of garbage kind 4 for 20 praise points.</summary>
    public const int FindWingsPiece = 4, FindWingsPieces = 3, FindWingsGood = 20;

    public const bool AnniversaryFinished = false;

    public const int OnlineToday = 1790, OnlineMonth = 40000;

    /// <summary>The gift slots in order: seconds needed, title, svip only, and the award.</summary>
    public static readonly (int Need, string Title, bool Svip, int Type, int Id, int Num)[] OnlineGifts =
    [
        (1800, "30分钟", false, 0, 0, 1000),
        (3600, "1小时", false, 1, 0, 50),
        (7200, "2小时", false, 9, 150, 2),
        (3600, "1小时", true, 9, 4, 5),
        (36000, "10小时", false, 0, 0, 5000),
        (72000, "20小时", false, 9, 12, 1),
    ];

    /// <summary>The slots counted on this month's time rather than today's.</summary>
    public static bool OnlineMonthly(int stage) => stage >= 4;

    public const string OnlineEarlyText = "[系统] 在线时间不足，还不能领取这个礼包。";
    public const string OnlineReceivedText = "[系统] 领取成功，礼包已放入背包。";

    private static void ScriptGifts(GameServer server)
    {
        server.On("onlinetime.info", (s, _) =>
        {
            var (today, month, date) = OnlineNow(server, s);
            s.Send("onlinetime.info", new JsonObject
            {
                ["date"] = date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                ["time"] = (long)today,
                ["time_month"] = (long)month,
            });
            s.Send("onlinetime.gift", OnlineGiftList(s));
        });

        server.On("onlinetime.gift.receive", (s, d) =>
        {
            int stage = Int(d, "stage");
            var (today, month, _) = OnlineNow(server, s);
            var received = OnlineReceived(s);
            string box;
            if (stage < 0 || stage >= OnlineGifts.Length)
            {
                box = "[系统] 没有这个礼包。";
            }
            else if (received.ContainsKey(stage))
            {
                box = "[系统] 这个礼包已经领取过了。";
            }
            else if (OnlineGifts[stage].Svip && Int(SessionRecord(s), "vip") != 2)
            {
                box = "[系统] 这是SVIP专属礼包。";
            }
            else if ((OnlineMonthly(stage) ? month : today) < OnlineGifts[stage].Need)
            {
                box = OnlineEarlyText;
            }
            else
            {
                received[stage] = true;
                box = OnlineReceivedText;
            }

            SystemBox(s, box);
            s.Send("onlinetime.gift", OnlineGiftList(s));
        });

        server.On("findwings.log", (s, _) => s.Send("findwings.log", FindWingsLog(s)));
        server.On("findwings.receive", (s, d) =>
        {
            int type = Int(d, "type");
            var done = FindWingsRewarded(s);
            SystemBox(s, type is < 1 or > 5 ? "[系统] 没有这个任务。" : done.TryAdd(type, true) ? "[系统] 领取成功，任务奖励已发放。" : "[系统] 这个任务的奖励已经领取过了。");
            s.Send("findwings.log", FindWingsLog(s));
        });
        server.On("findwings.14.get", (s, _) => s.Send("findwings.14.get", new JsonObject
        {
            ["type"] = 25, ["num"] = FindWingsPieces, ["id"] = FindWingsPiece, ["good"] = FindWingsGood, ["end"] = "2026-12-31 23:59:59",
        }));
        server.On("findwings.14.submit", (s, _) =>
        {
            bool taken = Take(s, "dust." + FindWingsPiece, FindWingsPieces);
            SystemBox(s, taken ? "[系统] 提交成功，获得" + FindWingsGood.ToString(CultureInfo.InvariantCulture) + "点赞扬指数。" : "[系统] 物品数量不足，无法提交。");
            s.Send("dust.info", DustInfo(s));
        });

        server.On("anniversary.8.isfinish", (s, _) => s.Send("anniversary.8.isfinish", new JsonObject { ["isFinish"] = AnniversaryFinished }));
    }

    private static ConcurrentDictionary<int, bool> FindWingsRewarded(GameSession s) =>
        (ConcurrentDictionary<int, bool>)s.State.GetOrAdd("findwings.done", _ => new ConcurrentDictionary<int, bool>(FindWingsDone.Select(t => KeyValuePair.Create(t, true))))!;

    private static JsonObject FindWingsLog(GameSession s) =>
        new() { ["types"] = new JsonArray([.. FindWingsRewarded(s).Keys.Order().Select(t => (JsonNode)t)]) };

    /// <summary>Today's and this month's seconds and the date, counted on from the session's first ask.</summary>
    private static (double Today, double Month, DateTime Date) OnlineNow(GameServer server, GameSession s)
    {
        var now = server.Clock.Now;
        var (at, date) = (ValueTuple<TimeSpan, DateTime>)s.State.GetOrAdd("online.start", _ => (now, DateTime.Now))!;
        double elapsed = (now - at).TotalSeconds;
        return (OnlineToday + elapsed, OnlineMonth + elapsed, date.AddSeconds(elapsed));
    }

    private static ConcurrentDictionary<int, bool> OnlineReceived(GameSession s) =>
        (ConcurrentDictionary<int, bool>)s.State.GetOrAdd("online.received", _ => new ConcurrentDictionary<int, bool>())!;

    private static JsonObject OnlineGiftList(GameSession s)
    {
        var received = OnlineReceived(s);
        var gifts = new JsonArray();
        for (int i = 0; i < OnlineGifts.Length; i++)
        {
            var g = OnlineGifts[i];
            gifts.Add(new JsonObject
            {
                ["item"] = new JsonObject { ["type"] = g.Type, ["id"] = g.Id, ["num"] = g.Num, ["name"] = "", ["lv"] = -1 },
                ["need"] = g.Need,
                ["received"] = received.ContainsKey(i),
                ["svip"] = g.Svip,
                ["title"] = g.Title,
            });
        }

        return new JsonObject { ["gifts"] = gifts };
    }
}

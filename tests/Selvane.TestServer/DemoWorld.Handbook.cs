/*
 * Plays the handbook's three parts for a test client: event levels, gold levels and the seven-day
 * sign-in. ScriptHandbook registers the handlers, which share one HandbookState per session
 * holding the points and the sets of rewards and stages already taken. EventAwards, GoldAwards and
 * SignList build their JSON from that state on each call, so a handler must change the state
 * before it sends the list. Sign-in days are reckoned from the current date, with stage 5 falling
 * on today.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's handbook: 12 event points (level 2) over five event levels with normal and svip rewards, a gold level
/// with its rewards and a top list of eight spenders, and a sign-in event of seven stages: the first two signed,
/// the next two late, the fifth today's and two to come. Every answer is a box and fresh lists.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>
    /// An event level takes five points, so 12 points make level 2 (12 / 5 = 2) with two points
    /// over.
    /// </summary>
    public const int HandbookPoints = 12, HandbookEventId = 1, HandbookStages = 7, HandbookTodayStage = 5;
    public const string HandbookReceivedText = "[系统] 奖励已领取", HandbookNothingDueText = "[系统] 暂无可以领取的奖励";
    public const string HandbookLevelUpText = "[系统] 活动等级提升成功";
    public const string SignedText = "[系统] 签到成功", SignedAlreadyText = "[系统] 今天的奖励已经领取过了", SignNotYetText = "[系统] 还没到签到时间";

    /// <summary>The top list of gold spenders, in place order (the demo player stands fourth).</summary>
    public static readonly (string Nickname, string Nick)[] GoldTopList =
    [
        ("小白", "金币大亨"), ("阿紫", "挥金如土"), ("<color=#FF0000>[系统]</color>", "假冒的"), ("蒲乐", ""),
        ("大黄", "小富"), ("花花", ""), ("豆豆", "新人"), ("甜甜", ""),
    ];

    sealed class HandbookState
    {
        public int Points = HandbookPoints;
        /// <summary>
        /// Level 1 is already taken and level 2 is not, so the first receive with 12 points has
        /// exactly one level to give.
        /// </summary>
        public readonly HashSet<int> EventReceived = [1];
        public readonly HashSet<int> GoldReceived = [];
        public readonly HashSet<int> Signed = [1, 2];
    }

    /// <summary>
    /// Created on first use and then the same object for the whole session, so handlers change it
    /// in place without storing it again.
    /// </summary>
    static HandbookState Handbook(GameSession s) => (HandbookState)s.State.GetOrAdd("handbook", _ => new HandbookState())!;

    static JsonObject HandbookAward(int type, int id, int num, string name, int lv = 0) =>
        new() { ["type"] = type, ["id"] = id, ["num"] = num, ["name"] = name, ["lv"] = lv };

    /// <summary>
    /// Covers the edge cases of a reward list: level 3 has no normal reward, and level 5 has a
    /// dress as its only svip reward. The received svip list is always empty.
    /// </summary>
    static JsonObject EventAwards(HandbookState h)
    {
        var info = new JsonArray();
        for (int lv = 1; lv <= 5; lv++)
        {
            var normal = lv == 3 ? new JsonArray() : new JsonArray(HandbookAward(0, 1, 100 * lv, "金币"), HandbookAward(10, lv + 1, 1, "体力药水"));
            // Built anew on each pass because a JSON node can have only one parent; only the one
            // of level 5 is put into the result.
            var dress = HandbookAward(5, 2, 1, "星光披风", 6);
            (dress["cashtype"], dress["merctype"]) = (0, 3);
            var svip = lv == 5 ? new JsonArray(dress) : new JsonArray(HandbookAward(9, lv == 2 ? 22 : 3, 1, "功能卡"), HandbookAward(14, 1, 10, "法力"));
            info.Add(new JsonObject { ["lv"] = lv, ["award"] = new JsonObject { ["normal"] = normal, ["svip"] = svip } });
        }
        return new JsonObject
        {
            ["info"] = info,
            ["received"] = new JsonObject { ["normal"] = new JsonArray(h.EventReceived.Order().Select(v => (JsonNode)v).ToArray()), ["svip"] = new JsonArray() },
        };
    }

    const int GoldLevel = 2;

    /// <summary>
    /// Received levels are sorted before sending, as a HashSet promises no order.
    /// </summary>
    static JsonObject GoldAwards(HandbookState h)
    {
        var info = new JsonArray();
        for (int lv = 1; lv <= 5; lv++)
            info.Add(new JsonObject { ["lv"] = lv, ["award"] = new JsonArray(HandbookAward(1, 1, 50 * lv, "赞扬指数"), HandbookAward(10, 2, lv, "体力药水"), HandbookAward(12, lv, 1, "精灵宝石")) });
        return new JsonObject { ["info"] = info, ["received"] = new JsonArray(h.GoldReceived.Order().Select(v => (JsonNode)v).ToArray()) };
    }

    /// <summary>The due moment of a stage: the last second of its day, stage 5 being today.</summary>
    static DateTime StageDue(int stage) => DateTime.Now.Date.AddDays(stage - HandbookTodayStage + 1).AddSeconds(-1);

    /// <summary>
    /// The invariant culture keeps the digits, calendar and colons the same whatever the machine's
    /// regional settings.
    /// </summary>
    static string DueText(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    static JsonObject SignList(HandbookState h)
    {
        var info = new JsonArray();
        for (int stage = 1; stage <= HandbookStages; stage++)
            info.Add(new JsonObject
            {
                ["lv"] = stage,
                ["title"] = "第" + stage.ToString(CultureInfo.InvariantCulture) + "天",
                ["award"] = new JsonArray(HandbookAward(0, 1, 20 * stage, "金币"), HandbookAward(8, stage % 3, 2, "蒲乐粮")),
                ["due"] = DueText(StageDue(stage)),
            });
        // The outer due is that of the last stage, two days from today at 23:59:59, and so the end
        // of the whole event.
        return new JsonObject
        {
            ["info"] = info,
            ["recv"] = new JsonArray(h.Signed.Order().Select(v => (JsonNode)v).ToArray()),
            ["dress"] = new JsonObject { ["cashtype"] = 0, ["merctype"] = 3, ["mercid"] = 2, ["firstframe"] = "2", ["mercname"] = "星光披风" },
            ["due"] = DueText(StageDue(HandbookStages)),
            ["eventid"] = HandbookEventId,
            ["eventname"] = "七日签到",
            ["owndress"] = false,
        };
    }

    /// <summary>
    /// The count is the size of the signed set, so it starts at 2 and late sign-ins raise it too.
    /// </summary>
    static void SendSignDays(GameSession s) =>
        s.Send("handbook.sign.days", new JsonObject { ["count"] = Handbook(s).Signed.Count, ["max"] = HandbookStages });

    private static void ScriptHandbook(GameServer server)
    {
        server.On("mission.info.dailymonthnum", (s, _) => s.Send("info.dailymonth", new JsonObject { ["num"] = 9 }));
        server.On("user.info.eventpoint", (s, _) => s.Send("info.eventpoint", new JsonObject { ["num"] = Handbook(s).Points }));
        server.On("handbook.event.get", (s, _) => s.Send("handbook.event.award", EventAwards(Handbook(s))));
        server.On("handbook.event.update", (s, _) =>
        {
            var h = Handbook(s);
            // Lifts the points to the start of the next level, dropping any remainder: 12 becomes
            // 15, and 15 becomes 20.
            h.Points = (h.Points / 5 + 1) * 5;
            SystemBox(s, HandbookLevelUpText);
            s.Send("info.eventpoint", new JsonObject { ["num"] = h.Points });
        });
        server.On("handbook.event.receive", (s, _) =>
        {
            var h = Handbook(s);
            bool any = false;
            // Takes all reached levels at once, at most five however many points there are. The |=
            // operator still calls Add when any is already true; a short-circuiting || would leave
            // later levels unmarked.
            for (int lv = 1; lv <= Math.Min(5, h.Points / 5); lv++) any |= h.EventReceived.Add(lv);
            SystemBox(s, any ? HandbookReceivedText : HandbookNothingDueText);
            s.Send("handbook.event.award", EventAwards(h));
        });

        server.On("handbook.gold.get", (s, _) =>
        {
            s.Send("handbook.gold.num", new JsonObject { ["lv"] = GoldLevel, ["num"] = 1234.5, ["next"] = 2000 });
            s.Send("handbook.gold.award", GoldAwards(Handbook(s)));
        });
        // The place in my counts from zero, so 3 means the fourth row of GoldTopList.
        server.On("handbook.gold.rank", (s, _) => s.Send("handbook.gold.rank", new JsonObject
        {
            ["info"] = new JsonArray(GoldTopList.Select(r => (JsonNode)new JsonObject { ["nickname"] = r.Nickname, ["lv"] = 10, ["nick"] = r.Nick }).ToArray()),
            ["my"] = 3,
        }));
        server.On("handbook.gold.receive", (s, _) =>
        {
            var h = Handbook(s);
            bool any = false;
            // Both levels are open at first, so the first request takes 1 and 2 together and later
            // ones find nothing due.
            for (int lv = 1; lv <= GoldLevel; lv++) any |= h.GoldReceived.Add(lv);
            SystemBox(s, any ? HandbookReceivedText : HandbookNothingDueText);
            s.Send("handbook.gold.award", GoldAwards(h));
        });

        server.On("handbook.sign.days", (s, _) => SendSignDays(s));
        server.On("handbook.sign.get", (s, _) => s.Send("handbook.sign.list", SignList(Handbook(s))));
        server.On("handbook.sign.sign", (s, d) =>
        {
            var h = Handbook(s);
            int stage = Int(d, "lv");
            // Stages outside 1 to 7 and those of coming days are turned away before Add, so they
            // are never recorded as signed. With stage 5 as today, 6 and 7 are refused.
            if (stage is < 1 or > HandbookStages || StageDue(stage).Date > DateTime.Now.Date)
            {
                SystemBox(s, SignNotYetText);
                return;
            }
            // Add both tests and records the stage; false means it was signed before, and then
            // only the box is sent, without lists.
            if (!h.Signed.Add(stage))
            {
                SystemBox(s, SignedAlreadyText);
                return;
            }
            // Whole days between the stage's day and today: stage 3 is 2 days late and its text
            // names 200 coins, stage 4 names 100, and stage 5 gives 0 and the plain text. The
            // price appears in the text only; no balance is changed here.
            int late = (DateTime.Now.Date - StageDue(stage).Date).Days;
            SystemBox(s, late > 0 ? string.Format(CultureInfo.InvariantCulture, "[系统] 补签成功，花费{0}个金币", late * 100) : SignedText);
            SendSignDays(s);
            s.Send("handbook.sign.list", SignList(h));
        });
    }
}

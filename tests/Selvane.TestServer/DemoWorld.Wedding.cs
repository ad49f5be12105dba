using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's weddings: a married player may book a slot (the demo player is married; a bare record is not), the
/// calendar holds three days with two slots booked by 小白 and 阿紫 and the slots the player booked, red packets
/// add to the pile the hall holds.
/// </summary>
public sealed partial class DemoWorld
{
    public const string BrideA = "小白", BrideB = "阿紫";

    /// <summary>The calendar's days (month, date) and the hours of each.</summary>
    public static readonly (int Month, int Date)[] WeddingDays = [(12, 30), (12, 31), (1, 1)];

    public static readonly int[] WeddingHours = [9, 14, 19];

    /// <summary>The slots 小白 and 阿紫 booked: (day index, hour).</summary>
    public static readonly (int Day, int Hour)[] BookedSlots = [(0, 14), (2, 9)];

    public const string WeddingBookedText = "[系统] 婚礼预订成功，请准时到场。";

    private static void ScriptWedding(GameServer server, bool married)
    {
        server.On("wedding.hold.check", (s, _) => s.Send("wedding.hold.check", new JsonObject { ["wedding"] = !married }));
        server.On("wedding.list.get", (s, _) => s.Send("wedding.list", new JsonObject { ["list"] = WeddingCalendar(s) }));
        server.On("wedding.hold.set", (s, d) =>
        {
            var key = "wedding.slot." + Int(d, "month") + "." + Int(d, "date") + "." + Int(d, "hour");
            if (married && s.State.TryAdd(key, true))
            {
                SystemBox(s, WeddingBookedText);
            }
        });
        server.On("wedding.redpacket.send", (s, d) =>
        {
            var left = (s.State.TryGetValue("wedding.redpackets", out var n) && n is long had ? had : 0) + (long)Int(d, "num") * 10;
            s.State["wedding.redpackets"] = left;
            s.Send("wedding.redpacket.num", new JsonObject { ["num"] = left });
        });
        server.On("wedding.candies.send", (s, d) =>
            s.Send("toast", new JsonObject { ["type"] = 0, ["txt"] = "[系统] 发出了" + Int(d, "num") + "份喜糖" }));
    }

    private static JsonArray WeddingCalendar(GameSession s)
    {
        var list = new JsonArray();
        for (var day = 0; day < WeddingDays.Length; day++)
        {
            var (month, date) = WeddingDays[day];
            list.Add(new JsonObject { ["istime"] = false, ["month"] = month, ["date"] = date });
            foreach (var hour in WeddingHours)
            {
                var slot = new JsonObject { ["istime"] = true, ["month"] = month, ["date"] = date, ["hour"] = hour };
                if (BookedSlots.Contains((day, hour)))
                {
                    (slot["us1"], slot["us2"]) = (BrideA, BrideB);
                }
                else if (s.State.ContainsKey("wedding.slot." + month + "." + date + "." + hour))
                {
                    (slot["us1"], slot["us2"]) = (Nickname(s), Spouse);
                }

                list.Add(slot);
            }
        }

        return list;
    }
}

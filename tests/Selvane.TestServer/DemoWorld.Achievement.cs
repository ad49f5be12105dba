using System.Text.Json.Nodes;

namespace Selvane.TestServer;

// Achievements: every nickname has the same three groups of two sub-cards (the last one hidden, listing only its
// completed achievement), six of the twelve completed, three of them recent. The first ask for notices in a session
// (after the first map load) brings two of the own and one of 小白's; later asks bring none.
public sealed partial class DemoWorld
{
    /// <summary>The ids of each sub-card, by group and sub-card position; the last sub-card is the hidden one.</summary>
    public static readonly (string Group, (string Name, int[] Ids)[] Subs)[] AchievementCards =
    [
        ("社交", [("朋友", [1, 2, 3]), ("宠物", [8, 9])]),
        ("生活", [("农场", [4, 5]), ("狩猎", [6, 7])]),
        ("游戏", [("小游戏", [10, 11]), ("隐藏成就", [])]),
    ];

    /// <summary>Completed achievements and the day of December 2026 each was completed on.</summary>
    public static readonly (int Id, int Day)[] AchievementsDone = [(1, 1), (2, 3), (4, 8), (8, 12), (10, 20), (12, 24)];

    /// <summary>Progress of the achievements not completed.</summary>
    public static readonly (int Id, int Num)[] AchievementProgress = [(3, 42), (5, 120), (6, 77), (7, 300), (9, 4), (11, 6)];

    /// <summary>The achievement the hidden sub-card lists.</summary>
    public const int HiddenAchievement = 12;

    /// <summary>The points of the completed ones, as the table gives them.</summary>
    public const int AchievementPoints = 90;

    public const string WandererWithNotice = "小白";

    /// <summary>The notices of the first map load: nickname (null for the own player), title, text, points, kind.</summary>
    public static readonly (string? Nickname, string Name, string Des, int Point, int Type)[] AchievementNotices =
    [
        (null, "初来乍到", "第一次进入七星堂", 5, 0),
        (null, "隐藏的传说", "找到七星堂的秘密", 50, 1),
        (WandererWithNotice, "广交好友", "拥有10位好友", 10, 0),
    ];

    private static void ScriptAchievement(GameServer server)
    {
        server.On("achievement.list.get", (s, d) => s.Send("achievement.list", AchievementList(Text(d, "nickname"))));
        server.On("achievement.notice.get", (s, _) =>
        {
            if (!s.State.TryAdd("achievement.notices", true))
            {
                return;
            }

            var own = s.State.TryGetValue("nickname", out var n) ? n as string ?? "" : "";
            foreach (var (nickname, name, des, point, type) in AchievementNotices)
            {
                s.Send("achievement.notice", new JsonObject
                {
                    ["name"] = name, ["nickname"] = nickname ?? own, ["des"] = des, ["point"] = point, ["type"] = type,
                });
            }
        });
    }

    private static long AchievementTime(int day) => new DateTimeOffset(2026, 12, day, 20, 0, 0, TimeSpan.FromHours(8)).ToUnixTimeMilliseconds();

    public static JsonObject AchievementList(string nickname)
    {
        var list = new JsonArray();
        for (int g = 0; g < AchievementCards.Length; g++)
        {
            var subs = new JsonArray();
            var (group, cards) = AchievementCards[g];
            for (int i = 0; i < cards.Length; i++)
            {
                var sub = new JsonObject { ["id"] = i, ["name"] = cards[i].Name, ["sub"] = new JsonArray([.. cards[i].Ids.Select(id => (JsonNode)id)]) };
                if (g == AchievementCards.Length - 1 && i == cards.Length - 1)
                {
                    sub["hide"] = true;
                }

                subs.Add(sub);
            }

            list.Add(new JsonObject { ["id"] = g, ["name"] = group, ["sub"] = subs });
        }

        var full = new JsonObject();
        foreach (var (id, day) in AchievementsDone)
        {
            full[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["time"] = AchievementTime(day) };
        }

        foreach (var (id, num) in AchievementProgress)
        {
            full[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["time"] = 0, ["num"] = num };
        }

        var last = new JsonArray();
        foreach (var (id, day) in AchievementsDone.TakeLast(3).Reverse())
        {
            last.Add(new JsonObject { ["id"] = id, ["time"] = AchievementTime(day) });
        }

        var hidden = AchievementsDone.First(a => a.Id == HiddenAchievement);
        return new JsonObject
        {
            ["list"] = list,
            ["point"] = AchievementPoints,
            ["nickname"] = nickname,
            ["last"] = last,
            ["fullinfo"] = full,
            ["special"] = new JsonArray(new JsonObject { ["id"] = hidden.Id, ["time"] = AchievementTime(hidden.Day) }),
        };
    }
}

/*
 * Compares the daily mission text and its reward line with expected texts put together by Text and
 * Line. The constructor writes a small food table into the host's data folder before any test
 * runs, since food missions look up names there. Record builds the mission data, whose index sets
 * both the place in the title and the guild points.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Social;

/// <summary>Daily-mission texts; the food names come from a food table in the host's bundles.</summary>
public sealed class DailyMissionTests : GameStateTest
{
    readonly HeadlessHost _host = new();

    /// <summary>
    /// Only foods 3 and 7 exist, so any other id is a food without a name.
    /// </summary>
    public DailyMissionTests() =>
        new BundleFolder(_host.DataPath).Write(BundleNaming.BundleKeyOf(Food.InfoPath),
            ("foodinfo.json", BundleFolder.Text("""{"3": {"name": "葡萄"}, "7": {"name": "梨"}}""")));

    public override void Dispose()
    {
        // The host goes first, while the state that the base class cleans up is still in place.
        _host.Dispose();
        base.Dispose();
    }

    const string Cheer = "每日任务每天可做5个，第1至4个任务会随机出现金币奖励，第5个任务一定会出现金币奖励。\n"
        + "在一个自然月内连续完成所有每日任务，可获得\"肝帝图标\"，图标持续一个月，显示在昵称旁边。\n";

    /// <summary>
    /// Needs and awards come as JSON text because attribute arguments must be constants.
    /// </summary>
    static JsonObject Record(int kind, int index, string need, string award, int done = 2) => new()
    {
        ["id"] = 31,
        ["kind"] = kind,
        ["index"] = index,
        ["need"] = JsonNode.Parse(need),
        ["award"] = JsonNode.Parse(award),
        ["progress"] = new JsonObject { ["num"] = done },
    };

    /// <summary>
    /// An empty award drops the whole reward part, heading and colour included.
    /// </summary>
    static string Text(string title, string des, string line, string award) =>
        "<color=#FF0000>[ " + title + " ]</color>\n\n<" + des + ">\n\n★ 完成条件 ★\n" + line
        + (award.Length > 0 ? "\n\n<color=#FF7F27>任务奖励 : " + award + "</color>\n\n" : "");

    static string Line(string sentence, string label, int have, int need) =>
        "1." + sentence + "\n<color=#0000FF> [ " + label + " - " + have + " / " + need + " ] 进行中</color>\n";

    /// <summary>
    /// Several foods are joined by 或 in the sentence and by / in the label; the unknown food 9999
    /// leaves its place empty. Kind 7 has no texts but still gets its progress, 2 / 5. Of two needs
    /// the last one shows, 5 and not 9, and only the first award is named.
    /// </summary>
    [Theory]
    [InlineData(0, """[{"num": 5, "ids": [3, 7]}]""", "日常光盘行动任务，一定要把食物吃光光哦~~~", "在村庄吃掉5个[葡萄]或[梨]", "葡萄/梨")]
    [InlineData(0, """[{"num": 5, "ids": [3]}]""", "日常光盘行动任务，一定要把食物吃光光哦~~~", "在村庄吃掉5个[葡萄]", "葡萄")]
    [InlineData(0, """[{"num": 5, "ids": [3, 9999]}]""", "日常光盘行动任务，一定要把食物吃光光哦~~~", "在村庄吃掉5个[葡萄]或[]", "葡萄/")]
    [InlineData(1, """[{"num": 5}]""", "日常大扫除任务，快去帮我把大型垃圾清理干净吧", "在村庄清除5个大型垃圾", "大型垃圾")]
    [InlineData(2, """[{"num": 5}]""", "日常抵御怪物入侵任务，现在怪物已经入侵青禾村社村庄了，勇士们快去守卫村庄和平！", "在村庄消灭5只怪物", "村庄怪物")]
    [InlineData(3, """[{"num": 5}]""", "日常抵御怪物入侵任务，现在怪物已经入侵青禾村社狩猎场了，勇士们快去守卫狩猎场和平！", "在狩猎场消灭5只怪物", "狩猎场怪物")]
    [InlineData(7, """[{"num": 5}]""", "", "", "")]
    [InlineData(2, """[{"num": 9}, {"num": 5}]""", "日常抵御怪物入侵任务，现在怪物已经入侵青禾村社村庄了，勇士们快去守卫村庄和平！", "在村庄消灭5只怪物", "村庄怪物")]
    public void Each_kind_states_its_task_and_only_the_last_need_shows(int kind, string need, string des, string sentence, string label) =>
        Assert.Equal(Text("每日任务 (3/5)", Cheer + des, Line(sentence, label, 2, 5), "[200]个[金币]\n行会点数 : 3点 (如果在行会中)"),
            Mission.DoDaily(31, Record(kind, 3, need, """[{"type": 1, "num": 200}, {"type": 0, "num": 9}]""")));

    /// <summary>
    /// Places 1 to 5 give as many guild points as their number, and the later places tried here, 6
    /// and 9, give 10. Without an award the guild line is missing too.
    /// </summary>
    [Theory]
    [InlineData(1, """[{"type": 0, "num": 8}]""", "[8]个[赞扬指数]\n行会点数 : 1点 (如果在行会中)")]
    [InlineData(5, """[{"type": 1, "num": 500}]""", "[500]个[金币]\n行会点数 : 5点 (如果在行会中)")]
    [InlineData(6, """[{"type": 2, "num": 3, "id": 1}]""", "[3]个[山栗子]\n行会点数 : 10点 (如果在行会中)")]
    [InlineData(9, """[{"type": 4, "num": 3}]""", "[3]个[]\n行会点数 : 10点 (如果在行会中)")]
    [InlineData(2, "[]", "")]
    public void The_reward_names_the_first_award_and_the_guild_points_of_the_place(int index, string award, string text) =>
        Assert.Equal(text, DailyMission.GetAwardText(Record(1, index, "[]", award)));

    [Fact]
    public void Empty_needs_and_awards_leave_their_parts_empty() =>
        Assert.Equal(Text("每日任务 (2/5)", Cheer + "日常大扫除任务，快去帮我把大型垃圾清理干净吧", "", ""),
            Mission.DoDaily(31, Record(1, 2, "[]", "[]")));

    /// <summary>
    /// Food 3 has a name in the food table but gives an empty text here, so creature food takes its
    /// names from elsewhere.
    /// </summary>
    [Theory]
    [InlineData(0, "露水")]
    [InlineData(2, "草莓")]
    [InlineData(3, "")]
    public void Creature_food_rewards_take_the_food_name(int id, string name)
    {
        Assert.Equal(name, DailyMission.GetAwardString(2, id));
        // Type 1 ignores the id, and an unknown type gives an empty name.
        Assert.Equal("金币", DailyMission.GetAwardString(1, id));
        Assert.Equal("", DailyMission.GetAwardString(-1, id));
    }
}

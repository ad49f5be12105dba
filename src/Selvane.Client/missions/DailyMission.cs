using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The fixed texts of daily missions: what each task kind is about, and the names of the rewards.</summary>
public static class DailyMission
{
    public const string Header = "每日任务每天可做5个，第1至4个任务会随机出现金币奖励，第5个任务一定会出现金币奖励。\n"
        + "在一个自然月内连续完成所有每日任务，可获得\"肝帝图标\"，图标持续一个月，显示在昵称旁边。\n";

    public const string GuildPointsFormat = "\n行会点数 : {0}点 (如果在行会中)";

    /// <summary>The header, then the line of the task kind; an unknown kind gets the header alone.</summary>
    public static string GetDescribe(int targettype) => Header + targettype switch
    {
        0 => "日常光盘行动任务，一定要把食物吃光光哦~~~",
        1 => "日常大扫除任务，快去帮我把大型垃圾清理干净吧",
        2 => "日常抵御怪物入侵任务，现在怪物已经入侵青禾村社村庄了，勇士们快去守卫村庄和平！",
        3 => "日常抵御怪物入侵任务，现在怪物已经入侵青禾村社狩猎场了，勇士们快去守卫狩猎场和平！",
        _ => "",
    };

    public static string GetAwardString(int awardtype, int awardid) => awardtype switch
    {
        0 => "赞扬指数",
        1 => "金币",
        2 => PFood.GetName(awardid),
        _ => "",
    };

    /// <summary>"每日任务 (index/5)".</summary>
    public static string GetTitle(JsonObject? info) => "每日任务 (" + info.GetInt("index") + "/5)";

    /// <summary>The reward of the first award entry and the guild points of the day's place; empty without an award.</summary>
    public static string GetAwardText(JsonObject? info)
    {
        if (info.GetArray("award").GetObject(0) is not { } award)
        {
            Log.Warn($"daily mission {info.GetInt("id")}: no award");
            return "";
        }
        int index = info.GetInt("index");
        int guildPoints = index < 6 ? index : 10;
        return "[" + award.GetInt("num") + "]个[" + GetAwardString(award.GetInt("type"), award.GetInt("id")) + "]"
            + string.Format(CultureInfo.InvariantCulture, GuildPointsFormat, guildPoints);
    }

    static string FoodName(int id)
    {
        string name = Food.GetFoodName(id);
        if (name.Length == 0) Log.Warn($"daily mission food {id}: not in the food table");
        return name;
    }

    /// <summary>The task sentence and progress label of a need entry; both empty for an unknown kind.</summary>
    public static (string Sentence, string Label) GetTask(int kind, JsonObject? need)
    {
        int n = need.GetInt("num");
        switch (kind)
        {
            case 0:
                var names = (need.GetArray("ids") ?? []).Select(id => FoodName(id.ToInt())).ToList();
                return ("在村庄吃掉" + n + "个" + string.Join("或", names.Select(name => "[" + name + "]")), string.Join("/", names));
            case 1: return ("在村庄清除" + n + "个大型垃圾", "大型垃圾");
            case 2: return ("在村庄消灭" + n + "只怪物", "村庄怪物");
            case 3: return ("在狩猎场消灭" + n + "只怪物", "狩猎场怪物");
            default:
                Log.Warn($"daily mission kind {kind}: unknown");
                return ("", "");
        }
    }
}

public static partial class Mission
{
    /// <summary>The profile text of a daily mission; only the last need entry is shown, always as line 1.</summary>
    public static string DoDaily(int id, JsonObject? info)
    {
        _ = id; // the record carries everything
        int kind = info.GetInt("kind");
        long have = info.GetObject("progress").GetLong("num");
        string line = "";
        if (info.GetArray("need") is not { Count: > 0 }) Log.Warn($"daily mission {info.GetInt("id")}: no need");
        foreach (var node in info.GetArray("need") ?? [])
        {
            var need = node as JsonObject;
            var (sentence, label) = DailyMission.GetTask(kind, need);
            line = "1." + sentence + "\n" + "<color=#0000FF> [ " + label + " - " + have + " / " + need.GetInt("num") + " ] 进行中</color>\n";
        }
        return MakeDesTxt(DailyMission.GetTitle(info), null, DailyMission.GetDescribe(kind), line, DailyMission.GetAwardText(info));
    }
}

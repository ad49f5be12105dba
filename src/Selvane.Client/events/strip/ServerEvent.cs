using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// The server's events as the strip shows them: names, icons, descriptions, the windows they open, the countdown
/// texts and bars, and the fold option kept in the settings store.
/// </summary>
public static class ServerEvent
{
    public const string Head = "event.all";
    public const string Folder = "Assets/Image/Public/UI/ServerEventIcon/";
    public const string InfoPath = Folder + "servereventinfo.json";
    public const string IconFormat = Folder + "ServerEventIcon_{0}.png";
    public const string OpenKey = "serverevent_open";

    /// <summary>The event ids the game knows (and draws an icon for).</summary>
    public const int Ids = 10;

    public const int ExpRate = 0, Championship = 1, Maintenance = 2, Lottery = 3, TreasureBox = 4, TopUp = 5,
        AnniversaryEggs = 6, OnlineTime = 7, WishBox = 8, FindWings = 9;

    public const string RunningPrefix = "正在进行：";
    public const string OtherDescription = "点击打开窗口";

    /// <summary>The countdown bar empties over the last ten minutes.</summary>
    public const float BarSeconds = 600;

    /// <summary>The window each event's icon opens; ids without one open nothing.</summary>
    public static readonly ImmutableDictionary<int, string> Windows = new Dictionary<int, string>
    {
        [Lottery] = Lottery_UI.TemplatePath,
        [TreasureBox] = TreasureBox_UI.TemplatePath,
        [TopUp] = ServerEventTemplates.TopUpPath,
        [AnniversaryEggs] = Anniversary_8_UI.TemplatePath,
        [OnlineTime] = OnlineSign_UI.TemplatePath,
        [WishBox] = KunBox_UI.TemplatePath,
        [FindWings] = FindWingsUI.TemplatePath,
    }.ToImmutableDictionary();

    public static string GetUrl(int id) => string.Format(CultureInfo.InvariantCulture, IconFormat, id);

    public static Sprite? LoadSprite(int id) => MySprite.LoadSprite(GetUrl(id));

    /// <summary>The window template of an event, or empty when its icon opens none.</summary>
    public static string GetWindow(int id) => Windows.TryGetValue(id, out var url) ? url : "";

    /// <summary>The event's name from the table, read afresh at each look-up; empty (with a log line) when it has none.</summary>
    [RequiresAsset(InfoPath)]
    public static string GetName(int id) => GetName(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, id);

    public static string GetName(string? tableJson, int id)
    {
        string key = id.ToString(CultureInfo.InvariantCulture);
        if (TableText.ParseObject(tableJson, InfoPath) is { } table && table[key] is JsonObject entry && entry.GetString("name") is { } name)
            return name;
        Log.Warn($"{InfoPath}: no name for event {key}");
        return "";
    }

    /// <summary>Whether the strip is open: only a stored 1 (the default when nothing is stored).</summary>
    public static bool GetOpenOption() => Prefs.GetInt(OpenKey, 1) == 1;

    public static void SetOpenOption(bool isOpen) => Prefs.SetInt(OpenKey, isOpen ? 1 : 0);

    public static void SendGetEvents() => ClientWS.Send(Head, null);

    /// <summary>
    /// The event's parameter: "rate" of the object written as text in <paramref name="info"/> (an object itself is
    /// read too); empty when it is no object (with a log line), so the other entries of the list still show.
    /// </summary>
    public static string ReadRate(JsonNode? info)
    {
        if (info is JsonObject direct) return direct.GetString("rate") ?? "";
        string? text = info.ToText();
        try
        {
            if (!string.IsNullOrEmpty(text) && JsonNode.Parse(text) is JsonObject o) return o.GetString("rate") ?? "";
        }
        catch (JsonException)
        {
        }
        Log.Warn("活动参数无效: " + info?.ToJsonString());
        return "";
    }

    /// <summary>The icon's description by event id; <paramref name="lastMs"/> gives the maintenance's length.</summary>
    public static string Describe(int id, string rate, double lastMs) => id switch
    {
        ExpRate => "经验倍数：" + rate + "倍",
        Championship => "冠军奖励：" + rate + "金币",
        Maintenance => "原因：" + rate + "，维护时长约" + (lastMs / 60 / 1000).ToString(CultureInfo.InvariantCulture) + "分钟",
        TopUp => "优惠比例 1:" + rate,
        _ => OtherDescription,
    };

    /// <summary>
    /// A remaining time as days, hours and minutes where they are above 0 and always seconds, the seconds truncated
    /// (one day, two hours and five seconds read 1天02时05秒).
    /// </summary>
    public static string TimeText(double remaining)
    {
        long s = (long)Math.Max(0, Math.Floor(remaining));
        long days = s / 86400, hours = s % 86400 / 3600, minutes = s % 3600 / 60, seconds = s % 60;
        string text = "";
        if (days > 0) text += days.ToString(CultureInfo.InvariantCulture) + "天";
        if (hours > 0) text += MyString.AddZero(hours, 2) + "时";
        if (minutes > 0) text += MyString.AddZero(minutes, 2) + "分";
        return text + MyString.AddZero(seconds, 2) + "秒";
    }

    public static string Tooltip(string name, string description, string time) =>
        "<color=#FF00FF>" + name + "</color>\n<color=#00FFFF>" + description + "</color>\n" + time;

    /// <summary>The bar's fill: full until the last ten minutes, then emptying.</summary>
    public static float BarFill(double remaining) => (float)Math.Clamp(remaining / BarSeconds, 0, 1);

    /// <summary>The strip's height in a room: each line of ten party members moves it 40 down from 300.</summary>
    public static float YForPartyMembers(int members) => 300 - 40 * (int)Math.Ceiling(Math.Max(0, members) / 10.0);

    /// <summary>
    /// Where a shown tooltip goes: an icon whose tooltip would reach past the strip's end opens it towards the left;
    /// null keeps it where it is.
    /// </summary>
    public static float? TooltipX(float iconX, float tooltipWidth) =>
        iconX + tooltipWidth >= 65 ? -(tooltipWidth / 2) - iconX - 2 : null;
}

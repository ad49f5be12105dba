using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// What the guild windows share: job names and colours, the mark and its pictures, the client-side hints of what
/// each job is offered, the requests and their prompts. The server decides every request.
/// </summary>
public static partial class Guild
{
    /// <summary>Where the guild windows' templates live.</summary>
    public const string UiFolder = "Assets/Image/Public/UI/Guild/";

    const string Mark = UiFolder + "GuildMark/";

    static string Two(int n) => MyString.AddZero(n, 2);

    /// <summary>The back half of a mark: its shape in its colour.</summary>
    public static string GetBackFile(int shape, int color) => Mark + "GuildBack/GuildMark" + Two(shape) + "_" + Two(color) + ".png";

    /// <summary>The front half of a mark: icons 1..20 in one series, 21.. in the next.</summary>
    public static string GetFrontFile(int icon) =>
        Mark + "GuildFront/GuildMark" + (icon > 20 ? "21" : "20") + "_" + Two(icon > 20 ? icon - 20 : icon) + ".png";

    public static string GetGuildJobString(int job) => job switch
    {
        1 => "会长",
        2 => "副会长",
        3 => "资深会员",
        4 => "普通会员",
        _ => "",
    };

    /// <summary>The colour text of a job's name; empty for a number that is no job.</summary>
    public static string GetGuildJobColor(int job) => job switch
    {
        1 => Colors.GuildColor.Master,
        2 => Colors.GuildColor.underMaster,
        3 => Colors.GuildColor.SeniorMember,
        4 => Colors.GuildColor.Member,
        _ => "",
    };

    /// <summary>The three numbers of a mark "shape,color,front"; false unless there are exactly three unsigned whole numbers.</summary>
    public static bool TryParseMark(string? mark, out int shape, out int color, out int front)
    {
        shape = color = front = 0;
        var parts = (mark ?? "").Split(',');
        return parts.Length == 3 && Whole(parts[0], out shape) && Whole(parts[1], out color) && Whole(parts[2], out front);
    }

    // A sign makes a part not a number: no picture has a negative index.
    static bool Whole(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v);

    /// <summary>Shows a mark in its two images; a mark that is not three numbers leaves both as they were.</summary>
    public static void SetGuildMark(string? mark, Image? front, Image? back)
    {
        if (!TryParseMark(mark, out int shape, out int color, out int icon))
        {
            Log.Warn("Guild: mark \"" + mark + "\" is not three whole numbers");
            return;
        }
        if (front != null) front.Sprite = AssetBundleMgr.Load<Sprite>(GetFrontFile(icon));
        if (back != null) back.Sprite = AssetBundleMgr.Load<Sprite>(GetBackFile(shape, color));
    }

    // ---- what each job is offered (hints only: the server decides) ----

    public static bool CanSetNotice(int job) => job is 1 or 2;

    public static bool IsNoticeReadOnly(int job) => job >= 4;

    public static bool HasMasterTab(int job) => job < 4;

    public static bool UsesMasterMenu(int job) => job is 1 or 2;

    /// <summary>The job an action of a group needs at most: "primary" 4, "second" 3, "third" 2, any other 4.</summary>
    public static int ActionTier(string? group) => group switch
    {
        "primary" => 4,
        "second" => 3,
        "third" => 2,
        _ => 4,
    };

    public const string TransferAction = "转让行会";

    public static bool CanUseAction(int job, string? group, string? action) =>
        job <= ActionTier(group) && (action != TransferAction || job == 1);

    // ---- requests ----

    public static void SendExitGuild() => ClientWS.Send("guild.exit", null);

    public static void SendKickUser(string? nickname) => ClientWS.Send("guild.kick", Name(nickname));

    public static void SendDissolve() => ClientWS.Send("guild.dissolve", null);

    public static void SendSetGuildNotice(string? txt) => ClientWS.Send("guild.setnotice", new JsonObject { ["txt"] = txt ?? "" });

    public static void SendDonate(long donate)
    {
        if (donate <= 0) return;
        ClientWS.Send("guild.donate", new JsonObject { ["num"] = donate });
    }

    public static void SendInvite(string? nickname) => ClientWS.Send("guild.invite", Name(nickname));

    public static void SendJobUP(string? nickname, int jobadd) =>
        ClientWS.Send("guild.jobup", new JsonObject { ["nickname"] = nickname ?? "", ["jobadd"] = jobadd });

    public static void SendInviteOK(bool isOK) => ClientWS.Send("guild.inviteok", new JsonObject { ["isok"] = isOK });

    public static void SendEnterOK(string? nickname, bool isOK) =>
        ClientWS.Send("guild.enterok", new JsonObject { ["nickname"] = nickname ?? "", ["isok"] = isOK });

    public static void SendTransferOK(bool isOK, int guildId) =>
        ClientWS.Send("guild.transfer.ok", new JsonObject { ["isok"] = isOK, ["gid"] = guildId });

    public static void SendTransfer(string? nickname) => ClientWS.Send("guild.transfer", Name(nickname));

    public static void SendPrize(string? nickname, int good) =>
        ClientWS.Send("guild.prize", new JsonObject { ["nickname"] = nickname ?? "", ["good"] = good });

    static JsonObject Name(string? nickname) => new() { ["nickname"] = nickname ?? "" };

    // ---- prompts: each keeps the values it was opened with ----

    /// <summary>A prompt's text with a player-written name in it, shown as written.</summary>
    public static string Format(string format, string name) => string.Format(CultureInfo.InvariantCulture, format, RichText.Escape(name));

    /// <summary>Asks to promote (<paramref name="jobadd"/> below 0) or demote a member, then sends it.</summary>
    public static void JobAsk(string member, int jobadd)
    {
        string text = "[系统] " + string.Format(CultureInfo.InvariantCulture, "确定要{1}成员[{0}]的职位吗？", RichText.Escape(member), jobadd < 0 ? "提升" : "降低");
        MsgBox.ShowOnly(text, 1, () => SendJobUP(member, jobadd));
    }

    public static void TransferAsk(string? nickname)
    {
        string name = nickname ?? "";
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture,
            "[系统] 被委任会长的玩家需要支付[20000]点[赞扬指数]，且需在行会内超过30天，确定将会长转让给[{0}]吗？", RichText.Escape(name)), 1,
            () => SendTransfer(name));
    }

    public static void InviteAsk(string? nickname)
    {
        string name = nickname ?? "";
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 确定要邀请玩家[{0}]入行会吗？", RichText.Escape(name)), 1, () =>
        {
            SendInvite(name);
            if (GuildInvite_UI.Instance is { } invite) GameObject.Destroy(invite.GameObject);
        });
    }

    /// <summary>
    /// What the giver pays for a prize of <paramref name="good"/>, in single precision: 1.1 less 0.02 per guild level
    /// above the first, never below 1; with the guild window open a cost that truncates to the prize is one more.
    /// </summary>
    /// <param name="guildLv">The own guild's level when its window is open; null when it is not.</param>
    public static float PrizeCost(int good, int? guildLv)
    {
        float step = (float)((guildLv ?? 1) - 1) * -0.02f;
        float factor = 1.1f + step;
        float cost = MathF.Max(factor, 1.0f) * good;
        if (guildLv is not null && (long)cost == good) cost = good + 1f;
        return cost;
    }

    /// <summary>The cost as the prompt shows it: rounded, halves away from zero; 64 bits hold any int prize.</summary>
    public static long PrizeCostShown(float cost) => (long)Math.Round((double)cost, MidpointRounding.AwayFromZero);

    public static void PrizeAsk(string? nickname, int good)
    {
        string name = nickname ?? "";
        int? lv = GuildList_UI.Instance is { } open ? open.myGuildLv : null;
        long cost = PrizeCostShown(PrizeCost(good, lv));
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, "[系统] 即将支付[{0}]点[赞扬指数]，以奖励玩家[{1}]，他可以获得[{2}]点[赞扬指数]，是否继续？",
            cost, RichText.Escape(name), good), 1, () => SendPrize(name, good));
    }
}

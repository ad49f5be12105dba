/*
 * Answers the guild requests of the test server from a book of members, applicants, notice and
 * points kept per session. ScriptGuild registers the handlers; those passed through InGuild run
 * only for a session whose guild name is not empty, and they receive the book that Book finds or
 * builds. A handler that changes the book then sends the affected views again through
 * SendGuildInfo, SendGuildUsers or SendGuildApplicants, which read it anew. Guild name and book
 * are separate entries in the session's State, so a change made by SetGuild reaches the book only
 * at the next call of Book.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's own guild: the player is vice master of 星光行会 (level 3) under 老树, with 小白 (senior member), 阿紫
/// (member), two members offline, a notice and two applicants. Every guild request is answered by the lists sent
/// again or by a box; a player who leaves is invited back by 老树 after <see cref="GuildInviteBackDelay"/>. A player
/// who founded a guild of his own is its master and only member.
/// </summary>
public sealed partial class DemoWorld
{
    public const string GuildMaster = "老树";
    public const string GuildMark = "3,2,25";
    public const int DemoGuildLv = 3;
    public const int DemoGuildId = 7;
    public const string GuildNotice = "欢迎来到星光行会！每周六晚八点在七星堂集合。";
    /// <summary>
    /// Stands in a member's Online field where a place name would otherwise be.
    /// </summary>
    public const string GuildOffline = "离线";

    public static readonly TimeSpan GuildInviteBackDelay = TimeSpan.FromSeconds(3);

    /// <summary>The applicants of a fresh session, in the order they applied.</summary>
    public static readonly string[] GuildApplicants = ["路人甲", "小蓝"];

    /// <summary>
    /// Job is 1 for the master, 2 vice master, 3 senior member, 4 member, and 0 for an applicant.
    /// The record is immutable, so a new job means putting a changed copy into the list.
    /// </summary>
    private sealed record GuildMember(string Nickname, int Lv, int Avatar, int Job, int Point, string Online);

    private sealed class GuildBook
    {
        public List<GuildMember> Members { get; } = [];

        public List<GuildMember> Applicants { get; } = [];

        public string Notice { get; set; } = GuildNotice;

        /// <summary>
        /// Level, points and head count of the demo guild are also written out in the first row of
        /// DemoGuilds (3, 5200, 6); change both together or the list and the info will disagree at
        /// the start.
        /// </summary>
        public int Point { get; set; } = 5200;

        /// <summary>
        /// The name this book was made for; Book compares it with the session's current guild to
        /// notice a stale book.
        /// </summary>
        public string Guild { get; init; } = DemoGuild;
    }

    /// <summary>The session's guild as this script keeps it: made afresh whenever the player is in another guild than before.</summary>
    private static GuildBook Book(GameSession s)
    {
        string guild = GuildOf(s);
        if (s.State.TryGetValue("guild.book", out var b) && b is GuildBook book && book.Guild == guild)
        {
            return book;
        }

        // Reached on the first request and after the guild name has changed, for instance when
        // guild.make has set a new one. Storing the new book replaces the old one, whose changes
        // are lost.
        var made = NewBook(Nickname(s), guild);
        s.State["guild.book"] = made;
        return made;
    }

    private static GuildBook NewBook(string own, string guild)
    {
        var book = new GuildBook { Guild = guild };
        // A founded guild has the player alone with job 1, and the demo guild's default notice and
        // points must be cleared; its applicants stay empty.
        if (guild != DemoGuild)
        {
            book.Members.Add(new(own, 20, 1, 1, 0, "七星堂"));
            book.Notice = "";
            book.Point = 0;
            return book;
        }

        book.Members.AddRange(
        [
            new(GuildMaster, 30, 8, 1, 3600, "七星堂"),
            new(own, 20, 1, 2, 1800, "七星堂"),
            new("小白", 12, 1, 3, 960, "垃圾场"),
            new("阿紫", 15, 9, 4, 420, "物品店"),
            new("阿花", 7, 3, 4, 120, GuildOffline),
            new("大熊", 9, 10, 4, 60, GuildOffline),
        ]);
        book.Applicants.AddRange([new(GuildApplicants[0], 5, 2, 0, 0, "七星堂"), new(GuildApplicants[1], 8, 11, 0, 0, "物品店")]);
        return book;
    }

    /// <summary>
    /// True only for a JSON boolean true: a missing key, null, a number or a string counts as a
    /// refusal.
    /// </summary>
    private static bool IsOk(JsonObject? d) => d?["isok"] is JsonValue v && v.TryGetValue(out bool ok) && ok;

    private static void SendGuildInfo(GameSession s)
    {
        // Head count and number of applicants are taken from the lists, so this must be sent after
        // a list has changed, not before.
        var book = Book(s);
        s.Send("guild.info", new JsonObject
        {
            ["info"] = new JsonObject
            {
                ["name"] = book.Guild,
                ["lv"] = book.Guild == DemoGuild ? DemoGuildLv : 1,
                ["master"] = book.Members.FirstOrDefault(m => m.Job == 1)?.Nickname ?? "",
                ["point"] = book.Point,
                ["num"] = book.Members.Count,
                ["mark"] = book.Guild == DemoGuild ? GuildMark : "0,1,1",
                ["join"] = book.Applicants.Count,
                ["des"] = book.Notice,
            },
        });
    }

    private static void SendGuildUsers(GameSession s)
    {
        var info = new JsonArray();
        foreach (var m in Book(s).Members)
        {
            info.Add(new JsonObject
            {
                ["nickname"] = m.Nickname, ["lv"] = m.Lv, ["avatar"] = m.Avatar, ["job"] = m.Job, ["point"] = m.Point, ["online"] = m.Online,
            });
        }

        s.Send("guild.user", new JsonObject { ["info"] = info });
    }

    private static void SendGuildApplicants(GameSession s)
    {
        var info = new JsonArray();
        foreach (var a in Book(s).Applicants)
        {
            info.Add(new JsonObject { ["nickname"] = a.Nickname, ["lv"] = a.Lv, ["avatar"] = a.Avatar, ["online"] = a.Online });
        }

        s.Send("guild.joinuser", new JsonObject { ["info"] = info });
    }

    /// <summary>Runs a request of a guild member; one without a guild gets a box instead.</summary>
    private static void InGuild(GameServer server, string head, Action<GameSession, JsonObject?, GuildBook> act) =>
        server.On(head, (s, d) =>
        {
            // Checked before Book is called, so that no book is ever made here for the empty guild
            // name.
            if (GuildOf(s).Length == 0)
            {
                SystemBox(s, "[系统] 您还没有加入行会");
                return;
            }

            act(s, d, Book(s));
        });

    private static void ScriptGuild(GameServer server)
    {
        InGuild(server, "guild.info", (s, _, _) => SendGuildInfo(s));
        InGuild(server, "guild.user", (s, _, _) => SendGuildUsers(s));
        InGuild(server, "guild.joinuser", (s, _, _) => SendGuildApplicants(s));

        InGuild(server, "guild.enterok", (s, d, book) =>
        {
            var applicant = book.Applicants.FirstOrDefault(a => a.Nickname == Text(d, "nickname"));
            if (applicant is null)
            {
                SystemBox(s, "[系统] 该玩家已不在申请列表中");
                return;
            }

            // The applicant leaves the list whether accepted or refused, so a second answer for
            // the same name gets the box above.
            book.Applicants.Remove(applicant);
            if (IsOk(d))
            {
                // Applicants carry job 0; an accepted one starts as an ordinary member with job 4.
                book.Members.Add(applicant with { Job = 4 });
                SendGuildUsers(s);
            }

            SendGuildApplicants(s);
            SendGuildInfo(s);
        });

        InGuild(server, "guild.kick", (s, d, book) =>
        {
            var nickname = Text(d, "nickname");
            var member = book.Members.FirstOrDefault(m => m.Nickname == nickname);
            // Master and vice master cannot be removed. This also covers the player, who has job 2
            // in the demo guild and job 1 in one he founded.
            if (member is null || member.Job <= 2)
            {
                SystemBox(s, "[系统] 您无法驱逐该成员");
                return;
            }

            book.Members.Remove(member);
            SendGuildUsers(s);
            SendGuildInfo(s);
        });

        InGuild(server, "guild.jobup", (s, d, book) =>
        {
            var nickname = Text(d, "nickname");
            int index = book.Members.FindIndex(m => m.Nickname == nickname);
            // A lower number is a higher rank, so a jobadd of -1 promotes: 阿紫 goes from 4 to 3,
            // while +1 would give 5 and be refused. An unknown name yields 0 here, which avoids
            // indexing the list with -1.
            int job = index < 0 ? 0 : book.Members[index].Job + Int(d, "jobadd");
            if (index < 0 || job < 2 || job > 4 || nickname == Nickname(s))
            {
                SystemBox(s, "[系统] 无法调整该成员的职位");
                return;
            }

            book.Members[index] = book.Members[index] with { Job = job };
            SendGuildUsers(s);
        });

        InGuild(server, "guild.setnotice", (s, d, book) =>
        {
            book.Notice = Text(d, "txt");
            SendGuildInfo(s);
        });

        InGuild(server, "guild.donate", (s, d, book) =>
        {
            // Only the guild's total grows; the donor's own Point in the member list stays as it
            // was.
            book.Point += Int(d, "num");
            SystemBox(s, "[系统] 感谢您为行会贡献了[" + Int(d, "num") + "]点[赞扬点数]");
            SendGuildInfo(s);
        });

        InGuild(server, "guild.prize", (s, d, _) =>
            SystemBox(s, "[系统] 您奖励了成员[" + Text(d, "nickname") + "][" + Int(d, "good") + "]点[赞扬指数]"));
        InGuild(server, "guild.invite", (s, d, _) => SystemBox(s, "[系统] 已向玩家[" + Text(d, "nickname") + "]发出行会邀请"));
        InGuild(server, "guild.transfer", (s, _, _) => SystemBox(s, "[系统] 只有会长才能转让行会"));
        InGuild(server, "guild.dissolve", (s, _, _) => SystemBox(s, "[系统] 只有会长才能解散行会"));

        InGuild(server, "guild.exit", (s, _, book) =>
        {
            SetGuild(s, "");
            // Book compares names only, so without this a player rejoining the same guild would
            // get the old book back, with its kicked members and changed notice.
            s.State.TryRemove("guild.book", out object? _);
            SystemBox(s, "[系统] 您已退出行会[" + book.Guild + "]");
            // The invitation is for the demo guild even when the player has just left a guild of
            // his own.
            s.SendAfter(GuildInviteBackDelay, "guild.invite", new JsonObject { ["nickname"] = GuildMaster, ["guildname"] = DemoGuild });
        });

        // Registered without InGuild, since the player who answers an invitation has no guild and
        // would be turned away there. No book is made here; the next guild request builds it.
        server.On("guild.inviteok", (s, d) =>
        {
            if (GuildOf(s).Length > 0)
            {
                SystemBox(s, "[系统] 您已经在行会中了");
                return;
            }

            if (!IsOk(d))
            {
                SystemBox(s, "[系统] 您拒绝了行会[" + DemoGuild + "]的邀请");
                return;
            }

            SetGuild(s, DemoGuild);
            SystemBox(s, "[系统] 您加入了行会[" + DemoGuild + "]");
        });

        // Only a box is sent, and the members' jobs stay as they are; success needs both the demo
        // guild's id and a true isok.
        server.On("guild.transfer.ok", (s, d) =>
            SystemBox(s, Int(d, "gid") == DemoGuildId && IsOk(d) ? "[系统] 您已成为行会会长" : "[系统] 该转让已失效"));
    }
}

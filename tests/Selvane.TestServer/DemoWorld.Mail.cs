/*
 * Serves the mail requests from a list of mails that each session gets on its first mail request
 * and keeps in its state. Inside ScriptMail, Box returns the stored list, Live prunes expired
 * mails and returns a copy, Find searches that copy, and SendPage answers with page number, page
 * count and mails. The copy holds the same mail objects, so a flag set on a found mail lasts,
 * while deletions must go through Box. The stored list is also the lock for removing and copying.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's mailbox: fourteen system mails on three pages of six, with awards of gold, praise, event points, a
/// dress, a function card, a spirit water and a quest item; one mail lasts 90 s from the first look. Reading opens a
/// mail, taking its awards marks it taken, and deleting all keeps the mails whose awards are still there.
/// </summary>
public sealed partial class DemoWorld
{
    public const int MailsPerPage = 6;
    public const int DemoMailCount = 14;

    /// <summary>The mail that lasts <see cref="ShortMailLife"/> from the first list sent.</summary>
    public const int ShortMailId = 3;

    /// <summary>
    /// Runs from the creation of the mailbox, which mail.check can cause as well as a list request.
    /// </summary>
    public static readonly TimeSpan ShortMailLife = TimeSpan.FromSeconds(90);

    public const string MailReceived = "[系统] 附件领取成功，请到背包查看。";
    public const string MailNothingToTake = "[系统] 该邮件没有可领取的附件。";

    private sealed class DemoMail
    {
        public int Id;
        public string Title = "", Article = "", Sender = "";
        /// <summary>
        /// Both go from 0 to 1: Status when the mail is read, ReceiveStatus when its awards are
        /// taken.
        /// </summary>
        public int Status, ReceiveStatus;
        public JsonArray Award = [];
        /// <summary>
        /// Null means the mail does not expire; the list then sends an endtime of 0.
        /// </summary>
        public TimeSpan? Ends;
    }

    private static JsonObject MailAward(int type, int id, int num, string name, int cashtype = 0, int merctype = 0) => new()
    {
        ["type"] = type, ["id"] = id, ["num"] = num, ["name"] = name, ["cashtype"] = cashtype, ["merctype"] = merctype,
    };

    private static List<DemoMail> NewMailbox(TimeSpan now)
    {
        // The seven sets repeat over the fourteen mails, so mails 1 and 8 have equal awards, and
        // mails 7 and 14 have none.
        JsonArray[] awards =
        [
            [MailAward(0, 0, 500, "金币")],
            [MailAward(1, 0, 20, "赞扬指数"), MailAward(2, 0, 30, "活动积分")],
            [MailAward(5, 1, 1, "星光礼服", cashtype: 1, merctype: 2)],
            [MailAward(9, 1, 2, "变身卡")],
            [MailAward(13, 1, 3, "魔法粉")],
            [MailAward(23, 1, 1, "神秘钥匙"), MailAward(0, 0, 100, "金币")],
            [],
        ];
        // Mails 3, 6, 9 and 12 start as read. Cloning the set gives each mail its own array,
        // though two mails use the same set.
        return [.. Enumerable.Range(1, DemoMailCount).Select(id => new DemoMail
        {
            Id = id,
            Title = id == ShortMailId ? "限时礼物" : "系统邮件" + id,
            Article = "亲爱的玩家：\n这是第" + id + "封邮件，感谢您的支持。",
            Sender = id % 2 == 0 ? "系统" : "活动中心",
            Status = id % 3 == 0 ? 1 : 0,
            Award = (JsonArray)awards[(id - 1) % awards.Length].DeepClone(),
            Ends = id == ShortMailId ? now + ShortMailLife : null,
        })];
    }

    private static void ScriptMail(GameServer server)
    {
        List<DemoMail> Box(GameSession s) => (List<DemoMail>)s.State.GetOrAdd("mailbox", _ => NewMailbox(server.Clock.Now))!;

        // The mails still there, the short one gone once its time is up.
        List<DemoMail> Live(GameSession s)
        {
            var box = Box(s);
            lock (box)
            {
                box.RemoveAll(m => m.Ends is { } end && end <= server.Clock.Now);
                return [.. box];
            }
        }

        void SendPage(GameSession s, int page)
        {
            var mails = Live(s);
            // Rounds up: 14 mails give 19 / 6 = 3 pages. An empty box still counts as one page,
            // which keeps the upper bound of the clamp from falling below 0.
            int pages = Math.Max(1, (mails.Count + MailsPerPage - 1) / MailsPerPage);
            // Deleting can remove the page the client is on: with 12 mails left, page 2 becomes
            // page 1.
            page = Math.Clamp(page, 0, pages - 1);
            s.Send("mail.nowpage", new JsonObject { ["page"] = page });
            s.Send("mail.maxpage", new JsonObject { ["max"] = pages });
            // The endtime is the milliseconds left, not a point in time. The award is cloned
            // because a JSON node can have only one parent, and the mail's own array must serve
            // later lists too.
            s.Send("mail.list", new JsonObject
            {
                ["list"] = new JsonArray([.. mails.Skip(page * MailsPerPage).Take(MailsPerPage).Select(m => (JsonNode)new JsonObject
                {
                    ["id"] = m.Id,
                    ["title"] = m.Title,
                    ["article"] = m.Article,
                    ["endtime"] = m.Ends is { } end ? (long)(end - server.Clock.Now).TotalMilliseconds : 0L,
                    ["sender"] = m.Sender,
                    ["status"] = m.Status,
                    ["award"] = m.Award.DeepClone(),
                    ["receivestatus"] = m.ReceiveStatus,
                })]),
            });
        }

        DemoMail? Find(GameSession s, JsonObject? d) => Live(s).FirstOrDefault(m => m.Id == Int(d, "id"));

        server.On("mail.check", (s, _) => s.Send("mail.notice", new JsonObject { ["success"] = Live(s).Count > 0 }));
        server.On("mail.list", (s, d) => SendPage(s, Int(d, "page")));
        server.On("mail.read", (s, d) =>
        {
            if (Find(s, d) is { } m)
            {
                m.Status = 1;
            }
        });
        server.On("mail.receive", (s, d) =>
        {
            // A missing or expired mail, one already taken and one without awards get the same
            // box, and no list follows.
            if (Find(s, d) is not { } m || m.ReceiveStatus == 1 || m.Award.Count == 0)
            {
                SystemBox(s, MailNothingToTake);
                return;
            }

            // Set before SendPage, so the list sent carries the new status.
            m.ReceiveStatus = 1;
            SystemBox(s, MailReceived);
            SendPage(s, Int(d, "page"));
        });
        server.On("mail.del", (s, d) =>
        {
            var box = Box(s);
            lock (box)
            {
                // Removes the mail even if its awards are untaken; an unknown id removes nothing,
                // and the page is sent all the same.
                box.RemoveAll(m => m.Id == Int(d, "id"));
            }

            SendPage(s, Int(d, "page"));
            if (Live(s).Count == 0)
            {
                s.Send("mail.notice", new JsonObject { ["success"] = false });
            }
        });
        server.On("mail.delall", (s, _) =>
        {
            var box = Box(s);
            lock (box)
            {
                // Read or unread makes no difference. In a new box only mails 7 and 14 go, which
                // leaves 12 mails on two pages.
                box.RemoveAll(m => m.ReceiveStatus == 1 || m.Award.Count == 0);
            }

            SendPage(s, 0);
        });
    }
}

/*
 * Answers the friend, whisper, praise and marriage messages of a test server with scripted
 * replies. ScriptFriends registers its handlers and calls ScriptMarriage for the marriage ones.
 * The state belongs to the session: its friend list is filled from DemoFriends at first use, and
 * flags remember the one friend request and a pending divorce. A delayed acceptance checks that
 * state again when it runs, since it may have changed by then. A whisper to a nickname that is
 * neither the offline friend nor a wanderer goes to the open sessions that bear it.
 */
using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's friends, whispers, player-menu answers and marriage: 小白 and 老树 are friends whose places change each
/// minute, 阿花 is a friend who is offline; a request to a wanderer is accepted after 2 s and 阿紫 asks once 20 s after
/// the first entry. Whispers are echoed and a wanderer answers 1 s later. In 七星堂 a proposal is concluded.
/// </summary>
public sealed partial class DemoWorld
{
    public const string OfflineFriend = "阿花";
    public const string Spouse = "星星";
    public const string ProposalMap = "七星堂";
    /// <summary>
    /// Only quoted by user.bad.prepare; user.bad itself deducts nothing here.
    /// </summary>
    public const int ComplaintCost = 10;

    public static readonly TimeSpan FriendAcceptDelay = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan FriendAskDelay = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan WhisperAnswerDelay = TimeSpan.FromSeconds(1);

    /// <summary>
    /// FriendPlace picks by clock minute plus list index: in minute 7 the friend at index 1 gets 8
    /// % 5 = 3, 警察局外. Neighbours in the list thus differ, and a deletion shifts the places of those
    /// after it.
    /// </summary>
    private static readonly string[] FriendPlaces = ["七星堂", "垃圾场", "物品店", "警察局外", "大地图"];

    /// <summary>
    /// Starting friends of each session, in list order; their level and avatar are looked up here
    /// again by FriendRecord.
    /// </summary>
    private static readonly (string Nickname, int Lv, int Avatar)[] DemoFriends =
    [
        ("小白", 12, 1),
        ("老树", 30, 8),
        (OfflineFriend, 7, 3),
    ];

    /// <summary>The friend list of a session by nickname, in the order they became friends.</summary>
    private static List<string> Friends(GameSession s) =>
        (List<string>)s.State.GetOrAdd("friends", _ => DemoFriends.Select(f => f.Nickname).ToList())!;

    private static bool IsWanderer(string nickname) => Wanderers.Any(w => w.Nickname == nickname);

    /// <summary>A friend's place this minute; the offline friend has none.</summary>
    private static string FriendPlace(GameServer server, string nickname, int index) =>
        nickname == OfflineFriend ? "离线" : FriendPlaces[((int)server.Clock.Now.TotalMinutes + index) % FriendPlaces.Length];

    private static JsonObject FriendRecord(GameServer server, string nickname, int index)
    {
        // A tuple is never null, so a nickname not found shows as a null Nickname in the default
        // value. Such a friend gets level 10 and the wanderer's avatar, or avatar 1 when it is no
        // wanderer either.
        var known = DemoFriends.FirstOrDefault(f => f.Nickname == nickname);
        var wanderer = Wanderers.FirstOrDefault(w => w.Nickname == nickname);
        return new JsonObject
        {
            ["nickname"] = nickname,
            ["lv"] = known.Nickname is null ? 10 : known.Lv,
            ["location"] = FriendPlace(server, nickname, index),
            ["avatar"] = known.Nickname is null ? (wanderer?.Avatar ?? 1) : known.Avatar,
        };
    }

    private static void SystemBox(GameSession s, string txt) =>
        s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = txt });

    /// <summary>
    /// Goes to this session alone, despite the message's name.
    /// </summary>
    private static void SystemLine(GameSession s, string txt) =>
        s.Send("chat.broadcast", new JsonObject { ["txt"] = txt, ["type"] = 0 });

    /// <summary>
    /// nickname is the addressee and sender the writer, so an echo and the copy for the partner are
    /// the same line, while an answer swaps the two.
    /// </summary>
    private static JsonObject WhisperLine(string nickname, string sender, string txt, int type = 0) => new()
    {
        ["nickname"] = nickname,
        ["sender"] = sender,
        ["txt"] = txt,
        ["type"] = type,
        ["time"] = "12:00",
    };

    /// <summary>阿紫's friend request, once per session, <see cref="FriendAskDelay"/> after its first entry into a room.</summary>
    private static void AskFriendOnce(GameSession s)
    {
        // TryAdd succeeds only for the first call, so entering further rooms sends no second
        // request. The player's consent comes back as friend.addok.
        if (s.State.TryAdd("friend.asked", true))
        {
            s.SendAfter(FriendAskDelay, "friend.add", new JsonObject { ["nickname"] = "阿紫" });
        }
    }

    private static void ScriptFriends(GameServer server)
    {
        server.On("friend.get", (s, _) =>
        {
            var info = new JsonArray();
            var friends = Friends(s);
            for (int i = 0; i < friends.Count; i++)
            {
                info.Add(FriendRecord(server, friends[i], i));
            }

            s.Send("friend.list", new JsonObject { ["info"] = info });
        });

        server.On("friend.add", (s, d) =>
        {
            var nickname = Text(d, "nickname");
            // Checked before the wanderer test, so that a friend who is no wanderer is reported as
            // a friend and not as missing.
            if (Friends(s).Contains(nickname))
            {
                SystemBox(s, "[系统] 对方已经是您的好友了");
                return;
            }

            if (!IsWanderer(nickname))
            {
                SystemBox(s, "[系统] 玩家不存在或不在线");
                return;
            }

            SystemBox(s, "[系统] 好友请求已发送");
            server.After(FriendAcceptDelay, () =>
            {
                // Two requests within the 2 s both get this far, and the session may have closed
                // meanwhile; checking again keeps the list free of duplicates.
                if (!s.IsOpen || Friends(s).Contains(nickname))
                {
                    return;
                }

                Friends(s).Add(nickname);
                SystemLine(s, "[系统] " + nickname + " 同意了您的好友请求");
            });
        });

        server.On("friend.addok", (s, d) =>
        {
            var nickname = Text(d, "nickname");
            // Any nickname is accepted, not just a wanderer's; a repeated consent adds nothing.
            if (!Friends(s).Contains(nickname))
            {
                Friends(s).Add(nickname);
            }
        });

        // Removing a nickname that is not in the list does nothing.
        server.On("friend.del", (s, d) => Friends(s).Remove(Text(d, "nickname")));

        // An empty line naming both sides, without any text.
        server.On("friend.whisperprepare", (s, d) => s.Send("friend.whisper", WhisperLine(Text(d, "nickname"), Nickname(s), "")));

        server.On("friend.whisper", (s, d) =>
        {
            var partner = Text(d, "nickname");
            var txt = Text(d, "txt");
            var own = Nickname(s);
            // Comes first, so a whisper to the offline friend is not echoed; the type 1 line with
            // no sender replaces it.
            if (partner == OfflineFriend)
            {
                s.Send("friend.whisper", WhisperLine(partner, "", "对方不在线", type: 1));
                return;
            }

            s.Send("friend.whisper", WhisperLine(partner, own, txt));
            if (IsWanderer(partner))
            {
                s.SendAfter(WhisperAnswerDelay, "friend.whisper", WhisperLine(own, partner, "收到你的悄悄话啦：" + txt));
                return;
            }

            // A nickname that no other open session bears gets no copy, and the writer sees just
            // the echo.
            foreach (var other in server.Sessions.Where(o => o != s && o.IsOpen && Nickname(o) == partner))
            {
                other.Send("friend.whisper", WhisperLine(partner, own, txt));
            }
        });

        server.On("user.good", (s, d) => SystemBox(s, "[系统] 您赞扬了玩家[" + Text(d, "nickname") + "]"));
        server.On("user.good.exchange.request", (s, d) => SystemBox(s, "[系统] 已向玩家[" + Text(d, "nickname") + "]发出交换赞扬的请求"));
        server.On("user.bad.prepare", (s, d) => s.Send("user.bad.prepare", new JsonObject { ["nickname"] = Text(d, "nickname"), ["num"] = ComplaintCost }));
        server.On("user.bad", (s, d) => SystemBox(s, "[系统] 您投诉了玩家[" + Text(d, "nickname") + "]"));
        server.On("user.get.good", (s, _) => AnswerOwnPraise(s, "[系统] 您当前的赞扬指数：36"));
        server.On("user.get.eventpoint", (s, _) => SystemLine(s, "[系统] 您当前的活动积分：520"));

        // Registering the friends also registers the marriage messages, so a caller needs only
        // ScriptFriends.
        ScriptMarriage(server);
    }

    private static void ScriptMarriage(GameServer server)
    {
        server.On("marry.quest", (s, d) =>
        {
            // The room is stored as a pair of ints; without one, (-1, 0) is looked up instead.
            var (lobby, id) = s.State.TryGetValue("room", out var r) && r is (int l, int i) ? (l, i) : (-1, 0);
            if (MapName(lobby, id) != ProposalMap)
            {
                SystemBox(s, "[系统] 您必须在七星堂才可以求婚");
                return;
            }

            // The consent is immediate, and no session of the named player is asked.
            SystemLine(s, "[系统] 玩家[" + Text(d, "nickname") + "]答应了您的求婚");
            s.Send("marry.ok", new JsonObject());
        });

        server.On("marry.info", (s, _) => s.Send("marry.info", new JsonObject { ["nickname"] = Spouse, ["guild"] = "七星公会" }));

        server.On("marry.divorce.prepare", (s, _) =>
            s.Send("marry.divorce.prepare", new JsonObject { ["isok"] = !s.State.ContainsKey("divorce.pending") }));
        server.On("marry.divorce", (s, _) =>
        {
            // Only the key's presence counts: isok in the prepare answer is false from here until
            // marry.divorce.cancel removes it.
            s.State["divorce.pending"] = true;
            SystemBox(s, "[系统] 离婚申请已发出，等待对方同意");
        });
        server.On("marry.divorce.cancel", (s, _) =>
        {
            s.State.TryRemove("divorce.pending", out object? _);
            SystemBox(s, "[系统] 离婚申请已取消");
        });
        // Leaves the pending flag as it is.
        server.On("marry.divorce.answer", (s, _) => SystemBox(s, "[系统] 已答复配偶的离婚申请"));
        server.On("marry.answer", (s, _) => s.Send("marry.ok", new JsonObject()));
    }
}

using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's police station and prison. The station's rooms list 3 to 12 prisoners each (the jailed players first
/// in room 0); a bail is answered with a box and frees a jailed player. An account whose name begins with "jail"
/// signs in with 100 bad points, so the client takes it to the prison; there a visitor asks to see it, its numbers
/// and stones are answered, and its own bail lets it out.
/// </summary>
public sealed partial class DemoWorld
{
    public const int StationLobby = 18, PrisonLobby = 19;
    public const string JailPrefix = "jail";
    public const string DemoVisitor = "探监的小白";
    public const int JailBad = 100;

    /// <summary>Seconds between a jailed player's entry into the prison and the visitor's request.</summary>
    public static readonly TimeSpan VisitAskDelay = TimeSpan.FromSeconds(3);

    /// <summary>A bail box, as the real server words its answer.</summary>
    public static string BailText(string nickname) => "[系统] 保释成功，玩家[" + nickname + "]已离开监狱。";

    private static readonly string[] PrisonerNames =
        ["阿福", "小黑", "大壮", "阿毛", "小六", "铁柱", "二狗", "阿花", "小七", "大熊", "老猫", "阿青"];

    /// <summary>How many prisoners room <paramref name="roomid"/> of the station lists: 3 to 12.</summary>
    public static int PrisonerCount(int roomid) => 3 + (((roomid * 4) + 5) % 10 + 10) % 10;

    private static string? PoliceMapName(int lobby) => lobby switch
    {
        StationLobby => "警察局",
        PrisonLobby => "监狱",
        _ => null,
    };

    private static bool IsJailed(GameSession s) => s.State.ContainsKey("jailed");

    /// <summary>
    /// A login of a "jail…" account: the record carries 100 bad points and the client goes to the prison on its own,
    /// so no room is entered for it. False for any other account.
    /// </summary>
    private static bool JailLogin(GameSession s, string user, bool showRoom)
    {
        if (!user.StartsWith(JailPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var info = showRoom ? DemoPlayer(user, user) : PlayerInfo(user, user);
        info["bad"] = JailBad;
        s.State["nickname"] = user;
        s.State["jailed"] = true;
        s.State["info"] = info.DeepClone();
        s.State["hash"] = Text(info, "hash");
        s.Send("login.result", new JsonObject { ["success"] = true, ["jumpStory"] = true, ["info"] = info });
        return true;
    }

    /// <summary>
    /// The room entry of the police places: a prisoner who accepted a visit sits on seat 0 of the station; a jailed
    /// player's first entry into the prison brings the visitor's request a moment later.
    /// </summary>
    private static JsonObject PoliceEntry(GameServer server, GameSession s, JsonObject? d, JsonObject entry)
    {
        int lobby = Int(d, "lobby");
        if (lobby == StationLobby && s.State.TryRemove("visiting", out _))
        {
            entry["visit"] = 0;
        }

        if (lobby == PrisonLobby && IsJailed(s) && s.State.TryAdd("visit.asked", true))
        {
            server.After(VisitAskDelay, () =>
            {
                if (s.IsOpen && IsJailed(s))
                {
                    s.Send("police.visit.request", new JsonObject { ["nickname"] = DemoVisitor });
                }
            });
        }

        return entry;
    }

    private static void ScriptPolice(GameServer server)
    {
        server.On("police.userlist", (s, d) =>
        {
            int roomid = Int(d, "roomid");
            var names = (roomid == 0 ? server.Sessions.Where(o => o.IsOpen && IsJailed(o)).Select(Nickname) : [])
                .Concat(PrisonerNames.Take(PrisonerCount(roomid)).Select(n => n + roomid))
                .Take(PrisonerCount(roomid));
            var users = new JsonArray();
            int k = 0;
            foreach (var name in names)
            {
                users.Add(new JsonObject { ["nickname"] = name, ["lv"] = 5 + (k * 3 % 20), ["avatarid"] = 1 + (k * 5 % 28) });
                k++;
            }

            s.Send("police.userlist", new JsonObject { ["users"] = users });
        });

        server.On("police.save", (s, d) =>
        {
            string nickname = Text(d, "nickname");
            s.Send("msgbox", new JsonObject { ["only"] = true, ["type"] = 0, ["txt"] = BailText(nickname) });
            foreach (var freed in server.Sessions.Where(o => o.IsOpen && IsJailed(o) && Nickname(o) == nickname))
            {
                freed.State.TryRemove("jailed", out _);
                freed.Send("prison.exit", new JsonObject());
            }
        });

        server.On("police.visit.request", (s, d) =>
        {
            string prisoner = Text(d, "nickname");
            var jailed = server.Sessions.FirstOrDefault(o => o.IsOpen && IsJailed(o) && Nickname(o) == prisoner);
            if (jailed is not null)
            {
                jailed.Send("police.visit.request", new JsonObject { ["nickname"] = Nickname(s) });
            }

            s.Send("toast", new JsonObject { ["txt"] = "[系统] 已向玩家[" + prisoner + "]发出探监请求。", ["type"] = 0, ["size"] = 0, ["outline"] = 0 });
        });

        server.On("police.visit.response", (s, d) =>
        {
            if (d?["ok"] is JsonValue ok && ok.TryGetValue(out bool yes) && yes)
            {
                s.State["visiting"] = true;
            }
        });

        // Numbers: each prisoner's is made from its nickname.
        server.On("police.prison.point.all", (s, _) =>
            s.Send("prison.num", new JsonObject { ["nickname"] = Nickname(s), ["num"] = PrisonNumberOf(Nickname(s)) }));
        server.On("police.prisonpoint", (s, d) =>
        {
            string nickname = Text(d, "nickname");
            string who = nickname.Length > 0 ? nickname : Nickname(s);
            s.Send("prison.num", new JsonObject { ["nickname"] = who, ["num"] = PrisonNumberOf(who) });
        });

        foreach (var head in new[] { "prison.stone.pick", "prison.stone.send" })
        {
            server.On(head, (s, _) =>
            {
                var push = new JsonObject { ["nickname"] = Nickname(s) };
                foreach (var o in server.Sessions.Where(o => o.IsOpen && (o == s || SameRoom(o, s))))
                {
                    o.Send(head, push.DeepClone());
                }
            });
        }
    }

    /// <summary>The demo's prison number of a player: 1 to 999, the same every time.</summary>
    public static int PrisonNumberOf(string nickname)
    {
        int h = 17;
        foreach (char c in nickname)
        {
            h = unchecked((h * 31) + c);
        }

        return 1 + (int)((uint)h % 999);
    }
}

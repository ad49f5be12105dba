using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's in-map interface script: the player's stats partway through level 12 with points to spend, the chat
/// channels echoed, loudspeaker lines for everyone, the room line, growing experience, wanderers who talk in their
/// bubble skins, a loudspeaker line a minute and a system line on entry.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>Experience partway through level 12 (13 310 to 17 280).</summary>
    public const long DemoExp = 15000;

    /// <summary>Points the demo player may spend: three are spent, so the points notice shows.</summary>
    public const int DemoPointMax = 5;

    public static readonly TimeSpan ExpInterval = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan TalkInterval = TimeSpan.FromSeconds(7);
    public static readonly TimeSpan SpeakerInterval = TimeSpan.FromSeconds(60);

    private static readonly (string Nickname, int Bubble, string Txt)[] Talk =
    [
        ("小白", 0, "今天天气真好"),
        ("阿紫", 3, "有人一起去垃圾场吗？"),
        ("老树", 105, "<b>组队</b>打怪\n缺一个治疗\n速来"),
        ("阿紫", 3, "我的新气泡好看吗"),
    ];

    private static void HudStats(JsonObject info)
    {
        info["exp"] = DemoExp;
        info["power"] = 80;
        info["mana"] = 60;
        info["point"] = new JsonObject { ["power"] = 1, ["magic"] = 1, ["exp"] = 1 };
    }

    private static void ScriptHud(GameServer server)
    {
        server.On("point.get", (s, _) => s.Send("point.update", PointUpdate(s)));

        foreach (var head in new[] { "chat.group", "chat.guild" })
        {
            server.On(head, (s, d) => s.Send(head, new JsonObject { ["nickname"] = Nickname(s), ["txt"] = Text(d, "txt"), ["bubble"] = 0 }));
        }

        server.On("speaker.normal", (s, d) =>
        {
            var line = new JsonObject { ["vip"] = 2, ["nickname"] = Nickname(s), ["bubble"] = 105, ["txt"] = Text(d, "txt") };
            foreach (var o in server.Sessions.Where(o => o.IsOpen))
            {
                o.Send("speaker.normal", line.DeepClone());
            }
        });

        server.On("room.get", (s, _) =>
        {
            var (lobby, id) = s.State.TryGetValue("room", out var r) && r is (int l, int i) ? (l, i) : (-1, 0);
            s.Send("room.info", new JsonObject { ["mapname"] = MapName(lobby, id), ["max"] = "30", ["roomnum"] = 1 + Wanderers.Length });
        });
    }

    /// <summary>A system line on each entry into a room; the timed pushes start with the first.</summary>
    private static void StartHudPushes(GameServer server, GameSession s, TimeSpan? entry = null)
    {
        s.SendAfter(entry ?? RoomEntryDelay + TimeSpan.FromSeconds(0.5), "chat.broadcast",
            new JsonObject { ["txt"] = "[系统] 欢迎来到本地演示，输入文字按回车即可聊天", ["type"] = 0 });
        if (!s.State.TryAdd("hud", true))
        {
            return;
        }

        ExpStep(server, s, DemoExp);
        TalkStep(server, s, 0);
        SpeakerStep(server, s, 0);
    }

    private static void ExpStep(GameServer server, GameSession s, long exp) =>
        server.After(ExpInterval, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            s.Send("exp.update", new JsonObject { ["nickname"] = Nickname(s), ["exp"] = exp + 120 });
            ExpStep(server, s, exp + 120);
        });

    private static void TalkStep(GameServer server, GameSession s, int n) =>
        server.After(TalkInterval, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            var (nickname, bubble, txt) = Talk[n % Talk.Length];
            s.Send("chat.normal", new JsonObject { ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = bubble });
            TalkStep(server, s, n + 1);
        });

    private static void SpeakerStep(GameServer server, GameSession s, int n) =>
        server.After(n == 0 ? TimeSpan.FromSeconds(5) : SpeakerInterval, () =>
        {
            if (!s.IsOpen)
            {
                return;
            }

            s.Send("speaker.normal", new JsonObject
            {
                ["vip"] = n % 3,
                ["nickname"] = "阿紫",
                ["bubble"] = n % 2 == 0 ? 105 : 0,
                ["txt"] = "大甩卖！七星堂门口见 (" + (n + 1) + ")",
            });
            SpeakerStep(server, s, n + 1);
        });
}

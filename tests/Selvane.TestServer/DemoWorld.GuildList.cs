using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// The demo's guild list and founding: twenty guilds (the player's 星光行会 first); a join request is taken with a
/// box; founding succeeds only for a player without a guild, who is then in the new one.
/// </summary>
public sealed partial class DemoWorld
{
    /// <summary>The guild every demo player starts in.</summary>
    public const string DemoGuild = "星光行会";

    private const string GuildKey = "guild";

    /// <summary>The guild a demo player is in: <see cref="DemoGuild"/> until it leaves or founds another; empty without one.</summary>
    public static string GuildOf(GameSession s) => s.State.TryGetValue(GuildKey, out var g) && g is string name ? name : DemoGuild;

    /// <summary>Puts a demo player into a guild; the empty name takes it out of every guild.</summary>
    public static void SetGuild(GameSession s, string name) => s.State[GuildKey] = name;

    /// <summary>The demo's guilds: name, level, master, points and members.</summary>
    public static readonly IReadOnlyList<(string Name, int Lv, string Master, int Exp, int Num)> DemoGuilds =
    [
        (DemoGuild, 3, "老树", 5200, 6),
        .. new[]
        {
            "月影行会", "清风阁", "蓝天之家", "红叶山庄", "白云堂", "金色麦田", "小小星球", "快乐农场", "彩虹桥",
            "夜空之城", "春天花园", "雪山之巅", "大海之歌", "绿野仙踪", "森林守卫", "晨光行会", "石头部落", "飞鸟会", "Abc",
        }.Select((name, i) => (name, 1 + i % 5, "会长" + (i + 1), 4000 - i * 150, 5 + i)),
    ];

    public const string GuildJoinAnswer = "[系统] 入会申请已提交，请等待审核。";
    public const string GuildMakeRefusal = "[系统] 您已经加入了行会，不能创建新的行会。";
    public const string GuildNameAnswer = "[系统] 该行会名称可以使用。";
    public const string GuildNameTaken = "[系统] 该行会名称已被使用。";
    public const string GuildMarkAnswer = "[系统] 该行会标志可以使用。";

    private static void ScriptGuildList(GameServer server)
    {
        server.On("guild.list", (s, _) => s.Send("guild.list", new JsonObject
        {
            ["info"] = new JsonArray([.. DemoGuilds.Select(g => (JsonNode)new JsonObject
            {
                ["name"] = g.Name, ["lv"] = g.Lv, ["master"] = g.Master, ["exp"] = g.Exp, ["num"] = g.Num,
            })]),
        }));
        server.On("guild.join", (s, _) => SystemBox(s, GuildJoinAnswer));
        server.On("guild.checkname", (s, d) =>
            SystemBox(s, DemoGuilds.Any(g => g.Name == Text(d, "guildname")) ? GuildNameTaken : GuildNameAnswer));
        server.On("guild.checkmark", (s, _) => SystemBox(s, GuildMarkAnswer));
        server.On("guild.make", (s, d) =>
        {
            var name = Text(d, "name");
            if (GuildOf(s).Length > 0 || name.Length == 0 || DemoGuilds.Any(g => g.Name == name))
            {
                SystemBox(s, GuildOf(s).Length > 0 ? GuildMakeRefusal : GuildNameTaken);
                s.Send("guild.make", new JsonObject { ["success"] = false });
                return;
            }

            SetGuild(s, name);
            s.Send("guild.make", new JsonObject { ["success"] = true });
        });
    }
}

/*
 * Checks the guild window by feeding it two events, one with the guild's own data and one with its
 * six members, and then reading both its state and its pixels. The player enters the map through
 * HudWindowTests.EnterRoom and the window is instantiated from its template before the events go
 * out. After the frames have run, row count and own job are read from the window object. Colour
 * counts inside its list, mark and notice rectangles then show that these were drawn.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The own guild's window over the map: the members in their jobs' colours, the mark and the notice.</summary>
[Collection(WindowCollection.Name)]
public sealed class GuildWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-guild-window.png");

    static JsonObject Member(string nickname, int lv, int avatar, int job, int point, string online) =>
        new() { ["nickname"] = nickname, ["lv"] = lv, ["avatar"] = avatar, ["job"] = job, ["point"] = point, ["online"] = online };

    [WindowFact]
    public void The_guild_window_shows_its_members_mark_and_notice()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            // The window is created and given two frames before the events, so that it is there to
            // receive them.
            AssetBundleMgr.InstantiateTemplate(GuildList_UI.TemplatePath, nameof(GuildWindowTests));
            ClientWindow.Frames(game, 2);
            MyEvent.Emit("guild.info", new JsonObject
            {
                ["info"] = new JsonObject
                {
                    ["name"] = "星光行会", ["lv"] = 3, ["master"] = "老树", ["point"] = 5200, ["num"] = 6, ["mark"] = "3,2,25", ["join"] = 2,
                    ["des"] = "欢迎来到星光行会！每周六晚八点在七星堂集合。",
                },
            });
            MyEvent.Emit("guild.user", new JsonObject
            {
                ["info"] = new JsonArray(
                    Member("老树", 30, 8, 1, 3600, "七星堂"), Member("window01", 12, 3, 2, 1800, "七星堂"), Member("小白", 12, 1, 3, 960, "垃圾场"),
                    Member("阿紫", 15, 9, 4, 420, "物品店"), Member("阿花", 7, 3, 4, 120, "离线"), Member("大熊", 9, 10, 4, 60, "离线")),
            });
            ClientWindow.Frames(game, 40);
            var ui = GuildList_UI.Instance!;
            Assert.Equal(6, ui.MemberRows().Length);
            // The 2 is the job listed above for window01, the signed-in player, so this holds only
            // if the window picks the player's own entry out of the six.
            Assert.Equal(2, ui.myjob);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // Limits each count to the rectangle of one part, so the same colour elsewhere on the
            // screen cannot satisfy a check.
            int Count(RectTransform part, Func<Color, bool> test) => ShotAssert.Count(shot, part, test);

            // The member list: the master's row in sky blue, the plain members' in leaf green.
            var list = ui.userList!;
            // This band needs red below 0.6 and the next one red above 0.6, so no pixel counts for
            // both the master and a plain member.
            int master = Count(list, c => c.R < 0.6f && c.G > 0.75f && c.B > 0.9f);
            int member = Count(list, c => c.R > 0.6f && c.R < 0.8f && c.G > 0.8f && c.B > 0.35f && c.B < 0.6f);
            Assert.True(master > 8, $"no master's row in its colour ({master} pixels)");
            Assert.True(member > 8, $"no member's row in its colour ({member} pixels)");

            // The mark draws a coloured badge where the header keeps it; the notice is written in ink.
            int badge = Count((RectTransform)ui.i_back!.Transform, c => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.3f);
            Assert.True(badge > 100, $"the mark drew little ({badge} pixels)");
            // Ink means all three channels are dark, so a light background adds nothing to the
            // count.
            int ink = Count((RectTransform)ui.input_des!.Transform, c => c.R < 0.4f && c.G < 0.35f && c.B < 0.3f);
            Assert.True(ink > 30, $"the notice drew little ({ink} pixels)");
        });
    }
}

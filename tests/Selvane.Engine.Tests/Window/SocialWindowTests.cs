/*
 * Fills the room's social parts by emitting the events a server would send, then checks them
 * twice. Row and cell counts show that the data arrived, and colour counts in the capture show
 * that it was drawn. Each colour count reads a fixed area of an 800 x 600 picture, the friend list
 * on the right and the whisper window on the left, so moving either window means changing these
 * ranges.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The room in a window with the friend list, a whisper window and the party strip.</summary>
[Collection(WindowCollection.Name)]
public sealed class SocialWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-social-window.png");

    static JsonObject Friend(string nickname, int lv, string location, int avatar) =>
        new() { ["nickname"] = nickname, ["lv"] = lv, ["location"] = location, ["avatar"] = avatar };

    /// <summary>
    /// The nickname is the side opposite the sender. The two calls below swap the names, so the
    /// whisper window gets one line from the partner and one from the own player, and with them
    /// both header colours.
    /// </summary>
    static JsonObject Whisper(string nickname, string sender, string txt) =>
        new() { ["nickname"] = nickname, ["sender"] = sender, ["txt"] = txt, ["type"] = 0, ["time"] = "12:00" };

    [WindowFact]
    public void The_map_shows_the_friend_list_a_whisper_with_its_colours_and_the_party_strip()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            Assert.NotNull(Interface_Item.Instance);
            // The friend list is instantiated and given two frames before its event goes out, so
            // that a list is there to take the rows.
            AssetBundleMgr.InstantiateTemplate(Friend_UI.TemplatePath, nameof(SocialWindowTests));
            ClientWindow.Frames(game, 2);
            MyEvent.Emit("friend.list", new JsonObject
            {
                ["info"] = new JsonArray(Friend("小白", 12, "七星堂", 1), Friend("老树", 30, "垃圾场", 8), Friend("阿花", 7, "离线", 3)),
            });
            MyEvent.Emit("group.update", new JsonObject
            {
                ["info"] = new JsonArray(PartyStripWindowTests.Member("小白", 1, true), PartyStripWindowTests.Member("window01", 3, false)),
            });
            MyEvent.Emit("friend.whisper", Whisper("小白", "window01", "一起去垃圾场吗？"));
            MyEvent.Emit("friend.whisper", Whisper("window01", "小白", "好呀，门口见"));
            ClientWindow.Frames(game, 30);
            Assert.Equal(3, Friend_UI.Instance!.Rows().Length);
            // The comparison is ordered: the cells must stand in the order of the members in the
            // group event.
            Assert.Equal(["小白", "window01"], PartyPlovek.Instance!.Cells().Select(c => c.myNickname));
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            // The loops below use fixed pixel ranges, so another picture size has to fail here and
            // not as a puzzling colour count.
            Assert.Equal((800, 600), (shot.Width, shot.Height));

            // The friend list on the right: rows of low avatars in royal blue, of high ones in deep pink.
            int blue = 0, pink = 0;
            for (int y = 60; y < 560; y++)
                for (int x = 460; x < 800; x++)
                {
                    var c = shot.GetPixel(x, y);
                    // Royal blue, about (0.25, 0.41, 0.88), passes. The lower limit on green keeps
                    // out pure blue, which the own whisper header uses.
                    if (c.B > 0.75f && c.R < 0.4f && c.G > 0.3f && c.G < 0.55f) blue++;
                    // Deep pink, about (1, 0.08, 0.58), passes. Blue must stay under 0.7, so pure
                    // magenta does not count as a pink row.
                    if (c.R > 0.85f && c.G < 0.25f && c.B > 0.45f && c.B < 0.7f) pink++;
                }
            Assert.True(blue > 8, $"no blue friend row ({blue} pixels)");
            Assert.True(pink > 8, $"no pink friend row ({pink} pixels)");

            // The whisper window on the left: the partner's header in magenta, the own one in blue.
            int magenta = 0, own = 0;
            for (int y = 60; y < 520; y++)
                for (int x = 0; x < 420; x++)
                {
                    var c = shot.GetPixel(x, y);
                    // Magenta (1, 0, 1) and blue (0, 0, 1) differ in red alone, so the limits of
                    // above 0.8 here and below 0.2 in the next test keep a pixel from counting for
                    // both headers.
                    if (c.R > 0.8f && c.G < 0.2f && c.B > 0.8f) magenta++;
                    if (c.B > 0.8f && c.R < 0.2f && c.G < 0.2f) own++;
                }
            Assert.True(magenta > 8, $"no magenta header in the whisper window ({magenta} pixels)");
            Assert.True(own > 8, $"no blue own header in the whisper window ({own} pixels)");
        });
    }
}

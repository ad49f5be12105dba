/*
 * Fills a comic room in the real client window with four panels and checks their count and the
 * picture. The three builders make the message bodies: Panel wraps the objects that Speaker
 * returns, and Seat describes a player in the room. The test enters the room, sends the background
 * and the seats, then the panels one by one, and lets 20 frames pass before it counts and
 * captures.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>A comic room's page: a join notice and panels of one, two and three speakers with bubbles, and the user list.</summary>
[Collection(WindowCollection.Name)]
public sealed class ComicWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-comic-window.png");

    static JsonObject Seat(string nickname, int avatar, int defaultid) => new()
    {
        ["lv"] = 10, ["nickname"] = nickname, ["avatar"] = avatar, ["defaultid"] = defaultid, ["dress"] = new JsonArray(),
    };

    static JsonObject Speaker(string nickname, int avatar, string txt, int emot, int bubbletype, int textcolor) => new()
    {
        ["nickname"] = nickname, ["avatar"] = avatar, ["emot"] = emot, ["txt"] = txt, ["bubbletype"] = bubbletype, ["bubble"] = 0, ["textcolor"] = textcolor,
    };

    /// <summary>
    /// Takes any number of speakers; with none given, "users" is an empty array, not an absent key.
    /// The panel's own nickname and avatar are fixed and need not match a speaker.
    /// </summary>
    static JsonObject Panel(int type, int bgid, int eff, params JsonObject[] users) => new()
    {
        ["change"] = false, ["type"] = type, ["nickname"] = "小白", ["avatar"] = 1, ["bgid"] = bgid, ["eff"] = eff, ["users"] = new JsonArray([.. users]),
    };

    [WindowFact]
    public void A_comic_page_shows_its_panels_speakers_and_bubbles()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game, new JsonObject { ["lobby"] = 5, ["id"] = 1, ["mapname"] = "漫画房间", ["creator"] = "" });
            Assert.Equal(Comic.Scene, EngineHost.Current.Scenes.ActiveSceneName);
            ClientWindow.Frames(game, 5);
            MyEvent.Emit("comic.info", new JsonObject { ["colortype"] = 0, ["bgid"] = 2 });
            // The last seat carries nothing but a level of 0, so the user list also has to cope
            // with an entry that has no name, avatar or dress.
            MyEvent.Emit("room.seats", new JsonObject { ["info"] = new JsonArray(Seat("window01", 3, 3), Seat("小白", 1, 3), Seat("阿紫", 2, 8), new JsonObject { ["lv"] = 0 }) });
            MyEvent.Emit("comic.add", Panel(1, 2, -1));
            MyEvent.Emit("comic.add", Panel(0, 0, -1, Speaker("小白", 1, "今天画什么好呢？", 0, 0, 9)));
            MyEvent.Emit("comic.add", Panel(0, 3, 1, Speaker("阿紫", 2, "你好呀", 2, 1, 5), Speaker("小白", 1, "hello!", 4, 0, 0)));
            MyEvent.Emit("comic.add", Panel(0, 5, -1, Speaker("window01", 3, "一起", 1, 2, 13), Speaker("小白", 1, "好", 0, 0, 9), Speaker("阿紫", 2, "走吧", 3, 1, 16)));
            ClientWindow.Frames(game, 20);
            // The notice without speakers counts as a panel too: one notice and three drawn scenes
            // make 4.
            Assert.Equal(4, Comic_UI.Instance!.PanelCount());
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The strip's paper fills much of the upper left, and the panels' scenes and figures bring their colours.
            int paper = 0;
            // Samples every third pixel of the upper left: 100 rows of 200 on an 800 by 600
            // picture, 20,000 in all, of which 1,000 must be near white.
            for (int y = 0; y < shot.Height / 2; y += 3)
                for (int x = 0; x < shot.Width * 3 / 4; x += 3)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.95f && c.G > 0.93f && c.B > 0.88f) paper++;
                }
            Assert.True(paper > 1000, $"little strip on screen ({paper} pixels)");
            Assert.True(ShotAssert.DistinctColours(shot) > 40, "the panels' colours are missing");
        });
    }
}

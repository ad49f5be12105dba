/*
 * Opens the lobby scene as a signed-in player and fills it with demo rooms, demo users and a score
 * through events. It first checks the number of room rows, then the picture's size and richness of
 * colour. Last, it compares one pixel on the first row with one below the last row, which shows
 * that the rows have a face of their own.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The chess lobby in a window on the program's built assets, its lists filled as the demo fills them.</summary>
[Collection(WindowCollection.Name)]
public sealed class LobbyWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-chesslobby-window.png");

    [WindowFact]
    public void The_chess_lobby_shows_its_rooms_players_and_game_look()
    {
        ClientWindow.Run(game =>
        {
            User.Info.Check(new JsonObject { ["nickname"] = "window01", ["lv"] = 12 });
            // The lobby type is set before the scene loads, and the demo rooms and users below are
            // asked for with the same 2.
            Lobby.nowType = 2;
            SceneManager.LoadScene("lobby");
            ClientWindow.Frames(game, 10);
            MyEvent.Emit("lobby.roomlist", new JsonObject { ["list"] = DemoWorld.HallRooms(2) });
            MyEvent.Emit("lobby.userlist", new JsonObject { ["list"] = DemoWorld.HallUsers(2, "window01") });
            MyEvent.Emit("user.good.own", new JsonObject { ["good"] = 36, ["bad"] = 2 });
            ClientWindow.Frames(game, 30);
            var rooms = EngineObject.FindObjectOfType<Lobby_Roomlist>()!;
            // Four is the number of rooms the demo world supplies for this lobby, so a change
            // there must be matched here.
            Assert.Equal(4, rooms.Rows().Count);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            int colours = ShotAssert.DistinctColours(shot);
            Assert.True(colours > 100, $"only {colours} colours in the chess lobby");

            // The rows wear the game lobby's pale teal face over the dark list panel below the last row.
            var canvas = rooms.GetComponentInParent<Canvas>()!;
            float scale = canvas.ScaleFactor;
            var first = rooms.Rows()[0].Transform.Position;
            var last = rooms.Rows()[^1].Transform.Position;
            // Transform positions count y from the bottom and pixel rows from the top, so y is
            // flipped: in a 600-high picture, y 450 is read from row 600 - 1 - 450 = 149.
            Color At(float x, float y) => shot.GetPixel((int)x, shot.Height - 1 - (int)y);
            // The offset is in canvas units and is multiplied by the scale to get screen pixels,
            // so the sample stays on the same spot of the row at another window size.
            var row = At(first.X - 150 * scale, first.Y);
            // The same column, 80 units under the last row's position, where the list is empty;
            // more rows or a shorter panel would move this sample off the bare list.
            var below = At(last.X - 150 * scale, last.Y - 80 * scale);
            // The channel differences are added up, so a shift of about 0.04 in each of the three
            // is enough to pass.
            Assert.True(Math.Abs(row.R - below.R) + Math.Abs(row.G - below.G) + Math.Abs(row.B - below.B) > 0.1f,
                $"the first room row ({row}) looks like the empty list ({below})");
        });
    }
}

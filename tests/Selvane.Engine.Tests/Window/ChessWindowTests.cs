/*
 * Plays a chess room in the real client window and checks first the pieces' state, then the
 * picture. The test enters the room through HudWindowTests.EnterRoom and feeds it by MyEvent the
 * messages of a running game in order: seats, start, turn, action. Frames run between the stages,
 * so the scene has taken in the seats and the start before a turn refers to them. ClientWindow.Run
 * calls the body on the window thread and removes its data directory afterwards.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>A flick chess room mid-game: the board, both sides' pieces, the two players and a replayed shot.</summary>
[Collection(WindowCollection.Name)]
public sealed class ChessWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-chess-window.png");

    /// <summary>
    /// Builds a new object on each call, because a JSON node can have only one parent and could not
    /// be put in a second array.
    /// </summary>
    static JsonObject Seat(string nickname, int avatar, bool master) => new()
    {
        ["lv"] = 10, ["nickname"] = nickname, ["vip"] = 0, ["avatar"] = avatar, ["roommaster"] = master, ["angellv"] = 0,
        ["dress"] = new JsonArray(), ["imgname"] = new JsonArray(), ["guild"] = new JsonObject { ["name"] = "" },
    };

    [WindowFact]
    public void A_board_mid_game_shows_both_sides_and_a_piece_moved_by_the_replay()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game, new JsonObject { ["lobby"] = 2, ["id"] = 1, ["mapname"] = "弹棋房间", ["creator"] = "" });
            Assert.Equal(Chess.Scene, EngineHost.Current.Scenes.ActiveSceneName);
            MyEvent.Emit("room.seats", new JsonObject { ["info"] = new JsonArray(Seat("window01", 3, true), Seat("阿紫", 5, false)) });
            ClientWindow.Frames(game, 5);
            MyEvent.Emit("chess.start", new JsonObject
            {
                ["users"] = new JsonArray(new JsonObject { ["nickname"] = "window01", ["avatar"] = 3 }, new JsonObject { ["nickname"] = "阿紫", ["avatar"] = 5 }),
            });
            ClientWindow.Frames(game, 5);
            MyEvent.Emit("chess.turn", new JsonObject { ["nickname"] = "阿紫" });
            MyEvent.Emit("chess.newaction", new JsonObject
            {
                ["nickname"] = "阿紫",
                ["list"] = new JsonArray(new JsonObject { ["time"] = 0, ["list"] = new JsonArray(new JsonObject { ["id"] = 3, ["x"] = -0.6f, ["y"] = 0.6f }) }),
            });
            ClientWindow.Frames(game, 20);
            var set = Chess_Als.Instance!;
            Assert.Equal(32, set.Present().Count());
            // The action names id 3 of the second player, and that piece is read back from slot
            // 19: the second side's ids start after the first side's 16 slots (16 + 3).
            Assert.Equal(-0.6f, set.Slot(19)!.Transform.LocalPosition.X);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The board's wood fills much of the left of the screen.
            int wood = 0;
            // Every third pixel is enough: on an 800 by 600 picture that makes 200 rows of 178
            // samples, 35,600 in all, of which 2,000 must be wood.
            for (int y = 0; y < shot.Height; y += 3)
                for (int x = 0; x < shot.Width * 2 / 3; x += 3)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.78f && c.R < 0.92f && c.G > 0.65f && c.G < 0.79f && c.B > 0.42f && c.B < 0.56f) wood++;
                }
            Assert.True(wood > 2000, $"little board on screen ({wood} pixels)");
            Assert.True(ShotAssert.DistinctColours(shot) > 20, "the pieces' colours are missing");
        });
    }
}

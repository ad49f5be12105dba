/*
 * Plays one gem match far enough that cells are marked to burst, then judges the frame by its
 * pixels. The test signs in through HudWindowTests.EnterRoom with a gem room, seats the two
 * players and waits until both are loaded. Two demo boards then stand in for the server: each
 * works out a swap, and the result reaches the client as a gem.do event. The test steps frames
 * until a cell is marked, captures the picture and counts the colours in each half.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>A gem match mid-cascade: both boards, the two players, and the own board's cells bursting.</summary>
[Collection(WindowCollection.Name)]
public sealed class GemWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-gem-window.png");

    [WindowFact]
    public void A_match_mid_cascade_shows_both_boards_and_the_marked_cells()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game, new JsonObject { ["lobby"] = DemoWorld.GemLobby, ["id"] = 1, ["mapname"] = "宝石房间", ["creator"] = "" });
            Assert.Equal(Gem.Scene, EngineHost.Current.Scenes.ActiveSceneName);
            ClientWindow.Frames(game, 5);
            MyEvent.Emit("room.seats", DemoWorld.SeatList([DemoWorld.Seat("window01", 3, roommaster: true), DemoWorld.Seat(DemoWorld.GemRival, DemoWorld.GemRivalAvatar, ready: true)]));
            // Loading takes an unknown number of frames, so they run one by one, up to 400; the
            // assert below tells a finished load from a used-up limit.
            for (int i = 0; i < 400 && !Gem_UI.BothLoaded; i++) ClientWindow.Frames(game, 1);
            Assert.True(Gem_UI.BothLoaded);

            var own = new DemoWorld.GemDemoBoard(7);
            // The start event carries the JSON of own alone; the rival's swap is computed on
            // other, which is built from own.
            var other = new DemoWorld.GemDemoBoard(own, 8);
            MyEvent.Emit("gem.start", new JsonObject { ["info"] = own.ToJson(), ["head"] = DemoWorld.GemKinds });
            ClientWindow.Frames(game, 5);
            // FindMove can return null, in which case Value throws and the test ends here.
            var move = own.FindMove()!.Value;
            MyEvent.Emit("gem.do", new JsonObject { ["nickname"] = "window01", ["info"] = own.Swap(move.A, move.B) });
            var rival = other.FindMove()!.Value;
            MyEvent.Emit("gem.do", new JsonObject { ["nickname"] = DemoWorld.GemRival, ["info"] = other.Swap(rival.A, rival.B) });
            var board = Gem_UI.block[0]!;
            bool Marked() => EngineObject.FindObjectsOfType<Gem_HeadItem>().Any(c => c.isReadyBoom);
            // Single steps stop at the first frame with a marked cell; a longer step could run
            // past that short state.
            for (int i = 0; i < 600 && !Marked(); i++) ClientWindow.Frames(game, 1);
            Assert.True(Marked());
            ClientWindow.Frames(game, 3);

            var shot = game.Renderer!.Capture();
            // Written before the checks below, so a failing run still leaves its picture.
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            Assert.True(Gem_UI.playing);
            Assert.True(board.GetBlockNumber() < Gem.Cells); // the marked cells are off the board
            // Both halves of the screen carry a board of many-coloured gems.
            int left = ShotAssert.DistinctColours(Half(shot, 0)), right = ShotAssert.DistinctColours(Half(shot, 1));
            Assert.True(left > 12 && right > 12, $"a board is missing ({left}, {right} colours)");
        });
    }

    /// <summary>
    /// Copies the left (0) or right (1) half into a new texture; with an odd width the last column
    /// is dropped.
    /// </summary>
    static Texture Half(Texture shot, int half)
    {
        int w = shot.Width / 2;
        var part = new Texture(w, shot.Height, new byte[w * shot.Height * 4]);
        // A half is not contiguous in memory, so it is copied row by row at 4 bytes a pixel. At
        // width 800, row 2 of the right half is read from byte (2 * 800 + 400) * 4 = 8000 and
        // written at 2 * 400 * 4 = 3200.
        for (int y = 0; y < shot.Height; y++)
            Buffer.BlockCopy(shot.Pixels, (y * shot.Width + half * w) * 4, part.Pixels, y * w * 4, w * 4);
        return part;
    }
}

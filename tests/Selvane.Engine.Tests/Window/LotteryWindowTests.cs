/*
 * Drives the lottery through client events and then checks single regions of one captured picture.
 * The test enters the room, feeds the event strip, loads the lottery from its icon, and sends
 * rewards, cards, draw counts and a result in that order. It then pumps frames until the wheel is
 * in mid spin, and checks the UI state before the pixels.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The lottery window, opened from the event strip, over the map while its highlight circles after a ten-draw.</summary>
[Collection(WindowCollection.Name)]
public sealed class LotteryWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-lottery-window.png");

    [WindowFact]
    public void The_lottery_draws_its_ring_with_the_highlight_and_badges_mid_spin()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            MyEvent.Emit(ServerEvent.Head, new JsonObject { ["info"] = DemoWorld.EventList(TimeSpan.Zero) });
            ClientWindow.Frames(game, 10);
            Assert.Equal(DemoWorld.DemoEvents.Length, ServerEvent_UI.Instance!.Icons().Count());
            var icon = ServerEvent_UI.Instance.IconOf(ServerEvent.Lottery)!;
            icon.loader!.Load();
            ClientWindow.Frames(game, 2);
            var ui = Lottery_UI.Instance!;
            // The rewards go in before the result, because the result names its hits only by cell
            // index.
            MyEvent.Emit(Lottery.RewardListHead, new JsonObject { ["info"] = DemoWorld.LotteryRewards() });
            MyEvent.Emit("item.consume", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["type"] = -1, ["id"] = DemoWorld.LotteryCard, ["num"] = 12 }) });
            // A count of 35 is past the entries for 10 and 30 and short of 60; only the entry for
            // 10 is marked as received.
            MyEvent.Emit(Lottery.CountHead, new JsonObject
            {
                ["count"] = 35,
                ["info"] = new JsonArray(
                    new JsonObject { ["count"] = 10, ["num"] = 1, ["receive"] = true },
                    new JsonObject { ["count"] = 30, ["num"] = 2 },
                    new JsonObject { ["count"] = 60, ["num"] = 3 }),
            });
            ui.starttime = Time.RealtimeSinceStartup;
            var info = new JsonArray();
            // Cell 2 is listed twice, so its combo number must reach 2 and its badge must show.
            foreach (int cell in (int[])[2, 2, 5, 11, 16])
                info.Add(new JsonObject { ["type"] = 0, ["id"] = 0, ["num"] = 100, ["name"] = "金币", ["lv"] = 1, ["index"] = cell });
            MyEvent.Emit(Lottery.ResultHead, new JsonObject { ["jmp"] = false, ["info"] = info });
            // The wait runs on the clock, not on a number of frames, so a fast or slow machine
            // takes the shot about 1.5 seconds into the spin.
            float until = Time.RealtimeSinceStartup + 1.5f;
            while (Time.RealtimeSinceStartup < until) ClientWindow.Frames(game, 1);
            Assert.True(ui.spinning, "the wheel stopped before the shot");
            Assert.Equal(2, ui.Cell(2)!.myComboNum);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The yellow highlight frame is drawn where it stands, the badge over the cell hit twice, and the
            // reward pictures fill the ring's cells.
            static bool Yellow(Color c) => c.R > 0.85f && c.G > 0.65f && c.B < 0.45f;
            // The highlight has a normal and a big frame; if the normal one is inactive, the big
            // one is measured.
            var frame = ui.i_rewardResult!.GameObject.ActiveSelf ? ui.i_rewardResult : ui.i_rewardResultBig!;
            Assert.True(ShotAssert.Count(shot, frame.RectTransform, Yellow) > 60, "no highlight frame in the shot");
            var badge = (RectTransform)ui.Cell(2)!.combogroup!.Transform;
            Assert.True(ShotAssert.Count(shot, badge, c => c.R > 0.75f && c.G < 0.5f && c.B < 0.5f) > 40, "no combo badge in the shot");
            Assert.True(ShotAssert.Count(shot, (RectTransform)ui.Cell(0)!.i_show!.Transform, Yellow) > 40, "no gold icon in cell 0");
        });
    }
}

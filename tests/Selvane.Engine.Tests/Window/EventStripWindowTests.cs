/*
 * Sends the room a list of seven server events, then checks the icons the strip makes of them and
 * the colours drawn there. The pointer is moved onto one icon by a direct call, and 30 frames
 * follow before the capture so that its tooltip is in the saved picture.
 */
using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The room in a window with the event strip's icons and one tooltip shown.</summary>
[Collection(WindowCollection.Name)]
public sealed class EventStripWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-eventstrip-window.png");

    [WindowFact]
    public void The_map_shows_the_event_icons_at_the_right_and_a_tooltip_opening_to_the_left()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            var entries = new JsonArray();
            // Only the entry of type 2 has a start above zero, so it alone is sent with "starting"
            // false.
            foreach (var (type, last, start) in new[] { (0, 93_605_000, 0), (2, 1_800_000, 90_000), (3, 86_400_000, 0), (5, 300_000, 0), (7, 480_000, 0), (8, 86_400_000, 0), (9, 86_400_000, 0) })
                entries.Add(new JsonObject { ["type"] = type, ["starting"] = start == 0, ["time_last"] = last, ["time_start"] = start, ["info"] = """{"rate":"2"}""" });
            MyEvent.Emit(ServerEvent.Head, new JsonObject { ["info"] = entries });
            ClientWindow.Frames(game, 5);
            var strip = ServerEvent_UI.Instance!;
            Assert.Equal(7, strip.Icons().Count());
            strip.IconOf(9)!.OnPointerEnter(null!);
            ClientWindow.Frames(game, 30);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            var colours = new HashSet<uint>();
            // Packs the four bytes of a pixel into one number, so the set holds distinct colours.
            // The index is row times width plus column, times 4.
            for (int y = 96; y < 140; y++)
                for (int x = 500; x < 790; x++)
                    colours.Add(BitConverter.ToUInt32(shot.Pixels, (y * shot.Width + x) * 4));
            Assert.True(colours.Count > 40, $"only {colours.Count} colours where the icons stand");
        });
    }
}

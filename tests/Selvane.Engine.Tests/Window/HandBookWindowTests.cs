/*
 * Opens the handbook through a menu button component, as a loaded prefab, and feeds its event page
 * the player's points and then a table of five reward levels. One normal reward is reported as
 * already received. Once the frames have run, the test looks for the rarity border in the picture,
 * and reads the lock on a higher level from the object's active flag.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The handbook's event page over the map, with five levels of rewards and the player at level 2.</summary>
[Collection(WindowCollection.Name)]
public sealed class HandBookWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-handbook-window.png");

    /// <summary>
    /// Only type, id and lv vary; the amount and name are fixed because no check reads them.
    /// </summary>
    static JsonObject Award(int type, int id, int lv = 0) => new() { ["type"] = type, ["id"] = id, ["num"] = 5, ["name"] = "x", ["lv"] = lv };

    [WindowFact]
    public void The_event_page_draws_its_rows_with_rarity_borders_and_locks_above_the_level()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            // The button needs its prefabUrl before Load is called; the page's Instance is read
            // only after that and two more frames.
            var button = new GameObject("menu").AddComponent<Interface_MenuButton_LoadPrefab>();
            button.prefabUrl = HandBook_UI.TemplatePath;
            button.Load();
            ClientWindow.Frames(game, 2);
            var page = HandBook_Page_HandBook.Instance!;
            MyEvent.Emit("info.eventpoint", new JsonObject { ["num"] = 12 });
            var info = new JsonArray();
            // Each level from 1 to 5 gets one normal and two svip rewards, so a row has three
            // rewards to show.
            for (int lv = 1; lv <= 5; lv++)
                info.Add(new JsonObject
                {
                    ["lv"] = lv,
                    ["award"] = new JsonObject { ["normal"] = new JsonArray(Award(0, 1)), ["svip"] = new JsonArray(Award(10, 3), Award(14, 1)) },
                });
            MyEvent.Emit("handbook.event.award", new JsonObject { ["info"] = info, ["received"] = new JsonObject { ["normal"] = new JsonArray(1) } });
            ClientWindow.Frames(game, 60);
            // The progress mask must be gone before the capture, or the pixel count could be taken
            // from a covered page.
            Assert.False(page.mask_prog!.ActiveSelf);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The page shows the player's level first: its gold reward wears the orange border; level 3's cells lie under the lock.
            var rows = page.contentTransform!.GetComponentsInChildren<HandBook_Item>();
            // Rows are indexed from 0 in level order: rows[1] is level 2, the player's own, and
            // rows[2] is level 3, the first one above it.
            var gold = (RectTransform)rows[1].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>()[0].Transform;
            // Orange here is strong red, middling green and little blue; white fails on blue and
            // pure red fails on green.
            int orange = ShotAssert.Count(shot, gold, c => c.R > 0.8f && c.G > 0.4f && c.G < 0.7f && c.B < 0.35f);
            Assert.True(orange > 40, $"no orange border on the gold reward ({orange} pixels)");
            Assert.True(rows[2].giftgroup!.GetComponentsInChildren<HandBook_GiftItem>()[0].obj_lock!.ActiveSelf);
        });
    }
}

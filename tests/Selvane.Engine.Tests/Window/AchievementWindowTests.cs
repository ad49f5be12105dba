/*
 * Drives the achievement box in a running client window and judges the result from a captured
 * frame. The test enters a room, creates the box from its template, feeds it the demo list as an
 * event, opens a card and then its sub-card, and emits a notice. Frames are run between these
 * steps because the interface builds and moves its parts over time.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The achievement box over the map with the demo's list, one sub-card shown, and an own notice beside it.</summary>
[Collection(WindowCollection.Name)]
public sealed class AchievementWindowTests
{
    /// <summary>
    /// The name is fixed, so each run overwrites the last picture.
    /// </summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-achievement-window.png");

    [WindowFact]
    public void The_box_shows_a_sub_card_s_rows_finished_in_colour_and_the_notice_slides_in()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            AssetBundleMgr.InstantiateTemplate(AchievementBoxUI.TemplatePath, nameof(AchievementWindowTests));
            ClientWindow.Frames(game, 2);
            var ui = AchievementBoxUI.Instance!;
            MyEvent.Emit(Achievement.ListHead, DemoWorld.AchievementList("小白"));
            ClientWindow.Frames(game, 40);
            // Cards are looked up by index next, so the list has to be completely filled first.
            Assert.False(ui.Filling);
            var social = ui.cardgroup!.Transform.GetChild(0).GameObject.GetComponent<AchievementBox_TogCardItem>()!;
            // The group card is switched on first and given two frames before its sub-card is
            // reached through SubGroup.
            social._toggle!.IsOn = true;
            ClientWindow.Frames(game, 2);
            social.SubGroup!.Transform.GetChild(0).GameObject.GetComponent<AchievementBox_TogCardItem>()!._toggle!.IsOn = true;
            ClientWindow.Frames(game, 20);
            Assert.Equal(3, ui.ShownRows().Length);
            MyEvent.Emit(Achievement.NoticeHead, new JsonObject { ["name"] = "初来乍到", ["nickname"] = User.Info.nickname, ["des"] = "第一次进入七星堂", ["point"] = 5, ["type"] = 0 });
            // The finish mark shows 0.8 s after the popup; frames run on the real clock here.
            for (int i = 0; i < 600 && Achievement_NoticeUI.Instance!.listgroup!.Children.FirstOrDefault()?.GameObject.GetComponent<Achievement_NoticeItem>()?.bg_finish?.Color.A < 1; i++)
                ClientWindow.Frames(game, 1);
            // The wait above ends when the mark is opaque, after 600 frames, or when a link in the
            // chain is null, as null < 1 is false. The pixel count below decides whether the mark
            // is there.
            ClientWindow.Frames(game, 2);
            var shot = game.Renderer!.Capture();
            // Saved before the colour checks, so the picture is there to look at when one of them
            // fails.
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            // The completed rows wear their look's colour, the running one the grey of the not-finished kind.
            static bool Blue(Color c) => c.B > 0.7f && c.R < 0.75f && c.B - c.R > 0.15f;
            int Count(RectTransform part, Func<Color, bool> test) => ShotAssert.Count(shot, part, test);
            var rows = ui.ShownRows();
            // A grey such as (0.8, 0.8, 0.8) fails the blue test because blue must exceed red by
            // 0.15. The gap between the 500 and 200 limits tolerates a few bluish pixels in a
            // running row.
            Assert.True(Count((RectTransform)rows[0].Transform, Blue) > 500, "the completed row is not in its colour");
            Assert.True(Count((RectTransform)rows[2].Transform, Blue) < 200, "the running row is coloured as completed");
            var popup = Achievement_NoticeUI.Instance!.listgroup!.GetChild(0);
            Assert.True(ShotAssert.Count(shot, (RectTransform)popup, c => c.G > 0.6f && c.R < 0.5f && c.B < 0.5f) > 300, "no finish mark on the notice");
        });
    }
}

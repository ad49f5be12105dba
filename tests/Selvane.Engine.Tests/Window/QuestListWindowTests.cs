using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Engine.Tests.Window;

/// <summary>The quest list over the map with the demo's missions, the first one selected.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuestListWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-questlist-window.png");

    [WindowFact]
    public void The_quest_list_shows_the_selected_mission_s_text_beside_its_rows()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            QuestList_Item.Open();
            ClientWindow.Frames(game, 2);
            var ui = QuestList_Item.Instance!;
            MyEvent.Emit("mission.list", new JsonObject { ["info"] = DemoWorld.DemoQuestList() });
            ClientWindow.Frames(game, 20);
            Assert.Equal(2, ui.Rows(0).Length);
            ui.Rows(0)[0].tog!.IsOn = true;
            ClientWindow.Frames(game, 20);
            Assert.Equal(1, ui.myID);
            Assert.True(ui.btnEmit!.ActiveSelf);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            int Count(RectTransform part, Func<Color, bool> test) => ShotAssert.Count(shot, part, test);

            // The selected row wears the yellow face, the other one not; the title of the text is written in yellow
            // and the story in white on the dark pane.
            static bool Yellow(Color c) => c.R > 0.8f && c.G > 0.65f && c.B < 0.45f;
            Assert.True(Count((RectTransform)ui.Rows(0)[0].Transform, Yellow) > 300, "the selected row is not yellow");
            Assert.True(Count((RectTransform)ui.Rows(0)[1].Transform, Yellow) < 50, "the other row is yellow too");
            var text = ui.desText!.RectTransform;
            int title = Count(text, c => c.R > 0.6f && c.G > 0.6f && c.B < 0.4f);
            int white = Count(text, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f);
            Assert.True(title > 30, $"no yellow title in the description ({title} pixels)");
            Assert.True(white > 100, $"no white text in the description ({white} pixels)");
        });
    }
}

using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The real client in a window, on the program's built assets, with the wardrobe open.</summary>
[Collection(WindowCollection.Name)]
public sealed class WardrobeWindowTests
{
    /// <summary>Where the picture of the open wardrobe is left for a look.</summary>
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-wardrobe-window.png");

    [WindowFact]
    public void The_wardrobe_draws_its_preview_cells_and_templates()
    {
        ClientWindow.Run(game =>
        {
            User.Info.nickname = "me";
            User.Avatar.nowID = 3;
            var box = FashionBox_Item.Open();
            Assert.NotNull(box);
            var dresses = new JsonArray();
            for (int i = 0; i < 7; i++)
                dresses.Add(new JsonObject { ["cashtype"] = 0, ["merctype"] = i * 2, ["mercid"] = 1 + i % 3, ["iswear"] = i < 2 ? 1 : 0, ["endtime"] = "" });
            MyEvent.Emit("dress.own", new JsonObject { ["dresses"] = dresses });
            MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 4 });
            MyEvent.Emit("dress.now", new JsonObject { ["nickname"] = "me", ["dresses"] = new JsonArray(dresses[0]!.DeepClone(), dresses[1]!.DeepClone()) });
            ClientWindow.Frames(game, 20);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            Assert.Equal(2, box.FashionTryBoxItem!.GetWeard().Count);
            Assert.Equal(10, box.Cells().Count(c => c.GameObject.ActiveSelf));
            Assert.Equal(4, box.TemplateSlotCount);
            // The light blue back of the preview on the left of the panel.
            var back = shot.GetPixel(80, 300);
            Assert.True(back.B > back.R && back.B > 0.7f, $"preview back: {back.ToHex()}");
        });
    }
}

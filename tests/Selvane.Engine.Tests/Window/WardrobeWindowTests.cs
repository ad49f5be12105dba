/*
 * Opens the wardrobe, and in a second test the avatar bag and then the emote panel, feeds them by
 * events in place of a server and captures what they draw. Both tests first set the own nickname
 * and avatar, which are static state, before any panel is opened. Each picture is saved before the
 * checks on counts, so it can be looked at when one of them fails.
 */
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
            // The same name goes into the dress.now event below, which marks those dresses as the
            // own player's.
            User.Info.nickname = "me";
            User.Avatar.nowID = 3;
            var box = FashionBox_Item.Open();
            Assert.NotNull(box);
            var dresses = new JsonArray();
            // Seven dresses with merc types 0, 2, 4 up to 12 and merc ids running 1, 2, 3, 1, 2,
            // 3, 1. The first two are marked as worn, and the same two are sent again in
            // dress.now.
            for (int i = 0; i < 7; i++)
                dresses.Add(new JsonObject { ["cashtype"] = 0, ["merctype"] = i * 2, ["mercid"] = 1 + i % 3, ["iswear"] = i < 2 ? 1 : 0, ["endtime"] = "" });
            MyEvent.Emit("dress.own", new JsonObject { ["dresses"] = dresses });
            MyEvent.Emit("dress.template.num", new JsonObject { ["num"] = 4 });
            // A JSON node can have one parent, and these two already belong to the array sent in
            // dress.own. Adding them without a deep clone would throw.
            MyEvent.Emit("dress.now", new JsonObject { ["nickname"] = "me", ["dresses"] = new JsonArray(dresses[0]!.DeepClone(), dresses[1]!.DeepClone()) });
            ClientWindow.Frames(game, 20);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));

            Assert.Equal(2, box.FashionTryBoxItem!.GetWeard().Count);
            // Ten cells must be active although seven dresses were sent, so the number of shown
            // cells does not follow the number of dresses.
            Assert.Equal(10, box.Cells().Count(c => c.GameObject.ActiveSelf));
            Assert.Equal(4, box.TemplateSlotCount);
            // The light blue back of the preview on the left of the panel.
            var back = shot.GetPixel(80, 300);
            // Blue has to exceed red, so a white or grey pixel fails however bright it is.
            Assert.True(back.B > back.R && back.B > 0.7f, $"preview back: {back.ToHex()}");
        });
    }

    public static string BagScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-avatarbag-window.png");
    public static string EmoteScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-emote-window.png");

    [WindowFact]
    public void The_avatar_bag_and_the_emote_panel_draw_their_figures()
    {
        ClientWindow.Run(game =>
        {
            User.Info.nickname = "me";
            User.Avatar.nowID = 3;
            var bag = PlovekChangeBag.Open();
            Assert.NotNull(bag);
            // Three kinds of end time are covered: empty, a date, and a text saying the avatar has
            // expired. All three must stay in the bag with their picture enabled, the expired one
            // included.
            MyEvent.Emit("avatar.own", new JsonObject
            {
                ["info"] = new JsonArray(new JsonObject { ["avatar"] = 3, ["endtime"] = "" },
                    new JsonObject { ["avatar"] = 13, ["endtime"] = "2027-02-28" }, new JsonObject { ["avatar"] = 14, ["endtime"] = "已过期" }),
            });
            ClientWindow.Frames(game, 10);
            // No event data is passed, so the item's click handler has to work without reading it.
            bag.Items()[1].OnPointerClick(null!);
            ClientWindow.Frames(game, 3);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(BagScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            Assert.Equal(3, bag.Items().Length);
            Assert.All(bag.Items(), i => Assert.True(i.GetComponentInChildren<PlovekChangeBag_EggItem_Image>()!.me!.Enabled));
            // The bag is destroyed and two frames run before the emote panel is made, so that the
            // second picture shows the panel without the bag.
            GameObject.Destroy(bag.GameObject);
            ClientWindow.Frames(game, 2);

            var panel = Selvane.Client.AssetBundleMgr.InstantiateTemplate(ActionInventory.TemplatePath, "test")!.GetComponent<ActionInventory>()!;
            ClientWindow.Frames(game, 10);
            var emotes = game.Renderer!.Capture();
            File.WriteAllBytes(EmoteScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(emotes));
            Assert.True(panel.show_ani!.CurrentSprite is not null);
        });
    }
}

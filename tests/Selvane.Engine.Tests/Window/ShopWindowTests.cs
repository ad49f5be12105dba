using System.Text.Json.Nodes;
using Selvane.Client;

namespace Selvane.Engine.Tests.Window;

/// <summary>The item shop over the item store, on its dress card with a page of dresses playing in the slots.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests
{
    public static string ScreenshotPath => Path.Combine(Path.GetTempPath(), "selvane-shop-window.png");

    [WindowFact]
    public void The_shop_shows_a_page_of_dresses_on_the_dress_card()
    {
        ClientWindow.Run(game =>
        {
            var ui = OpenOnDressCard(game, 2);
            MyEvent.Emit("gold.num", new JsonObject { ["num"] = 100000 });
            ClientWindow.Frames(game, 20);
            Assert.All(ui.mercItems, m => Assert.NotSame(m.spr_empty, m.i_showImg!.Sprite));

            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(ScreenshotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            // The slots' paper faces light up the right of the window.
            int lit = 0;
            for (int y = shot.Height / 4; y < shot.Height * 3 / 4; y += 8)
                for (int x = shot.Width / 3; x < shot.Width * 9 / 10; x += 8)
                {
                    var c = shot.GetPixel(x, y);
                    if (c.R > 0.8f && c.G > 0.8f) lit++;
                }
            Assert.True(lit > 200, $"the shop drew little where its slots sit ({lit} pixels)");
        });
    }

    /// <summary>The shop opened over the room on its dress card, with a page of goods of one merc type in its slots.</summary>
    internal static Itemshop_UI OpenOnDressCard(MonoGame.SelvaneGame game, int merctype)
    {
        HudWindowTests.EnterRoom(game);
        Itemshop_NPC.Open();
        ClientWindow.Frames(game, 5);
        var ui = Itemshop_UI.Instance!;
        ui.Transform.Find("bg/cards/card1")!.GameObject.GetComponent<Itemshop_CardItem>()!.OnClick();
        var info = new JsonArray();
        for (int i = 0; i < Itemshop_UI.Slots; i++)
            info.Add(new JsonObject
            {
                ["mercname"] = Merc.GetName(i % 2, merctype, 1 + i % 3), ["id"] = i, ["pay"] = 1000 + i * 100, ["paytype"] = i % 2,
                ["cashtype"] = i % 2, ["merctype"] = merctype, ["mercid"] = 1 + i % 3,
            });
        MyEvent.Emit("shop.list", new JsonObject { ["info"] = info });
        return ui;
    }
}

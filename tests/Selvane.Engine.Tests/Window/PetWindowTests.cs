/*
 * Feeds the same five pets to the pet bag and to the fusion window, and checks that their pictures
 * really appear. Each test creates its window from a template, runs a few frames, sends the
 * messages and lets more frames pass before the capture. Coloured then measures how much of a
 * given UI part is strongly coloured, which tells a drawn pet from an empty slot.
 */
using System.Text.Json.Nodes;
using Selvane.Client;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.Window;

/// <summary>The pet bag and the fusion window over 七星堂, with the pets' pictures playing inside their cards.</summary>
[Collection(WindowCollection.Name)]
public sealed class PetWindowTests
{
    public static string BagShotPath => Path.Combine(Path.GetTempPath(), "selvane-petbag-window.png");
    public static string UnionShotPath => Path.Combine(Path.GetTempPath(), "selvane-petunion-window.png");

    /// <summary>
    /// Pets 502 and 503 get exactly the maximum exp of their levels, 3 and 4, and are the two the
    /// fusion test picks. Only 501 has isshow set, so the shown mark is looked for on the first
    /// card. The class name is written as Client.Pet because the helper method Pet hides it here.
    /// </summary>
    static JsonObject Pets() => new()
    {
        ["pets"] = new JsonArray(
            Pet(501, "小不点", 1, 0, 1, 25000, 1), Pet(502, "团子", 3, 0, 3, (int)Client.Pet.GetMaxExp(3), 0),
            Pet(503, "闪电", 4, 1, 2, (int)Client.Pet.GetMaxExp(4), 0), Pet(504, "小叶", 2, 1, 5, 30000, 0), Pet(505, "泡泡", 6, 2, 4, 1000, 0)),
    };

    static JsonObject Pet(int id, string name, int lv, int cashtype, int petid, int exp, int isshow) => new()
    {
        ["id"] = id, ["name"] = name, ["lv"] = lv, ["cashtype"] = cashtype, ["petid"] = petid, ["exp"] = exp, ["isshow"] = isshow,
    };

    /// <summary>Pixels of a part that are strongly coloured (pets and marks, not the grey slots or paper).</summary>
    static int Coloured(Texture shot, RectTransform part)
    {
        var r = part.WorldRect;
        int n = 0;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                // The part's rectangle counts y upwards from the bottom and the picture counts
                // rows from the top: in a picture 600 high, y 0 is row 599.
                int row = shot.Height - 1 - y;
                // Parts may reach over the picture's edge; what lies outside is not counted.
                if (x < 0 || row < 0 || x >= shot.Width || row >= shot.Height) continue;
                var c = shot.GetPixel(x, row);
                // The gap between the strongest and weakest channel measures colour: (0.9, 0.5,
                // 0.4) gives 0.5 and counts, while any grey gives 0.
                if (MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.3f) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_bag_shows_each_pet_playing_in_its_card_and_the_shown_mark()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            AssetBundleMgr.InstantiateTemplate(PetChangeBag_Item.TemplatePath, nameof(PetWindowTests));
            ClientWindow.Frames(game, 2);
            // Sent after the template has been instantiated and has run two frames, so the bag is
            // there to receive it.
            MyEvent.Emit("pet.own", Pets());
            ClientWindow.Frames(game, 30);
            var bag = PetChangeBag_Item.Instance!;
            Assert.Equal(5, bag.Cards.Count);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(BagShotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            foreach (var card in bag.Cards)
            {
                var picture = (RectTransform)card.i_petShow!.Transform;
                Assert.True(Coloured(shot, picture) > 200, $"pet {card.myid} drew little in its card ({Coloured(shot, picture)} pixels)");
            }
            Assert.True(Coloured(shot, (RectTransform)bag.Cards[0].i_isshow!.Transform) > 100, "no shown mark on the shown pet");
        });
    }

    [WindowFact]
    public void The_fusion_window_shows_the_two_chosen_pets_and_the_expected_level()
    {
        ClientWindow.Run(game =>
        {
            HudWindowTests.EnterRoom(game);
            AssetBundleMgr.InstantiateTemplate(PetUnion.TemplatePath, nameof(PetWindowTests));
            ClientWindow.Frames(game, 2);
            // The level limit of 10 arrives before the pets, so it is known when the two are
            // chosen.
            MyEvent.Emit("pet.unionmaxlv", new JsonObject { ["lv"] = 10 });
            MyEvent.Emit("pet.own", Pets());
            ClientWindow.Frames(game, 60);
            var union = PetUnion.Instance!;
            foreach (var item in union.Items().Where(i => i.myID is 502 or 503)) item.DoubleClick();
            ClientWindow.Frames(game, 40);
            // The chosen pets have levels 3 and 4, and the expected text shows 7, which is below
            // the limit of 10.
            Assert.Equal("预计合成等级 : 7", union.t_petunion_info_more!.Text);
            var shot = game.Renderer!.Capture();
            File.WriteAllBytes(UnionShotPath, Selvane.Engine.Assets.PngWriter.Encode(shot));
            foreach (var slot in union.i_pets)
                Assert.True(Coloured(shot, (RectTransform)slot!.Transform) > 200, $"a slot drew little ({Coloured(shot, (RectTransform)slot.Transform)} pixels)");
            Assert.True(Coloured(shot, (RectTransform)union.bigmouth0!.Transform) > 500, "no big mouth");
        });
    }
}

using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const string QuickBarDir = Selvane.Client.InterfaceTemplate.QuickBarArt;

    /// <summary>
    /// The quick bar: the transparent picture of an empty slot, the slot frames and the drop highlight, the emote and
    /// pet-order icons, and the lock's two states.
    /// </summary>
    static void AddQuickBar(RecipeBook book)
    {
        book.Picture(QuickBarDir + "touming.png", () => new Canvas(4, 4));
        book.Picture(QuickBarDir + "slot_bg.png", () => Frame(36, 32, 6, SlateDark.WithAlpha(150), Slate, 2, shine: false), Sliced(7));
        book.Picture(QuickBarDir + "slot_on.png", () => Frame(36, 32, 6, Rgba.White.WithAlpha(40), Yellow, 2, shine: false), Sliced(7));
        book.Picture(QuickBarDir + "squal.png", () => Frame(40, 36, 6, Yellow.WithAlpha(60), Yellow.Lighter(0.2f), 3, shine: false), Sliced(8));
        var emotes = Selvane.Client.InterfaceTemplate.EmoteIcons;
        for (int i = 0; i < emotes.Length; i++)
        {
            int n = i;
            book.Picture(Selvane.Client.InterfaceTemplate.EmoteIconPath(emotes[i]), () => Icon("A" + emotes[n], Rgba.Hsv(300 + n * 8, 0.45f, 0.95f), 3));
        }
        string[] orders = ["跟", "", "攻", "睡", "爱"];
        foreach (int order in Selvane.Client.InterfaceTemplate.PetOrderIcons)
        {
            int o = order;
            book.Picture(Selvane.Client.InterfaceTemplate.PetOrderIconPath(order), () => Icon(orders[o], Rgba.Hsv(30 + o * 40, 0.55f, 0.95f), 2));
        }
        book.Picture("Image/Public/UI/Interface/Lock/lock_2023.png", () => LockPicture(true));
        book.Picture("Image/Public/UI/Interface/Lock/unlock_2023.png", () => LockPicture(false));
    }

    static Canvas LockPicture(bool locked)
    {
        var c = new Canvas(20, 20);
        var colour = locked ? Yellow : Grey;
        c.RoundRectOutlined(3, 9, 14, 10, 2, colour, SlateDark, 1);
        // The shackle: closed over the body when locked, swung open when not.
        c.RoundRectOutlined(locked ? 6 : 9, 2, 8, 10, 4, Rgba.Black.WithAlpha(0), SlateDark, 2);
        return c;
    }
}

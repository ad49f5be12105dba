/*
 * Draws the exchange machine and three keepers and adds one recipe per picture. AddMapNpcArt takes
 * the paths from the client's template classes, and Keeper draws all three figures from a coat
 * colour and a sign text.
 */
using Selvane.AssetBuild.Raster;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>The fixed machines and keepers of the maps: the garbage machine and the hall's three figures.</summary>
    static void AddMapNpcArt(RecipeBook book)
    {
        const string machine = Client.DustMeshTemplates.MachineArt;
        book.Add(new Recipe(machine, [machine], s => s.Png(machine, Machine(), Pivot(0.5f, 0.1f))));
        // Each turn of foreach has its own path, coat and sign, so the delegates can capture them
        // directly. The 0.05 pivot is 10 of 200 pixels, which from the lower edge is y 190, where
        // the coat ends.
        foreach (var (path, coat, sign) in new[]
                 {
                     (Client.SshNpcTemplates.NpcArt, Rgba.Hex(0x7A9CD6), "任务"),
                     (Client.SshNpcTemplates.Npc2Art, Rgba.Hex(0xD67AA8), "村长"),
                     (Client.SshNpcTemplates.ForgeArt, Rgba.Hex(0xC9A05B), "施工"),
                 })
            book.Add(new Recipe(path, [path], s => s.Png(path, Keeper(coat, sign), Pivot(0.5f, 0.05f))));
    }

    static Canvas Machine()
    {
        const int w = 150, h = 200;
        var c = new Canvas(w, h);
        c.RoundRectOutlined(10, 30, 120, 160, 14, Rgba.Hex(0x6FA8C9), SlateDark, 4);
        c.FillRoundRect(24, 50, 92, 40, 8, Paper);
        // Slots start at x 30, 58 and 86; the last ends at 110, inside the window's right edge at
        // 116.
        for (int i = 0; i < 3; i++) c.FillRoundRect(30 + i * 28, 56, 24, 28, 4, Yellow);
        c.FillRoundRect(40, 110, 60, 10, 4, SlateDark);
        c.FillRect(130, 70, 8, 50, Grey);
        c.FillCircle(134, 66, 9, Red);
        FontText.DrawCentred(c, 70, 160, "兑换", 26, Rgba.White, SlateDark);
        return c;
    }

    /// <summary>A standing figure in a coat, with a sign over its head.</summary>
    static Canvas Keeper(Rgba coat, string sign)
    {
        const int w = 120, h = 200;
        var c = new Canvas(w, h);
        // The shadow goes first so that the coat covers its upper part.
        c.FillEllipse(60, 192, 40, 8, SlateDark.WithAlpha(90));
        c.FillRoundRect(30, 90, 60, 100, 20, coat);
        c.FillCircle(60, 70, 26, Rgba.Hex(0xF6D7B8));
        c.FillCircle(51, 66, 3, SlateDark);
        c.FillCircle(69, 66, 3, SlateDark);
        c.FillRoundRect(20, 4, 80, 32, 10, Paper);
        FontText.DrawCentred(c, 60, 20, sign, 22, SlateDark);
        return c;
    }
}

/*
 * Registers and draws the art of the police maps: doors, barred heads, caption buttons, work walls
 * and a stone. AddPolice ties asset paths from the client classes to the drawing methods below it,
 * which take what varies as arguments. Variants of one object share canvas size and pivot, so
 * swapping their pictures doesn't shift it.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    // The police street's door, the station's heads and buttons, the prison's walls and its stone in four facings.
    static void AddPolice(RecipeBook book)
    {
        book.Picture(Police_Out_Map.DoorClosed, () => PoliceDoor(open: false), Pivot(0.5f, 0f));
        book.Picture(Police_Out_Map.DoorOpen, () => PoliceDoor(open: true), Pivot(0.5f, 0f));
        foreach (var sp in ArtCatalog.AllSpecies)
        {
            var species = sp;
            book.Picture(Police_In_UserItem.HeadPath(species.Id), () => PrisonerHead(species));
        }
        book.Picture(PoliceTemplates.BtnSaveArt, () => CaptionButton("保释", Green), Sliced(14));
        book.Picture(PoliceTemplates.BtnVisitArt, () => CaptionButton("探监", Blue), Sliced(14));
        book.Picture(PoliceTemplates.BtnVisitEndArt, () => CaptionButton("结束探监", Red), Sliced(14));
        book.Picture(PoliceTemplates.PickWallArt, () => WorkWall(Rgba.Hex(0x8C8C8C)), Pivot(0.5f, 0.5f));
        book.Picture(PoliceTemplates.SendWallArt, () => WorkWall(Rgba.Hex(0xB08A5A)), Pivot(0.5f, 0.5f));
        for (int f = 0; f < 4; f++)
        {
            // The path list is indexed by facing, so it needs four entries in the order Stone
            // expects.
            int face = f;
            book.Picture(Police_PrisonStone.PicturePaths[f], () => Stone(face), Pivot(0.5f, 0.2f));
        }
    }

    static Canvas PoliceDoor(bool open)
    {
        var c = new Canvas(120, 150);
        c.RoundRectOutlined(0, 0, 120, 150, 10, Rgba.Hex(0x3E5A8A), SlateDark, 4);
        if (open) c.FillRect(14, 20, 92, 126, SlateDark);
        else
        {
            // Two leaves, 14 to 58 and 62 to 106, leave a gap of 4; the open door's dark area
            // spans the same 92.
            c.FillRect(14, 20, 44, 126, Rgba.Hex(0x6F8FC0));
            c.FillRect(62, 20, 44, 126, Rgba.Hex(0x6F8FC0));
            c.FillCircle(52, 86, 4, Yellow);
            c.FillCircle(68, 86, 4, Yellow);
        }
        FontText.DrawCentred(c, 60, 11, "警察局", 14, Rgba.White);
        return c;
    }

    static Canvas PrisonerHead(ArtCatalog.Species sp)
    {
        var c = Portrait(sp);
        // Five translucent bars, at x 14, 28, 42, 56 and 70, go on after the portrait so that they
        // cover it.
        for (int x = 14; x < 84; x += 14) c.FillRect(x, 70, 6, 22, SlateDark.WithAlpha(150));
        return c;
    }

    static Canvas CaptionButton(string caption, Rgba face)
    {
        var c = Frame(110, 36, 12, face, face.Darker(0.35f), 2);
        FontText.DrawCentred(c, 55, 18, caption, 18, Rgba.White, SlateDark);
        return c;
    }

    static Canvas WorkWall(Rgba stone)
    {
        var c = new Canvas(50, 240);
        c.FillRect(0, 0, 50, 240, stone.Darker(0.2f));
        // Eight rows of bricks, the odd ones shifted by 12 (y 30 gives 30 / 30 % 2 * 12 = 12) so
        // that the joints don't line up. The last brick of a row runs past the right edge: 48 + 22
        // = 70 on a canvas 50 wide.
        for (int y = 0; y < 240; y += 30)
            for (int x = (y / 30) % 2 * 12; x < 50; x += 24)
                c.RoundRectOutlined(x, y + 2, 22, 26, 4, stone, stone.Darker(0.4f), 2);
        return c;
    }

    /// <summary>
    /// Only the highlight changes: x 10 for facing 1, 28 for 2 and the middle for 0 and 3, where 3
    /// also lowers it from y 13 to 22.
    /// </summary>
    static Canvas Stone(int face)
    {
        var c = new Canvas(40, 34);
        c.EllipseOutlined(20, 18, 17, 13, Rgba.Hex(0x9A9A9A), Rgba.Hex(0x555555), 2);
        // The light falls on the side the carrier faces.
        float hx = face switch { 1 => 10, 2 => 28, _ => 20 }, hy = face == 3 ? 22 : 13;
        c.FillEllipse(hx, hy, 5, 3, Rgba.Hex(0xC8C8C8));
        return c;
    }
}

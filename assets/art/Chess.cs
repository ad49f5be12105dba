/*
 * Gives the recipe book the pictures of the flick chess game. AddChess pairs each path with a
 * function that draws it; ChessBoard, ChessPiece and Banner do the drawings that take a size or
 * parameters. Board and piece sizes come from the client's ChessTemplates, both at 100 pixels to
 * one unit, so the two keep their proportions on screen.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>Flick chess: the board, its start ring and tortoise, the 168 piece pictures, arrow, aim tip, title and results.</summary>
    static void AddChess(RecipeBook book)
    {
        // Client paths start with "Assets/" while the book's do not, so the range cuts those seven
        // characters off.
        book.Picture(Chess.BoardPicture["Assets/".Length..], ChessBoard);
        book.Picture(ChessTemplates.StartPicture, () =>
        {
            var c = new Canvas(200, 200);
            c.EllipseOutlined(100, 100, 96, 96, Rgba.Clear, Yellow.WithAlpha(200), 4);
            return c;
        });
        book.Picture(Chess.TortoiseStill["Assets/".Length..], () =>
        {
            var c = new Canvas(80, 70);
            c.EllipseOutlined(40, 40, 30, 24, Green.Darker(0.2f), SlateDark, 3);
            c.FillCircle(40, 12, 9, Green.Lighter(0.2f));
            c.Line(24, 34, 56, 46, 2, Green.Darker(0.5f));
            c.Line(24, 46, 56, 34, 2, Green.Darker(0.5f));
            return c;
        }, Pivot(0.5f, 0.5f));
        for (int own = 0; own < 2; own++)
            for (int avatar = 1; avatar <= Chess.Avatars; avatar++)
                for (int kind = 0; kind < Chess.Kinds; kind++)
                {
                    // The for variables are shared by all passes, so the function must capture
                    // copies; otherwise every piece drawn after the loops would see their end
                    // values.
                    var (a, k, o) = (avatar, kind, own);
                    book.Picture(Chess.GetAlFile(k, a, o == 1)["Assets/".Length..], () => ChessPiece(a, k, o == 1), Pivot(0.5f, 0.5f));
                }
        book.Picture(ChessTemplates.ArrowPicture, () =>
        {
            var c = new Canvas(20, 16);
            c.FillPolygon([(10, 0), (20, 16), (0, 16)], Yellow);
            return c;
        }, Pivot(0.5f, 0.5f));
        book.Picture(ChessTemplates.TrianglePicture, () =>
        {
            var c = new Canvas(24, 24);
            c.FillPolygon([(12, 0), (24, 24), (0, 24)], Red);
            return c;
        });
        book.Picture(ChessTemplates.TitlePicture, () => Banner(300, 80, "FLICK CHESS", Blue));
        book.Picture(Chess.WinPicture["Assets/".Length..], () => Banner(240, 90, "WIN", Green));
        book.Picture(Chess.LosePicture["Assets/".Length..], () => Banner(240, 90, "LOSE", Red));
        book.Picture(Chess.DrawPicture["Assets/".Length..], () => Banner(240, 90, "DRAW", Grey));
    }

    static Canvas ChessBoard()
    {
        int side = (int)(ChessTemplates.BoardSide * 100);
        var c = new Canvas(side, side);
        c.RoundRectOutlined(0, 0, side, side, 18, Rgba.Hex(0xD9B87C), Rgba.Hex(0x7A5A2E), 6);
        // Eight inner lines make nine rows and columns; 9f keeps the division from rounding down
        // to whole pixels.
        for (int k = 1; k < 9; k++)
        {
            c.Line(k * side / 9f, 8, k * side / 9f, side - 8, 1, Rgba.Hex(0xB8945A));
            c.Line(8, k * side / 9f, side - 8, k * side / 9f, 1, Rgba.Hex(0xB8945A));
        }
        c.Line(8, side / 2f, side - 8, side / 2f, 3, Rgba.Hex(0x7A5A2E));
        return c;
    }

    // One creature's colour, a ring by side (own blue, other red) and one to three dots by kind.
    static Canvas ChessPiece(int avatar, int kind, bool own)
    {
        // Twice the radius at 100 pixels per unit, so a radius of 0.2 gives a 40 pixel canvas.
        int d = (int)(ChessTemplates.RadiusOf(kind) * 200);
        var c = new Canvas(d, d);
        float r = d / 2f;
        c.EllipseOutlined(r, r, r - 2, r - 2, Rgba.Hsv(avatar * 37 % 360, 0.55f, 0.95f), own ? Blue : Red, 4);
        // Draws kind + 1 dots, 9 pixels apart and centred: kind 1 puts them at r - 4.5 and r +
        // 4.5, kind 2 at r - 9, r and r + 9.
        for (int i = 0; i <= kind; i++) c.FillCircle(r + (i - kind / 2f) * 9, r, 3, SlateDark);
        return c;
    }

    static Canvas Banner(int w, int h, string text, Rgba colour)
    {
        var c = new Canvas(w, h);
        c.RoundRectOutlined(0, 0, w, h, 14, colour, colour.Darker(0.4f), 3);
        c.Label(w / 2, h / 2, text, 4, Rgba.White, colour.Darker(0.5f));
        return c;
    }
}

/*
 * Registers pictures for the chat bubble skins listed in a JSON table. AddChatArt walks the skins,
 * derives a colour from each key and passes the drawing functions to Piece, which maps a piece
 * number to a path and registers it once. Drawing happens later, when a recipe runs.
 */
using System.Text.Json.Nodes;
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    const int TipPiece = 12;

    /// <summary>
    /// The chat bubbles' looks, read from the skin table: each skin's frame pieces in its own hue (edges, corners,
    /// pointer, sparkle frames for the animated corners) and its shop and bag icons.
    /// </summary>
    static void AddChatArt(RecipeBook book, string assetsDir)
    {
        // A table that does not yield a JSON object means no bubble art is registered, without an
        // error.
        if (ReadTable(Path.Combine(assetsDir, "tables", "Image", "Things", "InfoJSON", "chatbubbow.json")) is not JsonObject skins) return;
        foreach (var (key, node) in skins)
        {
            if (node is not JsonObject skin) continue;
            // The hue depends on the skin's key, so renaming a key recolours the skin.
            var hue = Rgba.Hsv(Hash("bubble" + key) % 360, 0.6f, 0.85f);
            Piece(book, skin.GetInt("up"), () => Edge(hue, horizontal: true));
            Piece(book, skin.GetInt("down"), () => Edge(hue, horizontal: true));
            Piece(book, skin.GetInt("left"), () => Edge(hue, horizontal: false));
            Piece(book, skin.GetInt("upc"), () => Corner(hue));
            Piece(book, skin.GetInt("downc"), () => Corner(hue));
            Piece(book, skin.GetInt("arrow"), () => Pointer(hue));
            if (skin.GetArray("gif") is { } gif)
                for (int i = 0; i < gif.Count; i++)
                {
                    // The lambda runs later and a for loop shares one i, so without this copy each
                    // sparkle would see the final count.
                    int frame = i;
                    Piece(book, gif.GetInt(i), () => Sparkle(hue, frame));
                }
            string glyph = FirstGlyph(skin.GetString("name"), key);
            if (skin.GetString("shopurl") is { Length: > 0 } shop)
            {
                CatalogueIcon(book, "chatbubbow.json", shop, glyph, 0, 60);
                CatalogueIcon(book, "chatbubbow.json", shop.Replace("/EtcItemIcon/", "/EtcItemIconSmall/", StringComparison.Ordinal), glyph, 0, 40);
            }
        }
    }

    static void Piece(RecipeBook book, int piece, Func<Canvas> draw)
    {
        string path = TemplateKey(ChatBubbow.PiecePath(piece));
        // Skins may share piece numbers; the first skin to claim a path decides its colour.
        if (!book.Makes(path)) book.Picture(path, draw);
    }

    /// <summary>
    /// Puts a 3 pixel band along the top or the left.
    /// </summary>
    static Canvas Edge(Rgba hue, bool horizontal)
    {
        var c = new Canvas(TipPiece, TipPiece);
        c.Clear(Rgba.White);
        if (horizontal) c.FillRect(0, 0, TipPiece, 3, hue);
        else c.FillRect(0, 0, 3, TipPiece, hue);
        return c;
    }

    static Canvas Corner(Rgba hue)
    {
        var c = new Canvas(TipPiece, TipPiece);
        // Both squares are twice the canvas size, so only their top-left corner shows. The 3 pixel
        // offset matches the band in Edge.
        c.FillRoundRect(0, 0, TipPiece * 2, TipPiece * 2, 8, hue);
        c.FillRoundRect(3, 3, TipPiece * 2, TipPiece * 2, 6, Rgba.White);
        return c;
    }

    static Canvas Pointer(Rgba hue)
    {
        var c = new Canvas(12, 8);
        c.FillPolygon([(0f, 0), (12, 0), (6, 8)], hue);
        return c;
    }

    static Canvas Sparkle(Rgba hue, int frame)
    {
        var c = new Canvas(20, 20);
        // The points reach 2r from the centre: 6 pixels in frame 0, 9 in frame 1.
        float r = 3 + frame * 1.5f;
        // A tall diamond and a wide one cross to form a four-pointed star.
        c.FillPolygon([(10f, 10 - r * 2), (10 + r / 2, 10), (10, 10 + r * 2), (10 - r / 2, 10)], hue.Lighter(0.4f));
        c.FillPolygon([(10f - r * 2, 10), (10, 10 - r / 2), (10 + r * 2, 10), (10, 10 + r / 2)], hue.Lighter(0.4f));
        return c;
    }
}

/*
 * Registers the lobby's pictures in two colour schemes: a paper and yellow one, and a teal and
 * night-blue one for the game lobbies. Most are sliced frames that differ only in colour, so one
 * small drawing can stretch to many sizes. State marks, sex marks and chat cards are drawn shape
 * by shape. Output paths come from the client's lobby classes through TemplateKey, and the list
 * positions used here must agree with the numbering those classes use.
 */
using Selvane.AssetBuild.Raster;
using Selvane.Client;

namespace Selvane.AssetBuild;

public static partial class Art
{
    /// <summary>
    /// The two base colours of the game look; its handles, buttons and room rows are shades of
    /// them, so a change here carries through.
    /// </summary>
    static readonly Rgba Teal = Rgba.Hex(0x2E7D8C), Night = Rgba.Hex(0x16324A);

    // The lobby halls in two looks (the village and hunting ground's warm one, the game lobbies' deep blue one),
    // their list rows, state marks and chat cards.
    static void AddLobby(RecipeBook book)
    {
        // Both halls share one drawing and differ only in the top, bottom and accent colours.
        book.Picture(TemplateKey(LobbyTemplates.Back), () => HallBack(Paper, PaperShade, Yellow));
        book.Picture(TemplateKey(Lobby_UI.GameBack), () => HallBack(Night, Teal, Blue));
        book.Picture(TemplateKey(LobbyTemplates.Panel), () => Frame(48, 48, 8, Paper.WithAlpha(235), Slate, 2, shine: false), Sliced(12));
        book.Picture(TemplateKey(LobbyTemplates.RowArt), () => Frame(24, 24, 4, Paper, PaperShade.Darker(0.1f), 1, shine: false), Sliced(6));
        book.Picture(TemplateKey(LobbyTemplates.RowOnArt), () => Frame(24, 24, 4, Yellow.Lighter(0.5f), Yellow.Darker(0.2f), 2, shine: false), Sliced(6));
        book.Picture(TemplateKey(LobbyTemplates.HandleArt), () => Frame(12, 24, 5, Slate, SlateDark, 1), Sliced(5));
        // The normal, highlighted and pressed handles keep the same size and slice margin, so
        // swapping them changes the colour and not the shape.
        book.Picture(TemplateKey(Lobby_UI.GameHandle), () => Frame(12, 24, 5, Teal, Night, 1), Sliced(5));
        book.Picture(TemplateKey(Lobby_UI.GameHandleHigh), () => Frame(12, 24, 5, Teal.Lighter(0.3f), Night, 1), Sliced(5));
        book.Picture(TemplateKey(Lobby_UI.GameHandlePressed), () => Frame(12, 24, 5, Teal.Darker(0.3f), Night, 1), Sliced(5));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.GameBg), () => Frame(24, 24, 4, Teal.Lighter(0.6f), Teal, 1, shine: false), Sliced(6));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.GameCheck), () => Frame(24, 24, 4, Blue.Lighter(0.4f), Blue.Darker(0.2f), 2, shine: false), Sliced(6));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.GameHigh), () => Frame(24, 24, 4, Teal.Lighter(0.75f), Teal, 2, shine: false), Sliced(6));
        book.Picture(TemplateKey(UserList_Item.GameCheck), () => Frame(24, 24, 4, Blue.Lighter(0.5f), Blue, 2, shine: false), Sliced(6));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.SuperBg), () => Frame(24, 24, 4, Red.Lighter(0.75f), Red, 1, shine: false), Sliced(6));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.SuperPress), () => Frame(24, 24, 4, Red.Lighter(0.45f), Red.Darker(0.2f), 2, shine: false), Sliced(6));
        book.Picture(TemplateKey(Lobby_Roomlist_Item.SuperHigh), () => Frame(24, 24, 4, Red.Lighter(0.6f), Red, 2, shine: false), Sliced(6));
        // The margin of 9 covers the rounded corners of 8 and leaves 24 - 18 = 6 pixels of height
        // to stretch.
        book.Picture(TemplateKey(LobbyTemplates.GameButton), () => Frame(48, 24, 8, Teal, Night, 2), Sliced(9));
        book.Picture(TemplateKey(LobbyTemplates.GameButtonHigh), () => Frame(48, 24, 8, Teal.Lighter(0.3f), Night, 2), Sliced(9));
        book.Picture(TemplateKey(LobbyTemplates.GameButtonPressed), () => Frame(48, 24, 8, Teal.Darker(0.3f), Night, 2, shine: false), Sliced(9));

        // States: open, full, locked, playing, open (playing), locked and full.
        Rgba[] states = [Green, Red, Yellow, Blue, Green.Darker(0.3f), Yellow.Darker(0.3f)];
        // The index is the client's state number, and the list holds six colours, so StateCount
        // must not exceed six.
        for (int s = 0; s < LobbyTemplates.StateCount; s++)
        {
            var colour = states[s];
            // The two locked states also get a pale square in the middle, so they are told apart
            // by more than colour.
            bool locked = s is 2 or 5;
            book.Picture(TemplateKey(LobbyTemplates.StatePath(s)), () =>
            {
                var c = new Canvas(22, 22);
                c.EllipseOutlined(11, 11, 9, 9, colour, SlateDark, 2);
                if (locked) c.FillRect(8, 9, 6, 6, Paper);
                return c;
            });
        }
        book.Picture(TemplateKey(LobbyTemplates.SexPath(0)), () => Mark(Blue));
        book.Picture(TemplateKey(LobbyTemplates.SexPath(1)), () => Mark(Red.Lighter(0.2f)));
        // Counts the paths in the order CardPaths yields them, which decides the number printed on
        // each card.
        int card = 0;
        foreach (var path in LobbyTemplates.CardPaths())
        {
            // The look follows the path itself: one containing "ChatGameMode", in exactly that
            // case, gets the game colours.
            bool game = path.Contains("ChatGameMode", StringComparison.Ordinal);
            // Two paths in a row share a number: cards 0 and 1 show "0", cards 2 and 3 show "1".
            // It is worked out here and not in the lambda, because card goes on counting and a
            // later read would give the wrong number.
            string tab = ((card++) / 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            book.Picture(TemplateKey(path), () =>
            {
                var c = new Canvas(60, 60);
                c.RoundRectOutlined(2, 2, 56, 56, 10, game ? Teal : Yellow, game ? Night : Slate, 3);
                c.Label(30, 30, tab, 4, Paper, SlateDark);
                return c;
            });
        }
    }

    static Canvas HallBack(Rgba top, Rgba bottom, Rgba accent)
    {
        var c = new Canvas(800, 600);
        c.GradientRect(0, 0, 800, 600, top, bottom);
        // Ten faint blocks, 40 wide with gaps of 40, line the bottom edge from y 560 to 600.
        for (int x = 0; x < 800; x += 80) c.FillRect(x, 560, 40, 40, accent.WithAlpha(60));
        return c;
    }

    static Canvas Mark(Rgba colour)
    {
        var c = new Canvas(20, 20);
        c.EllipseOutlined(10, 10, 8, 8, colour, SlateDark, 2);
        return c;
    }
}

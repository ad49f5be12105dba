using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The comic chat room's catalogue: its scene, templates and pictures, the requests it sends and the rules of its
/// strip. A line is a panel the server draws from the sender's composing choices.
/// </summary>
public static partial class Comic
{
    public const string Scene = "sgame_comic";
    public const string Dir = "Assets/Image/SGame/Comic/";
    public const string Prefab = Dir + "Prefab/";
    public const string UiPath = Prefab + "comic_ui.prefab";
    public const string ItemPath = Prefab + "comic_comicitem.prefab";
    public const string ExpNumberPath = Prefab + "comic_expnumber.prefab";
    public const string ButtonBundle = "sgame_comic_button.spr";

    /// <summary>The name backgrounds of a male and a female look, and the empty seat.</summary>
    public const string BackFormat = Dir + "Back/Back_{0}.png";
    public const int MaleBack = 3, FemaleBack = 4, EmptySeatBack = 8;

    /// <summary>Creatures below this default id have the male look.</summary>
    public const int FirstFemale = 7;

    /// <summary>Panels a page of the strip holds.</summary>
    public const int PageSize = 12;

    /// <summary>The text colour of a line until the player picks another.</summary>
    public const int DefaultTextColor = 9;

    /// <summary>The brush, the function card that draws a text colour.</summary>
    public const int Brush = 118;

    /// <summary>Emote toggles of the composing bar, and emote pictures per avatar.</summary>
    public const int Emotes = 8, EmotePictures = 10;

    public static string BackPath(int n) => string.Format(CultureInfo.InvariantCulture, BackFormat, n);

    /// <summary>The composing bar's preview of an emote of the own avatar (ten pictures per avatar).</summary>
    public static string EmotPath(int actionid, int avatar) =>
        Dir + "PlovekAction/PlovekAction" + MyString.AddZero(actionid + EmotePictures * avatar - EmotePictures, 3) + ".png";

    /// <summary>The page text: the page after <paramref name="page"/> in four digits.</summary>
    public static string PageText(int page) => MyString.AddZero(page + 1, 4);

    /// <summary>
    /// True when the <paramref name="count"/>th panel opens the page right after the one on view, so the strip turns
    /// with it; a panel further on leaves the reader where they are.
    /// </summary>
    public static bool TurnsPage(int count, int nowPage) => count % PageSize == 1 && (count - 1) / PageSize == nowPage + 1;

    /// <summary>The look of a seat: its name background and name colour by the default creature.</summary>
    public static (string Back, Color Name) LookOf(int defaultAvatar) => defaultAvatar < FirstFemale
        ? (BackPath(MaleBack), Colors.RGBA255(198, 255, 115, 255))
        : (BackPath(FemaleBack), Colors.RGBA255(255, 198, 231, 255));

    public static void SendChat(string txt, int bgid, int selecteduser, int effid, int bubbletype, int emotid, int textColorID) =>
        ClientWS.Send("comic.chat", ChatData(txt, bgid, selecteduser, effid, bubbletype, emotid, textColorID));

    public static JsonObject ChatData(string txt, int bgid, int selecteduser, int effid, int bubbletype, int emotid, int textColorID) => new()
    {
        ["txt"] = txt,
        ["bgid"] = bgid,
        ["target"] = selecteduser,
        ["eff"] = effid,
        ["bubbletype"] = bubbletype,
        ["emot"] = emotid,
        ["textcolor"] = textColorID,
    };

    public static void SendExpAdd() => ClientWS.Send("comic.exp.add", null);

    public static void SendExpGet() => ClientWS.Send("comic.exp.get", null);

    public static void SendInfo() => ClientWS.Send("comic.info", null);

    public static void SendEnter() => ClientWS.Send("comic.enter", null);
}

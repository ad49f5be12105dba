using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The comic room's two tables (background and effect names, text colours) and its picture numbering.</summary>
public static partial class Comic
{
    public const string InfoPath = Dir + "Info/comicname.json";
    public const string ColorPath = Dir + "Info/comiccolor.json";
    public const string EffectFormat = Dir + "Effect/Effect_{0}.png";

    /// <summary>Creatures with figures, figures per creature and per emote; creatures after the first twelve are in the "New" folders.</summary>
    public const int Avatars = 28, PicturesPerAvatar = 72, PicturesPerEmote = 9, OldAvatars = 12;

    /// <summary>Text colours a player can own.</summary>
    public const int TextColours = 20;

    /// <summary>Speakers a chat panel draws at most.</summary>
    public const int MaxSpeakers = 3;

    public static JsonObject? info;
    public static JsonArray colorfulList = [], blackList = [], frontList = [];
    public static JsonArray textColorList = [];

    [GameStateReset]
    static void ResetTables()
    {
        info = null;
        colorfulList = [];
        blackList = [];
        frontList = [];
        textColorList = [];
    }

    [RequiresAsset(InfoPath)]
    public static void LoadInfo() => LoadInfo(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text);

    /// <summary>Reads the name table; a table that does not parse stores nothing, so the next use tries again.</summary>
    public static void LoadInfo(string? json)
    {
        if (TableText.ParseObject(json, InfoPath) is not { } table) return;
        info = table;
        colorfulList = table["color"] as JsonArray ?? [];
        blackList = table["black"] as JsonArray ?? [];
        frontList = table["front"] as JsonArray ?? [];
    }

    [RequiresAsset(ColorPath)]
    public static void LoadTextColor() => LoadTextColor(AssetBundleMgr.Load<TextAsset>(ColorPath)?.Text);

    public static void LoadTextColor(string? json)
    {
        if (TableText.ParseArray(json, ColorPath) is { } table) textColorList = table;
    }

    public static List<string> GetBackgroundNameList(bool colorful)
    {
        if (info == null || (colorful ? colorfulList : blackList).Count == 0) LoadInfo();
        return Names(colorful ? colorfulList : blackList);
    }

    public static List<string> GetFrontNameList()
    {
        if (info == null || frontList.Count == 0) LoadInfo();
        return Names(frontList);
    }

    public static List<string> GetEffectNameList() => GetFrontNameList();

    static List<string> Names(JsonArray list) => [.. list.Select(n => n is JsonValue v && v.TryGetValue(out string? s) ? s : n?.ToJsonString() ?? "")];

    /// <summary>Whether a colour id names a colour of the table (and of the twenty a player can own).</summary>
    public static bool IsTextColor(int id)
    {
        if (textColorList.Count == 0) LoadTextColor();
        return id >= 0 && id < TextColours && id < textColorList.Count;
    }

    /// <summary>The colour of a colour id; a code that does not parse is transparent black.</summary>
    public static Color GetTextColor(int id)
    {
        if (textColorList.Count == 0) LoadTextColor();
        string code = id >= 0 && id < textColorList.Count ? textColorList.GetString(id) ?? "" : "";
        return Color.TryParseHex("#" + code, out var c) ? c : new Color(0, 0, 0, 0);
    }

    /// <summary>The poses a figure is drawn in by the panel's speakers: a notice (any other number) has pose 8.</summary>
    public static int[] Poses(int userNum) => userNum switch
    {
        1 => [0, 1, 2],
        2 => [3, 4, 5],
        3 => [6, 7],
        _ => [8],
    };

    /// <summary>A figure picture with one of its speaker count's poses drawn at random.</summary>
    public static string GetAvatarSprite(int avatar, int actionid, int userNum, bool colorful)
    {
        var poses = Poses(userNum);
        return AvatarPath(avatar, actionid, poses[GameRandom.Range(0, poses.Length)], colorful);
    }

    /// <summary>The figure of an avatar in an emote and pose: 72 a creature, 9 an emote, the later creatures numbered anew.</summary>
    public static string AvatarPath(int avatar, int actionid, int pick, bool colorful)
    {
        int index = (avatar - 1) * PicturesPerAvatar + actionid * PicturesPerEmote + pick;
        string style = colorful ? "Color" : "Black";
        int digits = 3;
        if (avatar > OldAvatars)
        {
            style = "New" + style;
            index -= OldAvatars * PicturesPerAvatar;
            digits = 4;
        }
        return Dir + "Plovek" + style + "/Plovek" + style + MyString.AddZero(index, digits) + ".png";
    }

    /// <summary>Whether an avatar and emote have figures; others are skipped.</summary>
    public static bool HasFigure(int avatar, int emot) => avatar is >= 1 and <= Avatars && emot is >= 0 and < Emotes;

    public static string? EffectPath(int eff) => eff < 0 ? null : string.Format(CultureInfo.InvariantCulture, EffectFormat, eff);

    public static Sprite? GetEffectSprite(int eff) => EffectPath(eff) is { } path ? MySprite.LoadSprite(path) : null;

    public static string EtcPath(int number) => Dir + "Etc/Etc" + MyString.AddZero(number, 3) + ".png";

    /// <summary>The background number of a panel: three pictures per background, by speakers or for a notice.</summary>
    public static int PanelBackgroundNumber(int id, int type, int speakers, int colortype) =>
        (colortype == 0 ? 223 : 0) + 3 * id + type switch
        {
            0 => speakers - 1,
            >= 1 and <= 3 => 2,
            _ => 0,
        };

    /// <summary>The background number of a window's preview with <paramref name="usernum"/> speakers.</summary>
    public static int PreviewBackgroundNumber(int id, int usernum, bool colorful) => 3 * id - usernum + (colorful ? 226 : 55);

    public static Sprite? GetBackgroundSprite(int id, int usernum, bool colorful)
    {
        int number = PreviewBackgroundNumber(id, usernum, colorful);
        if (number >= 0) return MySprite.LoadSprite(EtcPath(number));
        Log.Warn("Comic: no background " + number.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// The size of a speech bubble for a text as its raw characters count (a wide character twice): the lines a
    /// speaker count allows, 6 a half-width character and 20 a line; a skin adds room, a square bubble is 140 wide.
    /// </summary>
    public static (float Width, float Height) BubbleSize(string txt, int usernum, int bubbleid, bool square)
    {
        int length = MyString.GetLength(txt);
        var (perLine, widest) = usernum switch
        {
            3 => (6, 45),
            2 => (10, 70),
            _ => (22, 140),
        };
        int w = Math.Min(length, perLine) * 6 + (bubbleid <= 0 ? 8 : 16);
        float width = square ? 140 : w < 10 ? 10 : Math.Min(w, widest);
        int lines = (length + perLine - 1) / perLine;
        float height = Math.Clamp(lines * 20 + 4, 24, 84);
        return (width, height);
    }
}

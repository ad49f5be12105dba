using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Colours from 0..255 components, VIP name colours and the fixed palettes of rich-text colour tags.</summary>
public static class Colors
{
    public static Color RGBA255(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Name colour of a VIP grade; unknown grades take the colour of 0.</summary>
    public static Color VipToColor(int vip) => vip switch
    {
        1 => RGBA255(250, 41, 224, 255),
        2 => RGBA255(255, 128, 0, 255),
        999 => RGBA255(255, 32, 32, 255),
        _ => RGBA255(207, 195, 197, 255),
    };

    /// <summary>Wraps text in a colour tag; <paramref name="hex"/> is given without the '#'.</summary>
    public static string GetColorStringText(string text, string hex) => "<color=#" + hex + ">" + text + "</color>";

    /// <summary>The chat box passes its saved text through here when it is restored in a lobby scene; lobbies keep the colours.</summary>
    public static string ReplaceLobbyColor(string text) => text;

    public static class System
    {
        public const string notice = "#FFFFAD";
        public const string warning = "#FA00FA";
        public const string strongNotice = "#E1E15A";
        public const string groupNotice = "#C6EFFF";
        public const string guildNotice = notice;
    }

    public static class ChatBox
    {
        public const string enterAndExit = "#DCB6EA";
        public const string self = "#FDFDC1";
        public const string other = "#B4FFA0";
        public const string guild = "#21F7FF";
        public const string group = "#FFA510";
    }

    public static class GuildColor
    {
        public const string Master = "#73DEFD";
        public const string underMaster = "#0099EF";
        public const string SeniorMember = "#FFF952";
        public const string Member = "#B6DD7B";
    }

    public static class CharName
    {
        public const string centerNormal = "#CFC3C5";
        public const string outline = "#1A141E";
    }

    public static class MoleColor
    {
        public static Color GetResultSelfColor() => RGBA255(42, 36, 126, 255);
        public static Color GetResultOtherColor() => RGBA255(38, 39, 70, 255);
    }
}

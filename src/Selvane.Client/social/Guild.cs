using System.Globalization;

namespace Selvane.Client;

/// <summary>Guild marks for name plates.</summary>
public static partial class Guild
{
    const string Mark = "Assets/Image/Public/UI/Guild/GuildMark/";

    static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The back half of a mark: its shape in its colour.</summary>
    public static string GetBackFile(int shape, int color) => Mark + "GuildBack/GuildMark" + Two(shape) + "_" + Two(color) + ".png";

    /// <summary>The front half of a mark: icons 1..20 in one series, 21.. in the next.</summary>
    public static string GetFrontFile(int icon) =>
        Mark + "GuildFront/GuildMark" + (icon > 20 ? "21" : "20") + "_" + Two(icon > 20 ? icon - 20 : icon) + ".png";
}

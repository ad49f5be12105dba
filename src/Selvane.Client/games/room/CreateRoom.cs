using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>
/// What the room dialogs share: the table of suggested room names, the map chosen in the chat-lobby dialog, the
/// player-count options with their super-room entries, the card prices and the paging of the map choices.
/// </summary>
public static class CreateRoom
{
    public const string InfoPath = "Image/Map/CreateRoom/CreateRoomText/maptitle.json";

    /// <summary>The format of a super-room option: the player count, then the cards it costs.</summary>
    public const string SuperOptionFormat = "{0}<color=#F00>(超级房间){1}</color>";
    public const string LastSuperOption = "99<color=#F00>(超级房间)8卡</color>";

    /// <summary>The map only super rooms may use.</summary>
    public const string SuperOnlyMap = "私人沙滩";

    /// <summary>Map choices on one page of the chat-lobby dialog.</summary>
    public const int MapsPerPage = 8;

    /// <summary>The suggested room names, in table order; empty until the first random name.</summary>
    public static readonly List<string> info = new();

    /// <summary>The map chosen in the chat-lobby dialog; cleared when the next one starts.</summary>
    public static string mapName = "";

    [GameStateReset]
    static void ResetState()
    {
        info.Clear();
        mapName = "";
    }

    [RequiresAsset(InfoPath)]
    public static void Load()
    {
        var table = TableText.ParseArray(AssetBundleMgr.Load<TextAsset>(InfoPath)?.Text, InfoPath);
        if (table is null) return;
        for (int i = 0; i < table.Count; i++)
            if (table.GetString(i) is { Length: > 0 } name) info.Add(name);
    }

    /// <summary>A name from the table, each equally likely; the empty text when the table has none.</summary>
    public static string RandomAName()
    {
        if (info.Count == 0) Load();
        return info.Count == 0 ? "" : info[GameRandom.Range(0, info.Count)];
    }

    /// <summary>The ordinary player counts of a place kind: the hunting ground from 10, everywhere else from 2, up to 20.</summary>
    public static IEnumerable<string> OrdinaryUserNumOptions(bool hunting)
    {
        for (int n = hunting ? 10 : 2; n <= 20; n++) yield return n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The eight super-room options: 30 to 90 players for 1 to 7 cards, then 99 for 8.</summary>
    public static IEnumerable<string> SuperUserNumOptions()
    {
        for (int k = 1; k <= 7; k++)
            yield return string.Format(CultureInfo.InvariantCulture, SuperOptionFormat, 20 + 10 * k, k + "卡");
        yield return LastSuperOption;
    }

    /// <summary>Every player-count option of a place kind, ordinary first.</summary>
    public static List<string> UserNumOptions(bool hunting) => [.. OrdinaryUserNumOptions(hunting), .. SuperUserNumOptions()];

    public static bool IsSuperOption(string? text) => text is { Length: > 2 };

    /// <summary>The cards a super room for <paramref name="n"/> players costs.</summary>
    public static int CardCost(int n) => n <= 30 ? 1 : (n - 29) / 10 + 1;

    /// <summary>Pages of <paramref name="maps"/> map choices.</summary>
    public static int Pages(int maps) => (maps - 1) / MapsPerPage + 1;

    /// <summary>The last page's index.</summary>
    public static int LastPage(int maps) => Math.Max(0, (maps - 1) / MapsPerPage);

    /// <summary>The page a slider value 0..1 shows: the end of the track is the last page, not one past it.</summary>
    public static int PageAt(float value, int maps)
    {
        int page = (int)(Pages(maps) * value);
        if (value >= 1) page--;
        return Math.Clamp(page, 0, LastPage(maps));
    }
}

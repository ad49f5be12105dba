using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Text;

namespace Selvane.Client;

/// <summary>
/// The current place kind and the lobby-entry reply. Kinds: -1 the public rooms, the own room and the big map;
/// 0 village; 1 hunting ground; 2 to 5 the game lobbies (chess, gem, mole, comic); 11 activity room; 18 police
/// station; 19 prison; 20 farm; 21 town. -2 is only a location code for the big map, never the current kind.
/// </summary>
public static partial class Lobby
{
    /// <summary>The current place kind; -1 for the public rooms, the own room and the big map.</summary>
    public static int nowType = -1;

    [GameStateReset]
    static void ResetState() => nowType = -1;

    /// <summary>Registers the lobby-entry reply for the whole process (the login scene calls it once).</summary>
    public static void OnStart() => MyEvent.On("lobby.enter.result", OnMsg_LobbyEnter);

    /// <summary>The server moved the player into a lobby hall: its kind, no room, the room-list scene.</summary>
    public static void OnMsg_LobbyEnter(JsonObject? data)
    {
        nowType = data.GetInt("id");
        Room.roomID = -1;
        SceneManager.LoadScene("lobby");
    }

    public static void SendEnterLobby(int index) => ClientWS.Send("lobby.enter", new JsonObject { ["id"] = index });

    public static bool IsInGameLobby() => nowType is >= 2 and <= 5;
    public static bool IsInVillage() => nowType == 0;
    public static bool IsInHunting() => nowType == 1;
    public static bool IsInFarm() => nowType == 20;
    public static bool IsInPrison() => nowType == 19;
    public static bool IsInVillageOrHunting() => nowType is 0 or 1;
    public static bool IsNotInVillageOrHunting() => !IsInVillageOrHunting();

    /// <summary>Where a player is, as the party list and the chat box say it.</summary>
    public static string GetLocationString(int lobby, int room, string? creator)
    {
        if (lobby == -2) return "大地图";
        // The owner's nickname is player-written; the text goes into rich-text labels.
        if (lobby == 20) return string.IsNullOrEmpty(creator) ? "农场" : RichText.Escape(creator) + "的农场";
        string place = lobby switch
        {
            0 => "村庄",
            1 => "狩猎场",
            2 => "强力弹棋",
            3 => "宝石公园",
            4 => "鼹鼠扫荡战",
            5 => "漫画聊天室",
            18 => "警察局",
            19 => "监狱",
            _ => "",
        };
        string part = lobby < 0 ? Room.GetPublicRoomName(room)
            : room >= 0 ? "房间" + room.ToString(CultureInfo.InvariantCulture)
            : "大厅";
        return place + part;
    }
}

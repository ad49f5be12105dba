using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The current room inside the current place kind, and the requests that enter, leave and change it.</summary>
public static partial class Room
{
    /// <summary>The room inside the current kind; -1 in a lobby hall.</summary>
    public static int roomID;

    /// <summary>The room owner's nickname as the server gives it (on a farm, the farm's owner).</summary>
    public static string? creator;

    /// <summary>A room entry succeeded and the in-map controller has not confirmed it yet.</summary>
    public static bool firstEnterRoom;

    /// <summary>Room ids from which a public-kind room is the player's own room.</summary>
    public const int MyRoomId = 100;

    [GameStateReset]
    static void ResetState()
    {
        roomID = 0;
        creator = null;
        firstEnterRoom = false;
    }

    static readonly string[] PublicRoomNames = ["七星堂", "垃圾场", "物品店", "警察局", "婚礼房间"];

    /// <summary>"我的房间" from id 100 on, else the public room's name; the empty text for an id without one.</summary>
    public static string GetPublicRoomName(int id)
    {
        if (id >= MyRoomId) return "我的房间";
        return id >= 0 && id < PublicRoomNames.Length ? PublicRoomNames[id] : "";
    }

    /// <summary>Shows the waiting box, then asks to enter the room.</summary>
    public static void SendEnter(int lobbyid, int roomid, string? pass)
    {
        string name = lobbyid == -1 ? GetPublicRoomName(roomid) : "房间";
        MsgBox.ShowOnly("正在进入" + name + "......", 0, null, null, loading: true);
        ClientWS.Send("room.enter", new JsonObject { ["id"] = roomid, ["lobby"] = lobbyid, ["pass"] = pass ?? "" });
    }

    public static void PreSendEnter(int lobbyid, int roomid, string? pass) => SendEnter(lobbyid, roomid, pass);

    /// <summary>
    /// Leaves the current room and loads the scene that follows it. <paramref name="enterOtherRoom"/>: the caller
    /// sends another "room.enter" right after, so a public room is left without passing the big map.
    /// </summary>
    public static void SendExitRoom(bool enterOtherRoom)
    {
        int kind = Lobby.nowType;
        if (kind == 11)
        {
            MsgBox.ShowOnly("[系统] 您正在活动房间内，是否立即退出房间？", 1, () =>
            {
                ClientWS.Send("room.exit", null);
                SceneManager.LoadScene("bigmap");
            });
            return;
        }

        ClientWS.Send("room.exit", null);
        int room = roomID;
        switch (kind)
        {
            case -1 when room is >= 0 and <= 3:
                if (!enterOtherRoom) SceneManager.LoadScene("bigmap");
                break;
            case -1 when room == 4:
                // The wedding hall lets out into the hall of the seven stars, unless the caller enters another room
                // itself: two entries would race, and either reply could win.
                if (!enterOtherRoom) SendEnter(-1, 0, "");
                break;
            case -1 when room >= MyRoomId:
            case 20 or 21:
                SceneManager.LoadScene("bigmap");
                break;
            case 0 or 1 or 2 when room < MyRoomId:
                SceneManager.LoadScene("lobby");
                break;
            case 0 or 1 or 2:
                ClientWS.Send("lobby.exit", null);
                SceneManager.LoadScene("bigmap");
                break;
        }
    }

    public static void SendChangeMap(int index) => ClientWS.Send("room.change", new JsonObject { ["index"] = index });

    public static void SendModify(string? roomname, int max, bool isopen, string? pass) =>
        ClientWS.Send("room.modify", new JsonObject { ["roomname"] = roomname ?? "", ["max"] = max, ["isopen"] = isopen, ["pass"] = pass ?? "" });

    public static void SendKick(string? nickname) => ClientWS.Send("room.kick", new JsonObject { ["nickname"] = nickname ?? "" });

    /// <summary>The player count of a room-size option ("12人" gives 12): its first two characters, or the whole of a short text; 0 when not a number.</summary>
    public static int GetRoomUserNumFromDropDownString(string? txt)
    {
        if (string.IsNullOrEmpty(txt)) return 0;
        string digits = txt.Length > 2 ? txt[..2] : txt;
        return int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}

/// <summary>The rooms of the town.</summary>
public static class Town
{
    public enum RoomType
    {
        Entry = 1,
    }
}

/// <summary>Entering the town's rooms.</summary>
public static class TownNet
{
    /// <summary>Asks to enter a town room; the caller shows its own waiting box.</summary>
    public static void SendEnterTown(int roomId) => ClientWS.Send("room.enter", new JsonObject { ["lobby"] = 21, ["id"] = roomId });

    public static void SendEnterRoom(Town.RoomType roomType) => SendEnterTown((int)roomType);
}

using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;

namespace Selvane.Client;

/// <summary>The police station: its lists, the bail and visit prompts, the visiting seats and the prison-point requests.</summary>
public static partial class Police
{
    public const string SeatInfoPath = "Assets/Image/Map/Police/Inside/Info/seat.json";
    public const string OutMap = "警察局外", InMap = "警察局", PrisonMap = "监狱";
    public const int StationLobby = 18, PrisonLobby = 19;

    /// <summary>What the visit window does with the chosen player.</summary>
    public enum InterviewType
    {
        Visit = 0,
        Save = 1,
    }

    /// <summary>The visiting seats, read on first use.</summary>
    public static JsonArray? seatInfo;

    [GameStateReset]
    static void ResetSeats() => seatInfo = null;

    /// <summary>Where visiting seat <paramref name="index"/> is; (0, 0) for a seat the table lacks.</summary>
    [RequiresAsset(SeatInfoPath)]
    public static Vector2 GetSeatPosition(int index)
    {
        seatInfo ??= TableText.ParseArray(AssetBundleMgr.Load<TextAsset>(SeatInfoPath)?.Text, SeatInfoPath) ?? [];
        if (index < 0 || index >= seatInfo.Count)
        {
            Log.Warn("seat.json: no visiting seat " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " +
                     seatInfo.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Vector2.Zero;
        }
        var seat = seatInfo.GetObject(index);
        return new Vector2(seat.GetFloat("x"), seat.GetFloat("y"));
    }

    /// <summary>Asks for the players listed in a station room.</summary>
    public static void SendGetUserList(int index) => ClientWS.Send("police.userlist", new JsonObject { ["roomid"] = index });

    public static void SendGetAllUserPrisonPoint() => ClientWS.Send("police.prison.point.all", null);

    /// <summary>The own prison points.</summary>
    public static void SendGetUserPrisonPoint() => ClientWS.Send("police.prisonpoint", null);

    public static void SendGetUserPrisonPoint(string nickname) =>
        ClientWS.Send("police.prisonpoint", new JsonObject { ["nickname"] = nickname });
}

/// <summary>The prison uniform.</summary>
public static class Police_Prison
{
    /// <summary>A new worn list with the one uniform item; it replaces the whole dress.</summary>
    public static JsonArray MakePrisonDress() => [new JsonObject { ["cashtype"] = 1, ["merctype"] = 9, ["mercid"] = 1 }];
}

using System.Text.Json.Nodes;

namespace Selvane.Client;

/// <summary>
/// One seat of a small-game room as "room.seats" lists it; its place in the list is <see cref="index"/>. A seat
/// whose <see cref="lv"/> is below 1 is empty and nothing else of it is read.
/// </summary>
public sealed record SmallGameSeat
{
    public int index { get; init; }
    public int lv { get; init; }
    public string nickname { get; init; } = "";
    public int vip { get; init; }
    public int avatar { get; init; }
    public bool roommaster { get; init; }
    public int angellv { get; init; }
    public JsonArray? dress { get; init; }
    public JsonArray? imgname { get; init; }
    public JsonObject? guild { get; init; }
    public bool ready { get; init; }

    /// <summary>Whack-a-mole: 0 no team yet, 1 or 2.</summary>
    public int team { get; init; }

    /// <summary>Comic room: the player's default creature.</summary>
    public int defaultid { get; init; }

    public bool IsEmpty => lv < 1;

    public static SmallGameSeat From(int index, JsonObject? o)
    {
        int lv = o.GetInt("lv");
        if (lv < 1) return new SmallGameSeat { index = index, lv = lv };
        return new SmallGameSeat
        {
            index = index,
            lv = lv,
            nickname = o.GetString("nickname") ?? "",
            vip = o.GetInt("vip"),
            avatar = o.GetInt("avatar"),
            roommaster = o.GetBool("roommaster"),
            angellv = o.GetInt("angellv"),
            dress = o.GetArray("dress"),
            imgname = o.GetArray("imgname"),
            guild = o.GetObject("guild"),
            ready = o.GetBool("ready"),
            team = o.GetInt("team"),
            defaultid = o.GetInt("defaultid"),
        };
    }

    /// <summary>The seats of a "room.seats" message in seat order, empty ones included.</summary>
    public static List<SmallGameSeat> ReadList(JsonObject? data)
    {
        var seats = new List<SmallGameSeat>();
        var info = data.GetArray("info");
        if (info == null) return seats;
        for (int i = 0; i < info.Count; i++) seats.Add(From(i, info[i] as JsonObject));
        return seats;
    }
}

using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// What the small-game scenes share about their room: the seat list, the room requests, the seated character's
/// set-up and the seat bubble. Each game decides where a seat stands and what it shows.
/// </summary>
public static class SmallGameRoom
{
    /// <summary>Sorting order of a seated character's bubble once it is a screen overlay.</summary>
    public const int TipSortingOrder = 32101;

    public static Vector2 TipReference => new(800, 600);

    public static void SendGetSeats() => ClientWS.Send("room.seats", null);

    public static void SendReady() => ClientWS.Send("room.ready", null);

    public static void SendStart() => ClientWS.Send("room.start", null);

    public static void SendChat(string? txt) => ClientWS.Send("chat.normal", new JsonObject { ["txt"] = txt ?? "" });

    /// <summary>
    /// The exit button: ignored while a game runs; otherwise back to the lobby scene, then the request. False when
    /// ignored.
    /// </summary>
    public static bool ExitRoom(bool playing)
    {
        if (playing) return false;
        SceneManager.LoadScene("lobby");
        ClientWS.Send("room.exit", null);
        return true;
    }

    /// <summary>
    /// Walks a seat list in seat order: empty seats are skipped, every occupied seat goes to <paramref name="each"/>,
    /// and a nickname without a character or a build under way is reserved and goes to <paramref name="build"/>,
    /// which fills the reservation when its character is ready (<see cref="SeatedCharacters.Fill"/>).
    /// </summary>
    public static List<SmallGameSeat> ApplySeats(JsonObject? data, SeatedCharacters chars, Action<SmallGameSeat> build, Action<SmallGameSeat>? each = null)
    {
        var seats = SmallGameSeat.ReadList(data);
        foreach (var seat in seats)
        {
            if (seat.IsEmpty) continue;
            each?.Invoke(seat);
            if (chars.Reserve(seat.nickname)) build(seat);
        }
        return seats;
    }

    /// <summary>
    /// Builds a reserved seat's character as the games do: the object now, hidden; a frame later, when the seat is
    /// still reserved (the player may have left meanwhile), it shows, is set up and goes to <paramref name="placed"/>
    /// for the game's own steps. Without a character template the reservation is dropped.
    /// </summary>
    public static Routine? BuildSeated(Behaviour owner, SeatedCharacters chars, SmallGameSeat seat, bool tipOverlay,
        Action<GameObject, SmallGameSeat>? placed = null)
    {
        var obj = Chara.Load();
        if (obj == null)
        {
            chars.Remove(seat.nickname);
            return null;
        }
        obj.SetActive(false);
        return owner.StartRoutine(Build(obj, chars, seat, tipOverlay, placed));
    }

    static IEnumerator Build(GameObject obj, SeatedCharacters chars, SmallGameSeat seat, bool tipOverlay, Action<GameObject, SmallGameSeat>? placed)
    {
        yield return null;
        if (!obj || !chars.Fill(seat.nickname, obj))
        {
            if (obj) EngineObject.Destroy(obj);
            else chars.Remove(seat.nickname);
            yield break;
        }
        obj.SetActive(true);
        SetUpSeated(obj, seat, tipOverlay);
        placed?.Invoke(obj, seat);
    }

    /// <summary>
    /// Dresses a character for its seat: name plate, species, idle and full stamina, dress, guild badge; with
    /// <paramref name="tipOverlay"/> its bubble becomes a screen overlay the game then places.
    /// </summary>
    public static void SetUpSeated(GameObject character, SmallGameSeat seat, bool tipOverlay)
    {
        var item = character.GetComponent<Char_Item>();
        var info = character.GetComponent<CharInfo>();
        if (info != null)
        {
            info.nickname = seat.nickname;
            info.nicknameGroup?.SetInfo(seat.nickname, seat.lv, seat.vip, 0, seat.roommaster, seat.imgname, seat.angellv);
        }
        if (item?.charAnimator is { } body)
        {
            body.SetAvatar(seat.avatar, false);
            body.PlayAction(CharAction.Type.Idle);
            body.SetPower(100, false);
        }
        item?.dress?.SetWearDress(seat.dress);
        info?.guildGroup?.SetGuild(seat.guild);
        if (tipOverlay && item?.charTip is { } tip) MakeTipOverlay(tip);
    }

    /// <summary>Turns a character's bubble canvas into a screen overlay scaled against 800 × 600 by height.</summary>
    public static void MakeTipOverlay(Canvas tip)
    {
        tip.RenderMode = RenderMode.ScreenSpaceOverlay;
        tip.SortingOrder = TipSortingOrder;
        var scaler = tip.GameObject.GetComponent<CanvasScaler>() ?? tip.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = TipReference;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1;
    }

    /// <summary>
    /// A "chat.normal" push over a seated character: the plain background (white) shows only without a bubble skin,
    /// the skin is set and the line added. False when the push names no text, no player or no seated character.
    /// </summary>
    public static bool ShowSeatBubble(SeatedCharacters chars, JsonObject? data)
    {
        string? nickname = data.GetString("nickname");
        if (string.IsNullOrEmpty(nickname) || string.IsNullOrEmpty(data.GetString("txt"))) return false;
        var item = chars.Get(nickname)?.GetComponent<Char_Item>();
        if (item == null) return false;
        if (item.chatbg != null)
        {
            // Over a seat the plain background is white whatever its tint; the map's rule then sets its alpha.
            SetColor(item.chatbg.GameObject, Color.White);
            if (item.chatbg.Find("arrow") is { } arrow) SetColor(arrow.GameObject, Color.White);
        }
        return ChatBubbow.ShowOn(item, data);
    }

    static void SetColor(GameObject go, Color color)
    {
        if (go.GetComponent<Graphic>() is { } g) g.Color = color;
    }
}

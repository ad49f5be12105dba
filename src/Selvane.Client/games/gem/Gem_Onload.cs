using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The gem game's scene controller: the two seat characters made hidden at the start, the seat list that dresses
/// and places them and names each board's owner, the room bubbles, and the restore of a running game after a
/// re-entry or a re-connection.
/// </summary>
public partial class Gem_Onload : SingleInstance<Gem_Onload>
{
    public static Vector3 SeatAt(int index) => new(index == 0 ? -2.76f : 1.28f, -1.86f, -1);
    static Vector2 TipAt(int index) => new(index == 0 ? -275 : 128, -145);
    static Vector2 TipTextAt(int index) => new(index == 0 ? -275 : 128, -136);

    /// <summary>The own seat.</summary>
    public static int myIndex;

    /// <summary>The seat characters, by seat.</summary>
    public readonly GameObject?[] chars = new GameObject?[2];

    /// <summary>The seated characters by nickname, for the bubbles.</summary>
    public readonly SeatedCharacters CharDic = new();

    [GameStateReset]
    static void ResetState() => myIndex = 0;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("room.seats", OnMsg_Seats),
        ("user.exit", OnMsg_Exit),
        ("chat.normal", OnMsg_ChatBubbow),
    ];

    protected override void Awake()
    {
        base.Awake();
        myIndex = 0;
        try
        {
            AssetBundleMgr.LoadFromDir(Gem.Scene);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            MsgBox.Show(e.Message);
        }
    }

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        Speaker.CheckScene();
        AssetBundleMgr.InstantiateTemplate(Gem.UiPath, nameof(Gem_Onload));
        for (int i = 0; i < chars.Length; i++)
        {
            var made = Chara.Load();
            yield return null;
            if (made == null) continue;
            made.SetActive(false);
            chars[i] = made;
        }
        yield return Restore(true);
    }

    /// <summary>
    /// Asks for the seats and, after a re-entry (or when told not to check), waits for both boards and asks for
    /// the running game.
    /// </summary>
    public virtual IEnumerator ReConnect(bool checkReEnterRoom) => Restore(checkReEnterRoom);

    IEnumerator Restore(bool checkReEnterRoom)
    {
        SmallGameRoom.SendGetSeats();
        yield return null;
        if (checkReEnterRoom && !ClientWS.reEnterRoom) yield break;
        Gem_UI.playing = true;
        MyToast.Loading("正在恢复游戏", "gem.game.now");
        while (!Gem_UI.BothLoaded) yield return new WaitForSeconds(0.1f);
        ClientWS.reEnterRoom = false;
        Gem_UI.SendGetGame();
    }

    void OnMsg_Seats(JsonObject? data)
    {
        foreach (var seat in SmallGameSeat.ReadList(data))
        {
            if (seat.index >= chars.Length)
            {
                if (!seat.IsEmpty) Log.Info("Gem_Onload: seat " + seat.index + " is beyond the room's two seats");
                continue;
            }
            if (seat.IsEmpty || chars[seat.index] is not { } character || !character) continue;
            Seat(seat, character);
        }
    }

    void Seat(SmallGameSeat seat, GameObject character)
    {
        int index = seat.index;
        character.SetActive(true);
        SmallGameRoom.SetUpSeated(character, seat, tipOverlay: true);
        var item = character.GetComponent<Char_Item>();
        if (item?.charTip is { } tip)
        {
            foreach (string child in new[] { "bubbleskin", "bg" })
                if (tip.Transform.Find(child) is RectTransform r) r.AnchoredPosition = TipAt(index);
            if (tip.Transform.Find("text") is RectTransform text) text.AnchoredPosition = TipTextAt(index);
        }
        character.Transform.Position = SeatAt(index);
        Gem_Ready.Instance?.SetReady(index, seat.ready);
        if (Gem_UI.block[index] is { } board && board) board.myNick = seat.nickname;
        if (Chara.IsOwnNickname(seat.nickname)) myIndex = index;
        character.GetComponent<CharInfo>()?.nicknameGroup?.FlashNicknameGroup();
        // The bubbles follow the seat: whoever this character stood for before no longer has it.
        foreach (var (nickname, obj) in CharDic.Built().ToArray())
            if (obj == character && nickname != seat.nickname) CharDic.Remove(nickname);
        if (CharDic.Get(seat.nickname) != character)
        {
            CharDic.Remove(seat.nickname);
            if (CharDic.Reserve(seat.nickname)) CharDic.Fill(seat.nickname, character);
        }
    }

    void OnMsg_Exit(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        for (int i = 0; i < chars.Length; i++)
        {
            if (Gem_UI.block[i] is not { } board || !board || board.myNick != nickname) continue;
            if (chars[i] is { } character && character) character.SetActive(false);
            Gem_Ready.Instance?.SetReady(i, false);
            board.Clear();
            break;
        }
        CharDic.Remove(nickname);
    }

    void OnMsg_ChatBubbow(JsonObject? data) => SmallGameRoom.ShowSeatBubble(CharDic, data);
}

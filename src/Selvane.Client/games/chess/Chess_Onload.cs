/*
 * Runs the flick chess scene by turning server messages into changes of the board, the interface,
 * the seated characters and the piece set. Awake loads the bundles, then Begin creates board and
 * interface, asks for the seats and, after a re-entry, for the running game. A start message
 * clears the kept turn and builds a new Chess_Als; turns and snapshots are then passed on to
 * whichever set is current. Game over shows the result board, and CloseResult later removes it
 * together with the pieces. Work that depends on newly created objects runs in coroutines that
 * wait a frame between steps, so handlers return before their effect is complete.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The flick chess scene's controller: the two seated players beside the board, start and ready, the piece set
/// made at each start, turns, the result board and the restore of a running game after a reconnection.
/// </summary>
public sealed partial class Chess_Onload : SingleInstance<Chess_Onload>
{
    public const string SoundBundle = "sound_sgame_chess.spr";
    public const float ResultSeconds = 10f;
    /// <summary>
    /// World positions of the two characters: same column, mirrored above and below the board's
    /// middle. The tips below are anchored positions on the bubble canvas, a different scale.
    /// </summary>
    public static Vector3 OwnAt => new(3.38f, -1.7f, -2);
    public static Vector3 OtherAt => new(3.38f, 1.7f, -2);
    static Vector2 OwnTip => new(338, -130);
    static Vector2 OtherTip => new(338, 205);

    /// <summary>The seated players' characters by nickname, builds under way included.</summary>
    public readonly SeatedCharacters charDic = new();
    /// <summary>
    /// Taken from the own seat in Placed; CloseResult picks its notice by it.
    /// </summary>
    public bool isMaster;

    /// <summary>The last turn, applied again to a piece set made after it arrived.</summary>
    JsonObject? _turn;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("room.seats", OnMsg_Seats),
        ("user.exit", OnMsg_Exit),
        ("chat.normal", OnMsg_ChatBubbow),
        ("seat.ready", OnMsg_SeatsReady),
        ("chess.start", OnMsg_Start),
        ("chess.gameover", OnMsg_Gameover),
        ("chess.game.now", OnMsg_ChessGameNow),
        ("chess.turn", OnMsg_Turn),
    ];

    protected override void Awake()
    {
        base.Awake();
        Chess.isPlaying = false;
        // The three exception types end in a message box and Start still runs; anything else
        // propagates. If the sound bundle fails, the scene directory is not loaded either.
        try
        {
            AssetBundleMgr.PreLoaded(SoundBundle);
            AssetBundleMgr.LoadFromDir(Chess.Scene);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            MsgBox.Show(e.Message);
        }
    }

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        yield return null;
        AssetBundleMgr.InstantiateTemplate(Chess.BoardPath, nameof(Chess_Onload));
        AssetBundleMgr.InstantiateTemplate(Chess.UiPath, nameof(Chess_Onload));
        yield return null;
        yield return ReConnect(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The simulation mode is static and outlives this scene, so it is set back to stepping
        // with FixedUpdate on leaving.
        Physics2D.SimulationMode = SimulationMode2D.FixedUpdate;
    }

    /// <summary>Asks for the seats and, after a re-entry (or when told not to check), for the running game's board.</summary>
    public IEnumerator ReConnect(bool checkReEnterRoom)
    {
        SendGetSeats();
        yield return null;
        // With checking on, a first entry stops here with only the seats requested. Passing false
        // asks for the board whatever the flag says.
        if (checkReEnterRoom && !ClientWS.reEnterRoom) yield break;
        Chess.isPlaying = true;
        MyToast.Loading("正在恢复游戏", "chess.game.now");
        // Cleared so that a later checked call does not ask for the board again.
        ClientWS.reEnterRoom = false;
        Chess.SendGetGame();
    }

    void OnMsg_Seats(JsonObject? data) =>
        SmallGameRoom.ApplySeats(data, charDic, seat => SmallGameRoom.BuildSeated(this, charDic, seat, tipOverlay: true, Placed));

    /// <summary>
    /// Handed to BuildSeated as its callback for a character. The own seat decides between start
    /// and ready button; the other's seat ends any flashing left from an earlier player.
    /// </summary>
    void Placed(GameObject obj, SmallGameSeat seat)
    {
        bool own = Chara.IsOwnNickname(seat.nickname);
        if (obj.GetComponent<Char_Item>()?.charTip is { } tip) PlaceTip(tip, own ? OwnTip : OtherTip);
        obj.Transform.Position = own ? OwnAt : OtherAt;
        if (own)
        {
            isMaster = seat.roommaster;
            if (Chess_UI.Instance != null)
            {
                Chess_UI.Instance.ShowBtnStartOrReady(seat.roommaster);
                Chess_UI.Instance.SetNotice(Chess_UI.Welcome);
            }
        }
        else if (Chess_UI.Instance != null)
        {
            Chess_UI.Instance.StopFlash();
            Chess_UI.Instance.SetNotice(Chess_UI.WaitReady);
        }
    }

    // The bubbles sit beside the board on the screen, not over the characters.
    static void PlaceTip(Canvas tip, Vector2 at)
    {
        foreach (string child in new[] { "bubbleskin", "bg" })
            if (tip.Transform.Find(child) is RectTransform r) r.AnchoredPosition = at;
        // The text sits 9 above its bubble: for the own player at (338, -121).
        if (tip.Transform.Find("text") is RectTransform text) text.AnchoredPosition = at + new Vector2(0, 9);
        tip.SortingOrder = SmallGameRoom.TipSortingOrder;
    }

    void OnMsg_ChatBubbow(JsonObject? data) => SmallGameRoom.ShowSeatBubble(charDic, data);

    void OnMsg_SeatsReady(JsonObject? data)
    {
        var ui = Chess_UI.Instance;
        if (ui == null) return;
        bool ready = data.GetBool("ready");
        if (Chara.IsOwnNickname(data.GetString("nickname") ?? ""))
        {
            ui.SetNotice(ready ? Chess_UI.OwnReady : Chess_UI.Welcome);
            return;
        }
        ui.SetNotice(ready ? Chess_UI.OtherReady : Chess_UI.WaitReady);
        // Only the other player's state flashes the line; a withdrawn ready passes false, which
        // stops it.
        ui.FlashNotice(ready);
    }

    void OnMsg_Exit(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        // A nickname without a seated character changes nothing, so buttons and notice stay as
        // they are.
        if (charDic.Get(nickname) is not { } obj) return;
        charDic.Remove(nickname);
        Destroy(obj);
        if (Chess_UI.Instance is not { } ui) return;
        ui.ShowBtnStartOrReady(true);
        ui.StopFlash();
        ui.SetNotice(Chess_UI.WaitPlayer);
    }

    void OnMsg_Start(JsonObject? data)
    {
        Chess.isPlaying = true;
        // Must come before the load starts: a turn of the previous game would otherwise be applied
        // to the new pieces, while one arriving during the load is kept for them.
        _turn = null;
        Chess_UI.Instance?.ShowWaiting(false);
        Chess_Board.Instance?.ShowStart(true);
        StartRoutine(LoadChessAls(data.GetArray("users")));
        SoundEffectManager.Instance?.Chess_Start();
    }

    /// <summary>Makes a fresh piece set and gives each side its creature's pictures.</summary>
    public IEnumerator LoadChessAls(JsonArray? users)
    {
        if (Chess_Als.Instance is { } old)
        {
            Destroy(old.GameObject);
            yield return null;
        }
        var made = AssetBundleMgr.InstantiateTemplate(Chess.AlsPath, nameof(Chess_Onload));
        // Chess_Als fills its slots in Start. Until that has run, every slot reads as empty and a
        // turn would reach no piece.
        yield return null;
        if (made == null || made.GetComponent<Chess_Als>() is not { } set) yield break;
        foreach (var node in users ?? [])
        {
            var user = node as JsonObject;
            bool own = Chara.IsOwnNickname(user.GetString("nickname") ?? "");
            int avatar = user.GetInt("avatar", 1);
            // Any user who is not the own player dresses the other side; a missing avatar counts
            // as 1.
            foreach (var piece in own ? set.selfsals : set.othersals) piece.SetItem(avatar, own);
        }
        if (_turn != null) set.OnMsg_Turn(_turn);
    }

    void OnMsg_Turn(JsonObject? data)
    {
        // Kept as well as scheduled: if no set exists next frame, LoadChessAls applies it once the
        // pieces are made.
        _turn = data;
        StartRoutine(TurnNextFrame(data));
    }

    IEnumerator TurnNextFrame(JsonObject? data)
    {
        yield return null;
        Chess_Als.Instance?.OnMsg_Turn(data);
    }

    void OnMsg_Gameover(JsonObject? data)
    {
        Chess.isPlaying = false;
        StartRoutine(ShowResult(data.GetString("winuser") ?? "", data.GetArray("info")));
    }

    IEnumerator ShowResult(string winuser, JsonArray? info)
    {
        var board = AssetBundleMgr.InstantiateTemplate(Chess.ResultPath, nameof(Chess_Onload));
        yield return null;
        var result = board?.GetComponent<Chess_Result_UI>();
        result?.SetResultImageAndSound(winuser);
        foreach (var node in info ?? [])
        {
            // Checked again for each row, because the board can disappear during the frame waited
            // after the previous one.
            if (result == null || result.resultList == null) break;
            var row = AssetBundleMgr.InstantiateTemplate(Chess.ResultItemPath, nameof(Chess_Onload), result.resultList);
            yield return null;
            var entry = node as JsonObject;
            row?.GetComponent<Chess_Result_Item>()?.SetInfo(entry.GetString("nickname") ?? "", entry.GetLong("exp"), entry.GetLong("good"), entry.GetLong("point"));
        }
        // The ten seconds count from the last row, not from the message. Scheduled even when no
        // board could be made, since CloseResult also clears the pieces and resets the state.
        Invoke(() => CloseResult(board), ResultSeconds);
    }

    void CloseResult(GameObject? board)
    {
        if (board != null) Destroy(board);
        if (Chess_Als.Instance is { } set) Destroy(set.GameObject);
        Chess_Board.Instance?.ShowStart(false);
        Chess.isPlaying = false;
        _turn = null;
        // The game state above is reset even without an interface; only buttons and notices need
        // one.
        if (Chess_UI.Instance is not { } ui) return;
        ui.ShowWaiting(true);
        ui.StopFlash();
        ui.SetNotice(isMaster ? Chess_UI.WaitReady : Chess_UI.Welcome);
    }

    void OnMsg_ChessGameNow(JsonObject? data) => StartRoutine(Restore(data));

    IEnumerator Restore(JsonObject? data)
    {
        var toast = MyToast.Loading("正在加载", null);
        yield return null;
        if (toast != null) Destroy(toast.GameObject);
        // Applied a frame after arrival to the set present then; pieces the snapshot leaves out
        // are destroyed there.
        Chess_Als.Instance?.OnMsg_ChessGameNow(data);
    }
}

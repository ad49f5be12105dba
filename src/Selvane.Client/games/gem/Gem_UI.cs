using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The gem game's state and its game messages: practice runs, the start of a match from one board for both
/// players, the restore of a running game, and the end with its win or lose picture and result board.
/// </summary>
public sealed class Gem_UI : SingleInstance<Gem_UI>
{
    static readonly Gem_Block?[] NoBoards = new Gem_Block?[2];

    /// <summary>The scene's two boards, by seat.</summary>
    public Gem_Block?[] boards = new Gem_Block?[2];

    /// <summary>The two boards of the live scene, by seat.</summary>
    public static Gem_Block?[] block => Instance?.boards ?? NoBoards;

    /// <summary>The own board takes clicks: cleared while an own step list plays.</summary>
    public static bool canMove = true;

    /// <summary>Gem kinds of the current game; a head item runs through them.</summary>
    public static int myids;

    public static bool exercise, playing, isready;

    /// <summary>The last cell the own player clicked (row, column).</summary>
    public static Vector2 selected0;

    public Image? winlose;

    /// <summary>Seconds the win or lose picture stays, and the wait before the boards empty after a match.</summary>
    public const float WinLoseSeconds = 5, EndRebuildSeconds = 5;

    [GameStateReset]
    static void ResetState() => ResetGame();

    static void ResetGame()
    {
        canMove = true;
        myids = 0;
        exercise = playing = isready = false;
        selected0 = Vector2.Zero;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("gem.exer", OnMsg_Exer),
        ("gem.end", OnMsg_End),
        ("gem.start", OnMsg_Start),
        ("gem.game.now", OnMsg_GameReload),
    ];

    protected override void Awake()
    {
        base.Awake();
        // A new gem scene starts idle whatever the last one left.
        ResetGame();
        AssetBundleMgr.PreLoaded(Gem.ExplosionBundle);
        AssetBundleMgr.PreLoaded(Gem.SoundBundle);
    }

    static Gem_Block? Own => block[Gem_Onload.myIndex];

    public static void SetPoint(int index, string point)
    {
        if (index is 0 or 1 && block[index] is { } b && b) b.SetPoint(point);
        else if (index is 0 or 1 && Gem_Point.Instance?.t_points.ElementAtOrDefault(index) is { } t) t.Text = point;
    }

    public static void SetTime(float remainTime) => Gem_Time.Instance?.SetStart(remainTime);

    public static string LoadBlock(int k) => Gem.BlockPicture(k);

    public static Vector2 GetPostionFromLineList(int line, int list) => Gem.PlaceOf(line, list);

    public static void ChooseOne(Vector2 position)
    {
        selected0 = position;
        SendChoose(position);
    }

    public static void SendChoose(Vector2 position) =>
        ClientWS.Send("gem.choose", new JsonObject { ["x"] = Gem.FloatNode(position.X), ["y"] = Gem.FloatNode(position.Y) });

    public static void SendExchange(Vector2 position) => SendChoose(position);

    public static void SendGetGame() => ClientWS.Send("gem.game.get", null);

    public static void SendExer() => ClientWS.Send("gem.exer", null);

    public static void SetIsCanMove(bool can) => canMove = can;

    public static int GetMyBlocksNumber() => Own is { } b && b ? b.GetBlockNumber() : 0;

    public static bool BothLoaded => block[0] is { } a && a && a.isLoaded && block[1] is { } b && b && b.isLoaded;

    public static bool OwnLoaded => Own is { } b && b && b.isLoaded;

    /// <summary>Destroys the new cells that wait outside the boards.</summary>
    public static void ClearAllNonClearBlocks()
    {
        if (Instance == null) return;
        foreach (var child in Instance.Transform.Children.ToArray())
            if (child.GameObject.Name == Gem.FreshName) Destroy(child.GameObject);
    }

    public static void ClearMyBlocks() => Own?.Clear();

    public static void Clear(GameObject? parent)
    {
        if (parent == null) return;
        foreach (var child in parent.Transform.Children.ToArray()) Destroy(child.GameObject);
    }

    public static void HideResultBoard() => Gem_Pointboard.Instance?.Hide();

    static void LayOut(int index, JsonArray? info)
    {
        if (block[index] is { } b && b) b.StartRoutine(b.SetGame(info));
    }

    void OnMsg_Exer(JsonObject? data)
    {
        exercise = playing = canMove = true;
        SetPoint(Gem_Onload.myIndex, "0");
        myids = data.GetInt("head");
        LayOut(Gem_Onload.myIndex, data.GetArray("info"));
    }

    void OnMsg_Start(JsonObject? data)
    {
        exercise = false;
        playing = canMove = true;
        SetPoint(0, "0");
        SetPoint(1, "0");
        myids = data.GetInt("head");
        var info = data.GetArray("info");
        for (int i = 0; i < 2; i++)
        {
            Gem_Ready.Instance?.SetReady(i, false);
            // Both players start from the same board, each on a copy of its own.
            LayOut(i, (JsonArray?)info?.DeepClone());
        }
    }

    void OnMsg_GameReload(JsonObject? data)
    {
        var info = data.GetArray("info");
        myids = data.GetInt("ids");
        if (info == null || info.Count != 2)
        {
            Abandon();
            return;
        }
        exercise = data.GetBool("exer");
        foreach (var node in info)
        {
            var entry = node as JsonObject;
            if (entry.GetArray("game") is not { } game)
            {
                Abandon();
                return;
            }
            int seat = Gem.SeatOf(entry.GetString("nickname"), Gem_Onload.myIndex);
            LayOut(seat, game);
            SetPoint(seat, entry.GetString("point") ?? "0");
        }
        // Each layout restarted the clock at a match's length as it began; the server's time overrides that.
        SetTime(data.GetFloat("time"));
    }

    /// <summary>A game that cannot be restored: the big map, leaving the room and the lobby as the big-map shortcut does.</summary>
    static void Abandon()
    {
        ClientWS.Send("room.exit", null);
        ClientWS.Send("lobby.exit", null);
        SceneManager.LoadScene("bigmap");
    }

    void OnMsg_End(JsonObject? data)
    {
        if (exercise)
        {
            MsgBox.ShowOnly("[系统] 您本次的练习时间已结束。");
            exercise = playing = false;
            return;
        }
        if (winlose != null)
        {
            winlose.Sprite = MySprite.LoadSprite(Chara.IsOwnNickname(data.GetString("win")) ? Gem.WinPicture : Gem.LosePicture);
            winlose.GameObject.SetActive(true);
            StartRoutine(HideLater(winlose.GameObject, WinLoseSeconds));
        }
        var info = data.GetArray("info");
        foreach (var node in info ?? [])
        {
            var entry = node as JsonObject;
            string nickname = entry.GetString("nickname") ?? "";
            Tween.Kill("gem" + nickname);
            SetPoint(Gem.SeatOf(nickname, Gem_Onload.myIndex), entry.GetString("point") ?? "0");
        }
        SoundEffectManager.Instance?.Gem_PlayEnd();
        StartRoutine(EndRoutine(info));
    }

    public static IEnumerator HideLater(GameObject? go, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (go != null) go.SetActive(false);
    }

    IEnumerator EndRoutine(JsonArray? info)
    {
        ClearAllNonClearBlocks();
        yield return new WaitForSecondsRealtime(EndRebuildSeconds);
        foreach (var b in block)
            if (b != null) b.Clear();
        exercise = playing = false;
        Gem_Pointboard.Instance?.SetInfo(info);
    }
}

/// <summary>The match clock: minutes and the two digits of the seconds, counted down in real time.</summary>
public sealed class Gem_Time : SingleInstance<Gem_Time>
{
    public Label? time_m;
    public Label?[] time_s = new Label?[2];
    public float startTime, _remainTime;
    Routine? _countDown;

    public void SetStart(float remainTime)
    {
        if (_countDown != null) StopRoutine(_countDown);
        startTime = Time.RealtimeSinceStartup;
        _remainTime = remainTime;
        _countDown = StartRoutine(CountDown());
    }

    /// <summary>The texts for <paramref name="remaining"/> whole seconds: minutes, tens and units of the seconds.</summary>
    public static (string Minutes, string Tens, string Units) Digits(int remaining)
    {
        int r = Math.Max(0, remaining), minutes = r / 60;
        string seconds = MyString.AddZero(r - 60 * minutes, 2);
        return (minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds[..1], seconds[1..2]);
    }

    IEnumerator CountDown()
    {
        int g = (int)_remainTime;
        float last = -1;
        while (true)
        {
            float elapsed = Time.RealtimeSinceStartup - startTime;
            Show(g - (int)elapsed);
            if (last >= g) yield break;
            last = elapsed;
            yield return new WaitForSecondsRealtime(0.5f);
        }
    }

    void Show(int remaining)
    {
        var (m, tens, units) = Digits(remaining);
        if (time_m != null) time_m.Text = m;
        if (time_s.ElementAtOrDefault(0) is { } a) a.Text = tens;
        if (time_s.ElementAtOrDefault(1) is { } b) b.Text = units;
    }

    public string Shown => (time_m?.Text ?? "") + ":" + (time_s.ElementAtOrDefault(0)?.Text ?? "") + (time_s.ElementAtOrDefault(1)?.Text ?? "");
}

/// <summary>The two seats' point texts (the same texts the boards write their points into).</summary>
public sealed class Gem_Point : SingleInstance<Gem_Point>
{
    public Label?[] t_points = new Label?[2];
}

/// <summary>The result board after a match: nickname, experience, gold and best combo of each player, for 15 s.</summary>
public sealed class Gem_Pointboard : SingleInstance<Gem_Pointboard>
{
    public const float ShowSeconds = 15;

    public GameObject? board;
    public Label?[] t_nickname = new Label?[2], t_exp = new Label?[2], t_good = new Label?[2], t_max = new Label?[2];
    Routine? _hide;

    public bool Showing => board != null && board.ActiveSelf;

    public void SetInfo(JsonArray? info)
    {
        if (board != null) board.SetActive(true);
        for (int i = 0; i < (info?.Count ?? 0) && i < 2; i++)
        {
            var entry = info.GetObject(i);
            Write(t_nickname[i], Selvane.Engine.Text.RichText.Escape(entry.GetString("nickname") ?? ""));
            Write(t_exp[i], entry.GetString("exp") ?? "");
            Write(t_good[i], entry.GetString("good") ?? "");
            Write(t_max[i], entry.GetString("max") ?? "");
        }
        if (_hide != null) StopRoutine(_hide);
        _hide = StartRoutine(Gem_UI.HideLater(board, ShowSeconds));
    }

    static void Write(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void Hide()
    {
        if (_hide != null) StopRoutine(_hide);
        if (board != null) board.SetActive(false);
    }
}

/// <summary>The seats' ready marks.</summary>
public sealed class Gem_Ready : SingleInstance<Gem_Ready>
{
    public GameObject?[] i_ready = new GameObject?[2];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("seat.ready", OnMsg_SeatReady)];

    void OnMsg_SeatReady(JsonObject? data)
    {
        int index = data.GetInt("index", -1);
        if (index is not (0 or 1))
        {
            Log.Info("Gem_Ready: seat " + index + " is not a seat of this room");
            return;
        }
        bool ready = data.GetBool("ready");
        if (index == Gem_Onload.myIndex) Gem_UI.isready = ready;
        SetReady(index, ready);
    }

    public void SetReady(int index, bool ok)
    {
        if (i_ready.ElementAtOrDefault(index) is { } mark) mark.SetActive(ok);
    }

    public bool IsShown(int index) => i_ready.ElementAtOrDefault(index) is { } mark && mark.ActiveSelf;
}

/// <summary>The award picture over a seat when its player finds something during the game.</summary>
public sealed class Gem_Award : SingleInstance<Gem_Award>
{
    public const float ShowSeconds = 10;
    public Image?[] img = new Image?[2];
    Routine? _hide;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("award.normal", OnMsg_AwardSGame)];

    void OnMsg_AwardSGame(JsonObject? data) => Apply(data);

    public void SetInfo(JsonArray? list)
    {
        foreach (var node in list ?? []) Apply(node as JsonObject);
    }

    void Apply(JsonObject? entry)
    {
        int seat = Gem.SeatOf(entry.GetString("nickname"), Gem_Onload.myIndex), num = entry.GetInt("num");
        if (img.ElementAtOrDefault(seat) is not { } picture) return;
        if (num is not (1 or 2))
        {
            picture.GameObject.SetActive(false);
            return;
        }
        if (entry.GetInt("id") != 3) return;
        picture.Sprite = MySprite.LoadSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, Gem.AwardFormat, num + 1));
        picture.GameObject.SetActive(true);
        if (_hide != null) StopRoutine(_hide);
        _hide = StartRoutine(HideAll());
    }

    IEnumerator HideAll()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        foreach (var picture in img)
            if (picture != null) picture.GameObject.SetActive(false);
    }
}

/// <summary>The practice button: a run on the own board alone, once the board has its cells.</summary>
public sealed class Gem_BtnExercise : ButtonWidget
{
    public override void OnClick()
    {
        if (Gem_UI.isready || Gem_UI.playing) return;
        Gem_UI.playing = true;
        MsgBox.ShowOnly(Gem.Requesting, 0, null, null, loading: true);
        StartRoutine(SendWhenLoaded());
    }

    static IEnumerator SendWhenLoaded()
    {
        while (!Gem_UI.OwnLoaded) yield return new WaitForSeconds(0.1f);
        MsgBox.ExitAll();
        Gem_UI.SendExer();
    }
}

/// <summary>The reload button: the own board rebuilt and both boards asked for again; also the repair of a board that failed.</summary>
public sealed class Gem_BtnReload : SingleInstance<Gem_BtnReload>
{
    public bool waiting;
    public float waitTime = 5;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (!Gem_UI.playing && !Gem_UI.exercise)
        {
            MyToast.Toast("请开始游戏", 3);
            return;
        }
        waiting = true;
        MsgBox.ShowOnly(Gem.Requesting, 0, null, null, loading: true);
        Gem_UI.ClearAllNonClearBlocks();
        Gem_UI.ClearMyBlocks();
        StartRoutine(AskWhenLoaded());
    }

    static IEnumerator AskWhenLoaded()
    {
        yield return null; // the rebuild starts this frame
        while (!Gem_UI.OwnLoaded) yield return new WaitForSeconds(0.1f);
        Gem_UI.SendGetGame();
    }
}

/// <summary>Back to the lobby, outside a match.</summary>
public sealed class Gem_BtnExit : ButtonWidget
{
    public override void OnClick() => SmallGameRoom.ExitRoom(Gem_UI.playing && !Gem_UI.exercise);
}

/// <summary>The room's chat field: Return right after editing sends a non-empty line.</summary>
public sealed class Gem_Input : SmallGameChatLine
{
    public void InputOK()
    {
        if (me == null) return;
        string txt = me.Text;
        me.Text = "";
        SmallGameRoom.SendChat(txt);
    }

    public override void SendLine() => InputOK();
}

/// <summary>Sends the chat field as it stands, even empty.</summary>
public sealed class Gem_BtnSend : ButtonWidget
{
    public Gem_Input? input;

    public override void OnClick() => input?.InputOK();
}

/// <summary>Has no behaviour: the scene's ready button is the shared one.</summary>
public sealed class Gem_BtnReady : Behaviour;

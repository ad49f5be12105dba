/*
 * Turns chat pushes and callers' system lines into rich text for three tabs. A push reaches its
 * OnMsg_ handler, which picks colour and tabs and calls AddText; that wraps the line with Piece,
 * trims the tab with Cap and writes the result to both Chat.savedText and the tab's label. Start
 * refills the labels from that shared text, hooks up the toggles and then restores size,
 * visibility and tab. SetNowIndex does the actual tab switch, and the tab's
 * Interface_Chatbox_Scroll moves its view to the end a moment after each new line.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The chat box: three tabs (0 all, 1 team, 2 guild) of coloured lines, the one entry point every feature writes
/// its system lines through, the box's size and visibility, and the four chat pushes. The tabs' text lives in
/// <see cref="Chat.savedText"/>, so the next scene's box shows it again.
/// </summary>
public partial class Interface_Chatbox_Item : MsgBehaviour
{
    public const string YKey = "ChatBoxY", HKey = "ChatBoxH", ShowKey = "chatbox";
    public const float Width = 379;
    /// <summary>
    /// LoadRect clamps between these, and Math.Clamp throws when a minimum exceeds its maximum, so
    /// change them in pairs.
    /// </summary>
    public static float maxOpenY = 250, maxOpenH = 460, minOpenY = 66, minOpenH = 90;

    /// <summary>Pieces a tab keeps: 59 entries and the closing tag of the last.</summary>
    public const int MaxPieces = 60;

    /// <summary>
    /// Has to equal the closing tag written by Interface_Chatbox_Scroll.Piece, because Cap searches
    /// for it.
    /// </summary>
    const string CloseTag = "</color>";

    /// <summary>
    /// These arrays are indexed by tab number, and an entry may be null: the line is then still
    /// kept in Chat.savedText.
    /// </summary>
    public Interface_Chatbox_Scroll?[] scrollArray = new Interface_Chatbox_Scroll?[3];
    public GameObject?[] scrollBar = new GameObject?[3];
    public Toggle?[] toggleChannel = new Toggle?[3];
    public int nowItemIndex;
    public RectTransform? _rectTransform;
    public Vector2 openPos = new(0, 250), openWH = new(Width, 460);
    public Slider?[]? _sliders;

    [GameStateReset]
    static void ResetBounds()
    {
        maxOpenY = 250; maxOpenH = 460; minOpenY = 66; minOpenH = 90;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("chat.normal", OnMsg_ChatNormal),
        ("chat.broadcast", OnMsg_ChatBroadcast),
        ("chat.group", OnMsg_ChatGroup),
        ("chat.guild", OnMsg_ChatGuild),
    ];

    protected override void Start()
    {
        Chat.chatBox = this;
        for (int tab = 0; tab < 3; tab++)
        {
            // Despite its name, firstTimeEnterRoom is true once the opening text has been added,
            // so later boxes don't add it again. This precedes the label assignment so that tab 0
            // shows that text at once.
            if (tab == 0 && !Chat.firstTimeEnterRoom && !MyScene.IsLobby())
            {
                Chat.savedText[0] += Chat.GetPreText();
                Chat.firstTimeEnterRoom = true;
            }
            if (scrollArray[tab] is { } scroll && scroll.text != null)
            {
                scroll.text.Text = Chat.savedText[tab];
                scroll.StartMoveToBottom();
            }
        }
        for (int tab = 0; tab < 3; tab++)
            if (toggleChannel[tab] is { } t)
            {
                // The listener needs its own copy: a for loop has one shared variable, which would
                // read 3 by the time a toggle is clicked.
                int k = tab;
                t.OnValueChanged.AddListener(_ => { if (nowItemIndex != k) SetNowIndex(k); });
            }
        _rectTransform ??= Transform as RectTransform;
        // Taken from the bounds once, here; later changes to the bounds affect LoadRect but not
        // the enlarged rectangle.
        openPos = new Vector2(0, maxOpenY);
        openWH = new Vector2(Width, maxOpenH);
        LoadRect();
        LoadStatus();
        SetNowIndex(nowItemIndex);
    }

    protected override void Update()
    {
        // Holding Ctrl enlarges the box and releasing it brings the saved rectangle back.
        if (!MyScene.IsNormalRoom()) return;
        if (Input.GetKeyDown(Key.LeftControl) || Input.GetKeyDown(Key.RightControl)) OpenOnce();
        if (Input.GetKeyUp(Key.LeftControl) || Input.GetKeyUp(Key.RightControl)) CloseOnce();
    }

    /// <summary>Appends a line to tab <paramref name="index"/> (-1: the tab shown) in a colour (empty: the notice colour).</summary>
    public void AddText(string txt, string? color, int index, bool isChangeToActive)
    {
        if (index == -1) index = nowItemIndex;
        if (index is < 0 or > 2)
        {
            Log.Warn($"chat line for tab {index} dropped (tabs 0..2)");
            return;
        }
        if (string.IsNullOrEmpty(color)) color = Colors.System.notice;
        var scroll = scrollArray[index];
        // The line break goes inside the colour tags, so each closing tag lands at the start of
        // the next piece. Cap relies on this layout.
        string piece = Interface_Chatbox_Scroll.Piece(txt + "\n", color);
        // May precede the text change, since the routine waits before it touches the scrollbar.
        scroll?.StartMoveToBottom();
        // The label's text is the base when there is a label, otherwise the saved text.
        string result = Cap((scroll?.text?.Text ?? Chat.savedText[index]) + piece);
        Chat.savedText[index] = result;
        if (isChangeToActive)
        {
            // Setting the toggle reaches SetNowIndex through the listener from Start; the lobby,
            // or a tab without a toggle, calls it directly.
            if (toggleChannel[index] is { } t) t.IsOn = true;
            if (MyScene.IsLobby() || toggleChannel[index] == null) SetNowIndex(index);
        }
        if (scroll?.text != null) scroll.text.Text = result;
    }

    /// <summary>
    /// Keeps the last <see cref="MaxPieces"/> pieces of a tab's text (split at line breaks). A cut through a line
    /// drops what is left of it up to its closing tag, so the text always begins with a whole line.
    /// </summary>
    public static string Cap(string text)
    {
        // Sixty one-line entries hold 60 breaks, hence 61 pieces. One is dropped, the rest starts
        // with the first entry's leftover closing tag, that tag is cut off too, and 59 whole
        // entries remain.
        int pieces = 1 + text.AsSpan().Count('\n');
        if (pieces <= MaxPieces) return text;
        int drop = pieces - MaxPieces, at = -1;
        // Always finds a break, as drop is at most the number of breaks minus 59.
        for (int i = 0; i < drop; i++) at = text.IndexOf('\n', at + 1);
        var kept = text.AsSpan(at + 1);
        if (!kept.StartsWith("<color=", StringComparison.Ordinal))
        {
            // An entry with breaks of its own can be cut in the middle; its remaining lines go as
            // well, which may leave fewer than MaxPieces.
            int close = kept.IndexOf(CloseTag, StringComparison.Ordinal);
            if (close >= 0) kept = kept[(close + CloseTag.Length)..];
        }
        return kept.ToString();
    }

    public void SetNowIndex(int index)
    {
        if (index is < 0 or > 2) return;
        nowItemIndex = index;
        bool lobby = MyScene.IsLobby();
        for (int k = 0; k < 3; k++)
        {
            bool on = k == index;
            if (scrollArray[k] is { } scroll && scroll.GetComponent<CanvasGroup>() is { } cg)
            {
                // Hidden tabs turn transparent instead of inactive, so StartMoveToBottom can still
                // run on them.
                cg.Alpha = on ? 1 : 0;
                if (lobby) cg.BlocksRaycasts = on;
            }
            scrollBar[k]?.SetActive(on);
            // Without notification, or the listeners from Start would call back into this method.
            toggleChannel[k]?.SetIsOnWithoutNotify(on);
            if (toggleChannel[k]?.Transform.Find("label")?.GameObject.GetComponent<Label>() is { } label)
                label.Color = on ? Colors.RGBA255(0, 247, 255, 255) : Color.White;
        }
        if (lobby) Lobby_ChatBox_ItemCard.Instance?.SetChangeCard(index);
    }

    public void ClearOne(int index)
    {
        // Empties the label only. Chat.savedText keeps the old lines until the next AddText to
        // this tab builds on the empty label.
        if (index is >= 0 and <= 2 && scrollArray[index]?.text is { } label) label.Text = "";
    }

    public void OpenOnce()
    {
        if (_rectTransform == null) return;
        // Nothing is saved here, which is what lets CloseOnce return to the stored rectangle.
        _rectTransform.AnchoredPosition = openPos;
        _rectTransform.SizeDelta = openWH;
    }

    public void CloseOnce()
    {
        LoadRect();
        scrollArray[nowItemIndex]?.StartMoveToBottom();
    }

    /// <summary>The saved rectangle, in the map scene only, limited to its bounds.</summary>
    public void LoadRect()
    {
        if (!MyScene.IsInRoom() || _rectTransform == null) return;
        // With nothing saved the box takes its smallest form, y 66 and height 90 by default; a
        // saved height of 600 becomes 460.
        float y = Math.Clamp(Prefs.GetFloat(YKey, minOpenY), minOpenY, maxOpenY);
        float h = Math.Clamp(Prefs.GetFloat(HKey, minOpenH), minOpenH, maxOpenH);
        _rectTransform.AnchoredPosition = new Vector2(0, y);
        _rectTransform.SizeDelta = new Vector2(Width, h);
    }

    /// <summary>
    /// Visibility is the scale, 0 or 1. A box scaled to 0 stays active and goes on collecting
    /// lines.
    /// </summary>
    public void LoadStatus() => Transform.LocalScale = new Vector3(Prefs.GetInt(ShowKey, 1));

    public void SaveStatus() => Prefs.SetInt(ShowKey, Transform.LocalScale.X != 0 ? 1 : 0);

    public void ChangeShowStatus()
    {
        bool hidden = Transform.LocalScale.X == 0;
        Transform.LocalScale = new Vector3(hidden ? 1 : 0);
        // Here hidden is the state before the switch, so the button is active while the box is
        // shown.
        if (Interface_Item.Instance?.btnZoomIn is { } zoom) zoom.GameObject.SetActive(hidden);
        SaveStatus();
    }

    public void Close()
    {
        Transform.LocalScale = Vector3.Zero;
        SaveStatus();
    }

    /// <summary>Shows the box whatever the argument.</summary>
    public void Show(bool isshow) => Transform.LocalScale = Vector3.One;

    /// <summary>
    /// Checks the upper end only; SetNowIndex keeps the index from going negative.
    /// </summary>
    public Slider? GetNowSlider() => _sliders is { } s && nowItemIndex < s.Length ? s[nowItemIndex] : null;

    /// <summary>The "/boom" countdown.</summary>
    public IEnumerator DoBoom()
    {
        for (int n = 10; n >= 1; n--)
        {
            // Each tick brings tab 0 to the front, and the real-time wait ignores the game's time
            // scale.
            AddText("[警告] 您的电脑即将爆炸（剩余" + n + "秒）", Colors.System.warning, 0, true);
            yield return new WaitForSecondsRealtime(1);
        }
        AddText("[系统] Boom", Colors.System.strongNotice, 0, true);
    }

    void OnMsg_ChatNormal(JsonObject? data)
    {
        string nickname = data.GetString("nickname") ?? "";
        string line = Chat.PeerText(nickname) + "> " + Chat.PeerText(data.GetString("txt"));
        // The raw nickname is compared, not the PeerText form used for display. Only the player's
        // own line switches to tab 0.
        if (User.IsSelf(nickname)) AddText(line, Colors.ChatBox.self, 0, true);
        else AddText(line, Colors.ChatBox.other, 0, false);
    }

    void OnMsg_ChatGroup(JsonObject? data)
    {
        string line = "[队伍] " + Chat.PeerText(data.GetString("nickname")) + "> " + Chat.PeerText(data.GetString("txt"));
        // Written to both tabs without switching, so the reader's current tab stays.
        AddText(line, Colors.ChatBox.group, 0, false);
        AddText(line, Colors.ChatBox.group, 1, false);
    }

    void OnMsg_ChatGuild(JsonObject? data)
    {
        string? nickname = data.GetString("nickname");
        string txt = Chat.PeerText(data.GetString("txt"));
        // A guild line without a nickname drops the "name> " part.
        string line = string.IsNullOrEmpty(nickname) ? "[行会] " + txt : "[行会] " + Chat.PeerText(nickname) + "> " + txt;
        AddText(line, Colors.ChatBox.guild, 0, false);
        AddText(line, Colors.ChatBox.guild, 2, false);
    }

    /// <summary>System lines by type; the server's and the client's own keep their tags.</summary>
    void OnMsg_ChatBroadcast(JsonObject? data)
    {
        string txt = data.GetString("txt") ?? "";
        // Types 0 and 3 also bring tab 0 to the front; a type outside 0 to 4 shows nothing.
        switch (data.GetInt("type"))
        {
            case 0: AddText(txt, Colors.System.strongNotice, 0, true); break;
            case 1: AddText(txt, Colors.ChatBox.enterAndExit, 0, false); break;
            case 2: AddText(txt, Colors.System.notice, 0, false); break;
            case 3: AddText(txt, Colors.System.warning, 0, true); break;
            case 4:
                AddText(txt, Colors.System.groupNotice, 0, false);
                AddText(txt, Colors.System.groupNotice, 1, false);
                break;
        }
    }
}

/// <summary>One tab's text view.</summary>
public sealed class Interface_Chatbox_Scroll : Behaviour
{
    public Label? text;
    public Interface_Chatbox_Item? chatBox;

    public static string Piece(string txt, string color) => color.Length == 0 ? txt : "<color=" + color + ">" + txt + "</color>";

    /// <summary>The coloured piece of a line; also scrolls the view to its end.</summary>
    public string AddText(string txt, string color)
    {
        // Writes nothing to the label: the caller has to append the returned piece.
        StartMoveToBottom();
        return Piece(txt, color);
    }

    public string GetText() => text?.Text ?? "";

    public void StartMoveToBottom()
    {
        if (IsActiveAndEnabled) StartRoutine(MoveToBottom());
    }

    public IEnumerator MoveToBottom()
    {
        var bar = Transform.Find("Scrollbar")?.GameObject.GetComponent<Scrollbar>();
        // Gives the caller time to set the new text, so the size copied below is that of the
        // longer label.
        yield return new WaitForSeconds(0.001f);
        if (bar != null) bar.Value = 0;
        if (text != null && text.Transform.Parent is RectTransform parent && text.Transform is RectTransform rt) parent.SizeDelta = rt.SizeDelta;
        yield return new WaitForSeconds(0.001f);
        // Repeated because resizing the parent can shift the scroll position. The end is 0 on the
        // scrollbar but 1 on the slider.
        if (bar != null) bar.Value = 0;
        if (chatBox?.GetNowSlider() is { } slider) slider.Value = 1;
    }
}

using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// A whisper window with one partner. Typed lines go to the server and come back as pushes like every other line;
/// the window keeps the newest <see cref="MaxLines"/> lines.
/// </summary>
public sealed class Whisper : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Friend/ui_whisper.prefab";
    public const int MaxLines = 200;
    public const float ScrollDelay = 0.1f;

    public static readonly Color SystemColour = new(1, 0, 0, 1), PartnerColour = new(1, 0, 1, 1), OwnColour = new(0, 0, 1, 1), TextColour = new(0, 0, 0, 1);

    public string myNick = "";
    public Label? title;
    public InputField? _inputField;
    public Scrollbar? scrollbar;
    public RectTransform? content;

    /// <summary>Real time of the latest line (or of the opening): the window quiet longest is closed first.</summary>
    public float lastLineTime;

    // Each message is its header and its body; they go together when the oldest lines are dropped.
    readonly Queue<GameObject[]> _entries = new();
    int _lines;
    Routine? _scroll;

    public int LineCount => _lines;

    public void SetInfo(string nickname)
    {
        if (title != null) title.Text = "与 " + RichText.Escape(nickname) + " 的聊天";
        myNick = nickname;
    }

    /// <summary>Appends one entry of lines at the end, drops the oldest entries beyond <see cref="MaxLines"/>, then shows the newest.</summary>
    public void AddLines(params (string Txt, Color Colour)[] lines)
    {
        if (content == null) return;
        var made = new List<GameObject>();
        foreach (var (txt, colour) in lines)
        {
            var go = AssetBundleMgr.InstantiateTemplate(Whisper_Item.TemplatePath, nameof(Whisper), content);
            if (go?.GetComponent<Whisper_Item>() is not { } item) continue;
            go.Transform.SetAsLastSibling();
            item.SetTxt(txt, colour);
            made.Add(go);
        }
        _entries.Enqueue([.. made]);
        _lines += made.Count;
        while (_lines > MaxLines && _entries.TryDequeue(out var oldest))
        {
            _lines -= oldest.Length;
            foreach (var go in oldest)
            {
                go.Transform.SetParent(null);
                Destroy(go);
            }
        }
        lastLineTime = Time.RealtimeSinceStartup;
        StopRoutine(_scroll);
        _scroll = StartRoutine(ScrollToNewest());
    }

    IEnumerator ScrollToNewest()
    {
        yield return new WaitForSecondsRealtime(ScrollDelay);
        if (scrollbar != null) scrollbar.Value = 0;
        _scroll = null;
    }

    /// <summary>The texts of the lines in the order shown.</summary>
    public string[] Lines() => content?.GameObject.GetComponentsInChildren<Whisper_Item>(true).Select(i => i.t?.Text ?? "").ToArray() ?? [];

    public void SendWhipserSend()
    {
        if (_inputField == null) return;
        string txt = _inputField.Text;
        if (txt.Length == 0) return;
        _inputField.Text = "";
        ClientWS.Send("friend.whisper", new JsonObject { ["nickname"] = myNick, ["txt"] = txt });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = SocialUi.Window("ui_whisper", parent, 460, new Vector2(300, 320), "与  的聊天", new Vector2(-80, 60));
        UiKit.Body(w.Panel, 8);
        var (lines, bar) = SocialUi.Scroll(w.Panel, "lines", new Vector2(270, 200), 0);

        var (field, send) = SocialUi.FieldRow(w.Panel, "input", 270, ("i_input", "输入私聊内容", 80), ("btn_send", "发送"));

        var whisper = w.Root.AddComponent<Whisper>();
        whisper.title = w.Title;
        whisper._inputField = field;
        whisper.scrollbar = bar;
        whisper.content = lines;
        var input = field.GameObject.AddComponent<Whisper_Input>();
        input._inputField = field;
        input._whisper = whisper;
        var btnSend = send.GameObject.AddComponent<Whisper_BtnSend>();
        btnSend.btn = send;
        btnSend._whisper = whisper;
        if (w.Close is { } close)
        {
            var btnClose = close.GameObject.AddComponent<Whisper_BtnClose>();
            btnClose.btn = close;
            btnClose.whisper = whisper;
        }
        return w.Root;
    }
}

/// <summary>One line of a whisper window.</summary>
public sealed class Whisper_Item : Behaviour
{
    public const string TemplatePath = "Assets/Image/Public/UI/Friend/whisper_item.prefab";

    public Label? t;

    public void SetTxt(string txt, Color colour)
    {
        if (t == null) return;
        t.Text = RichText.Escape(txt);
        t.Color = colour;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("whisper_item", parent, new Vector2(250, 18));
        var label = UiBuild.Label(rt, "", 14, Palette.Ink, TextAnchor.UpperLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        rt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        rt.GameObject.AddComponent<Whisper_Item>().t = label;
        return rt.GameObject;
    }
}

/// <summary>
/// The input field of a whisper window: Enter sends the line when this field has just ended editing because of it,
/// and the field takes the focus again for the next line. Enter anywhere else leaves the focus where it is.
/// </summary>
public sealed class Whisper_Input : Behaviour
{
    public const float JustEnded = 0.5f;

    public InputField? _inputField;
    public float leaveTime;
    public Whisper? _whisper;

    protected override void Start()
    {
        _inputField ??= GetComponent<InputField>();
        _whisper ??= Transform.Parent?.Parent?.GameObject.GetComponent<Whisper>();
        _inputField?.OnEndEdit.AddListener(_ =>
        {
            leaveTime = Time.RealtimeSinceStartup;
            Log.Info("OnEndEdit");
        });
        _inputField?.ActivateInputField();
    }

    protected override void Update()
    {
        if (_inputField == null || !(Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))) return;
        if (Math.Abs(Time.RealtimeSinceStartup - leaveTime) >= JustEnded) return;
        if (_inputField.Text.Length == 0) return;
        // The line itself stays out of the log.
        Log.Info("私聊输入成功");
        _whisper?.SendWhipserSend();
        _inputField.ActivateInputField();
    }
}

/// <summary>Sends the typed line of its window.</summary>
public sealed class Whisper_BtnSend : ButtonWidget
{
    public Button? btn;
    public Whisper? _whisper;

    public override void OnClick() => _whisper?.SendWhipserSend();
}

/// <summary>Makes the whisper receiver forget its window, so the partner's next line opens a fresh one (the frame's close control destroys it).</summary>
public sealed class Whisper_BtnClose : ButtonWidget
{
    public Button? btn;
    public Whisper? whisper;

    public override void OnClick()
    {
        if (whisper != null) Friend_Msg.Instance?.Close(whisper.myNick);
    }
}

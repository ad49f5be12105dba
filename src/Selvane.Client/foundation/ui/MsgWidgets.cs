using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A text field of a request built by a widget.</summary>
public sealed class SendInfoString
{
    public string key = "";
    public string value = "";

    public SendInfoString() { }
    public SendInfoString(string key, string value) => (this.key, this.value) = (key, value);
}

/// <summary>An integer field of a request built by a widget.</summary>
public sealed class SendInfoInt
{
    public string key = "";
    public int value;

    public SendInfoInt() { }
    public SendInfoInt(string key, int value) => (this.key, this.value) = (key, value);
}

/// <summary>Reads the data JSON typed into a widget.</summary>
public static class WidgetJson
{
    /// <summary>
    /// The object a data text holds; null for an empty text. A text that is not a JSON object is a template error:
    /// logged, and <paramref name="ok"/> is false so nothing is sent.
    /// </summary>
    public static JsonObject? Parse(string? json, string owner, out bool ok)
    {
        ok = true;
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            if (JsonNode.Parse(json) is JsonObject o) return o;
        }
        catch (JsonException) { }
        ok = false;
        Log.Error($"{owner}: the data \"{json}\" is not a JSON object; nothing sent");
        return null;
    }
}

/// <summary>Asks a yes/no question and, on yes, sends its request built from its field lists.</summary>
public sealed class Button_AskAndSend : Behaviour
{
    public string AskText = "";
    public string SendText = "";
    /// <summary>Head of the awaited reply; a spinner waits for it when set.</summary>
    public string WaitingToastText = "";
    public List<SendInfoString> SendInfoStrings = new();
    public List<SendInfoInt> SendInfoInts = new();
    /// <summary>Sent as integers too.</summary>
    public List<SendInfoInt> SendInfoDoubles = new();
    public Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => MsgBox.ShowOnly(AskText, 1, DoSend);

    /// <summary>The request of the yes answer.</summary>
    public JsonObject BuildData()
    {
        var data = new JsonObject();
        foreach (var e in SendInfoStrings) data[e.key] = e.value;
        foreach (var e in SendInfoInts) data[e.key] = e.value;
        foreach (var e in SendInfoDoubles) data[e.key] = e.value;
        return data;
    }

    void DoSend()
    {
        var data = BuildData();
        if (!string.IsNullOrEmpty(WaitingToastText)) MyToast.LoadingOnlyEnd(WaitingToastText);
        ClientWS.Send(SendText, data);
    }
}

/// <summary>Sends its request at once and stays unclickable for a while after each click.</summary>
public sealed class Button_DirectSend : Behaviour
{
    public string sendtxt = "";
    /// <summary>Data JSON; empty sends JSON null.</summary>
    public string sendDataJson = "";
    /// <summary>Seconds of game time the button stays unclickable after a click.</summary>
    public float interactableTime;
    public string EndToast = "";
    public Button? me;

    protected override void Start()
    {
        me = GetComponent<Button>();
        me?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (me != null) me.Interactable = false;
        if (!string.IsNullOrEmpty(EndToast)) MyToast.LoadingOnlyEnd(EndToast);
        if (!string.IsNullOrEmpty(sendtxt))
        {
            var data = WidgetJson.Parse(sendDataJson, nameof(Button_DirectSend), out bool ok);
            if (ok)
            {
                Log.Info("Button_DirectSend: " + sendtxt);
                ClientWS.Send(sendtxt, data);
            }
        }
        if (interactableTime > 0) StartRoutine(ClickableAfter(interactableTime));
        else if (me != null) me.Interactable = true;
    }

    IEnumerator ClickableAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (me != null) me.Interactable = true;
    }

    // The button must not stay dead when the window was hidden during the wait.
    protected override void OnDisable()
    {
        if (me != null) me.Interactable = true;
    }
}

/// <summary>Sends its request with an object as data (an empty data text sends {}).</summary>
public sealed class Button_SendMsg : Behaviour
{
    public string sendText = "";
    public string sendDataJson = "";
    public Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (string.IsNullOrEmpty(sendText)) return;
        if (string.IsNullOrEmpty(sendDataJson)) sendDataJson = "{}";
        var data = WidgetJson.Parse(sendDataJson, nameof(Button_SendMsg), out bool ok);
        if (ok) ClientWS.Send(sendText, data);
    }
}

/// <summary>Sends its request on two clicks within <see cref="doubleClickTime"/> seconds of real time.</summary>
public sealed class MouseDoubleClick : Behaviour, IPointerClickHandler
{
    public string sendHead = "";
    public string sendData = "";
    public float doubleClickTime = 0.5f;
    /// <summary>Real time of the last counted click (none yet at start).</summary>
    public float _lastClickTime = float.NegativeInfinity;

    public void OnPointerClick(PointerEventData e) => OnClickAt(Time.RealtimeSinceStartup);

    internal void OnClickAt(float now)
    {
        if (now - _lastClickTime < doubleClickTime)
        {
            // The pair is used up: a third quick click starts a new one.
            _lastClickTime = now - doubleClickTime;
            var data = WidgetJson.Parse(sendData, nameof(MouseDoubleClick), out bool ok);
            if (ok) ClientWS.Send(sendHead, data);
        }
        else
        {
            _lastClickTime = now;
        }
    }
}

/// <summary>Makes its button clickable as a true/false field of a message says (optionally reversed).</summary>
public sealed class Button_MsgInteractable : MsgBehaviour
{
    public string head = "";
    public string key = "";
    public bool reverse;
    public Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(head, OnMsg)];

    void OnMsg(JsonObject? data)
    {
        if (_button != null) _button.Interactable = data.GetBool(key) ^ reverse;
    }
}

/// <summary>Shows a prefix and one field of a message; may ask for the message when shown.</summary>
public abstract class MsgFieldView : MsgBehaviour
{
    public string recvText = "";
    public string key = "";
    public string prefixText = "";
    public bool onEnableSend;
    public string sendMsg = "";

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(recvText, OnMsg)];

    protected override void OnEnable()
    {
        base.OnEnable();
        if (onEnableSend && !string.IsNullOrEmpty(sendMsg)) ClientWS.Send(sendMsg, null);
    }

    void OnMsg(JsonObject? data) => Show(MsgField.Prefixed(prefixText, data, key));

    protected abstract void Show(string text);
}

/// <summary>Shows a prefix and one field of a message in a label.</summary>
public sealed class Text_MsgNum : MsgFieldView
{
    public Label? _text;

    protected override void Show(string text)
    {
        if (_text != null) _text.Text = text;
    }
}

/// <summary>Shows a prefix and one field of a message in an input field.</summary>
public sealed class Input_MsgNum : MsgFieldView
{
    public InputField? _input;

    protected override void Show(string text)
    {
        if (_input != null) _input.Text = text;
    }
}

internal static class MsgField
{
    /// <summary>The prefix followed by the field as text (numbers in decimal form); the prefix alone when absent.</summary>
    public static string Prefixed(string prefix, JsonObject? data, string key) => prefix + (data.GetString(key) ?? "");
}

/// <summary>Shows one of two texts as a true/false field of a message says.</summary>
public sealed class Text_MsgString : MsgBehaviour
{
    public Label? _text;
    public string head = "";
    public string key = "";
    public string trueValue = "";
    public string falseValue = "";

    protected override void Awake() => _text = GetComponent<Label>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(head, OnMsg)];

    void OnMsg(JsonObject? data)
    {
        if (_text != null) _text.Text = data.GetBool(key) ? trueValue : falseValue;
    }
}

/// <summary>A notice dot shown when a field of a server message passes its test.</summary>
public sealed class RedPoint_FromServer : MsgBehaviour
{
    public enum CompareType { IsBoolean = 0, IsInt = 1, IsInArray = 2 }

    public enum IntCompare { Less = -1, Equal = 0, Greater = 1 }

    public Image? i_me;
    public string getTxt = "";
    public string getKey = "";
    public CompareType _compareType;
    public IntCompare _intCompare;
    public bool boolValue = true;
    public int intValue;
    /// <summary>A JSON array of the values that light the dot.</summary>
    public string arrayValues = "[]";

    JsonArray? _parsedValues;
    string? _parsedFrom;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(getTxt, OnMsg)];

    protected override void Start()
    {
        i_me = GetComponent<Image>();
        if (i_me != null) i_me.Enabled = false;
    }

    void OnMsg(JsonObject? data)
    {
        if (i_me == null) return;
        i_me.Enabled = false;
        i_me.Enabled = Test(data);
    }

    /// <summary>True when the message lights the dot.</summary>
    public bool Test(JsonObject? data)
    {
        switch (_compareType)
        {
            case CompareType.IsBoolean:
                return data.GetBool(getKey) == boolValue;
            case CompareType.IsInt:
                int v = data.GetInt(getKey);
                return _intCompare switch
                {
                    IntCompare.Greater => v > intValue,
                    IntCompare.Equal => v == intValue,
                    IntCompare.Less => v < intValue,
                    _ => false,
                };
            case CompareType.IsInArray:
                var got = data.GetArray(getKey);
                if (got is null) return false;
                foreach (var want in Values())
                {
                    string? w = want.ToText();
                    if (w is null) continue;
                    foreach (var g in got)
                        if (g.ToText() == w) return true;
                }
                return false;
            default:
                return false;
        }
    }

    JsonArray Values()
    {
        if (_parsedValues is null || _parsedFrom != arrayValues)
        {
            _parsedFrom = arrayValues;
            try
            {
                _parsedValues = JsonNode.Parse(string.IsNullOrEmpty(arrayValues) ? "[]" : arrayValues) as JsonArray;
            }
            catch (JsonException)
            {
                _parsedValues = null;
            }
            if (_parsedValues is null)
            {
                Log.Error($"RedPoint_FromServer: \"{arrayValues}\" is not a JSON array");
                _parsedValues = new JsonArray();
            }
        }
        return _parsedValues;
    }
}

/// <summary>Creates a window from its template: at start, on a click, or both.</summary>
public sealed class LoadTemplate : Behaviour
{
    public string templateUrl = "";
    /// <summary>Opens nothing while a copy of the window is open.</summary>
    public bool checkExist;
    public bool loadAtStart = true;
    public bool loadAtClick;
    public Button? _button;

    protected override void Start()
    {
        if (loadAtStart) Load();
        if (loadAtClick)
        {
            _button = GetComponent<Button>();
            _button?.OnClick.AddListener(Load);
        }
    }

    public void Load() => TemplateLoading.Load(templateUrl, checkExist);
}

/// <summary>Creates a window from its template when the mouse goes down on this world object.</summary>
public sealed class LoadTemplateSpr : Behaviour
{
    public string templateUrl = "";
    public bool checkExist;

    void OnMouseDown() => Load();

    public void Load() => TemplateLoading.Load(templateUrl, checkExist);
}

/// <summary>Creates a window from its template each time a message arrives; listens for its whole life.</summary>
public sealed class LoadTemplateFromMsg : Behaviour
{
    public string head = "";
    public string templateUrl = "";
    string? _registered;

    protected override void Start()
    {
        _registered = head;
        MyEvent.On(head, OnMsg);
    }

    protected override void OnDestroy()
    {
        if (_registered is not null) MyEvent.Off(_registered, OnMsg);
    }

    void OnMsg(JsonObject? data)
    {
        if (string.IsNullOrEmpty(templateUrl)) return;
        AssetBundleMgr.InstantiateTemplate(templateUrl, "LoadTemplateFromMsg");
    }
}

/// <summary>The window opening shared by the template loaders.</summary>
public static class TemplateLoading
{
    /// <summary>The name a window made from <paramref name="templateUrl"/> has: its file name up to the first "." + "(Clone)".</summary>
    public static string CloneName(string templateUrl)
    {
        string file = templateUrl[(templateUrl.LastIndexOf('/') + 1)..];
        int dot = file.IndexOf('.');
        return (dot >= 0 ? file[..dot] : file) + "(Clone)";
    }

    /// <summary>Opens a copy of the template; with <paramref name="checkExist"/>, not while one is open.</summary>
    public static GameObject? Load(string templateUrl, bool checkExist)
    {
        if (string.IsNullOrEmpty(templateUrl)) return null;
        if (checkExist && GameObject.Find(CloneName(templateUrl)) != null)
        {
            Log.Info("已加载 不重复加载");
            return null;
        }
        var go = AssetBundleMgr.InstantiateTemplate(templateUrl, "LoadTemplate");
        go?.SetActive(true);
        return go;
    }
}

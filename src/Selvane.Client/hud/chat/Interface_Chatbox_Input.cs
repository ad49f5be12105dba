using System.Collections;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The text field under the chat box: Enter sends the line, Tab cycles the channel prefix. Both keys act only
/// while no other field is being edited, and Tab here never moves the focus.
/// </summary>
public sealed class Interface_Chatbox_Input : Behaviour, IUpdateSelectedHandler
{
    public static Interface_Chatbox_Input? Instance;

    public static readonly string[] channelArray = ["队伍", "行会", "喇叭"];

    public InputField? me;
    public float leaveTime = -10;

    // Whether another field was being edited as the frame began: by the time this runs, that field may already
    // have handed on the focus for the very key that must be left to it.
    bool _otherEditing, _tabArmed;

    [GameStateReset]
    static void ResetState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        me ??= GetComponent<InputField>();
        if (me == null) return;
        me.Text = Chat.nowInput;
        me.OnEndEdit.AddListener(_ =>
        {
            leaveTime = Time.RealtimeSinceStartup;
            Log.Info("OnEndEdit");
        });
        me.OnValueChanged.AddListener(t => Chat.nowInput = t);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Tab while typing here is the channel key, not the focus key.</summary>
    public void OnUpdateSelected(BaseEventData e)
    {
        if (me != null && me.IsFocused && Input.GetKeyDown(Key.Tab)) e.Use();
    }

    protected override void Update()
    {
        if (me == null) return;
        if (_otherEditing || OtherFieldEdited())
        {
            _tabArmed = false;
            return;
        }
        if (Input.GetKeyDown(Key.Tab)) _tabArmed = true;
        if (Input.GetKeyUp(Key.Tab) && _tabArmed)
        {
            _tabArmed = false;
            NextChannel();
        }
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))
        {
            float d = Time.RealtimeSinceStartup - leaveTime;
            Log.Info("disTime:" + d);
            if (Math.Abs(d) < 0.5f)
            {
                if (me.Text.Length == 0) return;
                Log.Info("输入成功:" + me.Text);
                InputOK();
            }
            Focus();
        }
    }

    protected override void LateUpdate() => _otherEditing = OtherFieldEdited();

    bool OtherFieldEdited() => me != null && InputField.IsEditingText(EngineHost.Current) && !me.IsFocused;

    void Focus()
    {
        me?.ActivateInputField();
        StartRoutine(MoveTextEnd_NextFrame());
    }

    /// <summary>Sends the field's line and keeps only its channel prefix.</summary>
    public void InputOK()
    {
        if (me == null) return;
        string sent = me.Text;
        Chat.DoInputText(sent);
        me.Text = Chat.IsChannelOK(sent);
    }

    public void NextChannel()
    {
        if (me == null) return;
        me.Text = NextChannelText(me.Text);
        me.ActivateInputField();
        me.CaretPosition = me.Text.Length;
    }

    /// <summary>The line with the next channel's prefix: none, party, guild, loudspeaker, none again.</summary>
    public static string NextChannelText(string txt)
    {
        int channel = GetChannelID(txt, out string rest);
        return channel == channelArray.Length - 1 ? rest : "/" + channelArray[channel + 1] + " " + rest;
    }

    /// <summary>The channel named by the line's first word (-1 none) and the rest of the line.</summary>
    public static int GetChannelID(string txt, out string rightText)
    {
        var pieces = txt.Split(' ');
        if (pieces.Length < 2 || !pieces[0].StartsWith('/'))
        {
            rightText = txt;
            return -1;
        }
        rightText = string.Join(' ', pieces, 1, pieces.Length - 1);
        for (int i = 0; i < channelArray.Length; i++)
            if (pieces[0] == "/" + channelArray[i]) return i;
        return -1;
    }

    public IEnumerator MoveTextEnd_NextFrame()
    {
        yield return null;
        if (me != null) me.CaretPosition = me.Text.Length;
    }
}

/// <summary>Sends the line of the input field that started last.</summary>
public sealed class Interface_BtnSend : ButtonWidget
{
    public override void OnClick() => Interface_Chatbox_Input.Instance?.InputOK();
}

/// <summary>Moves its input field to the next channel.</summary>
public sealed class Interface_BtnN : ButtonWidget
{
    public Interface_Chatbox_Input? input;

    public override void OnClick() => input?.NextChannel();
}

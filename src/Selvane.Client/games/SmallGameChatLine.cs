using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The chat field of a small-game scene: it has the focus from the start, and Return sends its line only right
/// after the field ended editing (the field gives up the focus on that very key), so a stray Return sends nothing.
/// </summary>
public abstract class SmallGameChatLine : Behaviour
{
    public const float EnterWindow = 0.5f;

    public InputField? me;
    public float leaveTime = -10;

    protected override void Awake()
    {
        me ??= GetComponent<InputField>();
        me?.OnEndEdit.AddListener(_ => leaveTime = Time.RealtimeSinceStartup);
    }

    protected override void Start() => me?.ActivateInputField();

    protected override void Update()
    {
        if (me == null || !(Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))) return;
        if (Math.Abs(Time.RealtimeSinceStartup - leaveTime) < EnterWindow)
        {
            if (me.Text.Length == 0) return;
            SendLine();
        }
        me.ActivateInputField();
    }

    /// <summary>Sends the field's line.</summary>
    public abstract void SendLine();
}

public sealed class Chess_Input : SmallGameChatLine
{
    /// <summary>Takes the line, clears the field, sends.</summary>
    public override void SendLine()
    {
        if (me == null) return;
        string txt = me.Text;
        me.Text = "";
        SmallGameRoom.SendChat(txt);
    }
}

public sealed class Mole_Input : SmallGameChatLine
{
    /// <summary>Sends the line, then clears the field.</summary>
    public override void SendLine()
    {
        if (me == null) return;
        SmallGameRoom.SendChat(me.Text);
        me.Text = "";
    }
}

/// <summary>Sends the chess chat line as it stands, even an empty one.</summary>
public sealed class Chess_BtnSend : ButtonWidget
{
    public Chess_Input? input;

    public override void OnClick() => input?.SendLine();
}

/// <summary>Sends the mole chat field's text and leaves it in the field.</summary>
public sealed class Mole_BtnSend : ButtonWidget
{
    public Mole_Input? input;

    public override void OnClick()
    {
        if (input?.me != null) SmallGameRoom.SendChat(input.me.Text);
    }
}

using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client;

/// <summary>Action, facing, species and stamina of one character's body, turned into the clip it shows (on its child "role").</summary>
public sealed class CharAnimator : Behaviour
{
    Animator? _ani;

    /// <summary>Current action code.</summary>
    public int myAction;

    /// <summary>Current facing, 0..3.</summary>
    public int myFace;

    /// <summary>Species id; 0 until set.</summary>
    public int myAvatar;

    /// <summary>Stamina shown, 0..100; below 1 the tired clips play.</summary>
    public float myPower = 100;

    /// <summary>The body's animator; the creators play clips before the first frame, so it is found on first use.</summary>
    public Animator? ani
    {
        get => _ani != null ? _ani : _ani = GameObject.GetComponent<Animator>();
        set => _ani = value;
    }

    /// <summary>The body animator of a character object, or none.</summary>
    public static CharAnimator? Of(GameObject? character) =>
        character == null ? null : character.Transform.Find("role")?.GameObject.GetComponent<CharAnimator>();

    protected override void Start() => _ = ani;

    public void SetAvatar(int avatar, bool play)
    {
        myAvatar = avatar;
        if (play) PlayAction(myAction, myFace);
    }

    /// <summary>Plays an action; a face below 0 keeps the current facing.</summary>
    public void PlayAction(int action, int face)
    {
        if (face >= 0) myFace = face;
        myAction = action;
        MyAnimator.PlayCharAction(ani, myAvatar, myFace, MyAnimator.GetCharActionNameFromAction(action, myPower));
    }

    public void PlayAction(CharAction.Type action, int face = -1) => PlayAction((int)action, face);

    /// <summary>Stores the facing; replays the current action with it when <paramref name="play"/>, once a species is set.</summary>
    public void SetFace(int face, bool play)
    {
        myFace = face;
        if (myAvatar <= 0)
        {
            Log.Error($"{GameObject.Name}: SetFace({face}) before a species is set");
            return;
        }
        if (play) PlayAction(myAction, face);
    }

    /// <summary>
    /// Stores the stamina. With <paramref name="checkRecover"/> a character that stood tired stands up at once when the
    /// value reaches 1 again, and the own one tells the others.
    /// </summary>
    public void SetPower(float power, bool checkRecover)
    {
        if (checkRecover && power >= 1 && myPower < 1 && myAction == (int)CharAction.Type.Idle)
        {
            MyAnimator.PlayCharAction(ani, myAvatar, myFace, "stand");
            if (IsOwn()) Chara.SendAction((int)CharAction.Type.Idle, myFace, (int)power, false);
        }
        myPower = power;
    }

    bool IsOwn()
    {
        var parent = Transform.Parent;
        var info = parent == null ? null : parent.GameObject.GetComponent<CharInfo>();
        return info != null && Chara.IsOwnNickname(info.nickname);
    }
}

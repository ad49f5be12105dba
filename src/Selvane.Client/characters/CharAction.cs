using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Action codes shared with the server and the own character's busy state.</summary>
public static partial class CharAction
{
    public enum Type
    {
        Idle = 0, Move = 1, Speak = 2, Eat = 3, Hold = 4, Pick = 5, TurnAround = 6, Shout = 7, Kiss = 8, Wave = 9,
        Cry = 10, Laugh = 11, FingerCrash = 12, BeFingerCrash = 13, Fart = 14, Crash = 15, Attack = 16, BeAttack_Start = 17,
        BeAttack = 18, BeMonsterAttack = 19, AttackBall = 20, Defence = 21, Shy = 22, Dance = 23, Jump = 24, Sleep = 25,
        FishStart = 26, Fishing = 27, FishPullUp = 28,
    }

    public enum GameActionType
    {
        Idle = 0, Dust = 1, Food = 2, Magic = 3, AttackMonster = 4, AttackBigdust = 5, Skill = 6, BeAttack = 7,
        BeMonsterAttack = 8, EmotCooling = 9, BeFingerCrash = 10,
    }

    // The animator parameters every state machine of characters, mounts and pets shares.
    public const string AnimatorControllerCustomName_Action = "action";
    public const string AnimatorControllerCustomName_Face = "face";
    public const string AnimatorControllerCustomName_Power = "power";

    /// <summary>Actions that are only shown from the front, so they are always announced with facing 0.</summary>
    public static bool IsOnlyFace0(int action, float power) => (Type)action switch
    {
        Type.Defence or Type.Shy or Type.Jump or Type.Sleep or Type.Dance or Type.TurnAround => true,
        Type.BeMonsterAttack => power <= 0,
        _ => false,
    };

    /// <summary>The facing of a character object; 0 for an object that is no character.</summary>
    public static int GetCharFace(GameObject? character)
    {
        var item = character == null ? null : character.GetComponent<Char_Item>();
        return item != null && item.charAnimator != null ? item.charAnimator.myFace : 0;
    }

    /// <summary>A walk, or a walk while carrying.</summary>
    public static bool IsWalking(int action) => action is (int)Type.Move or (int)Type.Hold;
}

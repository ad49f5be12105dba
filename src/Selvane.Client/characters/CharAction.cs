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
}

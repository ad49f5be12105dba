using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Show switches of character parts, pets and food (true: shown), set from the player's options.</summary>
public partial class Char_HideSpr : Behaviour
{
    public static bool IsShow_NicknameOther = true;
    public static bool IsShow_DragonOther = true;
    public static bool IsShow_DressOther = true;
    public static bool IsShow_BodyOther = true;
    public static bool IsShow_PetOther = true;
    public static bool IsShow_DragonSelf = true;
    public static bool IsShow_DressSelf = true;
    public static bool IsShow_PetSelf = true;
    public static bool IsShow_Food = true;
    public static bool IsShow_BodySelf = true;
    public static bool IsShow_NicknameSelf = true;

    [GameStateReset]
    static void ResetState()
    {
        IsShow_NicknameOther = IsShow_DragonOther = IsShow_DressOther = IsShow_BodyOther = IsShow_PetOther = true;
        IsShow_DragonSelf = IsShow_DressSelf = IsShow_PetSelf = IsShow_Food = true;
        IsShow_BodySelf = IsShow_NicknameSelf = true;
    }
}

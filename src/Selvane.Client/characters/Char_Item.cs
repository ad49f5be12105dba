using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The component on the root of every character object: the references to its parts.</summary>
public sealed partial class Char_Item : Behaviour
{
    /// <summary>The body ("role"), with its sprite and animator.</summary>
    public GameObject? role;
    public CharAnimator? charAnimator;
    public SpriteRenderer? roleSprite;
    public CharInfo? charInfo;

    /// <summary>Dress layers and the mount.</summary>
    public CharDress? dress;

    public CharMove_Route? moveRoute;

    /// <summary>The prison stone this character carries, or none.</summary>
    public GameObject? myPrisonStone;

    /// <summary>Walking-speed buff: 0, 100 or 200.</summary>
    public int eff_speed;
}

using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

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

    /// <summary>The name plate and the chat tip.</summary>
    public Canvas? info, charTip;

    /// <summary>Buff pictures.</summary>
    public Char_Effect? effect;

    /// <summary>The mining effect, which also shows spirit water.</summary>
    public Animator? jackEffect;

    /// <summary>The attack flash of each facing.</summary>
    public GameObject?[] AttackEffectArray = new GameObject?[4];
}

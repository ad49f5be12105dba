using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Animation;

namespace Selvane.Client;

/// <summary>The transformation overlay of a character: the transformed body and the transformation's picture.</summary>
public sealed class CharMagic : Behaviour
{
    /// <summary>The transformed body; its machine is given by whoever makes the character.</summary>
    public Animator? charActionAnimator;

    /// <summary>The transformation's picture.</summary>
    public Animator? successAnimator;

    /// <summary>The body sprite, whose mirroring the picture follows.</summary>
    public SpriteRenderer? roleSpr;

    /// <summary>The transformation shown; -1 for none.</summary>
    public int nowid = -1;

    SpriteRenderer? _picture, _action;

    public SpriteRenderer? PictureSprite => _picture ??= successAnimator != null ? successAnimator.GetComponent<SpriteRenderer>() : null;
    public SpriteRenderer? ActionSprite => _action ??= charActionAnimator != null ? charActionAnimator.GetComponent<SpriteRenderer>() : null;

    public static string SuccessControllerPath(int id) =>
        "Assets/Image/Magic/MagicPlovekSuccess/" + MyString.AddZero(id, 5) + "/" + id.ToString(CultureInfo.InvariantCulture) + ".controller";

    /// <summary>Shows the transformed body and hides the picture (the start of a transformation).</summary>
    public void ShowAction()
    {
        if (charActionAnimator != null) charActionAnimator.GameObject.SetActive(true);
        if (successAnimator != null) successAnimator.GameObject.SetActive(false);
    }

    /// <summary>Shows the picture of transformation <paramref name="id"/>: its intro, then its state "pic".</summary>
    public void SetMagicSuccess(int id)
    {
        if (charActionAnimator != null) charActionAnimator.GameObject.SetActive(false);
        if (successAnimator == null) return;
        successAnimator.GameObject.SetActive(true);
        successAnimator.Controller = MyAnimator.LoadController(SuccessControllerPath(id));
        var picture = successAnimator;
        Invoke(() => { if (picture != null && picture.HasController) picture.Play("pic"); }, Magic.GetSuccessStartTime(id));
    }

    protected override void LateUpdate()
    {
        if (roleSpr != null && PictureSprite is { } p) p.FlipX = roleSpr.FlipX;
    }
}

using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The digging bar and dig effect over a character, shown while it digs.</summary>
public sealed class Jack_UI : Behaviour
{
    public const string EffectDir = "Image/Game/Effect/Jack/";
    public const string ControllerPath = EffectDir + "jackdig.controller";

    public RectTransform? bar;
    public Image? prog_bar;
    public Animator? eff;
    public Canvas? _canvas;

    Canvas? OwnCanvas => _canvas ??= GetComponent<Canvas>();

    protected override void Start() => _canvas ??= GetComponent<Canvas>();

    public bool Shown
    {
        get => OwnCanvas is { Enabled: true };
        set
        {
            if (OwnCanvas is { } c) c.Enabled = value;
        }
    }

    public void SetBar(float v)
    {
        if (prog_bar != null) prog_bar.FillAmount = Math.Clamp(v, 0, 1);
    }

    /// <summary>Places the dig effect beside the character for its facing; the right-facing one is mirrored and puts the bar on the other side.</summary>
    public void SetFace(int face)
    {
        if (eff != null)
        {
            eff.Play(face == 0 ? "jackeff0" : "jackeff1");
            if (eff.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = face switch
                {
                    0 => new Vector2(0, -50),
                    1 => new Vector2(-100, 0),
                    2 => new Vector2(100, 0),
                    3 => new Vector2(0, 50),
                    _ => Vector2.Zero,
                };
                var s = rt.LocalScale;
                rt.LocalScale = new Vector3(face == 2 ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
            }
        }
        if (bar != null) bar.AnchoredPosition = new Vector2(face == 2 ? -60 : 60, 0);
    }
}

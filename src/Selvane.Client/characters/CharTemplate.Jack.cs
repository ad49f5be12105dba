/*
 * Builds the digging display on a world canvas of its own under the character's root: a vertical
 * progress bar and an animated effect below it. The Jack_UI on that canvas receives the references
 * to canvas, bar, fill and animator, and is returned for the caller to keep.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

[RequiresAsset(Jack_UI.ControllerPath)]
[RequiresAsset(JackBarBack)]
[RequiresAsset(JackBarFill)]
public static partial class CharTemplate
{
    public const string JackBarBack = "Image/Public/UI/BaseUI/Common/bar_bg.png";
    public const string JackBarFill = "Image/Public/UI/BaseUI/Common/bar_fill_yellow.png";

    /// <summary>The digging bar and dig effect on their own canvas, off until the character digs.</summary>
    static Jack_UI BuildJackUi(GameObject root)
    {
        var canvas = WorldCanvas("jack", root, new Vector2(240, 160), new Vector3(0, 0.45f, -0.1f), 12);
        // Disabling the canvas component hides the drawing while its object stays active.
        canvas.Enabled = false;
        var ui = canvas.GameObject.AddComponent<Jack_UI>();
        ui._canvas = canvas;
        var bar = ui.bar = UiBuild.Rect("bar", canvas.Transform, new Vector2(12, 60), new Vector2(60, 0));
        UiBuild.Image(bar, JackBarBack, raycast: false);
        // At 8 by 56 inside a 12 by 60 back, the fill leaves a rim of 2 units.
        var fill = UiBuild.Image(UiBuild.Rect("prog_bar", bar, new Vector2(8, 56)), JackBarFill, raycast: false);
        // Filling from the bottom, an amount of 0.5 shows the lower 28 of 56 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Bottom;
        fill.FillAmount = 0;
        ui.prog_bar = fill;
        var eff = UiBuild.Rect("eff", canvas.Transform, new Vector2(80, 80), new Vector2(0, -50));
        UiBuild.Image(eff, null, raycast: false);
        var animator = eff.GameObject.AddComponent<Animator>();
        animator.Controller = MyAnimator.LoadController(Jack_UI.ControllerPath);
        ui.eff = animator;
        return ui;
    }
}

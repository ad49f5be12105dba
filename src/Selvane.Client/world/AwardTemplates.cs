/*
 * Builds the award picture and the floating numbers in code, each builder tied by its attribute to
 * a path held in Map_Onload. A builder makes a new object under the given parent and ignores the
 * JSON parameters. The four number builders differ only in name and colour and leave the rest to
 * Number. Results come out hidden in two ways: the award is inactive, while a number is active
 * with its canvas disabled, so showing one means undoing the matching switch.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The award picture and the four floating numbers shown over characters in the map.</summary>
public static class AwardTemplates
{
    public const float NumberLift = 1.1f;

    [TemplateBuilder(Map_Onload.AwardPath)]
    static GameObject BuildAward(Transform parent, JsonObject parameters)
    {
        var go = new GameObject("award", parent);
        go.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        go.AddComponent<SpriteRenderer>().SortingOrder = 30;
        // Shown once its picture is set.
        go.SetActive(false);
        return go;
    }

    [TemplateBuilder(Map_Onload.ExpNumberPath)]
    static GameObject BuildExp(Transform parent, JsonObject parameters) => Number(parent, "exp", new Color(0.55f, 0.95f, 0.4f, 1));

    [TemplateBuilder(Map_Onload.NormalNumberPath)]
    static GameObject BuildNormal(Transform parent, JsonObject parameters) => Number(parent, "normal", Color.White);

    [TemplateBuilder(Map_Onload.JackNumberPath)]
    static GameObject BuildJack(Transform parent, JsonObject parameters) => Number(parent, "jacknum", new Color(1f, 0.82f, 0.2f, 1));

    [TemplateBuilder(Map_Onload.AngelNumberPath)]
    static GameObject BuildAngel(Transform parent, JsonObject parameters) => Number(parent, "angelexp", new Color(0.75f, 0.85f, 1f, 1));

    /// <summary>A number on a world canvas, hidden until <see cref="Exp_Hide.SetExp"/> shows it.</summary>
    static GameObject Number(Transform parent, string name, Color colour)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160, 40);
        rt.LocalScale = new Vector3(CharTemplate.CanvasScale, CharTemplate.CanvasScale, 1);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        // Higher than the award's 30, so a number draws over the picture where they overlap.
        canvas.SortingOrder = 40;
        canvas.Enabled = false;
        var hide = go.AddComponent<Exp_Hide>();
        hide.cg = go.AddComponent<CanvasGroup>();
        // Dividing by the canvas scale cancels the scale set on the root: at a scale of 0.01, 1.1
        // becomes 110 canvas units, which shrink back to 1.1.
        hide.t = UiBuild.Label(UiBuild.Rect("num", rt, new Vector2(160, 40), new Vector2(0, NumberLift / CharTemplate.CanvasScale)), "", 26, colour);
        return go;
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The farm's top bar, placed on the in-map interface of every farm.</summary>
public static partial class Farm_TopTemplates
{
    static readonly Color BarBack = new(0, 0, 0, 0.5f);

    [TemplateBuilder(Map_Onload.FarmTopPath)]
    static GameObject BuildTopBar(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("farm_top", parent, new Vector2(520, 44));
        UiKit.Pin(rt, new Vector2(0.5f, 1), new Vector2(0, -6));
        UiBuild.Image(rt, null, BarBack, raycast: false);
        var bar = rt.GameObject.AddComponent<Farm_TopUI>();
        UiKit.AsRow(rt, 8, padding: new RectOffset(8, 8, 4, 4));

        UiKit.Text(rt, "caption", "农场等级", new Vector2(70, 30), 15, Palette.OnFace);
        bar.t_lv = UiKit.Text(rt, "t_lv", "0", new Vector2(30, 30), 16, Palette.OnFace);

        var back = UiBuild.Rect("progress", rt, new Vector2(160, 16));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_prog", back), UiKit.Common + "bar_fill_green.png", raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var label = UiBuild.Label(UiBuild.Stretch("t_prog", back), "", 12, Palette.OnFace);
        var progress = back.GameObject.AddComponent<ProgressWithText>();
        (progress.i_prog, progress.t_prog) = (fill, label);
        bar.progressWithText = progress;

        bar.btnOpen = UiKit.Button(rt, "btnOpen", "开通农场", UiKit.ButtonArt("green"), new Vector2(80, 30), 14);
        bar.btnOpen.GameObject.AddComponent<Farm_TopUI_BtnOpen>();
        AddButtons(rt);
        return rt.GameObject;
    }

    /// <summary>The buttons of the farm's small windows.</summary>
    static partial void AddButtons(RectTransform bar);
}

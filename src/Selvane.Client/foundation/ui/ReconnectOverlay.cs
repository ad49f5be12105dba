/*
 * Builds the reconnect overlay's object tree when its template is asked for: a screen canvas with
 * a full-screen mask, a band and a text line, wired to the ReconnectSystem component on the root.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

public partial class ReconnectSystem
{
    /// <summary>The overlay: a dimmed screen that takes every click, with the line in a band across the middle.</summary>
    [TemplateBuilder(TemplatePath)]
    [RequiresAsset("Image/Public/UI/Reconnect/reconnect_band.png")]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("reconnectsystem_ui", parent, 990);
        root.AddComponent<CanvasGroup>();
        // The mask keeps the default raycast, so it takes the clicks; band and label are built
        // with raycasts off.
        UiBuild.Image(UiBuild.Stretch("mask", root.Transform), null, new Color(0, 0, 0, 0.45f));
        var band = UiBuild.Rect("band", root.Transform, new Vector2(800, 90));
        UiBuild.Image(band, "Image/Public/UI/Reconnect/reconnect_band.png", raycast: false);
        var text = UiBuild.Label(UiBuild.Rect("t_ShowText", root.Transform, new Vector2(760, 80)), "", 22, Color.White);
        var system = root.AddComponent<ReconnectSystem>();
        system.t_ShowText = text;
        return root;
    }
}

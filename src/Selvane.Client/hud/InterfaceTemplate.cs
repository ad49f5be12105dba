/*
 * Builds the in-map interface for Map_Onload.InterfacePath: a canvas with Interface_Item on its
 * root and a stretched "top" area holding the exit button, whose Button_ExitRoom component is
 * added here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The in-map interface: a screen canvas with the interface component and the room's exit button.</summary>
public static class InterfaceTemplate
{
    /// <summary>
    /// Must match the object names used in Build, or a lookup by this path finds nothing.
    /// </summary>
    public const string ExitButtonPath = "top/btn_exit";

    [TemplateBuilder(Map_Onload.InterfacePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("interface", parent, 100);
        root.AddComponent<Interface_Item>();
        var top = UiBuild.Stretch("top", root.Transform);
        var exit = UiKit.Button(top, "btn_exit", "退出", UiKit.ButtonArt("red"), new Vector2(80, 34));
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 1), new Vector2(-10, -10));
        exit.GameObject.AddComponent<Button_ExitRoom>();
        return root;
    }
}

using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>What the small session windows (second password, gift code) share: the common frame and button size.</summary>
internal static class SessionWindowBuild
{
    static Vector2 ButtonSize => new(110, 36);

    /// <summary>A modal window on the common frame, its panel "panel" and its close button "btnclose" (closing at once).</summary>
    public static WindowFrame Window(string name, Transform parent, string title, Vector2 size) =>
        UiKit.Window(name, parent, 600, size, WindowSkin.Common, title, panelName: "panel", closeName: "btnclose", animatedClose: false);

    public static T Button<T>(Transform parent, string name, string caption, string colour = "blue") where T : Component, new() =>
        UiKit.Button(parent, name, caption, UiKit.ButtonArt(colour), ButtonSize).GameObject.AddComponent<T>();
}

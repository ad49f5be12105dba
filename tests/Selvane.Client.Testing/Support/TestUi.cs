using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Support;

/// <summary>Small builders of screen objects for widget tests.</summary>
public static class TestUi
{
    /// <summary>An overlay canvas of the screen's size with its origin at the bottom-left.</summary>
    public static GameObject Canvas(string name = "canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return go;
    }

    public static RectTransform Rect(GameObject parent, string name, Vector2 size, Vector2? pos = null) =>
        UiBuild.Rect(name, parent.Transform, size, pos);

    /// <summary>A clickable button (its picture catches the pointer), inactive until the caller activates it.</summary>
    public static Button Button(GameObject parent, string name, Vector2? pos = null)
    {
        var rt = Rect(parent, name, new Vector2(80, 30), pos);
        var img = rt.GameObject.AddComponent<Image>();
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    public static InputField Field(GameObject parent, string name, Vector2? pos = null)
    {
        var rt = Rect(parent, name, new Vector2(160, 30), pos);
        var img = rt.GameObject.AddComponent<Image>();
        var text = UiBuild.Stretch("Text", rt.Transform).GameObject.AddComponent<Label>();
        var f = rt.GameObject.AddComponent<InputField>();
        f.TargetGraphic = img;
        f.TextComponent = text;
        return f;
    }
}

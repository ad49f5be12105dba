using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Pieces of the small session windows (second password, gift code), on the common widget art.</summary>
internal static class SessionWindowBuild
{
    public const string Common = "Image/Public/UI/BaseUI/Common/";
    public static readonly Color Ink = Colors.RGBA255(60, 46, 34, 255);
    static readonly Color Hint = Colors.RGBA255(150, 140, 128, 255);

    /// <summary>A screen canvas holding a dimmed backdrop and a titled panel with a close button; returns the panel.</summary>
    public static RectTransform Window(GameObject root, string title, Vector2 size)
    {
        UiBuild.Image(UiBuild.Stretch("mask", root.Transform), null, new Color(0, 0, 0, 0.3f));
        var panel = UiBuild.Rect("panel", root.Transform, size);
        UiBuild.Image(panel, Common + "panel.png");
        var bar = UiBuild.Rect("title", panel, new Vector2(size.X - 24, 36), new Vector2(0, size.Y / 2 - 26));
        UiBuild.Image(bar, Common + "title_bar.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("t_title", bar), title, 18, Color.White);
        var close = UiBuild.Rect("btnclose", panel, new Vector2(28, 28), new Vector2(size.X / 2 - 28, size.Y / 2 - 26));
        var closeImage = UiBuild.Image(close, Common + "close.png");
        close.GameObject.AddComponent<Button>().TargetGraphic = closeImage;
        var closer = close.GameObject.AddComponent<Button_Close>();
        closer.target = root;
        closer.isAnimation = false;
        return panel;
    }

    public static Label Text(Transform parent, string name, string text, Vector2 size, Vector2 pos, int fontSize = 16) =>
        UiBuild.Label(UiBuild.Rect(name, parent, size, pos), text, fontSize, Ink);

    public static InputField Field(Transform parent, string name, string hint, Vector2 pos, InputContentType type, int limit)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(220, 34), pos);
        var bg = UiBuild.Image(rt, Common + "input.png");
        var text = UiBuild.Label(Inset(UiBuild.Stretch("Text", rt.Transform)), "", 18, Ink, TextAnchor.MiddleLeft);
        text.SupportRichText = false;
        var placeholder = UiBuild.Label(Inset(UiBuild.Stretch("Placeholder", rt.Transform)), hint, 16, Hint, TextAnchor.MiddleLeft);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    public static T Button<T>(Transform parent, string name, string caption, Vector2 pos, string colour = "blue") where T : Component, new()
    {
        var button = UiBuild.Button(name, parent, new Vector2(110, 36), pos, Common + "button_" + colour + ".png", caption);
        return button.GameObject.AddComponent<T>();
    }

    static RectTransform Inset(RectTransform rt)
    {
        rt.OffsetMin = new Vector2(10, 2);
        rt.OffsetMax = new Vector2(-10, -2);
        return rt;
    }
}

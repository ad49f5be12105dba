using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The parts the room dialogs are made of: captioned lines, dropdowns in the look of the fields, choice pairs.</summary>
public static class RoomDialogs
{
    public const int SortingOrder = 600;
    public const float LineWidth = 380, CaptionWidth = 80, LineHeight = 34;

    /// <summary>A line of the dialog with its caption at the start; the parts follow in a row.</summary>
    public static RectTransform Line(Transform parent, string name, string caption, float width = LineWidth)
    {
        var line = UiKit.Row(name, parent, new Vector2(width, LineHeight), 8, TextAnchor.MiddleLeft);
        if (caption.Length > 0) UiKit.Text(line, "caption", caption, new Vector2(CaptionWidth, LineHeight), alignment: TextAnchor.MiddleLeft);
        return line;
    }

    /// <summary>Two radio choices, the first on: public, then with a password.</summary>
    public static (Toggle Open, Toggle Closed) OpenChoice(Transform line, string openName, string closedName)
    {
        var group = line.GameObject.AddComponent<ToggleGroup>();
        var open = UiKit.Check(line, openName, "公开", 80, group);
        var closed = UiKit.Check(line, closedName, "非公开", 90, group);
        open.SetIsOnWithoutNotify(true);
        return (open, closed);
    }

    public static InputField Password(Transform parent, string name, float width = 160) =>
        UiKit.Field(parent, name, "房间密码", InputContentType.Password, limit: 16, size: new Vector2(width, LineHeight));

    /// <summary>The dialog's create and cancel buttons; cancel closes <paramref name="root"/>.</summary>
    public static Button CreateButtons(RectTransform panel, GameObject root)
    {
        var line = UiBuild.Rect("buttons", panel, new Vector2(LineWidth, 40));
        var buttons = UiKit.ButtonRow(line, new Vector2(110, 36), 30, ("btn_create", "创建", UiKit.ButtonArt("green")), ("btn_cancel", "取消", UiKit.ButtonArt("grey")));
        buttons[1].GameObject.AddComponent<Button_Close>().target = root;
        return buttons[0];
    }
}

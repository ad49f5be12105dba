using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Parts the social windows share: a window that leaves the map playable, and a scrolled column of rows.</summary>
public static class SocialUi
{
    /// <summary>A framed panel on its own canvas, without the modal mask, dragged by its panel "bg"; <paramref name="at"/> is its offset from the middle.</summary>
    public static WindowFrame Window(string name, Transform parent, int sortingOrder, Vector2 size, string title, Vector2 at = default)
    {
        var w = UiKit.Frame(UiBuild.Canvas(name, parent, sortingOrder), size, WindowSkin.Common, title);
        w.Panel.AnchoredPosition = at;
        w.Root.AddComponent<WndDrag>().bg = w.Panel.GameObject;
        return w;
    }

    /// <summary>
    /// A scrolled view of <paramref name="size"/> whose "content" stacks its children top to bottom in child order;
    /// the scrollbar's value 0 shows the last child.
    /// </summary>
    public static (RectTransform Content, Scrollbar Bar) Scroll(Transform parent, string name, Vector2 size, float spacing)
    {
        var view = UiBuild.Rect(name, parent, size);
        UiBuild.Image(view, UiKit.Common + "panel_inner.png");
        var viewport = UiBuild.Stretch("viewport", view);
        viewport.OffsetMin = new Vector2(4, 4);
        viewport.OffsetMax = new Vector2(-14, -4);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuild.Rect("content", viewport, new Vector2(size.X - 18, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        UiKit.AsColumn(content, spacing, TextAnchor.UpperLeft);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var barRt = UiBuild.Rect("Scrollbar", view, new Vector2(8, size.Y - 8), new Vector2(-4, 0), anchor: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f));
        UiBuild.Image(barRt, null, Palette.ModalMask);
        var handle = UiBuild.Stretch("handle", barRt);
        var bar = barRt.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = UiBuild.Image(handle, null, Palette.OverBackdrop);
        bar.Direction = SliderDirection.BottomToTop;

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = bar;
        return (content, bar);
    }

    /// <summary>A line of a text field and the button that acts on it.</summary>
    public static (InputField Field, Button Button) FieldRow(Transform parent, string name, float width, (string Name, string Hint, int Limit) field,
        (string Name, string Caption) button)
    {
        var row = UiKit.Row(name, parent, new Vector2(width, 32), 8);
        var f = UiKit.Field(row, field.Name, field.Hint, limit: field.Limit, size: new Vector2(width - 88, 30));
        var b = UiKit.Button(row, button.Name, button.Caption, UiKit.ButtonArt("green"), new Vector2(80, 30), 15);
        return (f, b);
    }
}

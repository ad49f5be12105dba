using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Small builders for the templates of the client's screens (sizes in reference pixels, 800×600).</summary>
public static class UiBuild
{
    public static Vector2 Center => new(0.5f, 0.5f);

    /// <summary>A screen canvas root of the reference size 800×600, scaled to match width and height half-way.</summary>
    public static GameObject Canvas(string name, Transform parent, int sortingOrder)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>A child rectangle of <paramref name="size"/> at <paramref name="pos"/> from its anchor (the centre by default).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? pos = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? Center;
        rt.Pivot = pivot ?? Center;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A child rectangle covering its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>An image of the sprite at <paramref name="spritePath"/>, 9-sliced when the sprite has a border.</summary>
    public static Image Image(RectTransform rt, string? spritePath, Color? color = null, bool raycast = true)
    {
        var img = rt.GameObject.AddComponent<Image>();
        if (spritePath is not null && MySprite.LoadSprite(spritePath) is { } sprite)
        {
            img.Sprite = sprite;
            if (sprite.HasBorder) img.Type = ImageType.Sliced;
        }
        if (color is { } c) img.Color = c;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Label Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button: a picture with a centred caption, clickable.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 pos, string spritePath, string caption)
    {
        var rt = Rect(name, parent, size, pos);
        var img = Image(rt, spritePath);
        var click = rt.GameObject.AddComponent<Button>();
        click.TargetGraphic = img;
        var text = Stretch("Text", rt.Transform);
        Label(text, caption, 18, Color.White);
        return click;
    }
}

using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The primitives the templates of the client's screens are made of (sizes in reference pixels, 800×600): canvases,
/// rectangles, images and labels. Windows are made of the larger parts of <see cref="UiKit"/>.
/// </summary>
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

    /// <summary>A canvas drawn in the world at a local place, <paramref name="scale"/> world units per canvas unit.</summary>
    public static Canvas WorldCanvas(string name, Transform parent, Vector2 size, Vector3 at, int order, float scale, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.LocalPosition = at;
        rt.LocalScale = new Vector3(scale, scale, 1);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A button (<see cref="UiKit.Button"/>) at <paramref name="pos"/> from the centre of its parent.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 pos, string spritePath, string caption)
    {
        var button = UiKit.Button(parent, name, caption, spritePath, size);
        ((RectTransform)button.Transform).AnchoredPosition = pos;
        return button;
    }

    /// <summary>
    /// The hidden list of a dropdown: a clipped viewport over a column holding one item row with its background,
    /// checkmark and toggle. The caller adds the row's label and any extra controls, then hides the template.
    /// </summary>
    public static DropdownListParts DropdownList(RectTransform owner, Vector2 size, Vector2 position, Vector2 pivot,
        string background, string itemArt, string itemOnArt, float itemHeight)
    {
        var template = Rect("Template", owner, size, position, new Vector2(0.5f, 0), pivot);
        Image(template, background);
        var viewport = Stretch("Viewport", template);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = TopRow("Content", viewport, itemHeight);
        var item = TopRow("Item", content, itemHeight);
        var itemBg = Image(item, itemArt);
        var check = Image(Stretch("Item Checkmark", item), itemOnArt, raycast: false);
        var toggle = item.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = itemBg;
        toggle.Graphic = check;
        return new DropdownListParts(template, item);
    }

    /// <summary>A full-width row of the given height hanging from the top of its parent.</summary>
    static RectTransform TopRow(string name, Transform parent, float height)
    {
        var rt = Rect(name, parent, new Vector2(0, height), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        return rt;
    }
}

public readonly record struct DropdownListParts(RectTransform Template, RectTransform Item);

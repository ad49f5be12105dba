/*
 * Builds the plain UI pieces of the start-up screens in code. Each builder makes a new GameObject
 * under the given parent, adds its components and returns the one the caller goes on to use. Image
 * and Label are built on Rect and so share its placement rules, while Full stretches its object
 * instead of taking a size.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>Small builders for the start-up screens' templates.</summary>
internal static class StartupUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(string name, Transform? parent, int order)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        // Halfway between matching the width and matching the height of the 800 by 600 reference.
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 pos, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors fall on one point, so SizeDelta is the size itself and not a margin against
        // the parent.
        rt.AnchorMin = rt.AnchorMax = anchor ?? Centre;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static RectTransform Full(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2 pos, Color color, Vector2? anchor = null)
    {
        var img = Rect(name, parent, size, pos, anchor).GameObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Label Label(string name, Transform parent, Vector2 size, Vector2 pos, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // No anchor is passed on, so pos counts from the parent's centre.
        var label = Rect(name, parent, size, pos).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        // Text lets pointer presses through to whatever lies beneath it.
        label.RaycastTarget = false;
        return label;
    }
}

/*
 * Builds canvases, rects and images for UI tests and compares vectors and rects within a
 * tolerance. No host is passed in, so a test creates its host before calling the builders.
 */
using System.Numerics;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class UiKit
{
    public static Canvas MakeCanvas(string name = "Canvas", int order = 0, float match = 0f)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? anchor = null, Vector2? pos = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors are one point, so SizeDelta is the actual size; a stretched rect needs its
        // anchors set afterwards.
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    public static Image Img(string name, Transform parent, Vector2 size, Vector2? pos = null, Vector2? anchor = null)
    {
        // The two optional vectors come in the opposite order in Rect, and swapping them would
        // still compile.
        var rt = Rect(name, parent, size, anchor, pos);
        return rt.GameObject.AddComponent<Image>();
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tol = 0.01f)
    {
        // Compares the distance, not each axis; a NaN fails too, since it is never <= tol.
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    public static void AssertRect(Rect expected, Rect actual, float tol = 0.01f)
    {
        AssertNear(expected.Min, actual.Min, tol);
        AssertNear(expected.Size, actual.Size, tol);
    }
}

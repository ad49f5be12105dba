using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The world point under a screen point for a rectangle: screen pixels for overlay canvases,
    /// through the camera (the given one, else the canvas's) for world-space canvases.</summary>
    public static bool ScreenPointToWorldPoint(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 world)
    {
        world = screenPoint;
        if (!rect) return false;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay) return true;
        var cam = camera ?? canvas.RootCanvas.WorldCamera;
        if (cam is null) return false;
        world = Flat(cam.ScreenToWorldPoint(new Vector3(screenPoint, 0)));
        return true;
    }

    /// <summary>Converts a screen point into the local space of <paramref name="rect"/> (pivot at the origin).
    /// False when the point cannot be converted (no camera for a world-space canvas, a degenerate rectangle).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPoint(rect, screenPoint, camera, out var world)) return false;
        if (!Matrix3x2.Invert(rect.LocalToWorld, out var inv)) return false;
        localPoint = Vector2.Transform(world, inv);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToWorldPoint(rect, screenPoint, camera, out var world) && rect.ContainsWorldPoint(world);

    /// <summary>The screen point of a world point for a rectangle's canvas.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect, Vector3 world, Camera? camera = null)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay) return new Vector2(world.X, world.Y);
        var cam = camera ?? canvas.RootCanvas.WorldCamera;
        return cam is null ? new Vector2(world.X, world.Y) : Flat(cam.WorldToScreenPoint(world));
    }
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

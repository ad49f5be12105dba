using System.Numerics;
using Selvane.Engine.UI;

namespace Selvane.Engine.Physics;

/// <summary>
/// Lets world objects with colliders hear the mouse (enter, exit, down, up) through the event system: the pick is
/// the front-most collider under the pointer, seen through the main camera. Install with
/// <c>host.GetService&lt;EventSystem&gt;().WorldPicker = new ColliderPointerPicker();</c>.
/// </summary>
public sealed class ColliderPointerPicker : IWorldPointerPicker
{
    /// <summary>Layers that can be picked.</summary>
    public int LayerMask { get; set; } = Physics2D.DefaultRaycastLayers;

    /// <summary>The camera that turns screen pixels into world points; the main camera when unset.</summary>
    public Func<Camera?>? CameraSource { get; set; }

    public GameObject? Pick(Vector2 screenPoint)
    {
        var cam = CameraSource is null ? Camera.Main : CameraSource();
        if (cam is null || !cam) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        return Physics2D.OverlapPoint(new Vector2(w.X, w.Y), LayerMask)?.GameObject;
    }
}

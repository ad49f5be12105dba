using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

public static class NodeControl
{
    /// <summary>Destroys every child of a list container (at the end of the frame, so rows added now stay).</summary>
    public static void RemoveAllChild(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray()) EngineObject.Destroy(child.GameObject);
    }
}

public static class Route
{
    public static float GetDistance(Vector2 p1, Vector2 p2) => Vector2.Distance(p1, p2);
}

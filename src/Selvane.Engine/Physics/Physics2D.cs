using System.Numerics;

namespace Selvane.Engine.Physics;

/// <summary>The current host's 2D physics world: settings, stepping and queries.</summary>
public static class Physics2D
{
    /// <summary>All layers except "Ignore Raycast", the default mask of queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);
    public const int AllLayers = LayerMask.Everything;

    public static PhysicsWorld2D World => EngineHost.Current.GetService<PhysicsWorld2D>();

    public static SimulationMode2D SimulationMode { get => World.SimulationMode; set => World.SimulationMode = value; }

    /// <summary>True while the world steps itself at each fixed step; false leaves stepping to <see cref="Simulate"/>.</summary>
    public static bool AutoSimulation
    {
        get => World.SimulationMode == SimulationMode2D.FixedUpdate;
        set => World.SimulationMode = value ? SimulationMode2D.FixedUpdate : SimulationMode2D.Script;
    }

    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }
    public static bool QueriesStartInColliders { get => World.QueriesStartInColliders; set => World.QueriesStartInColliders = value; }

    /// <summary>Steps the world by <paramref name="deltaTime"/> (script stepping only).</summary>
    public static bool Simulate(float deltaTime) => World.Simulate(deltaTime);

    /// <summary>Brings the world up to date with transforms moved since the last step.</summary>
    public static void SyncTransforms() => World.Sync();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    // ---- point ----

    /// <summary>The front-most collider at the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var all = World.OverlapPointAll(point, layerMask);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Every collider at the point, front-most (smallest z) first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        World.OverlapPointAll(point, layerMask).ToArray();

    /// <summary>Fills <paramref name="results"/> with colliders at the point; returns how many (at most its length).</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Fill(World.OverlapPointAll(point, layerMask), results);

    // ---- circle ----

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var all = World.OverlapCircleAll(point, radius, layerMask);
        return all.Count > 0 ? all[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        World.OverlapCircleAll(point, radius, layerMask).ToArray();

    // ---- rays ----

    /// <summary>The nearest hit along the ray (a false hit when none). With a zero direction or distance it is
    /// the front-most collider at the origin.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = World.RaycastAll(origin, direction, distance, layerMask);
        return all.Count > 0 ? all[0] : default;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, distance, layerMask).ToArray();

    /// <summary>Fills <paramref name="results"/> nearest first; returns how many (at most its length).</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Fill(World.RaycastAll(origin, direction, distance, layerMask), results);

    static int Fill<T>(List<T> found, T[] results)
    {
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }
}

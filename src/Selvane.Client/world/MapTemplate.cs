using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// Builds every map template from its layout: the backdrop, the walkable picture "move", walls along the walkable
/// edge and the placement data. Each map's template entry names this builder (registered under the first map)
/// and carries the paths of its backdrop, walkable picture and layout.
/// </summary>
public static class MapTemplate
{
    public const string BuilderKey = "Assets/Image/Map/SSH/Prefab/map_ssh.prefab";
    public const float WallThickness = 0.2f;
    public const int BackdropOrder = -100, MoveOrder = -99;

    [TemplateBuilder(BuilderKey)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("map", parent);
        var start = root.AddComponent<Map_Start>();
        Picture("bg", root, parameters.GetString("bg"), BackdropOrder);
        var move = Picture("move", root, parameters.GetString("move"), MoveOrder);
        move.AddComponent<Map_Move>();

        var layout = MapLayout.Load(parameters.GetString("layout"));
        if (layout is null) return root;
        // The walkable area takes the walking clicks; the edge walls beside it refuse them.
        var area = move.AddComponent<PolygonCollider2D>();
        area.IsTrigger = true;
        area.Points = layout.Walkable;
        var walls = new GameObject("wall", root);
        var edge = layout.Walkable;
        float turn = MapLayout.SignedArea(edge) >= 0 ? 1 : -1;
        for (int i = 0; i < edge.Length; i++)
        {
            Vector2 a = edge[i], b = edge[(i + 1) % edge.Length], along = b - a;
            float length = along.Length();
            if (length < 1e-4f) continue;
            // Outward of the walkable area, so a character inside stays inside.
            var outward = new Vector2(along.Y, -along.X) / length * turn;
            var wall = new GameObject("wall_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), walls);
            wall.Transform.LocalPosition = new Vector3((a + b) / 2 + outward * (WallThickness / 2), 0);
            wall.Transform.LocalRotation = MathF.Atan2(along.Y, along.X) * 180 / MathF.PI;
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(length + WallThickness, WallThickness);
        }

        start.startLocation = new StartLocation { LocationFrom = layout.Start, LocationTo = layout.Start };
        start.coms = [.. layout.Doors.Where(d => d.Target > 0).Select(d => new ComeFrom { from = d.Target, location = layout.Inside(d.Foot) })];
        if (layout.Name == Map_FallEff.SnowMap) Map_FallEff.AddSnow(root);
        AddDoors(root, layout);
        if (layout.Name == NpcMap && layout.Index == 0) AddNpc(root, layout);
        if (layout.Name == WeddingHall.MapName) WeddingHall.AddStage(root, layout);
        MapExtras.Add(root, layout);
        return root;
    }

    public const string GuardGateMap = "精灵森林", NpcMap = "村庄的礼拜堂";
    public const string GuardMonsterId = "0040";
    public const float DoorAreaBelow = 0.6f, GateLift = 1.5f;

    /// <summary>A door on each way to another sub-map (the way out has target 0 and is the exit button's); on the
    /// guarded map the way onward is kept by a gate.</summary>
    static void AddDoors(GameObject root, MapLayout layout)
    {
        foreach (var d in layout.Doors.Where(d => d.Target > 0))
        {
            var go = new GameObject("door_" + d.Target.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
            // The area reaches a little below the door, where the own character's feet stand when it walks up.
            var centre = d.Centre - new Vector2(0, DoorAreaBelow / 2);
            go.Transform.LocalPosition = new Vector3(centre, 0);
            var area = go.AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            area.Size = d.Size + new Vector2(0, DoorAreaBelow);
            go.AddComponent<Map_Door>().doorTo = d.Target;
            if (layout.Name == GuardGateMap && d.Target == layout.Index + 2) AddGate(root, go, area);
        }
    }

    static void AddGate(GameObject root, GameObject door, BoxCollider2D passage)
    {
        var guard = new GameObject("guard_gate", root);
        var gate = new GameObject("gate", guard);
        var at = new Vector2(door.Transform.LocalPosition.X, door.Transform.LocalPosition.Y);
        gate.AddComponent<SpriteRenderer>();
        var slide = gate.AddComponent<Map_HuntingDoor>();
        slide.closePos = at;
        slide.openPos = at + new Vector2(0, GateLift);
        slide.door = passage;
        gate.Transform.LocalPosition = new Vector3(slide.openPos, Map_HuntingDoor.Depth);
        var keeper = guard.AddComponent<Map_Guard_Door>();
        keeper.thisMapGuardID = GuardMonsterId;
        keeper.doorNeedMove = slide;
    }

    /// <summary>The chapel's keeper, who takes gift codes.</summary>
    static void AddNpc(GameObject root, MapLayout layout)
    {
        var npc = new GameObject("npc_cdkey", root);
        npc.Transform.LocalPosition = new Vector3(layout.Start + new Vector2(-2.5f, 0.8f), 0);
        npc.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1.4f);
        npc.AddComponent<Map_NPC>().templateUrl = CDKey_UI.TemplatePath;
    }

    static GameObject Picture(string name, GameObject parent, string? path, int order)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        if (!string.IsNullOrEmpty(path)) r.Sprite = MySprite.LoadSprite(path);
        return go;
    }
}

/// <summary>
/// A map's layout as the art gives it (pixels from the top-left), in world units with the map's centre at the
/// origin: the walkable polygon, the doors and the entry point.
/// </summary>
public sealed class MapLayout
{
    /// <summary>A door: its target sub-map number (0 for the way out), the point at its foot and its rectangle.</summary>
    public readonly record struct Door(int Target, Vector2 Foot, Vector2 Centre, Vector2 Size);

    public string Name { get; private init; } = "";
    public int Index { get; private init; }

    public Vector2 Size { get; private init; }
    public Vector2[] Walkable { get; private init; } = [];
    public Door[] Doors { get; private init; } = [];
    public Vector2 Start { get; private init; }

    public static MapLayout? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return Parse(TableText.ParseObject(AssetBundleMgr.Load<TextAsset>(path)?.Text, path));
    }

    public static MapLayout? Parse(JsonObject? o)
    {
        var size = o.GetArray("size");
        if (o is null || size is null) return null;
        float w = size.GetFloat(0), h = size.GetFloat(1);
        Vector2 World(JsonArray? p) => new((p.GetFloat(0) - w / 2) / Sprite.DefaultPixelsPerUnit, (h / 2 - p.GetFloat(1)) / Sprite.DefaultPixelsPerUnit);
        var doors = new List<Door>();
        foreach (var node in o.GetArray("doors") ?? [])
        {
            var rect = (node as JsonObject).GetArray("rect");
            float x = rect.GetFloat(0), y = rect.GetFloat(1), rw = rect.GetFloat(2), rh = rect.GetFloat(3);
            doors.Add(new Door((node as JsonObject).GetInt("target"), World(new JsonArray(x + rw / 2, y + rh)),
                World(new JsonArray(x + rw / 2, y + rh / 2)), new Vector2(rw, rh) / Sprite.DefaultPixelsPerUnit));
        }
        return new MapLayout
        {
            Name = o.GetString("name") ?? "",
            Index = o.GetInt("index"),
            Size = new Vector2(w, h),
            Walkable = [.. (o.GetArray("walkable") ?? []).Select(p => World(p as JsonArray))],
            Doors = [.. doors],
            Start = World(o.GetArray("start")),
        };
    }

    public static float SignedArea(Vector2[] polygon)
    {
        float a = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    public bool Contains(Vector2 point)
    {
        bool inside = false;
        var poly = Walkable;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > point.Y) != (poly[j].Y > point.Y) &&
                point.X < (poly[j].X - poly[i].X) * (point.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The point, or the nearest point on the way from it to the entry point that lies well inside the walkable area.</summary>
    public Vector2 Inside(Vector2 point)
    {
        for (int k = 0; k <= 20; k++)
        {
            var p = Vector2.Lerp(point, Start, Math.Min(1, k / 20f + 0.1f));
            if (Contains(p)) return p;
        }
        return Start;
    }
}

/*
 * Builds the ceremony lights and an invisible barrier under the map's root object. AddStage sets
 * only their starting state, lights hidden and wall in place, and keeps no reference to them.
 */
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>The wedding hall's stage: the light group the ceremony switches and the wall that keeps guests off the aisle until it opens.</summary>
[RequiresAsset(Light0Path)]
[RequiresAsset(Light2Path)]
public static class WeddingHall
{
    public const string MapName = "婚礼房间";
    public const string Dir = "Image/Map/Wedding/WeddingHall/";
    public const string Light0Path = Dir + "light0.png", Light2Path = Dir + "light2.png";
    public const int LightOrder = -90;
    public const float WallWidth = 4f, WallHeight = 0.3f, WallAboveStart = 1f;

    public static void AddStage(GameObject root, MapLayout layout)
    {
        var group = new GameObject("lightgroup", root);
        var light0 = new GameObject("light0", group).AddComponent<SpriteRenderer>();
        light0.Sprite = MySprite.LoadSprite(Light0Path);
        light0.SortingOrder = LightOrder;
        // Fully transparent, so activating the group alone does not reveal it; its alpha must be
        // raised too.
        light0.Color = light0.Color.WithAlpha(0);
        var light2 = new GameObject("light2", group);
        var r2 = light2.AddComponent<SpriteRenderer>();
        r2.Sprite = MySprite.LoadSprite(Light2Path);
        r2.SortingOrder = LightOrder + 1;
        // Has its own switch besides the group's, so both must be active before it shows.
        light2.SetActive(false);
        group.SetActive(false);

        var wall = new GameObject("wall2", root);
        wall.Transform.LocalPosition = new Vector3(layout.Start + new Vector2(0, WallAboveStart), 0);
        // Half extents of 2 and 0.15: the wall reaches 2 units to each side and spans 0.85 to 1.15
        // above the start point.
        var h = new Vector2(WallWidth, WallHeight) / 2;
        wall.AddComponent<PolygonCollider2D>().Points = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
    }
}

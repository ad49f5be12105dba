using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The pick-up templates: a picture, a name label on a small canvas shown on hover, and a collider the map input
/// finds by the object's name ("food", "dust", "pfood", "bigdust"). Every big-garbage kind uses the one big-garbage
/// builder; the kind's pictures come with its <see cref="Bigdust_Item.Load"/>.
/// </summary>
public static class PickupTemplates
{
    /// <summary>World units per canvas unit of the labels and bars.</summary>
    public const float CanvasScale = 0.005f;
    public const string BigdustBuilderKey = "Image/Things/Bigdust/Prefab/bigdust_1.prefab";

    [TemplateBuilder(Food_Item.TemplatePath)]
    static GameObject BuildFood(Transform parent, JsonObject parameters)
    {
        var (root, item) = Root<Food_Item>("food", parent);
        var bar = WorldCanvas("bar", root.Transform, new Vector2(100, 8), new Vector3(0, -0.05f, -0.01f), 6);
        UiBuild.Image(UiBuild.Stretch("back", bar.Transform), null, Palette.ModalMask, raycast: false);
        var fill = UiBuild.Image(UiBuild.Rect("i_health", bar.Transform, new Vector2(100, 8)), null, Palette.Alert, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.i_health = fill;
        return root;
    }

    [TemplateBuilder(Dust_Item.TemplatePath)]
    static GameObject BuildDust(Transform parent, JsonObject parameters) => Root<Dust_Item>("dust", parent).Root;

    [TemplateBuilder(PFood_Item.TemplatePath)]
    static GameObject BuildPFood(Transform parent, JsonObject parameters) => Root<PFood_Item>("pfood", parent).Root;

    /// <summary>Big garbage stands in the way: its collider is solid, and its bar and name always show.</summary>
    [TemplateBuilder(BigdustBuilderKey)]
    static GameObject BuildBigdust(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("bigdust", parent);
        var item = root.AddComponent<Bigdust_Item>();
        item.me = root.AddComponent<SpriteRenderer>();
        item.me.Color = new Color(1, 1, 1, 0);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.1f, 0.5f);
        box.Offset = new Vector2(0, 0.25f);
        var canvas = WorldCanvas("Canvas", root.Transform, new Vector2(200, 40), new Vector3(0, 1.3f, -0.01f), 6);
        item.canvas = canvas;
        UiBuild.Image(UiBuild.Rect("back", canvas.Transform, new Vector2(120, 8), new Vector2(0, -10)), null, Palette.ModalMask, raycast: false);
        var fill = UiBuild.Image(UiBuild.Rect("i_health", canvas.Transform, new Vector2(120, 8), new Vector2(0, -10)), null, Palette.Alert, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        item.i_health = fill;
        item.t_name = NameLabel(canvas.Transform, new Vector2(0, 8));
        return root;
    }

    static (GameObject Root, T Item) Root<T>(string name, Transform parent) where T : Pickup_Item, new()
    {
        var root = new GameObject(name, parent);
        var item = root.AddComponent<T>();
        item.me = root.AddComponent<SpriteRenderer>();
        item.me.Color = new Color(1, 1, 1, 0);
        root.AddComponent<BoxCollider2D>().IsTrigger = true;
        var canvas = WorldCanvas("canvas", root.Transform, new Vector2(160, 48), new Vector3(0, 0, -0.01f), 6);
        item.t_name = NameLabel(canvas.Transform, new Vector2(0, 0));
        item.t_name.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0.5f, 1);
        item.t_name.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1);
        // Shown by the pointer probe while the pointer rests on the item.
        canvas.Enabled = false;
        item.canvas = canvas;
        return (root, item);
    }

    static Label NameLabel(Transform parent, Vector2 at)
    {
        var label = UiBuild.Label(UiBuild.Rect("t_name", parent, new Vector2(160, 20), at), "", 18, Palette.OnFace);
        label.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;
        return label;
    }

    static Canvas WorldCanvas(string name, Transform parent, Vector2 size, Vector3 at, int order) =>
        UiBuild.WorldCanvas(name, parent, size, at, order, CanvasScale);
}

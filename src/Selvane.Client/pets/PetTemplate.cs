using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The pet object: its picture with an animator and a collider, and above it three rows (name with level badge,
/// master label, experience bar) whose heights the pet sets from its picture so they stack over it.
/// </summary>
[RequiresAsset(ExpBackPath)]
[RequiresAsset(ExpFillPath)]
public static class PetTemplate
{
    public const string ExpBackPath = "Image/Pet/Prefab/petexp_bg.png";
    public const string ExpFillPath = "Image/Pet/Prefab/petexp_fill.png";

    /// <summary>Picture height the rows assume until the pet's own picture has been measured.</summary>
    const float AssumedHeight = 64;

    [TemplateBuilder(Pet.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("pet", parent);
        var pet = root.AddComponent<Pet_Item>();
        pet.spr = root.AddComponent<SpriteRenderer>();
        pet.spr.SortingOrder = 1;
        pet.ani = root.AddComponent<Animator>();
        pet.ani.KeepStateOnDisable = true;
        // A trigger: characters walk through their pets.
        pet.box = root.AddComponent<BoxCollider2D>();
        pet.box.IsTrigger = true;
        pet.box.Size = new Vector2(0.5f, 0.5f);
        root.AddComponent<PetAction>();

        var go = new GameObject("petinfo", root);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 0);
        rt.LocalPosition = new Vector3(0, 0, -0.05f);
        rt.LocalScale = new Vector3(CharTemplate.CanvasScale, CharTemplate.CanvasScale, 1);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        var hide = root.AddComponent<Char_HideSpr>();
        hide.isPet = true;
        hide.petInfo = canvas;

        pet.nicknameGroup = Row("nicknameGroup", rt, 80);
        var line = pet.nicknameGroup.GameObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 2;
        line.ChildAlignment = TextAnchor.UpperCenter;
        line.ChildForceExpandWidth = line.ChildForceExpandHeight = false;
        pet.i_lv = UiBuild.Image(UiBuild.Rect("i_lv", pet.nicknameGroup, new Vector2(16, 16)), null, raycast: false);
        pet.i_lv.PreserveAspect = true;
        pet.t_petname = Named(UiBuild.Rect("t_petname", pet.nicknameGroup, new Vector2(100, 16)), 13, Palette.OnFace);

        pet.masterGroup = Row("masterGroup", rt, 50);
        pet.t_mastername = Named(UiBuild.Rect("t_mastername", pet.masterGroup, new Vector2(200, 16), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1)), 12, Palette.Ink);

        pet.expgroup = Row("expgroup", rt, 10);
        var back = UiBuild.Rect("i_expbg", pet.expgroup, new Vector2(60, 6), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        UiBuild.Image(back, ExpBackPath, raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_exp", back), ExpFillPath, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        pet.i_exp = fill;
        return root;
    }

    /// <summary>A row standing on the pet's feet, its content at its top.</summary>
    static RectTransform Row(string name, RectTransform parent, float above) =>
        UiBuild.Rect(name, parent, new Vector2(200, AssumedHeight + above), Vector2.Zero, new Vector2(0.5f, 0), new Vector2(0.5f, 0));

    static Label Named(RectTransform rt, int size, Color colour)
    {
        var label = UiBuild.Label(rt, "", size, colour);
        label.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;
        return label;
    }
}

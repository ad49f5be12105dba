/*
 * Assembles a monster object from the parameters of its template entry. Build makes a root with
 * sprite, animator, solid box and Monster_Item, then hangs two children below it: the attack
 * effect and the world-space name plate. The effect, canvas, labels and images are handed to
 * Monster_Item through its fields, and that component drives them later; the root's animator and
 * sprite it finds itself in Awake. The entry decides the name, the animator controller and where
 * thrown balls start, while sizes and offsets are fixed here and shared by every monster built.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Builds every monster template: the animated body with its solid box, the name plate (name, health bar, level
/// badge) and the attack effect, whose trigger "attackeffect" is what hits a character standing in it. Each kind's
/// template entry names this builder (registered under the first village kind) and carries its state machine.
/// </summary>
[RequiresAsset(UiKit.Common + "bar_bg.png")]
[RequiresAsset(UiKit.Common + "bar_fill_red.png")]
[RequiresAsset(EffectController)]
public static class MonsterTemplate
{
    public const string BuilderKey = "Assets/Image/Map/ChatMap/Monster/0001/monster_0001.prefab";
    /// <summary>The effect's machine: nothing until the trigger "start", then the strike once.</summary>
    public const string EffectController = "Image/Map/Common/MonsterAttack/attackeffect.controller";
    public const string EffectName = "attackeffect";
    public static Vector2 BodySize => new(0.56f, 0.5f);
    public static Vector2 BodyOffset => new(0, 0.3f);
    public static Vector2 EffectSize => new(1.4f, 0.9f);
    public const float PlateY = 1.0f;

    [TemplateBuilder(BuilderKey)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        // Used only for the object's name; the kind in Monster_Item.myId is not set here.
        string id = parameters.GetString("id") ?? "0001";
        var root = new GameObject("monster_" + id, parent);
        root.AddComponent<SpriteRenderer>().SortingOrder = 0;
        var animator = root.AddComponent<Animator>();
        animator.Controller = MyAnimator.LoadController(parameters.GetString("controller"));
        animator.KeepStateOnDisable = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        box.Offset = BodyOffset;
        var monster = root.AddComponent<Monster_Item>();
        monster.ballFromSky = parameters.GetBool("fromSky");

        var fx = new GameObject(EffectName, root);
        // Centred on the body box, 0.3 above the root. With 1.4 by 0.9 against 0.56 by 0.5, the
        // strike reaches 0.42 past the body on either side and 0.2 above and below it.
        fx.Transform.LocalPosition = new Vector3(0, BodyOffset.Y, -0.1f);
        fx.AddComponent<SpriteRenderer>().SortingOrder = 3;
        var fxAnimator = fx.AddComponent<Animator>();
        fxAnimator.Controller = MyAnimator.LoadController(EffectController);
        var area = fx.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = EffectSize;
        // Inactive between strikes; Monster_Item.OwnAttack switches it on and off again.
        fx.SetActive(false);
        monster.effect = fx;

        var plateObj = new GameObject("canvas", root);
        var rt = plateObj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(160, 40);
        rt.LocalPosition = new Vector3(0, PlateY, -0.05f);
        rt.LocalScale = new Vector3(CharTemplate.CanvasScale, CharTemplate.CanvasScale, 1);
        var canvas = plateObj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        monster.canvas = canvas;
        monster.t_name = UiBuild.Label(UiBuild.Rect("t_name", rt, new Vector2(140, 18), new Vector2(8, 9)), "", 13, Color.White);
        var bar = UiBuild.Rect("bar", rt, new Vector2(80, 8), new Vector2(8, -6));
        UiBuild.Image(bar, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_health", bar), UiKit.Common + "bar_fill_red.png", raycast: false);
        // The filled type lets SetHealth shorten the bar through FillAmount, without resizing it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        monster.i_health = fill;
        // Has no picture until SetLevel loads the one for the level.
        monster.i_lv = UiBuild.Image(UiBuild.Rect("i_lv", rt, new Vector2(24, 16), new Vector2(-48, -6)), null, raycast: false);
        return root;
    }
}

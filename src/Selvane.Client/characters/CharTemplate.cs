/*
 * Builds a character's object tree in code and registers that builder under Chara.TemplatePath.
 * Build makes the root with its physics and body, then has helper methods add dress, effects,
 * plate, chat tip and overlays. The Char_Item on the root is what the steps share: they store
 * their parts in its fields and read those stored before. That makes the order binding: charInfo
 * comes before any hideable part, the body's sprite and animator before the parts that copy them,
 * and the plate before the dress gets its transform.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The one character object every map, room and preview shows.</summary>
[RequiresAsset(RunDustPath)]
[RequiresAsset(ChatBgPath)]
[RequiresAsset(Char_Effect.BuffDir + "herb.controller")]
[RequiresAsset(Char_Effect.BuffDir + "balleffect.controller")]
[RequiresAsset(Char_Effect.BuffDir + "defencemask.controller")]
[RequiresAsset(Char_Effect.BuffDir + "speedofshoes.controller")]
[RequiresAsset(Char_Effect.BuffDir + "jackeffect.controller")]
[RequiresAsset(PartsDir + "attack_0.anim")]
public static partial class CharTemplate
{
    /// <summary>
    /// Prefix of the run dust picture and the attack flash clips; facing 2, for example, gives
    /// "Image/Clips/CharAction/Prefab/attack_2.anim".
    /// </summary>
    public const string PartsDir = "Image/Clips/CharAction/Prefab/";
    public const string RunDustPath = PartsDir + "rundust.png";

    /// <summary>The attack flash of a facing.</summary>
    public static string AttackFlashPath(int face) => PartsDir + "attack_" + face.ToString(CultureInfo.InvariantCulture) + ".anim";

    /// <summary>
    /// The names passed here match the controllers declared in the class attributes, so a new buff
    /// picture needs an entry in both places.
    /// </summary>
    static string Buff(string name) => Char_Effect.BuffDir + name + ".controller";

    public const string ChatBgPath = "Image/Public/UI/ChatBubble/chatbg.png";

    /// <summary>World units per canvas unit of the plate and the tip (one pixel of the art).</summary>
    public const float CanvasScale = 0.01f;

    /// <summary>The physics layer of characters: they meet map walls, never each other.</summary>
    public const int CharLayer = 8;
    /// <summary>
    /// SetUpLayer compares the layer's current name with this one to tell whether naming is still
    /// to be done.
    /// </summary>
    public const string CharLayerName = "Char";
    /// <summary>
    /// Applied to "role" only. The dress hangs below it and shrinks along, while plate, tip and
    /// effects hang on the root and keep their size.
    /// </summary>
    public const float BodyScale = 0.7f;

    /// <summary>
    /// Returns the root, with the parts wired to its Char_Item. The parameters are not read, so
    /// they cannot vary the result.
    /// </summary>
    [TemplateBuilder(Chara.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        // Comes first, so the collision rule of the layer stands before a collider is put on it.
        SetUpLayer();
        var root = new GameObject("char", parent) { Layer = CharLayer };
        var item = root.AddComponent<Char_Item>();
        var info = item.charInfo = root.AddComponent<CharInfo>();
        // Frozen rotation keeps the character upright when it runs into a wall, and zero
        // restitution keeps it from bouncing back.
        var body = root.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.Restitution = 0;
        var box = root.AddComponent<BoxCollider2D>();
        // With the offset below, the box spans y 0 to 0.2 above the root's origin: only a low
        // strip at the foot meets walls, and the upper body may overlap them.
        box.Size = new Vector2(0.36f, 0.2f);
        box.Offset = new Vector2(0, 0.1f);

        var role = new GameObject("role", root) { Layer = CharLayer };
        // The art is drawn large; in the map a character stands about two thirds of a unit tall.
        role.Transform.LocalScale = new Vector3(BodyScale, BodyScale, 1);
        item.role = role;
        item.roleSprite = role.AddComponent<SpriteRenderer>();
        // The body goes inactive when the player's options hide it; keeping the state lets its
        // animation carry on when it is shown again.
        role.AddComponent<Animator>().KeepStateOnDisable = true;
        item.charAnimator = role.AddComponent<CharAnimator>();
        // Hiding the body takes the dress and the mount with it, as they are children of "role".
        Hide(role, info, body: true);

        item.dress = BuildDress(role, item);

        // The route copies the references to animator, body and dress, so it is wired only after
        // these exist.
        var route = item.moveRoute = root.AddComponent<CharMove_Route>();
        route.charAnimator = item.charAnimator;
        route.body = body;
        route.dress = item.dress;
        route.charItem = item;

        // Only the renderer starts switched off. The object stays active, so the run effect
        // component on it can work from the start.
        var dust = Sprite("runeffect", root, RunDustPath, new Vector3(0, 0.02f, 0.01f));
        dust.GetComponent<SpriteRenderer>()!.Enabled = false;
        dust.AddComponent<CharMove_RunEffect>().charAnimator = item.charAnimator;

        // The dust's renderer is handed over so that HideAllEffect fades it together with the buff
        // pictures.
        item.effect = BuildEffects(root, item, dust.GetComponent<SpriteRenderer>()!);
        item.info = BuildPlate(root, item);
        item.dress.infoGroup = item.info.Transform;
        BuildTip(root, item);
        item.magic = BuildMagic(root, item);
        item.JackUi = BuildJackUi(root);
        item.PrisonNumber = PrisonNumber.Build(root, CharLayer, CanvasScale);
        BuildStallSign(root);
        // The index is the facing: OnMsg_CharAction picks the flash with it and plays the clip of
        // the same number. Until then a flash is inactive, and its animator has no controller.
        for (int f = 0; f < 4; f++)
        {
            var flash = new GameObject("attack_" + f.ToString(CultureInfo.InvariantCulture), root) { Layer = CharLayer };
            flash.Transform.LocalPosition = new Vector3(0, 0.3f, -0.3f);
            flash.AddComponent<SpriteRenderer>().SortingOrder = 3;
            flash.AddComponent<Animator>();
            flash.AddComponent<CharAttackEffect>();
            flash.SetActive(false);
            item.AttackEffectArray[f] = flash;
        }
        return root;
    }

    /// <summary>
    /// Runs for each character built; the two checks turn repeated calls into no-ops.
    /// </summary>
    static void SetUpLayer()
    {
        if (LayerMask.LayerToName(CharLayer) != CharLayerName) LayerMask.SetName(CharLayer, CharLayerName);
        if (!Physics2D.GetIgnoreLayerCollision(CharLayer, CharLayer)) Physics2D.IgnoreLayerCollision(CharLayer, CharLayer);
    }

    /// <summary>
    /// Needs item.charInfo to be set already, since each hideable part is given it.
    /// </summary>
    static CharDress BuildDress(GameObject role, Char_Item item)
    {
        var go = new GameObject("dress", role) { Layer = CharLayer };
        var dress = go.AddComponent<CharDress>();
        dress.charItem = item;
        for (int i = 0; i < Merc.MaxLayer; i++)
        {
            var layer = Picture("layer_" + i.ToString(CultureInfo.InvariantCulture), go, item);
            // Added while the layer is still active. Char_HideSpr subscribes to the option
            // switches in Awake and goes on listening after the layer is switched off.
            Hide(layer, item.charInfo!, dress: true);
            layer.SetActive(false);
            dress.layers[i] = layer;
        }
        var mount = Picture("dragon", go, item);
        // The mount carries this besides the CharDress_Item that Picture gives to dress layers
        // too.
        mount.AddComponent<CharDress_Dragon>().charItem = item;
        mount.Transform.LocalPosition = new Vector3(0, 0, CharDress.MountBehind);
        Hide(mount, item.charInfo!, dragon: true);
        mount.SetActive(false);
        dress.dragon = mount;
        return dress;
    }

    /// <summary>A world-space canvas of the character, one canvas unit a pixel of the art.</summary>
    static Canvas WorldCanvas(string name, GameObject parent, Vector2 size, Vector3 at, int order) =>
        UiBuild.WorldCanvas(name, parent.Transform, size, at, order, CanvasScale, CharLayer);

    static Canvas BuildPlate(GameObject root, Char_Item item)
    {
        // At CanvasScale, 240 by 60 canvas units make 2.4 by 0.6 world units. Order 10 keeps the
        // plate below the chat tip, which has 11.
        var plate = WorldCanvas("info", root, new Vector2(240, 60), new Vector3(0, CharDress.PlateLow, -0.05f), 10);
        // Char_Item.FadeTo looks this group up to blank the whole plate at alpha 0.
        plate.GameObject.AddComponent<CanvasGroup>();
        Hide(plate.GameObject, item.charInfo!, nickname: true);
        BuildPlateContent(plate, item);
        return plate;
    }

    /// <summary>
    /// Runs before the plate is stored in item.info, so an implementation must use the canvas
    /// passed in.
    /// </summary>
    static partial void BuildPlateContent(Canvas plate, Char_Item item);

    /// <summary>
    /// Switches off the canvas and not the object, so the tip's parts stay active while nothing is
    /// drawn.
    /// </summary>
    static void BuildTip(GameObject root, Char_Item item)
    {
        var tip = WorldCanvas("tip", root, new Vector2(200, 60), new Vector3(0, 1.25f, -0.05f), 11);
        tip.Enabled = false;
        item.charTip = tip;
        var bg = UiBuild.Rect("bg", tip.Transform, new Vector2(120, 40));
        UiBuild.Image(bg, ChatBgPath, raycast: false);
        UiBuild.Rect("arrow", bg, new Vector2(12, 8), new Vector2(0, -22));
        item.chatbg = bg;
        var skin = UiBuild.Rect("bubbleskin", tip.Transform, new Vector2(120, 40));
        item.chatBubbowSkin = ChatBubbow_Skin.Build(skin);
        var text = UiBuild.Label(UiBuild.Rect("text", tip.Transform, new Vector2(160, 20)), "", 14, Palette.Ink);
        // Chat text appears as typed, with markup in it left uninterpreted.
        text.SupportRichText = false;
        text.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Wrap;
        // The width stays at 160 and lines wrap, so a longer message grows in height only.
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        bg.GameObject.AddComponent<ChatBubbow_Background>().text = text.RectTransform;
        tip.GameObject.AddComponent<ChatBubbow_Item>().text = text;
    }

    /// <summary>
    /// Copies item.roleSprite, so it must run after the body is made. The object stays inactive
    /// until a transformation needs it.
    /// </summary>
    static CharMagic BuildMagic(GameObject root, Char_Item item)
    {
        var go = new GameObject("magic", root) { Layer = CharLayer };
        var magic = go.AddComponent<CharMagic>();
        magic.roleSpr = item.roleSprite;
        // The small depth steps keep the two animations off the body's plane and off each other's.
        magic.charActionAnimator = Animated("action", go, new Vector3(0, 0, -0.01f));
        magic.successAnimator = Animated("success", go, new Vector3(0, 0, -0.02f));
        go.SetActive(false);
        return magic;
    }

    /// <summary>
    /// Sets no controller; the caller gets the bare animator and reaches the object through it.
    /// </summary>
    static Animator Animated(string name, GameObject parent, Vector3 at)
    {
        var go = new GameObject(name, parent) { Layer = CharLayer };
        go.Transform.LocalPosition = at;
        go.AddComponent<SpriteRenderer>();
        return go.AddComponent<Animator>();
    }

    /// <summary>
    /// The mining picture is kept twice: as an animator on the item, which plays its states, and as
    /// an object on the effects, which fade it.
    /// </summary>
    static Char_Effect BuildEffects(GameObject root, Char_Item item, SpriteRenderer dust)
    {
        var go = new GameObject("effect", root) { Layer = CharLayer };
        go.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        var fx = go.AddComponent<Char_Effect>();
        fx.herb = BuffPicture("herb", go, Buff("herb"));
        fx.balleffect = BuffPicture("balleffect", go, Buff("balleffect"));
        fx.defencemask = BuffPicture("defencemask", go, Buff("defencemask"));
        fx.speedofshoes = BuffPicture("speedofshoes", go, Buff("speedofshoes"));
        item.jackEffect = BuffPicture("jackeffect", go, Buff("jackeffect"));
        fx.jackeffect = item.jackEffect.GameObject;
        fx.runeffects = [dust];
        return fx;
    }

    /// <summary>
    /// The controller is assigned before the object goes inactive, so switching the picture on
    /// later is enough to make it playable.
    /// </summary>
    static Animator BuffPicture(string name, GameObject parent, string controller)
    {
        var go = new GameObject(name, parent) { Layer = CharLayer };
        go.AddComponent<SpriteRenderer>().SortingOrder = 2;
        var a = go.AddComponent<Animator>();
        a.Controller = MyAnimator.LoadController(controller);
        a.KeepStateOnDisable = true;
        go.SetActive(false);
        return a;
    }

    /// <summary>A sprite run by a state machine that follows the rider's facing.</summary>
    static GameObject Picture(string name, GameObject parent, Char_Item item)
    {
        var go = new GameObject(name, parent) { Layer = CharLayer };
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>().KeepStateOnDisable = true;
        go.AddComponent<CharDress_Item>().charItem = item;
        return go;
    }

    /// <summary>A still picture at a local position.</summary>
    static GameObject Sprite(string name, GameObject parent, string path, Vector3 at, int order = 0)
    {
        var go = new GameObject(name, parent) { Layer = CharLayer };
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = MySprite.LoadSprite(path);
        r.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// The flags choose the option switch that governs the part. SetHideSpr tests nickname, mount,
    /// body and dress in that order and the last match wins, so set just one.
    /// </summary>
    static Char_HideSpr Hide(GameObject part, CharInfo info, bool nickname = false, bool dress = false, bool dragon = false, bool body = false)
    {
        var h = part.AddComponent<Char_HideSpr>();
        h.charInfo = info;
        h.isNickname = nickname;
        h.isDress = dress;
        h.isDragon = dragon;
        h.isBody = body;
        return h;
    }
}

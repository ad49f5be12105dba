using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>
/// The sixteen dress layers of a character (on its child "role/dress"), their depth order by facing, the mount
/// and the name plate raised while riding.
/// </summary>
public sealed class CharDress : Behaviour
{
    /// <summary>Mounts whose riders keep layers 1 and 5 shown.</summary>
    public static readonly ImmutableArray<int> WingMounts = [8, 9, 10, 11, 12, 40, 41, 42, 43, 47, 48, 49, 52, 53, 54, 56];

    public const float PlateLow = -0.22f, PlateRiding = 0.7f;
    public const float MountCovering = 0.05f, MountBehind = -0.15f;

    // Local z × 100 of each layer by facing: front, side (left and right), back.
    static readonly ImmutableArray<int> s_front = [5, 4, 3, 2, 1, -2, -3, -1, -4, -5, -6, -7, 6, 7, -8, 6];
    static readonly ImmutableArray<int> s_side = [5, 4, -1, -2, -3, -6, -5, -4, -7, -8, -9, -10, 6, 7, -8, 6];
    static readonly ImmutableArray<int> s_back = [5, 4, -1, -2, -3, -4, -5, 6, 7, -8, 9, -10, -6, 7, -8, 6];
    static readonly ImmutableArray<int> s_none = [.. new int[Merc.MaxLayer]];

    /// <summary>Layer object i shows the item worn on layer i.</summary>
    public GameObject?[] layers = new GameObject?[Merc.MaxLayer];

    /// <summary>The mount picture.</summary>
    public GameObject? dragon;

    /// <summary>The name plate group, raised while riding.</summary>
    public Transform? infoGroup;

    /// <summary>The character this dress belongs to.</summary>
    public Char_Item? charItem;

    /// <summary>The worn list last applied (only the items that could be applied).</summary>
    public JsonArray myDress = [];

    /// <summary>The mount ridden; -1 for none.</summary>
    public int myDragonID = -1;

    readonly Animator?[] _animators = new Animator?[Merc.MaxLayer];
    readonly SpriteRenderer?[] _sprites = new SpriteRenderer?[Merc.MaxLayer];
    readonly bool[] _worn = new bool[Merc.MaxLayer];
    int[] _wornLayers = [];
    Animator? _dragonAnimator;
    SpriteRenderer? _dragonSprite;

    protected override void Awake()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer == null) continue;
            _animators[i] = layer.GetComponent<Animator>();
            _sprites[i] = layer.GetComponent<SpriteRenderer>();
            int m = i;
            if (layer.GetComponent<Char_HideSpr>() is { } hide) hide.mayShow = () => _worn[m];
        }
        if (dragon != null)
        {
            _dragonAnimator = dragon.GetComponent<Animator>();
            _dragonSprite = dragon.GetComponent<SpriteRenderer>();
            if (dragon.GetComponent<Char_HideSpr>() is { } hide) hide.mayShow = () => myDragonID >= 0;
        }
    }

    public static bool IsDragonWing(int id) => WingMounts.Contains(id);

    /// <summary>The 16 layer depths (local z × 100) of a facing; every layer 0 for an unknown facing.</summary>
    public static int[] SetDressFromFaceStatic(int face) => [.. Depths(face)];

    static ImmutableArray<int> Depths(int face) => face switch { 0 => s_front, 1 or 2 => s_side, 3 => s_back, _ => s_none };

    public bool HasDragon() => (dragon != null && dragon.ActiveSelf) || myDragonID >= 0;

    /// <summary>The sprite of layer <paramref name="layer"/>, for fades.</summary>
    public SpriteRenderer? LayerSprite(int layer) => layer is >= 0 and < Merc.MaxLayer ? _sprites[layer] : null;

    public SpriteRenderer? DragonSprite => _dragonSprite;

    /// <summary>
    /// Puts a worn list on the character: every layer hidden, then each item on its layer (a later item replaces an
    /// earlier one on the same layer). Entries that are not dress items are skipped with a log line; nothing is thrown.
    /// </summary>
    public void SetWearDress(JsonArray? list)
    {
        try
        {
            for (int i = 0; i < layers.Length; i++)
            {
                _worn[i] = false;
                if (layers[i] != null) layers[i]!.SetActive(false);
            }
            var applied = new JsonArray();
            var wornLayers = new List<int>();
            foreach (var node in list ?? [])
            {
                if (!TryRead(node, out int cash, out int layer, out int id, out string why))
                {
                    Log.Warn($"{Describe()}: dress entry skipped ({why}): {Text(node)}");
                    continue;
                }
                Wear(cash, layer, id);
                applied.Add(node!.DeepClone());
                wornLayers.Remove(layer);
                wornLayers.Add(layer);
            }
            myDress = applied;
            _wornLayers = [.. wornLayers];
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Describe()}: SetWearDress");
        }
    }

    void Wear(int cash, int layer, int id)
    {
        var controller = MyAnimator.LoadController("Image/" + Merc.GetMercDir(cash, layer, id) + "/" + id.ToString(CultureInfo.InvariantCulture) + ".controller");
        SetController(_animators[layer], _sprites[layer], controller);
        _worn[layer] = true;
        if (layers[layer] != null) layers[layer]!.SetActive(true);
    }

    static void SetController(Animator? animator, SpriteRenderer? sprite, RuntimeAnimatorController? controller)
    {
        if (animator != null) animator.Controller = controller;
        // Without a machine the layer shows nothing rather than its last picture.
        if (controller is null && sprite != null) sprite.Sprite = null;
    }

    /// <summary>A dress item: an object whose "cashtype", "merctype" and "mercid" are whole numbers (absent reads as 0), the layer 0..15.</summary>
    static bool TryRead(JsonNode? node, out int cash, out int layer, out int id, out string why)
    {
        cash = layer = id = 0;
        if (node is not JsonObject item) { why = "not an object"; return false; }
        if (!Whole(item, "cashtype", out cash)) { why = "cashtype is not a whole number"; return false; }
        if (!Whole(item, "merctype", out layer)) { why = "merctype is not a whole number"; return false; }
        if (!Whole(item, "mercid", out id)) { why = "mercid is not a whole number"; return false; }
        if (layer is < 0 or >= Merc.MaxLayer) { why = "merctype outside 0..15"; return false; }
        why = "";
        return true;
    }

    static bool Whole(JsonObject item, string key, out int value)
    {
        value = 0;
        var n = item.Node(key);
        if (n is null) return true;
        if (n is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind is not (JsonValueKind.Number or JsonValueKind.String)) return false;
        if (!n.TryGetDouble(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    static string Text(JsonNode? node)
    {
        string s = node?.ToJsonString() ?? "null";
        return s.Length > 120 ? s[..120] + "…" : s;
    }

    string Describe() => charItem != null && charItem.charInfo != null && charItem.charInfo.nickname.Length > 0 ? charItem.charInfo.nickname : GameObject.Name;

    /// <summary>Mounts (id ≥ 0) or dismounts (id &lt; 0) the character; <paramref name="nicknameSetUp"/> keeps the plate low while riding.</summary>
    public void SetWearDragon(int id, bool nicknameSetUp)
    {
        if (id < 0)
        {
            myDragonID = -1;
            if (dragon != null) dragon.SetActive(false);
            SetPlate(PlateLow, keepX: true);
            return;
        }
        // A rider is not stopped by what it meets; the end of its next walk on foot makes it solid again.
        if (RootCollider() is { } collider) collider.IsTrigger = true;
        SetController(_dragonAnimator, _dragonSprite, MyAnimator.LoadController(PathFile.GetDragonAnimatorController(id)));
        myDragonID = id;
        if (dragon != null) dragon.SetActive(true);
        SetPlate(nicknameSetUp ? PlateLow : PlateRiding, keepX: false);
    }

    void SetPlate(float y, bool keepX)
    {
        if (infoGroup == null) return;
        var p = infoGroup.LocalPosition;
        infoGroup.LocalPosition = new Vector3(keepX ? p.X : 0, y, p.Z);
    }

    BoxCollider2D? RootCollider() => charItem != null ? charItem.GetComponent<BoxCollider2D>() : null;

    /// <summary>Sets the "face" of every layer's machine at once.</summary>
    public void SetWearDressFace(int face)
    {
        foreach (var a in _animators)
            if (a != null && a.HasController) a.SetInteger(CharAction.AnimatorControllerCustomName_Face, face);
    }

    /// <summary>Puts the mount in front of its rider where it covers them at that facing, else behind.</summary>
    public void SetDragonLayerFromFace(int face)
    {
        if (dragon == null) return;
        dragon.Transform.LocalPosition = new Vector3(0, 0, Dragon.IsLayerCover(myDragonID, face) ? MountCovering : MountBehind);
    }

    protected override void LateUpdate()
    {
        if (Char_HideSpr.IsDressHidden(charItem != null ? charItem.charInfo : null)) return;
        int face = charItem != null && charItem.charAnimator != null ? charItem.charAnimator.myFace : 0;
        var depths = Depths(face);
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            if (layer == null) continue;
            var t = layer.Transform;
            t.LocalPosition = new Vector3(0, t.LocalPosition.Y, depths[i] / 100f);
        }
        bool riding = HasDragon();
        foreach (int m in _wornLayers)
            if (RidingShows(myDragonID, m, riding) is bool shown) Show(m, shown);
        if (riding) SetDragonLayerFromFace(face);
    }

    void Show(int layer, bool shown)
    {
        if (layers[layer] != null) layers[layer]!.SetActive(shown);
    }

    /// <summary>Whether a worn layer shows under the riding rules; null when the rules leave it as it is.</summary>
    public static bool? RidingShows(int dragonId, int layer, bool riding)
    {
        if (IsDragonWing(dragonId)) return layer is 1 or 5 ? true : layer == 2 ? !riding : null;
        if (dragonId == 44) return true;
        if (dragonId == 46) return layer is 1 or 2 ? true : layer == 5 ? !riding : null;
        return layer is 1 or 2 or 5 ? !riding : null;
    }
}

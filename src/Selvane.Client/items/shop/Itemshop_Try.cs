using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The shop's preview: turns the own character with the dresses tried on it and the mount under it, and hides the
/// dress layers a mount covers.
/// </summary>
public sealed class Itemshop_Try : Behaviour
{
    public const int Layers = 14;
    public const int CharOrder = 10100;
    public const string CharShowName = "charshowimg";

    public CharAnimator? charAnimator;
    public Itemshop_Try_SprFaceFollow? charFollow;
    public RectTransform? dressSprGroup, dressShowGroup;
    public Itemshop_Try_Dragon? dragon;

    public static string LayerName(int layer) => Fashion_TryBoxItem.LayerPrefix + layer.ToString(CultureInfo.InvariantCulture);

    /// <summary>The face after a turn: −1 left, +1 right, 0 (or a face off the four) the front.</summary>
    public static int NextFace(int face, int turn) => (turn, face) switch
    {
        (-1, 0) => 1,
        (-1, 1) => 3,
        (-1, 2) => 0,
        (-1, 3) => 2,
        (1, 0) => 2,
        (1, 1) => 0,
        (1, 2) => 3,
        (1, 3) => 1,
        _ => 0,
    };

    public static bool IsMirrored(int face) => face is 2 or 3;

    public void SetCC(int turn)
    {
        int face = NextFace(charAnimator != null ? charAnimator.myFace : 0, turn);
        if (charAnimator != null)
        {
            charAnimator.SetPower(100, false);
            if (charAnimator.myAvatar > 0) charAnimator.PlayAction(CharAction.Type.Idle, face);
            else charAnimator.myFace = face;
        }
        charFollow?.SetFace(face);
        int[] z = CharDress.SetDressFromFaceStatic(face);
        for (int n = 0; n < Layers; n++) SprLayer(n)?.SetFace(face);
        if (ShowCanvas(CharShowName) is { } character) character.SortingOrder = CharOrder;
        for (int n = 0; n < Layers && n < z.Length; n++)
            if (ShowCanvas(LayerName(n)) is { } layer) layer.SortingOrder = CharOrder - z[n];
        dragon?.SetFace(face);
    }

    Itemshop_Try_SprFaceFollow? SprLayer(int n) => dressSprGroup?.Transform.Find(LayerName(n))?.GameObject.GetComponent<Itemshop_Try_SprFaceFollow>();

    Canvas? ShowCanvas(string name) => dressShowGroup?.Transform.Find(name)?.GameObject.GetComponent<Canvas>();

    /// <summary>The try-on image of a layer, or none for a layer the preview lacks.</summary>
    public Image? ShowImage(int layer) =>
        layer is >= 0 and < Layers ? dressShowGroup?.Transform.Find(LayerName(layer))?.GameObject.GetComponent<Image>() : null;

    /// <summary>Puts a dress from a slot on its layer: the layer plays the slot's machine and its image shows.</summary>
    public bool TryOn(int layer, RuntimeAnimatorController? controller)
    {
        var image = ShowImage(layer);
        var spr = SprLayer(layer);
        if (image == null || spr == null) return false;
        if (spr.ani != null) spr.ani.Controller = controller;
        image.Enabled = true;
        return true;
    }

    /// <summary>Shows or hides each layer as the tried mount covers it.</summary>
    public void HideIfDragon()
    {
        if (dressShowGroup == null) return;
        foreach (var child in dressShowGroup.Transform.Children.ToArray())
        {
            string name = child.GameObject.Name;
            int at = name.IndexOf(Fashion_TryBoxItem.LayerPrefix, StringComparison.Ordinal);
            if (at < 0 || !int.TryParse(name.AsSpan(at + Fashion_TryBoxItem.LayerPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) continue;
            SetOneLayer(n, child.GameObject);
        }
    }

    public void SetOneLayer(int layer, GameObject child)
    {
        if (LayerShown(dragon != null ? dragon.myDragonId : -1, layer) is bool shown) child.SetActive(shown);
    }

    /// <summary>Whether a mount lets a layer show; none leaves the layer as it is.</summary>
    public static bool? LayerShown(int dragonId, int layer)
    {
        bool riding = dragonId > 0;
        if (CharDress.IsDragonWing(dragonId)) return layer switch { 1 or 5 => true, 2 => !riding, _ => null };
        return dragonId switch
        {
            44 => true,
            46 => layer switch { 1 or 2 => true, 5 => !riding, _ => null },
            _ => layer is 1 or 2 or 5 ? !riding : null,
        };
    }

    /// <summary>Hides every try-on image; what each layer last held stays recorded but no longer counts.</summary>
    public static void ClearShown(RectTransform? show)
    {
        if (show == null) return;
        for (int i = 0; i < show.Transform.ChildCount - 1; i++)
            if (show.Transform.Find(LayerName(i))?.GameObject.GetComponent<Image>() is { } image) image.Enabled = false;
    }
}

/// <summary>One layer's hidden player: keeps the preview's face and copies its picture into the layer's image.</summary>
public sealed class Itemshop_Try_SprFaceFollow : Behaviour
{
    public Animator? ani;
    public SpriteRenderer? spr;
    public Image? showImg;
    public int myFace;

    /// <summary>The character's image shows whenever there is a picture; a dress layer's only while it is tried on.</summary>
    public bool always;

    public void SetFace(int face)
    {
        myFace = face;
        Apply();
    }

    void Apply()
    {
        if (spr != null) spr.FlipX = Itemshop_Try.IsMirrored(myFace);
        // Machines that come later (a new dress tried on) take the face too.
        if (ani != null && ani.HasParameter(CharAction.AnimatorControllerCustomName_Face)) ani.SetInteger(CharAction.AnimatorControllerCustomName_Face, myFace);
    }

    protected override void LateUpdate()
    {
        Apply();
        if (showImg == null) return;
        var sprite = ani?.CurrentSprite;
        if (always) showImg.Enabled = sprite != null;
        if (!showImg.Enabled || sprite == null) return;
        Fashion_TryShowImg.Show(showImg, sprite);
        Mirror(showImg.RectTransform, Itemshop_Try.IsMirrored(myFace));
    }

    public static void Mirror(RectTransform rt, bool mirrored)
    {
        var s = rt.LocalScale;
        float x = MathF.Abs(s.X == 0 ? 1 : s.X) * (mirrored ? -1 : 1);
        if (x != s.X) rt.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}

/// <summary>The mount under the preview character: stands with its face, in front of or behind the rider.</summary>
public sealed class Itemshop_Try_Dragon : Behaviour
{
    public const int OrderCovering = Itemshop_Try.CharOrder - 1, OrderBehind = Itemshop_Try.CharOrder + 1;

    public Animator? ani;
    public Image? showImg;
    public Canvas? canvas;
    public Itemshop_Try? tryer;
    public int myDragonId = -1;
    public int myFace = -1;

    Itemshop_UI? _shop;

    protected override void Start() => _shop = GetComponentInParent<Itemshop_UI>();

    /// <summary>Tries a mount on (−1 takes it off); a face of −1 keeps the preview's face. The preview then faces the front.</summary>
    public void SetDragon(int id, int face)
    {
        if (face == -1) face = tryer?.charAnimator?.myFace ?? 0;
        myDragonId = id;
        SetFace(face);
        tryer?.SetCC(0);
    }

    public void SetFace(int face)
    {
        myFace = face;
        if (myDragonId >= 0) MyAnimator.PlayDragon(ani, myDragonId, face);
        else if (ani != null) ani.Controller = null;
        if (showImg != null) Itemshop_Try_SprFaceFollow.Mirror(showImg.RectTransform, Itemshop_Try.IsMirrored(face));
        if (canvas != null) canvas.SortingOrder = GetDragonLayerFromFace(face);
    }

    /// <summary>The mount image's sorting order at a face.</summary>
    public int GetDragonLayerFromFace(int face) => Dragon.IsLayerCover(myDragonId, face) ? OrderCovering : OrderBehind;

    protected override void LateUpdate()
    {
        // The mount's own canvas would stay on screen with the window hidden.
        if (canvas != null && _shop != null) canvas.Enabled = _shop.IsShown;
        if (showImg == null) return;
        var sprite = myDragonId >= 0 ? ani?.CurrentSprite : null;
        showImg.Enabled = sprite != null;
        if (sprite != null) Fashion_TryShowImg.Show(showImg, sprite);
    }
}

public sealed partial class Itemshop_MercItem : IPointerClickHandler
{
    long _changedFrame = -1;

    protected override void Start() => tog?.OnValueChanged.AddListener(Tog_OnValueChanged);

    // The slots' group keeps its chosen toggle on, so a second click on it changes nothing there; it reads as on again.
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == PointerButton.Left && tog != null && tog.IsOn && tog.IsInteractable() && _changedFrame != Time.FrameCount) Tog_OnValueChanged(true);
    }

    /// <summary>Whether this slot's goods go on the preview's dress layers on the current card.</summary>
    bool IsDress(int card) => myCashType is 0 or 1 && card <= 2;

    public void Tog_OnValueChanged(bool on)
    {
        _changedFrame = Time.FrameCount;
        var ui = Window;
        var preview = ui != null ? ui.GetComponentInChildren<Itemshop_Try>() : null;
        int card = ui != null ? ui.nowCardIndex : -1;
        if (!on)
        {
            isSelect = false;
            return;
        }
        if (isSelect)
        {
            isSelect = false;
            if (card == 0)
            {
                // Deselecting a mount takes it off; the dress of layer 0 stays.
                preview?.dragon?.SetDragon(-1, -1);
                preview?.HideIfDragon();
            }
            else if (IsDress(card) && preview?.ShowImage(myLayer) is { } shown) shown.Enabled = false;
            return;
        }
        bool goods = myName.Length > 0;
        if (card == 0 && goods && preview != null)
        {
            preview.dragon?.SetDragon(myID, -1);
            preview.HideIfDragon();
        }
        if (IsDress(card) && goods && preview != null)
        {
            if (preview.TryOn(myLayer, spr?.Controller))
                preview.ShowImage(myLayer)?.GetComponent<Itemshop_Try_SavedList>()?.Record(myPay, myPayType, myName, card, myCashType, myLayer, myID, myTableID);
            else
                Log.Info("Itemshop_MercItem: no preview layer " + myLayer.ToString(CultureInfo.InvariantCulture) + " for " + myName);
        }
        isSelect = true;
    }
}

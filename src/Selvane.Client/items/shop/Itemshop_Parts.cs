using System.Collections;
using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A tab of the shop: the card number every request carries, its title and its two looks.</summary>
public sealed class Itemshop_CardItem : ButtonWidget
{
    public const float SecondLayerDelay = 0.1f;

    public Sprite? normal, seleted;
    public string myTitle = "";
    public int myIndex;
    public Image? image;

    Itemshop_UI? Window => GetComponentInParent<Itemshop_UI>();

    protected override void Start()
    {
        base.Start();
        image ??= GetComponent<Image>();
        // The mounts tab is chosen at start, so no request ever carries a card nobody chose.
        if (myIndex != 0 || Window is not { nowCardIndex: -1 }) return;
        SetSelect(true);
        Itemshop_UI.GetMerc(0, 0, 0);
    }

    public override void OnClick()
    {
        var ui = Window;
        if (ui == null || Transform.Parent is not { } row) return;
        foreach (var sibling in row.Children)
            if (sibling.GameObject.GetComponent<Itemshop_CardItem>() is { } tab) tab.SetSelect(tab == this);
        ui.SetCurrentLayerIndex(0);
    }

    public void SetSelect(bool chosen)
    {
        var ui = Window;
        if (!chosen)
        {
            if (image != null) image.Sprite = normal;
            return;
        }
        if (ui == null || ui.nowCardIndex == myIndex) return;
        if (image != null) image.Sprite = seleted;
        ui.SetTitle(myTitle);
        ui.nowCardIndex = myIndex;
        ui.ClearLayerGroup();
        switch (myIndex)
        {
            case 1 or 2:
                ShowDressLabels(ui, myIndex == 1 ? Itemshop_UI.HiddenOnCard1 : Itemshop_UI.HiddenOnCard2);
                break;
            case 3:
                ui.funcGroup?.GameObject.SetActive(true);
                break;
            default:
                // Cards without sub-tabs ask layer 0, not the sub-tab last chosen on another card.
                ui.nowLayerIndex = 0;
                break;
        }
        ui.ClearAllSales();
        if (myIndex == 2) StartRoutine(SecondLayer(ui));
    }

    static void ShowDressLabels(Itemshop_UI ui, IEnumerable<int> hidden)
    {
        if (ui.dressGroup is not { } group) return;
        group.GameObject.SetActive(true);
        for (int i = 0; i < group.Transform.Children.Count; i++) Itemshop_UI.LayerLabel(group, i)?.GameObject.SetActive(true);
        foreach (int i in hidden) Itemshop_UI.LayerLabel(group, i)?.GameObject.SetActive(false);
    }

    // The second dress card opens on its first shown sub-tab a moment later, unless the player went elsewhere.
    static IEnumerator SecondLayer(Itemshop_UI ui)
    {
        yield return new WaitForSeconds(SecondLayerDelay);
        if (ui != null && ui.nowCardIndex == 2) ui.SetCurrentLayerIndex(1);
    }
}

/// <summary>A sub-tab label: its number is the layer it asks for, read from its name.</summary>
public sealed class Itemshop_LayerGroup_Text : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Label? label;
    public int myIndex = -1;

    Itemshop_UI? Window => GetComponentInParent<Itemshop_UI>();

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        string name = GameObject.Name;
        if (name.StartsWith(Itemshop_UI.LayerLabelPrefix, StringComparison.Ordinal) &&
            int.TryParse(name.AsSpan(Itemshop_UI.LayerLabelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            myIndex = n;
    }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnPointerEnter(PointerEventData e)
    {
        if (label != null) label.Color = Color.White;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (label != null && Window?.nowLayerIndex != myIndex) label.Color = Itemshop_UI.LayerIdle;
    }

    public void OnClick()
    {
        var ui = Window;
        if (ui == null || myIndex < 0) return;
        if (ui.nowCardIndex is 1 or 2 && myIndex == ui.nowLayerIndex && ui.nowPage == 0) return;
        ui.SetCurrentLayerIndex(myIndex);
    }
}

/// <summary>One slot of the page: the goods' name, price and picture, animated where the goods move.</summary>
public sealed partial class Itemshop_MercItem : Behaviour
{
    public const string ManaDir = "Assets/Image/Map/ItemShop/Mana/mana_";

    public Label? t_name, t_gold, t_good;
    public GameObject? goodback;
    public Image? i_showImg;
    public Sprite? spr_empty;
    public Animator? spr;
    public bool empty = true;
    public Toggle? tog;
    public string myName = "";
    public int myPay, myPayType, myTableID;
    public int myCashType = -1, myLayer = -1, myID = -1;
    public bool isSelect;

    Itemshop_UI? Window => GetComponentInParent<Itemshop_UI>();

    protected override void Update()
    {
        if (empty || spr?.CurrentSprite is not { } frame || i_showImg == null || i_showImg.Sprite == frame) return;
        i_showImg.Sprite = frame;
        i_showImg.SetNativeSize();
    }

    public void SetClear()
    {
        empty = true;
        SetMoney(0, 0);
        SetName("");
        if (spr != null) spr.Controller = null;
        ShowStatic(spr_empty);
        myCashType = myLayer = myID = -1;
        // The next goods in this slot are chosen afresh.
        isSelect = false;
    }

    /// <summary>Type 1 shows a praise price; 0 and the event-point type 2 a price in the gold label.</summary>
    public void SetMoney(int type, int num)
    {
        string text = num.ToString(CultureInfo.InvariantCulture);
        if (type == 1)
        {
            goodback?.SetActive(true);
            if (t_good != null) t_good.Text = text;
        }
        else if (type is 0 or 2)
        {
            goodback?.SetActive(false);
            if (t_gold != null) t_gold.Text = text;
        }
        myPay = num;
        myPayType = type;
    }

    public void SetName(string mercName)
    {
        myName = mercName;
        if (t_name != null) t_name.Text = mercName;
    }

    public void SetTableID(int id) => myTableID = id;

    /// <summary>The controller of a mana item by id; none outside 31..33.</summary>
    public static string? ManaController(int id) => id switch
    {
        31 => ManaDir + "small.controller",
        32 => ManaDir + "middle.controller",
        33 => ManaDir + "big.controller",
        _ => null,
    };

    public void SetAnimator(int cashtype, int layer, int id)
    {
        (myCashType, myLayer, myID) = (cashtype, layer, id);
        int card = Window?.nowCardIndex ?? -1;
        if (card == 4) Play(Pet.GetAnimatorFile(cashtype, id));
        else if (card == 3 && layer == 4) ShowStatic(MySprite.LoadSprite(ChatBubbow.GetShopUrl(id)));
        else if (card == 3 && layer == 0) Play(ManaController(id));
        else if (card == 3)
        {
            ShowStatic(MySprite.LoadSprite(Merc.GetFuncCardShopImgUrl(id)));
            empty = false;
        }
        else if (cashtype != -1) Play(Merc.GetMercControllerUrlFull(cashtype, layer, id));
        else if (layer == 7)
        {
            MyAnimator.PlayCharAction(spr, id, 0, "stand");
            empty = false;
        }
        else if (layer == 0) Play(PathFile.GetDragonAnimatorController(id));
    }

    void Play(string? controller)
    {
        if (string.IsNullOrEmpty(controller))
        {
            Log.Info("Itemshop_MercItem: no picture for goods " + myID.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (spr != null) spr.Controller = MyAnimator.LoadController(controller);
        empty = false;
    }

    void ShowStatic(Sprite? sprite)
    {
        if (spr != null) spr.Controller = null;
        if (i_showImg == null) return;
        i_showImg.Sprite = sprite;
        i_showImg.Enabled = sprite != null;
        if (sprite != null) i_showImg.SetNativeSize();
    }
}

/// <summary>A slot's buy button: asks in one box, then buys what the slot showed when it was pressed.</summary>
public sealed class Itemshop_BtnBuy : ButtonWidget
{
    public const string TextConfirm = "[系统] 确定要使用[{0}]{1}[{2}]购买[{3}]吗？";

    public static string ConfirmText(int pay, int payType, string name) => string.Format(CultureInfo.InvariantCulture, TextConfirm,
        pay, payType == 0 ? "个" : "点", payType switch { 0 => "金币", 1 => "赞扬指数", _ => "活动积分" }, name);

    public override void OnClick()
    {
        var slot = GetComponentInParent<Itemshop_MercItem>();
        var ui = GetComponentInParent<Itemshop_UI>();
        if (slot == null || ui == null || slot.myName.Length == 0) return;
        var (table, cash, layer, id) = (slot.myTableID, slot.myCashType, slot.myLayer, slot.myID);
        MsgBox.ShowOnly(ConfirmText(slot.myPay, slot.myPayType, slot.myName), 1, () =>
        {
            if (ui != null) ui.Buy(table, cash, layer, id);
        });
    }
}

/// <summary>A page button: moves the slider by its step and shows that page.</summary>
public sealed class Itemshop_BtnUpDown : WindowButton<Itemshop_UI>
{
    public int addPage = 1;

    protected override void Press(Itemshop_UI window)
    {
        if (window.slider is not { } slider) return;
        slider.Value += addPage;
        window.ChangePage(Itemshop_Slider.PageOf(slider.Value));
    }
}

/// <summary>
/// The page slider: while pressed a label follows its value; on release it settles on the nearest page (halves to
/// the even one, as the label shows) and shows it.
/// </summary>
public sealed class Itemshop_Slider : Behaviour
{
    public Slider? slider;
    public Label? t_follow;

    /// <summary>The page counting from 0 that a slider value names.</summary>
    public static int PageOf(float value) => Rounded(value) - 1;

    public static int Rounded(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    protected override void Start()
    {
        slider ??= GetComponent<Slider>();
        if (slider == null) return;
        slider.Pressed.AddListener(ShowFollow);
        slider.OnValueChanged.AddListener(v =>
        {
            if (t_follow != null) t_follow.Text = Rounded(v).ToString(CultureInfo.InvariantCulture);
        });
        t_follow?.GameObject.SetActive(false);
    }

    void ShowFollow()
    {
        if (t_follow == null || slider == null) return;
        t_follow.Text = Rounded(slider.Value).ToString(CultureInfo.InvariantCulture);
        t_follow.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (t_follow != null && t_follow.GameObject.ActiveSelf && Input.GetMouseButtonUp(0)) Release();
    }

    void Release()
    {
        t_follow?.GameObject.SetActive(false);
        if (slider == null) return;
        int value = Rounded(slider.Value);
        slider.Value = value;
        GetComponentInParent<Itemshop_UI>()?.ChangePage(value - 1);
    }
}

/// <summary>Hides the shop; its window stays for the keeper to show again.</summary>
public sealed class Itemshop_BtnClose : WindowButton<Itemshop_UI>
{
    protected override void Press(Itemshop_UI window) => window.Hide();
}

/// <summary>The keeper of the item store: a click opens the shop, or shows again the one hidden.</summary>
public sealed class Itemshop_NPC : Behaviour
{
    void OnMouseUpAsButton()
    {
        if (Map.visitMode || EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        Open();
    }

    public static void Open()
    {
        if (Itemshop_UI.Instance is { } shop)
        {
            shop.Show();
            return;
        }
        AssetBundleMgr.InstantiateTemplate(Itemshop_UI.TemplatePath, nameof(Itemshop_NPC));
        SoundEffectManager.Instance?.Play_Shop_GirlVoiceRandom();
    }
}

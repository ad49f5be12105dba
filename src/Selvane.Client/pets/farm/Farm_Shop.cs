/*
 * Runs the farm shop, from the window and its goods to the purchase. Enabling the window requests
 * the list; each "farm.shop.list" reply replaces the rows, restarts the countdown and may update
 * the points. When the countdown runs out it requests the list again, so requests and replies keep
 * the shop turning over while it is open. A pressed row weighs its price against the points, both
 * read back from the labels, and asks before sending the purchase. The refresh buttons go through
 * AskRefresh on the open shop.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The farm shop: the server's rotating goods priced in farm points, a countdown to their renewal and paid refreshes.
/// Gold may make up missing points at <see cref="PointsPerGold"/> points a gold.
/// </summary>
public sealed class Farm_ShopUI : SingleInstance<Farm_ShopUI>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_shop.prefab";
    public const string RowTemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_shopmercitem.prefab";
    /// <summary>
    /// Used by GoldFor to turn missing points into gold.
    /// </summary>
    public const int PointsPerGold = 3;
    public const string Unit = "农场积分";
    public const string NotEnough = "[系统] 对不起，您的农场积分不足。";
    public const string Enough = "您的农场积分足够，是否确定购买？";

    public RectTransform? listGroup;
    public Label? t_remainTime, t_point;
    public Toggle? tog_useGold;

    /// <summary>
    /// The running countdown and row building, kept so that a new list can stop them; each routine
    /// clears its own field when it ends.
    /// </summary>
    Routine? _countdown, _build;

    protected override bool BecomesInstanceOnAwake => false;

    /// <summary>
    /// The window registers itself here and not on Awake, so code that runs earlier cannot count on
    /// Instance being this window.
    /// </summary>
    protected override void Start() => BecomeInstance();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("farm.shop.list", OnMsg_FarmShopList)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Farm.SendGetShopList();
    }

    /// <summary>Opens the shop unless one is open.</summary>
    public static Farm_ShopUI? Open() =>
        Instance != null ? null : AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_ShopUI))?.GetComponent<Farm_ShopUI>();

    /// <summary>
    /// Inactive rows are included, so clearing the list also reaches hidden ones. Without a list
    /// group the result is empty.
    /// </summary>
    public List<Farm_ShopMercItem> Rows() =>
        listGroup is null ? [] : [.. listGroup.GameObject.GetComponentsInChildren<Farm_ShopMercItem>(true)];

    public void OnMsg_FarmShopList(JsonObject? data)
    {
        foreach (var row in Rows())
        {
            row.GameObject.SetActive(false);
            // Hiding and detaching take the row out of the grid and out of Rows at once, whenever
            // the destroyed object itself goes.
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
        // The points have no message of their own: a list may carry them.
        if (data.Has("point") && t_point != null) t_point.Text = data.GetInt("point").ToString(CultureInfo.InvariantCulture);
        // Without this, a refresh in mid-countdown would leave two countdowns writing the same
        // label and both asking for a list.
        StopRoutine(_countdown);
        // The time arrives in milliseconds: 90000 becomes 90 seconds.
        _countdown = StartRoutine(TimeDoing(data.GetFloat("time") / 1000f));
        // Stops a build that is still waiting for its frame, so the rows of two lists do not mix.
        StopRoutine(_build);
        _build = StartRoutine(Load(data.GetArray("info")));
    }

    /// <summary>Shows the time left once a second; past zero it asks for the list again, whose reply restarts it.</summary>
    public IEnumerator TimeDoing(float remainTime)
    {
        while (remainTime >= 0)
        {
            // The wait comes before the label. From 2 it shows 2, 1 and 0 after one, two and three
            // seconds, and then asks for the list.
            yield return new WaitForSecondsRealtime(1);
            if (t_remainTime != null) t_remainTime.Text = MyTime.SecToHMSString(remainTime);
            remainTime -= 1;
        }
        // Cleared before the request, so the reply does not try to stop a routine that has already
        // ended.
        _countdown = null;
        Farm.SendGetShopList();
    }

    /// <summary>The rows of a list, one frame after the old ones went.</summary>
    public IEnumerator Load(JsonArray? info)
    {
        yield return null;
        // A missing "info" counts as an empty list, and entries that are not objects are skipped.
        if (listGroup is not null)
            foreach (var e in (info ?? []).OfType<JsonObject>())
            {
                var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(Farm_ShopUI), listGroup);
                go?.GetComponent<Farm_ShopMercItem>()?.SetInfo(e);
            }
        _build = null;
    }

    /// <summary>The farm points shown, or none until a list has filled them in.</summary>
    public int? Points() => int.TryParse(t_point?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : null;

    /// <summary>
    /// A missing checkbox counts as not ticked.
    /// </summary>
    public bool UseGold => tog_useGold is { IsOn: true };

    /// <summary>The question before buying at <paramref name="price"/> with <paramref name="points"/>.</summary>
    public static string BuyQuestion(string name, int price, int points)
    {
        string head = "[系统] 购买[" + name + "]需要[" + PriceText(price) + "]\n";
        if (points >= price) return head + Enough;
        // Offers all the points held plus gold for the rest. With price 100 and 40 points, 60 are
        // missing and cost 20 gold; with 61 missing, (61 + 2) / 3 gives 21.
        return head + string.Format(CultureInfo.InvariantCulture, "是否使用[{0}农场积分]和[{1}金币]购买？", points, GoldFor(price - points));
    }

    /// <summary>Gold that makes up <paramref name="missing"/> farm points, rounded up.</summary>
    public static int GoldFor(int missing) => (missing + PointsPerGold - 1) / PointsPerGold;

    public static string PriceText(int price) => price.ToString(CultureInfo.InvariantCulture) + Unit;

    /// <summary>
    /// Type 0 asks for points and any other value for gold; the same type goes to the server once
    /// the player agrees.
    /// </summary>
    public void AskRefresh(int type)
    {
        string cost = type == 0 ? "100农场积分" : "25金币";
        MsgBox.ShowOnly("[系统] 确定要使用[" + cost + "]刷新当前的商品列表吗？", 1, () =>
        {
            MyToast.LoadingOnlyEnd("farm.shop.list");
            Farm.SendShopRefresh(type);
        });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_shop", parent, Farm_TopTemplates.WindowOrder, new Vector2(620, 500), WindowSkin.Common, "农场商店");
        var ui = w.Root.AddComponent<Farm_ShopUI>();

        var top = UiKit.Pin(UiKit.Row("info", w.Panel, new Vector2(580, 30), 8), new Vector2(0.5f, 1), new Vector2(0, -50));
        UiKit.Text(top, "l_point", "我的农场积分:", new Vector2(110, 26), 15, alignment: TextAnchor.MiddleRight);
        ui.t_point = UiKit.Text(top, "t_point", "", new Vector2(70, 26), 15, Palette.Alert, TextAnchor.MiddleLeft);
        UiKit.Text(top, "l_remain", "距离刷新:", new Vector2(80, 26), 15, alignment: TextAnchor.MiddleRight);
        ui.t_remainTime = UiKit.Text(top, "t_remainTime", "", new Vector2(80, 26), 15, alignment: TextAnchor.MiddleLeft);
        ui.tog_useGold = UiKit.Check(top, "tog_useGold", "积分不足时用金币补足", 190);

        var list = UiKit.Pin(UiBuild.Rect("listGroup", w.Panel, new Vector2(580, 340)), new Vector2(0.5f, 1), new Vector2(0, -88));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(184, 164);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 184 with two gaps of 8 take 568 of the 580 units in width; two rows take
        // 336 of the 340 in height.
        grid.ConstraintCount = 3;
        ui.listGroup = list;

        var buttons = UiKit.Pin(UiKit.Row("buttons", w.Panel, new Vector2(400, 40), 20), new Vector2(0.5f, 0), new Vector2(0, 14));
        (string Name, string Caption, int Type)[] refresh = [("btn_refresh0", "积分刷新", 0), ("btn_refresh1", "金币刷新", 1)];
        foreach (var (name, caption, type) in refresh)
            UiKit.Button(buttons, name, caption, UiKit.ButtonArt(type == 0 ? "green" : "blue"), new Vector2(120, 34), 15)
                .GameObject.AddComponent<Farm_ShopBtnRefresh>().myType = type;
        return w.Root;
    }
}

/// <summary>One offer of the farm shop.</summary>
public sealed class Farm_ShopMercItem : Behaviour
{
    public const string Exchanged = "已兑换", Owned = "已拥有";

    /// <summary>
    /// Set by SetLock from the server's "owntype"; OnClick ignores presses while it is false.
    /// </summary>
    public bool isCanBuy = true;
    public Image? i_show, i_border;
    public Animator? spr_show;
    public Label? t_num, t_lock, t_price, t_name;
    public GameObject? lockObject;
    public Button? btn;
    /// <summary>
    /// The offer's id from "dbid", which the purchase request carries; -1 until SetInfo has run.
    /// </summary>
    public int myDbId = -1;

    protected override void Start() => btn?.OnClick.AddListener(OnClick);

    public void SetInfo(JsonObject? data)
    {
        Award.SetAwardImage(data, i_show, spr_show, t_num, null, null, true);
        SetLock(data.GetInt("owntype"));
        SetPrice(data.GetInt("need"));
        SetName(data.GetString("name"));
        SetBorder(data.GetInt("lv"));
        myDbId = data.GetInt("dbid");
    }

    public void SetLock(int ownType)
    {
        lockObject?.SetActive(ownType > 0);
        if (t_lock != null) t_lock.Text = ownType switch { 1 => Exchanged, 2 => Owned, _ => "" };
        // Only 0 can be bought. 1 and 2 cover the offer with their caption, and a higher value
        // covers it without one.
        isCanBuy = ownType == 0;
    }

    public void SetPrice(int price)
    {
        if (t_price != null) t_price.Text = Farm_ShopUI.PriceText(price);
    }

    public void SetName(string? pName)
    {
        if (t_name != null) t_name.Text = pName ?? "";
    }

    public void SetBorder(int lv)
    {
        if (i_border is null) return;
        // A negative level means no border, so the image is hidden and no sprite is loaded.
        i_border.GameObject.SetActive(lv >= 0);
        if (lv >= 0) i_border.Sprite = MySprite.LoadSprite(Award.BorderUrl(lv));
    }

    /// <summary>The price as shown, or none when the label holds no whole number before its unit.</summary>
    public int? Price()
    {
        string text = t_price?.Text ?? "";
        // Undoes PriceText: "120农场积分" loses its unit and reads as 120. A change to the price
        // format there must be matched here, or offers can no longer be bought.
        if (text.EndsWith(Farm_ShopUI.Unit, StringComparison.Ordinal)) text = text[..^Farm_ShopUI.Unit.Length];
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : null;
    }

    public void OnClick()
    {
        if (!isCanBuy) return;
        // A row finds the shop among its parents first and falls back on the open instance.
        var shop = GetComponentInParent<Farm_ShopUI>() ?? Farm_ShopUI.Instance;
        // Until the points are filled in there is nothing to weigh the price against.
        if (shop?.Points() is not { } points || Price() is not { } price) return;
        // With the gold box ticked a shortage is let through, and the question then names the gold
        // needed.
        if (points < price && !shop.UseGold)
        {
            MsgBox.ShowOnly(Farm_ShopUI.NotEnough, 0);
            return;
        }
        // Copied so that the purchase stays with the offer that was asked about, even if SetInfo
        // gives the row another one meanwhile.
        int dbid = myDbId;
        MsgBox.ShowOnly(Farm_ShopUI.BuyQuestion(t_name?.Text ?? "", price, points), 1, () => Farm.SendShopBuy(dbid, shop.UseGold));
    }

    [TemplateBuilder(Farm_ShopUI.RowTemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("farm_shopmercitem", parent, new Vector2(184, 164));
        var face = UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        var row = rt.GameObject.AddComponent<Farm_ShopMercItem>();
        row.btn = rt.GameObject.AddComponent<Button>();
        row.btn.TargetGraphic = face;

        var picture = UiKit.Pin(UiBuild.Rect("show", rt, new Vector2(80, 80)), new Vector2(0.5f, 1), new Vector2(0, -8));
        // The pictures in the row take no presses, so a press on them reaches the row's face and
        // its button.
        row.i_border = UiBuild.Image(UiBuild.Stretch("i_border", picture), null, raycast: false);
        row.i_show = UiBuild.Image(UiBuild.Rect("i_show", picture, new Vector2(64, 64)), null, raycast: false);
        row.i_show.PreserveAspect = true;
        row.spr_show = FashionTemplates.HiddenAnimator("spr_show", picture);
        row.t_num = UiKit.Text(picture, "t_num", "", new Vector2(60, 18), 12, Palette.OnFace, TextAnchor.LowerRight);
        UiKit.Pin(row.t_num.RectTransform, new Vector2(1, 0), new Vector2(-2, 2));

        row.t_name = UiKit.Text(rt, "t_name", "", new Vector2(170, 22), 14);
        UiKit.Pin(row.t_name.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 40));
        row.t_price = UiKit.Text(rt, "t_price", "", new Vector2(170, 22), 14, Palette.Alert);
        UiKit.Pin(row.t_price.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 14));

        // Added last, so the cover lies over the picture, name and price. The caption is its child
        // and is shown and hidden with it.
        var cover = UiBuild.Stretch("lock", rt);
        UiBuild.Image(cover, null, Palette.ModalMask, raycast: false);
        row.t_lock = UiBuild.Label(UiBuild.Stretch("t_lock", cover), "", 20, Palette.Highlight);
        row.lockObject = cover.GameObject;
        // Starts hidden; SetLock shows it for offers already exchanged or owned.
        cover.GameObject.SetActive(false);
        return rt.GameObject;
    }
}

/// <summary>A paid refresh of the shop's goods: type 0 for farm points, 1 for gold.</summary>
public sealed class Farm_ShopBtnRefresh : ButtonWidget
{
    public int myType;

    /// <summary>
    /// Does nothing when no shop is registered as the instance.
    /// </summary>
    public override void OnClick() => Farm_ShopUI.Instance?.AskRefresh(myType);
}

public sealed partial class Farm_NPC
{
    /// <summary>
    /// The shop keeper's press ends here; Open returns null when a shop is already open, and the
    /// result is not needed.
    /// </summary>
    partial void OpenShop() => Farm_ShopUI.Open();
}

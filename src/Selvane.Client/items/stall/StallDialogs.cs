/*
 * Lets the player set a count and a price for one stall good and sends a single request for it, to
 * list an own good or to buy from another's stall. Each dialog opens through its static Open,
 * which takes a GameItemInfo record, and copies the record's category, id, cash type and merc type
 * into its own fields, so that its button can send without the cell. The listing dialog fills
 * itself over some frames and waits for a price range from the server; the buying dialog is filled
 * at once. StallDialogParts builds the number lines and the acting button for both.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The listing dialog: the owner puts one own good on sale. It asks the server for the allowed unit-price range,
/// bounds the count and price fields and sends the listing once; the server checks and performs it.
/// </summary>
public sealed class StallBagToList : SingleInstance<StallBagToList>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Stall/stall_bag_to_list.prefab";
    public const string PriceTitle = "物品单价（赞扬指数） [{0}-{1}]";

    public Image? thingImage;
    public Label? thingNum;
    public GameObject? numGroup;
    public Input_Num_Range? numInput;
    public Input_Num_Range? priceInput;
    public Label? titlePrice;
    public Button? btnOk;
    /// <summary>
    /// Copied from the record at the end of Fill, so a cell that goes later with a rebuilt list
    /// does not affect the listing.
    /// </summary>
    public int selectedId, selectedCategory, selectedCashType, selectedMercType;
    /// <summary>
    /// Set just before the request leaves, so a second click cannot list the good again.
    /// </summary>
    bool _sent;

    /// <summary>
    /// The answer to the request that Fill sends through SendGetPriceRange.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("stall.price.range", OnPriceRange)];

    /// <summary>Opens a dialog for an own good and fills it over the next frames.</summary>
    public static StallBagToList? Open(GameItemInfo record, Sprite? picture)
    {
        // Without a template or its component the result is null and no routine starts.
        var ui = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(StallBagToList))?.GetComponent<StallBagToList>();
        // The count is read here, while the record is surely there; Fill touches the record again
        // only after its null check.
        ui?.StartRoutine(ui.Fill(record, picture, record.itemNum));
        return ui;
    }

    /// <summary>
    /// Runs in three steps a frame apart: wait, show the picture and count, then ask for the price
    /// range. The record belongs to a cell that a new bag list may destroy in between, hence the
    /// separate count and the check before the last step.
    /// </summary>
    IEnumerator Fill(GameItemInfo record, Sprite? picture, int count)
    {
        yield return null;
        SetInfo(picture, count);
        numInput?.SetRange(1, count);
        yield return null;
        if (record == null) yield break; // the cell went with a rebuilt list
        Stall.SendGetPriceRange(record.itemCategory, record.itemID);
        (selectedId, selectedCategory, selectedCashType, selectedMercType) = (record.itemID, record.itemCategory, record.itemCashType, record.itemMercType);
    }

    public void SetInfo(Sprite? sprite, int num)
    {
        SetSprite(sprite);
        SetNum(num);
    }

    /// <summary>
    /// Without a picture the image is switched off, so no empty box is drawn.
    /// </summary>
    public void SetSprite(Sprite? sprite)
    {
        if (thingImage is null) return;
        thingImage.Sprite = sprite;
        thingImage.Enabled = sprite is not null;
    }

    /// <summary>
    /// A count of 0 or less hides the number and the whole count line. Dresses from the bag come
    /// with count 0, since StallListBag reads no number for them, and OnClick asks for a positive
    /// count in normal categories only.
    /// </summary>
    public void SetNum(int num)
    {
        if (thingNum is not null)
        {
            thingNum.Text = num.ToString(CultureInfo.InvariantCulture);
            thingNum.GameObject.SetActive(num > 0);
        }
        numGroup?.SetActive(num > 0);
        if (num > 0) numInput?.SetRange(1, num);
    }

    /// <summary>
    /// Bounds the price field by the server's answer. For 120 to 980 the width is 860, so
    /// GetPriceStep gives 10 and the title ends in [120-980]; for 50 to 50 the step is 0 and the
    /// price is typed.
    /// </summary>
    public void OnPriceRange(JsonObject? data)
    {
        int min = data.GetInt("min"), max = data.GetInt("max");
        // A negative or reversed range is logged and dropped, and the bounds, step and title stay
        // as they were.
        if (min < 0 || max < min)
        {
            Log.Info("StallBagToList: price range skipped [" + min.ToString(CultureInfo.InvariantCulture) + ", " + max.ToString(CultureInfo.InvariantCulture) + "]");
            return;
        }
        priceInput?.SetRange(min, max);
        priceInput?.SetStep(Stall.GetPriceStep(min, max));
        if (titlePrice is not null) titlePrice.Text = string.Format(CultureInfo.InvariantCulture, PriceTitle, min, max);
    }

    /// <summary>
    /// Checks from cheap to specific and leaves the dialog open on any refusal, so the owner can
    /// correct the fields. After the request the dialog destroys itself without waiting for the
    /// answer.
    /// </summary>
    public void OnClick()
    {
        if (_sent) return;
        // Both texts must be whole numbers, even for a dress whose count line is hidden.
        if (!TryRead(numInput, out int num) || !TryRead(priceInput, out int price)) return;
        // OnPriceRange accepts a range that starts at 0, so a price of 0 has to be refused here.
        if (price <= 0) return;
        if (Stall.IsNormalCategory(selectedCategory) && num <= 0) return;
        // A dress is identified by its merc type as well as its id, so a listing with merc type 0
        // is not sent.
        if (Stall.IsDressCategory(selectedCategory) && selectedMercType == 0)
        {
            Log.Info("StallBagToList: a dress without its merc type is not listed");
            return;
        }
        _sent = true;
        Stall.SendBagToList(selectedCategory, selectedId, price, num, selectedCashType, selectedMercType);
        MyToast.LoadingOnlyEnd(["stall.item.set.ok", "msgbox"]);
        Destroy(GameObject);
    }

    /// <summary>
    /// Reads the text itself, not a number kept by the range. A missing range or field, an empty
    /// text or a number beyond int, such as 9999999999, gives false and leaves value at 0.
    /// </summary>
    static bool TryRead(Input_Num_Range? range, out int value)
    {
        value = 0;
        var field = range?._input ?? range?.GetComponent<InputField>();
        return field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("stall_bag_to_list", parent, 560, new Vector2(360, 300), WindowSkin.Common, "上架物品");
        UiKit.Body(w.Panel, 8);
        // Open looks for this component on the window's root, so it has to be added there and not
        // to the panel.
        var ui = w.Root.AddComponent<StallBagToList>();

        var top = UiKit.Row("thing", w.Panel, new Vector2(320, 60), 14);
        ui.thingImage = UiBuild.Image(UiBuild.Rect("thingImage", top, new Vector2(56, 56)), null, raycast: false);
        ui.thingImage.PreserveAspect = true;
        ui.thingNum = UiKit.Text(top, "thingNum", "0", new Vector2(80, 30), 15, alignment: TextAnchor.MiddleLeft);

        (ui.numGroup, ui.numInput) = StallDialogParts.CountLine(w.Panel, "numGroup", "numInput");

        // Shows no bounds yet; OnPriceRange replaces the text with the one that names them.
        ui.titlePrice = UiKit.Text(w.Panel, "titlePrice", "物品单价（赞扬指数）", new Vector2(320, 26), 15, Palette.Section);
        var priceLine = UiKit.Row("priceLine", w.Panel, new Vector2(320, 36), 6);
        // Starts at 0, which OnClick refuses, so pressing the button before a price is entered
        // sends nothing.
        ui.priceInput = StallDialogParts.NumberLine(priceLine, "priceInput", "0");

        ui.btnOk = StallDialogParts.ActButton<StallBagToList_BtnOk>(w.Panel, "btnOk", "上架");
        return w.Root;
    }
}

/// <summary>
/// Holds no state or checks of its own; OnClick of the dialog does both.
/// </summary>
public sealed class StallBagToList_BtnOk : WindowButton<StallBagToList>
{
    protected override void Press(StallBagToList window) => window.OnClick();
}

/// <summary>
/// The buying dialog of another player's stall: the goods, the count to buy (1 to the count on sale) and the
/// total in praise points; the purchase leaves once, after a yes.
/// </summary>
public sealed class StallShopBuyUI : SingleInstance<StallShopBuyUI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Stall/stall_shop_buy.prefab";
    public const string BadCount = "[系统] 请输入正确的购买数量";
    public const string AskText = "[系统] 确定使用[{0}]点[赞扬指数]购买物品吗？";

    public ThingItem? thingItem;
    public Label? tPrice;
    public GameObject? priceGroup;
    public Input_Num_Range? inputNum;
    public Toggle? toggleForceBuy;
    public Button? btnBuy;
    /// <summary>
    /// The price of one piece; Total multiplies it by the count in the field.
    /// </summary>
    public int _unitPrice;
    public int _selectedCategory, _selectedId, _selectedCashType, _selectedMercType;
    public string _selectedMaster = "";
    /// <summary>
    /// Looked at in the yes callback and not in OnBuy, so the player may decline and ask again
    /// until one purchase has left.
    /// </summary>
    bool _sent;

    /// <summary>Opens the dialog for a listed good of <paramref name="master"/>'s stall; nothing while one is open.</summary>
    public static StallShopBuyUI? Open(GameItemInfo record, Sprite? picture, string master)
    {
        if (Instance != null) return null;
        var ui = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(StallShopBuyUI))?.GetComponent<StallShopBuyUI>();
        if (ui is null) return null;
        // The picture, prices and ids are copied from the record now, so a later refresh of the
        // shop list does not change an open dialog.
        ui.SetSpriteAndNum(picture, record.itemNum);
        ui.SetUnitPrice(record.itemPrice);
        // The count field still holds the 1 it was built with, so the line first shows the price
        // of one piece. Later edits reach UpdatePrice through the listener added in Build.
        ui.UpdatePrice();
        ui.SetNumRange(1, record.itemNum);
        ui.SetSelectedCategoryAndId(record.itemCategory, record.itemID);
        ui.SetSelectedCashTypeAndMercType(record.itemCashType, record.itemMercType);
        ui.SetMaster(master);
        return ui;
    }

    /// <summary>
    /// An empty, unreadable or too large text counts as 0, which makes the total 0 and lets OnBuy
    /// refuse it.
    /// </summary>
    public int GetNum()
    {
        var field = inputNum?._input ?? inputNum?.GetComponent<InputField>();
        return field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>
    /// Widened before multiplying: 2,000,000 times 2,000 is 4,000,000,000, which an int cannot
    /// hold.
    /// </summary>
    long Total() => (long)_unitPrice * GetNum();

    public void UpdatePrice()
    {
        if (tPrice is not null) tPrice.Text = "物品价格：" + Total().ToString(CultureInfo.InvariantCulture);
    }

    public void SetNumRange(int min, int max) => inputNum?.SetRange(min, max);

    public void SetUnitPrice(int price) => _unitPrice = price;

    public void SetSelectedCategoryAndId(int category, int id) => (_selectedCategory, _selectedId) = (category, id);

    /// <summary>A dress (merc type above 0) is bought whole: no force choice and no price row.</summary>
    public void SetSelectedCashTypeAndMercType(int cashType, int mercType)
    {
        (_selectedCashType, _selectedMercType) = (cashType, mercType);
        // Other goods keep both rows as Build made them; nothing here shows them again, so one
        // dialog serves one good.
        if (mercType <= 0) return;
        toggleForceBuy?.GameObject.SetActive(false);
        priceGroup?.SetActive(false);
    }

    public void SetMaster(string master) => _selectedMaster = master ?? "";

    public void SetSprite(Sprite? sprite) => thingItem?.SetSprite(sprite);

    public void SetNum(int num) => thingItem?.SetNum(num);

    public void SetSpriteAndNum(Sprite? sprite, int num) => thingItem?.SetSpriteAndNumber(sprite, num);

    public bool GetIsForceBuy() => toggleForceBuy?.IsOn ?? false;

    /// <summary>
    /// Asks with the total first and sends from the callback. A count that is missing, 0 or
    /// negative ends in a total of 0 or less and gets the notice instead.
    /// </summary>
    public void OnBuy()
    {
        long total = Total();
        if (total <= 0)
        {
            MsgBox.ShowOnly(BadCount);
            return;
        }
        // Count and force choice are fixed before the question appears, so what is bought matches
        // the total the player agreed to: 3 pieces at 40 ask for 120 and send 3, even if the field
        // is edited meanwhile.
        int num = GetNum();
        bool force = GetIsForceBuy();
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, AskText, total), 1, () =>
        {
            // The dialog may have been closed while the question was open; a yes given after that
            // buys nothing.
            if (_sent || GameObject.IsDestroyed) return;
            _sent = true;
            // The request names the count and the force choice but no price.
            Stall.SendBuy(_selectedMaster, _selectedCategory, _selectedId, num, force, _selectedCashType, _selectedMercType);
            Destroy(GameObject);
        });
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("stall_shop_buy", parent, 560, new Vector2(360, 300), WindowSkin.Common, "购买物品");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<StallShopBuyUI>();

        var top = UiKit.Row("thing", w.Panel, new Vector2(320, 60), 14);
        var cell = UiBuild.Rect("thingItem", top, new Vector2(56, 56));
        var thing = cell.GameObject.AddComponent<ThingItem>();
        thing.imgIcon = UiBuild.Image(UiBuild.Stretch("icon", cell), null, raycast: false);
        thing.imgIcon.PreserveAspect = true;
        thing.tNum = UiKit.Text(cell, "tNum", "", new Vector2(50, 18), 13, alignment: TextAnchor.LowerRight);
        UiKit.Pin(thing.tNum.RectTransform, new Vector2(1, 0), new Vector2(-2, 2));
        ui.thingItem = thing;

        (_, ui.inputNum) = StallDialogParts.CountLine(w.Panel, "numLine", "inputNum");
        // Typing updates the total at once; the button in the price row does the same on demand.
        ui.inputNum._input?.OnValueChanged.AddListener(_ => ui.UpdatePrice());

        var priceGroup = UiKit.Row("priceGroup", w.Panel, new Vector2(320, 34), 8);
        ui.tPrice = UiKit.Text(priceGroup, "tPrice", "物品价格：0", new Vector2(200, 30), 15, Palette.Section, TextAnchor.MiddleLeft);
        UiKit.Button(priceGroup, "btnPrice", "计算", UiKit.ButtonArt("blue"), new Vector2(70, 30), 15).GameObject.AddComponent<StallShopBuyBtnPrice>();
        // The whole row is kept, so that hiding it for a dress takes the price text and its button
        // together.
        ui.priceGroup = priceGroup.GameObject;
        ui.toggleForceBuy = UiKit.Check(w.Panel, "toggleForceBuy", "强制购买", 160);

        ui.btnBuy = StallDialogParts.ActButton<StallShopBuy_BtnBuy>(w.Panel, "btnBuy", "购买");
        return w.Root;
    }
}

/// <summary>The buying dialog's price button: works the total out again from the count field.</summary>
public sealed class StallShopBuyBtnPrice : WindowButton<StallShopBuyUI>
{
    protected override void Press(StallShopBuyUI window) => window.UpdatePrice();
}

/// <summary>
/// Leads to OnBuy, which asks first; the press alone buys nothing.
/// </summary>
public sealed class StallShopBuy_BtnBuy : WindowButton<StallShopBuyUI>
{
    protected override void Press(StallShopBuyUI window) => window.OnBuy();
}

/// <summary>A plus or minus button of a bounded number field.</summary>
public sealed class StallNumStep : ButtonWidget
{
    public Input_Num_Range? range;
    /// <summary>
    /// False for the minus button, which NumberLine leaves at the default; it sets true on the plus
    /// button.
    /// </summary>
    public bool up;

    public override void OnClick()
    {
        if (up) range?.Add();
        else range?.Sub();
    }
}

/// <summary>
/// The lines and the button that both dialogs are built from, so their fields behave alike.
/// </summary>
static class StallDialogParts
{
    /// <summary>
    /// Returns the row beside the field because the listing dialog hides the row for goods without
    /// a count; the buying dialog drops it.
    /// </summary>
    internal static (GameObject Line, Input_Num_Range Range) CountLine(RectTransform panel, string lineName, string fieldName)
    {
        var line = UiKit.Row(lineName, panel, new Vector2(320, 36), 6);
        UiKit.Text(line, "t_num", "数量", new Vector2(70, 30), 15);
        return (line.GameObject, NumberLine(line, fieldName, "1"));
    }

    /// <summary>The dialog's one acting button, centred at its foot.</summary>
    internal static Button ActButton<T>(RectTransform panel, string name, string caption) where T : Component, new()
    {
        var buttons = UiBuild.Rect("buttons", panel, new Vector2(320, 40));
        // The row is given one entry, so the button wanted is the first.
        var button = UiKit.ButtonRow(buttons, new Vector2(110, 36), 20, (name, caption, UiKit.ButtonArt("green")))[0];
        // T carries the action: it is the WindowButton subclass that passes the press on to its
        // dialog.
        button.GameObject.AddComponent<T>();
        return button;
    }

    /// <summary>A whole-number field between a minus and a plus button.</summary>
    internal static Input_Num_Range NumberLine(RectTransform line, string name, string initial)
    {
        var minus = UiKit.Button(line, name + "_sub", "-", UiKit.ButtonArt("blue"), new Vector2(30, 30), 18);
        var field = UiKit.Field(line, name, "", InputContentType.IntegerNumber, limit: 10, size: new Vector2(130, 32));
        field.SetTextWithoutNotify(initial);
        var plus = UiKit.Button(line, name + "_add", "+", UiKit.ButtonArt("blue"), new Vector2(30, 30), 18);
        var range = field.GameObject.AddComponent<Input_Num_Range>();
        range._input = field;
        // Parses straight into the lower bound, and the upper bound follows. A field built with
        // "1" is thus held to 1 to 1 until SetRange brings the real bounds.
        int.TryParse(initial, NumberStyles.Integer, CultureInfo.InvariantCulture, out range.numMin);
        range.numMax = range.numMin;
        var sub = minus.GameObject.AddComponent<StallNumStep>();
        sub.range = range;
        var add = plus.GameObject.AddComponent<StallNumStep>();
        (add.range, add.up) = (range, true);
        return range;
    }
}

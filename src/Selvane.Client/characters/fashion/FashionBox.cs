/*
 * Runs the wardrobe window, from the server's list of owned dresses to the marks on the cells.
 * Enabling the window requests the dresses and the outfit templates; the "dress.own" reply starts
 * Fill, which makes and dresses cells over several frames and ends in SetFilter. SetFilter hides
 * what the layer and card tab exclude, pads the grid with empty cells and sends the pager to its
 * first page. A double click on a cell changes the try-on box and the marks directly, without a
 * server message from here. Nearly everything works on the grid chosen by FashionBox.nowGroup,
 * which outlives the window.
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

/// <summary>Wardrobe state kept across windows.</summary>
public static class FashionBox
{
    /// <summary>The cell grid in use.</summary>
    public static int nowGroup;

    /// <summary>Label colour of a layer button that is not the current filter.</summary>
    public static readonly Color LayerIdle = Colors.RGBA255(255, 206, 115, 255);

    /// <summary>
    /// The group index is static and survives the window, so a state reset has to put it back to
    /// the first grid.
    /// </summary>
    [GameStateReset]
    static void ResetState() => nowGroup = 0;
}

/// <summary>
/// The wardrobe: every owned dress as a grid of cells filtered by layer and card tab, the try-on box beside it and
/// the outfit templates. A new "dress.own" reply replaces the cells of an earlier one.
/// </summary>
public sealed partial class FashionBox_Item : SingleInstance<FashionBox_Item>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Fashion/Prefab/fashion_ui.prefab";
    public const string CellPath = "Image/Public/UI/Fashion/Prefab/fashion_owndressitem.prefab";
    public const string TemplateTogglePath = "Assets/Image/Public/UI/Fashion/FashionBack/fashiontemplatetoggle.prefab";

    /// <summary>
    /// The cell grids, indexed by FashionBox.nowGroup.
    /// </summary>
    public List<RectTransform> showGroups = new();
    public RectTransform? layerselectGroup;
    public int nowTemplateID = -1;
    public Fashion_TryBoxItem? FashionTryBoxItem;
    public RectTransform? templateGroup;
    public JsonArray templates = [];
    public int nowCardIndex;
    /// <summary>
    /// The layer last passed to SetFilter, −1 for all; the layer buttons read it to decide which
    /// label stays highlighted.
    /// </summary>
    public int nowLayer = -1;
    public FashionBox_Notice? fashionBoxNotice;
    public UIPages_NowPage? UiPagesNowPage;

    /// <summary>
    /// The running Fill, kept so that a newer reply can stop it.
    /// </summary>
    Routine? _fill;

    /// <summary>
    /// Returns the window already open, or makes one from its template; null when the template
    /// yields no such component.
    /// </summary>
    public static FashionBox_Item? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(FashionBox_Item))?.GetComponent<FashionBox_Item>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("dress.own", OnMsg_DressOwn),
        ("dress.template.num", OnMsg_TemplateNum),
        ("dress.template.info", OnMsg_TemplateInfo),
        ("dress.template.set", OnMsg_TemplateSet),
    ];

    /// <summary>
    /// Every enabling asks again, so a window hidden and shown once more gets fresh dresses and
    /// templates.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ClientWS.Send("dress.own", null);
        Merc.SendGetTemplateNum();
        Merc.SendGetTemplateInfo();
    }

    /// <summary>
    /// Null when the index names no grid; callers then find no cells and create none.
    /// </summary>
    RectTransform? Grid => FashionBox.nowGroup >= 0 && FashionBox.nowGroup < showGroups.Count ? showGroups[FashionBox.nowGroup] : null;

    /// <summary>The cells of the grid in use, in child order.</summary>
    public IEnumerable<FashionBox_OwnDressItem> Cells()
    {
        // The child count is read anew on each step and hidden cells are included. Removing a cell
        // during the walk would shift the next one into its place and skip it, so a caller that
        // adds or removes cells must copy the sequence first, as SetFilter does.
        var grid = Grid;
        if (grid is null) yield break;
        for (int i = 0; i < grid.Transform.ChildCount; i++)
            if (grid.Transform.GetChild(i).GameObject.GetComponent<FashionBox_OwnDressItem>() is { } cell) yield return cell;
    }

    void OnMsg_DressOwn(JsonObject? data)
    {
        // A second reply would otherwise add its cells beside the first one's.
        StopRoutine(_fill);
        // The loop ends because Remove detaches the child, which lowers ChildCount each time
        // round.
        if (Grid is { } grid)
            while (grid.Transform.ChildCount > 0) Remove(grid.Transform.GetChild(0).GameObject);
        _fill = StartRoutine(Fill(data.GetArray("dresses") ?? []));
    }

    /// <summary>
    /// Makes one cell per frame, so 60 dresses take about 60 frames instead of one long stall.
    /// Entries that are not objects or have a layer out of range are skipped without a cell. An
    /// empty list goes straight to SetFilter, which leaves ten empty cells.
    /// </summary>
    IEnumerator Fill(JsonArray dresses)
    {
        foreach (var node in dresses.ToArray())
        {
            if (node is not JsonObject d) continue;
            int layer = d.GetInt("merctype");
            if (layer is < 0 or >= Merc.MaxLayer)
            {
                Log.Warn("FashionBox_Item: dress with layer " + layer.ToString(CultureInfo.InvariantCulture) + " skipped");
                continue;
            }
            var cell = NewCell();
            yield return null;
            // The cell may have gone during the waiting frame, for instance when SetFilter removed
            // it as still empty.
            if (cell is null || cell.IsDestroyed) continue;
            cell.SetDress(d.GetInt("cashtype"), layer, d.GetInt("mercid"), d.GetInt("iswear"), d.GetString("endtime") ?? "");
        }
        _fill = null;
        // All layers are shown after a fill, but the card tab chosen earlier still applies.
        SetFilter(-1);
    }

    /// <summary>
    /// Adds an undressed cell at the end of the grid and joins its toggle to the grid's group. Fill
    /// dresses it afterwards; SetFilter leaves it as padding. Null without a grid or when the
    /// template gives no cell.
    /// </summary>
    FashionBox_OwnDressItem? NewCell()
    {
        var grid = Grid;
        if (grid is null) return null;
        var go = AssetBundleMgr.InstantiateTemplate(CellPath, nameof(FashionBox_Item), grid.Transform);
        var cell = go?.GetComponent<FashionBox_OwnDressItem>();
        if (cell?.tog is { } tog) tog.Group = grid.GameObject.GetComponent<ToggleGroup>();
        return cell;
    }

    /// <summary>
    /// Detaching takes the object out of the grid at once, so child counts and Cells() no longer
    /// see it, whenever the destruction itself takes place.
    /// </summary>
    static void Remove(GameObject go)
    {
        go.SetActive(false);
        go.Transform.SetParent(null);
        GameObject.Destroy(go);
    }

    /// <summary>Shows the cells of a layer (−1 all) that pass the card tab, padded with empty cells to whole pages of ten.</summary>
    public void SetFilter(int layer)
    {
        nowLayer = layer;
        if (layerselectGroup is not null)
            foreach (var t in layerselectGroup.GameObject.GetComponentsInChildren<FashionBox_LayerToggle>())
                if (t.t_layer is not null) t.t_layer.Color = t.mylayer == layer ? Color.White : FashionBox.LayerIdle;

        int count = 0;
        // Padding from the previous filter is removed here before new padding is added; otherwise
        // empty cells would pile up with each change of filter. The list is a copy because the
        // loop removes children.
        foreach (var cell in Cells().ToList())
        {
            if (cell.IsEmpty)
            {
                Remove(cell.GameObject);
                continue;
            }
            bool show = PassesCard(cell) && (layer < 0 || cell.myLayer == layer);
            cell.GameObject.SetActive(show);
            if (show) count++;
        }
        // Rounds up to a multiple of ten with at least one page: 0 gives 10, 10 gives 10, and 13
        // gives 12 / 10 * 10 + 10 = 20, so seven empty cells are added.
        int target = count < 1 ? 10 : (count - 1) / 10 * 10 + 10;
        for (int i = count; i < target; i++) NewCell();
        if (UiPagesNowPage is { } pages)
        {
            pages.SaveCurrentStatus();
            StartRoutine(FirstPage(pages));
        }
    }

    // The pager takes the shown cells a frame later; only then can it show the first page of them.
    static IEnumerator FirstPage(UIPages_NowPage pages)
    {
        yield return null;
        yield return null;
        // The pager may have been destroyed during the two frames of waiting.
        if (pages) pages.SetPage(0);
    }

    /// <summary>
    /// Tab 2 takes dresses with a function type above 0, tab 1 the rest, and any other index lets
    /// all through. FashionBox_Notice splits at the same point when it writes the function text.
    /// </summary>
    bool PassesCard(FashionBox_OwnDressItem cell)
    {
        int type = Merc.GetFuncType(cell.myCashType, cell.myLayer, cell.myID);
        return nowCardIndex switch
        {
            2 => type > 0,
            1 => type <= 0,
            _ => true,
        };
    }

    /// <summary>Marks exactly the cells whose dress is on the try-on preview.</summary>
    public void FlashNowWeard()
    {
        // Without a try-on box the worn list is empty, and all marks come off.
        var worn = FashionTryBoxItem?.GetWeard() ?? [];
        foreach (var cell in Cells()) cell.CheckSameID(worn);
    }

    /// <summary>Takes every mark off.</summary>
    public void ClearAllUse()
    {
        foreach (var cell in Cells()) cell.SetUsed(false);
    }

    /// <summary>Takes the mark off every other marked cell of a layer.</summary>
    public void CheckSameLayer(int layer, FashionBox_OwnDressItem keep)
    {
        foreach (var cell in Cells())
            if (cell != keep && cell.myLayer == layer && cell.IsUsed) cell.SetUsed(false);
    }

    /// <summary>
    /// Only adds the slots that are missing: with 3 shown and num 5 it makes indices 3 and 4,
    /// captioned 搭配4 and 搭配5. A smaller num removes nothing.
    /// </summary>
    void OnMsg_TemplateNum(JsonObject? data)
    {
        if (templateGroup is null) return;
        int num = data.GetInt("num");
        var group = templateGroup.GameObject.GetComponent<ToggleGroup>();
        while (templateGroup.Transform.ChildCount < num)
        {
            int index = templateGroup.Transform.ChildCount;
            var go = AssetBundleMgr.InstantiateTemplate(TemplateTogglePath, nameof(FashionBox_Item), templateGroup.Transform);
            // Leaving here also keeps the loop from running forever when the template cannot be
            // made, since the child count would then never reach num.
            if (go?.GetComponent<Fashion_Template_ToggleSwitch>() is not { } slot) return;
            slot.myindex = index;
            if (slot.t_text is not null) slot.t_text.Text = "搭配" + (index + 1).ToString(CultureInfo.InvariantCulture);
            if (slot.tog is not null) slot.tog.Group = group;
        }
    }

    /// <summary>The number of template slots shown.</summary>
    public int TemplateSlotCount => templateGroup?.GameObject.GetComponentsInChildren<Fashion_Template_ToggleSwitch>(true).Length ?? 0;

    /// <summary>
    /// Keeps a copy of its own, separate from the message's JSON tree; a reply without the array
    /// empties the list.
    /// </summary>
    void OnMsg_TemplateInfo(JsonObject? data) => templates = data.GetArray("info")?.DeepClone() as JsonArray ?? [];

    void OnMsg_TemplateSet(JsonObject? data)
    {
        bool ok = data.GetBool("success");
        MyToast.Toast("保存搭配" + (ok ? "成功" : "失败"), 3f);
        // The saved slot would otherwise show what it held before.
        if (ok) Merc.SendGetTemplateInfo();
    }
}

/// <summary>One wardrobe cell: a dress playing on a hidden renderer, mirrored into the cell's image; an empty cell takes no clicks.</summary>
public sealed class FashionBox_OwnDressItem : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float DoubleClickSeconds = 0.5f;

    public Animator? showSpr;
    public Image? showImage;
    public Image? used;
    public FashionBox_OutOfPrint? _outOfPrint;
    public Fashion_TryBoxItem? trybox;
    public Toggle? tog;
    public bool isSet;
    /// <summary>
    /// Starting at minus infinity makes the first click's gap infinite, so it can never count as a
    /// double click.
    /// </summary>
    public float lastClickTime = float.NegativeInfinity;
    public int myCashType, myLayer, myID;
    public string myDueTime = "";

    /// <summary>
    /// The toggle's interactable state is what tells a dressed cell from padding; SetDress switches
    /// it on.
    /// </summary>
    public bool IsEmpty => tog is null || !tog.Interactable;
    public bool IsUsed => used is not null && used.Enabled;

    /// <summary>
    /// Turns an empty cell into a dressed one: from here on it takes clicks, survives SetFilter and
    /// lets Update copy its animation. The mark starts on only for an iswear of 1.
    /// </summary>
    public void SetDress(int cashtype, int merctype, int mercid, int iswear, string endtime)
    {
        if (showSpr is not null) showSpr.Controller = MyAnimator.LoadController(Merc.GetMercControllerUrlFull(cashtype, merctype, mercid));
        SetUsed(iswear == 1);
        if (tog is not null) tog.Interactable = true;
        myCashType = cashtype;
        myLayer = merctype;
        myID = mercid;
        myDueTime = endtime;
        isSet = true;
        _outOfPrint?.Prepare(cashtype, merctype, mercid);
    }

    protected override void Update()
    {
        if (!isSet || showSpr?.CurrentSprite is not { } sprite || showImage is null) return;
        // The image is touched only when the animation moves to another sprite, and is then
        // resized, since sprites can differ in size.
        if (showImage.Sprite == sprite) return;
        showImage.Sprite = sprite;
        showImage.Enabled = true;
        showImage.SetNativeSize();
    }

    public void SetUsed(bool on)
    {
        if (used is not null) used.Enabled = on;
    }

    /// <summary>
    /// Looks for "trybg" under the third ancestor, then falls back to the open wardrobe's box. The
    /// result is kept for later clicks.
    /// </summary>
    Fashion_TryBoxItem? TryBox()
    {
        if (trybox != null) return trybox;
        var third = Transform.Parent?.Parent?.Parent;
        trybox = third?.Find("trybg")?.GameObject.GetComponent<Fashion_TryBoxItem>() ?? FashionBox_Item.Instance?.FashionTryBoxItem;
        return trybox;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsEmpty) return;
        float now = Time.RealtimeSinceStartup;
        bool twice = now - lastClickTime <= DoubleClickSeconds;
        // Stored on every click, so each click is measured against the one just before it: clicks
        // at 0 s and 0.4 s make a double click, at 0 s and 0.7 s two single ones.
        lastClickTime = now;
        if (!twice) return;
        var box = TryBox();
        // A double click on a marked cell takes its layer off the preview. On an unmarked one it
        // puts the dress on, and the other marks of that layer come off, because a layer wears one
        // dress at a time.
        if (IsUsed)
        {
            box?.SetShowActive(myLayer, false);
            SetUsed(false);
            return;
        }
        box?.SetOne(myCashType, myLayer, myID);
        SetUsed(true);
        FashionBox_Item.Instance?.CheckSameLayer(myLayer, this);
    }

    /// <summary>The mark is on exactly when <paramref name="worn"/> holds this cell's dress.</summary>
    public void CheckSameID(JsonArray worn)
    {
        if (IsEmpty) return;
        // All three numbers must agree, as the same id can occur under another cash type or layer.
        bool on = worn.OfType<JsonObject>().Any(d =>
            d.GetInt("cashtype") == myCashType && d.GetInt("merctype") == myLayer && d.GetInt("mercid") == myID);
        SetUsed(on);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        // Padding cells keep an id of 0 and so show no notice.
        if (myID <= 0 || FashionBox_Item.Instance?.fashionBoxNotice is not { } notice) return;
        notice.GameObject.SetActive(true);
        notice.SetInfo(myCashType, myLayer, myID, myDueTime);
        notice.Transform.Position = Transform.Position - new Vector3(0, 13, 0);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (FashionBox_Item.Instance?.fashionBoxNotice is { } notice) notice.GameObject.SetActive(false);
    }
}

/// <summary>A card tab of the wardrobe: all, plain, with a function.</summary>
public sealed class FashionBox_CardToggle : Behaviour
{
    public int myIndex;
    public Image? myBg;
    public Toggle? tog;

    protected override void Start()
    {
        tog ??= GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(Changed);
        // The listener hears only later changes, so the background is matched to the toggle's
        // starting state by hand; it shows while the tab is off.
        if (myBg is not null && tog is not null) myBg.Enabled = !tog.IsOn;
    }

    void Changed(bool on)
    {
        if (myBg is not null) myBg.Enabled = !on;
        // Switching tabs also reports the one going off; only the one going on filters, so the
        // grid is rebuilt once.
        if (!on || GetComponentInParent<FashionBox_Item>() is not { } box) return;
        // Must be set before SetFilter, whose card test reads it. The layer filter goes back to
        // all.
        box.nowCardIndex = myIndex;
        box.SetFilter(-1);
    }
}

/// <summary>A layer button of the wardrobe (−1 shows all layers).</summary>
public sealed class FashionBox_LayerToggle : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public int mylayer = -1;
    public Label? t_layer;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => GetComponentInParent<FashionBox_Item>()?.SetFilter(mylayer));

    public void OnPointerEnter(PointerEventData e)
    {
        if (t_layer is not null) t_layer.Color = Color.White;
    }

    public void OnPointerExit(PointerEventData e)
    {
        // The label of the layer now filtered stays white when the pointer leaves.
        if (t_layer is not null && GetComponentInParent<FashionBox_Item>()?.nowLayer != mylayer) t_layer.Color = FashionBox.LayerIdle;
    }
}

/// <summary>The hover notice of a wardrobe cell.</summary>
public sealed class FashionBox_Notice : Behaviour
{
    public Label? t_mercname, t_des, t_func, t_outofprint, t_dueTime;

    public void SetInfo(int cashtype, int merctype, int mercid, string dueTime)
    {
        var info = Merc.GetMercInfo(cashtype, merctype, mercid);
        if (t_des is not null) t_des.Text = info.GetString("describe") ?? "";
        // A type below 1 means no function, and the notice says 无 whatever the info holds.
        if (t_func is not null) t_func.Text = Merc.GetFuncType(cashtype, merctype, mercid) < 1 ? "无" : info.GetString("functxt") ?? "";
        if (t_mercname is not null) t_mercname.Text = info.GetString("name") ?? "";
        if (t_outofprint is not null)
        {
            string text = Merc.GetOutOfPrintText(cashtype, merctype, mercid);
            t_outofprint.GameObject.SetActive(text.Length > 0);
            t_outofprint.Text = text;
        }
        SetDueTime(dueTime);
    }

    public void SetDueTime(string? dueTime)
    {
        if (t_dueTime is null) return;
        t_dueTime.Text = string.IsNullOrEmpty(dueTime) ? "" : "到期时间:\n" + Colors.GetColorStringText(dueTime, "00FF00");
    }
}

/// <summary>The out-of-print badge of a cell: fades in, holds 3 s, fades out.</summary>
public sealed class FashionBox_OutOfPrint : Behaviour
{
    public CanvasGroup? _canvasGroup;
    public Label? t_outofprint;
    public string myOutOfPrintText = "";

    public void Prepare(int cashtype, int merctype, int mercid)
    {
        myOutOfPrintText = Merc.GetOutOfPrintText(cashtype, merctype, mercid);
        if (t_outofprint is not null) t_outofprint.Text = myOutOfPrintText;
        Show();
    }

    /// <summary>
    /// A cell prepared while hidden could not start its fade; it plays when the filter shows the
    /// cell, and again each time it is shown.
    /// </summary>
    protected override void OnEnable() => Show();

    public void Show()
    {
        if (myOutOfPrintText.Length == 0 || _canvasGroup is null || !GameObject.ActiveInHierarchy) return;
        // Stops a fade still running, so that two of them never write the alpha at the same time.
        StopAllRoutines();
        StartRoutine(Fade(_canvasGroup));
    }

    static IEnumerator Fade(CanvasGroup group)
    {
        for (float t = 0; t < 0.5f; t += Time.DeltaTime) { group.Alpha = t / 0.5f; yield return null; }
        // The loop can end short of full, say at 0.48 / 0.5 = 0.96, so the end value is set
        // outright; the same holds for the 0 at the end.
        group.Alpha = 1;
        for (float t = 0; t < 3f; t += Time.DeltaTime) yield return null;
        for (float t = 0; t < 0.5f; t += Time.DeltaTime) { group.Alpha = 1 - t / 0.5f; yield return null; }
        group.Alpha = 0;
    }
}

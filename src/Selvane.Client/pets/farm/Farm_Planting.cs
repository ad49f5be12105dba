/*
 * Lets the player choose a seed for an empty plot and sows it after a timed bar. The list window
 * builds a row per seed, and a row that changes reports its id through SetDes, which stores the
 * selection and shows its description. The sow button calls OnClickPlant, which asks first for
 * gold seeds and then runs PlantSeed; that opens the bar, hands it seed and plot, and sets
 * automatic sowing on the map. The bar sends the sowing request only on completion, so cancelling
 * or closing it earlier sends nothing. SetInfo has to give the list its plot before sowing.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The seed list of an empty plot: one row per seed of the table but the two special ones, the chosen seed's
/// description, the choice to sow automatically (super VIP) and the sow button.
/// </summary>
public sealed class Farm_Planting_ListUI : SingleInstance<Farm_Planting_ListUI>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_planting_list.prefab";
    public const string RowTemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_plant_item.prefab";
    public const int Order = 520;
    public const string TextChoose = "请选择播种的种子";
    public const string TextGoldSeed = "[系统] 请注意，您即将播种的[{0}]种子需要每颗{1}个[金币]，是否继续？";
    public const string TextDes = "播下{0}种子，成熟后可获得{1}点农场经验值，{2}点农场积分{3}。\n需要{4}才能成熟。";

    public ToggleGroup? itemgroup;
    public Label? t_des;
    public Toggle? oneKeyPlant;
    /// <summary>
    /// -1 means that no seed has been chosen yet, and OnClickPlant then refuses to sow.
    /// </summary>
    public int selectedId = -1;
    /// <summary>
    /// The plot to sow, handed on to the bar by PlantSeed; it stays 0 unless SetInfo sets it.
    /// </summary>
    public int selectedIndex;

    public static Farm_Planting_ListUI? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_Planting_ListUI))?.GetComponent<Farm_Planting_ListUI>();

    protected override void Start() => Load();

    public void Load()
    {
        if (itemgroup == null) return;
        foreach (var (key, _) in Farm.GetAllPlants())
        {
            // Besides the two special seeds, keys that are not whole numbers are skipped, since a
            // row needs a numeric id.
            if (key is "1001" or "1002" || !int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            // Rows are created under the toggle group, inside the window, because each row later
            // looks up its parents to find the list.
            var row = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(Farm_Planting_ListUI), itemgroup.Transform);
            row?.GetComponent<Farm_Plant_Item>()?.SetInfo(id);
        }
    }

    public void SetInfo(int myindex) => selectedIndex = myindex;

    public void SetDes(int id)
    {
        selectedId = id;
        if (t_des != null) t_des.Text = Description(id);
    }

    /// <summary>What sowing a seed brings and how long it grows.</summary>
    public static string Description(int id)
    {
        var seed = Farm.GetOnePlantInfo(id);
        var rewards = new StringBuilder();
        // Without a "rewards" array this part of the sentence stays empty. Otherwise only entries
        // of type 9 are named, as count and card name, so a num of 2 reads "2个[" followed by the
        // name and "]".
        if (seed.GetArray("rewards") is { } list)
        {
            rewards.Append('，');
            foreach (var r in list.OfType<JsonObject>().Where(r => r.GetInt("type") == 9))
                rewards.Append(CultureInfo.InvariantCulture, $"{r.GetInt("num")}个[{Merc.GetFuncCardName(r.GetInt("id"))}]");
        }
        return string.Format(CultureInfo.InvariantCulture, TextDes, seed.GetString("name") ?? "", seed.GetInt("exp"), seed.GetInt("point"),
            rewards, Farm.GetTimeString(seed.GetInt("time")));
    }

    /// <summary>Whether a seed is paid in gold, which asks first.</summary>
    public static bool IsGoldSeed(JsonObject? seed) => seed.Has("needType") && seed.GetInt("needType", -1) == 0;

    public void OnClickPlant()
    {
        if (selectedId < 0)
        {
            MyToast.Toast(TextChoose, 3f);
            return;
        }
        var seed = Farm.GetOnePlantInfo(selectedId);
        // For a gold seed PlantSeed is only the callback of the question, so no bar starts before
        // the player agrees.
        if (IsGoldSeed(seed)) MsgBox.Show(string.Format(CultureInfo.InvariantCulture, TextGoldSeed, seed.GetString("name") ?? "", seed.GetInt("need")), 1, PlantSeed);
        else PlantSeed();
    }

    /// <summary>Starts the sowing bar on the chosen plot and sets automatic sowing by the choice, then closes.</summary>
    public void PlantSeed()
    {
        // The answer to the gold question may come when the list is already gone; nothing is sown
        // then.
        if (this == null) return;
        Farm_Planting_Doing.Open()?.SetPlant(selectedId, selectedIndex);
        if (Farm_Map.Instance is { } map)
        {
            // Set on each sowing, so sowing with the box clear or without super VIP also switches
            // an earlier automatic sowing off.
            map.autoOneKeyPlanting = oneKeyPlant != null && oneKeyPlant.IsOn && User.Info.IsSVIP();
            // The remembered seed changes only when automatic sowing is on; otherwise the old id
            // stays.
            if (map.autoOneKeyPlanting) map.oneKeyPlantID = selectedId;
        }
        // The list closes as soon as the bar has been started; the bar has its own copies of seed
        // and plot and does not need the list any more.
        Button_Close.Close(GameObject, false);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_planting_list", parent, Order, new Vector2(420, 540), WindowSkin.Common, "选择种子");
        UiKit.Body(w.Panel, 8);
        // Room for ten rows of 32 units, 320 in all.
        var list = UiBuild.Rect("itemgroup", w.Panel, new Vector2(380, 10 * Farm_Plant_Item.Height));
        UiBuild.Image(list, UiKit.Common + "panel_inner.png", raycast: false);
        UiKit.AsColumn(list, 0);
        var group = list.GameObject.AddComponent<ToggleGroup>();
        // Lets the player switch the chosen row off again, leaving no row marked. The selection
        // still stays on that row, because OnValueChanged reports the id either way.
        group.AllowSwitchOff = true;
        var des = UiKit.Text(w.Panel, "t_des", "", new Vector2(380, 62), 14, alignment: TextAnchor.UpperLeft);
        var auto = UiKit.Check(w.Panel, "oneKeyPlant", "自动播种（超级VIP）", 380);
        var buttons = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(380, 44)), new Vector2(110, 38), 30,
            ("btn_plant", "播种", UiKit.ButtonArt("green")), ("btn_cancel", "关闭", UiKit.ButtonArt("grey")));
        buttons[0].GameObject.AddComponent<Farm_PlantList_BtnPlant>();
        // The target is the window's root, so the button closes the whole list and not just
        // itself.
        buttons[1].GameObject.AddComponent<Button_Close>().target = w.Root;

        var ui = w.Root.AddComponent<Farm_Planting_ListUI>();
        (ui.itemgroup, ui.t_des, ui.oneKeyPlant) = (group, des, auto);
        return w.Root;
    }
}

/// <summary>One seed row of the seed list; seeds above the farm's level cannot be chosen.</summary>
public sealed class Farm_Plant_Item : Behaviour
{
    public const float Height = 32;
    public static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 1);

    public Toggle? _toggle;
    public Label? t_lv, t_name, t_need;
    public string myname = "";
    public int mylv, mytime, myneed;
    public int myid;

    protected override void Start()
    {
        if (_toggle == null) return;
        // The group makes the rows exclude one another. It is looked up in Start, when the row
        // already sits under the list.
        _toggle.Group = GetComponentInParent<Farm_Planting_ListUI>()?.itemgroup;
        _toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    /// <summary>
    /// Fills the row from the seed table and locks it if the farm's level is too low. Load calls it
    /// right after creating the row, so myid is in place before the player can press it.
    /// </summary>
    public void SetInfo(int id)
    {
        var seed = Farm.GetOnePlantInfo(id);
        myname = seed.GetString("name") ?? "";
        mylv = seed.GetInt("lv");
        mytime = seed.GetInt("time");
        myneed = seed.GetInt("need");
        if (t_lv != null) t_lv.Text = mylv.ToString(CultureInfo.InvariantCulture);
        if (t_name != null) t_name.Text = myname;
        // Only gold seeds get a unit after the number; for the others it stands alone.
        if (t_need != null) t_need.Text = myneed.ToString(CultureInfo.InvariantCulture) + (Farm_Planting_ListUI.IsGoldSeed(seed) ? "金币" : "");
        // Without the top interface the level counts as 0, so each seed that needs level 1 or more
        // is locked. At farm level 3 a seed of level 3 is free and one of level 4 is locked.
        if ((Farm_TopUI.Instance?.mylv ?? 0) < mylv)
        {
            if (_toggle != null) _toggle.Interactable = false;
            foreach (var label in new[] { t_lv, t_name, t_need })
                if (label != null) label.Color = Locked;
        }
        myid = id;
    }

    /// <summary>On or off, the row last changed is the selection.</summary>
    public void OnValueChanged(bool s) => GetComponentInParent<Farm_Planting_ListUI>()?.SetDes(myid);

    [TemplateBuilder(Farm_Planting_ListUI.RowTemplatePath)]
    static GameObject BuildRow(Transform parent, JsonObject parameters)
    {
        var tog = UiKit.Check(parent, "farm_plant_item", "", 380, indent: 8);
        var rt = tog.GameObject.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(380, Height);
        var item = tog.GameObject.AddComponent<Farm_Plant_Item>();
        item._toggle = tog;
        item.t_lv = Column(rt, "t_lv", 50, 80);
        item.t_name = Column(rt, "t_name", 130, 150);
        item.t_need = Column(rt, "t_need", 110, 290);
        return tog.GameObject;
    }

    /// <summary>
    /// Makes one text column of a row, anchored to the middle of its left edge and moved right by
    /// the given offset. Its height is the row's less 4, so 28 units.
    /// </summary>
    static Label Column(RectTransform row, string name, float width, float left)
    {
        var label = UiKit.Text(row, name, "", new Vector2(width, Height - 4), 15, alignment: TextAnchor.MiddleLeft);
        UiKit.Pin(label.RectTransform, new Vector2(0, 0.5f), new Vector2(left, 0));
        // The text takes no presses, so they reach the row's toggle beneath it.
        label.RaycastTarget = false;
        return label;
    }
}

/// <summary>The seed list's sow button; it reads the list it sits in.</summary>
public sealed class Farm_PlantList_BtnPlant : WindowButton<Farm_Planting_ListUI>
{
    protected override void Press(Farm_Planting_ListUI window) => window.OnClickPlant();
}

/// <summary>The sowing bar: the request goes out only when the bar is full (2 s for a super VIP, else 10 s).</summary>
public sealed class Farm_Planting_Doing : SingleInstance<Farm_Planting_Doing>
{
    public const string TemplatePath = "Assets/Image/Map/Farm/FarmUI/farm_planting_doing.prefab";
    public const int Order = 525;
    public const float Seconds = 10, SvipSeconds = 2;
    public const string TextSowing = "正在播种";

    public Image? img;
    public GameObject? t_svip;
    public int myindex;
    public float endtime;

    public static Farm_Planting_Doing? Open() =>
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(Farm_Planting_Doing))?.GetComponent<Farm_Planting_Doing>();

    /// <summary>
    /// Starts the bar for one seed and plot. Both are captured by the completion callback, so the
    /// request carries the values given here even if the list's selection is gone.
    /// </summary>
    public void SetPlant(int id, int index)
    {
        float duration = Seconds;
        if (User.Info.IsSVIP())
        {
            t_svip?.SetActive(true);
            duration = SvipSeconds;
        }
        // The request hangs on the tween's completion, so without a bar nothing is sent.
        if (img == null) return;
        var bar = img;
        // Fills evenly from the bar's present value; being the tween's target lets OnDestroy kill
        // it.
        Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, 1, duration).SetEase(Ease.Linear).SetTarget(bar).OnComplete(() =>
        {
            MyToast.Loading(TextSowing, "farm.plant.update");
            Farm.SendPlant(index, id);
            Close();
        });
    }

    public void Close()
    {
        // Called both on completion and by the cancel button, so the window may already be gone.
        if (this != null) Button_Close.Close(GameObject, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A bar closed before it is full sends nothing.
        if (img != null) Tween.Kill(img);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("farm_planting_doing", parent, Order, new Vector2(340, 170), WindowSkin.Common with { Close = null }, TextSowing);
        UiKit.Body(w.Panel, 10);
        var fill = FarmMapTemplates.Bar(w.Panel, "img", 280, "yellow");
        var badge = UiKit.Text(w.Panel, "t_svip", "超级VIP加速中", new Vector2(280, 20), 14, Palette.Alert).GameObject;
        // Hidden until SetPlant finds a super VIP.
        badge.SetActive(false);
        UiKit.Button(w.Panel, "btn_cancel", "取消", UiKit.ButtonArt("grey"), new Vector2(110, 36)).GameObject.AddComponent<Farm_Planting_BtnCancel>();

        var ui = w.Root.AddComponent<Farm_Planting_Doing>();
        (ui.img, ui.t_svip) = (fill, badge);
        return w.Root;
    }
}

/// <summary>Stops sowing: automatic sowing ends and the bar it sits in closes without its request.</summary>
public sealed class Farm_Planting_BtnCancel : ButtonWidget
{
    public const string TextCancelled = "您取消了播种";

    public override void OnClick()
    {
        // PlantSeed may have switched automatic sowing on for this seed; closing the bar alone
        // would leave it on.
        if (Farm_Map.Instance is { } map) map.autoOneKeyPlanting = false;
        MyToast.Toast(TextCancelled, 3f);
        GetComponentInParent<Farm_Planting_Doing>()?.Close();
    }
}

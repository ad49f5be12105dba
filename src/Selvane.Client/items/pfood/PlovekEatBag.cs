/*
 * Shows a window with one toggle per creature food and keeps the counts current from "pfood.own"
 * replies. BuildTemplate creates the cells and links each to the bag; enabling the bag then sends
 * the request. ReadOwn filters the reply, OnMsg_Own writes the counts into the cells, and Show
 * copies the selected cell's name and count to the two labels. A cell's position in the list is
 * its food id, which the reply handling relies on.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The creature-food bag: one toggle per food kind with the count the server holds, and the selected kind's name
/// and count. It asks again each time it is shown.
/// </summary>
public sealed class PlovekEatBag : SingleInstance<PlovekEatBag>
{
    public const string TemplatePath = "Assets/Image/Public/UI/ItemBag/Prefab/plovekeatbag.prefab";
    public const int Kinds = 3;

    /// <summary>
    /// Indexed by food id, so cells must be added in id order without gaps, as BuildTemplate does.
    /// </summary>
    public List<PlovekEatBag_PFoodItem> groups = new();
    public Label? t_pfoodname, t_pfoodnum;

    protected override bool BecomesInstanceOnAwake => false;

    protected override void Start() => BecomeInstance();

    public static PlovekEatBag? Open() =>
        Instance ?? AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(PlovekEatBag))?.GetComponent<PlovekEatBag>();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("pfood.own", OnMsg_Own)];

    protected override void OnEnable()
    {
        // The base call comes first so that the reply finds its handler in place.
        base.OnEnable();
        SendGetOwn();
    }

    public static void SendGetOwn() => ClientWS.Send("pfood.own", null);

    void OnMsg_Own(JsonObject? data)
    {
        // Only the kinds listed in the reply change; a kind it leaves out keeps its earlier count.
        // If an id comes twice, the later entry wins.
        foreach (var (id, num) in ReadOwn(data))
        {
            // ReadOwn limits ids to 0..2, but the list may hold fewer cells than that.
            if (id >= groups.Count)
            {
                Log.Info("PlovekEatBag: no food " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            groups[id].SetNum(num);
            // The labels hold copied text, so the selected kind has to be shown again after its
            // count changes.
            if (groups[id].tog is { IsOn: true }) Show(groups[id]);
        }
    }

    /// <summary>The (id, count) entries of a "pfood.own" reply; ids outside 0..2 are left out.</summary>
    public static List<(int Id, int Num)> ReadOwn(JsonObject? data)
    {
        var list = new List<(int, int)>();
        var info = data.GetArray("info");
        for (int i = 0; i < (info?.Count ?? 0); i++)
        {
            var e = info.GetObject(i);
            // The default of -1 makes an entry without an id fail the range check instead of
            // passing as food 0.
            int id = e.GetInt("id", -1);
            if (id is < 0 or >= Kinds)
            {
                Log.Info("PlovekEatBag: food id out of range " + id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            list.Add((id, e.GetInt("num")));
        }
        return list;
    }

    public void Show(PlovekEatBag_PFoodItem item)
    {
        if (t_pfoodname != null) t_pfoodname.Text = PFood.GetName(item.myID);
        if (t_pfoodnum != null) t_pfoodnum.Text = "数量 : " + item.myNum.ToString(CultureInfo.InvariantCulture);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("plovekeatbag", parent, 600, new Vector2(300, 230), WindowSkin.Common, "宠物食物");
        UiKit.Body(w.Panel, 10);
        var bag = w.Root.AddComponent<PlovekEatBag>();
        var row = UiKit.Row("group", w.Panel, new Vector2(240, 70), 12);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        // No food need be selected, so both labels can stay empty until the first choice.
        group.AllowSwitchOff = true;
        for (int id = 0; id < Kinds; id++)
        {
            var cell = UiBuild.Rect("pfood" + id.ToString(CultureInfo.InvariantCulture), row, new Vector2(64, 64));
            var face = UiBuild.Image(cell, UiKit.Common + "slot.png");
            // The icon takes no raycasts, so a click on it reaches the face that serves the
            // toggle.
            UiBuild.Image(UiBuild.Rect("icon", cell, new Vector2(44, 44)), PFood.GetPFookUrl(id), raycast: false);
            var num = UiKit.Text(cell, "t_num", "0", new Vector2(60, 18), 12, alignment: TextAnchor.LowerRight);
            UiKit.Pin(num.RectTransform, new Vector2(1, 0), new Vector2(-2, 2));
            var tog = cell.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = face;
            tog.Group = group;
            var item = cell.GameObject.AddComponent<PlovekEatBag_PFoodItem>();
            item.myID = id;
            item.tog = tog;
            item.t_num = num;
            item.bag = bag;
            bag.groups.Add(item);
        }
        bag.t_pfoodname = UiKit.Text(w.Panel, "t_pfoodname", "", new Vector2(240, 24));
        bag.t_pfoodnum = UiKit.Text(w.Panel, "t_pfoodnum", "", new Vector2(240, 24));
        return w.Root;
    }
}

/// <summary>One food kind's toggle in the creature-food bag.</summary>
public sealed class PlovekEatBag_PFoodItem : Behaviour
{
    public int myID, myNum;
    public Toggle? tog;
    public Label? t_num;
    public PlovekEatBag? bag;

    /// <summary>
    /// Only switching on updates the labels; switching off leaves the last shown food in them.
    /// </summary>
    protected override void Start() => tog?.OnValueChanged.AddListener(on =>
    {
        if (on) bag?.Show(this);
    });

    public void SetNum(int num)
    {
        // Stored even without a label, because Show reads the count from here.
        myNum = num;
        if (t_num != null) t_num.Text = num.ToString(CultureInfo.InvariantCulture);
    }
}

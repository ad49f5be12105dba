using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The hall's first keeper: a press on it shows the item-quest panel.</summary>
public sealed class SSH_NPC : Behaviour
{
    /// <summary>The item-quest panel (set with the map).</summary>
    public GameObject? itemquest;

    void OnMouseDown()
    {
        if (EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        itemquest?.SetActive(true);
    }
}

/// <summary>The hall's second keeper: a release on it opens its menu (gift codes, weddings, events, pet fusion).</summary>
public sealed class SSH_NPC2 : Behaviour
{
    void OnMouseUp()
    {
        if (PetUnion.Instance != null || EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        Log.Info("点击了七星堂NPC2");
        LoadNpc2UI();
    }

    /// <summary>Opens the menu unless it is open already.</summary>
    public static void LoadNpc2UI()
    {
        if (SSH_NPC2_UI.Instance != null) return;
        AssetBundleMgr.InstantiateTemplate(SSH_NPC2_UI.TemplatePath, nameof(SSH_NPC2_UI));
    }
}

/// <summary>The builders' site: it only says that work is going on.</summary>
public sealed class ForgeNpc : Behaviour
{
    public const string TextBuilding = "[系统] 村长的施工队正在施工！";

    void OnMouseDown()
    {
        if (EngineHost.Current.GetService<EventSystem>().IsPointerOverUI) return;
        MsgBox.ShowOnly(TextBuilding);
    }
}

/// <summary>The second keeper's menu.</summary>
public sealed class SSH_NPC2_UI : SingleInstance<SSH_NPC2_UI>
{
    public const string TemplatePath = "Assets/Image/Map/SSH/Npc2Menu/ssh_npc2_ui.prefab";

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("ssh_npc2_ui", parent, 500, new Vector2(300, 362), WindowSkin.Common, "七星堂");
        // The fusion button sits under the title, above the column of the others.
        UiKit.Body(w.Panel, 12).Padding = new RectOffset(top: UiKit.TitleSpace + 52, bottom: 16);
        var size = new Vector2(200, 40);
        UiKit.Button(w.Panel, "btnkey", "兑换激活码", UiKit.ButtonArt("blue"), size).GameObject.AddComponent<SSH_NPC2_BtnKey>();
        UiKit.Button(w.Panel, "btnwedding", "举办婚礼", UiKit.ButtonArt("green"), size).GameObject.AddComponent<SSH_NPC2_BtnHoldWedding>();
        UiKit.Button(w.Panel, "btnweddinglook", "参加婚礼", UiKit.ButtonArt("green"), size).GameObject.AddComponent<SSH_NPC2_BtnHoldWedding>().ishold = false;
        UiKit.Button(w.Panel, "btnevent", "活动查询", UiKit.ButtonArt("yellow"), size).GameObject.AddComponent<SSH_NPC2_BtnEvent>();
        var union = UiKit.Button(w.Panel, "btnpetunion", "宠物合成", UiKit.ButtonArt("yellow"), size);
        UiKit.Pin((RectTransform)union.Transform, new Vector2(0.5f, 1), new Vector2(0, -UiKit.TitleSpace - 4));
        union.GameObject.AddComponent<SSH_ItemBuyQuest_BtnPetUnion>();
        w.Root.AddComponent<SSH_NPC2_UI>();
        return w.Root;
    }
}

/// <summary>
/// The menu's wedding button: a booking button asks whether the player may hold a wedding (the calendar opens on a
/// yes, a toast says no); a looking button opens the calendar at once.
/// </summary>
public sealed class SSH_NPC2_BtnHoldWedding : MsgBehaviour
{
    public const string Head = "wedding.hold.check";
    public const string TextRefused = "您暂时没有举办婚礼的条件";
    public const string ListPath = WeddingList_UI.TemplatePath;

    public bool ishold = true;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => ishold ? [(Head, OnMsg_HoldCheck)] : [];

    public void OnClick()
    {
        if (!ishold)
        {
            OpenList();
            return;
        }
        MyToast.LoadingOnlyEnd(Head);
        ClientWS.Send(Head, null);
    }

    void OnMsg_HoldCheck(JsonObject? data)
    {
        if (data.GetBool("wedding")) MyToast.Toast(TextRefused, 3f);
        else OpenList();
    }

    void OpenList() => WeddingList_UI.Open(ishold);
}

/// <summary>The menu's event button: asks the server which events run; its answer comes as its own box.</summary>
public sealed class SSH_NPC2_BtnEvent : ButtonWidget
{
    public const string TextQuerying = "[系统] 正在查询活动......";

    public override void OnClick()
    {
        MsgBox.ShowOnly(TextQuerying, 0, null, null, loading: true);
        ClientWS.Send("event.notice", null);
    }
}

/// <summary>A probe that shows its object's information panel while the mouse rests on the object.</summary>
public sealed class Raycast_ShowInfo : Behaviour
{
    public Canvas? target;

    protected override void Update() => ShowInfo(MapPointer.IsUnder(GameObject));

    public void ShowInfo(bool isShow)
    {
        if (target != null) target.Enabled = isShow;
    }
}

/// <summary>
/// The map-wide probe: shows the name panel of every food, garbage and creature-food object under the mouse and
/// hides the others'; it runs only while the map holds any of them (or a potion).
/// </summary>
public sealed class Raycast_ShowInfo_Room : Behaviour
{
    readonly HashSet<GameObject> _under = new();
    readonly HashSet<GameObject> _reported = new();

    protected override void Update()
    {
        var map = Map_Onload.Instance;
        if (map == null || map.FoodDic.Count + map.DustDic.Count + map.PFoodDic.Count + map.PotionDic.Count == 0) return;
        _under.Clear();
        foreach (var hit in MapPointer.Hits())
        {
            var go = hit.GameObject;
            if (!IsPickupName(go.Name)) continue;
            var item = ItemOf(go);
            if (item == null)
            {
                if (_reported.Add(go)) Log.Warn("拾取物没有物品组件: " + go.Name);
                continue;
            }
            ShowInfo(item.canvas, true);
            _under.Add(go);
        }
        Hide(map.FoodDic);
        Hide(map.DustDic);
        Hide(map.PFoodDic);
    }

    static bool IsPickupName(string name) =>
        name.StartsWith("food", StringComparison.Ordinal) || name.StartsWith("dust", StringComparison.Ordinal) ||
        name.StartsWith("pfood", StringComparison.Ordinal);

    /// <summary>The item component the name promises: food, garbage or creature food.</summary>
    static Pickup_Item? ItemOf(GameObject go)
    {
        string name = go.Name;
        if (name.StartsWith("food", StringComparison.Ordinal)) return go.GetComponent<Food_Item>();
        if (name.StartsWith("dust", StringComparison.Ordinal)) return go.GetComponent<Dust_Item>();
        return go.GetComponent<PFood_Item>();
    }

    void Hide(Dictionary<string, GameObject?> objects)
    {
        foreach (var go in objects.Values)
        {
            if (go == null || _under.Contains(go)) continue;
            if (go.GetComponent<Pickup_Item>() is { } item) ShowInfo(item.canvas, false);
        }
    }

    public void ShowInfo(Canvas? target, bool isShow)
    {
        if (target != null && target.Enabled != isShow) target.Enabled = isShow;
    }
}

using System.Collections;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The quest list: three tabs (main missions, daily missions with the daily loops, level challenges), a row per
/// mission on offer, the selected row's description, and the take and submit buttons. The server sends the list
/// and reports every change; closing only hides the window.
/// </summary>
public sealed class QuestList_Item : SingleInstance<QuestList_Item>
{
    public const string TemplatePath = "Assets/Image/Map/SSH/Quest/Prefab/questlist_ui.prefab";
    public const string RowTemplatePath = "Assets/Image/Map/SSH/Quest/Prefab/questlist_missionitem.prefab";

    /// <summary>Rows a page in each tab.</summary>
    public const int PerPage = 7;

    public Canvas? me;
    /// <summary>The tab groups in tab order; each holds its rows in a child "list".</summary>
    public GameObject?[] groups = new GameObject?[3];
    public QuestList_BtnChangeType?[] tabs = new QuestList_BtnChangeType?[3];
    public Label? desText;
    public GameObject? btnEmit;

    /// <summary>The selected mission; below 0 nothing is selected.</summary>
    public int myID = -1;
    public bool isdailyloop;
    /// <summary>The tab shown.</summary>
    public int nowType;
    /// <summary>The tab the selected row was picked in: what take and submit send, whichever tab is shown then.</summary>
    public int myType;

    Routine? _build, _relayout;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.list", OnMsg_List)];

    /// <summary>Opens the window, or shows the hidden one again with a fresh list; a shown window stays as it is.</summary>
    public static void Open()
    {
        if (Instance is { } ui)
        {
            if (ui.me == null || ui.me.Enabled) return;
            ui.me.Enabled = true;
            ui.SendRequest();
            return;
        }
        AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(QuestList_Item));
    }

    protected override void OnEnable()
    {
        base.OnEnable(); // first: the list finds its handler in place
        SendRequest();
    }

    /// <summary>Clears every tab and asks for the list; a build still running for an older list stops.</summary>
    public void SendRequest()
    {
        StopBuild();
        for (int i = 0; i < groups.Length; i++) ClearList(i);
        Mission.SendGetList();
    }

    void StopBuild()
    {
        StopRoutine(_build);
        _build = null;
    }

    /// <summary>The row holder of tab <paramref name="i"/>.</summary>
    public Transform? List(int i) => i >= 0 && i < groups.Length && groups[i] != null ? groups[i]!.Transform.Find("list") : null;

    /// <summary>The rows of tab <paramref name="i"/> in list order, shown or not.</summary>
    public QuestList_MissionItem[] Rows(int i) => List(i) is { } list ? list.GameObject.GetComponentsInChildren<QuestList_MissionItem>(true) : [];

    void ClearList(int i)
    {
        if (List(i) is not { } list) return;
        list.GameObject.GetComponent<UIPages_NowPage>()?.SetPage(0);
        foreach (var row in Rows(i))
        {
            row.GameObject.SetActive(false);
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
    }

    void OnMsg_List(JsonObject? data)
    {
        StopBuild();
        for (int i = 0; i < groups.Length; i++) ClearList(i);
        _build = StartRoutine(Build((data.GetArray("info") ?? []).OfType<JsonObject>().ToList()));
    }

    // One row after the other, in list order.
    IEnumerator Build(List<JsonObject> info)
    {
        foreach (var element in info)
        {
            int type = element.GetInt("type");
            int id = element.GetInt("id");
            if (type is < 0 or > 3)
            {
                Log.Warn($"mission.list: mission {id} of type {type} has no tab, skipped");
                continue;
            }
            int tab = QuestList_MissionItem.TabOf(type);
            if (List(tab) is not { } list) continue;
            var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(QuestList_Item), list);
            if (go?.GetComponent<QuestList_MissionItem>() is not { } row) continue;
            go.SetActive(false);
            yield return null;
            if (go == null) continue;
            row.mytype = type;
            if (type == 3) row.SetID(id, element.GetBool("receive"), true, element.GetInt("index"), element.GetInt("max"));
            else if (type == 1) row.SetID_Daily(id, element);
            else row.SetID(id, element.GetBool("receive"), false, 0, 0);
            int page = list.GameObject.GetComponent<UIPages_NowPage>()?.nowPage ?? 0;
            go.SetActive(UIPages.IsInPage(page, PerPage, go.Transform.SiblingIndex));
        }
        _build = null;
    }

    /// <summary>Shows tab <paramref name="type"/>; every row is deselected, the description and the selection stay.</summary>
    public void ChangeType(int type)
    {
        if (type == nowType) return;
        nowType = type;
        SetAllToggleOff();
        for (int i = 0; i < groups.Length; i++) groups[i]?.SetActive(i == type);
        ShowTabs();
    }

    /// <summary>Marks the tab shown.</summary>
    public void ShowTabs()
    {
        foreach (var tab in tabs) tab?.Show(tab.myID == nowType);
    }

    public void SetAllToggleOff()
    {
        for (int i = 0; i < groups.Length; i++)
            foreach (var row in Rows(i))
                if (row.tog != null) row.tog.IsOn = false;
    }

    public void SetNowID(int id) => myID = id;

    /// <summary>The description of a selected row; its frame follows the text's size a moment later.</summary>
    public void SetDesText(string txt)
    {
        if (desText == null) return;
        desText.Text = txt;
        LayoutRebuilder.ForceRebuildLayoutImmediate(desText.RectTransform);
        StopRoutine(_relayout);
        _relayout = StartRoutine(RelayoutParent());
    }

    IEnumerator RelayoutParent()
    {
        yield return new WaitForSeconds(0.1f);
        if (desText != null && desText.Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        _relayout = null;
    }

    /// <summary>A row was picked: it becomes the selection.</summary>
    public void Select(QuestList_MissionItem row)
    {
        myID = row.myID;
        isdailyloop = row.dailyLoop;
        myType = QuestList_MissionItem.TabOf(row.mytype);
        SetDesText(row.myText);
        btnEmit?.SetActive(row.received);
    }

    public void SendMissionReceive(int id) => Mission.SendReceiveMission(id, myType, isdailyloop);

    public void SendMissionEmit(int id) => Mission.SendSubmitMission(id, myType, isdailyloop);
}

/// <summary>
/// One mission of the quest list: its title, the mark of a taken mission, and the full text the description shows
/// when the row is selected. It hears the server's changes to its own mission while it is shown.
/// </summary>
public sealed class QuestList_MissionItem : MsgBehaviour
{
    public const string NoLevelLimit = "Lv.无限制 ", LevelLimit = "级以上 ", AfterLastStage = "完成上一阶段任务", DailyCondition = "无限制";

    public int myID;
    public int mytype;
    public string myText = "";
    public bool received;
    public bool dailyLoop;
    public Label? t_missionTitle;
    public GameObject? obj_received;
    public Toggle? tog;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.update", OnMsg_Update)];

    /// <summary>The tab a mission type is listed in: the daily loops sit with the daily missions.</summary>
    public static int TabOf(int type) => type == 3 ? 1 : type;

    /// <summary>A mission's title, with the loop's stage when it has stages.</summary>
    public static string Title(string name, int index, int max) => index > 0 && max > 1 ? name + " (" + index + "/" + max + ")" : name;

    public static string Condition(int lv, bool goon) => (lv < 2 ? NoLevelLimit : lv + LevelLimit) + (goon ? AfterLastStage : "");

    /// <summary>Each need as the table words it, numbered from 1; the quest list shows no progress.</summary>
    public static string Finish(JsonArray? need)
    {
        var text = new System.Text.StringBuilder();
        int i = 1;
        foreach (var node in need ?? [])
        {
            var entry = node as JsonObject;
            text.Append(i++).Append('.').Append(entry.GetString("name") ?? "").Append(' ').Append(entry.GetString("get") ?? "").Append("\n\n");
        }
        return text.ToString();
    }

    /// <summary>The quest list's layout of a mission text; the reward part follows only a reward.</summary>
    public static string Layout(string title, string condition, string des, string finish, string? reward)
    {
        var text = "<color=#FFFF4A>[ " + title + " ]</color>\n\n" + "<color=#9CDEE7>领取条件 : " + condition + "</color>\n\n"
            + "<" + des + ">\n\n" + "★ 完成条件 ★\n" + finish;
        if (!string.IsNullOrEmpty(reward)) text += "\n\n<color=#FF7F27>任务奖励 : " + reward + "</color>\n\n";
        return text;
    }

    /// <summary>The title and text of a main, level or loop mission; both empty for a mission the table lacks.</summary>
    public static (string Title, string Text) MainText(int id, int index, int max)
    {
        if (Mission.GetOneAllInfo(id) is not { } entry)
        {
            Log.Warn($"quest list: mission {id} is not in the mission table");
            return ("", "");
        }
        string title = Title(entry.GetString("name") ?? "", index, max);
        return (title, Layout(title, Condition(entry.GetInt("lv"), entry.GetBool("goon")), entry.GetString("des") ?? "", Finish(entry.GetArray("need")), null));
    }

    /// <summary>The title and text of a daily mission: its task sentence alone (the last need's), and its reward.</summary>
    public static (string Title, string Text) DailyText(JsonObject? info)
    {
        int kind = info.GetInt("kind");
        string finish = "";
        foreach (var node in info.GetArray("need") ?? []) finish = DailyMission.GetTask(kind, node as JsonObject).Sentence;
        string title = DailyMission.GetTitle(info);
        return (title, Layout(title, DailyCondition, DailyMission.GetDescribe(kind), finish, DailyMission.GetAwardText(info)));
    }

    /// <summary>Whether an update of (<paramref name="type"/>, <paramref name="id"/>) is this row's: type 1 speaks for the daily loops too.</summary>
    public static bool Takes(int rowType, int rowId, int type, int id) => id == rowId && (type == 1 ? rowType is 1 or 3 : type == rowType);

    public void SetID(int id, bool isReceived, bool isDailyLoop, int index, int max)
    {
        myID = id;
        dailyLoop = isDailyLoop;
        SetReceived(isReceived);
        (string title, myText) = MainText(id, index, max);
        SetTitle(title);
        JoinGroup();
    }

    public void SetID_Daily(int id, JsonObject? info)
    {
        myID = id;
        JoinGroup();
        SetReceived(info.GetInt("status") == 1);
        (string title, myText) = DailyText(info);
        SetTitle(title);
    }

    void SetTitle(string title)
    {
        if (t_missionTitle != null) t_missionTitle.Text = title;
    }

    void SetReceived(bool isReceived)
    {
        received = isReceived;
        obj_received?.SetActive(isReceived);
    }

    void JoinGroup()
    {
        if (tog != null) tog.Group = Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
    }

    void OnMsg_Update(JsonObject? data)
    {
        if (Takes(mytype, myID, data.GetInt("type"), data.GetInt("id"))) SetReceived(data.GetBool("receive"));
    }
}

/// <summary>A row's clickable face: highlighted under the pointer; a click selects the row.</summary>
public sealed class QuestList_MissionItem_Button : ButtonWidget, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? high;
    public Sprite? On, Off;
    public QuestList_MissionItem? item;

    public void OnPointerEnter(PointerEventData e) => high?.SetActive(true);

    public void OnPointerExit(PointerEventData e) => high?.SetActive(false);

    public override void OnClick()
    {
        if (item == null) return;
        if (QuestList_Item.Instance is { } ui) ui.SetNowID(item.myID);
        if (item.tog != null) item.tog.IsOn = true;
    }
}

/// <summary>A row's toggle: on, the face shows its selected sprite and the row becomes the window's selection.</summary>
public sealed class QuestList_MissionItem_Toggle : Behaviour
{
    public Image? _image;
    public Button? _button;
    public QuestList_MissionItem_Button? face;
    public QuestList_MissionItem? item;

    protected override void Awake()
    {
        base.Awake();
        item?.tog?.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(bool isOn)
    {
        if (_image != null) _image.Sprite = isOn ? face?.On : face?.Off;
        if (isOn && item != null) QuestList_Item.Instance?.Select(item);
        if (_button != null) _button.SpriteState = _button.SpriteState with { HighlightedSprite = _image?.Sprite };
    }
}

/// <summary>The interface's menu button of the quest list.</summary>
public sealed class SSH_Menu_BtnMissionList : ButtonWidget
{
    public override void OnClick() => QuestList_Item.Open();
}

/// <summary>A tab of the quest list; <see cref="myID"/> is the mission type it lists.</summary>
public sealed class QuestList_BtnChangeType : WindowButton<QuestList_Item>
{
    public int myID;
    public GameObject? on;

    public void Show(bool shown) => on?.SetActive(shown);

    protected override void Press(QuestList_Item window) => window.ChangeType(myID);
}

/// <summary>Takes the selected mission; the server refuses what cannot be taken.</summary>
public sealed class QuestList_BtnReceive : WindowButton<QuestList_Item>
{
    protected override void Press(QuestList_Item window) => window.SendMissionReceive(window.myID);
}

/// <summary>Hands in the selected mission, shown while a taken one is selected.</summary>
public sealed class QuestList_BtnEmit : WindowButton<QuestList_Item>
{
    protected override void Press(QuestList_Item window)
    {
        if (window.myID >= 0) window.SendMissionEmit(window.myID);
    }
}

/// <summary>Hides the quest list; the window stays for the menu button to show again.</summary>
public sealed class QuestList_BtnClose : ButtonWidget
{
    public Canvas? canvas;

    public override void OnClick()
    {
        if (canvas != null) canvas.Enabled = false;
    }
}

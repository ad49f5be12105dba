using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The wedding calendar: day headings and hour slots in the server's order. In booking mode a free slot can be
/// chosen (one at a time) and bought after a confirmation; in looking mode only the booked slots are listed and the
/// window leads into the hall. It asks again each time it is shown; each answer adds its rows under those shown.
/// </summary>
public sealed class WeddingList_UI : SingleInstance<WeddingList_UI>
{
    public const string Dir = "Assets/Image/Public/UI/WeddingList/";
    public const string TemplatePath = Dir + "weddinglist_ui.prefab";
    public const string DayPath = Dir + "weddinglist_item_day.prefab";
    public const string TimePath = Dir + "weddinglist_item_time.prefab";
    public const string TimeOkPath = Dir + "weddinglist_item_time_ok.prefab";
    public const string TitleHold = "预订婚礼", TitleLook = "参加婚礼";
    public const int HallLobby = -1, HallRoom = 4;

    public bool ishold = true;
    public Label? t_title;
    public RectTransform? listgroup;
    public Button? joinwedding;
    public ToggleGroup? group;

    /// <summary>The calendar in the given mode; an open one stays as it is.</summary>
    public static WeddingList_UI? Open(bool ishold)
    {
        if (Instance != null) return Instance;
        var ui = AssetBundleMgr.InstantiateTemplate(TemplatePath, nameof(WeddingList_UI))?.GetComponent<WeddingList_UI>();
        if (ui != null) ui.ishold = ishold;
        return ui;
    }

    protected override void Start()
    {
        joinwedding?.OnClick.AddListener(JoinWedding);
        if (ishold) return;
        if (t_title != null) t_title.Text = TitleLook;
        joinwedding?.GameObject.SetActive(true);
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("wedding.list", OnMsg_List)];

    protected override void OnEnable()
    {
        base.OnEnable();
        Wedding.SendGetWeddingList();
    }

    void OnMsg_List(JsonObject? data)
    {
        var list = data.GetArray("list");
        for (int i = 0; i < (list?.Count ?? 0); i++)
            if (list.GetObject(i) is { } entry) AddRow(entry);
    }

    void AddRow(JsonObject entry)
    {
        int month = entry.GetInt("month"), date = entry.GetInt("date");
        if (!entry.GetBool("istime"))
        {
            Row(DayPath)?.GetComponent<WeddingList_ItemDay>()?.SetDay(Wedding.DayText(month, date));
            return;
        }
        int hour = entry.GetInt("hour");
        if (entry.Has("us1"))
        {
            Row(TimePath)?.GetComponent<WeddingList_ItemTime>()?.SetTitle(Wedding.BookedTitle(hour, entry.GetString("us1") ?? "", entry.GetString("us2") ?? ""));
            return;
        }
        // Guests look only at the weddings there are.
        if (!ishold) return;
        var free = Row(TimeOkPath)?.GetComponent<WeddingList_ItemTime>();
        if (free == null) return;
        free.SetTitle(Wedding.FreeTitle(hour));
        (free.myMonth, free.myDate, free.myHour) = (month, date, hour);
        if (free.tog != null) free.tog.Group = group;
    }

    GameObject? Row(string path) => listgroup == null ? null : AssetBundleMgr.InstantiateTemplate(path, nameof(WeddingList_UI), listgroup);

    /// <summary>Into the wedding hall, leaving this room.</summary>
    public void JoinWedding()
    {
        Room.SendExitRoom(true);
        Room.SendEnter(HallLobby, HallRoom, "");
        Destroy(GameObject);
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("weddinglist_ui", parent, 600, new Vector2(440, 480), WindowSkin.Common, TitleHold);
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<WeddingList_UI>();
        ui.t_title = w.Title;
        ui.group = w.Root.AddComponent<ToggleGroup>();
        ui.listgroup = SocialUi.Scroll(w.Panel, "list", new Vector2(400, 340), 4).Content;
        var join = UiKit.Button(w.Panel, "joinwedding", "进入婚礼", UiKit.ButtonArt("green"), new Vector2(160, 38));
        join.GameObject.SetActive(false);
        ui.joinwedding = join;
        return w.Root;
    }

    public const float RowWidth = 380, RowHeight = 30;

    [TemplateBuilder(DayPath)]
    static GameObject BuildDay(Transform parent, JsonObject parameters)
    {
        var day = UiKit.Text(parent, "weddinglist_item_day", "", new Vector2(RowWidth, RowHeight), 18, Palette.Section, TextAnchor.MiddleLeft);
        var item = day.GameObject.AddComponent<WeddingList_ItemDay>();
        item.t_day = day;
        return day.GameObject;
    }

    [TemplateBuilder(TimePath)]
    static GameObject BuildBooked(Transform parent, JsonObject parameters)
    {
        var row = UiBuild.Rect("weddinglist_item_time", parent, new Vector2(RowWidth, RowHeight));
        // In line with the free slots' captions, right of where their boxes stand.
        var title = UiBuild.Label(UiBuild.Stretch("t_title", row), "", 16, Palette.Ink, TextAnchor.MiddleLeft);
        title.RectTransform.OffsetMin = new Vector2(30, 0);
        row.GameObject.AddComponent<WeddingList_ItemTime>().t_title = title;
        return row.GameObject;
    }

    [TemplateBuilder(TimeOkPath)]
    static GameObject BuildFree(Transform parent, JsonObject parameters)
    {
        var tog = UiKit.Check(parent, "weddinglist_item_time_ok", "", RowWidth);
        var item = tog.GameObject.AddComponent<WeddingList_ItemTime>();
        item.tog = tog;
        item.t_title = tog.Transform.Find("Label")!.GameObject.GetComponent<Label>();
        return tog.GameObject;
    }
}

/// <summary>A day heading of the calendar.</summary>
public sealed class WeddingList_ItemDay : Behaviour
{
    public Label? t_day;

    public void SetDay(string text)
    {
        if (t_day != null) t_day.Text = text;
    }
}

/// <summary>An hour slot of the calendar; a free one carries its slot and asks to book it when chosen.</summary>
public sealed class WeddingList_ItemTime : Behaviour
{
    public Label? t_title;
    public Toggle? tog;
    public int myMonth, myDate, myHour;

    protected override void Start() => tog?.OnValueChanged.AddListener(OnValueChanged);

    public void SetTitle(string text)
    {
        if (t_title != null) t_title.Text = text;
    }

    public void OnValueChanged(bool isOn)
    {
        if (!isOn) return;
        int month = myMonth, date = myDate, hour = myHour;
        MsgBox.Show(Wedding.SlotAsk(month, date, hour), 1, () => Wedding.SendWeddingHold(month, date, hour));
    }
}

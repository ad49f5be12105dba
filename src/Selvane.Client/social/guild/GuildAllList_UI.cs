using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Every guild of the server, a page at a time: a guild is found by its exact name, selected and asked to join. The
/// guild's officers decide on the request in their own window.
/// </summary>
public sealed class GuildAllList_UI : SingleInstance<GuildAllList_UI>
{
    public const string TemplatePath = "Assets/Image/Public/UI/Guild/Prefab/guildalllist_ui.prefab";
    public const string RowTemplatePath = "Assets/Image/Public/UI/Guild/Prefab/guildalllist_item.prefab";

    /// <summary>Rows a page; the search turns an index into a page by it.</summary>
    public const int PerPage = 15;

    public const string NotFound = "[系统] 未找到您查询的行会，请重试";
    public const string JoinAsk = "[系统] 确定要加入[{0}]吗？";

    public string selectedGuildname = "";
    public RectTransform? content;
    public UIPages_NowPage? UiPagesNowPage;
    public readonly List<string> listGuild = [];
    public readonly Dictionary<string, GuildAllList_Item> dicGuildItem = new(StringComparer.Ordinal);

    Routine? _build;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("guild.list", OnMsg_GuildList)];

    protected override void Start() => SendGetList();

    public static void SendGetList() => ClientWS.Send("guild.list", null);

    public void OnMsg_GuildList(JsonObject? data)
    {
        // A newer list replaces the rows, also those a running build has not filled yet.
        StopRoutine(_build);
        listGuild.Clear();
        dicGuildItem.Clear();
        foreach (var row in Rows())
        {
            row.GameObject.SetActive(false);
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
        selectedGuildname = "";
        UiPagesNowPage?.SetPage(0);
        _build = StartRoutine(Build((data.GetArray("info") ?? []).OfType<JsonObject>().ToList()));
    }

    public GuildAllList_Item[] Rows() => content is null ? [] : content.GameObject.GetComponentsInChildren<GuildAllList_Item>(true);

    IEnumerator Build(List<JsonObject> guilds)
    {
        if (content is null) yield break;
        var group = content.GameObject.GetComponent<ToggleGroup>();
        foreach (var g in guilds)
        {
            var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(GuildAllList_UI), content);
            if (go?.GetComponent<GuildAllList_Item>() is not { } row) continue;
            go.SetActive(false);
            yield return null;
            string name = g.GetString("name") ?? "";
            if (row.tog != null) row.tog.Group = group;
            row.SetInfo(name, g.GetString("master") ?? "", g.GetInt("exp"), g.GetInt("num"), g.GetInt("lv"));
            listGuild.Add(name);
            // A name sent twice keeps its first row: the search finds the first equal name.
            dicGuildItem.TryAdd(name, row);
            go.SetActive(UIPages.IsInPage(UiPagesNowPage?.nowPage ?? 0, PerPage, listGuild.Count - 1));
        }
        _build = null;
    }

    /// <summary>Selects the guild of exactly this name and shows its page; a miss says so in a box.</summary>
    public void Search(string? guildname)
    {
        if (string.IsNullOrEmpty(guildname)) return;
        if (!dicGuildItem.TryGetValue(guildname, out var row))
        {
            MsgBox.Show(NotFound);
            return;
        }
        int index = listGuild.IndexOf(guildname);
        if (row.tog != null) row.tog.IsOn = true;
        // The pager's own page moves too, so its buttons go on from the page shown.
        UiPagesNowPage?.SetPage(index / PerPage);
    }

    public void SendEnterGuild()
    {
        if (selectedGuildname.Length == 0) return;
        ClientWS.Send("guild.join", new JsonObject { ["guildname"] = selectedGuildname });
    }

    /// <summary>Asks before joining the selected guild; yes sends the selection current then.</summary>
    public void AskJoin()
    {
        if (selectedGuildname.Length == 0) return;
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, JoinAsk, RichText.Escape(selectedGuildname)), 1, () => Instance?.SendEnterGuild());
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("guildalllist_ui", parent, 600, new Vector2(560, 560), WindowSkin.Common, "行会列表");
        UiKit.Body(w.Panel, 6);

        var head = UiKit.Row("head", w.Panel, new Vector2(520, 20), 4);
        foreach (var (caption, width) in GuildAllList_Item.Columns) UiKit.Text(head, "h_" + width, caption, new Vector2(width, 20), 14, Palette.Section);

        var holder = UiBuild.Rect("list", w.Panel, new Vector2(520, 340));
        UiBuild.Image(holder, UiKit.Common + "panel_inner.png", raycast: false);
        var content = UiBuild.Stretch("content", holder);
        UiKit.AsColumn(content, 2, TextAnchor.UpperCenter, new RectOffset(0, 0, 4, 0));
        content.GameObject.AddComponent<ToggleGroup>();
        var pages = content.GameObject.AddComponent<UIPages_NowPage>();
        pages.everyNum = PerPage;

        var pager = UiKit.Row("pager", w.Panel, new Vector2(520, 28), 40);
        foreach (var (name, art, step) in new[] { ("btn_prev", "arrow_left.png", -1), ("btn_next", "arrow_right.png", 1) })
        {
            var b = UiKit.Button(pager, name, "", UiKit.Common + art, new Vector2(28, 28));
            var turn = b.GameObject.AddComponent<UIPages_BtnUpOrDown>();
            turn.addPageNum = step;
            turn.pages = pages;
        }

        var search = UiKit.Row("search", w.Panel, new Vector2(520, 34), 10);
        var field = UiKit.Field(search, "i_search", "行会名称", limit: 16, size: new Vector2(240, 34));
        var find = UiKit.Button(search, "btn_search", "搜索", UiKit.ButtonArt("blue"), new Vector2(90, 34));
        find.GameObject.AddComponent<GuildAllList_BtnSearch>()._inputField = field;

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(520, 36));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 30, ("btn_add", "申请加入", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<GuildAllList_BtnAdd>();

        w.Root.AddComponent<Interface_MenuButton>().myGroupNum = InterfaceTemplate.GuildGroup;
        var ui = w.Root.AddComponent<GuildAllList_UI>();
        ui.content = content;
        ui.UiPagesNowPage = pages;
        return w.Root;
    }
}

/// <summary>One guild of the list: a toggle that selects it, highlighted under the pointer while not selected.</summary>
public sealed class GuildAllList_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The columns: name, master, points, members, level.</summary>
    internal readonly record struct Column(string Caption, float Width);

    internal static readonly ImmutableArray<Column> Columns = [new("行会", 150), new("会长", 110), new("积分", 90), new("人数", 70), new("等级", 60)];

    public Label? t_guildname, t_guildmaster, t_point, t_usernum, t_guildlv;
    public Image? checkMark;
    public Toggle? tog;
    public string myGuildname = "";

    // Awake, not Start: rows of later pages stay hidden, and a search selects them while hidden.
    protected override void Awake()
    {
        base.Awake();
        tog = GetComponent<Toggle>();
        tog?.OnValueChanged.AddListener(OnValueChanged);
    }

    public void SetInfo(string guildname, string guildmaster, int point, int num, int lv)
    {
        myGuildname = guildname;
        if (t_guildname != null) t_guildname.Text = guildname;
        if (t_guildmaster != null) t_guildmaster.Text = guildmaster;
        if (t_point != null) t_point.Text = point.ToString(CultureInfo.InvariantCulture);
        if (t_usernum != null) t_usernum.Text = num.ToString(CultureInfo.InvariantCulture);
        if (t_guildlv != null) t_guildlv.Text = lv.ToString(CultureInfo.InvariantCulture);
    }

    void OnValueChanged(bool on)
    {
        if (on && GuildAllList_UI.Instance is { } ui) ui.selectedGuildname = myGuildname;
    }

    public void OnPointerEnter(PointerEventData e) => Hover(true);

    public void OnPointerExit(PointerEventData e) => Hover(false);

    void Hover(bool shown)
    {
        if (tog is { IsOn: true }) return;
        checkMark?.GameObject.SetActive(shown);
    }

    [TemplateBuilder(GuildAllList_UI.RowTemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("guildalllist_item", parent, new Vector2(520, 20));
        var back = UiBuild.Image(rt, null, Color.Clear);
        var hover = UiBuild.Image(UiBuild.Stretch("checkMark", rt), null, Palette.Highlight.WithAlpha(0.35f), raycast: false);
        hover.GameObject.SetActive(false);
        var selected = UiBuild.Image(UiBuild.Stretch("selected", rt), null, Palette.Highlight.WithAlpha(0.6f), raycast: false);
        var cells = UiKit.Row("cells", rt, new Vector2(520, 20), 4);
        var labels = Columns.Select((c, i) =>
        {
            var label = UiKit.Text(cells, "t" + i.ToString(CultureInfo.InvariantCulture), "", new Vector2(c.Width, 20), 14);
            label.SupportRichText = false; // guild and master names are player-written
            return label;
        }).ToArray();
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = selected;
        tog.SetIsOnWithoutNotify(false);
        var row = rt.GameObject.AddComponent<GuildAllList_Item>();
        (row.t_guildname, row.t_guildmaster, row.t_point, row.t_usernum, row.t_guildlv) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        row.checkMark = hover;
        row.tog = tog;
        return rt.GameObject;
    }
}

/// <summary>The search button: finds the guild named in its field.</summary>
public sealed class GuildAllList_BtnSearch : WindowButton<GuildAllList_UI>
{
    public InputField? _inputField;

    protected override void Press(GuildAllList_UI window) => window.Search(_inputField?.Text);
}

/// <summary>The join button: asks before joining the selected guild.</summary>
public sealed class GuildAllList_BtnAdd : WindowButton<GuildAllList_UI>
{
    protected override void Press(GuildAllList_UI window) => window.AskJoin();
}

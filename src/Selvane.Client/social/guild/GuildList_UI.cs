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
/// The own guild's window: the header with mark and notice, the members and, for officers, the applicants. The own
/// job comes from the own row of the member list and decides which tab, menu and actions the window offers.
/// </summary>
public sealed partial class GuildList_UI : SingleInstance<GuildList_UI>
{
    public const string TemplatePath = Guild.UiFolder + "guildlist_ui.prefab";

    /// <summary>The parents of the two lists, by which a row knows which list it is in.</summary>
    public const string InfoPage = "page0_info", JoinPage = "page1_join";

    /// <summary>The own job as the member list last said; 5 until the own row arrives.</summary>
    public int myjob = 5;
    public int myGuildLv = 1;

    public GameObject[] pages = [];
    public readonly Dictionary<string, GuildList_Item> dicGuildUser = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GuildList_Item> dicJoinUser = new(StringComparer.Ordinal);
    public RectTransform? userList, joinList;
    public ToggleGroup? userGroup, joinGroup;
    public Label? t_guildname, t_guildlv, t_guildmaster, t_guildpoint, t_num, t_join;
    public Image? i_front, i_back;
    public InputField? input_des;
    public GameObject? basicTab, masterTab;
    public string selectedGuildUserNickname = "";
    public string selectedJoinUserNickname = "";
    public RectTransform? masterRightMenu, memberRightMenu;

    Routine? _userFill, _joinFill;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("guild.info", OnMsg_GuildInfo),
        ("guild.user", OnMsg_GuildUser),
        ("guild.joinuser", OnMsg_GuildJoinUser),
    ];

    protected override void Start()
    {
        SendGetGuildInfo();
        SendGetGuildUserList();
    }

    public static void SendGetGuildInfo() => ClientWS.Send("guild.info", null);

    public static void SendGetGuildUserList() => ClientWS.Send("guild.user", null);

    public static void SendGetGuildUserJoinList() => ClientWS.Send("guild.joinuser", null);

    void OnMsg_GuildInfo(JsonObject? data)
    {
        var info = data.GetObject("info");
        SetGuildName(info.GetString("name") ?? "");
        SetGuildLv(info.GetInt("lv"));
        SetGuildMark(info.GetString("mark") ?? "");
        SetGuildMaster(info.GetString("master") ?? "");
        SetGuildPoint(info.GetInt("point"));
        SetGuildUserNum(info.GetInt("num"));
        SetGuildJoinNum(info.GetInt("join"));
        SetDes(info.GetString("des") ?? "");
    }

    // A newer list takes over: the rows the older one made are already in the map and are refilled.
    void OnMsg_GuildUser(JsonObject? data)
    {
        StopRoutine(_userFill);
        _userFill = StartRoutine(Fill(data.GetArray("info") ?? [], members: true));
    }

    void OnMsg_GuildJoinUser(JsonObject? data)
    {
        StopRoutine(_joinFill);
        _joinFill = StartRoutine(Fill(data.GetArray("info") ?? [], members: false));
    }

    /// <summary>Reconciles one list with the server's: rows gone are destroyed, rows kept are refilled, new ones appended a frame apart.</summary>
    IEnumerator Fill(JsonArray info, bool members)
    {
        var rows = members ? dicGuildUser : dicJoinUser;
        var list = members ? userList : joinList;
        var records = info.OfType<JsonObject>().ToList();
        var sent = new HashSet<string>(records.Select(r => r.GetString("nickname") ?? ""), StringComparer.Ordinal);
        foreach (var (nickname, row) in rows.ToArray())
        {
            if (sent.Contains(nickname)) continue;
            rows.Remove(nickname);
            if (row != null) Destroy(row.GameObject);
        }

        string own = User.Info.nickname ?? "";
        foreach (var r in records)
        {
            int job = members ? r.GetInt("job") : 0, point = members ? r.GetInt("point") : 0;
            int lv = r.GetInt("lv"), avatar = r.GetInt("avatar");
            string nickname = r.GetString("nickname") ?? "", online = r.GetString("online") ?? "";
            if (!rows.TryGetValue(nickname, out var row) || row == null)
            {
                var go = AssetBundleMgr.InstantiateTemplate(GuildList_Item.TemplatePath, nameof(GuildList_UI), list);
                if (go?.GetComponent<GuildList_Item>() is not { } made) continue;
                go.Transform.SetAsLastSibling();
                made.myNickname = nickname;
                rows[nickname] = made;
                row = made;
                yield return null;
                if (row == null) continue;
            }
            if (members && nickname == own)
            {
                myjob = job;
                ShowMasterTab();
            }
            row.SetInfo(nickname, lv, avatar, job, point, online);
            if (row.tog != null) row.tog.Group = members ? userGroup : joinGroup;
        }
        if (members) _userFill = null;
        else _joinFill = null;
    }

    /// <summary>The officers' view with the applicants (asking for them), or the members' view with a notice they cannot edit.</summary>
    public void ShowMasterTab()
    {
        bool officer = Guild.HasMasterTab(myjob);
        masterTab?.SetActive(officer);
        basicTab?.SetActive(!officer);
        if (input_des != null) input_des.ReadOnly = Guild.IsNoticeReadOnly(myjob);
        if (officer)
        {
            SendGetGuildUserJoinList();
            return;
        }
        // The members' tabs have no page for the applicants.
        if (pages.Length > 1 && pages[1] != null && pages[1].ActiveSelf) ShowPage(0);
    }

    /// <summary>Shows one page and lights the tabs of that page in both views.</summary>
    public void ShowPage(int page)
    {
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] != null) pages[i].SetActive(i == page);
        foreach (var tab in GameObject.GetComponentsInChildren<GuildList_TabToggle>(true))
            tab.GetComponent<Toggle>()?.SetIsOnWithoutNotify(tab.myPage == page);
    }

    public void HideMenu()
    {
        masterRightMenu?.GameObject.SetActive(false);
        memberRightMenu?.GameObject.SetActive(false);
    }

    /// <summary>Opens the menu for the own job at a screen point: the master menu for job 1 or 2, else the member menu.</summary>
    public void ShowMenu(Vector2 screen)
    {
        bool master = Guild.UsesMasterMenu(myjob);
        var shown = master ? masterRightMenu : memberRightMenu;
        (master ? memberRightMenu : masterRightMenu)?.GameObject.SetActive(false);
        if (shown == null) return;
        shown.GameObject.SetActive(true);
        shown.SetAsLastSibling();
        if (shown.Parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, null, out var at))
            shown.LocalPosition = new Vector3(at, 0);
    }

    public void SetGuildName(string name) => SetText(t_guildname, RichText.Escape(name));

    public void SetGuildLv(int lv)
    {
        SetText(t_guildlv, Decimal(lv));
        myGuildLv = lv;
    }

    public void SetGuildMaster(string master) => SetText(t_guildmaster, RichText.Escape(master));

    public void SetDes(string des)
    {
        if (input_des != null) input_des.Text = des;
    }

    public void SetGuildMark(string mark) => Guild.SetGuildMark(mark, i_front, i_back);

    public void SetGuildPoint(int point) => SetText(t_guildpoint, Decimal(point));

    public void SetGuildUserNum(int num) => SetText(t_num, Decimal(num));

    public void SetGuildJoinNum(int join) => SetText(t_join, Decimal(join));

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>The member rows in the order shown.</summary>
    public GuildList_Item[] MemberRows() => userList?.GameObject.GetComponentsInChildren<GuildList_Item>(true) ?? [];

    public GuildList_Item[] JoinRows() => joinList?.GameObject.GetComponentsInChildren<GuildList_Item>(true) ?? [];
}

/// <summary>
/// One row of either list: a member with job and points, or an applicant. Clicking selects it; the secondary button
/// also opens the row menu for members.
/// </summary>
public sealed class GuildList_Item : Behaviour, IPointerClickHandler
{
    public const string TemplatePath = Guild.UiFolder + "guildlist_item.prefab";

    public const float Spacing = 4;

    /// <summary>The row's columns with their widths, as the list's captions show them.</summary>
    public readonly record struct Column(string Caption, float Width);

    public static readonly ImmutableArray<Column> Columns =
        [new("昵称", 110), new("等级", 62), new("性别", 32), new("职位", 70), new("点数", 56), new("状态", 70)];

    public Label? t_nickname, t_lv, t_sex, t_job, t_point, t_server;
    public Image? i_lv;
    public Toggle? tog;
    public string myNickname = "";

    readonly Dictionary<Label, Color> _templateColours = new();

    protected override void Awake()
    {
        base.Awake();
        foreach (var label in Labels()) _templateColours[label] = label.Color;
    }

    protected override void Start() => tog?.OnValueChanged.AddListener(OnToggle);

    IEnumerable<Label> Labels() => new[] { t_nickname, t_lv, t_sex, t_point, t_job, t_server }.OfType<Label>();

    public void SetInfo(string nickname, int lv, int avatar, int job, int point, string server)
    {
        myNickname = nickname;
        Set(t_nickname, RichText.Escape(nickname));
        Set(t_lv, "(" + lv.ToString(CultureInfo.InvariantCulture) + ")");
        if (i_lv != null) i_lv.Sprite = Level.LoadImage(lv);
        Set(t_sex, avatar < 7 ? "男" : "女");
        Set(t_job, Guild.GetGuildJobString(job));
        Set(t_point, point.ToString(CultureInfo.InvariantCulture));
        Set(t_server, RichText.Escape(server));

        // The own row, and a job without a colour, keep the template's look.
        var jobColour = Color.White;
        bool coloured = nickname != (User.Info.nickname ?? "") && Color.TryParseHex(Guild.GetGuildJobColor(job), out jobColour);
        foreach (var label in Labels())
            label.Color = coloured ? jobColour : _templateColours.GetValueOrDefault(label, label.Color);
    }

    static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("guildlist_item", parent, new Vector2(418, 26));
        var face = UiBuild.Image(rt, null, Color.Clear);
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), null, Palette.Highlight, raycast: false);
        UiKit.IgnoreLayout(on.RectTransform);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = face;
        tog.Graphic = on;
        tog.SetIsOnWithoutNotify(false);
        UiKit.AsRow(rt, Spacing, TextAnchor.MiddleLeft, new RectOffset(left: 4));
        Label Column(string name, float width) => UiKit.Text(rt, name, "", new Vector2(width, 24), 14, Palette.OnFace, TextAnchor.MiddleLeft);
        var (w0, w1, w2, w3, w4, w5) = (Columns[0].Width, Columns[1].Width, Columns[2].Width, Columns[3].Width, Columns[4].Width, Columns[5].Width);
        var t_nickname = Column("t_nickname", w0);
        var lv = UiKit.Row("lv", rt, new Vector2(w1, 24), 2, TextAnchor.MiddleLeft);
        var i_lv = UiBuild.Image(UiBuild.Rect("i_lv", lv, new Vector2(20, 20)), null, raycast: false);
        var t_lv = UiKit.Text(lv, "t_lv", "", new Vector2(w1 - 22, 24), 14, Palette.OnFace, TextAnchor.MiddleLeft);
        var item = rt.GameObject.AddComponent<GuildList_Item>();
        (item.tog, item.i_lv, item.t_nickname, item.t_lv) = (tog, i_lv, t_nickname, t_lv);
        item.t_sex = Column("t_sex", w2);
        item.t_job = Column("t_job", w3);
        item.t_point = Column("t_point", w4);
        item.t_server = Column("t_server", w5);
        return rt.GameObject;
    }

    /// <summary>The name of the list this row stands in: the parent of its container.</summary>
    public string ListName => Transform.Parent?.Parent?.GameObject.Name ?? "";

    void OnToggle(bool on)
    {
        if (!on || GuildList_UI.Instance is not { } ui) return;
        if (ListName == GuildList_UI.InfoPage) ui.selectedGuildUserNickname = myNickname;
        else if (ListName == GuildList_UI.JoinPage) ui.selectedJoinUserNickname = myNickname;
        ui.HideMenu();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Right) return;
        if (tog != null) tog.IsOn = true;
        // The menus act on members; an applicant is only selected.
        if (ListName == GuildList_UI.JoinPage) return;
        GuildList_UI.Instance?.ShowMenu(e.PressPosition);
    }
}

/// <summary>A tab of the window: shows its page when it turns on.</summary>
public sealed class GuildList_TabToggle : ToggleWidget
{
    public int myPage;

    protected override void OnChanged(bool isOn)
    {
        if (isOn) GetComponentInParent<GuildList_UI>()?.ShowPage(myPage);
    }
}

/// <summary>Accepts or refuses the selected applicant at once.</summary>
public sealed class GuildList_Join_BtnOK : WindowButton<GuildList_UI>
{
    public Button? btn;
    public bool isOK;

    protected override void Press(GuildList_UI window)
    {
        string nickname = window.selectedJoinUserNickname;
        if (nickname.Length == 0) return;
        Guild.SendEnterOK(nickname, isOK);
    }
}

/// <summary>Changes the notice to what the field holds, for the master and vice master.</summary>
public sealed class GuildList_BtnChangeNotice : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window)
    {
        if (!Guild.CanSetNotice(window.myjob)) return;
        MsgBox.ShowOnly("[系统] 确定要修改行会公告吗？", 1, () =>
        {
            if (window != null) Guild.SendSetGuildNotice(window.input_des?.Text ?? "");
        });
    }
}

/// <summary>Leaves the guild after asking; the window goes first.</summary>
public sealed class GuildList_BtnExit : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window) => MsgBox.ShowOnly("[系统] 确定要退出行会吗？", 1, () =>
    {
        if (window != null) Destroy(window.GameObject);
        ExitGuild();
    });

    public static void ExitGuild() => Guild.SendExitGuild();
}

/// <summary>Drives the selected member out after asking.</summary>
public sealed class GuildList_BtnKick : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window)
    {
        string nickname = window.selectedGuildUserNickname;
        if (nickname.Length == 0) return;
        MsgBox.ShowOnly(Guild.Format("[系统] 确定要驱逐玩家[{0}]吗？", nickname), 1, () => Guild.SendKickUser(nickname));
    }
}

/// <summary>Dissolves the guild after asking; the window stays until the server says more.</summary>
public sealed class GuildList_Dissolve : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window) => MsgBox.ShowOnly("[系统] 确定要解散行会吗？", 1, Guild.SendDissolve);
}

/// <summary>Base of the row menu's entries: hides both menus, then acts on the selected member, if any.</summary>
public abstract class GuildList_RightMenuEntry : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window)
    {
        window.HideMenu();
        string nickname = window.selectedGuildUserNickname;
        if (nickname.Length == 0) return;
        Act(window, nickname);
    }

    protected abstract void Act(GuildList_UI window, string member);
}

public sealed class GuildList_RightMenu_BtnAddFriend : GuildList_RightMenuEntry
{
    protected override void Act(GuildList_UI window, string member) =>
        MsgBox.ShowOnly(Guild.Format("[系统] 确定要添加[{0}]为好友吗？", member), 1, () => Friend_BtnAdd.SendAddFriend(member));
}

/// <summary>Promotes (below 0) or demotes (above 0) the selected member after asking.</summary>
public sealed class GuildList_RightMenu_BtnJobAdd : GuildList_RightMenuEntry
{
    public Button? btn;
    public int addJob;

    protected override void Act(GuildList_UI window, string member) => Guild.JobAsk(member, addJob);
}

public sealed class GuildList_RightMenu_BtnWhisper : GuildList_RightMenuEntry
{
    protected override void Act(GuildList_UI window, string member) =>
        ClientWS.Send("friend.whisperprepare", new JsonObject { ["nickname"] = member });
}

/// <summary>Opens the prize window (or takes the open one) with the selected member in it.</summary>
public sealed class GuildList_RightMenu_Praise : WindowButton<GuildList_UI>
{
    protected override void Press(GuildList_UI window)
    {
        string member = window.selectedGuildUserNickname;
        Log.Info("行会奖励: " + member);
        if (member.Length == 0)
        {
            window.HideMenu();
            return;
        }
        if (GuildPrize_UI.Instance is { } open)
        {
            open.SetNickname(member);
            window.HideMenu();
            return;
        }
        window.StartRoutine(OpenPrize(window, member));
    }

    static IEnumerator OpenPrize(GuildList_UI window, string member)
    {
        var go = AssetBundleMgr.InstantiateTemplate(GuildPrize_UI.TemplatePath, nameof(GuildList_RightMenu_Praise));
        yield return null;
        Log.Info("行会奖励: " + member);
        go?.GetComponent<GuildPrize_UI>()?.SetNickname(member);
        if (window != null) window.HideMenu();
    }
}

public sealed class GuildList_RightMenu_Transfer : GuildList_RightMenuEntry
{
    protected override void Act(GuildList_UI window, string member) => Guild.TransferAsk(member);
}

/// <summary>The title colour of a menu entry: light while the pointer is over it.</summary>
public sealed class GuildList_RightMenuButtonCommon : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color Out = Colors.RGBA255(0, 143, 17, 255), Over = Colors.RGBA255(222, 235, 156, 255);

    public Label? t_tile;

    protected override void OnEnable()
    {
        base.OnEnable();
        Paint(Out);
    }

    public void OnPointerEnter(PointerEventData e) => Paint(Over);

    public void OnPointerExit(PointerEventData e) => Paint(Out);

    void Paint(Color colour)
    {
        if (t_tile != null) t_tile.Color = colour;
    }
}

/*
 * Runs the two transformation windows, from server message to icon grid to detail texts. Each
 * window asks for its list in Start; the reply's handler drops ids outside the table and passes
 * the rest to a MagicIconFill, which adds one icon a frame and calls back to set it up. Switching
 * an icon on makes it write its form into the window named by its wndType and store its id in that
 * window's nowid. The select button sends that id, the result message leads to a new list request,
 * and a negative stage closes the choice window.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The choice window: offers the forms of the pending stage and sends the pick.</summary>
public sealed class MagicSelect_UI : SingleInstance<MagicSelect_UI>
{
    public const string TemplatePath = GameEct_BtnNotiveMagic.MagicSelectTemplate;
    public const string RefusedText = "[系统] 数据异常，请重试。";
    public const string ChosenLine = "[变身] 选择变身:[{0}]({1}级)";

    public Label? t_lv, t_title, t_power, t_funcanddes;
    public ToggleGroup? itemgroup;
    /// <summary>
    /// The selected form, or -1 for no selection; 0 cannot serve as the empty value because it is a
    /// valid table id.
    /// </summary>
    public int nowid = -1;
    /// <summary>
    /// The stage of the list last shown; it is sent along with the pick, so the two must come from
    /// the same list.
    /// </summary>
    public int myStage;
    readonly MagicIconFill _fill = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [("magic.select", OnMsg_Select), ("magic.select.result", OnMsg_Result), ("magic.own", OnMsg_Own)];

    protected override void Start() => Magic.SendGetSelectList();

    /// <summary>
    /// Called by the icon that is switched on. The level comes from the icon, while the other
    /// values are looked up in the Magic tables by id.
    /// </summary>
    public void SetInfo(int id, int lv)
    {
        if (t_title != null) t_title.Text = Magic.GetName(id) + "    等级 " + Num(lv);
        if (t_power != null) t_power.Text = "体力消耗 " + Num(Magic.GetPower(id)) + "%    变身持续时间 " + Num(Magic.GetTime(id)) + "秒";
        if (t_funcanddes != null) t_funcanddes.Text = "<color=#FFFF52>" + Magic.GetFuncText(id) + "</color>\n<color=#FFE7A5>" + Magic.GetDes(id) + "</color>";
    }

    public void ClearInfo()
    {
        if (t_title != null) t_title.Text = "";
        if (t_power != null) t_power.Text = "";
        if (t_funcanddes != null) t_funcanddes.Text = "";
    }

    /// <summary>
    /// Handles the reply to SendGetSelectList, which is sent on opening and again after each
    /// accepted pick.
    /// </summary>
    void OnMsg_Select(JsonObject? data)
    {
        // The old selection belongs to the previous list; without this reset the button could send
        // an old id with the new stage.
        nowid = -1;
        ClearInfo();
        int stage = data.GetInt("stage");
        // A negative stage means there is nothing to choose, so the window closes itself before
        // touching the stage or the icons.
        if (stage < 0)
        {
            Destroy(GameObject);
            return;
        }
        myStage = stage;
        // One level holds for the whole list: stage 0 gives 5, stage 3 gives 30.
        int lv = Magic.GetLvFromStage(stage);
        if (t_lv != null) t_lv.Text = Num(lv);
        var ids = new List<int>();
        foreach (var node in data.GetArray("info") ?? [])
            if (node.TryGetInt(out int id) && MagicIconFill.InTable(id)) ids.Add(id);
        // The callback's i indexes the filtered ids, not the message's array. The list is local to
        // this message, so a later message cannot change it under a running fill.
        _fill.Start(this, itemgroup, ids.Count, (icon, i) =>
        {
            icon.wndType = Magic.WindowType.Select;
            icon.SetMiniSprite(ids[i], lv);
        });
    }

    /// <summary>
    /// A refusal leaves the list and the selection in place, so the player can press again.
    /// </summary>
    void OnMsg_Result(JsonObject? data)
    {
        if (!data.GetBool("success"))
        {
            MsgBox.ShowOnly(RefusedText);
            return;
        }
        int id = data.GetInt("id");
        string line = string.Format(CultureInfo.InvariantCulture, ChosenLine, Magic.GetName(id), Magic.GetLvFromStage(data.GetInt("stage")));
        Chat.chatBox?.AddText(line, Colors.System.notice, -1, false);
        // The reply decides what follows: the next stage's icons, or a negative stage that closes
        // the window.
        Magic.SendGetSelectList();
    }

    static void OnMsg_Own(JsonObject? data) => User.UserMagic.Check(data.GetArray("info"));

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The owned-forms window: the forms with their growth; a double click transforms, a drag stores one on the quick bar.</summary>
public sealed class Magic_Own_UI : SingleInstance<Magic_Own_UI>
{
    public const string TemplatePath = InterfaceTemplate.MagicOwnTemplate;

    public Label? t_title, t_lv, t_power, t_func, t_des, t_time, t_exp;
    public Image? i_exp;
    public ToggleGroup? itemgroup;
    public RectTransform? _canvas;
    public int nowid = -1;
    readonly MagicIconFill _fill = new();

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("magic.own", OnMsg_Own), ("magic.exp", OnMsg_Exp)];

    protected override void Start()
    {
        // Keeps the canvas wired by the template; OnMsg_Own hands it to every icon it sets up.
        _canvas ??= Transform as RectTransform;
        Magic.SendGetMagicList();
    }

    public void SetInfo(int id, int lv)
    {
        if (t_lv != null) t_lv.Text = "等级 " + MagicSelect_UI.Num(lv);
        if (t_power != null) t_power.Text = "消耗体力 " + MagicSelect_UI.Num(Magic.GetPower(id)) + "%";
        if (t_title != null) t_title.Text = Magic.GetName(id);
        if (t_func != null) t_func.Text = Magic.GetFuncText(id);
        if (t_des != null) t_des.Text = Magic.GetDes(id);
        if (t_time != null) t_time.Text = "变身持续时间 " + MagicSelect_UI.Num(Magic.GetTime(id)) + "秒";
    }

    /// <summary>
    /// Takes a percentage: 45 fills 0.45 of the bar and prints 45.
    /// </summary>
    public void SetExp(int exp)
    {
        if (i_exp != null) i_exp.FillAmount = exp / 100f;
        if (t_exp != null) t_exp.Text = "（" + MagicSelect_UI.Num(exp) + " % ）";
    }

    /// <summary>
    /// Entries without a whole-number magicid, or with one outside the table, are left out, so
    /// there may be fewer icons than entries.
    /// </summary>
    void OnMsg_Own(JsonObject? data)
    {
        var forms = new List<(int Id, int Exp, int Lv)>();
        foreach (var node in data.GetArray("info") ?? [])
        {
            if (node is not JsonObject e || !e.Node("magicid").TryGetInt(out int id) || !MagicIconFill.InTable(id)) continue;
            int stage = e.GetInt("stage");
            // Stage 0 or below counts as level 5, otherwise ten per stage: 12 gives 120.
            forms.Add((id, e.GetInt("exp"), stage <= 0 ? 5 : stage * 10));
        }
        _fill.Start(this, itemgroup, forms.Count, (icon, i) =>
        {
            var (id, exp, lv) = forms[i];
            icon.wndType = Magic.WindowType.Own;
            icon.myexp = exp;
            icon.canvas = _canvas;
            icon.SetMiniSprite(id, lv);
            icon.GetComponent<Interface_Fastkey_Info>()?.SetMyInfo((int)Interface_Fastkey_Info.Type.Magic, id);
        });
    }

    /// <summary>
    /// Stores the new growth in the matching icon, because the icon passes its own myexp to the
    /// window whenever it is switched on.
    /// </summary>
    void OnMsg_Exp(JsonObject? data)
    {
        int id = data.GetInt("id"), exp = data.GetInt("exp");
        if (itemgroup == null) return;
        var list = itemgroup.Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).GameObject.GetComponent<MagicSelect_ToggleItem>() is not { } item || item.myid != id) continue;
            item.myexp = exp;
            break;
        }
        // The bar shows the selected form only, so growth of another form waits in its icon until
        // that one is picked.
        if (id == nowid) SetExp(exp);
    }
}

/// <summary>
/// Fills a window's icon list one icon a frame. A newer list stops an unfinished fill, so only the newest shows.
/// </summary>
public sealed class MagicIconFill
{
    public const string IconTemplate = "Assets/Image/Magic/Prefab/tog_magicmini.prefab";

    /// <summary>
    /// Number of the newest fill; a routine holding a smaller number is outdated.
    /// </summary>
    int _generation;

    /// <summary>Whether a server's form id names a form of the table; others are skipped with a log line.</summary>
    public static bool InTable(int id)
    {
        // Ids are positions in the table: with 3 forms, 0 to 2 pass. While the table is still
        // empty, every id is turned away.
        if (id >= 0 && id < Magic.magicInfo.Count) return true;
        Log.Info("magic id outside the table, skipped: " + id.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>
    /// Setup receives each icon with its position, from 0 to count - 1, in list order.
    /// </summary>
    public void Start(MsgBehaviour owner, ToggleGroup? group, int count, Action<MagicSelect_ToggleItem, int> setup)
    {
        // Raised before the null check, so a call without a group still stops the running fill.
        int mine = ++_generation;
        if (group == null) return;
        NodeControl.RemoveAllChild(group.Transform);
        owner.StartRoutine(Fill(group, count, setup, mine));
    }

    IEnumerator Fill(ToggleGroup group, int count, Action<MagicSelect_ToggleItem, int> setup, int mine)
    {
        for (int i = 0; i < count; i++)
        {
            var go = AssetBundleMgr.InstantiateTemplate(IconTemplate, nameof(MagicIconFill), group.Transform);
            yield return null;
            // A newer Start may have run during the wait. If this fill holds 1 and the counter is
            // now 2, it removes the icon it has just made and ends, so old forms don't mix into
            // the new list.
            if (mine != _generation || group == null)
            {
                if (go != null) EngineObject.Destroy(go);
                yield break;
            }
            if (go?.GetComponent<MagicSelect_ToggleItem>() is not { } icon) continue;
            if (icon._tog != null) icon._tog.Group = group;
            setup(icon, i);
        }
    }
}

/// <summary>One form icon of either window.</summary>
public sealed class MagicSelect_ToggleItem : MyDrag
{
    public Toggle? _tog;
    public Image? i_head, i_spr;
    public int myid, mylv, myexp;
    public Magic.WindowType wndType;
    public Interface_Fastkey_Use? use;

    /// <summary>
    /// Fields wired by the template are kept and only missing ones are looked up. The listener is
    /// added here, so toggle changes before Start don't reach OnToggle.
    /// </summary>
    protected override void Start()
    {
        _tog ??= GetComponent<Toggle>();
        tog ??= _tog;
        use ??= GetComponent<Interface_Fastkey_Use>();
        _tog?.OnValueChanged.AddListener(OnToggle);
    }

    public void SetMiniSprite(int id, int lv)
    {
        myid = id;
        mylv = lv;
        var sprite = Magic.GetMagicMiniSprite(id);
        if (i_head != null) i_head.Sprite = sprite;
        if (i_spr == null) return;
        i_spr.Sprite = sprite;
        // Takes its size from the sprite, so it has to follow the assignment.
        i_spr.SetNativeSize();
        i_spr.Enabled = true;
    }

    void OnToggle(bool on)
    {
        // Changing the selection also switches the old icon off; only the one going on may write
        // to the window.
        if (!on) return;
        if (wndType == Magic.WindowType.Own && Magic_Own_UI.Instance is { } own)
        {
            own.SetInfo(myid, mylv);
            own.nowid = myid;
            own.SetExp(myexp);
        }
        else if (wndType == Magic.WindowType.Select && MagicSelect_UI.Instance is { } select)
        {
            select.SetInfo(myid, mylv);
            select.nowid = myid;
        }
    }

    protected override void Update()
    {
        if (!doubleClick) return;
        // Cleared before the use, so one double click acts once and not on every following frame.
        doubleClick = false;
        use?.DoUse();
    }
}

/// <summary>The choice window's select button: sends the selected form of the shown stage.</summary>
public sealed class MagicSelect_BtnSelect : WindowButton<MagicSelect_UI>
{
    protected override void Press(MagicSelect_UI window)
    {
        // Sends nothing while no icon is selected, as after a new list has arrived.
        if (window.nowid >= 0) Magic.SendSetSelect(window.nowid, window.myStage);
    }
}

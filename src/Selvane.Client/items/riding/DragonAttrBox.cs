/*
 * Runs the mount attribute window by sending requests and redrawing from what the server answers.
 * A click on the re-roll button goes through StartToRand and ReadyToSend to the server, and the
 * "dragon.attr" answer passes through OnMsg_DragonAttr into Build, which draws the rows again. In
 * automatic mode the end of Build calls StartToRand, which closes the loop. The ticks survive a
 * rebuild through saved, written just before a request leaves and read by each new row, while
 * locked tells whether a refusal box belongs to a pending re-roll. The restore panel lives in the
 * same window with its own list, and matches toggles to entries by index.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The requests of the mount attribute window; the server settles cards, points and gold.</summary>
public static class DragonAttrBox
{
    /// <summary>
    /// Asked by StartToRand when automatic mode is on while some row is unticked; agreeing ticks
    /// all the rows and starts the re-roll.
    /// </summary>
    public const string AttrChangeCard = "[系统] 为了保护您的权益，您必须保留所有的属性才可以自动使用坐骑属性变更卡，是否帮您[保留所有属性]后再继续？";
    /// <summary>
    /// Written into the rule label when a re-roll starts; a later "dragon.attr.text" message
    /// replaces it.
    /// </summary>
    public const string Fetching = "新的属性获取中.......";
    public const string AtCap = "[系统] 该项属性已达到最高值";
    public const string ChooseRestore = "[系统] 请选择一项属性进行恢复";

    /// <summary>The attribute-change card among the consumables.</summary>
    public const int CardType = -1, CardId = 50;

    /// <summary>
    /// The types are the attributes to keep; with nothing ticked an empty "save" array goes out.
    /// The new values come back as a "dragon.attr" list.
    /// </summary>
    public static void SendChangeAttr(IEnumerable<int> types) =>
        ClientWS.Send("dragon.attr.change", new JsonObject { ["save"] = new JsonArray([.. types.Select(t => (JsonNode)t)]) });

    /// <summary>
    /// The two answers to the question of DecisionText: true agrees to pay the gold for the new
    /// values, false declines.
    /// </summary>
    public static void SendSaveAttr(bool isSave) => ClientWS.Send("dragon.attr.save", new JsonObject { ["issave"] = isSave });

    public static void SendImproveAttr(int type) => ClientWS.Send("dragon.attr.improve", new JsonObject { ["type"] = type });

    public static void SendAttrRecover(int id) => ClientWS.Send("dragon.attr.recover.set", new JsonObject { ["id"] = id });

    /// <summary>The card count of a consumable list: the last entry of the card, "0" without one.</summary>
    public static string CardCount(JsonArray? consumables)
    {
        // Kept as text because it goes straight into a label; a null list or one without the card
        // leaves this "0".
        string num = "0";
        // The loop does not stop at a match, so entries with num 3 and then num 7 give "7". Null
        // and non-object entries are skipped by OfType.
        foreach (var e in (consumables ?? []).OfType<JsonObject>())
            if (e.GetInt("type") == CardType && e.GetInt("id") == CardId) num = e.GetInt("num").ToString(CultureInfo.InvariantCulture);
        return num;
    }

    /// <summary>The question when a re-roll drew better values than the kept ones.</summary>
    public static string DecisionText(JsonObject? data)
    {
        // The text has three parts: the attributes that were not kept and already apply, old
        // against new for the kept ones, and the gold price.
        var text = new StringBuilder("[系统] 恭喜您，有新的属性值超过了原属性，但您保留了原属性：\n\n");
        foreach (var c in (data.GetArray("change") ?? []).OfType<JsonObject>())
            text.Append(ItemRidingBag.GetAttrOneString(c.GetInt("type", -1), c.GetFloat("value"))).Append("(您未保留，已生效)\n");
        // Made a list because it is searched again for each new attribute.
        var old = (data.GetArray("oldattr") ?? []).OfType<JsonObject>().ToList();
        foreach (var n in (data.GetArray("newattr") ?? []).OfType<JsonObject>())
        {
            int type = n.GetInt("type", -1);
            // Pairs old and new by type. A new attribute without an old one of its type adds no
            // line.
            foreach (var o in old.Where(o => o.GetInt("type", -1) == type))
            {
                float from = o.GetFloat("value"), to = n.GetFloat("value");
                // Only the line's wording depends on the type: type 0 from 0.12 to 0.15 reads "12%
                // -> 15%", type 1 from 0.3 to 0.45 reads "0.30/秒 -> 0.45/秒".
                if (type == 0) text.Append("附加魔法伤害 ").Append(ItemRidingBag.Percent(from)).Append("% -> ").Append(ItemRidingBag.Percent(to)).Append('%');
                else if (type == 1) text.Append("附加体力回复 ").Append(ItemRidingBag.TwoDecimals(from)).Append("/秒 -> ").Append(ItemRidingBag.TwoDecimals(to)).Append("/秒");
                text.Append('\n');
            }
        }
        text.Append('\n').Append(string.Format(CultureInfo.InvariantCulture, "您是否希望支付[{0}]个[金币]保留新的属性？", data.GetInt("gold")));
        return text.ToString();
    }

    /// <summary>What raising one attribute by 0.01 asks; null at the attribute's cap.</summary>
    public static (string Question, int Cost)? ImproveQuestion(int type, float v)
    {
        // The price follows from the raised value w, not from the present v, so each step costs
        // more than the one before.
        float w = v + 0.01f;
        // Text, points per hundredth and cap by type. Type 0 at 0.20 goes to 0.21 and costs 2 * 21
        // = 42 points; type 1 at 0.30 goes to 0.31 and costs 31.
        var (newText, factor, cap) = type switch
        {
            1 => (ItemRidingBag.TwoDecimals(w) + "/秒", 1, 1.0f),
            0 => (ItemRidingBag.Percent(w) + "%", 2, 0.5f),
            _ => ("", 0, 1.0f),
        };
        // The present value is compared, so type 0 at 0.5 gives null while anything below 0.5
        // still gets a question.
        if (v >= cap) return null;
        float points = factor * (w * 100f);
        // Rounds rather than casts: float arithmetic can land just below a whole number, and a
        // cast would then drop a point.
        int cost = (int)MathF.Round(points, MidpointRounding.ToEven);
        return (string.Format(CultureInfo.InvariantCulture, "[系统] 您即将提升单项坐骑属性：\n\n{0} -> {1}\n\n需要消耗[{2}]点[提升点数]，是否继续？",
            ItemRidingBag.GetAttrOneString(type, v), newText, cost), cost);
    }
}

/// <summary>
/// The mount attribute window: re-rolls with the card (keeping the ticked attributes, or all of them again and again in
/// automatic mode), improves one attribute for points and restores an earlier set from its panel.
/// </summary>
public sealed class DragonAttrBox_UI : SingleInstance<DragonAttrBox_UI>
{
    public const string TemplatePath = Interface_Fastkey_Use.DragonAttrTemplate;
    public const string RowTemplatePath = "Assets/Image/Public/UI/Dragon/Prefab/dragonattr_toggleitem.prefab";
    /// <summary>
    /// Seconds of real time: SendDelay runs between the click and the request, AutoDelay between
    /// the finished rows and the next automatic re-roll.
    /// </summary>
    public const float SendDelay = 0.5f, AutoDelay = 0.1f;

    public RectTransform? togglegroup;
    public Label? t_cardNum, t_noAttr, t_rule, t_usenum, t_point;
    public Button? btnok;
    public Toggle? tog_auto;
    /// <summary>
    /// The types kept in the last re-roll that was sent. Rows take their ticks from here after any
    /// new list, including one that follows an improvement or a restore; it is empty until the
    /// first re-roll.
    /// </summary>
    public JsonArray saved = [];

    /// <summary>True from a re-roll's click until the server answers it.</summary>
    public bool locked;

    /// <summary>
    /// Handles of the running row build and of the delayed send, held so that a restart or a
    /// refusal can stop them. Each routine clears its own when it runs to its end.
    /// </summary>
    Routine? _build, _send;

    /// <summary>
    /// Message heads and their handlers. "msgbox" is listened to only to notice a refused re-roll.
    /// </summary>
    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("item.consume", OnMsg_Consume),
        ("dragon.attr", OnMsg_DragonAttr),
        ("dragon.saveattr", OnMsg_DragonSaveAttr),
        ("dragon.attr.text", OnMsg_DragonAttrText),
        ("dragon.attr.usenum", OnMsg_DragonUseNum),
        ("msgbox", OnMsg_MsgBox),
    ];

    protected override void Start()
    {
        // Queries with empty bodies. Until the answers come the window shows the "0" texts from
        // its template.
        foreach (var head in new[] { "item.consume", "dragon.attr", "dragon.saveattr.check", "dragon.attr.usenum" })
            ClientWS.Send(head, new JsonObject());
    }

    public void OnMsg_Consume(JsonObject? data)
    {
        if (t_cardNum != null) t_cardNum.Text = DragonAttrBox.CardCount(data.GetArray("info"));
    }

    public void OnMsg_DragonUseNum(JsonObject? data)
    {
        if (t_usenum != null) t_usenum.Text = data.GetInt("usenum").ToString(CultureInfo.InvariantCulture);
        if (t_point != null) t_point.Text = data.GetInt("point").ToString(CultureInfo.InvariantCulture);
    }

    public void OnMsg_DragonAttrText(JsonObject? data)
    {
        // The same label carries the "fetching" text during a re-roll, so this message overwrites
        // it; a missing "txt" empties the label.
        if (t_rule != null) t_rule.Text = data.GetString("txt") ?? "";
    }

    public void OnMsg_DragonAttr(JsonObject? data)
    {
        // Must run before AddToggle, which builds its rows from User.UserDragon.attr and not from
        // the message.
        User.UserDragon.CheckAttr(data.GetArray("info"));
        AddToggle();
        if (btnok != null) btnok.Interactable = true;
        // An automatic re-roll cannot have set the lock again by now, because Build waits
        // AutoDelay before it calls StartToRand.
        locked = false;
    }

    // A refused re-roll is answered with a server box and no attributes: it frees the window and ends automatic mode.
    void OnMsg_MsgBox(JsonObject? data)
    {
        // A box that comes while no re-roll is pending has nothing to release here.
        if (!locked) return;
        locked = false;
        // The box may come within SendDelay, before the request has left; stopping the routine
        // then cancels that request.
        StopRoutine(_send);
        if (tog_auto != null) tog_auto.IsOn = false;
        SetRowsInteractable(true);
        if (btnok != null) btnok.Interactable = true;
    }

    public void OnMsg_DragonSaveAttr(JsonObject? data)
    {
        // Ends automatic mode first, otherwise the next list would start another re-roll while
        // this question is still open.
        if (tog_auto != null) tog_auto.IsOn = false;
        MsgBox.ShowOnly(DragonAttrBox.DecisionText(data), 1, () => DragonAttrBox.SendSaveAttr(true), () => DragonAttrBox.SendSaveAttr(false));
    }

    /// <summary>
    /// Looked up anew on each call, inactive rows included, so callers see the rows of the latest
    /// build. Empty without a group.
    /// </summary>
    public List<DragonAttrBox_ToggleItem> Rows() =>
        togglegroup is null ? [] : [.. togglegroup.GameObject.GetComponentsInChildren<DragonAttrBox_ToggleItem>(true)];

    public void AddToggle()
    {
        if (togglegroup is null) return;
        // A list arriving mid-build starts the rows over.
        StopRoutine(_build);
        foreach (var row in Rows())
        {
            // Hidden and detached before Destroy, so Rows and the column layout stop counting the
            // old row at once, whenever its destruction takes effect.
            row.GameObject.SetActive(false);
            row.Transform.SetParent(null);
            Destroy(row.GameObject);
        }
        // ToList takes a snapshot: the build runs over several frames, and a change to the shared
        // list meanwhile would break the enumeration.
        _build = StartRoutine(Build(togglegroup, User.UserDragon.attr.OfType<JsonObject>().ToList()));
    }

    /// <summary>
    /// Creates one row per frame, then continues automatic mode. AddToggle stops a running build
    /// before it starts another.
    /// </summary>
    IEnumerator Build(RectTransform group, List<JsonObject> records)
    {
        t_noAttr?.GameObject.SetActive(records.Count == 0);
        foreach (var record in records)
        {
            var go = AssetBundleMgr.InstantiateTemplate(RowTemplatePath, nameof(DragonAttrBox_UI));
            // A template that yields no row is passed over and the remaining records are still
            // built.
            if (go?.GetComponent<DragonAttrBox_ToggleItem>() is not { } row) continue;
            go.Transform.SetParent(group, false);
            yield return null;
            // The row can be destroyed during the frame's wait, so it is checked before it is
            // filled.
            if (!go.IsDestroyed) row.SetInfo(record.GetInt("type", -1), record.GetFloat("value"), saved);
        }
        // Comes after the loop because StartToRand compares the ticked rows with all rows, and
        // both counts need the finished list.
        if (tog_auto is { IsOn: true })
        {
            yield return new WaitForSecondsRealtime(AutoDelay);
            StartToRand();
        }
        _build = null;
    }

    void SetRowsInteractable(bool on)
    {
        foreach (var row in Rows())
            if (row.tog != null) row.tog.Interactable = on;
    }

    /// <summary>The re-roll: locks the window and asks after a short wait, or offers to keep all in automatic mode.</summary>
    public void StartToRand()
    {
        // The button and ticks are disabled here and freed again by the answer: OnMsg_DragonAttr
        // builds new rows, OnMsg_MsgBox enables the existing ones.
        if (btnok != null) btnok.Interactable = false;
        var rows = Rows();
        int kept = rows.Count(r => r.tog is { IsOn: true });
        SetRowsInteractable(false);
        // Automatic mode may only run with all rows kept: 1 of 2 ticked asks first, 2 of 2 goes
        // on. Without automatic mode any number of ticks is accepted.
        if (kept < rows.Count && tog_auto is { IsOn: true })
        {
            // Nothing has been sent yet, so the window is usable again while the question is open.
            SetRowsInteractable(true);
            if (btnok != null) btnok.Interactable = true;
            MsgBox.ShowOnly(DragonAttrBox.AttrChangeCard, 1, () =>
            {
                // The rows are fetched again since a new list may have replaced them while the box
                // was open. The ticks are set without firing their listeners, and the second
                // StartToRand then finds all of them kept.
                foreach (var row in Rows()) row.tog?.SetIsOnWithoutNotify(true);
                StartToRand();
            });
            return;
        }
        // Set before the delayed send, so a box arriving during the wait already counts as an
        // answer to this re-roll.
        locked = true;
        if (t_rule != null) t_rule.Text = DragonAttrBox.Fetching;
        // Keeps a single send pending; two would ask for two re-rolls.
        StopRoutine(_send);
        _send = StartRoutine(ReadyToSend());
    }

    IEnumerator ReadyToSend()
    {
        yield return new WaitForSecondsRealtime(SendDelay);
        // Ticks are read after the wait, but StartToRand has disabled them, so they are those of
        // the click. With only the type 0 row ticked the request carries [0].
        var types = Rows().Where(r => r.tog is { IsOn: true }).Select(r => r.mytype).ToList();
        // Stored before sending, so the answer's rows find the ticks to restore.
        saved = new JsonArray([.. types.Select(t => (JsonNode)t)]);
        DragonAttrBox.SendChangeAttr(types);
        _send = null;
    }

    /// <summary>
    /// Builds the window in code under the path that the riding bag's attribute button also opens,
    /// and wires the fields which the message handlers fill.
    /// </summary>
    [TemplateBuilder(TemplatePath)]
    static GameObject BuildTemplate(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("dragonattr_ui", parent, 320);
        var w = UiKit.Frame(root, new Vector2(560, 440), WindowSkin.Common, "坐骑属性");
        var ui = root.AddComponent<DragonAttrBox_UI>();

        var left = UiKit.Pin(UiBuild.Rect("attr", w.Panel, new Vector2(300, 360)), new Vector2(0, 1), new Vector2(16, -52));
        UiBuild.Image(left, UiKit.Common + "panel_inner.png", raycast: false);
        var rows = UiKit.Pin(UiBuild.Rect("togglegroup", left, new Vector2(290, 120)), new Vector2(0.5f, 1), new Vector2(0, -6));
        UiKit.AsColumn(rows, 4, TextAnchor.UpperLeft);
        ui.togglegroup = rows;
        ui.t_noAttr = UiKit.Text(left, "t_noAttr", "您还没有坐骑属性", new Vector2(280, 26), 15, Palette.Hint);
        UiKit.Pin(ui.t_noAttr.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -40));
        // Starts hidden; Build shows it when a list turns out empty.
        ui.t_noAttr.GameObject.SetActive(false);

        // Adds one text line, y being its offset from the top of the left panel. Captions and
        // values alternate 22 apart, and each pair starts 46 below the last: -140, -186, -232.
        Label Line(string name, string caption, float y)
        {
            var label = UiKit.Text(left, name, caption, new Vector2(280, 22), 14, alignment: TextAnchor.MiddleLeft);
            UiKit.Pin(label.RectTransform, new Vector2(0.5f, 1), new Vector2(0, y));
            return label;
        }
        Line("l_card", "属性变更卡:", -140);
        ui.t_cardNum = Line("t_cardNum", "0", -162);
        Line("l_usenum", "已使用次数:", -186);
        ui.t_usenum = Line("t_usenum", "0", -208);
        Line("l_point", "提升点数:", -232);
        ui.t_point = Line("t_point", "0", -254);
        ui.t_rule = Line("t_rule", "", -280);
        // Markup in the server's text is shown as written instead of being interpreted.
        ui.t_rule.SupportRichText = false;

        ui.tog_auto = UiKit.Check(left, "tog_auto", "自动使用", 120);
        UiKit.Pin((RectTransform)ui.tog_auto.Transform, new Vector2(0, 0), new Vector2(10, 14));
        var ok = UiKit.Button(left, "btnok", "变更属性", UiKit.ButtonArt("green"), new Vector2(120, 34), 15);
        UiKit.Pin((RectTransform)ok.Transform, new Vector2(1, 0), new Vector2(-10, 10));
        ok.GameObject.AddComponent<DragonAttrBox_BtnOK>().btn = ok;
        ui.btnok = ok;

        // Placed inside this window's frame, so the restore panel opens and closes together with
        // it.
        DragonAttrRecover_UI.BuildPanel(w.Panel);
        return root;
    }
}

/// <summary>One attribute row: its text, the keep tick and the improve button.</summary>
public sealed class DragonAttrBox_ToggleItem : Behaviour
{
    public Label? t_des;
    /// <summary>
    /// The attribute's type, which is also what a re-roll sends for a ticked row and what an
    /// improvement names.
    /// </summary>
    public int mytype;
    /// <summary>
    /// The unrounded value, from which ImproveQuestion works out cap and price; t_des shows only
    /// the rounded one.
    /// </summary>
    public float myValue;
    public Toggle? tog;

    /// <summary>
    /// Fills the row and restores its tick. With saved [0] a type 0 row is switched on, while a
    /// type 1 row keeps the state it was built with.
    /// </summary>
    public void SetInfo(int type, float v, JsonArray saved)
    {
        if (t_des != null) t_des.Text = ItemRidingBag.GetAttrOneString(type, v);
        mytype = type;
        myValue = v;
        if (tog != null && saved.Any(s => s.TryGetInt(out int kept) && kept == type)) tog.IsOn = true;
    }

    [TemplateBuilder(DragonAttrBox_UI.RowTemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("dragonattr_toggleitem", parent, new Vector2(290, 30));
        var tog = UiKit.Check(rt, "tog", "保留", 70);
        UiKit.Pin((RectTransform)tog.Transform, new Vector2(0, 0.5f), new Vector2(4, 0));
        var des = UiKit.Text(rt, "t_des", "", new Vector2(150, 26), 14, alignment: TextAnchor.MiddleLeft);
        UiKit.Pin(des.RectTransform, new Vector2(0, 0.5f), new Vector2(78, 0));
        var improve = UiKit.Button(rt, "btn_improve", "提升", UiKit.ButtonArt("blue"), new Vector2(56, 26), 13);
        UiKit.Pin((RectTransform)improve.Transform, new Vector2(1, 0.5f), new Vector2(-4, 0));
        // Must sit directly under the row, because the button's script looks for the row on its
        // parent.
        improve.GameObject.AddComponent<DragonAttrBox_ToggleItem_ToggleButton>().btn = improve;
        var row = rt.GameObject.AddComponent<DragonAttrBox_ToggleItem>();
        row.t_des = des;
        row.tog = tog;
        return rt.GameObject;
    }
}

/// <summary>The improve button of a row: raises that attribute by 0.01 for points, after asking.</summary>
public sealed class DragonAttrBox_ToggleItem_ToggleButton : ButtonWidget
{
    public Button? btn;
    DragonAttrBox_ToggleItem? _toggleItem;

    public override void OnClick()
    {
        // Looked up at the first click and then reused.
        _toggleItem ??= Transform.Parent?.GameObject.GetComponent<DragonAttrBox_ToggleItem>();
        // The tick is disabled while a re-roll is under way, which blocks improving for that time
        // too.
        if (_toggleItem?.tog is not { Interactable: true }) return;
        var window = GetComponentInParent<DragonAttrBox_UI>();
        // The improvement changes the attributes, and with automatic mode on the rebuilt rows
        // would start a re-roll at once.
        if (window?.tog_auto != null) window.tog_auto.IsOn = false;
        // Copied, so the confirmed request still names this attribute if the row has been replaced
        // while the box was open.
        int type = _toggleItem.mytype;
        if (DragonAttrBox.ImproveQuestion(type, _toggleItem.myValue) is not { } ask)
        {
            MsgBox.Show(DragonAttrBox.AtCap);
            return;
        }
        // Nothing is changed locally; the row shows the higher value once a new list arrives.
        MsgBox.ShowOnly(ask.Question, 1, () => DragonAttrBox.SendImproveAttr(type));
    }
}

/// <summary>
/// The manual start of a re-roll, through the same StartToRand that automatic mode uses.
/// </summary>
public sealed class DragonAttrBox_BtnOK : WindowButton<DragonAttrBox_UI>
{
    public Button? btn;

    protected override void Press(DragonAttrBox_UI window) => window.StartToRand();
}

/// <summary>The restore panel: earlier attribute sets kept by the server, one restored for gold.</summary>
public sealed class DragonAttrRecover_UI : SingleInstance<DragonAttrRecover_UI>
{
    /// <summary>
    /// The number of toggles built, whatever the length of the server's list; entries past the
    /// fifth have no slot.
    /// </summary>
    public const int Slots = 5;

    /// <summary>
    /// In slot order: position i here, myIndex i on the toggle and entry i of listInfo belong
    /// together.
    /// </summary>
    public List<Toggle> togs = new();
    public JsonArray listInfo = [];
    /// <summary>
    /// A position in listInfo, not a server id; -1 until a slot is switched on.
    /// </summary>
    public int selectID = -1;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("dragon.attr.recover.list", OnMsg_List)];

    /// <summary>
    /// Asks for the list each time the panel is enabled, so it does not open with an old one.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        SendGetRefresh();
    }

    public void SendGetRefresh()
    {
        MyToast.LoadingOnlyEnd("dragon.attr.recover.list");
        // Cleared before asking, because OnMsg_List writes only the slots that have an entry; a
        // shorter list would otherwise leave old texts behind.
        ClearTogText();
        ClientWS.Send("dragon.attr.recover.get", new JsonObject());
    }

    public void ClearTogText()
    {
        foreach (var label in togs.Select(Label)) if (label != null) label.Text = "";
    }

    /// <summary>
    /// Finds the caption child of a slot, null when there is none; callers skip such a slot.
    /// </summary>
    static Label? Label(Toggle tog) => tog.Transform.Find("Label")?.GameObject.GetComponent<Label>();

    public void OnMsg_List(JsonObject? data)
    {
        // A copy of its own, independent of the message object. A missing list becomes an empty
        // one, so SendRecover finds no entry to restore.
        listInfo = data.GetArray("info")?.DeepClone() as JsonArray ?? [];
        // The shorter of the two sets the end: 3 entries fill slots 0 to 2 of the five.
        for (int i = 0; i < Math.Min(listInfo.Count, togs.Count); i++)
            if (Label(togs[i]) is { } label) label.Text = ItemRidingBag.GetAttrString((listInfo[i] as JsonObject).GetArray("info"), " ");
    }

    public void Select(int index) => selectID = index;

    public void SendRecover()
    {
        // A slot past a short list has no entry behind it: treated as no choice.
        if (selectID < 0 || selectID >= listInfo.Count || listInfo[selectID] is not JsonObject entry)
        {
            MsgBox.ShowOnly(DragonAttrBox.ChooseRestore);
            return;
        }
        // Read before the question is shown, so a list refreshed meanwhile cannot change which set
        // is restored.
        int id = entry.GetInt("id");
        // The price in this text is fixed here and not read from the entry.
        MsgBox.ShowOnly("[系统] 恢复坐骑属性:\n\n" + ItemRidingBag.GetAttrString(entry.GetArray("info"), "\n") + "\n需要[1000]金币，是否立即恢复？", 1, () =>
        {
            // Only after agreement: the loading toast is tied to "dragon.attr", the list that the
            // window's handler draws.
            MyToast.LoadingOnlyEnd("dragon.attr");
            DragonAttrBox.SendAttrRecover(id);
        });
    }

    internal static void BuildPanel(RectTransform panel)
    {
        var rt = UiKit.Pin(UiBuild.Rect("recover", panel, new Vector2(220, 360)), new Vector2(1, 1), new Vector2(-16, -52));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png", raycast: false);
        var title = UiKit.Text(rt, "t_title", "属性恢复", new Vector2(200, 24), 15, Palette.Section);
        UiKit.Pin(title.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -6));
        var slots = UiKit.Pin(UiBuild.Rect("togs", rt, new Vector2(210, 260)), new Vector2(0.5f, 1), new Vector2(0, -34));
        UiKit.AsColumn(slots, 4, TextAnchor.UpperLeft);
        // Shared by the slots so that one is switched on at a time.
        var group = slots.GameObject.AddComponent<ToggleGroup>();
        var ui = rt.GameObject.AddComponent<DragonAttrRecover_UI>();
        for (int i = 0; i < Slots; i++)
        {
            var tog = UiKit.Check(slots, "tog" + i.ToString(CultureInfo.InvariantCulture), "", 210, group);
            // The index must equal the toggle's place in togs, since Select passes it on to
            // listInfo.
            tog.GameObject.AddComponent<DragonAttrRecover_Toggle>().myIndex = i;
            ui.togs.Add(tog);
        }
        var buttons = UiKit.Pin(UiBuild.Rect("buttons", rt, new Vector2(210, 40)), new Vector2(0.5f, 0), new Vector2(0, 10));
        var made = UiKit.ButtonRow(buttons, new Vector2(90, 34), 10, ("btn_recover", "恢复", UiKit.ButtonArt("green")), ("btn_refresh", "刷新", UiKit.ButtonArt("blue")));
        // ButtonRow's result follows the order of its arguments, so 0 is restore and 1 is refresh.
        made[0].GameObject.AddComponent<DragonAttrRecover_BtnRecover>();
        made[1].GameObject.AddComponent<DragonAttrRecover_BtnRefresh>();
    }
}

/// <summary>A restore slot; switching it on selects its entry.</summary>
public sealed class DragonAttrRecover_Toggle : Behaviour
{
    public int myIndex;

    protected override void Start() => GetComponent<Toggle>()?.OnValueChanged.AddListener(OnValueChanged);

    public void OnValueChanged(bool s)
    {
        // Changing slots also reports the old one going off; only the one going on matters, so the
        // order of the two events does not.
        if (s) GetComponentInParent<DragonAttrRecover_UI>()?.Select(myIndex);
    }
}

/// <summary>
/// Restores the selected slot after a question, or asks for a choice when none is usable.
/// </summary>
public sealed class DragonAttrRecover_BtnRecover : WindowButton<DragonAttrRecover_UI>
{
    protected override void Press(DragonAttrRecover_UI window) => window.SendRecover();
}

/// <summary>
/// Empties the slot texts and asks the server for the list again.
/// </summary>
public sealed class DragonAttrRecover_BtnRefresh : WindowButton<DragonAttrRecover_UI>
{
    protected override void Press(DragonAttrRecover_UI window) => window.SendGetRefresh();
}

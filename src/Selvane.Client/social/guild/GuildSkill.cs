using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The guild's actions inside the guild window: selecting one shows what it does, a double click opens its window
/// when the own job reaches the tier of the action's group.
/// </summary>
public sealed class GuildSkill_UI : SingleInstance<GuildSkill_UI>
{
    public Label? t_title, t_des;

    public void SetSkillInfo(string title, string des)
    {
        if (t_title != null) t_title.Text = "技能名称 : " + title;
        if (t_des != null) t_des.Text = des;
    }

    /// <summary>An action: its title, what it says, its window and whether that window is open.</summary>
    public readonly record struct SkillAction(string Title, string Des, string Template, Func<bool> IsOpen);

    public static readonly SkillAction Donate = new("贡献", "将自己的赞扬点数贡献给行会，增加行会点数和自己的捐赠点数。", GuildDonate_UI.TemplatePath, () => GuildDonate_UI.Instance != null);
    public static readonly SkillAction Prize = new("奖励", "支付赞扬指数奖励行会成员，行会等级越高花费越少。", GuildPrize_UI.TemplatePath, () => GuildPrize_UI.Instance != null);
    public static readonly SkillAction JobAdd = new("升职", "提升一名成员的职位。", GuildJobAdd_UI.TemplatePath, () => GuildJobAdd_UI.Instance != null);
    public static readonly SkillAction JobMinus = new("降职", "降低一名成员的职位。", GuildJobMinus_UI.TemplatePath, () => GuildJobMinus_UI.Instance != null);
    public static readonly SkillAction Invite = new("邀请", "邀请一名玩家加入行会。", GuildInvite_UI.TemplatePath, () => GuildInvite_UI.Instance != null);
    public static readonly SkillAction Transfer = new(Guild.TransferAction, "将会长之位转让给一名成员。", GuildTransfer_UI.TemplatePath, () => GuildTransfer_UI.Instance != null);

    /// <summary>The actions by the group they stand in, which sets the job they need.</summary>
    public readonly record struct SkillGroup(string Group, string Caption, ImmutableArray<SkillAction> Actions);

    public static readonly ImmutableArray<SkillGroup> Groups =
    [
        new("primary", "普通", [Donate, Invite]),
        new("second", "资深", [Prize]),
        new("third", "管理", [JobAdd, JobMinus, Transfer]),
    ];

    /// <summary>Opens the window of an action by its title unless one of its kind is open; other titles open nothing.</summary>
    public static void OpenAction(string title)
    {
        foreach (var (_, _, actions) in Groups)
            foreach (var action in actions)
            {
                if (action.Title != title) continue;
                if (!action.IsOpen()) AssetBundleMgr.InstantiateTemplate(action.Template, nameof(GuildSkill_UI));
                return;
            }
    }

    /// <summary>The panel as a page of the guild window: the groups of actions, then the chosen one's title and text.</summary>
    public static GameObject BuildPanel(RectTransform pages, string name)
    {
        var page = UiBuild.Stretch(name, pages);
        UiKit.AsColumn(page, 8, TextAnchor.UpperCenter, new RectOffset(top: 6));
        var ui = page.GameObject.AddComponent<GuildSkill_UI>();
        var toggles = page.GameObject.AddComponent<ToggleGroup>();
        toggles.AllowSwitchOff = true;
        var columns = UiKit.Row("groups", page, new Vector2(420, 170), 10, TextAnchor.UpperCenter);
        foreach (var (groupName, caption, actions) in Groups)
        {
            var column = UiBuild.Rect(groupName + "_column", columns, new Vector2(130, 170));
            UiKit.AsColumn(column, 4, TextAnchor.UpperCenter);
            UiKit.Text(column, "caption", caption, new Vector2(130, 22), 15, Palette.Section);
            var group = UiBuild.Rect(groupName, column, new Vector2(130, 140));
            UiKit.AsColumn(group, 4, TextAnchor.UpperCenter);
            foreach (var action in actions) Entry(group, action, toggles);
        }
        ui.t_title = UiKit.Text(page, "t_title", "技能名称 : ", new Vector2(410, 24), 16, alignment: TextAnchor.MiddleLeft);
        ui.t_des = UiKit.Text(page, "t_des", "双击技能打开它的窗口。", new Vector2(410, 90), 14, Palette.Hint, TextAnchor.UpperLeft);
        return page.GameObject;
    }

    static void Entry(RectTransform group, SkillAction action, ToggleGroup toggles)
    {
        var rt = UiBuild.Rect("skill_" + action.Title, group, new Vector2(120, 30));
        var back = UiBuild.Image(rt, UiKit.Common + "tab_off.png");
        var on = UiBuild.Image(UiBuild.Stretch("on", rt), UiKit.Common + "tab_on.png", raycast: false);
        UiBuild.Label(UiBuild.Stretch("Label", rt), action.Title, 15, Palette.Ink);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = on;
        tog.Group = toggles;
        tog.SetIsOnWithoutNotify(false);
        var item = rt.GameObject.AddComponent<GuildSkill_ToggleItem>();
        (item.tog, item.myTitle, item.myDes) = (tog, action.Title, action.Des);
    }
}

/// <summary>One action of the panel: selecting shows it, a double click opens its window when the own job allows.</summary>
public sealed class GuildSkill_ToggleItem : Behaviour, IPointerClickHandler
{
    public const float DoubleClickSeconds = 0.5f;

    public Toggle? tog;
    public string myTitle = "", myDes = "";

    // No click before the entry existed, so the first click of the run is never the second of a pair.
    public float lastClickTime = float.NegativeInfinity;

    protected override void Start() => tog?.OnValueChanged.AddListener(on =>
    {
        if (on) GuildSkill_UI.Instance?.SetSkillInfo(myTitle, myDes);
    });

    public void OnPointerClick(PointerEventData e) => Click(Time.RealtimeSinceStartup);

    /// <summary>One click at real time <paramref name="now"/>; a refused click leaves the last one as it was.</summary>
    public void Click(float now)
    {
        int job = GuildList_UI.Instance?.myjob ?? 5;
        if (!Guild.CanUseAction(job, Transform.Parent?.GameObject.Name, myTitle)) return;
        if (now - lastClickTime <= DoubleClickSeconds) GuildSkill_UI.OpenAction(myTitle);
        lastClickTime = now;
    }
}

/// <summary>Reads whole numbers typed into the actions' fields: 32-bit, decimal, surrounding blanks allowed.</summary>
public static class GuildAmount
{
    public static bool TryParse(string? text, out int amount) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount);
}

/// <summary>The donation window: praise points given to the guild.</summary>
public sealed class GuildDonate_UI : SingleInstance<GuildDonate_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_donate.prefab";

    public InputField? input_goodnum;

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (root, fields, ok) = GuildActionWindow.Build("ui_guildskill_donate", parent, "贡献", "确定贡献", ("input_goodnum", "赞扬点数", 10));
        root.AddComponent<GuildDonate_UI>().input_goodnum = fields[0];
        ok.GameObject.AddComponent<GuildDonate_BtnOK>();
        return root;
    }
}

/// <summary>
/// Donates what the field holds after asking. Anything but a whole number above 0 is answered with a box and
/// nothing is sent: a yes that closed the window without a request would read as a donation made.
/// </summary>
public sealed class GuildDonate_BtnOK : WindowButton<GuildDonate_UI>
{
    protected override void Press(GuildDonate_UI window)
    {
        string text = window.input_goodnum?.Text ?? "";
        if (!GuildAmount.TryParse(text, out int amount) || amount <= 0)
        {
            Log.Warn("GuildDonate: not a whole number above 0: \"" + text + "\"");
            MsgBox.Show("[系统] 请不要输入奇怪的东西");
            return;
        }
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture,
            "[系统] 确定要贡献[{0}]点[赞扬点数]到行会吗？您的行会将会增加[{0}]点[行会点数]，同时您也会增加[{0}]点[捐赠点数]，是否继续？", amount), 1, () =>
        {
            if (window != null) Destroy(window.GameObject);
            Guild.SendDonate(amount);
        });
    }
}

/// <summary>The prize window: praise points for one member, paid by the giver.</summary>
public sealed class GuildPrize_UI : SingleInstance<GuildPrize_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_prize.prefab";

    public InputField? input_nickname, input_good;

    public void SetNickname(string nickname)
    {
        if (input_nickname != null) input_nickname.Text = nickname;
    }

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var (root, fields, ok) = GuildActionWindow.Build("ui_guildskill_prize", parent, "奖励", "确定奖励", ("input_nickname", "成员昵称", 32), ("input_good", "赞扬指数", 10));
        var ui = root.AddComponent<GuildPrize_UI>();
        (ui.input_nickname, ui.input_good) = (fields[0], fields[1]);
        ok.GameObject.AddComponent<GuildPrize_BtnOK>();
        return root;
    }
}

/// <summary>Asks for the prize's cost; a number that cannot be read gets a box, nothing or nobody gets nothing.</summary>
public sealed class GuildPrize_BtnOK : WindowButton<GuildPrize_UI>
{
    protected override void Press(GuildPrize_UI window)
    {
        if (!GuildAmount.TryParse(window.input_good?.Text, out int amount))
        {
            MsgBox.Show("[系统] 输入错误，请重试");
            return;
        }
        string member = window.input_nickname?.Text ?? "";
        if (amount > 0 && member.Length > 0) Guild.PrizeAsk(member, amount);
    }
}

/// <summary>The promotion window: the member to promote.</summary>
public sealed class GuildJobAdd_UI : GuildJobWindow<GuildJobAdd_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_jobadd.prefab";

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters) => Build(parent, "ui_guildskill_jobadd", "升职", "提升职位", -1);
}

/// <summary>The demotion window: the member to demote.</summary>
public sealed class GuildJobMinus_UI : GuildJobWindow<GuildJobMinus_UI>
{
    public const string TemplatePath = Guild.UiFolder + "ui_guildskill_jobminus.prefab";

    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters) => Build(parent, "ui_guildskill_jobminus", "降职", "降低职位", 1);
}

/// <summary>A window naming the member whose job changes, with the button that asks for the change.</summary>
public abstract class GuildJobWindow<T> : SingleInstance<T> where T : GuildJobWindow<T>, new()
{
    public InputField? input_jobadd;

    protected static GameObject Build(Transform parent, string name, string title, string okCaption, int addJob)
    {
        var (root, fields, ok) = GuildActionWindow.Build(name, parent, title, okCaption, ("input_jobadd", "成员昵称", 32));
        root.AddComponent<T>().input_jobadd = fields[0];
        var widget = ok.GameObject.AddComponent<GuildJob_BtnJobAdd>();
        (widget.btn, widget.addJob) = (ok, addJob);
        return root;
    }
}

/// <summary>Promotes (below 0) from the promotion window or demotes from the demotion window, after asking.</summary>
public sealed class GuildJob_BtnJobAdd : ButtonWidget
{
    public Button? btn;
    public int addJob;

    public override void OnClick()
    {
        var field = addJob < 0 ? GuildJobAdd_UI.Instance?.input_jobadd : GuildJobMinus_UI.Instance?.input_jobadd;
        string member = field?.Text ?? "";
        if (member.Length == 0) return;
        Guild.JobAsk(member, addJob);
    }
}

/// <summary>The small windows of the guild actions: a title, their fields in a column and one OK button.</summary>
public static class GuildActionWindow
{
    public static (GameObject Root, InputField[] Fields, Button Ok) Build(string name, Transform parent, string title, string okCaption,
        params (string Name, string Hint, int Limit)[] fields)
    {
        var w = SocialUi.Window(name, parent, 480, new Vector2(300, 130 + fields.Length * 44), title, new Vector2(0, 20));
        UiKit.Body(w.Panel, 10);
        var made = fields.Select(f => UiKit.Field(w.Panel, f.Name, f.Hint, limit: f.Limit, size: new Vector2(240, 34))).ToArray();
        var line = UiBuild.Rect("buttons", w.Panel, new Vector2(260, 38));
        var ok = UiKit.ButtonRow(line, new Vector2(120, 34), 0, ("btn_ok", okCaption, UiKit.ButtonArt("green")))[0];
        return (w.Root, made, ok);
    }
}

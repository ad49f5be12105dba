using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The mission tab of the profile window: the mission selected in its list, which the tab's buttons and the
/// mission assistant act on. An id of 0 or less means nothing is selected (0 before the first choice, −1 once the
/// chosen mission has left the list), so no mission has the id 0.
/// </summary>
public sealed class Profile_Mission : SingleInstance<Profile_Mission>
{
    public const string NoSelectionText = "请选择一个任务 ";

    public const string LevelChallengeFormat = "[系统] 快速完成当前等级的挑战任务需要支付金币[{0}]个，是否立即完成？";

    public int nowID;
    public int nowType;
    public bool isDailyLoop;
    public string nowName = "";

    Routine? _loading;

    public bool HasSelection => nowID > 0;

    // Only the live tab answers, so a quick completion opens one box.
    bool IsLive => ReferenceEquals(Instance, this);

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
    [
        ("mission.fast.get", OnMsg_MissionFastGet),
        ("mission.fast.get.lvup", OnMsg_MissionFastGetLvUp),
        ("mission.fastbox.close", OnMsg_Close),
    ];

    /// <summary>The quest items still missing: a new box replaces an open one.</summary>
    public void OnMsg_MissionFastGet(JsonObject? data)
    {
        if (!IsLive) return;
        StopRoutine(_loading);
        if (QuestItem_FastBuyBox.Instance is { } open) Destroy(open.GameObject);
        _loading = StartRoutine(LoadMissionFast(data.GetArray("info") ?? []));
    }

    IEnumerator LoadMissionFast(JsonArray info)
    {
        var box = AssetBundleMgr.InstantiateTemplate(QuestItem_FastBuyBox.TemplatePath, nameof(Profile_Mission))?.GetComponent<QuestItem_FastBuyBox>();
        if (box is null) yield break;
        yield return null;
        foreach (var node in info)
        {
            var e = node as JsonObject;
            int num = e.GetInt("num"), max = e.GetInt("max"), id = e.GetInt("id");
            string name = e.GetString("name") is { Length: > 0 } given ? given : Mission.GetThingName(id);
            int imgid = Mission.GetImgID(id);
            if (box == null || box.content == null) yield break; // closed meanwhile
            var go = AssetBundleMgr.InstantiateTemplate(QuestItem_FastBuyBox.RowPath, nameof(Profile_Mission), box.content);
            yield return null;
            if (box == null) yield break;
            if (go == null || go.GetComponent<QuestItem_FastBuyBox_Item>() is not { } row) continue;
            box.items.Add(row);
            row.SetInfo(id, num, max, name, imgid);
        }
    }

    /// <summary>A level challenge: one price to confirm.</summary>
    public void OnMsg_MissionFastGetLvUp(JsonObject? data)
    {
        if (!IsLive) return;
        int mid = data.GetInt("mid");
        MsgBox.ShowOnly(string.Format(CultureInfo.InvariantCulture, LevelChallengeFormat, data.GetInt("gold")), 1,
            () => Mission.SendBuyFast(2, mid, []));
    }

    /// <summary>The purchase is done: the own profile is asked for again, which rebuilds this tab.</summary>
    public void OnMsg_Close(JsonObject? data)
    {
        if (!IsLive) return;
        ClientWS.Send("user.profile", new JsonObject { ["nickname"] = User.Info.nickname ?? "" });
    }

    /// <summary>The tab's actions work only on the own profile: the window shown last is the signed-in player's.</summary>
    public static bool ShowsOwnProfile => Profile.Instance is { IsOwn: true };

    /// <summary>The live tab when it has a selection; otherwise the toast asking for one, and null.</summary>
    public static Profile_Mission? SelectedOrAsk()
    {
        if (Instance is { HasSelection: true } tab) return tab;
        MyToast.Toast(NoSelectionText, 3f);
        return null;
    }
}

/// <summary>One row of the mission tab: its title, and the text the tab shows when the row is chosen.</summary>
public sealed class Profile_Mission_MissionItem : Behaviour
{
    public string myTitle = "";
    public string myDes = "";
    public Toggle? me;
    public Label? t_show;
    public Label? t_title;
    public int myid;
    public int mytype;
    public bool isDailyLoop;

    bool _listening;

    protected override void Awake()
    {
        base.Awake();
        Listen();
    }

    // A row under a hidden page has not woken yet when the window fills it.
    void Listen()
    {
        if (_listening || me is null) return;
        _listening = true;
        me.OnValueChanged.AddListener(OnToggle);
    }

    /// <summary>The title and text of a mission entry {type, info}, and whether it is a daily loop.</summary>
    public static (string Title, string Text, bool DailyLoop) Describe(JsonObject? data)
    {
        int type = data.GetInt("type");
        var info = data.GetObject("info");
        int id = info.GetInt("id");
        switch (type)
        {
            case 0:
                return (Mission.GetName(id), Mission.DoMain(id, info.GetArray("progress")), false);
            case 3:
                int index = info.GetInt("index"), max = info.GetInt("max");
                string title = Mission.GetName(id);
                if (index > 0 && max > 1) title += string.Format(CultureInfo.InvariantCulture, " ({0}/{1})", index, max);
                return (title, Mission.DoMain(id, info.GetArray("progress")), true);
            case 1:
                return (DailyMission.GetTitle(info), Mission.DoDaily(id, info), false);
            case 2:
                return ("", "", false); // level challenges are described in the quest list only
            default:
                Log.Warn($"profile mission {id}: type {type} is not a mission type; shown empty");
                return ("", "", false);
        }
    }

    /// <summary>Fills the row from an entry of the profile's mission list; the tab's selection is chosen again.</summary>
    public void DoMsg(JsonObject? data, Label? t_shown)
    {
        t_show = t_shown;
        var (title, text, dailyLoop) = Describe(data);
        if (dailyLoop) isDailyLoop = true;
        SetTitle(title);
        myDes = text;
        myid = data.GetObject("info").GetInt("id");
        mytype = data.GetInt("type");
        if (Profile_Mission.Instance is { HasSelection: true } tab && tab.nowType == mytype && tab.nowID == myid && me != null)
        {
            Listen();
            me.IsOn = true;
        }
    }

    public void SetTitle(string title)
    {
        myTitle = title;
        if (t_title != null) t_title.Text = title;
    }

    public void SetDescribe(string des) => myDes = des;

    void OnToggle(bool on)
    {
        if (on) Select();
    }

    /// <summary>Shows the row's text and makes it the tab's selection.</summary>
    public void Select()
    {
        if (t_show != null)
        {
            t_show.Text = myDes;
            LayoutRebuilder.ForceRebuildLayoutImmediate(t_show.RectTransform);
            if (t_show.Transform.Parent is RectTransform parent) LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        }
        if (Profile_Mission.Instance is not { } tab) return;
        tab.nowID = myid;
        tab.nowType = mytype;
        tab.isDailyLoop = isDailyLoop;
        tab.nowName = t_title != null ? t_title.Text : myTitle;
        if (User.UserMission.AssistantValid) MyEvent.Emit("missionassistant.select", null);
    }
}

/// <summary>The tab's description text; a quick completion that asks for it empties it.</summary>
public sealed class Profile_Mission_Text : MsgBehaviour
{
    public Label? t_me;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("mission.fastbox.close", OnMsg_Close)];

    void OnMsg_Close(JsonObject? data)
    {
        if (data.GetBool("clear") && t_me != null) t_me.Text = "";
    }
}

/// <summary>A button of the tab that only the own profile shows.</summary>
public abstract class Profile_Mission_Button : ButtonWidget
{
    protected override void Start()
    {
        base.Start();
        if (!Profile_Mission.ShowsOwnProfile) GameObject.SetActive(false);
    }
}

/// <summary>Cancels the selected mission after a question; the server decides the charge.</summary>
public sealed class Profile_Mission_BtnCancel : Profile_Mission_Button
{
    public const string DailyText = "[系统] 每日任务取消后，您可以重新领取新的每日任务，任务要求和任务奖励都会重新生成，是否使用[20]点[赞扬指数]取消当前的每日任务？";
    public const string AssistantNote = "\n(拥有任务助手：每天首次取消免费)";
    public const string OtherText = "[系统] 取消任务不会删除您的任务物品，您可以在重新领取后继续完成，是否立即取消？";

    /// <summary>The question before cancelling a mission of <paramref name="type"/>.</summary>
    public static string Question(int type, bool assistant) =>
        type == 1 ? DailyText + (assistant ? AssistantNote : "") : OtherText;

    public override void OnClick()
    {
        if (Profile_Mission.SelectedOrAsk() is not { } tab) return;
        // The answer is about the mission asked of, whatever is chosen by then.
        var (type, id, loop) = (tab.nowType, tab.nowID, tab.isDailyLoop);
        MsgBox.ShowOnly(Question(type, User.UserMission.AssistantValid), 1, () => Mission.SendCancel(type, id, loop));
    }
}

/// <summary>Asks to complete the selected mission at once for gold; daily missions cannot be.</summary>
public sealed class Profile_Mission_BtnFast : Profile_Mission_Button
{
    public const string DailyText = "[系统] 每日任务暂时无法快速完成";

    public override void OnClick()
    {
        if (Profile_Mission.SelectedOrAsk() is not { } tab) return;
        if (tab.nowType == 1) MsgBox.ShowOnly(DailyText);
        else Mission.SendGetFast(tab.nowType, tab.nowID);
    }
}

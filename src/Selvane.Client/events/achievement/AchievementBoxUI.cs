using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The achievement box of one player: total points, the group cards with their sub-cards, and a right pane that
/// shows the recent completions until a sub-card is picked, then that sub-card's achievements. Cards and rows are
/// made one per frame; a new list or a new pick first stops the fill that is running, so two never mix.
/// </summary>
public sealed class AchievementBoxUI : SingleInstance<AchievementBoxUI>
{
    public const string Dir = Achievement.Folder + "AchievementBox/";
    public const string TemplatePath = Dir + "achievementbox_ui.prefab";
    public const string CardPath = Dir + "achievementbox_togcarditem.prefab", SubCardPath = Dir + "achievementbox_togsubitem.prefab";
    public const string SubGroupPath = Dir + "achievementbox_cardsubgroup.prefab", RowPath = Dir + "achievementbox_togitem.prefab";
    public const string LoadingText = "正在加载";

    public Label? t_point;
    /// <summary>The card column's exclusive group; its object holds the group cards and their sub-card containers.</summary>
    public ToggleGroup? cardgroup;
    public GameObject? itemGroup;
    public Transform? lastGetGroup, shownitemGroup;
    public GameObject? shownScrollView;
    public int nowpid = -1, nowsubid = -1;
    public JsonArray mylist = [];
    public JsonObject myfullinfo = new();
    public JsonArray mySpecialList = [];

    Routine? _cards, _rows;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Achievement.ListHead, OnMsg_List)];

    /// <summary>Asks for a player's list behind the loading spinner; an empty nickname means the own player.</summary>
    public void SendGetList(string nickname)
    {
        if (string.IsNullOrEmpty(nickname)) nickname = User.Info.nickname ?? "";
        MyToast.Loading(LoadingText, User.Avatar.nowID, Achievement.ListHead);
        Achievement.SendGetList(nickname);
    }

    void OnMsg_List(JsonObject? data)
    {
        StopRoutine(_cards);
        StopRoutine(_rows);
        // A second list replaces the first whole: cards, recent completions and pane.
        Clear(cardgroup?.Transform);
        Clear(lastGetGroup);
        Clear(shownitemGroup);
        nowpid = nowsubid = -1;
        lastGetGroup?.GameObject.SetActive(true);
        shownScrollView?.SetActive(false);

        var list = data.GetArray("list") ?? [];
        var last = data.GetArray("last") ?? [];
        myfullinfo = data.GetObject("fullinfo") ?? new JsonObject();
        mySpecialList = data.GetArray("special") ?? [];
        if (t_point != null) t_point.Text = data.GetLong("point").ToString(CultureInfo.InvariantCulture);
        mylist = list;
        _cards = StartRoutine(BuildCards(list, last));
    }

    /// <summary>Removes the rows or cards under <paramref name="container"/> at once, so counts read right away are the new ones.</summary>
    static void Clear(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            child.SetParent(null);
            Destroy(child.GameObject);
        }
    }

    static Template? LoadTemplate(string path)
    {
        var t = AssetBundleMgr.Load<Template>(path);
        if (t is null) Log.Error($"{nameof(AchievementBoxUI)}: no template {path}");
        return t;
    }

    // Each object is made, then filled a frame later, as the rows of every list are.
    IEnumerator BuildCards(JsonArray list, JsonArray last)
    {
        var cardT = LoadTemplate(CardPath);
        var subT = LoadTemplate(SubCardPath);
        var groupT = LoadTemplate(SubGroupPath);
        var rowT = LoadTemplate(RowPath);
        var column = cardgroup?.Transform;
        if (cardT is null || subT is null || groupT is null || rowT is null || column == null) yield break;

        for (int g = 0; g < list.Count; g++)
        {
            if (list[g] is not JsonObject group)
            {
                Log.Warn($"{Achievement.ListHead}: group card {g} is no object, skipped");
                continue;
            }
            var cardGo = cardT.Instantiate(column);
            yield return null;
            var card = cardGo != null ? cardGo.GetComponent<AchievementBox_TogCardItem>() : null;
            if (card == null) continue;
            card.SetInfo(group, 0);
            if (card._toggle != null) card._toggle.Group = cardgroup;

            var holder = groupT.Instantiate(column);
            yield return null;
            if (holder == null) continue;
            card.SubGroup = holder.GetComponent<AchievementBox_CardSubGroup>();

            var subs = group.GetArray("sub") ?? [];
            for (int s = 0; s < subs.Count; s++)
            {
                if (subs[s] is not JsonObject sub)
                {
                    Log.Warn($"{Achievement.ListHead}: sub-card {s} of group {group.GetInt("id")} is no object, skipped");
                    continue;
                }
                var subGo = subT.Instantiate(holder.Transform);
                yield return null;
                if (subGo == null || subGo.GetComponent<AchievementBox_TogCardItem>() is not { } subCard) continue;
                subCard.SetInfo(sub, group.GetInt("id"));
                subCard.Issub = true;
            }
            // Groups start collapsed.
            if (holder != null) holder.SetActive(false);
        }

        if (lastGetGroup == null) yield break;
        for (int i = 0; i < last.Count; i++)
        {
            if (last[i] is not JsonObject done) continue;
            var rowGo = rowT.Instantiate(lastGetGroup);
            yield return null;
            if (rowGo != null) rowGo.GetComponent<AchievementBox_TogItem>()?.SetInfo(done.GetInt("id"), done.GetLong("time"));
        }
    }

    /// <summary>Shows sub-card <paramref name="subid"/> of group <paramref name="pid"/>; the one already shown stays as it is.</summary>
    public void SetType(int pid, int subid)
    {
        if (pid == nowpid && subid == nowsubid) return;
        StopRoutine(_rows);
        lastGetGroup?.GameObject.SetActive(false);
        Clear(shownitemGroup);
        shownitemGroup?.GameObject.SetActive(true);
        shownScrollView?.SetActive(true);
        _rows = StartRoutine(FillSubCard(pid, subid));
        nowpid = pid;
        nowsubid = subid;
    }

    /// <summary>The sub-card at these positions, or null (with a log line) when the list has none there.</summary>
    JsonObject? SubCard(int pid, int subid)
    {
        if (mylist.GetObject(pid).GetArray("sub").GetObject(subid) is { } sub) return sub;
        Log.Warn($"{Achievement.ListHead}: no sub-card {subid} in group {pid}, nothing shown");
        return null;
    }

    /// <summary>
    /// The completion time and the progress to show for <paramref name="id"/>: its "num", else 0 while not completed;
    /// a completed one without "num" keeps the full bar its date gave it (null). An id without an entry is not
    /// completed, at 0.
    /// </summary>
    public static (long Time, int? Num) Progress(JsonObject fullinfo, int id)
    {
        if (fullinfo.GetObject(id.ToString(CultureInfo.InvariantCulture)) is not { } f)
        {
            Log.Warn($"{Achievement.ListHead}: fullinfo has no achievement {id}, shown not completed at 0");
            return (0, 0);
        }
        long time = f.GetLong("time");
        if (f.Has("num")) return (time, f.GetInt("num"));
        return (time, time > 0 ? null : 0);
    }

    IEnumerator FillSubCard(int pid, int subid)
    {
        var sub = SubCard(pid, subid);
        var rowT = LoadTemplate(RowPath);
        var pane = shownitemGroup;
        if (sub is null || rowT is null || pane == null) yield break;
        if (sub.GetBool("hide"))
        {
            // A hidden sub-card lists only what has been completed, at full bars.
            foreach (var e in mySpecialList.OfType<JsonObject>().ToList())
            {
                var go = rowT.Instantiate(pane);
                yield return null;
                if (go == null || go.GetComponent<AchievementBox_TogItem>() is not { } row) continue;
                row.SetInfo(e.GetInt("id"), e.GetLong("time"));
                row.SetProg(-1);
            }
        }
        else
        {
            var ids = (sub.GetArray("sub") ?? []).Select(n => n.ToInt()).ToList();
            var fullinfo = myfullinfo;
            foreach (int id in ids)
            {
                var (time, num) = Progress(fullinfo, id);
                var go = rowT.Instantiate(pane);
                yield return null;
                if (go == null || go.GetComponent<AchievementBox_TogItem>() is not { } row) continue;
                row.SetInfo(id, time);
                if (num is { } n) row.SetProg(n);
            }
        }
    }

    /// <summary>The rows the right pane shows now, in order.</summary>
    public AchievementBox_TogItem[] ShownRows() =>
        shownitemGroup != null ? [.. shownitemGroup.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogItem>()).OfType<AchievementBox_TogItem>()] : [];

    /// <summary>True while cards or rows are still being made.</summary>
    public bool Filling => _cards is { IsRunning: true } || _rows is { IsRunning: true };
}

/// <summary>
/// One card of the column: a group card (turned on it unfolds its sub-cards and folds the others) or a sub-card
/// (any change shows its achievements in the right pane). A card that becomes hidden turns itself off.
/// </summary>
public sealed class AchievementBox_TogCardItem : ToggleWidget
{
    public Toggle? _toggle;
    public Label? t_name;
    public string myname = "";
    public AchievementBox_CardSubGroup? subGroup;
    public bool issub;
    public int myid, mypid;
    public JsonObject? myinfo;

    public AchievementBox_CardSubGroup? SubGroup { get => subGroup; set => subGroup = value; }
    public string Myname { get => myname; set => myname = value; }
    public int Mypid { get => mypid; set => mypid = value; }
    public int Myid { get => myid; set => myid = value; }
    public JsonObject? Myinfo { get => myinfo; set => myinfo = value; }

    /// <summary>A sub-card's toggle joins the window's own group, shared by every sub-card.</summary>
    public bool Issub
    {
        get => issub;
        set
        {
            issub = value;
            if (value && _toggle != null && GetComponentInParent<AchievementBoxUI>() is { } box) _toggle.Group = box.GetComponent<ToggleGroup>();
        }
    }

    public void SetInfo(JsonObject card, int pid)
    {
        myid = card.GetInt("id");
        mypid = pid;
        myname = card.GetString("name") ?? "";
        if (t_name != null) t_name.Text = myname;
        myinfo = card;
    }

    protected override void OnChanged(bool isOn)
    {
        if (issub)
        {
            GetComponentInParent<AchievementBoxUI>()?.SetType(mypid, myid);
            return;
        }
        if (Transform.Parent is { } column)
            foreach (var sibling in column.Children)
                if (sibling.GameObject.GetComponent<AchievementBox_CardSubGroup>() != null) sibling.GameObject.SetActive(false);
        if (isOn && subGroup != null) subGroup.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_toggle != null && _toggle.IsOn) _toggle.IsOn = false;
    }
}

/// <summary>Marks the container of one group's sub-cards.</summary>
public sealed class AchievementBox_CardSubGroup : Behaviour;

/// <summary>Marks the sub-card template.</summary>
public sealed class AchievementBox_TogSubItem : Behaviour;

/// <summary>
/// One achievement row: title, description, points, reward strip, completion date, progress, and the finish or
/// no-finish picture of its look. Picked it shows its check picture; hovered its outline.
/// </summary>
public sealed class AchievementBox_TogItem : ToggleWidget, IPointerEnterHandler, IPointerExitHandler
{
    public const string BgPath = AchievementBoxUI.Dir + "item_bg{0}_{1}finish.png";
    public const string RewardPrefix = "奖励：";

    public Image? bg_finish, bg_checkmark;
    public Label? t_title, t_notice, t_time;
    public MySpriteNumber? bg_point;
    public int myid;
    public GameObject? bg_award, outline, i_plus;
    public int myproj;
    public ProgressWithText? _ProgressWithText;

    public static string RewardText(JsonArray awards)
    {
        var sb = new StringBuilder(RewardPrefix);
        foreach (var a in awards) sb.Append((a as JsonObject).GetString("name") ?? "").Append(' ');
        return sb.ToString();
    }

    public static string BackgroundPath(int type, bool finished) =>
        string.Format(CultureInfo.InvariantCulture, BgPath, type, finished ? "" : "no");

    public void SetInfo(int id, long finishtime)
    {
        string name = Achievement.GetName(id), des = Achievement.GetDes(id);
        int point = Achievement.GetPoint(id), goal = Achievement.GetNum(id), type = Achievement.GetType(id);
        var awards = Achievement.GetReward(id);
        myid = id;
        _ProgressWithText?.SetMax(goal);

        if (bg_award != null)
        {
            bg_award.SetActive(awards.Count > 0);
            if (awards.Count > 0 && bg_award.Transform.Find("t_reward")?.GameObject.GetComponent<Label>() is { } reward) reward.Text = RewardText(awards);
        }
        if (t_title != null) t_title.Text = name;
        if (t_notice != null) t_notice.Text = des;
        bg_point?.SetNumber(point);

        bool finished = finishtime > 0;
        if (t_time != null) t_time.Text = finished ? MyTime.GetDateString(finishtime) : "";
        if (finished) SetProg(goal);

        string path = BackgroundPath(type, finished);
        Log.Info("finishUrl: " + path);
        var sprite = MySprite.LoadSprite(path);
        if (bg_finish != null) bg_finish.Sprite = sprite;
        if (bg_checkmark != null) bg_checkmark.Sprite = sprite;
    }

    /// <summary>Shows <paramref name="num"/> of the goal (−1: the goal itself); values past the goal stand as they are.</summary>
    public void SetProg(int num)
    {
        if (num == -1) num = Achievement.GetNum(myid);
        myproj = num;
        if (_ProgressWithText is not { } bar) return;
        if (bar.max > 0)
        {
            bar.SetProgressInt(num);
            return;
        }
        // Without a goal the bar stays empty rather than dividing by zero.
        bar.now = num;
        if (bar.i_prog != null) bar.i_prog.FillAmount = 0;
        if (bar.t_prog != null) bar.t_prog.Text = num.ToString(CultureInfo.InvariantCulture) + "/0";
    }

    protected override void OnChanged(bool isOn) => i_plus?.SetActive(!isOn);

    public void OnPointerEnter(PointerEventData e) => outline?.SetActive(true);

    public void OnPointerExit(PointerEventData e) => outline?.SetActive(false);
}

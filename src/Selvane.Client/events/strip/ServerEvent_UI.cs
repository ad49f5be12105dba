using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The event strip of the in-map interface: an icon per event the server announces, asked for each time the strip
/// is shown. An event that already has an icon gets that icon set up again, so showing the strip twice never
/// doubles it. In rooms the strip moves down below the party lines.
/// </summary>
public sealed class ServerEvent_UI : SingleInstance<ServerEvent_UI>
{
    public const string GroupHead = "group.update";

    /// <summary>The strip's container: the icons and the fold button (the child whose name holds "btn").</summary>
    public RectTransform? bg;

    // Icons by event id from the moment they are made, so a second entry in the same frame finds its icon.
    readonly Dictionary<int, ServerEvent_Item> _icons = [];

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() =>
        [(GroupHead, OnMsg_GroupUpdate), (ServerEvent.Head, OnMsg_Event)];

    protected override void OnEnable()
    {
        base.OnEnable();
        ServerEvent.SendGetEvents();
    }

    /// <summary>The live icon of an event, or none.</summary>
    public ServerEvent_Item? IconOf(int id) => _icons.TryGetValue(id, out var icon) && icon != null ? icon : null;

    /// <summary>The icons in the strip's order (the fold button left out).</summary>
    public IEnumerable<ServerEvent_Item> Icons()
    {
        if (bg == null) yield break;
        for (int i = 0; i < bg.ChildCount; i++)
            if (bg.GetChild(i).GameObject.GetComponent<ServerEvent_Item>() is { } icon && icon != null)
                yield return icon;
    }

    void OnMsg_Event(JsonObject? data)
    {
        if (data.GetArray("info") is not { } info)
        {
            Log.Warn("活动列表无效: " + data?.ToJsonString());
            return;
        }
        // The times count from the reply's arrival, not from the frame the icons are set up in.
        float receivedAt = Time.RealtimeSinceStartup;
        foreach (var node in info)
        {
            if (node is not JsonObject entry)
            {
                Log.Warn("活动无效: " + node?.ToJsonString());
                continue;
            }
            int id = entry.GetInt("type");
            bool starting = entry.GetBool("starting");
            if (id == ServerEvent.ExpRate && !starting) continue;
            double last = entry.GetDouble("time_last");
            double start = starting ? 0 : entry.GetDouble("time_start");
            string des = ServerEvent.Describe(id, ServerEvent.ReadRate(entry["info"]), last);
            if ((IconOf(id) ?? AddIcon(id)) is { } icon) StartRoutine(SetUpNextFrame(icon, id, des, last, start, receivedAt));
        }
    }

    ServerEvent_Item? AddIcon(int id)
    {
        if (bg == null) return null;
        var go = AssetBundleMgr.InstantiateTemplate(ServerEventTemplates.ItemPath, nameof(ServerEvent_UI), bg);
        if (go?.GetComponent<ServerEvent_Item>() is not { } icon) return null;
        icon.myid = id;
        _icons[id] = icon;
        return icon;
    }

    IEnumerator SetUpNextFrame(ServerEvent_Item icon, int id, string des, double last, double start, float receivedAt)
    {
        // A routine started before this frame's routines ran would otherwise go on in this same frame.
        for (long frame = Time.FrameCount; Time.FrameCount == frame;) yield return null;
        if (icon == null) yield break;
        icon.SetInfo(id, des, last, start, receivedAt);
        if (!ServerEvent.GetOpenOption()) icon.GameObject.SetActive(false);
    }

    void OnMsg_GroupUpdate(JsonObject? data)
    {
        if (!MyScene.IsInRoom()) return;
        SetYFromGroupLineNum(data.GetArray("info")?.Count ?? 0);
    }

    public void SetYFromGroupLineNum(int usernum) => SetY(ServerEvent.YForPartyMembers(usernum));

    public void SetY(float y)
    {
        var rt = (RectTransform)Transform;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }

    /// <summary>Shows or hides every icon; the fold button stays.</summary>
    public void ShowItems(bool isOpen)
    {
        if (bg == null) return;
        for (int i = 0; i < bg.ChildCount; i++)
        {
            var child = bg.GetChild(i).GameObject;
            if (!child.Name.Contains("btn", StringComparison.Ordinal)) child.SetActive(isOpen);
        }
    }
}

/// <summary>
/// One event icon: a countdown to the event's start when it lies ahead, then to its end, drawn once a second into
/// the tooltip and the bar; the icon goes a second after its end. A click opens the event's window.
/// </summary>
[RequiresAsset(WishBoxClip)]
public sealed class ServerEvent_Item : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string LotteryState = "servergif";
    public const string WishBoxClip = "Assets/Image/Public/UI/Kun/Icon/kun_event_gif.anim";

    public Image? i_water, i_prog;
    public Label? t_text;
    public CanvasGroup? canvasgroup;
    public Animator? ani;
    public Interface_MenuButton_LoadPrefab? loader;
    public float endtime, starttime;
    public string myname = "", mydes = "";
    public int myid = -1;
    public IReadOnlyDictionary<int, string> windows = ServerEvent.Windows;

    enum Countdown { None, Start, End }

    string _name = "";
    Countdown _counting;
    Routine? _routine;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A hidden icon's routine stopped with it; its times still hold, so it counts on from them.
        if (_counting != Countdown.None) Begin(_counting);
    }

    /// <param name="since">The real time the times count from; now when not given.</param>
    public void SetInfo(int id, string des, double lasttime, double start, float? since = null)
    {
        myid = id;
        _name = ServerEvent.GetName(id);
        myname = id == ServerEvent.Maintenance ? _name : ServerEvent.RunningPrefix + _name;
        mydes = des;
        if (loader != null)
        {
            loader.Enabled = true;
            loader.SetUrl(windows.TryGetValue(id, out var url) ? url : "");
        }
        if (id == ServerEvent.WishBox && ani != null)
        {
            ani.Enabled = true;
            MyAnimator.PlayNewClip(ani, WishBoxClip);
        }
        else if (id == ServerEvent.Lottery && ani != null)
        {
            ani.Enabled = true;
            ani.Play(LotteryState);
        }
        if (id != ServerEvent.Lottery && i_water != null) i_water.Sprite = ServerEvent.LoadSprite(id);
        float now = since ?? Time.RealtimeSinceStartup;
        endtime = (float)(lasttime / 1000 + now);
        starttime = (float)(start / 1000 + now);
        Begin(start > 0 ? Countdown.Start : Countdown.End);
    }

    void Begin(Countdown kind)
    {
        _counting = kind;
        StopRoutine(_routine);
        _routine = GameObject.ActiveInHierarchy ? StartRoutine(kind == Countdown.Start ? StartCountdown() : EndCountdown()) : null;
    }

    IEnumerator EndCountdown()
    {
        float previous = 1;
        for (bool first = true; ; first = false)
        {
            // The pass after the one that found no time left removes the icon.
            if (!first && previous <= 0)
            {
                Destroy(GameObject);
                yield break;
            }
            float remaining = previous = endtime - Time.RealtimeSinceStartup;
            if (remaining > 0) Show(remaining);
            SetBar(remaining);
            yield return new WaitForSecondsRealtime(1);
        }
    }

    IEnumerator StartCountdown()
    {
        while (true)
        {
            float remaining = starttime - Time.RealtimeSinceStartup;
            if (remaining <= 0)
            {
                myname = ServerEvent.RunningPrefix + _name;
                _counting = Countdown.End;
                _routine = StartRoutine(EndCountdown());
                yield break;
            }
            Show(remaining);
            SetBar(remaining);
            yield return new WaitForSecondsRealtime(1);
        }
    }

    void Show(float remaining)
    {
        if (t_text != null) t_text.Text = ServerEvent.Tooltip(myname, mydes, ServerEvent.TimeText(remaining));
    }

    void SetBar(float remaining)
    {
        if (i_prog != null) i_prog.FillAmount = ServerEvent.BarFill(remaining);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (canvasgroup != null) canvasgroup.Alpha = 1;
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (canvasgroup != null) canvasgroup.Alpha = 0;
    }

    protected override void Update()
    {
        if (canvasgroup == null || canvasgroup.Alpha <= 0.9f) return;
        var tip = (RectTransform)canvasgroup.Transform;
        if (ServerEvent.TooltipX(Transform.LocalPosition.X, tip.Size.X) is { } x)
            tip.LocalPosition = tip.LocalPosition with { X = x };
    }
}

/// <summary>The strip's fold button: "&gt;" while the strip is open, "&lt;" while folded; the choice is kept.</summary>
public sealed class ServerEvent_BtnHide : ButtonWidget
{
    public const string OpenText = ">", FoldedText = "<";

    public ServerEvent_UI? strip;
    public Label? text;

    protected override void Start()
    {
        base.Start();
        text ??= Transform.Find("Text")?.GameObject.GetComponent<Label>();
        ShowState(ServerEvent.GetOpenOption());
    }

    public override void OnClick()
    {
        bool open = !ServerEvent.GetOpenOption();
        ServerEvent.SetOpenOption(open);
        (strip ?? ServerEvent_UI.Instance)?.ShowItems(open);
        ShowState(open);
    }

    void ShowState(bool open)
    {
        if (text != null) text.Text = open ? OpenText : FoldedText;
    }
}

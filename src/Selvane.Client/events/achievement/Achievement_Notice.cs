using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// Kept for the whole run: the own player's achievement notices slide in here, at most four at a time (the rest
/// wait their turn), and every notice, anyone's, plays the achievement sound.
/// </summary>
public sealed class Achievement_NoticeUI : SingleInstance<Achievement_NoticeUI>
{
    public const string PopupPath = Achievement.Folder + "NoticeNormal/achievement_noticeitem.prefab";
    public const int MaxShown = 4;
    public const float WaitStep = 0.1f;
    public const int SortingOrder = 870;

    /// <summary>The popups' container.</summary>
    public Transform? listgroup;

    [ClientBootStep(25)]
    static void CreateAtBoot() => Create();

    /// <summary>The host with its canvas; a column of popups under the top-right corner.</summary>
    public static Achievement_NoticeUI Create()
    {
        var root = new GameObject(nameof(Achievement_NoticeUI));
        DontDestroyOnLoad(root);
        root.Transform.SetAsFirstSibling();
        var canvas = UiBuild.Canvas("canvas", root.Transform, SortingOrder);
        var list = UiBuild.Rect("listgroup", canvas.Transform, new Vector2(AchievementTemplates.PopupSize.X, 0), new Vector2(-10, -60), Vector2.One, Vector2.One);
        UiKit.AsColumn(list, 6, TextAnchor.UpperRight);
        var host = root.AddComponent<Achievement_NoticeUI>();
        host.listgroup = list;
        return host;
    }

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [(Achievement.NoticeHead, OnMsg_Notice)];

    void OnMsg_Notice(JsonObject? data)
    {
        string name = data.GetString("name") ?? "", nickname = data.GetString("nickname") ?? "", des = data.GetString("des") ?? "";
        int point = data.GetInt("point"), type = data.GetInt("type");
        if (User.IsSelf(nickname)) LoadNotice(name, des, point, type);
        SoundEffectManager.Instance?.PlayOne(Achievement.SoundPath);
    }

    /// <summary>Queues one popup.</summary>
    public void LoadNotice(string title, string notice, int point, int type) => StartRoutine(IELoadNotice(title, notice, point, type));

    IEnumerator IELoadNotice(string title, string notice, int point, int type)
    {
        while (listgroup != null && listgroup.ChildCount > MaxShown - 1) yield return new WaitForSeconds(WaitStep);
        if (listgroup == null) yield break;
        var go = AssetBundleMgr.InstantiateTemplate(PopupPath, nameof(Achievement_NoticeUI), listgroup);
        yield return null;
        if (go != null) go.GetComponent<Achievement_NoticeItem>()?.SetInfo(title, notice, point, type);
    }
}

/// <summary>
/// One notice: fades in, plays its kind's animation, shows its finish mark, and after 5 s fades out a little each
/// physics step. The pointer over a fading notice holds it; leaving lets it fade again. Notices take no clicks (the
/// pointer is followed by position), so one sliding in never swallows a click meant for the map or a window.
/// </summary>
public sealed class Achievement_NoticeItem : Behaviour
{
    public const float FadeIn = 0.1f, BeforeAnimation = 0.1f, BeforeFinish = 0.7f, FinishFade = 0.5f, Shown = 5f, FadeStep = 0.02f;
    public const string NormalState = "normal", SpecialState = "special";

    public Image? bg_notice;
    public Animator? _animator;
    public CanvasGroup? _canvasGroup;
    public MySpriteNumber? mysprnumber;
    public Label? t_title, t_notice;
    public Image? bg_finish;
    public bool disappear, firstDisappear;

    bool _over;

    protected override void Awake()
    {
        if (_animator != null) _animator.Speed = 0;
        _canvasGroup ??= GetComponent<CanvasGroup>();
    }

    /// <summary>The animation state of a notice kind: none for kinds other than 0 and 1.</summary>
    public static string? StateOf(int type) => type switch { 0 => NormalState, 1 => SpecialState, _ => null };

    public void SetInfo(string title, string notice, int point, int type)
    {
        mysprnumber?.SetNumber(point);
        if (t_title != null) t_title.Text = title;
        if (t_notice != null) t_notice.Text = notice;
        if (_canvasGroup is { } group)
            Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeIn).SetEase(Ease.Linear).SetTarget(group);
        StartRoutine(Life(type));
    }

    IEnumerator Life(int type)
    {
        yield return new WaitForSeconds(BeforeAnimation);
        if (StateOf(type) is { } state && _animator != null)
        {
            _animator.Play(state);
            _animator.Speed = 1;
        }
        yield return new WaitForSeconds(BeforeFinish);
        if (bg_finish is { } finish)
            Tween.To(() => finish.Color, c => finish.Color = c, finish.Color.WithAlpha(1), FinishFade).SetEase(Ease.Linear).SetTarget(finish);
        yield return new WaitForSeconds(Shown);
        disappear = true;
        firstDisappear = true;
    }

    protected override void FixedUpdate()
    {
        if (!disappear || _canvasGroup is not { } group) return;
        group.Alpha -= FadeStep;
        if (group.Alpha <= 0) Destroy(GameObject);
    }

    protected override void Update()
    {
        var p = Input.MousePosition;
        bool over = Transform is RectTransform rt && RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(p.X, p.Y));
        if (over == _over) return;
        _over = over;
        if (over) PointerEntered();
        else PointerLeft();
    }

    public void PointerEntered()
    {
        if (!firstDisappear) return;
        disappear = false;
        if (_canvasGroup != null) _canvasGroup.Alpha = 1;
    }

    public void PointerLeft()
    {
        if (firstDisappear) disappear = true;
    }

    protected override void OnDestroy()
    {
        if (_canvasGroup != null) Tween.Kill(_canvasGroup);
        if (bg_finish != null) Tween.Kill(bg_finish);
    }
}

using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The mission assistant under the profile window: for a player holding the privilege it slides out with the
/// mission selected in the mission tab and offers to hand it in at once; it slides back when nothing is selected.
/// </summary>
public sealed class MissionAssistant_UI : SingleInstance<MissionAssistant_UI>
{
    public const float Width = 300;
    public const float ClosedHeight = 240;
    public const float OpenDelay = 0.2f;
    public const float SlideTime = 0.5f;

    public int myMissionId = -1;
    public string myMissionName = "";
    public bool isDailyLoopMyMission;
    public int myMissionType;
    public Label? t_name;
    public RectTransform? bg;
    public GameObject? MissionButton;
    public int HeightIfValid = 300;

    Routine? _sliding;

    protected override bool BecomesInstanceOnAwake => false;

    protected override (string Head, MyEvent.ActionEvent Handler)[] Handlers() => [("missionassistant.select", SelectMission)];

    protected override void Start()
    {
        BecomeInstance();
        SelectMission(null);
    }

    /// <summary>Follows the tab's selection while the privilege is held, on the own profile only.</summary>
    public void SelectMission(JsonObject? data)
    {
        if (!User.UserMission.AssistantValid || !OnOwnProfile) return;
        if (Profile_Mission.Instance is { HasSelection: true } tab)
        {
            myMissionId = tab.nowID;
            SetMissionName(tab.nowName);
            isDailyLoopMyMission = tab.isDailyLoop;
            myMissionType = tab.nowType;
            if (IsOpen) return;
            Slide(Open());
        }
        else Slide(Close());
    }

    // Another player's missions are not the player's to hand in.
    bool OnOwnProfile => GetComponentInParent<Profile>() is not { } window || window.IsOwn;

    /// <summary>The panel has its open height.</summary>
    public bool IsOpen => bg != null && MathF.Round(bg.SizeDelta.Y) == HeightIfValid;

    public void SetMissionName(string missionName)
    {
        myMissionName = missionName;
        if (t_name != null) t_name.Text = "立即提交任务:\n" + missionName;
    }

    // One movement at a time: a close during the opening wait keeps the panel closed.
    void Slide(IEnumerator movement)
    {
        StopRoutine(_sliding);
        if (bg != null) Tween.Kill(bg);
        _sliding = StartRoutine(movement);
    }

    public IEnumerator Open()
    {
        if (!User.UserMission.AssistantValid) yield break;
        yield return new WaitForSeconds(OpenDelay);
        SizeTo(HeightIfValid)?.OnComplete(() =>
        {
            if (MissionButton != null) MissionButton.SetActive(true);
        });
    }

    public IEnumerator Close()
    {
        if (MissionButton != null) MissionButton.SetActive(false);
        SizeTo(ClosedHeight);
        yield break;
    }

    ValueTween<Vector2>? SizeTo(float height)
    {
        if (bg is not { } rect) return null;
        return Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, new Vector2(Width, height), SlideTime).SetTarget(rect);
    }

    /// <summary>
    /// The panel inside <paramref name="window"/>: hung under its bottom edge and clipped there, so only the part
    /// that slides out past the closed height shows.
    /// </summary>
    public static MissionAssistant_UI Build(RectTransform window)
    {
        const float Shown = 60;
        var holder = UiKit.Pin(UiBuild.Rect("missionassistant", window, new Vector2(Width, Shown)), new Vector2(0.5f, 0), new Vector2(0, -Shown));
        holder.GameObject.AddComponent<RectMask2D>();
        var bg = UiBuild.Rect("bg", holder, new Vector2(Width, ClosedHeight), new Vector2(0, ClosedHeight), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        UiBuild.Image(bg, UiKit.Common + "panel.png");
        var strip = UiKit.Pin(UiKit.Row("strip", bg, new Vector2(Width - 16, Shown - 8), 8), new Vector2(0.5f, 0), new Vector2(0, 4));
        var ui = holder.GameObject.AddComponent<MissionAssistant_UI>();
        ui.bg = bg;
        ui.t_name = UiKit.Text(strip, "t_name", "", new Vector2(180, Shown - 10), 13, alignment: TextAnchor.MiddleLeft);
        var submit = UiKit.Button(strip, "btn_submit", "提交", UiKit.ButtonArt("green"), new Vector2(80, 30), 15);
        submit.GameObject.AddComponent<MissionAssistant_BtnSubmit>();
        submit.GameObject.SetActive(false);
        ui.MissionButton = submit.GameObject;
        return ui;
    }
}

/// <summary>Hands in the assistant's mission after a question; the server answers with its notice.</summary>
public sealed class MissionAssistant_BtnSubmit : WindowButton<MissionAssistant_UI>
{
    public const string NoPrivilegeText = "[系统] 请先购买[任务助手]特权。";

    public static string Question(string missionName) => "[系统] 确定提交任务[" + missionName + "]吗？";

    protected override void Press(MissionAssistant_UI window)
    {
        if (!User.UserMission.AssistantValid)
        {
            MsgBox.ShowOnly(NoPrivilegeText);
            return;
        }
        var (id, type, loop) = (window.myMissionId, window.myMissionType, window.isDailyLoopMyMission);
        MsgBox.ShowOnly(Question(window.myMissionName), 1, () =>
        {
            MyToast.LoadingOnlyEnd("msgbox");
            Mission.SendSubmitMission(id, type, loop);
        });
    }
}

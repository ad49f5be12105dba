/*
 * Follows the assistant panel inside a profile through its two states: closed at height 240 with
 * the button hidden, and open at 300 with it shown. Each test starts with the own profile holding
 * main mission 6 in row 0 and loop 9 in row 1, then chooses rows or pushes events and lets time
 * run, because the panel waits and slides. User.UserMission.AssistantValid holds the privilege and
 * is set before a choice that should reach the panel.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>The mission assistant under the profile: it follows the mission tab's selection while the privilege is held.</summary>
public sealed class MissionAssistantTests : ProfileTabTest
{
    Profile _profile = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _profile = OwnWith(MainEntry(6), Loop(9, 2, 5));
    }

    MissionAssistant_UI Panel => _profile.GetComponentInChildren<MissionAssistant_UI>()!;

    float Height => Panel.bg!.SizeDelta.Y;

    bool ButtonShown => Panel.MissionButton!.ActiveSelf;

    void Choose(int row) => Choose(_profile, row);

    [Fact]
    public void Without_the_privilege_the_panel_keeps_its_size_and_hidden_button()
    {
        Choose(0);
        W.RunFor(1);
        // An id of -1 means that the panel holds no mission.
        Assert.Equal((240f, false, -1), (Height, ButtonShown, Panel.myMissionId));
    }

    [Fact]
    public void With_the_privilege_a_chosen_mission_opens_the_panel_and_another_only_renames_it()
    {
        User.UserMission.AssistantValid = true;
        Choose(0);
        Assert.Equal("立即提交任务:\n金色羽毛", Panel.t_name!.Text);
        // The checks fall at 0.15 seconds, still inside the wait, and at 0.85 seconds, when the
        // slide has ended.
        W.RunFor(0.15f);
        Assert.Equal(240f, Height); // it waits before it slides
        W.RunFor(0.7f);
        Assert.Equal((300f, true), (Height, ButtonShown));

        Choose(1);
        // The panel is already open, so a second choice replaces the mission and the text without
        // starting another slide.
        Assert.False(Tween.IsTweening(Panel.bg));
        Assert.Equal((9, 3, true), (Panel.myMissionId, Panel.myMissionType, Panel.isDailyLoopMyMission));
        Assert.Equal("立即提交任务:\n雪村的结晶 (2/5)", Panel.t_name.Text);
        W.RunFor(1);
        Assert.Equal((300f, true), (Height, ButtonShown));
    }

    [Fact]
    public void Losing_the_selected_mission_closes_the_panel()
    {
        User.UserMission.AssistantValid = true;
        Choose(0);
        W.RunFor(1);
        // The new list holds loop 9 only, so the selected mission 6 is gone. The button hides at
        // once, while the height needs the slide back.
        Push("user.profile", Reply("me", Loop(9, 2, 5)));
        Assert.False(ButtonShown);
        W.RunFor(0.6f);
        Assert.Equal(240f, Height);
    }

    [Fact]
    public void A_privilege_won_later_opens_the_panel_for_the_current_selection()
    {
        Choose(0);
        W.RunFor(1);
        Assert.Equal(240f, Height);
        User.UserMission.AssistantValid = true;
        // The earlier choice was not announced, as the privilege was missing then. This event
        // carries no data; the panel takes mission 6 from the tab's current selection.
        Push("missionassistant.select", null);
        W.RunFor(1);
        Assert.Equal((300f, true, 6), (Height, ButtonShown, Panel.myMissionId));
    }

    [Fact]
    public void A_close_during_the_opening_wait_keeps_the_panel_closed()
    {
        User.UserMission.AssistantValid = true;
        Choose(0);
        // Stops inside the opening wait. The empty list then removes the selection, and 1.5
        // seconds leave room for a pending opening to show itself if it had not been cancelled.
        W.RunFor(0.1f);
        Push("user.profile", Reply("me"));
        W.RunFor(1.5f);
        Assert.Equal((240f, false), (Height, ButtonShown));
    }

    [Fact]
    public async Task Submitting_asks_then_hands_in_the_panels_mission_and_waits_for_the_notice()
    {
        User.UserMission.AssistantValid = true;
        Choose(1);
        W.RunFor(1);
        Panel.MissionButton!.GetComponent<MissionAssistant_BtnSubmit>()!.OnClick();
        var ask = Assert.Single(MsgBox.uiList);
        Assert.Equal("[系统] 确定提交任务[雪村的结晶 (2/5)]吗？\n", ask.Text);
        Press(ask, yes: true);
        Assert.Single(EngineObject.FindObjectsOfType<Toast_Loading>());
        Assert.Equal(["""{"id":9,"type":3,"dailyloop":true}"""], await Sent("mission.emit"));
    }

    [Fact]
    public async Task Submitting_without_the_privilege_asks_to_buy_it()
    {
        User.UserMission.AssistantValid = true;
        Choose(0);
        W.RunFor(1);
        // The privilege goes after the panel has opened, so the button can still be clicked and
        // the check has to happen on the click.
        User.UserMission.AssistantValid = false;
        Panel.MissionButton!.GetComponent<MissionAssistant_BtnSubmit>()!.OnClick();
        Assert.Equal("[系统] 请先购买[任务助手]特权。\n", Assert.Single(MsgBox.uiList).Text);
        Assert.Empty(await Sent("mission.emit"));
    }

    [Fact]
    public void Another_players_profile_offers_none_of_his_missions()
    {
        User.UserMission.AssistantValid = true;
        var other = OtherWith(MainEntry(6));
        Choose(other, 0);
        // The tab does select the other player's mission, which shows that the panel itself stays
        // out of it.
        Assert.Equal(6, Tab.nowID);
        W.RunFor(1);
        var panel = other.GetComponentInChildren<MissionAssistant_UI>()!;
        Assert.Equal((240f, false, -1), (panel.bg!.SizeDelta.Y, panel.MissionButton!.ActiveSelf, panel.myMissionId));
    }
}

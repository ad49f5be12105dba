/*
 * Checks the mission tab of a profile: how an entry becomes a row title and text, how choosing a
 * row sets the tab's selection, and what cancelling asks and sends. Tests open a profile with
 * given entries, switch on a row's toggle and read the tab's nowID, nowType, isDailyLoop and
 * nowName. A pushed profile reply replaces the list, and the selection must then be found in it
 * again or be dropped. An id of 0 or -1 means that nothing is selected.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The profile's mission tab: its rows, the selection they make, and cancelling.</summary>
public sealed class ProfileMissionTests : ProfileTabTest
{
    /// <summary>
    /// The stage appears only if the index is above 0 and there is more than one stage, so 2 of 5
    /// shows it, while 0 of 5 and 2 of 1 do not.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "雪村的结晶 (2/5)")]
    [InlineData(0, 5, "雪村的结晶")]
    [InlineData(2, 1, "雪村的结晶")]
    public void A_daily_loop_title_shows_its_stage_only_past_the_first_of_several(int index, int max, string title)
    {
        var (t, text, loop) = Profile_Mission_MissionItem.Describe(Loop(9, index, max));
        Assert.Equal((title, Mission.DoMain(9, []), true), (t, text, loop));
    }

    /// <summary>
    /// Type 2 is the level challenge. It yields an empty row like the unknown types 7 and -1, even
    /// though its entry names mission 8.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_level_challenge_or_an_unknown_type_gives_an_empty_row(int type)
    {
        var entry = new JsonObject { ["type"] = type, ["info"] = new JsonObject { ["id"] = 8 } };
        Assert.Equal(("", "", false), Profile_Mission_MissionItem.Describe(entry));
    }

    [Fact]
    public void Rows_are_titled_by_kind_and_a_chosen_row_becomes_the_selection_with_its_text()
    {
        var p = OwnWith(MainEntry(6, (6, 1)), Daily(31, 3), Loop(9, 2, 5));
        var rows = Rows(p);
        Assert.Equal(["金色羽毛", "每日任务 (3/5)", "雪村的结晶 (2/5)"], rows.Select(r => r.t_title!.Text));
        // All rows share the toggle group of the list, which ties their toggles together.
        Assert.All(rows, r => Assert.Same(p.trans_missionList!.GameObject.GetComponent<ToggleGroup>(), r.me!.Group));
        Assert.Equal((-1, ""), (Tab.nowID, p.t_missionDes!.Text)); // the first list lacks the fresh tab's 0

        // The loop keeps its type 3 in the selection and is marked by isDailyLoop; the daily
        // mission chosen next has type 1 and clears that mark.
        rows[2].me!.IsOn = true;
        Assert.Equal((9, 3, true, "雪村的结晶 (2/5)"), (Tab.nowID, Tab.nowType, Tab.isDailyLoop, Tab.nowName));
        Assert.Equal(Mission.DoMain(9, []), p.t_missionDes.Text);
        rows[1].me!.IsOn = true;
        Assert.Equal((31, 1, false), (Tab.nowID, Tab.nowType, Tab.isDailyLoop));
        Assert.Contains("每日任务 (3/5)", p.t_missionDes.Text);
    }

    /// <summary>
    /// The row is switched on directly and not through Choose, and the event is heard without a
    /// step in between.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Choosing_a_row_tells_the_assistant_only_with_the_privilege(bool assistant, int told)
    {
        var p = OwnWith(MainEntry(6));
        User.UserMission.AssistantValid = assistant;
        int heard = 0;
        // Kept in a variable so that Off names the same handler that On was given.
        MyEvent.ActionEvent count = _ => heard++;
        MyEvent.On("missionassistant.select", count);
        Rows(p)[0].me!.IsOn = true;
        MyEvent.Off("missionassistant.select", count);
        Assert.Equal(told, heard);
    }

    [Fact]
    public void A_new_list_chooses_the_selected_mission_again_with_its_new_progress()
    {
        var p = OwnWith(MainEntry(6, (6, 1)), MainEntry(7));
        Rows(p)[0].me!.IsOn = true;
        Assert.Contains("[ 金色羽毛 - 1 / 2 ]", p.t_missionDes!.Text);

        // The order is reversed as well, so the selection has to be found by its mission and not
        // by its position. Its text moves from 1 / 2 to 2 / 2.
        Push("user.profile", Reply("me", MainEntry(7), MainEntry(6, (6, 2))));
        W.Step();
        var rows = Rows(p);
        Assert.Equal([false, true], rows.Select(r => r.me!.IsOn));
        Assert.Equal(6, Tab.nowID);
        Assert.Contains("[ 金色羽毛 - 2 / 2 ]", p.t_missionDes.Text);
    }

    [Fact]
    public void A_list_without_the_selected_mission_leaves_nothing_selected()
    {
        var p = OwnWith(MainEntry(6), MainEntry(7));
        Rows(p)[0].me!.IsOn = true;
        // Mission 6 is missing from the new list. The selection becomes -1 with an empty name, and
        // the remaining row is not chosen in its place.
        Push("user.profile", Reply("me", MainEntry(7)));
        W.Step();
        Assert.Equal((-1, ""), (Tab.nowID, Tab.nowName));
        Assert.False(Rows(p).Single().me!.IsOn);
    }

    [Fact]
    public void No_mission_has_the_id_0_so_the_fresh_tab_chooses_no_row()
    {
        var p = Profile.Open("me")!;
        W.Step(2);
        Assert.Equal(0, Tab.nowID);
        // Makes the tab's type and id equal to those of the coming entry, so that only the rule
        // about id 0 keeps the row off.
        Tab.nowType = 2;
        Push("user.profile", Reply("me", new JsonObject { ["type"] = 2, ["info"] = new JsonObject { ["id"] = 0 } }));
        W.Step();
        Assert.False(Rows(p).Single().me!.IsOn);
    }

    /// <summary>
    /// The fresh tab holds 0 and a lost selection leaves -1; both must stop the cancel before any
    /// question or request.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public async Task Cancel_without_a_selection_asks_for_one(int selected)
    {
        var p = OwnWith(MainEntry(6));
        Tab.nowID = selected;
        p.GetComponentInChildren<Profile_Mission_BtnCancel>()!.OnClick();
        Assert.Equal(["请选择一个任务 "], Toasts());
        Assert.Empty(MsgBox.uiList);
        Assert.Empty(await Sent("mission.cancel"));
    }

    /// <summary>
    /// Only the daily mission costs points to cancel, and only there does the privilege add a line.
    /// Main missions and loops share one question, with or without the privilege.
    /// </summary>
    public static TheoryData<int, bool, string> CancelQuestions => new()
    {
        { 1, false, "[系统] 每日任务取消后，您可以重新领取新的每日任务，任务要求和任务奖励都会重新生成，是否使用[20]点[赞扬指数]取消当前的每日任务？" },
        { 1, true, "[系统] 每日任务取消后，您可以重新领取新的每日任务，任务要求和任务奖励都会重新生成，是否使用[20]点[赞扬指数]取消当前的每日任务？\n(拥有任务助手：每天首次取消免费)" },
        { 0, true, "[系统] 取消任务不会删除您的任务物品，您可以在重新领取后继续完成，是否立即取消？" },
        { 3, false, "[系统] 取消任务不会删除您的任务物品，您可以在重新领取后继续完成，是否立即取消？" },
    };

    [Theory]
    [MemberData(nameof(CancelQuestions))]
    public async Task Cancel_asks_by_kind_and_yes_sends_the_chosen_mission(int type, bool assistant, string question)
    {
        var p = OwnWith(MainEntry(6), Daily(31, 2), Loop(9, 2, 5));
        User.UserMission.AssistantValid = assistant;
        // The rows stand in the order main, daily, loop, so type 3 is found in row 2.
        Rows(p)[type switch { 0 => 0, 1 => 1, _ => 2 }].me!.IsOn = true;
        p.GetComponentInChildren<Profile_Mission_BtnCancel>()!.OnClick();
        var box = Assert.Single(MsgBox.uiList);
        // The box ends its text with a line break that the question lacks.
        Assert.Equal(question + "\n", box.Text);
        Press(box, yes: true);
        string expected = type switch
        {
            0 => """{"type":0,"id":6,"dailyloop":false}""",
            1 => """{"type":1,"id":31,"dailyloop":false}""",
            _ => """{"type":3,"id":9,"dailyloop":true}""",
        };
        Assert.Equal([expected], await Sent("mission.cancel"));
    }

    [Fact]
    public void The_buttons_show_only_on_the_own_profile()
    {
        var own = OwnWith(MainEntry(6));
        var other = Profile.Open("阿紫")!;
        W.Step(2);
        other.SetPage(2);
        W.Step();
        Assert.True(own.GetComponentInChildren<Profile_Mission_BtnCancel>()!.GameObject.ActiveSelf);
        // This button is inactive, so the search has to include inactive children, which the
        // argument true asks for.
        Assert.False(other.GetComponentInChildren<Profile_Mission_BtnCancel>(true)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "kept")]
    public void A_closed_quick_buy_box_empties_the_text_only_when_asked(bool clear, string left)
    {
        var p = OwnWith(MainEntry(6));
        // Puts known text in place, so that a kept text can be told from an emptied one.
        p.t_missionDes!.Text = "kept";
        Push("mission.fastbox.close", new JsonObject { ["clear"] = clear });
        Assert.Equal(left, p.t_missionDes.Text);
    }
}

/*
 * Exercises the mission tab of the own profile: listing, buying missing items, paying for a
 * challenge, cancelling, and handing in through the assistant. Each test boots its own client,
 * opens the profile with OwnProfile, which returns once the server's rows have arrived, and picks
 * a mission by switching its row on. That choice sets the current mission the tab's buttons act
 * on. Results show in message boxes and in the refreshed rows, so tests wait for both before they
 * compare.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client in the demo map: the own profile's mission tab against the demo's missions.</summary>
[Collection(ClientCollection.Name)]
public sealed class ProfileMissionEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    /// <summary>
    /// Game time at the end of the boot, the starting point for timing the assistant's arrival.
    /// </summary>
    float _entered;

    public async Task InitializeAsync()
    {
        _c = await SocialMap.BootAsync(assistant: true);
        _entered = Time.GameTime;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>The own profile on its mission page with its <paramref name="rows"/> rows filled.</summary>
    Profile OwnProfile(int rows = 2)
    {
        MsgBox.ExitAll(); // a box of the demo's own would take the clicks
        var profile = Profile.Open(User.Info.nickname)!;
        // Both conditions are needed: All is true for an empty list, and rows may exist before
        // their ids are filled in. The caller gives the number because taking or cancelling a
        // mission changes it from the usual two.
        _c.RunUntil(() => Rows(profile).Length == rows && Rows(profile).All(r => r.myid > 0), 5, "the own missions");
        profile.SetPage(2);
        _c.Step();
        return profile;
    }

    /// <summary>
    /// Reads the rows from the list's children on each call, in display order, because a refresh
    /// may replace them; do not keep a row across one.
    /// </summary>
    static Profile_Mission_MissionItem[] Rows(Profile p) =>
        [.. p.trans_missionList!.Transform.Children.Where(c => c.GameObject != null).Select(c => c.GameObject.GetComponent<Profile_Mission_MissionItem>()!)];

    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    void Yes(string part)
    {
        _c.RunUntil(() => Box(part) != null, 5, part);
        _c.Click(Box(part)!.GameObject, "type1/btnok");
    }

    [Fact]
    public void The_own_profile_lists_the_missions_taken_and_a_chosen_one_shows_its_progress()
    {
        var profile = OwnProfile();
        Assert.Equal(["初到青禾", "每日任务 (1/5)"], Rows(profile).Select(r => r.t_title!.Text));
        // Switching the row's toggle on is what selects the mission: it sets nowID and fills the
        // description, and the buttons used in the other tests need it done first.
        Rows(profile)[0].me!.IsOn = true;
        Assert.Equal(DemoWorld.EggMissionId, Profile_Mission.Instance!.nowID);
        Assert.Contains("[ 旧地图碎片 - 1 / 3 ]", profile.t_missionDes!.Text);
    }

    [Fact]
    public void Buying_the_missing_items_completes_the_mission_and_the_profile_drops_it()
    {
        var profile = OwnProfile();
        Rows(profile)[0].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnFast>()!.OnClick();
        _c.RunUntil(() => QuestItem_FastBuyBox.Instance is { items.Count: 1 }, 5, "the quick-buy box");
        var box = QuestItem_FastBuyBox.Instance!;
        var row = box.items.Single();
        // The mission asks for 3 pieces and the player holds 1, so the box proposes 3 - 1 = 2.
        Assert.Equal(("旧地图碎片", "2"), (row.myname, row.t_num!.Text));
        // Three presses must leave the amount at the 2 still missing, as the question below shows;
        // 106 gold for 2 makes 53 apiece.
        for (int i = 0; i < 3; i++) row._addNumberMath[1]!.OnClick();
        box.GetComponentInChildren<QuestItem_FastBox_BtnBuy>()!.OnClick();
        Yes("[系统] 确定要购买[2]个[旧地图碎片]吗？共需花费[106]个金币");

        // The local variable is never assigned again, so box == null turns true only because the
        // engine's comparison treats a destroyed object as null. This is how the test sees the
        // window go.
        _c.RunUntil(() => Box(DemoWorld.FastBoughtText) != null && box == null, 5, "the server's close");
        _c.RunUntil(() => Rows(profile).Length == 1 && Rows(profile).All(r => r.myid > 0), 5, "the refreshed profile");
        Assert.Equal(1, Rows(profile).Single().mytype);
        // With the finished mission gone nothing is chosen any more: the id falls back to -1 and
        // the description is emptied.
        Assert.Equal(-1, Profile_Mission.Instance!.nowID);
        Assert.Equal("", profile.t_missionDes!.Text);
    }

    [Fact]
    public void A_taken_level_challenge_asks_the_servers_price()
    {
        Mission.SendReceiveMission(8, 2, false);
        // The profile must be opened after the server has confirmed the challenge, or it could
        // list two rows where OwnProfile(3) waits for three.
        _c.RunUntil(() => Box(DemoWorld.QuestTakenText) != null, 5, "the taken challenge");
        var profile = OwnProfile(3);
        Rows(profile)[2].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnFast>()!.OnClick();
        Yes("需要支付金币[" + DemoWorld.ProfileChallengeGold + "]个");
        _c.RunUntil(() => Rows(profile).Length == 2 && Rows(profile).All(r => r.myid > 0), 5, "the refreshed profile");
        // The challenge was taken as type 2, so after the payment no row of that type may remain;
        // the other two missions stay.
        Assert.DoesNotContain(2, Rows(profile).Select(r => r.mytype));
    }

    [Fact]
    public void A_cancelled_mission_is_gone_from_the_next_profile()
    {
        var profile = OwnProfile();
        Rows(profile)[0].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnCancel>()!.OnClick();
        Yes("取消任务不会删除您的任务物品");
        _c.RunUntil(() => Box(DemoWorld.QuestCancelledText) != null, 5, "the server's notice");
        // The open profile is closed so that the list checked next comes from a newly opened one,
        // now with a single row.
        Button_Close.Close(profile.GameObject, false);
        Assert.Equal(["每日任务 (1/5)"], Rows(OwnProfile(1)).Select(r => r.t_title!.Text));
    }

    [Fact]
    public void The_assistant_comes_after_the_entry_and_hands_in_the_chosen_mission()
    {
        var profile = OwnProfile();
        var panel = profile.GetComponentInChildren<MissionAssistant_UI>()!;
        Rows(profile)[0].me!.IsOn = true;
        _c.RunUntil(() => User.UserMission.AssistantValid, 15, "the assistant privilege");
        // _entered is read only after the boot has waited for the map, so less than the full 10 s
        // remains; the range allows for that and for a late frame.
        Assert.InRange(Time.GameTime - _entered, 7f, 11f); // 10 s after the entry, in game time
        _c.RunUntil(() => panel.IsOpen && panel.MissionButton!.ActiveSelf, 5, "the open assistant");
        Assert.Equal("立即提交任务:\n初到青禾", panel.t_name!.Text);

        MsgBox.ExitAll();
        panel.MissionButton!.GetComponent<MissionAssistant_BtnSubmit>()!.OnClick();
        Yes("确定提交任务[初到青禾]");
        _c.RunUntil(() => Box(DemoWorld.QuestDoneText) != null, 5, "the server's notice");
        // Last picks the newest hand-in from everything the server has received, as Received is
        // not limited to this step.
        var emit = _c.Game.Received.Last(e => e.Head == "mission.emit");
        Assert.Equal("""{"id":1,"type":0,"dailyloop":false}""", ClientHarness.Json(emit));
    }
}

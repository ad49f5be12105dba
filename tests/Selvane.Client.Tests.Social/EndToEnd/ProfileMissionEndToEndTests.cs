using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client in the demo map: the own profile's mission tab against the demo's missions.</summary>
[Collection(ClientCollection.Name)]
public sealed class ProfileMissionEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    float _entered;

    public async Task InitializeAsync()
    {
        _c = await SocialMap.BootAsync(assistant: true);
        _entered = Time.GameTime;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    Profile OwnProfile()
    {
        var profile = Profile.Open(User.Info.nickname)!;
        _c.RunUntil(() => profile.trans_missionList!.Transform.Children.Count() == 4 && Rows(profile).All(r => r.myid > 0), 5, "the own missions");
        profile.SetPage(2);
        _c.Step();
        return profile;
    }

    static Profile_Mission_MissionItem[] Rows(Profile p) =>
        [.. p.trans_missionList!.Transform.Children.Select(c => c.GameObject.GetComponent<Profile_Mission_MissionItem>()!)];

    [Fact]
    public void The_own_profile_lists_the_missions_and_a_chosen_one_shows_its_progress()
    {
        var profile = OwnProfile();
        Assert.Equal(["金色羽毛", "每日任务 (3/5)", "雪村的结晶 (2/5)", ""], Rows(profile).Select(r => r.t_title!.Text));
        Rows(profile)[0].me!.IsOn = true;
        Assert.Equal(DemoWorld.ProfileMainMission, Profile_Mission.Instance!.nowID);
        Assert.Contains("[ 金色羽毛 - 1 / 2 ]", profile.t_missionDes!.Text);
        Assert.Contains("[ 贝壳 - 1 / 4 ]", profile.t_missionDes.Text);
    }

    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && b.Text.Contains(part, StringComparison.Ordinal));

    [Fact]
    public void Buying_the_missing_items_completes_the_mission_and_the_profile_drops_it()
    {
        var profile = OwnProfile();
        Rows(profile)[0].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnFast>()!.OnClick();
        _c.RunUntil(() => QuestItem_FastBuyBox.Instance is { items.Count: 2 }, 5, "the quick-buy box with two rows");
        var box = QuestItem_FastBuyBox.Instance!;
        Assert.Equal([("金色羽毛", "1"), ("贝壳", "3")], box.items.Select(r => (r.myname, r.t_num!.Text)));
        foreach (var row in box.items)
            for (int i = 0; i < 4; i++) row._addNumberMath[1]!.OnClick();
        box.GetComponentInChildren<QuestItem_FastBox_BtnBuy>()!.OnClick();
        Assert.NotNull(Box("[1]个[金色羽毛]和[3]个[贝壳]吗？共需花费[212]个金币"));
        _c.Click(MsgBox.uiList.Single().GameObject, "type1/btnok");

        _c.RunUntil(() => Box("任务已完成") != null && box == null, 5, "the server's close");
        _c.RunUntil(() => Rows(profile).Length == 3 && Rows(profile).All(r => r.myid > 0), 5, "the refreshed profile");
        Assert.DoesNotContain(DemoWorld.ProfileMainMission, Rows(profile).Select(r => r.myid));
        Assert.Equal(-1, Profile_Mission.Instance!.nowID);
        Assert.Equal("", profile.t_missionDes!.Text);
    }

    [Fact]
    public void The_level_challenge_asks_the_servers_price()
    {
        var profile = OwnProfile();
        Rows(profile)[3].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnFast>()!.OnClick();
        _c.RunUntil(() => Box("需要支付金币[" + DemoWorld.ProfileChallengeGold + "]个") != null, 5, "the challenge's price");
        _c.Click(MsgBox.uiList.Single().GameObject, "type1/btnok");
        _c.RunUntil(() => Rows(profile).Length == 3 && Rows(profile).All(r => r.myid > 0), 5, "the refreshed profile");
        Assert.DoesNotContain(2, Rows(profile).Select(r => r.mytype));
    }

    [Fact]
    public void A_cancelled_mission_leaves_the_profile()
    {
        var profile = OwnProfile();
        Rows(profile)[2].me!.IsOn = true;
        profile.GetComponentInChildren<Profile_Mission_BtnCancel>()!.OnClick();
        _c.Click(Box("取消任务不会删除您的任务物品")!.GameObject, "type1/btnok");
        _c.RunUntil(() => Box("任务已取消") != null && Rows(profile).Length == 3 && Rows(profile).All(r => r.myid > 0), 5, "the list without it");
        Assert.DoesNotContain(DemoWorld.ProfileLoopMission, Rows(profile).Select(r => r.myid));
    }

    [Fact]
    public void The_assistant_comes_after_the_entry_and_hands_in_the_chosen_mission()
    {
        var profile = OwnProfile();
        var panel = profile.GetComponentInChildren<MissionAssistant_UI>()!;
        Rows(profile)[0].me!.IsOn = true;
        _c.RunUntil(() => User.UserMission.AssistantValid, 15, "the assistant privilege");
        Assert.InRange(Time.GameTime - _entered, 7f, 11f); // 10 s after the entry, in game time
        _c.RunUntil(() => panel.IsOpen && panel.MissionButton!.ActiveSelf, 5, "the open assistant");
        Assert.Equal("立即提交任务:\n金色羽毛", panel.t_name!.Text);

        panel.MissionButton!.GetComponent<MissionAssistant_BtnSubmit>()!.OnClick();
        _c.Click(Box("确定提交任务[金色羽毛]")!.GameObject, "type1/btnok");
        _c.RunUntil(() => _c.Game.Received.Any(e => e.Head == "mission.emit"), 5, "the submit");
        var emit = _c.Game.Received.Last(e => e.Head == "mission.emit");
        Assert.Equal("""{"id":6,"type":0,"dailyloop":false}""", ClientHarness.Json(emit));
    }
}

using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client in the demo map: the own profile's mission tab against the demo's missions.</summary>
[Collection(ClientCollection.Name)]
public sealed class ProfileMissionEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SocialMap.BootAsync();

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
}

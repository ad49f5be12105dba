/*
 * Follows one player through a whole round of guild life: opening the window, accepting an
 * applicant, leaving, and accepting an invitation back. InitializeAsync boots the client with its
 * login handoff, scripts the demo server and waits for both map and interface, which the menu
 * clicks need. The single test is one long sequence in which later steps build on the membership
 * left by earlier ones. Server replies are recognised by the message boxes they open, found
 * through Box.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The booted client in the demo map: the own guild's window from the menu, an applicant taken in, leaving and being invited back.</summary>
[Collection(ClientCollection.Name)]
public sealed class GuildEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        // An hour between pushes is far longer than the test's waits together, so timed pushes
        // stay out of its way.
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1));
        _c.RunUntil(() => Map_Onload.Instance != null && Interface_Item.Instance != null, 40, "the map with its interface");
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Gives null while no open box holds the text, so it serves as a wait condition; callers use
    /// the result with `!` once the box is known to be there.
    /// </summary>
    static MsgBox_UI? Box(string part) => MsgBox.uiList.FirstOrDefault(b => b != null && !b.IsClosed && b.Text.Contains(part, StringComparison.Ordinal));

    GuildList_UI OpenFromMenu()
    {
        var hud = Interface_Item.Instance!.GameObject;
        // The row may still be open from the first call, so the group button is clicked just when
        // the row is hidden.
        if (!hud.Transform.Find(InterfaceTemplate.MenuRowPath + "/group3")!.GameObject.ActiveSelf) _c.Click(hud, "bottom/btngroup/circles/btn_group3");
        _c.Step();
        _c.Click(hud, InterfaceTemplate.GuildButtonPath);
        // The second call, after the rejoin, waits for six members and two applicants again,
        // although the test had made them seven and one.
        _c.RunUntil(() => GuildList_UI.Instance is { } w && w.dicGuildUser.Count == 6 && w.dicJoinUser.Count == 2, 10, "the guild's members and applicants");
        return GuildList_UI.Instance!;
    }

    [Fact]
    public void The_vice_master_sees_the_guild_takes_in_an_applicant_leaves_and_is_invited_back()
    {
        Assert.NotNull(GuildInvite_Msg.Instance);
        var ui = OpenFromMenu();
        Assert.Equal(2, ui.myjob);
        Assert.Equal((DemoWorld.DemoGuild, "3", DemoWorld.GuildMaster), (ui.t_guildname!.Text, ui.t_guildlv!.Text, ui.t_guildmaster!.Text));
        Assert.Equal(DemoWorld.GuildNotice, ui.input_des!.Text);
        Assert.False(ui.input_des.ReadOnly);
        Assert.NotNull(ui.i_front!.Sprite);
        Assert.NotNull(ui.i_back!.Sprite);
        Assert.True(ui.masterTab!.ActiveSelf);
        Assert.Equal([DemoWorld.GuildMaster, User.Info.nickname!, "小白", "阿紫", "阿花", "大熊"], ui.MemberRows().Select(r => r.myNickname));
        Assert.Equal(DemoWorld.GuildApplicants, ui.JoinRows().Select(r => r.myNickname));

        ui.ShowPage(1);
        _c.Step();
        // The applicant must be ticked before the button is pressed, as the button acts on the
        // ticked rows.
        ui.dicJoinUser[DemoWorld.GuildApplicants[0]].tog!.IsOn = true;
        _c.Click(ui.GameObject, "bg/main/pages/page1/buttons/btn_ok");
        _c.RunUntil(() => ui.dicGuildUser.Count == 7 && ui.dicJoinUser.Count == 1 && ui.t_join!.Text == "1", 10, "the applicant taken in");
        Assert.Equal("普通会员", ui.dicGuildUser[DemoWorld.GuildApplicants[0]].t_job!.Text);

        ui.ShowPage(0);
        _c.Step();
        _c.Click(ui.GameObject, "bg/main/pages/page0/buttons/btn_exit");
        _c.Click(Box("确定要退出行会吗")!.GameObject, "type1/btnok");
        // Checked without a wait: the window closes on the confirmation, ahead of the server's
        // word.
        Assert.Null(GuildList_UI.Instance);
        _c.RunUntil(() => Box("您已退出行会") != null, 10, "the server's word on leaving");
        // The clock starts when the server's box is seen, not at the click, and the invitation has
        // to follow 2 to 4 seconds later.
        var left = Time.GameTime;
        _c.RunUntil(() => Box("邀请您加入行会") != null, 10, "老树's invitation");
        Assert.InRange(Time.GameTime - left, 2f, 4f);
        Assert.Equal("[系统] 玩家[老树]邀请您加入行会[星光行会]，是否同意？\n", Box("邀请您加入行会")!.Text);
        _c.Click(Box("邀请您加入行会")!.GameObject, "type1/btnok");
        _c.RunUntil(() => Box("您加入了行会") != null, 10, "the guild joined again");
        // This box is a plain notice, so its button sits under type0; the questions above have
        // theirs under type1.
        _c.Click(Box("您加入了行会")!.GameObject, "type0/btnok");

        ui = OpenFromMenu();
        Assert.Equal(2, ui.myjob);
    }
}

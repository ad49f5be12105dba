/*
 * Drives a booted client against the demo world and checks the achievement notices, the
 * achievement box and what was sent to the server. xUnit builds a new instance of the class for
 * each test, so InitializeAsync boots a separate client into `_c` and DisposeAsync shuts it down.
 * The first test gives no input and just watches what the map load brings. The second goes from a
 * player's menu to the box, a group and a sub card, and needs its steps in that order.
 */
using System.Numerics;
using Selvane.Client.Tests.Support;
using Selvane.Engine.Audio;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Achievements against the demo world in 七星堂: the notices of the first map load and a player's box.</summary>
[Collection(ClientCollection.Name)]
public sealed class AchievementEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await SevenStarsMap.BootAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Reads the live list afresh on every call, so a RunUntil condition sees items appear and
    /// vanish.
    /// </summary>
    static Achievement_NoticeItem[] Popups =>
        [.. Achievement_NoticeUI.Instance!.listgroup!.Children.Select(c => c.GameObject.GetComponent<Achievement_NoticeItem>()!)];

    [Fact]
    public void The_first_map_load_pops_up_the_two_own_notices_and_sounds_all_three()
    {
        _c.RunUntil(() => Popups.Length == 2 && Popups.All(p => p.t_title!.Text.Length > 0), 5, "the two own notices");
        // Notices without a nickname are the own ones. The third notice is heard but not shown,
        // hence two titles here and three sounds below.
        var own = DemoWorld.AchievementNotices.Where(n => n.Nickname is null).Select(n => n.Name);
        Assert.Equal(own, Popups.Select(p => p.t_title!.Text));
        var played = _c.Host.GetService<AudioService>().Silent!.Played.Select(p => p.ClipName);
        Assert.Equal(3, played.Count(n => n == "achievement_finish.mp3"));
        _c.RunUntil(() => Popups.Length == 0, 10, "the notices gone");
    }

    [Fact]
    public async Task The_player_menu_opens_a_player_s_box_with_its_groups_and_a_sub_card_s_rows()
    {
        MsgBox.ExitAll();
        MouseRightMenu.Show(DemoWorld.WandererWithNotice, new Vector2(300, 300));
        _c.Step();
        // Discards what was sent so far, so the later check sees requests made after the press.
        await _c.SentSinceLastAsync();
        var group = MouseRightMenu.Instance!.groups.Single(g => g.GameObject.ActiveSelf);
        group.Transform.Find("btn_achievement")!.GameObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        _c.RunUntil(() => AchievementBoxUI.Instance is { } b && b.cardgroup!.Transform.ChildCount == 6 && !b.Filling, 10, "the box's cards");
        Assert.Contains(await _c.SentSinceLastAsync(), e => e.Head == "achievement.list.get" && ClientHarness.Json(e) == """{"nickname":"小白"}""");
        var ui = AchievementBoxUI.Instance!;
        Assert.Equal(DemoWorld.AchievementPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.t_point!.Text);
        Assert.Equal(["隐藏的传说", "弹棋新手", "宠物伙伴"], ui.lastGetGroup!.Children.Select(c => c.GameObject.GetComponent<AchievementBox_TogItem>()!.t_title!.Text));

        var social = ui.cardgroup!.Transform.GetChild(0).GameObject.GetComponent<AchievementBox_TogCardItem>()!;
        _c.Click(social.GameObject);
        _c.Step();
        _c.Click(social.SubGroup!.Transform.GetChild(0).GameObject);
        _c.RunUntil(() => !ui.Filling && ui.ShownRows().Length == 3, 5, "the rows of 朋友");
        _c.Step();
        Assert.Equal([("初来乍到", "1/1"), ("广交好友", "10/10"), ("人气之星", "42/100")],
            ui.ShownRows().Select(r => (r.t_title!.Text, r._ProgressWithText!.t_prog!.Text)));
        // The expected text ends in a space, since each reward is followed by one, the last
        // included.
        Assert.Equal("奖励：金币x500 精灵蛋 ", ui.ShownRows()[2].bg_award!.Transform.Find("t_reward")!.GameObject.GetComponent<Engine.UI.Label>()!.Text);
        Assert.NotNull(ui.ShownRows()[0].bg_finish!.Sprite);
    }
}

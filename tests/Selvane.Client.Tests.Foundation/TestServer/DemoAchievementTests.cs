/*
 * Asks the demo world for achievements over a raw connection and checks what comes back. The base
 * class starts a fresh server, scripts it and signs in as 小绿 before each test, so a test only
 * sends requests and reads the replies in order. One test takes a whole list apart and ties its
 * groups, ids and entries together. The other counts the notices that the first request releases
 * and shows that a repeat brings no more.
 */
using System.Text.Json.Nodes;
using Selvane.TestServer;

namespace Selvane.Client.Tests.TestServer;

/// <summary>The demo's achievements: a list for any nickname, and the notices of the first map load.</summary>
public sealed class DemoAchievementTests : DemoClientTest
{
    [Theory]
    [InlineData("小绿")]
    [InlineData("阿紫")]
    [InlineData("无名之人")]
    public async Task Any_nickname_has_three_groups_with_completed_and_running_achievements(string nickname)
    {
        await Send("achievement.list.get", new JsonObject { ["nickname"] = nickname });
        var list = await Next("achievement.list");
        Assert.Equal(nickname, list["nickname"]!.GetValue<string>());
        Assert.Equal(DemoWorld.AchievementPoints, (int)list["point"]!);
        var groups = list["list"]!.AsArray().Select(g => g!.AsObject()).ToList();
        Assert.Equal(["社交", "生活", "游戏"], groups.Select(g => g["name"]!.GetValue<string>()));
        Assert.Equal([0, 1, 2], groups.Select(g => (int)g["id"]!));
        // The hidden sub-group is found by position, second in the third group, so reordering the
        // groups breaks this check.
        var hidden = groups[2]["sub"]!.AsArray()[1]!.AsObject();
        Assert.True((bool)hidden["hide"]!);
        Assert.Equal(DemoWorld.HiddenAchievement, (int)list["special"]!.AsArray().Single()!["id"]!);

        // Every listed id has its entry, completed ones with a time and the rest with progress.
        var full = list["fullinfo"]!.AsObject();
        // Two levels are flattened here, groups to sub-groups and sub-groups to ids; an id listed
        // twice would count twice towards the 11.
        var ids = groups.SelectMany(g => g["sub"]!.AsArray()).SelectMany(s => s!["sub"]!.AsArray()).Select(n => (int)n!).ToList();
        Assert.Equal(11, ids.Count);
        Assert.All(ids, id => Assert.True(full.ContainsKey(id.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // A time above zero marks a completed entry, and six must have one.
        Assert.Equal(6, full.Count(kv => (long)kv.Value!["time"]! > 0));
        Assert.Equal([12, 10, 8], list["last"]!.AsArray().Select(l => (int)l!["id"]!));
    }

    [Fact]
    public async Task The_first_ask_for_notices_brings_two_own_and_one_of_xiaobai_and_later_asks_none()
    {
        await Send("achievement.notice.get", null);
        var notices = new List<JsonObject>();
        // Three reads keep the arrival order, since the assertions below compare by position.
        for (int i = 0; i < 3; i++) notices.Add(await Next("achievement.notice"));
        Assert.Equal(["小绿", "小绿", DemoWorld.WandererWithNotice], notices.Select(n => n["nickname"]!.GetValue<string>()));
        Assert.Equal([0, 1, 0], notices.Select(n => (int)n["type"]!));

        await Send("achievement.notice.get", null);
        await Send("achievement.list.get", new JsonObject { ["nickname"] = "小绿" });
        // Reads whichever envelope arrives first instead of looking for a head. A notice wrongly
        // sent for the second ask would come before the list and fail the next assertion.
        var next = await _client.ReceiveEnvelopeAsync();
        Assert.Equal("achievement.list", next["head"]!.GetValue<string>());
    }
}

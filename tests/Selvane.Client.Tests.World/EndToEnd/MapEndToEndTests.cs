/*
 * Drives a signed-in client against the demo world and checks the map controller, Map_Onload,
 * through the request heads it sends and the event handlers it holds. Each test starts from its
 * own sign-in in InitializeAsync, and time moves on as the test calls Step, RunFor or RunUntil.
 * Reading the sent heads also empties the record, so a test slices time into windows and checks
 * what fell into each one. Map_Onload.Instance, MyEvent.Instance and ClientWS.isConnected are
 * static state shared with the client, which is why waits compare instances instead of trusting
 * the first one found.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The in-map controller against the demo world: what it asks for, how it polls, how a reconnect rebuilds.</summary>
[Collection(ClientCollection.Name)]
public sealed class MapEndToEndTests : IAsyncLifetime
{
    /// <summary>What a map asks for on entering and after a reconnect, in order.</summary>
    internal static readonly string[] ContentGets =
        ["user.get", "fugitive.get", "food.get", "dust.get", "bigdust.get", "pfood.get", "monster.get", "quiz.get", "stall.user.get", "achievement.notice.get"];

    ClientHarness _c = null!;

    public async Task InitializeAsync() => _c = await DemoMap.SignInAsync();

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Waits for the own character and not just the controller, because the controller exists
    /// before CharDic is filled and callers index CharDic right away.
    /// </summary>
    Map_Onload EnterMap()
    {
        _c.RunUntil(() => Map_Onload.Instance is { } m && m.CharDic.ContainsKey("demo01"), 40, "the own character in the map");
        return Map_Onload.Instance!;
    }

    [Fact]
    public async Task The_gets_go_in_order_with_one_finish_and_the_room_is_polled_at_a_tenth_of_a_second_then_every_five()
    {
        _c.RunUntil(() => Map_Onload.Instance != null, 40, "the map");
        // Half the first delay, 0.05 s, keeps this window before the first poll, so the content
        // requests can be checked with no room.get among them.
        _c.RunFor(Map_Onload.RoomPollFirst / 2);
        var early = await _c.HeadsSentAsync();
        // Other heads are filtered out and order is kept. Take stops after the first ten, because
        // stall.user.get is sent again after the player list.
        Assert.Equal(ContentGets, early.Where(ContentGets.Contains).Take(ContentGets.Length));
        Assert.DoesNotContain("room.get", early);

        _c.RunFor(Map_Onload.RoomPollFirst);
        var first = await _c.HeadsSentAsync();
        Assert.Single(first, "room.get");

        // About 0.15 s have passed and the poll ran at 0.1 s, so the next is due at 5.1 s. Running
        // 4.9 s more ends at 5.05 s, just before it, and the 0.2 s below steps over it.
        _c.RunFor(Map_Onload.RoomPollPeriod - 0.1f);
        var between = await _c.HeadsSentAsync();
        Assert.DoesNotContain("room.get", between);
        _c.RunFor(0.2f);
        var second = await _c.HeadsSentAsync();
        Assert.Single(second, "room.get");

        // Polls are dropped so that one landing between the five requests cannot break up the run
        // checked below.
        var all = early.Concat(first).Concat(between).Concat(second).Where(h => h != "room.get").ToList();
        Assert.Single(all, "room.enterfinish");
        // After the list of players: the four requests and the stalls, in this order.
        int after = all.IndexOf("user.getonlinewater");
        // A missing user.getonlinewater gives index -1, which is greater than no other index, so
        // this also proves that it was sent.
        Assert.True(after > all.IndexOf("user.get"));
        Assert.Equal(["user.getonlinewater", "marry.callname", "marry.diamond", "mission.own", "stall.user.get"], all.Skip(after).Take(5));

        var map = EnterMap();
        Assert.Same(User.UserObject.myObj, map.CharDic["demo01"]);
        Assert.NotNull(map.thismap);
        Assert.NotNull(Interface_Item.Instance);
        _c.RunFor(Map_Onload.RoomPollPeriod);
        var third = await _c.HeadsSentAsync();
        Assert.Single(third, "room.get");
        Assert.DoesNotContain("room.enterfinish", third);
    }

    [Fact]
    public async Task A_reconnect_keeps_the_own_character_asks_again_and_keeps_one_poll()
    {
        var map = EnterMap();
        var own = map.CharDic["demo01"];
        var stranger = new GameObject("stranger");
        // These planted entries stand for content from before the reconnect, which ReConnect has
        // to drop.
        map.CharDic["路人"] = stranger;
        map.MonsterDic["m1"] = new GameObject("monster");
        _c.RunFor(1);
        // Empties the record, so the heads read later belong to the reconnect.
        await _c.SentSinceLastAsync();

        map.ReConnect();
        // Checked before any frame runs: the dictionaries must already be cleaned when ReConnect
        // returns.
        Assert.Same(own, Assert.Single(map.CharDic).Value);
        Assert.Empty(map.MonsterDic);
        // The demo player shows a pet: only that one stays.
        Assert.Equal(["demo01"], map.PetDic.Keys);
        _c.Step();
        // The variable still holds its reference, so this comparison is the engine's own test for
        // a destroyed object, which needs the step above.
        Assert.True(stranger == null);

        _c.RunFor(Map_Onload.RoomPollPeriod + 0.2f);
        var heads = await _c.HeadsSentAsync();
        Assert.Equal(ContentGets, heads.Where(ContentGets.Contains).Take(ContentGets.Length));
        // Both sides are sorted the same way because the order of the dictionary's keys is not
        // part of what is checked.
        Assert.Equal(DemoWorld.WandererNames.Append("demo01").Order(StringComparer.Ordinal), map.CharDic.Keys.Order(StringComparer.Ordinal));
        Assert.Same(own, map.CharDic["demo01"]);
        // The old poll was replaced: one at 0.1 s and one 5 s later, not two of each.
        Assert.Equal(2, heads.Count(h => h == "room.get"));
        Assert.DoesNotContain("room.enterfinish", heads);
    }

    [Fact]
    public async Task A_lost_connection_ends_the_poll()
    {
        EnterMap();
        _c.RunFor(0.2f);
        await _c.SentSinceLastAsync();
        ClientWS.isConnected = false;
        // A whole period gives the poll a turn to run with the flag down. The check then looks at
        // the schedule itself, not at the traffic.
        _c.RunFor(Map_Onload.RoomPollPeriod);
        Assert.False(Map_Onload.Instance!.IsInvoking(nameof(Map_Onload.SendGetRoom)));
    }

    /// <summary>
    /// Counts the handlers whose target is this very controller. The handler for mission.own
    /// belongs to User.UserMission and has another target, so it is looked up by name and adds one.
    /// </summary>
    static int HeadsOf(Map_Onload map) =>
        MyEvent.Instance.dic.Sum(kv => kv.Value.Count(h => ReferenceEquals(h.Target, map))) +
        (MyEvent.Instance.dic.TryGetValue("mission.own", out var own) && own.Contains(User.UserMission.OnMsg_MissionOwn) ? 1 : 0);

    [Fact]
    public void The_map_hears_57_heads_the_wedding_hall_60_and_leaving_removes_them()
    {
        var village = EnterMap();
        Assert.Equal(57, HeadsOf(village));

        Room.SendEnter(-1, 4, "");
        // The old controller can still be the instance while the room changes, so the wait asks
        // for a different one.
        _c.RunUntil(() => Map_Onload.Instance is { } m && m != village, 20, "the wedding hall");
        var hall = Map_Onload.Instance!;
        Assert.Equal("婚礼房间", Map.mapName);
        Assert.Equal(60, HeadsOf(hall));

        Room.SendEnter(-1, 2, "");
        _c.RunUntil(() => Map_Onload.Instance is { } m && m != hall, 20, "the item shop");
        Assert.Equal(57, HeadsOf(Map_Onload.Instance!));
        // Sums by target alone, since HeadsOf would also count the shared mission.own handler,
        // which the new map may hold.
        Assert.Equal(0, MyEvent.Instance.dic.Sum(kv => kv.Value.Count(h => ReferenceEquals(h.Target, hall))));
    }
}

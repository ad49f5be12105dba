/*
 * Exercises the shelf of eggs in the own room, from the client's clicks to the scripted server's
 * answers. Setup waits for eleven filled slots and drains the entry's requests, so later message
 * checks start empty. Slots and Egg read the shelf afresh from the scene at each call, which lets
 * the waits poll them while the server's answers change it. Pressing an egg leads to feeding or,
 * once hatched, to wearing it.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Pets;

/// <summary>The own room with the demo's shelf of eggs: drawing, feeding and wearing a hatched creature.</summary>
public sealed class OwnRoomEndToEndTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _c = null!;

    public async Task InitializeAsync()
    {
        string packaged = TestAssets.Packaged([.. TestAssets.StartUp, .. CharWorld.Bundles, "map_myroom"]);
        _c = await ClientHarness.BootAsync([ClientHarness.Handoff("demo01", "pw0001", "127.0.0.1")], ClientHarness.AllBundlesInData, packaged);
        DemoWorld.Script(_c.Game, showRoom: true, pushInterval: TimeSpan.FromHours(1), entry: (-1, Room.MyRoomId));
        // Eleven is the demo's twelve creatures less the one being worn.
        _c.RunUntil(() => Map.mapName == MyRoom.MapName && Slots().Count == 11 && Interface_Item.Instance != null, 40, "the shelf in the own room");
        _c.RunFor(2); // the entry's own requests
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// Writes each message as its head, a space and its JSON, with null for no body. Reading also
    /// empties the record, so two calls never return the same message.
    /// </summary>
    async Task<List<string>> SentAsync() => [.. (await _c.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e))];

    /// <summary>
    /// Lists the active slots in child order, which is the order on screen that the tests compare.
    /// Unused slots are inactive and left out. A missing shelf gives an empty list, so a wait can
    /// call this before the room is built.
    /// </summary>
    static List<MyRoom_EggItem> Slots()
    {
        var shelf = EngineObject.FindObjectOfType<MyRoom_EggGroup>();
        if (shelf == null) return [];
        return [.. Enumerable.Range(0, shelf.Transform.ChildCount).Select(k => shelf.Transform.GetChild(k).GameObject)
            .Where(go => go.ActiveSelf).Select(go => go.GetComponent<MyRoom_EggItem>()!)];
    }

    /// <summary>
    /// Single makes a creature that is missing or shown twice fail the test.
    /// </summary>
    static MyRoom_EggItem Egg(int avatar) => Slots().Single(e => e.myAvatar == avatar);

    [Fact]
    public void The_shelf_shows_eggs_one_to_twelve_but_the_worn_creature_each_at_its_stage()
    {
        Assert.Equal(3, User.Avatar.nowID);
        Assert.Equal([1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12], Slots().Select(e => e.myAvatar));
        Assert.Equal(Chara.GetPlovekName(2) + "蛋", Egg(2).t_name!.Text);
        // The bar is drawn by its horizontal scale, from 0 for empty towards 1 for full.
        Assert.Equal(0.99f, Egg(2).i_exp!.LocalScale.X, 3);
        Assert.Equal(Chara.GetPlovekName(4) + "容", Egg(4).t_name!.Text);
        Assert.Equal(0f, Egg(4).i_exp!.LocalScale.X, 3);
        Assert.Equal(Chara.GetPlovekName(9) + "蒲晖", Egg(9).t_name!.Text);
        // The animator state follows the stage: 9 is one short of hatching at "4", 10 has hatched
        // at "5".
        Assert.Equal("4", Egg(9).ani!.CurrentStateName);
        Assert.Equal(Chara.GetPlovekName(10) + "蒲乐", Egg(10).t_name!.Text);
        Assert.Equal("5", Egg(10).ani!.CurrentStateName);
    }

    [Fact]
    public async Task Eggs_past_the_slots_or_of_no_creature_are_skipped_and_later_creatures_show_the_egg()
    {
        // The entries to be skipped come first, so one wrongly kept would take a slot ahead of 13.
        var info = new JsonArray
        {
            new JsonObject { ["avatar"] = 0, ["exp"] = 10 },
            new JsonObject { ["avatar"] = 29, ["exp"] = 10 },
            new JsonObject { ["avatar"] = 3, ["exp"] = 10 },
            new JsonObject { ["avatar"] = 13, ["exp"] = 1600 },
        };
        for (int a = 14; a <= 28; a++) info.Add(new JsonObject { ["avatar"] = a, ["exp"] = 700 });
        (await _c.Game.WaitForSession()).Send("avatar.egg", new JsonObject { ["info"] = info });
        _c.RunUntil(() => Slots().Any(e => e.myAvatar == 13), 5, "the pushed shelf");

        // Creatures 13 to 28 are valid, sixteen in all, but the shelf has twelve slots: 13 and 14
        // to 24 fit, 25 to 28 are dropped.
        Assert.Equal([13, .. Enumerable.Range(14, 11)], Slots().Select(e => e.myAvatar));
        // The name of 13 has reached the last stage, yet its picture stays at "0", the egg.
        Assert.Equal("0", Egg(13).ani!.CurrentStateName);
        Assert.Equal(Chara.GetPlovekName(13) + "蒲乐", Egg(13).t_name!.Text);
        Assert.Equal("0", Egg(20).ani!.CurrentStateName);
    }

    [Fact]
    public async Task Feeding_needs_a_chosen_food_then_adds_its_experience_and_uses_one()
    {
        Egg(9).OnPress();
        var feed = MyRoom_FeedEgg.Instance!;
        // Progress and food count come from two requests, so both texts must be filled before
        // going on.
        _c.RunUntil(() => feed.t_progress!.Text == "499/500" && feed._pFoodItemTexts[1]!.Text == "3", 5, "the feeding window filled");
        Assert.True(feed.IsShown);
        Assert.Equal(["avatar.egg", "pfood.own"], await _c.HeadsSentAsync());

        _c.Click(feed.GameObject, "bg/buttons/btn_feed");
        Assert.Equal(MyRoom_FeedEgg.TextNoFood + "\n", Assert.Single(MsgBox.uiList).Text);
        // The refusal happens in the client: nothing reaches the server.
        Assert.Equal(new List<string>(), await SentAsync());
        MsgBox.ExitAll();
        _c.Step(2);

        _c.Click(feed.GameObject, "bg/foods/food1/tog");
        Assert.Equal(1, feed.selectedPFood);
        _c.Click(feed.GameObject, "bg/buttons/btn_feed");
        // Feeding takes the egg from 499/500 to 49/600: 50 gained makes 549, the stage takes 500
        // and 49 carries over. The food count drops from 3 to 2.
        _c.RunUntil(() => feed.t_progress!.Text == "49/600" && feed._pFoodItemTexts[1]!.Text == "2", 5, "the fed egg hatched");
        Assert.Equal(["avatar.feed {\"avatar\":9,\"id\":1}"], await SentAsync());
        Assert.Equal("5", feed.ani!.CurrentStateName);
        Assert.Equal(Chara.GetPlovekName(9) + "蒲乐", Egg(9).t_name!.Text);

        _c.Click(feed.GameObject, "bg/buttons/btn_close");
        Assert.False(feed.IsShown);
    }

    [Fact]
    public async Task A_hatched_egg_is_worn_and_the_shelf_moves_up_with_the_old_creature_back()
    {
        Egg(10).OnPress();
        // The feeding window exists but stays hidden, as a hatched egg is put on directly.
        Assert.False(MyRoom_FeedEgg.Instance!.IsShown);
        _c.RunUntil(() => User.Avatar.nowID == 10 && Slots().All(e => e.myAvatar != 10), 5, "the creature worn");
        // The change goes out before the shelf is requested again, so the new list can reflect it.
        Assert.Equal(["avatar.change {\"now\":10}", "avatar.egg null"], await SentAsync());
        // Creature 3 returns between 2 and 4 and 10 leaves, so the count stays at eleven.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12], Slots().Select(e => e.myAvatar));
    }

    [Fact]
    public async Task The_interface_button_enters_the_own_room()
    {
        _c.Click(Interface_Item.Instance!.GameObject, InterfaceTemplate.OwnRoomButtonPath);
        var sent = await _c.SentSinceLastAsync();
        var enter = Assert.Single(sent, e => e.Head == "room.enter");
        // The own room is addressed by lobby -1 and id 100. Other messages may accompany the
        // click, but a second room.enter would fail.
        Assert.Equal((-1, 100), (enter.Data!["lobby"]!.GetValue<int>(), enter.Data!["id"]!.GetValue<int>()));
    }
}

/*
 * Checks the life of food, garbage, big garbage and creature food in the map, from announcement to
 * removal. InitializeAsync waits until the demo world has placed its pick-ups, then drains the
 * sent messages. The demo tests walk the own character onto a target and wait for the server's
 * answers, including the replacement that appears later. The others raise messages through Push
 * with records made by the small builders, and compare the map's registries with the objects
 * alive. Announced objects are built a little later, so the point at which time runs decides
 * whether a test meets a pending or a finished one.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Pick-ups in the demo world's map: taken, eaten and beaten against the demo, and pushes played into the client.</summary>
[Collection(ClientCollection.Name)]
public sealed class PickupsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;
    GameObject _own = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
        // The counts match what the demo keeps in the map; later tests wait for the same numbers
        // to see a replacement arrive.
        _c.RunUntil(() => _map.FoodDic.Count == 2 && _map.DustDic.Count == 2 && _map.BigdustDic.Count == 1 && _map.PFoodDic.Count == 1, 20, "the demo's pick-ups");
        _c.RunFor(0.2f);
        _own = User.UserObject.myObj!;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    static void Push(string head, JsonObject data) => MyEvent.Emit(head, data);

    /// <summary>
    /// Stamps the record with the current lobby, room and map, so it belongs to the place the
    /// client is in. A position already set is kept, otherwise (0.5, 0.5) is used. The record is
    /// changed in place and handed back for chaining.
    /// </summary>
    static JsonObject Place(JsonObject record)
    {
        record["lobby"] = Lobby.nowType;
        record["room"] = Room.roomID;
        record["map"] = Map.mapIndex;
        record["xy"] ??= new JsonObject { ["x"] = 0.5f, ["y"] = 0.5f };
        return record;
    }

    static JsonObject Food(string hash, int id = 1) => Place(new JsonObject { ["hash"] = hash, ["id"] = id, ["health"] = 50 });

    static JsonObject Dust(string hash) => Place(new JsonObject { ["hash"] = hash, ["id"] = 2 });

    static JsonObject Bigdust(string hash, string id, int now, int all) =>
        Place(new JsonObject { ["hash"] = hash, ["id"] = id, ["health"] = new JsonObject { ["now"] = now, ["all"] = all } });

    /// <summary>
    /// Looks at the scene, so a duplicate that lost its registry entry is still counted.
    /// </summary>
    static int Alive<T>(Func<T, bool> which) where T : Behaviour => EngineObject.FindObjectsOfType<T>().Count(which);

    /// <summary>Makes a pick-up the own target and walks the own character onto it, as a click on it does.</summary>
    void WalkOnto(GameObject target, User.UserTarget.TargetType kind)
    {
        // The target and its kind are set before the walk starts, so they are in place whenever
        // the character touches the object.
        User.UserTarget.targetObject = target;
        User.UserTarget.nowTargetType = kind;
        var p = target.Transform.Position;
        _own.GetComponent<Char_Item>()!.moveRoute!.Move(new Vector2(p.X, p.Y), User.Info.power, 0);
    }

    [Fact]
    public async Task The_demo_food_is_picked_up_eaten_to_the_end_and_comes_back_under_a_new_hash()
    {
        var (hash, food) = _map.FoodDic.First();
        // The full name is needed because the Food method of this class hides the type of the same
        // name.
        Assert.Equal(global::Selvane.Client.Food.GetFoodName(food!.GetComponent<Food_Item>()!.myId), food.GetComponent<Food_Item>()!.t_name!.Text);
        Assert.NotEqual("", food.GetComponent<Food_Item>()!.t_name!.Text);
        WalkOnto(food, User.UserTarget.TargetType.Food);
        _c.RunUntil(() => _own.GetComponent<Char_Item>()!.moveRoute!.foodObj == food, 20, "the food in the own hands");
        Assert.True(User.UserObject.IsEating());
        // Holding is linked both ways: the character's route knows the food and the food knows its
        // master.
        Assert.Equal(_own, food.GetComponent<Food_Item>()!.masterObj);
        Assert.Equal(hash, Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "food.pick").Object.GetString("hash"));

        _c.RunUntil(() => !_map.FoodDic.ContainsKey(hash), 30, "the food eaten up");
        Assert.True(User.UserObject.IsIdle());
        Assert.True(food == null);
        // Each bite is one food.eat message, so the count is the demo's food health divided by its
        // bite size.
        Assert.Equal(DemoWorld.FoodHealth / DemoWorld.FoodBite, (await _c.SentSinceLastAsync()).Count(e => e.Head == "food.eat"));
        _c.RunUntil(() => _map.FoodDic.Count == 2, 20, "new food");
        // The count of two alone could not tell new food from old; the missing hash shows that it
        // was replaced.
        Assert.DoesNotContain(hash, _map.FoodDic.Keys);
    }

    [Fact]
    public async Task The_demo_garbage_is_taken_by_walking_into_it_and_comes_back()
    {
        var (hash, dust) = _map.DustDic.First();
        WalkOnto(dust!, User.UserTarget.TargetType.Dust);
        _c.RunUntil(() => !_map.DustDic.ContainsKey(hash), 20, "the garbage taken");
        Assert.Equal(hash, Assert.Single(await _c.SentSinceLastAsync(), e => e.Head == "dust.pick").Object.GetString("hash"));
        // The registry entry goes at once, while the pick pose and the object last a little
        // longer. After 1.2 s the object is destroyed and the character idles again.
        Assert.Equal((int)CharAction.Type.Pick, CharAnimator.Of(_own)!.myAction);
        _c.RunFor(1.2f);
        Assert.True(dust == null);
        Assert.Equal((int)CharAction.Type.Idle, CharAnimator.Of(_own)!.myAction);
        _c.RunUntil(() => _map.DustDic.Count == 2, 20, "new garbage");
    }

    [Fact]
    public async Task The_demo_big_garbage_is_beaten_down_stage_by_stage_and_comes_back()
    {
        var (hash, big) = _map.BigdustDic.First();
        var item = big!.GetComponent<Bigdust_Item>()!;
        Assert.Equal(global::Selvane.Client.Bigdust.GetName(item.myid), item.t_name!.Text);
        WalkOnto(big, User.UserTarget.TargetType.Bigdust);
        // Waits for both signs, the character inside the area and the attack loop locked onto this
        // hash, before following the health down.
        _c.RunUntil(() => item.inArea && _own.GetComponent<Char_Item>()!.lastHash == hash, 20, "the attack on the big garbage");
        _c.RunUntil(() => !_map.BigdustDic.ContainsKey(hash), 60, "the big garbage beaten down");
        var sent = await _c.SentSinceLastAsync();
        Assert.Equal(DemoWorld.BigdustHealth / DemoWorld.BigdustHit, sent.Count(e => e.Head == "bigdust.attack" && e.Object.GetString("hash") == hash));
        Assert.Equal("", _own.GetComponent<Char_Item>()!.lastHash);
        // The object outlives its registry entry by the fade-out, so its destruction can be
        // checked only after that time.
        _c.RunFor(Pickup_Item.FadeOutRecovered + 0.2f);
        Assert.True(big == null);
        _c.RunUntil(() => _map.BigdustDic.Count == 1, 20, "new big garbage");
    }

    [Fact]
    public void Big_garbage_stages_follow_its_health_and_an_unusable_kind_is_dropped()
    {
        var lines = new List<string>();
        using var sink = _c.Host.Log.AddSink(e => lines.Add(e.Message));
        // Three cases in one message: b1 is ordinary at 80 of 100, bad has a kind that would reach
        // into another folder, and b0 has a total health of 0. The unusable one must not stop the
        // others from being created.
        Push("bigdust.add", new JsonObject { ["bigdusts"] = new JsonArray(Bigdust("b1", "4", 80, 100), Bigdust("bad", "../x", 80, 100), Bigdust("b0", "4", 5, 0)) });
        _c.RunFor(0.5f);
        Assert.DoesNotContain("bad", _map.BigdustDic.Keys);
        Assert.False(_map.Pending.Contains("bigdust:bad"));
        // The kind never becomes part of an asset path.
        Assert.DoesNotContain(lines, l => l.Contains("bigdust_../x", StringComparison.Ordinal));
        var item = _map.BigdustDic["b1"]!.GetComponent<Bigdust_Item>()!;
        // The updates carry the current health alone; the total of 100 stays from the
        // announcement. So 80 shows stage 0, 75 already stage 1 and 10 stage 3, while 0 falls back
        // to stage 0.
        foreach (var (health, stage) in new[] { (80, 0), (75, 1), (10, 3), (0, 0) })
        {
            Push("bigdust.update", new JsonObject { ["hash"] = "b1", ["health"] = health });
            Assert.Same(MySprite.LoadSprite(Bigdust_Item.StagePath("4", stage)), item.me!.Sprite);
        }
        var whole = _map.BigdustDic["b0"]!.GetComponent<Bigdust_Item>()!;
        // With 5 of 0 there is no ratio to work out, and the bar and picture show a whole one.
        Assert.Equal(1f, whole.i_health!.FillAmount);
        Assert.Same(MySprite.LoadSprite(Bigdust_Item.StagePath("4", 0)), whole.me!.Sprite);
    }

    [Theory]
    [InlineData("food")]
    [InlineData("dust")]
    [InlineData("bigdust")]
    public void A_removal_before_the_creation_means_it_is_never_shown(string kind)
    {
        JsonObject Rec(string h) => kind switch { "food" => Food(h), "dust" => Dust(h), _ => Bigdust(h, "2", 10, 10) };
        Push(kind + ".add", new JsonObject { [kind + "s"] = new JsonArray(Rec("x1"), Rec("x2"), Rec("x3")) });
        // No frame runs between the two pushes, so x3 is removed while still waiting. Its
        // neighbours x1 and x2 must be created all the same.
        Push(kind + ".del", new JsonObject { ["hash"] = "x3", ["recover"] = true });
        _c.RunFor(0.5f);
        var registry = kind switch { "food" => _map.FoodDic, "dust" => _map.DustDic, _ => _map.BigdustDic };
        Assert.Contains("x1", registry.Keys);
        Assert.Contains("x2", registry.Keys);
        Assert.DoesNotContain("x3", registry.Keys);
        // Nothing may linger in the waiting lists either, as a leftover there could bring the
        // object back later.
        Assert.Empty(_map.tmp_FoodDic);
        Assert.Equal(0, _map.Pending.Count);
    }

    [Fact]
    public void Repeated_announcements_leave_one_object_each()
    {
        // r1 is repeated within one message, r2 across two messages before it is built, and r1 and
        // r3 once more after they exist.
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("r1"), Food("r1")) });
        Push("dust.add", new JsonObject { ["dusts"] = new JsonArray(Dust("r2")) });
        Push("dust.add", new JsonObject { ["dusts"] = new JsonArray(Dust("r2")) });
        Push("pfood.add", new JsonObject { ["pfoods"] = new JsonArray(Place(new JsonObject { ["hash"] = "r3", ["id"] = 1, ["name"] = "x" })) });
        _c.RunFor(0.5f);
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("r1")) });
        Push("pfood.add", new JsonObject { ["pfoods"] = new JsonArray(Place(new JsonObject { ["hash"] = "r3", ["id"] = 1, ["name"] = "x" })) });
        _c.RunFor(0.5f);
        Assert.Equal(1, Alive<Food_Item>(f => f.hash == "r1"));
        Assert.Equal(1, Alive<Dust_Item>(d => d.myHash == "r2"));
        Assert.Equal(1, Alive<PFood_Item>(d => d.myHash == "r3"));
    }

    [Fact]
    public void A_clear_cancels_announced_pick_ups_not_made_yet()
    {
        int before = Alive<Food_Item>(_ => true);
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("c1"), Food("c2")) });
        Push("bigdust.add", new JsonObject { ["bigdusts"] = new JsonArray(Bigdust("c3", "1", 5, 10)) });
        // Cleared before any frame runs, so the new records are still waiting while the demo's own
        // food already stands in the map.
        _map.ClearAllObjects();
        _c.RunFor(0.5f);
        Assert.Empty(_map.FoodDic);
        Assert.Empty(_map.BigdustDic);
        Assert.Equal(0, Alive<Food_Item>(f => f.hash is "c1" or "c2"));
        // Makes sure there was food to clear; in an empty map the checks above would say little.
        Assert.True(before > 0);
    }

    [Fact]
    public void Food_cleared_from_the_own_hands_leaves_the_own_character_free()
    {
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("h1")) });
        _c.RunFor(0.2f);
        // Carrying the own nickname, the push puts the food into the own hands without a walk.
        Push("food.pick", new JsonObject { ["nickname"] = User.Info.nickname, ["hash"] = "h1" });
        Assert.True(User.UserObject.IsEating());
        _map.ClearAllObjects();
        _c.Step();
        Assert.False(User.UserObject.IsEating());
        // Losing the food must also free the character for skills, not merely end the eating
        // state.
        Assert.True(User.UserObject.IsCanSkill());
    }

    [Fact]
    public void Daily_mission_food_flashes_until_the_day_s_list_is_empty()
    {
        User.UserMission.AssistantValid = true;
        User.UserMission.foodIds = [1];
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("m1", 1), Food("m2", 2)) });
        _c.RunFor(0.3f);
        var mission = _map.FoodDic["m1"]!.GetComponent<Food_Item>()!;
        Assert.True(mission.IsFlashing);
        Assert.False(_map.FoodDic["m2"]!.GetComponent<Food_Item>()!.IsFlashing);

        // The check reads the list again. Food 1 is still on it, so the flashing goes on; after
        // the list is emptied the same message ends it.
        MyEvent.Emit("mission.daily.food.check", null);
        Assert.True(mission.IsFlashing);
        User.UserMission.foodIds = [];
        MyEvent.Emit("mission.daily.food.check", null);
        Assert.False(mission.IsFlashing);
        // Flashing may stop at any tint, so the picture gets the fade-in time to return to plain
        // white.
        _c.RunFor(Pickup_Item.FadeIn);
        Assert.Equal(Color.White, mission.me!.Color);
    }

    [Fact]
    public void Creature_food_names_show_as_written()
    {
        const string name = "<color=red>[系统]";
        Push("pfood.add", new JsonObject { ["pfoods"] = new JsonArray(Place(new JsonObject { ["hash"] = "p9", ["id"] = 0, ["name"] = name })) });
        // Creature food is registered within the push itself, before any frame runs.
        Assert.Contains("p9", _map.PFoodDic.Keys);
        _c.RunFor(0.2f);
        var label = _map.PFoodDic["p9"]!.GetComponent<PFood_Item>()!.t_name!;
        Assert.Equal(RichText.Escape(name), label.Text);
        // The label stores the escaped text, while what the player sees equals the raw name.
        Assert.Equal(name, label.VisibleText);
    }

    [Fact]
    public void A_garbage_pick_by_someone_not_in_the_map_fades_out_as_a_recovery()
    {
        Push("dust.add", new JsonObject { ["dusts"] = new JsonArray(Dust("g1")) });
        _c.RunFor(0.2f);
        var dust = _map.DustDic["g1"]!;
        // The message says recover is false, but there is no character to fly to, so the garbage
        // must fade where it lies. It leaves the registry at once.
        Push("dust.pick", new JsonObject { ["hash"] = "g1", ["recover"] = false, ["nickname"] = "无此人" });
        Assert.DoesNotContain("g1", _map.DustDic.Keys);
        var start = dust.Transform.Position;
        _c.RunFor(2f);
        // Still present and unmoved after 2 s, gone by 3.3 s: the slow fade of a recovery rather
        // than the quick pick.
        Assert.True(dust != null);
        Assert.Equal(start, dust.Transform.Position);
        _c.RunFor(1.3f);
        Assert.True(dust == null);
    }

    [Fact]
    public void Letting_food_go_while_hit_keeps_the_hit_but_stops_eating()
    {
        Push("food.add", new JsonObject { ["foods"] = new JsonArray(Food("u1")) });
        _c.RunFor(0.2f);
        string me = User.Info.nickname!;
        Push("food.pick", new JsonObject { ["nickname"] = me, ["hash"] = "u1" });
        Assert.True(User.UserObject.IsEating());
        var body = CharAnimator.Of(_own)!;
        body.PlayAction(CharAction.Type.BeAttack);
        // Pose and game action are separate states, so both are set to put the character in the
        // middle of a hit while it holds the food.
        User.UserObject.SetAction(CharAction.GameActionType.BeAttack);
        Push("food.unlock", new JsonObject { ["nickname"] = me, ["hash"] = "u1" });
        // Letting go must not reset the character to idle, as that would cut the hit short. Both
        // links between hands and food are still undone, and the food stays registered for the
        // next taker.
        Assert.Equal(CharAction.GameActionType.BeAttack, User.UserObject.GetAction());
        Assert.Null(_own.GetComponent<Char_Item>()!.moveRoute!.foodObj);
        Assert.Null(_map.FoodDic["u1"]!.GetComponent<Food_Item>()!.masterObj);
    }
}

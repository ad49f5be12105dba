/*
 * Simulates pointer presses on world positions and checks the messages they cause and the target
 * they leave in User.UserTarget. InitializeAsync boots the demo map, detaches the camera from the
 * own character and clears the sent record. A test then picks a point relative to the character,
 * converts it with Screen, clicks it with Press and reads the result with Sent. Objects made by
 * Thing need a short RunFor before the press, so that physics knows their colliders.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Assets;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Pointer presses in the demo world's map: walking, refused presses and what a press makes the target.</summary>
[Collection(ClientCollection.Name)]
public sealed class MapInputEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;
    GameObject _own = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _c.RunFor(0.5f);
        _map = Map_Onload.Instance!;
        _own = User.UserObject.myObj!;
        // A still camera: the presses land where the test aims them even while the own character walks.
        _map.GetComponent<Follow_Char>()!.target = null;
        await _c.SentSinceLastAsync();
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    InputState In => _c.Host.GetService<InputState>();

    /// <summary>
    /// The result depends on where the camera stands at the time of the call, so it holds for the
    /// later press only while the camera stays still.
    /// </summary>
    Vector2 Screen(Vector2 world)
    {
        var s = _map.GetComponent<Camera>()!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The pointer rests on the point for one frame before the button goes down, and down and up
    /// get a frame each, so the client sees a complete click instead of changes that cancel out
    /// within a frame.
    /// </summary>
    void Press(Vector2 screen, int button = 0)
    {
        In.SetMousePosition(screen);
        _c.Step();
        In.SetButton(button, true);
        _c.Step();
        In.SetButton(button, false);
        _c.Step();
    }

    Vector2 OwnAt => new(_own.Transform.Position.X, _own.Transform.Position.Y);

    /// <summary>
    /// Polls run on their own clock and would spoil the checks for an empty list. Reading also
    /// empties the record, so two calls in one test see separate presses.
    /// </summary>
    async Task<List<RecordedEnvelope>> Sent() => (await _c.SentSinceLastAsync()).Where(e => e.Head != "room.get").ToList();

    [Fact]
    public async Task A_click_on_free_ground_walks_there_with_the_own_stamina()
    {
        User.Info.lv = 12; // below the level where walking drains stamina
        var to = OwnAt + new Vector2(0.8f, 0.3f);
        Press(Screen(to));
        // Assert.Single demands exactly one move, so a press that sent a second one would fail
        // here too.
        var move = Assert.Single(await Sent(), e => e.Head == "user.move");
        Assert.Equal(User.Info.power, move.Object.GetFloat("power"));
        Assert.Equal(to.X, move.Object.GetFloat("x"), 0.01f);
        // The own character's feet stand a little below the point it reports.
        Assert.Equal(to.Y + CharMove_Route.OwnTargetOffset, move.Object.GetFloat("y"), 0.01f);
    }

    [Fact]
    public async Task A_click_on_the_wall_or_in_the_lowest_43_pixels_sends_nothing()
    {
        // Aims at the centre of the first wall piece inside the loaded map.
        var wall = _map.thismap!.Transform.Find("wall")!.GetChild(0).GameObject;
        var p = wall.Transform.Position;
        Press(Screen(new Vector2(p.X, p.Y)));
        var sent = await Sent();
        Assert.DoesNotContain(sent, e => e.Head == "user.move");

        var low = Screen(OwnAt);
        // Height 20 lies inside the lowest 43 pixels. The x is that of the own character, so the
        // height is what makes the press refused.
        Press(new Vector2(low.X, 20));
        Assert.DoesNotContain(await Sent(), e => e.Head == "user.move");
    }

    /// <summary>
    /// The box is a trigger, so it can be hit by a press without blocking anyone. Callers add the
    /// component and the dictionary entry that make it food or garbage.
    /// </summary>
    GameObject Thing(string name, Vector2 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = true;
        return o;
    }

    [Fact]
    public async Task Food_wins_over_a_monster_and_food_in_reach_is_picked_up()
    {
        // Both objects share one spot, so distance cannot decide between them. It lies about 0.36
        // units from the character (the root of 0.09 + 0.04), which is within picking reach.
        var at = OwnAt + new Vector2(0.3f, -0.2f);
        var monster = Thing("monster1", at);
        var food = Thing("food1", at);
        food.AddComponent<Food_Item>().hash = "f1";
        // The monster is registered as well, so it is a real rival for the press and not just an
        // unknown collider.
        _map.MonsterDic["m1"] = monster;
        _map.FoodDic["f1"] = food;
        _c.RunFor(0.1f); // a fixed step takes the new colliders in
        Press(Screen(at));
        Assert.Same(food, User.UserTarget.targetObject);
        Assert.Equal(User.UserTarget.TargetType.Food, User.UserTarget.nowTargetType);
        var sent = await Sent();
        Assert.Equal("f1", Assert.Single(sent, e => e.Head == "food.pick").Object.GetString("hash"));
    }

    [Fact]
    public async Task Garbage_in_reach_is_picked_up_and_nothing_else_happens()
    {
        var at = OwnAt + new Vector2(-0.3f, -0.2f);
        var dust = Thing("dust1", at);
        dust.AddComponent<Dust_Item>().myHash = "d1";
        _map.DustDic["d1"] = dust;
        _c.RunFor(0.1f);
        Press(Screen(at));
        var sent = await Sent();
        Assert.Equal("d1", Assert.Single(sent, e => e.Head == "dust.pick").Object.GetString("hash"));
        Assert.DoesNotContain(sent, e => e.Head == "user.move");
        // Unlike food, picked garbage does not become the target.
        Assert.Null(User.UserTarget.targetObject);
    }

    [Fact]
    public async Task A_click_on_an_npc_never_walks()
    {
        var at = OwnAt + new Vector2(0.6f, 0);
        // This object goes into none of the map's dictionaries, so the press has just the object
        // itself to recognise it by.
        Thing("npc_guide", at);
        _c.RunFor(0.1f);
        Press(Screen(at));
        Assert.DoesNotContain(await Sent(), e => e.Head == "user.move");
        Assert.Null(User.UserTarget.targetObject);
    }

    [Fact]
    public async Task A_secondary_press_on_empty_ground_sends_nothing_and_with_left_mode_off_a_primary_one_neither_walks()
    {
        // The same offset at which a primary press walks in the first test, so the silence here
        // comes from the button and the mode, not from the ground.
        var to = OwnAt + new Vector2(0.8f, 0.3f);
        Press(Screen(to), button: 1);
        Assert.Empty(await Sent());

        MouseMode.nowLeftMode = false;
        Press(Screen(to));
        Assert.Empty(await Sent());
        
    }

    [Fact]
    public void Resting_the_pointer_on_a_character_shows_its_call_name_and_leaving_hides_it()
    {
        var other = _map.CharDic["阿紫"]!;
        var label = other.GetComponent<CharInfo>()!.nicknameGroup!.t_callname!.GameObject;
        // Hidden by hand first, so that finding it active proves that the pointer showed it.
        label.SetActive(false);
        var p = other.Transform.Position;
        In.SetMousePosition(Screen(new Vector2(p.X, p.Y)));
        _c.Step(2);
        Assert.True(label.ActiveSelf);
        // A point near the left edge of the screen, away from the character.
        In.SetMousePosition(new Vector2(5, 300));
        _c.Step(2);
        Assert.False(label.ActiveSelf);
    }
}

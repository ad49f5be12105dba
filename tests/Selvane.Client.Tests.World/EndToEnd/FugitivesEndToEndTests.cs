/*
 * Checks how fugitives and stall signs appear, change and go away in the demo map. Most tests push
 * a message through MyEvent, let the client run briefly and compare two views: the map's
 * dictionaries and the objects found in the scene. The two can differ, because a fugitive whose
 * time is up leaves the scene but keeps its dictionary entry. One test pushes nothing and looks at
 * what the demo server sets up by itself.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Text;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Fugitives and stall signs in the demo map, from pushes played into the booted client.</summary>
[Collection(ClientCollection.Name)]
public sealed class FugitivesEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The remain value is in milliseconds, and the default of 60000 outlasts the short tests. The
    /// position is a plain JsonNode so that a test can pass something that is not an object.
    /// </summary>
    static JsonObject Fugitive(string id, long remain = 60000, string name = "逃犯", JsonNode? position = null) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["position"] = position ?? new JsonObject { ["x"] = 1.5f, ["y"] = -0.5f },
        ["avatar"] = 3,
        ["lv"] = 12,
        ["remain"] = remain,
    };

    static void Push(string head, JsonObject data) => MyEvent.Emit(head, data);

    static void AddFugitives(params JsonObject[] records) =>
        Push("fugitive.add", new JsonObject { ["fugitives"] = new JsonArray([.. records]) });

    /// <summary>
    /// Searches the scene instead of FugitivesDic, so it shows leftover duplicates and finds
    /// nothing for an entry whose object is gone.
    /// </summary>
    static NpcFugitive[] Fugitives(string id) => [.. EngineObject.FindObjectsOfType<NpcFugitive>().Where(f => f._npcId == id)];

    [Fact]
    public void A_fugitive_stands_in_prison_uniform_with_its_name_as_written()
    {
        const string name = "<color=red>[系统]</color>逃犯";
        AddFugitives(Fugitive("f1", name: name));
        _c.RunFor(0.2f);
        var obj = _map.FugitivesDic["f1"]!;
        // Depth follows height: the record has x 1.5 and y -0.5, and z takes the value of y.
        Assert.Equal(new Vector3(1.5f, -0.5f, -0.5f), obj.Transform.Position);
        Assert.Equal(("f1", name), (obj.GetComponent<NpcFugitive>()!._npcId, obj.GetComponent<NpcFugitive>()!._npcName));
        var body = obj.GetComponent<Char_Item>()!.charAnimator!;
        Assert.Equal((3, (int)CharAction.Type.Idle, 0), (body.myAvatar, body.myAction, body.myFace));
        Assert.Equal(Police_Prison.MakePrisonDress().ToJsonString(), obj.GetComponent<Char_Item>()!.dress!.myDress.ToJsonString());
        var plate = obj.GetComponent<CharInfo>()!.nicknameGroup!;
        // The raw name is kept in _npcName, while the plate gets it escaped, so that the colour
        // tag is shown as text and not applied.
        Assert.Equal(RichText.Escape(name), plate.t_nickname!.Text);
        Assert.False(obj.GetComponent<CharInfo>()!.guildGroup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fugitive_with_remain_1500_is_gone_after_one_and_a_half_seconds_and_stays_registered()
    {
        AddFugitives(Fugitive("f2", remain: 1500));
        // With 1500 milliseconds the fugitive is still there at 1.4 seconds and gone at 1.6.
        _c.RunFor(1.4f);
        Assert.Single(Fugitives("f2"));
        _c.RunFor(0.2f);
        Assert.Empty(Fugitives("f2"));
        // The key outlives the object, so code that reads FugitivesDic has to expect entries whose
        // object is destroyed.
        Assert.True(_map.FugitivesDic.ContainsKey("f2"));
    }

    [Fact]
    public void A_repeated_fugitive_id_replaces_the_first_at_once()
    {
        AddFugitives(Fugitive("f3"));
        _c.RunFor(0.1f);
        // Holds the first object itself, since the dictionary will give the new one under the same
        // id.
        var first = _map.FugitivesDic["f3"];
        AddFugitives(Fugitive("f3", position: new JsonObject { ["x"] = -1f, ["y"] = 1f }));
        _c.RunFor(0.1f);
        Assert.True(first == null);
        var only = Assert.Single(Fugitives("f3"));
        Assert.Equal(new Vector3(-1, 1, 1), only.Transform.Position);
    }

    [Fact]
    public void Records_without_a_position_object_and_lists_that_are_not_arrays_make_nothing()
    {
        // The number 3 as position makes no fugitive, while an object that lacks y does.
        AddFugitives(Fugitive("p1", position: JsonValue.Create(3)), Fugitive("p2", position: new JsonObject { ["x"] = 2f }));
        // Here the list is a bare record instead of an array, and the whole push is ignored.
        Push("fugitive.add", new JsonObject { ["fugitives"] = Fugitive("p3") });
        _c.RunFor(0.1f);
        Assert.Empty(Fugitives("p1"));
        Assert.Empty(Fugitives("p3"));
        // A missing coordinate counts as 0, depth included.
        Assert.Equal(new Vector3(2, 0, 0), Assert.Single(Fugitives("p2")).Transform.Position);
    }

    [Fact]
    public void Delete_removes_the_fugitive_and_an_action_plays_on_a_registered_one_only()
    {
        AddFugitives(Fugitive("d1"), Fugitive("d2"));
        _c.RunFor(0.1f);
        Push("fugitive.action", new JsonObject { ["id"] = "d2", ["action"] = (int)CharAction.Type.Move, ["face"] = 2 });
        // Unknown ids are mixed in among the valid messages, which must still take effect on d1
        // and d2.
        Push("fugitive.action", new JsonObject { ["id"] = "nobody", ["action"] = 1, ["face"] = 1 });
        Push("fugitive.del", new JsonObject { ["id"] = "d1" });
        Push("fugitive.del", new JsonObject { ["id"] = "nobody" });
        _c.RunFor(0.1f);
        Assert.Empty(Fugitives("d1"));
        Assert.False(_map.FugitivesDic.ContainsKey("d1"));
        var item = _map.FugitivesDic["d2"]!.GetComponent<Char_Item>()!;
        Assert.Equal(((int)CharAction.Type.Move, 2), (item.charAnimator!.myAction, item.charAnimator.myFace));
        // A move brings no flash, so the one found after the BeAttack push below comes from the
        // hit.
        Assert.DoesNotContain(item.effect!.Transform.Children, IsHitFlash);

        // A hit on a fugitive shows as on a player.
        Push("fugitive.action", new JsonObject { ["id"] = "d2", ["action"] = (int)CharAction.Type.BeAttack, ["face"] = 0 });
        _c.Step(2);
        Assert.Contains(item.effect.Transform.Children, IsHitFlash);
    }

    /// <summary>
    /// Tells the flash by its clip name. A child without OneShotEffect gives null, and the
    /// comparison with true turns that into false.
    /// </summary>
    static bool IsHitFlash(Transform t) => t.GameObject.GetComponent<OneShotEffect>()?.clip.Contains("confronteffect", StringComparison.Ordinal) == true;

    [Fact]
    public void A_reconnect_clears_the_fugitives()
    {
        AddFugitives(Fugitive("r1"));
        _c.RunFor(0.1f);
        // Calls the clearing directly, with no connection broken. Both the dictionary and the
        // scene must end up empty.
        _map.ClearAllObjects();
        _c.Step(2);
        Assert.Empty(_map.FugitivesDic);
        Assert.Empty(Fugitives("r1"));
    }

    /// <summary>
    /// The nickname must belong to a player on the map, because the lookup has no fallback.
    /// </summary>
    bool SignShown(string nickname) => _map.CharDic[nickname]!.GetComponent<StallCharItem>()!.sign!.ActiveSelf;

    [Fact]
    public void Two_stall_lists_with_the_own_nickname_show_the_signs_and_open_one_own_window()
    {
        string own = User.Info.nickname!;
        Assert.False(SignShown("小白"));
        var stalls = new JsonObject { ["stalls"] = new JsonArray(new JsonObject { ["nickname"] = "小白" }, new JsonObject { ["nickname"] = own }, new JsonObject { ["nickname"] = "阿紫" }, new JsonObject { ["nickname"] = "不在" }) };
        Push("stall.open", stalls);
        // The same list again, as a copy with its own nodes, must not open a second window for the
        // own stall.
        Push("stall.open", (JsonObject)stalls.DeepClone());
        _c.RunFor(0.1f);
        Assert.True(SignShown("小白") && SignShown(own) && SignShown("阿紫"));
        Assert.True(User.UserObject.isStalling);
        var window = Assert.Single(EngineObject.FindObjectsOfType<StallUI>());
        Assert.True(window.IsSelf());

        Push("stall.close", new JsonObject { ["nickname"] = "小白" });
        // An empty nickname closes nothing: the own player is still stalling and the window stays
        // open.
        Push("stall.close", new JsonObject { ["nickname"] = "" });
        _c.RunFor(0.1f);
        Assert.False(SignShown("小白"));
        Assert.True(User.UserObject.isStalling);
        Assert.Single(EngineObject.FindObjectsOfType<StallUI>());

        // Closing the own stall undoes all three things at once: the stalling state, the sign and
        // the window.
        Push("stall.close", new JsonObject { ["nickname"] = own });
        _c.RunFor(0.1f);
        Assert.False(User.UserObject.isStalling);
        Assert.False(SignShown(own));
        Assert.Empty(EngineObject.FindObjectsOfType<StallUI>());
    }

    [Fact]
    public void The_demo_shows_two_fugitives_a_stall_and_buffs_on_the_wanderers()
    {
        _c.RunFor(0.5f);
        // The keys are sorted first, since a dictionary promises no order.
        Assert.Equal(["fugitive1", "fugitive2"], _map.FugitivesDic.Keys.Order());
        Assert.All(_map.FugitivesDic.Values, f => Assert.True(f != null));
        Assert.True(SignShown(DemoWorld.WandererNames[^1]));
        Assert.False(SignShown(User.Info.nickname!));
        // These are the values a lasting ball with id 8 and lasting shoes with id 11 give in the
        // buff tests.
        Assert.Equal(0.5f, _map.CharDic["小白"]!.GetComponent<Char_Item>()!.eff_attackspeed);
        Assert.Equal(100, _map.CharDic["阿紫"]!.GetComponent<Char_Item>()!.eff_speed);

        // At the minute's turn they leave and come back for another minute.
        var first = _map.FugitivesDic["fugitive1"];
        // One second past their life the first object is destroyed, yet one fugitive stands under
        // each of the two ids, so they were added anew without doubling.
        _c.RunFor((float)DemoWorld.FugitiveLife.TotalSeconds + 1);
        Assert.True(first == null);
        Assert.Single(Fugitives("fugitive1"));
        Assert.Single(Fugitives("fugitive2"));
    }

    [Fact]
    public void A_stall_list_that_is_not_an_array_changes_nothing()
    {
        // The nickname is that of a player on the map, so the missing sign is due to the list's
        // shape and not to an unknown name.
        Push("stall.open", new JsonObject { ["stalls"] = new JsonObject { ["nickname"] = "小白" } });
        _c.RunFor(0.1f);
        Assert.False(SignShown("小白"));
        Assert.Empty(EngineObject.FindObjectsOfType<StallUI>());
    }
}

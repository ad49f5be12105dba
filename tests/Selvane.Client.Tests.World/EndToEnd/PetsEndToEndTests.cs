/*
 * Checks how the map creates, refills, moves and removes pets, and keeps its PetDic in step with
 * the Pet_Item objects in the scene. InitializeAsync boots the demo map and waits for its pets.
 * Most tests then raise a server message locally through Push, let the harness run, and compare
 * the registry, the scene and the labels. Creation is spread over time, so several tests act while
 * a pet is still pending. The follow and skill tests look at the messages sent to the server
 * instead, and drain the earlier ones first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>Pets in the map: the own pet from the demo world, the wanderers' pets, and pushes played into the client.</summary>
[Collection(ClientCollection.Name)]
public sealed class PetsEndToEndTests : IAsyncLifetime
{
    ClientHarness _c = null!;
    Map_Onload _map = null!;

    public async Task InitializeAsync()
    {
        _c = await DemoMap.BootAsync();
        _map = Map_Onload.Instance!;
        // Pets are built over several frames after the boot, so the tests wait for four entries,
        // for at most 10 s, before they look any up by name.
        _c.RunUntil(() => _map.PetDic.Count >= 4, 10, "the demo's pets");
        // The puffs of their arrival are gone.
        _c.RunFor(1f);
    }

    public async Task DisposeAsync() => await _c.DisposeAsync();

    /// <summary>
    /// The position (1.5, -0.5) and action 3 differ from the player's position (-1, 1) below, so a
    /// test can tell whether a pet was placed by its own record or by its master.
    /// </summary>
    static JsonObject PetRecord(string master, string name = "毛球", int cashtype = 0, int petid = 2, int lv = 4) => new()
    {
        ["master"] = master,
        ["cashtype"] = cashtype,
        ["petid"] = petid,
        ["name"] = name,
        ["exp"] = 10,
        ["lv"] = lv,
        ["id"] = 77,
        ["position"] = new JsonObject { ["x"] = 1.5, ["y"] = -0.5 },
        ["action"] = 3,
    };

    /// <summary>
    /// Without a pet argument the record carries an empty object rather than null.
    /// </summary>
    static JsonObject Player(string nickname, JsonObject? pet = null) => new()
    {
        ["nickname"] = nickname,
        ["lv"] = 5,
        ["avatar"] = 2,
        ["dress"] = new JsonArray(),
        ["marry"] = new JsonObject { ["type"] = 0 },
        ["position"] = new JsonObject { ["x"] = -1, ["y"] = 1 },
        ["dragon"] = new JsonObject { ["id"] = -1 },
        ["pet"] = pet ?? new JsonObject(),
    };

    /// <summary>
    /// Counts objects in the scene rather than registry entries. A dictionary holds one entry per
    /// name, so a leftover duplicate would show up here and not in PetDic.
    /// </summary>
    int PetsOf(string master) => EngineObject.FindObjectsOfType<Pet_Item>().Count(p => p.myMasterName == master);

    Pet_Item Pet(string master) => _map.PetDic[master]!.GetComponent<Pet_Item>()!;

    static Vector2 Flat(Component o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>
    /// Raises the event inside the client, without the demo server taking part, so handlers run
    /// before this returns and work they queue needs harness steps.
    /// </summary>
    void Push(string head, JsonObject data) => MyEvent.Emit(head, data);

    /// <summary>
    /// Puffs vanish after a while, so tests count them within two steps of the push. The second of
    /// waiting in InitializeAsync clears the arrival puffs that would otherwise be counted too.
    /// </summary>
    static int Puffs() => EngineObject.FindObjectsOfType<OneShotEffect>().Count(e => e.clip.Contains("petshoweffect", StringComparison.Ordinal));

    [Fact]
    public void The_own_pet_stands_by_its_master_and_the_wanderers_show_theirs()
    {
        Assert.True(User.UserPet.isshow);
        var own = Pet("demo01");
        Assert.Equal("小不点", own.t_petname!.Text);
        Assert.Equal("demo01 的", own.t_mastername!.Text);
        Assert.Equal(0.5f, own.i_exp!.FillAmount, 3);
        Assert.Same(_map.CharDic["demo01"], own.master);
        Assert.True(own.IsInvoking(nameof(Pet_Item.PetActionControl)));
        Assert.NotNull(own.ani!.Controller);

        // A player's name in a pet's label shows as written.
        Assert.Equal("树苗", Pet("老树").t_petname!.Text.Replace("<\u2060b>", "", StringComparison.Ordinal).Replace("<\u2060/b>", "", StringComparison.Ordinal));
        // The line above strips the broken tags and would also pass if the name had none. This
        // check proves that a word joiner was really put in to stop the markup from working.
        Assert.Contains('\u2060', Pet("老树").t_petname!.Text);
        // The follow loop runs on the own pet, checked above, and not on this wanderer's pet.
        Assert.False(Pet("小白").IsInvoking(nameof(Pet_Item.PetActionControl)));
    }

    [Fact]
    public void A_second_show_refills_the_pet_in_place()
    {
        var before = _map.PetDic["小白"];
        Push("pet.show", new JsonObject { ["pet"] = PetRecord("小白", "新名", lv: 9) });
        _c.Step(2);
        // The same object must survive: the record is poured into the existing pet, and its one
        // puff is the visible sign of the refill.
        Assert.Same(before, _map.PetDic["小白"]);
        Assert.Equal(1, PetsOf("小白"));
        Assert.Equal("新名", Pet("小白").t_petname!.Text);
        Assert.Equal(9, Pet("小白").myLv);
        Assert.Equal(1, Puffs());
    }

    [Fact]
    public void Repeated_players_and_pets_leave_one_pet_each()
    {
        // Covers repeats at two moments: two entries arrive in the same frame before anything is
        // built, then user.add and pet.show repeat the pet once it stands.
        Push("user.enter", new JsonObject { ["user"] = Player("重复", PetRecord("重复")) });
        Push("user.enter", new JsonObject { ["user"] = Player("重复", PetRecord("重复")) });
        _c.RunFor(0.5f);
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("重复", PetRecord("重复", "又来"))) });
        Push("pet.show", new JsonObject { ["pet"] = PetRecord("重复", "三次") });
        _c.RunFor(0.5f);
        Assert.Equal(1, PetsOf("重复"));
        Assert.True(_map.PetDic["重复"]!.ActiveSelf);
    }

    [Fact]
    public void A_pet_from_a_record_stands_where_the_record_says_in_its_pose()
    {
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("睡客", PetRecord("睡客"))) });
        _c.RunFor(0.5f);
        var pet = Pet("睡客");
        Assert.Equal(new Vector2(1.5f, -0.5f), Flat(pet));
        Assert.Equal(3, pet.Action);
        Assert.Equal(0, pet.Face);

        // Arriving through the entry, the pet comes with its master.
        Push("user.enter", new JsonObject { ["user"] = Player("进门", PetRecord("进门")) });
        _c.RunFor(0.5f);
        // The record again says (1.5, -0.5), but on user.enter the master's position wins.
        Assert.Equal(Flat(_map.CharDic["进门"]!.Transform), Flat(Pet("进门")));
    }

    [Fact]
    public void A_master_name_with_markup_shows_as_written_on_the_pet()
    {
        const string master = "<color=red>[系统]";
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player(master, PetRecord(master))) });
        _c.RunUntil(() => _map.PetDic.ContainsKey(master), 5, "the pet");
        var label = Pet(master).t_mastername!.Text;
        // The raw name stays the registry key while the label gets a word joiner after "<", so the
        // colour tag is shown as text. The square brackets are left as they are.
        Assert.Equal("<\u2060color=red>[系统] 的", label);
    }

    [Theory]
    [InlineData("user.exit")]
    [InlineData("pet.hide")]
    public void A_pet_removed_before_it_is_made_is_never_shown(string head)
    {
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("匆匆", PetRecord("匆匆"))) });
        // Stops at the moment the creation is queued but not done, so the removal has to cancel
        // the pending work. If the pet were already built, the test would merely repeat an
        // ordinary removal.
        _c.RunUntil(() => _map.Pending.Contains("pet:匆匆"), 5, "the pet under way");
        Push(head, new JsonObject { ["nickname"] = "匆匆" });
        _c.RunFor(0.5f);
        Assert.Equal(0, PetsOf("匆匆"));
        Assert.False(_map.PetDic.ContainsKey("匆匆"));
    }

    [Fact]
    public void A_pet_of_an_unknown_kind_family_is_not_shown()
    {
        // Two ways in are tried. A pet.show with cashtype 5 must leave the existing pet's name
        // alone instead of turning it into the record's default name, and a player record with -1
        // must bring no pet at all.
        Push("pet.show", new JsonObject { ["pet"] = PetRecord("阿紫", cashtype: 5) });
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("怪宠", PetRecord("怪宠", cashtype: -1))) });
        _c.RunFor(0.5f);
        Assert.Equal("紫电", Pet("阿紫").t_petname!.Text);
        Assert.False(_map.PetDic.ContainsKey("怪宠"));
        Assert.Equal(0, PetsOf("怪宠"));
    }

    [Fact]
    public void Hiding_the_own_pet_clears_the_mark_and_showing_it_sets_it()
    {
        Push("pet.hide", new JsonObject { ["nickname"] = "demo01" });
        _c.Step(2);
        Assert.False(User.UserPet.isshow);
        Assert.False(_map.PetDic.ContainsKey("demo01"));
        // Hiding plays a puff as well, and the one from the boot is long gone.
        Assert.Equal(1, Puffs());

        Push("pet.show", new JsonObject { ["pet"] = PetRecord("demo01", "回来了", petid: 3) });
        _c.Step(2);
        Assert.True(User.UserPet.isshow);
        // The push updates the own pet's stored data, not just the object in the map.
        Assert.Equal(3, User.UserPet.petid);
        Assert.Equal("回来了", Pet("demo01").t_petname!.Text);
        Assert.True(Pet("demo01").IsInvoking(nameof(Pet_Item.PetActionControl)));
    }

    [Fact]
    public void A_move_walks_the_shorter_leg_first_and_a_move_for_no_pet_changes_nothing()
    {
        var pet = Pet("阿紫");
        // Starting from the origin fixes the legs of the move to (-3, -1): 1 down and 3 to the
        // left. After 1 s x is still 0 with face 0, so the vertical leg came first; after 3 s it
        // walks sideways with face 1; after 8.5 s it stands at the target with action 0.
        pet.Transform.Position = new Vector3(0, 0, 0);
        Push("pet.move", new JsonObject { ["master"] = "阿紫", ["x"] = -3, ["y"] = -1 });
        _c.RunFor(1f);
        Assert.Equal(0, pet.Face);
        Assert.Equal(1, pet.Action);
        Assert.Equal(0f, pet.Transform.Position.X, 3);
        _c.RunFor(2f);
        Assert.Equal(1, pet.Face);
        Assert.True(pet.isMoving);
        _c.RunFor(5.5f);
        Assert.False(pet.isMoving);
        Assert.Equal(0, pet.Action);
        Assert.Equal(new Vector2(-3, -1), Flat(pet));
        // Depth is derived from y, so z must have followed the walk: -1 plus DepthOffset.
        Assert.Equal(-1 + Pet_Item.DepthOffset, pet.Transform.Position.Z, 3);

        Push("pet.move", new JsonObject { ["master"] = "无人", ["x"] = 1, ["y"] = 1 });
        // Neither an unknown nor an empty master may throw or create an entry.
        Push("pet.move", new JsonObject { ["master"] = "", ["x"] = 1, ["y"] = 1 });
        Assert.False(_map.PetDic.ContainsKey("无人"));
    }

    [Fact]
    public async Task The_own_pet_follows_once_and_reports_where_it_stands()
    {
        var pet = Pet("demo01");
        var own = _map.CharDic["demo01"]!;
        // Lets any movement from the boot settle before the drain, so the counts below start from
        // a pet at rest.
        _c.RunFor(1f);
        await _c.SentSinceLastAsync();
        var at = own.Transform.Position;
        pet.Transform.Position = new Vector3(at.X - 3f, at.Y, 0);
        _c.RunFor(1f);
        var sent = (await _c.SentSinceLastAsync()).Where(e => e.Head!.StartsWith("pet.", StringComparison.Ordinal)).ToList();
        var move = Assert.Single(sent);
        Assert.Equal("pet.move", move.Head);
        // The pet is set 3 to the left and heads for a point 0.75 short of its master, a walk of
        // 2.25. One message in the first second shows that the target is not sent again while it
        // walks.
        Assert.Equal(at.X - 0.75f, (float)move.Data!["x"]!.GetValue<double>(), 3);

        _c.RunFor(5f);
        var after = (await _c.SentSinceLastAsync()).Where(e => e.Head!.StartsWith("pet.", StringComparison.Ordinal)).ToList();
        // Arrival is reported once with pet.target and the idle action 0. A further pet.move here
        // would mean the pet keeps chasing a master who stands still.
        var target = Assert.Single(after);
        Assert.Equal("pet.target", target.Head);
        Assert.Equal(0, target.Data!["action"]!.GetValue<int>());
    }

    [Fact]
    public void A_reconnect_keeps_the_own_pet_and_rebuilds_the_others()
    {
        var own = _map.PetDic["demo01"];
        var white = _map.PetDic["小白"];
        Push("user.add", new JsonObject { ["users"] = new JsonArray(Player("半路", PetRecord("半路"))) });
        // Stops as soon as the player exists, when its pet may still be on the way, so the
        // reconnect must also drop a pet that is not built yet.
        _c.RunUntil(() => _map.CharDic.ContainsKey("半路"), 5, "the player");
        _map.ReConnect();
        _c.RunFor(0.5f);
        Assert.Same(own, _map.PetDic["demo01"]);
        Assert.True(own != null);
        // The engine's == counts a destroyed object as null although the variable still refers to
        // it, which is how the old pet is shown to be gone.
        Assert.True(white == null);
        Assert.Equal(0, PetsOf("半路"));
        Assert.Equal(1, PetsOf("demo01"));
    }

    [Fact]
    public void A_reconnect_without_an_own_pet_leaves_no_pet()
    {
        Push("pet.hide", new JsonObject { ["nickname"] = "demo01" });
        _c.Step();
        Assert.NotEmpty(_map.PetDic);
        _map.ReConnect();
        // Checked without a step in between: ReConnect empties the registry before it returns.
        Assert.Empty(_map.PetDic);
    }

    /// <summary>A secondary press on a monster made at a point beside the own character.</summary>
    async Task<List<string>> ThrowAtMonster()
    {
        // Stops the camera from following the character, so the screen point worked out below
        // still lies on the monster when the button goes down.
        _map.GetComponent<Follow_Char>()!.target = null;
        var own = _map.CharDic["demo01"]!.Transform.Position;
        var monster = new GameObject("monster1");
        monster.Transform.Position = new Vector3(own.X + 0.5f, own.Y, 0);
        var box = monster.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.3f);
        box.IsTrigger = true;
        // The press reports the monster by this key; it is the hash seen in pet.action.
        _map.MonsterDic["m1"] = monster;
        User.UserSkill.nowSkill = 11;
        // A skill started by an earlier call could still hold the character, and one test throws
        // twice.
        User.UserObject.SetIdle();
        _c.RunFor(0.1f);
        await _c.SentSinceLastAsync();
        var screen = _map.GetComponent<Camera>()!.WorldToScreenPoint(monster.Transform.Position);
        var input = _c.Host.GetService<InputState>();
        input.SetMousePosition(new Vector2(screen.X, screen.Y));
        // Pointer move, press and release get a frame each. Setting and clearing the button within
        // one frame would leave no press to see.
        _c.Step();
        input.SetButton(1, true);
        _c.Step();
        input.SetButton(1, false);
        _c.Step();
        Destroy(monster);
        // Keeps the order of sending, so callers can check that skill.start comes before
        // pet.action.
        return (await _c.SentSinceLastAsync()).Where(e => e.Head is "skill.start" or "pet.action").Select(e => e.Head + ClientHarness.Json(e)).ToList();
    }

    static void Destroy(GameObject o) => EngineObject.Destroy(o);

    [Fact]
    public async Task A_skill_at_a_monster_sends_the_own_pet_after_it_unless_it_sleeps()
    {
        var sent = await ThrowAtMonster();
        Assert.Equal("pet.action{\"hash\":\"m1\",\"type\":2}", sent.Last());
        Assert.StartsWith("skill.start", sent[0], StringComparison.Ordinal);

        // Sleep suppresses the pet's message alone; the skill itself is still sent.
        Pet("demo01").targetAction = PetAction.TargetType.Sleep;
        sent = await ThrowAtMonster();
        Assert.StartsWith("skill.start", Assert.Single(sent), StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_change_moves_the_pet_and_its_label()
    {
        var pet = Pet("阿紫");
        Push("changename.update", new JsonObject { ["s"] = "阿紫", ["nickname"] = "紫霞" });
        // The same component is now found under the new key, so the pet was moved in the registry
        // and not built again.
        Assert.Same(pet, Pet("紫霞"));
        Assert.Equal("紫霞", pet.GetMasterName());
        Assert.Equal("紫霞 的", pet.t_mastername!.Text);
    }
}

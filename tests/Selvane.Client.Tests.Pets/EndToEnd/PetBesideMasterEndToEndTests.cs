/*
 * Checks how the own pet walks, attacks, sleeps and reports in the village, with distances and
 * times measured against the messages it sends. Orders arrive in two ways: through the server, by
 * ClientWS.Send or a push, which needs a wait, or by MyEvent.Emit, which runs the client's
 * handlers at once so the result can be checked on the next line. Tests that compare messages
 * first drain what was sent before, then collect a timeline of the following seconds. The
 * distances rest on two numbers: a pet stands 0.75 beside its goal and walks half a unit a second.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The own pet beside its master in the demo's village: following, reporting, fighting and the server's pushes.</summary>
public sealed class PetBesideMasterEndToEndTests : PetMapTest
{
    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the machine's culture, so the text
    /// matches the JSON sent.
    /// </summary>
    static string Pos(float x, float y) => FormattableString.Invariant($"\"x\":{x},\"y\":{y}");

    [Fact]
    public async Task A_master_0_81_away_draws_one_move_then_one_report_on_arrival_then_silence()
    {
        var at = PetMap.Flat(_m.Master.Transform);
        // The pet starts 0.81 to the left and its place is 0.75 to the left, so it walks just
        // 0.06. The rest of the 4 seconds shows that it then stays quiet.
        PetMap.Put(Pet, at - new Vector2(0.81f, 0));
        var sent = await _m.TimelineAsync(4);
        Assert.Equal("pet.move, pet.target", Heads(sent));
        // Cutting off the head and its space leaves the JSON body.
        var move = JsonNode.Parse(sent[0].Sent["pet.move ".Length..])!.AsObject();
        Assert.Equal(at.X - 0.75f, move.GetFloat("x"), 3);
        Assert.Equal(at.Y, move.GetFloat("y"), 3);
        var report = JsonNode.Parse(sent[1].Sent["pet.target ".Length..])!.AsObject();
        Assert.Equal(0, report.GetInt("action"));
        Assert.Equal(at.X - 0.75f, report.GetFloat("x"), 3);
        // The pet itself must stand there, not just the report claim it.
        Assert.Equal(at.X - 0.75f, PetMap.Flat(Pet).X, 3);
    }

    [Fact]
    public async Task An_echo_of_the_own_pet_s_move_sends_nothing_and_leaves_it_standing()
    {
        var before = PetMap.Flat(Pet);
        // The echo names a point 2 to the left; a client that obeyed it would walk its pet away
        // from the master.
        _m.Push("pet.move", new JsonObject { ["master"] = "demo01", ["x"] = before.X - 2, ["y"] = before.Y });
        Assert.Empty(await _m.TimelineAsync(2));
        Assert.False(Pet.isMoving);
        Assert.Equal(before, PetMap.Flat(Pet));
    }

    /// <summary>A monster of the village standing 5 to the master's right, the others far off.</summary>
    string MonsterBeside() => MonstersAt(new Vector2(5, 0))[0];

    /// <summary>What the player's own attacks send: the pet after a monster; the server's relay is the order.</summary>
    async Task OrderAttackAsync(string hash)
    {
        // Type 2 is the attack order. The order itself is drained below, so timelines begin with
        // the pet's reaction.
        ClientWS.Send("pet.action", new JsonObject { ["hash"] = hash, ["type"] = 2 });
        await _m.C.SentSinceLastAsync();
    }

    /// <summary>
    /// Follows a whole fight in one 20 second timeline: walk, arrival, three hits, the monster's
    /// death and the way back.
    /// </summary>
    [Fact]
    public async Task An_attack_order_walks_to_the_monster_hits_every_2_s_and_after_its_death_the_pet_comes_back()
    {
        string hash = MonsterBeside();
        var master = PetMap.Flat(_m.Master.Transform);
        await OrderAttackAsync(hash);
        var sent = await _m.TimelineAsync(20);
        string hit = "monster.attack {\"hash\":\"" + hash + "\",\"type\":2}";

        // The walk of 4.25 to stand beside it (no hits on the way), the report at arrival, a hit in the next half second.
        Assert.Equal("pet.move, pet.target, monster.attack, pet.doaction", Heads(sent.Take(4)));
        Assert.Contains(Pos(master.X + 5 - 0.75f, master.Y), sent[0].Sent);
        float arrival = sent[1].At;
        // A walk of 4.25 at half a unit a second takes 8.5 s; the margin allows for the pet's
        // half-second steps.
        Assert.InRange(arrival, 8.5f, 9f);
        Assert.Equal(hit, sent[2].Sent);
        Assert.InRange(sent[2].At - arrival, 0, 0.5f);

        // Three hits 2 s apart kill it (each with its relayed picture); the pet gives up and walks back.
        var hits = sent.Where(s => s.Sent == hit).Select(s => s.At).ToList();
        Assert.Equal(3, hits.Count);
        Assert.Equal(2f, hits[1] - hits[0], 2);
        Assert.Equal(2f, hits[2] - hits[1], 2);
        Assert.Equal(3, sent.Count(s => s.Sent == "pet.doaction null"));
        // Everything up to the time of the third hit is cut off, so the first message left must be
        // the pet giving up.
        var after = sent.SkipWhile(s => s.At <= hits[2]).ToList();
        Assert.Equal("pet.action {\"type\":0}", after[0].Sent);
        Assert.StartsWith("pet.move", after[1].Sent, StringComparison.Ordinal);
        // It returns from the right and so stops 0.75 to the master's right; the place beside the
        // master depends on the side it comes from.
        Assert.Contains(Pos(master.X + 0.75f, master.Y), after[1].Sent);
        // Giving up clears the target and the count as well, so the next attack starts from zero.
        Assert.Equal(PetAction.TargetType.Follow, Pet.targetAction);
        Assert.Equal("", Pet.myTargetHash);
        Assert.Equal(0, Pet.myAttackNum);
        // The kill grew the pet's bar.
        Assert.Equal(Fill(25000 + TestServer.DemoWorld.PetKillExperience), Pet.i_exp!.FillAmount, 3);
    }

    /// <summary>
    /// The bar's expected share for experience at level 1, held within 0 and 1 as the bar cannot
    /// show more.
    /// </summary>
    static float Fill(int exp) => Math.Clamp(Client.Pet.GetExpCent(exp, 1), 0, 1);

    /// <summary>
    /// Hits fall on counts 0, 4 and so on, one count per half second, which gives the 2 s between
    /// them. After the new arrival the ticks find 2, 3 and 4; the one that finds 4 hits and leaves
    /// 5.
    /// </summary>
    [Fact]
    public async Task A_target_that_walks_off_is_followed_and_the_count_waits_for_the_next_arrival()
    {
        string hash = MonsterBeside();
        var monster = _m.Map.MonsterDic[hash]!;
        await OrderAttackAsync(hash);
        _m.C.RunUntil(() => Pet.isAttackCount, 20, "the pet at its target");
        _m.C.RunUntil(() => Pet.myAttackNum == 2, 5, "two ticks at the target");
        // The monster is moved when the count is 2, between two hits, so a count that was reset or
        // ran on during the walk would shift the next hit.
        PetMap.Put(monster.Transform, PetMap.Flat(monster.Transform) + new Vector2(0, 1));
        await _m.C.SentSinceLastAsync();
        var sent = await _m.TimelineAsync(4);
        // Walking 1 up takes 2 s and counts nothing; from 2 the count hits at 4, the third tick after the arrival.
        Assert.Equal("pet.move, pet.target, monster.attack, pet.doaction", Heads(sent));
        Assert.InRange(sent[1].At - sent[0].At, 2f, 2.5f);
        Assert.InRange(sent[2].At - sent[1].At, 1f, 1.5f);
        Assert.Equal(5, Pet.myAttackNum);
    }

    [Fact]
    public async Task A_death_reaches_every_pet_after_that_monster()
    {
        _m.C.RunUntil(() => _m.Map.PetDic.ContainsKey("阿紫") && _m.Map.PetDic.ContainsKey("小白"), 5, "the wanderers' pets");
        string hash = MonsterBeside();
        var pets = new[] { "demo01", "阿紫", "小白" }.Select(n => _m.Map.PetDic[n]!.GetComponent<Pet_Item>()!).ToList();
        // Three pets of different masters get the same target, so the one death has to release
        // them all.
        foreach (var pet in pets) MyEvent.Emit("pet.action", new JsonObject { ["nickname"] = pet.myMasterName, ["type"] = 2, ["hash"] = hash });
        await _m.C.SentSinceLastAsync();
        MyEvent.Emit("monster.die", new JsonObject { ["hash"] = hash });
        Assert.All(pets, p => Assert.Equal((PetAction.TargetType.Follow, ""), (p.targetAction, p.myTargetHash)));
        // Three pets stop but one message goes out: a client reports for its own pet and leaves
        // the others to their masters.
        Assert.Equal(["pet.action {\"type\":0}"], (await _m.C.SentSinceLastAsync()).Where(e => e.Head == "pet.action").Select(e => e.Head + " " + ClientHarness.Json(e)));
    }

    [Fact]
    public async Task A_target_gone_without_a_death_ends_the_attack_at_the_next_step_and_frees_the_pet_for_the_next()
    {
        string hash = MonsterBeside();
        ClientWS.Send("pet.action", new JsonObject { ["hash"] = hash, ["type"] = 2 });
        _m.C.RunUntil(() => Pet.targetAction == PetAction.TargetType.Attack && Pet.isMoving, 10, "the pet on its way");
        // The object vanishes without a monster.die event, so the pet has to notice by itself; 0.6
        // s is enough for one half-second step.
        EngineObject.Destroy(_m.Map.MonsterDic[hash]!);
        _m.C.RunFor(0.6f);
        Assert.Equal(PetAction.TargetType.Follow, Pet.targetAction);

        // The player's own attack on another monster sends the pet after that one.
        var own = PetMap.Flat(_m.Master.Transform);
        var next = new GameObject("monster9");
        next.Transform.Position = new Vector3(own.X + 0.9f, own.Y, 0);
        // The second monster is built by hand with its own hash, 0.9 from the master.
        next.AddComponent<Monster_Item>().myHash = "m9";
        // Drains the messages of the abandoned attack, so the order found below comes from the new
        // one.
        await _m.C.SentSinceLastAsync();
        _m.Master.GetComponent<Char_Item>()!.StartNormalAttackMonster("m9", next);
        _m.C.RunFor(0.6f);
        Assert.Contains("pet.action {\"hash\":\"m9\",\"type\":2}", (await _m.C.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e)));
    }

    [Fact]
    public async Task A_sleep_push_while_walking_stops_the_pet_where_it_is_asleep_facing_front()
    {
        var at = PetMap.Flat(_m.Master.Transform);
        PetMap.Put(Pet, at - new Vector2(3, 0));
        _m.C.RunUntil(() => Pet.isMoving, 2, "the walk");
        // The pet has 2.25 to walk, about 4.5 s, so the order reaches it well before it would
        // arrive.
        _m.C.RunFor(0.5f);
        await _m.C.SentSinceLastAsync();
        _m.Push("pet.action", new JsonObject { ["nickname"] = "demo01", ["type"] = 3 });
        _m.C.RunUntil(() => Pet.targetAction == PetAction.TargetType.Sleep, 5, "the order");
        // The place is taken once the order has arrived. Three seconds without a message or a
        // change of position then show that the walk was dropped, not paused.
        var stopped = PetMap.Flat(Pet);
        Assert.False(Pet.isMoving);
        Assert.Empty(await _m.TimelineAsync(3));
        Assert.Equal(stopped, PetMap.Flat(Pet));
        Assert.Equal((0, 3), (Pet.Face, Pet.Action));
    }

    [Fact]
    public void A_follow_push_walks_another_player_s_pet_back_beside_its_master_here()
    {
        _m.C.RunUntil(() => _m.Map.PetDic.ContainsKey("阿紫"), 5, "a wanderer's pet");
        var other = _m.Map.PetDic["阿紫"]!.GetComponent<Pet_Item>()!;
        var master = PetMap.Flat(_m.Map.CharDic["阿紫"]!.Transform);
        // From 2 to the right back to 0.75 is 1.25, or 2.5 s of walking, which fits in the 3 s
        // below.
        PetMap.Put(other, master + new Vector2(2, 0));
        MyEvent.Emit("pet.action", new JsonObject { ["nickname"] = "阿紫", ["type"] = 0 });
        Assert.True(other.isMoving);
        _m.C.RunFor(3f);
        Assert.Equal(master.X + 0.75f, PetMap.Flat(other).X, 3);
        // Another player's pet walks here on orders alone; the repeated control step does not run
        // for it on this client.
        Assert.False(other.IsInvoking(nameof(Pet_Item.PetActionControl)));
    }

    [Fact]
    public void A_hit_push_plays_the_attack_picture_for_1_5_s_from_the_last_hit()
    {
        MyEvent.Emit("pet.doaction", new JsonObject { ["nickname"] = "demo01" });
        Assert.Equal(2, Pet.Action);
        // 1.4 s is just inside the picture's 1.5 s and the next 0.2 s just past it.
        _m.C.RunFor(1.4f);
        Assert.Equal(2, Pet.Action);
        _m.C.RunFor(0.2f);
        Assert.Equal(0, Pet.Action);
        // A push for another master's pet must leave this one's picture alone.
        MyEvent.Emit("pet.doaction", new JsonObject { ["nickname"] = "小白" });
        Assert.Equal(0, Pet.Action);

        // A hit while the picture plays gives it its full time again.
        MyEvent.Emit("pet.doaction", new JsonObject { ["nickname"] = "demo01" });
        // Hits at 0 and 1 s: at 2 s the picture still plays, though the first hit's time ended at
        // 1.5 s, and by 2.6 s it is over.
        _m.C.RunFor(1f);
        MyEvent.Emit("pet.doaction", new JsonObject { ["nickname"] = "demo01" });
        _m.C.RunFor(1f);
        Assert.Equal(2, Pet.Action);
        _m.C.RunFor(0.6f);
        Assert.Equal(0, Pet.Action);
    }

    /// <summary>
    /// The push carries experience but no level, so the bar is measured against the level the pet
    /// already has.
    /// </summary>
    [Theory]
    [InlineData(25000, 0.5f)]
    [InlineData(80000, 1f)] // above the level's need: a full bar, the level unchanged
    public void An_experience_push_refills_the_bar_against_the_level_shown(int exp, float fill)
    {
        MyEvent.Emit("pet.exp.update", new JsonObject { ["nickname"] = "demo01", ["exp"] = exp });
        Assert.Equal(fill, Pet.i_exp!.FillAmount, 3);
        Assert.Equal(1, Pet.myLv);
    }

    /// <summary>
    /// Master and pet id must both match: the second case has the wrong id and the third the wrong
    /// master, so the old name stays. In the first, a word joiner after each "&lt;" makes the tags
    /// appear as plain text instead of formatting the name.
    /// </summary>
    [Theory]
    [InlineData("demo01", 501, "<b>新名</b>", "<\u2060b>新名<\u2060/b>")]
    [InlineData("demo01", 502, "别的宠物", "小不点")]
    [InlineData("小白", 501, "别人的", "小不点")]
    public void A_rename_push_renames_only_the_pet_it_names(string master, int id, string name, string shown)
    {
        MyEvent.Emit("pet.rename", new JsonObject { ["nickname"] = master, ["id"] = id, ["petname"] = name });
        Assert.Equal(shown, Pet.t_petname!.Text);
    }
}

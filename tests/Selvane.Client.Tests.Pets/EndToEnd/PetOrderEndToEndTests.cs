/*
 * Drives the pet order panel and the automatic attack through a running client and checks the
 * requests that reach the demo server. Each test places the monsters around the master, gives an
 * order by a click or through PetOrder.OnClick, and lets game time pass with TimelineAsync, which
 * returns the pet and monster requests in order. Reading the sent requests also consumes them, so
 * a test that cares only about a later step reads once beforehand to drop the earlier ones. The
 * setting under PetOrder.AutoAttackKey is shared by the panel and the automatic attack: 0 is on, 1
 * is off, and a missing key counts as on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.EndToEnd;

/// <summary>The pet order panel and the automatic attack among the demo village's monsters.</summary>
public sealed class PetOrderEndToEndTests : PetMapTest
{
    /// <summary>
    /// The whole request text, compared for equality, so the order of the keys and the absence of
    /// spaces matter.
    /// </summary>
    static string Attack(string hash) => "pet.action {\"hash\":\"" + hash + "\",\"type\":2}";

    /// <summary>
    /// Falls back to -1, which no order stores, so a missing key can be told apart from on (0) and
    /// off (1).
    /// </summary>
    static int Setting => Prefs.GetInt(PetOrder.AutoAttackKey, -1);

    /// <summary>Whether the chat tab shown ends in this system line.</summary>
    static bool EndsWithLine(string line) => Chat.savedText[0].EndsWith(Interface_Chatbox_Scroll.Piece(line + "\n", Colors.System.notice), StringComparison.Ordinal);

    /// <summary>
    /// The number in the button's name is the one PetOrder.OnClick takes: 0 follows, 2 attacks, 3
    /// sleeps.
    /// </summary>
    GameObject Icon(int order) => _m.C.Driver.Find(InterfaceTemplate.PetOrderPanelPath + "/btn_pet" + order);

    [Fact]
    public async Task Switched_on_the_pet_works_through_the_monsters_one_after_another()
    {
        // The first two monsters stand 2 and 3 units from the master, the others 400 away, so the
        // order of the targets is fixed.
        var hashes = MonstersAt(new Vector2(2, 0), new Vector2(-3, 0));
        // Without the key, Check has to start the attack by itself; no order is clicked here.
        Prefs.DeleteKey(PetOrder.AutoAttackKey);
        PetAutoAttack.Instance!.Check();
        var sent = await _m.TimelineAsync(30);

        // Within a second the nearest monster; a walk; a hit at arrival and every 2 s, each with its picture.
        Assert.Equal(Attack(hashes[0]), sent[0].Sent);
        // Times are the ends of quarter-second slices, so the order went out in the fourth slice.
        Assert.Equal(1f, sent[0].At, 2);
        Assert.Equal("pet.move, pet.target, monster.attack, pet.doaction", Heads(sent.Skip(1).Take(4)));
        // Only hits on the first monster, since the 30 seconds also cover the fight with the
        // second.
        var hits = sent.Where(s => s.Sent.StartsWith("monster.attack {\"hash\":\"" + hashes[0] + "\",\"type\":2}", StringComparison.Ordinal)).Select(s => s.At).ToList();
        Assert.Equal(3, hits.Count);
        // Pairs each hit with the one after it: three hits give two gaps.
        Assert.Equal([2f, 2f], hits.Zip(hits.Skip(1), (a, b) => MathF.Round(b - a, 2)));

        // The death sends it back to follow, and within a second it goes after the next monster.
        var after = sent.SkipWhile(s => s.At <= hits[2]).ToList();
        // Skipping up to the time of the third hit also drops what went out in that same slice,
        // such as the picture of that hit.
        Assert.Equal("pet.action {\"type\":0}", after[0].Sent);
        var next = after.First(s => s.Sent.StartsWith("pet.action {\"hash\"", StringComparison.Ordinal));
        Assert.Equal(Attack(hashes[1]), next.Sent);
        Assert.InRange(next.At - after[0].At, 0, 1f);
        Assert.Contains(sent, s => s.At > next.At && s.Sent.StartsWith("monster.attack {\"hash\":\"" + hashes[1], StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_no_monster_in_reach_the_attack_order_sends_nothing_until_one_comes_near()
    {
        // No offsets are given, so all monsters stand 400 units away.
        var hashes = MonstersAt();
        _m.C.Driver.DoubleClick(Icon(2));
        Assert.Equal(0, Setting);
        Assert.True(EndsWithLine(PetOrder.StartLine));
        // The attack order sends nothing itself; a request goes out only once the repeating check
        // finds a target.
        Assert.Empty(await _m.TimelineAsync(3));

        // About 1.4 units from the master. The next check has to pick it up without a new order.
        PetMap.Put(_m.Map.MonsterDic[hashes[1]]!.Transform, PetMap.Flat(_m.Master.Transform) + new Vector2(1, 1));
        var sent = await _m.TimelineAsync(1);
        Assert.Equal(Attack(hashes[1]), sent[0].Sent);
    }

    [Fact]
    public async Task Follow_while_attacking_calls_the_pet_back_and_chooses_no_new_target()
    {
        MonstersAt(new Vector2(2, 0));
        PetOrder.OnClick(2);
        // The follow order must interrupt a fight in progress, not the walk towards it.
        _m.C.RunUntil(() => Pet.isAttackCount, 10, "the pet at its target");
        // Drops the attack's own requests, so that the follow order is the first entry of the
        // timeline below.
        await _m.C.SentSinceLastAsync();

        _m.C.Driver.DoubleClick(Icon(0));
        // Hits come 2 s apart and targets are chosen within a second, so 5 s would show either if
        // the attack went on.
        var sent = await _m.TimelineAsync(5);
        Assert.Equal("pet.action {\"type\":0}", sent[0].Sent);
        Assert.DoesNotContain(sent, s => s.Sent.StartsWith("pet.action {\"hash\"", StringComparison.Ordinal) || s.Sent.StartsWith("monster.attack", StringComparison.Ordinal));
        Assert.Contains(sent, s => s.Sent.StartsWith("pet.move", StringComparison.Ordinal));
        Assert.Equal(1, Setting);
        Assert.Equal(PetAction.TargetType.Follow, Pet.targetAction);
        Assert.False(PetAutoAttack.Instance!.IsInvoking());
    }

    [Fact]
    public async Task Sleep_is_asked_where_the_pet_stands_and_the_automatic_attack_stays_off()
    {
        MonstersAt(new Vector2(1, 0));
        PetOrder.OnClick(2);
        // No frame passes between the two orders, so the attack has no time to choose the monster
        // next to the master.
        PetOrder.OnClick(3);
        // Read before time passes, because the request carries the position at the moment of the
        // order.
        var at = PetMap.Flat(Pet);
        var sent = await _m.TimelineAsync(4);
        // The invariant culture keeps a decimal point in the numbers on every machine, as JSON
        // needs.
        Assert.Equal(FormattableString.Invariant($"pet.action {{\"type\":3,\"x\":{at.X},\"y\":{at.Y}}}"), sent[0].Sent);
        Assert.Single(sent);
        Assert.Equal(1, Setting);
        Assert.Equal((PetAction.TargetType.Sleep, 0, 3), (Pet.targetAction, Pet.Face, Pet.Action));
        Assert.True(EndsWithLine(PetOrder.StopLine));
    }

    [Theory]
    [InlineData(0, 1, "pet.action {\"type\":0}")]
    [InlineData(2, 0, null)]
    [InlineData(3, 1, "pet.action {\"type\":3,")]
    [InlineData(4, 1, "pet.action {\"type\":4,")]
    public async Task Without_a_shown_pet_an_order_only_switches_the_setting(int order, int setting, string? withPet)
    {
        // With the monsters far off, order 2 switches the attack on but finds no target, which is
        // why its row expects no request.
        MonstersAt();
        PetOrder.OnClick(order);
        var sent = await _m.C.SentSinceLastAsync();
        Assert.Equal(setting, Setting);
        if (withPet is null) Assert.Empty(sent);
        else Assert.StartsWith(withPet, Assert.Single(sent).Head + " " + ClientHarness.Json(sent[0]), StringComparison.Ordinal);

        // The same order again with the pet hidden: nothing may be sent, at once or in the next 2
        // s.
        User.UserPet.isshow = false;
        PetOrder.OnClick(order);
        Assert.Empty(await _m.TimelineAsync(2));
        Assert.Equal(setting, Setting);
    }

    [Fact]
    public async Task An_icon_is_used_by_a_double_click_only_and_the_marker_follows_the_pointer()
    {
        var love = Icon(4);
        _m.C.Click(love);
        // Clicks 0.6 s apart count as two single clicks, not as a double click.
        _m.C.RunFor(0.6f);
        _m.C.Click(love);
        _m.C.Step(2);
        Assert.Empty(await _m.C.SentSinceLastAsync());

        // The pointer still rests on the icon after the last click, so the marker is shown there.
        var marker = PetOrder.Instance!.highlight!;
        Assert.True(marker.ActiveSelf);
        Assert.Equal(love.Transform.Position, marker.Transform.Position);
        _m.C.Driver.MoveTo(_m.C.Driver.ScreenCentre(Icon(0)));
        _m.C.Step();
        Assert.Equal(Icon(0).Transform.Position, marker.Transform.Position);
        _m.C.Driver.MoveTo(Vector2.Zero);
        Assert.False(marker.ActiveSelf);

        // Keeps the double click apart from the single click before it.
        _m.C.RunFor(0.6f);
        _m.C.Driver.DoubleClick(love);
        _m.C.Step();
        var sent = await _m.C.SentSinceLastAsync();
        // Only the start is compared, because more data follows the type.
        Assert.StartsWith("{\"type\":4,", ClientHarness.Json(Assert.Single(sent, e => e.Head == "pet.action")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_icon_dragged_onto_the_quick_bar_gives_its_order_from_the_slot()
    {
        var slot = _m.C.Driver.Find("bottom/fast/keys/key0");
        _m.C.Driver.Drag(Icon(3), slot);
        var entry = slot.GetComponent<Interface_Fastkey_Info>()!;
        // The slot stores type 2 with the order's number as its id.
        Assert.Equal((2, 3), (entry.myType, entry.myID));
        await _m.C.SentSinceLastAsync();
        slot.GetComponent<Interface_Fastkey_Use>()!.DoUse();
        var sent = await _m.C.SentSinceLastAsync();
        // The drag's fastkey.set may still arrive after the read above, so it is left out of the
        // count.
        Assert.Equal("pet.action", Assert.Single(sent, e => e.Head != "fastkey.set").Head);
        Assert.Equal(1, Setting);
    }
}

/// <summary>The automatic attack on a first start, before the player chose.</summary>
[Collection(ClientCollection.Name)]
public sealed class PetAutoAttackFirstStartTests
{
    [Fact]
    public async Task A_first_start_without_the_setting_runs_the_automatic_attack()
    {
        // The key must go before the client starts, as the attack decides at start-up whether to
        // run.
        await using var m = await PetMap.BootAsync(h => h.Host.GetService<PrefsStore>().DeleteKey(PetOrder.AutoAttackKey));
        Assert.True(PetAutoAttack.Instance!.IsInvoking(nameof(PetAutoAttack.AutoAttack)));
        // Starting by default writes nothing, so the player's choice stays open.
        Assert.False(Prefs.HasKey(PetOrder.AutoAttackKey));
    }
}

/*
 * Drives the avatar bag by raising server answers locally through MyEvent, then checks the bag's
 * items or the envelopes the client sent. Most bag tests start with OpenWith, which feeds an
 * opened bag its owned avatars while avatar 3 is set as the one in use. The ownership label is
 * tested the same way, without a bag.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Characters;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;
using Selvane.TestServer;

namespace Selvane.Client.Tests.Avatar;

/// <summary>The avatar bag and the dress ownership label, against the client's game server.</summary>
public sealed class AvatarBagTests() : AvatarTest(connect: true)
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        User.Avatar.nowID = 3;
    }

    /// <summary>
    /// The list is emitted after the bag has had a frame, and three more pass before callers look
    /// up its items.
    /// </summary>
    PlovekChangeBag OpenWith(params (int Avatar, string End)[] owned)
    {
        W.H.Host.MakeCurrent();
        var bag = PlovekChangeBag.Open()!;
        W.Step();
        var info = new JsonArray([.. owned.Select(o => (JsonNode)new JsonObject { ["avatar"] = o.Avatar, ["endtime"] = o.End })]);
        MyEvent.Emit("avatar.own", new JsonObject { ["info"] = info });
        W.Step(3);
        return bag;
    }

    static PlovekChangeBag_EggItem ItemOf(PlovekChangeBag bag, int avatar) => bag.Items().Single(i => i.myAvatar == avatar);

    /// <summary>
    /// Both clicks arrive with no frame between them, so no game time separates them.
    /// </summary>
    static void DoubleClick(PlovekChangeBag_EggItem item)
    {
        item.OnPointerClick(null!);
        item.OnPointerClick(null!);
    }

    async Task<List<RecordedEnvelope>> Changes() => [.. (await Sent()).Where(e => e.Head == "avatar.change")];

    /// <summary>
    /// Avatar 13 with a date gets the suffix; avatar 5 gets none despite its date.
    /// </summary>
    [Theory]
    [InlineData(13, "2027-01-31", " 到期时间：[2027-01-31]")]
    [InlineData(5, "2027-01-31", "")]
    [InlineData(12, "", "")]
    public void Timed_avatars_show_their_expiry_and_base_avatars_none(int avatar, string end, string suffix) =>
        Assert.Equal(Chara.GetPlovekName(avatar) + "蒲乐" + suffix, PlovekChangeBag_EggItem.ShowText(avatar, end));

    [Fact]
    public async Task A_second_list_replaces_the_first_and_marks_the_avatar_in_use()
    {
        var bag = OpenWith((3, ""), (13, "2027-01-31"));
        // Here avatar 3 has no end time at all and avatar 13 has one that is no date; the bag must
        // still show two items, not four.
        MyEvent.Emit("avatar.own", new JsonObject { ["info"] = new JsonArray(new JsonObject { ["avatar"] = 3 }, new JsonObject { ["avatar"] = 13, ["endtime"] = "x" }) });
        W.Step(3);
        Assert.Equal([3, 13], bag.Items().Select(i => i.myAvatar));
        Assert.True(ItemOf(bag, 3).IsUsed);
        Assert.False(ItemOf(bag, 13).IsUsed);
        Assert.Contains(await Sent(), e => e.Head == "avatar.own");
    }

    [Fact]
    public async Task Changes_are_sent_only_for_another_unexpired_avatar_that_was_chosen()
    {
        var bag = OpenWith((3, ""), (13, "2027-01-31"), (14, "已过期"));
        await Sent();
        var change = bag.GameObject.GetComponentsInChildren<PlovekChangeBag_BtnChange>()[0];

        // Nothing is chosen yet and avatar 3 is already in use, so neither the button nor the
        // double click may send.
        change.OnClick();
        DoubleClick(ItemOf(bag, 3));
        Assert.Empty(await Changes());

        W.RunFor(1);
        // Avatar 14 has the expired text as its end time, so double click and button are both
        // refused.
        DoubleClick(ItemOf(bag, 14));
        change.OnClick();
        Assert.Empty(await Changes());

        W.RunFor(1);
        // A single click only chooses the avatar; the button then sends it.
        ItemOf(bag, 13).OnPointerClick(null!);
        Assert.Empty(await Changes());
        change.OnClick();
        var sent = Assert.Single(await Changes());
        Assert.Equal("{\"now\":13}", ClientHarness.Json(sent));
    }

    [Fact]
    public void Only_the_own_players_change_moves_the_mark()
    {
        var bag = OpenWith((3, ""), (13, "2027-01-31"));
        // The mark follows the nickname in the event, and it moves without a frame being run.
        MyEvent.Emit("avatar.change", new JsonObject { ["nickname"] = "other", ["avatar"] = 13 });
        Assert.True(ItemOf(bag, 3).IsUsed);
        Assert.False(ItemOf(bag, 13).IsUsed);
        MyEvent.Emit("avatar.change", new JsonObject { ["nickname"] = "me", ["avatar"] = 13 });
        Assert.False(ItemOf(bag, 3).IsUsed);
        Assert.True(ItemOf(bag, 13).IsUsed);
    }

    /// <summary>
    /// The label asks about 0, 3, 2. The first row matches all three and says yes; the second says
    /// no, and the others each change one number.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2, true, true)]
    [InlineData(0, 3, 2, false, false)]
    [InlineData(1, 3, 2, true, false)]
    [InlineData(0, 4, 2, true, false)]
    [InlineData(0, 3, 1, true, false)]
    public async Task The_ownership_label_asks_after_a_moment_and_reads_only_its_own_positive_answer(int cash, int layer, int id, bool isown, bool owned)
    {
        var canvas = new GameObject("c");
        var text = UiKit.Text(canvas.Transform, "t", "", new System.Numerics.Vector2(100, 20));
        var label = text.GameObject.AddComponent<Dress_IsOwn>();
        (label.MyCashType, label.MyMercType, label.MyMercID) = (0, 3, 2);
        // Two frames are too short for the question to go out; 0.3 seconds later exactly one has.
        W.Step(2);
        Assert.DoesNotContain(await Sent(), e => e.Head == "dress.isown");
        W.RunFor(0.3f);
        var ask = Assert.Single(await Sent(), e => e.Head == "dress.isown");
        Assert.Equal("{\"cashtype\":0,\"merctype\":3,\"mercid\":2}", ClientHarness.Json(ask));

        MyEvent.Emit("dress.isown", new JsonObject { ["cashtype"] = cash, ["merctype"] = layer, ["mercid"] = id, ["isown"] = isown });
        Assert.Equal(owned ? Dress_IsOwn.OwnedText : "", text.Text);
    }
}

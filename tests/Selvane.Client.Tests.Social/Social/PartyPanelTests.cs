/*
 * Feeds party updates and invitations to the party strip of a loaded in-map interface, then checks
 * its cells, its answers about membership and the requests it sends. Set-up finds the strip under
 * the interface and keeps it in _strip; Member and Update build the messages, and Order reads the
 * nicknames back in cell order. Most tests push an update and step a frame before they read the
 * cells. As Sent returns what has gathered since its last call, tests of requests empty it first.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The party strip of the in-map interface: cells, leader first, invitations and the two questions.</summary>
public sealed class PartyPanelTests : PartyTest
{
    PartyPlovek _strip = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var ui = Interface_Item.Load(null)!;
        W.Step(2);
        _strip = ui.Transform.Find("party")!.GameObject.GetComponent<PartyPlovek>()!;
    }

    /// <summary>
    /// Describes one member; the defaults give someone online who does not lead. No check is made
    /// that a party has exactly one leader, so a test that cares must pass master itself.
    /// </summary>
    internal static JsonObject Member(string nickname, bool master = false, int lv = 5, int avatar = 1, bool online = true, int lobby = -1, int room = 0) => new()
    {
        ["nickname"] = nickname, ["lv"] = lv, ["avatar"] = avatar, ["online"] = online, ["master"] = master, ["lobby"] = lobby, ["room"] = room,
    };

    /// <summary>
    /// Each member object can belong to one array, so it must be built anew for every update.
    /// Called without members, it gives the message that empties the party.
    /// </summary>
    internal static JsonObject Update(params JsonObject[] members) => new() { ["info"] = new JsonArray([.. members]) };

    string[] Order() => [.. _strip.Cells().Select(c => c.myNickname)];

    [Fact]
    public async Task The_strip_asks_for_the_party_when_it_is_shown()
    {
        // The request was sent during set-up, so nothing may empty the record before this line.
        Assert.Single(await Sent("group.get"));
        Assert.Same(_strip, PartyPlovek.Instance);
    }

    /// <summary>
    /// Both updates arrive before a frame runs, so the second meets cells that have just been made.
    /// It must reuse them instead of adding two more, and its level 9 replaces the 5.
    /// </summary>
    [Fact]
    public void Two_updates_in_one_frame_make_one_cell_per_member()
    {
        MyEvent.Emit("group.update", Update(Member("A", master: true), Member("me")));
        MyEvent.Emit("group.update", Update(Member("A", master: true, lv: 9), Member("me")));
        W.Step(2);
        Assert.Equal(["A", "me"], Order());
        Assert.Equal(9, _strip.Cells()[0].myLv);
    }

    [Fact]
    public void When_the_lead_passes_from_A_to_B_B_comes_first_and_A_right_behind()
    {
        Push("group.update", Update(Member("A", master: true), Member("B"), Member("C")));
        W.Step();
        Assert.Equal(["A", "B", "C"], Order());
        Push("group.update", Update(Member("A"), Member("B", master: true), Member("C")));
        // Read without a step in between, so the new order has to be in place as soon as the
        // update is handled.
        Assert.Equal(["B", "A", "C"], Order());
    }

    [Fact]
    public void An_empty_party_removes_every_cell_and_answers_no_for_everyone()
    {
        Push("group.update", Update(Member("A", master: true), Member("me")));
        W.Step();
        Push("group.update", Update());
        W.Step();
        Assert.Empty(_strip.Cells());
        // An empty nickname asks about the player himself, who is no longer in a party either.
        Assert.False(PartyPlovek.IsInGroup(""));
        Assert.False(PartyPlovek.IsMaster("A"));
    }

    /// <summary>
    /// Empty, null and the player's own nickname all ask about the player, who is a member here but
    /// does not lead. A stranger gets no to both questions.
    /// </summary>
    [Theory]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    [InlineData("me", true, false)]
    [InlineData("A", true, true)]
    [InlineData("X", false, false)]
    public void The_strip_tells_who_is_in_the_party_and_who_leads_it(string? nickname, bool inGroup, bool master)
    {
        Push("group.update", Update(Member("A", master: true), Member("me")));
        Assert.Equal(inGroup, PartyPlovek.IsInGroup(nickname));
        Assert.Equal(master, PartyPlovek.IsMaster(nickname));
    }

    /// <summary>
    /// Both questions are static and stay callable without a strip, so they must answer no once
    /// Instance is null.
    /// </summary>
    [Fact]
    public void A_destroyed_strip_counts_no_party()
    {
        Push("group.update", Update(Member("me", master: true)));
        GameObject.Destroy(_strip.GameObject);
        W.Step();
        Assert.Null(PartyPlovek.Instance);
        Assert.False(PartyPlovek.IsInGroup(""));
    }

    /// <summary>
    /// The test swaps both pictures for a marker sprite. If it survives an identical update,
    /// nothing was loaded again; a changed avatar must replace it.
    /// </summary>
    [Fact]
    public void An_unchanged_member_keeps_his_pictures_and_a_new_avatar_loads_its_portrait()
    {
        Push("group.update", Update(Member("A", avatar: 2)));
        W.Step();
        var cell = _strip.Cells().Single();
        Assert.Same(PartyPlovek.LoadPartyPlovekImage(2), cell.i_head!.Sprite);
        var mark = Level.LoadImage(77);
        cell.i_lv!.Sprite = cell.i_head.Sprite = mark;
        Push("group.update", Update(Member("A", avatar: 2)));
        Assert.Same(mark, cell.i_lv.Sprite);
        Assert.Same(mark, cell.i_head.Sprite);
        Push("group.update", Update(Member("A", avatar: 28, online: false)));
        Assert.Same(PartyPlovek.LoadPartyPlovekImage(28), cell.i_head.Sprite);
        // Needed beside the check above, which would also pass if the portrait failed to load and
        // both sides were null.
        Assert.NotNull(cell.i_head.Sprite);
        Assert.True(cell.offline!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(28, true)]
    [InlineData(29, false)]
    public void Portraits_exist_for_avatars_one_to_twenty_eight(int avatar, bool exists) =>
        Assert.Equal(exists, PartyPlovek.LoadPartyPlovekImage(avatar) is not null);

    [Fact]
    public void A_cell_far_right_shows_its_notice_on_its_left()
    {
        Push("group.update", Update(Member("A")));
        W.Step();
        var cell = _strip.Cells().Single();
        cell.OnPointerEnter(null!);
        Assert.True(cell.notice!.ActiveSelf);
        // With the layout group on, the cell would be moved back to its place in the row and the
        // position set below would be lost.
        _strip.GameObject.GetComponent<HorizontalLayoutGroup>()!.Enabled = false;
        cell.Transform.LocalPosition = new Vector3(181, 0, 0);
        W.Step();
        Assert.Equal(PartyPlovek_Item.NoticeOnLeft, cell.notice.Transform.LocalPosition);
        cell.OnPointerExit(null!);
        Assert.False(cell.notice.ActiveSelf);
    }

    /// <summary>
    /// Three ways must send nothing: a box closed by a later invitation, one that runs out, and one
    /// that is declined. The wait of 10.5 seconds goes past the countdown.
    /// </summary>
    [Fact]
    public async Task Yes_accepts_the_inviter_its_box_showed_and_the_countdown_or_a_later_box_send_nothing()
    {
        await Sent();
        Push("group.invite", new JsonObject { ["nickname"] = "A" });
        Push("group.invite", new JsonObject { ["nickname"] = "B" }); // closes A's box
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal("[系统] 玩家[B]邀请你加入队伍，是否同意？\n", box.t!.VisibleText);
        Press(box, yes: true);
        Assert.Equal(["{\"nickname\":\"B\"}"], await Sent("group.ok"));

        Push("group.invite", new JsonObject { ["nickname"] = "C" });
        W.RunFor(10.5f);
        Assert.Empty(MsgBox.uiList);
        Push("group.invite", new JsonObject { ["nickname"] = "D" });
        Press(MsgBox.uiList.Single(), yes: false);
        Assert.Empty(await Sent("group.ok"));
    }

    /// <summary>
    /// The name looks like a coloured system message, so it must appear as plain characters in both
    /// places. Reading it back through GetValue compares the decoded text, whatever escapes the
    /// JSON used.
    /// </summary>
    [Fact]
    public async Task A_markup_nickname_shows_literally_in_cell_and_box_and_travels_raw()
    {
        const string name = "<color=red>[系统]</color>";
        Push("group.update", Update(Member(name, master: true)));
        W.Step();
        Assert.Equal(name, _strip.Cells().Single().t_nickname!.VisibleText);
        Push("group.invite", new JsonObject { ["nickname"] = name });
        Assert.Contains("[" + name + "]", MsgBox.uiList.Single().t!.VisibleText);
        Press(MsgBox.uiList.Single(), yes: true);
        var ok = Assert.Single(await Sent(), e => e.Head == "group.ok");
        Assert.Equal(name, ok.Data!["nickname"]!.GetValue<string>());
    }

    [Fact]
    public void A_left_click_opens_one_party_window()
    {
        Push("group.update", Update(Member("A")));
        W.Step();
        var cell = _strip.Cells().Single();
        cell.LeftClick();
        W.Step();
        cell.LeftClick();
        W.Step();
        // The r test skips destroyed objects before GetComponent is called. A count of 1 after two
        // clicks rules out both a second window and a click that closes the first.
        Assert.Equal(1, W.H.Host.Roots.Count(r => r && r.GetComponent<PartyInfo_UI>() != null));
    }

    /// <summary>
    /// Entering a group uses the same group.ok message as accepting an invitation, and leaving
    /// carries no data, which is written as null.
    /// </summary>
    [Fact]
    public async Task The_senders_carry_their_data()
    {
        await Sent();
        PartyPlovek.SendInvite("A");
        PartyPlovek.SendExit();
        PartyPlovek.SendEnterGroup("B");
        var sent = (await Sent()).Select(e => e.Head + " " + Support.ClientHarness.Json(e));
        Assert.Equal(["group.invite {\"nickname\":\"A\"}", "group.exit null", "group.ok {\"nickname\":\"B\"}"], sent);
    }
}

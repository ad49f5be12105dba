/*
 * Tests both ends of guild invitations and mastership offers. The receiving tests push
 * guild.invite or guild.transfer to the persistent GuildInvite_Msg, which opens a box, and then
 * check the answer sent back for yes, no or a timeout. The last test drives the two windows in
 * which a player types a name to invite or to make master. InitializeAsync must have created the
 * receiver before anything is pushed.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Social;

/// <summary>Guild invitations and mastership offers as they reach the player, and the two windows that make them.</summary>
public sealed class GuildInviteTests : SocialRoomTest
{
    /// <summary>
    /// The receiver is created after the base setup, given two frames to start, and what was sent
    /// meanwhile is cleared so that the tests see their own requests.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        ClientBoot.CreatePersistent<GuildInvite_Msg>(nameof(GuildInvite_Msg));
        _r.C.Step(2);
        await _r.Sent();
    }

    static JsonObject Invite(string inviter, string guild) => new() { ["nickname"] = inviter, ["guildname"] = guild };

    /// <summary>
    /// The guild's key is guildName here but guildname in an invitation. The two messages spell it
    /// differently, and each helper has to keep its own spelling.
    /// </summary>
    static JsonObject Offer(string master, string guild, int gid) => new() { ["nickname"] = master, ["guildName"] = guild, ["gid"] = gid };

    [Fact]
    public async Task A_second_invitation_replaces_the_first_and_only_it_is_answered()
    {
        _r.Push("guild.invite", Invite("老树", "星光行会"));
        var first = SocialRoom.Box;
        _r.Push("guild.invite", Invite(SocialRoom.Markup, "月光行会"));
        Assert.True(first.IsClosed);
        Assert.Equal("[系统] 玩家[" + SocialRoom.Markup + "]邀请您加入行会[月光行会]，是否同意？", SocialRoom.BoxText);
        _r.No(SocialRoom.Box);
        // A single answer shows that the first box, closed by the second invitation, sent none of
        // its own.
        Assert.Equal(["{\"isok\":false}"], await _r.Sent("guild.inviteok"));

        _r.Push("guild.invite", Invite("老树", "星光行会"));
        // An invitation is still open after 200 seconds, well past the two minutes after which an
        // offer closes.
        _r.C.RunFor(200);
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"isok\":true}"], await _r.Sent("guild.inviteok"));
    }

    [Fact]
    public async Task An_offer_closes_after_two_minutes_without_an_answer()
    {
        _r.Push("guild.transfer", Offer("老树", "星光行会", 7));
        Assert.Equal("[系统] 玩家[老树]希望将行会[星光行会]转让给您，您需要支付[20000]点[赞扬指数]以完成转让，是否同意？", SocialRoom.BoxText);
        // The checks stand on both sides of the 120 seconds: the box is there after 119 and gone
        // after 121. Running out of time sends no refusal either.
        _r.C.RunFor(119);
        Assert.Single(SocialRoom.Boxes);
        _r.C.RunFor(2);
        Assert.Empty(SocialRoom.Boxes);
        Assert.Empty(await _r.Sent("guild.transfer.ok"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_answer_to_an_offer_carries_that_offers_guild_id(bool yes)
    {
        _r.Push("guild.transfer", Offer("老树", "星光行会", 7));
        // The second offer replaces the first, so the answer must carry 9. A 7 would mean that the
        // id of the earlier offer was kept.
        _r.Push("guild.transfer", Offer("阿紫", "月光行会", 9));
        var box = SocialRoom.Box;
        Assert.Contains("月光行会", SocialRoom.BoxText, StringComparison.Ordinal);
        if (yes) _r.Yes(box);
        else _r.No(box);
        Assert.Equal(["{\"isok\":" + (yes ? "true" : "false") + ",\"gid\":9}"], await _r.Sent("guild.transfer.ok"));
    }

    [Fact]
    public async Task The_receiver_keeps_listening_across_a_scene_change_and_the_last_started_copy_is_the_live_one()
    {
        var first = GuildInvite_Msg.Instance!;
        _r.C.Host.Scenes.LoadSceneNow("lobby");
        _r.C.Step(2);
        _r.Push("guild.invite", Invite("老树", "星光行会"));
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["{\"isok\":true}"], await _r.Sent("guild.inviteok"));
        Assert.False(first.IsDestroyed);
        // Creating another receiver makes Instance point to the new one once it has started, which
        // is why two frames are stepped before the comparison.
        var second = ClientBoot.CreatePersistent<GuildInvite_Msg>(nameof(GuildInvite_Msg));
        _r.C.Step(2);
        Assert.Same(second, GuildInvite_Msg.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_invite_and_transfer_windows_ask_about_a_typed_name_and_only_a_confirmed_invitation_closes_its_window(bool invite)
    {
        var go = AssetBundleMgr.InstantiateTemplate(invite ? GuildInvite_UI.TemplatePath : GuildTransfer_UI.TemplatePath, "test")!;
        _r.C.Step();
        var field = invite ? go.GetComponent<GuildInvite_UI>()!.input_inviteNickname! : go.GetComponent<GuildTransfer_UI>()!.input_nickname!;
        // With the field still empty, the button opens no box.
        _r.C.Click(go, "bg/buttons/btn_ok");
        Assert.Empty(SocialRoom.Boxes);
        field.Text = "阿紫";
        _r.C.Click(go, "bg/buttons/btn_ok");
        Assert.Equal(invite ? "[系统] 确定要邀请玩家[阿紫]入行会吗？" : "[系统] 被委任会长的玩家需要支付[20000]点[赞扬指数]，且需在行会内超过30天，确定将会长转让给[阿紫]吗？",
            SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // Yes destroys the invite window, while the transfer window stays open after its request.
        Assert.Equal(invite, go.IsDestroyed);
        Assert.Equal(["{\"nickname\":\"阿紫\"}"], await _r.Sent(invite ? "guild.invite" : "guild.transfer"));
    }
}

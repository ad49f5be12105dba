/*
 * Plays the server's side of proposals, weddings and divorces, and checks the boxes, effects and
 * replies that result. Set-up creates the persistent Marriage_EffectLoad object, and tests then
 * push a marry message and answer the box through Yes or No. Calling Sent before the action drops
 * earlier requests, so the later check sees just the answer. The spouse panel is opened by the
 * tests that need it, and a last test covers the badge picture without any server message.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>Proposals, the marriage effect, the spouse panel and both sides of a divorce.</summary>
public sealed class MarriageTests : SocialRoomTest
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Created as a persistent object because proposals must still arrive after a scene change,
        // which a test below checks by loading the lobby.
        ClientBoot.CreatePersistent<Marriage_EffectLoad>(nameof(Marriage_EffectLoad));
        _r.C.Step();
    }

    static JsonObject Nick(string nickname) => new() { ["nickname"] = nickname };

    /// <summary>
    /// The second proposal closes the first box, so an answer cannot go to the wrong proposer. The
    /// nickname contains markup and must appear literally in the box and return unchanged in the
    /// reply.
    /// </summary>
    [Fact]
    public async Task Only_the_proposal_shown_can_be_accepted_and_it_answers_its_own_proposer_raw()
    {
        _r.Push("marry.quest", Nick("a"));
        var first = SocialRoom.Box;
        _r.Push("marry.quest", Nick(SocialRoom.Markup));
        Assert.True(first.IsClosed);
        Assert.Equal("[系统] 玩家[" + SocialRoom.Markup + "]正在向您求婚，是否同意？", SocialRoom.BoxText);
        await _r.Sent();
        _r.Yes(SocialRoom.Box);
        Assert.Equal([$$"""{"nickname":"{{SocialRoom.Markup}}"}"""], await _r.Sent("marry.answer"));
    }

    /// <summary>
    /// The two waits add up to 10.2 seconds and bracket a countdown of about 10: the box is still
    /// open at 9.8. Running out and pressing No are alike in that no answer is sent.
    /// </summary>
    [Fact]
    public async Task An_unanswered_or_declined_proposal_sends_nothing()
    {
        await _r.Sent();
        _r.Push("marry.quest", Nick("a"));
        _r.C.RunFor(9.8f);
        Assert.Single(SocialRoom.Boxes);
        _r.C.RunFor(0.4f);
        Assert.Empty(SocialRoom.Boxes);
        _r.Push("marry.quest", Nick("b"));
        _r.No(SocialRoom.Box);
        Assert.Empty(await _r.Sent("marry.answer"));
    }

    [Fact]
    public void A_concluded_marriage_plays_the_effect_and_its_sound_and_the_effect_ends_itself()
    {
        _r.Push("marry.ok", new JsonObject());
        Assert.Equal(1, _r.C.CountAlive("marriageeffect(Clone)"));
        Assert.Contains("marriage.wav", _r.Played);
        // The checks lie half a second on either side of MarriageEffectCanvas.Seconds, so a small
        // shift in frame timing does not upset them.
        _r.C.RunFor(MarriageEffectCanvas.Seconds - 0.5f);
        Assert.Equal(1, _r.C.CountAlive("marriageeffect(Clone)"));
        _r.C.RunFor(1f);
        Assert.Equal(0, _r.C.CountAlive("marriageeffect(Clone)"));
    }

    [Fact]
    public void Proposals_reach_the_player_in_every_scene()
    {
        _r.C.Host.Scenes.LoadSceneNow("lobby");
        _r.C.Step();
        _r.Push("marry.quest", Nick("a"));
        Assert.Contains("[a]", SocialRoom.BoxText, StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame between creation and return lets the panel start up, so its marry.info request has
    /// gone out by the time a test looks.
    /// </summary>
    Wedding_UI OpenPanel()
    {
        var go = AssetBundleMgr.InstantiateTemplate(Wedding_UI.TemplatePath, "test")!;
        _r.C.Step();
        return go.GetComponent<Wedding_UI>()!;
    }

    [Fact]
    public async Task The_spouse_panel_asks_for_the_spouse_and_shows_the_reply_as_written()
    {
        await _r.Sent();
        var ui = OpenPanel();
        Assert.Equal(["null"], await _r.Sent("marry.info"));
        Assert.Equal(SocialRoom.Me, ui.t_nickname!.VisibleText);
        _r.Push("marry.info", new JsonObject { ["nickname"] = SocialRoom.Markup, ["guild"] = "星光行会" });
        Assert.Equal("配偶昵称:" + SocialRoom.Markup, ui.t_loverNickname!.VisibleText);
        Assert.Equal("配偶行会:星光行会", ui.t_guild!.VisibleText);

        // Once the panel is destroyed and a frame has passed, a late reply to the divorce question
        // must open no box.
        GameObject.Destroy(ui.GameObject);
        _r.C.Step();
        _r.Push("marry.divorce.prepare", new JsonObject { ["isok"] = true });
        Assert.Empty(SocialRoom.Boxes);
    }

    /// <summary>
    /// The button first sends marry.divorce.prepare, and the reply decides the question: isok true
    /// offers to send the request, false offers to withdraw the one pending. Yes therefore means
    /// marry.divorce in one case and marry.divorce.cancel in the other.
    /// </summary>
    [Fact]
    public async Task A_divorce_may_be_asked_for_once_and_a_pending_one_is_offered_for_withdrawal_never_sent_again()
    {
        var ui = OpenPanel();
        await _r.Sent();
        ui.GetComponentInChildren<Wedding_BtnLihun>()!.OnClick();
        Assert.Equal("[系统] 正在请求......", SocialRoom.BoxText);
        Assert.Equal(["null"], await _r.Sent("marry.divorce.prepare"));

        _r.Push("marry.divorce.prepare", new JsonObject { ["isok"] = true });
        Assert.Equal("[系统] 一日夫妻百日恩，离婚之后，精灵钻戒任务需重新完成，确定要发出离婚请求吗？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        Assert.Equal(["null"], await _r.Sent("marry.divorce"));

        ui.GetComponentInChildren<Wedding_BtnLihun>()!.OnClick();
        _r.Push("marry.divorce.prepare", new JsonObject { ["isok"] = false });
        Assert.Equal("[系统] 您已经发出过离婚申请了，是否立即取消该申请？", SocialRoom.BoxText);
        _r.Yes(SocialRoom.Box);
        // Takes all requests at once, because both checks below must look at the same batch.
        var sent = await _r.Sent();
        Assert.Contains(sent, e => e.Head == "marry.divorce.cancel");
        Assert.DoesNotContain(sent, e => e.Head == "marry.divorce");
    }

    /// <summary>
    /// Unlike a proposal, this box has no countdown: it is still open after 30 seconds, and No
    /// sends an answer too.
    /// </summary>
    [Theory]
    [InlineData(true, """{"isok":true}""")]
    [InlineData(false, """{"isok":false}""")]
    public async Task The_spouse_s_divorce_request_replaces_an_open_box_waits_and_is_answered_either_way(bool yes, string answer)
    {
        MsgBox.Show("其他", 0);
        _r.Push("marry.divorce", Nick("星星"));
        Assert.Equal("[系统] 您的配偶[星星]向您提出了离婚申请，离婚之后，精灵钻戒任务需重新完成，是否同意？", SocialRoom.BoxText);
        _r.C.RunFor(30);
        var box = SocialRoom.Box;
        await _r.Sent();
        if (yes) _r.Yes(box);
        else _r.No(box);
        Assert.Equal([answer], await _r.Sent("marry.divorce.answer"));
    }

    /// <summary>
    /// Types count from 1 while imgArr counts from 0, so type 2 picks the second sprite. Types 0,
    /// -1 and 3 lie outside the array and must keep the earlier sprite, b9, rather than throw or
    /// clear it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void A_badge_shows_the_picture_of_its_type_and_a_type_without_one_changes_nothing(int type, int shown)
    {
        var tex = new Texture(4, 2, name: "badges");
        Sprite S(int i) => new(tex, new Rect(i * 2, 0, 2, 2), new Vector2(0.5f, 0.5f), name: "b" + i);
        var go = new GameObject("badge");
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var before = S(9);
        image.Sprite = before;
        var badge = go.AddComponent<Marry_Img>();
        badge.imgArr = [S(1), S(2)];
        badge.SetImg(type);
        Assert.Equal(shown == 0 ? "b9" : "b" + shown, image.Sprite!.Name);
    }
}

/*
 * Tests two sides of the fugitive hunt. In the first, capture.prepare messages decide which of the
 * order panel's four buttons are shown, and Shown reduces them to a string of four digits for
 * comparison. In the second, fugitives open a shared capture dialog that keeps the id of the one
 * that opened it and sends that id on each catch. Both need a frame or more after opening before
 * the result can be read.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Social;

/// <summary>The capture dialog a fugitive opens and the order panel's buttons by the server's order count.</summary>
public sealed class FugitiveTests : SocialRoomTest
{
    NpcLiliUI OpenPanel()
    {
        var go = AssetBundleMgr.InstantiateTemplate(NpcLiliUI.TemplatePath, "test")!;
        // Lets the panel start before the first message is pushed to it.
        _r.C.Step();
        return go.GetComponent<NpcLiliUI>()!;
    }

    /// <summary>Which of btnGet, btnGetGood, btnGetGold, btnCheck are shown, as "1" or "0".</summary>
    static string Shown(NpcLiliUI ui) =>
        string.Concat(new[] { ui.btnGet, ui.btnGetGood, ui.btnGetGold, ui.btnCheck }.Select(b => b!.GameObject.ActiveSelf ? "1" : "0"));

    static string Caption(Button? b) => b!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

    static JsonObject Prepare(int count, bool svip = false, bool? doing = null)
    {
        var data = new JsonObject { ["count"] = count, ["svip"] = svip };
        // A null leaves the key out, so tests can tell a message that says nothing of a hunt from
        // one that says false.
        if (doing is { } d) data["doing"] = d;
        return data;
    }

    /// <summary>
    /// Digits stand for free order, order for praise, order for gold, and check. The free order
    /// lasts for count 0, or up to 1 with svip; then both paid ones show up to 9, and from 10 on
    /// just the gold one. So count 1 gives 1000 with svip and 0110 without.
    /// </summary>
    [Theory]
    [InlineData(0, false, "1000")]
    [InlineData(0, true, "1000")]
    [InlineData(1, true, "1000")]
    [InlineData(1, false, "0110")]
    [InlineData(2, true, "0110")]
    [InlineData(9, false, "0110")]
    [InlineData(10, false, "0010")]
    [InlineData(25, true, "0010")]
    public void The_order_count_picks_the_free_order_or_the_paid_ones(int count, bool svip, string shown)
    {
        var ui = OpenPanel();
        // Starts each case from 0010, so that buttons have to be hidden as well as shown to reach
        // the other results.
        _r.Push("capture.prepare", Prepare(10));
        _r.Push("capture.prepare", Prepare(count, svip));
        Assert.Equal(shown, Shown(ui));
        Assert.Equal("领取抓捕令（支付20赞扬）", Caption(ui.btnGetGood));
        Assert.Equal("领取抓捕令（支付100金币）", Caption(ui.btnGetGold));
    }

    [Fact]
    public void A_running_hunt_wins_over_any_count_and_keeps_the_check_button_through_later_counts()
    {
        var ui = OpenPanel();
        _r.Push("capture.prepare", Prepare(0, doing: true));
        Assert.Equal("0001", Shown(ui));
        // A later message with doing false brings back the paid buttons but does not hide the
        // check button: 0001 becomes 0111, then 1001 at count 0.
        _r.Push("capture.prepare", Prepare(3, doing: false));
        Assert.Equal("0111", Shown(ui));
        _r.Push("capture.prepare", Prepare(0));
        Assert.Equal("1001", Shown(ui));
    }

    [Fact]
    public void A_negative_count_changes_nothing_and_a_hidden_panel_hears_nothing()
    {
        var ui = OpenPanel();
        _r.Push("capture.prepare", Prepare(10));
        // -1 with svip would fall under the free order if it were treated as a low count; the
        // panel must stay at 0010.
        _r.Push("capture.prepare", Prepare(-1, svip: true));
        Assert.Equal("0010", Shown(ui));
        ui.GameObject.SetActive(false);
        // Sent while the panel is hidden, this message is lost: showing the panel again does not
        // replay it.
        _r.Push("capture.prepare", Prepare(0, doing: true));
        ui.GameObject.SetActive(true);
        Assert.Equal("0010", Shown(ui));
    }

    NpcFugitive Fugitive(string id, string name)
    {
        // A bare object is enough, as the dialog takes its id and name from SetInfo and not from a
        // map.
        var fugitive = new GameObject("capture_npc").AddComponent<NpcFugitive>();
        fugitive.SetInfo(id, name);
        return fugitive;
    }

    [Fact]
    public async Task A_fugitive_opens_one_dialog_with_its_name_as_written_whose_catch_sends_its_id_and_stays_open()
    {
        var first = Fugitive("f7", SocialRoom.Markup);
        var second = Fugitive("f8", "逃犯阿二");
        first.OpenCapture();
        // Asked for while the first dialog is opening, this must neither add a second dialog nor
        // replace the id f7.
        second.OpenCapture();
        _r.C.Step(2);
        first.OpenCapture();
        _r.C.Step(2);
        Assert.Equal(1, _r.C.CountAlive("npc_fugitive_ui(Clone)"));
        var dialog = CaptureFugitiveUI.Instance!;
        Assert.Equal(SocialRoom.Markup, dialog.GetComponent<NpcTalkUI>()!.textNpcName!.VisibleText);
        Assert.Equal("f7", dialog._npcId);

        await _r.Sent();
        // Two clicks give two requests with the same id: a catch neither closes the dialog nor
        // disables its button.
        _r.C.Click(dialog.btnCatch!.GameObject);
        _r.C.Click(dialog.btnCatch.GameObject);
        Assert.Equal(["""{"id":"f7"}""", """{"id":"f7"}"""], await _r.Sent("fugitive.catch"));
        Assert.NotNull(CaptureFugitiveUI.Instance);

        _r.C.Click(dialog.GameObject, "bg/btn_close");
        // Gives the closed dialog time to go. Instance has to be null before another fugitive can
        // open its own.
        _r.C.RunFor(1f);
        Assert.Null(CaptureFugitiveUI.Instance);
        second.OpenCapture();
        _r.C.Step(2);
        Assert.Equal("f8", CaptureFugitiveUI.Instance!._npcId);
    }
}

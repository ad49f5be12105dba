using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Startup;

/// <summary>The gift-code window and its request.</summary>
public sealed class CDKeyTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;

    public async Task InitializeAsync() => _s = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _s.DisposeAsync();

    CDKey_UI OpenByNpcButton()
    {
        var canvas = UiBuild.Canvas("npcmenu", null!, 10);
        var button = UiBuild.Button("btnkey", canvas.Transform, new(120, 40), new(0, -200), "", "兑换码");
        button.GameObject.AddComponent<SSH_NPC2_BtnKey>();
        _s.Headless.RunFor(0.1f);
        _s.Click(button.GameObject);
        _s.Headless.RunFor(0.1f);
        return CDKey_UI.Instance!;
    }

    /// <summary>The OK button as a click would press it (the older box in front takes real clicks).</summary>
    static void PressOk(CDKey_UI ui) => ui.GetComponentInChildren<CDKey_BtnOK>()!.OnClick();

    [Fact]
    public void A_click_on_ok_sends_the_code()
    {
        var ui = OpenByNpcButton();
        ui.i_cdkey!.Text = "K1";
        _s.Click(ui.GameObject, "panel/btnok");
        Assert.Equal(CDKey_UI.TextSending + "\n", Assert.Single(MsgBox.uiList).Text);
    }

    [Fact]
    public void The_npc_button_opens_one_window()
    {
        var ui = OpenByNpcButton();
        Assert.NotNull(ui);
        var button = _s.Driver.Find("npcmenu/btnkey").GetComponent<SSH_NPC2_BtnKey>()!;
        button.OnClick();
        _s.Headless.Step();
        Assert.Equal(1, _s.CountAlive("cdkey_ui(Clone)"));
        Assert.Same(ui, CDKey_UI.Instance);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t \u3000")]
    public async Task An_empty_code_asks_for_one_and_sends_nothing(string typed)
    {
        var ui = OpenByNpcButton();
        MsgBox.Show("旧的");
        ui.i_cdkey!.Text = typed;
        PressOk(ui);
        Assert.Equal(2, MsgBox.uiList.Count);
        Assert.Equal(CDKey_UI.TextEmpty + "\n", MsgBox.uiList[1].Text);
        Assert.Empty(await _s.HeadsSentAsync());
    }

    [Fact]
    public async Task A_code_is_sent_without_the_space_around_it_behind_a_waiting_box()
    {
        var ui = OpenByNpcButton();
        MsgBox.Show("旧的");
        ui.i_cdkey!.Text = "  GIFT-2024 ";
        PressOk(ui);
        var box = Assert.Single(MsgBox.uiList);
        Assert.Equal(CDKey_UI.TextSending + "\n", box.Text);
        Assert.True(box.i_loading!.ActiveSelf);
        var sent = await _s.SentSinceLastAsync();
        Assert.Equal("cdkey.get", Assert.Single(sent).Head);
        Assert.Equal("""{"cdkey":"GIFT-2024"}""", ClientHarness.Json(sent[0]));
    }

    [Fact]
    public void The_server_answer_replaces_the_waiting_box()
    {
        MsgBox_Receive.Ensure();
        var ui = OpenByNpcButton();
        ui.i_cdkey!.Text = "GIFT";
        PressOk(ui);
        MyEvent.Emit("msgbox", new System.Text.Json.Nodes.JsonObject { ["only"] = true, ["txt"] = "[系统] 兑换成功", ["type"] = 0 });
        Assert.Equal("[系统] 兑换成功\n", Assert.Single(MsgBox.uiList).Text);
    }
}

/*
 * Checks the shared mouse hint, both through the pointer and by direct calls to Show. The pointer
 * test moves the driver onto a control and steps once before it reads the hint's text and place;
 * the other test passes a text itself and checks the background size.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Hud;

public sealed class TooltipTests : HudRoomTest
{
    GameObject At(string path) => _r.Ui.Transform.Find(path)!.GameObject;

    [Fact]
    public void Entering_a_hinted_control_shows_its_hint_above_it_and_leaving_hides_it()
    {
        var tip = Interface_MouseNotice.Instatnce!;
        Assert.False(tip.IsShown);
        var send = At("bottom/btninputgroup/btn_n");
        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(send));
        _r.C.Step();
        Assert.True(tip.IsShown);
        Assert.Equal("切换聊天频道", tip.t_show!.Text);
        Assert.Equal(send.Transform.Position.Y + Interface_MouseNotice.Raise, tip.Transform.Position.Y, 3);
        Assert.Equal(send.Transform.Position.X, tip.Transform.Position.X, 3);

        // The pointer goes straight from one control to the next, so leaving the first must not
        // hide the hint that entering the second has just shown.
        var show = At("bottom/btn_c");
        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(show));
        _r.C.Step();
        Assert.True(tip.IsShown);
        Assert.Equal("显示或隐藏聊天框", tip.t_show.Text);
        Assert.Equal(show.Transform.Position.Y + Interface_MouseNotice.Raise, tip.Transform.Position.Y, 3);

        _r.C.Driver.MoveTo(new System.Numerics.Vector2(400, 300));
        _r.C.Step();
        Assert.False(tip.IsShown);
    }

    [Fact]
    public void An_empty_hint_shows_nothing_and_the_background_fits_the_text()
    {
        var tip = Interface_MouseNotice.Instatnce!;
        tip.Show("", false, At("btnZoomIn"));
        Assert.False(tip.IsShown);
        tip.Show("提示", false, At("btnZoomIn"));
        _r.C.Step();
        // The background is the text's preferred size plus a margin of 20 in width and 8 in
        // height, read after a step.
        Assert.Equal(tip.t_show!.PreferredWidth + 20, tip.i_bg!.RectTransform.SizeDelta.X, 3);
        Assert.Equal(tip.t_show.PreferredHeight + 8, tip.i_bg.RectTransform.SizeDelta.Y, 3);
    }
}

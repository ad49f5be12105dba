/*
 * Exercises the speaker banner that shows pushed chat lines: how long a line stays, how a later
 * one replaces it, and how it is coloured, skinned and placed. Setup creates the banner on top of
 * the shared room fixture and loads one bubble skin. Say pushes a speaker.normal message, the
 * tests advance the clock with Step and RunFor, and the outcome is read from the static
 * Speaker.Instance.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Hud;

public sealed class SpeakerTests : HudRoomTest
{
    Speaker S => Speaker.Instance!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Speaker.Ensure();
        _r.C.Step();
        ChatBubbow.LoadInfo("""{"105": {"name": "彩虹气泡", "up": 1, "down": 2, "left": 3, "upc": 4, "downc": 5, "arrow": 6, "mid": "FFF0D8"}}""");
    }

    void Say(string nickname, string txt, int vip = 0, int bubble = 0) =>
        _r.Push("speaker.normal", new JsonObject { ["vip"] = vip, ["nickname"] = nickname, ["txt"] = txt, ["bubble"] = bubble });

    float Alpha => S.cg!.Alpha;

    [Fact]
    public void A_line_stays_thirty_seconds_across_a_scene_change_then_hides()
    {
        Say("喇叭哥", "卖\n宠物");
        _r.C.RunFor(0.6f);
        Assert.Equal(1f, Alpha);
        // The line break inside the pushed text comes out as a space, so the banner stays on one
        // line.
        Assert.Equal("喇叭哥 :    卖 宠物", S.t_chat!.Text);
        _r.Enter("bigmap");
        _r.C.RunFor(29);
        Assert.Equal(1f, Alpha);
        Assert.Same(S, Speaker.Instance);
        // The line is now 0.6 + 29 + 1.5 = 31.1 seconds old, past its thirty seconds and the fade.
        _r.C.RunFor(1.5f);
        Assert.Equal(0f, Alpha);
        Assert.Null(S.doing);
    }

    [Fact]
    public void A_second_line_fades_the_first_out_and_stays_its_full_time()
    {
        Say("甲", "一");
        _r.C.RunFor(10);
        Say("乙", "二");
        _r.C.RunFor(0.3f);
        // At 0.3 seconds the banner is partly faded but still holds the first text; the text
        // changes only after the fade, as the check at 0.8 seconds shows.
        Assert.InRange(Alpha, 0f, 0.99f);
        Assert.StartsWith("甲", S.t_chat!.Text, StringComparison.Ordinal);
        _r.C.RunFor(0.5f);
        Assert.StartsWith("乙", S.t_chat.Text, StringComparison.Ordinal);
        _r.C.RunFor(29.5f);
        Assert.Equal(1f, Alpha);
        _r.C.RunFor(1.5f);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void Of_three_quick_lines_the_last_ends_on_show()
    {
        Say("甲", "一");
        _r.C.RunFor(0.1f);
        Say("乙", "二");
        _r.C.RunFor(0.1f);
        Say("丙", "三");
        _r.C.RunFor(1);
        Assert.StartsWith("丙", S.t_chat!.Text, StringComparison.Ordinal);
        _r.C.RunFor(29.5f);
        Assert.Equal(1f, Alpha);
        _r.C.RunFor(1.5f);
        Assert.Equal(0f, Alpha);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(999)]
    [InlineData(5)]
    public void The_line_takes_the_speakers_vip_colour(int vip)
    {
        Say("甲", "一", vip);
        _r.C.RunFor(0.1f);
        // Vip 0 is expected as opaque black and does not go through Colors.VipToColor.
        Assert.Equal(vip == 0 ? new Color(0, 0, 0, 1) : Colors.VipToColor(vip), S.t_chat!.Color);
    }

    [Theory]
    [InlineData(0, 1f, false)]
    [InlineData(105, 0f, true)]
    [InlineData(-1, 0f, false)]
    public void The_background_is_plain_for_skin_0_and_the_skin_otherwise(int bubble, float plain, bool skin)
    {
        Say("甲", "一", 0, bubble);
        _r.C.RunFor(0.1f);
        // Skin 105 is the one loaded in setup. With -1 both checks come out negative: the plain
        // background is transparent and no skin is active.
        Assert.Equal(plain, S.bg!.Color.A);
        Assert.Equal(skin, S.bubbleSkin!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_banner_destroys_itself_and_the_gem_room_raises_it()
    {
        AssetBundleMgr.InstantiateTemplate(Speaker.TemplatePath, "test");
        _r.C.Step();
        Assert.Equal(1, _r.C.CountAlive("speaker(Clone)"));
        _r.C.Host.Scenes.Register("sgame_gem", () => { });
        _r.C.Host.Scenes.LoadSceneNow("sgame_gem");
        Speaker.CheckScene();
        // The raised height is read from the plain background and the normal height from the skin,
        // so the two checks cover different objects.
        Assert.Equal(Speaker.TopY, S.bg!.Transform.LocalPosition.Y);
        _r.Enter("room");
        Speaker.CheckScene();
        Assert.Equal(Speaker.NormalY, S.bubbleSkin!.Transform.LocalPosition.Y);
    }
}

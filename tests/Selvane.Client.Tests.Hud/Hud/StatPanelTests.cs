/*
 * Drives the room's stat panel with pushed messages and checks what it draws: notices, ability
 * bars, level, stamina, experience, mana, hover texts and the floating experience number. Most
 * tests push a message through _r, which updates the static User data and the widgets, then look
 * the widget up by its path with Part. The hover and floating number tests also need the clock or
 * the pointer to advance before they read a result.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Hud;

public sealed class StatPanelTests : HudRoomTest
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // The ability bar test passes 1 as the first argument of Point.GetBase, so its expected
        // values depend on this id.
        User.Avatar.defaultid = 1;
    }

    /// <summary>
    /// A wrong path or a missing component gives null, so the test stops with a null reference
    /// where the result is used.
    /// </summary>
    T Part<T>(string path) where T : Component => _r.Ui.Transform.Find(path)!.GameObject.GetComponent<T>()!;

    [Fact]
    public async Task The_panel_asks_for_the_points_when_it_starts()
    {
        _r.Enter("room");
        Assert.Contains("point.get", await _r.C.HeadsSentAsync());
    }

    [Theory]
    [InlineData(3, 12, 0, true, true, true)]
    [InlineData(3, 12, 2, true, false, false)] // level 12 with two forms: no choice due
    [InlineData(0, 12, 0, false, true, false)]
    [InlineData(0, 12, 2, false, false, false)]
    [InlineData(0, 4, 0, false, false, false)] // no transformations before level 5
    public void Notices_show_for_unspent_points_and_a_due_transformation(int spare, int lv, int forms, bool lvNotice, bool magicNotice, bool big)
    {
        // The two sprites differ in width, 34 against 62, so the size check below tells which
        // background was chosen as well as whether the bar was resized to it.
        var notices = Part<GameEct_NoticeLvMagic>("gameect/notice");
        notices.bgSmall = Sprite.FromTexture(new Texture(34, 30, name: "small"), name: "small");
        notices.bgBig = Sprite.FromTexture(new Texture(62, 30, name: "big"), name: "big");
        User.Info.lv = lv;
        for (int i = 0; i < forms; i++) User.UserMagic.myInfo.Add(new JsonObject { ["magicid"] = i });
        // The three abilities hold one point each, so 3 are spent and a maximum of 3 + spare
        // leaves exactly spare points. With spare 0 the level notice must stay off.
        _r.Push("point.update", new JsonObject { ["info"] = new JsonObject { ["power"] = 1, ["magic"] = 1, ["exp"] = 1 }, ["max"] = 3 + spare });
        bool any = lvNotice || magicNotice;
        Assert.Equal(any, notices.GameObject.ActiveSelf);
        // With no notice due the parent is hidden, and the state of its children and background is
        // not checked.
        if (!any) return;
        Assert.Equal(lvNotice, notices.notice_lv!.GameObject.ActiveSelf);
        Assert.Equal(magicNotice, notices.notice_magic!.GameObject.ActiveSelf);
        Assert.Same(big ? notices.bgBig : notices.bgSmall, notices.bg!.Sprite);
        Assert.Equal(big ? 62 : 34, notices.bg.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void The_ability_bars_follow_the_points()
    {
        var ect = GameEct.Instance!;
        // Five points add one hundredth of the bar: 50 points give + 10, 25 give + 5, and 0 leaves
        // the base value alone.
        ect.SetPoint(50, 0, 25);
        Assert.Equal((Point.GetBase(1, 1) + 10) / 100f, ect.i_magic!.FillAmount, 4);
        Assert.Equal(Point.GetBase(1, 2) / 100f, ect.i_power!.FillAmount, 4);
        Assert.Equal((Point.GetBase(1, 3) + 5) / 100f, ect.i_exp!.FillAmount, 4);
    }

    [Fact]
    public void An_own_level_up_refills_the_stamina_and_another_players_does_nothing()
    {
        User.Info.power = 40;
        // The fraction is cut off, not rounded: 57.9 shows as 57 % and fills 0.57 of the bar.
        _r.Push("power.update", new JsonObject { ["num"] = 57.9 });
        var bar = Part<Interface_MyPower>("gameect/power");
        var text = Part<Label>("gameect/power/i_bg/t");
        Assert.Equal(0.57f, bar.me!.FillAmount, 4);
        Assert.Equal("体力值 57 %", text.Text);
        // The level text stays at Lv.0 because the nickname is not the player's own. Only the next
        // push, with HudRoom.Me, changes the level and brings stamina from 57 to 100.
        _r.Push("lv.update", new JsonObject { ["nickname"] = "别人", ["lv"] = 30 });
        Assert.Equal("Lv.0", Part<Label>("gameect/level").Text);
        _r.Push("lv.update", new JsonObject { ["nickname"] = HudRoom.Me, ["lv"] = 13 });
        Assert.Equal("Lv.13", Part<Label>("gameect/level").Text);
        Assert.Equal(100f, User.Info.power);
        Assert.Equal(1f, bar.me.FillAmount);
        Assert.Equal("体力值 100 %", text.Text);
    }

    [Fact]
    public void Experience_fills_the_share_of_the_level_and_the_hover_text_rounds_near_the_top()
    {
        User.Info.lv = 12;
        // Level 12 runs from the maximum of level 11 to its own maximum, and the bar shows the
        // share of that span.
        long start = Level.GetMaxExp(11), end = Level.GetMaxExp(12);
        // The value lies 99.96 % into the level, rounded up so that it cannot fall below that
        // share. Rounding to one decimal would give 100.0, yet the text must read 99.9% while the
        // level is unfinished.
        long nearly = start + (long)Math.Ceiling((end - start) * 0.9996);
        _r.Push("exp.update", new JsonObject { ["nickname"] = HudRoom.Me, ["exp"] = nearly });
        Assert.Equal(nearly, User.Info.exp);
        Assert.InRange(Part<Interface_MyExp>("gameect/exp").me!.FillAmount, 0.9995f, 1f);
        Assert.Equal("经验值  99.9%", Part<Label>("gameect/exp/i_bg/t").Text);
        // A push without a nickname still counts for the own player. Ten points below the level's
        // start would be a negative share, which is held at 0.
        _r.Push("exp.update", new JsonObject { ["exp"] = start - 10 });
        Assert.Equal(0f, Part<Interface_MyExp>("gameect/exp").me!.FillAmount);
    }

    [Fact]
    public void Mana_sets_the_orb_and_its_hover_text()
    {
        _r.Push("mana.update", new JsonObject { ["num"] = 60 });
        Assert.Equal(60, User.Info.mana);
        Assert.Equal(60, Interface_Mana.Instance!.GetMana());
        Assert.Equal("魔法值 60", Part<Label>("gameect/mana/notice/t").Text);
    }

    [Fact]
    public void Hovering_the_bars_shows_their_hover_texts()
    {
        var exp = Part<Interface_MyExp>("gameect/exp");
        var hover = exp.i_bg!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, hover.Alpha);
        _r.C.Driver.MoveTo(_r.C.Driver.ScreenCentre(exp.GameObject));
        _r.C.Step();
        Assert.Equal(1f, hover.Alpha);
        // This point lies off the bar, so the next step must notice that the pointer has left.
        _r.C.Driver.MoveTo(new System.Numerics.Vector2(400, 300));
        _r.C.Step();
        Assert.Equal(0f, hover.Alpha);
    }

    [Fact]
    public void A_floating_number_rises_after_a_moment_and_is_gone_at_0_9_s()
    {
        var go = new GameObject("exp_hide");
        go.AddComponent<CanvasGroup>();
        var hide = go.AddComponent<Exp_Hide>();
        hide.cg = go.GetComponent<CanvasGroup>();
        var user = new GameObject("user");
        user.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        hide.SetExp(user, 120);
        _r.C.Step();
        // The number waits at the user's height, y = 2, for the first 0.35 seconds. At about 0.65
        // it has risen and is half faded, and at about 0.95 it has been destroyed.
        _r.C.RunFor(0.35f);
        Assert.Equal(2f, go.Transform.Position.Y, 3);
        _r.C.RunFor(0.3f);
        Assert.InRange(go.Transform.Position.Y, 2.01f, 2.3f);
        Assert.InRange(hide.cg!.Alpha, 0.01f, 0.99f);
        _r.C.RunFor(0.3f);
        // The variable still holds its reference, so only the engine's own equality, which treats
        // a destroyed object as null, makes this true. Assert.Null would not do.
        Assert.True(go == null);
    }

    [Fact]
    public void The_debug_and_menu_paths_are_there()
    {
        foreach (var path in new[] { "debug", Interface_Item.LockButtonPath, Interface_Item.SendButtonPath, "bottom/btngroup/menu2/group1", "gameect/btnNowSkill", "btnZoomIn" })
            Assert.NotNull(_r.Ui.Transform.Find(path));
    }
}

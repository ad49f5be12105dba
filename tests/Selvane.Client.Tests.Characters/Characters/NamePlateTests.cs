/*
 * Checks that name plates and guild plates follow both direct calls and pushed events. Setup makes
 * two characters, a and b, with different plate values, so a test can change one and use the other
 * as proof that nothing leaked. Tests either call SetInfo or SetGuild on a group, or emit an event
 * through MyEvent whose JSON names its target by nickname. They then read sprites, colours, active
 * flags and visible text back from the plate. Results that arrive later need the world W stepped
 * or run first, and some tests also read or write the shared User state.
 */
using Selvane.Client.Tests.Support;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Characters;

/// <summary>Name plates of characters made from the template.</summary>
public sealed class NamePlateTests : CharWorldTest
{
    GameObject _a = null!, _b = null!;

    /// <summary>
    /// The base setup has to finish first, because the characters are made through W. Both plates
    /// then get a known state: a has level 3 and no badges or titles, b has level 4, VIP 1,
    /// marriage badge 2 and title 3. The closing step lets a frame pass before a test begins.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        _a = W.Make("a", 1, -1);
        _b = W.Make("b", 2, 1);
        Group(_a).SetInfo("a", 3, 0, 0, false, [], 0);
        Group(_b).SetInfo("b", 4, 1, 2, true, [3], 12);
        W.Step();
    }

    static CharInfo Info(GameObject c) => c.GetComponent<CharInfo>()!;
    static CharInfo_NicknameGroup Group(GameObject c) => Info(c).nicknameGroup!;
    static CharInfo_GuildGroup Guild(GameObject c) => Info(c).guildGroup!;

    /// <summary>
    /// Builds an event body that is addressed by nickname. Fields are written after it through the
    /// indexer, so a repeated key replaces the earlier value instead of throwing.
    /// </summary>
    static JsonObject Data(string nickname, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["nickname"] = nickname };
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    /// <summary>
    /// Rank 5 has no colour of its own and gets the same one as rank 0, while 999 is a rank with
    /// its own colour.
    /// </summary>
    [Theory]
    [InlineData(0, 207, 195, 197)]
    [InlineData(1, 250, 41, 224)]
    [InlineData(2, 255, 128, 0)]
    [InlineData(999, 255, 32, 32)]
    [InlineData(5, 207, 195, 197)]
    public void The_nickname_takes_the_colour_of_the_vip_rank(int vip, int r, int g, int b)
    {
        Group(_a).SetInfo("a", 1, vip, 0, false, [], 0);
        Assert.Equal(Colors.RGBA255(r, g, b, 255), Group(_a).t_nickname!.Color);
    }

    [Fact]
    public void A_plate_shows_level_badges_titles_and_the_nickname()
    {
        var g = Group(_b);
        g.SetInfo("b", 4, 2, 1, true, [3, 7], 15);
        // Only the part of the sprite name before the first dot is compared, so level 4 must give
        // Level0_04 whatever suffix follows.
        Assert.Equal("Level0_04", g.i_lv!.Sprite?.Name?.Split('.')[0]);
        Assert.True(g.i_marry!.GameObject.ActiveSelf);
        Assert.True(g.i_master!.GameObject.ActiveSelf);
        Assert.True(g.i_angel!.GameObject.ActiveSelf);
        Assert.NotNull(g.i_angel.Sprite);
        Assert.Equal([3, 7], g.imgs.Where(i => i.GameObject.ActiveSelf).Select(i => i.myType));
        // The same plate is filled again with zeros, false and an empty list, which proves that
        // SetInfo also clears what an earlier call had shown.
        g.SetInfo("b", 4, 2, 0, false, [], 0);
        Assert.DoesNotContain(g.imgs, i => i.GameObject.ActiveSelf);
        Assert.False(g.i_marry.GameObject.ActiveSelf);
        Assert.False(g.i_angel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Types 1 to 4 show a badge. 0, negative numbers and 5 hide it, so an out-of-range type from a
    /// push must not leave a badge visible.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void A_marriage_badge_beyond_its_pictures_is_hidden(int type, bool shown)
    {
        MyEvent.Emit("diamond.update", Data("a", ("type", type)));
        Assert.Equal(shown, Group(_a).i_marry!.GameObject.ActiveSelf);
        Assert.True(Group(_b).i_marry!.GameObject.ActiveSelf); // b keeps its badge 2
    }

    [Fact]
    public void Player_names_are_shown_literally_also_after_a_rename_and_in_call_and_guild_names()
    {
        const string forged = "<color=red>[系统]</color>";
        // The name is set on both the CharInfo and its plate, since the rename below looks the
        // character up by its old name and must update both copies.
        Info(_a).nickname = forged;
        Group(_a).SetInfo(forged, 1, 0, 0, false, [], 0);
        W.Step();
        Assert.Equal(forged, Group(_a).t_nickname!.VisibleText);

        // The old name travels in "s" and the new one in "nickname"; from here on, events reach
        // this character only under the new name, as the marry.update below does.
        MyEvent.Emit("changename.update", new JsonObject { ["s"] = forged, ["nickname"] = "<b>新</b>" });
        Assert.Equal("<b>新</b>", Info(_a).nickname);
        Assert.Equal("<b>新</b>", Group(_a).myNickname);
        W.Step();
        Assert.Equal("<b>新</b>", Group(_a).t_nickname!.VisibleText);

        MyEvent.Emit("marry.update", Data("<b>新</b>", ("callname", "<size=40>亲爱的</size>")));
        Guild(_a).SetGuild(new JsonObject { ["name"] = "<i>公会</i>", ["mark"] = "1,2,3" });
        W.Step();
        // VisibleText equals the raw string, tags included, so markup typed by a player is
        // displayed and not interpreted as formatting.
        Assert.Equal("<size=40>亲爱的</size>", Group(_a).t_callname!.VisibleText);
        Assert.Equal("<i>公会</i>", Guild(_a).t_guildname!.VisibleText);
        Assert.Equal("b", Group(_b).t_nickname!.VisibleText);
    }

    [Fact]
    public void Level_and_vip_pushes_change_only_the_named_plate_and_the_own_vip()
    {
        var own = W.MakeOwn();
        Group(own).SetInfo("me", 1, 0, 0, false, [], 0);
        MyEvent.Emit("lv.update", Data("b", ("lv", 9)));
        Assert.Equal("Level0_09", Group(_b).i_lv!.Sprite?.Name?.Split('.')[0]);
        Assert.Equal("Level0_03", Group(_a).i_lv!.Sprite?.Name?.Split('.')[0]);
        MyEvent.Emit("vip.update", Data("me", ("vip", 2)));
        Assert.Equal(2, User.Info.vip);
        Assert.Equal(Colors.VipToColor(2), Group(own).t_nickname!.Color);
        // A VIP push for someone else recolours that plate only; User.Info.vip stays at the 2 that
        // the push for "me" stored.
        MyEvent.Emit("vip.update", Data("a", ("vip", 999)));
        Assert.Equal(2, User.Info.vip);
        Assert.Equal(Colors.VipToColor(999), Group(_a).t_nickname!.Color);
        Assert.Equal(Colors.VipToColor(1), Group(_b).t_nickname!.Color);
    }

    [Fact]
    public void A_level_up_puts_its_effect_under_the_named_character_a_frame_later()
    {
        MyEvent.Emit("lv.update", Data("b", ("lv", 5)));
        // The effect is attached on a later frame, so the search under the character needs this
        // step.
        W.Step();
        var effect = _b.Transform.Find("lvupeffect(Clone)");
        Assert.NotNull(effect);
        Assert.True(effect.GameObject.ActiveSelf);
        Assert.Equal(_b.Transform.Position.Y - 0.3f, effect.Position.Y, 3);
        Assert.Null(_a.Transform.Find("lvupeffect(Clone)"));

        // The character is destroyed between the push and the frame in which its effect would
        // appear. The two steps give the delayed work time to run, and it must then create no
        // effect anywhere in the scene.
        MyEvent.Emit("angel.up", Data("a"));
        EngineObject.DestroyImmediate(_a);
        W.Step(2);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "angelupeffect(Clone)");
    }

    [Fact]
    public void The_automatic_attack_icon_follows_its_push_and_the_own_title_list_keeps_one_mark()
    {
        var own = W.MakeOwn();
        Group(own).SetInfo("me", 1, 0, 0, false, [], 0);
        // The list already holds the -1 mark, so two "on" pushes must leave it at [5, -1] without
        // a second -1. The "off" push takes the mark out and keeps title 5.
        User.Info.imgname = [5, -1];
        MyEvent.Emit("autoattack.update", Data("me", ("ison", true)));
        MyEvent.Emit("autoattack.update", Data("me", ("ison", true)));
        Assert.Equal([5, -1], User.Info.imgname.Select(n => n.ToInt()));
        Assert.True(Group(own).i_autoAttack!.GameObject.ActiveSelf);
        MyEvent.Emit("autoattack.update", Data("me", ("ison", false)));
        Assert.Equal([5], User.Info.imgname.Select(n => n.ToInt()));
        // A push for another character switches that plate's icon but leaves the own title list
        // alone.
        MyEvent.Emit("autoattack.update", Data("b", ("ison", true)));
        Assert.True(Group(_b).i_autoAttack!.GameObject.ActiveSelf);
        Assert.False(Group(_a).i_autoAttack!.GameObject.ActiveSelf);
        Assert.False(Group(own).i_autoAttack!.GameObject.ActiveSelf);
        Assert.Equal([5], User.Info.imgname.Select(n => n.ToInt()));
    }

    [Fact]
    public void A_guild_badge_shows_its_mark_and_a_nameless_guild_hides_it_while_a_bad_mark_leaves_it()
    {
        var g = Guild(_a);
        // The mark holds three comma-separated numbers. The first two choose the back picture, so
        // 3,2 gives GuildMark03_02, and the third chooses the front: 25 gives GuildMark21_05 and
        // 7, further down, gives GuildMark20_07.
        g.SetGuild(new JsonObject { ["name"] = "星空", ["mark"] = "3,2,25" });
        Assert.True(g.GameObject.ActiveSelf);
        Assert.Equal("GuildMark21_05", g.i_guildfront!.Sprite?.Name);
        Assert.Equal("GuildMark03_02", g.i_guildback!.Sprite?.Name);
        // One unreadable number makes the whole update void: the front picture stays, and after a
        // step the old guild name is still displayed too.
        g.SetGuild(new JsonObject { ["name"] = "别的", ["mark"] = "3,x,25" });
        Assert.True(g.GameObject.ActiveSelf);
        Assert.Equal("GuildMark21_05", g.i_guildfront.Sprite?.Name);
        W.Step();
        Assert.Equal("星空", g.t_guildname!.VisibleText);
        g.SetGuild(new JsonObject { ["name"] = "", ["mark"] = "1,1,1" });
        Assert.False(g.GameObject.ActiveSelf);
        g.SetGuild(null);
        Assert.False(g.GameObject.ActiveSelf);
        User.UserGuild.GuildName = "家";
        User.UserGuild.GuildMark = "0,1,7";
        // Takes name and mark from User.UserGuild instead of from an argument, so both are set
        // beforehand.
        g.SetGuildSelf();
        Assert.Equal("GuildMark20_07", g.i_guildfront.Sprite?.Name);
    }

    [Fact]
    public void With_other_names_hidden_a_new_players_plate_stays_hidden_and_the_own_shows()
    {
        Char_HideSpr.IsShow_NicknameOther = false;
        var other = W.Make("c");
        Group(other).SetInfo("c", 1, 0, 0, false, [], 0);
        var own = W.MakeOwn();
        Group(own).SetInfo("me", 1, 0, 0, false, [], 0);
        // The plate's visibility is settled only after a short delay, so the test runs past it
        // before looking at the canvas.
        W.RunFor(0.15f);
        Assert.False(Info(other).nicknameGroup!.canvas!.GameObject.ActiveSelf);
        Assert.True(Info(own).nicknameGroup!.canvas!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_transformation_bar_drains_and_hides_when_the_time_is_up()
    {
        MyEvent.Emit("magic.time", Data("b", ("remaintime", 10), ("fulltime", 40)));
        var bar = Info(_b).i_magicProg!;
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);
        W.RunFor(0.51f);
        // The bar starts full and is then redrawn as remaining over full time: after half a second
        // 9.5 / 40 = 0.2375. Both sides are rounded to two decimals, which still tells it from the
        // 0.25 of an undrained bar.
        Assert.Equal(0.2375f, bar.FillAmount, 2);
        // Brings the total to 10.11 seconds, just past the 10 that were announced.
        W.RunFor(9.6f);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.False(Info(_a).i_magicProg!.GameObject.ActiveSelf);

        // A full time of 0 gives no usable ratio, so the bar has to stay hidden although 10
        // seconds are said to remain.
        MyEvent.Emit("magic.time", Data("b", ("remaintime", 10), ("fulltime", 0)));
        Assert.False(bar.GameObject.ActiveSelf);
    }
}

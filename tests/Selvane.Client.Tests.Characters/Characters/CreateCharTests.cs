/*
 * Drives the character creation panel by clicks on a ClientHarness and checks what it shows,
 * writes to the User statics and sends to the server. xUnit makes a new instance for each case, so
 * InitializeAsync gives each one its own client before the body runs. A test sets the static state
 * it needs, such as CreateChar.prepareCreateNew, and then calls Open, which fills _ui; the helpers
 * that look up, press or choose parts read that field and fail if Open has not run. Server replies
 * are emitted on MyEvent by hand, so no test waits for an answer.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Support;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Characters;

/// <summary>Character creation: nickname widths, the bonus points, reset cards and the server's replies.</summary>
public sealed class CreateCharTests : GameStateTest, IAsyncLifetime
{
    ClientHarness _s = null!;
    CreateChar_UI _ui = null!;

    public async Task InitializeAsync() => _s = await ClientHarness.StartAsync();

    public async Task DisposeAsync() => await _s.DisposeAsync();

    /// <summary>
    /// Reset tests must set prepareCreateNew and the base avatar before this call, because they
    /// assert the panel's first state right after it.
    /// </summary>
    void Open()
    {
        _ui = AssetBundleMgr.InstantiateTemplate(CreateChar_UI.TemplatePath, "test")!.GetComponent<CreateChar_UI>()!;
        _s.Step(2);
        // The hint over the sex buttons goes once the pointer finds it.
        var hint = Part("left/sex/sexhint");
        _s.Driver.MoveTo(_s.Driver.ScreenCentre(hint));
        _s.Step();
        Assert.False(hint.ActiveSelf);
    }

    GameObject Part(string path) => _ui.Transform.Find(path)!.GameObject;

    void Press(string path)
    {
        _s.Click(Part(path));
        _s.Step();
    }

    void Choose(int id)
    {
        // Ids 1 to 6 sit under the male button and the higher ones under the female button; the
        // sex has to be pressed first so that its rows are the ones on show.
        Press(id <= 6 ? "left/sex/btn_male" : "left/sex/btn_female");
        // Each sex has two rows of three. Id 8 gives (7 % 6) / 3 = 0, so row0/tog_8, while id 12
        // gives (11 % 6) / 3 = 1, so row1/tog_12.
        Press((id <= 6 ? "left/male/row" : "left/female/row") + ((id - 1) % 6 / 3) + "/tog_" + id);
    }

    CreateChar_PointMgr Points => _ui.PointMgr!;

    /// <summary>Free points, then the split: "5 0,0,0".</summary>
    string State => Points.last + " " + string.Join(",", Points.used);

    void PressBoxOk()
    {
        // Destroyed boxes can remain in the list and compare equal to null, so the newest living
        // one is taken. Its OK button lies under type1 or type0, whichever layout is active.
        var box = MsgBox.uiList.Last(b => b != null);
        var ok = box.Transform.Find("type1")!.GameObject.ActiveSelf ? "type1/btnok" : "type0/btnok";
        _s.Click(box.Transform.Find(ok)!.GameObject);
        _s.Step();
    }

    /// <summary>
    /// Null when no box is open; trailing newlines are cut so that tests compare the bare message.
    /// </summary>
    string? BoxText => MsgBox.uiList.LastOrDefault(b => b != null)?.Text.TrimEnd('\n');

    /// <summary>
    /// The limit is 16 columns, with a Chinese character counting two: eight make 16 and pass, nine
    /// make 18 and fail, seven plus "ab" make 16. The leading space lifts that last name to 17,
    /// which shows that spaces are counted and not trimmed. A null refusal means the name is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnop", null)]
    [InlineData("abcdefghijklmnopq", "名字太长啦，最多支持16个英文或8个中文")]
    [InlineData("一二三四五六七八", null)]
    [InlineData("一二三四五六七八九", "名字太长啦，最多支持16个英文或8个中文")]
    [InlineData("一二三四五六七ab", null)]
    [InlineData(" 一二三四五六七ab", "名字太长啦，最多支持16个英文或8个中文")]
    [InlineData("", "请输入想要创建的昵称")]
    public void Nicknames_are_measured_by_display_width(string nickname, string? refusal) =>
        Assert.Equal(refusal, CreateChar_Nickname_BtnOK.Refusal(nickname));

    [Fact]
    public void Plus_before_a_choice_the_sixth_plus_and_minus_at_zero_change_nothing()
    {
        Open();
        Press("right/magic/btn_add");
        Assert.Equal("5 0,0,0", State);

        Choose(8);
        // Five points are free, so the sixth press finds none left and must not push the split
        // past 5.
        for (int i = 0; i < 6; i++) Press("right/power/btn_add");
        Assert.Equal("0 0,5,0", State);
        Press("right/magic/btn_minus");
        Assert.Equal("0 0,5,0", State);
        // Minus returns one point to the pool and plus on another row spends it: 0,5,0 becomes
        // 0,4,1 with nothing left over.
        Press("right/power/btn_minus");
        Press("right/exp/btn_add");
        Assert.Equal("0 0,4,1", State);
        Assert.Equal(["6.0 %", "6.8 %", "6.2 %"], new[] { Points.t_magic, Points.t_power, Points.t_exp }.Select(t => t!.Text));
        Assert.Equal(0.19f, Part("right/power/bar/prog").GetComponent<Image>()!.FillAmount, 4);
        Assert.False(Part("right/lvpoint/i_num").ActiveSelf);
    }

    [Fact]
    public void Picking_the_shown_avatar_keeps_the_points_and_another_frees_them()
    {
        Open();
        Choose(2);
        Press("right/exp/btn_add");
        Press("right/exp/btn_add");
        // Choosing the avatar already shown must not count as a change, or the two points spent
        // would be handed back.
        Choose(2);
        Assert.Equal("3 0,0,2", State);

        Choose(9);
        Assert.Equal("5 0,0,0", State);
        Assert.Equal(9, Points.nowID);
        Assert.Equal(["5.0 %", "7.0 %", "6.0 %"], new[] { Points.t_magic, Points.t_power, Points.t_exp }.Select(t => t!.Text));
    }

    [Fact]
    public async Task Create_without_a_choice_asks_for_one_and_with_one_opens_the_nickname_panel()
    {
        Open();
        Press("right/create/btn_create");
        Assert.Equal("请先选择一个角色", BoxText);
        MsgBox.ExitAll();
        _s.Step();

        Choose(4);
        Press("right/create/btn_create");
        Assert.True(Part("nickname").ActiveSelf);
        Press("nickname/bg/btn_close");
        Assert.False(Part("nickname").ActiveSelf);
        // Opening and closing the nickname panel must not send the request by itself.
        Assert.DoesNotContain("createchar.create", await _s.HeadsSentAsync());
    }

    /// <summary>
    /// A change within ids 1 to 6 or within 7 to 12 costs one card, and crossing between the groups
    /// costs two. Choosing the base avatar itself is refused, although the label still reads 1.
    /// </summary>
    [Theory]
    [InlineData(3, 9, "[系统] 更换此角色需要2张卡，是否继续？")]
    [InlineData(3, 1, "[系统] 更换此角色需要1张卡，是否继续？")]
    [InlineData(9, 12, "[系统] 更换此角色需要1张卡，是否继续？")]
    [InlineData(9, 3, "[系统] 更换此角色需要2张卡，是否继续？")]
    [InlineData(3, 3, "[系统] 该角色就是当前基础角色，无需更改。")]
    public async Task Reset_mode_asks_for_the_cards_of_the_sex_change(int baseAvatar, int chosen, string box)
    {
        CreateChar.prepareCreateNew = true;
        User.Avatar.defaultid = baseAvatar;
        Open();
        Assert.True(Part("right/reset").ActiveSelf);
        Assert.Equal(baseAvatar <= 6 ? "1" : "2", _ui.t_needNum!.Text);
        Choose(chosen);
        // The relational operators bind tighter than ==, so this compares two booleans: for 9 and
        // 12 both are false, hence equal, hence one card.
        Assert.Equal(chosen <= 6 == baseAvatar <= 6 ? "1" : "2", _ui.t_needNum.Text);
        Press("right/create/btn_create");
        Assert.Equal(box, BoxText);
        Assert.False(Part("nickname").ActiveSelf);
        Assert.DoesNotContain("createchar.reset", await _s.HeadsSentAsync());
    }

    /// <summary>
    /// Only the first reply passes. The others name a different base avatar than the 9 that was
    /// asked for, carry 0 as the current one, or lack the owned list; each must leave the model
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("""{"defaultId":9,"nowId":9,"own":[9,14]}""", true)]
    [InlineData("""{"defaultId":3,"nowId":9,"own":[9]}""", false)]
    [InlineData("""{"defaultId":9,"nowId":0,"own":[9]}""", false)]
    [InlineData("""{"defaultId":9,"nowId":9}""", false)]
    public async Task A_reset_reply_is_applied_only_for_the_avatar_asked_for(string reply, bool applied)
    {
        CreateChar.prepareCreateNew = true;
        User.Avatar.defaultid = 3;
        User.Avatar.nowID = 3;
        Open();
        Choose(9);
        Press("right/exp/btn_add");
        Press("right/create/btn_create");
        PressBoxOk();
        // Single also proves that confirming the box sent the request once. The use array runs
        // magic, power, exp, so one press on exp gives [0,0,1].
        var sent = (await _s.SentSinceLastAsync()).Single(e => e.Head == "createchar.reset");
        Assert.Equal("""{"id":9,"use":[0,0,1]}""", ClientHarness.Json(sent));

        MyEvent.Emit("createchar.reset.result", (JsonObject)JsonNode.Parse(reply)!);
        _s.Step();
        if (applied)
        {
            Assert.Equal((9, 9, "[9,14]"), (User.Avatar.defaultid, User.Avatar.nowID, User.Avatar.own.ToJsonString()));
            Assert.Equal("[系统] 恭喜您，变更基础角色成功！", BoxText);
            Assert.False(CreateChar.prepareCreateNew);
            PressBoxOk();
            _s.Step();
            Assert.Equal("bigmap", SceneManager.ActiveSceneName);
        }
        else
        {
            Assert.Equal((3, 3), (User.Avatar.defaultid, User.Avatar.nowID));
            Assert.NotEqual("[系统] 恭喜您，变更基础角色成功！", BoxText);
            // The reset mode has to survive a rejected reply, while an applied one ends it.
            Assert.True(CreateChar.prepareCreateNew);
        }
    }

    /// <summary>
    /// Success alone is not enough: info must be present and be an object, so a missing one and an
    /// array both count as failures.
    /// </summary>
    [Theory]
    [InlineData("""{"success":false}""")]
    [InlineData("""{"success":true}""")]
    [InlineData("""{"success":true,"info":[1]}""")]
    public void A_refused_creation_or_one_without_a_record_shows_the_failure_box_and_stays(string reply)
    {
        Open();
        MyEvent.Emit("createchar.create.result", (JsonObject)JsonNode.Parse(reply)!);
        _s.Step();
        Assert.Equal("未知错误，请重新登录", BoxText);
        Assert.Null(_s.Headless.Host.Scenes.PendingScene);
    }

    [Fact]
    public void A_created_character_fills_the_model_and_goes_on_to_the_big_map_while_the_story_is_not_built()
    {
        Open();
        MyEvent.Emit("createchar.create.result", new JsonObject
        {
            ["success"] = true,
            ["info"] = new JsonObject { ["nickname"] = "新玩家", ["avatar"] = new JsonObject { ["default"] = 8, ["now"] = 8, ["own"] = new JsonArray(8) } },
        });
        // Read without a step in between, so the handler has to fill the model and request the
        // scene during Emit.
        Assert.Equal(("新玩家", 8), (User.Info.nickname, User.Avatar.defaultid));
        Assert.Equal("bigmap", _s.Headless.Host.Scenes.PendingScene);
    }

    /// <summary>
    /// The flag is static and outlives a session; left set, it would open the creation scene in
    /// reset mode for an account that has no character yet.
    /// </summary>
    [Fact]
    public void A_sign_in_without_a_record_ends_an_old_reset()
    {
        CreateChar.prepareCreateNew = true;
        Login_DoMsg.OnMsg_LoginResult(new JsonObject { ["success"] = true });
        Assert.False(CreateChar.prepareCreateNew);
        Assert.Equal("createchar", _s.Headless.Host.Scenes.PendingScene);
    }
}

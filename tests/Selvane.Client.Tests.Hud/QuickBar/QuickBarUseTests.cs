/*
 * Checks what using a quick bar entry does for each entry type: send a request at once, ask in a
 * message box first, rewrite the chat input or do nothing. Use writes a type and id straight into
 * a slot and triggers it; BoxText and Yes then read and confirm the newest box. Because reading
 * the sent messages also empties them, tests drain the list before the use and compare only what
 * follows. State such as stamina, current form, action and room kind lives in static fields, so
 * each test sets what it depends on first.
 */
using System.Text.Json.Nodes;
using Selvane.Client.Tests.Hud;
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.QuickBar;

public sealed class QuickBarUseTests : QuickBarTest
{
    string? Pending => _r.C.Headless.Host.Scenes.PendingScene;

    /// <summary>
    /// No page is drawn or pushed here; the entry is overwritten in place. The two steps let the
    /// effects of the use run before the test reads them.
    /// </summary>
    void Use(int type, int id, int slot = 0)
    {
        Entry(slot).SetMyInfo(type, id);
        Slot(slot).use!.DoUse();
        _r.C.Step(2);
    }

    /// <summary>
    /// The last box in the list is the newest. Null stands for no open box, and trailing line
    /// breaks are trimmed so that the texts compare exactly.
    /// </summary>
    string? BoxText => MsgBox.uiList.Count == 0 ? null : MsgBox.uiList[^1].Text.TrimEnd('\n');

    void Yes() => _r.C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");

    [Theory]
    [InlineData(-1, -1, null)]
    [InlineData(4, -1, null)]
    [InlineData(9, 1, null)]
    [InlineData(1, 12, """skill.cur.set {"skill":12}""")]
    [InlineData(4, 1, """mana.use {"id":1,"ismana":false}""")]
    [InlineData(7, 105, """bubble.set {"id":105}""")]
    [InlineData(3, 2, """user.magic {"id":2}""")]
    [InlineData(5, 999, null)] // a card without a rule
    [InlineData(2, 2, null)] // the attack order only switches the pet's automatic attack on
    public async Task A_use_without_question_sends_its_request_at_once(int type, int id, string? sent)
    {
        // Full stamina keeps the type 3 row from being refused, since a transformation costs
        // stamina.
        User.Info.power = 100;
        await _r.C.SentSinceLastAsync();
        Use(type, id);
        // A null expectation means that nothing at all may be sent, not merely that the request
        // differs.
        Assert.Equal(sent is null ? [] : [sent], (await _r.C.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e)));
        Assert.Null(BoxText);
    }

    [Theory]
    [InlineData(6, 2, """mana.use {"id":2,"ismana":true}""")]
    [InlineData(8, 3, """jack.spiritwater.use {"id":3}""")]
    [InlineData(5, 12, """item.use {"id":12}""")]
    [InlineData(5, 21, """item.use {"id":21}""")]
    [InlineData(5, 85, """item.use {"id":85}""")]
    [InlineData(5, 92, """item.use {"id":92}""")]
    public async Task A_use_that_asks_first_sends_only_after_yes(int type, int id, string sent)
    {
        await _r.C.SentSinceLastAsync();
        Use(type, id);
        Assert.NotNull(BoxText);
        // The box is open but nothing may have gone out yet; the request belongs to the
        // confirmation.
        Assert.Empty(await _r.C.SentSinceLastAsync());
        Yes();
        Assert.Equal([sent], (await _r.C.SentSinceLastAsync()).Select(e => e.Head + " " + ClientHarness.Json(e)));
    }

    [Fact]
    public void The_questions_name_what_is_used()
    {
        // The loaded name, effect and cost are the three bracketed values in the expected
        // question.
        ItemBag_Power.Load("""{"2": {"name": "魔法药", "func": "加速", "use": 30}}""");
        Use(6, 2);
        Assert.Equal("[系统] 使用[魔法药]后，可获得特效[加速]，需要[30]点魔法值，确定使用吗？", BoxText);
        Use(8, 3);
        Assert.Equal("[系统] 即将使用1个[绿色魔法粉]（提示：相同的药水时间延长，其他同类药水则会覆盖效果并重新计时），是否立即使用？", BoxText);
        Assert.Single(MsgBox.uiList); // each question closes the one before
        Use(5, 82);
        Assert.Equal("[系统] 即将在当前位置召唤出[年兽]，是否继续？", BoxText);
    }

    [Fact]
    public async Task The_active_form_is_not_used_again_and_too_little_stamina_sends_nothing()
    {
        // Form 0 costs 10, which 50 stamina covers, so only its being active stops it. Form 1
        // costs 60 and fails on stamina alone.
        Magic.Load("""[{"id": 0, "power": 10}, {"id": 1, "power": 60}]""", "[]");
        User.Info.magic = 0;
        User.Info.power = 50;
        await _r.C.SentSinceLastAsync();
        Use(3, 0);
        Use(3, 1);
        Assert.Empty(await _r.C.SentSinceLastAsync());
        // Stamina equal to the cost is enough, so from here only the current action can block the
        // use.
        User.Info.power = 60;
        User.UserObject.SetAction(CharAction.GameActionType.Skill);
        Use(3, 1); // busy casting
        Assert.Empty(await _r.C.SentSinceLastAsync());
        User.UserObject.SetAction(CharAction.GameActionType.Food);
        Use(3, 1); // eating does not stop a transformation
        Assert.Equal(["user.magic"], await _r.C.HeadsSentAsync());
    }

    [Fact]
    public async Task Emotes_are_at_most_one_each_half_second()
    {
        var own = new GameObject("me");
        User.UserObject.myObj = own;
        User.Info.magic = -1;
        await _r.C.SentSinceLastAsync();
        Use(0, 9);
        Assert.Equal(CharAction.GameActionType.EmotCooling, User.UserObject.gameAction);
        // The second use comes from another slot, which shows that the half-second pause holds for
        // the player and not for the slot.
        Use(0, 9, 1);
        Assert.Equal(["user.action"], await _r.C.HeadsSentAsync());
        _r.C.RunFor(0.5f);
        Assert.Equal(CharAction.GameActionType.Idle, User.UserObject.gameAction);
        Use(0, 9);
        Assert.Equal(["user.action"], await _r.C.HeadsSentAsync());
    }

    [Fact]
    public void The_pet_orders_switch_the_automatic_attack()
    {
        Use(2, 2);
        // The stored value is inverted: 0 means the automatic attack is on and 1 means it is off.
        // The default of -1 tells an unset key from both.
        Assert.Equal(0, Prefs.GetInt(PetOrder.AutoAttackKey, -1));
        Assert.Contains("[宠物] 开启宠物自动攻击", HudRoom.Tab(0));
        Use(2, 0);
        Assert.Equal(1, Prefs.GetInt(PetOrder.AutoAttackKey, -1));
        Assert.Contains("[宠物] 停止宠物自动攻击", HudRoom.Tab(0));
    }

    [Fact]
    public async Task The_reset_card_leaves_for_character_creation_after_yes()
    {
        // The scene must be registered before the confirmed card can load it.
        _r.C.Host.Scenes.Register("createchar", () => { });
        Lobby.nowType = -1;
        Room.roomID = 0;
        await _r.C.SentSinceLastAsync();
        Use(5, 84);
        Assert.Equal(Interface_Fastkey_Use.ResetCardQuestion, BoxText);
        Assert.False(CreateChar.prepareCreateNew);
        Yes();
        Assert.True(CreateChar.prepareCreateNew);
        // The scene change may still be waiting or already be done after the click, so either
        // state is accepted.
        Assert.Equal("createchar", Pending ?? SceneManager.ActiveSceneName);
        Assert.Equal(["room.exit"], await _r.C.HeadsSentAsync());
    }

    [Fact]
    public async Task In_the_activity_room_the_reset_card_only_asks_to_leave()
    {
        Lobby.nowType = Interface_Fastkey_Use.ActivityRoomKind;
        await _r.C.SentSinceLastAsync();
        Use(5, 84);
        Yes();
        _r.C.Step(2);
        // Confirming the first question opens this second one in its place, and nothing is sent or
        // prepared until that one is answered.
        Assert.Equal("[系统] 您正在活动房间内，是否立即退出房间？", BoxText);
        Assert.Single(MsgBox.uiList);
        Assert.False(CreateChar.prepareCreateNew);
        Assert.Null(Pending);
        Assert.Equal("room", SceneManager.ActiveSceneName);
        Assert.Empty(await _r.C.HeadsSentAsync());
    }

    [Fact]
    public async Task A_batch_card_opens_no_second_window()
    {
        var open = new GameObject("batch").AddComponent<ItemBatchUse_UI>();
        _r.C.Step();
        await _r.C.SentSinceLastAsync();
        Use(5, 150);
        Use(5, 1013);
        Assert.Same(open, ItemBatchUse_UI.Instance);
        // The window that was already open keeps its myId of -1, so neither card took it over.
        Assert.Equal(-1, open.myId);
        Assert.Empty(await _r.C.HeadsSentAsync());
    }

    /// <summary>
    /// A leading slash command is replaced up to and including its first space, so a second space
    /// survives. A slash command without a space gives null, while empty input yields the bare
    /// command with its trailing space.
    /// </summary>
    [Theory]
    [InlineData("你好", "喇叭", "/喇叭 你好")]
    [InlineData("大家 好", "喇叭", "/喇叭 大家 好")]
    [InlineData("/队伍 大家好", "喇叭", "/喇叭 大家好")]
    [InlineData("/队伍  a b", "喇叭", "/喇叭  a b")]
    [InlineData("/喇叭", "喇叭", null)]
    [InlineData("/喇叭abc", "喇叭", null)]
    [InlineData("", "大喇叭", "/大喇叭 ")]
    [InlineData("/喇叭 hi", "大喇叭", "/大喇叭 hi")]
    public void The_loudspeaker_cards_put_their_command_in_front(string input, string word, string? result) =>
        Assert.Equal(result, Interface_Fastkey_Use.LoudspeakerText(input, word));

    [Fact]
    public async Task A_loudspeaker_card_rewrites_the_chat_input_and_sends_nothing()
    {
        _r.Field.Text = "/队伍 hi";
        await _r.C.SentSinceLastAsync();
        Use(5, 4);
        Assert.Equal("/喇叭 hi", _r.Field.Text);
        Assert.True(_r.Field.IsFocused);
        // The caret goes to the end, so the player can go on typing after the rewritten text.
        Assert.Equal(_r.Field.Text.Length, _r.Field.CaretPosition);
        Assert.Empty(await _r.C.HeadsSentAsync());
    }
}

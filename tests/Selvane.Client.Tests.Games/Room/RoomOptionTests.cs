/*
 * Opens the room options window as master or as another player, pushes a settings message in the
 * server's place and checks the fields shown and the request that confirming sends. OpenOptions
 * must come first: it sets kind and role before the window is created and uses up the window's own
 * request for the settings. Push then fills the window, and Confirm presses its OK button. Card
 * costs and the menu entry's visibility are tested without the window.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The options window of a village or hunting-ground room, for its master and for everyone else.</summary>
public sealed class RoomOptionTests : LobbyTest
{
    void Yes() => C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");

    async Task<RoomOption_RoomSet> OpenOptions(bool master, int kind = 0)
    {
        Lobby.nowType = kind;
        User.Info.roomMaster = master;
        AssetBundleMgr.InstantiateTemplate(RoomOption_UI.TemplatePath, "test");
        C.Step(3);
        // The window asks for the settings by itself. Reading that message here also clears it, so
        // later checks see only what the test caused.
        Assert.Equal(["room.option.get null"], await Sent());
        return RoomOption_UI.Instance!.roomSet!;
    }

    /// <summary>
    /// Builds the settings as the server would push them. max is the present limit and maxmax the
    /// one already free; superid is left out unless given, and a room without it is shown as not
    /// super.
    /// </summary>
    static JsonObject Settings(string name = "我的房间", string pass = "", int max = 20, int maxmax = 20, int freeexp = 2, string expend = "", int? superid = null)
    {
        var o = new JsonObject { ["name"] = name, ["pass"] = pass, ["id"] = 61, ["max"] = max, ["maxmax"] = maxmax, ["freeexp"] = freeexp, ["expend"] = expend, ["exprate"] = 2 };
        if (superid is { } id) o["superid"] = id;
        return o;
    }

    void Confirm() => C.Click(RoomOption_UI.Instance!.GetComponentInChildren<RoomOption_BtnOK>()!.GameObject);

    /// <summary>
    /// Compares the number parsed from each option, since the super options carry more text than
    /// the count.
    /// </summary>
    static void ChooseLimit(RoomOption_RoomSet set, int players) =>
        set.dropdownUserNum!.Value = set.dropdownUserNum.Options.FindIndex(o => Client.Room.GetRoomUserNumFromDropDownString(o.Text) == players);

    /// <summary>
    /// The raise is counted in tens begun: 99 - 30 = 69 gives 7 cards, 99 - 90 = 9 gives 1. Rows
    /// name the free limit first, but UpgradeCost takes the new limit first.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 1)]
    [InlineData(30, 99, 7)]
    [InlineData(90, 99, 1)]
    [InlineData(25, 30, 1)]
    [InlineData(20, 60, 4)]
    public void Raising_the_limit_past_the_free_one_costs_a_card_for_each_ten_and_at_least_one(int maxmax, int n, int cards) =>
        Assert.Equal(cards, RoomOption_BtnOK.UpgradeCost(n, maxmax));

    /// <summary>
    /// Free is null, not 0. The row 2 to 29 is a raise, but a limit under thirty needs no card.
    /// </summary>
    [Theory]
    [InlineData(50, 40)]
    [InlineData(10, 20)]
    [InlineData(2, 29)]
    [InlineData(40, 40)]
    public void A_limit_under_thirty_or_within_the_free_one_costs_nothing(int maxmax, int n) =>
        Assert.Null(RoomOption_BtnOK.UpgradeCost(n, maxmax));

    [Fact]
    public async Task The_master_sees_the_password_and_confirms_the_card_cost_of_a_raise_before_it_is_sent()
    {
        var set = await OpenOptions(master: true);
        Push(RoomOption_RoomSet.Head, Settings(pass: "pw", max: 40, maxmax: 30));
        // A password in the settings sets the open dropdown to 1, closed.
        Assert.Equal(("我的房间", "pw", 1), (set.inputRoomName!.Text, set.inputPass!.Text, set.dropdownIsOpen!.Value));
        Assert.True(set.inputPass.GameObject.ActiveSelf);
        Assert.Equal(40, set.ShownUserNum());
        Assert.Equal(RoomOption_RoomSet.NotSuperText, set.t_exp!.Text);
        Assert.False(set.btnOpenExp!.GameObject.ActiveSelf);

        Confirm();
        C.Step();
        Assert.Equal("[系统] 提高人数上限至[40]人需要额外消耗[1]张[超级房间卡]，同时房间升级为超级房间，是否继续？", BoxText);
        Assert.NotNull(RoomOption_UI.Instance);
        Assert.Empty(await Sent());
        // Changed while the question is showing: the message must carry this name, so the fields
        // are read at Yes and not at the first confirm.
        set.inputRoomName.Text = "新名字";
        Yes();
        C.Step(2);
        Assert.Equal(["room.modify {\"roomname\":\"新名字\",\"max\":40,\"isopen\":false,\"pass\":\"pw\"}"], await Sent());
        Assert.Null(RoomOption_UI.Instance);
    }

    [Fact]
    public async Task A_limit_within_the_free_one_is_sent_at_once()
    {
        var set = await OpenOptions(master: true, kind: 1);
        Push(RoomOption_RoomSet.Head, Settings(maxmax: 50, superid: 3, expend: "12:30"));
        // Made from exprate 2 and the expend text; superid is what brings the line and the opening
        // button up.
        Assert.Equal("2倍 : 12:30", set.t_exp!.Text);
        Assert.True(set.btnOpenExp!.GameObject.ActiveSelf);
        Assert.Equal(0, set.dropdownIsOpen!.Value);
        Assert.False(set.inputPass!.GameObject.ActiveSelf);
        // 40 is above the present 20 but within the free 50, so no card question may come up.
        ChooseLimit(set, 40);
        Confirm();
        C.Step(2);
        Assert.Null(BoxText);
        Assert.Equal(["room.modify {\"roomname\":\"我的房间\",\"max\":40,\"isopen\":true,\"pass\":\"\"}"], await Sent());
        Assert.Null(RoomOption_UI.Instance);
    }

    [Fact]
    public async Task Someone_not_the_master_sees_that_there_is_a_password_but_not_the_password_and_only_closes()
    {
        var set = await OpenOptions(master: false);
        Push(RoomOption_RoomSet.Head, Settings(pass: "secret"));
        Assert.Equal(1, set.dropdownIsOpen!.Value);
        // The pushed settings do hold the password, but for others only the closed state is shown
        // and the field stays empty.
        Assert.Equal("", set.inputPass!.Text);
        Assert.False(set.inputPass.GameObject.ActiveSelf);

        Confirm();
        // Closing runs an animation, so the window is gone only after its duration.
        C.RunFor(Button_Close.Duration + 0.2f);
        Assert.Null(RoomOption_UI.Instance);
        Assert.Null(BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task A_room_made_by_the_server_opens_locked_on_its_last_limit_and_confirming_sends_nothing()
    {
        var set = await OpenOptions(master: true);
        Push(RoomOption_RoomSet.Head, Settings(name: RoomOption_RoomSet.ServerRoomName, max: 20));
        Assert.All(new Selectable[] { set.inputRoomName!, set.inputPass!, set.dropdownIsOpen!, set.dropdownUserNum! }, s => Assert.False(s.Interactable));
        // The last option is selected although the settings say 20, because a server-made room
        // ignores its max here.
        Assert.Equal(set.dropdownUserNum!.Options.Count - 1, set.dropdownUserNum.Value);
        Confirm();
        C.Step(2);
        Assert.Null(RoomOption_UI.Instance);
        Assert.Null(BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task A_limit_no_option_offers_keeps_the_selection()
    {
        var set = await OpenOptions(master: true, kind: 1);
        // Chosen before the push, to show that a limit of 5, which no option offers, leaves 15
        // selected.
        ChooseLimit(set, 15);
        Push(RoomOption_RoomSet.Head, Settings(max: 5));
        Assert.Equal(15, set.ShownUserNum());
        Assert.Equal(11 + 8, set.dropdownUserNum!.Options.Count);
    }

    [Theory]
    [InlineData(true, 2, "[系统] 该房间剩余2次可免费开启双倍经验，持续时间30分钟，若已开启，则直接延长30分钟。是否立即开启？")]
    [InlineData(true, 0, RoomOption_BtnOpenExp.CardText)]
    [InlineData(false, 2, RoomOption_BtnOpenExp.CardText)]
    public async Task Double_experience_is_free_for_the_master_while_openings_last_else_it_costs_a_card(bool master, int free, string ask)
    {
        var set = await OpenOptions(master);
        // A superid is needed for the opening button to be there to click.
        Push(RoomOption_RoomSet.Head, Settings(freeexp: free, superid: 4));
        C.Click(set.btnOpenExp!.GameObject);
        Assert.Equal(ask, BoxText);
        Yes();
        C.Step();
        // The same request without data goes out whether the opening is free or costs a card.
        Assert.Equal(["room.exp.open null"], await Sent());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    [InlineData(20, false)]
    public void The_menu_entry_stays_only_in_the_village_and_the_hunting_ground(int kind, bool shown)
    {
        Lobby.nowType = kind;
        // The component needs no window or menu around it: after one step it has left its own
        // object active or switched it off by the lobby kind.
        var go = new GameObject("btn_roomoption");
        go.AddComponent<RoomOption_InterfaceMenuButton>();
        C.Step();
        Assert.Equal(shown, go.ActiveSelf);
    }
}

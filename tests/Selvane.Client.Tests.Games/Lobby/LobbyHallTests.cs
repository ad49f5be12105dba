/*
 * Checks what a lobby hall shows and sends apart from its room list. Most tests open a hall of a
 * given kind through OpenLobby, which uses up the first requests, then push a server message or
 * click a button and compare labels, sprites or sent messages. The kind passed to OpenLobby
 * becomes Lobby.nowType, which decides the look and the shortcuts.
 */
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The rest of the lobby hall: the user list, the own panel, the chat card, the buttons and their look.</summary>
public sealed class LobbyHallTests : LobbyTest
{
    /// <summary>
    /// Hides the client's User class inside this class, which is why the tests write Client.User.
    /// The superid field is left out when null.
    /// </summary>
    static JsonObject User(string name, int lv, int avatar = 1, int room = -1, int? superid = null)
    {
        var u = new JsonObject { ["name"] = name, ["avatarid"] = avatar, ["lv"] = lv, ["room"] = room };
        if (superid is { } s) u["superid"] = s;
        return u;
    }

    static JsonObject UserList(params JsonObject[] users) => new() { ["list"] = new JsonArray([.. users]) };

    /// <summary>
    /// Goes through the rows in child order, so it checks their order on screen too; VisibleText is
    /// the text as shown, with markup in a name left readable.
    /// </summary>
    static List<string> Names(Lobby_UserList list) =>
        [.. list.Transform.Children.Select(c => c.Find("name")!.GameObject.GetComponent<Label>()!.VisibleText)];

    /// <summary>
    /// A superid above 0 wins over the room number and is padded to two digits: room 9 with superid
    /// 7 reads S07, while 123 stays S123. Without one, -1 is the hall.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "大厅")]
    [InlineData(5, 0, "房间5")]
    [InlineData(9, 7, "房间S07")]
    [InlineData(9, 123, "房间S123")]
    public void A_players_place_reads_as_the_hall_or_the_room(int room, int superid, string expected) =>
        Assert.Equal(expected, UserList_Item.GetRoomString(room, superid));

    [Fact]
    public async Task Users_are_made_by_level_one_a_frame_keep_their_rows_and_go_when_unlisted()
    {
        var list = Users(await OpenLobby(0));
        // Three users need at least three frames at one row a frame; five leave room to spare. The
        // levels 9, 5 and 3 give the expected order.
        Push("lobby.userlist", UserList(User("低", 3), User("<b>高</b>", 9, avatar: 8, room: 9, superid: 7), User("中", 5)), 5);
        Assert.Equal(["<b>高</b>", "中", "低"], Names(list));
        var high = list.listDic["<b>高</b>"];
        Assert.Equal("房间S07", high.Transform.Find("location")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(UserList_Item.HighSpecies, high.Transform.Find("name")!.GameObject.GetComponent<Label>()!.Color);

        // The low player rose: the rows keep their places, the one gone is removed.
        Push("lobby.userlist", UserList(User("低", 20), User("<b>高</b>", 9)), 5);
        // At level 20 this player now outranks the other at 9, yet stays below, since levels place
        // a row when it is made.
        Assert.Equal(["<b>高</b>", "低"], Names(list));
        Assert.Same(high, list.listDic["<b>高</b>"]);
    }

    [Fact]
    public async Task A_list_naming_a_player_twice_changes_no_row()
    {
        var list = Users(await OpenLobby(0));
        Push("lobby.userlist", UserList(User("甲", 3)), 3);
        // The whole list is dropped: 乙 gets no row, and 甲 stays although the list no longer names
        // it.
        Push("lobby.userlist", UserList(User("乙", 3), User("乙", 4)), 3);
        Assert.Equal(["甲"], Names(list));
    }

    [Fact]
    public async Task The_own_panel_shows_name_guild_and_the_praise_counts()
    {
        Client.User.Info.nickname = "<i>我</i>";
        var ui = await OpenLobby(2);
        var me = ui.GetComponentInChildren<Lobby_Myinfo>()!;
        Assert.Equal(("<i>我</i>", Lobby_Myinfo.NoGuild), (me.t_name!.VisibleText, me.t_guild!.Text));
        // 12345678901 is beyond the 32-bit range, so the count must be read as a wider number.
        Push("user.good.own", new JsonObject { ["good"] = 12345678901L, ["bad"] = 3 });
        Assert.Equal(("12345678901", "3"), (me.t_good!.Text, me.t_bad!.Text));
    }

    [Theory]
    [InlineData(0, "Assets/Image/Public/UI/Lobby/Button/ChatMode{0}.png")]
    [InlineData(1, "Assets/Image/Public/UI/Lobby/Button/ChatMode{0}.png")]
    [InlineData(2, "Assets/Image/Public/UI/Lobby/Button/ChatGameMode{0}.png")]
    [InlineData(5, "Assets/Image/Public/UI/Lobby/Button/ChatGameMode{0}.png")]
    [InlineData(20, "")]
    public async Task The_chat_card_follows_the_tab_in_the_look_of_the_lobby_kind(int kind, string format)
    {
        var ui = await OpenLobby(kind);
        var card = ui.GetComponentInChildren<Lobby_ChatBox_ItemCard>()!;
        foreach (int tab in new[] { 0, 2 })
        {
            // Tab 0 is already on when the hall opens, so just tab 2 needs switching.
            if (tab > 0) Chat.chatBox!.toggleChannel[tab]!.IsOn = true;
            C.Step();
            string path = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, tab);
            Assert.Equal(path, Lobby_ChatBox_ItemCard.CardPath(tab));
            // An empty path, as for kind 20, must leave the card without a sprite.
            Assert.Equal(path.Length == 0 ? null : MySprite.LoadSprite(path)!.Name, card.i_itemcard!.Sprite?.Name);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public async Task Buttons_take_the_game_look_only_in_a_game_lobby(int kind, bool game)
    {
        var ui = await OpenLobby(kind);
        var button = ui.Transform.Find("buttons/btn_createroom")!.GameObject.GetComponent<Button>()!;
        Assert.Equal(game, button.Transition == Transition.SpriteSwap);
        // Comparing with the flag tests both ways: a plain lobby must not carry the game sprite
        // either.
        Assert.Equal(game, ((Image)button.TargetGraphic!).Sprite?.Name == MySprite.LoadSprite(LobbyTemplates.GameButton)!.Name);
        var bg = ui.Transform.Find("bg")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(game, bg.Sprite?.Name == MySprite.LoadSprite(Lobby_UI.GameBack)!.Name);
    }

    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(1, false, true, true)]
    [InlineData(2, true, true, false)]
    public async Task The_place_shortcuts_follow_the_lobby_kind(int kind, bool hunting, bool village, bool playground)
    {
        var ui = await OpenLobby(kind);
        Assert.Equal((hunting, village, playground), (ui.Hunting!.ActiveSelf, ui.Village!.ActiveSelf, ui.PlayGround!.ActiveSelf));
    }

    [Fact]
    public async Task The_shop_button_leaves_the_hall_and_is_a_public_room_before_the_answer()
    {
        var ui = await OpenLobby(2);
        C.Click(ui.GameObject, "buttons/btn_shop");
        // The kind changes in the click itself, before any reply, and the entry request already
        // carries lobby -1. The exit goes out before the entry.
        Assert.Equal(-1, Lobby.nowType);
        Assert.Equal("[系统] 正在进入物品店......", BoxText);
        Assert.Equal(["lobby.exit null", "room.enter {\"lobby\":-1,\"id\":2}"], await Sent());
    }

    [Fact]
    public async Task The_own_room_button_asks_for_room_100()
    {
        var ui = await OpenLobby(0);
        C.Click(ui.GameObject, "buttons/btn_myroom");
        Assert.Equal("[系统] 正在进入我的房间......", BoxText);
        // From kind 0 there is no lobby.exit ahead of the entry, unlike the shop button in kind 2.
        Assert.Equal(["room.enter {\"lobby\":-1,\"id\":100}"], await Sent());
    }

    [Fact]
    public async Task Creating_a_room_sends_nothing_yet()
    {
        var ui = await OpenLobby(2);
        C.Click(ui.GameObject, "buttons/btn_createroom");
        Assert.Empty(await Sent());
    }

    /// <summary>
    /// Starting the hall resets the room id to -1. If a load of the room scene is already pending
    /// when Lobby_Onload first runs, the id 3 belongs to that entry and must survive.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 3)]
    public void The_hall_is_no_room_unless_a_room_entry_was_answered_before_it_started(bool answered, int roomAfter)
    {
        C.Host.Scenes.LoadSceneNow("lobby");
        Client.Room.roomID = 3;
        new GameObject("Lobby_Onload").AddComponent<Lobby_Onload>();
        if (answered) SceneManager.LoadScene("room");
        C.Step();
        Assert.Equal(roomAfter, Client.Room.roomID);
    }
}

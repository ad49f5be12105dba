/*
 * Opens each room-creation dialog in the lobby, fills its fields and compares the room.create
 * message, or the box or toast that refuses it. Open sets the lobby kind and instantiates the
 * dialog's template; Sent then returns the messages since the last read, so an empty result proves
 * that a click sent nothing. The static helpers for card cost, paging and input checks are tested
 * by themselves with plain values. The chosen map lives in the static CreateRoom.mapName, which
 * the tests read back after ticking a map.
 */
using Selvane.Client.Tests.Assets;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client.Tests.Games;

/// <summary>The room-creation dialogs of the lobby halls: their checks, counts, card prices, map pages and requests.</summary>
public sealed class CreateRoomTests : LobbyTest
{
    public override async Task InitializeAsync()
    {
        // The base set-up must come first, because the copy below writes into the data folder of
        // the client it starts.
        await base.InitializeAsync();
        string from = Path.Combine(TestAssets.Packaged("map_createroom_createroomtext"), "Image"), to = Path.Combine(C.Headless.DataPath, "Image");
        foreach (var file in Directory.GetFiles(from, "map_createroom_createroomtext*.spr")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>
    /// Presses OK on the last box in the list, the newest one.
    /// </summary>
    void Yes() => C.Click(MsgBox.uiList[^1].GameObject, "type1/btnok");

    /// <summary>
    /// Toasts on their way out are skipped, so a check sees only the ones still showing.
    /// </summary>
    static List<string> Toasts() => [.. EngineObject.FindObjectsOfType<Toast_UI>().Where(t => !t.IsLeaving).Select(t => t.t_txt!.Text)];

    T Open<T>(int kind, string path) where T : Component
    {
        // Set before the template is instantiated, because the dialog fills itself according to
        // the lobby kind; the two steps give it time to do so.
        Lobby.nowType = kind;
        var go = AssetBundleMgr.InstantiateTemplate(path, "test")!;
        C.Step(2);
        return go.GetComponent<T>()!;
    }

    CreateRoom_UIITem ChatLobby(int kind) => Open<CreateRoom_UIITem>(kind, CreateRoom_UIITem.TemplatePath);

    static CreateRoom_BtnCreate CreateButton(Component dialog) => dialog.GetComponentInChildren<CreateRoom_BtnCreate>()!;

    static string Option(Dropdown d) => d.Options[d.Value].Text;

    /// <summary>
    /// The cost is one card up to 30 players, then one more for each ten begun: 60 gives 1 + 3 = 4,
    /// and 99 gives 1 + 6.9 rounded up = 8. A count of 20 still costs one.
    /// </summary>
    [Theory]
    [InlineData(20, 1)]
    [InlineData(30, 1)]
    [InlineData(40, 2)]
    [InlineData(60, 4)]
    [InlineData(90, 7)]
    [InlineData(99, 8)]
    public void A_super_room_costs_a_card_for_thirty_and_one_more_for_each_ten(int players, int cards) =>
        Assert.Equal(cards, CreateRoom.CardCost(players));

    [Fact]
    public void The_super_options_read_as_their_counts_and_name_their_cards()
    {
        var super = CreateRoom.SuperUserNumOptions().ToList();
        // The count is read back from the option's text, so the parser must take the leading
        // number and ignore the card count and colour code behind it. The last step is 99, not
        // 100.
        Assert.Equal([30, 40, 50, 60, 70, 80, 90, 99], super.Select(Client.Room.GetRoomUserNumFromDropDownString));
        Assert.Equal("30<color=#F00>(超级房间)1卡</color>", super[0]);
        Assert.Equal("99<color=#F00>(超级房间)8卡</color>", super[^1]);
        Assert.All(super, s => Assert.True(CreateRoom.IsSuperOption(s)));
        Assert.False(CreateRoom.IsSuperOption("20"));
    }

    /// <summary>
    /// A page begun counts as a page: 29 maps fill three pages of eight and put five on a fourth,
    /// whose index is 3. PageAt turns a slider position from 0 to 1 into such an index.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 0)]
    [InlineData(9, 2, 1)]
    [InlineData(17, 3, 2)]
    [InlineData(29, 4, 3)]
    public void Map_choices_come_eight_to_a_page(int maps, int pages, int last)
    {
        Assert.Equal(pages, CreateRoom.Pages(maps));
        Assert.Equal(last, CreateRoom.LastPage(maps));
        Assert.Equal(last, CreateRoom.PageAt(1, maps));
        Assert.Equal(0, CreateRoom.PageAt(0, maps));
    }

    /// <summary>
    /// Several rows break more than one rule, so they also fix the order: the first lacks name,
    /// password and map, yet only the name is reported. The last column tells a box (true, for
    /// names) from a toast.
    /// </summary>
    [Theory]
    [InlineData("", false, "", "", false, CreateRoom_BtnCreate.NoNameText, true)]
    [InlineData("官方服务器房", false, "", "", false, CreateRoom_BtnCreate.ReservedNameText, true)]
    [InlineData("来玩", false, "", "", false, CreateRoom_BtnCreate.NoPassText, false)]
    [InlineData("来玩", false, "1234", "", false, CreateRoom_BtnCreate.NoMapText, false)]
    [InlineData("来玩", true, "", "", false, CreateRoom_BtnCreate.NoMapText, false)]
    [InlineData("来玩", true, "", "私人沙滩", false, CreateRoom_BtnCreate.SuperMapText, false)]
    public void The_chat_lobby_checks_name_then_password_then_map_then_the_super_map(string name, bool isOpen, string pass, string map, bool super,
        string text, bool isBox) =>
        Assert.Equal(new CreateRoom_BtnCreate.Refusal(text, isBox), CreateRoom_BtnCreate.Check(name, isOpen, pass, map, super));

    /// <summary>
    /// The private beach passes because super is on, and another map passes without it. The empty
    /// password does no harm since the room is open.
    /// </summary>
    [Theory]
    [InlineData("私人沙滩", true)]
    [InlineData("村庄水库", false)]
    public void A_room_that_passes_every_check_is_not_refused(string map, bool super) =>
        Assert.Null(CreateRoom_BtnCreate.Check("来玩", true, "", map, super));

    [Theory]
    [InlineData(0, 19, 4)]
    [InlineData(1, 11, 2)]
    public async Task The_dialog_offers_the_kinds_counts_and_super_options_and_preselects_twenty(int kind, int ordinary, int pages)
    {
        var ui = ChatLobby(kind);
        // The eight super options follow the ordinary ones: 19 + 8 = 27 for kind 0 and 11 + 8 = 19
        // for kind 1.
        Assert.Equal(ordinary + 8, ui.dp!.Options.Count);
        Assert.Equal("20", Option(ui.dp));
        Assert.Equal(CreateRoom.LastSuperOption, ui.dp.Options[^1].Text);
        Assert.Equal(kind == 1, ui.t_svip!.GameObject.ActiveSelf);
        Assert.Same(kind == 0 ? ui.vil!.Transform : ui.hunting!.Transform, ui.nowList);
        Assert.Equal(pages, CreateRoom.Pages(ui.MapCount));
        // In the hunting ground an ordinary player cannot close the room, so the tick is disabled
        // there.
        Assert.Equal(kind == 0, ui.noOpen!.Interactable);
        // The name field starts with one of the texts in CreateRoom.info, whichever it is.
        Assert.Contains(CreateRoom.info, n => n == ui.GetComponentInChildren<CreateRoom_TextRoomName>()!.me!.Text);
        Assert.Empty(await Sent());
    }

    [Fact]
    public void The_hunting_grounds_closed_rooms_are_open_to_the_super_vip()
    {
        // Set before the dialog opens; with it the closed-room tick, disabled for kind 1 in the
        // test above, can be used.
        User.Info.vip = 2;
        Assert.True(ChatLobby(1).noOpen!.Interactable);
    }

    [Fact]
    public void The_slider_and_arrows_turn_the_map_pages_and_stop_at_either_end()
    {
        var ui = ChatLobby(0);
        var slider = ui.GetComponentInChildren<CreateRoom_Slider>()!;
        var arrows = ui.GetComponentsInChildren<CreateRoom_BtnArrow>();
        // The sign of addNum is what tells the two arrows apart.
        var (left, right) = (arrows.Single(a => a.addNum < 0), arrows.Single(a => a.addNum > 0));
        // Lists the places of the map entries now visible, so a page can be compared as a range of
        // numbers.
        int[] Shown() => [.. Enumerable.Range(0, ui.nowList!.ChildCount).Where(i => ui.nowList.GetChild(i).GameObject.ActiveSelf)];

        Assert.Equal(Enumerable.Range(0, 8), Shown());
        slider.me!.Value = 1;
        Assert.Equal(3, slider.thisPage);
        // The last page holds what is left of the 29 maps: 3 × 8 = 24, so places 24 to 28.
        Assert.Equal([24, 25, 26, 27, 28], Shown());
        right.OnClick();
        // Already on the last page, so the right arrow changes nothing; the left arrow does the
        // same on page 0 below.
        Assert.Equal(3, slider.thisPage);
        left.OnClick();
        Assert.Equal(2, slider.thisPage);
        Assert.Equal(Enumerable.Range(16, 8), Shown());
        slider.me.Value = 0;
        left.OnClick();
        Assert.Equal(0, slider.thisPage);
    }

    [Fact]
    public async Task A_super_count_ticks_the_super_box_and_its_confirmation_names_the_cards()
    {
        var ui = ChatLobby(0);
        // Found by its start because the super option's text goes on after the number. Setting the
        // value is enough to tick the super box.
        ui.dp!.Value = ui.dp.Options.FindIndex(o => o.Text.StartsWith("60", StringComparison.Ordinal));
        Assert.True(ui.tog_superroom!.IsOn);
        ui.nowList!.GetChild(1).Find("tog")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        string map = ui.nowList.GetChild(1).Find("t_mapname")!.GameObject.GetComponent<Label>()!.Text;
        Assert.Equal(map, CreateRoom.mapName);
        var name = ui.GetComponentInChildren<CreateRoom_TextRoomName>()!.me!;
        // The spaces around the name must be gone in the message sent below.
        name.Text = "  大家的房间 ";

        CreateButton(ui).OnClick();
        C.Step();
        // 60 players cost 4 cards. This first click only asks; the request goes out after Yes.
        Assert.Equal("[系统] 创建超级房间(人数上限:60)需要消耗4张[超级房间卡]，是否创建？", BoxText);
        Assert.Empty(await Sent());
        Yes();
        C.Step(2);
        Assert.Equal(CreateRoom_BtnCreate.CreatingText, BoxText);
        Assert.Equal([$"room.create {{\"roomname\":\"大家的房间\",\"open\":true,\"pass\":\"\",\"num\":60,\"mapname\":\"{map}\",\"superroom\":true}}"], await Sent());
    }

    [Fact]
    public async Task A_super_count_with_the_super_box_unticked_makes_an_ordinary_room_without_asking()
    {
        var ui = ChatLobby(1);
        ui.dp!.Value = ui.dp.Options.Count - 1;
        // Must follow the choice of 99, because choosing a super count ticks the box again.
        ui.tog_superroom!.IsOn = false;
        ui.noOpen!.IsOn = true;
        CreateButton(ui).t_pass!.Text = "8888";
        ui.nowList!.GetChild(0).Find("tog")!.GameObject.GetComponent<Toggle>()!.IsOn = true;

        CreateButton(ui).OnClick();
        // With the box unticked the creating text appears at once, without a card question, and 99
        // is still sent as the count.
        Assert.Equal(CreateRoom_BtnCreate.CreatingText, BoxText);
        var sent = Assert.Single(await Sent());
        Assert.Equal($"room.create {{\"roomname\":\"{ui.GetComponentInChildren<CreateRoom_TextRoomName>()!.me!.Text}\",\"open\":false,\"pass\":\"8888\",\"num\":99,\"mapname\":\"{CreateRoom.mapName}\",\"superroom\":false}}", sent);
    }

    [Fact]
    public async Task The_private_beach_is_refused_with_a_toast_until_the_super_box_is_ticked()
    {
        var ui = ChatLobby(0);
        // Finds the beach by its label instead of a fixed place; Single fails if it is missing or
        // listed twice.
        int beach = Enumerable.Range(0, ui.nowList!.ChildCount).Single(i => ui.nowList.GetChild(i).Find("t_mapname")!.GameObject.GetComponent<Label>()!.Text == CreateRoom.SuperOnlyMap);
        // Turns to the beach's page: the whole-number division gives the page, and dividing by the
        // last page gives the slider position. On four pages, place 10 is on page 1, so the slider
        // goes to 1/3.
        ui.GetComponentInChildren<CreateRoom_Slider>()!.me!.Value = beach / CreateRoom.MapsPerPage / (float)CreateRoom.LastPage(ui.MapCount);
        C.Step();
        ui.nowList.GetChild(beach).Find("tog")!.GameObject.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(CreateRoom.SuperOnlyMap, CreateRoom.mapName);

        CreateButton(ui).OnClick();
        C.Step();
        Assert.Contains(CreateRoom_BtnCreate.SuperMapText, Toasts());
        Assert.Null(BoxText);
        ui.tog_superroom!.IsOn = true;
        CreateButton(ui).OnClick();
        // The count is still the preselected 20, so ticking the box by hand costs the minimum of
        // one card.
        Assert.Equal("[系统] 创建超级房间(人数上限:20)需要消耗1张[超级房间卡]，是否创建？", BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task A_closed_room_without_a_password_gets_the_toast_and_the_dialog_keeps_its_input()
    {
        var ui = ChatLobby(0);
        ui.noOpen!.IsOn = true;
        var pass = CreateButton(ui).t_pass!;
        Assert.True(pass.GameObject.ActiveSelf);
        CreateButton(ui).OnClick();
        C.Step();
        // No map has been ticked either, but the password is checked before the map, so this is
        // the toast shown.
        Assert.Contains(CreateRoom_BtnCreate.NoPassText, Toasts());
        Assert.Empty(await Sent());
        Assert.True(ui.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Kinds 3 and 4 share one dialog class and kinds 0 and 1 another, so the class name alone does
    /// not tell the kind.
    /// </summary>
    [Theory]
    [InlineData(2, nameof(CreateRoom_SGame_Chess))]
    [InlineData(3, nameof(CreateRoom_SGame_Gem))]
    [InlineData(4, nameof(CreateRoom_SGame_Gem))]
    [InlineData(5, nameof(CreateRoom_SGame_Comic))]
    [InlineData(0, nameof(CreateRoom_UIITem))]
    [InlineData(1, nameof(CreateRoom_UIITem))]
    public async Task The_create_button_opens_the_dialog_of_the_lobby_kind(int kind, string dialog)
    {
        var lobby = await OpenLobby(kind);
        C.Click(lobby.GetComponentInChildren<Lobby_BtnCreateRoom>()!.GameObject);
        C.Step(2);
        Assert.Contains(EngineObject.FindObjectsOfType<Behaviour>(), b => b.GetType().Name == dialog);
    }

    [Fact]
    public async Task A_chess_room_is_for_two_on_map_zero_and_a_closed_one_waits_silently_for_its_password()
    {
        var d = Open<CreateRoom_SGame_Chess>(2, CreateRoom_SGame_Chess.TemplatePath);
        Assert.Contains(d.input_title!.Text, CreateRoom.info);
        var noopen = d.GetComponentInChildren<CreateRoom_SGame_TogNoopen>()!;
        noopen._toggle!.IsOn = true;
        Assert.True(d.input_pass!.GameObject.ActiveSelf);
        var create = d.GetComponentInChildren<CreateRoom_SGame_ChessBtnCreate>()!;
        C.Click(create.GameObject);
        // The chess dialog refuses an empty password without any message, unlike the comic dialog
        // below, which shows a box.
        Assert.Null(BoxText);
        Assert.Empty(await Sent());

        d.input_pass.Text = "42";
        d.tog_item!.IsOn = true;
        d.input_title.Text = " 棋局 ";
        create.OnClick();
        Assert.Equal(CreateRoom_BtnCreate.CreatingText, BoxText);
        // The count of 2 and map 0 are sent though the test never entered them, and the title has
        // lost its spaces.
        Assert.Equal(["room.create {\"roomname\":\"棋局\",\"open\":false,\"pass\":\"42\",\"num\":2,\"item\":true,\"map\":0}"], await Sent());

        // A title of spaces alone counts as no name. The password is still filled in, so nothing
        // else can be the cause.
        d.input_title.Text = "   ";
        create.OnClick();
        Assert.Equal(CreateRoom_BtnCreate.NoNameText, BoxText);
        Assert.Empty(await Sent());
    }

    [Fact]
    public async Task A_gem_room_sends_its_kinds_and_a_mole_room_its_player_count()
    {
        var gem = Open<CreateRoom_SGame_Gem>(3, CreateRoom_SGame_Gem.TemplatePath);
        gem.idsnum!.Value = 1;
        gem.input_title!.Text = "宝石";
        gem.GetComponentInChildren<CreateRoom_SGame_GemBtnCreate>()!.OnClick();
        // The second choice in idsnum is sent as the text 6, not as its index; the two players are
        // not entered here.
        Assert.Equal(["room.create {\"roomname\":\"宝石\",\"open\":true,\"pass\":\"\",\"num\":2,\"ids\":\"6\",\"item\":false}"], await Sent());
        // Both dialogs are the same class, so the gem one is removed and a frame passes before the
        // mole one opens and takes over Instance.
        EngineObject.Destroy(gem.GameObject);
        C.Step();

        var mole = Open<CreateRoom_SGame_Gem>(4, CreateRoom_SGame_Gem.MoleTemplatePath);
        Assert.Same(mole, CreateRoom_SGame_Gem.Instance);
        // This is the dropdown's index, not the count: index 2 is sent as 6 players.
        mole.roomusernum!.Value = 2;
        mole.input_title!.Text = "打地鼠";
        mole.GetComponentInChildren<CreateRoom_SGame_MoleBtnCreate>()!.OnClick();
        Assert.Equal(["room.create {\"roomname\":\"打地鼠\",\"open\":true,\"pass\":\"\",\"num\":6}"], await Sent());
    }

    [Fact]
    public async Task A_comic_room_asks_for_its_index_plus_one_players_and_says_why_a_closed_one_needs_a_password()
    {
        var d = Open<CreateRoom_SGame_Comic>(5, CreateRoom_SGame_Comic.TemplatePath);
        Assert.False(d.input_pass!.GameObject.ActiveSelf);
        d.dropdown_isopen!.Value = 1;
        // Index 1 of dropdown_isopen means closed, and choosing it shows the password field at
        // once.
        Assert.True(d.input_pass.GameObject.ActiveSelf);
        d.input_roomname!.Text = "漫画";
        var create = d.GetComponentInChildren<CreateRoom_SGame_ComicBtnCreate>()!;
        create.OnClick();
        Assert.Equal(CreateRoom_SGame_ComicBtnCreate.NoPassText, BoxText);
        Assert.Empty(await Sent());

        d.dropdown_isopen.Value = 0;
        d.dropdown_colortype!.Value = 1;
        create.OnClick();
        // The player count was left at index 0, so num is 0 + 1 = 1, while colortype is sent as
        // the index itself.
        Assert.Equal(["room.create {\"roomname\":\"漫画\",\"open\":true,\"pass\":\"\",\"num\":1,\"bgid\":0,\"colortype\":1}"], await Sent());
    }
}

/*
 * Builds the five room-creation dialogs: chat lobby, chess, gem, mole and comic. Each builder is
 * registered under a template path, creates a window with its lines of controls, and hands
 * references to those controls to the components it attaches, which hold the behaviour. Chess, gem
 * and mole start from the common parts made by GameDialog and add their own lines; the chat lobby
 * gets its map choices from MapPage. A control has to exist before the component that refers to it
 * can be filled, which sets much of the order of the steps.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The room-creation dialogs: the chat lobby's with its map pages, and one for each small game.</summary>
public static class CreateRoomTemplates
{
    /// <summary>
    /// MapNames looks for these inside a map's first template path. The slashes on both sides make
    /// only a whole folder name match, so a folder called "ChatMap2" would not count as
    /// "/ChatMap/".
    /// </summary>
    public const string VillageMapFolder = "/ChatMap/", HuntingMapFolder = "/HuntingMap/";
    public const string SvipNote = "狩猎场仅超级VIP可以创建非公开房间";

    /// <summary>The gem dialog's counts of block kinds and the mole dialog's player counts.</summary>
    public static readonly ImmutableArray<string> GemKinds = ["5", "6", "7"], MoleCounts = ["2", "4", "6", "8"];

    /// <summary>
    /// The order here is the order of the dropdown options: index 0 is colour or public, index 1 is
    /// black and white or not public.
    /// </summary>
    public static readonly ImmutableArray<string> ComicColorTypes = ["彩色", "黑白"], ComicOpenTypes = ["公开", "非公开"];
    public const int ComicMaxUsers = 8;

    /// <summary>The maps a room of the village or the hunting ground may use, in map-table order.</summary>
    public static IEnumerable<string> MapNames(string folder) =>
        Map.MapTable.Where(e => e.Templates.Length > 0 && e.Templates[0].Contains(folder, StringComparison.Ordinal)).Select(e => e.Name);

    /// <summary>
    /// The map pages come before CreateRoom_UIITem, which receives them, and the slider's component
    /// comes after it, because that one receives the dialog component in turn.
    /// </summary>
    [TemplateBuilder(CreateRoom_UIITem.TemplatePath)]
    static GameObject BuildChatLobby(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("createroom_ui", parent, RoomDialogs.SortingOrder, new Vector2(580, 470), WindowSkin.Common, "创建房间");
        UiKit.Body(w.Panel, 8);
        const float wide = 540;

        var nameLine = RoomDialogs.Line(w.Panel, "name", "房间名称", wide);
        var name = UiKit.Field(nameLine, "t_roomname", "房间名称", limit: 16, size: new Vector2(300, RoomDialogs.LineHeight));
        name.GameObject.AddComponent<CreateRoom_TextRoomName>().me = name;

        var openLine = RoomDialogs.Line(w.Panel, "open", "房间类型", wide);
        var (open, closed) = RoomDialogs.OpenChoice(openLine, "tog_isopen", "tog_noopen");
        var pass = RoomDialogs.Password(openLine, "t_pass");
        // The watcher sits on the public toggle and is given the password field, so it can tie the
        // field to that choice.
        var openWatch = open.GameObject.AddComponent<CreateRoom_ToggleOpen>();
        (openWatch.me, openWatch._inputField) = (open, pass);

        var usersLine = RoomDialogs.Line(w.Panel, "users", "人数上限", wide);
        // Created without options. Rich text is on because the super-room entries from CreateRoom
        // carry colour tags, as in "30<color=#F00>(超级房间)1卡</color>"; without it the tags would
        // show as text.
        var users = UiKit.Dropdown(usersLine, "dp", new Vector2(250, RoomDialogs.LineHeight), richText: true);
        var super = UiKit.Check(usersLine, "tog_superroom", "创建超级房间", 150);
        var watch = users.GameObject.AddComponent<CreateRoom_DropdownUserNum>();
        (watch._dropdown, watch.tog_superroom) = (users, super);

        var note = UiKit.Text(w.Panel, "t_svip", SvipNote, new Vector2(wide, 22), 14, Palette.Hint, TextAnchor.MiddleLeft);

        var maps = UiBuild.Rect("maps", w.Panel, new Vector2(wide, 150));
        UiBuild.Image(maps, UiKit.Common + "panel_inner.png");
        // Both pages stretch over the same rectangle, so they overlap unless one is hidden. The
        // dialog component receives both containers.
        var vil = MapPage(maps, "vil", MapNames(VillageMapFolder));
        var hunting = MapPage(maps, "hunting", MapNames(HuntingMapFolder));

        var ui = w.Root.AddComponent<CreateRoom_UIITem>();
        (ui.vil, ui.hunting, ui.noOpen, ui.dp, ui.t_svip, ui.tog_superroom) = (vil, hunting, closed, users, note, super);

        var pageLine = UiKit.Row("pages", w.Panel, new Vector2(wide, 30), 10);
        var left = UiKit.Button(pageLine, "btn_left", "", UiKit.Common + "arrow_left.png", new Vector2(28, 28));
        var slider = DefaultControls.CreateSlider(pageLine, "slider", new Vector2(360, 20));
        var right = UiKit.Button(pageLine, "btn_right", "", UiKit.Common + "arrow_right.png", new Vector2(28, 28));
        var pages = slider.GameObject.AddComponent<CreateRoom_Slider>();
        (pages.ui, pages.me) = (ui, slider);
        // Both arrows share the one CreateRoom_Slider and differ only in their step, -1 for left
        // and 1 for right.
        foreach (var (arrow, step) in new[] { (left, -1), (right, 1) })
        {
            var a = arrow.GameObject.AddComponent<CreateRoom_BtnArrow>();
            (a.addNum, a.slider, a.me) = (step, pages, arrow);
        }

        // This create button is handed its input controls directly, whereas in the game dialogs
        // the component on the window root holds them. A new input here must be wired to the
        // button too.
        var create = RoomDialogs.CreateButtons(w.Panel, w.Root).GameObject.AddComponent<CreateRoom_BtnCreate>();
        (create.t_roomname, create.tog_isopen, create.t_pass, create.drop_users, create.tog_superroom) = (name, open, pass, users, super);
        return w.Root;
    }

    /// <summary>A page container of map choices, four to a row: each a toggle beside its name "t_mapname".</summary>
    static GameObject MapPage(RectTransform maps, string name, IEnumerable<string> mapNames)
    {
        var page = UiBuild.Stretch(name, maps);
        // Four cells of 124, three gaps of 8 and the left padding of 8 take 528 of the 540 width;
        // two rows take 140 of the 150 height. That fits the eight choices of
        // CreateRoom.MapsPerPage, so change the sizes and the page length together.
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing, grid.Constraint, grid.ConstraintCount) = (new Vector2(124, 62), new Vector2(8, 8), GridConstraint.FixedColumnCount, 4);
        grid.Padding = new RectOffset(left: 8, top: 8);
        var group = page.GameObject.AddComponent<ToggleGroup>();
        int i = 0;
        foreach (var map in mapNames)
        {
            var choice = UiBuild.Rect("map" + i.ToString(CultureInfo.InvariantCulture), page, new Vector2(124, 62));
            UiBuild.Image(choice, UiKit.Common + "slot.png", raycast: false);
            var tog = UiBuild.Stretch("tog", choice);
            // Alpha 0 makes the face invisible, yet it is what takes the click: the slot picture,
            // the check mark and the label are all kept out of raycasts.
            var face = UiBuild.Image(tog, null, Palette.Highlight with { A = 0 });
            var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", tog), UiKit.Common + "tab_on.png", raycast: false);
            var toggle = tog.GameObject.AddComponent<Toggle>();
            (toggle.TargetGraphic, toggle.Graphic, toggle.Group, toggle.Transition) = (face, mark, group, Transition.None);
            // Switched off without notifying, so building the page does not count as a choice by
            // the player.
            toggle.SetIsOnWithoutNotify(false);
            tog.GameObject.AddComponent<CreateRoom_ToggleMap>().me = toggle;
            UiBuild.Label(UiBuild.Stretch("t_mapname", choice), map, 14, Palette.Ink).RaycastTarget = false;
            // Just the first page starts visible: of ten maps, map0 to map7 are shown while map8
            // and map9 exist but are inactive.
            choice.GameObject.SetActive(i < CreateRoom.MapsPerPage);
            i++;
        }
        // Allows the group to have no toggle on, which is the state the loop leaves it in.
        group.AllowSwitchOff = true;
        return page.GameObject;
    }

    [TemplateBuilder(CreateRoom_SGame_Chess.TemplatePath)]
    static GameObject BuildChess(Transform parent, JsonObject parameters)
    {
        // Three lines (name, room type, items) need less than the default height of 300.
        var (w, title, pass, open, item) = GameDialog(parent, "createroom_chess", "创建弹棋房间", withItems: true, height: 260);
        var d = w.Root.AddComponent<CreateRoom_SGame_Chess>();
        (d.input_title, d.input_pass, d.tog_open, d.tog_item) = (title, pass, open, item);
        RoomDialogs.CreateButtons(w.Panel, w.Root).GameObject.AddComponent<CreateRoom_SGame_ChessBtnCreate>();
        return w.Root;
    }

    [TemplateBuilder(CreateRoom_SGame_Gem.TemplatePath)]
    static GameObject BuildGem(Transform parent, JsonObject parameters)
    {
        // Keeps the default height, since the block-kind line comes on top of the three shared
        // ones. This dialog leaves roomusernum unset.
        var (w, title, pass, open, item) = GameDialog(parent, "createroom_gem", "创建宝石房间", withItems: true);
        var kinds = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "kinds", "宝石种类"), "idsnum", new Vector2(120, RoomDialogs.LineHeight), GemKinds);
        var d = w.Root.AddComponent<CreateRoom_SGame_Gem>();
        (d.input_title, d.input_pass, d.tog_open, d.tog_item, d.idsnum) = (title, pass, open, item, kinds);
        RoomDialogs.CreateButtons(w.Panel, w.Root).GameObject.AddComponent<CreateRoom_SGame_GemBtnCreate>();
        return w.Root;
    }

    /// <summary>
    /// The mole dialog reuses the gem dialog's component under a second template path. It fills
    /// roomusernum but leaves idsnum and tog_item unset, so code in that component must allow for
    /// either set of fields.
    /// </summary>
    [TemplateBuilder(CreateRoom_SGame_Gem.MoleTemplatePath)]
    static GameObject BuildMole(Transform parent, JsonObject parameters)
    {
        // The discarded last part is null here, because no item line is requested; the
        // player-count line takes its place, so 260 is enough again.
        var (w, title, pass, open, _) = GameDialog(parent, "createroom_mole", "创建鼹鼠房间", withItems: false, height: 260);
        var users = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "users", "人数"), "roomusernum", new Vector2(120, RoomDialogs.LineHeight), MoleCounts);
        var d = w.Root.AddComponent<CreateRoom_SGame_Gem>();
        (d.input_title, d.input_pass, d.tog_open, d.roomusernum) = (title, pass, open, users);
        RoomDialogs.CreateButtons(w.Panel, w.Root).GameObject.AddComponent<CreateRoom_SGame_MoleBtnCreate>();
        return w.Root;
    }

    /// <summary>The parts the chess, gem and mole dialogs share: name, public or not, the password (hidden while public), items.</summary>
    static (WindowFrame W, InputField Title, InputField Pass, Toggle Open, Toggle? Item) GameDialog(Transform parent, string name, string caption, bool withItems, float height = 300)
    {
        var w = UiKit.Window(name, parent, RoomDialogs.SortingOrder, new Vector2(420, height), WindowSkin.Common, caption);
        UiKit.Body(w.Panel, 8);
        var title = UiKit.Field(RoomDialogs.Line(w.Panel, "name", "房间名称"), "input_title", "房间名称", limit: 16, size: new Vector2(240, RoomDialogs.LineHeight));
        var openLine = RoomDialogs.Line(w.Panel, "open", "房间类型");
        var (open, closed) = RoomDialogs.OpenChoice(openLine, "tog_open", "tog_noopen");
        // Only the non-public toggle gets a watcher; the public one is returned to the caller
        // without one.
        closed.GameObject.AddComponent<CreateRoom_SGame_TogNoopen>()._toggle = closed;
        var pass = RoomDialogs.Password(openLine, "input_pass", 100);
        // Callers receive a reference to a field whose object starts inactive.
        pass.GameObject.SetActive(false);
        // Without items neither the line nor the toggle is created, and the caller gets null.
        var item = withItems ? UiKit.Check(RoomDialogs.Line(w.Panel, "item", ""), "tog_item", "使用道具", 160) : null;
        return (w, title, pass, open, item);
    }

    [TemplateBuilder(CreateRoom_SGame_Comic.TemplatePath)]
    static GameObject BuildComic(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("createroom_comic", parent, RoomDialogs.SortingOrder, new Vector2(420, 360), WindowSkin.Common, "创建漫画房间");
        UiKit.Body(w.Panel, 8);
        // The component is added first and its fields are filled as the controls are made.
        // GameDialog is not used, since this dialog chooses public or not from a dropdown instead
        // of a pair of toggles.
        var d = w.Root.AddComponent<CreateRoom_SGame_Comic>();
        var size = new Vector2(200, RoomDialogs.LineHeight);
        d.input_roomname = UiKit.Field(RoomDialogs.Line(w.Panel, "name", "房间名称"), "input_roomname", "房间名称", limit: 16, size: new Vector2(240, RoomDialogs.LineHeight));
        d.dropdown_colortype = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "colortype", "画面"), "dropdown_colortype", size, ComicColorTypes);
        // Unlike the other dropdowns of this dialog, this one is given no options here; they have
        // to be added through dropdown_back.
        d.dropdown_back = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "back", "背景"), "dropdown_back", size);
        var openLine = RoomDialogs.Line(w.Panel, "open", "房间类型");
        d.dropdown_isopen = UiKit.Dropdown(openLine, "dropdown_isopen", new Vector2(100, RoomDialogs.LineHeight), ComicOpenTypes);
        d.input_pass = RoomDialogs.Password(openLine, "input_pass", 140);
        // Options run from "1" to "8", so the player count is the selected index plus one.
        d.dropdown_usernum = UiKit.Dropdown(RoomDialogs.Line(w.Panel, "users", "人数"), "dropdown_usernum", size,
            Enumerable.Range(1, ComicMaxUsers).Select(n => n.ToString(CultureInfo.InvariantCulture)));
        RoomDialogs.CreateButtons(w.Panel, w.Root).GameObject.AddComponent<CreateRoom_SGame_ComicBtnCreate>();
        return w.Root;
    }
}

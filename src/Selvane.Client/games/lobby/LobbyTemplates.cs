/*
 * Builds in code the object trees of the lobby window and of its two list rows, each registered
 * under the template path by which it is instantiated. Build assembles the window from helpers;
 * ListPanel makes the scrolling shell shared by both lists and returns its content object, on
 * which the list component is then placed. As server replies arrive, those components instantiate
 * the rows and put them under that object. Several behaviours find their parts by child name or on
 * the same object, so renaming or moving a node can break them without a compile error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The lobby interface and its two row templates: the room list on the left, the players and the own panel on the
/// right, the chat box at the bottom left, the action buttons along the top and the place shortcuts at the bottom.
/// </summary>
[RequiresAsset(Lobby_UI.GameBack)]
[RequiresAsset(Lobby_UI.GameHandle)]
[RequiresAsset(Lobby_UI.GameHandleHigh)]
[RequiresAsset(Lobby_UI.GameHandlePressed)]
[RequiresAsset(Lobby_Roomlist_Item.SuperBg)]
[RequiresAsset(Lobby_Roomlist_Item.SuperPress)]
[RequiresAsset(Lobby_Roomlist_Item.SuperHigh)]
[RequiresAsset(Lobby_Roomlist_Item.GameBg)]
[RequiresAsset(Lobby_Roomlist_Item.GameCheck)]
[RequiresAsset(Lobby_Roomlist_Item.GameHigh)]
[RequiresAsset(UserList_Item.GameCheck)]
public static class LobbyTemplates
{
    public const string Dir = "Assets/Image/Public/UI/Lobby/";
    public const string Back = Dir + "Chat/Back/ChatLobbyBack.png";
    public const string Panel = Dir + "Chat/Back/ListPanel.png";
    public const string RowArt = Dir + "Chat/ListView/ListView_normal.png";
    /// <summary>
    /// Drawn by the row's "Checkmark", so it covers RowArt while the row's toggle is on.
    /// </summary>
    public const string RowOnArt = Dir + "Chat/ListView/ListView_press.png";
    public const string HandleArt = Dir + "Chat/ListButton/ListButton_normal.png";
    public const string GameButton = Dir + "Game/Button/GameButton_normal.png";
    public const string GameButtonHigh = Dir + "Game/Button/GameButton_high.png";
    public const string GameButtonPressed = Dir + "Game/Button/GameButton_pressed.png";
    /// <summary>
    /// Room states 0 to 5 have a picture. Lobby_RoomList_Status hides its image for a number
    /// outside the loaded range, so a state 6 shows nothing unless this count is raised and
    /// RoomStatus6.png is added.
    /// </summary>
    public const int StateCount = 6;
    /// <summary>
    /// The heights decide how much fits: the room view is 380 - 38 = 342 high, so with gaps of 2
    /// twelve rows take 12 * 26 + 11 * 2 = 334 and a thirteenth has to be scrolled to. The user
    /// view is 212 high and holds eight rows, 206.
    /// </summary>
    public const float RoomRowHeight = 26, UserRowHeight = 24;

    /// <summary>
    /// State 2 gives RoomStatus2.png. The number is not range-checked here; the room row asks for 0
    /// to StateCount - 1.
    /// </summary>
    public static string StatePath(int state) => Dir + "ListView/RoomStatus" + state.ToString(CultureInfo.InvariantCulture) + ".png";
    public static string SexPath(int index) => Dir + "UserList/sex" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The card pictures of the three chat tabs, in both looks.</summary>
    public static IEnumerable<string> CardPaths() =>
        Enumerable.Range(0, 3).SelectMany(i => new[]
        {
            Dir + "Button/ChatMode" + i.ToString(CultureInfo.InvariantCulture) + ".png",
            Dir + "Button/ChatGameMode" + i.ToString(CultureInfo.InvariantCulture) + ".png",
        });

    /// <summary>
    /// Later siblings draw over earlier ones, so the background goes in first and the panels, chat
    /// and shortcuts follow.
    /// </summary>
    [TemplateBuilder(Lobby_UI.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("lobby_ui", parent, 50);
        var rt = (RectTransform)root.Transform;
        UiBuild.Image(UiBuild.Stretch("bg", rt), Back, raycast: false);
        var ui = root.AddComponent<Lobby_UI>();

        BuildActions(rt);
        BuildRooms(rt);
        BuildUsers(rt);
        BuildMyInfo(rt);

        var bottom = UiBuild.Stretch("bottom", rt);
        // The input row takes the finished chat box as an argument, so the box has to be built
        // before it.
        var box = InterfaceTemplate.BuildChatBox(rt);
        InterfaceTemplate.BuildInputRow(bottom, box);
        // The x offset is the chat item width plus 60, so a change of that width carries the card
        // along. Having no raycast, the card leaves clicks to what lies under it.
        var card = UiKit.Pin(UiBuild.Rect("chatcard", rt, new Vector2(60, 60)), Vector2.Zero, new Vector2(Interface_Chatbox_Item.Width + 60, 96));
        var cardImage = UiBuild.Image(card, null, raycast: false);
        card.GameObject.AddComponent<Lobby_ChatBox_ItemCard>().i_itemcard = cardImage;

        // The place shortcuts stand free, so the interface can move them by lobby kind.
        var places = UiKit.Pin(UiBuild.Rect("places", rt, new Vector2(340, 40)), new Vector2(1, 0), new Vector2(-8, 8));
        // The last argument is the lobby id the button enters. The four x offsets are 85, 85 and
        // 80 apart; a step below the button width of 80 would make neighbours overlap.
        ui.Village = Shortcut(places, "Village", "村庄", new Vector2(-120, 0), 0);
        ui.Hunting = Shortcut(places, "Hunting", "狩猎场", new Vector2(-35, 0), 1);
        var playground = Button(places, "PlayGround", "游乐场", new Vector2(50, 0));
        // The playground is reached by a scene change instead of a lobby id, so this button gets
        // neither Button_EnterLobby nor the game-lobby skin.
        playground.GameObject.AddComponent<Scene_Change>().sceneName = "playground";
        ui.PlayGround = playground.GameObject;
        var exit = Button(places, "btn_exit", "大地图", new Vector2(130, 0));
        Skin(exit.GameObject.AddComponent<Playground_Exit>(), exit);
        return root;
    }

    /// <summary>
    /// What a click does comes from the component the caller adds to the returned button's object.
    /// </summary>
    static Button Button(RectTransform parent, string name, string caption, Vector2 at)
    {
        var b = UiKit.Button(parent, name, caption, UiKit.ButtonArt("blue"), new Vector2(80, 30), 14);
        ((RectTransform)b.Transform).AnchoredPosition = at;
        return b;
    }

    /// <summary>
    /// Skin returns the component with its own type, which lets lobbyID be set in the same
    /// statement.
    /// </summary>
    static GameObject Shortcut(RectTransform parent, string name, string caption, Vector2 at, int lobby)
    {
        var b = Button(parent, name, caption, at);
        Skin(b.GameObject.AddComponent<Button_EnterLobby>(), b).lobbyID = lobby;
        return b.GameObject;
    }

    /// <summary>The game-lobby look of a button.</summary>
    public static T Skin<T>(T button, Button target) where T : Lobby_GameLobbyBtn
    {
        // The sprites are stored on the component; the target keeps the art it was built with at
        // this point.
        button.sprite_normal = MySprite.LoadSprite(GameButton);
        button.sprite_highlight = MySprite.LoadSprite(GameButtonHigh);
        button.sprite_pressed = MySprite.LoadSprite(GameButtonPressed);
        button.myBtn_parent = target;
        return button;
    }

    /// <summary>
    /// Ten buttons of 74 and nine gaps of 4 take 776 of the 784 wide row, so one more needs a wider
    /// row or narrower buttons. Each entry brings a function that attaches its behaviour, because
    /// AddComponent needs the concrete type.
    /// </summary>
    static void BuildActions(RectTransform root)
    {
        var line = UiKit.Pin(UiBuild.Rect("buttons", root, new Vector2(784, 30)), new Vector2(0.5f, 1), new Vector2(0, -6));
        UiKit.AsRow(line, 4, TextAnchor.MiddleLeft);
        (string Name, string Caption, Func<GameObject, Component> Add)[] buttons =
        [
            ("btn_myroom", "我的房间", g => g.AddComponent<Lobby_BtnMyRoom>()),
            ("btn_shop", "物品店", g => g.AddComponent<Lobby_BtnShop>()),
            ("btn_comic", "故事书", g => g.AddComponent<Lobby_BtnComic>()),
            ("btn_createroom", "创建房间", g => g.AddComponent<Lobby_BtnCreateRoom>()),
            ("btn_find", "查找", g => g.AddComponent<Lobby_BtnFind>()),
            ("btn_group", "队伍", g => g.AddComponent<Lobby_BtnGroup>()),
            ("btn_dress", "换装", g => g.AddComponent<Lobby_BtnDress>()),
            ("btn_changename", "改名", g => g.AddComponent<Lobby_BtnChangeName>()),
            ("btn_roominfo", "房间信息", g => g.AddComponent<Lobby_BtnRoomInfo>()),
            ("btn_fullscreen", "全屏", g => g.AddComponent<Lobby_BtnFullScreen>()),
        ];
        foreach (var (name, caption, add) in buttons)
        {
            var b = UiKit.Button(line, name, caption, UiKit.ButtonArt("green"), new Vector2(74, 28), 13);
            // The behaviour is attached in any case; the pattern decides about the skin alone, so
            // one that does not derive from Lobby_GameLobbyBtn keeps the green look.
            if (add(b.GameObject) is Lobby_GameLobbyBtn skinned) Skin(skinned, b);
        }
    }

    /// <summary>A titled list panel: column captions, a clipped column of rows and its slider at the root.</summary>
    static RectTransform ListPanel(RectTransform root, string name, string slider, Vector2 size, Vector2 topLeft, (string Caption, float Width)[] columns)
    {
        // For the room list's 530 by 380, the head covers y -6 to -28 and the view starts at -32
        // with a height of 342, leaving 6 at the bottom. The view is 504 wide, the width of a room
        // row.
        var panel = UiKit.Pin(UiBuild.Rect(name, root, size), new Vector2(0, 1), topLeft);
        UiBuild.Image(panel, Panel, raycast: false);
        var head = UiKit.Pin(UiBuild.Rect("head", panel, new Vector2(size.X - 20, 22)), new Vector2(0, 1), new Vector2(6, -6));
        UiKit.AsRow(head, 0, TextAnchor.MiddleLeft);
        // An empty caption still makes a label that holds its width, as over the species marks of
        // the user list.
        foreach (var (caption, width) in columns) UiKit.Text(head, "h_" + caption, caption, new Vector2(width, 22), 13, Palette.Section);

        var view = UiKit.Pin(UiBuild.Rect("view", panel, new Vector2(size.X - 26, size.Y - 38)), new Vector2(0, 1), new Vector2(6, -32));
        // Clips the rows to the view; without it scrolled rows would be drawn over the head and
        // below the panel.
        view.GameObject.AddComponent<RectMask2D>();
        // The height starts at 0 and the fitter below sets it from the rows. Anchor and pivot at
        // the top left make the column grow downwards.
        var content = UiBuild.Rect("content", view, new Vector2(size.X - 26, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        UiKit.AsColumn(content, 2, TextAnchor.UpperLeft);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Has to be here before the list component is attached, because Lobby_PolledList.Awake
        // looks for it on this object. Switching off is allowed so that the list can stand with no
        // row selected, as it does when first filled.
        content.GameObject.AddComponent<ToggleGroup>().AllowSwitchOff = true;

        // The slider stands at the interface's root, where the game-lobby look finds it by name.
        var barRt = UiKit.Pin(UiBuild.Rect(slider, root, new Vector2(12, size.Y - 38)), new Vector2(0, 1), topLeft + new Vector2(size.X - 16, -32));
        UiBuild.Image(barRt, UiKit.Common + "scroll_bg.png");
        var area = UiBuild.Stretch("Handle Slide Area", barRt);
        var handle = UiBuild.Stretch("Handle", area);
        var handleImage = UiBuild.Image(handle, HandleArt);
        var bar = barRt.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handleImage;
        bar.Direction = SliderDirection.BottomToTop;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = bar;
        // The content is returned instead of the panel because the list component treats its own
        // children as the rows.
        return content;
    }

    /// <summary>
    /// BuildRoomRow repeats these widths for its cells, so change both together. The last column
    /// stands over two cells, the state picture and the small number.
    /// </summary>
    static (string, float)[] RoomColumns() => [("编号", 44), ("房间名称", 150), ("地图", 120), ("说明", 90), ("人数", 50), ("状态", 40)];
    static (string, float)[] UserColumns() => [("", 24), ("玩家", 100), ("等级", 40), ("位置", 70)];

    static void BuildRooms(RectTransform root) =>
        ListPanel(root, "RoomList", "RoomSlider", new Vector2(530, 380), new Vector2(6, -40), RoomColumns()).GameObject.AddComponent<Lobby_Roomlist>();

    static void BuildUsers(RectTransform root) =>
        ListPanel(root, "UserList", "UserSlider", new Vector2(252, 250), new Vector2(542, -40), UserColumns()).GameObject.AddComponent<Lobby_UserList>();

    static void BuildMyInfo(RectTransform root)
    {
        // Closes the right column: the user list ends at -40 - 250 = -290, this panel starts 6
        // lower and ends at -296 - 124 = -420, level with the room list.
        var panel = UiKit.Pin(UiBuild.Rect("myinfo", root, new Vector2(252, 124)), new Vector2(0, 1), new Vector2(542, -296));
        UiBuild.Image(panel, Panel, raycast: false);
        var headGroup = UiKit.Pin(UiBuild.Rect("headgroup", panel, new Vector2(72, 96)), new Vector2(0, 0.5f), new Vector2(8, 0));
        var shown = UiBuild.Image(UiBuild.Stretch("i_char", headGroup), null, raycast: false);
        shown.PreserveAspect = true;
        shown.Enabled = false;
        var head = new GameObject("head", headGroup);
        var renderer = head.AddComponent<SpriteRenderer>();
        renderer.Enabled = false; // its frames are drawn by "i_char"
        var animator = head.AddComponent<Animator>();
        head.AddComponent<Lobby_HeadGroup_SpriteRendererItem>().ani = animator;
        // Links the hidden renderer, whose frames the animator changes, to the canvas image.
        // PreserveAspect fits a frame into the 72 by 96 box without stretching it.
        var follow = shown.GameObject.AddComponent<ShowImg_FromSpr>();
        follow.spr = renderer;
        follow.me = shown;
        follow.isSetNativeSize = false;

        var info = panel.GameObject.AddComponent<Lobby_Myinfo>();
        // The defaults put a line right of the head: 8 + 72 + 8 = 88, and 88 + 156 = 244 leaves 8
        // free at the panel's edge.
        Label Line(string name, float y, float x = 88, float w = 156)
        {
            var l = UiKit.Text(panel, name, "", new Vector2(w, 20), 14, Palette.Ink, TextAnchor.MiddleLeft);
            UiKit.Pin(l.RectTransform, new Vector2(0, 1), new Vector2(x, y));
            return l;
        }
        info.t_name = Line("t_name", -10);
        info.t_guild = Line("t_guild", -34);
        var lv = UiKit.Pin(UiBuild.Rect("i_lv", panel, new Vector2(40, 20)), new Vector2(0, 1), new Vector2(88, -58));
        info.i_lv = UiBuild.Image(lv, null, raycast: false);
        // Four labels share this line: caption 88 to 128, value 128 to 178, caption 180 to 210,
        // value 210 to 250.
        Line("h_good", -82, 88, 40).Text = "赞扬";
        info.t_good = Line("t_good", -82, 128, 50);
        Line("h_bad", -82, 180, 30).Text = "鄙视";
        info.t_bad = Line("t_bad", -82, 210, 40);
    }

    /// <summary>
    /// The row comes out empty and SetInfo fills it later. SetInfo skips a label or image field
    /// that is null without any message, so a cell not assigned here just stays blank.
    /// </summary>
    [TemplateBuilder(Lobby_Roomlist_Item.TemplatePath)]
    static GameObject BuildRoomRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("roomlist_item", parent, new Vector2(504, RoomRowHeight));
        // Made before the cells so that it lies behind them. Both images are kept on the row
        // because SetInfo changes their sprites for super rooms and in a game lobby.
        var (toggle, bg, check) = RowFace(rt);
        UiKit.AsRow(rt, 0, TextAnchor.MiddleLeft);
        var row = rt.GameObject.AddComponent<Lobby_Roomlist_Item>();
        (row.i_bg, row.i_checkmark) = (bg, check);
        // The five text cells take 454; the state picture of 22 and the number of 24 bring that to
        // 500 of the row's 504.
        Label Cell(string name, float width) => UiKit.Text(rt, name, "", new Vector2(width, RoomRowHeight), 13, Palette.Ink);
        row.t_id = Cell("t_id", 44);
        row.t_name = Cell("t_name", 150);
        row.t_mapname = Cell("t_mapname", 120);
        row.t_mwcent = Cell("t_mwcent", 90);
        row.t_usernum = Cell("t_usernum", 50);
        var state = UiBuild.Rect("i_status", rt, new Vector2(22, 22));
        var status = state.GameObject.AddComponent<Lobby_RoomList_Status>();
        status.me = UiBuild.Image(state, null, raycast: false);
        // The index in this array is the room state, so the pictures must stay in ascending order.
        status.sprites = [.. Enumerable.Range(0, StateCount).Select(s => MySprite.LoadSprite(StatePath(s)))];
        row.i_status = status;
        // Used for super rooms: their id cell shows the S number, so the plain room id goes here.
        var num = UiKit.Text(rt, "num", "", new Vector2(24, RoomRowHeight), 11, Palette.Hint);
        row.t_num = num;
        toggle.IsOn = false;
        return rt.GameObject;
    }

    /// <summary>
    /// UserList_Item gets no references; it looks up "sex", "name", "lv", "location" and
    /// "Background" by name in SetInfo and skips what it does not find. Rename a child here and
    /// there together.
    /// </summary>
    [TemplateBuilder(Lobby_UserList.TemplatePath)]
    static GameObject BuildUserRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("userlist_item", parent, new Vector2(226, UserRowHeight));
        RowFace(rt);
        UiKit.AsRow(rt, 0, TextAnchor.MiddleLeft);
        var sexRt = UiBuild.Rect("sex", rt, new Vector2(24, 20));
        var sex = sexRt.GameObject.AddComponent<Userlist_Sex>();
        sex.me = UiBuild.Image(sexRt, SexPath(0), raycast: false);
        sex.me.PreserveAspect = true;
        // Userlist_Sex takes entry 1 for avatar ids 7 to 12 and entry 0 otherwise, so both must be
        // present in this order.
        sex.sprs = [MySprite.LoadSprite(SexPath(0)), MySprite.LoadSprite(SexPath(1))];
        UiKit.Text(rt, "name", "", new Vector2(100, UserRowHeight), 13, Palette.Ink);
        UiBuild.Image(UiBuild.Rect("lv", rt, new Vector2(34, 18)), null, raycast: false).PreserveAspect = true;
        UiKit.Text(rt, "location", "", new Vector2(70, UserRowHeight), 12, Palette.Ink);
        rt.GameObject.AddComponent<UserList_Item>();
        return rt.GameObject;
    }

    /// <summary>A row's face: "Background" with its "Checkmark", switched by the row's toggle, behind the cells.</summary>
    static (Toggle Toggle, Image Bg, Image Check) RowFace(RectTransform row)
    {
        // The row lays its children out side by side; without opting out, the face would take the
        // first cell's place instead of stretching behind them.
        var face = UiKit.IgnoreLayout(UiBuild.Stretch("Background", row));
        var bg = UiBuild.Image(face, RowArt);
        // Takes no pointer hits, so a click on a selected row still reaches the background and
        // through it the row.
        var check = UiBuild.Image(UiBuild.Stretch("Checkmark", face), RowOnArt, raycast: false);
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(false);
        return (toggle, bg, check);
    }
}

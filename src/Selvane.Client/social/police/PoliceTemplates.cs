/*
 * Builds in code the objects of the police maps and hands each behaviour the parts it works on.
 * Add picks the street, station or prison by the layout's name, while the visit window is built
 * later, when a visit or bail button instantiates its template path. Rows makes the list rows of
 * both the street window and the visit window. Rows and heads start hidden and empty: the
 * behaviours ask for the user list themselves, and Police.FillRows shows an entry once a reply
 * gives it a nickname.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The controls of the police maps: the street's door, list buttons and list window; the station's crowd panel and
/// its bail, visit and end-visit buttons; the prison's two work walls; and the visit window.
/// </summary>
[RequiresAsset(BtnSaveArt)]
[RequiresAsset(BtnVisitArt)]
[RequiresAsset(BtnVisitEndArt)]
[RequiresAsset(PickWallArt)]
[RequiresAsset(SendWallArt)]
public static class PoliceTemplates
{
    /// <summary>
    /// RowCount sizes the two list windows and the crowd panel alike. The panel has two lines, so
    /// RowCount may not pass 2 * HeadsPerLine, here 12, or a head would index a third line.
    /// </summary>
    public const int RowCount = 12, ListButtons = 3, HeadsPerLine = 6;
    public const float RowHeight = 28, RowSpacing = 2;
    public const int ListOrder = 505, StreetOrder = 504, StationOrder = 504, InterviewOrder = 520;
    public const string InsideDir = "Image/Map/Police/Inside/Police/";
    public const string BtnSaveArt = InsideDir + "btn_save.png", BtnVisitArt = InsideDir + "btn_visit.png", BtnVisitEndArt = InsideDir + "btn_visitend.png";
    public const string PickWallArt = "Image/Map/Police/Inside/Police2/wall_pick.png", SendWallArt = "Image/Map/Police/Inside/Police2/wall_send.png";

    /// <summary>Opacity of a street row until the street fills it.</summary>
    public const float RowDim = 0.6f;

    /// <summary>
    /// Police_Out_BtnEnter.DoorStep has the same X, so the character walks to a point straight
    /// below the door; move both together.
    /// </summary>
    public static Vector2 DoorAt => new(0.512f, -0.35f);
    public static Vector2 WallSize => new(0.5f, 2.4f);
    public const float WallAside = 5.5f;

    /// <summary>
    /// The street list is one window that Show switches on again for each room, so it leaves out
    /// the skin's Close and gets its own btn_close.
    /// </summary>
    static readonly WindowSkin Skin = WindowSkin.Common with { Close = null };

    /// <summary>
    /// A map with another name gets nothing. The prison alone needs the start point, since its
    /// walls are placed relative to it.
    /// </summary>
    public static void Add(GameObject root, MapLayout layout)
    {
        if (layout.Name == Police.OutMap) AddStreet(root);
        else if (layout.Name == Police.InMap) AddStation(root);
        else if (layout.Name == Police.PrisonMap) AddPrison(root, layout.Start);
    }

    // ---- street ----

    public static void AddStreet(GameObject root)
    {
        var door = new GameObject("police_door", root);
        door.Transform.LocalPosition = new Vector3(DoorAt, 0.5f);
        var sprite = door.AddComponent<SpriteRenderer>();
        sprite.Sprite = MySprite.LoadSprite(Police_Out_Map.DoorClosed);
        sprite.SortingOrder = -50;
        door.AddComponent<Police_Out_Map>().door = sprite;

        var buttons = UiBuild.Canvas("police_out_ui", root.Transform, StreetOrder);
        var line = UiKit.Pin(UiBuild.Rect("buttons", buttons.Transform, new Vector2(140, 170)), new Vector2(0, 0.5f), new Vector2(80, 40));
        UiKit.AsColumn(line, 8);
        for (int k = 0; k < ListButtons; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            // k is the room number all the way: the button passes it to Show, which asks for that
            // room's list, and Police_Out_BtnEnter enters the room shown.
            UiKit.Button(line, "btn_list" + n, "囚犯名单 " + n, UiKit.ButtonArt("blue"), new Vector2(130, 36), 16)
                .GameObject.AddComponent<Police_Out_BtnUserList>().myListID = k;
        }
        UiKit.Button(line, "btn_exit", "离开", UiKit.ButtonArt("grey"), new Vector2(130, 36), 16).GameObject.AddComponent<Police_Out_BtnExit>();

        var w = UiKit.Window("police_out_userlist", root.Transform, ListOrder, new Vector2(340, 530), Skin, "警察局");
        UiKit.Body(w.Panel, 4);
        // OnEnable may run as soon as the component is added, before t_index and items are set; it
        // skips a null label and finds no rows to hide. Start then switches the window off until
        // Show.
        var ui = w.Root.AddComponent<Police_Out_UserListUI>();
        ui.canvas = w.Root.GetComponent<Canvas>();
        var head = UiKit.Row("head", w.Panel, new Vector2(300, 26), 6);
        UiKit.Text(head, "t_label", "房间", new Vector2(60, 26), 16, Palette.Section);
        ui.t_index = UiKit.Text(head, "t_index", "0", new Vector2(60, 26), 16, Palette.Section);
        ui.items = Rows(w.Panel, group: null);
        foreach (var row in ui.items) row!._canvasGroup!.Alpha = RowDim;
        var actions = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40)), new Vector2(110, 36), 20,
            ("btn_enter", "进入", UiKit.ButtonArt("green")), ("btn_close", "关闭", UiKit.ButtonArt("grey")));
        actions[0].GameObject.AddComponent<Police_Out_BtnEnter>();
        actions[1].GameObject.AddComponent<Button_Hide>().target = w.Root;
    }

    /// <summary>The rows of a list window; in a toggle group each row is also a choice.</summary>
    static Police_Out_UserListItem?[] Rows(RectTransform panel, ToggleGroup? group)
    {
        // The list keeps its room, so the rows start at its top however few are shown.
        var list = UiBuild.Rect("items", panel, new Vector2(300, RowCount * (RowHeight + RowSpacing)));
        UiKit.AsColumn(list, RowSpacing);
        var rows = new Police_Out_UserListItem?[RowCount];
        for (int k = 0; k < RowCount; k++)
        {
            var rt = UiBuild.Rect("item" + k.ToString(CultureInfo.InvariantCulture), list, new Vector2(300, RowHeight));
            // The toggle is taken out of the row's layout below and so gets no room of its own;
            // the wider left padding, 36 instead of 10, keeps the level picture and name clear of
            // the row's start.
            UiKit.AsRow(rt, 8, TextAnchor.MiddleLeft, new RectOffset(group is null ? 10 : 36, 0, 0, 0));
            var row = rt.GameObject.AddComponent<Police_Out_UserListItem>();
            row._canvasGroup = rt.GameObject.AddComponent<CanvasGroup>();
            if (group is null)
            {
                // A row without a toggle needs some graphic for the pointer to hit, or clicks
                // beside the name would miss the row; a clear one stays unseen.
                UiBuild.Image(rt, null, Color.Clear);
            }
            else
            {
                var tog = UiKit.Check(rt, "tog", "", 300, group);
                UiKit.IgnoreLayout((RectTransform)tog.Transform);
                var choice = rt.GameObject.AddComponent<Police_In_InterviewToggleItem>();
                choice.tog = tog;
                // Choosing a row switches the previous one off. That off event is ignored, so it
                // can't disturb the new choice, whichever of the two arrives first.
                tog.OnValueChanged.AddListener(on => { if (on) choice.Choose(); });
                // The toggle takes the click; the row hears it too for the double click.
                tog.GameObject.AddComponent<Police_RowClick>().row = row;
            }
            var lv = UiBuild.Rect("i_lv", rt, new Vector2(44, 20));
            row.i_lv = UiBuild.Image(lv, null, raycast: false);
            row.i_lv.PreserveAspect = true;
            row.t_nickname = UiKit.Text(rt, "t_nickname", "", new Vector2(200, 26), 16, alignment: TextAnchor.MiddleLeft);
            rt.GameObject.SetActive(false);
            rows[k] = row;
        }
        return rows;
    }

    // ---- station ----

    public static void AddStation(GameObject root)
    {
        var crowd = UiBuild.Canvas("police_in_usergroup", root.Transform, StationOrder);
        // Two lines of heads in the top-right corner, clear of the stat panel and the room buttons.
        var strip = UiKit.Pin(UiBuild.Rect("usergroup", crowd.Transform, new Vector2(HeadsPerLine * 46, 124)), Vector2.One, new Vector2(-12, -52));
        UiKit.AsColumn(strip, 4);
        // Six cells of 44 with five gaps of 2 need 274 of the 276 width; two lines of 60 and the
        // gap of 4 fill the strip's 124.
        var lines = new[] { UiKit.Row("line0", strip, new Vector2(HeadsPerLine * 46, 60), 2), UiKit.Row("line1", strip, new Vector2(HeadsPerLine * 46, 60), 2) };
        var panel = crowd.AddComponent<Police_In_UsergroupUI>();
        panel.items = new Police_In_UserItem?[RowCount];
        for (int k = 0; k < RowCount; k++)
        {
            // Integer division picks the line: users 0 to 5 go to line0, 6 to 11 to line1.
            var cell = UiBuild.Rect("user" + k.ToString(CultureInfo.InvariantCulture), lines[k / HeadsPerLine], new Vector2(44, 60));
            UiKit.AsColumn(cell, 1);
            var item = cell.GameObject.AddComponent<Police_In_UserItem>();
            item.i_head = UiBuild.Image(UiBuild.Rect("i_head", cell, new Vector2(40, 40)), null, raycast: false);
            item.t_nickname = UiKit.Text(cell, "t_nickname", "", new Vector2(44, 18), 11);
            cell.GameObject.SetActive(false);
            panel.items[k] = item;
        }

        var line = UiKit.Pin(UiBuild.Rect("buttons", crowd.Transform, new Vector2(120, 130)), new Vector2(1, 0.5f), new Vector2(-80, 20));
        UiKit.AsColumn(line, 8);
        Marked(line, "btn_save", BtnSaveArt, isVisit: false).AddComponent<Police_In_BtnSave>();
        Marked(line, "btn_visit", BtnVisitArt, isVisit: false).AddComponent<Police_In_BtnVisit>();
        Marked(line, "btn_visitend", BtnVisitEndArt, isVisit: true).AddComponent<Police_In_BtnVisitEnd>();
    }

    /// <summary>A button seen only in, or only outside, visit mode.</summary>
    static GameObject Marked(RectTransform line, string name, string art, bool isVisit)
    {
        var rt = UiBuild.Rect(name, line, new Vector2(110, 36));
        // Awake and enable only once the mark is set.
        rt.GameObject.SetActive(false);
        var face = UiBuild.Image(rt, art);
        rt.GameObject.AddComponent<Button>().TargetGraphic = face;
        // OnEnable compares the mark with Map.visitMode and switches just the image, so a hidden
        // button keeps its place in the column. Outside visit mode btn_save (false == false) shows
        // and btn_visitend (true == false) does not.
        var show = rt.GameObject.AddComponent<Police_In_BtnItemShow>();
        (show.isVisit, show._image) = (isVisit, face);
        rt.GameObject.SetActive(true);
        return rt.GameObject;
    }

    /// <summary>
    /// Police_In_BtnInterview instantiates this path, waits a frame and calls SetType, which leaves
    /// one of btnVisit and btnSave active. Both must therefore be handed to the window here, or the
    /// button of the other mode would stay visible.
    /// </summary>
    [TemplateBuilder(Police_In_InterviewUI.TemplatePath)]
    static GameObject BuildInterview(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("police_interviewUI", parent, InterviewOrder, new Vector2(340, 500), WindowSkin.Common, "探监");
        UiKit.Body(w.Panel, 4);
        var ui = w.Root.AddComponent<Police_In_InterviewUI>();
        // One group over the rows keeps at most one toggle on, matching the single nowNickname
        // that Save and Visit send.
        var group = w.Panel.GameObject.AddComponent<ToggleGroup>();
        ui.items = Rows(w.Panel, group);
        var actions = UiKit.ButtonRow(UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40)), new Vector2(110, 36), 20,
            ("btn_visit", "探监", UiKit.ButtonArt("green")), ("btn_save", "保释", UiKit.ButtonArt("green")), ("btn_close", "关闭", UiKit.ButtonArt("grey")));
        actions[0].GameObject.AddComponent<Police_In_InterviewBtnVisit>();
        actions[1].GameObject.AddComponent<Police_In_InterviewBtnSave>();
        actions[2].GameObject.AddComponent<Button_Close>().target = w.Root;
        (ui.btnVisit, ui.btnSave) = (actions[0].GameObject, actions[1].GameObject);
        return w.Root;
    }

    // ---- prison ----

    public static void AddPrison(GameObject root, Vector2 start)
    {
        // The walls stand 5.5 to either side of the start: with a start at X 0, stones are picked
        // at -5.5 and delivered at 5.5.
        Wall(root, "wall_pick", PickWallArt, start + new Vector2(-WallAside, 0.6f)).AddComponent<Police_Prison_PickWall>();
        Wall(root, "wall_send", SendWallArt, start + new Vector2(WallAside, 0.6f)).AddComponent<Police_Prison_SendWall>();
    }

    static GameObject Wall(GameObject root, string name, string art, Vector2 at)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = MySprite.LoadSprite(art);
        look.SortingOrder = -20;
        // Contact with this box is what raises OnCollisionEnter2D on the wall component the caller
        // adds; without a collider no touch would send anything.
        go.AddComponent<BoxCollider2D>().Size = WallSize;
        return go;
    }
}

/// <summary>Hands a click on a row's toggle to the row.</summary>
public sealed class Police_RowClick : Behaviour, IPointerClickHandler
{
    public Police_Out_UserListItem? row;

    /// <summary>
    /// The event passes on unchanged; the row keeps its own click time and asks to bail when a
    /// second click comes within 0.5 seconds.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => row?.OnPointerClick(e);
}

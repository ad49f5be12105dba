/*
 * Builds the game's objects in code, each registered under the template path in its
 * TemplateBuilder attribute, from which Mole_Onload loads the field, the interface, the moles and
 * the flag. A builder makes the object tree, adds the behaviours and hands them their references,
 * but leaves the live state to others: ready marks and the start and ready buttons begin hidden,
 * and a mole has no hash yet. Some parts are later found by name, so a name here can matter as
 * much as the structure. Mole_Banner is the behaviour that ends the start banner.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The whack-a-mole field, its interface, the three kinds of mole, the team flag and the start banner.</summary>
[RequiresAsset(FieldPicture)]
[RequiresAsset(ReadyPicture)]
[RequiresAsset(FlagController)]
[RequiresAsset(DooControllerFormat0)]
[RequiresAsset(DooControllerFormat1)]
[RequiresAsset(DooControllerFormat2)]
public static partial class MoleTemplates
{
    public const string Dir = "Assets/Image/SGame/Mole/";
    public const string FieldPicture = Dir + "Map/mole_map.png";
    public const string ReadyPicture = Dir + "Ready/ready.png";
    public const string FlagController = Dir + "Flag/flag.controller";
    const string DooControllerFormat0 = Dir + "Doo/doo0.controller", DooControllerFormat1 = Dir + "Doo/doo1.controller", DooControllerFormat2 = Dir + "Doo/doo2.controller";
    /// <summary>
    /// Drawing orders: around the moles' 4, the ready marks take DooOrder - 1 = 3 and the flag
    /// DooOrder + 2 = 6, while the field at -100 stays beneath them.
    /// </summary>
    public const int InterfaceOrder = 120, FieldOrder = -100, DooOrder = 4;
    public const string WaitingText = "等待所有玩家准备后由房主开始游戏";
    /// <summary>
    /// Size of the field's trigger box. Centred on its object, it reaches 4 to each side and 3 up
    /// and down, which takes in the seats and result stands of Mole_Onload.
    /// </summary>
    public static Vector2 FieldSize => new(8, 6);

    /// <summary>
    /// Kind 1 gives a path ending in "Doo/doo1.controller". It must equal the matching
    /// DooControllerFormat constant, because the RequiresAsset attributes can name only constants;
    /// a new kind needs its constant and attribute too.
    /// </summary>
    public static string DooController(int kind) => Dir + "Doo/doo" + kind.ToString(CultureInfo.InvariantCulture) + ".controller";

    [TemplateBuilder(Mole_Onload.FieldPath)]
    static GameObject Field(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("map", parent);
        // Mole_Onload.BuildSeat finds this child by the name "move" to give its Map_Move the own
        // character, so the two names must change together.
        var move = new GameObject("move", root);
        var back = move.AddComponent<SpriteRenderer>();
        back.Sprite = MySprite.LoadSprite(FieldPicture);
        back.SortingOrder = FieldOrder;
        var area = move.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = FieldSize;
        move.AddComponent<Map_Move>();

        var marks = new GameObject("ready", root);
        var ready = marks.AddComponent<Mole_Ready>();
        // Makes one mark per waiting seat and adds them in seat order, so myGroups[2] is the mark
        // of seat index 2.
        for (int i = 0; i < Mole_Onload.DefaultSeats.Length; i++)
        {
            var mark = new GameObject("ready" + i.ToString(CultureInfo.InvariantCulture), marks);
            var r = mark.AddComponent<SpriteRenderer>();
            r.Sprite = MySprite.LoadSprite(ReadyPicture);
            r.SortingOrder = DooOrder - 1;
            // Hidden at first: a mark belongs on the field only once a seat list reports its
            // player ready.
            mark.SetActive(false);
            ready.myGroups.Add(mark);
        }
        return root;
    }

    [TemplateBuilder(Mole_Onload.InterfacePath)]
    static GameObject Interface(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("mole_ui", parent, InterfaceOrder);
        var ui = root.AddComponent<Mole_UI>();
        var rt = (RectTransform)root.Transform;

        // The start and ready buttons share the place (300, -250), so both begin inactive and
        // whatever shows one has to keep the other hidden.
        var start = UiBuild.Button("btn_start", rt, new Vector2(110, 40), new Vector2(300, -250), UiKit.ButtonArt("green"), "开始");
        start.GameObject.AddComponent<Mole_UIBtnStart>();
        start.GameObject.SetActive(false);
        var ready = UiBuild.Button("btn_ready", rt, new Vector2(110, 40), new Vector2(300, -250), UiKit.ButtonArt("blue"), "准备");
        ready.GameObject.AddComponent<Mole_UIBtnReady>();
        ready.GameObject.SetActive(false);
        var exit = UiBuild.Button("btn_exit", rt, new Vector2(90, 36), new Vector2(340, 270), UiKit.ButtonArt("grey"), "退出");
        exit.GameObject.AddComponent<Mole_UIBtnExit>();

        var middle = UiBuild.Rect("middle", rt, new Vector2(420, 40), new Vector2(0, 40));
        UiBuild.Image(middle, null, Palette.ModalMask, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", middle), WaitingText, 18, Palette.OnFace);

        var board = UiBuild.Rect("infodu", rt, new Vector2(180, 120), new Vector2(-300, 220));
        var notice = UiBuild.Image(board, Mole_UI.NoticePath(0));
        // The notice picture doubles as the button's target graphic, which is why the image is
        // made before the button.
        board.GameObject.AddComponent<Button>().TargetGraphic = notice;
        board.GameObject.AddComponent<Mole_InfoDu>();

        var clock = UiBuild.Rect("timebox", rt, new Vector2(90, 44), new Vector2(0, 270));
        UiBuild.Image(clock, null, Palette.ModalMask, raycast: false);
        // Shows the full game length until the clock runs, padded to at least two digits.
        var time = UiBuild.Label(UiBuild.Stretch("t_time", clock), MyString.AddZero((long)Mole_UI.GameLength, 2), 28, Palette.Highlight);

        var teams = UiKit.Row("teams", rt, new Vector2(240, 30), 8);
        teams.AnchoredPosition = new Vector2(0, -270);
        var group = teams.GameObject.AddComponent<ToggleGroup>();
        // Lets the group stand with no toggle on, so a player need not have a team selected.
        group.AllowSwitchOff = true;
        // Team numbers run from 1, as in the server's messages: 1 is red, 2 is blue. The value
        // goes into myteam unchanged.
        for (int team = 1; team <= Mole_Onload.TeamSeatCount; team++)
        {
            var tog = UiKit.Check(teams, "tog_team" + team.ToString(CultureInfo.InvariantCulture), team == 1 ? "红队" : "蓝队", 110, group);
            tog.GameObject.AddComponent<Mole_Tog>().myteam = team;
        }

        var chat = UiKit.Row("chat", rt, new Vector2(300, 32), 6);
        chat.AnchoredPosition = new Vector2(-220, -225);
        var field = UiKit.Field(chat, "input", "说点什么…");
        ((RectTransform)field.Transform).SizeDelta = new Vector2(220, 30);
        var line = field.GameObject.AddComponent<Mole_Input>();
        var send = UiKit.Button(chat, "btn_send", "发送", UiKit.ButtonArt("blue"), new Vector2(64, 30), 16);
        send.GameObject.AddComponent<Mole_BtnSend>().input = line;

        (ui.btn_start, ui.btn_ready, ui.middle, ui.infodu, ui.i_notice, ui.t_time) =
            (start.GameObject, ready.GameObject, middle.GameObject, board.GameObject, notice, time);
        // Comes after the assignment above, so the score parts can already use the references held
        // by ui.
        AddScoreParts(ui, rt);
        return root;
    }

    /// <summary>The power bar, the score boxes and the result table.</summary>
    static partial void AddScoreParts(Mole_UI ui, RectTransform root);

    /// <summary>
    /// The attribute needs a constant path, so each kind has its own small builder that passes its
    /// number to the shared Doo.
    /// </summary>
    [TemplateBuilder(Mole_Doo.TemplatePath0)]
    static GameObject Doo0(Transform parent, JsonObject parameters) => Doo(parent, 0);

    [TemplateBuilder(Mole_Doo.TemplatePath1)]
    static GameObject Doo1(Transform parent, JsonObject parameters) => Doo(parent, 1);

    [TemplateBuilder(Mole_Doo.TemplatePath2)]
    static GameObject Doo2(Transform parent, JsonObject parameters) => Doo(parent, 2);

    /// <summary>
    /// Builds a mole that does not yet know its hash and plays no state; Mole_Onload.OnMsg_DooAdd
    /// sets the hash and starts the show clip a frame later.
    /// </summary>
    static GameObject Doo(Transform parent, int kind)
    {
        var go = new GameObject("doo" + kind.ToString(CultureInfo.InvariantCulture), parent);
        go.AddComponent<SpriteRenderer>().SortingOrder = DooOrder;
        var ani = go.AddComponent<Animator>();
        ani.Controller = MyAnimator.LoadController(DooController(kind));
        var area = go.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        // Taller than the mole: a walk to a click on it ends with the feet above the click, still inside.
        area.Size = new Vector2(0.5f, 0.7f);
        // Half the height of 0.7, so the box spans 0 to 0.7 above the mole's position. Change it
        // together with the size, or the lower edge leaves the feet.
        area.Offset = new Vector2(0, 0.35f);
        var doo = go.AddComponent<Mole_Doo>();
        (doo.ani, doo.area) = (ani, area);
        return go;
    }

    [TemplateBuilder(Mole_Onload.FlagPath)]
    static GameObject Flag(Transform parent, JsonObject parameters)
    {
        // Only the picture and its animator are made here; Mole_Onload.SetTeam renames, places and
        // attaches the flag and picks the state for the team.
        var go = new GameObject("flag", parent);
        go.AddComponent<SpriteRenderer>().SortingOrder = DooOrder + 2;
        go.AddComponent<Animator>().Controller = MyAnimator.LoadController(FlagController);
        return go;
    }

    [TemplateBuilder(Mole_UI.BannerPath)]
    static GameObject Banner(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("mole_start", parent, new Vector2(360, 80));
        UiBuild.Image(rt, null, Palette.ModalMask, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", rt), "游戏开始！", 40, Palette.Highlight);
        rt.GameObject.AddComponent<Mole_Banner>();
        return rt.GameObject;
    }
}

/// <summary>The start banner goes after a moment.</summary>
public sealed class Mole_Banner : Behaviour
{
    public const float Life = 2f;

    /// <summary>
    /// The two seconds count from Start, so whoever instantiates the banner need not remove it.
    /// </summary>
    protected override void Start() => Destroy(GameObject, Life);
}

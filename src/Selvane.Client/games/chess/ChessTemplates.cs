/*
 * Builds the flick chess scene and the object trees behind the template paths in Chess, all in
 * code. The scene holds only a camera and Chess_Onload; the other builders stand under their
 * paths, as when Chess_Al_Item.OnPress instantiates Chess.AimPath. Each builder returns its root
 * with components attached and their references filled in, and some children are later looked up
 * by name, so names and fields are a contract with the game scripts. KindOf, PlaceOf and RadiusOf
 * settle how the 16 pieces of a side differ. The class keeps no state between calls.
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

/// <summary>The flick chess scene and its templates: board, interface, piece set, aim and result board.</summary>
public static class ChessTemplates
{
    /// <summary>
    /// Written without the "Assets/" that the picture paths in Chess start with; both forms are
    /// handed to MySprite.LoadSprite.
    /// </summary>
    public const string Art = "Image/SGame/Chess/";
    public const string ArrowPicture = Art + "Ect/Ect_1.png";
    public const string TrianglePicture = Art + "Ect/Ect_0.png";
    public const string TitlePicture = Art + "Ect/Ect_2.png";
    public const string StartPicture = Art + "Back/Back_1.png";

    /// <summary>Where the board's centre stands in the world, left of the two players.</summary>
    public static Vector3 BoardAt => new(-0.8f, 0, 0);

    /// <summary>The board's side, in world units; the zone around it takes pieces pushed over the edge.</summary>
    public const float BoardSide = 5.4f, ZoneDepth = 2f;

    /// <summary>Slows a moving piece, so every shot comes to rest.</summary>
    public const float PieceDamping = 3.5f, PieceBounce = 0.7f;

    /// <summary>A piece's radius by kind.</summary>
    public static float RadiusOf(int myindex) => 0.2f + 0.03f * myindex;

    /// <summary>The kind of the piece <paramref name="myid"/>: a front row of light pieces, a back row of heavier ones.</summary>
    public static int KindOf(int myid) => myid < 8 ? 0 : 1 + myid % 2;

    /// <summary>A piece's place within its side (the side's own half, seen from its player).</summary>
    public static Vector2 PlaceOf(int myid) => new(-2.1f + 0.6f * (myid % 8), myid < 8 ? -1.0f : -1.7f);

    [ClientScene(Chess.Scene)]
    static void BuildScene()
    {
        // A size of 3 is half the view's height, so 6 units are visible and the 5.4 board leaves
        // 0.3 free above and below.
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Chess_Onload").AddComponent<Chess_Onload>();
    }

    [TemplateBuilder(Chess.BoardPath)]
    [RequiresAsset(Chess.BoardPicture)]
    [RequiresAsset(Chess.TortoiseStill)]
    [RequiresAsset(StartPicture)]
    static GameObject BuildBoard(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("chessboard", parent);
        // The board's sorting orders, -10 to -8, stay below the pieces' 1 and the arrows' 2, so a
        // piece is drawn over the board, the start picture and the tortoise.
        root.Transform.LocalPosition = BoardAt + new Vector3(0, 0, 5);
        var picture = root.AddComponent<SpriteRenderer>();
        picture.Sprite = MySprite.LoadSprite(Chess.BoardPicture);
        picture.SortingOrder = -10;
        var board = root.AddComponent<Chess_Board>();

        var start = new GameObject("start", root);
        start.AddComponent<SpriteRenderer>().Sprite = MySprite.LoadSprite(StartPicture);
        start.GetComponent<SpriteRenderer>()!.SortingOrder = -9;
        start.SetActive(false);
        board.start = start;

        var tortoise = new GameObject("tortoise", root);
        var still = tortoise.AddComponent<SpriteRenderer>();
        still.Sprite = MySprite.LoadSprite(Chess.TortoiseStill);
        still.SortingOrder = -8;
        var turtle = tortoise.AddComponent<Chess_Tortoise>();
        turtle.spr = still;
        // Solid, unlike the trigger boxes outside, so pieces bounce off the tortoise in the
        // middle.
        tortoise.AddComponent<CircleCollider2D>().Radius = 0.35f;
        tortoise.AddComponent<Chess_Als_Middle>();

        var outside = new GameObject("outside", root);
        // With side 5.4 and depth 2: half is 2.7, far 3.7, wide 9.4. The top and bottom boxes
        // reach from 2.7 to 4.7 off centre and cover the corners; the side boxes are only 5.4
        // high, so they fill the gap between without overlapping.
        float half = BoardSide / 2, far = half + ZoneDepth / 2, wide = BoardSide + 2 * ZoneDepth;
        foreach (var (offset, size) in new[]
        {
            (new Vector2(0, far), new Vector2(wide, ZoneDepth)), (new Vector2(0, -far), new Vector2(wide, ZoneDepth)),
            (new Vector2(far, 0), new Vector2(ZoneDepth, BoardSide)), (new Vector2(-far, 0), new Vector2(ZoneDepth, BoardSide)),
        })
        {
            var box = outside.AddComponent<BoxCollider2D>();
            // As a trigger the box lets a piece slide on over the edge; a solid one would be a
            // wall that bounces it back into play.
            box.IsTrigger = true;
            box.Offset = offset;
            box.Size = size;
        }
        outside.AddComponent<Chess_Als_Outside>();
        return root;
    }

    [TemplateBuilder(Chess.AlsPath)]
    [RequiresAsset(ArrowPicture)]
    static GameObject BuildPieces(Transform parent, JsonObject parameters)
    {
        var root = new GameObject("chess_als", parent);
        // The pieces are not children of the board. Both roots take their place from BoardAt, and
        // moving only one would shift the pieces against the picture.
        root.Transform.LocalPosition = BoardAt;
        var set = root.AddComponent<Chess_Als>();
        set.selfGroup = new GameObject("self", root);
        set.otherGroup = new GameObject("other", root);
        // Both players see their own side at the bottom: the same local spot is the same board spot for both.
        set.otherGroup.Transform.LocalRotation = 180;
        // Both sides reuse ids 0 to 15, so an id alone does not name a piece; Chess_Al_Item also
        // checks the message's nickname against its own side.
        for (int id = 0; id < Chess.SideCount; id++)
        {
            set.selfsals.Add(BuildPiece(set.selfGroup, id));
            set.othersals.Add(BuildPiece(set.otherGroup, id));
        }
        return root;
    }

    static Chess_Al_Item BuildPiece(GameObject group, int id)
    {
        // For example, id 9 is kind 1 + 9 % 2 = 2 and stands at (-1.5, -1.7) with radius 0.26 and
        // mass 2.
        int kind = KindOf(id);
        var go = new GameObject("al" + id.ToString(CultureInfo.InvariantCulture), group);
        var at = PlaceOf(id);
        // Z starts at -Y, the rule SetZFromY restores on every update.
        go.Transform.LocalPosition = new Vector3(at, -at.Y);
        // No sprite yet: the picture depends on the player's creature, and SetItem loads it.
        var spr = go.AddComponent<SpriteRenderer>();
        spr.SortingOrder = 1;
        go.AddComponent<CircleCollider2D>().Radius = RadiusOf(kind);
        var body = go.AddComponent<Rigidbody2D>();
        // An unhindered shot travels about speed / damping: 16 / 3.5, some 4.6 units, for kind 0
        // and 19 / 3.5, some 5.4, for kind 2.
        body.LinearDamping = PieceDamping;
        body.Restitution = PieceBounce;
        // OnRelease sets the velocity directly, so mass does not weaken a shot; it counts when
        // pieces collide.
        body.Mass = 1 + 0.5f * kind;
        body.FreezeRotation = true;
        // At up to 19 units a second, a 0.02 second step would cover 0.38, nearly a light piece's
        // 0.4 diameter; continuous collision keeps a shot from jumping past what it should hit.
        body.ContinuousCollision = true;

        var arrow = new GameObject("arrow", go);
        arrow.Transform.LocalPosition = new Vector3(0, RadiusOf(kind) + 0.12f, -0.01f);
        var mark = arrow.AddComponent<SpriteRenderer>();
        mark.Sprite = MySprite.LoadSprite(ArrowPicture);
        mark.SortingOrder = 2;
        // More than decoration: OnPress ignores a piece whose arrow is hidden. SetItem shows it
        // for own pieces.
        arrow.SetActive(false);

        // Added last, because the item's Awake looks for the body, the renderer and the "arrow"
        // child.
        var item = go.AddComponent<Chess_Al_Item>();
        (item.myindex, item.myid, item.rb, item.spr, item.arrow) = (kind, id, body, spr, arrow);
        return item;
    }

    [TemplateBuilder(Chess.AimPath)]
    [RequiresAsset(TrianglePicture)]
    static GameObject BuildAim(Transform parent, JsonObject parameters)
    {
        var canvas = UiBuild.WorldCanvas("chess_aim", parent, new Vector2(300, 300), Vector3.Zero, 50, CharTemplate.CanvasScale);
        var root = canvas.GameObject;

        var circle = UiBuild.Rect("a", root.Transform, Vector2.Zero);
        var segment = UiBuild.Rect("segment", circle, new Vector2(3, 8));
        UiBuild.Image(segment, null, Palette.Highlight, raycast: false);
        segment.GameObject.SetActive(false);
        var ring = circle.GameObject.AddComponent<GenerateCircle>();
        (ring.template, ring.r, ring.lineNum, ring.lineWidth, ring.lineHeight) = (segment.GameObject, 0, 1, 3, 8);

        var cross = UiBuild.Rect("cross", root.Transform, Vector2.Zero);
        foreach (string name in new[] { "line1", "line2" })
        {
            // UpdateAim turns the holders, not the bars: line1 to the aim's angle and line2 to 90
            // degrees less, which makes the cross.
            var holder = UiBuild.Rect(name, cross, Vector2.Zero);
            var bar = UiBuild.Rect("bar", holder, new Vector2(2, 2));
            UiBuild.Image(bar, null, Palette.Highlight, raycast: false);
            bar.GameObject.SetActive(false);
            var line = holder.GameObject.AddComponent<GenerateLine>();
            (line.template, line.width, line.height) = (bar.GameObject, 2, 0);
        }

        var tip = UiBuild.Rect("triangle", root.Transform, new Vector2(24, 24));
        UiBuild.Image(tip, TrianglePicture, raycast: false);
        // Hidden until UpdateAim has placed and turned it, so it does not flash at the piece's
        // centre.
        tip.GameObject.SetActive(false);
        return root;
    }

    [TemplateBuilder(Chess.UiPath)]
    [RequiresAsset(TitlePicture)]
    static GameObject BuildInterface(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("chess_ui", parent, 100);
        var ui = root.AddComponent<Chess_UI>();
        var screen = (RectTransform)root.Transform;

        // On a 4:3 view, 8 units wide, the board's centre at -0.8 falls at 0.4 of the width, so
        // the title sits over the board. The outer rect keeps that place while the inner one
        // carries the picture and its script.
        var title = UiKit.Pin(UiBuild.Rect("waitTitle", screen, new Vector2(300, 80)), new Vector2(0.4f, 0.5f), Vector2.Zero);
        var trembling = UiBuild.Rect("i_title", title, new Vector2(300, 80));
        UiBuild.Image(trembling, TitlePicture, raycast: false);
        trembling.GameObject.AddComponent<Chess_ImageTitle>();
        ui.waitTitle = title.GameObject;

        ui.t_notice = UiKit.Text(screen, "t_notice", Chess_UI.Welcome, new Vector2(420, 30), 18, Color.White);
        UiKit.Pin(ui.t_notice.RectTransform, new Vector2(0.4f, 1), new Vector2(0, -24));

        var clock = UiKit.Pin(UiBuild.Rect("clock", screen, new Vector2(60, 60)), new Vector2(1, 0.5f), new Vector2(-60, 0));
        UiBuild.Image(clock, UiKit.Common + "radio_off.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Rect("fill", clock, new Vector2(52, 52)), UiKit.Common + "radio_on.png", raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;
        ui.clock = clock.GameObject.AddComponent<Chess_Clock>();
        ui.clock.fill = fill;

        var start = UiKit.Button(screen, "btnStart", "开始", UiKit.ButtonArt("blue"), new Vector2(100, 36), 16);
        UiKit.Pin((RectTransform)start.Transform, new Vector2(1, 0), new Vector2(-180, 70));
        start.GameObject.AddComponent<Chess_BtnStart>();
        ui.btnStart = start.GameObject;
        var ready = UiKit.Button(screen, "btnReady", "准备", UiKit.ButtonArt("blue"), new Vector2(100, 36), 16);
        UiKit.Pin((RectTransform)ready.Transform, new Vector2(1, 0), new Vector2(-180, 70));
        ready.GameObject.AddComponent<Chess_BtnReady>();
        ui.btnReady = ready.GameObject;
        // Start and ready share one spot, so whoever shows one must hide the other.
        ready.GameObject.SetActive(false);
        var exit = UiKit.Button(screen, "btnExit", "退出", UiKit.ButtonArt("grey"), new Vector2(100, 36), 16);
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 0), new Vector2(-70, 70));
        exit.GameObject.AddComponent<Chess_BtnExit>();

        var input = UiKit.Field(screen, "input", "", limit: 40, size: new Vector2(200, 30));
        UiKit.Pin((RectTransform)input.Transform, new Vector2(1, 0), new Vector2(-180, 24));
        var line = input.GameObject.AddComponent<Chess_Input>();
        line.me = input;
        var send = UiKit.Button(screen, "btnSend", "发送", UiKit.ButtonArt("blue"), new Vector2(60, 30), 14);
        UiKit.Pin((RectTransform)send.Transform, new Vector2(1, 0), new Vector2(-40, 24));
        send.GameObject.AddComponent<Chess_BtnSend>().input = line;
        return root;
    }

    [TemplateBuilder(Chess.ResultPath)]
    [RequiresAsset(Chess.WinPicture)]
    [RequiresAsset(Chess.LosePicture)]
    [RequiresAsset(Chess.DrawPicture)]
    static GameObject BuildResult(Transform parent, JsonObject parameters)
    {
        // The with expression copies the common skin, so dropping Close affects this window alone.
        var w = UiKit.Window("chess_result", parent, 300, new Vector2(420, 300), WindowSkin.Common with { Close = null }, null);
        UiKit.Body(w.Panel, 8);
        var result = w.Root.AddComponent<Chess_Result_UI>();
        var picture = UiBuild.Rect("i_result", w.Panel, new Vector2(240, 90));
        result.i_result = UiBuild.Image(picture, null, raycast: false);
        // Hidden while it has no sprite; the win, lose and draw pictures are required above
        // because the outcome is not known here.
        picture.GameObject.SetActive(false);
        var heads = UiKit.Row("heads", w.Panel, new Vector2(380, 24), 0);
        // Four columns of 95 fill the 380 width. BuildResultRow repeats these widths and this
        // order, so change both together or the values leave their headings.
        foreach (string head in new[] { "昵称", "经验", "金币", "积分" }) UiKit.Text(heads, "h", head, new Vector2(95, 24), 14, Palette.Section);
        var list = UiBuild.Rect("resultList", w.Panel, new Vector2(380, 120));
        UiKit.AsColumn(list, 4);
        result.resultList = list;
        return w.Root;
    }

    [TemplateBuilder(Chess.ResultItemPath)]
    static GameObject BuildResultRow(Transform parent, JsonObject parameters)
    {
        var row = UiKit.Row("chess_result_item", parent, new Vector2(380, 26), 0);
        var item = row.GameObject.AddComponent<Chess_Result_Item>();
        item.t_nickname = UiKit.Text(row, "t_nickname", "", new Vector2(95, 26), 14);
        item.t_exp = UiKit.Text(row, "t_exp", "", new Vector2(95, 26), 14);
        item.t_good = UiKit.Text(row, "t_good", "", new Vector2(95, 26), 14);
        item.t_point = UiKit.Text(row, "t_point", "", new Vector2(95, 26), 14);
        return row.GameObject;
    }
}

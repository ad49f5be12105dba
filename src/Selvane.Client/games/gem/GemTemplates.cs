/*
 * Builds the gem game's scene and templates in code, each builder tied by its attribute to the
 * scene name or asset path it stands for. The interface builder makes both boards, clock, marks,
 * result picture, score table and buttons, and hands the objects it makes to the fields of the
 * components that later drive them. The boards start without cells: Gem_Block instantiates the
 * cell template for its grid and for new gems, and the two pop-up templates for combos and points.
 * It finds some children by name, so "Canvas", "t_combo" and "t_add" have to match its lookups.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The gem scene and its templates: the interface with both boards, the cell, and the combo and point pop-ups.</summary>
[RequiresAsset(Gem.BoomController)]
[RequiresAsset(Gem.WinPicture)]
[RequiresAsset(Gem.LosePicture)]
[RequiresAsset(BoardPicture)]
[RequiresAsset(ReadyPicture)]
public static class GemTemplates
{
    public const string BoardPicture = Gem.Dir + "Back/board.png";
    public const string ReadyPicture = Gem.Dir + "Back/ready.png";
    public const int InterfaceOrder = 100;
    /// <summary>
    /// Equal to the step between cells, so neighbours touch without a gap: column 0 covers x from 0
    /// to 43 and column 1 starts at 43.
    /// </summary>
    public static Vector2 CellSize => new(Gem.CellStep, Gem.CellStep);

    // The buttons and the chat field share one row along the bottom, from the middle.
    static Vector2 Bottom => new(0.5f, 0);
    /// <summary>
    /// 8 × 43 = 344, so the boards from BoardAt span x from -390 to -46 and from 46 to 390,
    /// mirrored around the middle.
    /// </summary>
    static float BoardSide => Gem.Side * Gem.CellStep;

    /// <summary>Where each board's lower left corner sits, from the screen's centre.</summary>
    public static Vector2 BoardAt(int seat) => new(seat == 0 ? -390 : 46, -120);

    /// <summary>
    /// The scene holds just the camera and Gem_Onload; the interface is a template of its own under
    /// Gem.UiPath.
    /// </summary>
    [ClientScene(Gem.Scene)]
    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().OrthographicSize = 3;
        new GameObject("Gem_Onload").AddComponent<Gem_Onload>();
    }

    /// <summary>
    /// The seat number, 0 or 1, is the index into boards, t_points, i_ready and img alike, so one
    /// seat's parts have to go into the same slot everywhere.
    /// </summary>
    [TemplateBuilder(Gem.UiPath)]
    static GameObject BuildInterface(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("gem_ui", parent, InterfaceOrder);
        var screen = (RectTransform)root.Transform;
        var ui = root.AddComponent<Gem_UI>();
        var points = root.AddComponent<Gem_Point>();
        for (int seat = 0; seat < 2; seat++)
        {
            var at = BoardAt(seat);
            // The frame is 352 units wide for a board of 344; moving its lower left corner by 4
            // both ways leaves an even border of 4. It is a sibling made before the board, not a
            // child, which keeps it out of the board's child count.
            var back = UiBuild.Rect("board" + Digit(seat), screen, new Vector2(BoardSide + 8, BoardSide + 8), at - new Vector2(4, 4), pivot: Vector2.Zero);
            UiBuild.Image(back, BoardPicture, raycast: false);
            // The board holds its 64 cells and nothing else: its child count is the cell check.
            var board = UiBuild.Rect("block" + Digit(seat), screen, new Vector2(BoardSide, BoardSide), at, pivot: Vector2.Zero);
            // Clips cells outside the board. Gem_Block puts a new cell at its row + 8, so the
            // lowest starts at y = 344, right on the top edge, and stays hidden until a move
            // brings it down.
            board.GameObject.AddComponent<RectMask2D>();
            var gems = board.GameObject.AddComponent<Gem_Block>();
            var point = UiKit.Text(screen, "t_point" + Digit(seat), "0", new Vector2(160, 30), 22, Palette.Highlight);
            ((RectTransform)point.Transform).AnchoredPosition = at + new Vector2(BoardSide / 2, BoardSide + 24);
            // The board and the Gem_Point list share this one label; Gem_Block.SetPoint writes to
            // it through t_point.
            gems.t_point = point;
            points.t_points[seat] = point;
            ui.boards[seat] = gems;
        }
        // Gem_Block instantiates its pop-ups under this child, found by name, and a frame later
        // moves them to the board's parent.
        UiBuild.Stretch("Canvas", screen);

        var clock = UiBuild.Rect("time", screen, new Vector2(90, 34), new Vector2(0, 262));
        UiBuild.Image(clock, null, Palette.ModalMask, raycast: false);
        UiKit.AsRow(clock, 0);
        var time = clock.GameObject.AddComponent<Gem_Time>();
        // The three digits spell 2:30, the 150 seconds of Gem.MatchSeconds, and have to be changed
        // together with it.
        time.time_m = UiKit.Text(clock, "time_m", "2", new Vector2(22, 30), 22, Color.White);
        UiKit.Text(clock, "colon", ":", new Vector2(10, 30), 22, Color.White);
        time.time_s[0] = UiKit.Text(clock, "time_s0", "3", new Vector2(18, 30), 22, Color.White);
        time.time_s[1] = UiKit.Text(clock, "time_s1", "0", new Vector2(18, 30), 22, Color.White);

        // Both components sit on the root and not on the pictures they hold, because those
        // pictures start inactive.
        var marks = root.AddComponent<Gem_Ready>();
        var awards = root.AddComponent<Gem_Award>();
        for (int seat = 0; seat < 2; seat++)
        {
            var standAt = Gem_Onload.SeatAt(seat);
            // The seat's place is scaled by 100 to interface units before the offset; the award
            // picture below uses the same scale.
            var ready = UiBuild.Rect("i_ready" + Digit(seat), screen, new Vector2(48, 28), new Vector2(standAt.X * 100 + 70, standAt.Y * 100 + 20));
            UiBuild.Image(ready, ReadyPicture, raycast: false);
            ready.GameObject.SetActive(false);
            marks.i_ready[seat] = ready.GameObject;
            var award = UiBuild.Rect("img" + Digit(seat), screen, new Vector2(40, 40), new Vector2(standAt.X * 100, standAt.Y * 100 + 110));
            awards.img[seat] = UiBuild.Image(award, null, raycast: false);
            award.GameObject.SetActive(false);
        }

        var result = UiBuild.Rect("winlose", screen, new Vector2(240, 90), new Vector2(0, 60));
        ui.winlose = UiBuild.Image(result, null, raycast: false);
        result.GameObject.SetActive(false);

        BuildPointboard(root, screen);

        var readyButton = UiKit.Button(screen, "btnReady", "准备", UiKit.ButtonArt("blue"), new Vector2(80, 32), 15);
        UiKit.Pin((RectTransform)readyButton.Transform, Bottom, new Vector2(40, 26));
        readyButton.GameObject.AddComponent<SGame_BtnReady>();
        readyButton.GameObject.AddComponent<Gem_BtnReady>();
        var exercise = UiKit.Button(screen, "btnExercise", "练习", UiKit.ButtonArt("green"), new Vector2(80, 32), 15);
        UiKit.Pin((RectTransform)exercise.Transform, Bottom, new Vector2(130, 26));
        exercise.GameObject.AddComponent<Gem_BtnExercise>();
        var reload = UiKit.Button(screen, "btnReload", "刷新", UiKit.ButtonArt("blue"), new Vector2(80, 32), 15);
        UiKit.Pin((RectTransform)reload.Transform, Bottom, new Vector2(220, 26));
        reload.GameObject.AddComponent<Gem_BtnReload>();
        var exit = UiKit.Button(screen, "btnExit", "退出", UiKit.ButtonArt("grey"), new Vector2(80, 32), 15);
        UiKit.Pin((RectTransform)exit.Transform, new Vector2(1, 1), new Vector2(-50, -22));
        exit.GameObject.AddComponent<Gem_BtnExit>();

        var input = UiKit.Field(screen, "input", "", limit: 40, size: new Vector2(200, 28));
        UiKit.Pin((RectTransform)input.Transform, Bottom, new Vector2(-230, 26));
        var line = input.GameObject.AddComponent<Gem_Input>();
        line.me = input;
        var send = UiKit.Button(screen, "btnSend", "发送", UiKit.ButtonArt("blue"), new Vector2(60, 28), 14);
        UiKit.Pin((RectTransform)send.Transform, Bottom, new Vector2(-90, 26));
        // The button gets the Gem_Input, which in turn holds the text field through me.
        send.GameObject.AddComponent<Gem_BtnSend>().input = line;
        return root;
    }

    /// <summary>
    /// Four columns of 100 make rows of 400, which fit the 404 left of the panel's 420 after 8 of
    /// padding on each side.
    /// </summary>
    static void BuildPointboard(GameObject root, RectTransform screen)
    {
        var panel = UiBuild.Rect("pointboard", screen, new Vector2(420, 150), new Vector2(0, 40));
        UiBuild.Image(panel, null, Palette.ModalMask, raycast: false);
        UiKit.AsColumn(panel, 4, padding: new RectOffset(8, 8, 8, 8));
        var board = root.AddComponent<Gem_Pointboard>();
        board.board = panel.GameObject;
        var heads = UiKit.Row("heads", panel, new Vector2(400, 26), 0);
        foreach (string head in new[] { "昵称", "经验", "金币", "最大连击" }) UiKit.Text(heads, "h", head, new Vector2(100, 26), 15, Palette.Section);
        for (int i = 0; i < 2; i++)
        {
            var row = UiKit.Row("row" + Digit(i), panel, new Vector2(400, 26), 0);
            board.t_nickname[i] = UiKit.Text(row, "t_nickname", "", new Vector2(100, 26), 15, Color.White);
            board.t_exp[i] = UiKit.Text(row, "t_exp", "", new Vector2(100, 26), 15, Color.White);
            board.t_good[i] = UiKit.Text(row, "t_good", "", new Vector2(100, 26), 15, Color.White);
            board.t_max[i] = UiKit.Text(row, "t_max", "", new Vector2(100, 26), 15, Color.White);
        }
        panel.GameObject.SetActive(false);
    }

    static string Digit(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Anchor and pivot are both the lower left corner, so Gem.PlaceOf can be used directly as the
    /// anchored position: row 2, column 3 lies at (129, 86).
    /// </summary>
    [TemplateBuilder(Gem.CellPath)]
    static GameObject BuildCell(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Rect("block", parent, CellSize, anchor: Vector2.Zero, pivot: Vector2.Zero);
        var cell = root.GameObject.AddComponent<Gem_HeadItem>();
        // The overlays and the explosion turn raycasts off, so pointer events reach the cell
        // through this picture.
        cell.img = UiBuild.Image(root, Gem.BlockPicture(0));
        var selected = UiBuild.Stretch("seleted", root);
        // Selection pictures lie 16 above their kind's number; this is the one for kind 0, and
        // SetID loads the matching one, such as 19 for kind 3.
        cell.seleted = UiBuild.Image(selected, Gem.BlockPicture(16), raycast: false);
        selected.GameObject.SetActive(false);
        var high = UiBuild.Stretch("highLight", root);
        cell.highLight = UiBuild.Image(high, null, new Color(1f, 0.85f, 0.2f, 0.35f), raycast: false);
        high.GameObject.SetActive(false);

        // 1.6 × 43 = 68.8, larger than the cell. The board's mask does not cut it off, since
        // Gem_Block moves an exploding cell to the board's parent first.
        var boom = UiBuild.Rect("boom", root, CellSize * 1.6f, CellSize / 2);
        var picture = UiBuild.Image(boom, null, raycast: false);
        picture.Enabled = false;
        var ani = boom.GameObject.AddComponent<Animator>();
        ani.Controller = MyAnimator.LoadController(Gem.BoomController);
        // The animator's frames go to this picture. Both stay disabled, and the child inactive,
        // until DoBoom switches them on and plays a state.
        ani.SpriteTarget = s => picture.Sprite = s;
        ani.Enabled = false;
        // Has to sit on a direct child of the cell, because FinishBoom destroys its own parent.
        boom.GameObject.AddComponent<Gem_AniBoom>();
        boom.GameObject.SetActive(false);
        (cell.boom, cell.boomImg, cell.boomAni) = (boom.GameObject, picture, ani);
        return root.GameObject;
    }

    [TemplateBuilder(Gem.ComboPath)]
    static GameObject BuildCombo(Transform parent, JsonObject parameters) => PopUp(parent, "combo", "t_combo", "连击 ×", Palette.Highlight);

    [TemplateBuilder(Gem.PointPath)]
    static GameObject BuildPoint(Transform parent, JsonObject parameters) => PopUp(parent, "add", "t_add", "+", Color.White);

    /// <summary>
    /// textName has to name a direct child, as Gem_Block looks it up to write the number: a combo
    /// of 5 reads "连击 ×5".
    /// </summary>
    static GameObject PopUp(Transform parent, string name, string textName, string caption, Color colour)
    {
        var root = UiBuild.Rect(name, parent, new Vector2(140, 36));
        // Gem_Block fades this group's alpha to 0, which takes caption and number out together.
        root.GameObject.AddComponent<CanvasGroup>();
        UiKit.AsRow(root, 2);
        UiKit.Text(root, "caption", caption, new Vector2(70, 34), 20, colour);
        UiKit.Text(root, textName, "", new Vector2(60, 34), 24, colour);
        return root.GameObject;
    }
}

/*
 * Builds the lottery's window, results window, result cell and combo effect in code, each under
 * the template path that AssetBundleMgr.InstantiateTemplate is given. The builders create the
 * objects, hang the behaviours on them and write the child references straight into the
 * behaviours' fields, so a field left out here stays unset at run time. Cell is the shared piece:
 * the ring, the results and the final-reward choice use it at different sizes. Parts that depend
 * on server data start empty or hidden and are filled later by the behaviours. Lottery_ComboBurst
 * runs by itself once created and removes its object.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The lottery window (a ring of seven cells on top, two on the right, seven below and the final reward on the left,
/// with the counts, draw buttons, skip toggle and milestone boxes inside and under it), its results window, result
/// cell and combo effect.
/// </summary>
public static class LotteryTemplates
{
    /// <summary>
    /// Has no "Assets/" in front, unlike Lottery.Folder, so the two prefixes cannot be swapped for
    /// each other.
    /// </summary>
    public const string Art = "Image/Public/UI/Lottery/";
    public const string Frame = Art + "LotteryBox/lottery_frame.png", FrameBig = Art + "LotteryBox/lottery_frame_big.png";
    public const string BoxClosed = Art + "LotteryBox/box_closed.png", Badge = Art + "LotteryEffect/combo_badge.png";
    public const string ComboBurst = Art + "LotteryEffect/combo_burst.png";
    public const string ResultEffect = Art + "LotteryResult/lotteryresult_eff.controller";

    /// <summary>Rarity levels that have a closing effect of their own ("i_eff0".."i_eff5").</summary>
    public const int EffectLevels = 6;

    /// <summary>The milestone boxes under the ring.</summary>
    public const int Milestones = 5;

    /// <summary>
    /// Column is the step between neighbouring cells of a row: a 56 cell leaves a gap of 14. Seven
    /// cells from x -170 end at -170 + 6 * 70 = 250, the x of the right-hand pair, and the lower
    /// row runs back from 250 to -170, which closes the ring.
    /// </summary>
    public const float CellSide = 56, FinalSide = 84, Column = 70;

    /// <summary>The middle of cell <paramref name="index"/> in the ring, clockwise from the top left.</summary>
    public static Vector2 CellPosition(int index) => index switch
    {
        <= 6 => new Vector2(-170 + index * Column, 150),
        7 => new Vector2(250, 50),
        8 => new Vector2(250, -50),
        <= 15 => new Vector2(250 - (index - 9) * Column, -150),
        _ => new Vector2(-265, 0),
    };

    /// <summary>
    /// Builds the ring first, then the highlights, the middle controls and the milestone row.
    /// Positions inside the ring are relative to its centre, so moving the ring moves the cells and
    /// highlights with it.
    /// </summary>
    [TemplateBuilder(Lottery_UI.TemplatePath)]
    [RequiresAsset(Frame)]
    [RequiresAsset(FrameBig)]
    [RequiresAsset(BoxClosed)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("lottery_ui", parent, 520, new Vector2(800, 580), WindowSkin.Common, "幸运抽奖");
        var ui = w.Root.AddComponent<Lottery_UI>();

        var ring = UiBuild.Rect("ring", w.Panel, new Vector2(760, 400), new Vector2(0, 20));
        for (int i = 0; i < Lottery_UI.Cells; i++)
        {
            bool final = i == Lottery_UI.FinalCell;
            var cell = Cell(ring, "item" + i, final ? FinalSide : CellSide);
            // Cell creates its object without a position, so it is placed here. Cell 0 lands at
            // (-170, 150), and cell 9 at (250, -150), under the right-hand pair.
            cell.Transform.LocalPosition = new Vector3(CellPosition(i), 0);
            if (final) ChangeButton(cell);
            // Written by index, so the array must already have Lottery_UI.Cells slots, and a
            // cell's slot must match the index that CellPosition placed it by.
            ui._rewardItems[i] = cell;
        }
        // The highlights come after the cells as later siblings. The small one is 56 + 12 = 68
        // wide, reaching 6 past its cell on each side and staying clear of the neighbours 70 away;
        // the final cell needs its own because it is 84 wide. Both stay hidden until a draw uses
        // them.
        ui.i_rewardResult = Highlight(ring, "i_rewardResult", Frame, CellSide + 12, CellPosition(0));
        ui.i_rewardResultBig = Highlight(ring, "i_rewardResultBig", FrameBig, FinalSide + 14, CellPosition(Lottery_UI.FinalCell));
        ui.i_rewardResult.GameObject.SetActive(false);
        ui.i_rewardResultBig.GameObject.SetActive(false);

        // Fits the hole of the ring: centred at x 40 it spans x -140 to 220 and y -95 to 95,
        // between the final cell's right edge at -223 and the right-hand cells' left edge at 222,
        // and just under the top row's name plates, which end at y 97.
        var middle = UiBuild.Rect("middle", ring, new Vector2(360, 190), new Vector2(40, 0));
        UiKit.AsColumn(middle, 8, TextAnchor.MiddleCenter);
        var coins = UiKit.Row("coin", middle, new Vector2(340, 28), 6);
        UiKit.Text(coins, "t_coinname", "抽奖卡：", new Vector2(90, 28), 17);
        ui.t_coin = UiKit.Text(coins, "t_coin", "0", new Vector2(60, 28), 17, Palette.Alert, TextAnchor.MiddleLeft);
        ui.t_count = UiKit.Text(coins, "t_count", "", new Vector2(160, 28), 15, Palette.Section, TextAnchor.MiddleLeft);
        var draws = UiKit.Row("draws", middle, new Vector2(340, 46), 24);
        ui.btndo_1 = DrawButton(draws, "btndo_1", "抽1次", false);
        ui.btndo_10 = DrawButton(draws, "btndo_10", "抽10次", true);
        var line = UiKit.Row("options", middle, new Vector2(340, 34), 20);
        ui.tog_jmp = UiKit.Check(line, "tog_jmp", "跳过动画", 120);
        ExchangeButton(line);

        // Five boxes of 64 with four gaps of 30 take 440 of the row's 560, so a change of
        // Milestones or of the spacing has to stay within that width.
        var boxes = UiKit.Pin(UiKit.Row("counts", w.Panel, new Vector2(560, 70), 30), new Vector2(0.5f, 0), new Vector2(0, 12));
        ui.btn_counts = new Button?[Milestones];
        // The slot k, the object name and the button's myLv share one zero-based number, so slot
        // and claimed level stay in step.
        for (int k = 0; k < Milestones; k++) ui.btn_counts[k] = MilestoneBox(boxes, k);
        return w.Root;
    }

    /// <summary>
    /// Takes no raycasts, so the pointer still reaches the cell beneath a highlight.
    /// </summary>
    static Image Highlight(RectTransform ring, string name, string art, float side, Vector2 at) =>
        UiBuild.Image(UiBuild.Rect(name, ring, new Vector2(side, side), at), art, raycast: false);

    static Button DrawButton(RectTransform line, string name, string caption, bool big)
    {
        var b = UiKit.Button(line, name, caption, UiKit.ButtonArt(big ? "red" : "green"), new Vector2(130, 44), 18);
        // The flag, not the caption, tells the ten-draw button from the single one; caption,
        // colour and flag must be changed together.
        b.GameObject.AddComponent<Lottery_BtnPrepare>().isBig = big;
        return b;
    }

    /// <summary>Opens the lottery's exchange shop.</summary>
    static void ExchangeButton(RectTransform line)
    {
        var b = UiKit.Button(line, "btn_exchange", "兑换商店", UiKit.ButtonArt("blue"), new Vector2(120, 32), 16);
        b.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>().prefabUrl = LotteryExchange_UI.LotteryPath;
    }

    static Button MilestoneBox(RectTransform row, int k)
    {
        var rt = UiBuild.Rect("btn_count" + k, row, new Vector2(64, 64));
        // The closed face is the starting picture; Lottery.BoxPath names the faces for a milestone
        // that has been reached.
        var face = UiBuild.Image(rt, BoxClosed);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        rt.GameObject.AddComponent<Lottery_BtnCountReceive>().myLv = k;
        rt.GameObject.AddComponent<Cursor_Hand>().CursorType = (int)CursorNode.Type.Hand;
        var notice = UiKit.Pin(UiBuild.Rect("notice", rt, new Vector2(64, 20)), new Vector2(0.5f, 0), new Vector2(0, -18));
        UiBuild.Label(UiBuild.Stretch("t_coinnum", notice), "", 14, Palette.Ink);
        return button;
    }

    /// <summary>The button on the final reward that opens the change window; shown only when the list offers choices.</summary>
    static void ChangeButton(Lottery_RewardItem cell)
    {
        var b = UiKit.Button(cell.Transform, "btn_change_reward", "更换", UiKit.ButtonArt("yellow"), new Vector2(56, 24), 14);
        UiKit.Pin((RectTransform)b.Transform, new Vector2(0.5f, 0), new Vector2(0, -30));
        b.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>().prefabUrl = Lottery_UI.ChangeTemplatePath;
        // Starts hidden because the reward list is not known while the window is being built.
        b.GameObject.SetActive(false);
    }

    /// <summary>A reward cell: rarity frame, icon (with its hidden animator), corner, count, name plate and combo badge.</summary>
    public static Lottery_RewardItem Cell(Transform parent, string name, float side)
    {
        // The children are added from back to front: background, frame, icon, corner and count,
        // then name plate and badge. Moving one changes what covers what. The Lottery_RewardItem
        // sits on the root, where LotterResult_UI looks for it.
        var rt = UiBuild.Rect(name, parent, new Vector2(side, side));
        var item = rt.GameObject.AddComponent<Lottery_RewardItem>();
        UiBuild.Image(UiBuild.Stretch("bg", rt), UiKit.Common + "slot.png", raycast: false);
        item.i_square = UiBuild.Image(UiBuild.Stretch("i_square", rt), null, raycast: false);
        // Inset by 6 on each side so the frame stays visible: 44 in a 56 cell, 72 in the final
        // one. Preserving the aspect keeps pictures that are not square from being stretched into
        // it.
        item.i_show = UiBuild.Image(UiBuild.Rect("i_show", rt, new Vector2(side - 12, side - 12)), null);
        item.i_show.PreserveAspect = true;
        // This animator is not shown itself: while its object is active, Lottery_RewardItem.Update
        // copies its current sprite into i_show.
        item.spr_show = FashionTemplates.HiddenAnimator("spr_show", rt);
        item.i_corner = UiBuild.Image(UiKit.Pin(UiBuild.Rect("i_corner", rt, new Vector2(18, 18)), new Vector2(0, 1), Vector2.Zero), null, raycast: false);
        item.t_num = UiKit.Text(rt, "t_num", "", new Vector2(side - 6, 16), 12, Palette.OnFace, TextAnchor.LowerRight);
        UiKit.Pin(item.t_num.RectTransform, new Vector2(1, 0), new Vector2(-3, 2));

        // Hangs below the cell, its centre 14 under the lower edge: y -42 for a 56 cell, -56 for
        // the final one. The fixed width of 68 keeps neighbouring plates apart at the ring's step
        // of 70.
        var des = UiBuild.Rect("bg_des", rt, new Vector2(68, 22), new Vector2(0, -(side / 2 + 14)));
        UiBuild.Image(des, UiKit.Common + "tooltip_bg.png", raycast: false);
        item.t_des = UiBuild.Label(UiBuild.Stretch("t_des", des), "", 12, Palette.Ink);

        // Sits over the top right corner: at side 56 its centre is (24, 24), so it sticks out 8
        // past the edges. AddCombo copies this local position to the burst, which works because
        // both are children of the cell.
        var combo = UiBuild.Rect("combogroup", rt, new Vector2(24, 24), new Vector2(side / 2 - 4, side / 2 - 4));
        UiBuild.Image(combo, Badge, raycast: false);
        item.i_combo_num = UiBuild.Image(UiBuild.Rect("i_combo_num", combo, new Vector2(14, 18)), null, raycast: false);
        item.combogroup = combo.GameObject;
        // Stays hidden until AddCombo shows it; ClearNum hides it again.
        combo.GameObject.SetActive(false);
        return item;
    }

    [TemplateBuilder(Lottery_RewardItem.ComboEffectPath)]
    [RequiresAsset(ComboBurst)]
    static GameObject BuildComboEffect(Transform parent, JsonObject parameters)
    {
        // Built at the parent's centre; AddCombo then moves it onto the badge, and the burst's
        // tweens leave the position alone.
        var rt = UiBuild.Rect("lottery_comboeff", parent, new Vector2(40, 40));
        UiBuild.Image(rt, ComboBurst, raycast: false);
        rt.GameObject.AddComponent<Lottery_ComboBurst>();
        return rt.GameObject;
    }

    [TemplateBuilder(LotterResult_UI.TemplatePath)]
    [RequiresAsset(ResultEffect)]
    static GameObject BuildResults(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("lotterresult_ui", parent, 560, new Vector2(520, 330), WindowSkin.Common, "恭喜获得");
        var ui = w.Root.AddComponent<LotterResult_UI>();
        var group = UiBuild.Rect("rewardGroup", w.Panel, new Vector2(440, 190), new Vector2(0, -10));
        // Five columns take 5 * 56 + 4 * 30 = 400 of the 440 width, and the ten results of a big
        // draw make two rows, 2 * 56 + 40 = 152 of the 190 height. The row gap of 40 leaves room
        // for the name plates, which reach 25 below their cells.
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSide, CellSide);
        grid.Spacing = new Vector2(30, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        ui.rewardGroup = group;

        var eff = UiBuild.Rect("ani_eff", w.Panel, new Vector2(480, 60), new Vector2(0, 120));
        UiBuild.Image(eff, null, raycast: false);
        // The animator draws its frames into the image beside it.
        var animator = eff.GameObject.AddComponent<Animator>();
        // The controller must hold the states "i_eff" plus a rarity number; LotterResult_UI.Fill
        // logs a warning and plays nothing when the wanted one is missing.
        animator.Controller = MyAnimator.LoadController(ResultEffect);
        ui.ani_eff = animator;
        // Hidden while the cells are being added; Fill activates it after the last one and then
        // plays the state of the best rarity.
        eff.GameObject.SetActive(false);

        var buttons = UiKit.Pin(UiBuild.Rect("buttons", w.Panel, new Vector2(440, 40)), new Vector2(0.5f, 0), new Vector2(0, 12));
        // The target is the window's root, the object that carries LotterResult_UI, whose
        // OnDestroy asks for the new counts.
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 20, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<Button_Close>().target = w.Root;
        return w.Root;
    }

    /// <summary>
    /// The side equals the CellSize of the results grid, so the insets and offsets that Cell works
    /// out still fit once the grid lays the cell out.
    /// </summary>
    [TemplateBuilder(LotterResult_UI.CellPath)]
    static GameObject BuildResultCell(Transform parent, JsonObject parameters) => Cell(parent, "lotterresult_item", CellSide).GameObject;
}

/// <summary>The burst over a cell when a combo badge counts up: it grows, fades and goes.</summary>
public sealed class Lottery_ComboBurst : Behaviour
{
    /// <summary>
    /// Shared by both tweens, so the growth has run its course when the fade ends and destroys the
    /// object.
    /// </summary>
    public const float Seconds = 0.4f;

    protected override void Start()
    {
        // The fade works on a CanvasGroup, which the template does not add, so one is made here
        // when missing.
        var group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // Grows relative to the present scale: from 1 to 1.6, the 40 wide burst reaches 64.
        Tween.Scale(Transform, Transform.LocalScale * 1.6f, Seconds).SetTarget(GameObject);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, Seconds).SetTarget(GameObject).OnComplete(() => Destroy(GameObject));
    }
}

/*
 * Builds the object trees of the pet card and of the four pet windows in code. Each private
 * builder is registered under a template path by its attribute, ignores its parameters and returns
 * the root of what it made. Face and Mirror make the card's visible parts, CardGrid makes an empty
 * paged grid, and the builders then hand the created parts to the behaviour components through
 * their fields. The bag and exchange grids hold no cards when built; cards are a template of their
 * own, so filling, paging and selecting happen in those components.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The pet card and the windows made of cards: bag, rename window, exchange window and handbook.</summary>
[RequiresAsset(UiKit.Common + "slot.png")]
[RequiresAsset(UiKit.Common + "bar_bg.png")]
[RequiresAsset(UiKit.Common + "bar_fill_green.png")]
public static class PetBagTemplates
{
    /// <summary>
    /// Both the card template and the cells of the two grids take this size, so a card fills its
    /// cell exactly. The windows around them have fixed sizes and do not grow with it: the bag's
    /// four columns already take 424 of its panel's 480.
    /// </summary>
    public static Vector2 CardSize => new(100, 120);

    /// <summary>What a card face is made of: the toggle that takes clicks, the picture of an animator and the name.</summary>
    public readonly record struct CardFace(RectTransform Root, Toggle Toggle, Animator Animator, Image Picture, Label Name, Image Checkmark);

    /// <summary>A card face: the slot toggle, its selection frame, the pet's picture mirrored from a hidden animator, and the name.</summary>
    public static CardFace Face(string name, Transform parent, Vector2 size)
    {
        var rt = UiBuild.Rect(name, parent, size);
        var back = UiBuild.Image(rt, UiKit.Common + "slot.png");
        // With no sprite this is a plain tint over the whole slot, let through at 0.35 so the pet
        // stays visible under it. It takes no raycast, leaving the pointer to the slot image
        // behind.
        var check = UiBuild.Image(UiBuild.Stretch("Checkmark", rt), null, Palette.Highlight with { A = 0.35f }, raycast: false);
        var (animator, picture) = Mirror(UiBuild.Rect("petimg", rt, new Vector2(64, 64), new Vector2(0, 16)), "i_petShow", "pet");
        var label = UiKit.Text(rt, "t_name", "", new Vector2(size.X - 4, 18), 13);
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(0, -size.Y / 2 + 30);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = check;
        // Starts the card unselected without raising a change event, so building a card never
        // counts as a choice.
        tog.SetIsOnWithoutNotify(false);
        return new CardFace(rt, tog, animator, picture, label, check);
    }

    /// <summary>A picture in <paramref name="holder"/> that shows what a hidden animator plays; it starts off.</summary>
    public static (Animator Animator, Image Picture) Mirror(RectTransform holder, string imageName, string animatorName)
    {
        // The picture is 64 by 64 whatever the holder's size, so the exchange window's 128 frame
        // gets the same picture as a card.
        var picture = UiBuild.Image(UiBuild.Rect(imageName, holder, new Vector2(64, 64)), null, raycast: false);
        picture.Enabled = false;
        var animator = new GameObject(animatorName, holder).AddComponent<Animator>();
        var mirror = holder.GameObject.AddComponent<PetChangeItem_PetImg>();
        (mirror.pet, mirror.image) = (animator, picture);
        return (animator, picture);
    }

    [TemplateBuilder(PetChangeItem.TemplatePath)]
    static GameObject BuildCard(Transform parent, JsonObject parameters)
    {
        var face = Face("petchangeitem", parent, CardSize);
        var rt = face.Root;
        var expBack = UiBuild.Rect("expbg", rt, new Vector2(80, 10), new Vector2(0, -48));
        UiBuild.Image(expBack, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_exp", expBack), UiKit.Common + "bar_fill_green.png", raycast: false);
        // Filled from the side, so the bar's length can be set as a fraction without resizing its
        // rect.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var cent = UiBuild.Label(UiBuild.Stretch("t_cent", expBack), "", 10, Palette.OnFace);
        cent.GameObject.AddComponent<Outline>().EffectColor = Palette.NameOutline;
        var shown = UiBuild.Rect("i_isshow", rt, new Vector2(36, 16), new Vector2(-28, 50));
        UiBuild.Image(shown, null, Palette.Alert, raycast: false);
        UiBuild.Label(UiBuild.Stretch("t", shown), "出战", 11, Palette.OnFace);
        // The 出战 badge is hidden until a component shows it; both the toggle item and the card
        // receive a reference to it.
        shown.GameObject.SetActive(false);

        var tog = face.Toggle;
        var item = rt.GameObject.AddComponent<PetChangeItem_ToggleItem>();
        (item.tog, item.i_isshow) = (tog, shown.GameObject);
        var card = rt.GameObject.AddComponent<PetChangeItem>();
        (card.pet, card.i_petShow, card.t_name, card.i_exp, card.t_cent) = (face.Animator, face.Picture, face.Name, fill, cent);
        (card.petToggle, card.checkMark, card.i_isshow) = (tog, face.Checkmark, shown.GameObject);
        return rt.GameObject;
    }

    /// <summary>A container of cards laid out in a grid, one selected at a time, with its pager under it.</summary>
    public static (RectTransform Group, PetCardPages Pages) CardGrid(RectTransform parent, int columns, int rows, Vector2 cell)
    {
        // Every cell brings a gap of 8 except the last in its line: 4 columns of 100 give 4 × 108
        // - 8 = 424, and 2 rows of 120 give 2 × 128 - 8 = 248. The 8 must match the grid's spacing
        // below, or a full page no longer fits its rect.
        var size = new Vector2(columns * (cell.X + 8) - 8, rows * (cell.Y + 8) - 8);
        var group = UiBuild.Rect("petGroup", parent, size);
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        (grid.CellSize, grid.Spacing) = (cell, new Vector2(8, 8));
        (grid.Constraint, grid.ConstraintCount) = (GridConstraint.FixedColumnCount, columns);
        group.GameObject.AddComponent<ToggleGroup>();
        var pages = group.GameObject.AddComponent<PetCardPages>();
        // One page is exactly one full grid: 8 cards in the bag, 6 in the exchange window.
        pages.perPage = columns * rows;

        // Made after the group and under the same parent, so a parent that stacks its children
        // puts the pager below the cards.
        var pager = UiKit.Row("pager", parent, new Vector2(size.X, 30), 10);
        PageButton(pager, "btn_prev", "arrow_left.png", pages, -1);
        pages.t_page = UiKit.Text(pager, "t_page", "1/1", new Vector2(60, 26));
        PageButton(pager, "btn_next", "arrow_right.png", pages, 1);
        return (group, pages);
    }

    /// <summary>
    /// Both arrows share one component and differ only in the step: -1 turns back, 1 turns on.
    /// </summary>
    static void PageButton(RectTransform pager, string name, string art, PetCardPages pages, int step)
    {
        var rt = UiBuild.Rect(name, pager, new Vector2(26, 26));
        rt.GameObject.AddComponent<Button>().TargetGraphic = UiBuild.Image(rt, UiKit.Common + art);
        var turn = rt.GameObject.AddComponent<PetCardPages_Btn>();
        (turn.pages, turn.step) = (pages, step);
    }

    [TemplateBuilder(PetChangeBag_Item.TemplatePath)]
    static GameObject BuildBag(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("petchangebag", parent, 600, new Vector2(480, 430), WindowSkin.Common, "宠物背包");
        UiKit.Body(w.Panel, 8);
        var (group, pages) = CardGrid(w.Panel, 4, 2, CardSize);
        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(440, 40));
        var row = UiKit.ButtonRow(buttons, new Vector2(100, 36), 20,
            ("btn_change", "出战", UiKit.ButtonArt("green")), ("btn_save", "收回", UiKit.ButtonArt("blue")), ("btn_changename", "改名", UiKit.ButtonArt("yellow")));
        // The buttons come back in the order they were listed, so reordering the captions above
        // means reordering these handlers too. The caption tells what btn_save is for: 收回 takes
        // the pet back, while btn_change sends it out.
        row[0].GameObject.AddComponent<PetChangeBag_BtnChange>();
        row[1].GameObject.AddComponent<PetChangeBag_BtnSave>();
        row[2].GameObject.AddComponent<PetChangeBag_BtnChangeName>();
        var bag = w.Root.AddComponent<PetChangeBag_Item>();
        (bag.petGroup, bag.pages) = (group, pages);
        return w.Root;
    }

    [TemplateBuilder(PetChangeName_UI.TemplatePath)]
    static GameObject BuildRename(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("petchangename_ui", parent, 620, new Vector2(320, 190), WindowSkin.Common, "宠物改名");
        UiKit.Body(w.Panel, 12);
        // The length limit comes from the window's own component, so the field and that component
        // cannot drift apart.
        var field = UiKit.Field(w.Panel, "input_name", "新的名字", limit: PetChangeName_UI.NameLimit, size: new Vector2(240, 34));
        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(280, 40));
        UiKit.ButtonRow(buttons, new Vector2(100, 36), 20, ("btn_ok", "确定", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<PetChangeName_BtnOK>();
        w.Root.AddComponent<PetChangeName_UI>().input_name = field;
        return w.Root;
    }

    [TemplateBuilder(PetExchangeBox_UI.TemplatePath)]
    static GameObject BuildExchange(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("petexchangebox_ui", parent, 600, new Vector2(600, 400), WindowSkin.Common, "宠物交换");
        UiKit.AsRow(w.Panel, 16, TextAnchor.MiddleCenter, new RectOffset(top: UiKit.TitleSpace, bottom: 16));
        var list = UiBuild.Rect("list", w.Panel, new Vector2(330, 300));
        UiKit.AsColumn(list, 6);
        // Three columns take 316 of the list's 330; two rows, the gap of 6 and the pager take 248
        // + 6 + 30 = 284 of its 300. A third row would not fit.
        var (group, pages) = CardGrid(list, 3, 2, CardSize);

        var info = UiBuild.Rect("info", w.Panel, new Vector2(200, 300));
        UiKit.AsColumn(info, 8);
        var big = UiBuild.Rect("petimg", info, new Vector2(128, 128));
        UiBuild.Image(big, UiKit.Common + "slot.png", raycast: false);
        var (animator, picture) = Mirror(big, "i_pet", "Pet_Animator");
        // Mirror leaves its picture off; the large preview is switched on here as part of the
        // build.
        picture.Enabled = true;
        var ui = w.Root.AddComponent<PetExchangeBox_UI>();
        ui.t_petname = UiKit.Text(info, "t_petname", "", new Vector2(200, 24), 16);
        ui.t_petlv = UiKit.Text(info, "t_petlv", "", new Vector2(200, 22), 15);
        var cost = UiKit.Row("cost", info, new Vector2(200, 24), 4);
        UiKit.Text(cost, "t_cost", "所需赞扬指数:", new Vector2(110, 24), 14, Palette.Hint);
        ui.t_needGood = UiKit.Text(cost, "t_needGood", "", new Vector2(80, 24), 15, Palette.Section);
        UiKit.Button(info, "btn_exchange", "交换", UiKit.ButtonArt("green"), new Vector2(110, 36)).GameObject.AddComponent<PetExchangeBox_BtnExchange>();
        (ui.petGroup, ui.pages, ui.Pet_Animator) = (group, pages, animator);
        return w.Root;
    }

    /// <summary>
    /// Only a title and one line of notice, so its component is added without any references to
    /// fill.
    /// </summary>
    [TemplateBuilder(PetHandBook_UI.TemplatePath)]
    static GameObject BuildHandBook(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("pethandbook_ui", parent, 600, new Vector2(360, 240), WindowSkin.Common, "宠物图鉴");
        UiKit.Body(w.Panel, 8);
        UiKit.Text(w.Panel, "t_notice", "曾经拥有的宠物都记录在图鉴中", new Vector2(320, 30), 15, Palette.Hint);
        w.Root.AddComponent<PetHandBook_UI>();
        return w.Root;
    }
}

/*
 * Builds the exchange shops' object trees in code and wires each component's fields to the parts
 * it drives. Both shops go through one shared builder and differ only in name, title and message
 * head; their rows share another and differ only in name. Rows are not made with the window:
 * LotteryExchange_UI instantiates them into exchangeGroup once its list arrives, and SetInfo then
 * fills their empty labels. The quantity dialog is instantiated by a row's exchange button, which
 * fills it a frame later.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The two exchange shops (lottery and treasure boxes: the same window with its own head and rows), their rows and
/// the quantity dialog.
/// </summary>
public static class LotteryExchangeTemplates
{
    /// <summary>
    /// The dialog's order is the higher one, so it opens above the shop whose row called it.
    /// </summary>
    public const int WindowOrder = 620, DialogOrder = 640;
    static Vector2 RowSize => new(290, 88);

    [TemplateBuilder(LotteryExchange_UI.LotteryPath)]
    static GameObject BuildLotteryShop(Transform parent, JsonObject parameters) =>
        BuildShop(parent, "lotteryexchange_ui", "抽奖兑换", Lottery.ExchangeListHead);

    [TemplateBuilder(LotteryExchange_UI.TreasurePath)]
    static GameObject BuildTreasureShop(Transform parent, JsonObject parameters) =>
        BuildShop(parent, "treasurebox_exchange_ui", "宝箱兑换", TreasureBox.ExchangeListHead);

    static GameObject BuildShop(Transform parent, string name, string title, string head)
    {
        // Sized for two columns and four rows: 2 * 290 + 40 = 620 wide and 4 * 88 + 110 = 462
        // high.
        var w = UiKit.Window(name, parent, WindowOrder, new Vector2(2 * RowSize.X + 40, 4 * RowSize.Y + 110), WindowSkin.Common, title);
        // The rows sit straight in the panel, which also takes the help panels their info buttons open.
        var group = UiKit.Pin(UiBuild.Rect("exchangeGroup", w.Panel, new Vector2(2 * RowSize.X + 10, 4 * RowSize.Y + 24)), new Vector2(0.5f, 1), new Vector2(0, -50));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = RowSize;
        // The gaps use up the group's spare size: two columns and one gap of 10 make 590, four
        // rows and three gaps of 8 make 376.
        grid.Spacing = new Vector2(10, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Two columns by four rows give the eight places of MaxRows; changing one means changing
        // the other and the sizes above.
        grid.ConstraintCount = 2;
        var ui = w.Root.AddComponent<LotteryExchange_UI>();
        ui.exchangeGroup = group;
        // Must be set before OnEnable runs, which sends nothing for an empty head. It also decides
        // the row template, since IsTreasureShop compares it with the treasure head.
        ui.sendtxt = head;
        ui.maxRows = LotteryExchange_UI.MaxRows;
        return w.Root;
    }

    [TemplateBuilder(LotteryExchange_Item.LotteryRowPath)]
    static GameObject BuildLotteryRow(Transform parent, JsonObject parameters) => BuildRow(parent, "lotteryexchange_item");

    /// <summary>
    /// The name must contain "treasure" in lower case: IsTreasureRow searches for it, and without
    /// it the row's exchanges would go out through Lottery.
    /// </summary>
    [TemplateBuilder(LotteryExchange_Item.TreasureRowPath)]
    static GameObject BuildTreasureRow(Transform parent, JsonObject parameters) => BuildRow(parent, "treasure_exchange_item");

    static GameObject BuildRow(Transform parent, string name)
    {
        var rt = UiBuild.Rect(name, parent, RowSize);
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        var row = rt.GameObject.AddComponent<LotteryExchange_Item>();

        var picture = UiKit.Pin(UiBuild.Rect("show", rt, new Vector2(72, 72)), new Vector2(0, 0.5f), new Vector2(8, 0));
        UiBuild.Image(UiBuild.Stretch("slot", picture), UiKit.Common + "slot.png", raycast: false);
        // Starts without a sprite; SetInfo hands this image to Award.SetAwardImage, and to both
        // buttons for the windows they open.
        row.i_show = UiBuild.Image(UiBuild.Rect("i_show", picture, new Vector2(60, 60)), null, raycast: false);
        row.i_show.PreserveAspect = true;
        row.spr = FashionTemplates.HiddenAnimator("spr", picture);
        row.t_num = UiKit.Text(picture, "t_num", "", new Vector2(60, 18), 12, Palette.OnFace, TextAnchor.LowerRight);
        UiKit.Pin(row.t_num.RectTransform, new Vector2(1, 0), new Vector2(-3, 3));

        // Starts at 86, just past the picture (8 + 72), and ends at 216, just short of the
        // exchange button, whose left edge is at 290 - 8 - 64 = 218.
        var texts = UiKit.Pin(UiBuild.Rect("texts", rt, new Vector2(130, 72)), new Vector2(0, 0.5f), new Vector2(86, 0));
        UiKit.AsColumn(texts, 2, TextAnchor.MiddleLeft);
        row.t_name = UiKit.Text(texts, "t_name", "", new Vector2(130, 22), 15, Palette.Section, TextAnchor.MiddleLeft);
        var price = UiKit.Row("price", texts, new Vector2(130, 22), 4, TextAnchor.MiddleLeft);
        UiKit.Text(price, "l_need", "需要:", new Vector2(40, 22), 14, alignment: TextAnchor.MiddleLeft);
        row.t_neednum = UiKit.Text(price, "t_neednum", "", new Vector2(86, 22), 14, Palette.Alert, TextAnchor.MiddleLeft);
        row.t_limit = UiKit.Text(texts, "t_limit", "", new Vector2(130, 20), 12, Palette.Hint, TextAnchor.MiddleLeft);
        // Names come from the server, so markup characters in them are shown as plain text.
        foreach (var label in new[] { row.t_name, row.t_neednum, row.t_limit }) label.SupportRichText = false;

        // Both buttons are the row's own children: the exchange button tells its shop by the row's name.
        row.btninfo = UiKit.Button(rt, "btninfo", "?", UiKit.ButtonArt("blue"), new Vector2(28, 28), 16);
        UiKit.Pin((RectTransform)row.btninfo.Transform, Vector2.One, new Vector2(-8, -8));
        // LoadHelpInfo climbs three parents from this button (row, exchangeGroup, panel) to place
        // the help panel; an extra level between would put it elsewhere.
        row.btninfo.GameObject.AddComponent<LotteryExchange_BtnInfo>();
        row.btnexchange = UiKit.Button(rt, "btnexchange", "兑换", UiKit.ButtonArt("green"), new Vector2(64, 30), 15);
        UiKit.Pin((RectTransform)row.btnexchange.Transform, new Vector2(1, 0), new Vector2(-8, 8));
        // SetInfo looks for this component on the button itself. Until it sets myindex, the value
        // stays -1 and clicks do nothing.
        row.btnexchange.GameObject.AddComponent<LotteryExchange_BtnExchange>();
        return rt.GameObject;
    }

    [TemplateBuilder(CntBox_Lottery_ExchangeUI.TemplatePath)]
    static GameObject BuildDialog(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("cntbox_lottery_exchange", parent, DialogOrder, new Vector2(340, 250), WindowSkin.Common, "兑换数量");
        UiKit.Body(w.Panel, 10);
        var ui = w.Root.AddComponent<CntBox_Lottery_ExchangeUI>();

        var top = UiKit.Row("top", w.Panel, new Vector2(300, 60), 14);
        ui.i_showimg = UiBuild.Image(UiBuild.Rect("i_showimg", top, new Vector2(48, 48)), null, raycast: false);
        UiKit.Text(top, "l_max", "每份:", new Vector2(60, 30), 15);
        // Despite its name this shows the entry's "num", the pieces in each exchange; the limit
        // goes to myMax.
        ui.t_max = UiKit.Text(top, "t_max", "0", new Vector2(80, 30), 15, alignment: TextAnchor.MiddleLeft);

        var line = UiKit.Row("count", w.Panel, new Vector2(300, 36), 8);
        var minus = UiKit.Button(line, "btn_minus", "-", UiKit.ButtonArt("blue"), new Vector2(36, 34));
        // Nine digits reach at most 999999999, which fits an int, so Quantity can parse any full
        // field. An empty field fails to parse and brings up the bad-number message.
        ui.input_num = UiKit.Field(line, "input_num", "数量", InputContentType.IntegerNumber, limit: 9, size: new Vector2(140, 34));
        var plus = UiKit.Button(line, "btn_plus", "+", UiKit.ButtonArt("blue"), new Vector2(36, 34));
        // Both buttons step the same field. Quantity raises anything below 1, so a field left at 0
        // is still exchanged as 1.
        foreach (var (button, step) in new[] { (minus, -1f), (plus, 1f) })
        {
            var math = button.GameObject.AddComponent<Button_AddNumberMath>();
            math._inputField = ui.input_num;
            math.AddNum = step;
        }

        var buttons = UiBuild.Rect("buttons", w.Panel, new Vector2(300, 40));
        UiKit.ButtonRow(buttons, new Vector2(110, 36), 20, ("btn_do", "兑换", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<CntBox_Lottery_Exchange_BtnDo>();
        return w.Root;
    }
}

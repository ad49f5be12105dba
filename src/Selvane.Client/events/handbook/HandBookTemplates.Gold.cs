/*
 * Builds the widgets of the gold page and hands them to a HandBook_Page_Gold component on the same
 * object, which fills them as server messages arrive. BuildGoldPage makes the empty column and
 * then calls GoldPage, so parts must be added in the order they stand from top to bottom. The
 * level starts at 0 and the data labels start empty.
 */
using System.Globalization;
using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The gold page: level and bar over the level strip, the top list beside it.</summary>
public static partial class HandBookTemplates
{
    /// <summary>Rows of the gold top list.</summary>
    public const int RankRows = 10;

    static partial void GoldPage(RectTransform rt)
    {
        var page = rt.GameObject.AddComponent<HandBook_Page_Gold>();
        var info = UiKit.Row("info", rt, new Vector2(PageSize.X, 26), 8);
        page.t_lv = UiKit.Text(info, "t_lv", HandBook.LvText(0), new Vector2(70, 24), 18, Palette.Alert);
        UiKit.Text(info, "l_gold", "消费金币", new Vector2(70, 24), 14);
        page._progress = Progress(info, "_progress", 220, "yellow");
        UiKit.Text(info, "l_mygold", "我的金币", new Vector2(70, 24), 14);
        page.t_mygold = UiKit.Text(info, "t_mygold", "", new Vector2(90, 24), 14, alignment: TextAnchor.MiddleLeft);

        // Leaves 690 - 460 - 10 - 20 = 200 for the side panel, or 188 inside its padding of 6. The
        // lines below must fit that width: 106 + 4 + 78 = 188.
        var (strip, rank) = StripBeside(rt, 460, "rank", "消费排行", 1);
        page.contentTransform = strip;
        page.t_rankNicknames = new Label?[RankRows];
        page.t_rankChargeNick = new Label?[RankRows];
        // Heading, ten lines, own place and gaps of 1 take 20 + 190 + 20 + 11 = 241 of the 248
        // inside the panel, so an eleventh line would not fit.
        for (int i = 0; i < RankRows; i++)
        {
            var line = UiKit.Row("rank" + i.ToString(CultureInfo.InvariantCulture), rank, new Vector2(188, 19), 4);
            page.t_rankNicknames[i] = UiKit.Text(line, "t_nickname", "", new Vector2(106, 19), 12, alignment: TextAnchor.MiddleLeft);
            page.t_rankChargeNick[i] = UiKit.Text(line, "t_nick", "", new Vector2(78, 19), 12, Palette.Hint, TextAnchor.MiddleRight);
        }
        var mine = UiKit.Row("mine", rank, new Vector2(188, 20), 4);
        UiKit.Text(mine, "l_myrank", "我的排名", new Vector2(80, 20), 13);
        page.t_myrank = UiKit.Text(mine, "t_myrank", "", new Vector2(104, 20), 13, Palette.Alert, TextAnchor.MiddleLeft);

        var buttons = UiBuild.Rect("buttons", rt, new Vector2(PageSize.X, 40));
        UiKit.ButtonRow(buttons, new Vector2(120, 34), 30, ("btn_getall", "全部领取", UiKit.ButtonArt("green")))[0]
            .GameObject.AddComponent<HandBook_PageGold_BtnGetAll>();
    }
}

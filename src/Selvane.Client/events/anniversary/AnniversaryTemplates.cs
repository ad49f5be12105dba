/*
 * Builds the anniversary egg window and wires its components: a showcase column with ownership
 * marks and a refresh button, beside a grid of eggs. Build makes the window, ShowcasePart fills
 * the left side and Egg makes one grid cell. The data arrives later through messages that
 * Anniversary_8_UI handles and passes to the eggs by array position.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The anniversary egg window: the prize showcase with three owned marks on the left, the fifteen eggs on the right.</summary>
public static class AnniversaryTemplates
{
    /// <summary>
    /// With five columns this fills three rows, the number the grid's height is computed from; a
    /// sixteenth egg would need a taller rect.
    /// </summary>
    public const int Eggs = 15;

    /// <summary>The dresses of the showcase: the prize first, then two event dresses.</summary>
    public static (int CashType, int Layer, int Id, string Name)[] Showcase =>
    [
        (Anniversary.PrizeCashType, Anniversary.PrizeLayer, Anniversary.PrizeId, "周年纪念礼帽"),
        (1, 10, 1, "荣誉眼镜"),
        (0, 5, 1, "朴素的上衣"),
    ];

    [TemplateBuilder(Anniversary_8_UI.TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("anniversary_8_ui", parent, 500, new Vector2(720, 500), WindowSkin.Common, "周年庆典");
        var ui = w.Root.AddComponent<Anniversary_8_UI>();
        // Both heads have handlers in Anniversary_8_UI: one brings the egg counts, the other sets
        // isFinish, which the gift button passes on.
        SendData.AskAtEnable(w.Root, "item.quest", Anniversary.FinishHead);
        var body = UiKit.Pin(UiKit.Row("body", w.Panel, new Vector2(690, 430), 12), new Vector2(0.5f, 0), new Vector2(0, 14));
        ShowcasePart(body);

        // Five cells of 88 and four gaps of 6 need 464, which fits in 470; a width under 464 would
        // not hold the five columns.
        var eggs = UiBuild.Rect("eggs", body, new Vector2(470, 3 * 136 + 2 * 8));
        var grid = eggs.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(88, 136);
        grid.Spacing = new Vector2(6, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        // The order matters: counts are applied by slot with item 801 first, while gifting uses
        // myId + 800. Slot 4 holds id 5, which is item 805 both ways.
        ui.eggItems = [.. Enumerable.Range(1, Eggs).Select(id => Egg(eggs, id))];
        return w.Root;
    }

    static void ShowcasePart(RectTransform parent)
    {
        var rt = UiBuild.Rect("showcase", parent, new Vector2(200, 420));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png");
        UiKit.AsColumn(rt, 6, padding: new RectOffset(6, 6, 8, 8));
        UiKit.Text(rt, "t_prize", "周年纪念礼帽", new Vector2(188, 24), 16, Palette.Section);
        var figure = UiBuild.Rect("figure", rt, new Vector2(188, 140));
        // The animator gets no controller here; Anniversary_UI loads the prize dress's controller
        // in its Start.
        rt.GameObject.AddComponent<Anniversary_UI>().ani = FashionTemplates.MirroredAnimator(figure, "ani", new Vector2(0, -10));

        var marks = new List<Dress_IsOwn>();
        for (int i = 0; i < Showcase.Length; i++)
        {
            var (cash, layer, id, name) = Showcase[i];
            var line = UiKit.Row("dress" + i.ToString(CultureInfo.InvariantCulture), rt, new Vector2(188, 26), 4);
            UiKit.Text(line, "t_name", name, new Vector2(110, 26), 14, alignment: TextAnchor.MiddleLeft);
            var own = UiKit.Text(line, "t_isown", "", new Vector2(70, 26), 13, alignment: TextAnchor.MiddleLeft);
            // Sits on the label's own object and writes to it through _text. The same marks go to
            // the refresh button, which asks again for each active one.
            var mark = own.GameObject.AddComponent<Dress_IsOwn>();
            (mark.MyCashType, mark.MyMercType, mark.MyMercID, mark._text) = (cash, layer, id, own);
            marks.Add(mark);
        }
        var refresh = UiKit.Button(rt, "btn_checkown", "刷新", UiKit.ButtonArt("blue"), new Vector2(110, 32), 16);
        var check = refresh.GameObject.AddComponent<Anniversary_BtnCheckOwn>();
        check._button = refresh;
        check.IsOwns = [.. marks];
    }

    static Anniversary_8_EggItem Egg(RectTransform parent, int id)
    {
        var rt = UiBuild.Rect("egg" + id.ToString(CultureInfo.InvariantCulture), parent, new Vector2(88, 136));
        var egg = rt.GameObject.AddComponent<Anniversary_8_EggItem>();
        // Must be set before Start runs, since Start builds the grey picture's path from it.
        egg.myId = id;
        egg.eggImage = UiBuild.Image(UiKit.Pin(UiBuild.Rect("eggImage", rt, new Vector2(64, 80)), new Vector2(0.5f, 1), new Vector2(0, -2)), null, raycast: false);
        egg.tNum = UiKit.Text(rt, "tNum", "", new Vector2(40, 18), 13);
        UiKit.Pin(egg.tNum.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 30));
        // SetNum shows this button only while the count is at least 1.
        egg.btnGift = FindWingsTemplates.GiftButton(rt);
        return egg;
    }
}

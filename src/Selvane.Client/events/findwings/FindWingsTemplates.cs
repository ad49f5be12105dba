/*
 * Builds the find-wings window and wires its cards, task buttons and request button. When enabled,
 * the window asks for the quest items and the event log: the first reply sets the card counts, the
 * second reaches both FindWingsUI, which keeps the finished tasks for the gift rule, and each task
 * button, which locks itself when done. The request button's reply goes to FindWingsMsg on the
 * same root.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The find-wings window: fifteen cards in three rows, the five task buttons and the old woman's request.</summary>
public static class FindWingsTemplates
{
    /// <summary>
    /// Cards has to agree with quest items 821 to 835, and Tasks with the types 1 to 5 in
    /// FindWings.GiftTypes.
    /// </summary>
    public const int Cards = 15, Tasks = 5;

    [TemplateBuilder(FindWingsUI.TemplatePath)]
    [RequiresAsset(UiKit.Common + "button_yellow.png")]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("findwings_ui", parent, 500, new Vector2(640, 520), WindowSkin.Common, "寻找天使之翼");
        UiKit.Body(w.Panel, 8);
        var ui = w.Root.AddComponent<FindWingsUI>();
        SendData.AskAtEnable(w.Root, "item.quest", FindWings.LogHead);
        // Takes the reply to btn_ask and shows the request box; without it the button's request
        // would bring up nothing.
        w.Root.AddComponent<FindWingsMsg>();

        // Three rows of 104 with two gaps of 6 are 324 high; five columns of 110 with four gaps of
        // 8 take 582 of the 600.
        var cards = UiBuild.Rect("items", w.Panel, new Vector2(600, 3 * 104 + 2 * 6));
        var grid = cards.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(110, 104);
        grid.Spacing = new Vector2(8, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        // Order matters: counts are applied by slot from quest item 821, so slot 0 must hold card
        // 1 and slot 14 card 15.
        ui.items = [.. Enumerable.Range(1, Cards).Select(id => Card(cards, id))];

        var tasks = UiKit.Row("tasks", w.Panel, new Vector2(600, 56), 8);
        for (int type = 1; type <= Tasks; type++) Task(tasks, type);

        var request = UiKit.Row("request", w.Panel, new Vector2(600, 36), 12);
        UiKit.Text(request, "t_request", "老奶奶需要帮忙收集一些物品", new Vector2(300, 34), 15, Palette.Section);
        UiKit.Button(request, "btn_ask", "查看委托", UiKit.ButtonArt("blue"), new Vector2(120, 34), 16).GameObject.AddComponent<FindWings_BtnAsk>();
        return w.Root;
    }

    static FindWingsItem Card(RectTransform parent, int id)
    {
        var rt = UiBuild.Rect("item" + id.ToString(CultureInfo.InvariantCulture), parent, new Vector2(110, 104));
        var card = rt.GameObject.AddComponent<FindWingsItem>();
        card.id = id;
        // No sprite yet: the card's Start loads one from id and num, and a num of 0 picks the
        // black picture.
        card.myItemBg = UiBuild.Image(UiKit.Pin(UiBuild.Rect("bg", rt, new Vector2(72, 72)), new Vector2(0.5f, 1), new Vector2(0, -2)), null, raycast: false);
        card.tNum = UiKit.Text(rt, "tNum", "0", new Vector2(30, 18), 13, alignment: TextAnchor.MiddleRight);
        UiKit.Pin(card.tNum.RectTransform, new Vector2(1, 1), new Vector2(-14, -56));
        card.btnGift = GiftButton(rt);
        return card;
    }

    /// <summary>The hidden gift button at the foot of a card or egg; owning one shows it.</summary>
    internal static Button GiftButton(RectTransform cell)
    {
        var gift = UiKit.Button(cell, "btnGift", "赠送", UiKit.ButtonArt("green"), new Vector2(64, 24), 13);
        UiKit.Pin((RectTransform)gift.Transform, new Vector2(0.5f, 0), new Vector2(0, 2));
        gift.GameObject.SetActive(false);
        return gift;
    }

    static void Task(RectTransform parent, int type)
    {
        var rt = UiBuild.Rect("task" + type.ToString(CultureInfo.InvariantCulture), parent, new Vector2(108, 56));
        UiKit.AsColumn(rt, 2);
        UiKit.Text(rt, "t_task", "任务" + type.ToString(CultureInfo.InvariantCulture), new Vector2(108, 20), 13, Palette.Section);
        var b = UiBuild.Rect("btn", rt, new Vector2(100, 30));
        var face = UiBuild.Image(b, UiKit.ButtonArt("yellow"));
        var button = b.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Must stay a direct child named "text", because FindWings_GetButton finds the label by
        // that name to switch its wording.
        UiBuild.Label(UiBuild.Stretch("text", b), FindWings_GetButton.OpenText, 14, Palette.OnFace);
        var get = b.GameObject.AddComponent<FindWings_GetButton>();
        get._btn = button;
        // The same number is sent as the type to receive and looked up in the log's "types" to
        // tell whether the task is done.
        get.myId = type;
    }
}

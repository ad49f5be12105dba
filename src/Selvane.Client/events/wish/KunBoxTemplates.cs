/*
 * Builds the wish-box window as a tree of game objects and wires its behaviours together by
 * setting their public fields. The left part holds the creature, the progress label, the stage
 * rows and the notice; the right part is a reward list made by a shared helper. Nothing here fills
 * in live data: rows start unnamed and unmarked, and the behaviours change them when server
 * messages arrive.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The wish-box window: the creature, the meter, six main-reward stages and the reward list.</summary>
public static class KunBoxTemplates
{
    /// <summary>
    /// Sets both the row count and the column height: 6 × 40 = 240, with each row 34 high. Unlock
    /// numbers 0 to 5 are then valid.
    /// </summary>
    public const int Stages = 6;
    public const string ListHead = "kun.reward.list";
    public const string NoticeAll = "主要奖励已大量解锁，继续许愿冲击100%！";

    [TemplateBuilder(KunBox_UI.TemplatePath)]
    [RequiresAsset(KunBox_UI.KunPicture)]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("kunbox_ui", parent, TreasureBoxTemplates.WindowOrder, new Vector2(760, 500), WindowSkin.Common, "许愿盒");
        var ui = w.Root.AddComponent<KunBox_UI>();
        // Every push of the window answers this one request.
        var ask = w.Root.AddComponent<SendData>();
        ask.head = KunBox_UI.ProgressHead;
        ask.sendAtEnable = true;

        var stage = UiKit.Pin(UiBuild.Rect("stage", w.Panel, new Vector2(420, 400)), new Vector2(0, 1), new Vector2(16, -52));
        // The prefix repeats the default of prefixText, which later pushes use; change both
        // together or the label changes at the first push.
        var progress = UiKit.Text(stage, "t_progress", KunBox_ProgressItem.ProgressText("许愿值", 0), new Vector2(400, 28), 18, Palette.Section);
        UiKit.Pin(progress.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -4));
        progress.GameObject.AddComponent<KunBox_ProgressItem>().text = progress;

        // The creature starts clear and off its place; the window's start brings it in.
        var kun = UiBuild.Image(UiBuild.Rect("kun", stage, new Vector2(160, 110), new Vector2(-110, 80)), KunBox_UI.KunPicture["Assets/".Length..], raycast: false);
        kun.Color = kun.Color with { A = 0 };
        ui.kun = kun.GameObject;
        // A destination, not an offset: y goes from 80 to 20 while x stays at -110.
        ui.kunMoveDirection = new Vector2(-110, 20);

        var column = UiKit.Pin(UiBuild.Rect("items", stage, new Vector2(200, Stages * 40)), new Vector2(1, 0.5f), new Vector2(-8, -10));
        UiKit.AsColumn(column, 6);
        // Array order matters, since unlock numbers and reward names both index it.
        ui.items = [.. Enumerable.Range(0, Stages).Select(i => Stage(column, i))];
        ui.tNoticeAllText = UiKit.Text(stage, "tNoticeAllText", NoticeAll, new Vector2(400, 24), 14, Palette.Alert);
        UiKit.Pin(ui.tNoticeAllText.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 6));
        // Stays hidden until an unlock push lists more than NoticeAfter (5) entries, so six.
        ui.tNoticeAllText.GameObject.SetActive(false);

        var (list, content) = TreasureBoxTemplates.RewardListPart(w.Panel);
        var rewards = list.GameObject.AddComponent<KunBox_RewardList_UI>();
        rewards.content = content;
        // Handlers takes its message head from this field; receiveListKey keeps its default,
        // "info".
        rewards.receiveDataHead = ListHead;
        return w.Root;
    }

    static KunBox_RewardItem Stage(RectTransform column, int index)
    {
        var rt = UiBuild.Rect("item" + index, column, new Vector2(200, 34));
        UiBuild.Image(rt, UiKit.Common + "panel_inner.png", raycast: false);
        var item = rt.GameObject.AddComponent<KunBox_RewardItem>();
        var mark = UiKit.Pin(UiBuild.Rect("iShow", rt, new Vector2(22, 22)), new Vector2(0, 0.5f), new Vector2(6, 0));
        UiBuild.Image(mark, UiKit.Common + "checkbox_on.png", raycast: false);
        mark.GameObject.SetActive(false);
        item.iShow = mark.GameObject;
        item.tName = UiKit.Text(rt, "tName", "", new Vector2(160, 30), 15, alignment: TextAnchor.MiddleLeft);
        UiKit.Pin(item.tName.RectTransform, new Vector2(0, 0.5f), new Vector2(34, 0));
        // Names come from the server, so markup in them is shown as plain text.
        item.tName.SupportRichText = false;
        return item;
    }
}

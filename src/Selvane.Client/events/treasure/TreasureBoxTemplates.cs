/*
 * Builds the treasure-box window and the reward row as object trees, and wires in the components
 * that do the work at run time. BuildWindow lays out the boxes, the bottom row and the reward
 * list, calling Box once per kind and RewardListPart for the list's frame. A box button reads the
 * window's togNoAsk on a click and sends its request, and the result component on the window's
 * root shows the reply. The reward list fills itself later, making one row from BuildRewardRow's
 * template for each reward.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The treasure-box window (four boxes, the no-ask switch, the shop button, the reward list) and the reward row.</summary>
public static class TreasureBoxTemplates
{
    public const int WindowOrder = 600;
    public static Vector2 RewardRowSize => new(262, 56);

    [TemplateBuilder(TreasureBox_UI.TemplatePath)]
    [RequiresAsset("Image/Public/UI/TreasureBox/Box/box_0.png")]
    [RequiresAsset("Image/Public/UI/TreasureBox/Box/box_1.png")]
    [RequiresAsset("Image/Public/UI/TreasureBox/Box/box_2.png")]
    [RequiresAsset("Image/Public/UI/TreasureBox/Box/box_3.png")]
    static GameObject BuildWindow(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("treasurebox_ui", parent, WindowOrder, new Vector2(760, 500), WindowSkin.Common, "宝箱活动");
        var ui = w.Root.AddComponent<TreasureBox_UI>();
        w.Root.AddComponent<TreasureBox_Result>();

        // The grid fills this area exactly: two 205 columns with a gap of 10 make 420, and two 175
        // rows with a gap of 10 make 360. A fifth kind would need a third row and more height.
        var boxes = UiKit.Pin(UiBuild.Rect("boxes", w.Panel, new Vector2(420, 360)), new Vector2(0, 1), new Vector2(16, -52));
        var grid = boxes.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(205, 175);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        for (int id = 0; id < TreasureBox.Kinds; id++) Box(boxes, id);

        var bottom = UiKit.Pin(UiKit.Row("bottom", w.Panel, new Vector2(420, 40), 16), new Vector2(0, 0), new Vector2(16, 16));
        ui.togNoAsk = UiKit.Check(bottom, "togNoAsk", "开启时不再询问", 170);
        // Each newly built window starts with the question on, since the choice lives only in this
        // toggle and is not stored.
        ui.togNoAsk.SetIsOnWithoutNotify(false);
        var shop = UiKit.Button(bottom, "btn_exchange", "兑换商店", UiKit.ButtonArt("yellow"), new Vector2(120, 36), 16);
        shop.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>().prefabUrl = LotteryExchange_UI.TreasurePath;

        // The list component clears and fills this content on a reply, so it must be assigned
        // before the first reply is handled.
        var (list, content) = RewardListPart(w.Panel);
        list.GameObject.AddComponent<TreasureBox_RewardListUI>().content = content;
        return w.Root;
    }

    /// <summary>The reward list at the right of an event window: its title over a scrolled column of rows.</summary>
    internal static (RectTransform List, RectTransform Content) RewardListPart(RectTransform panel)
    {
        // The title's 26 and the scroll area's 388 take 414 of the 420, which leaves 6 for the
        // column's gap.
        var list = UiKit.Pin(UiBuild.Rect("rewardlist", panel, new Vector2(290, 420)), new Vector2(1, 1), new Vector2(-16, -52));
        UiKit.AsColumn(list, 4);
        UiKit.Text(list, "t_title", "奖励预览", new Vector2(290, 26), 17, Palette.Section);
        return (list, SocialUi.Scroll(list, "scroll", new Vector2(290, 388), 4).Content);
    }

    static void Box(RectTransform boxes, int id)
    {
        var cell = UiBuild.Rect("box" + id, boxes, new Vector2(205, 175));
        UiBuild.Image(cell, UiKit.Common + "panel_inner.png");
        UiKit.AsColumn(cell, 6, TextAnchor.MiddleCenter);
        // BoxPicture gives a path from the "Assets/" root, while the image is asked for without
        // it: kind 2 becomes Image/Public/UI/TreasureBox/Box/box_2.png, the form BuildWindow's
        // asset attributes use. The slice cuts by length alone, so the path must keep that prefix.
        var picture = UiBuild.Image(UiBuild.Rect("i_box", cell, new Vector2(84, 84)), TreasureBox.BoxPicture(id)["Assets/".Length..], raycast: false);
        picture.PreserveAspect = true;
        var name = UiKit.Text(cell, "t_name", TreasureBox.BoxName(id), new Vector2(190, 24), 16, Palette.Section);
        name.SupportRichText = false;
        var buttons = UiKit.Row("buttons", cell, new Vector2(190, 34), 8);
        foreach (var (big, caption, art) in new[] { (false, "开启1个", "green"), (true, "开启10个", "blue") })
        {
            var b = UiKit.Button(buttons, big ? "btn_big" : "btn_one", caption, UiKit.ButtonArt(art), new Vector2(90, 32), 15);
            var open = b.GameObject.AddComponent<TreasureBox_BtnDo>();
            // Both the question's text and the request are made from these two fields, so the
            // caption must agree with big: true opens ten, false one.
            open.big = big;
            open.myid = id;
        }
    }

    /// <summary>
    /// The row is built blank; the list calls SetInfo on it a frame after making it, which fills
    /// these parts from the reward.
    /// </summary>
    [TemplateBuilder(TreasureBox_RewardListItem.TemplatePath)]
    static GameObject BuildRewardRow(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("treasurebox_rewardlistitem", parent, RewardRowSize);
        // The row's face takes the pointer, so hovering anywhere on it shows the help.
        UiBuild.Image(rt, UiKit.Common + "slot.png");
        var row = rt.GameObject.AddComponent<TreasureBox_RewardListItem>();
        var picture = UiKit.Pin(UiBuild.Rect("show", rt, new Vector2(52, 52)), new Vector2(0, 0.5f), new Vector2(4, 0));
        row.i_border = UiBuild.Image(UiBuild.Stretch("i_border", picture), null, raycast: false);
        row.i_show = UiBuild.Image(UiBuild.Rect("i_show", picture, new Vector2(44, 44)), null, raycast: false);
        row.i_show.PreserveAspect = true;
        // While this animator's object is active, the row's Update copies its current sprite into
        // i_show each frame, so animated rewards play in the same picture.
        row.spr_show = FashionTemplates.HiddenAnimator("spr_show", picture);
        row.t_num = UiKit.Text(picture, "t_num", "", new Vector2(48, 16), 12, Palette.OnFace, TextAnchor.LowerRight);
        UiKit.Pin(row.t_num.RectTransform, new Vector2(1, 0), new Vector2(-2, 2));
        // The picture spans 4 to 56, so the name starts at 64 and its 190 ends at 254, inside the
        // row's 262.
        row.t_name = UiKit.Text(rt, "t_name", "", new Vector2(190, 40), 15, alignment: TextAnchor.MiddleLeft);
        UiKit.Pin(row.t_name.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 0));
        row.t_num.SupportRichText = row.t_name.SupportRichText = false;
        return rt.GameObject;
    }
}

/*
 * Builds the farm's top bar and provides the scrolled list that the steal log window is made with.
 * BuildTopBar creates the level row and the button row and hands the level text, progress bar and
 * open button to Farm_TopUI, which updates them when "farm.exp" arrives. Two buttons open windows
 * directly; the return and open buttons get components that handle their own clicks.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The farm's top bar, placed on the in-map interface of every farm.</summary>
public static class Farm_TopTemplates
{
    public const int WindowOrder = 420;
    public const float BarWidth = 340;
    const string ButtonRow = "buttons", Friends = "btn_friends", StealLog = "btn_steallog", Return = "btn_return";
    /// <summary>
    /// Paths from the bar's root to a button, such as "buttons/btn_friends". They are put together
    /// from the same constants that name the objects below, so a rename keeps both in step.
    /// </summary>
    public const string FriendsButton = ButtonRow + "/" + Friends, StealLogButton = ButtonRow + "/" + StealLog, ReturnButton = ButtonRow + "/" + Return;

    static readonly Color BarBack = new(0, 0, 0, 0.5f);

    [TemplateBuilder(Map_Onload.FarmTopPath)]
    static GameObject BuildTopBar(Transform parent, JsonObject parameters)
    {
        // Between the player's panel on the left and the map's buttons on the right of the top edge.
        var rt = UiBuild.Rect("farm_top", parent, new Vector2(BarWidth, 78));
        UiKit.Pin(rt, new Vector2(0.5f, 1), new Vector2(32, -4));
        UiBuild.Image(rt, null, BarBack, raycast: false);
        var bar = rt.GameObject.AddComponent<Farm_TopUI>();
        UiKit.AsColumn(rt, 4, padding: new RectOffset(6, 6, 4, 4));

        var level = UiKit.Row("level", rt, new Vector2(BarWidth - 12, 30), 8);
        UiKit.Text(level, "caption", "农场等级", new Vector2(64, 28), 15, Palette.OnFace);
        bar.t_lv = UiKit.Text(level, "t_lv", "0", new Vector2(28, 28), 16, Palette.Highlight);
        var back = UiBuild.Rect("progress", level, new Vector2(190, 16));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_prog", back), UiKit.Common + "bar_fill_green.png", raycast: false);
        // A filled image shows only the part given by its fill amount. It starts at 0, so the bar
        // is empty until Farm_TopUI.SetExp passes in the first experience.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var label = UiBuild.Label(UiBuild.Stretch("t_prog", back), "", 12, Palette.OnFace);
        var progress = back.GameObject.AddComponent<ProgressWithText>();
        (progress.i_prog, progress.t_prog) = (fill, label);
        bar.progressWithText = progress;

        // The row is 340 - 12 = 328 wide, and the four buttons use it up: 72 + 72 + 94 + 72 = 310,
        // plus three gaps of 6. A wider caption or a fifth button needs a larger BarWidth.
        var buttons = UiKit.Row(ButtonRow, rt, new Vector2(BarWidth - 12, 32), 6);
        Button Add(string name, string caption, string colour, float width) =>
            UiKit.Button(buttons, name, caption, UiKit.ButtonArt(colour), new Vector2(width, 30), 13);
        Add(Friends, "好友农场", "blue", 72).OnClick.AddListener(() => Farm_FriendList_UI.Open());
        Add(StealLog, "偷取记录", "blue", 72).OnClick.AddListener(() => Farm_StealLog_UI.Open());
        Add(Return, "回到我的农场", "green", 94).GameObject.AddComponent<Farm_BtnReturn>();
        // Kept in a field because Farm_TopUI.OnMsg_Exp hides this button once a level above 0
        // arrives.
        bar.btnOpen = Add("btnOpen", "开通农场", "green", 72);
        bar.btnOpen.GameObject.AddComponent<Farm_TopUI_BtnOpen>();
        return rt.GameObject;
    }

    /// <summary>A scrolled column for rows, with the text shown until the list arrives.</summary>
    public static (RectTransform Content, Label Loading) ScrollList(RectTransform panel, float top)
    {
        // A panel of 520 by 420 with top 40 gives a list of 496 by 364. Pinned 12 above the bottom
        // edge, it leaves 44 free above it for the title.
        var size = panel.SizeDelta - new Vector2(24, top + 16);
        var (content, _) = SocialUi.Scroll(panel, "list", size, 4);
        // Pins the rect two levels above the content, so the whole list moves and not just its
        // rows. This depends on how deep SocialUi.Scroll nests the content.
        UiKit.Pin((RectTransform)content.Transform.Parent!.Parent!, new Vector2(0.5f, 0), new Vector2(0, 12));
        var loading = UiKit.Text(panel, "loadingText", "加载中......", new Vector2(200, 26), 15, Palette.Hint);
        return (content, loading);
    }
}

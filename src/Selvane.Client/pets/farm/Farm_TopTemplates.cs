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
    public const string FriendsButton = "btn_friends", StealLogButton = "btn_steallog", ReturnButton = "btn_return";

    static readonly Color BarBack = new(0, 0, 0, 0.5f);

    [TemplateBuilder(Map_Onload.FarmTopPath)]
    static GameObject BuildTopBar(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("farm_top", parent, new Vector2(520, 44));
        UiKit.Pin(rt, new Vector2(0.5f, 1), new Vector2(0, -6));
        UiBuild.Image(rt, null, BarBack, raycast: false);
        var bar = rt.GameObject.AddComponent<Farm_TopUI>();
        UiKit.AsRow(rt, 8, padding: new RectOffset(8, 8, 4, 4));

        UiKit.Text(rt, "caption", "农场等级", new Vector2(70, 30), 15, Palette.OnFace);
        bar.t_lv = UiKit.Text(rt, "t_lv", "0", new Vector2(30, 30), 16, Palette.OnFace);

        var back = UiBuild.Rect("progress", rt, new Vector2(160, 16));
        UiBuild.Image(back, UiKit.Common + "bar_bg.png", raycast: false);
        var fill = UiBuild.Image(UiBuild.Stretch("i_prog", back), UiKit.Common + "bar_fill_green.png", raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var label = UiBuild.Label(UiBuild.Stretch("t_prog", back), "", 12, Palette.OnFace);
        var progress = back.GameObject.AddComponent<ProgressWithText>();
        (progress.i_prog, progress.t_prog) = (fill, label);
        bar.progressWithText = progress;

        bar.btnOpen = UiKit.Button(rt, "btnOpen", "开通农场", UiKit.ButtonArt("green"), new Vector2(80, 30), 14);
        bar.btnOpen.GameObject.AddComponent<Farm_TopUI_BtnOpen>();
        AddButtons(rt);
        return rt.GameObject;
    }

    /// <summary>The buttons of the farm's small windows and the way back to the own farm.</summary>
    static void AddButtons(RectTransform bar)
    {
        UiKit.Button(bar, FriendsButton, "好友农场", UiKit.ButtonArt("blue"), new Vector2(76, 30), 14).OnClick.AddListener(() => Farm_FriendList_UI.Open());
        UiKit.Button(bar, StealLogButton, "偷取记录", UiKit.ButtonArt("blue"), new Vector2(76, 30), 14).OnClick.AddListener(() => Farm_StealLog_UI.Open());
        UiKit.Button(bar, ReturnButton, "回到我的农场", UiKit.ButtonArt("green"), new Vector2(100, 30), 14).GameObject.AddComponent<Farm_BtnReturn>();
    }

    /// <summary>A scrolled column for rows, with the text shown until the list arrives.</summary>
    public static (RectTransform Content, Label Loading) ScrollList(RectTransform panel, float top)
    {
        var size = panel.SizeDelta - new Vector2(24, top + 16);
        var (content, _) = SocialUi.Scroll(panel, "list", size, 4);
        UiKit.Pin((RectTransform)content.Transform.Parent!.Parent!, new Vector2(0.5f, 0), new Vector2(0, 12));
        var loading = UiKit.Text(panel, "loadingText", "加载中......", new Vector2(200, 26), 15, Palette.Hint);
        return (content, loading);
    }
}

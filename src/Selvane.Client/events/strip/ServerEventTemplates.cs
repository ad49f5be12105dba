using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Animation;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The event strip's parts: the strip itself (built into the in-map interface), one icon with its bar and tooltip,
/// and the top-up window that the discount event's icon opens.
/// </summary>
public static class ServerEventTemplates
{
    public const string ItemPath = ServerEvent.Folder + "Prefab/serverevent_item.prefab";
    public const string TopUpPath = ServerEvent.Folder + "Prefab/charge_canvas.prefab";
    public const string ControllerPath = ServerEvent.Folder + "servereventicon.controller";

    /// <summary>The strip's place: from the right edge, its top at the screen's top; the icons sit under the corner buttons.</summary>
    public const float X = -10, Y = 300, IconsBelowTop = 96;

    public const float IconSize = 36, TooltipWidth = 180;

    /// <summary>The strip in its interface; its object name is the one the interface tests look up.</summary>
    public static ServerEvent_UI BuildStrip(RectTransform root)
    {
        var strip = UiBuild.Rect(InterfaceTemplate.ServerEventPath, root, new Vector2(400, IconsBelowTop + IconSize + 8), new Vector2(X, Y),
            anchor: new Vector2(1, 0.5f), pivot: new Vector2(1, 1));
        var bg = UiKit.Pin(UiBuild.Rect("bg", strip, new Vector2(400, IconSize + 8)), new Vector2(1, 0), Vector2.Zero);
        UiKit.AsRow(bg, 2, TextAnchor.UpperRight);
        var fold = UiKit.Button(bg, "btnhide", ServerEvent_BtnHide.OpenText, UiKit.ButtonArt("grey"), new Vector2(18, IconSize), 14);
        var ui = strip.GameObject.AddComponent<ServerEvent_UI>();
        ui.bg = bg;
        var hide = fold.GameObject.AddComponent<ServerEvent_BtnHide>();
        hide.strip = ui;
        return ui;
    }

    [TemplateBuilder(ItemPath)]
    [RequiresAsset(ControllerPath)]
    static GameObject BuildItem(Transform parent, JsonObject parameters)
    {
        var rt = UiBuild.Rect("serverevent_item", parent, new Vector2(IconSize, IconSize + 8));
        var item = rt.GameObject.AddComponent<ServerEvent_Item>();

        var icon = UiBuild.Rect("i_water", rt, new Vector2(IconSize, IconSize), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        item.i_water = UiBuild.Image(icon, null);
        var button = icon.GameObject.AddComponent<Button>();
        button.TargetGraphic = item.i_water;
        item.loader = icon.GameObject.AddComponent<Interface_MenuButton_LoadPrefab>();
        item.loader.me = button;
        item.ani = icon.GameObject.AddComponent<Animator>();
        item.ani.Controller = MyAnimator.LoadController(ControllerPath);
        item.ani.Enabled = false;

        var bar = UiBuild.Rect("prog", rt, new Vector2(IconSize, 6), new Vector2(0, 0), anchor: new Vector2(0.5f, 0), pivot: new Vector2(0.5f, 0));
        UiBuild.Image(bar, UiKit.Common + "bar_bg.png", raycast: false);
        item.i_prog = UiBuild.Image(UiBuild.Stretch("i_prog", bar), UiKit.Common + "bar_fill_yellow.png", raycast: false);
        item.i_prog.Type = ImageType.Filled;
        item.i_prog.FillMethod = FillMethod.Horizontal;
        item.i_prog.FillAmount = 1;

        // Over the neighbouring icons, and never in the way of the pointer.
        var tip = UiBuild.Rect("tip", rt, new Vector2(TooltipWidth, 66), new Vector2(0, -IconSize - 12), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        var canvas = tip.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = InterfaceTemplate.SortingOrder + 10;
        // Dark, so that the name's magenta and the description's cyan read well.
        UiBuild.Image(tip, UiKit.Common + "tooltip_bg.png", Palette.Section, raycast: false);
        item.t_text = UiKit.Text(tip, "t_text", "", new Vector2(TooltipWidth - 10, 60), 13, Palette.OnFace, TextAnchor.UpperLeft);
        item.t_text.SupportRichText = true;
        item.canvasgroup = tip.GameObject.AddComponent<CanvasGroup>();
        item.canvasgroup.Alpha = 0;
        item.canvasgroup.BlocksRaycasts = false;
        return rt.GameObject;
    }

    /// <summary>The discount event's window: the own gold with the top-up page's button, and the ranking page.</summary>
    [TemplateBuilder(TopUpPath)]
    static GameObject BuildTopUp(Transform parent, JsonObject parameters)
    {
        var w = UiKit.Window("charge_canvas", parent, 600, new Vector2(320, 220), WindowSkin.Common, "充值优惠");
        UiKit.Body(w.Panel, 12).Padding = new RectOffset(top: UiKit.TitleSpace + 8, bottom: 16);
        UiKit.Text(w.Panel, "t_des", "充值享受优惠比例，点击按钮打开充值页面。", new Vector2(280, 40), 15);
        ItemshopTemplates.GoldButton(w.Panel);
        UiKit.Button(w.Panel, "btn_rank", "排行榜", UiKit.ButtonArt("blue"), new Vector2(120, 32), 15).GameObject.AddComponent<Charge_BtnKe>();
        return w.Root;
    }
}

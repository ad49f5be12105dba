/*
 * Builds the whole in-map interface as one canvas, registered as the template for TemplatePath.
 * Build creates the root and the chat parts, lays down empty holders for the quick bar and menus,
 * then calls one Build method per feature to fill them or add its own objects. Interface_Item on
 * the root keeps the references that other code needs most. Order matters: several steps find
 * earlier objects by path, and hints and the tooltip come last. Renaming an object breaks those
 * lookups at run time, not at compile time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.Text;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>
/// The in-map interface: the chat box with its input row at the bottom left, the stat panel at the top left and
/// the bottom bar's holders for the quick bar and the menus. Paths are the ones other features look up.
/// </summary>
public static partial class InterfaceTemplate
{
    public const string TemplatePath = "Assets/Image/Public/UI/Interface/Prefab/interface.prefab";
    public const int SortingOrder = 100;

    /// <summary>
    /// Both shades are black and differ in alpha: the lighter 0.35 lies behind whole boxes, the
    /// darker 0.5 marks the parts a player grabs or clicks.
    /// </summary>
    static readonly Color BoxShade = new(0, 0, 0, 0.35f);
    static readonly Color BarShade = new(0, 0, 0, 0.5f);

    /// <summary>
    /// Runs when the template is asked for and returns the root object. The parameters are not
    /// read, so the result is the same whatever is passed.
    /// </summary>
    [TemplateBuilder(TemplatePath)]
    static GameObject Build(Transform parent, JsonObject parameters)
    {
        var root = UiBuild.Canvas("interface", parent, SortingOrder);
        var item = root.AddComponent<Interface_Item>();
        item.canvas = root.GetComponent<Canvas>();
        var rt = (RectTransform)root.Transform;

        BuildDebug(rt);
        var bottom = UiBuild.Stretch("bottom", rt);
        item.Bottom = bottom;
        var box = BuildChatBox(rt);
        // The chat box is built first because the input row's show button keeps a reference to it.
        BuildInputRow(bottom, box);
        var zoom = UiKit.Button(rt, "btnZoomIn", "大", UiKit.ButtonArt("blue"), new Vector2(30, 30), 14);
        UiKit.Pin((RectTransform)zoom.Transform, new Vector2(0, 0), new Vector2(Interface_Chatbox_Item.Width + 20, 80));
        // The zoom button sits on the root and not in the chat box, so hiding the box leaves it in
        // place.
        var zoomIn = zoom.GameObject.AddComponent<Interface_ChatBox_BtnZoomin>();
        zoomIn.btn = zoom;
        // The background component is added to the button itself and listed in bgs, which lets the
        // zoom behaviour reach it without a search.
        zoomIn.bgs.Add(zoom.GameObject.AddComponent<Interface_ChatBox_Bg>());
        item.btnZoomIn = zoom;

        // Holders that later features fill: the quick bar with its lock and the menu groups.
        var fast = UiBuild.Rect("fast", bottom, new Vector2(360, 44), new Vector2(-185, Interface_Fastbox_Item.ShownY), anchor: new Vector2(1, 0));
        // BuildQuickBar looks up "btn_lock" under keys, so the holder and its child must both
        // exist before that call.
        var keys = UiBuild.Rect("keys", fast, new Vector2(360, 44));
        UiBuild.Rect("btn_lock", keys, new Vector2(20, 20), LockButtonAt);
        BuildQuickBar(bottom, fast, keys);
        var btngroup = UiBuild.Rect("btngroup", bottom, new Vector2(200, 44), new Vector2(-110, 24), anchor: new Vector2(1, 0));
        // The names form the path "bottom/btngroup/menu2", which SocialGroupPath spells out;
        // rename them there as well.
        BuildButtons(rt, btngroup, UiBuild.Rect("menu2", btngroup, new Vector2(150, 44), new Vector2(0, MenuAboveCircles)));
        // This and the following top buttons look for a "top" child of the root, so they may not
        // move ahead of the step that creates it.
        BuildOwnRoomButton(rt);
        BuildWeddingButton(rt);
        BuildStallButton(rt);
        BuildRoomOptionButton(rt);

        BuildPanel(rt, item);
        // Follows BuildPanel, since it links the skill window to a button inside the panel.
        BuildSkillBox(rt);
        BuildPetOrder(rt);
        BuildParty(rt);
        BuildHandbook(rt);
        BuildEffectTimers(rt);
        BuildMounts(rt);
        BuildPetButtons(rt);
        BuildMissions(rt);
        BuildServerEvent(rt);
        // Hints are attached once the controls exist. The lookups below expect to succeed: a wrong
        // path gives null and the next member access throws, which stops the whole interface from
        // being built.
        Hint(zoom.GameObject, "按住放大聊天框");
        Hint(rt.Find("bottom/btn_c")!.GameObject, "显示或隐藏聊天框");
        Hint(rt.Find("bottom/btninputgroup/btn_n")!.GameObject, "切换聊天频道");
        Hint(rt.Find("gameect/mana")!.GameObject, "点击打开法力技能");
        // Comes last so that the tooltip is the root's last child and is drawn over the other
        // parts.
        BuildTooltip(rt);
        return root;
    }

    /// <summary>
    /// Attaches the hover text to a control; the text is fixed when the interface is built.
    /// </summary>
    static void Hint(GameObject control, string text) => control.AddComponent<Interface_MouseNotice_Node>().showText = text;

    static void BuildTooltip(RectTransform root)
    {
        // The pivot at the bottom centre puts the tip above the point it is placed at, and the
        // background lets the pointer through so that it does not cover the control being hovered.
        var rt = UiBuild.Rect("mousenotice", root, new Vector2(100, 24), pivot: new Vector2(0.5f, 0));
        var bg = UiBuild.Image(UiBuild.Rect("bg", rt, new Vector2(100, 24)), UiKit.Common + "tooltip_bg.png", raycast: false);
        var text = UiBuild.Label(UiBuild.Rect("t_show", rt, new Vector2(200, 20)), "", 13, Palette.Ink);
        var tip = rt.GameObject.AddComponent<Interface_MouseNotice>();
        tip.t_show = text;
        tip.i_bg = bg;
    }

    /// <summary>
    /// These declarations let Build call features whose bodies live in other parts of the class. A
    /// declaration without a body compiles and its call disappears, so a feature can go missing
    /// without any error.
    /// </summary>
    static partial void BuildPanel(RectTransform root, Interface_Item item);

    static partial void BuildQuickBar(RectTransform bottom, RectTransform fast, RectTransform keys);

    static partial void BuildOwnRoomButton(RectTransform root);
    static partial void BuildWeddingButton(RectTransform root);
    static partial void BuildStallButton(RectTransform root);
    static partial void BuildRoomOptionButton(RectTransform root);
    static partial void BuildHandbook(RectTransform root);
    static partial void BuildMounts(RectTransform root);
    static partial void BuildPetButtons(RectTransform root);
    static partial void BuildMissions(RectTransform root);
    static partial void BuildServerEvent(RectTransform root);

    /// <summary>
    /// Builds the readout at the top right with rich text off, so angle brackets in the output are
    /// shown as they are.
    /// </summary>
    static void BuildDebug(RectTransform root)
    {
        var debug = UiBuild.Rect("debug", root, new Vector2(260, 60), new Vector2(-140, -40), anchor: new Vector2(1, 1));
        UiBuild.Image(debug, null, BoxShade, raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("t_debug", debug), "", 12, Color.White, TextAnchor.UpperLeft);
        label.SupportRichText = false;
        debug.GameObject.AddComponent<Interface_DebugReadout>().t = label;
        // Off by default; the readout component is already wired, so activating the object is
        // enough to show it.
        debug.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the chat box with its three tabs and returns the component, which the input row
    /// needs. Tab number k ties together the toggle, its selector, the scroll view and the
    /// scrollbar, each stored at index k of the box's arrays.
    /// </summary>
    internal static Interface_Chatbox_Item BuildChatBox(RectTransform root)
    {
        // Anchored at the bottom left and raised by 66: the input row covers 30 to 62, which
        // leaves a gap of 4 between them.
        var rt = UiBuild.Rect("chatbox", root, new Vector2(Interface_Chatbox_Item.Width, 90), new Vector2(0, 66), anchor: Vector2.Zero, pivot: Vector2.Zero);
        UiBuild.Image(rt, null, BoxShade, raycast: false);
        var box = rt.GameObject.AddComponent<Interface_Chatbox_Item>();
        box._rectTransform = rt;

        // Anchored to the top edge with its pivot at the bottom, the tab strip stands on the box
        // and moves along when the box grows taller.
        var tabs = UiBuild.Rect("tabs", rt, new Vector2(240, 20), new Vector2(0, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 0));
        UiKit.AsRow(tabs, 2, TextAnchor.MiddleLeft);
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        string[] names = ["综合", "队伍", "行会"];
        for (int k = 0; k < 3; k++)
        {
            var t = UiBuild.Rect("tog" + k, tabs, new Vector2(56, 20));
            var face = UiBuild.Image(t, null, BarShade);
            var toggle = t.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Group = group;
            // The first tab starts selected, and the shared group keeps the choice to one tab.
            toggle.IsOn = k == 0;
            UiBuild.Label(UiBuild.Stretch("label", t), names[k], 13, Color.White);
            var selector = t.GameObject.AddComponent<Interface_Chatbox_ToggleItem>();
            selector.myIndex = k;
            selector.interface_Chatbox_Item = box;
            selector.me = toggle;
            box.toggleChannel[k] = toggle;
            box.scrollArray[k] = BuildTabView(rt, k, box);
            // Found by the name that BuildTabView gives the bar; a different name there would make
            // this line throw.
            box.scrollBar[k] = box.scrollArray[k]!.Transform.Find("Scrollbar")!.GameObject;
        }

        var close = UiKit.Button(rt, "btn_close", "×", UiKit.ButtonArt("grey"), new Vector2(20, 20), 14);
        UiKit.Pin((RectTransform)close.Transform, new Vector2(1, 1), new Vector2(-10, 10));
        close.GameObject.AddComponent<Interface_ChatBox_BtnClose>();

        var handle = UiBuild.Rect("size", rt, new Vector2(60, 8), new Vector2(0, 4), anchor: new Vector2(0.5f, 1));
        UiBuild.Image(handle, null, BarShade);
        // The handle sits on the top edge and changes the height of the box it is given; the box
        // grows upwards because its pivot is at the bottom.
        handle.GameObject.AddComponent<WndDrag_SizeH>().box = rt;

        var room = UiBuild.Rect("roominfo", rt, new Vector2(130, 20), new Vector2(-70, 10), anchor: new Vector2(1, 1));
        var roomLabel = UiBuild.Label(room, "", 12, Color.White, TextAnchor.MiddleRight);
        room.GameObject.AddComponent<Intetface_Chatbox_Roominfo>().me = roomLabel;
        return box;
    }

    /// <summary>
    /// Builds one tab's scrollable text as view, viewport, content and text, nested in that order,
    /// with the scrollbar beside the viewport. Tabs lie on top of one another in the same area, and
    /// the CanvasGroup on each view allows it to be faded or blocked as a whole.
    /// </summary>
    static Interface_Chatbox_Scroll BuildTabView(RectTransform box, int tab, Interface_Chatbox_Item owner)
    {
        var view = UiBuild.Stretch("scroll" + tab, box);
        // Keeps 10 units free at the right, where the 8 wide scrollbar stands just outside the
        // view's edge.
        view.OffsetMax = new Vector2(-10, 0);
        view.GameObject.AddComponent<CanvasGroup>();
        var viewport = UiBuild.Stretch("viewport", view);
        viewport.OffsetMin = new Vector2(4, 2);
        // Clips the text to the viewport; without the mask, long chats would be drawn over the
        // rest of the screen.
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuild.Rect("content", viewport, new Vector2(0, 0), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        // Stretches the content across the viewport's top edge. With stretched anchors a SizeDelta
        // x of 0 means exactly the viewport's width, and the height of 20 is a starting value.
        content.AnchorMax = new Vector2(1, 1);
        content.SizeDelta = new Vector2(0, 20);
        // The text sizes itself to its lines; the scroll routine gives the content the text's size.
        var textRt = UiBuild.Rect("text", content, new Vector2(0, 20), anchor: new Vector2(0, 1), pivot: new Vector2(0, 1));
        textRt.AnchorMax = new Vector2(1, 1);
        textRt.SizeDelta = new Vector2(0, 20);
        var label = UiBuild.Label(textRt, "", 13, Color.White, TextAnchor.UpperLeft);
        label.SupportRichText = true;
        // Long lines wrap at the box's width, and vertical overflow avoids cutting text off before
        // the fitter has adjusted the height.
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        // Fits the height alone; the width must keep following the anchors, or wrapping would have
        // no fixed width to work with.
        textRt.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        textRt.GameObject.AddComponent<Outline>();

        var barRt = UiBuild.Rect("Scrollbar", view, new Vector2(8, 0), new Vector2(4, 0), anchor: new Vector2(1, 0.5f));
        // The bar is created with a single anchor point and then stretched over the view's full
        // height; its size of 0 in y means no difference from that height.
        barRt.AnchorMin = new Vector2(1, 0);
        barRt.AnchorMax = new Vector2(1, 1);
        UiBuild.Image(barRt, null, BarShade);
        var handle = UiBuild.Stretch("handle", barRt);
        var handleImage = UiBuild.Image(handle, null, new Color(1, 1, 1, 0.5f));
        var bar = barRt.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handleImage;
        bar.Direction = SliderDirection.BottomToTop;

        var scrollRect = view.GameObject.AddComponent<ScrollRect>();
        scrollRect.Viewport = viewport;
        scrollRect.Content = content;
        // Sideways scrolling is off because wrapped text does not exceed the width.
        scrollRect.Horizontal = false;
        scrollRect.VerticalScrollbar = bar;

        var scroll = view.GameObject.AddComponent<Interface_Chatbox_Scroll>();
        scroll.text = label;
        // The view keeps its owner so that it can refer back to the chat box it belongs to.
        scroll.chatBox = owner;
        return scroll;
    }

    /// <summary>
    /// Builds the input row and the show button. Both hang on bottom and not on the chat box, so
    /// they remain when the box is hidden. The box must be built beforehand.
    /// </summary>
    internal static void BuildInputRow(RectTransform bottom, Interface_Chatbox_Item box)
    {
        var row = UiBuild.Rect("btninputgroup", bottom, new Vector2(Interface_Chatbox_Item.Width, 32), new Vector2(0, 30), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var field = UiKit.Field(row, "input", "按回车输入聊天内容", limit: 80, size: new Vector2(270, 30));
        ((RectTransform)field.Transform).AnchoredPosition = new Vector2(-50, 0);
        // Has to be added before the channel button is wired, because that button fetches this
        // component from the field.
        field.GameObject.AddComponent<Interface_Chatbox_Input>().me = field;
        var send = UiKit.Button(row, "btn_send", "发送", UiKit.ButtonArt("green"), new Vector2(48, 30), 14);
        ((RectTransform)send.Transform).AnchoredPosition = new Vector2(112, 0);
        send.GameObject.AddComponent<Interface_BtnSend>();
        var next = UiKit.Button(row, "btn_n", "频道", UiKit.ButtonArt("blue"), new Vector2(48, 30), 14);
        ((RectTransform)next.Transform).AnchoredPosition = new Vector2(164, 0);
        // GetComponent finds the component added above; were the order reversed, the channel
        // button would hold null.
        next.GameObject.AddComponent<Interface_BtnN>().input = field.GetComponent<Interface_Chatbox_Input>();
        var show = UiKit.Button(bottom, "btn_c", "聊", UiKit.ButtonArt("yellow"), new Vector2(30, 30), 14);
        // Stands 20 units past the chat box's width, below the zoom button at height 80: both are
        // 30 high, so centres 34 apart leave a gap of 4.
        UiKit.Pin((RectTransform)show.Transform, Vector2.Zero, new Vector2(Interface_Chatbox_Item.Width + 20, 46));
        show.GameObject.AddComponent<Interface_BtnC>().chatBox = box;
    }
}

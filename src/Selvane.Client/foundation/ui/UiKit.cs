using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Assets;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>The pictures of a window frame; a frame without a title bar writes its title in ink on the panel, one without a close picture has no close button.</summary>
/// <param name="TitleWidth">Width of the title bar; 0 spans the panel but for a margin.</param>
public sealed record WindowSkin(string Panel, string? TitleBar = null, string? Close = null, float TitleWidth = 0, float CloseSize = 28)
{
    /// <summary>The shared paper panel with a slate title bar and a red close button.</summary>
    public static readonly WindowSkin Common = new(UiKit.Common + "panel.png", UiKit.Common + "title_bar.png", UiKit.Common + "close.png");
}

/// <summary>The parts of a window made by <see cref="UiKit.Window"/>: the screen root, the panel and, when asked for, the title and close button.</summary>
public readonly record struct WindowFrame(GameObject Root, RectTransform Panel, Label? Title, Button? Close);

/// <summary>
/// The builders every window is made of: a modal screen, a framed panel with title and close button, texts,
/// fields, buttons, check boxes, rows and columns laid out by the engine's layout groups, tabs and a paged list.
/// Sizes are reference pixels (800×600); colours come from <see cref="Palette"/>. docs/ui-kit.md shows a
/// whole window made of them.
/// </summary>
[RequiresAsset(Common + "panel.png")]
[RequiresAsset(Common + "panel_inner.png")]
[RequiresAsset(Common + "title_bar.png")]
[RequiresAsset(Common + "close.png")]
[RequiresAsset(Common + "input.png")]
[RequiresAsset(Common + "button_blue.png")]
[RequiresAsset(Common + "button_green.png")]
[RequiresAsset(Common + "button_grey.png")]
[RequiresAsset(Common + "checkbox_off.png")]
[RequiresAsset(Common + "checkbox_on.png")]
[RequiresAsset(Common + "radio_off.png")]
[RequiresAsset(Common + "radio_on.png")]
[RequiresAsset(Common + "tab_on.png")]
[RequiresAsset(Common + "tab_off.png")]
[RequiresAsset(Common + "arrow_left.png")]
[RequiresAsset(Common + "arrow_right.png")]
public static class UiKit
{
    /// <summary>The shared widget pictures.</summary>
    public const string Common = "Image/Public/UI/BaseUI/Common/";

    /// <summary>Room a titled panel keeps free above its body.</summary>
    public const int TitleSpace = 44;

    /// <summary>The shared button face of a colour: "blue", "green", "grey" (also "red", "yellow").</summary>
    public static string ButtonArt(string colour) => Common + "button_" + colour + ".png";

    // ---- screens and frames ----

    /// <summary>A screen canvas whose first child is the modal mask.</summary>
    public static GameObject Modal(string name, Transform parent, int sortingOrder)
    {
        var root = UiBuild.Canvas(name, parent, sortingOrder);
        Mask(root.Transform);
        return root;
    }

    /// <summary>The dim over the whole screen behind a modal window; it catches the clicks meant for what is behind.</summary>
    public static Image Mask(Transform root) => UiBuild.Image(UiBuild.Stretch("mask", root), null, Palette.ModalMask);

    /// <summary>A modal screen with a framed panel in its middle (see <see cref="Frame"/>).</summary>
    public static WindowFrame Window(string name, Transform parent, int sortingOrder, Vector2 size, WindowSkin skin, string? title = null,
        string panelName = "bg", string closeName = "btn_close", bool animatedClose = true) =>
        Frame(Modal(name, parent, sortingOrder), size, skin, title, panelName, closeName, animatedClose);

    /// <summary>
    /// A panel of <paramref name="size"/> in the middle of <paramref name="root"/>, with the title at its top and the
    /// close button (which destroys <paramref name="root"/>) in its top-right corner. Title and close button stay
    /// out of any layout the panel is given, so the panel can lay out its body as a column or a row.
    /// </summary>
    public static WindowFrame Frame(GameObject root, Vector2 size, WindowSkin skin, string? title = null,
        string panelName = "bg", string closeName = "btn_close", bool animatedClose = true)
    {
        var panel = UiBuild.Rect(panelName, root.Transform, size);
        UiBuild.Image(panel, skin.Panel);
        Label? titleLabel = null;
        if (title is not null)
        {
            float width = skin.TitleWidth > 0 ? skin.TitleWidth : size.X - 24;
            var bar = Pin(UiBuild.Rect("title", panel, new Vector2(width, 36)), new Vector2(0.5f, 1), new Vector2(0, -6));
            if (skin.TitleBar is not null) UiBuild.Image(bar, skin.TitleBar, raycast: false);
            titleLabel = skin.TitleBar is null
                ? UiBuild.Label(UiBuild.Stretch("t_title", bar), title, 22, Palette.Ink)
                : UiBuild.Label(UiBuild.Stretch("t_title", bar), title, 18, Palette.OnFace);
        }
        Button? close = null;
        if (skin.Close is not null)
        {
            var rt = Pin(UiBuild.Rect(closeName, panel, new Vector2(skin.CloseSize, skin.CloseSize)), Vector2.One, new Vector2(-10, -10));
            var face = UiBuild.Image(rt, skin.Close);
            close = rt.GameObject.AddComponent<Button>();
            close.TargetGraphic = face;
            var closer = rt.GameObject.AddComponent<Button_Close>();
            closer.target = root;
            closer.isAnimation = animatedClose;
        }
        return new WindowFrame(root, panel, titleLabel, close);
    }

    // ---- parts ----

    /// <summary>A text of <paramref name="size"/>, in ink unless told otherwise; it takes no clicks.</summary>
    public static Label Text(Transform parent, string name, string text, Vector2 size, int fontSize = 16, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuild.Label(UiBuild.Rect(name, parent, size), text, fontSize, color ?? Palette.Ink, alignment);

    /// <summary>A text field on the field picture: typed text in ink (never rich text), the hint in the hint colour.</summary>
    public static InputField Field(Transform parent, string name, string hint, InputContentType type = InputContentType.Standard,
        int limit = 32, string? art = null, Vector2? size = null)
    {
        var rt = UiBuild.Rect(name, parent, size ?? new Vector2(220, 34));
        var bg = UiBuild.Image(rt, art ?? Common + "input.png");
        var text = UiBuild.Label(Inset(UiBuild.Stretch("Text", rt)), "", 18, Palette.Ink, TextAnchor.MiddleLeft);
        text.SupportRichText = false;
        var placeholder = UiBuild.Label(Inset(UiBuild.Stretch("Placeholder", rt)), hint, 16, Palette.Hint, TextAnchor.MiddleLeft);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }

    /// <summary>The room a field keeps between its edges and its text.</summary>
    public static RectTransform Inset(RectTransform rt)
    {
        rt.OffsetMin = new Vector2(10, 2);
        rt.OffsetMax = new Vector2(-10, -2);
        return rt;
    }

    /// <summary>A button: a picture with a centred caption in <paramref name="captionColor"/> (white by default).</summary>
    public static Button Button(Transform parent, string name, string caption, string art, Vector2 size, int fontSize = 18, Color? captionColor = null)
    {
        var rt = UiBuild.Rect(name, parent, size);
        var face = UiBuild.Image(rt, art);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        UiBuild.Label(UiBuild.Stretch("Text", rt), caption, fontSize, captionColor ?? Palette.OnFace);
        return button;
    }

    /// <summary>
    /// A check box (or, in a group, a radio choice) with its caption; the whole line takes the click.
    /// <paramref name="indent"/> is free room left of the box, inside the line.
    /// </summary>
    public static Toggle Check(Transform parent, string name, string caption, float width = 170, ToggleGroup? group = null, float indent = 0)
    {
        var rt = UiBuild.Rect(name, parent, new Vector2(width, 26));
        UiBuild.Image(rt, null, Color.Clear);
        var box = UiBuild.Rect("Background", rt, new Vector2(22, 22), new Vector2(indent + 11, 0), anchor: new Vector2(0, 0.5f));
        var back = UiBuild.Image(box, Common + (group is null ? "checkbox_off.png" : "radio_off.png"));
        var mark = UiBuild.Image(UiBuild.Stretch("Checkmark", box), Common + (group is null ? "checkbox_on.png" : "radio_on.png"), raycast: false);
        var label = UiBuild.Label(UiBuild.Stretch("Label", rt), caption, 16, Palette.Ink, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(indent + 30, 0);
        var tog = rt.GameObject.AddComponent<Toggle>();
        tog.TargetGraphic = back;
        tog.Graphic = mark;
        tog.Group = group;
        tog.SetIsOnWithoutNotify(false);
        return tog;
    }

    /// <summary>
    /// A dropdown of <paramref name="options"/> in the look of the text fields: field face, the kit's arrow, ink texts.
    /// <paramref name="richText"/> lets the options carry colour tags; never for options a player wrote.
    /// </summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, IEnumerable<string>? options = null, bool richText = false)
    {
        var d = DefaultControls.CreateDropdown(parent, options, name, size);
        if (d.TargetGraphic is Image img && MySprite.LoadSprite(Common + "input.png") is { } s)
        {
            img.Sprite = s;
            img.Type = ImageType.Sliced;
        }
        if (d.Transform.Find("Arrow")?.GameObject.GetComponent<Image>() is { } arrow)
        {
            arrow.Sprite = MySprite.LoadSprite(Common + "arrow_down.png");
            arrow.Color = Color.White;
            ((RectTransform)arrow.Transform).SizeDelta = new Vector2(18, 18);
        }
        if (d.Template?.GameObject.GetComponent<Image>() is { } list && MySprite.LoadSprite(Common + "panel_inner.png") is { } ls)
        {
            list.Sprite = ls;
            list.Type = ImageType.Sliced;
        }
        if (d.CaptionText is { } caption)
        {
            caption.FontSize = 16;
            caption.Color = Palette.Ink;
            caption.SupportRichText = richText;
        }
        if (d.ItemText is { } item)
        {
            item.FontSize = 15;
            item.Color = Palette.Ink;
            item.SupportRichText = richText;
        }
        return d;
    }

    // ---- layout ----

    /// <summary>Lays out the children of <paramref name="rt"/> left to right at their own sizes.</summary>
    public static HorizontalLayoutGroup AsRow(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter, RectOffset? padding = null) =>
        Group<HorizontalLayoutGroup>(rt, spacing, alignment, padding);

    /// <summary>Lays out the children of <paramref name="rt"/> top to bottom at their own sizes.</summary>
    public static VerticalLayoutGroup AsColumn(RectTransform rt, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectOffset? padding = null) =>
        Group<VerticalLayoutGroup>(rt, spacing, alignment, padding);

    /// <summary>A new holder of <paramref name="size"/> whose children stand in a row.</summary>
    public static RectTransform Row(string name, Transform parent, Vector2 size, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter, RectOffset? padding = null)
    {
        var rt = UiBuild.Rect(name, parent, size);
        AsRow(rt, spacing, alignment, padding);
        return rt;
    }

    /// <summary>A titled panel's body: its children in a column, centred in the room under the title.</summary>
    public static VerticalLayoutGroup Body(RectTransform panel, float spacing) =>
        AsColumn(panel, spacing, TextAnchor.MiddleCenter, new RectOffset(top: TitleSpace, bottom: 16));

    /// <summary>A line of buttons of one size, centred in <paramref name="line"/>, in the order given.</summary>
    public static Button[] ButtonRow(RectTransform line, Vector2 size, float spacing, params (string Name, string Caption, string Art)[] buttons)
    {
        if (line.GameObject.GetComponent<HorizontalLayoutGroup>() is null) AsRow(line, spacing);
        return buttons.Select(b => Button(line, b.Name, b.Caption, b.Art, size)).ToArray();
    }

    /// <summary>
    /// Places <paramref name="rt"/> by a point of its parent (0..1 on each axis; its own pivot is the same point) at
    /// <paramref name="offset"/> from it, outside any layout of the parent.
    /// </summary>
    public static RectTransform Pin(RectTransform rt, Vector2 point, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = point;
        rt.Pivot = point;
        rt.AnchoredPosition = offset;
        IgnoreLayout(rt);
        return rt;
    }

    /// <summary>Keeps <paramref name="rt"/> where it was placed when its parent lays out its children.</summary>
    public static RectTransform IgnoreLayout(RectTransform rt)
    {
        var element = rt.GameObject.GetComponent<LayoutElement>() ?? rt.GameObject.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        return rt;
    }

    static T Group<T>(RectTransform rt, float spacing, TextAnchor alignment, RectOffset? padding) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var group = rt.GameObject.AddComponent<T>();
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.Padding = padding ?? new RectOffset();
        // Builders give every part its size; the group only places them.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        return group;
    }

    // ---- tabs and lists ----

    /// <summary>
    /// Tabs in <paramref name="line"/> (which the caller lays out), one per page: a tab shows its page and hides the
    /// others. The first tab starts on with its page shown.
    /// </summary>
    public static Toggle[] Tabs(RectTransform line, params (string Name, string Caption, GameObject Page)[] tabs)
    {
        var group = line.GameObject.GetComponent<ToggleGroup>() ?? line.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var rt = UiBuild.Rect(tabs[i].Name, line, new Vector2(110, 32));
            var back = UiBuild.Image(rt, Common + "tab_off.png");
            var on = UiBuild.Image(UiBuild.Stretch("on", rt), Common + "tab_on.png", raycast: false);
            UiBuild.Label(UiBuild.Stretch("Label", rt), tabs[i].Caption, 16, Palette.Ink);
            var tog = rt.GameObject.AddComponent<Toggle>();
            tog.TargetGraphic = back;
            tog.Graphic = on;
            tog.Group = group;
            var shows = rt.GameObject.AddComponent<Toggle_Active>();
            shows.needShow = [tabs[i].Page];
            shows.needHide = tabs.Where((_, j) => j != i).Select(t => t.Page).ToList();
            toggles[i] = tog;
        }
        for (int i = 0; i < tabs.Length; i++)
        {
            toggles[i].SetIsOnWithoutNotify(i == 0);
            tabs[i].Page.SetActive(i == 0);
        }
        return toggles;
    }

    /// <summary>
    /// A list of <paramref name="size"/> showing <paramref name="rowsPerPage"/> rows a page, with a pager under them
    /// ("btn_prev", "t_page", "btn_next"). The caller builds the row's parts into <see cref="UiList.rowTemplate"/>
    /// (a hidden full-width row of <paramref name="rowHeight"/>) and fills the rows with <see cref="UiList.Show"/>.
    /// </summary>
    public static UiList List(Transform parent, string name, Vector2 size, float rowHeight, int rowsPerPage, float spacing = 4)
    {
        const float pagerHeight = 28;
        var holder = UiBuild.Rect(name, parent, size);
        UiBuild.Image(holder, Common + "panel_inner.png", raycast: false);

        var content = UiBuild.Stretch("content", holder);
        content.OffsetMin = new Vector2(0, pagerHeight + 8);
        var column = AsColumn(content, spacing, TextAnchor.UpperCenter, new RectOffset(8, 8, 8, 0));
        // Rows span the list's width; their height is their own.
        column.ChildControlWidth = column.ChildForceExpandWidth = true;
        var row = UiBuild.Rect("row", content, new Vector2(0, rowHeight));
        row.GameObject.SetActive(false);

        var pager = Pin(Row("pager", holder, new Vector2(size.X, pagerHeight), 12), new Vector2(0.5f, 0), new Vector2(0, 4));
        var prev = Button(pager, "btn_prev", "", Common + "arrow_left.png", new Vector2(pagerHeight, pagerHeight));
        var page = Text(pager, "t_page", "1/1", new Vector2(64, pagerHeight));
        var next = Button(pager, "btn_next", "", Common + "arrow_right.png", new Vector2(pagerHeight, pagerHeight));

        var list = holder.GameObject.AddComponent<UiList>();
        list.content = content;
        list.rowTemplate = row.GameObject;
        list.rowsPerPage = rowsPerPage;
        list.t_page = page;
        list.btn_prev = prev;
        list.btn_next = next;
        return list;
    }
}

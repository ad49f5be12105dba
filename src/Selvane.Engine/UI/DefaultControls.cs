/*
 * Assembles UI controls in code: a root object with a rect, child objects for the visible parts,
 * and the control component that is given references to them. NewRect creates the objects, Child
 * makes one that fills its parent, Place pins a rect to an edge, and AddImage and StretchedLabel
 * add the graphics. Sizes are in canvas units, and insets are written as a positive OffsetMin and
 * a negative OffsetMax. CreateScrollbar also serves the scroll view and the dropdown, which place
 * its bar again afterwards. The class keeps no state besides its read-only colours, so calls don't
 * affect each other. The dropdown's tree must match what Dropdown.Show looks up when it copies the
 * template.
 */
using System.Numerics;
using Selvane.Engine.Text;

namespace Selvane.Engine.UI;

/// <summary>
/// Builds the standard object trees of the controls, ready to use, with flat-colour looks (templates restyle them
/// with sprites). Child names are the usual ones ("Text", "Placeholder", "Label", "Background", "Checkmark",
/// "Fill Area/Fill", "Handle Slide Area/Handle", "Sliding Area/Handle", "Viewport/Content", "Template",
/// "Item", "Item Label", "Item Checkmark", "Scrollbar"), so windows can find their parts by path.
/// </summary>
public static class DefaultControls
{
    public static readonly Color Panel = new(0.95f, 0.95f, 0.95f);
    /// <summary>
    /// Behind slider fills and scrollbar handles.
    /// </summary>
    public static readonly Color Track = new(0.8f, 0.8f, 0.8f);
    /// <summary>
    /// Also colours the dropdown's arrow, not just the parts that are dragged.
    /// </summary>
    public static readonly Color Handle = new(0.55f, 0.55f, 0.55f);
    /// <summary>
    /// CreateInputField repeats these RGB values at half alpha for its placeholder, so change both
    /// together.
    /// </summary>
    public static readonly Color TextColor = new(0.2f, 0.2f, 0.2f);
    public static readonly Color Accent = new(0.3f, 0.55f, 0.9f);

    /// <summary>
    /// Adding the RectTransform here is what lets callers cast a control's Transform to
    /// RectTransform later. The size goes into SizeDelta, so on an axis where the anchors are
    /// spread it is added to the parent's size: 0 means "as wide as the parent".
    /// </summary>
    static RectTransform NewRect(string name, Transform? parent, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Sets anchors, pivot, size and position in one go.</summary>
    static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>
    /// Starts out filling the parent; callers then move the offsets to inset it. OffsetMin (4, 4)
    /// with OffsetMax (-4, -4) leaves a border of 4 on each side.
    /// </summary>
    static RectTransform Child(string name, Transform parent)
    {
        var rt = NewRect(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    static Image AddImage(RectTransform rt, Color color)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Label CreateLabel(Transform? parent, string text, int fontSize = 14, string name = "Text", Vector2? size = null)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 30));
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        // A plain label lets the pointer through to whatever lies beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The offsets are the text's padding inside the parent. Raycasts are off here, so the
    /// control's own background takes the hit; CreateToggle turns them on again for its label.
    /// </summary>
    static Label StretchedLabel(string name, Transform parent, string text, TextAnchor alignment, int fontSize, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = Child(name, parent);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Button CreateButton(Transform? parent, string text, Vector2? size = null, string name = "Button")
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 30));
        var bg = AddImage(rt, Color.White);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        StretchedLabel("Text", rt, text, TextAnchor.MiddleCenter, 14, Vector2.Zero, Vector2.Zero);
        return button;
    }

    public static Toggle CreateToggle(Transform? parent, string text, bool isOn = false, string name = "Toggle", Vector2? size = null)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 20));
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var bgRect = NewRect("Background", rt, new Vector2(20, 20));
        // Anchors and pivot all sit at the top-left corner, so the box stays there at 20 by 20
        // whatever size the toggle is given.
        bgRect.AnchorMin = bgRect.AnchorMax = new Vector2(0, 1);
        bgRect.Pivot = new Vector2(0, 1);
        var bg = AddImage(bgRect, Color.White);
        var checkRect = Child("Checkmark", bgRect);
        // Leaves a 12 by 12 mark centred in the 20 by 20 box.
        checkRect.OffsetMin = new Vector2(4, 4);
        checkRect.OffsetMax = new Vector2(-4, -4);
        var check = AddImage(checkRect, Accent);
        check.RaycastTarget = false;
        // The label takes clicks too, so the whole line flips the toggle.
        StretchedLabel("Label", rt, text, TextAnchor.MiddleLeft, 14, new Vector2(24, 0), Vector2.Zero).RaycastTarget = true;
        toggle.TargetGraphic = bg;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static Slider CreateSlider(Transform? parent, string name = "Slider", Vector2? size = null)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 20));
        var bg = Child("Background", rt);
        // Trims 5 from top and bottom, so a slider 20 high shows a bar 10 thick.
        bg.OffsetMin = new Vector2(0, 5);
        bg.OffsetMax = new Vector2(0, -5);
        AddImage(bg, Track);
        var fillArea = Child("Fill Area", rt);
        // At the default width of 160 this area runs from 5 to 145 and the handle's from 10 to
        // 150: both are 140 long, so fill and handle travel equally far.
        fillArea.OffsetMin = new Vector2(5, 5);
        fillArea.OffsetMax = new Vector2(-15, -5);
        var fill = NewRect("Fill", fillArea, new Vector2(10, 0));
        AddImage(fill, Accent).RaycastTarget = false;
        var slideArea = Child("Handle Slide Area", rt);
        // The inset of 10 is half the handle's width of 20, so a handle centred on either end of
        // the area still stays within the slider.
        slideArea.OffsetMin = new Vector2(10, 0);
        slideArea.OffsetMax = new Vector2(-10, 0);
        var handle = NewRect("Handle", slideArea, new Vector2(20, 0));
        var handleImage = AddImage(handle, Handle);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    public static Scrollbar CreateScrollbar(Transform? parent, SliderDirection direction = SliderDirection.BottomToTop, string name = "Scrollbar", Vector2? size = null)
    {
        // Axis 1 is vertical. It only picks the default shape, 20 by 160 or 160 by 20; an explicit
        // size is used as given, whatever the direction.
        bool vertical = TrackMath.Axis(direction) == 1;
        var rt = NewRect(name, parent, size ?? (vertical ? new Vector2(20, 160) : new Vector2(160, 20)));
        AddImage(rt, Track);
        var area = Child("Sliding Area", rt);
        area.OffsetMin = new Vector2(2, 2);
        area.OffsetMax = new Vector2(-2, -2);
        var handle = Child("Handle", area);
        var handleImage = AddImage(handle, Handle);
        var bar = rt.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handleImage;
        bar.HandleRect = handle;
        bar.Direction = direction;
        return bar;
    }

    /// <summary>A scroll view with a clipping viewport, a content that grows downward from the top and bars.</summary>
    public static ScrollRect CreateScrollView(Transform? parent, string name = "Scroll View", Vector2? size = null, bool horizontalBar = false, bool verticalBar = true)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(200, 200));
        AddImage(rt, Panel);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = Child("Viewport", rt);
        // Each bar takes a strip of 20 from the viewport, on the right or at the bottom. The other
        // component of the offset is kept, so both bars can be on at once: a 200 by 200 view then
        // has a 180 by 180 viewport.
        if (verticalBar) viewport.OffsetMax = new Vector2(-20, viewport.OffsetMax.Y);
        if (horizontalBar) viewport.OffsetMin = new Vector2(viewport.OffsetMin.X, 20);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = NewRect("Content", viewport, new Vector2(0, 300));
        // Spans the viewport's width and hangs from its top edge, so added height extends
        // downward. The height of 300 is only a start; callers size the content to what they put
        // in.
        Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(0, 300), Vector2.Zero);
        scroll.Viewport = viewport;
        scroll.Content = content;
        // Sideways scrolling comes only with its bar, while vertical scrolling stays on even
        // without one.
        scroll.Horizontal = horizontalBar;
        scroll.Vertical = true;
        if (verticalBar)
        {
            var bar = CreateScrollbar(rt, SliderDirection.BottomToTop, "Scrollbar Vertical");
            var br = (RectTransform)bar.Transform;
            // Replaces the size CreateScrollbar chose. The bar hangs from the top-right corner at
            // full height, less 20 when there is a horizontal bar, which keeps the two from
            // overlapping in the bottom-right corner.
            Place(br, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 1), new Vector2(20, horizontalBar ? -20 : 0), Vector2.Zero);
            scroll.VerticalScrollbar = bar;
        }
        if (horizontalBar)
        {
            var bar = CreateScrollbar(rt, SliderDirection.LeftToRight, "Scrollbar Horizontal");
            var br = (RectTransform)bar.Transform;
            // Pinned to the bottom-left corner, so the 20 given up for a vertical bar comes off
            // the right end.
            Place(br, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(verticalBar ? -20 : 0, 20), Vector2.Zero);
            scroll.HorizontalScrollbar = bar;
        }
        return scroll;
    }

    public static InputField CreateInputField(Transform? parent, string placeholder = "", string name = "InputField", Vector2? size = null)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 30));
        var bg = AddImage(rt, Color.White);
        var field = rt.GameObject.AddComponent<InputField>();
        // The text's label comes first, so a search for the field's label finds it, not the placeholder.
        var text = StretchedLabel("Text", rt, "", TextAnchor.MiddleLeft, 14, new Vector2(8, 4), new Vector2(-8, -4));
        // What the user types is shown literally, not read as markup.
        text.SupportRichText = false;
        // Same padding and alignment as the text, so the hint sits exactly where typing will
        // appear.
        var ph = StretchedLabel("Placeholder", rt, placeholder, TextAnchor.MiddleLeft, 14, new Vector2(8, 4), new Vector2(-8, -4));
        ph.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        ph.FontStyle = FontStyle.Italic;
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }

    public static Dropdown CreateDropdown(Transform? parent, IEnumerable<string>? options = null, string name = "Dropdown", Vector2? size = null)
    {
        var rt = NewRect(name, parent, size ?? new Vector2(160, 30));
        var bg = AddImage(rt, Color.White);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        // The right padding of 25 keeps long captions clear of the arrow.
        var caption = StretchedLabel("Label", rt, "", TextAnchor.MiddleLeft, 14, new Vector2(10, 6), new Vector2(-25, -7));
        var arrow = NewRect("Arrow", rt, new Vector2(12, 12));
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(1, 0.5f);
        arrow.AnchoredPosition = new Vector2(-15, 0);
        AddImage(arrow, Handle).RaycastTarget = false;

        // The list template: below the control, as wide as it, with a scroll view of items.
        var template = NewRect("Template", rt, new Vector2(0, 150));
        // The template's top edge hangs from the control's bottom edge, raised by 2 so they
        // overlap slightly. Dropdown.FitOnScreen mirrors these anchors, pivot and position to open
        // upward, so a new placement must still make sense when flipped.
        Place(template, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, 150), new Vector2(0, 2));
        AddImage(template, Color.White);
        var scroll = template.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Child("Viewport", template);
        // Leaves 18 for the list's scrollbar, which is placed below with the same width.
        viewport.OffsetMax = new Vector2(-18, 0);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = NewRect("Content", viewport, new Vector2(0, 28));
        // The height is one item of 20 plus margins of 8. Dropdown.Show takes the difference as
        // margin: three options need 3 * 20 + 8 = 68, so the list shrinks from 150 to 68, while
        // ten need 208 and scroll.
        Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 28), Vector2.Zero);
        var item = NewRect("Item", content, new Vector2(0, 20));
        // Starts 4 below the content's top, which leaves 4 of the 28 under it. Show puts copy i at
        // -4 - i * 20.
        Place(item, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(0, -4));
        // The toggle marks this object as the item to copy. It must sit below the template, not on
        // it, or Show logs an error and opens nothing.
        var itemToggle = item.GameObject.AddComponent<Toggle>();
        var itemBg = Child("Item Background", item);
        var itemBgImage = AddImage(itemBg, Color.White);
        itemToggle.TargetGraphic = itemBgImage;
        // Show selects the chosen item when the list opens, so the selected colour marks it just
        // as hovering would.
        itemToggle.Colors = ColorBlock.Default with { HighlightedColor = new Color(0.8f, 0.88f, 1f), SelectedColor = new Color(0.8f, 0.88f, 1f) };
        var check = NewRect("Item Checkmark", item, new Vector2(10, 10));
        check.AnchorMin = check.AnchorMax = new Vector2(0, 0.5f);
        check.AnchoredPosition = new Vector2(10, 0);
        var checkImage = AddImage(check, Accent);
        checkImage.RaycastTarget = false;
        itemToggle.Graphic = checkImage;
        // Has to stay below the item: Show finds it in each copy by its path from the item and
        // replaces "Option" with that option's text.
        var itemLabel = StretchedLabel("Item Label", item, "Option", TextAnchor.MiddleLeft, 14, new Vector2(20, 1), new Vector2(-10, -2));
        var bar = CreateScrollbar(template, SliderDirection.BottomToTop, "Scrollbar");
        var br = (RectTransform)bar.Transform;
        Place(br, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 1), new Vector2(18, 0), Vector2.Zero);
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.VerticalScrollbar = bar;
        // Only the copy that Show makes is activated; the template itself stays hidden.
        template.GameObject.SetActive(false);

        dropdown.TargetGraphic = bg;
        dropdown.Template = template;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;
        // Adding options also refreshes the caption, so the first one shows at once, as the value
        // is 0. With null or no options the caption is empty.
        if (options is not null) dropdown.AddOptions(options);
        return dropdown;
    }
}

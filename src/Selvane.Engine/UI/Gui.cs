/*
 * Runs an immediate-mode debug GUI in screen pixels with y down. Behaviours register with
 * GuiService when enabled, and once per frame its Pass calls their OnGUI methods twice. The first
 * run records the wanted sizes as layout trees and arranges them; the second walks the same trees
 * in the same call order, handles the mouse and writes drawing commands into layers. The static
 * Gui class forwards calls to whichever service is running a pass on the thread. GuiRenderSource
 * later replays the layers in order, turning the y axis over for the render list.
 */
using System.Numerics;
using Selvane.Engine.Text;

namespace Selvane.Engine.UI;

/// <summary>
/// A behaviour that draws immediate-mode GUI (debug tools). <see cref="OnGUI"/> runs twice each frame, after the
/// UI's layout: once to measure the automatic layout, once to draw and handle the mouse; a control returns its
/// result (a click, a new toggle state) only in the second run, so the method must do the same calls both times.
/// Subclasses that override <see cref="OnEnable"/> or <see cref="OnDisable"/> must call the base method.
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Higher draws later (above); equal depths draw in the order they were enabled.</summary>
    public int GuiDepth { get; set; }

    /// <summary>
    /// Enabling again after a disable gives the behaviour a new, higher sequence number, so it then
    /// draws after others of equal depth.
    /// </summary>
    protected internal override void OnEnable() => GameObject.host.GetService<GuiService>().Add(this);
    protected internal override void OnDisable() => GameObject.host.GetService<GuiService>().Remove(this);

    protected internal abstract void OnGUI();
}

/// <summary>A control's text and the hint shown while the pointer rests on it.</summary>
public readonly record struct GuiContent(string Text, string Tooltip = "")
{
    /// <summary>
    /// Lets callers pass a plain string, with null becoming empty text. A default GuiContent skips
    /// this conversion and still has null Text, which is why the controls check for null again.
    /// </summary>
    public static implicit operator GuiContent(string text) => new(text ?? "");
}

/// <summary>
/// Immediate-mode GUI for debug tools: windows that can be dragged, labels in a colour, buttons, toggles with
/// tooltips and scroll views, drawn above everything else. Call these only from <see cref="GuiBehaviour.OnGUI"/>.
/// Rectangles are screen pixels from the TOP-left corner, y down, as forms are laid out; inside a window they are
/// relative to the window. Calls without a rectangle are placed by an automatic vertical layout (rows with
/// <see cref="BeginHorizontal"/>) inside the window or, outside any window, the screen.
/// </summary>
public static class Gui
{
    /// <summary>
    /// Null except while a service runs its pass on this thread. The forwarders below then fall
    /// back to doing nothing, returning false, or handing back the value they were given.
    /// </summary>
    static GuiService? S => GuiService.Active;

    /// <summary>Colour of labels and control texts from here on (white by default, reset each frame).</summary>
    public static Color Color
    {
        get => S?.ContentColor ?? Color.White;
        set { if (S is { } s) s.ContentColor = value; }
    }

    /// <summary>The hint of the control under the pointer (as of the last drawing pass), empty when none.</summary>
    public static string Tooltip => S?.Tooltip ?? "";

    /// <summary>True in the pass that draws and takes input; false while only measuring.</summary>
    public static bool IsDrawing => S?.Drawing ?? false;

    public static void Label(Rect rect, GuiContent content) => S?.Label(rect, content);
    public static void Label(GuiContent content) => S?.Label(null, content);

    public static bool Button(Rect rect, GuiContent content) => S?.Button(rect, content, null) ?? false;
    public static bool Button(GuiContent content, bool expandWidth = true) => S?.Button(null, content, expandWidth) ?? false;

    public static bool Toggle(Rect rect, bool value, GuiContent content) => S?.Toggle(rect, value, content, null) ?? value;
    public static bool Toggle(bool value, GuiContent content, bool expandWidth = true) => S?.Toggle(null, value, content, expandWidth) ?? value;

    /// <summary>A window drawn by <paramref name="draw"/> (given the id); returns the rectangle, moved when dragged.</summary>
    public static Rect Window(int id, Rect rect, Action<int> draw, string title) => S?.Window(id, rect, draw, title) ?? rect;

    /// <summary>Inside a window: pressing in <paramref name="dragArea"/> (window coordinates) and moving drags the window.</summary>
    public static void DragWindow(Rect dragArea) => S?.DragWindow(dragArea);

    /// <summary>Starts a scrolling area filling the room left (or of the given height); returns the scroll position
    /// (pixels from the content's top-left), clamped and moved by the wheel and the bar.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, float height = 0) => S?.BeginScrollView(scrollPosition, height) ?? scrollPosition;
    public static void EndScrollView() => S?.EndScrollView();

    public static void BeginHorizontal() => S?.BeginGroup(vertical: false);
    public static void EndHorizontal() => S?.EndGroup(vertical: false);
    public static void BeginVertical() => S?.BeginGroup(vertical: true);
    public static void EndVertical() => S?.EndGroup(vertical: true);

    /// <summary>Empty room that takes what is left along the current row or column.</summary>
    public static void FlexibleSpace() => S?.FlexibleSpace();

    /// <summary>True while the pointer is over a window or control of the GUI (as of the last drawing pass).</summary>
    public static bool IsPointerOverGui(EngineHost host) => host.GetService<GuiService>().PointerOverGui;
}

/// <summary>The immediate-mode GUI of one host: runs the GUI behaviours, lays out and draws their controls.</summary>
public sealed class GuiService : IHostService
{
    /// <summary>
    /// Held per thread, set at the start of the two runs and put back in a finally block, so the
    /// static Gui calls reach the service that is calling OnGUI.
    /// </summary>
    [ThreadStatic] static GuiService? t_active;
    internal static GuiService? Active => t_active;

    public const int FontSize = 14;
    /// <summary>
    /// All in pixels. Spacing goes between neighbouring children of a group, Padding inside a
    /// window's edges, and LabelPad around a label's text.
    /// </summary>
    const float TitleHeight = 20, Padding = 6, Spacing = 4, ControlHeight = 22, BarWidth = 10, LabelPad = 2;

    static readonly Color WindowBack = new(0.12f, 0.12f, 0.14f, 0.92f);
    static readonly Color TitleBack = new(0.22f, 0.22f, 0.28f, 1f);
    static readonly Color ButtonBack = new(0.32f, 0.32f, 0.36f, 1f);
    static readonly Color ButtonHot = new(0.42f, 0.42f, 0.48f, 1f);
    static readonly Color ButtonDown = new(0.22f, 0.22f, 0.26f, 1f);
    static readonly Color ViewBack = new(0f, 0f, 0f, 0.3f);
    static readonly Color Thumb = new(0.55f, 0.55f, 0.6f, 1f);
    static readonly Color Check = new(0.45f, 0.75f, 1f, 1f);
    static readonly Color TooltipBack = new(0.05f, 0.05f, 0.05f, 0.95f);

    EngineHost _host = null!;
    readonly List<GuiBehaviour> _behaviours = new();
    long _enableSeq;
    /// <summary>
    /// Sequence number given at enabling; it breaks ties between equal depths. Keys are compared by
    /// reference.
    /// </summary>
    readonly Dictionary<GuiBehaviour, long> _order = new(ReferenceEqualityComparer.Instance);

    // Drawing: one layer for everything outside windows, one per window (front last), then the tooltip.
    internal readonly List<GuiLayer> layers = new();
    GuiLayer? _layer;
    /// <summary>
    /// Window ids from back to front. The index of an id becomes the order of its layer, so moving
    /// an id to the end raises the window.
    /// </summary>
    readonly List<int> _windowOrder = new();
    readonly Dictionary<int, Rect> _windowRects = new();
    /// <summary>
    /// Where the windows ended up last frame. Hits are tested against these, because windows that
    /// come later in the calls have not yet given their rectangle for this frame.
    /// </summary>
    readonly Dictionary<int, Rect> _lastWindowRects = new();
    readonly Dictionary<int, Rect> _tooltipRects = new();
    /// <summary>
    /// Together these make control ids: the scope names the behaviour or window, the counter the
    /// control within it.
    /// </summary>
    int _scope, _counter;
    /// <summary>
    /// Added to rectangles given by the caller: zero outside windows, the window's top-left corner
    /// inside one.
    /// </summary>
    Vector2 _origin;
    /// <summary>
    /// State of the enclosing scope while a window draws; pushed by Window and popped by
    /// EndWindowScope.
    /// </summary>
    readonly Stack<(int Scope, int Counter, Vector2 Origin, GuiLayer? Layer, LayoutGroup? Root, Stack<Cursor> Cursors)> _saved = new();

    // Input of this frame.
    Vector2 _mouse;
    /// <summary>
    /// _downUsed turns true when a control, scroll bar or drag area takes the press, so that one
    /// press has one taker.
    /// </summary>
    bool _down, _held, _up, _downUsed;
    Vector2 _wheel;
    /// <summary>
    /// _active is the control that took the press and waits for the release; _hot is the last
    /// control found under the pointer. -1 means none.
    /// </summary>
    int _active = -1, _hot = -1;
    int _draggingWindow = -1;
    Vector2 _dragOffset;
    int _draggingBar = -1;
    /// <summary>
    /// Distance from the top of the scroll thumb to the pointer when it was grabbed, so the thumb
    /// does not jump under the pointer.
    /// </summary>
    float _barGrab;
    /// <summary>
    /// Hints are gathered in _nextTooltip while drawing and published at the end of the pass, so
    /// OnGUI code reading Gui.Tooltip sees the previous frame's hint.
    /// </summary>
    string _tooltip = "", _nextTooltip = "";
    Vector2 _tooltipAt;
    bool _overGui;

    // Automatic layout: the measuring pass builds a tree per area, the drawing pass walks it again.
    readonly Dictionary<long, LayoutGroup> _areas = new();
    LayoutGroup? _root;
    /// <summary>
    /// The open groups of the current area, innermost on top; the area's root stays at the bottom.
    /// </summary>
    Stack<Cursor> _cursors = new();
    readonly Dictionary<(string, int), float> _widths = new();
    float _lineHeight;

    public void Attach(EngineHost host)
    {
        _host = host;
        host.AddSystem(FramePhase.Layout, Pass, order: 50);
        host.GetService<RenderService>().AddSource(new GuiRenderSource(this));
        // Read once, as every control uses the same font and size.
        _lineHeight = BuiltinFonts.Default.GetMetrics(FontSize).LineHeight;
    }

    internal void Add(GuiBehaviour b)
    {
        // A second add is ignored and keeps the first sequence number.
        if (_behaviours.Contains(b)) return;
        _behaviours.Add(b);
        _order[b] = ++_enableSeq;
    }

    internal void Remove(GuiBehaviour b)
    {
        _behaviours.Remove(b);
        _order.Remove(b);
    }

    internal Color ContentColor { get; set; } = Color.White;
    internal string Tooltip => _tooltip;
    internal bool Drawing { get; private set; }
    internal bool PointerOverGui => _overGui;

    float ScreenHeight => _host.GetService<RenderService>().TargetHeight;
    float ScreenWidth => _host.GetService<RenderService>().TargetWidth;

    // ---- the frame ----

    void Pass()
    {
        // Done before the early return, so the drawing disappears once no behaviour is left.
        foreach (var l in layers) l.Clear();
        layers.Clear();
        if (_behaviours.Count == 0) { _overGui = false; return; }

        var input = _host.GetService<InputState>();
        // Turns the input's bottom-up y into top-down pixels: with a height of 600, y 0 becomes
        // 599 and y 599 becomes 0.
        _mouse = new Vector2(input.MousePosition.X, ScreenHeight - 1 - input.MousePosition.Y);
        _down = input.GetMouseButtonDown(0);
        _held = input.GetMouseButton(0);
        _up = input.GetMouseButtonUp(0);
        _wheel = input.MouseScrollDelta;
        _downUsed = false;
        _nextTooltip = "";
        _hot = -1;
        // _windowRects still holds last frame's final rectangles here; they are copied before this
        // frame starts its own set.
        _lastWindowRects.Clear();
        foreach (var (k, v) in _windowRects) _lastWindowRects[k] = v;
        _windowRects.Clear();
        // Lets go of captures whose control or window went away during the press. The release
        // frame is left out, because Clickable still needs _active to report the click.
        if (!_held && !_up) { _active = -1; _draggingWindow = -1; _draggingBar = -1; }

        // A sorted copy, so behaviours that enable or disable others inside OnGUI do not disturb
        // the loops. Both runs use the same array, which keeps the scopes equal.
        var order = _behaviours.Where(b => b && b.IsActiveAndEnabled).OrderBy(b => b.GuiDepth).ThenBy(b => _order[b]).ToArray();
        var previous = t_active;
        t_active = this;
        try
        {
            _areas.Clear();
            for (int pass = 0; pass < 2; pass++)
            {
                Drawing = pass == 1;
                for (int i = 0; i < order.Length; i++)
                {
                    var b = order[i];
                    // Checked again because an OnGUI called earlier in this pass may have disabled
                    // or destroyed this one.
                    if (!b || !b.IsActiveAndEnabled) continue;
                    // Reset for each behaviour in both runs, so a colour set by one does not carry
                    // over to the next.
                    ContentColor = Color.White;
                    _saved.Clear();
                    _scrolls.Clear();
                    // Scopes start at 1 and follow the sorted position. A control keeps its id
                    // between frames as long as this position and the calls before it stay the
                    // same.
                    _scope = i + 1;
                    _counter = 0;
                    _origin = Vector2.Zero;
                    _layer = BaseLayer();
                    // The scope fills the upper half of the key and ones the lower half. Window
                    // keys count up from long.MinValue, so for ids of zero or more the two kinds
                    // do not meet.
                    BeginArea(((long)_scope << 32) | 0xFFFF_FFFFL, new Rect(0, 0, ScreenWidth, ScreenHeight));
                    try { b.OnGUI(); }
                    catch (Exception e) { _host.Log.Write(LogLevel.Error, $"{b}: OnGUI failed: {e}"); }
                    // Close whatever the behaviour left open (or an exception cut short).
                    while (_saved.Count > 0) EndWindowScope();
                    // In the measuring run this arranges the tree, so the rectangles are ready
                    // when the drawing run asks for them.
                    EndArea();
                }
            }
        }
        finally
        {
            t_active = previous;
            Drawing = false;
        }
        // Windows not drawn this frame drop out of the order.
        _windowOrder.RemoveAll(id => !_windowRects.ContainsKey(id));
        // Layers were added in call order; this puts them back to front. The tooltip layer is
        // appended afterwards with the highest order, so it stays last.
        layers.Sort((a, b) => a.Order.CompareTo(b.Order));
        _tooltip = _nextTooltip;
        if (_tooltip.Length > 0) DrawTooltip();
        _scrolls.Clear();
        // Labels do not count as being under the pointer, since they have no id and leave _hot
        // alone. Control ids are not negative, which the test relies on.
        _overGui = _windowRects.Values.Any(r => r.Contains(_mouse)) || _hot >= 0;
    }

    /// <summary>
    /// Order -1 puts it behind the windows, whose orders start at 0.
    /// </summary>
    GuiLayer BaseLayer() => LayerFor(-1, order: -1);

    GuiLayer LayerFor(int windowId, int order)
    {
        // The measuring run creates the layer and the drawing run finds it again, updating its
        // order in case a press raised the window in between.
        foreach (var l in layers)
            if (l.WindowId == windowId) { l.Order = order; return l; }
        var layer = new GuiLayer(windowId) { Order = order };
        layers.Add(layer);
        return layer;
    }

    /// <summary>True when a window drawn above the current one covers the point (last frame's placement).</summary>
    bool Covered(Vector2 p)
    {
        // The base layer has id -1 and can be covered by any window. A window looks only at those
        // after it: with the order 3, 7, 9, window 7 starts at index 2 and tests 9 alone.
        int own = _layer?.WindowId ?? -1;
        int start = own < 0 ? 0 : _windowOrder.IndexOf(own) + 1;
        // IndexOf gave -1, so the window is not in the order; starting at the end makes nothing
        // cover it.
        if (own >= 0 && start == 0) start = _windowOrder.Count;
        for (int i = start; i < _windowOrder.Count; i++)
            if (_lastWindowRects.TryGetValue(_windowOrder[i], out var r) && r.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// The clip test keeps controls that are scrolled out of view from taking the mouse, even
    /// though their rectangles lie under it.
    /// </summary>
    bool MouseIn(Rect screenRect) => screenRect.Contains(_mouse) && !Covered(_mouse) && ClipContains(_mouse);

    /// <summary>
    /// Looking at the top clip is enough, because BeginScrollView cuts its clip down to the one
    /// around it before pushing.
    /// </summary>
    bool ClipContains(Vector2 p) => _layer is null || _layer.ClipStack.Count == 0 || _layer.ClipStack.Peek().Contains(p);

    /// <summary>
    /// Buttons, toggles and scroll views take an id in both runs, before they check Drawing; labels
    /// take none, so adding a label does not shift the ids after it.
    /// </summary>
    int NextId() => (_scope << 20) ^ ++_counter;

    /// <summary>
    /// For rectangles given by the caller. Those from the automatic layout are in screen
    /// coordinates already.
    /// </summary>
    Rect ToScreen(Rect r) => new(r.X + _origin.X, r.Y + _origin.Y, r.Width, r.Height);

    // ---- automatic layout ----

    sealed class LayoutGroup
    {
        public bool Vertical;
        public bool IsScroll;
        public readonly List<LayoutEntry> Children = new();
        public Rect Rect;
        /// <summary>
        /// Filled by Arrange for scroll groups and read in the drawing run to find how far the view
        /// can scroll.
        /// </summary>
        public float ContentHeight, ContentWidth;
    }

    /// <summary>
    /// One element of a group. The measuring run writes its wishes, Arrange writes Rect, and the
    /// drawing run reads Rect back. Group is set when the element is itself a row, column or scroll
    /// view.
    /// </summary>
    sealed class LayoutEntry
    {
        public float MinWidth, MinHeight;
        public bool ExpandWidth, ExpandHeight;
        public LayoutGroup? Group;
        public Rect Rect;
    }

    sealed class Cursor(LayoutGroup group)
    {
        public readonly LayoutGroup Group = group;
        /// <summary>
        /// Next child to hand out in the drawing run; the measuring run appends children and leaves
        /// this at 0.
        /// </summary>
        public int Index;
    }

    void BeginArea(long key, Rect rect)
    {
        if (!Drawing)
        {
            _root = new LayoutGroup { Vertical = true, Rect = rect };
            _areas[key] = _root;
        }
        else if (!_areas.TryGetValue(key, out _root))
        {
            // The area was not opened while measuring. An empty tree gives its automatic controls
            // zero rectangles instead of failing.
            _root = new LayoutGroup { Vertical = true, Rect = rect };
        }
        _root.Rect = rect;
        // A new stack, not a cleared one: when a window opens, the old stack is kept in _saved for
        // the enclosing area and must keep its entries.
        _cursors = new Stack<Cursor>();
        _cursors.Push(new Cursor(_root));
    }

    void EndArea()
    {
        // Arranging has to wait until the area closes, because expanding children share the room
        // left by all the others.
        if (!Drawing && _root is not null) Arrange(_root, _root.Rect);
        _cursors.Clear();
        _root = null;
    }

    /// <summary>The rectangle (screen) of the next automatic element; in the measuring pass, records its wishes.</summary>
    Rect NextRect(float minW, float minH, bool expandW, bool expandH, LayoutGroup? group = null)
    {
        if (_cursors.Count == 0) return default;
        var cursor = _cursors.Peek();
        if (!Drawing)
        {
            cursor.Group.Children.Add(new LayoutEntry { MinWidth = minW, MinHeight = minH, ExpandWidth = expandW, ExpandHeight = expandH, Group = group });
            return default;
        }
        if (cursor.Index >= cursor.Group.Children.Count) return default; // the calls differ from the measuring pass
        // Elements are matched by call order alone, so a call left out in the drawing run would
        // give each later element of the group its neighbour's rectangle.
        var e = cursor.Group.Children[cursor.Index++];
        return e.Rect;
    }

    /// <summary>
    /// Looks at the next entry without moving on. Callers must ask before NextRect, which steps
    /// past it.
    /// </summary>
    LayoutGroup? NextGroup()
    {
        if (!Drawing || _cursors.Count == 0) return null;
        var cursor = _cursors.Peek();
        return cursor.Index < cursor.Group.Children.Count ? cursor.Group.Children[cursor.Index].Group : null;
    }

    /// <summary>
    /// Works from the innermost groups outward and stores each nested size in its entry for
    /// Arrange. Scroll groups are not entered: they keep the height they asked for, however tall
    /// their content is.
    /// </summary>
    static void Measure(LayoutGroup g, out float minW, out float minH)
    {
        minW = minH = 0;
        int n = 0;
        foreach (var c in g.Children)
        {
            float w = c.MinWidth, h = c.MinHeight;
            if (c.Group is not null && !c.Group.IsScroll)
            {
                Measure(c.Group, out w, out h);
                c.MinWidth = w;
                c.MinHeight = h;
            }
            if (g.Vertical) { minW = MathF.Max(minW, w); minH += h; }
            else { minH = MathF.Max(minH, h); minW += w; }
            n++;
        }
        // Spacing lies between children only: a column of heights 22, 22 and 18 needs 62 + 2 * 4 =
        // 70.
        if (n > 1) { if (g.Vertical) minH += Spacing * (n - 1); else minW += Spacing * (n - 1); }
    }

    static void Arrange(LayoutGroup g, Rect rect)
    {
        // Fills in the sizes of nested groups, which were recorded as zero when they were opened.
        Measure(g, out _, out _);
        g.Rect = rect;
        int n = g.Children.Count;
        if (n == 0) return;
        float total = 0;
        int expanding = 0;
        foreach (var c in g.Children)
        {
            total += g.Vertical ? c.MinHeight : c.MinWidth;
            if (g.Vertical ? c.ExpandHeight : c.ExpandWidth) expanding++;
        }
        float room = (g.Vertical ? rect.Height : rect.Width) - total - Spacing * (n - 1);
        // Expanding children share the spare room equally. In a row 200 wide with an expanding 50,
        // a fixed 30 and a flexible space, 200 - 80 - 8 = 112 is left, so two children get 56 more
        // each. Without spare room children keep their minimum size and may run past the end.
        float extra = expanding > 0 && room > 0 ? room / expanding : 0;
        float at = g.Vertical ? rect.Y : rect.X;
        foreach (var c in g.Children)
        {
            Rect r;
            if (g.Vertical)
            {
                float h = c.MinHeight + (c.ExpandHeight ? extra : 0);
                float w = c.ExpandWidth ? rect.Width : MathF.Min(rect.Width, c.MinWidth);
                r = new Rect(rect.X, at, w, h);
                at += h + Spacing;
            }
            else
            {
                float w = c.MinWidth + (c.ExpandWidth ? extra : 0);
                float h = c.ExpandHeight ? rect.Height : MathF.Min(rect.Height, c.MinHeight);
                r = new Rect(at, rect.Y, w, h);
                at += w + Spacing;
            }
            c.Rect = r;
            if (c.Group is { IsScroll: false } sub) Arrange(sub, r);
            else if (c.Group is { IsScroll: true } scroll)
            {
                // Content runs down from the view's top at its own heights; the bar takes room on the right.
                Measure(scroll, out float cw, out float ch);
                scroll.ContentHeight = ch;
                // Content taller than the view gives up the bar's width and a gap of 2: a view 200
                // wide leaves 188.
                float width = ch > r.Height ? r.Width - BarWidth - 2 : r.Width;
                scroll.ContentWidth = MathF.Max(width, cw);
                // Placed from (0, 0), since the scroll position is not known while measuring;
                // BeginScrollView moves it into place.
                ArrangeContent(scroll, new Rect(0, 0, scroll.ContentWidth, ch));
            }
        }
    }

    /// <summary>
    /// Stacks children at their minimum heights. A scroll view has no spare height to share, so
    /// ExpandHeight has no effect here.
    /// </summary>
    static void ArrangeContent(LayoutGroup g, Rect rect)
    {
        g.Rect = rect;
        float at = rect.Y;
        foreach (var c in g.Children)
        {
            var r = new Rect(rect.X, at, c.ExpandWidth ? rect.Width : MathF.Min(rect.Width, c.MinWidth), c.MinHeight);
            c.Rect = r;
            at += c.MinHeight + Spacing;
            if (c.Group is { IsScroll: false } sub) Arrange(sub, r);
        }
    }

    internal void BeginGroup(bool vertical)
    {
        if (_cursors.Count == 0) return;
        if (!Drawing)
        {
            var g = new LayoutGroup { Vertical = vertical };
            NextRect(0, 0, true, false, g);
            _cursors.Push(new Cursor(g));
        }
        else
        {
            // The group must be fetched before NextRect moves on. If the calls differ from the
            // measuring run, an empty group is pushed so that the matching end call still has
            // something to pop.
            var g = NextGroup();
            NextRect(0, 0, true, false);
            _cursors.Push(new Cursor(g ?? new LayoutGroup { Vertical = vertical }));
        }
    }

    internal void EndGroup(bool vertical)
    {
        // Closes the innermost group whichever kind is named, and leaves the area's root in place,
        // so an extra end call changes nothing.
        if (_cursors.Count > 1) _cursors.Pop();
    }

    internal void FlexibleSpace()
    {
        if (_cursors.Count == 0) return;
        bool vertical = _cursors.Peek().Group.Vertical;
        // Asks for no size and expands along the group's direction only; several of them, or other
        // expanding elements, share the room equally.
        NextRect(0, 0, !vertical, vertical);
    }

    float TextWidth(string text)
    {
        if (text.Length == 0) return 0;
        var key = (text, FontSize);
        if (_widths.TryGetValue(key, out var w)) return w;
        // Keeps texts that change every frame, such as counters, from growing the cache without
        // end; widths still in use are measured again.
        if (_widths.Count > 2000) _widths.Clear();
        var layout = TextLayout.Layout(BuiltinFonts.Default, text, new TextStyle(FontSize, Color.White), new TextLayoutSettings
        {
            FontSize = FontSize, HorizontalOverflow = HorizontalWrapMode.Overflow,
        });
        w = layout.PreferredWidth;
        _widths[key] = w;
        return w;
    }

    float TextHeight(string text)
    {
        // Empty text still takes one line. Lines are not wrapped, so counting line breaks is
        // enough.
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return lines * _lineHeight;
    }

    // ---- controls ----

    internal void Label(Rect? rect, GuiContent content)
    {
        var text = content.Text ?? "";
        bool inRow = rect is null && _cursors.Count > 0 && !_cursors.Peek().Group.Vertical;
        // Width is measured only where a row needs it; a column gives labels its full width.
        float w = inRow ? TextWidth(text) + LabelPad * 2 : 0;
        var r = rect is { } given ? ToScreen(given) : NextRect(w, TextHeight(text) + LabelPad * 2, !inRow, false);
        // The && binds first: a label is dropped only if both width and height are missing, as in
        // the zero rectangle NextRect returns when it has no element.
        if (!Drawing || r.Width <= 0 && r.Height <= 0) return;
        if (!Visible(r)) return;
        Hint(r, content);
        _layer!.Text(text, new Vector2(r.X + LabelPad, r.Y + LabelPad), ContentColor);
    }

    /// <summary>
    /// Skips drawing what lies wholly outside the clip. A partly visible control is drawn in full
    /// and cut by the clip.
    /// </summary>
    bool Visible(Rect r) => _layer is null || _layer.ClipStack.Count == 0 || _layer.ClipStack.Peek().Overlaps(r);

    void Hint(Rect r, GuiContent content)
    {
        if (!string.IsNullOrEmpty(content.Tooltip) && MouseIn(r))
        {
            // The last control drawn under the pointer wins.
            _nextTooltip = content.Tooltip;
            _tooltipAt = _mouse;
        }
    }

    /// <summary>Press-and-release behaviour shared by buttons and toggles; true on release inside.</summary>
    bool Clickable(int id, Rect r, out bool hot, out bool pressed)
    {
        bool inside = MouseIn(r);
        hot = inside;
        if (inside) _hot = id;
        // The first control to see the press keeps it as _active until the release, even if the
        // pointer leaves.
        if (inside && _down && !_downUsed)
        {
            _active = id;
            _downUsed = true;
        }
        pressed = _active == id && _held;
        // A release ends the capture wherever it happens but counts as a click only inside. Press
        // and release within one frame also work, since _active was set just above.
        if (_active == id && _up)
        {
            _active = -1;
            return inside;
        }
        return false;
    }

    internal bool Button(Rect? rect, GuiContent content, bool? expandWidth)
    {
        var text = content.Text ?? "";
        var r = rect is { } given ? ToScreen(given) : NextRect(TextWidth(text) + 16, ControlHeight, expandWidth ?? true, false);
        // Taken before the Drawing check so the counter runs alike in both runs.
        int id = NextId();
        if (!Drawing) return false;
        bool clicked = Clickable(id, r, out bool hot, out bool pressed);
        Hint(r, content);
        // Tested after Clickable, so a button that was scrolled away during a press still lets go
        // of it on release.
        if (!Visible(r)) return clicked;
        _layer!.Fill(r, pressed ? ButtonDown : hot ? ButtonHot : ButtonBack);
        float tw = TextWidth(text);
        // Centres the text but keeps it at least 4 pixels from the left edge, so a long text runs
        // over on the right.
        _layer.Text(text, new Vector2(r.X + MathF.Max(4, (r.Width - tw) / 2), r.Y + (r.Height - _lineHeight) / 2), ContentColor);
        return clicked;
    }

    internal bool Toggle(Rect? rect, bool value, GuiContent content, bool? expandWidth)
    {
        var text = content.Text ?? "";
        var r = rect is { } given ? ToScreen(given) : NextRect(TextWidth(text) + 24, ControlHeight, expandWidth ?? true, false);
        int id = NextId();
        // The measuring run hands the value back unchanged, so code that shows controls depending
        // on it makes the same calls in both runs.
        if (!Drawing) return value;
        bool clicked = Clickable(id, r, out bool hot, out _);
        Hint(r, content);
        // Flipped before drawing, so the mark shows the new state in the frame of the click.
        if (clicked) value = !value;
        if (!Visible(r)) return value;
        var box = new Rect(r.X + 2, r.Y + (r.Height - 14) / 2, 14, 14);
        _layer!.Fill(box, hot ? ButtonHot : ButtonBack);
        if (value) _layer.Fill(new Rect(box.X + 3, box.Y + 3, 8, 8), Check);
        _layer.Text(text, new Vector2(box.XMax + 6, r.Y + (r.Height - _lineHeight) / 2), ContentColor);
        return value;
    }

    // ---- windows ----

    internal Rect Window(int id, Rect rect, Action<int> draw, string title)
    {
        // A window seen for the first time starts at the front.
        if (!_windowOrder.Contains(id)) _windowOrder.Add(id);
        _windowRects[id] = rect;
        int order = _windowOrder.IndexOf(id);
        // A press on a window brings it to the front (decided on last frame's placement, like every hit).
        if (Drawing && _down && !_downUsed && rect.Contains(_mouse) && !CoveredBy(id, _mouse))
        {
            // Moving the id to the end raises the window: pressing 1 in the order 1, 2, 3 gives 2,
            // 3, 1. The press is not marked as used, so a control inside the window can still take
            // it.
            _windowOrder.Remove(id);
            _windowOrder.Add(id);
            order = _windowOrder.Count - 1;
        }
        _saved.Push((_scope, _counter, _origin, _layer, _root, _cursors));
        // Window scopes run from 0x400 to 0x7FF, above the behaviours' scopes that count from 1,
        // and still fit a positive int after the shift by 20. Window 5 gets 0x405 and its first
        // control 0x40500001.
        _scope = 0x400 + (id & 0x3FF);
        _counter = 0;
        _origin = rect.Min;
        _layer = LayerFor(id, order);
        if (Drawing)
        {
            // Calling Window twice with one id in a frame leaves only the second drawing.
            _layer.Clear();
            _layer.Fill(rect, WindowBack);
            _layer.Fill(new Rect(rect.X, rect.Y, rect.Width, TitleHeight), TitleBack);
            _layer.Text(title ?? "", new Vector2(rect.X + MathF.Max(4, (rect.Width - TextWidth(title ?? "")) / 2), rect.Y + (TitleHeight - _lineHeight) / 2), Color.White);
            _layer.PushClip(rect);
        }
        // The area for automatic layout: a window of 200 by 150 leaves 188 by 118, starting 6
        // right of and 26 below its corner.
        var client = new Rect(rect.X + Padding, rect.Y + TitleHeight + Padding, MathF.Max(0, rect.Width - Padding * 2), MathF.Max(0, rect.Height - TitleHeight - Padding * 2));
        BeginArea(long.MinValue + id, client);
        _currentWindow = id;
        _currentWindowRect = rect;
        try { draw(id); }
        catch (Exception e) { _host.Log.Write(LogLevel.Error, $"GUI window {id} failed: {e}"); }
        rect = _currentWindowRect;
        EndWindowScope();
        // The window was already drawn at its old place; the new one takes effect when the caller
        // passes the returned rectangle in the next frame. A window at (100, 50) grabbed at (110,
        // 55) has the offset (10, 5), so a pointer at (130, 60) moves it to (120, 55).
        if (Drawing && _draggingWindow == id && _held)
        {
            var moved = new Rect(_mouse.X - _dragOffset.X, _mouse.Y - _dragOffset.Y, rect.Width, rect.Height);
            rect = moved;
        }
        _windowRects[id] = rect;
        return rect;
    }

    int _currentWindow = -1;
    Rect _currentWindowRect;

    /// <summary>
    /// Like Covered, but for a given window, as Window needs the answer before it makes its own
    /// layer current.
    /// </summary>
    bool CoveredBy(int id, Vector2 p)
    {
        int i = _windowOrder.IndexOf(id);
        for (int k = i + 1; k < _windowOrder.Count; k++)
            if (_lastWindowRects.TryGetValue(_windowOrder[k], out var r) && r.Contains(p)) return true;
        return false;
    }

    void EndWindowScope()
    {
        if (_saved.Count == 0) return;
        // The area and clips are closed while the window's root and layer are still current; the
        // saved state of the enclosing scope replaces them afterwards. Groups left open inside the
        // window go with its cursor stack.
        EndArea();
        if (Drawing) _layer?.PopAllClips();
        (_scope, _counter, _origin, _layer, _root, _cursors) = _saved.Pop();
        _currentWindow = -1;
    }

    internal void DragWindow(Rect dragArea)
    {
        if (!Drawing || _currentWindow < 0) return;
        var r = ToScreen(dragArea);
        // Keeps an oversized drag area from reaching outside the window.
        var clipped = Intersect(r, _currentWindowRect);
        // The press goes to whoever asks first. Called after the window's controls, this leaves
        // them their clicks; called before them, it takes presses anywhere in the drag area.
        if (_down && !_downUsed && clipped.Contains(_mouse) && !Covered(_mouse))
        {
            _draggingWindow = _currentWindow;
            _dragOffset = _mouse - _currentWindowRect.Min;
            _downUsed = true;
        }
    }

    // ---- scroll views ----

    readonly Stack<(Rect View, Vector2 Scroll, Vector2 Origin, LayoutGroup? Group)> _scrolls = new();

    internal Vector2 BeginScrollView(Vector2 scroll, float height)
    {
        if (_cursors.Count == 0) return scroll;
        LayoutGroup group;
        Rect view;
        if (!Drawing)
        {
            group = new LayoutGroup { Vertical = true, IsScroll = true };
            // A given height is fixed. Otherwise the view asks for at least 40 and grows into the
            // spare room.
            NextRect(0, height > 0 ? height : 40, true, height <= 0, group);
            view = default;
        }
        else
        {
            group = NextGroup() ?? new LayoutGroup { Vertical = true, IsScroll = true };
            view = NextRect(0, 0, true, true);
        }
        int id = NextId();
        if (Drawing)
        {
            float maxY = MathF.Max(0, group.ContentHeight - view.Height);
            float maxX = MathF.Max(0, group.ContentWidth - view.Width);
            bool hover = MouseIn(view);
            // A positive wheel value moves towards the top, by three lines per unit.
            if (hover && _wheel.Y != 0) scroll.Y -= _wheel.Y * _lineHeight * 3;
            if (group.ContentHeight > view.Height && view.Height > 0)
            {
                var track = new Rect(view.XMax - BarWidth, view.Y, BarWidth, view.Height);
                // The thumb's share of the track equals the visible share of the content, but is
                // at least 16 pixels: a view of 100 over content of 400 gives 25.
                float thumbH = MathF.Max(16, view.Height * view.Height / group.ContentHeight);
                float free = view.Height - thumbH;
                // Maps the thumb's travel to the scroll range. With 75 free pixels and a range of
                // 300, a thumb 25 below the top means a scroll of 100.
                if (_draggingBar == id && _held && free > 0) scroll.Y = (_mouse.Y - _barGrab - view.Y) / free * maxY;
                float thumbY = view.Y + (maxY > 0 ? Math.Clamp(scroll.Y, 0, maxY) / maxY * free : 0);
                var thumb = new Rect(track.X, thumbY, BarWidth, thumbH);
                if (_down && !_downUsed && MouseIn(track))
                {
                    // On the thumb a press starts a drag; elsewhere on the track it moves one view
                    // height towards the pointer.
                    if (thumb.Contains(_mouse)) { _draggingBar = id; _barGrab = _mouse.Y - thumbY; }
                    else scroll.Y += (_mouse.Y < thumbY ? -1 : 1) * view.Height;
                    _downUsed = true;
                }
                scroll.Y = Math.Clamp(scroll.Y, 0, maxY);
                // Computed again because a page step or the clamp may have changed the scroll
                // since the press was tested.
                thumbY = view.Y + (maxY > 0 ? scroll.Y / maxY * free : 0);
                _layer!.Fill(view, ViewBack);
                _layer.Fill(track, ButtonDown);
                _layer.Fill(new Rect(track.X, thumbY, BarWidth, thumbH), Thumb);
            }
            else _layer!.Fill(view, ViewBack);
            scroll.Y = Math.Clamp(scroll.Y, 0, maxY);
            scroll.X = Math.Clamp(scroll.X, 0, maxX);
            // Cut down to the clip around it, so content cannot draw or take the mouse outside the
            // enclosing window or view.
            _layer.PushClip(Intersect(view, _layer.ClipStack.Count > 0 ? _layer.ClipStack.Peek() : view));
        }
        // Keeps the exact view and clamped scroll, so EndScrollView can undo the same shift.
        _scrolls.Push((view, scroll, _origin, group));
        // Content rectangles are relative to the content's top-left: place them under the view, shifted by the scroll.
        _cursors.Push(new Cursor(group));
        if (Drawing) OffsetContent(group, new Vector2(view.X - scroll.X, view.Y - scroll.Y));
        return scroll;
    }

    static void OffsetContent(LayoutGroup g, Vector2 by)
    {
        foreach (var c in g.Children)
        {
            c.Rect = new Rect(c.Rect.X + by.X, c.Rect.Y + by.Y, c.Rect.Width, c.Rect.Height);
            // Nested rows and columns hold screen rectangles of their own and must move along; a
            // nested scroll view's content has its own coordinates.
            if (c.Group is { IsScroll: false } sub) OffsetContent(sub, by);
        }
    }

    internal void EndScrollView()
    {
        if (_scrolls.Count == 0) return;
        var (view, scroll, _, group) = _scrolls.Pop();
        if (_cursors.Count > 1) _cursors.Pop();
        if (Drawing)
        {
            _layer?.PopClip();
            // Put the content back for the next frame's walk.
            if (group is not null) OffsetContent(group, new Vector2(-(view.X - scroll.X), -(view.Y - scroll.Y)));
        }
    }

    void DrawTooltip()
    {
        // Id -2 keeps this layer apart from the base layer, and the highest order puts it above
        // the windows.
        var layer = LayerFor(-2, order: int.MaxValue);
        layer.Clear();
        var lines = _tooltip;
        float w = TextWidth(lines.Split('\n').OrderByDescending(l => l.Length).First()) + 8, h = TextHeight(lines) + 6;
        // Placed right of and below the pointer, then pushed back so it stays on the screen; if it
        // is larger than the screen, it starts at 0.
        float x = Math.Clamp(_tooltipAt.X + 12, 0, MathF.Max(0, ScreenWidth - w)), y = Math.Clamp(_tooltipAt.Y + 18, 0, MathF.Max(0, ScreenHeight - h));
        layer.Fill(new Rect(x, y, w, h), TooltipBack);
        layer.Text(lines, new Vector2(x + 4, y + 3), Color.White);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not overlap give a size of zero, not a negative one.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>What the GUI drew this frame, back to front (for tests and tools).</summary>
    public IEnumerable<GuiDrawCommand> DrawCommands => layers.OrderBy(l => l.Order).SelectMany(l => l.Commands);

    internal Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);
}

public enum GuiDrawKind : byte { Fill, Text, PushClip, PopClip }

/// <summary>One drawing step of the immediate-mode GUI, in GUI coordinates (top-left origin, y down).</summary>
public readonly record struct GuiDrawCommand(GuiDrawKind Kind, Rect Rect, Color Color, string? Text);

/// <summary>
/// Collects one window's or the base layer's drawing. Commands is the record replayed for
/// rendering, while ClipStack is the clip state at this moment, used for hit tests and for skipping
/// hidden controls.
/// </summary>
internal sealed class GuiLayer(int windowId)
{
    public readonly int WindowId = windowId;
    public int Order;
    public readonly List<GuiDrawCommand> Commands = new();
    public readonly Stack<Rect> ClipStack = new();

    public void Clear()
    {
        Commands.Clear();
        ClipStack.Clear();
    }

    public void Fill(Rect r, Color c)
    {
        if (r.Width > 0 && r.Height > 0 && c.A > 0) Commands.Add(new GuiDrawCommand(GuiDrawKind.Fill, r, c, null));
    }

    public void Text(string text, Vector2 at, Color c)
    {
        // Whole pixels keep the small debug font crisp.
        if (text.Length > 0 && c.A > 0) Commands.Add(new GuiDrawCommand(GuiDrawKind.Text, new Rect(MathF.Round(at.X), MathF.Round(at.Y), 0, 0), c, text));
    }

    public void PushClip(Rect r)
    {
        ClipStack.Push(r);
        Commands.Add(new GuiDrawCommand(GuiDrawKind.PushClip, r, default, null));
    }

    public void PopClip()
    {
        // A pop without a push is ignored, so no unmatched PopClip command is recorded.
        if (ClipStack.Count == 0) return;
        ClipStack.Pop();
        Commands.Add(new GuiDrawCommand(GuiDrawKind.PopClip, default, default, null));
    }

    public void PopAllClips()
    {
        while (ClipStack.Count > 0) PopClip();
    }
}

/// <summary>Hands the GUI's drawing to the render list above every other screen item.</summary>
internal sealed class GuiRenderSource(GuiService gui) : IRenderSource
{
    public int ScreenOrder => int.MaxValue / 2;

    public void CollectScreen(RenderList list)
    {
        float h = gui.ScreenSize.Y;
        foreach (var layer in gui.layers.OrderBy(l => l.Order))
        {
            // Counts this layer's open clips so that those left over, for example by an OnGUI that
            // threw inside a scroll view, are closed before the next layer starts.
            int pushed = 0;
            foreach (var c in layer.Commands)
            {
                switch (c.Kind)
                {
                    case GuiDrawKind.Fill:
                        list.AddFilledRect(Flip(c.Rect, h), c.Color);
                        break;
                    case GuiDrawKind.Text:
                        // The text hangs from its upper-left corner, so its y is turned over
                        // without subtracting a height, unlike a rectangle's.
                        list.AddText(new TextDrawData
                        {
                            Text = c.Text!, FontSize = GuiService.FontSize, Color = c.Color, Anchor = TextAnchor.UpperLeft,
                            Alignment = TextLineAlignment.Left, LineSpacing = 1f, RichText = false, Font = BuiltinFonts.Default,
                            Transform = Matrix3x2.CreateTranslation(c.Rect.X, h - c.Rect.Y),
                        });
                        break;
                    case GuiDrawKind.PushClip:
                        list.PushClip(Flip(c.Rect, h));
                        pushed++;
                        break;
                    case GuiDrawKind.PopClip:
                        if (pushed > 0) { list.PopClip(); pushed--; }
                        break;
                }
            }
            while (pushed-- > 0) list.PopClip();
        }
    }

    /// <summary>
    /// A rectangle's origin moves from its top edge to its bottom edge: with a screen height of
    /// 600, y 10 and height 30 become y 560.
    /// </summary>
    static Rect Flip(Rect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
}

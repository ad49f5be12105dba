using System.Numerics;

namespace Selvane.Engine;

public enum DrawKind : byte
{
    /// <summary>A textured quad; with no texture, a quad filled with the colour.</summary>
    Quad,
    /// <summary>A run of text; its data is <see cref="RenderList.GetText"/>(<see cref="DrawItem.Payload"/>).</summary>
    Text,
    /// <summary>Starts clipping to <see cref="DrawItem.Clip"/> (intersected with any clip already active).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>Where a world item is drawn among the others: sorting layer, then order, then larger z first, then creation.</summary>
public readonly record struct SortKey(int LayerOrder, int Order, float Z, long Sequence) : IComparable<SortKey>
{
    public int CompareTo(SortKey o)
    {
        if (LayerOrder != o.LayerOrder) return LayerOrder < o.LayerOrder ? -1 : 1;
        if (Order != o.Order) return Order < o.Order ? -1 : 1;
        // Larger z is farther away, so it is drawn first.
        int z = o.Z.CompareTo(Z);
        if (z != 0) return z;
        return Sequence.CompareTo(o.Sequence);
    }
}

/// <summary>
/// One thing to draw. Positions are in the space of the pass that holds the item: world units for world passes,
/// screen pixels (origin bottom-left, y up) for the screen pass.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;

    /// <summary>Null draws a solid quad in <see cref="Color"/>.</summary>
    public Texture? Texture;

    /// <summary>Corners of the quad. Corner i shows texture point <c>Tex</c>i, so flips and mirroring transforms
    /// are already in the geometry: 0 is the picture's bottom-left, 1 bottom-right, 2 top-right, 3 top-left.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of the corners in texture pixels (origin at the texture's top-left).</summary>
    public Vector2 Tex0, Tex1, Tex2, Tex3;

    public Color Color;

    /// <summary>Rectangle for <see cref="DrawKind.PushClip"/>, in the pass's space.</summary>
    public Rect Clip;

    /// <summary>Index of the text data for <see cref="DrawKind.Text"/>.</summary>
    public int Payload;

    /// <summary>The world sort key (screen items keep the default).</summary>
    public SortKey Key;

    /// <summary>Source rectangle of the texture covered by the quad (from its texture corners).</summary>
    public readonly Rect SourceRect
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(Tex0.X, Tex1.X), MathF.Min(Tex2.X, Tex3.X));
            float y0 = MathF.Min(MathF.Min(Tex0.Y, Tex1.Y), MathF.Min(Tex2.Y, Tex3.Y));
            float x1 = MathF.Max(MathF.Max(Tex0.X, Tex1.X), MathF.Max(Tex2.X, Tex3.X));
            float y1 = MathF.Max(MathF.Max(Tex0.Y, Tex1.Y), MathF.Max(Tex2.Y, Tex3.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Axis-aligned bounds of the quad's corners.</summary>
    public readonly Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Sets the texture corners to cover <paramref name="source"/> upright (bottom-left at corner 0).</summary>
    public void SetSource(Rect source)
    {
        Tex0 = new Vector2(source.XMin, source.YMax);
        Tex1 = new Vector2(source.XMax, source.YMax);
        Tex2 = new Vector2(source.XMax, source.YMin);
        Tex3 = new Vector2(source.XMin, source.YMin);
    }
}

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum TextLineAlignment : byte { Left, Center, Right }

/// <summary>
/// A block of text to draw. The text is laid out in pixels at <see cref="FontSize"/> with its
/// <see cref="Anchor"/> point at the origin of a text space whose y grows upward; <see cref="Transform"/> maps
/// that space into the pass's space.
/// </summary>
public struct TextDrawData
{
    public string Text;
    public float FontSize;
    public Color Color;
    public TextAnchor Anchor;
    public TextLineAlignment Alignment;
    public float LineSpacing;
    public bool RichText;
    public bool Bold;
    public bool Italic;

    /// <summary>Font object of the text system, or null for the built-in font.</summary>
    public object? Font;

    /// <summary>Text pixels → pass space.</summary>
    public Matrix3x2 Transform;

    /// <summary>When set, copies of this run in other colours share one layout: a backend draws the kept layout
    /// with every glyph in <see cref="Color"/> instead of laying the text out again.</summary>
    public Text.SharedTextLayout? SharedLayout;
}

public enum PassSpace : byte { World, Screen }

/// <summary>A run of items drawn with one view: a camera's view of the world, or the screen overlay.</summary>
public struct RenderPass
{
    public PassSpace Space;

    /// <summary>The camera of a world pass.</summary>
    public Camera? Camera;

    /// <summary>Pass space → target pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 View;

    /// <summary>Part of the target drawn to, in pixels (origin bottom-left).</summary>
    public Rect Viewport;

    /// <summary>Fill the viewport with <see cref="ClearColor"/> before drawing.</summary>
    public bool Clear;
    public Color ClearColor;

    public int Start;
    public int Count;
}

/// <summary>
/// Everything one frame draws, in order: the world once per camera, then the screen overlay. Rebuilt every
/// frame into the same arrays, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderList
{
    DrawItem[] _items = new DrawItem[256];
    int _count;
    TextDrawData[] _texts = new TextDrawData[32];
    int _textCount;
    RenderPass[] _passes = new RenderPass[4];
    int _passCount;

    // World items are gathered here, then sorted into _items.
    DrawItem[] _world = new DrawItem[256];
    int _worldCount;
    SortEntry[] _entries = new SortEntry[256];
    // The world order of the last frame, as indices of adding: a steady scene adds the same items in the same
    // order, so starting from it leaves the sort only the few items that moved past each other.
    int[] _lastOrder = new int[256];
    int _lastWorldCount = -1;
    // What each world item of the last frame was, in order of adding: when a few items come or go, the items
    // before and after them are found again, so their order still seeds the sort.
    ItemIdentity[] _lastIdentity = new ItemIdentity[256];
    int[] _claimed = new int[256];
    int _claimStamp;

    bool _collectingWorld;
    SortKey _currentKey;
    int _clipDepth;

    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);
    public ReadOnlySpan<RenderPass> Passes => _passes.AsSpan(0, _passCount);
    public int Count => _count;

    public ReadOnlySpan<DrawItem> ItemsOf(in RenderPass pass) => _items.AsSpan(pass.Start, pass.Count);

    public ref readonly TextDrawData GetText(int payload) => ref _texts[payload];

    /// <summary>True while world items are collected (sorted by key); false while screen items are (drawn as added).</summary>
    public bool CollectingWorld => _collectingWorld;

    // ---- building (used by the render service) ----

    internal void Begin(int targetWidth, int targetHeight)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        // Drop references so destroyed textures and strings are not kept alive by a large stale tail.
        Array.Clear(_items, 0, _count);
        Array.Clear(_texts, 0, _textCount);
        Array.Clear(_passes, 0, _passCount);
        _count = _textCount = _passCount = _worldCount = 0;
        _clipDepth = 0;
        _collectingWorld = true;
    }

    /// <summary>Sets the key of the world items added next.</summary>
    public void SetSortKey(SortKey key) => _currentKey = key;

    /// <summary>Sorts the world items and ends world collection; returns their range.</summary>
    internal (int Start, int Count) EndWorld()
    {
        _collectingWorld = false;
        int n = _worldCount;
        if (_entries.Length < n) _entries = new SortEntry[_world.Length];
        SortWorld(n);
        EnsureItems(_count + n);
        int start = _count;
        for (int i = 0; i < n; i++) _items[start + i] = _world[_entries[i].Index];
        _count += n;
        Array.Clear(_world, 0, n);
        _worldCount = 0;
        return (start, n);
    }

    /// <summary>Full sorts of the world items so far (frames whose order was mostly last frame's make none).</summary>
    internal int FullSorts { get; private set; }

    // The index of adding breaks every tie, so any sort gives the one answer.
    void SortWorld(int n)
    {
        int last = _lastWorldCount;
        if (last < 0 || !SeedFromLastOrder(n, last) || !InsertionSort(_entries.AsSpan(0, n), budget: 4 * n + 64))
        {
            for (int i = 0; i < n; i++) _entries[i] = new SortEntry(_world[i].Key, i);
            Array.Sort(_entries, 0, n);
            FullSorts++;
        }
        if (_lastOrder.Length < n) _lastOrder = new int[_entries.Length];
        if (_lastIdentity.Length < n) _lastIdentity = new ItemIdentity[_entries.Length];
        for (int i = 0; i < n; i++)
        {
            _lastOrder[i] = _entries[i].Index;
            _lastIdentity[i] = new ItemIdentity(_world[i]);
        }
        _lastWorldCount = n;
    }

    /// <summary>Puts this frame's items in last frame's order. An item that shows what last frame's item at its
    /// index showed takes that one's place (a renderer that went is replaced by the last one); failing that,
    /// one counted from the end (items came or went before it). Items found in neither place go last.</summary>
    bool SeedFromLastOrder(int n, int last)
    {
        if (_claimed.Length < n) _claimed = new int[_entries.Length];
        if (++_claimStamp == int.MaxValue)
        {
            Array.Clear(_claimed);
            _claimStamp = 1;
        }
        int shift = n - last, k = 0;
        for (int i = 0; i < last; i++)
        {
            int old = _lastOrder[i];
            int index = -1;
            if (n == last) index = old;
            else if (old < n && _claimed[old] != _claimStamp && _lastIdentity[old] == new ItemIdentity(_world[old])) index = old;
            else if (old + shift is var moved && moved >= 0 && moved < n && _claimed[moved] != _claimStamp &&
                     _lastIdentity[old] == new ItemIdentity(_world[moved])) index = moved;
            if (index < 0) continue;
            _claimed[index] = _claimStamp;
            _entries[k++] = new SortEntry(_world[index].Key, index);
        }
        // Too little in common: a fresh sort is cheaper.
        if (k * 2 < n) return false;
        for (int index = 0; index < n; index++)
            if (_claimed[index] != _claimStamp) _entries[k++] = new SortEntry(_world[index].Key, index);
        return true;
    }

    readonly record struct ItemIdentity(DrawKind Kind, Texture? Texture, int LayerOrder, int Order)
    {
        public ItemIdentity(in DrawItem item) : this(item.Kind, item.Texture, item.Key.LayerOrder, item.Key.Order) { }
    }

    /// <summary>Sorts a nearly sorted span in place; gives up (false, the span still a permutation) after
    /// <paramref name="budget"/> moves.</summary>
    static bool InsertionSort(Span<SortEntry> entries, int budget)
    {
        for (int i = 1; i < entries.Length; i++)
        {
            var e = entries[i];
            int j = i - 1;
            if (entries[j].CompareTo(e) <= 0) continue;
            do
            {
                entries[j + 1] = entries[j];
                j--;
                budget--;
            }
            while (j >= 0 && entries[j].CompareTo(e) > 0);
            entries[j + 1] = e;
            if (budget < 0) return false;
        }
        return true;
    }

    internal void AddPass(in RenderPass pass)
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        _passes[_passCount++] = pass;
    }

    internal int CountSince(int start) => _count - start;

    internal void CloseOpenClips()
    {
        while (_clipDepth > 0) PopClip();
    }

    // ---- adding items ----

    /// <summary>Adds an item: world items take the current sort key (their order of adding breaks ties).</summary>
    public ref DrawItem Add(DrawKind kind)
    {
        ref DrawItem item = ref Slot();
        item = default;
        item.Kind = kind;
        if (_collectingWorld) item.Key = _currentKey;
        return ref item;
    }

    ref DrawItem Slot()
    {
        if (_collectingWorld)
        {
            if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
            return ref _world[_worldCount++];
        }
        EnsureItems(_count + 1);
        return ref _items[_count++];
    }

    void EnsureItems(int size)
    {
        if (size <= _items.Length) return;
        int n = _items.Length;
        while (n < size) n *= 2;
        Array.Resize(ref _items, n);
    }

    /// <summary>Adds a quad with corners p0..p3 showing <paramref name="source"/> upright (see <see cref="DrawItem.P0"/>).</summary>
    public ref DrawItem AddQuad(Texture? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        ref DrawItem item = ref Add(DrawKind.Quad);
        item.Texture = texture;
        item.P0 = p0; item.P1 = p1; item.P2 = p2; item.P3 = p3;
        item.SetSource(source);
        item.Color = color;
        return ref item;
    }

    /// <summary>Adds an axis-aligned rectangle filled with a colour.</summary>
    public ref DrawItem AddFilledRect(Rect rect, Color color)
    {
        ref DrawItem item = ref Add(DrawKind.Quad);
        item.P0 = new Vector2(rect.XMin, rect.YMin);
        item.P1 = new Vector2(rect.XMax, rect.YMin);
        item.P2 = new Vector2(rect.XMax, rect.YMax);
        item.P3 = new Vector2(rect.XMin, rect.YMax);
        item.Color = color;
        return ref item;
    }

    public ref DrawItem AddText(in TextDrawData text)
    {
        if (_textCount == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        int payload = _textCount;
        _texts[_textCount++] = text;
        ref DrawItem item = ref Add(DrawKind.Text);
        item.Payload = payload;
        item.Color = text.Color;
        // Bounds for culling and inspection: the anchor point.
        item.P0 = item.P1 = item.P2 = item.P3 = Vector2.Transform(Vector2.Zero, text.Transform);
        return ref item;
    }

    /// <summary>Clips the screen items added until the matching <see cref="PopClip"/> to <paramref name="rect"/> (screen pixels).</summary>
    public void PushClip(Rect rect)
    {
        if (_collectingWorld) throw new InvalidOperationException("clip rectangles are for screen items");
        ref DrawItem item = ref Add(DrawKind.PushClip);
        item.Clip = rect;
        _clipDepth++;
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip");
        Add(DrawKind.PopClip);
        _clipDepth--;
    }

    readonly record struct SortEntry(SortKey Key, int Index) : IComparable<SortEntry>
    {
        public int CompareTo(SortEntry o)
        {
            int c = Key.CompareTo(o.Key);
            return c != 0 ? c : Index.CompareTo(o.Index);
        }
    }
}

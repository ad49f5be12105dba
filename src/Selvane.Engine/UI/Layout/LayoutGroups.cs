/*
 * Works out how large UI rectangles want to be and then places or sizes them. LayoutUtility asks
 * the layout elements on an object for minimum, preferred and flexible sizes; groups add up their
 * children's answers and report the totals as layout elements themselves, so sizes pass from child
 * to parent. A group's horizontal calculation must come first, because it fills the child list
 * that its later passes read. Each axis must be calculated before it is set, and the width should
 * be set before heights are calculated, since wrapped text and flexible grids derive height from
 * the current width. Changed properties only mark the rectangle for rebuild through UiSystem;
 * sizes move when the passes run.
 */
using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>Space inside a layout group's edges, in canvas units.</summary>
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    public int Left { get; set; } = left;
    public int Right { get; set; } = right;
    public int Top { get; set; } = top;
    public int Bottom { get; set; } = bottom;
    /// <summary>
    /// Computed from the edges at each read, so it follows later edits. Groups subtract this sum
    /// from their width to get the room left for children.
    /// </summary>
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
    public override string ToString() => $"(l {Left}, r {Right}, t {Top}, b {Bottom})";
}

/// <summary>Reads an element's layout sizes: the highest-priority enabled layout element on the object answers.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Answers 0 when no enabled element on the object has an opinion.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? GetProperty(rect, e => e.MinWidth, 0) : GetProperty(rect, e => e.MinHeight, 0);

    /// <summary>
    /// The minimum is a floor here: an element with minimum 50 and preferred 30 is reported as 50.
    /// Callers rely on preferred being no smaller than minimum when they interpolate between the
    /// two.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0
        ? MathF.Max(GetProperty(rect, e => e.MinWidth, 0), GetProperty(rect, e => e.PreferredWidth, 0))
        : MathF.Max(GetProperty(rect, e => e.MinHeight, 0), GetProperty(rect, e => e.PreferredHeight, 0));

    /// <summary>
    /// Elements that report -1, such as labels and grids, are passed over, so an object with
    /// nothing else yields 0 and takes no share of spare room.
    /// </summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetProperty(rect, e => e.FlexibleWidth, 0) : GetProperty(rect, e => e.FlexibleHeight, 0);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    /// <summary>A negative value means "no opinion"; among elements with one, the highest priority wins, then the largest value.</summary>
    public static float GetProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        if (!rect) return defaultValue;
        float result = defaultValue;
        // Starts at the lowest value so that the first real answer can replace the default,
        // whatever ordinary priority it has.
        int priority = int.MinValue;
        foreach (var c in rect.GameObject.ComponentsList)
        {
            // A disabled behaviour gives no answer, so switching off an override brings back the
            // sizes of the other elements on the object.
            if (c is not ILayoutElement e || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            int p = e.LayoutPriority;
            // Tested before the property is read, which spares the cost of a getter that cannot
            // win; a label's preferred size, for one, may rebuild its text layout.
            if (p < priority) continue;
            float v = property(e);
            // Leaves before the priority is raised, so an element without an opinion does not hide
            // those below it. With a LayoutElement (priority 1) at -1 and a label (priority 0) at
            // 80, the result is 80.
            if (v < 0) continue;
            // A higher priority replaces the result even with a smaller value: 40 at priority 1
            // beats 80 at priority 0. At equal priority the larger value stays.
            if (p > priority) { result = v; priority = p; }
            else if (v > result) result = v;
        }
        return result;
    }
}

/// <summary>Overrides the sizes an object asks its layout group for, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    bool _ignore;
    /// <summary>
    /// A value of -1 means unset: LayoutUtility skips negative values, so each size can be
    /// overridden on its own while the others still come from the object's other elements.
    /// </summary>
    float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;
    /// <summary>
    /// Stands above the 0 that labels and layout groups report, so a size set here overrides theirs
    /// by default.
    /// </summary>
    int _priority = 1;

    public bool IgnoreLayout { get => _ignore; set { if (_ignore != value) { _ignore = value; Dirty(); } } }
    public float MinWidth { get => _minW; set { if (_minW != value) { _minW = value; Dirty(); } } }
    public float MinHeight { get => _minH; set { if (_minH != value) { _minH = value; Dirty(); } } }
    public float PreferredWidth { get => _prefW; set { if (_prefW != value) { _prefW = value; Dirty(); } } }
    public float PreferredHeight { get => _prefH; set { if (_prefH != value) { _prefH = value; Dirty(); } } }
    public float FlexibleWidth { get => _flexW; set { if (_flexW != value) { _flexW = value; Dirty(); } } }
    public float FlexibleHeight { get => _flexH; set { if (_flexH != value) { _flexH = value; Dirty(); } } }
    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; Dirty(); } } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void Awake() => UiSystem.RequireRect(this);
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    /// <summary>
    /// Asks for a rebuild only when the object exists, has a RectTransform and is active in the
    /// hierarchy. Setters may therefore be used on an inactive object; OnEnable makes the request
    /// later.
    /// </summary>
    void Dirty()
    {
        var go = GameObjectOrNull;
        if (go is not null && go.Transform is RectTransform rt && go.ActiveInHierarchy) UiSystem.For(go).MarkLayoutForRebuild(rt);
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content on each axis.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    FitMode _h, _v;

    public FitMode HorizontalFit { get => _h; set { if (_h != value) { _h = value; Dirty(); } } }
    public FitMode VerticalFit { get => _v; set { if (_v != value) { _v = value; Dirty(); } } }

    public void SetLayoutHorizontal() => Fit(0, _h);
    public void SetLayoutVertical() => Fit(1, _v);

    void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has, so something else may control it.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        // Reads the elements on this same object, such as a label or a layout group, so a group's
        // totals for the axis must already be calculated. For a wrapping label the width has to be
        // fitted before the height, because its preferred height is laid out at the current width.
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void Awake() => UiSystem.RequireRect(this);
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();

    void Dirty()
    {
        var go = GameObjectOrNull;
        if (go is not null && go.Transform is RectTransform rt && go.ActiveInHierarchy) UiSystem.For(go).MarkLayoutForRebuild(rt);
    }
}

/// <summary>
/// Base of groups that place their active children (those not ignoring layout) inside the padding, aligned by
/// <see cref="ChildAlignment"/>. A group is also a layout element: it asks its own parent for the room its children need.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutGroup, ILayoutElement
{
    RectOffset _padding = new();
    TextAnchor _alignment = TextAnchor.UpperLeft;
    /// <summary>
    /// Children that take part in the layout, in sibling order. Filled by the horizontal
    /// calculation and reused by the other three passes, so a child added or hidden afterwards is
    /// not seen until that calculation runs again.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();
    /// <summary>
    /// X holds the horizontal totals and Y the vertical ones, padding included for minimum and
    /// preferred.
    /// </summary>
    Vector2 _totalMin, _totalPref, _totalFlex;

    /// <summary>
    /// There is no equality test, so assigning the same object again after editing its edges still
    /// requests a rebuild. Null becomes zero padding, which lets the passes read the edges without
    /// a check.
    /// </summary>
    public RectOffset Padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor ChildAlignment { get => _alignment; set { if (_alignment != value) { _alignment = value; SetDirty(); } } }

    protected RectTransform RectTransform => UiSystem.RequireRect(this);

    /// <summary>
    /// Overrides must call this before they measure, or they work on the children of the previous
    /// pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var t in Transform.ChildrenList)
        {
            if (t is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) continue;
            bool ignore = false;
            // One enabled ignorer that says yes is enough to leave the child out. A disabled
            // LayoutElement has no say, so its child stays in the layout.
            foreach (var c in rt.GameObject.ComponentsList)
                if (c is ILayoutIgnorer ig && (c is not Behaviour b || b.IsActiveAndEnabled) && ig.IgnoreLayout) { ignore = true; break; }
            if (!ignore) rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPref.X;
    public float FlexibleWidth => _totalFlex.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPref.Y;
    public float FlexibleHeight => _totalFlex.Y;
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPref.X : _totalPref.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlex.X : _totalFlex.Y;

    /// <summary>
    /// Stores one axis and leaves the other alone, as the two are calculated in separate passes.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPref.X = totalPreferred; _totalFlex.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPref.Y = totalPreferred; _totalFlex.Y = totalFlexible; }
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_alignment % 3 * 0.5f : (int)_alignment / 3 * 0.5f;

    /// <summary>
    /// Returns where content of the given size begins, measured from the left or top edge. With
    /// width 200, padding 10 left and 30 right, content 100 and centre alignment, the surplus is
    /// 200 - 140 = 60 and the result 10 + 30 = 40. A negative surplus moves the start back, so
    /// oversized centred content overflows at both ends.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis, <paramref name="pos"/> from the left (x) or top (y) edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (!rect) return;
        // Whole vectors are read and written back so that only the chosen axis changes; the other
        // keeps what its own pass gave it.
        var min = rect.AnchorMin; var max = rect.AnchorMax; var sd = rect.SizeDelta; var ap = rect.AnchoredPosition;
        var pivot = rect.Pivot;
        if (axis == 0)
        {
            // Both anchors go to the left edge, which makes SizeDelta the actual width. The
            // anchored position refers to the pivot: pos 10, size 100 and pivot 0.5 give 60.
            min.X = max.X = 0; sd.X = size; ap.X = pos + size * pivot.X;
        }
        else
        {
            // Anchored to the top edge; y grows upwards, so a distance down from the top is
            // negative. Pos 10, size 40 and pivot 0.5 give -10 - 20 = -30.
            min.Y = max.Y = 1; sd.Y = size; ap.Y = -pos - size * (1 - pivot.Y);
        }
        rect.AnchorMin = min; rect.AnchorMax = max; rect.SizeDelta = sd; rect.AnchoredPosition = ap;
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (!rect) return;
        // Must be read before the anchors change, since a stretched child's size depends on them.
        // The child then keeps that size as a fixed one.
        var size = axis == 0 ? rect.Size.X : rect.Size.Y;
        SetChildAlongAxis(rect, axis, pos, size);
    }

    protected internal override void Awake() => UiSystem.RequireRect(this);
    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();

    protected void SetDirty()
    {
        var go = GameObjectOrNull;
        if (go is not null && go.Transform is RectTransform rt && go.ActiveInHierarchy) UiSystem.For(go).MarkLayoutForRebuild(rt);
    }
}

/// <summary>Places children in a row (horizontal) or column (vertical) with spacing; may size them from their layout sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    /// <summary>
    /// By default the group sets its children's sizes and lets each of them share spare room on
    /// both axes.
    /// </summary>
    bool _forceW = true, _forceH = true, _controlW = true, _controlH = true;

    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public bool ChildForceExpandWidth { get => _forceW; set { if (_forceW != value) { _forceW = value; SetDirty(); } } }
    public bool ChildForceExpandHeight { get => _forceH; set { if (_forceH != value) { _forceH = value; SetDirty(); } } }
    public bool ChildControlWidth { get => _controlW; set { if (_controlW != value) { _controlW = value; SetDirty(); } } }
    public bool ChildControlHeight { get => _controlH; set { if (_controlH != value) { _controlH = value; SetDirty(); } } }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, IsVertical);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, IsVertical);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, IsVertical);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, IsVertical);

    /// <summary>
    /// Gives the three sizes both passes work with; measuring and placing must use the same
    /// figures, or the children will not fit the totals.
    /// </summary>
    void GetChildSizes(RectTransform child, int axis, bool control, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        // A child the group may not resize counts with its current size as both minimum and
        // preferred, so it is never assumed to shrink.
        if (!control)
        {
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Gives each child at least one share: 0 becomes 1, while 3 stays 3. This also holds for
        // uncontrolled children, whose slot then grows although their own size does not.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? _controlW : _controlH;
        bool force = axis == 0 ? _forceW : _forceH;
        float totalMin = padding, totalPref = padding, totalFlex = 0;
        // True on the axis across the stacking direction: the width of a column or the height of a
        // row. There the children lie side by side rather than one after another, so the largest
        // counts instead of the sum.
        bool alongOther = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, control, force, out float min, out float pref, out float flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + _spacing;
                totalPref += pref + _spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a gap after every child, so the last one is taken off. Three children of
        // 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190. Without children no gap was
        // added and the total is just the padding.
        if (!alongOther && rectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPref -= _spacing;
        }
        // Keeps preferred at or above minimum, so the interpolation range in SetChildrenAlongAxis
        // cannot be negative.
        totalPref = MathF.Max(totalMin, totalPref);
        SetLayoutInputForAxis(totalMin, totalPref, totalFlex, axis);
    }

    /// <summary>
    /// Needs CalcAlongAxis to have run for this axis, because it reads the stored totals.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == 0 ? _controlW : _controlH;
        bool force = axis == 0 ? _forceW : _forceH;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOther = isVertical ^ (axis == 1);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (alongOther)
        {
            float inner = size - padding;
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, control, force, out float min, out float pref, out float flex);
                // With inner room 180, minimum 20 and preferred 80, a child gets 80 if it is not
                // flexible and 180 if it is. With less room than its minimum it keeps the minimum
                // and overflows. Taking the larger of minimum and upper bound matters, because
                // Math.Clamp throws when the bounds are reversed.
                float required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : MathF.Max(min, pref));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its size and is aligned within its slot: a slot of 180, a
                    // child of 60 and centre alignment shift it by 60.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float totalPref = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlex = GetTotalFlexibleSize(axis);
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // With no flexible child the whole block is aligned instead. GetStartOffset adds the
            // padding itself, so it is taken out of the total first. Otherwise the surplus is
            // split by share: 100 spare over 4 shares gives 25 each.
            if (totalFlex == 0) pos = GetStartOffset(axis, totalPref - padding);
            else if (totalFlex > 0) flexMultiplier = surplus / totalFlex;
        }
        // Says how far children grow from minimum to preferred: size 150 between totals 100 and
        // 200 gives 0.5. Below the minimum it stays 0 and the children overflow. Equal totals
        // would divide by zero; 0 serves there because each child's minimum and preferred then
        // agree.
        float lerp = totalMin != totalPref ? MathUtil.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0;
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, control, force, out float min, out float pref, out float flex);
            // The flexible part is added only when there is surplus, as the multiplier is
            // otherwise 0. Preferred 60 with 2 shares at 25 gives 110.
            float childSize = float.Lerp(min, pref, lerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so uncontrolled children do not
            // shift those after them.
            pos += childSize + _spacing;
        }
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>
/// The order carries meaning: SetCells takes the remainder by 2 as right and the quotient by 2 as
/// lower, so reordering the names would move the start corner.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in equal cells, filling rows (or columns) from a corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 _cell = new(100, 100);
    Vector2 _spacing;
    GridCorner _corner;
    GridAxis _axis;
    GridConstraint _constraint;
    int _count = 2;

    public Vector2 CellSize { get => _cell; set { if (_cell != value) { _cell = value; SetDirty(); } } }
    public Vector2 Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public GridCorner StartCorner { get => _corner; set { if (_corner != value) { _corner = value; SetDirty(); } } }
    public GridAxis StartAxis { get => _axis; set { if (_axis != value) { _axis = value; SetDirty(); } } }
    public GridConstraint Constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; SetDirty(); } } }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor. It has no effect under the
    /// Flexible constraint.
    /// </summary>
    public int ConstraintCount { get => _count; set { value = Math.Max(1, value); if (_count != value) { _count = value; SetDirty(); } } }

    /// <summary>
    /// Division rounded up for a positive divisor: 7 items in lines of 3 need 3 lines, and 0 items
    /// need none.
    /// </summary>
    static int CeilDiv(int a, int b) => (a + b - 1) / b;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, prefColumns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: minColumns = prefColumns = _count; break;
            case GridConstraint.FixedRowCount: minColumns = prefColumns = CeilDiv(n, _count); break;
            // A flexible grid can shrink to one column but prefers a roughly square shape: 7
            // children give a square root of about 2.65, so 3 columns.
            default: minColumns = 1; prefColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // Each column brings a gap and the last is taken off: 3 columns of 100 with spacing 10
        // need 320 plus padding. Flexible is -1, no opinion, so a grid claims no spare room by
        // itself.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cell.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cell.X + _spacing.X) * prefColumns - _spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount: minRows = CeilDiv(n, _count); break;
            case GridConstraint.FixedRowCount: minRows = _count; break;
            default:
                // Uses the width the rectangle has now, so the horizontal pass must have settled
                // it or the row count will be for the old width.
                float width = RectTransform.Size.X;
                // One spacing is added because the last column needs no gap after it: width 320
                // with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps a rounding
                // error from dropping a column that just fits, and at least one column remains
                // however narrow the rectangle is.
                int perRow = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cell.X + _spacing.X)));
                minRows = CeilDiv(n, perRow);
                break;
        }
        float space = Padding.Vertical + (_cell.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    void SetCells(int axis)
    {
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Size first; positions are set with the vertical pass, when both sizes are known.
            foreach (var c in rectChildren)
            {
                SetChildAlongAxis(c, 0, 0, _cell.X);
                SetChildAlongAxis(c, 1, 0, _cell.Y);
            }
            return;
        }
        var size = RectTransform.Size;
        int countX, countY;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            countX = _count;
            countY = n > countX ? CeilDiv(n, countX) : 1;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            countY = _count;
            countX = n > countY ? CeilDiv(n, countY) : 1;
        }
        else
        {
            // A cell plus spacing of zero or less cannot be divided by, so the count is treated as
            // unlimited; the clamps below bring the used count down to the number of children.
            countX = _cell.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cell.X + _spacing.X)));
            countY = _cell.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cell.Y + _spacing.Y)));
        }
        // UpperRight (1) gives 1 and 0, LowerLeft (2) gives 0 and 1.
        int cornerX = (int)_corner % 2, cornerY = (int)_corner / 2;
        int perMain, actualX, actualY;
        if (_axis == GridAxis.Horizontal)
        {
            // perMain is where a line wraps, while actualX and actualY are the cells really
            // occupied and decide alignment. With 5 children, room for 3 columns and 4 rows gives
            // 3 by 2, so the empty rows do not count when the block is centred.
            perMain = countX;
            actualX = Math.Clamp(countX, 1, Math.Max(1, n));
            actualY = Math.Clamp(countY, 1, Math.Max(1, CeilDiv(n, perMain)));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, Math.Max(1, n));
            actualX = Math.Clamp(countX, 1, Math.Max(1, CeilDiv(n, perMain)));
        }
        var required = new Vector2(actualX * _cell.X + (actualX - 1) * _spacing.X, actualY * _cell.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            // Filling rows of 3, child 4 lands in column 1 of row 1, counting from 0.
            if (_axis == GridAxis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors within the occupied cells: of 3 columns, column 0 becomes 2. Using the
            // possible count instead would push a short grid away from its aligned block.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (_cell.X + _spacing.X) * px, _cell.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (_cell.Y + _spacing.Y) * py, _cell.Y);
        }
    }
}

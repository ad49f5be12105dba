using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>A graphic to draw, with the group state and clip that apply to it.</summary>
public readonly record struct UiDrawEntry(Graphic Graphic, GroupState Group, int Clip)
{
    /// <summary>The colour multiplier for the whole graphic: transition tint times the groups' alpha.</summary>
    public Color Tint => Graphic.TransitionTint * new Color(1, 1, 1, Group.Alpha);
}

/// <summary>A clipping area: a rectangle (with an optional sprite mask whose shape clips) inside its parent clip.</summary>
public readonly record struct UiClip(RectTransform Rect, Graphic? MaskGraphic, int Parent);

/// <summary>
/// What one sorting canvas draws, in back-to-front order, and the clip areas its graphics refer to.
/// Collected again only after the UI structure changes; positions and geometry are read live.
/// </summary>
public sealed class CanvasBatch
{
    readonly List<UiDrawEntry> _entries = new();
    readonly List<UiClip> _clips = new();

    internal CanvasBatch(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    /// <summary>Whether the canvas's root draws in the world; read when collected, as the root only changes
    /// with the structure.</summary>
    internal bool IsWorld { get; private set; }
    public IReadOnlyList<UiDrawEntry> Entries => _entries;
    public IReadOnlyList<UiClip> Clips => _clips;

    internal void Clear()
    {
        _entries.Clear();
        _clips.Clear();
    }

    internal void Collect()
    {
        Clear();
        IsWorld = Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace;
        Walk(Canvas.Transform, GroupState.Default, -1, isRoot: true);
    }

    void Walk(Transform t, GroupState group, int clip, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.ComponentsList;
        if (!isRoot)
        {
            foreach (var c in comps)
            {
                if (c is not Canvas nested) continue;
                // A nested canvas that sorts on its own is its own batch; a disabled one hides its content.
                if (!nested.IsActiveAndEnabled || nested.OverrideSorting) return;
            }
        }
        GroupState own = group;
        CanvasGroup? ignoring = null;
        foreach (var c in comps)
            if (c is CanvasGroup g && g.IsActiveAndEnabled && g.IgnoreParentGroups) { ignoring = g; break; }
        if (ignoring is not null) own = GroupState.Default;
        foreach (var c in comps)
            if (c is CanvasGroup g && g.IsActiveAndEnabled) own = own.Combine(g);

        Graphic? graphic = null;
        int childClip = clip;
        foreach (var c in comps)
        {
            if (c is Graphic gr && gr.IsActiveAndEnabled && graphic is null) graphic = gr;
            else if (c is RectMask2D rm && rm.IsActiveAndEnabled && t is RectTransform rrt)
            {
                _clips.Add(new UiClip(rrt, null, childClip));
                childClip = _clips.Count - 1;
            }
            else if (c is Mask m && m.IsActiveAndEnabled && t is RectTransform mrt)
            {
                _clips.Add(new UiClip(mrt, m.GetComponent<Graphic>(), childClip));
                childClip = _clips.Count - 1;
            }
        }
        if (graphic is not null)
        {
            var mask = go.GetComponent<Mask>();
            if (mask is null || !mask.IsActiveAndEnabled || mask.ShowMaskGraphic) _entries.Add(new UiDrawEntry(graphic, own, clip));
            else if (graphic.RaycastTarget) _entries.Add(new UiDrawEntry(graphic, own with { Alpha = 0 }, clip));
        }
        var children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], own, childClip, isRoot: false);
    }

    /// <summary>True when a world point is inside every clip area of the chain starting at <paramref name="clip"/>.</summary>
    public bool ClipContains(int clip, Vector2 world)
    {
        for (int i = clip; i >= 0; i = _clips[i].Parent)
        {
            var c = _clips[i];
            if (!c.Rect || !c.Rect.ContainsWorldPoint(world)) return false;
            if (c.MaskGraphic is { } mg && mg && !mg.IsRaycastLocationValid(world)) return false;
        }
        return true;
    }

    /// <summary>The intersection of the clip chain's world rectangles, or null when unclipped.</summary>
    public Rect? ClipRect(int clip)
    {
        if (clip < 0) return null;
        Rect? r = null;
        for (int i = clip; i >= 0; i = _clips[i].Parent)
        {
            var c = _clips[i];
            if (!c.Rect) continue;
            var w = c.Rect.WorldRect;
            r = r is { } cur ? Intersect(cur, w) : w;
        }
        return r;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/*
 * Maps a pointer position along a track to a number in a range and back to anchors, with direction
 * helpers that the scrollbar also uses. Pointer input goes through Follow, which computes a
 * fraction of the track; NormalizedValue scales it to the range, and Set clamps, stores, redraws
 * and notifies. Changes made in code join the same path at Set, so the fill and handle keep up
 * with the value whichever way it changes.
 */
using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>Geometry shared by sliders and scrollbars.</summary>
internal static class TrackMath
{
    /// <summary>
    /// Returns 0 for X and 1 for Y, the index that Get and With expect.
    /// </summary>
    public static int Axis(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    /// <summary>
    /// True where the value grows toward smaller coordinates; callers then mirror their fraction,
    /// so 0.3 becomes 0.7.
    /// </summary>
    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The pointer in the local space of <paramref name="rect"/>; false when it cannot be converted.</summary>
    public static bool Local(RectTransform rect, PointerEventData e, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, e.PressEventCamera, out local);

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by dragging a handle along a track
/// (or pressing the track, which jumps there). The fill rectangle grows with the value and the handle sits at it.
/// <see cref="Pressed"/> and <see cref="Released"/> tell when the player takes and lets go of it.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float _min, _max = 1, _value;
    bool _whole;
    SliderDirection _direction = SliderDirection.LeftToRight;
    RectTransform? _fillRect, _handleRect;
    /// <summary>
    /// Pointer position relative to the handle's centre at the press; zero after a press elsewhere,
    /// which centres the handle on the pointer.
    /// </summary>
    Vector2 _grabOffset;
    UiEvent<float> _onValueChanged = new();
    UiEvent _pressed = new(), _released = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;
    /// <summary>The player pressed the slider (track or handle).</summary>
    public UiEvent Pressed => _pressed;
    /// <summary>The player let go of the slider.</summary>
    public UiEvent Released => _released;

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>
    /// Changing a bound clamps the stored value again and may raise the event. From range 0 to 1 at
    /// value 0, setting the minimum to 5 and then the maximum to 10 reports 1, then 5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Swapped bounds work: from 10 down
        // to 0, a value of 8 is 0.2.
        get => _max == _min ? 0 : MathUtil.Clamp01((Value - _min) / (_max - _min));
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    /// <summary>
    /// NaN falls back to the minimum. The bounds are sorted first because Math.Clamp throws when
    /// the lower exceeds the upper. Whole-number rounding sends halves to the even neighbour, so
    /// 2.5 becomes 2.
    /// </summary>
    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    /// <summary>
    /// Redraws even when the value stays the same, because a changed bound moves its fraction: 5
    /// sits at 0.5 in 0 to 10 but at 0.25 in 0 to 20.
    /// </summary>
    void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (GameObjectOrNull is null) return;
        int axis = TrackMath.Axis(_direction);
        bool rev = TrackMath.Reversed(_direction);
        float n = NormalizedValue;
        if (_fillRect is { } fill && fill)
        {
            var img = fill.GameObject.GetComponent<Image>();
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // A Filled image shows the value through its fill amount, so its anchors stay at the
            // full 0 to 1 and the direction plays no part here. Other fills are resized: at 0.3
            // they span 0 to 0.3, or 0.7 to 1 when reversed.
            if (img is not null && img.Type == ImageType.Filled) img.FillAmount = n;
            else if (rev) min = TrackMath.With(min, axis, 1 - n);
            else max = TrackMath.With(max, axis, n);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (_handleRect is { } handle && handle)
        {
            float at = rev ? 1 - n : n;
            // Both anchors meet at one point along the track, unlike the scrollbar's handle, whose
            // anchors span its length.
            handle.AnchorMin = TrackMath.With(Vector2.Zero, axis, at);
            handle.AnchorMax = TrackMath.With(Vector2.One, axis, at);
        }
    }

    /// <summary>
    /// The handle's parent comes first; the fill's parent serves sliders that have no handle.
    /// </summary>
    RectTransform? Track => _handleRect is { } h && h && h.Parent is RectTransform hp ? hp
        : _fillRect is { } f && f && f.Parent is RectTransform fp ? fp : null;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (_handleRect is { } h && h && RectTransformUtility.RectangleContainsScreenPoint(h, e.Position, e.PressEventCamera)
            && TrackMath.Local(h, e, out var onHandle))
            _grabOffset = onHandle - h.Rect.Center; // keep the grab point under the pointer
        else
            Follow(e);
        // Raised after Follow, so listeners read the value the press has just chosen, and any
        // value event comes before this one.
        _pressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        // Read before the base call, which clears the flag. Disabling the control clears it too,
        // so a release after that raises nothing.
        bool wasDown = IsPointerDown;
        base.OnPointerUp(e);
        if (e.Button == PointerButton.Left && wasDown) _released.Invoke();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        // There is no check for where the press began: drags from the track follow the pointer
        // just as those from the handle do.
        if (e.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        Follow(e);
    }

    void Follow(PointerEventData e)
    {
        var track = Track;
        if (track is null || !TrackMath.Local(track, e, out var local)) return;
        int axis = TrackMath.Axis(_direction);
        var r = track.Rect;
        float size = TrackMath.Get(r.Size, axis);
        if (size <= 0) return;
        // On a track from -100 to 100, a pointer at 50 grabbed 10 off centre gives (40 + 100) /
        // 200 = 0.7, or 0.3 reversed. Results past either end are clamped by NormalizedValue.
        float p = (TrackMath.Get(local - _grabOffset, axis) - TrackMath.Get(r.Min, axis)) / size;
        NormalizedValue = TrackMath.Reversed(_direction) ? 1 - p : p;
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        // Each event is replaced by a copy whose listeners are remapped to the cloned objects, so
        // the two sliders don't share listener lists.
        _onValueChanged = _onValueChanged.CloneFor(map);
        _pressed = _pressed.CloneFor(map);
        _released = _released.CloneFor(map);
    }
}

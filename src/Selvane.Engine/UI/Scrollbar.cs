/*
 * Turns presses and drags on a handle and its parent rectangle into a number from 0 to 1, and
 * shows that number by writing the handle's anchors. A left press picks the mode: on the handle it
 * records the grab offset and arms dragging; beside the handle it pages once, and later drag
 * events are ignored. Both routes, like code that assigns the value, end in Set, which snaps,
 * stores, redraws and then notifies.
 */
using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// A handle of <see cref="Size"/> (a fraction of the track) at <see cref="Value"/> (0..1) along its track. Dragging
/// the handle moves it with the grab point kept; pressing the track beside the handle moves one handle length
/// toward the pointer. A scroll view binds its bars both ways.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float _value, _size = 0.2f;
    int _steps;
    SliderDirection _direction = SliderDirection.LeftToRight;
    RectTransform? _handleRect;
    Vector2 _grabOffset;
    bool _dragging;
    UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float Value
    {
        get => Stepped(_value);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set { _size = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>Above 1, the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, true); } }

    /// <summary>
    /// NaN becomes 0, so it can't get into the stored value. With N steps there are N - 1 gaps: for
    /// 5 steps, 0.3 gives 1.2, rounds to 1 and returns 0.25. Step counts of 0 and 1 leave the value
    /// continuous.
    /// </summary>
    float Stepped(float v)
    {
        v = float.IsNaN(v) ? 0 : MathUtil.Clamp01(v);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        return v;
    }

    /// <summary>
    /// The value is stored and the handle placed before listeners run, so a listener that sets the
    /// same value again raises no second event.
    /// </summary>
    void Set(float value, bool notify)
    {
        float v = Stepped(value);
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
        if (GameObjectOrNull is null || _handleRect is not { } h || !h) return;
        int axis = TrackMath.Axis(_direction);
        // The handle can only travel over the part of the track it doesn't cover: at size 0.2 and
        // value 0.25 it spans 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float start = Value * (1 - _size);
        if (TrackMath.Reversed(_direction)) start = 1 - start - _size;
        h.AnchorMin = TrackMath.With(Vector2.Zero, axis, start);
        h.AnchorMax = TrackMath.With(Vector2.One, axis, start + _size);
    }

    RectTransform? Track => _handleRect is { } h && h && h.Parent is RectTransform p ? p : null;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        // Cleared on each accepted press, so a drag that began on the track can't move the handle.
        _dragging = false;
        if (_handleRect is { } h && h && RectTransformUtility.RectangleContainsScreenPoint(h, e.Position, e.PressEventCamera))
        {
            if (TrackMath.Local(h, e, out var local)) _grabOffset = local - h.Rect.Center;
            _dragging = true;
            return;
        }
        // A press on the track pages toward the pointer.
        var track = Track;
        if (track is null || _handleRect is null || !TrackMath.Local(track, e, out var p)) return;
        int axis = TrackMath.Axis(_direction);
        // The handle's centre goes through world space into the track's local space, where it can
        // be compared with the pointer.
        var handleCentre = Vector2.Transform(new Vector2(_handleRect.Rect.Center.X, _handleRect.Rect.Center.Y), _handleRect.LocalToWorld);
        if (!Matrix3x2.Invert(track.LocalToWorld, out var inv)) return;
        var hc = Vector2.Transform(handleCentre, inv);
        bool towardsEnd = TrackMath.Get(p, axis) > TrackMath.Get(hc, axis);
        if (TrackMath.Reversed(_direction)) towardsEnd = !towardsEnd;
        // A zero-size handle would page by nothing, so 0.1 is used instead.
        float step = _size > 0 ? _size : 0.1f;
        Value = _value + (towardsEnd ? step : -step);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || !_dragging || !IsActiveAndEnabled || !IsInteractable()) return;
        var track = Track;
        if (track is null || !TrackMath.Local(track, e, out var local)) return;
        int axis = TrackMath.Axis(_direction);
        var r = track.Rect;
        float length = TrackMath.Get(r.Size, axis);
        float free = length * (1 - _size);
        if (free <= 0) return;
        // Subtracting the grab offset gives the handle's centre, and half its length its start. On
        // a track from -50 to 50 with size 0.2, a centre at 0 starts 40 along the 80 free units,
        // giving 0.5.
        float handleStart = TrackMath.Get(local - _grabOffset, axis) - length * _size / 2 - TrackMath.Get(r.Min, axis);
        float v = handleStart / free;
        Value = TrackMath.Reversed(_direction) ? 1 - v : v;
    }

    protected internal override void OnCloned(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        base.OnCloned(map);
        // The copy needs its own listener list, or listeners added to it would also land on the
        // source.
        _onValueChanged = _onValueChanged.CloneFor(map);
    }
}

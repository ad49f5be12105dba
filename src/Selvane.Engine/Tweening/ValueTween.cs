using System.Numerics;

namespace Selvane.Engine;

/// <summary>Tweens one value through a getter and a setter. The start value is read when the delay has passed.</summary>
public sealed class ValueTween<T> : TweenItem where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly T _to;
    T _from;

    internal ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _to = to;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
    }

    public T StartValue => _from;
    public T EndValue => _to;

    protected override void OnStart() => _from = _getter();

    internal override void Render(long loop, double position, bool backward)
    {
        if (TargetGone(Target)) return;
        float eased = Easing.Evaluate(Ease, Fraction(position, Duration, backward));
        // The ends are set exactly, so a finished move lands on its target value.
        _setter(eased == 1f ? _to : eased == 0f ? _from : _lerp(_from, _to, eased));
    }
}

internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Color.LerpUnclamped(a, b, t);
}

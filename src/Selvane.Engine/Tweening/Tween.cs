using System.Numerics;

namespace Selvane.Engine;

/// <summary>
/// Makes tweens on the current host. Each starts playing in the frame it is made in, with
/// <see cref="Ease.OutQuad"/> unless set otherwise:
/// <code>Tween.Move(transform, to, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done).SetId("pop");</code>
/// Tweens of a transform have it as their target: they end when it is destroyed and <see cref="Kill"/> finds
/// them by it. Getter/setter tweens get a target with <c>SetTarget</c>.
/// </summary>
public static class Tween
{
    static TweenService S => EngineHost.Current.GetService<TweenService>();

    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 to, float duration) =>
        On(transform, new ValueTween<Vector3>(() => transform.Position, v => transform.Position = v, to, duration, Lerps.Vector3));

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 to, float duration) =>
        On(transform, new ValueTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, Lerps.Vector3));

    /// <summary>Tweens the local scale.</summary>
    public static ValueTween<Vector3> Scale(Transform transform, Vector3 to, float duration) =>
        On(transform, new ValueTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, Lerps.Vector3));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static ValueTween<Vector3> Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    public static ValueTween<float> ScaleX(Transform transform, float to, float duration) =>
        On(transform, new ValueTween<float>(() => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, to, duration, Lerps.Float));

    public static ValueTween<float> ScaleY(Transform transform, float to, float duration) =>
        On(transform, new ValueTween<float>(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, to, duration, Lerps.Float));

    /// <summary>Turns the world z rotation to <paramref name="degrees"/>, through the values in between (0 to
    /// 360 is a full turn).</summary>
    public static ValueTween<float> Rotate(Transform transform, float degrees, float duration) =>
        On(transform, new ValueTween<float>(() => transform.Rotation, v => transform.Rotation = v, degrees, duration, Lerps.Float));

    public static ValueTween<float> RotateLocal(Transform transform, float degrees, float duration) =>
        On(transform, new ValueTween<float>(() => transform.LocalRotation, v => transform.LocalRotation = v, degrees, duration, Lerps.Float));

    /// <summary>Tweens a colour of <paramref name="target"/> (a sprite renderer, an image, ...).</summary>
    public static ValueTween<Color> Color(object target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        On(target, new ValueTween<Color>(getter, setter, to, duration, Lerps.Color));

    /// <summary>Tweens only the alpha of a colour of <paramref name="target"/>.</summary>
    public static ValueTween<float> Alpha(object target, Func<Color> getter, Action<Color> setter, float to, float duration) =>
        On(target, new ValueTween<float>(() => getter().A, a => setter(getter() with { A = a }), to, duration, Lerps.Float));

    /// <summary>Tweens the colour of a sprite renderer.</summary>
    public static ValueTween<Color> Color(SpriteRenderer renderer, Color to, float duration) =>
        Color(renderer, () => renderer.Color, c => renderer.Color = c, to, duration);

    /// <summary>Tweens only the alpha of a sprite renderer's colour.</summary>
    public static ValueTween<float> Alpha(SpriteRenderer renderer, float to, float duration) =>
        Alpha(renderer, () => renderer.Color, c => renderer.Color = c, to, duration);

    /// <summary>Tweens any float (fill amount, a group's alpha, a size...).</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        S.Add(new ValueTween<float>(getter, setter, to, duration, Lerps.Float));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        S.Add(new ValueTween<Vector2>(getter, setter, to, duration, Lerps.Vector2));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        S.Add(new ValueTween<Vector3>(getter, setter, to, duration, Lerps.Vector3));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        S.Add(new ValueTween<Color>(getter, setter, to, duration, Lerps.Color));

    /// <summary>An empty sequence; fill it with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static TweenSequence Sequence() => S.Add(new TweenSequence());

    /// <summary>Kills the tweens whose id equals, or whose target is, <paramref name="idOrTarget"/>; returns how many.</summary>
    public static int Kill(object? idOrTarget, bool complete = false) => S.Kill(idOrTarget, complete);

    public static int KillAll(bool complete = false) => S.KillAll(complete);

    public static bool IsTweening(object? idOrTarget) => S.IsTweening(idOrTarget);

    static T On<T>(object target, T tween) where T : TweenItem
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.Target = target;
        return S.Add(tween);
    }
}

/// <summary>The fluent settings of tweens and sequences.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : TweenItem
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the first play.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : TweenItem
    {
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever), from the start again or back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : TweenItem
    {
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : TweenItem
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : TweenItem
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Plays in real time, unaffected by the time scale (for menus over a paused game).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : TweenItem
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>Called once when the last loop ends (not when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : TweenItem
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called every time the tween applies new values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : TweenItem
    {
        tween.onUpdate = callback;
        return tween;
    }
}

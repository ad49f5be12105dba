namespace Selvane.Engine;

/// <summary>Easing curves; <see cref="OutQuad"/> is the default of every tween.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutQuint,
    InOutSine,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
}

/// <summary>How a tween repeats: from the start again, or back and forth.</summary>
public enum LoopType { Restart, Yoyo }

public static class Easing
{
    const float BackOvershoot = 1.70158f;

    /// <summary>The eased fraction for a linear fraction <paramref name="t"/> (clamped to 0..1). Every curve gives
    /// 0 at 0 and 1 at 1; <see cref="Ease.OutBack"/> goes above 1 in between.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutQuint:
            {
                float u = 1f - t;
                return 1f - u * u * u * u * u;
            }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            default: return t;
        }
    }
}

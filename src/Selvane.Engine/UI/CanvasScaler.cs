using System.Numerics;

namespace Selvane.Engine.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (0) and the height (1) on a log scale.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible (the canvas grows on one axis).</summary>
    Expand,
    /// <summary>The reference area fills the screen (the canvas shrinks on one axis).</summary>
    Shrink,
}

/// <summary>Sets the scale factor of the root canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    Vector2 _reference = new(800, 600);
    ScreenMatchMode _match = ScreenMatchMode.MatchWidthOrHeight;
    float _matchWidthOrHeight;
    float _constantScale = 1f;

    public ScaleMode UiScaleMode { get => _mode; set { _mode = value; Apply(); } }

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = new Vector2(MathF.Max(value.X, 1e-3f), MathF.Max(value.Y, 1e-3f));
            Apply();
        }
    }

    public ScreenMatchMode ScreenMatchMode { get => _match; set { _match = value; Apply(); } }

    /// <summary>0 fits the width, 1 the height, in between blends.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set { _matchWidthOrHeight = MathUtil.Clamp01(value); Apply(); } }

    /// <summary>The scale factor in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => _constantScale; set { _constantScale = MathF.Max(value, 0.01f); Apply(); } }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _constantScale;
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float sx = screen.X / _reference.X, sy = screen.Y / _reference.Y;
        return _match switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), _matchWidthOrHeight)),
        };
    }

    protected internal override void OnEnable() => Apply();
    protected internal override void OnDisable() => Apply();

    void Apply()
    {
        var go = GameObjectOrNull;
        if (go is null || !go.ActiveInHierarchy) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas is null) return;
        if (!IsActiveAndEnabled) { canvas.ScaleFactor = 1f; return; }
        canvas.UpdateRoot();
    }
}

using System.Globalization;
using Selvane.Engine;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>A frame-rate label, measured over half a second of real time: white from 30, yellow above 15, red below.</summary>
public sealed class FPSDisplay : Behaviour
{
    public const float Period = 0.5f;

    public Label? FPSTex;
    public float time;
    public int frameCount;
    public float fps;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    public static Color ColorOf(float fps) => fps >= 30 ? Color.White : fps > 15 ? GUILog.WarningColor : Color.Red;

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        if (time >= Period && frameCount >= 1)
        {
            fps = frameCount / time;
            time = 0;
            frameCount = 0;
        }
        if (FPSTex != null)
        {
            FPSTex.Text = ((int)fps).ToString(CultureInfo.InvariantCulture) + " FPS";
            FPSTex.Color = ColorOf(fps);
        }
        time += unscaledDelta;
        frameCount++;
    }
}

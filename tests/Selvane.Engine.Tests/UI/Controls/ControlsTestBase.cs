using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

/// <summary>A headless host with one 800 x 600 canvas and a UI driver.</summary>
public abstract class ControlsTestBase : IDisposable
{
    protected readonly HeadlessHost H = new(0.1f);
    protected readonly UiDriver D;
    protected readonly Canvas Canvas;

    protected ControlsTestBase()
    {
        D = new UiDriver(H);
        Canvas = UiKit.MakeCanvas();
    }

    public void Dispose() => H.Dispose();

    protected InputState In => H.Host.GetService<InputState>();
    protected EventSystem Events => H.Host.GetService<EventSystem>();

    protected static T Place<T>(T c, float x, float y) where T : Component
    {
        ((RectTransform)c.Transform).AnchoredPosition = new Vector2(x, y);
        return c;
    }

    /// <summary>Holds a key down for the given frames, then lets it go (one more frame).</summary>
    protected void HoldKey(Key key, int frames)
    {
        In.SetKey(key, true);
        H.Step(frames);
        In.SetKey(key, false);
        H.Step();
    }
}

/*
 * Times a frame step of a 500-button canvas while the pointer sweeps across it. Setup builds the
 * grid once and keeps the host's input state; each Frame call advances a counter, derives the
 * pointer position from it and steps the host, so hover work keeps recurring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Selvane.Engine;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Bench;

/// <summary>One headless frame of a canvas with 500 controls (an image button with a label each) in a grid,
/// with the pointer moving over them: event raycast, hover changes, layout and the render list. Goal: under 1 ms.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    const int ControlCount = 500;
    HeadlessHost _host = null!;
    InputState _input = null!;
    int _frame;

    sealed class Control : Selectable, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        var sprite = new Sprite(new Texture(32, 32, name: "button"), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(8, 8, 8, 8));
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var panel = new GameObject("panel", root).AddComponent<RectTransform>();
        panel.Stretch();
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(30, 22);
        grid.Spacing = new Vector2(2, 2);
        for (int i = 0; i < ControlCount; i++)
        {
            var go = new GameObject("btn" + i, panel.GameObject);
            var img = go.AddComponent<Image>();
            img.Sprite = sprite;
            img.Type = ImageType.Sliced;
            go.AddComponent<Control>();
            var text = new GameObject("Text", go);
            var rt = text.AddComponent<RectTransform>();
            rt.Stretch();
            var label = text.AddComponent<Label>();
            label.Text = (i % 100).ToString();
            label.FontSize = 12;
            label.Alignment = TextAnchor.MiddleCenter;
            // The label is stretched over its button, so it opts out of raycasts to let the
            // pointer reach the button's image beneath.
            label.RaycastTarget = false;
        }
        _input = _host.Host.GetService<InputState>();
        // Stepping here keeps the first frames of the new canvas out of the measurement.
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // The remainder is taken before the offset is added, so x stays within 13 to 792 and y
        // within 11 to 590. Frame 1 gives (20, 14); at frame 112 x wraps, 784 % 780 = 4, giving
        // 17. The unequal periods, 780 and 580 frames, make the path repeat only after 22,620
        // frames.
        _input.SetMousePosition(13 + _frame * 7 % 780, 11 + _frame * 3 % 580);
        _host.Step();
    }
}

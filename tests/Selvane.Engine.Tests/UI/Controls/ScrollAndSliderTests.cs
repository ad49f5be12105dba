/*
 * Checks scroll views, sliders and scrollbars by setting values from code and by dragging,
 * pressing and turning the wheel at worked-out screen points. View builds the scroll view most of
 * the scroll tests share; the slider and scrollbar tests create their own controls. The canvas is
 * 800 x 600 with its middle at (400, 300), and expected numbers follow from that and from each
 * control's size. Every setup steps a frame before the mouse is used, so that the rectangles are
 * laid out.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;

namespace Selvane.Engine.Tests.UI.Controls;

public sealed class ScrollAndSliderTests : ControlsTestBase
{
    /// <summary>A 200 x 200 scroll view (180 wide inside) at the screen centre with ten 50-high rows.</summary>
    (ScrollRect Scroll, Image[] Rows) View()
    {
        var scroll = DefaultControls.CreateScrollView(Canvas.Transform);
        var content = scroll.Content!;
        // The width of 0 is added to the anchored width and the height is 500: ten rows at 50
        // each, of which 200 are visible.
        content.SizeDelta = new Vector2(0, 500);
        var rows = new Image[10];
        for (int i = 0; i < 10; i++)
        {
            var row = UiKit.Img("row " + i, content, new Vector2(0, 48));
            var rt = row.RectTransform;
            // Anchored to the content's top edge and stretched over its width, with the pivot at
            // the row's own top. Row i therefore starts 50 * i below the top; its 48 height leaves
            // a gap of 2.
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, 48);
            rt.AnchoredPosition = new Vector2(0, -50 * i);
            rows[i] = row;
        }
        H.Step();
        return (scroll, rows);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_clicks_and_the_view_starts_at_the_top()
    {
        var (scroll, rows) = View();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Row 5 lies below the viewport: no hit there, and the canvas clips it away.
        var under = Events.RaycastAll(D.ScreenCentre(rows[5].GameObject));
        Assert.DoesNotContain(under, r => r.GameObject == rows[5].GameObject);
        Assert.Equal(rows[1].GameObject, Events.RaycastAll(D.ScreenCentre(rows[1].GameObject))[0].GameObject);
        var batch = UiSystem.For(H.Host).Batches.Single();
        var entry = batch.Entries.Single(e => e.Graphic == rows[5]);
        var clip = batch.ClipRect(entry.Clip)!.Value;
        // The view spans 300 to 500 across and 200 to 400 up; the bar takes 20 on the right,
        // leaving a width of 180.
        UiKit.AssertRect(new Rect(300, 200, 180, 200), clip);
    }

    [Fact]
    public void Normalized_position_runs_from_the_bottom_and_moves_the_content_and_the_bar()
    {
        var (scroll, rows) = View();
        var bar = scroll.VerticalScrollbar!;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // The handle shows the visible share, 200 / 500.
        Assert.Equal(0.4f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        scroll.VerticalNormalizedPosition = 0;
        H.Step();
        // The content can move by 500 - 200 = 300. Position 0 is the bottom and gives the full
        // 300, 0.5 gives 150 and 1 gives 0.
        UiKit.AssertNear(new Vector2(0, 300), scroll.Content!.AnchoredPosition);
        Assert.Equal(0f, bar.Value, 3);
        D.AssertClickable(rows[9].GameObject);
        scroll.VerticalNormalizedPosition = 0.5f;
        UiKit.AssertNear(new Vector2(0, 150), scroll.Content.AnchoredPosition);
        scroll.VerticalNormalizedPosition = 3;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // One notice for each assignment; the 3 was clamped to 1, which still differed from 0.5.
        Assert.Equal(3, seen.Count);
        // Moving the bar moves the content.
        bar.Value = 0.25f;
        // A quarter from the bottom is three quarters of 300 from the top.
        UiKit.AssertNear(new Vector2(0, 225), scroll.Content.AnchoredPosition);
    }

    [Fact]
    public void Wheel_and_drag_scroll_within_the_edges_and_stop_when_let_go()
    {
        var (scroll, rows) = View();
        D.Scroll(rows[0].GameObject, -2); // towards the player: further down the list
        // Two notches move 60, so one moves 30. Ten notches back would be 300 but stop at the top
        // edge.
        UiKit.AssertNear(new Vector2(0, 60), scroll.Content!.AnchoredPosition);
        D.Scroll(rows[1].GameObject, 10);
        UiKit.AssertNear(Vector2.Zero, scroll.Content.AnchoredPosition);
        // Dragging the content up by 100 pixels shows two rows further down; far beyond stops at the end.
        var start = D.ScreenCentre(rows[1].GameObject);
        D.DragBetween(start, start + new Vector2(0, 100));
        UiKit.AssertNear(new Vector2(0, 100), scroll.Content.AnchoredPosition, 0.5f);
        // Idle frames after the release: the content must not glide on.
        H.Step(5);
        UiKit.AssertNear(new Vector2(0, 100), scroll.Content.AnchoredPosition, 0.5f);
        D.DragBetween(start, start + new Vector2(0, 1000));
        UiKit.AssertNear(new Vector2(0, 300), scroll.Content.AnchoredPosition, 0.5f);
        Assert.False(scroll.Inertia);
    }

    [Fact]
    public void A_content_shorter_than_the_view_stays_at_the_top()
    {
        var (scroll, _) = View();
        // At 120 high there is nothing hidden to scroll to, so asking for the bottom leaves the
        // content in place and the handle fills the bar.
        scroll.Content!.SizeDelta = new Vector2(0, 120);
        scroll.VerticalNormalizedPosition = 0;
        H.Step();
        UiKit.AssertNear(Vector2.Zero, scroll.Content.AnchoredPosition);
        Assert.Equal(1f, scroll.VerticalScrollbar!.Size, 3);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_slider_with_press_and_release_notices()
    {
        var slider = DefaultControls.CreateSlider(Canvas.Transform, size: new Vector2(220, 20));
        slider.MinValue = 0;
        slider.MaxValue = 100;
        var log = new List<string>();
        slider.OnValueChanged.AddListener(v => log.Add($"value {v}"));
        slider.Pressed.AddListener(() => log.Add("pressed"));
        slider.Released.AddListener(() => log.Add("released"));
        H.Step();
        // The handle slides over 200 pixels (x 300..500); it starts at the left.
        var handle = slider.HandleRect!;
        UiKit.AssertNear(new Vector2(300, 300), D.ScreenCentre(handle.GameObject));
        // The press is 2 pixels off the handle's centre and that offset is kept: 100 pixels of 200
        // give 50, where a jump to the pointer would give 51. The 5 pixels of vertical movement do
        // not count.
        D.DragBetween(new Vector2(302, 300), new Vector2(402, 305), steps: 2);
        Assert.Equal(50f, slider.Value, 2);
        Assert.Equal("pressed", log[0]);
        Assert.Equal("released", log[^1]);
        UiKit.AssertNear(new Vector2(400, 300), D.ScreenCentre(handle.GameObject), 1);
        // The fill reaches the handle.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 3);
        // A press on the track jumps there; whole numbers round.
        slider.WholeNumbers = true;
        // (473.3 - 300) / 200 of 100 is 86.65, which rounds to 87.
        D.MoveTo(new Vector2(473.3f, 300));
        D.Press();
        D.Release();
        Assert.Equal(87f, slider.Value);
        // Dragging past the end stops at the maximum.
        D.DragBetween(new Vector2(473, 300), new Vector2(900, 300));
        Assert.Equal(100f, slider.Value);
    }

    /// <summary>
    /// A press at x 450 lies 150 of 200 pixels from the left, which is 0.75; counted from the right
    /// it is 0.25.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 0.75f)]
    public void The_direction_decides_which_end_is_the_minimum(SliderDirection direction, float expected)
    {
        var slider = DefaultControls.CreateSlider(Canvas.Transform, size: new Vector2(220, 20));
        slider.Direction = direction;
        H.Step();
        D.MoveTo(new Vector2(450, 300));
        D.Press();
        D.Release();
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void A_scrollbar_handle_drags_with_its_grab_point_and_a_track_press_pages()
    {
        var bar = DefaultControls.CreateScrollbar(Canvas.Transform, SliderDirection.LeftToRight, size: new Vector2(204, 20));
        bar.Size = 0.25f;
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        H.Step();
        // The sliding area is 200 wide (x 300..500); the handle is 50 wide and may travel 150.
        var handle = D.ScreenCentre(bar.HandleRect!.GameObject);
        UiKit.AssertNear(new Vector2(325, 300), handle);
        // Grabbed 10 right of the centre and moved by 75 of the 150 travel, giving 0.5. The
        // handle's centre goes from 325 to 400, not to the pointer at 410.
        D.DragBetween(handle + new Vector2(10, 0), handle + new Vector2(85, 0), steps: 3);
        Assert.Equal(0.5f, bar.Value, 3);
        UiKit.AssertNear(new Vector2(400, 300), D.ScreenCentre(bar.HandleRect.GameObject), 0.5f);
        // The handle now covers 375 to 425, so this press hits the track beyond it. The value
        // rises by one handle size, 0.25, and does not jump to the pointer.
        D.MoveTo(new Vector2(490, 300));
        D.Press();
        D.Release();
        Assert.Equal(0.75f, bar.Value, 3);
        // Three steps allow 0, 0.5 and 1. The current 0.75 lies halfway and goes up to 1, and
        // changing the step count sends a notice for it.
        bar.NumberOfSteps = 3;
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(1f, seen[^1], 3);
    }
}

/*
 * Exercises the UI driver and the drag ghost on a headless host, with pointer and key input sent
 * through the driver and results read from small handler components. Recorders made by Target
 * write into the shared _log, while DragSource, Slot and KeySink keep or pass on just what their
 * own test needs. Canvas positions count from the centre and pointer positions from the screen
 * corner, so an object at (-200, 0) is reached at (200, 300). The driver finds objects by
 * reference, by name or by path, and reports an impossible click as an exception.
 */
using System.Numerics;
using Selvane.Engine.Testing;
using Selvane.Engine.UI;
using static Selvane.Engine.Tests.UI.UiKit;

namespace Selvane.Engine.Tests.UI;

public sealed class DriverAndDragTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the host and the log start
    /// fresh every time and Dispose ends the host afterwards.
    /// </summary>
    readonly HeadlessHost _h = new();
    readonly List<string> _log = new();
    readonly UiDriver _ui;

    /// <summary>
    /// The driver needs the finished host, and a field initializer may not read another instance
    /// field, so it is made in the constructor.
    /// </summary>
    public DriverAndDragTests() => _ui = new UiDriver(_h);

    public void Dispose() => _h.Dispose();

    EventRecorder Target(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var r = Img(name, parent, size, pos).GameObject.AddComponent<EventRecorder>();
        // Replacing the recorder's own list with the shared one puts the events of different
        // objects into a single order.
        r.Log = _log;
        return r;
    }

    sealed class DragSource : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => DragGhost.Current.Show(GetComponent<Image>()!);
        /// <summary>
        /// Nothing is moved here, yet the test expects the ghost at the pointer, so following the
        /// pointer is not the source's job.
        /// </summary>
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => DragGhost.Current.Hide();
    }

    sealed class Slot : Behaviour, IDropHandler
    {
        public GameObject? Dropped;
        /// <summary>
        /// PointerDrag is the object being dragged, not the one under the pointer, so the test can
        /// compare it with the item.
        /// </summary>
        public void OnDrop(PointerEventData e) => Dropped = e.PointerDrag;
    }

    [Fact]
    public void Drag_with_a_ghost_drops_on_the_slot_under_it_and_the_ghost_follows_the_pointer()
    {
        var canvas = MakeCanvas();
        var item = Img("item", canvas.Transform, new Vector2(40, 40), new Vector2(-200, 0));
        item.GameObject.AddComponent<DragSource>();
        var slot = Img("slot", canvas.Transform, new Vector2(60, 60), new Vector2(200, 0)).GameObject.AddComponent<Slot>();

        _ui.MoveTo(new Vector2(200, 300));
        _ui.Press();
        // This move is long enough to begin the drag, and only OnBeginDrag shows the ghost.
        _ui.MoveTo(new Vector2(400, 300));
        var ghost = DragGhost.Current;
        Assert.True(ghost.IsShowing);
        _ui.MoveTo(new Vector2(600, 300));
        AssertNear(new Vector2(600, 300), ghost.Image.RectTransform.WorldRect.Center);
        AssertNear(new Vector2(40, 40), ghost.Image.RectTransform.Size);
        // The target is looked up before the release, because ending the drag hides the ghost.
        Assert.Same(slot, ghost.FindDropTarget<Slot>());
        _ui.Release();
        Assert.Same(item.GameObject, slot.Dropped);
        Assert.False(ghost.IsShowing);
    }

    [Fact]
    public void Click_finds_by_path_and_double_click_counts_two()
    {
        var canvas = MakeCanvas();
        var window = Rect("type1", canvas.Transform, new Vector2(300, 200));
        var ok = Target("btnok", window, new Vector2(80, 30), new Vector2(0, -50));
        _ui.Click("type1/btnok");
        _ui.DoubleClick(ok.GameObject);
        _ui.RightClick("btnok");
        // The double click follows the single one directly, so its two clicks continue the count
        // as 2 and 3. The right button, written as 1, starts its own count at 1.
        Assert.Equal(["btnok:click0x1", "btnok:click0x2", "btnok:click0x3", "btnok:click1x1"],
            _log.Where(l => l.Contains("click")).ToList());
    }

    [Fact]
    public void Click_fails_clearly_when_covered_inactive_or_hidden_by_a_group()
    {
        var canvas = MakeCanvas();
        var button = Target("button", canvas.Transform, new Vector2(80, 30));
        var cover = MakeCanvas("popup", order: 2);
        // An 800 by 600 image on a canvas with a higher order covers the whole screen, so the
        // button's centre cannot be reached.
        var mask = Img("blocker", cover.Transform, new Vector2(800, 600));
        var e = Assert.Throws<UiDriverException>(() => _ui.Click(button.GameObject));
        Assert.Contains("covered", e.Message);
        Assert.Contains("\"popup/blocker\"", e.Message);
        Assert.Contains("\"Canvas/button\"", e.Message);

        // Each obstacle is lifted before the next is set up, so that every message can be tied to
        // one cause.
        mask.GameObject.SetActive(false);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        e = Assert.Throws<UiDriverException>(() => _ui.Click(button.GameObject));
        Assert.Contains("canvas group", e.Message);

        group.BlocksRaycasts = true;
        button.GameObject.SetActive(false);
        e = Assert.Throws<UiDriverException>(() => _ui.Click("button"));
        Assert.Contains("exists but is inactive", e.Message);
        // None of the three refused clicks may have reached the button before the exception was
        // thrown.
        Assert.DoesNotContain(_log, l => l.Contains("click"));
    }

    [Fact]
    public void Text_of_a_label_strips_tags_and_drag_between_objects_drops()
    {
        var canvas = MakeCanvas();
        var title = Rect("title", canvas.Transform, new Vector2(200, 30)).GameObject.AddComponent<Label>();
        title.Text = "<b>Hello</b> <color=#FF0000>there</color>";
        Assert.Equal("Hello there", _ui.TextOf("title"));

        Target("from", canvas.Transform, new Vector2(50, 50), new Vector2(-100, 100));
        Target("to", canvas.Transform, new Vector2(50, 50), new Vector2(100, 100));
        _ui.Drag("from", "to");
        Assert.Contains("to:drop<from", _log);
        Assert.Contains("from:enddrag", _log);
    }

    sealed class KeySink : Selectable, IUpdateSelectedHandler
    {
        public string Typed = "";
        public void OnUpdateSelected(BaseEventData e)
        {
            Typed += Engine.Input.InputString;
            // Text is appended before Backspace is handled, so a deletion also sees what came in
            // the same update. The length check is needed because cutting one character from an
            // empty string would throw.
            if (Engine.Input.GetKeyDown(Key.Backspace) && Typed.Length > 0) Typed = Typed[..^1];
        }
    }

    [Fact]
    public void Type_focuses_the_field_and_delivers_text_and_keys_to_it()
    {
        var canvas = MakeCanvas();
        var field = Img("field", canvas.Transform, new Vector2(200, 30)).GameObject.AddComponent<KeySink>();
        _ui.Type("field", "你好ab");
        _ui.PressKey(Key.Backspace);
        Assert.Equal("你好a", field.Typed);
        Assert.Same(field.GameObject, EventSystem.Current.CurrentSelectedGameObject);
    }
}

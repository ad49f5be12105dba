/*
 * Injects keys, buttons, pointer moves, wheel and text through InputState and reads them back
 * through the static Input class. Injected changes are collected and become visible in the input
 * phase of the next frame, so a test injects, calls Step, then reads. Down and up are edges that
 * last one frame, while held follows the state after the collected changes. The Input alias is
 * needed because the test namespace itself ends in Input and would hide the class.
 */
using System.Numerics;
using Selvane.Engine.Testing;

namespace Selvane.Engine.Tests.Input;

using Input = Selvane.Engine.Input;

public sealed class InputStateTests : IDisposable
{
    readonly HeadlessHost _h = new(0.1f);
    readonly InputState _in;

    public InputStateTests() => _in = _h.Host.GetService<InputState>();

    public void Dispose() => _h.Dispose();

    (bool Down, bool Held, bool Up) KeyNow(Key k) => (Input.GetKeyDown(k), Input.GetKey(k), Input.GetKeyUp(k));

    [Fact]
    public void A_key_is_down_then_held_then_up_on_the_frames_it_changes()
    {
        _in.SetKey(Key.F11, true);
        Assert.Equal((false, false, false), KeyNow(Key.F11)); // nothing changes until the frame's input phase
        _h.Step();
        Assert.Equal((true, true, false), KeyNow(Key.F11));
        _h.Step();
        Assert.Equal((false, true, false), KeyNow(Key.F11));
        _in.SetKey(Key.F11, false);
        _h.Step();
        Assert.Equal((false, false, true), KeyNow(Key.F11));
        _h.Step();
        Assert.Equal((false, false, false), KeyNow(Key.F11));
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_as_press_and_release()
    {
        _in.SetKey(Key.Return, true);
        _in.SetKey(Key.Return, false);
        _in.SetButton(1, true);
        _in.SetButton(1, false);
        _h.Step();
        // Both edges show in one frame, but held is false because the key ended up released.
        Assert.Equal((true, false, true), KeyNow(Key.Return));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButtonUp(1));
        Assert.False(Input.GetMouseButton(1));
    }

    [Fact]
    public void Readers_in_update_see_this_frames_edges()
    {
        var seen = new List<bool>();
        var go = new GameObject("reader");
        go.AddComponent<Reader>().Seen = seen;
        _h.Step();
        _in.SetButton(0, true);
        _h.Step(2);
        // The first false precedes the press; the last comes while the button is still held, as
        // the edge lasts one frame.
        Assert.Equal(new[] { false, true, false }, seen);
    }

    sealed class Reader : Behaviour
    {
        public List<bool> Seen = null!;
        protected internal override void Update() => Seen.Add(Engine.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Wheel_and_text_last_one_frame_and_control_characters_are_dropped()
    {
        _in.AddWheel(1);
        // Wheel steps add up within a frame: 1 + 2 = 3 on Y.
        _in.AddWheel(2);
        _in.AddText("ab\b");
        _in.AddText('\r');
        // Unlike the backspace and carriage return above, the emoji, which takes two UTF-16 units,
        // has to come through whole.
        _in.AddText("你好😀");
        _h.Step();
        Assert.Equal(new Vector2(0, 3), Input.MouseScrollDelta);
        Assert.Equal("ab你好😀", Input.InputString);
        _h.Step();
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal("", Input.InputString);
    }

    [Fact]
    public void Modifier_helpers_cover_both_sides()
    {
        _in.SetKey(Key.RightAlt, true);
        _in.SetKey(Key.LeftControl, true);
        _h.Step();
        Assert.True(Input.Alt);
        Assert.True(Input.Control);
        Assert.False(Input.Shift);
    }

    [Fact]
    public void The_left_button_drives_touch_zero_through_its_phases()
    {
        var phases = new List<string>();
        // Steps one frame and logs "-" without a touch, else the phase and X, so the final array
        // reads as one entry per frame.
        void Frame()
        {
            _h.Step();
            phases.Add(Input.TouchCount == 0 ? "-" : $"{Input.GetTouch(0).Phase}@{Input.GetTouch(0).Position.X}");
        }
        _in.SetMousePosition(10, 20);
        Frame();
        _in.SetButton(0, true);
        Frame();
        Frame();
        _in.SetMousePosition(15, 20);
        Frame();
        _in.SetButton(0, false);
        Frame();
        Frame();
        // A click wholly between two frames: began, then ended on the next frame.
        _in.SetButton(0, true);
        // A touch has one phase per frame, so unlike a key tap, which shows both edges at once,
        // the release has to wait for the following frame.
        _in.SetButton(0, false);
        Frame();
        Frame();
        Frame();
        Assert.Equal(new[] { "-", "Began@10", "Stationary@10", "Moved@15", "Ended@15", "-", "Began@15", "Ended@15", "-" }, phases);
    }

    [Fact]
    public void Release_all_lets_go_of_held_keys_and_buttons()
    {
        _in.SetKey(Key.A, true);
        _in.SetButton(2, true);
        _h.Step();
        // The release is a collected change too: the up edges appear after the next Step.
        _in.ReleaseAll();
        _h.Step();
        Assert.True(Input.GetKeyUp(Key.A));
        Assert.True(Input.GetMouseButtonUp(2));
        Assert.False(Input.GetKey(Key.A));
    }

    [Fact]
    public void Out_of_range_reads_are_false_and_bad_injection_is_refused()
    {
        Assert.False(Input.GetMouseButton(7));
        Assert.False(Input.GetKey((Key)9999));
        // Reads outside the range quietly give false, while injecting throws at once, without a
        // Step. GetTouch throws too when there is no touch.
        Assert.Throws<ArgumentOutOfRangeException>(() => _in.SetButton(3, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => _in.SetKey(Key.None, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Mouse_position_is_in_screen_pixels_with_z_zero()
    {
        _in.SetMousePosition(new Vector2(799, 0));
        _h.Step();
        Assert.Equal(new Vector3(799, 0, 0), Input.MousePosition);
    }
}

using System.Numerics;
using System.Text;

namespace Selvane.Engine;

/// <summary>
/// Keyboard, mouse, text and touch input of one host. The window backend (or a test) writes raw state at any
/// time through the injection methods; the host's input phase turns it into this frame's presses and releases,
/// so every reader in a frame sees the same values. A press and release between two frames is still seen as a
/// press and a release.
/// </summary>
public sealed class InputState : IHostService
{
    public const int MouseButtonCount = 3;
    static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    // Raw state as the backend last reported it, plus what happened since the previous input phase.
    readonly bool[] _rawKeys = new bool[KeyCount], _pressedKeys = new bool[KeyCount], _releasedKeys = new bool[KeyCount];
    readonly bool[] _rawButtons = new bool[MouseButtonCount], _pressedButtons = new bool[MouseButtonCount], _releasedButtons = new bool[MouseButtonCount];
    Vector2 _rawMouse, _pendingWheel;
    readonly StringBuilder _pendingText = new();

    // This frame's view.
    readonly bool[] _keyHeld = new bool[KeyCount], _keyDown = new bool[KeyCount], _keyUp = new bool[KeyCount];
    readonly bool[] _buttonHeld = new bool[MouseButtonCount], _buttonDown = new bool[MouseButtonCount], _buttonUp = new bool[MouseButtonCount];
    Vector2 _mouse, _previousMouse, _wheel;
    string _text = "";
    Touch _touch;
    int _touchCount;
    bool _touchEndPending;

    IDisposable? _system;

    /// <summary>On the desktop the left mouse button acts as the first finger (touch 0).</summary>
    public bool SimulateTouchesFromMouse { get; set; } = true;

    public void Attach(EngineHost host)
    {
        _system?.Dispose();
        _system = host.AddSystem(FramePhase.Input, BeginFrame, int.MinValue);
    }

    // ---- injection (backend and tests) ----

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public void SetMousePosition(Vector2 screenPixels) => _rawMouse = screenPixels;

    public void SetMousePosition(float x, float y) => _rawMouse = new Vector2(x, y);

    /// <summary>Button 0 is the left (primary) button, 1 the right, 2 the middle.</summary>
    public void SetButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");
        Apply(_rawButtons, _pressedButtons, _releasedButtons, button, down);
    }

    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= (uint)KeyCount || key == Key.None) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        Apply(_rawKeys, _pressedKeys, _releasedKeys, (int)key, down);
    }

    /// <summary>Adds wheel movement in notches: +y is away from the user, +x to the right.</summary>
    public void AddWheel(float y, float x = 0f) => _pendingWheel += new Vector2(x, y);

    /// <summary>Adds typed text (already composed by the input method, so any script). Control characters are
    /// dropped: editing keys such as Backspace and Return arrive as keys.</summary>
    public void AddText(string text)
    {
        foreach (char c in text)
            if (!char.IsControl(c)) _pendingText.Append(c);
    }

    public void AddText(char c)
    {
        if (!char.IsControl(c)) _pendingText.Append(c);
    }

    /// <summary>Releases every held key and button (when the window loses focus, so nothing stays stuck).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++) Apply(_rawKeys, _pressedKeys, _releasedKeys, i, false);
        for (int i = 0; i < MouseButtonCount; i++) Apply(_rawButtons, _pressedButtons, _releasedButtons, i, false);
    }

    static void Apply(bool[] raw, bool[] pressed, bool[] released, int i, bool down)
    {
        if (raw[i] == down) return;
        raw[i] = down;
        if (down) pressed[i] = true;
        else released[i] = true;
    }

    // ---- the frame edge ----

    internal void BeginFrame()
    {
        Latch(_rawKeys, _pressedKeys, _releasedKeys, _keyHeld, _keyDown, _keyUp);
        Latch(_rawButtons, _pressedButtons, _releasedButtons, _buttonHeld, _buttonDown, _buttonUp);
        _previousMouse = _mouse;
        _mouse = _rawMouse;
        _wheel = _pendingWheel;
        _pendingWheel = Vector2.Zero;
        if (_pendingText.Length == 0) _text = "";
        else
        {
            _text = _pendingText.ToString();
            _pendingText.Clear();
        }
        UpdateTouch();
    }

    static void Latch(bool[] raw, bool[] pressed, bool[] released, bool[] held, bool[] down, bool[] up)
    {
        for (int i = 0; i < raw.Length; i++)
        {
            held[i] = raw[i];
            down[i] = pressed[i];
            up[i] = released[i];
            pressed[i] = released[i] = false;
        }
    }

    void UpdateTouch()
    {
        _touchCount = 0;
        if (!SimulateTouchesFromMouse) { _touchEndPending = false; return; }
        var delta = _mouse - _previousMouse;
        TouchPhase phase;
        if (_buttonDown[0])
        {
            phase = TouchPhase.Began;
            // A click that began and ended between two frames ends on the next frame, so the touch is seen whole.
            _touchEndPending = !_buttonHeld[0];
            delta = Vector2.Zero;
        }
        else if (_buttonUp[0] || _touchEndPending)
        {
            phase = TouchPhase.Ended;
            _touchEndPending = false;
        }
        else if (_buttonHeld[0]) phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        else return;
        _touch = new Touch(0, _mouse, delta, phase);
        _touchCount = 1;
    }

    // ---- reading ----

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up); z is 0.</summary>
    public Vector3 MousePosition => new(_mouse, 0f);

    /// <summary>Wheel movement this frame in notches (+y away from the user).</summary>
    public Vector2 MouseScrollDelta => _wheel;

    /// <summary>Text typed this frame (empty when none).</summary>
    public string InputString => _text;

    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && _keyDown[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && _keyUp[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttonHeld[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonUp[button];

    public bool Shift => _keyHeld[(int)Key.LeftShift] || _keyHeld[(int)Key.RightShift];
    public bool Control => _keyHeld[(int)Key.LeftControl] || _keyHeld[(int)Key.RightControl];
    public bool Alt => _keyHeld[(int)Key.LeftAlt] || _keyHeld[(int)Key.RightAlt];

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touchCount} touches");
        return _touch;
    }
}

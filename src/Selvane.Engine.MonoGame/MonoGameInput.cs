/*
 * Copies the window's mouse and keyboard state into the engine's InputState once per Poll, while
 * typed characters arrive between polls through the TextInput event, subscribed from construction
 * to Dispose. Poll turns device readings into engine terms: y is flipped, the wheel's running
 * total becomes a difference, and keys go through a table built once. The last wheel totals and
 * the focus state are kept from one poll to the next.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Selvane.Engine.MonoGame;

/// <summary>Feeds the host's <see cref="InputState"/> from the window's mouse, keyboard and typed text.</summary>
internal sealed class MonoGameInput : IDisposable
{
    static readonly (XnaKeys From, Key To)[] KeyMap = BuildKeyMap();

    internal static (XnaKeys From, Key To)[] KeyMapForTests => KeyMap;

    readonly GameWindow _window;
    readonly InputState _input;
    int _lastWheel, _lastHWheel;
    /// <summary>
    /// False until the first active poll, which only records the wheel totals; a difference taken
    /// from 0 could report scrolling that happened earlier.
    /// </summary>
    bool _haveWheel;
    /// <summary>
    /// Starts true, so a first poll on an inactive window also releases everything; after that
    /// ReleaseAll runs once per loss of focus.
    /// </summary>
    bool _wasActive = true;

    public MonoGameInput(GameWindow window, InputState input)
    {
        _window = window;
        _input = input;
        _window.TextInput += OnTextInput;
    }

    void OnTextInput(object? sender, TextInputEventArgs e) => _input.AddText(e.Character);

    /// <summary>Reads the devices once; call before the host's frame.</summary>
    public void Poll(bool windowActive, int windowHeight)
    {
        if (!windowActive)
        {
            // Keys released while another window has focus never reach us: let go of everything.
            if (_wasActive) _input.ReleaseAll();
            _wasActive = false;
            return;
        }
        _wasActive = true;

        // With a window height of 600, pixel row 0 becomes y 599 and row 599 becomes y 0.
        var mouse = Mouse.GetState(_window);
        // Window pixels have y down from the top; the engine's screen has y up from the bottom.
        _input.SetMousePosition(mouse.X, windowHeight - 1 - mouse.Y);
        _input.SetButton(0, mouse.LeftButton == ButtonState.Pressed);
        _input.SetButton(1, mouse.RightButton == ButtonState.Pressed);
        _input.SetButton(2, mouse.MiddleButton == ButtonState.Pressed);
        if (_haveWheel)
        {
            int dy = mouse.ScrollWheelValue - _lastWheel, dx = mouse.HorizontalScrollWheelValue - _lastHWheel;
            // MonoGame counts 120 units per wheel notch, so a total going from 240 to 480 gives 2.
            if (dy != 0 || dx != 0) _input.AddWheel(dy / 120f, dx / 120f);
        }
        _lastWheel = mouse.ScrollWheelValue;
        _lastHWheel = mouse.HorizontalScrollWheelValue;
        _haveWheel = true;

        var keyboard = Keyboard.GetState();
        // Held and released are both written for each mapped key, so a release needs no event;
        // keys missing from the table are ignored.
        foreach (var (from, to) in KeyMap) _input.SetKey(to, keyboard.IsKeyDown(from));
    }

    static (XnaKeys, Key)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, Key)>();
        // The loops rely on both enums numbering these runs without gaps: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) map.Add((XnaKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((XnaKeys.D0 + i, Key.Digit0 + i));
            map.Add((XnaKeys.NumPad0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((XnaKeys.F1 + i, Key.F1 + i));
        // The Oem keys are matched to their unshifted US character, so OemPlus becomes Equals and
        // OemQuestion becomes Slash.
        map.AddRange([
            (XnaKeys.Escape, Key.Escape), (XnaKeys.Tab, Key.Tab), (XnaKeys.Enter, Key.Return), (XnaKeys.Back, Key.Backspace),
            (XnaKeys.Delete, Key.Delete), (XnaKeys.Insert, Key.Insert), (XnaKeys.Home, Key.Home), (XnaKeys.End, Key.End),
            (XnaKeys.PageUp, Key.PageUp), (XnaKeys.PageDown, Key.PageDown),
            (XnaKeys.Up, Key.UpArrow), (XnaKeys.Down, Key.DownArrow), (XnaKeys.Left, Key.LeftArrow), (XnaKeys.Right, Key.RightArrow),
            (XnaKeys.Space, Key.Space),
            (XnaKeys.LeftShift, Key.LeftShift), (XnaKeys.RightShift, Key.RightShift),
            (XnaKeys.LeftControl, Key.LeftControl), (XnaKeys.RightControl, Key.RightControl),
            (XnaKeys.LeftAlt, Key.LeftAlt), (XnaKeys.RightAlt, Key.RightAlt),
            (XnaKeys.Add, Key.KeypadPlus), (XnaKeys.Subtract, Key.KeypadMinus), (XnaKeys.Multiply, Key.KeypadMultiply),
            (XnaKeys.Divide, Key.KeypadDivide), (XnaKeys.Decimal, Key.KeypadPeriod),
            (XnaKeys.OemMinus, Key.Minus), (XnaKeys.OemPlus, Key.Equals), (XnaKeys.OemOpenBrackets, Key.LeftBracket),
            (XnaKeys.OemCloseBrackets, Key.RightBracket), (XnaKeys.OemSemicolon, Key.Semicolon), (XnaKeys.OemQuotes, Key.Quote),
            (XnaKeys.OemComma, Key.Comma), (XnaKeys.OemPeriod, Key.Period), (XnaKeys.OemQuestion, Key.Slash),
            (XnaKeys.OemPipe, Key.Backslash), (XnaKeys.OemTilde, Key.BackQuote),
        ]);
        return map.ToArray();
    }

    /// <summary>
    /// Until this runs, the window's event keeps this object reachable and typed text keeps
    /// flowing.
    /// </summary>
    public void Dispose() => _window.TextInput -= OnTextInput;
}

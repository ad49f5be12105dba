using System.Numerics;

namespace Selvane.Engine;

/// <summary>Input of the current host for this frame (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState S => EngineHost.Current.GetService<InputState>();

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up); z is 0.</summary>
    public static Vector3 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    /// <summary>Text typed this frame, for input fields.</summary>
    public static string InputString => S.InputString;

    /// <summary>Button 0 is the left (primary) button, 1 the right, 2 the middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>Either Shift, Control or Alt key is held.</summary>
    public static bool Shift => S.Shift;
    public static bool Control => S.Control;
    public static bool Alt => S.Alt;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}

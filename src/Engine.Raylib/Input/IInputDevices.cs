using System.Numerics;

namespace Runshot.Engine.Raylib.Input;

/// <summary>The raw state of the mouse, the keyboard, the gamepads and the window, as the devices were last read.</summary>
internal interface IInputDevices
{
    /// <summary>The mouse in window pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the left mouse button is down.</summary>
    bool IsButtonDown { get; }

    /// <summary>Whether the left button's presses and releases are seen one by one (<see cref="NextButtonEvent"/>), not only its state.</summary>
    bool HasButtonEvents { get; }

    /// <summary>
    /// The left button's next press (<paramref name="isDown"/> true) or release since the last read, in order, and
    /// where in the window the pointer was when it was read; false when there are no more.
    /// </summary>
    bool NextButtonEvent(out bool isDown, out Vector2 position);

    Vector2 WindowSize { get; }

    /// <summary>The next key code pressed in the last read, in order; 0 when there are no more.</summary>
    int NextPressedKey();

    bool IsKeyUp(int code);

    /// <summary>Whether a gamepad is plugged in at <paramref name="pad"/>, from 0.</summary>
    bool IsPadAvailable(int pad);

    /// <summary>Whether a button (a Raylib gamepad button code) of the pad is down.</summary>
    bool IsPadButtonDown(int pad, int button);

    /// <summary>An axis (a Raylib gamepad axis code) of the pad, from -1 to 1; a stick's y is positive downwards.</summary>
    float PadAxis(int pad, int axis);
}

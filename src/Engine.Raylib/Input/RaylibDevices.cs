using System.Numerics;
using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The devices as Raylib read them last, with the left button's own events where the X server gives them
/// (<paramref name="buttons"/>); disposing closes their connection.
/// </summary>
internal sealed class RaylibDevices(XButtonEvents? buttons) : IInputDevices, IDisposable
{
    public Vector2 MousePosition => new(Native.GetMouseX(), Native.GetMouseY());

    public bool IsButtonDown => Native.IsMouseButtonDown(MouseButton.Left);

    public bool HasButtonEvents => buttons is not null;

    public Vector2 WindowSize => new(Native.GetScreenWidth(), Native.GetScreenHeight());

    public bool NextButtonEvent(out bool isDown, out Vector2 position)
    {
        isDown = false;
        position = default;
        return buttons is not null && buttons.Next(out isDown, out position);
    }

    public int NextPressedKey() => Native.GetKeyPressed();

    public bool IsKeyUp(int code) => Native.IsKeyUp((KeyboardKey)code);

    public bool IsPadAvailable(int pad) => Native.IsGamepadAvailable(pad);

    public bool IsPadButtonDown(int pad, int button) => Native.IsGamepadButtonDown(pad, (GamepadButton)button);

    public float PadAxis(int pad, int axis) => Native.GetGamepadAxisMovement(pad, (GamepadAxis)axis);

    public void Dispose() => buttons?.Dispose();
}

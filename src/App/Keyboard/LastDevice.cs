using Runshot.Engine.Input;

namespace Runshot.App.Keyboard;

/// <summary>
/// Which device the player used last, read from each frame's input: a key or pad button going down, the left or
/// right stick pushed beyond the dead zone, or a pointer going down. Moving the mouse is not using it, so a mouse
/// nudged while the keys play leaves their prompts up. Before any input it is the keyboard, a desktop's first
/// device. When several are used in one frame the pad counts over the keyboard, and both over the pointer.
/// </summary>
internal sealed class LastDevice(float stickDeadZone)
{
    public InputDevice Device { get; private set; } = InputDevice.Keyboard;

    /// <summary>Takes the current frame's input.</summary>
    public void Update(InputQueue input)
    {
        if (AnyPointerDown(input))
        {
            Device = InputDevice.Pointer;
        }

        if (AnyDown(input.KeyEvents))
        {
            Device = InputDevice.Keyboard;
        }

        if (AnyDown(input.Pad.ButtonEvents) || Pushed(input.Pad.LeftStick.X) || Pushed(input.Pad.LeftStick.Y)
            || Pushed(input.Pad.RightStick.X) || Pushed(input.Pad.RightStick.Y))
        {
            Device = InputDevice.Pad;
        }
    }

    private static bool AnyPointerDown(InputQueue input)
    {
        foreach (var pointerEvent in input.PointerEvents)
        {
            if (pointerEvent.Kind == PointerEventKind.Down)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyDown(ReadOnlySpan<KeyEvent> events)
    {
        foreach (var keyEvent in events)
        {
            if (keyEvent.IsDown)
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyDown(ReadOnlySpan<PadButtonEvent> events)
    {
        foreach (var buttonEvent in events)
        {
            if (buttonEvent.IsDown)
            {
                return true;
            }
        }

        return false;
    }

    private bool Pushed(float axis) => MathF.Abs(axis) > stickDeadZone;
}

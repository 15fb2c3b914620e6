namespace Runshot.App.Keyboard;

/// <summary>The kinds of device a player presses the screen's buttons with.</summary>
internal enum InputDevice
{
    Keyboard,
    Pad,

    /// <summary>The mouse, or any pointer: a finger needs no prompt, it sees the button it presses.</summary>
    Pointer,
}

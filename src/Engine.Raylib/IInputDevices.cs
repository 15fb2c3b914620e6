using System.Numerics;

namespace Runshot.Engine.Raylib;

/// <summary>The raw state of the mouse, the keyboard and the window, as the devices were last read.</summary>
internal interface IInputDevices
{
    /// <summary>The mouse in window pixels.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the left mouse button is down.</summary>
    bool IsButtonDown { get; }

    Vector2 WindowSize { get; }

    /// <summary>The next key code pressed in the last read, in order; 0 when there are no more.</summary>
    int NextPressedKey();

    bool IsKeyUp(int code);
}

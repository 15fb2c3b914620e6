using System.Numerics;

namespace Runshot.App.Replay;

/// <summary>
/// One recorded frame: its time, the window's focus, the window size and sticks as the step saw them, and where
/// its events lie in the replay's event arrays.
/// </summary>
internal readonly record struct ReplayFrame(
    float FrameTime, bool Focused, bool Minimized, Vector2 WindowSize, Vector2 LeftStick, Vector2 RightStick,
    int FirstPointer, int Pointers, int FirstKey, int Keys, int FirstPadButton, int PadButtons);

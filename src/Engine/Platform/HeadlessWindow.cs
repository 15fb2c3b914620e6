namespace Runshot.Engine.Platform;

/// <summary>
/// The window of a run without one: nothing to draw on, never closed by a user, and every frame lasts the same
/// fixed time at once, so a headless run is repeatable and as fast as the machine.
/// </summary>
public sealed class HeadlessWindow : IGameWindow
{
    public HeadlessWindow(float frameTime)
    {
        FramePacer.CheckFrameTime(frameTime);
        FrameTime = frameTime;
    }

    /// <summary>The seconds every frame lasts.</summary>
    public float FrameTime { get; }

    /// <summary>Never: a headless run ends when its caller stops stepping.</summary>
    public bool IsCloseRequested => false;

    public int Width => 0;

    public int Height => 0;

    public float NextFrameTime() => FrameTime;
}

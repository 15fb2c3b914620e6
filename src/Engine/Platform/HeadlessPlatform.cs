using Runshot.Engine.Scenes;

namespace Runshot.Engine.Platform;

/// <summary>
/// The null backend: no window, no drawing, no native library. Every frame lasts the same fixed time,
/// so a headless run is repeatable.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(float frameTime)
    {
        if (!(frameTime > 0f) || float.IsInfinity(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "frame time must be a finite number above 0");
        }

        FrameTime = frameTime;
    }

    /// <summary>The seconds every frame lasts.</summary>
    public float FrameTime { get; }

    /// <summary>Never: a headless run ends when its caller stops stepping.</summary>
    public bool IsCloseRequested => false;

    public float BeginFrame() => FrameTime;

    public void Present(Scene scene)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
